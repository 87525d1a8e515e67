using System.Numerics;

namespace Engine;

/// <summary>
/// Places the active children of its box (those with a rect transform). Children are hung from the top-left
/// corner with their own pivots kept, so a layout can be nested in another or sized by <see cref="SizeToContent"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }
    public TextAlign ChildAlignment { get; set; } = TextAlign.TopLeft;

    /// <summary>The size the children need, padding included, given the box's current size.</summary>
    public abstract Vector2 PreferredSize { get; }

    internal abstract void Arrange(RectTransform self);

    protected List<RectTransform> LaidOutChildren()
    {
        var list = new List<RectTransform>();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).Owner;
            if (!c.ActiveSelf) continue;
            var rt = c.GetComponent<RectTransform>();
            if (rt == null) continue;
            SizeToContent.Apply(c);
            list.Add(rt);
        }
        return list;
    }

    protected static (float h, float v) AlignFactors(TextAlign a) => a switch
    {
        TextAlign.TopLeft => (0, 0), TextAlign.Top => (0.5f, 0), TextAlign.TopRight => (1, 0),
        TextAlign.Left => (0, 0.5f), TextAlign.Center => (0.5f, 0.5f), TextAlign.Right => (1, 0.5f),
        TextAlign.BottomLeft => (0, 1), TextAlign.Bottom => (0.5f, 1), _ => (1, 1),
    };

    /// <summary>Puts a child's box at (x, y) from the parent's top-left corner (y downwards) with a size.</summary>
    protected static void Place(RectTransform child, float x, float y, float w, float h)
    {
        var top = new Vector2(0, 1);
        if (child.AnchorMin != top || child.AnchorMax != top) child.SetAnchors(top, top);
        var size = new Vector2(w, h);
        if (child.SizeDelta != size) child.SizeDelta = size;
        var p = child.Pivot;
        var pos = new Vector2(x + p.X * w, -(y + (1 - p.Y) * h));
        if (child.AnchoredPosition != pos) child.AnchoredPosition = pos;
    }
}
