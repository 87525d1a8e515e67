/*
 * Checks how an orthographic camera maps between screen, viewport and world points, which camera
 * counts as the main one, and the world bounds of a turned and scaled sprite. A test host supplies
 * the screen size, and the cameras read it for their aspect, so the host is made first. Expected
 * points are worked out by hand and compared within a thousandth of a unit.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-3f, $"expected {e}, got {a}");

    static Camera MakeCamera(Vector3 pos, float size, string tag = "MainCamera")
    {
        var o = new SceneObject("cam") { Tag = tag };
        o.Transform.Position = pos;
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = size;
        return c;
    }

    /// <summary>
    /// The size is half the view's height in world units, and the aspect gives the half width: 5 *
    /// 1280 / 720 = 8.8889. In the 800 x 800 row, 600 is half of the way from the centre to the
    /// right edge, so x is 3 + 0.5 * 2 = 4.
    /// </summary>
    [Theory]
    // screen size, camera position, size, screen point, world point
    [InlineData(1280, 720, 0, 0, 5, 640, 360, 0, 0)]
    [InlineData(1280, 720, 0, 0, 5, 0, 0, -8.8889, -5)]
    [InlineData(1280, 720, 0, 0, 5, 1280, 720, 8.8889, 5)]
    [InlineData(800, 800, 3, -2, 2, 600, 400, 4, -2)]
    [InlineData(720, 1280, 0, 0, 8, 360, 1280, 0, 8)]
    public void Screen_and_world_points_convert_both_ways(int w, int h, float cx, float cy, float size, float sx, float sy, float wx, float wy)
    {
        using var host = new TestHost(w, h);
        var cam = MakeCamera(new Vector3(cx, cy, -10), size);
        Assert.Equal((float)w / h, cam.Aspect, 4);
        // The z of a screen point is the distance from the camera, so 10 from z -10 lands on the
        // plane z = 0.
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Near(new Vector3(wx, wy, 0), world);
        Near(new Vector3(sx, sy, 10), cam.WorldToScreenPoint(world));
        Near(new Vector3(sx / w, sy / h, 10), cam.WorldToViewportPoint(world));
        Near(world, cam.ViewportToWorldPoint(new Vector3(sx / w, sy / h, 10)));
    }

    [Fact]
    public void Viewport_narrows_the_aspect_and_offsets_screen_points()
    {
        using var host = new TestHost(1000, 500);
        var cam = MakeCamera(Vector3.Zero, 1);
        // The right half of 1000 x 500 is a 500 x 500 square: its left edge is at pixel 500 and
        // its centre at 750.
        cam.Viewport = new RectF(0.5f, 0, 0.5f, 1);
        Assert.Equal(1, cam.Aspect, 4);
        Near(new Vector3(-1, -1, 0), cam.ScreenToWorldPoint(new Vector3(500, 0, 0)));
        Near(new Vector3(750, 250, 0), cam.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void Main_prefers_the_tagged_enabled_camera()
    {
        using var host = new TestHost();
        Assert.Null(Camera.Main);
        var other = MakeCamera(Vector3.Zero, 5, "Untagged");
        Assert.Same(other, Camera.Main);
        var main = MakeCamera(Vector3.Zero, 5);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Same(other, Camera.Main);
    }

    [Fact]
    public void Sprite_bounds_include_rotation_scale_and_pivot()
    {
        using var host = new TestHost();
        var tex = new Texture(200, 100);
        var o = new SceneObject();
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(tex, new RectF(0, 0, 200, 100), new Vector2(0, 0), 100);   // 2 x 1 units, pivot bottom-left
        o.Transform.Position = new Vector3(1, 1, 3);
        Near(new Vector3(2, 1.5f, 3), r.Bounds.Center);
        Near(new Vector3(1, 0.5f, 0), r.Bounds.Extents);

        // The turn is about the pivot at (1, 1), so the box now covers x 0 to 1 and y 1 to 3.
        o.Transform.EulerAngles = new Vector3(0, 0, 90);
        Near(new Vector3(0.5f, 2, 3), r.Bounds.Center);
        Near(new Vector3(0.5f, 1, 0), r.Bounds.Extents);

        o.Transform.EulerAngles = new Vector3(0, 0, 45);
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        float half = (4 + 2) * MathF.Sqrt(0.5f) / 2;   // a 4 x 2 box turned 45 degrees
        Assert.Equal(half, r.Bounds.Extents.X, 3);
        Assert.Equal(half, r.Bounds.Extents.Y, 3);
    }
}
