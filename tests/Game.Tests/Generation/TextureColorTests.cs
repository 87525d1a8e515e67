/*
 * Pins down TextureUtility: the formulas for single colours, the whole-picture operations, and the
 * ones that mask, combine or outline pictures. Small colours are held against numbers worked out
 * by hand, through the two Near overloads. Operations that take either a Texture or a Color array
 * also run through the shared BothForms table, which holds one form against the other and covers
 * missing input. Boolean combinations and strokes are drawn as rows of characters with the top row
 * first, while texture rows count from the bottom, so those tests flip y.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Generation;

public class TextureColorTests
{
    /// <summary>
    /// Wide enough for float rounding but far below 1/255 (about 0.0039), so a result off by one
    /// stored colour step still fails.
    /// </summary>
    const float Tolerance = 1e-5f;

    static void Near(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < Tolerance && MathF.Abs(expected.G - actual.G) < Tolerance
            && MathF.Abs(expected.B - actual.B) < Tolerance && MathF.Abs(expected.A - actual.A) < Tolerance,
            $"expected {expected}, got {actual}");
    }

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
    /// (0.3 + 0.6 + 0.9) / 3 = 0.6: the channels count equally, with no weighting by brightness, so
    /// pure red gives 1/3. Alpha passes through.
    /// </summary>
    [Fact]
    public void Grayscale_is_the_plain_mean_of_the_colours()
    {
        var grey = TextureUtility.Grayscale([new Color(0.3f, 0.6f, 0.9f, 0.5f), new Color(1, 0, 0, 1)]);
        Near(new Color(0.6f, 0.6f, 0.6f, 0.5f), grey[0]);
        Near(new Color(1 / 3f, 1 / 3f, 1 / 3f, 1), grey[1]);
    }

    /// <summary>
    /// The last row traced: the largest channel is 0.8 and the spread 0.8 - 0.2 = 0.6, so the hue
    /// is 60 * (0.4 - 0.2) / 0.6 = 20 degrees and the saturation 0.6 / 0.8 = 0.75. Grey and black
    /// have no spread and must give hue and saturation 0, not a division by zero.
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
    /// Hue times 6 picks the sector, and its fraction blends within it. Outside 0 to 1 the rows
    /// expect the red-to-yellow pattern with that fraction as green: 1.1 * 6 = 6.6 gives 0.6, -0.1
    /// * 6 = -0.6 lies 0.4 above -1, and 2.55 * 6 = 15.3 gives 0.3. The last row is 5.06, in the
    /// sixth sector, where blue is 1 - 0.06 = 0.94.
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
        var random = new Random(3);
        for (int i = 0; i < 500; i++)
        {
            var c = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle());
            Near(c, TextureUtility.HSBAtoColor(TextureUtility.ColorToHSBA(c)));
        }
        // Random colours hardly hit equal or extreme channels, so greys, which have no hue of
        // their own, and pure colours, which sit on sector borders, are listed by hand.
        foreach (var c in new[] { Color.White, Color.Black, Color.Red, Color.Green, Color.Blue, new Color(1, 1, 0, 1) })
            Near(c, TextureUtility.HSBAtoColor(TextureUtility.ColorToHSBA(c)));
    }

    /// <summary>
    /// Subtraction and Subdivide take the first colour by the second: 0.2 - 0.5 = -0.3 and 0.6 /
    /// 0.25 = 2.4. Alpha goes through the same sum as the colours, and results are not clamped.
    /// MaskAlpha replaces only the alpha, and an undefined mode, here 9, returns the first colour.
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
    /// In float arithmetic 1 / 0 is infinity and 0 / 0 is NaN. The channels are asserted one by one
    /// because Near rejects both: a difference with NaN, or between two infinities, is not below
    /// the tolerance.
    /// </summary>
    [Fact]
    public void BlendColors_dividing_by_a_zero_channel_is_not_guarded()
    {
        var blended = TextureUtility.BlendColors(new Color(1, 0, 0.5f, 1), new Color(0, 0, 1, 1), TextureUtility.BlendMode.Subdivide);
        Assert.True(float.IsPositiveInfinity(blended.R));
        Assert.True(float.IsNaN(blended.G));
        Assert.Equal(0.5f, blended.B);
    }

    /// <summary>
    /// Alpha is averaged like the rest and does not weight the colours: the second pixel is fully
    /// clear, yet its green of 0.5 still brings the mean to 0.25.
    /// </summary>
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
    /// Worked out from Mixed: red is (0.2 + 0.6 + 0.4 + 0) / 4 = 0.3 and alpha (1 + 0.5 + 0 + 0.25)
    /// / 4 = 0.4375. Change both fields together, as the contrast and negative tests build on this
    /// value.
    /// </summary>
    static readonly Color MixedAverage = new(0.3f, 0.3f, 0.3f, 0.4375f);

    /// <summary>
    /// A channel becomes average + contrast * (value - average). At 2, red 0.2 moves to 0.1 and
    /// blue 0.1 to -0.1, so results may leave the 0 to 1 range. Alpha stays.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-2f)]   // at or below 0 everything is the average
    public void Contrast_moves_colours_from_the_average(float contrast)
    {
        var result = TextureUtility.Contrast(Mixed, contrast);
        float k = Math.Max(contrast, 0);
        for (int i = 0; i < Mixed.Length; i++)
        {
            var p = Mixed[i];
            Near(new Color(MixedAverage.R + k * (p.R - MixedAverage.R), MixedAverage.G + k * (p.G - MixedAverage.G),
                MixedAverage.B + k * (p.B - MixedAverage.B), p.A), result[i]);
        }
    }

    /// <summary>
    /// 3 * average - 2 * value equals average - 2 * (value - average), so a channel lands on the
    /// far side of the average at twice its distance: 0.2 goes to 0.9 - 0.4 = 0.5. Contrast with -2
    /// does not give this, because it stops at the average.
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
    /// In the first row red is 0.4 * 0.5 * 2 = 0.4. A negative intensity counts as 0, and alpha
    /// stays 0.7 although the tint's own alpha is 0.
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

    /// <summary>
    /// The range is taken by hue: red is 0 and green 1/3, so yellow at 1/6 is kept, both ends
    /// included, and blue at 2/3 turns into its plain mean of 1/3. Kept colours are compared
    /// exactly, as they must come back untouched.
    /// </summary>
    [Fact]
    public void ColorDiapason_keeps_hues_in_the_range_and_greys_the_rest()
    {
        Color yellow = new(1, 1, 0, 0.5f), blue = new(0, 0, 1, 1), red = Color.Red, green = Color.Green;
        var kept = TextureUtility.ColorDiapason([yellow, blue, red, green], Color.Red, Color.Green);
        Assert.Equal(yellow, kept[0]);
        Near(new Color(1 / 3f, 1 / 3f, 1 / 3f, 1), kept[1]);
        Assert.Equal(red, kept[2]);
        Assert.Equal(green, kept[3]);

        // the range does not wrap round
        var reversed = TextureUtility.ColorDiapason([yellow, blue, red], Color.Green, Color.Red);
        // From 1/3 down to 0 no hue fits, so even the end colour red is greyed. Alpha still
        // survives.
        Near(new Color(2 / 3f, 2 / 3f, 2 / 3f, 0.5f), reversed[0]);
        Near(new Color(1 / 3f, 1 / 3f, 1 / 3f, 1), reversed[2]);
    }

    /// <summary>
    /// Red is hue 0, saturation 1, brightness 1, and the shifts are added to that: 1 + 0.5 gives a
    /// brightness of 1.5, which carries through to the red channel.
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

    /// <summary>
    /// The two overloads differ. Given a texture, the colours stay and alpha becomes 1 - alpha;
    /// given an array, the colours turn black and only the inverted alpha is left.
    /// </summary>
    [Fact]
    public void Transparency_is_inverted_with_or_without_the_colours()
    {
        var source = new[] { new Color(0.2f, 0.4f, 0.6f, 0.25f), new Color(1, 1, 1, 1), new Color(0.5f, 0, 0, 0) };

        var texture = TextureUtility.InvertTransparency(Picture(source))!;
        Assert.Equal([new Color(0.2f, 0.4f, 0.6f, 0.75f), new Color(1, 1, 1, 0), new Color(0.5f, 0, 0, 1)], texture.Pixels);

        var mask = TextureUtility.InvertTransparency(source);
        Assert.Equal([new Color(0, 0, 0, 0.75f), new Color(0, 0, 0, 0), new Color(0, 0, 0, 1)], mask);
    }

    /// <summary>
    /// A channel 5e-6 off the key still counts as a match, while 0.01 off does not. Only alpha
    /// changes, and on a copy: the source keeps its alpha of 1.
    /// </summary>
    [Fact]
    public void MakeColorTransparent_keys_out_the_colour_within_rounding()
    {
        var key = new Color(0.2f, 0.4f, 0.6f, 1);
        var source = new[] { key, new Color(0.2f + 5e-6f, 0.4f, 0.6f, 1), new Color(0.2f, 0.41f, 0.6f, 1) };

        var keyed = TextureUtility.MakeColorTransparent(source, key);
        Assert.Equal([0f, 0f, 1f], keyed.Select(c => c.A));
        Assert.Equal(source.Select(c => c.R), keyed.Select(c => c.R));
        Assert.Equal(1f, source[0].A);
    }

    /// <summary>
    /// Ownership differs by form: the texture form returns a new texture of the same size, while
    /// the array form overwrites the caller's array and returns it. Hence the ToArray call for
    /// Clear in BothForms, which keeps the source pixels out of reach.
    /// </summary>
    [Fact]
    public void Clear_fills_a_new_texture_or_the_given_array()
    {
        var color = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var texture = TextureUtility.Clear(Pictures.Noise(3, 2), color)!;
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.All(texture.GetPixels(), c => Assert.Equal(Pictures.Stored(color)[0], c));

        var pixels = new Color[5];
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
        // Plants a pixel for MakeColorTransparent to key out, as the noise need not contain pure
        // red.
        source.SetPixel(1, 1, Color.Red);
        var before = source.GetPixels();

        var texture = onTexture(source)!;
        Assert.NotSame(source, texture);
        Assert.Equal((5, 4), (texture.Width, texture.Height));
        Assert.True(texture.Version > 0);
        // The texture keeps what the formula gives on the stored colours, to the nearest step of 1/255.
        Assert.Equal(Pictures.Stored(onArray(source.GetPixels())), texture.GetPixels());
        Assert.Equal(before, source.GetPixels());
    }

    /// <summary>
    /// A row's name must equal the method's name, as the expected warnings are built from it. The
    /// texture form is called before the array form, which fixes the order of the two lines.
    /// </summary>
    [Theory]
    [MemberData(nameof(BothForms))]
    public void Missing_pictures_are_logged_and_give_nothing(string name,
        Func<Texture?, Texture?> onTexture, Func<Color[]?, Color[]> onArray)
    {
        using var log = new LogLines();
        Assert.Null(onTexture(null));
        Assert.Empty(onArray(null));
        Assert.Equal([name + " is impossible! No texture given", name + " is impossible! No pixels given"], log.Warnings);
        Assert.Empty(onArray([]));
    }

    // ---- masks, combining and outlines ----

    static Texture Alphas(int width, params float[] alphasBottomRowFirst)
    {
        // The height is the count divided by the width, so the alphas must fill whole rows;
        // leftovers would run past the last pixel.
        var texture = new Texture(width, alphasBottomRowFirst.Length / width);
        for (int i = 0; i < alphasBottomRowFirst.Length; i++)
            texture.Pixels[i] = new Color(1, 1, 1, alphasBottomRowFirst[i]);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A mask of another size is stretched over the picture by integer division, x * maskWidth / 4.
    /// Picture column 3 reads column 1 of the 2-wide mask and column 6 of the 8-wide one, and a
    /// mask of height 1 is read at row 0 throughout.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]   // each mask pixel covers a 2 × 2 block
    [InlineData(8, 8)]   // every other mask pixel is read
    [InlineData(4, 1)]
    [InlineData(1, 1)]
    public void ApplyMask_takes_the_alpha_from_the_scaled_mask_position(int maskWidth, int maskHeight)
    {
        var source = Pictures.Noise(4, 4);
        // The alphas rise by 0.01 per pixel, up to 0.64 in the 8 by 8 mask, so a read from the
        // wrong position gives a different value.
        var mask = new Texture(maskWidth, maskHeight);
        for (int i = 0; i < mask.Pixels.Length; i++)
            mask.Pixels[i] = new Color(0, 0, 0, (i + 1) / 100f);

        var masked = TextureUtility.ApplyMask(source, mask)!;
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                var expected = source.GetPixel(x, y);
                expected.A = mask.GetPixel(x * maskWidth / 4, y * maskHeight / 4).A;
                Assert.Equal(expected, masked.GetPixel(x, y));
            }
        Assert.Equal(1, source.GetPixel(0, 0).A);
    }

    /// <summary>
    /// This form works in place: the caller's array gets the new alphas, and the result texture
    /// receives the same pixels. The 1 by 1 mask covers the whole 2 by 2 picture.
    /// </summary>
    [Fact]
    public void ApplyMask_into_a_texture_changes_the_given_pixels_and_writes_them()
    {
        var pixels = Pictures.Noise(2, 2).GetPixels();
        var colours = pixels.ToArray();
        var result = new Texture(2, 2);
        int version = result.Version;

        TextureUtility.ApplyMask(pixels, Alphas(1, 0.2f), result);

        Assert.All(pixels, p => Assert.Equal(0.2f, p.A));
        Assert.Equal(colours.Select(c => c.R), pixels.Select(c => c.R));
        Assert.Equal(pixels, result.GetPixels());
        Assert.True(result.Version > version);
    }

    /// <summary>
    /// Five bad calls give one warning each: 3 pixels for a 2 by 2 texture, then missing pixels,
    /// mask and result, then a missing mask in the form that returns a texture. The input has to be
    /// checked before anything is written, or the pixels would already have changed.
    /// </summary>
    [Fact]
    public void ApplyMask_of_pixels_that_do_not_fill_the_texture_is_logged_and_changes_nothing()
    {
        using var log = new LogLines();
        var pixels = Pictures.Noise(3, 1).GetPixels();
        var before = pixels.ToArray();
        var result = new Texture(2, 2);

        TextureUtility.ApplyMask(pixels, Alphas(1, 0.5f), result);
        TextureUtility.ApplyMask(null, Alphas(1, 0.5f), result);
        TextureUtility.ApplyMask(pixels, null, result);
        TextureUtility.ApplyMask(pixels, Alphas(1, 0.5f), null);
        Assert.Null(TextureUtility.ApplyMask(Pictures.Noise(2, 2), null));

        Assert.Equal(before, pixels);
        Assert.All(result.GetPixels(), p => Assert.Equal(Color.Clear, p));
        Assert.Equal("ApplyMask is impossible! 3 pixels do not fill a 2x2 texture", log.Warnings[0]);
        Assert.Equal(5, log.Warnings.Count);
    }

    // Base and addition are told apart by colour: the base is white, the addition red.
    static Texture Coloured(int width, int height, Color color, params (int x, int y)[] holes)
    {
        // Holes use texture coordinates from the bottom-left, so (3, 3) in a 4 by 4 picture is the
        // top-right pixel.
        var texture = TextureUtility.CreateTexture(width, height, color);
        foreach (var (x, y) in holes)
            texture.SetPixel(x, y, Color.Clear);
        return texture;
    }

    // Expected picture as rows top first: 'b' base, 'a' addition, 'c' addition cut out (alpha 0), '.' clear.
    static void AssertPicture(string[] rowsTopFirst, Texture picture)
    {
        int h = rowsTopFirst.Length, w = rowsTopFirst[0].Length;
        Assert.Equal((w, h), (picture.Width, picture.Height));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Colours are compared along with alpha, so a cut pixel, which keeps its red at
                // alpha 0, is told apart from an empty one.
                var expected = rowsTopFirst[h - 1 - y][x] switch
                {
                    'b' => Color.White,
                    'a' => Color.Red,
                    'c' => new Color(1, 0, 0, 0),
                    _ => Color.Clear,
                };
                Assert.True(expected == picture.GetPixel(x, y), $"pixel ({x}, {y}): {picture.GetPixel(x, y)}");
            }
    }

    /// <summary>
    /// At offset 3 the 2-wide addition covers columns 3 and 4, so the canvas grows to 3 + 2 = 5; at
    /// 1 it fits and the canvas stays 4 wide. At -3 the base moves 3 - 2 = 1 to the right and the
    /// addition starts at column 0, while at -1 the base stays put. Union at (1, 1) shows the base
    /// through the addition's hole, which gives the row bbab.
    /// </summary>
    public static TheoryData<TextureUtility.BooleanOperation, float, float, string[]> Combinations => new()
    {
        // a 4 × 4 base with a hole at its top-right corner, a 2 × 2 addition with a hole at its top-left
        { TextureUtility.BooleanOperation.Union, 3, 3, ["....a", "bbbaa", "bbbb.", "bbbb.", "bbbb."] },
        { TextureUtility.BooleanOperation.Union, 1, 1, ["bbb.", "bbab", "baab", "bbbb"] },
        { TextureUtility.BooleanOperation.Union, 2.2f, 0, ["bbb..", "bbbb.", "bbbba", "bbbaa"] },  // offsets round up
        // a negative offset moves the base away, but only by as much as the addition sticks out
        { TextureUtility.BooleanOperation.Union, -3, -1, [".bbb.", ".bbbb", ".abbb", "aabbb"] },
        { TextureUtility.BooleanOperation.Union, -1, 0, ["bbb.", "bbbb", "babb", "aabb"] },
        { TextureUtility.BooleanOperation.Intersection, 1, 1, ["....", "..a.", ".aa.", "...."] },
        // the addition lies only over the base's hole and beyond it: nothing is covered twice
        { TextureUtility.BooleanOperation.Intersection, 3, 3, [".....", ".....", ".....", ".....", "....."] },
        { TextureUtility.BooleanOperation.Subtraction, 1, 1, ["bbb.", "bbcb", "bccb", "bbbb"] },
        // where the addition covers the base's hole it shows
        { TextureUtility.BooleanOperation.Subtraction, 3, 3, ["....a", "bbbaa", "bbbb.", "bbbb.", "bbbb."] },
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void ApplyBooleanOperation_combines_the_pictures(TextureUtility.BooleanOperation operation,
        float offsetX, float offsetY, string[] expected)
    {
        var @base = Coloured(4, 4, Color.White, (3, 3));
        var addition = Coloured(2, 2, Color.Red, (0, 1));
        var combined = TextureUtility.ApplyBooleanOperation(operation, @base, addition, new Vector2(offsetX, offsetY))!;
        AssertPicture(expected, combined);
        Assert.True(combined.Version > 0);
        Assert.Equal(Color.White, @base.GetPixel(0, 0));
    }

    /// <summary>
    /// The first three offsets give no usable pixel position, and 16383 + 2 columns would make a
    /// canvas 16385 wide. The outcome is null and one warning, not an exception.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.NegativeInfinity)]
    [InlineData(1e9f, 0f)]
    [InlineData(16383f, 0f)]   // near enough, but the canvas would outgrow every texture
    public void ApplyBooleanOperation_with_an_offset_too_far_is_logged_and_gives_nothing(float x, float y)
    {
        using var log = new LogLines();
        var result = TextureUtility.ApplyBooleanOperation(TextureUtility.BooleanOperation.Union,
            Coloured(4, 4, Color.White), Coloured(2, 2, Color.Red), new Vector2(x, y));
        Assert.Null(result);
        Assert.StartsWith("ApplyBooleanOperation is impossible!", Assert.Single(log.Warnings));
    }

    [Fact]
    public void ApplyBooleanOperation_of_a_missing_picture_is_logged_and_gives_nothing()
    {
        using var log = new LogLines();
        Assert.Null(TextureUtility.ApplyBooleanOperation(TextureUtility.BooleanOperation.Union, null, Coloured(1, 1, Color.Red), default));
        Assert.Null(TextureUtility.ApplyBooleanOperation(TextureUtility.BooleanOperation.Union, Coloured(1, 1, Color.Red), null, default));
        Assert.Equal(2, log.Warnings.Count);
    }

    // Rows top first: how many times each pixel was blended ('.' for a hole that stays).
    public static TheoryData<int, string[], string[]> Strokes => new()
    {
        { 1, ["####", "####", "####"], ["1111", "1001", "1111"] },
        { 1, ["#.##", "####", "####"], ["1.11", "1001", "1111"] },   // a hole alone adds nothing at distance 0
        // each distance blends once: the edge at 0, the next ring in at 1, so some edge pixels get both
        { 2, ["#####", "#####", "#####", "#####", "#####"], ["12121", "21112", "11011", "21112", "12121"] },
        { 2, ["#######", "#######", "#######", "###.###", "#######", "#######", "#######"],
            ["1211121", "2111112", "1101011", "111.111", "1101011", "2111112", "1211121"] },
        { 2, ["########", "########", "########", "###.####", "########", "########", "########", "########"],
            ["12111121", "21111112", "11010011", "111.1011", "11010011", "11000011", "21111112", "12111121"] },
        { 0, ["##", "##"], ["00", "00"] },
        { 3, ["#", "#"], ["2", "2"] },
    };

    /// <summary>
    /// A thickness of 0 blends nothing. Thickness 3 on the picture 1 wide and 2 high blends only
    /// twice, since its longer side caps the number of distances.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strokes))]
    public void Stroke_blends_opaque_pixels_near_a_hole_or_the_edge(int thickness, string[] picture, string[] blends)
    {
        int h = picture.Length, w = picture[0].Length;
        var source = new Texture(w, h);
        // A hole here has alpha 0.005 rather than 0, so Stroke has to count nearly clear pixels as
        // holes too.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                source.SetPixel(x, y, picture[h - 1 - y][x] == '#' ? new Color(0, 0, 0, 0.5f) : new Color(0, 0, 0, 0.005f));
        source.Apply();

        // Additive with a small step counts the blends in the red channel.
        var stroked = TextureUtility.Stroke(source, thickness, new Color(0.1f, 0, 0, 0), TextureUtility.BlendMode.Additive)!;
        // The stroke colour has alpha 0, so an additive blend leaves a pixel's alpha at 0.5 and
        // cannot turn it into a hole during the scan. Red divided by 0.1 is then the number of
        // blends.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                char expected = blends[h - 1 - y][x];
                float red = stroked.GetPixel(x, y).R;
                if (expected == '.')
                    Assert.Equal(source.GetPixel(x, y), stroked.GetPixel(x, y));
                else
                    // Each blend is kept to the nearest step of 1/255.
                    Assert.True(MathF.Abs(red - 0.1f * (expected - '0')) <= (expected - '0') / 255f, $"pixel ({x}, {y}) red {red}");
            }
        Assert.All(source.Pixels, p => Assert.Equal(0, p.R));
    }

    [Fact]
    public void Stroke_sees_the_blends_already_made_in_its_scan()
    {
        // Blends that clear a pixel make a hole for the next pixel, so the outline eats the whole picture.
        var stroked = TextureUtility.Stroke(Coloured(9, 9, Color.White), 2, Color.Clear, TextureUtility.BlendMode.MaskAlpha)!;
        // MaskAlpha keeps the white and takes the stroke's alpha of 0. The centre is 4 pixels from
        // the nearest edge, out of reach for a thickness of 2, so it clears only through the chain
        // of new holes. Scanning an untouched copy instead would leave it opaque.
        Assert.All(stroked.GetPixels(), p => Assert.Equal(new Color(1, 1, 1, 0), p));
    }

    /// <summary>
    /// For the 6 by 4 picture the useful thickness ends at 6, so int.MaxValue must give the same
    /// pixels without running through two billion distances.
    /// </summary>
    [Fact]
    public void Stroke_thicker_than_the_picture_ends_like_one_as_thick_as_its_longer_side()
    {
        var source = Pictures.Noise(6, 4);
        var huge = TextureUtility.Stroke(source, int.MaxValue, new Color(0.01f, 0, 0, 0), TextureUtility.BlendMode.Additive)!;
        var six = TextureUtility.Stroke(source, 6, new Color(0.01f, 0, 0, 0), TextureUtility.BlendMode.Additive)!;
        Assert.Equal(six.Pixels, huge.Pixels);
        Assert.Null(TextureUtility.Stroke(null, 1, Color.Red, TextureUtility.BlendMode.Normal));
    }
}
