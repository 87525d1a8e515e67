/*
 * Pins the operations of TextureUtility that move, add or cut pixels: free and quarter rotation,
 * flips, Expand, Crop and the two automatic crops. Indexed builds pictures whose pixels reveal
 * their origin, Marked builds them from text drawings, and Pictures.Noise supplies the rest.
 * Coordinates start at the bottom-left and pixel lists run row by row from the bottom, so drawings
 * written top row first have to be flipped. Unusable input is expected to give null and one exact
 * warning, read through a LogLines created before the call.
 */
using Engine;

namespace Game.Tests.Generation;

public class TextureGeometryTests
{
    // Pixel i carries i in red, so a misplaced pixel names where it came from.
    static Texture Indexed(int width, int height)
    {
        var texture = new Texture(width, height);
        // The index is y * width + x. The byte cast wraps at 256, so larger pictures would repeat
        // values and no longer identify a pixel.
        for (int i = 0; i < width * height; i++)
            texture.Pixels[i] = new Color32((byte)i, 0, 0, 255);
        texture.Apply();
        return texture;
    }

    static int[] Indices(Texture texture) => texture.Pixels.Select(c => (int)c.R).ToArray();

    /// <summary>
    /// atX and atY give the canvas position of the source's bottom-left pixel. Only the covered
    /// block is checked, so the caller has to check the surroundings.
    /// </summary>
    static void AssertBlock(Texture source, Texture canvas, int atX, int atY)
    {
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
                Assert.Equal(source.GetPixel(x, y), canvas.GetPixel(atX + x, atY + y));
    }

    /// <summary>
    /// Odd and even sides are both covered because the middle falls on a pixel in one case and
    /// between two in the other, where a rounding slip would shift the copy.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 4)]
    [InlineData(6, 3)]
    public void Rotate_by_nothing_is_an_exact_copy(int width, int height)
    {
        var source = Pictures.Noise(width, height);
        var turned = TextureUtility.Rotate(source, 0)!;
        Assert.NotSame(source, turned);
        Assert.Equal(source.Pixels, turned.Pixels);
        Assert.True(turned.Version > 0);
    }

    /// <summary>
    /// The mark at (4, 2) lies 2 to the right of the centre (2, 2). A turn of 90 moves that offset
    /// to 2 above, giving (2, 4), and -90 to 2 below, giving (2, 0).
    /// </summary>
    [Theory]
    [InlineData(90f, 2, 4)]    // what was right of the centre goes above it
    [InlineData(-90f, 2, 0)]   // and below it the other way
    [InlineData(180f, 0, 2)]
    public void Rotate_turns_counter_clockwise_for_positive_angles(float angle, int markX, int markY)
    {
        var source = TextureUtility.CreateTexture(5, 5, Color.White);
        source.SetPixel(4, 2, Color.Red);

        var turned = TextureUtility.Rotate(source, angle)!;
        Assert.Equal((5, 5), (turned.Width, turned.Height));
        Assert.Equal(Color.Red, turned.GetPixel(markX, markY));
        Assert.Equal(Color.White, turned.GetPixel(2, 2));
    }

    [Fact]
    public void Rotate_loses_what_leaves_the_frame()
    {
        // 6 × 2 turned a quarter stands 6 high inside a frame 2 high: only a middle strip keeps anything
        var source = Indexed(6, 2);
        var turned = TextureUtility.Rotate(source, 90)!;

        Assert.Equal((6, 2), (turned.Width, turned.Height));
        foreach (int x in new[] { 0, 5 })
            for (int y = 0; y < 2; y++)
                Assert.Equal(Color.Clear, turned.GetPixel(x, y));
        // These two pixels place the centre of the turn at (3, 1), which is width / 2 and height /
        // 2. That pixel stays put, and the one to its left, (2, 1), swings to just below it.
        Assert.Equal(source.GetPixel(2, 1), turned.GetPixel(3, 0));
        Assert.Equal(source.GetPixel(3, 1), turned.GetPixel(3, 1));
    }

    /// <summary>
    /// NaN is not treated as a missing input: the result is a picture, with every pixel clear, and
    /// not null.
    /// </summary>
    [Fact]
    public void Rotate_by_an_angle_that_is_not_a_number_gives_a_clear_picture()
    {
        var turned = TextureUtility.Rotate(Pictures.Noise(3, 3), float.NaN)!;
        Assert.All(turned.GetPixels(), c => Assert.Equal(Color.Clear, c));
    }

    /// <summary>
    /// The source rows, bottom first, are 0 1 2 / 3 4 5. Clockwise, the target pixel (x, y) comes
    /// from (2 - y, x), giving 2 5 / 1 4 / 0 3; the other way it comes from (y, 1 - x), giving 3 0
    /// / 4 1 / 5 2.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 2, 5, 1, 4, 0, 3 })]
    [InlineData(false, new[] { 3, 0, 4, 1, 5, 2 })]
    public void Rotate90_of_a_texture_stands_it_on_its_side(bool clockwise, int[] expected)
    {
        var source = Indexed(3, 2);
        var turned = TextureUtility.Rotate90(source, clockwise)!;

        Assert.Equal((2, 3), (turned.Width, turned.Height));
        Assert.Equal(expected, Indices(turned));
        // A bare array has no shape, so this form needs the source's width and height, taken
        // before the turn.
        Assert.Equal(TextureUtility.Rotate90(source.GetPixels(), 3, 2, clockwise), turned.GetPixels());
        if (clockwise)   // the bottom-left pixel lands top-left
            Assert.Equal(0, (int)turned.GetPixel(0, 2).R);
    }

    /// <summary>
    /// Opposite quarter turns must cancel out, with the sides going 5x3, 3x5 and back to 5x3.
    /// </summary>
    [Fact]
    public void Rotate90_copies_colours_exactly()
    {
        var source = Pictures.Noise(5, 3);
        var back = TextureUtility.Rotate90(TextureUtility.Rotate90(source, true), false)!;
        Assert.Equal(source.Pixels, back.Pixels);
    }

    [Fact]
    public void Flips_mirror_across_the_middle()
    {
        var source = Indexed(3, 2);   // rows bottom first: 0 1 2 / 3 4 5
        Assert.Equal([2, 1, 0, 5, 4, 3], Indices(TextureUtility.FlipHorizontally(source)!));
        Assert.Equal([3, 4, 5, 0, 1, 2], Indices(TextureUtility.FlipVertically(source)!));
        Assert.Equal([0, 1, 2, 3, 4, 5], Indices(source));
    }

    /// <summary>
    /// The last two numbers are the bottom-left corner of the picture on the canvas. Top alignments
    /// put the whole height gap below it, 6 - 4 = 2, and centred ones put half the width gap on its
    /// left: (8 - 4) / 2 = 2, or 3 / 2 = 1.
    /// </summary>
    [Theory]
    [InlineData(TextureUtility.Alignment.TopLeft, 4, 4, 8, 6, 0, 2)]
    [InlineData(TextureUtility.Alignment.TopRight, 4, 4, 8, 6, 4, 2)]
    [InlineData(TextureUtility.Alignment.TopCenter, 4, 4, 8, 6, 2, 2)]
    [InlineData(TextureUtility.Alignment.BottomLeft, 4, 4, 8, 6, 0, 0)]
    [InlineData(TextureUtility.Alignment.BottomRight, 4, 4, 8, 6, 4, 0)]
    [InlineData(TextureUtility.Alignment.BottomCenter, 4, 4, 8, 6, 2, 0)]
    [InlineData(TextureUtility.Alignment.TopCenter, 3, 2, 6, 2, 1, 0)]    // an odd gap rounds down
    [InlineData(TextureUtility.Alignment.BottomRight, 3, 2, 3, 2, 0, 0)]  // the same size is allowed
    public void Expand_puts_the_picture_where_the_alignment_says(TextureUtility.Alignment alignment,
        int width, int height, int newWidth, int newHeight, int atX, int atY)
    {
        var source = Pictures.Noise(width, height);
        var canvas = TextureUtility.Expand(source, newWidth, newHeight, alignment)!;

        Assert.Equal((newWidth, newHeight), (canvas.Width, canvas.Height));
        AssertBlock(source, canvas, atX, atY);
        // Uncovered canvas is red with zero alpha, which shows as red to code that reads the
        // colour channels and ignores alpha.
        var background = new Color(1, 0, 0, 0);
        for (int y = 0; y < newHeight; y++)
            for (int x = 0; x < newWidth; x++)
                if (x < atX || x >= atX + width || y < atY || y >= atY + height)
                    Assert.Equal(background, canvas.GetPixel(x, y));
    }

    [Fact]
    public void Expand_with_an_unknown_alignment_gives_the_bare_canvas()
    {
        var canvas = TextureUtility.Expand(Pictures.Noise(2, 2), 4, 4, (TextureUtility.Alignment)9)!;
        Assert.All(canvas.GetPixels(), c => Assert.Equal(new Color(1, 0, 0, 0), c));
    }

    /// <summary>
    /// One side that is too small is enough to refuse, even when the other fits. The last message
    /// spells out 16385 and 16384, so changing Texture.MaxSide means changing this text too.
    /// </summary>
    [Theory]
    [InlineData(3, 6, "Expand is impossible! New size should be bigger than _source rect")]
    [InlineData(8, 3, "Expand is impossible! New size should be bigger than _source rect")]
    [InlineData(Texture.MaxSide + 1, 4, "Expand is impossible! New size 16385x4 is larger than 16384x16384")]
    public void Expand_to_an_unusable_size_warns_and_gives_nothing(int newWidth, int newHeight, string warning)
    {
        using var log = new LogLines();
        Assert.Null(TextureUtility.Expand(Pictures.Noise(4, 4), newWidth, newHeight, TextureUtility.Alignment.TopLeft));
        Assert.Equal([warning], log.Warnings);
    }

    /// <summary>
    /// Position and size are each rounded up: 1.2, 2.9, 1.1 and 1 become 2, 3, 2 and 1. In the last
    /// case the raw edge 0.5 + 3.5 = 4 is within bounds, but rounding gives 1 + 4 = 5, so the width
    /// is cut to 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 2f, 2f, 1, 0, 2, 2)]
    [InlineData(0f, 0f, 4f, 4f, 0, 0, 4, 4)]
    [InlineData(1.2f, 2.9f, 1.1f, 1f, 2, 3, 2, 1)]
    [InlineData(0.5f, 0f, 3.5f, 1f, 1, 0, 3, 1)]   // rounding up would reach past the edge: stops there
    public void Crop_reads_the_rounded_up_block(float x, float y, float w, float h,
        int blockX, int blockY, int blockW, int blockH)
    {
        var source = Pictures.Noise(4, 4);
        var cut = TextureUtility.Crop(source, new RectF(x, y, w, h))!;

        Assert.Equal((blockW, blockH), (cut.Width, cut.Height));
        Assert.Equal(source.GetPixels(blockX, blockY, blockW, blockH), cut.GetPixels());
    }

    /// <summary>
    /// Covers edges past 4, such as 3 + 2 = 5, then negative positions and sizes, then values that
    /// are not finite. NaN needs care in the bounds check, since any comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 2f, 2f)]
    [InlineData(0f, 3.5f, 1f, 1f)]
    [InlineData(-1f, 0f, 1f, 1f)]
    [InlineData(0f, -1f, 1f, 1f)]
    [InlineData(0f, 0f, -1f, 1f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(float.NaN, 0f, 1f, 1f)]
    [InlineData(0f, 0f, float.PositiveInfinity, 1f)]
    public void Crop_outside_the_picture_warns_and_gives_nothing(float x, float y, float w, float h)
    {
        using var log = new LogLines();
        Assert.Null(TextureUtility.Crop(Pictures.Noise(4, 4), new RectF(x, y, w, h)));
        Assert.Equal(["Crop is impossible! Crop _rect should be within _source rect"], log.Warnings);
    }

    /// <summary>
    /// An empty rectangle lies within bounds even at x = 4, since 4 + 0 does not pass the edge, so
    /// it gets the size warning and not the bounds one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2f)]
    [InlineData(4f, 0f, 0f, 2f)]
    public void Crop_of_an_empty_rectangle_warns_and_gives_nothing(float x, float y, float w, float h)
    {
        using var log = new LogLines();
        Assert.Null(TextureUtility.Crop(Pictures.Noise(4, 4), new RectF(x, y, w, h)));
        Assert.Equal(["Crop is impossible! Crop _rect should be at least 1x1"], log.Warnings);
    }

    // Rows top first, as the picture looks; '#' is content, '.' margin.
    public static TheoryData<string[], int, int, int, int> Margins => new()
    {
        { ["....", "##..", "##..", "##..", "....", "...."], 0, 2, 2, 3 },   // columns 0-1, rows 2-4
        { [".....", ".....", "...#.", "....."], 3, 1, 1, 1 },
        { ["#...", "....", "...#"], 0, 0, 4, 3 },
        { ["....", ".#.#", "....", ".##."], 1, 0, 3, 3 },
        { ["...", "..."], 0, 0, 3, 2 },                                     // nothing: the whole picture
    };

    /// <summary>
    /// The numbers are x, y, width and height, with y counted from the bottom: text row t of h rows
    /// is y = h - 1 - t. In the fourth drawing, content in text rows 1 and 3 of 4 gives y from 0 to
    /// 2, and the empty row between them is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(Margins))]
    public void AutoCropTransparency_cuts_to_what_is_not_clear(string[] rows, int x, int y, int w, int h)
    {
        // Alpha alone decides. Content at 0.01 is nearly invisible yet must be kept, and the white
        // margin has to go because its alpha is 0.
        var source = Marked(rows, new Color(0.2f, 0.3f, 0.4f, 0.01f), new Color(1, 1, 1, 0));
        var cut = TextureUtility.AutoCropTransparency(source)!;
        Assert.Equal((w, h), (cut.Width, cut.Height));
        Assert.Equal(source.GetPixels(x, y, w, h), cut.GetPixels());
    }

    [Theory]
    [MemberData(nameof(Margins))]
    public void AutoCropColor_cuts_to_what_is_not_the_margin_colour(string[] rows, int x, int y, int w, int h)
    {
        var margin = new Color(0.5f, 0.25f, 1, 1);
        // Off by a rounding error still counts as the margin; see-through content still counts.
        var nearMargin = new Color(0.5f + 3e-6f, 0.25f, 1, 1);
        // Content has the margin's exact RGB and differs only in alpha, so the comparison has to
        // include alpha.
        var source = Marked(rows, new Color(0.5f, 0.25f, 1, 0), margin);
        // Swaps the top-left pixel for the slightly different margin colour, unless the drawing
        // has content there. Were it taken for content, the cut would stretch to that corner.
        source.SetPixel(0, source.Height - 1, rows[0][0] == '#' ? source.GetPixel(0, source.Height - 1) : nearMargin);

        var cut = TextureUtility.AutoCropColor(source, margin)!;
        Assert.Equal((w, h), (cut.Width, cut.Height));
        Assert.Equal(source.GetPixels(x, y, w, h), cut.GetPixels());
    }

    static Texture Marked(string[] rowsTopFirst, Color content, Color margin)
    {
        // The width comes from the first row, so every row must be at least that long.
        int h = rowsTopFirst.Length, w = rowsTopFirst[0].Length;
        var texture = new Texture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                texture.SetPixel(x, y, rowsTopFirst[h - 1 - y][x] == '#' ? content : margin);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The names must equal the prefixes of the logged warnings. The arguments must also succeed on
    /// a 4x4 picture, since Sources_are_left_as_they_were uses the result.
    /// </summary>
    public static TheoryData<string, Func<Texture?, Texture?>> EveryOperation => new()
    {
        { "Rotate", t => TextureUtility.Rotate(t, 30) },
        { "Rotate90", t => TextureUtility.Rotate90(t, true) },
        { "FlipHorizontally", TextureUtility.FlipHorizontally },
        { "FlipVertically", TextureUtility.FlipVertically },
        { "Expand", t => TextureUtility.Expand(t, 8, 8, TextureUtility.Alignment.TopLeft) },
        { "Crop", t => TextureUtility.Crop(t, new RectF(0, 0, 1, 1)) },
        { "AutoCropTransparency", TextureUtility.AutoCropTransparency },
        { "AutoCropColor", t => TextureUtility.AutoCropColor(t, Color.White) },
    };

    [Theory]
    [MemberData(nameof(EveryOperation))]
    public void A_missing_texture_is_logged_and_gives_nothing(string name, Func<Texture?, Texture?> operation)
    {
        using var log = new LogLines();
        Assert.Null(operation(null));
        // Exactly one warning, under the operation's own name, is allowed. An operation that hands
        // its work to another must therefore deal with null first.
        Assert.Equal([name + " is impossible! No texture given"], log.Warnings);
    }

    [Theory]
    [MemberData(nameof(EveryOperation))]
    public void Sources_are_left_as_they_were(string name, Func<Texture?, Texture?> operation)
    {
        var source = Pictures.Noise(4, 4, name);
        var before = source.GetPixels();
        var result = operation(source)!;
        Assert.NotSame(source, result);
        // Comparing with pixels read before the call catches an operation that works in place and
        // then returns a different texture.
        Assert.Equal(before, source.GetPixels());
        Assert.True(result.Version > 0);
    }
}
