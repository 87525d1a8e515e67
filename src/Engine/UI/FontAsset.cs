namespace Engine;

/// <summary>A font by name, with the files to try per glyph in order (a face, then its fallbacks).</summary>
public sealed class FontAsset
{
    public FontAsset(string name, IReadOnlyList<string> files)
    {
        Name = name;
        Files = files;
    }

    public string Name { get; }
    public IReadOnlyList<string> Files { get; }
}
