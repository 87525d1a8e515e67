using System.Numerics;

namespace Game;

// Which sides of the picture the loose pieces lie on: beside it in a wide window, above and below it in a
// tall one, so the picture gets the window's long side instead of a third of its short one.
public sealed partial class PuzzleController
{
    /// <summary>Whether the board scatters into the bands above and below the picture rather than beside it.</summary>
    public bool AreasAboveAndBelow => decomposeToTop && decomposeToBottom && !decomposeToLeft && !decomposeToRight;

    bool AreasBeside => decomposeToLeft && decomposeToRight && !decomposeToTop && !decomposeToBottom;

    /// <summary>Moves the scatter areas of a board that uses two opposite ones above and below the picture
    /// (<paramref name="aboveAndBelow"/>) or beside it. The bands above and below are as wide as the picture
    /// and at least a piece deep (deeper where the pieces would pile up); a board set up with other areas keeps them.</summary>
    public void UseAreasAboveAndBelow(bool aboveAndBelow)
    {
        if (aboveAndBelow == AreasAboveAndBelow || !(AreasBeside || AreasAboveAndBelow)) return;
        decomposeToLeft = decomposeToRight = !aboveAndBelow;
        decomposeToTop = decomposeToBottom = aboveAndBelow;
        if (!aboveAndBelow) return;
        float width = MathF.Max(puzzleBounds.Extents.X * 2, maxPieceSize.X * 2);
        verticalAreasSize = new Vector3(width, maxPieceSize.Y, verticalAreasSize.Z);
        SpreadSideAreas();
    }

    /// <summary>Whether more loose pieces lie above or below the picture than beside it: how a board saved in
    /// some window was laid out, whatever the window it is continued in.</summary>
    public bool LooseLieAboveAndBelow()
    {
        if (pieces == null || movedPieces == null) return AreasAboveAndBelow;
        Vector3 c = puzzleBounds.Center, e = puzzleBounds.Extents;
        int beside = 0, aboveOrBelow = 0;
        foreach (int id in movedPieces)
        {
            if (id < 0 || id >= pieces.Length) continue;
            PuzzlePiece p = pieces[id];
            Vector3 at = p.renderer != null ? p.renderer.Bounds.Center : p.transform.Position;
            if (MathF.Abs(at.X - c.X) > e.X) beside++;
            else if (MathF.Abs(at.Y - c.Y) > e.Y) aboveOrBelow++;
        }
        return beside == aboveOrBelow ? AreasAboveAndBelow : aboveOrBelow > beside;
    }
}
