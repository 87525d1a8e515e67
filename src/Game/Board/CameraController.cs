using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Lets the player look around the board: drag to pan the play camera, pinch (the mouse wheel, about the
/// pointer) to zoom, double-click to zoom fully in at a point or back out. Panning stays in a box around the
/// camera's starting place and zooming within limits around its starting size. Runs after everything else
/// in the frame; the game controller switches it off while a piece is held.
/// </summary>
public sealed class CameraController : Component
{
    static readonly Vector3 NoPoint = new(0, 0, 1);

    public Camera? controlledCamera;
    public float zoomSpeed = 1;
    public Vector2 zoomLimits = new(3, -3);
    public bool doubleClickZooming = true;
    public bool disableZooming;
    public Vector2 panLimits = new(10, 8);
    public bool disablePanning;
    public Transform? cameraTransform;
    public float initialZoom;
    public Vector3 initialPosition;
    public Vector3 deltaPosition;
    public Vector3 oldPointerPosition;
    public float doubleClickMaxDelay = 0.3f;
    public float doubleClickDelay;
    public bool inMovement;
    /// <summary>Share of the view's size one wheel notch zooms by.</summary>
    public float wheelZoomStep = 0.1f;

    // A press that lands on a control (a button, a slider) belongs to it, not to the view.
    [NoCopy] bool pressOnControl;
    [NoCopy] bool started;

    protected override void OnStarted()
    {
        if (controlledCamera == null) controlledCamera = GetComponent<Camera>();
        if (controlledCamera == null)
        {
            controlledCamera = Camera.Main;
            Log.Warning("There's no camera attached/assigned for CameraController component of " + Name + ". We'll use first found Main Camera.");
        }
        if (controlledCamera == null)
        {
            Log.Error("We can't find any camera in scene - please add it");
            return;
        }
        cameraTransform = controlledCamera.Transform;
        initialZoom = controlledCamera.OrthographicSize;
        initialPosition = cameraTransform.Position;
        started = true;
    }

    public bool IsCameraMoved() => inMovement;

    public void ReturnCamera(bool resetZoom)
    {
        if (controlledCamera == null || cameraTransform == null) return;
        cameraTransform.Position = initialPosition;
        if (resetZoom) controlledCamera.OrthographicSize = initialZoom;
    }

    public void SetInitialZoom(float _initialZoom) => initialZoom = _initialZoom;
    public void SetInitialPosition(Vector3 _initialPosition) => initialPosition = _initialPosition;

    static bool PrimaryDown() => Input.TouchCount > 0 ? Input.GetTouch(0).Phase == TouchPhase.Began : Input.GetMouseButtonDown(0);
    static bool PrimaryHeld() => Input.TouchCount > 0 || Input.GetMouseButton(0);
    static bool PrimaryUp()
    {
        if (Input.TouchCount > 0)
        {
            TouchPhase p = Input.GetTouch(0).Phase;
            return p == TouchPhase.Ended || p == TouchPhase.Canceled;
        }
        return Input.GetMouseButtonUp(0);
    }
    static Vector2 PrimaryScreen() => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;

    Vector3 PointUnderPointer()
    {
        Vector3 p = controlledCamera!.ScreenToWorldPoint(new Vector3(PrimaryScreen(), 0));
        return new Vector3(p.X, p.Y, cameraTransform!.Position.Z);
    }

    /// <summary>The world area the view keeps to when set (the table the pieces lie on): zoomed in, the view
    /// pans up to its edges and no further; showing all of it, the view wanders from its home by at most half
    /// the size of <see cref="pictureArea"/>, so the picture and its pieces never drift off the screen.</summary>
    [NoCopy] public Box? panArea;
    /// <summary>The picture's frame, which the view's home is centred on.</summary>
    [NoCopy] public Box? pictureArea;

    Vector3 ClampToPanBox(Vector3 p)
    {
        if (panArea is { } area && controlledCamera != null)
        {
            Vector3 wander = (pictureArea?.Extents ?? Vector3.Zero) * 0.5f;
            float halfHeight = controlledCamera.OrthographicSize, halfWidth = halfHeight * controlledCamera.Aspect;
            return new Vector3(
                KeepInArea(p.X, area.Min.X, area.Max.X, halfWidth, initialPosition.X, wander.X),
                KeepInArea(p.Y, area.Min.Y, area.Max.Y, halfHeight, initialPosition.Y, wander.Y),
                p.Z);
        }
        return new Vector3(
            Math.Clamp(p.X, initialPosition.X - panLimits.X, initialPosition.X + panLimits.X),
            Math.Clamp(p.Y, initialPosition.Y - panLimits.Y, initialPosition.Y + panLimits.Y),
            p.Z);
    }

    // One axis: the view's centre between the area's edges less half the view (nowhere when the view is wider
    // than the area), widened to a wander about the home.
    static float KeepInArea(float at, float min, float max, float half, float home, float wander)
    {
        float lo = min + half, hi = max - half;
        if (lo > hi) lo = hi = home;
        return Math.Clamp(at, MathF.Min(lo, home - wander), MathF.Max(hi, home + wander));
    }

    protected override void OnLateUpdate()
    {
        if (!started || controlledCamera == null || cameraTransform == null) return;
        Camera cam = controlledCamera;
        if (PrimaryDown()) pressOnControl = UiInput.IsPointerOverControl();
        bool primaryHeld = PrimaryHeld() && !pressOnControl;

        if (!disablePanning && Input.TouchCount <= 1)
        {
            inMovement = false;
            if (PrimaryDown() || Vector3.DistanceSquared(oldPointerPosition, NoPoint) < 1e-10f)
                oldPointerPosition = PointUnderPointer();
            if (primaryHeld)
            {
                inMovement = true;
                Vector3 p = PointUnderPointer();
                deltaPosition = oldPointerPosition - p;
                if (MathF.Abs(deltaPosition.X) > 0.001f || MathF.Abs(deltaPosition.Y) > 0.001f)
                {
                    Vector3 c = cameraTransform.Position;
                    cameraTransform.Position = ClampToPanBox(new Vector3(c.X + deltaPosition.X, c.Y + deltaPosition.Y, c.Z));
                    oldPointerPosition = PointUnderPointer();
                }
            }
        }

        if (disableZooming) return;

        if (Input.TouchCount >= 2)
        {
            oldPointerPosition = NoPoint;
            Touch a = Input.GetTouch(0), b = Input.GetTouch(1);
            float previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            float current = Vector2.Distance(a.Position, b.Position);
            cam.OrthographicSize += (previous - current) * zoomSpeed / 100;
        }
        else if (Input.MouseWheel != 0 && !UiInput.IsPointerOverControl())
        {
            WheelZoom(cam, Input.MouseWheel);
        }

        if (doubleClickZooming && PrimaryUp() && !pressOnControl && GameTime.TimeScale > 0)
        {
            if (doubleClickDelay > GameTime.Time)
            {
                if (cam.OrthographicSize < initialZoom)
                {
                    // Back to the fitted view, the whole table in sight, not the fitted size about the pan.
                    cam.OrthographicSize = initialZoom;
                    cameraTransform.Position = initialPosition;
                }
                else
                {
                    cameraTransform.Position = ClampToPanBox(PointUnderPointer());
                    cam.OrthographicSize = initialZoom + zoomLimits.Y;
                }
                doubleClickDelay = 0;
            }
            else
            {
                doubleClickDelay = GameTime.Time + doubleClickMaxDelay;
            }
        }

        cam.OrthographicSize = ClampZoom(cam.OrthographicSize);
        // Zooming out about the pointer can leave the view beyond the area; bring it back in.
        if (panArea != null) cameraTransform.Position = ClampToPanBox(cameraTransform.Position);
    }

    float ClampZoom(float size) => Math.Clamp(size, initialZoom + zoomLimits.Y, initialZoom + zoomLimits.X);

    // The wheel stands in for a pinch on the desktop: the world point under the pointer stays put, so the
    // player zooms towards what they point at, as fingers would.
    void WheelZoom(Camera cam, float notches)
    {
        Vector3 before = PointUnderPointer();
        float size = ClampZoom(cam.OrthographicSize * MathF.Pow(1 - wheelZoomStep, notches * zoomSpeed));
        cam.OrthographicSize = size;
        Vector3 after = PointUnderPointer();
        Vector3 c = cameraTransform!.Position;
        cameraTransform.Position = ClampToPanBox(new Vector3(c.X + before.X - after.X, c.Y + before.Y - after.Y, c.Z));
        oldPointerPosition = PointUnderPointer();
    }

    // ---------------------------------------------------------------- keyboard

    /// <summary>Zooms by wheel notches about the middle of the view (+ closer), within the limits.</summary>
    public void ZoomBy(float notches)
    {
        if (!started || controlledCamera == null || disableZooming) return;
        controlledCamera.OrthographicSize = ClampZoom(controlledCamera.OrthographicSize * MathF.Pow(1 - wheelZoomStep, notches * zoomSpeed));
    }

    /// <summary>Moves the view by a share of its height in each direction, within the pan box.</summary>
    public void PanBy(Vector2 shareOfView)
    {
        if (!started || controlledCamera == null || cameraTransform == null || disablePanning) return;
        float h = controlledCamera.OrthographicSize;
        Vector3 c = cameraTransform.Position;
        cameraTransform.Position = ClampToPanBox(new Vector3(c.X + shareOfView.X * h, c.Y + shareOfView.Y * h, c.Z));
    }
}
