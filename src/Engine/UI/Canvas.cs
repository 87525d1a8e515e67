using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a tree of interface objects. Its units are scaled from a reference resolution to the window
/// (blending between matching the width and matching the height), so a screen laid out for 1280 × 720 keeps
/// its proportions at any window size and aspect; with <see cref="KeepReferenceWhole"/> it also stays whole. Canvases are drawn over the world, lower sorting orders first.
/// With <see cref="Camera"/> set, the canvas lies over that camera's view: its objects get world positions that
/// match the world under them, so interface objects can be placed at world points and moved in world units.
/// </summary>
public sealed class Canvas : Component
{
    Vector2 referenceResolution = new(1280, 720);
    float match = 0.5f;
    Camera? camera;

    public Vector2 ReferenceResolution { get => referenceResolution; set { referenceResolution = value; PlaceRoot(); } }
    /// <summary>0 matches the width, 1 the height, between blends the two.</summary>
    public float MatchWidthOrHeight { get => match; set { match = value; PlaceRoot(); } }
    /// <summary>Never scales up further than lets the whole reference area fit: in a window of another shape
    /// (a tall one, or 4:3) the canvas grows along the longer side instead of cutting a screen off at the shorter.</summary>
    public bool KeepReferenceWhole { get => keepWhole; set { keepWhole = value; PlaceRoot(); } }
    bool keepWhole;
    [NoCopy] Action<DrawList>? contributor;
    int sortingOrder;

    /// <summary>Canvases with higher orders are drawn later, on top, and take the pointer first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            if (contributor != null) { Unhook(); Hook(); }
        }
    }

    // The root is placed at once (not only at the next layout) so world positions given to new interface
    // objects right after mean the same as they will when drawn.
    public Camera? Camera { get => camera; set { camera = value; PlaceRoot(); } }

    static float interfaceScale = 1;

    /// <summary>
    /// The player's interface size, applied to every canvas on top of the fit to the window: below 1 the
    /// interface takes a smaller share of the window. Kept within <see cref="MinInterfaceScale"/>..1, since the
    /// screens are laid out to fill the window at 1.
    /// </summary>
    public static float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, 1) : 1;
    }

    public const float MinInterfaceScale = 0.6f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var area = PixelArea;
            if (area.Width <= 0 || area.Height <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1;
            float lw = MathF.Log2(area.Width / ReferenceResolution.X);
            float lh = MathF.Log2(area.Height / ReferenceResolution.Y);
            float m = Math.Clamp(MatchWidthOrHeight, 0, 1);
            float scale = MathF.Pow(2, lw + (lh - lw) * m);
            if (KeepReferenceWhole)
                scale = MathF.Min(scale, MathF.Min(area.Width / ReferenceResolution.X, area.Height / ReferenceResolution.Y));
            return scale * interfaceScale;
        }
    }

    internal static void ResetInterfaceScale() => interfaceScale = 1;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var area = PixelArea;
            float s = ScaleFactor;
            return new Vector2(area.Width / s, area.Height / s);
        }
    }

    /// <summary>The screen pixels the canvas covers: the window, or its camera's viewport.</summary>
    internal RectF PixelArea
    {
        get
        {
            float w = Screen.Width, h = Screen.Height;
            if (Camera.Exists())
            {
                var v = Camera.Viewport;
                return new RectF(v.X * w, v.Y * h, v.Width * w, v.Height * h);
            }
            return new RectF(0, 0, w, h);
        }
    }

    /// <summary>The map from world coordinates of the canvas's objects to screen pixels.</summary>
    internal UiAffine WorldToScreen
    {
        get
        {
            if (!Camera.Exists()) return UiAffine.Identity;
            var o = Camera.WorldToScreenPoint(Vector3.Zero);
            var x = Camera.WorldToScreenPoint(Vector3.UnitX) - o;
            var y = Camera.WorldToScreenPoint(Vector3.UnitY) - o;
            return new UiAffine(new Vector2(o.X, o.Y), new Vector2(x.X, x.Y), new Vector2(y.X, y.Y));
        }
    }

    /// <summary>Puts the root object where its units land on the screen (or the camera's world view).</summary>
    internal void PlaceRoot()
    {
        var area = PixelArea;
        var centre = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
        float s = ScaleFactor;
        Vector3 position;
        float scale;
        if (Camera.Exists())
        {
            var w = Camera.ScreenToWorldPoint(new Vector3(centre, 0));
            var w1 = Camera.ScreenToWorldPoint(new Vector3(centre.X, centre.Y + 1, 0));
            float worldPerPixel = (w1 - w).Length();
            position = new Vector3(w.X, w.Y, Transform.Position.Z);
            scale = s * worldPerPixel;
        }
        else
        {
            position = new Vector3(centre, 0);
            scale = s;
        }
        if (Transform.Position != position) Transform.Position = position;
        var ls = new Vector3(scale, scale, 1);
        if (Transform.LocalScale != ls) Transform.LocalScale = ls;
        if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>A screen point in canvas units, from the canvas's centre.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        PlaceRoot();
        var map = UiAffine.FromTransform(Transform).Then(WorldToScreen);
        return map.TryInvert(out var inv) ? inv.Apply(screen) : Vector2.Zero;
    }

    /// <summary>
    /// The canvas point over a world point as <paramref name="camera"/> (the main camera by default) sees it:
    /// where to put an interface object that should appear at a world object.
    /// </summary>
    public Vector2 WorldToCanvas(Vector3 world, Camera? camera = null)
    {
        camera ??= Engine.Camera.Main;
        if (!camera.Exists()) return Vector2.Zero;
        var s = camera.WorldToScreenPoint(world);
        return ScreenToCanvas(new Vector2(s.X, s.Y));
    }

    /// <summary>Brings every canvas's layout up to date now rather than at the next frame.</summary>
    public static void UpdateAllLayouts() => UiSystem.LayoutAll();

    // The frame's draw list is the same from frame to frame; its sink and visitor are made once for it.
    [NoCopy] DrawList? drawnInto;
    [NoCopy] UiSystem.DrawVisitor? visitor;

    void Hook()
    {
        contributor = list =>
        {
            if (!ReferenceEquals(list, drawnInto) || visitor == null)
            {
                drawnInto = list;
                visitor = new UiSystem.DrawVisitor(new DrawListSink(list));
            }
            UiSystem.DrawCanvas(this, visitor);
        };
        DrawList.AddOverlayContributor(sortingOrder, contributor);
    }

    void Unhook()
    {
        if (contributor != null) DrawList.RemoveOverlayContributor(contributor);
        contributor = null;
    }

    protected override void OnEnabled()
    {
        UiSystem.Enabled(this);
        PlaceRoot();
        if (contributor == null) Hook();
    }

    protected override void OnDisabled()
    {
        UiSystem.Disabled(this);
        Unhook();
    }
    protected override void OnUpdate() => UiInput.ProcessFrame();

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused) UiInput.CancelPress();
    }
}
