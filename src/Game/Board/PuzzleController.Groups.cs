using System.Numerics;
using Engine;

namespace Game;

// Group bookkeeping of the board: gathering what a drop touches, rebuilding joins after loading, and the
// list of loose moved pieces.
public sealed partial class PuzzleController
{
    // Scratch kept between drops and loads so neither allocates once the board has warmed up.
    [NoCopy] Box[]? memberBoxes;
    [NoCopy] PieceGrid? clampGrid;
    [NoCopy] List<int>? gridCandidates;
    [NoCopy] int[]? slotOfId;
    [NoCopy] List<PuzzlePiece>? joinMoved;
    [NoCopy] HashSet<PuzzlePieceGroup>? joinedGroups;
    // For each piece, the pieces beside it in the picture (the only ones it can join), worked out once per
    // board from the homes; kept with the records and the distance they were worked out for.
    [NoCopy] int[][]? pictureNeighbours;
    [NoCopy] PuzzlePiece[]? pictureNeighboursOf;
    [NoCopy] float pictureNeighboursDistance;

    /// <summary>
    /// The box a piece is judged by when pieces are tested for touching. A sprite is flat, and a flat scatter
    /// puts every piece on its own layer 0.001 apart, so the box is given a depth covering every layer of
    /// the board: neighbours still touch across layers, while the test keeps all three axes.
    /// </summary>
    internal Box GetPieceBox(PuzzlePiece piece)
    {
        Box box = piece.renderer != null
            ? piece.renderer.Bounds
            : new Box { Center = piece.transform.Position, Extents = Vector3.Zero };
        float layers = 0.001f * ((pieces?.Length ?? 0) + 1);
        Vector3 extents = box.Extents;
        if (extents.Z < layers) box.Extents = new Vector3(extents.X, extents.Y, layers);
        return box;
    }

    /// <summary>Boxes touch when they meet on every axis; touching faces count.</summary>
    internal static bool BoxesIntersect(in Box a, in Box b)
    {
        Vector3 aMin = a.Min, aMax = a.Max, bMin = b.Min, bMax = b.Max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X
            && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y
            && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    // The drop's gathering: every moved piece the held piece (or a member of the held group) touches, once
    // per member it touches, in the order of the moved pieces.
    void GatherOverlapsOfHeld(PuzzlePiece held)
    {
        overlappedPieces ??= new List<PuzzlePiece>();
        if (pieces == null || movedPieces == null) return;
        PuzzlePieceGroup? group = currentGroup.Exists() ? currentGroup : null;

        if (group == null)
        {
            Box heldBox = GetPieceBox(held);
            for (int i = 0; i < movedPieces.Count; i++)
            {
                int id = movedPieces[i];
                if (id == currentPiece) continue;
                if (BoxesIntersect(GetPieceBox(pieces[id]), heldBox)) overlappedPieces.Add(pieces[id]);
            }
            return;
        }

        List<PuzzlePiece> members = group.puzzlePieces;
        if (memberBoxes == null || memberBoxes.Length < members.Count) memberBoxes = new Box[Math.Max(members.Count, 16)];
        Vector3 unionMin = new(float.MaxValue), unionMax = new(float.MinValue);
        for (int m = 0; m < members.Count; m++)
        {
            Box box = GetPieceBox(members[m]);
            memberBoxes[m] = box;
            unionMin = Vector3.Min(unionMin, box.Min);
            unionMax = Vector3.Max(unionMax, box.Max);
        }
        var union = new Box { Center = (unionMin + unionMax) * 0.5f, Extents = (unionMax - unionMin) * 0.5f };
        Transform groupTransform = group.Transform;

        for (int i = 0; i < movedPieces.Count; i++)
        {
            int id = movedPieces[i];
            if (id == currentPiece) continue;
            PuzzlePiece piece = pieces[id];
            if (piece.transform.Parent == groupTransform) continue;
            Box box = GetPieceBox(piece);
            if (!BoxesIntersect(box, union)) continue;
            for (int m = 0; m < members.Count; m++)
                if (BoxesIntersect(memberBoxes[m], box)) overlappedPieces.Add(piece);
        }
    }

    /// <summary>
    /// Rebuilds every join among the moved pieces, as after loading: pieces that lie at their true offset
    /// beside a neighbour join again. A grid over the plane stands in for comparing every pair; each join
    /// moves the smaller side onto the larger, so only the pieces that move are filed again, and each group
    /// is centred on its members once at the end.
    /// </summary>
    public void TryToClampAllGroups()
    {
        if (!enablePiecesGroups || pieces == null || movedPieces == null) return;
        overlappedPieces ??= new List<PuzzlePiece>();
        overlappedPieces.Clear();

        int count = movedPieces.Count;
        Transform board = Board;
        clampGrid ??= new PieceGrid();
        gridCandidates ??= new List<int>();
        joinMoved ??= new List<PuzzlePiece>();
        joinedGroups ??= new HashSet<PuzzlePieceGroup>();
        joinedGroups.Clear();
        clampGrid.Reset(MathF.Max(maxPieceSize.X, maxPieceSize.Y), count);
        if (slotOfId == null || slotOfId.Length != pieces.Length) slotOfId = new int[pieces.Length];
        Array.Fill(slotOfId, -1);
        for (int i = 0; i < count; i++)
        {
            slotOfId[movedPieces[i]] = i;
            clampGrid.Insert(i, GetPieceBox(pieces[movedPieces[i]]));
        }

        for (int i = 0; i < movedPieces.Count; i++)
        {
            PuzzlePiece p = pieces[movedPieces[i]];
            currentObjectTransform = p.transform;
            // Only a join moves pieces, and every piece a join moves is filed again right after it, so the
            // boxes kept in the grid are the pieces' boxes as they stand.
            Box pBox = clampGrid.BoxOf(i);
            clampGrid.Query(pBox, gridCandidates);
            for (int c = 0; c < gridCandidates.Count; c++)
            {
                int slot = gridCandidates[c];
                if (slot == i) continue;
                PuzzlePiece other = pieces[movedPieces[slot]];
                if (other == p || !BoxesIntersect(pBox, clampGrid.BoxOf(slot)) || InSameGroup(p, other)) continue;
                overlappedPieces.Add(other);
            }
            for (int o = 0; o < overlappedPieces.Count; o++)
            {
                PuzzlePiece other = overlappedPieces[o];
                // Two loose pieces can only join as neighbours; asking first spares the full trial for the
                // many pieces that merely lie on each other in a scatter.
                if (p.transform.Parent == board && other.transform.Parent == board
                    && !PuzzlePieceGroup.AreNeighbours(p, other, allowedDistance)) continue;
                PuzzlePieceGroup? joined = PuzzlePieceGroup.JoinSmallerIntoLarger(p, other, this, joinMoved);
                if (joined == null) continue;
                joinedGroups.Add(joined);
                foreach (PuzzlePiece member in joinMoved)
                {
                    int slot = SlotOf(member);
                    if (slot >= 0) clampGrid.Insert(slot, GetPieceBox(member));
                }
            }
            overlappedPieces.Clear();
        }

        foreach (PuzzlePieceGroup group in joinedGroups)
            if (group.puzzlePieces.Count > 0) group.RecalculateCenterAndTransformGroup();
        joinedGroups.Clear();
        joinMoved.Clear();
        CreateUngroupedPiecesList();
    }

    /// <summary>The ids of the pieces beside <paramref name="piece"/> in the picture, in a row or a column.</summary>
    internal int[] PictureNeighboursOf(PuzzlePiece piece)
    {
        int id = GetPieceId(piece);
        if (id < 0) return Array.Empty<int>();
        if (pictureNeighbours == null || !ReferenceEquals(pictureNeighboursOf, pieces) || pictureNeighboursDistance != allowedDistance)
            FindPictureNeighbours();
        return pictureNeighbours![id];
    }

    void FindPictureNeighbours()
    {
        PuzzlePiece[] all = pieces!;
        // Boxes about the homes just as wide as the neighbour test reaches, filed in a grid of their own.
        var grid = new PieceGrid();
        grid.Reset(1.1f * MathF.Max(maxPieceSize.X, maxPieceSize.Y), all.Length);
        for (int id = 0; id < all.Length; id++) grid.Insert(id, HomeBox(all[id]));
        var found = new List<int>();
        var result = new int[all.Length][];
        for (int id = 0; id < all.Length; id++)
        {
            grid.Query(HomeBox(all[id]), found);
            found.RemoveAll(other => other == id || !PuzzlePieceGroup.AreNeighbours(all[id], all[other], allowedDistance));
            result[id] = found.ToArray();
        }
        pictureNeighbours = result;
        pictureNeighboursOf = all;
        pictureNeighboursDistance = allowedDistance;
    }

    static Box HomeBox(PuzzlePiece piece) =>
        new() { Center = piece.startPosition, Extents = new Vector3(0.55f * piece.size.X, 0.55f * piece.size.Y, 0) };

    int SlotOf(PuzzlePiece piece)
    {
        int id = GetPieceId(piece);
        return id < 0 ? -1 : slotOfId![id];
    }

    bool InSameGroup(PuzzlePiece a, PuzzlePiece b)
    {
        Transform? parent = a.transform.Parent;
        return parent != null && parent != Board && parent == b.transform.Parent
            && parent.Owner.GetComponent<PuzzlePieceGroup>() != null;
    }

    // A piece sent home on its own leaves its group first: home is a place on the board, and a member sent
    // there within its group's space would land somewhere else yet count as in place. A group left with a
    // single member is no group any more.
    void LeaveGroup(PuzzlePiece piece)
    {
        PuzzlePieceGroup? group = GroupOf(piece);
        if (group == null) return;
        Transform board = Board;
        piece.transform.SetParent(board, true);
        group.puzzlePieces.Remove(piece);
        if (group.puzzlePieces.Count > 1) return;
        foreach (PuzzlePiece last in group.puzzlePieces)
        {
            last.transform.SetParent(board, true);
            int id = GetPieceId(last);
            if (movedPieces != null && movedPieces.Contains(id) && ungroupedPieces != null && !ungroupedPieces.Contains(id))
                ungroupedPieces.Add(id);
        }
        if (currentObject == group.Owner) currentObject = null;
        SceneObject.Destroy(group.Owner);
    }

    /// <summary>Rebuilds the list of moved pieces that belong to no group.</summary>
    public void CreateUngroupedPiecesList()
    {
        ungroupedPieces ??= new List<int>();
        ungroupedPieces.Clear();
        if (pieces == null || movedPieces == null) return;
        Transform board = Board;
        foreach (int id in movedPieces)
            if (pieces[id].transform.Parent == board) ungroupedPieces.Add(id);
    }

    /// <summary>Drops from the loose list the pieces that have joined a group since it was built.</summary>
    public void UpdateUngroupedPiecesList()
    {
        if (ungroupedPieces == null || pieces == null) return;
        Transform board = Board;
        for (int i = 0; i < ungroupedPieces.Count;)
        {
            if (pieces[ungroupedPieces[i]].transform.Parent != board) ungroupedPieces.RemoveAt(i);
            else i++;
        }
    }
}
