/*
 * Tests PuzzleGenerator_Runtime from end to end: a picture and a tab template go in, and the tests
 * read back the board, the piece sprites and the puzzleGrid that the run leaves on the generator.
 * A test opens a TestHost, builds the component with Generator, sets any extra fields and only
 * then starts the cut, which reads those fields. Failures show up as a null board and lines in
 * LogLines, not as exceptions. Downloads take several frames, so those tests step the host through
 * Download.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Generation;

public class PuzzleGeneratorTests
{
    /// <summary>
    /// Stores the numbers as given. The limits are applied later, by CreatePuzzleFromImage, so the
    /// clamp test can pass values out of range here.
    /// </summary>
    static PuzzleGenerator_Runtime Generator(Texture template, int cols, int rows, int baseSize = 200, int pixelsPerUnit = 100)
    {
        var generator = new SceneObject("generator").AddComponent<PuzzleGenerator_Runtime>();
        generator.subElement = template;
        generator.cols = cols;
        generator.rows = rows;
        generator.elementBaseSize = baseSize;
        generator.pixelsPerUnit = pixelsPerUnit;
        return generator;
    }

    /// <summary>
    /// Row 0 is the top row and the grid is stored row by row, so column 2 of row 3 in a 7-wide
    /// grid is index 3 * 7 + 2 = 23.
    /// </summary>
    static PuzzleElement At(PuzzleGenerator_Runtime g, int column, int row) => g.puzzleGrid![row * g.cols + column];

    /// <summary>
    /// 800 / 4 and 600 / 3 both give cells of 200 picture pixels, which is 2 units at 100 pixels
    /// per unit. Rows run downward, so y falls by 2 per row.
    /// </summary>
    [Fact]
    public void An_800_by_600_picture_cut_4_by_3_makes_2_unit_cells_in_reading_order()
    {
        using var host = new TestHost();
        var generator = Generator(Pictures.Tab(), 4, 3);

        var board = generator.CreatePuzzleFromImage(Pictures.Noise(800, 600, "trex"));

        Assert.NotNull(board);
        Assert.Same(board, generator.puzzle);
        var root = board.Owner.Transform;
        Assert.Equal("Puzzle_trex_4x3", root.Owner.Name);
        Assert.Equal(Vector3.Zero, root.Position);
        Assert.Equal(12, root.ChildCount);
        for (int k = 0; k < 12; k++)
        {
            var piece = root.GetChild(k);
            Assert.Equal("piece_" + k % 4 + "x" + k / 4, piece.Owner.Name);
            Assert.Equal(new Vector3(2 * (k % 4), -2 * (k / 4), 0), piece.Position);
            Assert.Equal(0, piece.ChildCount);
            var sprite = piece.Owner.GetComponent<SpriteRenderer>()!.Sprite!;
            Assert.Same(generator.puzzleGrid![k].texture, sprite.Texture);
            Assert.Equal(generator.puzzleGrid[k].pivot, sprite.Pivot);
            Assert.Equal(100, sprite.PixelsPerUnit);
        }
        Assert.Equal(new Vector3(2, -4, 0), root.FindChild("piece_1x2")!.Position);
        Assert.Equal((0.75f, 10f, false), (board.allowedDistance, board.allowedRotation, board.randomizeRotation));
    }

    [Fact]
    public void Board_settings_are_copied_after_preparing()
    {
        using var host = new TestHost();
        var generator = Generator(Pictures.Tab(), 2, 2);
        (generator.allowedDistance, generator.allowedRotation, generator.randomizeRotation) = (1.5f, 33f, true);

        var board = generator.CreatePuzzleFromImage(Pictures.Noise(240, 240))!;

        Assert.Equal((1.5f, 33f, true), (board.allowedDistance, board.allowedRotation, board.randomizeRotation));
        Assert.Equal("Puzzle_Main", board.Owner.Tag);
    }

    /// <summary>
    /// The rows bear out these limits: 2 to 35 columns and rows, 10 to 1024 pixels per unit, and a
    /// base size of 2 to 4 times the template width. With a 64-wide template, 100 rises to 128 and
    /// 300 drops to 256. The last row sits on the limits and stays as it is.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int, int, int> Clamps => new()
    {
        // template width, cols, rows, base size, pixels per unit -> the values kept
        { 60, 1, 50, 200, 100, /**/ 2, 35, 200, 100 },
        { 64, 2, 2, 100, 5, /**/ 2, 2, 128, 10 },
        { 64, 36, 0, 300, 5000, /**/ 35, 2, 256, 1024 },
        { 60, 35, 2, 240, 1024, /**/ 35, 2, 240, 1024 },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Out_of_range_settings_are_clamped_and_kept(int templateWidth, int cols, int rows, int baseSize,
        int pixelsPerUnit, int keptCols, int keptRows, int keptBase, int keptPixelsPerUnit)
    {
        using var host = new TestHost();
        using var log = new LogLines();
        var template = Pictures.Solid(templateWidth, 10, "tab");
        var generator = Generator(template, cols, rows, baseSize, pixelsPerUnit);

        var board = generator.CreatePuzzleFromImage(Pictures.Noise(700, 350));

        Assert.NotNull(board);
        // Clamped values are written back to the generator's own fields, so code that indexes the
        // grid by cols stays in step with it.
        Assert.Equal((keptCols, keptRows, keptBase, keptPixelsPerUnit),
            (generator.cols, generator.rows, generator.elementBaseSize, generator.pixelsPerUnit));
        Assert.Equal(keptCols * keptRows, board.Owner.Transform.ChildCount);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// A side is 1 for a tab, -1 for a blank and 0 for flat, so two pieces that meet must hold
    /// opposite values or they would overlap or leave a gap.
    /// </summary>
    [Fact]
    public void Inner_sides_pair_a_tab_with_a_blank_and_the_border_is_flat()
    {
        using var host = new TestHost();
        var generator = Generator(Pictures.Tab(), 7, 5);
        generator.CreatePuzzleFromImage(Pictures.Noise(700, 500));
        int tabs = 0, inner = 0;

        for (int row = 0; row < 5; row++)
            for (int column = 0; column < 7; column++)
            {
                var e = At(generator, column, row);
                // Comparing the two conditions works both ways: a border side must be 0 and an
                // inner side must not be.
                Assert.Equal(row == 0, e.top == 0);
                Assert.Equal(column == 0, e.left == 0);
                Assert.Equal(row == 4, e.bottom == 0);
                Assert.Equal(column == 6, e.right == 0);
                // An inner side is counted once, from the piece above it or to its left: 7 * 4
                // bottom sides and 6 * 5 right sides make 58.
                if (row < 4) { Assert.Equal(-e.bottom, At(generator, column, row + 1).top); inner++; tabs += e.bottom == 1 ? 1 : 0; }
                if (column < 6) { Assert.Equal(-e.right, At(generator, column + 1, row).left); inner++; tabs += e.right == 1 ? 1 : 0; }
            }
        // 58 inner sides drawn at even odds: all one kind would be a broken draw
        Assert.InRange(tabs, 1, inner - 1);
    }

    /// <summary>
    /// Seeds again after the cut and replays the draws in the expected order. An extra, missing or
    /// reordered draw in GeneratePuzzlePieces shifts the sequence and breaks the match.
    /// </summary>
    [Fact]
    public void Sides_are_drawn_in_reading_order_bottom_then_right()
    {
        using var host = new TestHost();
        var generator = Generator(Pictures.Tab(), 5, 4);
        // GeneratePuzzlePieces is called directly, without CreatePuzzleFromImage before it, so the
        // test supplies the 5 * 4 slots itself.
        generator.puzzleGrid = new PuzzleElement[20];
        // The picture argument below is built after this seeding, so Pictures.Noise must not draw
        // from GameRandom or the replay would be out of step.
        GameRandom.Seed(321);
        generator.GeneratePuzzlePieces(5, 4, generator.subElement!, 200, Pictures.Noise(500, 400));

        GameRandom.Seed(321);
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 5; column++)
            {
                var e = At(generator, column, row);
                // Range(-1, 1) yields -1 or 0, as the upper bound is excluded, and 2 * n + 1 turns
                // that into -1 or 1. The last row has no bottom draw and the last column no right
                // draw, so neither uses up a number.
                if (row < 3) Assert.Equal(2 * GameRandom.Range(-1, 1) + 1, e.bottom);
                if (column < 4) Assert.Equal(2 * GameRandom.Range(-1, 1) + 1, e.right);
            }
    }

    /// <summary>
    /// A pivot is a fraction of the texture, measured from its bottom-left corner. A left or top
    /// tab makes the texture reach beyond the base square, so the pivot moves inward by the tab's
    /// depth.
    /// </summary>
    [Fact]
    public void Pivots_sit_at_the_top_left_corner_of_the_base_square()
    {
        using var host = new TestHost();
        var tab = Pictures.Tab();
        var generator = Generator(tab, 8, 6);
        generator.CreatePuzzleFromImage(Pictures.Noise(1000, 900));
        // Picture pixels per mask pixel: 125 / 200 = 0.625 across and 150 / 200 = 0.75 up, so a
        // 200 by 200 mask without tabs becomes a 125 by 150 texture.
        float rx = 1000 / 8f / 200, ry = 900 / 6f / 200;
        bool sawTabs = false;

        foreach (var e in generator.puzzleGrid!)
        {
            var texture = e.texture!;
            Assert.Equal((int)(rx * e.maskWidth), texture.Width);
            Assert.Equal((int)(ry * e.maskHeight), texture.Height);
            float x = e.left == 1 ? rx * tab.Height / texture.Width : 0;
            float y = e.top == 1 ? 1 - ry * tab.Height / texture.Height : 1;
            Assert.Equal(x, e.pivot.X, 5);
            Assert.Equal(y, e.pivot.Y, 5);
            sawTabs |= e.left == 1 && e.top == 1;
        }
        // Without a piece that has both tabs, the two inward shifts would not have been tested
        // together.
        Assert.True(sawTabs);
        Assert.Equal(new Vector2(0, 1), At(generator, 0, 0).pivot);
    }

    /// <summary>
    /// Cuts the pieces again through ExtractFromImage, using the elements the first run left in
    /// puzzleGrid. The pixels must match exactly, so both routes have to sample and round alike.
    /// </summary>
    [Fact]
    public void The_cut_on_all_cores_matches_cutting_piece_by_piece()
    {
        using var host = new TestHost();
        var generator = Generator(Pictures.Tab(), 6, 5, 230);
        var picture = Pictures.Noise(733, 517);
        generator.CreatePuzzleFromImage(picture);
        var ratio = new Vector2(733 / 6f / 230, 517 / 5f / 230);

        for (int k = 0; k < 30; k++)
        {
            var e = generator.puzzleGrid![k];
            var one = generator.ExtractFromImage(picture, e, k % 6, k / 6, 230, ratio);
            Assert.Equal(one.GetPixels(), e.texture!.GetPixels());
            Assert.Equal(TextureWrap.Clamp, e.texture.Wrap);
        }
    }

    /// <summary>
    /// Whole ratios keep texture sizes and offsets whole, so pieces can be compared pixel for
    /// pixel. The second row gives a picture of 4 * 250 * 2 = 2000 by 3 * 250 * 2 = 1500.
    /// </summary>
    public static TheoryData<int, int, int, int, int> WholeRatios => new()
    {
        // cols, rows, base size, picture pixels per mask pixel across, up
        { 3, 2, 200, 1, 1 },   // the narrowest side the template allows
        { 4, 3, 250, 2, 2 },
        { 2, 5, 400, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(WholeRatios))]
    public void Pieces_laid_at_home_cover_every_pixel_once_and_give_back_the_picture(int cols, int rows, int baseSize,
        int rx, int ry)
    {
        using var host = new TestHost();
        int width = cols * baseSize * rx, height = rows * baseSize * ry;
        var picture = Pictures.Noise(width, height);
        var generator = Generator(Pictures.HardTab(), cols, rows, baseSize, 100);
        var board = generator.CreatePuzzleFromImage(picture)!;

        var coverage = new float[width * height];
        var colour = new Vector3[width * height];
        foreach (var piece in board.Owner.Transform.Children)
        {
            var sprite = piece.Owner.GetComponent<SpriteRenderer>()!.Sprite!;
            var texture = sprite.Texture;
            // where the piece's bottom-left texel lands, in picture pixels from the bottom-left corner
            float left = piece.Position.X * 100 - sprite.Pivot.X * texture.Width;
            // Positions run down from the picture's top edge, hence the added height. In the
            // 1500-high case a piece of row 1 without top or bottom tabs sits at y = -5, so its
            // bottom is 1500 - 500 - 500 = 500 and it fills rows 500 to 999.
            float bottom = height + piece.Position.Y * 100 - sprite.Pivot.Y * texture.Height;
            int x0 = (int)MathF.Round(left), y0 = (int)MathF.Round(bottom);
            // A home position off the pixel grid fails here, before the rounding could hide it.
            Assert.Equal(x0, left, 3);
            Assert.Equal(y0, bottom, 3);
            for (int y = 0; y < texture.Height; y++)
                for (int x = 0; x < texture.Width; x++)
                {
                    Color c = texture.Pixels[x + y * texture.Width];
                    if (c.A == 0) continue;
                    int at = x0 + x + (y0 + y) * width;
                    coverage[at] += c.A;
                    colour[at] += new Vector3(c.R, c.G, c.B) * c.A;
                }
        }

        for (int i = 0; i < coverage.Length; i++)
        {
            // A gap would read 0 and an overlap 2.
            Assert.True(coverage[i] == 1, "pixel " + i % width + "," + i / width + " is covered " + coverage[i] + " times");
            Color p = picture.Pixels[i];
            Assert.Equal(new Vector3(p.R, p.G, p.B), colour[i]);
        }
    }

    /// <summary>
    /// Distinct compares arrays by reference, so a group passes only if its pieces hold the very
    /// same mask array, not equal copies. Writing into one element's mask would therefore change
    /// the other pieces of that kind.
    /// </summary>
    [Fact]
    public void Pieces_with_the_same_sides_share_one_outline()
    {
        using var host = new TestHost();
        var generator = Generator(Pictures.Tab(), 10, 10);
        generator.CreatePuzzleFromImage(Pictures.Noise(500, 500));

        var byKinds = generator.puzzleGrid!.GroupBy(e => (e.top, e.left, e.bottom, e.right));
        foreach (var same in byKinds)
            Assert.Single(same.Select(e => e.mask).Distinct());
    }

    /// <summary>
    /// A shadow is a child of its piece and not of the board, so the board still has 3 * 2 = 6
    /// children and the shadow moves with its piece.
    /// </summary>
    [Fact]
    public void Shadows_are_copies_under_each_piece_that_keep_the_plain_material()
    {
        using var host = new TestHost();
        var generator = Generator(Pictures.Tab(), 3, 2);
        generator.useShadows = true;
        generator.material = new Material { Name = "pieces" };
        var board = generator.CreatePuzzleFromImage(Pictures.Noise(300, 200))!;

        var root = board.Owner.Transform;
        Assert.Equal(6, root.ChildCount);
        var piece = root.GetChild(0);
        Assert.Equal(1, piece.ChildCount);
        var shadow = piece.GetChild(0);
        Assert.Equal("piece_0x0_Shadow", shadow.Owner.Name);
        Assert.Equal(new Vector3(0.1f, -0.1f, 1), shadow.LocalPosition);
        var shadowRenderer = shadow.Owner.GetComponent<SpriteRenderer>()!;
        var pieceRenderer = piece.Owner.GetComponent<SpriteRenderer>()!;
        Assert.Equal(new Color(0, 0, 0, 0.5f), shadowRenderer.Color);
        Assert.Equal((-1, 0), (shadowRenderer.SortingOrder, pieceRenderer.SortingOrder));
        Assert.Same(pieceRenderer.Sprite!.Texture, shadowRenderer.Sprite!.Texture);
        Assert.Same(generator.material, pieceRenderer.SharedMaterial);
        Assert.NotSame(generator.material, shadowRenderer.SharedMaterial);
    }

    /// <summary>
    /// 1001 * 0.5 is 500.5, which goes to the even 500 rather than 501; 600 * 0.5 is exactly 300.
    /// </summary>
    [Fact]
    public void Image_scale_rounds_halves_to_even()
    {
        using var host = new TestHost();
        var generator = Generator(Pictures.Tab(), 2, 2);
        generator.imageScale = 0.5f;

        Assert.NotNull(generator.CreatePuzzleFromImage(Pictures.Noise(1001, 600)));
        Assert.Equal((500, 300), (generator.GetSourceImage()!.Width, generator.GetSourceImage()!.Height));
    }

    /// <summary>
    /// 100 * 0.0001 rounds to 0 pixels. The scaling step warns first and the generator then adds
    /// its general warning, so the order of the two lines matters.
    /// </summary>
    [Fact]
    public void A_scale_below_one_pixel_fails_with_two_warnings_and_no_board()
    {
        using var host = new TestHost();
        using var log = new LogLines();
        var generator = Generator(Pictures.Tab(), 2, 2);
        generator.imageScale = 0.0001f;

        Assert.Null(generator.CreatePuzzleFromImage(Pictures.Noise(100, 100)));
        Assert.Null(generator.puzzle);
        Assert.Equal("Scale is impossible! Target size should be at least 1x1", log.Warnings[0]);
        Assert.StartsWith("SOMETHING WENT WRONG! \n", log.Warnings[1]);
        host.Step();
        Assert.Empty(SceneObject.FindAll<SpriteRenderer>(true));
    }

    [Fact]
    public void Without_a_tab_template_nothing_is_built()
    {
        using var host = new TestHost();
        using var log = new LogLines();
        var generator = Generator(Pictures.Tab(), 2, 2);
        generator.subElement = null;

        Assert.Null(generator.CreatePuzzleFromImage(Pictures.Noise(100, 100)));
        Assert.StartsWith("SOMETHING WENT WRONG! \n", Assert.Single(log.Warnings));
    }

    /// <summary>
    /// 35 by 35 is within the limits, so the grid is kept and the failure comes from the picture:
    /// 20 / 35 leaves less than one pixel per cell.
    /// </summary>
    [Fact]
    public void A_picture_too_small_for_its_grid_fails_softly()
    {
        using var host = new TestHost();
        using var log = new LogLines();
        var generator = Generator(Pictures.Tab(), 35, 35);

        Assert.Null(generator.CreatePuzzleFromImage(Pictures.Noise(20, 20)));
        Assert.StartsWith("SOMETHING WENT WRONG! \n", Assert.Single(log.Warnings));
        host.Step();
        Assert.Empty(SceneObject.FindAll<SpriteRenderer>(true));
    }

    /// <summary>
    /// Starts a download and drives frames until a board exists. It returns null when none has
    /// appeared after 600 frames, so the failure tests run through the whole wait. The generator
    /// must not already hold a puzzle, or the loop would end at once.
    /// </summary>
    static PuzzleController? Download(TestHost host, PuzzleGenerator_Runtime generator, string address)
    {
        generator.CreateFromExternalImage(address);
        for (int frame = 0; frame < 600 && generator.puzzle == null; frame++)
        {
            host.Step();
            Thread.Sleep(1);   // a download completes off the frame loop
        }
        host.Step(3);
        return generator.puzzle;
    }

    [Fact]
    public void A_local_picture_is_downloaded_and_cut()
    {
        using var host = new TestHost();
        var file = Path.Combine(DataFolder.Path, "dino.png");
        File.WriteAllBytes(file, Pictures.Noise(400, 300).EncodeToPng());
        var generator = Generator(Pictures.Tab(), 4, 3);

        var board = Download(host, generator, new Uri(file).AbsoluteUri);

        Assert.NotNull(board);
        Assert.Equal(12, board.Owner.Transform.ChildCount);
        Assert.Equal((400, 300), (generator.image!.Width, generator.image.Height));
    }

    [Fact]
    public void A_wrong_address_logs_the_three_lines_and_builds_nothing()
    {
        using var host = new TestHost();
        using var log = new LogLines();
        var generator = Generator(Pictures.Tab(), 4, 3);
        var address = new Uri(Path.Combine(DataFolder.Path, "nothing-here.png")).AbsoluteUri;

        Assert.Null(Download(host, generator, address));
        var lines = log.All;
        int first = lines.IndexOf("Probably this is wrong external source: " + address);
        Assert.True(first >= 0, string.Join("\n", lines));
        Assert.Equal("DON'T FORGET: the path should starts from 'http://'(for online image) or from 'file://'(for local)",
            lines[first + 1]);
        // The wording of the third line is left open; it only has to hold some text.
        Assert.False(string.IsNullOrWhiteSpace(lines[first + 2]));
        Assert.Empty(SceneObject.FindAll<SpriteRenderer>(true));
    }

    /// <summary>
    /// The address is valid and the file exists, but its bytes are no image, so the failure comes
    /// after the transfer.
    /// </summary>
    [Fact]
    public void A_download_that_is_not_a_picture_is_logged_and_builds_nothing()
    {
        using var host = new TestHost();
        using var log = new LogLines();
        var file = Path.Combine(DataFolder.Path, "notes.png");
        File.WriteAllText(file, "these are not the pixels you are looking for");
        var generator = Generator(Pictures.Tab(), 4, 3);

        Assert.Null(Download(host, generator, new Uri(file).AbsoluteUri));
        Assert.Contains(log.Warnings, w => w.StartsWith("SOMETHING WENT WRONG! \n"));
        Assert.Empty(SceneObject.FindAll<SpriteRenderer>(true));
    }
}
