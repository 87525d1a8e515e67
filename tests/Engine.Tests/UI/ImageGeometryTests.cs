/*
 * Checks the quads and triangles that images emit for filled, sliced, aspect-preserving and raw
 * drawing. A test opens a TestHost, sets up one image on a canvas and calls RecordingSink.Draw,
 * which returns what was drawn for inspection. No step or input is involved. Expected positions
 * are screen pixels with y up, while quads carry their source in texture pixels and triangle
 * vertices carry uv from 0 to 1.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class ImageGeometryTests
{
    // A 100 × 100 box at (100, 100) on a 1280 × 720 canvas drawn 1:1, a 64 × 32 sprite at (0, 32) in its texture.
    static Image FilledImage(FillMethod method, int origin, float amount)
    {
        // The sprite takes up only half of its texture, so source or uv values that forget its
        // offset of 32 come out wrong.
        var canvas = Canvas();
        var img = Image(canvas, "img", new Vector2(100, 100), new Vector2(100, 100));
        img.Sprite = Engine.Sprite.Create(new Texture(64, 64), new RectF(0, 32, 64, 32), new Vector2(0.5f, 0.5f), 100);
        img.Type = ImageType.Filled;
        img.Method = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        return img;
    }

    /// <summary>
    /// Both rectangles are cut by the same share. For Horizontal, origin 1, amount 0.25, the box
    /// keeps 25 of 100 pixels and starts at 200 - 25 = 175, and the source keeps 16 of 64 and
    /// starts at 64 - 16 = 48. Vertical, origin 1, amount 0.75 skips the first quarter of both: 100
    /// + 25 = 125 and 32 + 8 = 40.
    /// </summary>
    public static TheoryData<FillMethod, int, float, RectF, RectF> LinearFills => new()
    {
        // method, origin, amount → drawn box (screen), source rectangle (texture pixels)
        { FillMethod.Horizontal, 0, 0.25f, new RectF(100, 100, 25, 100), new RectF(0, 32, 16, 32) },
        { FillMethod.Horizontal, 1, 0.25f, new RectF(175, 100, 25, 100), new RectF(48, 32, 16, 32) },
        { FillMethod.Horizontal, 0, 1f, new RectF(100, 100, 100, 100), new RectF(0, 32, 64, 32) },
        { FillMethod.Vertical, 0, 0.5f, new RectF(100, 100, 100, 50), new RectF(0, 32, 64, 16) },
        { FillMethod.Vertical, 1, 0.75f, new RectF(100, 125, 100, 75), new RectF(0, 40, 64, 24) },
    };

    [Theory, MemberData(nameof(LinearFills))]
    public void Linear_fill_cuts_box_and_source_alike(FillMethod method, int origin, float amount, RectF box, RectF source)
    {
        using var host = new TestHost();
        FilledImage(method, origin, amount);
        var quad = Assert.Single(RecordingSink.Draw().Quads);
        // Corners 0 and 2 are diagonal opposites, lowest and highest, so their difference gives
        // width and height.
        var c = quad.corners;
        AssertRect(box, new RectF(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y));
        AssertRect(source, quad.source);
    }

    /// <summary>
    /// The amounts are all eighths of a turn. Only there does an edge swept around the centre of a
    /// square cut off area in proportion to its angle: 0.125 ends in a corner and leaves a triangle
    /// of 50 * 50 / 2 = 1250, which is 10000 * 0.125.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void Radial_fill_covers_its_share_of_the_box(float amount)
    {
        using var host = new TestHost();
        FilledImage(FillMethod.Radial360, 0, amount);
        var sink = RecordingSink.Draw();
        // Even the full amount of 1 goes out as triangles in this mode, not as a plain quad.
        Assert.Empty(sink.Quads);
        Assert.Equal(100 * 100 * amount, sink.TriangleArea(), 1);
    }

    /// <summary>
    /// Origin 0 begins at the middle of the bottom edge and origin 2 at the middle of the top edge.
    /// The box's centre is (150, 150), so a quarter turn must stay on one side of 150 on both axes,
    /// give or take 0.01 for float error.
    /// </summary>
    [Fact]
    public void Radial_fill_starts_at_its_origin_and_turns_clockwise()
    {
        using var host = new TestHost();
        // A quarter from the bottom turns clockwise (on screen, y up) into the bottom-left quarter.
        FilledImage(FillMethod.Radial360, 0, 0.25f);
        var vertices = RecordingSink.Draw().Triangles.SelectMany(t => t.vertices).ToList();
        Assert.All(vertices, v => Assert.True(v.Position.X <= 150.01f && v.Position.Y <= 150.01f, $"{v.Position} outside the bottom-left quarter"));
        // The uv follows the position across the sprite's part of the texture.
        var corner = vertices.First(v => Vector2.Distance(v.Position, new Vector2(100, 100)) < 0.01f);
        // This corner is the sprite's own lower left, pixel (0, 32) of a 64 by 64 texture: 32 / 64
        // = 0.5.
        AssertNear(new Vector2(0, 0.5f), corner.Uv, 1e-4f);

        // The second host starts a new scene: the check below covers every drawn vertex and would
        // fail if the first image were still there.
        using var host2 = new TestHost();
        var img = FilledImage(FillMethod.Radial360, 2, 0.25f);
        img.Clockwise = true;
        var top = RecordingSink.Draw().Triangles.SelectMany(t => t.vertices).ToList();
        Assert.All(top, v => Assert.True(v.Position.X >= 149.99f && v.Position.Y >= 149.99f, $"{v.Position} outside the top-right quarter"));
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a guard that tests only for amount &lt;= 0 would let
    /// it through. It has to end up as nothing drawn, like zero and negative amounts.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void Empty_or_bad_fill_amount_draws_nothing(float amount)
    {
        using var host = new TestHost();
        FilledImage(FillMethod.Radial360, 0, amount);
        var sink = RecordingSink.Draw();
        Assert.Empty(sink.Triangles);
        Assert.Empty(sink.Quads);
    }

    /// <summary>
    /// Borders keep their pixel size at the edges of the 300 by 200 box, and the middle takes the
    /// rest: 300 - 10 - 10 = 280 wide and 200 - 20 - 20 = 160 high.
    /// </summary>
    [Fact]
    public void Nine_slice_keeps_borders_and_stretches_the_middle()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var img = Image(canvas, "panel", new Vector2(100, 100), new Vector2(300, 200));
        img.Sprite = Engine.Sprite.Create(new Texture(60, 60), new RectF(0, 0, 60, 60), new Vector2(0.5f, 0.5f), 100);
        img.Type = ImageType.Sliced;
        img.Border = new Vector4(10, 20, 10, 20);   // left, bottom, right, top
        var v = Assert.Single(RecordingSink.Draw().Triangles).vertices;
        // Nine cells of two triangles each, with no vertices shared, all in one draw call.
        Assert.Equal(9 * 6, v.Length);
        // Neighbouring cells repeat their corners, so rounding and Distinct reduce the vertices to
        // the four cut lines.
        var xs = v.Select(p => MathF.Round(p.Position.X, 3)).Distinct().OrderBy(x => x).ToArray();
        var ys = v.Select(p => MathF.Round(p.Position.Y, 3)).Distinct().OrderBy(y => y).ToArray();
        Assert.Equal(new[] { 100f, 110f, 390f, 400f }, xs);
        Assert.Equal(new[] { 100f, 120f, 280f, 300f }, ys);
        var us = v.Select(p => MathF.Round(p.Uv.X, 4)).Distinct().OrderBy(x => x).ToArray();
        // The uv cuts come from the sprite's 60 pixels, not from the box: 10 / 60 and (60 - 10) /
        // 60.
        Assert.Equal(new[] { 0f, MathF.Round(10 / 60f, 4), MathF.Round(50 / 60f, 4), 1f }, us);
    }

    /// <summary>
    /// The image sets no border of its own, so the sprite's is used. The widths are scaled by 20 /
    /// 40 = 0.5, keeping their ratio.
    /// </summary>
    [Fact]
    public void Nine_slice_smaller_than_its_borders_shrinks_them_and_takes_the_sprites_own()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var img = Image(canvas, "small", new Vector2(0, 0), new Vector2(20, 100));
        img.Sprite = Engine.Sprite.Create(new Texture(60, 60), new RectF(0, 0, 60, 60), new Vector2(0.5f, 0.5f), 100);
        img.Sprite.Border = new Vector4(30, 10, 10, 10);
        img.Type = ImageType.Sliced;
        var v = Assert.Single(RecordingSink.Draw().Triangles).vertices;
        var xs = v.Select(p => MathF.Round(p.Position.X, 3)).Distinct().OrderBy(x => x).ToArray();
        // 30 + 10 borders in a 20-wide box: scaled to 15 + 5, and the empty middle column is dropped.
        Assert.Equal(new[] { 0f, 15f, 20f }, xs);
        // Two columns by three rows remain. The height of 100 has room for 10 + 10, so no row is
        // lost.
        Assert.Equal(6 * 6, v.Length);
    }

    /// <summary>
    /// The square sprite grows until the height of 100 stops it, and the 100 pixels of width left
    /// over are split evenly, so the drawn box starts at x 50.
    /// </summary>
    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_box()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var img = Image(canvas, "icon", new Vector2(0, 0), new Vector2(200, 100));
        img.Sprite = Sprite(50, 50);
        img.PreserveAspect = true;
        var c = Assert.Single(RecordingSink.Draw().Quads).corners;
        AssertRect(new RectF(50, 0, 100, 100), new RectF(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y));
    }

    /// <summary>
    /// UvRect is in fractions of the texture: x and width are 0.5 * 200 = 100, and height is 0.5 *
    /// 100 = 50.
    /// </summary>
    [Fact]
    public void Raw_image_shows_its_uv_rect_of_the_texture()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var rt = At(canvas, "raw", Vector2.Zero, new Vector2(10, 10));
        var raw = rt.Owner.AddComponent<RawImage>();
        raw.Texture = new Texture(200, 100);
        raw.UvRect = new RectF(0.5f, 0, 0.5f, 0.5f);
        AssertRect(new RectF(100, 0, 100, 50), Assert.Single(RecordingSink.Draw().Quads).source);
    }
}
