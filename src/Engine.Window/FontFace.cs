namespace Engine.Window;

/// <summary>A font file in memory with the set of characters it can draw.</summary>
internal sealed class FontFace
{
    public FontFace(string path, byte[] data)
    {
        Path = path;
        Data = data;
        Coverage = FontCoverage.Read(data);
    }

    public string Path { get; }
    public byte[] Data { get; }
    public FontCoverage Coverage { get; }
}
