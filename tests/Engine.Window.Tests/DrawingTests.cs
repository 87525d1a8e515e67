namespace Engine.Window.Tests;

/// <summary>What the draw test scene's last frame shows, read from the saved screenshot.</summary>
public sealed class DrawingTests : IClassFixture<DrawTestShot>
{
    private readonly DrawTestShot run;

    public DrawingTests(DrawTestShot run) => this.run = run;

    private Picture Shot
    {
        get
        {
            Assert.True(run.ExitCode == 0 && run.Shot != null, run.Run.Describe());
            return run.Shot!;
        }
    }

    [Fact]
    public void Screenshot_has_the_window_size()
    {
        Assert.Equal(1280, Shot.Width);
        Assert.Equal(720, Shot.Height);
    }

    // World camera: 100 px a unit, centre of the window at world (0, 0), window y counted down.
    [Theory]
    [InlineData("red quad, centre", 240, 260, 255, 0, 0)]
    [InlineData("red quad, inside its left end", 150, 260, 255, 0, 0)]
    [InlineData("left of the red quad", 130, 260, 20, 30, 60)]
    [InlineData("below the red quad", 240, 320, 20, 30, 60)]
    [InlineData("texture, top half", 240, 500, 255, 0, 255)]
    [InlineData("texture, bottom half", 240, 620, 0, 204, 0)]
    [InlineData("target", 940, 460, 51, 102, 255)]
    [InlineData("empty middle", 640, 360, 20, 30, 60)]
    [InlineData("texture applied again with new pixels", 640, 610, 0, 255, 255)]
    [InlineData("overlay quad inside its clip", 650, 75, 255, 255, 255)]
    [InlineData("overlay quad left of its clip", 575, 75, 20, 30, 60)]
    [InlineData("overlay quad below its clip", 650, 110, 20, 30, 60)]
    [InlineData("overlay quad above its clip", 650, 30, 20, 30, 60)]
    [InlineData("overlay triangle", 1150, 93, 255, 128, 0)]
    [InlineData("outside the overlay triangle", 1110, 50, 20, 30, 60)]
    [InlineData("second camera: its own clear colour in its viewport", 1030, 700, 80, 0, 0)]
    [InlineData("second camera: the red quad, a fifth the size", 1072, 628, 255, 0, 0)]
    [InlineData("just left of the second camera's viewport", 1015, 650, 20, 30, 60)]
    public void Sprites_are_drawn_where_the_scene_places_them(string what, int x, int y, int r, int g, int b)
    {
        var px = Shot.At(x, y);
        Assert.True(Picture.Near(px, ((byte)r, (byte)g, (byte)b)), $"{what} at ({x},{y}) is {px}, wanted ({r},{g},{b})");
    }

    [Fact]
    public void A_texture_that_lets_its_pixels_go_is_still_drawn_and_reads_them_back_from_the_gpu()
    {
        // The recoloured texture is the one drawn cyan at (640, 610) in the table above.
        Assert.Contains("DrawTest: pixels dropped after upload True, read back RGBA(0, 1, 1, 1)", run.Run.Stderr);
    }

    // The frame in which the first atlas page grew: pictures placed on it before, in and after the growth,
    // and a clip that must hold across it.
    [Theory]
    [InlineData("texture placed before the growth", 240, 500, 255, 0, 255)]
    [InlineData("first picture of those that made the page grow", 1185, 405, 255, 128, 128)]
    [InlineData("last picture of those that made the page grow", 1235, 405, 255, 255, 0)]
    [InlineData("overlay quad inside its clip, drawn after the growth", 650, 75, 255, 255, 255)]
    [InlineData("overlay quad left of its clip, drawn after the growth", 575, 75, 20, 30, 60)]
    public void The_atlas_page_grows_under_what_is_drawn_from_it(string what, int x, int y, int r, int g, int b)
    {
        Assert.Contains("Drawing: atlas page 1 grew to 4096 x 2048", run.Run.Output);
        string path = Path.Combine(run.Run.DataDir, "grown.png");
        Assert.True(File.Exists(path), run.Run.Describe());
        var px = Picture.Load(path).At(x, y);
        Assert.True(Picture.Near(px, ((byte)r, (byte)g, (byte)b)), $"{what} at ({x},{y}) is {px}, wanted ({r},{g},{b})");
    }

    [Fact]
    public void Text_is_drawn_as_wide_as_it_was_measured()
    {
        // A line placed by its measured width so that its middle is x = 640, rows 300..328.
        var cols = Shot.InkColumns(350, 298, 580, 34, DrawTestShot.Background);
        int first = Array.IndexOf(cols, true), last = Array.LastIndexOf(cols, true);
        Assert.True(first >= 0, "no text drawn");
        float middle = 350 + (first + last + 1) / 2f;
        Assert.InRange(middle, 637, 643);
        Assert.True(last - first > 200, $"text only {last - first} px wide");
    }

    [Fact]
    public void A_fine_pattern_drawn_much_smaller_averages_out_instead_of_aliasing()
    {
        // A 64 × 64 one-pixel checkerboard drawn 15 px wide around (840, 210).
        for (int y = 205; y <= 215; y++)
        for (int x = 835; x <= 845; x++)
        {
            var px = Shot.At(x, y);
            Assert.True(px.R is > 80 and < 175, $"pixel ({x}, {y}) is {px}: the pattern aliases");
        }
    }

    [Fact]
    public void Transparent_edges_filter_without_a_dark_fringe()
    {
        // Opaque white next to transparent black, magnified 25 times over a white square at (1090, 240).
        for (int x = 1045; x <= 1135; x++)
        {
            var px = Shot.At(x, 240);
            Assert.True(px.R > 235 && px.G > 235 && px.B > 235, $"pixel ({x}, 240) is {px}");
        }
    }

    [Fact]
    public void Latin_text_is_drawn_in_its_box_and_nowhere_near_it_beyond()
    {
        // "Hello, jigsaw!" at 32 px, top-left (40, 40).
        int ink = Shot.CountUnlike(40, 40, 260, 34, DrawTestShot.Background);
        Assert.True(ink > 400, $"only {ink} text pixels in the label's box");
        Assert.Equal(0, Shot.CountUnlike(40, 5, 400, 30, DrawTestShot.Background));
        Assert.Equal(0, Shot.CountUnlike(260, 40, 280, 34, DrawTestShot.Background));
    }

    [Fact]
    public void Cjk_text_is_drawn_with_real_glyphs_not_missing_boxes()
    {
        // Three characters no font has are drawn as hollow boxes one line below the CJK label, so the ink
        // of one box is known; seven CJK glyphs drawn as boxes would give about seven times that.
        int boxes = Shot.CountUnlike(40, 160, 400, 36, DrawTestShot.Background);
        Assert.True(boxes > 60, $"the missing-character boxes left only {boxes} pixels");
        int perBox = boxes / 3;
        int cjk = Shot.CountUnlike(40, 100, 400, 36, DrawTestShot.Background);
        Assert.True(cjk > 7 * perBox * 2, $"CJK line has {cjk} ink pixels; seven boxes would have about {7 * perBox}");

        // Each box is hollow: the middle of every box is background. A real glyph row is not that regular,
        // so the CJK line must have ink columns that the box pattern would leave empty.
        var cols = Shot.InkColumns(40, 100, 400, 36, DrawTestShot.Background);
        int runs = 0;
        for (int i = 1; i < cols.Length; i++)
            if (cols[i] && !cols[i - 1]) runs++;
        Assert.True(runs >= 7, $"only {runs} separate ink runs across the CJK line");
    }
}
