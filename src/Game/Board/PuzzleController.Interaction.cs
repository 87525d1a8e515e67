using System.Numerics;
using Engine;

namespace Game;

// The per-frame interaction step: picking, dragging, turning, tilting, dropping and snapping home.
public sealed partial class PuzzleController
{
    const float RadiansToDegrees = 57.29578f;

    /// <summary>
    /// One frame of interaction, called once per frame by the game controller with the world point under the
    /// pointer, whether a drag may go on, and the turn input in degrees. Reports what happened.
    /// </summary>
    public PuzzleState ProcessPuzzle(Vector3 _pointerPosition, bool _dragInput, float _rotationDirection)
    {
        if (movedPieces != null && movedPieces.Count == 0) return PuzzleState.PuzzleAssembled;
        if (pieces == null) return PuzzleState.None;

        state = PuzzleState.None;
        float px = _pointerPosition.X, py = _pointerPosition.Y;
        float rot = _rotationDirection;

        if (_dragInput && !currentObject.Exists()) Pick(px, py);

        if (!currentObject.Exists() || currentObjectTransform == null || currentPiece < 0) return PuzzleState.None;
        PuzzlePiece held = pieces[currentPiece];
        Transform heldTransform = currentObjectTransform;

        float pyShown = py;
        if (Input.TouchCount > 0) pyShown = py + maxPieceSize.Y * mobileDragOffsetY;
        else if (changeOnlyRotation) rot = 1;
        if (!changeOnlyRotation)
        {
            float z = heldTransform.Position.Z;
            heldTransform.Position = new Vector3(px - pieceCenterOffset.X, pyShown - pieceCenterOffset.Y, z);
        }

        if (rot != 0 && randomizeRotation)
        {
            pieceCenterOffset = HeldCenterOffset(held, heldTransform);
            heldTransform.RotateAround(CenterOf(held), Vector3.UnitZ, rot * rotationSpeed * GameTime.DeltaTime);
            state = PuzzleState.RotatePiece;
        }

        if (dragTiltSpeed > 0)
        {
            Quaternion q = heldTransform.LocalRotation;
            float t = Math.Clamp(GameTime.DeltaTime, 0, 1);
            heldTransform.LocalRotation = new Quaternion(
                q.X + ((oldPointerPosition.Y - pyShown) * dragTiltSpeed - q.X) * t,
                q.Y + ((oldPointerPosition.X - px) * dragTiltSpeed - q.Y) * t,
                q.Z, q.W);
            oldPointerPosition = new Vector2(px, pyShown);
        }

        if (!_dragInput) Drop(held, heldTransform);
        return state;
    }

    void Pick(float px, float py) => PickPiece(GetPointedPieceId(new Vector3(px, py, 0), true), new Vector3(px, py, 0));

    /// <summary>Takes up a given loose piece (with its group) as a press at <paramref name="_pointerPosition"/> would;
    /// the keyboard's way of choosing a piece that others may cover. Ignored while something is held.</summary>
    public void PickPiece(int _id, Vector3 _pointerPosition)
    {
        if (currentObject.Exists() || pieces == null || _id < 0 || _id >= pieces.Length) return;
        float px = _pointerPosition.X, py = _pointerPosition.Y;
        currentPiece = _id;
        PuzzlePiece piece = pieces[currentPiece];
        if (enablePiecesGroups)
        {
            currentObject = PuzzlePieceGroup.GetGroupObjectIfPossible(piece.transform.Owner);
            currentObjectTransform = currentObject.Transform;
            currentGroup = currentObject.GetComponent<PuzzlePieceGroup>();
        }
        else
        {
            currentObject = piece.transform.Owner;
            currentObjectTransform = piece.transform;
        }
        pieceCenterOffset = HeldCenterOffset(piece, currentObjectTransform);
        if (!changeOnlyRotation)
        {
            Vector3 at = currentObjectTransform.Position;
            currentObjectTransform.Position = new Vector3(px - pieceCenterOffset.X, py - pieceCenterOffset.Y, at.Z - dragOffsetZ);
        }
        state = PuzzleState.DragPiece;
    }

    void Drop(PuzzlePiece held, Transform heldTransform)
    {
        Quaternion q = heldTransform.LocalRotation;
        heldTransform.LocalRotation = new Quaternion(0, 0, q.Z, q.W);
        if (!changeOnlyRotation)
        {
            Vector3 at = heldTransform.Position;
            heldTransform.Position = new Vector3(at.X, at.Y, at.Z + dragOffsetZ);
        }

        if (enablePiecesGroups)
        {
            GatherOverlapsOfHeld(held);
            bool merged = false;
            for (int i = 0; i < overlappedPieces!.Count; i++)
                merged = PuzzlePieceGroup.MergeGroupsOrPieces(held, overlappedPieces[i], this) || merged;
            overlappedPieces.Clear();
            if (merged) UpdateUngroupedPiecesList();
        }

        // The held piece may have joined a group during this very drop; it then snaps with that group, so a
        // piece is never counted in place while it hangs beside its mates somewhere else.
        PuzzlePieceGroup? group = enablePiecesGroups ? GroupOf(held) : null;
        if (group != null)
        {
            PuzzlePiece first = group.puzzlePieces[0];
            if (DropCounts(first))
            {
                Transform board = Board;
                foreach (PuzzlePiece member in group.puzzlePieces)
                {
                    member.transform.SetParent(board, true);
                    int id = GetPieceId(member);
                    if (invertedRules) movedPieces!.Remove(id);
                    else ReturnPiece(id, movementTime);
                }
                SceneObject.Destroy(group.Owner);
                state = PuzzleState.ReturnPiece;
            }
            else
            {
                state = PuzzleState.DropPiece;
            }
        }
        else if (DropCounts(held))
        {
            if (invertedRules) movedPieces!.Remove(currentPiece);
            else ReturnPiece(currentPiece, movementTime);
            state = PuzzleState.ReturnPiece;
        }
        else
        {
            state = PuzzleState.DropPiece;
        }

        currentObject = null;
        currentPiece = -1;
    }

    // Under inverted rules every drop counts: the board starts assembled, and each piece is handled by
    // picking it up and putting it down, wherever that is.
    bool DropCounts(PuzzlePiece piece) => invertedRules || IsPieceInPlace(piece, allowedDistance, allowedRotation);

    static PuzzlePieceGroup? GroupOf(PuzzlePiece piece)
    {
        Transform? parent = piece.transform.Parent;
        PuzzlePieceGroup? group = parent?.Owner.GetComponent<PuzzlePieceGroup>();
        return group.Exists() && group.puzzlePieces.Count > 0 ? group : null;
    }

    /// <summary>Id of the piece under the point, or −1. With <paramref name="_onlyMoved"/> the last moved
    /// piece wins where pieces overlap, which after a scatter is also the one drawn nearest.</summary>
    public int GetPointedPieceId(Vector3 _pointerPosition, bool _onlyMoved)
    {
        if (pieces == null) return -1;
        if (_onlyMoved)
        {
            if (movedPieces == null) return -1;
            for (int i = movedPieces.Count - 1; i >= 0; i--)
            {
                int id = movedPieces[i];
                if (ContainsInPlane(pieces[id], _pointerPosition)) return id;
            }
            return -1;
        }
        for (int id = pieces.Length - 1; id >= 0; id--)
            if (ContainsInPlane(pieces[id], _pointerPosition)) return id;
        return -1;
    }

    static bool ContainsInPlane(PuzzlePiece piece, Vector3 point)
    {
        if (piece.renderer == null) return false;
        Box b = piece.renderer.Bounds;
        Vector3 min = b.Min, max = b.Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    public bool IsPieceInPlace(int _id, float _allowedDistance, float _allowedRotation)
    {
        if (pieces == null || _id < 0 || _id >= pieces.Length) return false;
        return IsPieceInPlace(pieces[_id], _allowedDistance, _allowedRotation);
    }

    /// <summary>
    /// Whether a piece lies near enough its home, and, where pieces are turned, near enough its home angle.
    /// The angle test compares quaternion z components, which is what a drop near home has always been
    /// judged by; group members carry the identity, so for them only the position counts.
    /// </summary>
    public bool IsPieceInPlace(PuzzlePiece _piece, float _allowedDistance, float _allowedRotation)
    {
        Vector3 home = Board.TransformPoint(_piece.startPosition);
        Vector3 at = _piece.transform.Position;
        Vector3 d = at - home;
        if (!fullyIn3D) d.Z = 0;
        if (!(d.Length() < _allowedDistance)) return false;
        if (!randomizeRotation) return true;
        Quaternion q = _piece.transform.LocalRotation;
        return MathF.Abs(q.Z - _piece.startRotation.Z) * RadiansToDegrees < _allowedRotation;
    }

    /// <summary>Sends one piece home; −1 picks a random loose piece (a hint).</summary>
    public void ReturnPiece(int _id, float _movementTime)
    {
        if (pieces == null || _id >= pieces.Length) return;
        if (_id < 0)
        {
            List<int>? from = enablePiecesGroups ? ungroupedPieces : movedPieces;
            if (from == null || from.Count == 0) return;
            _id = from[GameRandom.Range(0, from.Count)];
        }
        PuzzlePiece piece = pieces[_id];
        LeaveGroup(piece);
        if (randomizeRotation) piece.transform.LocalRotation = piece.startRotation;
        MovePiece(_id, piece.startPosition, true, _movementTime);
    }

    /// <summary>Sends the held piece home.</summary>
    public void ReturnCurrentPiece(float _movementTime)
    {
        if (pieces == null || currentPiece < 0 || currentPiece >= pieces.Length) return;
        PuzzlePiece piece = pieces[currentPiece];
        LeaveGroup(piece);
        MovePiece(currentPiece, piece.startPosition, true, _movementTime);
        if (randomizeRotation) piece.transform.LocalRotation = piece.startRotation;
    }

    /// <summary>Sends every piece home, out of its group and, where pieces are turned, upright.</summary>
    public void ReturnAll(float _movementTime)
    {
        if (pieces == null) return;
        for (int id = 0; id < pieces.Length; id++)
        {
            PuzzlePiece piece = pieces[id];
            LeaveGroup(piece);
            if (randomizeRotation) piece.transform.LocalRotation = piece.startRotation;
            MovePiece(id, piece.startPosition, true, _movementTime);
        }
    }

    public int GetPieceId(PuzzlePiece _piece)
    {
        if (pieces == null) return -1;
        int hint = _piece.indexHint;
        if (hint >= 0 && hint < pieces.Length && ReferenceEquals(pieces[hint], _piece)) return hint;
        return Array.IndexOf(pieces, _piece);
    }

    public PuzzlePiece? GetCurrentPiece() =>
        pieces != null && currentPiece >= 0 && currentPiece < pieces.Length ? pieces[currentPiece] : null;

    public bool IsAssembled() => movedPieces != null && movedPieces.Count == 0;

    // Measured from the held object, which for a group is the group's own centre: taking the piece's offset
    // from its own origin there would make a grabbed row jump until its middle, not the grabbed piece, sat
    // under the pointer.
    static Vector3 HeldCenterOffset(PuzzlePiece piece, Transform heldObject)
    {
        Vector3 d = CenterOf(piece) - heldObject.Position;
        return new Vector3(d.X, d.Y, 0);
    }

    static Vector3 CenterOf(PuzzlePiece piece) =>
        piece.renderer != null ? piece.renderer.Bounds.Center : piece.transform.Position;
}
