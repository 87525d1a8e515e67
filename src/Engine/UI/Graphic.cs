using System.Numerics;

namespace Engine;

/// <summary>
/// Something drawn in an interface box. Its colour is multiplied by its control's state tint and by the alpha
/// of every group opacity above it. A raycast target can receive the pointer (and hides what lies under it).
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of the control that uses this graphic (normal, highlighted, pressed, disabled).</summary>
    internal Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform => RectTransform.Of(Owner);

    /// <summary>The colour drawn after the state tint and the group opacities above are applied.</summary>
    public Color DrawnColor => UiColors.WithAlpha(UiColors.Mul(Color, StateTint), UiSystem.GroupAlpha(Owner));

    internal abstract void Paint(in UiPaint paint, RectF rect);

    /// <summary>Whether a point of the box (pivot at the origin) takes the pointer.</summary>
    internal virtual bool Hit(Vector2 local, RectF rect) => UiRects.Contains(rect, local);
}
