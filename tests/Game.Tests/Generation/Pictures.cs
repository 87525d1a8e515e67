using Engine;

namespace Game.Tests.Generation;

/// <summary>Pictures and templates the cutting tests share.</summary>
internal static class Pictures
{
    public static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("not found above the test folder", relative);
    }

    /// <summary>The shipped tab template with its soft edge.</summary>
    public static Texture Tab()
    {
        var tab = Texture.DecodeImage(File.ReadAllBytes(RepoFile("content/Puzzle/tab.png")), "tab");
        return tab ?? throw new InvalidDataException("content/Puzzle/tab.png does not decode");
    }

    /// <summary>The shipped tab with its alpha cut to 0 or 1, so a tab and its blank meet without overlap.</summary>
    public static Texture HardTab()
    {
        var tab = Tab();
        var pixels = tab.GetPixels();
        for (int i = 0; i < pixels.Length; i++)
            pixels[i].A = pixels[i].A >= 0.5f ? 1 : 0;
        tab.SetPixels(pixels);
        tab.Apply();
        return tab;
    }

    /// <summary>A template from rows of alpha values written top row first, as it looks.</summary>
    public static Texture Template(params float[][] rowsTopFirst)
    {
        int h = rowsTopFirst.Length, w = rowsTopFirst[0].Length;
        var texture = new Texture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                texture.SetPixel(x, y, new Color(1, 1, 1, rowsTopFirst[h - 1 - y][x]));
        texture.Apply();
        return texture;
    }

    /// <summary>Opaque noise: every pixel differs from its neighbours, so a misplaced pixel shows.</summary>
    public static Texture Noise(int width, int height, string name = "noise", int seed = 7)
    {
        var random = new Random(seed);
        var texture = new Texture(width, height) { Name = name };
        var pixels = new Color[width * height];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>What a texture keeps of these colours: each channel to the nearest of its 256 steps.</summary>
    public static Color[] Stored(params Color[] colours) => colours.Select(c => (Color)(Color32)c).ToArray();

    public static Texture Solid(int width, int height, string name)
    {
        var texture = TextureUtility.CreateTexture(width, height, Color.White);
        texture.Name = name;
        return texture;
    }
}
