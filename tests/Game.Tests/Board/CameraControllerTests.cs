/*
 * Drives CameraController with simulated mouse, wheel and touch input and checks where the camera
 * ends up. The constructor builds a fresh host, an orthographic camera of size 5 at z = -10 and
 * the controller, then runs one frame so that the controller has started before any input. Input
 * is queued on the host and takes effect at the next Step, so each gesture is a series of inputs
 * with a step after each change. World points are compared through the camera's own screen
 * conversions.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Board;

public sealed class CameraControllerTests : IDisposable
{
    readonly TestHost host = new();
    readonly Camera cam;
    readonly CameraController view;

    public CameraControllerTests()
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(0, 0, -10);
        cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        view = o.AddComponent<CameraController>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives the pixel at which a world point is seen now; the result goes out of date as soon as
    /// the camera moves or zooms.
    /// </summary>
    Vector2 Screen(Vector3 world)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the controller sees two separate
    /// changes. A double click therefore takes four frames.
    /// </summary>
    void Click(Vector2 at)
    {
        host.Input.MouseDown(0, at);
        host.Step();
        host.Input.MouseUp(0, at);
        host.Step();
    }

    [Fact]
    public void APanKeepsTheGrabbedPointUnderThePointerUntilTheBoxStopsIt()
    {
        Vector2 start = new(640, 360);
        host.Input.MouseDown(0, start);
        host.Step();
        // The grabbed point is read after the press and before the move. A correct pan brings the
        // same world point under the new pointer position.
        Vector3 grabbed = cam.ScreenToWorldPoint(new Vector3(start, 0));
        host.Input.MoveMouse(start + new Vector2(-128, 64));
        host.Step();
        Assert.True(view.inMovement);
        Vector3 under = cam.ScreenToWorldPoint(new Vector3(start + new Vector2(-128, 64), 0));
        Assert.Equal(grabbed.X, under.X, 3);
        Assert.Equal(grabbed.Y, under.Y, 3);

        // The pointer ends 2,468 pixels left and 2,404 up from the start, far more than the view
        // may travel, so the camera rests at its limits of 10 and -8. It moves against the
        // pointer: right and down.
        for (int i = 0; i < 40; i++)
        {
            host.Input.MoveMouse(start + new Vector2(-128 - 60 * i, 64 + 60 * i));
            host.Step();
        }
        Assert.Equal(10, cam.Transform.Position.X, 3);
        Assert.Equal(-8, cam.Transform.Position.Y, 3);
        host.Input.MouseUp(0);
        host.Step();
        Assert.False(view.inMovement);
    }

    /// <summary>
    /// The first double click zooms to size 2 and centres the camera on the clicked point. The next
    /// one, made somewhere else, must ignore its own position and restore size 5 at
    /// initialPosition.
    /// </summary>
    [Fact]
    public void DoubleClicksZoomInUnderThePointerAndBackOutToTheFittedView()
    {
        Vector3 target = new(3, 2, 0);
        Click(Screen(target));
        Click(Screen(target));
        Assert.Equal(2, cam.OrthographicSize, 3);
        Assert.Equal(3, cam.Transform.Position.X, 3);
        Assert.Equal(2, cam.Transform.Position.Y, 3);

        Click(new Vector2(100, 100));
        Click(new Vector2(100, 100));
        Assert.Equal(5, cam.OrthographicSize, 3);
        Assert.Equal(view.initialPosition.X, cam.Transform.Position.X, 3);
        Assert.Equal(view.initialPosition.Y, cam.Transform.Position.Y, 3);

        // Two clicks further apart than the limit are singles; paused, clicks never zoom.
        Click(new Vector2(300, 300));
        // A pause of 0.31 seconds is just beyond the double-click limit.
        host.StepSeconds(0.31f);
        Click(new Vector2(300, 300));
        Assert.Equal(5, cam.OrthographicSize, 3);
        GameTime.TimeScale = 0;
        Click(new Vector2(300, 300));
        Click(new Vector2(300, 300));
        Assert.Equal(5, cam.OrthographicSize, 3);
    }

    /// <summary>
    /// Zooming changes how much world a pixel covers, so the camera must also shift to keep the
    /// point under the pointer fixed. The off-centre pointer makes that shift visible.
    /// </summary>
    [Fact]
    public void TheWheelZoomsAboutThePointerWithinTheLimits()
    {
        Vector2 at = new(1000, 500);
        host.Input.MoveMouse(at);
        host.Step();
        Vector3 before = cam.ScreenToWorldPoint(new Vector3(at, 0));
        host.Input.Wheel(2);
        host.Step();
        Assert.True(cam.OrthographicSize < 5);
        Vector3 after = cam.ScreenToWorldPoint(new Vector3(at, 0));
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);

        // Thirty turns of 3 overshoot the range, which shows that the size is held at 2 when
        // zooming in and at 8 when zooming out.
        for (int i = 0; i < 30; i++) { host.Input.Wheel(3); host.Step(); }
        Assert.Equal(2, cam.OrthographicSize, 3);
        for (int i = 0; i < 30; i++) { host.Input.Wheel(-3); host.Step(); }
        Assert.Equal(8, cam.OrthographicSize, 3);
    }

    [Fact]
    public void APinchZoomsAndLiftingTheSecondFingerStartsTheNextPanAfresh()
    {
        host.Input.TouchDown(0, new Vector2(500, 360));
        host.Input.TouchDown(1, new Vector2(780, 360));
        host.Step();
        // The fingers go from 280 to 380 pixels apart, symmetrically about the same middle.
        host.Input.TouchMove(0, new Vector2(450, 360));
        host.Input.TouchMove(1, new Vector2(830, 360));
        host.Step();
        Assert.Equal(4, cam.OrthographicSize, 3);                      // 100 px wider: 1 unit in
        // During a pinch the stored pointer position is set to this marker, so the remaining
        // finger cannot continue a pan from an outdated point.
        Assert.Equal(new Vector3(0, 0, 1), view.oldPointerPosition);
        Vector3 camAt = cam.Transform.Position;

        host.Input.TouchUp(1, new Vector2(830, 360));
        host.Step();
        host.Input.TouchMove(0, new Vector2(451, 360));
        host.Step();
        // One pixel of finger travel may move the camera only slightly; a pan measured from a
        // position before the pinch would exceed 0.05.
        Assert.InRange(MathF.Abs(cam.Transform.Position.X - camAt.X), 0, 0.05f);   // no jump
    }

    [Fact]
    public void APressOnAControlDoesNotPanTheView()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var button = new SceneObject("Button");
        button.Transform.SetParent(canvasObject.Transform, false);
        var img = button.AddComponent<Image>();
        img.RectTransform.SizeDelta = new Vector2(200, 200);
        button.AddComponent<Button>();
        // The new control gets a frame before it is pressed.
        host.Step();

        host.Input.MouseDown(0, new Vector2(640, 360));
        host.Step();
        // The pointer moves well outside the 200-unit button while held, so the pan must be
        // refused because of where the press began, not where the pointer is now.
        host.Input.MoveMouse(new Vector2(900, 100));
        host.Step();
        Assert.Equal(Vector3.Zero, new Vector3(cam.Transform.Position.X, cam.Transform.Position.Y, 0));
    }
}
