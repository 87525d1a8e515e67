namespace Game;

/// <summary>How a member's type is described in a class record (the format's numbering).</summary>
internal enum NrbfMemberKind : byte
{
    Primitive = 0,
    String = 1,
    SystemClass = 3,
    Class = 4,
}
