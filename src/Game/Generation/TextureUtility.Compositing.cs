using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Pictures combined with other pictures: alpha masks, union, intersection and subtraction of two
/// pictures, and an inner outline. Textures come back new and applied; sources are only read, except
/// the pixel array that the array form of <see cref="ApplyMask(Color[], Texture, Texture)"/> is given.
/// </summary>
public static partial class TextureUtility
{
    // Below this alpha a pixel counts as a hole for the outline.
    const float StrokeAlphaLimit = 0.01f;

    static float Alpha(Color32 c) => c.A / 255f;

    /// <summary>
    /// The source with its alpha taken from the mask; the mask is read at the scaled position, so any
    /// mask size serves.
    /// </summary>
    public static Texture? ApplyMask(Texture? _source, Texture? _mask)
    {
        if (Missing(_source, "ApplyMask") || Missing(_mask, "ApplyMask"))
            return null;
        var result = NewLike(_source);
        Color32[] from = _source.Pixels, to = result.Pixels, alpha = _mask.Pixels;
        int width = result.Width, height = result.Height;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = from[y * width + x];
                p.A = alpha[MaskIndex(_mask, x, y, width, height)].A;
                to[y * width + x] = p;
            }
        result.Apply();
        return result;
    }

    /// <summary>
    /// Replaces the alpha of <paramref name="_sourcePixels"/> (in place) from the mask, then writes them
    /// into <paramref name="_result"/>, whose size the array must have.
    /// </summary>
    public static void ApplyMask(Color[]? _sourcePixels, Texture? _mask, Texture? _result)
    {
        if (Missing(_sourcePixels, "ApplyMask") || Missing(_mask, "ApplyMask") || Missing(_result, "ApplyMask"))
            return;
        if (_sourcePixels.Length != _result.Pixels.Length)
        {
            Log.Warning("ApplyMask is impossible! " + _sourcePixels.Length + " pixels do not fill a "
                + _result.Width + "x" + _result.Height + " texture");
            return;
        }
        MaskInto(_sourcePixels, _mask, _result.Width, _result.Height, _sourcePixels);
        _result.SetPixels(_sourcePixels);
        _result.Apply();
    }

    static void MaskInto(Color[] from, Texture mask, int width, int height, Color[] to)
    {
        var alpha = mask.Pixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = from[y * width + x];
                p.A = ((Color)alpha[MaskIndex(mask, x, y, width, height)]).A;
                to[y * width + x] = p;
            }
    }

    // The mask pixel over (x, y) of a picture of the given size.
    static int MaskIndex(Texture mask, int x, int y, int width, int height) =>
        (int)((long)y * mask.Height / height) * mask.Width + (int)((long)x * mask.Width / width);

    /// <summary>
    /// Lays <paramref name="_addition"/> over <paramref name="_base"/> at the offset (pixels, rounded up)
    /// and combines them; the canvas grows to hold both.
    /// </summary>
    public static Texture? ApplyBooleanOperation(BooleanOperation _operationType, Texture? _base, Texture? _addition,
        Vector2 _additionOffset)
    {
        if (Missing(_base, "ApplyBooleanOperation") || Missing(_addition, "ApplyBooleanOperation"))
            return null;

        int baseWidth = _base.Width, baseHeight = _base.Height;
        int addWidth = _addition.Width, addHeight = _addition.Height;
        // An offset from outside could ask for a canvas no texture can be; negated so NaN fails too.
        if (!(MathF.Abs(_additionOffset.X) <= Texture.MaxSide && MathF.Abs(_additionOffset.Y) <= Texture.MaxSide))
        {
            Log.Warning("ApplyBooleanOperation is impossible! Offset " + _additionOffset + " is too far");
            return null;
        }
        int ox = (int)MathF.Ceiling(_additionOffset.X), oy = (int)MathF.Ceiling(_additionOffset.Y);
        int growX = Math.Max(0, Math.Abs(ox) + addWidth - baseWidth);
        int growY = Math.Max(0, Math.Abs(oy) + addHeight - baseHeight);
        int width = growX + baseWidth, height = growY + baseHeight;
        if (width > Texture.MaxSide || height > Texture.MaxSide)
        {
            Log.Warning("ApplyBooleanOperation is impossible! Result size " + width + "x" + height
                + " is larger than " + Texture.MaxSide + "x" + Texture.MaxSide);
            return null;
        }

        var result = new Texture(width, height);
        result.SetPixels32(ox > 0 ? 0 : growX, oy > 0 ? 0 : growY, baseWidth, baseHeight, _base.Pixels);
        int ax = ox > 0 ? ox : 0, ay = oy > 0 ? oy : 0;
        var to = result.Pixels;
        var from = _addition.Pixels;

        if (_operationType == BooleanOperation.Intersection)
        {
            // Only pixels covered by both survive; outside the addition's rectangle nothing does.
            for (int y = 0; y < height; y++)
            {
                int row = y * width;
                bool rowInside = y >= ay && y < ay + addHeight;
                for (int x = 0; x < width; x++)
                {
                    ref var r = ref to[row + x];
                    if (rowInside && x >= ax && x < ax + addWidth && r.A != 0)
                    {
                        var added = from[(x - ax) + (y - ay) * addWidth];
                        r = added.A != 0 ? added : Color.Clear;
                    }
                    else
                        r = Color.Clear;
                }
            }
        }
        else
        {
            bool cutOut = _operationType != BooleanOperation.Union;
            for (int y = 0; y < addHeight; y++)
            {
                int row = (ay + y) * width + ax;
                for (int x = 0; x < addWidth; x++)
                {
                    var added = from[x + y * addWidth];
                    if (added.A == 0)
                        continue;
                    ref var r = ref to[row + x];
                    if (cutOut && r.A != 0)
                        added.A = 0;
                    r = added;
                }
            }
        }
        result.Apply();
        return result;
    }

    /// <summary>
    /// An inner outline: opaque pixels within <paramref name="_thickness"/> of a hole or of the picture's
    /// edge are blended with the colour, once for each distance at which one is found. The pixels are
    /// blended while they are scanned, so later tests see earlier blends.
    /// </summary>
    public static Texture? Stroke(Texture? _source, int _thickness, Color _color, BlendMode _blendMode)
    {
        if (Missing(_source, "Stroke"))
            return null;

        int width = _source.Width, height = _source.Height;
        var result = NewLike(_source);
        var p = result.Pixels;
        Array.Copy(_source.Pixels, p, p.Length);
        // Past the longer side no neighbour or edge can be met, so a huge thickness costs no more than that.
        int reach = Math.Min(_thickness, Math.Max(width, height));
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                int at = x + y * width;
                for (int l = 0; l < reach; l++)
                {
                    if (!(Alpha(p[at]) > StrokeAlphaLimit))
                        continue;
                    bool near = (x + l < width && Alpha(p[at + l]) < StrokeAlphaLimit)
                        || (x - l >= 0 && Alpha(p[at - l]) < StrokeAlphaLimit)
                        || (y - l >= 0 && Alpha(p[at - l * width]) < StrokeAlphaLimit)
                        || (y + l < height && Alpha(p[at + l * width]) < StrokeAlphaLimit)
                        || x == l || y == l || x + l == width - 1 || y + l == height - 1;
                    if (near)
                        p[at] = BlendColors(p[at], _color, _blendMode);
                }
            }
        }
        result.Apply();
        return result;
    }
}
