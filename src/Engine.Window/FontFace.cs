namespace Engine.Window;

/// <summary>A font file's bytes (mapped from the file, or given) with the set of characters it can draw.</summary>
internal sealed class FontFace
{
    public FontFace(string path, ReadOnlyMemory<byte> data)
    {
        Path = path;
        Data = data;
        Coverage = FontCoverage.Read(data);
    }

    public string Path { get; }
    public ReadOnlyMemory<byte> Data { get; }
    public FontCoverage Coverage { get; }
}
