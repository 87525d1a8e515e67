/*
 * Pins the colour arithmetic of TextureUtility: RGBA to HSBA and back, blending, averaging and the
 * per-pixel operations. Expected values are written out or recomputed from a short formula, then
 * compared through the Near helpers where float rounding matters and exactly elsewhere. BothForms
 * lists operations that take either a Texture or a Color array, and two theories run its entries:
 * one holds the texture result against the array result, the other passes null to both. LogLines
 * has to exist before the calls whose warnings a test reads.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Generation;

public class TextureColourTests
{
    const float Tolerance = 1e-5f;

    /// <summary>
    /// Compares channel by channel, alpha included. A NaN in either colour fails, because every
    /// comparison with NaN is false, and so do two equal infinities, whose difference is NaN.
    /// </summary>
    static void Near(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < Tolerance && MathF.Abs(expected.G - actual.G) < Tolerance
            && MathF.Abs(expected.B - actual.B) < Tolerance && MathF.Abs(expected.A - actual.A) < Tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Measures one distance over all four components, so small errors add up. Hue gets no circular
    /// treatment: 0 and 1 count as a full unit apart.
    /// </summary>
    static void Near(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    static Texture Picture(params Color[] pixels)
    {
        var texture = new Texture(pixels.Length, 1);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The mean is unweighted: (0.3 + 0.6 + 0.9) / 3 = 0.6, and pure red gives 1/3, which a
    /// luminance weighting would not. Alpha passes through.
    /// </summary>
    [Fact]
    public void Grayscale_is_the_plain_mean_of_the_colours()
    {
        var grey = TextureUtility.Grayscale([new Color(0.3f, 0.6f, 0.9f, 0.5f), new Color(1, 0, 0, 1)]);
        Near(new Color(0.6f, 0.6f, 0.6f, 0.5f), grey[0]);
        Near(new Color(1 / 3f, 1 / 3f, 1 / 3f, 1), grey[1]);
    }

    /// <summary>
    /// Hue is a fraction of a turn. For (0.8, 0.4, 0.2) the spread is 0.6, so saturation is 0.6 /
    /// 0.8 = 0.75 and hue is (0.4 - 0.2) / 0.6 of a 60 degree sector, or 20 degrees. Greys and
    /// black have no spread and must give hue 0 and saturation 0 instead of a division by zero.
    /// </summary>
    public static TheoryData<Color, Vector4> Hues => new()
    {
        { new Color(1, 0, 0, 1), new Vector4(0, 1, 1, 1) },
        { new Color(0, 0, 1, 1), new Vector4(240 / 360f, 1, 1, 1) },
        { new Color(0, 1, 0, 0.5f), new Vector4(120 / 360f, 1, 1, 0.5f) },
        { new Color(1, 0, 1, 1), new Vector4(300 / 360f, 1, 1, 1) },   // green below blue wraps to the top
        { new Color(0.5f, 0.5f, 0.5f, 1), new Vector4(0, 0, 0.5f, 1) },
        { new Color(0, 0, 0, 0), new Vector4(0, 0, 0, 0) },
        { new Color(0.8f, 0.4f, 0.2f, 1), new Vector4(20 / 360f, 0.75f, 0.8f, 1) },
    };

    [Theory]
    [MemberData(nameof(Hues))]
    public void ColorToHSBA_gives_hue_in_turns_saturation_brightness_and_alpha(Color color, Vector4 hsba) =>
        Near(hsba, TextureUtility.ColorToHSBA(color));

    /// <summary>
    /// Six times the hue gives the sector and the position within it. Hue 1.1 gives 6.6, position
    /// 0.6, so green is 0.6 with red full. Hue -0.1 gives -0.6, whose distance above its floor is
    /// 0.4, so green is 0.4; wrapping to 0.9 would have put 0.6 in blue instead. Saturation at or
    /// below 0 gives grey at the brightness.
    /// </summary>
    public static TheoryData<Vector4, Color> Colours => new()
    {
        { new Vector4(0.5f, 1, 1, 1), new Color(0, 1, 1, 1) },
        { new Vector4(0.3f, 0, 0.7f, 0.2f), new Color(0.7f, 0.7f, 0.7f, 0.2f) },    // no saturation: grey
        { new Vector4(0.3f, -1, 0.7f, 1), new Color(0.7f, 0.7f, 0.7f, 1) },
        { new Vector4(1.1f, 1, 1, 1), new Color(1, 0.6f, 0, 1) },                   // just past 1: as hue − 1
        { new Vector4(-0.1f, 1, 1, 1), new Color(1, 0.4f, 0, 1) },                  // below 0: not wrapped
        { new Vector4(2.55f, 1, 1, 1), new Color(1, 0.3f, 0, 1) },                  // far past: its own fraction
        { new Vector4(5 / 6f + 0.01f, 1, 1, 1), new Color(1, 0, 0.94f, 1) },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void HSBAtoColor_follows_the_six_sectors_without_wrapping(Vector4 hsba, Color color) =>
        Near(color, TextureUtility.HSBAtoColor(hsba));

    [Fact]
    public void HSBA_round_trip_returns_the_colour()
    {
        // The fixed seed repeats the same colours on each run, so a failure can be reproduced.
        var random = new Random(3);
        for (int i = 0; i < 500; i++)
        {
            var c = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle());
            Near(c, TextureUtility.HSBAtoColor(TextureUtility.ColorToHSBA(c)));
        }
        // These hit equal channels and exact sector borders, which random colours can hardly be
        // relied on to reach.
        foreach (var c in new[] { Color.White, Color.Black, Color.Red, Color.Green, Color.Blue, new Color(1, 1, 0, 1) })
            Near(c, TextureUtility.HSBAtoColor(TextureUtility.ColorToHSBA(c)));
    }

    /// <summary>
    /// The first colour is (0.2, 0.4, 0.6, 0.8) and the second (0.5, 0.5, 0.25, 0.5). Arithmetic
    /// modes work on alpha too and do not clamp: Additive alpha is 1.3, Subtraction red is 0.2 -
    /// 0.5 = -0.3, Subdivide blue is 0.6 / 0.25 = 2.4. Normal returns the second colour, MaskAlpha
    /// takes only its alpha, and an undefined mode returns the first unchanged.
    /// </summary>
    [Theory]
    [InlineData(TextureUtility.BlendMode.Normal, 0.5f, 0.5f, 0.25f, 0.5f)]
    [InlineData(TextureUtility.BlendMode.Additive, 0.7f, 0.9f, 0.85f, 1.3f)]
    [InlineData(TextureUtility.BlendMode.Subtraction, -0.3f, -0.1f, 0.35f, 0.3f)]
    [InlineData(TextureUtility.BlendMode.Multiply, 0.1f, 0.2f, 0.15f, 0.4f)]
    [InlineData(TextureUtility.BlendMode.Subdivide, 0.4f, 0.8f, 2.4f, 1.6f)]
    [InlineData(TextureUtility.BlendMode.MaskAlpha, 0.2f, 0.4f, 0.6f, 0.5f)]
    [InlineData((TextureUtility.BlendMode)9, 0.2f, 0.4f, 0.6f, 0.8f)]
    public void BlendColors_by_mode(TextureUtility.BlendMode mode, float r, float g, float b, float a)
    {
        var blended = TextureUtility.BlendColors(new Color(0.2f, 0.4f, 0.6f, 0.8f), new Color(0.5f, 0.5f, 0.25f, 0.5f), mode);
        Near(new Color(r, g, b, a), blended);
    }

    /// <summary>
    /// IEEE division shows through: 1 / 0 is positive infinity and 0 / 0 is NaN. Near would reject
    /// both, hence the direct checks.
    /// </summary>
    [Fact]
    public void BlendColors_dividing_by_a_zero_channel_is_not_guarded()
    {
        var blended = TextureUtility.BlendColors(new Color(1, 0, 0.5f, 1), new Color(0, 0, 1, 1), TextureUtility.BlendMode.Subdivide);
        Assert.True(float.IsPositiveInfinity(blended.R));
        Assert.True(float.IsNaN(blended.G));
        Assert.Equal(0.5f, blended.B);
    }

    [Fact]
    public void GetAverageColor_averages_every_channel()
    {
        Near(new Color(0.5f, 0.25f, 0.75f, 0.5f),
            TextureUtility.GetAverageColor([new Color(1, 0, 0.5f, 1), new Color(0, 0.5f, 1, 0)]));
    }

    [Fact]
    public void GetAverageColor_of_nothing_is_clear_and_logged()
    {
        using var log = new LogLines();
        Assert.Equal(Color.Clear, TextureUtility.GetAverageColor([]));
        Assert.Equal(Color.Clear, TextureUtility.GetAverageColor(null));
        Assert.Equal(2, log.Warnings.Count);
    }

    static readonly Color[] Mixed =
    [
        new(0.2f, 0.4f, 0.6f, 1), new(0.6f, 0.2f, 0.2f, 0.5f), new(0.4f, 0.6f, 0.1f, 0), new(0.0f, 0.0f, 0.3f, 0.25f),
    ];
    /// <summary>
    /// Must be kept in step with Mixed by hand: red, for one, is (0.2 + 0.6 + 0.4 + 0) / 4 = 0.3.
    /// The average gives every pixel equal weight, even the one with alpha 0.
    /// </summary>
    static readonly Color MixedAverage = new(0.3f, 0.3f, 0.3f, 0.4375f);

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-2f)]   // at or below 0 everything is the average
    public void Contrast_moves_colours_from_the_average(float contrast)
    {
        var result = TextureUtility.Contrast(Mixed, contrast);
        // Contrast 2 doubles the distance from the average, taking red 0.2 to 0.3 + 2 * (0.2 -
        // 0.3) = 0.1. Negative factors act as 0 instead of mirroring, and alpha stays as it was.
        float k = Math.Max(contrast, 0);
        for (int i = 0; i < Mixed.Length; i++)
        {
            var p = Mixed[i];
            Near(new Color(MixedAverage.R + k * (p.R - MixedAverage.R), MixedAverage.G + k * (p.G - MixedAverage.G),
                MixedAverage.B + k * (p.B - MixedAverage.B), p.A), result[i]);
        }
    }

    /// <summary>
    /// 3 * average - 2 * p equals average - 2 * (p - average), so a pixel lands on the far side of
    /// the average at twice its distance: red 0.2 becomes 0.5.
    /// </summary>
    [Fact]
    public void Negative_mirrors_colours_about_the_average_three_times_over()
    {
        var result = TextureUtility.Negative(Mixed);
        for (int i = 0; i < Mixed.Length; i++)
        {
            var p = Mixed[i];
            Near(new Color(3 * MixedAverage.R - 2 * p.R, 3 * MixedAverage.G - 2 * p.G, 3 * MixedAverage.B - 2 * p.B, p.A),
                result[i]);
        }
    }

    /// <summary>
    /// Each channel is pixel * tint * intensity, so blue at 0.5 is 0.6 * 0.25 * 0.5 = 0.075. A
    /// negative intensity gives black, and the tint's alpha of 0 leaves the pixel's 0.7 alone.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.4f, 0.8f, 0.3f)]
    [InlineData(0.5f, 0.1f, 0.2f, 0.075f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f)]
    public void Colorize_multiplies_by_the_colour_and_the_intensity(float intensity, float r, float g, float b)
    {
        var result = TextureUtility.Colorize([new Color(0.4f, 0.8f, 0.6f, 0.7f)], new Color(0.5f, 0.5f, 0.25f, 0), intensity);
        Near(new Color(r, g, b, 0.7f), Assert.Single(result));
    }

    [Fact]
    public void ColorDiapason_keeps_hues_in_the_range_and_greys_the_rest()
    {
        // Red to green spans hues 0 to 1/3 with both ends included. Yellow at 1/6 is kept, while
        // blue at 2/3 becomes the mean of its channels.
        Color yellow = new(1, 1, 0, 0.5f), blue = new(0, 0, 1, 1), red = Color.Red, green = Color.Green;
        var kept = TextureUtility.ColorDiapason([yellow, blue, red, green], Color.Red, Color.Green);
        Assert.Equal(yellow, kept[0]);
        Near(new Color(1 / 3f, 1 / 3f, 1 / 3f, 1), kept[1]);
        Assert.Equal(red, kept[2]);
        Assert.Equal(green, kept[3]);

        // the range does not wrap round
        var reversed = TextureUtility.ColorDiapason([yellow, blue, red], Color.Green, Color.Red);
        Near(new Color(2 / 3f, 2 / 3f, 2 / 3f, 0.5f), reversed[0]);
        Near(new Color(1 / 3f, 1 / 3f, 1 / 3f, 1), reversed[2]);
    }

    /// <summary>
    /// The source is red, HSB (0, 1, 1), and the shifts are added: brightness 1 + 0.5 comes out as
    /// red 1.5. Alpha is carried over.
    /// </summary>
    [Theory]
    [InlineData(1 / 3f, 0f, 0f, 0f, 1f, 0f)]      // red turns green
    [InlineData(0f, -1f, 0f, 1f, 1f, 1f)]         // no saturation left: white
    [InlineData(0f, 0f, -0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, 0.5f, 1.5f, 0f, 0f)]      // brightness is not clamped
    public void ChangeHSB_shifts_each_component(float hue, float saturation, float brightness, float r, float g, float b)
    {
        var result = TextureUtility.ChangeHSB([new Color(1, 0, 0, 0.3f)], hue, saturation, brightness);
        Near(new Color(r, g, b, 0.3f), Assert.Single(result));
    }

    [Fact]
    public void Transparency_is_inverted_with_or_without_the_colours()
    {
        var source = new[] { new Color(0.2f, 0.4f, 0.6f, 0.25f), new Color(1, 1, 1, 1), new Color(0.5f, 0, 0, 0) };

        var texture = TextureUtility.InvertTransparency(Picture(source))!;
        Assert.Equal([new Color(0.2f, 0.4f, 0.6f, 0.75f), new Color(1, 1, 1, 0), new Color(0.5f, 0, 0, 1)], texture.Pixels);

        // The array form drops the colours and returns black with the inverted alpha, so this
        // operation could not pass the BothForms comparison.
        var mask = TextureUtility.InvertTransparency(source);
        Assert.Equal([new Color(0, 0, 0, 0.75f), new Color(0, 0, 0, 0), new Color(0, 0, 0, 1)], mask);
    }

    [Fact]
    public void MakeColorTransparent_keys_out_the_colour_within_rounding()
    {
        var key = new Color(0.2f, 0.4f, 0.6f, 1);
        // An offset of 5e-6 still matches the key, while 0.01 in green does not. Only alpha is
        // changed, and in a new array.
        var source = new[] { key, new Color(0.2f + 5e-6f, 0.4f, 0.6f, 1), new Color(0.2f, 0.41f, 0.6f, 1) };

        var keyed = TextureUtility.MakeColorTransparent(source, key);
        Assert.Equal([0f, 0f, 1f], keyed.Select(c => c.A));
        Assert.Equal(source.Select(c => c.R), keyed.Select(c => c.R));
        Assert.Equal(1f, source[0].A);
    }

    [Fact]
    public void Clear_fills_a_new_texture_or_the_given_array()
    {
        var color = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var texture = TextureUtility.Clear(Pictures.Noise(3, 2), color)!;
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.All(texture.Pixels, c => Assert.Equal(color, c));

        var pixels = new Color[5];
        // The array form writes into its argument and returns it. That is why the Clear entry in
        // BothForms hands over a copy.
        Assert.Same(pixels, TextureUtility.Clear(pixels, color));
        Assert.All(pixels, c => Assert.Equal(color, c));
    }

    // Every operation with two forms, so the texture form can be held against the array form.
    public static TheoryData<string, Func<Texture?, Texture?>, Func<Color[]?, Color[]>> BothForms => new()
    {
        { "Clear", t => TextureUtility.Clear(t, Color.Blue), a => TextureUtility.Clear(a?.ToArray(), Color.Blue) },
        { "MakeColorTransparent", t => TextureUtility.MakeColorTransparent(t, Color.Red),
            a => TextureUtility.MakeColorTransparent(a, Color.Red) },
        { "ChangeHSB", t => TextureUtility.ChangeHSB(t, 0.1f, -0.2f, 0.1f), a => TextureUtility.ChangeHSB(a, 0.1f, -0.2f, 0.1f) },
        { "Contrast", t => TextureUtility.Contrast(t, 1.5f), a => TextureUtility.Contrast(a, 1.5f) },
        { "ColorDiapason", t => TextureUtility.ColorDiapason(t, Color.Red, Color.Green),
            a => TextureUtility.ColorDiapason(a, Color.Red, Color.Green) },
        { "Colorize", t => TextureUtility.Colorize(t, Color.Yellow, 0.8f), a => TextureUtility.Colorize(a, Color.Yellow, 0.8f) },
        { "Grayscale", TextureUtility.Grayscale, TextureUtility.Grayscale },
        { "Negative", TextureUtility.Negative, TextureUtility.Negative },
    };

    [Theory]
    [MemberData(nameof(BothForms))]
    public void Texture_and_array_forms_agree_and_leave_the_source(string name,
        Func<Texture?, Texture?> onTexture, Func<Color[]?, Color[]> onArray)
    {
        var source = Pictures.Noise(5, 4, name);
        // Gives MakeColorTransparent a pixel that matches its key, so the comparison covers the
        // keyed branch as well.
        source.SetPixel(1, 1, Color.Red);
        var before = source.GetPixels();

        var texture = onTexture(source)!;
        Assert.NotSame(source, texture);
        Assert.Equal((5, 4), (texture.Width, texture.Height));
        Assert.True(texture.Version > 0);
        Assert.Equal(onArray(source.GetPixels()), texture.Pixels);
        Assert.Equal(before, source.Pixels);
    }

    [Theory]
    [MemberData(nameof(BothForms))]
    public void Missing_pictures_are_logged_and_give_nothing(string name,
        Func<Texture?, Texture?> onTexture, Func<Color[]?, Color[]> onArray)
    {
        // The table's names double as the expected warning prefixes, so each must match the
        // method's own message. A null array gives an empty array, whereas a null texture gives
        // null.
        using var log = new LogLines();
        Assert.Null(onTexture(null));
        Assert.Empty(onArray(null));
        Assert.Equal([name + " is impossible! No texture given", name + " is impossible! No pixels given"], log.Warnings);
        Assert.Empty(onArray([]));
    }
}
