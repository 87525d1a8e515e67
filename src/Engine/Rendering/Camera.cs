using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera looking along +z: <see cref="OrthographicSize"/> is half the height of the view
/// in world units; the width follows the aspect of its viewport on the screen.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic = true;
    public float OrthographicSize = 5;
    public Color Background = Color.Black;
    public int Depth;
    public RectF Viewport = new(0, 0, 1, 1);
    public bool ClearColor = true;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in World.cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    static readonly Comparison<Camera> byDepth = (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.serial.CompareTo(b.serial);

    /// <summary>Every enabled camera, by depth.</summary>
    public static List<Camera> AllEnabled()
    {
        var list = new List<Camera>();
        FillEnabled(list);
        return list;
    }

    internal static void FillEnabled(List<Camera> into)
    {
        into.Clear();
        foreach (var c in World.cameras) if (c.IsActiveAndEnabled) into.Add(c);
        into.Sort(byDepth);
    }

    public float Aspect
    {
        get
        {
            float w = Screen.Width * Viewport.Width, h = Screen.Height * Viewport.Height;
            return w > 0 && h > 0 ? w / h : 1;
        }
    }

    /// <summary>The viewport in screen pixels.</summary>
    public RectF PixelRect => new(Viewport.X * Screen.Width, Viewport.Y * Screen.Height, Viewport.Width * Screen.Width, Viewport.Height * Screen.Height);

    /// <summary>What the camera sees, in world units (x and y).</summary>
    public RectF WorldRect
    {
        get
        {
            var p = Transform.Position;
            float hh = OrthographicSize, hw = OrthographicSize * Aspect;
            return new RectF(p.X - hw, p.Y - hh, hw * 2, hh * 2);
        }
    }

    /// <summary>Viewport (0..1 across the camera's rectangle; z = distance along the view) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 vp)
    {
        float hh = OrthographicSize, hw = OrthographicSize * Aspect;
        var local = new Vector3((vp.X * 2 - 1) * hw, (vp.Y * 2 - 1) * hh, vp.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        float hh = OrthographicSize, hw = OrthographicSize * Aspect;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return new Vector3(hw > 0 ? local.X / hw * 0.5f + 0.5f : 0.5f, hh > 0 ? local.Y / hh * 0.5f + 0.5f : 0.5f, local.Z);
    }

    /// <summary>Screen pixels (y up; z = distance along the view) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var vp = new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0.5f, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0.5f, screen.Z);
        return ViewportToWorldPoint(vp);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + vp.X * r.Width, r.Y + vp.Y * r.Height, vp.Z);
    }
}
