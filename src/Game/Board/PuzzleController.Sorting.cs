using System.Numerics;
using Engine;

namespace Game;

// Sorting help for big boards: laying the loose edge pieces (or the inner ones) in tidy rows in a side area.
public sealed partial class PuzzleController
{
    /// <summary>Share of the largest piece left between pieces laid in rows.</summary>
    const float RowGapShare = 0.08f;

    /// <summary>The number of columns of the cut, read from the home places of the top row.</summary>
    public int ColumnCount()
    {
        if (pieces == null || pieces.Length == 0) return 0;
        float top = pieces[0].startPosition.Y, eps = MathF.Max(1e-4f, maxPieceSize.Y * 0.1f);
        int cols = 0;
        while (cols < pieces.Length && MathF.Abs(pieces[cols].startPosition.Y - top) < eps) cols++;
        return cols;
    }

    /// <summary>Whether a piece belongs on the picture's border (its straight sides face out).</summary>
    public bool IsEdgePiece(int id)
    {
        int cols = ColumnCount();
        if (pieces == null || cols == 0 || id < 0 || id >= pieces.Length) return false;
        int rows = pieces.Length / cols, r = id / cols, c = id % cols;
        return r == 0 || r == rows - 1 || c == 0 || c == cols - 1;
    }

    /// <summary>
    /// Lays the loose edge pieces in rows on the table below the picture (or, with <paramref name="edges"/>
    /// false, the inner ones in rows down the side areas), each clear of every other loose piece and group; a
    /// group moves whole, with the pieces it should go with. Nothing else moves, and nothing happens while a
    /// piece is held. Returns how many pieces and groups were laid.
    /// </summary>
    public int GatherLoose(bool edges)
    {
        if (pieces == null || movedPieces == null || currentObject.Exists()) return 0;
        var moving = new List<(Transform t, int id, Box box)>();
        var still = new List<Box>();
        var seen = new HashSet<Transform>();
        var ids = new List<int>(movedPieces);
        ids.Sort();
        foreach (int id in ids)
        {
            Transform unit = UnitOf(pieces[id]);
            if (!seen.Add(unit)) continue;
            Box box = UnitBounds(unit, pieces[id]);
            bool wanted = unit == pieces[id].transform ? IsEdgePiece(id) == edges : GroupMatches(unit, edges);
            if (wanted) moving.Add((unit, id, box));
            else still.Add(box);
        }
        if (moving.Count == 0) return 0;

        // Where the rows go: the edges on the free table below the picture, the inner pieces in the side
        // areas (left, then right, or the band above the picture) and, when those are full, below the edges.
        Vector3 c = puzzleBounds.Center, e = puzzleBounds.Extents;
        float gap = MathF.Max(maxPieceSize.X, maxPieceSize.Y) * RowGapShare;
        float offset = horizontalAreaOffset.X, width = MathF.Max(horizontalAreasSize.X, maxPieceSize.X);
        float areaTop = c.Y + horizontalAreaOffset.Y + horizontalAreasSize.Y * 0.5f;
        float areaBottom = areaTop - horizontalAreasSize.Y;
        float leftX = c.X - e.X - offset - width, rightX = c.X + e.X + offset;
        float tableLeft = decomposeToLeft ? leftX : c.X - e.X, tableRight = decomposeToRight ? rightX + width : c.X + e.X;
        float belowTop = MathF.Min(c.Y - e.Y, areaBottom) - maxPieceSize.Y * 0.5f - gap;
        var regions = new List<(float x0, float x1, float top, float bottom)>();
        if (!edges)
        {
            if (decomposeToLeft) regions.Add((leftX, leftX + width, areaTop, areaBottom));
            if (decomposeToRight) regions.Add((rightX, rightX + width, areaTop, areaBottom));
            if (decomposeToTop)
            {
                // Rows may come down to the frame: the scatter's gap above it is only there to keep piles off it.
                float bandTop = c.Y + e.Y + verticalAreaOffset.Y + verticalAreasSize.Y, bandLeft = c.X + verticalAreaOffset.X - verticalAreasSize.X * 0.5f;
                regions.Add((bandLeft, bandLeft + verticalAreasSize.X, bandTop, c.Y + e.Y + gap));
            }
        }
        regions.Add((tableLeft, tableRight, belowTop, float.NegativeInfinity));
        // The picture's frame is never covered.
        still.Add(puzzleBounds);

        int region = 0;
        var (x0, x1, rowTop, limit) = regions[0];
        float rowBottom = rowTop, x = x0;
        foreach (var (unit, id, box) in moving)
        {
            Vector3 size = box.Extents * 2;
            while (true)
            {
                if (x > x0 && x + size.X > x1)
                {
                    x = x0;
                    rowTop = rowBottom - gap;
                    rowBottom = rowTop;
                }
                if (rowTop - size.Y < limit && region < regions.Count - 1)
                {
                    (x0, x1, rowTop, limit) = regions[++region];
                    rowBottom = rowTop;
                    x = x0;
                }
                var spot = new Box { Center = new Vector3(x + size.X / 2, rowTop - size.Y / 2, box.Center.Z), Extents = box.Extents };
                int hit = FirstOverlap(spot, still, gap * 0.5f);
                if (hit < 0)
                {
                    Vector3 shift = spot.Center - box.Center;
                    shift.Z = 0;
                    if (unit == pieces[id].transform) MovePiece(id, unit.Position + shift, false, movementTime);
                    else Tween.Move(unit, unit.Position + shift, movementTime);
                    still.Add(spot);
                    x += size.X + gap;
                    rowBottom = MathF.Min(rowBottom, rowTop - size.Y);
                    break;
                }
                x = MathF.Max(x + gap, still[hit].Max.X + gap);
                if (x > x1 && x0 + size.X > x1) x = x1 + 1;   // wider than the row: a row of its own
            }
        }
        return moving.Count;
    }

    bool GroupMatches(Transform group, bool edges)
    {
        PuzzlePieceGroup? g = group.Owner.GetComponent<PuzzlePieceGroup>();
        if (g == null) return !edges;
        foreach (PuzzlePiece p in g.puzzlePieces)
            if (IsEdgePiece(GetPieceId(p))) return edges;
        return !edges;
    }

    Transform UnitOf(PuzzlePiece piece)
    {
        Transform? parent = piece.transform.Parent;
        return parent != null && parent != Board && parent.Owner.GetComponent<PuzzlePieceGroup>() != null ? parent : piece.transform;
    }

    static Box UnitBounds(Transform unit, PuzzlePiece piece)
    {
        PuzzlePieceGroup? g = unit.Owner.GetComponent<PuzzlePieceGroup>();
        if (g == null || g.puzzlePieces.Count == 0) return piece.renderer != null ? piece.renderer.Bounds : new Box { Center = unit.Position };
        Box box = default;
        bool first = true;
        foreach (PuzzlePiece p in g.puzzlePieces)
        {
            if (p.renderer == null) continue;
            if (first) { box = p.renderer.Bounds; first = false; }
            else box.Encapsulate(p.renderer.Bounds);
        }
        return box;
    }

    static int FirstOverlap(Box b, List<Box> others, float margin)
    {
        Vector3 min = b.Min - new Vector3(margin, margin, 0), max = b.Max + new Vector3(margin, margin, 0);
        for (int i = 0; i < others.Count; i++)
        {
            Vector3 omin = others[i].Min, omax = others[i].Max;
            if (min.X < omax.X && max.X > omin.X && min.Y < omax.Y && max.Y > omin.Y) return i;
        }
        return -1;
    }
}
