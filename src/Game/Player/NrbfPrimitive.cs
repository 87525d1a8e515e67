namespace Game;

/// <summary>The primitive types the save file uses (the format's numbering).</summary>
internal enum NrbfPrimitive : byte
{
    None = 0,
    Double = 6,
    Int32 = 8,
    Single = 11,
}
