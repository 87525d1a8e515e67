/*
 * Checks the arithmetic from window size to canvas scale, and from anchors, pivot, position and
 * size delta to a rectangle on the screen. Tests open a TestHost with a given window, place boxes
 * on a canvas and compare ScreenRect with figures worked out independently, in pixels from the
 * bottom-left. Later tests go the other way, moving or scaling the transform and reading
 * AnchoredPosition or ScreenRect. The last two give the canvas a camera, so that boxes and world
 * points can be matched through the camera's projection.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>
    /// The reference is 1280 × 720. Match 0 takes the width ratio, 1 the height ratio, and between
    /// them the blend is geometric: for 1600 × 720 the ratios are 1.25 and 1, and halfway gives
    /// √1.25 ≈ 1.118, where a plain average would give 1.125.
    /// </summary>
    public static TheoryData<int, int, float, float> Scales => new()
    {
        // screen, match, expected pixels per canvas unit
        { 1280, 720, 0.5f, 1f },
        { 2560, 1440, 0.5f, 2f },
        { 1600, 720, 0f, 1.25f },
        { 1600, 720, 1f, 1f },
        { 1600, 720, 0.5f, MathF.Sqrt(1.25f) },
        { 720, 1280, 0f, 0.5625f },
        { 720, 1280, 1f, 1280f / 720f },
    };

    [Theory, MemberData(nameof(Scales))]
    public void Canvas_scale_blends_width_and_height_matching(int w, int h, float match, float expected)
    {
        using var host = new TestHost(w, h);
        var c = Canvas();
        c.MatchWidthOrHeight = match;
        Assert.Equal(expected, c.ScaleFactor, 4);
        // The canvas measures the window divided by the scale: 1600 × 720 at 1.25 is 1280 × 576
        // units.
        AssertNear(new Vector2(w, h) / expected, c.Size, 0.05f);
    }

    /// <summary>
    /// The smaller of the two ratios decides. For 900 × 1200 they are 0.703 and 1.667, so the scale
    /// is 0.703 and the canvas becomes 1280 × 1707 units.
    /// </summary>
    [Theory]
    [InlineData(900, 1200, 900f / 1280)]       // tall: the width decides, the canvas grows downwards
    [InlineData(800, 600, 800f / 1280)]        // 4:3
    [InlineData(3840, 2160, 3f)]               // the reference shape: the blend as it is
    [InlineData(1920, 720, 1f)]                // wide: the height decides
    public void A_canvas_that_keeps_its_reference_whole_never_cuts_it_off(int w, int h, float expected)
    {
        using var host = new TestHost(w, h);
        var c = Canvas();
        c.KeepReferenceWhole = true;
        Assert.Equal(expected, c.ScaleFactor, 4);
        // Neither side may be shorter than the reference; the 0.01 allows for rounding in the
        // division.
        Assert.True(c.Size.X >= 1280 - 0.01f && c.Size.Y >= 720 - 0.01f, c.Size.ToString());
    }

    // anchorMin, anchorMax, pivot, anchored position, size delta → screen rect at 1280×720 (scale 1)
    // and at 1600×720 (scale √1.25, canvas √1.25 narrower than the window per unit).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2> Boxes => new()
    {
        { "bottom-left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50) },
        { "top-right", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50) },
        { "centre", Half, Half, Half, new(30, -40), new(200, 100) },
        { "stretch inset", Vector2.Zero, Vector2.One, Half, Vector2.Zero, new(-20, -20) },
        { "top band", new(0, 1), Vector2.One, new(0.5f, 1), new(0, -5), new(-40, 60) },
        { "right column", new(1, 0), Vector2.One, new(1, 0.5f), new(-8, 0), new(120, -100) },
    };

    /// <summary>
    /// The first argument is unused in the body and serves to name the row in the test results.
    /// </summary>
    [Theory, MemberData(nameof(Boxes))]
    public void Screen_rect_follows_anchors_pivot_and_size_at_two_aspects(string _, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 delta)
    {
        // Each pass opens its own host and disposes of it before the next window size is tried.
        foreach (var (w, h) in new[] { (1280, 720), (1600, 720) })
        {
            using var host = new TestHost(w, h);
            var canvas = Canvas();
            var rt = Box(canvas, "box", aMin, aMax, pivot, pos, delta);
            float s = canvas.ScaleFactor;
            var size = canvas.Size;
            // The box in canvas units from the canvas's bottom-left, computed the long way.
            var min = size * aMin;
            // Size is the distance between the anchors plus the delta, so a negative delta on a
            // stretched axis is an inset: 1280 - 20 = 1260.
            var span = size * (aMax - aMin) + delta;
            // The pivot also picks the point between the anchors that the position is measured
            // from. "top band" at 1280 × 720: reference (640, 720), span 1240 × 60, bottom-left
            // (640 - 620, 720 - 5 - 60) = (20, 655).
            var reference = min + (size * aMax - min) * pivot;
            var bottomLeft = reference + pos - span * pivot;
            AssertRect(new RectF(bottomLeft.X * s, bottomLeft.Y * s, span.X * s, span.Y * s), rt.ScreenRect, 0.05f);
        }
    }

    [Fact]
    public void Stretched_box_keeps_its_margins_when_the_window_changes()
    {
        using var host = new TestHost(1280, 720);
        var canvas = Canvas();
        canvas.MatchWidthOrHeight = 1;              // scale 1 at any width of 720 high
        var panel = Box(canvas, "panel", Vector2.Zero, Vector2.One, Half, Vector2.Zero, Vector2.Zero);
        // The margins go left, bottom, right, top: 1280 - 10 - 30 = 1240 wide and 720 - 20 - 40 =
        // 660 high.
        panel.Stretch(10, 20, 30, 40);
        var child = Box(panel, "child", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(50, 50));
        AssertRect(new RectF(10, 20, 1240, 660), panel.ScreenRect);
        // No step follows: ScreenRect must already answer for the new window. The child hangs from
        // the panel's top-right corner, now at (1890, 680).
        host.SetScreen(1920, 720);
        AssertRect(new RectF(10, 20, 1880, 660), panel.ScreenRect);
        AssertRect(new RectF(1890 - 50, 680 - 50, 50, 50), child.ScreenRect);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var rt = Box(canvas, "box", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(20, 20));
        // At scale 1 without a camera, one world unit is one canvas unit, so (10, 10) becomes (15,
        // 7).
        rt.Transform.Position += new Vector3(5, -3, 0);
        AssertNear(new Vector2(15, 7), rt.AnchoredPosition);
        host.SetScreen(1600, 900);                 // a new parent size must not undo the move
        host.Step();
        AssertNear(new Vector2(15, 7), rt.AnchoredPosition);
    }

    [Fact]
    public void Scale_of_the_transform_scales_the_screen_rect_about_the_pivot()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var rt = Box(canvas, "box", Half, Half, Half, Vector2.Zero, new(100, 40));
        rt.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Half of 100 × 40 is 50 × 20, still centred on the pivot at (640, 360).
        AssertRect(new RectF(640 - 25, 360 - 10, 50, 20), rt.ScreenRect);
    }

    [Fact]
    public void Camera_canvas_places_objects_at_the_world_under_them()
    {
        using var host = new TestHost(1280, 720);
        var camObject = new SceneObject("cam") { Tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        camObject.Transform.Position = new Vector3(2, 1, -10);
        var canvas = Canvas();
        canvas.Camera = cam;
        var rt = Box(canvas, "marker", Half, Half, Half, Vector2.Zero, new(10, 10));

        var world = new Vector3(4, -2, 0);
        // WorldToCanvas can be assigned directly because the marker's anchors and pivot are all in
        // the middle, which is where these coordinates start.
        rt.AnchoredPosition = canvas.WorldToCanvas(world);
        var screen = cam.WorldToScreenPoint(world);
        AssertNear(new Vector2(screen.X, screen.Y), UiRects.Center(rt.ScreenRect), 0.05f);
        // The object's own world position is the world point too, so world moves work on it.
        AssertNear(new Vector2(4, -2), new Vector2(rt.Transform.Position.X, rt.Transform.Position.Y), 0.001f);
        // Going through the screen point must lead to the same canvas position as going straight
        // from the world.
        AssertNear(canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)), rt.AnchoredPosition, 0.05f);
    }

    [Fact]
    public void Copy_of_a_template_set_at_a_world_point_stays_there_on_a_camera_canvas()
    {
        using var host = new TestHost();
        var cam = new SceneObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var canvas = Canvas();
        canvas.Camera = cam;
        Templates.Register("Test/Number", () =>
        {
            var o = new SceneObject("number");
            RectTransform.Of(o);                 // no box settings at all: the transform decides
            o.AddComponent<Label>().Text = "+5";
            return o;
        });
        var world = new Vector3(3, -1.5f, 0);
        // The position passed to Copy is a world position even though a parent is given, so the
        // canvas's own placement must not shift it.
        var copy = SceneObject.Copy(Templates.Get("Test/Number")!, world, Quaternion.Identity, canvas.Transform);
        host.Step();
        AssertNear(new Vector2(3, -1.5f), new Vector2(copy.Transform.Position.X, copy.Transform.Position.Y), 1e-3f);
        // Moving it 50 units up in its own space is what a rising number does.
        var rt = copy.GetComponent<RectTransform>()!;
        rt.Transform.LocalPosition += new Vector3(0, 50, 0);
        host.Step();
        var s = cam.WorldToScreenPoint(world);
        // A local unit is a canvas unit, so the 50 units appear as 50 × ScaleFactor pixels above
        // the projected world point.
        AssertNear(new Vector2(s.X, s.Y + 50 * canvas.ScaleFactor), UiRects.Center(rt.ScreenRect), 0.05f);
    }
}
