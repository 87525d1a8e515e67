/*
 * Lines up children along a main axis, chosen by IsVertical, and aligns them across it.
 * PreferredSize measures the row and Arrange sizes and places it. Both start from LaidOutChildren,
 * which also applies each child's SizeToContent, so merely reading PreferredSize can resize
 * children.
 */
using System.Numerics;

namespace Engine;

/// <summary>The shared work of a horizontal or vertical row: children one after another with spacing.</summary>
public abstract class RowLayout : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Children's widths are set by the layout (fill the row or share it) instead of kept.</summary>
    public bool ControlChildWidth { get; set; }
    /// <summary>Children's heights are set by the layout instead of kept.</summary>
    public bool ControlChildHeight { get; set; }

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// Adds up sizes along the main axis and takes the largest across it. It uses the children's
    /// current sizes even where a ControlChild flag lets Arrange overwrite them.
    /// </summary>
    public override Vector2 PreferredSize
    {
        get
        {
            var kids = LaidOutChildren();
            float main = 0, cross = 0;
            foreach (var k in kids)
            {
                var s = k.Size;
                main += IsVertical ? s.Y : s.X;
                cross = MathF.Max(cross, IsVertical ? s.X : s.Y);
            }
            // Gaps lie only between children; without the check an empty row would subtract one
            // spacing.
            if (kids.Count > 1) main += Spacing * (kids.Count - 1);
            return IsVertical
                ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
                : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
        }
    }

    internal override void Arrange(RectTransform self)
    {
        var kids = LaidOutChildren();
        if (kids.Count == 0) return;
        var box = self.Size;
        float availW = box.X - Padding.Horizontal, availH = box.Y - Padding.Vertical;
        bool controlMain = IsVertical ? ControlChildHeight : ControlChildWidth;
        bool controlCross = IsVertical ? ControlChildWidth : ControlChildHeight;
        float availMain = IsVertical ? availH : availW, availCross = IsVertical ? availW : availH;
        // With 300 units available, three children and spacing 15, each gets (300 - 30) / 3 = 90.
        float share = (availMain - Spacing * (kids.Count - 1)) / kids.Count;

        var sizes = new Vector2[kids.Count];
        float total = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var s = kids[i].Size;
            // Spacing wider than the room makes the share negative, hence the floor at zero.
            float m = controlMain ? MathF.Max(0, share) : (IsVertical ? s.Y : s.X);
            float c = controlCross ? MathF.Max(0, availCross) : (IsVertical ? s.X : s.Y);
            sizes[i] = IsVertical ? new Vector2(c, m) : new Vector2(m, c);
            total += m;
        }
        total += Spacing * (kids.Count - 1);

        var (ah, av) = AlignFactors(ChildAlignment);
        float alignMain = IsVertical ? av : ah, alignCross = IsVertical ? ah : av;
        // The total must be known before the first placement: 300 available and 200 used, centred,
        // starts 50 past the padding. An overfull row gives a negative offset, so centred children
        // spill over both ends.
        float cursor = (IsVertical ? Padding.Top : Padding.Left) + (availMain - total) * alignMain;
        for (int i = 0; i < kids.Count; i++)
        {
            var s = sizes[i];
            float m = IsVertical ? s.Y : s.X, c = IsVertical ? s.X : s.Y;
            float crossAt = (IsVertical ? Padding.Left : Padding.Top) + (availCross - c) * alignCross;
            if (IsVertical) Place(kids[i], crossAt, cursor, s.X, s.Y);
            else Place(kids[i], cursor, crossAt, s.X, s.Y);
            cursor += m + Spacing;
        }
    }
}
