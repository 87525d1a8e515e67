using System.Numerics;

namespace Engine;

/// <summary>
/// Sizes its box to what it holds: the preferred size of a layout on the same object, else of a label
/// (wrapped at the current width when only the height is fitted), else an image's sprite.
/// </summary>
public sealed class SizeToContent : Component
{
    public FitMode Horizontal { get; set; } = FitMode.Keep;
    public FitMode Vertical { get; set; } = FitMode.Keep;

    internal static void Apply(SceneObject o)
    {
        var fit = o.GetComponent<SizeToContent>();
        if (fit == null || !fit.Enabled || (fit.Horizontal == FitMode.Keep && fit.Vertical == FitMode.Keep)) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt == null) return;
        var current = rt.Size;
        Vector2? preferred = null;
        var layout = o.GetComponent<LayoutGroup>();
        if (layout != null && layout.Enabled) preferred = layout.PreferredSize;
        else if (o.GetComponent<Label>() is { } label)
        {
            if (fit.Horizontal == FitMode.Keep && label.Wrap)
            {
                var l = label.LayoutFor(new RectF(0, 0, current.X, float.MaxValue));
                preferred = new Vector2(l.Width, l.Height);
            }
            else preferred = label.PreferredSize;
        }
        else if (o.GetComponent<Image>() is { Sprite: { } s }) preferred = new Vector2(s.Rect.Width, s.Rect.Height);
        if (preferred == null) return;
        var size = new Vector2(
            fit.Horizontal == FitMode.Content ? preferred.Value.X : current.X,
            fit.Vertical == FitMode.Content ? preferred.Value.Y : current.Y);
        if (MathF.Abs(size.X - current.X) > 1e-4f || MathF.Abs(size.Y - current.Y) > 1e-4f) rt.SetSize(size);
    }
}
