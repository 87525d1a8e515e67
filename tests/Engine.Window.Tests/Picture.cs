using StbImageSharp;

namespace Engine.Window.Tests;

/// <summary>A screenshot's pixels, top row first, as a person looking at it would count them.</summary>
public sealed class Picture
{
    private readonly byte[] rgba;

    private Picture(int w, int h, byte[] data)
    {
        Width = w;
        Height = h;
        rgba = data;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        using var s = File.OpenRead(path);
        var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
        return new Picture(img.Width, img.Height, img.Data);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int o = (y * Width + x) * 4;
        return (rgba[o], rgba[o + 1], rgba[o + 2]);
    }

    public static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance = 12)
        => Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>The average colour of a box.</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        for (int x = x0; x < x0 + w; x++)
        {
            var p = At(x, y);
            r += p.R;
            g += p.G;
            b += p.B;
            n++;
        }
        return (r / n, g / n, b / n);
    }

    /// <summary>How many pixels in the box differ from the colour.</summary>
    public int CountUnlike(int x0, int y0, int w, int h, (byte R, byte G, byte B) colour, int tolerance = 24)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
        {
            if (!Near(At(x, y), colour, tolerance)) n++;
        }
        return n;
    }

    /// <summary>Ink columns: for each column of the box, whether any pixel differs from the background.</summary>
    public bool[] InkColumns(int x0, int y0, int w, int h, (byte R, byte G, byte B) background)
    {
        var cols = new bool[w];
        for (int x = 0; x < w; x++)
            cols[x] = CountUnlike(x0 + x, y0, 1, h, background) > 0;
        return cols;
    }
}
