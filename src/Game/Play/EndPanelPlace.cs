using System.Numerics;
using Engine;

namespace Game;

/// <summary>Keeps the end-of-level panel clear of the finished picture: beside it on the right in a wide
/// window, under it in a tall one, where the picture takes the whole width.</summary>
public sealed class EndPanelPlace : Component
{
    public Vector2 besideOffset = new(-18, -40);
    public Vector2 belowOffset = new(0, 18);

    protected override void OnLateUpdate()
    {
        RectTransform rt = RectTransform.Of(Owner);
        bool tall = GameController.TallWindow;
        Vector2 anchor = tall ? new Vector2(0.5f, 0) : new Vector2(1, 0.5f);
        Vector2 offset = tall ? belowOffset : besideOffset;
        if (rt.AnchorMin == anchor && rt.Pivot == anchor && rt.AnchoredPosition == offset) return;
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = anchor;
        rt.AnchoredPosition = offset;
    }
}
