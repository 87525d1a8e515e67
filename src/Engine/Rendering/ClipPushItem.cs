namespace Engine;

/// <summary>Limits the following items to a rectangle in screen pixels (nested clips intersect).</summary>
public sealed class ClipPushItem : DrawItem
{
    public RectF Rect;
}
