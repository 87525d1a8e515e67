/*
 * Draws the overlay from the board's current state on each Draw call and keeps no copy of it.
 * Scatter areas go in first as filled quads, then the outlines of moved pieces, then the diagonal.
 * Outlines and the diagonal all end up in Line, which builds each stroke as a thin quad.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The developer's look at a board: the boxes of the moved pieces (the held one green), the scatter areas,
/// and a line across the picture's box. Off unless switched on; the play screen toggles it with a key in
/// development builds only.
/// </summary>
public sealed class BoardDebugView : Renderer
{
    public PuzzleController? board;
    public bool show;
    /// <summary>
    /// Full stroke thickness in board units; Line puts half on each side.
    /// </summary>
    public float lineWidth = 0.04f;

    static readonly Color Held = new(0, 1, 0, 1);
    static readonly Color Loose = new(1, 1, 1, 1);
    static readonly Color Area = new(0.5f, 0.5f, 0.5f, 0.3f);

    public BoardDebugView() => SortingOrder = 1000;

    public override Box Bounds => board.Exists() ? board.puzzleBounds : base.Bounds;

    protected override void Draw(DrawList list)
    {
        if (!show || !board.Exists() || board.pieces == null) return;
        PuzzleController b = board;
        Vector3 c = b.puzzleBounds.Center, e = b.puzzleBounds.Extents;
        Vector3 hS = b.horizontalAreasSize, hO = b.horizontalAreaOffset, vS = b.verticalAreasSize, vO = b.verticalAreaOffset;

        // The offset is the gap between picture and area, and the area's size lies beyond it. With
        // the picture's left edge at -5, offset 1 and width 4, the centre is -8 and the area spans
        // -10 to -6. The right side mirrors X but shares the same Y offset.
        if (b.decomposeToLeft) Fill(list, new Vector2(c.X - e.X - hO.X - hS.X / 2, c.Y + hO.Y), new Vector2(hS.X, hS.Y), Area);
        if (b.decomposeToRight) Fill(list, new Vector2(c.X + e.X + hO.X + hS.X / 2, c.Y + hO.Y), new Vector2(hS.X, hS.Y), Area);
        // Here Y is the mirrored gap, while the X offset shifts top and bottom areas the same way.
        if (b.decomposeToTop) Fill(list, new Vector2(c.X + vO.X, c.Y + e.Y + vS.Y / 2 + vO.Y), new Vector2(vS.X, vS.Y), Area);
        if (b.decomposeToBottom) Fill(list, new Vector2(c.X + vO.X, c.Y - e.Y - vS.Y / 2 - vO.Y), new Vector2(vS.X, vS.Y), Area);

        if (b.movedPieces != null)
            foreach (int id in b.movedPieces)
            {
                // Ids index the pieces array, so one out of range or without a renderer is
                // skipped.
                if (id < 0 || id >= b.pieces.Length || b.pieces[id].renderer == null) continue;
                Box box = b.pieces[id].renderer!.Bounds;
                // Extents are half sizes, doubled because Wire takes the full size.
                Wire(list, new Vector2(box.Center.X, box.Center.Y), new Vector2(box.Extents.X, box.Extents.Y) * 2,
                    id == b.currentPiece ? Held : Loose);
            }

        Line(list, new Vector2(c.X - e.X, c.Y + e.Y), new Vector2(c.X + e.X, c.Y - e.Y), Loose);
    }

    static void Fill(DrawList list, Vector2 center, Vector2 size, Color color)
    {
        Vector2 h = size / 2;
        list.AddQuad(null, new RectF(0, 0, 1, 1), center + new Vector2(-h.X, -h.Y), center + new Vector2(h.X, -h.Y),
            center + new Vector2(h.X, h.Y), center + new Vector2(-h.X, h.Y), color);
    }

    void Wire(DrawList list, Vector2 center, Vector2 size, Color color)
    {
        Vector2 h = size / 2;
        Vector2 bl = center - h, tr = center + h, br = new(tr.X, bl.Y), tl = new(bl.X, tr.Y);
        Line(list, bl, br, color);
        Line(list, br, tr, color);
        Line(list, tr, tl, color);
        Line(list, tl, bl, color);
    }

    void Line(DrawList list, Vector2 a, Vector2 b, Color color)
    {
        Vector2 d = b - a;
        float len = d.Length();
        // A stroke with almost no length has no direction, and the division below would blow up.
        if (len < 1e-6f) return;
        // The perpendicular scaled to half the width: from (0,0) to (3,4) at width 0.04, n is
        // (-0.016, 0.012).
        Vector2 n = new Vector2(-d.Y, d.X) / len * (lineWidth / 2);
        list.AddQuad(null, new RectF(0, 0, 1, 1), a - n, b - n, b + n, a + n, color);
    }
}
