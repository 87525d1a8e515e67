using System.Buffers;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Colour changes of whole pictures and pixel arrays: fills, transparency, hue, saturation and brightness,
/// contrast, tints, grey and negative. Texture forms return a new applied texture of the source's size,
/// array forms a new array (only <see cref="Clear(Color[], Color)"/> fills in place). Nothing is clamped:
/// a texture keeps whatever values the formulas give.
/// </summary>
public static partial class TextureUtility
{
    public static Texture? Clear(Texture? _source, Color _color)
    {
        if (Missing(_source, "Clear"))
            return null;
        return CreateTexture(_source.Width, _source.Height, _color);
    }

    public static Color[] Clear(Color[]? _source, Color _color)
    {
        if (Missing(_source, "Clear"))
            return [];
        Array.Fill(_source, _color);
        return _source;
    }

    /// <summary>Swaps see-through and opaque; the colours stay.</summary>
    public static Texture? InvertTransparency(Texture? _source)
    {
        if (Missing(_source, "InvertTransparency"))
            return null;
        return Recolor(_source, (from, to) =>
        {
            for (int i = 0; i < from.Length; i++)
            {
                var p = from[i];
                p.A = MathF.Abs(p.A - 1);
                to[i] = p;
            }
        });
    }

    /// <summary>The inverted alpha alone, on black: the array form serves as a mask.</summary>
    public static Color[] InvertTransparency(Color[]? _source)
    {
        if (Missing(_source, "InvertTransparency"))
            return [];
        var result = new Color[_source.Length];
        for (int i = 0; i < _source.Length; i++)
            result[i] = new Color(0, 0, 0, MathF.Abs(_source[i].A - 1));
        return result;
    }

    public static Texture? MakeColorTransparent(Texture? _source, Color _color)
    {
        if (Missing(_source, "MakeColorTransparent"))
            return null;
        // The key as the texture could hold it, so a colour between two steps still finds its pixels.
        Color key = (Color32)_color;
        return Recolor(_source, (from, to) => MakeColorTransparent(from, to, key));
    }

    public static Color[] MakeColorTransparent(Color[]? _source, Color _color)
    {
        if (Missing(_source, "MakeColorTransparent"))
            return [];
        var result = new Color[_source.Length];
        MakeColorTransparent(_source, result, _color);
        return result;
    }

    static void MakeColorTransparent(ReadOnlySpan<Color> from, Span<Color> to, Color key)
    {
        for (int i = 0; i < from.Length; i++)
        {
            var p = from[i];
            if (SameColor(p, key))
                p.A = 0;
            to[i] = p;
        }
    }

    /// <summary>Shifts hue, saturation and brightness by the given amounts; the sums are not wrapped or clamped.</summary>
    public static Texture? ChangeHSB(Texture? _source, float _hue, float _saturation, float _brightness)
    {
        if (Missing(_source, "ChangeHSB"))
            return null;
        return Recolor(_source, (from, to) => ChangeHSB(from, to, new Vector4(_hue, _saturation, _brightness, 0)));
    }

    public static Color[] ChangeHSB(Color[]? _source, float _hue, float _saturation, float _brightness)
    {
        if (Missing(_source, "ChangeHSB"))
            return [];
        var result = new Color[_source.Length];
        ChangeHSB(_source, result, new Vector4(_hue, _saturation, _brightness, 0));
        return result;
    }

    static void ChangeHSB(ReadOnlySpan<Color> from, Span<Color> to, Vector4 shift)
    {
        for (int i = 0; i < from.Length; i++)
            to[i] = HSBAtoColor(ColorToHSBA(from[i]) + shift);
    }

    /// <summary>
    /// Pushes every colour away from the picture's average by the factor (1 leaves it, 0 or less makes
    /// every pixel the average).
    /// </summary>
    public static Texture? Contrast(Texture? _source, float _contrast)
    {
        if (Missing(_source, "Contrast"))
            return null;
        return Recolor(_source, (from, to) => Contrast(from, to, _contrast > 0 ? _contrast : 0, false));
    }

    public static Color[] Contrast(Color[]? _source, float _contrast)
    {
        if (Missing(_source, "Contrast"))
            return [];
        var result = new Color[_source.Length];
        Contrast(_source, result, _contrast > 0 ? _contrast : 0, false);
        return result;
    }

    /// <summary>Mirrors every colour through the picture's average, to twice its distance on the other side.</summary>
    public static Texture? Negative(Texture? _source)
    {
        if (Missing(_source, "Negative"))
            return null;
        return Recolor(_source, (from, to) => Contrast(from, to, NegativeFactor, true));
    }

    public static Color[] Negative(Color[]? _source)
    {
        if (Missing(_source, "Negative"))
            return [];
        var result = new Color[_source.Length];
        Contrast(_source, result, NegativeFactor, true);
        return result;
    }

    const float NegativeFactor = -3;

    // Both move each colour along its line through the picture's average. The negative counts from the
    // pixel (channel + (channel − average) × k), the contrast from the average; the two readings round
    // differently in floats, so each keeps its own.
    static void Contrast(ReadOnlySpan<Color> from, Span<Color> to, float k, bool fromPixel)
    {
        if (from.Length == 0)
            return;
        var average = AverageOf(from);
        for (int i = 0; i < from.Length; i++)
        {
            var p = from[i];
            if (fromPixel)
            {
                p.R += (p.R - average.R) * k;
                p.G += (p.G - average.G) * k;
                p.B += (p.B - average.B) * k;
            }
            else
            {
                p.R = average.R + k * (p.R - average.R);
                p.G = average.G + k * (p.G - average.G);
                p.B = average.B + k * (p.B - average.B);
            }
            to[i] = p;
        }
    }

    /// <summary>Keeps the colours whose hue lies between the hues of the two colours; the rest turns grey.</summary>
    public static Texture? ColorDiapason(Texture? _source, Color _colorStart, Color _colorEnd)
    {
        if (Missing(_source, "ColorDiapason"))
            return null;
        return Recolor(_source, (from, to) => ColorDiapason(from, to, _colorStart, _colorEnd));
    }

    public static Color[] ColorDiapason(Color[]? _source, Color _colorStart, Color _colorEnd)
    {
        if (Missing(_source, "ColorDiapason"))
            return [];
        var result = new Color[_source.Length];
        ColorDiapason(_source, result, _colorStart, _colorEnd);
        return result;
    }

    static void ColorDiapason(ReadOnlySpan<Color> from, Span<Color> to, Color start, Color end)
    {
        float first = ColorToHSBA(start).X, last = ColorToHSBA(end).X;
        for (int i = 0; i < from.Length; i++)
        {
            var p = from[i];
            float hue = ColorToHSBA(p).X;
            to[i] = first <= hue && hue <= last ? p : Grey(p);
        }
    }

    /// <summary>Tints by multiplying with the colour (its alpha unused) and the intensity.</summary>
    public static Texture? Colorize(Texture? _source, Color _color, float _intensity)
    {
        if (Missing(_source, "Colorize"))
            return null;
        return Recolor(_source, (from, to) => Colorize(from, to, _color, _intensity));
    }

    public static Color[] Colorize(Color[]? _source, Color _color, float _intensity)
    {
        if (Missing(_source, "Colorize"))
            return [];
        var result = new Color[_source.Length];
        Colorize(_source, result, _color, _intensity);
        return result;
    }

    static void Colorize(ReadOnlySpan<Color> from, Span<Color> to, Color tint, float intensity)
    {
        float k = intensity > 0 ? intensity : 0;
        float r = k * tint.R, g = k * tint.G, b = k * tint.B;
        for (int i = 0; i < from.Length; i++)
        {
            var p = from[i];
            to[i] = new Color(r * p.R, g * p.G, b * p.B, p.A);
        }
    }

    /// <summary>The plain mean of red, green and blue, not a perceived brightness.</summary>
    public static Texture? Grayscale(Texture? _source)
    {
        if (Missing(_source, "Grayscale"))
            return null;
        return Recolor(_source, (from, to) => Grayscale(from, to));
    }

    public static Color[] Grayscale(Color[]? _source)
    {
        if (Missing(_source, "Grayscale"))
            return [];
        var result = new Color[_source.Length];
        Grayscale(_source, result);
        return result;
    }

    static void Grayscale(ReadOnlySpan<Color> from, Span<Color> to)
    {
        for (int i = 0; i < from.Length; i++)
            to[i] = Grey(from[i]);
    }

    static Color Grey(Color p)
    {
        float mean = (p.R + p.G + p.B) / 3;
        return new Color(mean, mean, mean, p.A);
    }

    /// <summary>The mean of each channel; an empty or missing array has no average and gives clear.</summary>
    public static Color GetAverageColor(Color[]? _pixels)
    {
        if (Missing(_pixels, "GetAverageColor"))
            return Color.Clear;
        if (_pixels.Length == 0)
        {
            Log.Warning("GetAverageColor is impossible! No pixels given");
            return Color.Clear;
        }
        return AverageOf(_pixels);
    }

    // Summed in double: a large picture's millions of pixels would otherwise drown the last ones.
    static Color AverageOf(ReadOnlySpan<Color> pixels)
    {
        double r = 0, g = 0, b = 0, a = 0;
        foreach (var p in pixels)
        {
            r += p.R;
            g += p.G;
            b += p.B;
            a += p.A;
        }
        int n = pixels.Length;
        return new Color((float)(r / n), (float)(g / n), (float)(b / n), (float)(a / n));
    }

    public static Color BlendColors(Color _color1, Color _color2, BlendMode _blendMode) => _blendMode switch
    {
        BlendMode.Normal => _color2,
        BlendMode.Additive => _color1 + _color2,
        BlendMode.Subtraction => _color1 - _color2,
        BlendMode.Multiply => _color1 * _color2,
        BlendMode.Subdivide => new Color(_color1.R / _color2.R, _color1.G / _color2.G,
            _color1.B / _color2.B, _color1.A / _color2.A),
        BlendMode.MaskAlpha => new Color(_color1.R, _color1.G, _color1.B, _color2.A),
        _ => _color1,
    };

    /// <summary>Hue (0..1), saturation, brightness and alpha.</summary>
    public static Vector4 ColorToHSBA(Color _color)
    {
        float max = MathF.Max(_color.R, MathF.Max(_color.G, _color.B));
        float min = MathF.Min(_color.R, MathF.Min(_color.G, _color.B));
        float d = max - min;

        float hue;
        if (_color.R == max)
        {
            if (d == 0)
                hue = 0;
            else
            {
                hue = 60 * (_color.G - _color.B) / d;
                if (_color.G < _color.B)
                    hue += 360;
            }
        }
        else if (_color.G == max)
            hue = 60 * (_color.B - _color.R) / d + 120;
        else
            hue = 60 * (_color.R - _color.G) / d + 240;

        return new Vector4(hue / 360, max == 0 ? 0 : 1 - min / max, max, _color.A);
    }

    public static Color HSBAtoColor(Vector4 hsba)
    {
        float h = hsba.X, s = hsba.Y, v = hsba.Z, a = hsba.W;
        if (s <= 0)
            return new Color(v, v, v, a);

        float h6 = h * 360 / 60;
        float floor = MathF.Floor(h6);
        float f = h6 - floor;
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        // Hues outside 0..1 fall to the last case with their own fraction; NaN does too.
        int sector = floor >= 1 && floor <= 5 ? (int)floor : 0;
        return sector switch
        {
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            5 => new Color(v, p, q, a),
            _ => new Color(v, t, p, a),
        };
    }

    // A new texture of the source's size for a per-pixel change to fill.
    static Texture NewLike(Texture source) => new(source.Width, source.Height);

    delegate void Formula(ReadOnlySpan<Color> from, Span<Color> to);

    // The formulas work on floats, as they always have; the new texture keeps what they give in its own
    // eight bits a channel. Every formula reads a pixel before writing the same one, so one buffer serves.
    static Texture Recolor(Texture source, Formula formula)
    {
        int n = source.Width * source.Height;
        Color[] work = ArrayPool<Color>.Shared.Rent(n);
        try
        {
            Span<Color> pixels = work.AsSpan(0, n);
            Texture.ToColors(source.Pixels, pixels);
            formula(pixels, pixels);
            var result = NewLike(source);
            Texture.ToBytes(pixels, result.Pixels);
            result.Apply();
            return result;
        }
        finally
        {
            ArrayPool<Color>.Shared.Return(work);
        }
    }
}
