namespace Engine;

/// <summary>Drawing settings a renderer uses: a colour and named float properties.</summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = new();

    public Material(Material? copyFrom = null)
    {
        if (copyFrom == null) return;
        Name = copyFrom.Name;
        Color = copyFrom.Color;
        MainTexture = copyFrom.MainTexture;
        foreach (var kv in copyFrom.floats) floats[kv.Key] = kv.Value;
    }

    /// <summary>The material renderers use until they are given one; shared, so leave it alone.</summary>
    public static Material Default { get; private set; } = new() { Name = "Default" };

    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }

    public bool HasFloat(string name) => floats.ContainsKey(name);
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0;
    public void SetFloat(string name, float value) => floats[name] = value;

    internal static void Reset() => Default = new Material { Name = "Default" };
}
