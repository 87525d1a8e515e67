using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The board: a component on the root object of one puzzle, whose direct children are the pieces in
/// reading order (child index = piece id). Owns the piece records and every piece of state of play.
/// This file holds the data, the preparation and the layout; the per-frame interaction, the group
/// bookkeeping and the saved progress live in the other PuzzleController files.
/// </summary>
public sealed partial class PuzzleController : Component
{
    public const string BoardTag = "Puzzle_Main";

    // Settings: a board that comes with a level carries its own values for these.
    public bool enablePositionSaving = true;
    public bool enablePiecesGroups = true;
    public bool randomizeRotation;
    public bool changeOnlyRotation;
    public bool fullyIn3D;
    public bool decomposeToLeft = true;
    public bool decomposeToRight = true;
    public bool decomposeToTop;
    public bool decomposeToBottom;
    public Vector3 horizontalAreasSize = new(5, 5, 5);
    public bool autoHorizontalAreaOffset = true;
    public Vector3 horizontalAreaOffset = new(1, 0, 1);
    public Vector3 verticalAreasSize = new(5, 5, 5);
    public bool autoVerticalAreaOffset = true;
    public Vector3 verticalAreaOffset = new(0, 1, 1);
    public float movementTime = 0.1f;
    public float rotationSpeed = 100;
    public float dragOffsetZ = 2;
    public float dragTiltSpeed = 2;
    public float mobileDragOffsetY = 0.5f;
    public float allowedDistance = 0.5f;
    public float allowedRotation = 10;
    public float finalTransparency = 0.7f;
    public bool invertedRules;

    // State of play. Records and lists belong to one board object, so a copy of a board starts unprepared
    // instead of sharing them with its original.
    public PuzzleState state = PuzzleState.None;
    public Box puzzleBounds;
    public Box puzzleDefaultBounds;
    public Vector2 maxPieceSize;
    [NoCopy] public PuzzlePiece[]? pieces;
    [NoCopy] public List<int>? movedPieces;
    [NoCopy] public int currentPiece = -1;
    [NoCopy] public Vector3 pieceCenterOffset;
    [NoCopy] public Vector2 oldPointerPosition;
    [NoCopy] public Material? pieceMaterial_assembled;
    [NoCopy] public List<PuzzlePiece>? overlappedPieces;
    [NoCopy] public List<int>? ungroupedPieces;
    [NoCopy] public PuzzlePieceGroup? currentGroup;
    [NoCopy] public SceneObject? currentObject;
    [NoCopy] public Transform? thisTransform;
    [NoCopy] public Transform? currentObjectTransform;
    [NoCopy] public Quaternion puzzleInitialRotation;

    // Scratch for the scatter's filter, kept so a reshuffle does not search the filter list per id.
    [NoCopy] bool[]? filterScratch;

    Transform Board => thisTransform ??= Transform;

    /// <summary>Collects the pieces and measures the picture. Takes every piece's current place as its home,
    /// so it runs while the picture is assembled; running it again forgets all moved pieces.</summary>
    public void Prepare()
    {
        if (invertedRules) enablePiecesGroups = false;

        thisTransform = Transform;
        puzzleInitialRotation = thisTransform.Rotation;
        thisTransform.Rotation = Quaternion.Identity;

        int count = thisTransform.ChildCount;
        pieces = new PuzzlePiece[count];
        if (count > 0)
        {
            Renderer? first = thisTransform.GetChild(0).Owner.GetComponent<Renderer>();
            pieceMaterial_assembled = new Material(first?.SharedMaterial);
            Color color = pieceMaterial_assembled.Color;
            color.A = finalTransparency;
            pieceMaterial_assembled.Color = color;
            if (pieceMaterial_assembled.HasFloat("_BevelIntens"))
                pieceMaterial_assembled.SetFloat("_BevelIntens", finalTransparency * 0.5f);
        }
        else
        {
            Log.Warning("In some reason the amount of pieces is 0!");
        }

        for (int i = 0; i < count; i++)
        {
            var piece = new PuzzlePiece(thisTransform.GetChild(i), pieceMaterial_assembled) { indexHint = i };
            pieces[i] = piece;
            if (piece.renderer == null) continue;
            Vector3 extents = piece.renderer.Bounds.Extents;
            if (extents.X * 2 > maxPieceSize.X) maxPieceSize.X = extents.X * 2;
            if (extents.Y * 2 > maxPieceSize.Y) maxPieceSize.Y = extents.Y * 2;
        }

        thisTransform.Rotation = puzzleInitialRotation;
        CalculateBounds();

        if (autoHorizontalAreaOffset) horizontalAreaOffset = new Vector3(maxPieceSize.X * 0.5f, 0, 0);
        if (autoVerticalAreaOffset) verticalAreaOffset = new Vector3(0, maxPieceSize.Y * 0.5f, 0);
        SpreadSideAreas();

        movedPieces = new List<int>();
        ungroupedPieces = new List<int>();
        overlappedPieces = new List<PuzzlePiece>();
        currentPiece = -1;
        currentObject = null;
        currentObjectTransform = null;
        Owner.Tag = BoardTag;
    }

    /// <summary>Measures the picture from its top-left and bottom-right pieces, so it is right only while
    /// those two lie at home.</summary>
    public void CalculateBounds()
    {
        if (pieces == null) return;
        Transform board = Board;
        puzzleBounds = MeasurePicture();
        puzzleInitialRotation = board.Rotation;
        board.Rotation = Quaternion.Identity;
        puzzleDefaultBounds = MeasurePicture();
        board.Rotation = puzzleInitialRotation;
    }

    Box MeasurePicture()
    {
        if (pieces == null || pieces.Length == 0 || pieces[0].renderer == null || pieces[^1].renderer == null)
            return default;
        Box first = pieces[0].renderer!.Bounds;
        Box last = pieces[^1].renderer!.Bounds;
        var min = new Vector3(first.Min.X, last.Min.Y, first.Min.Z);
        var max = new Vector3(last.Max.X, first.Max.Y, last.Max.Z);
        return new Box { Center = (min + max) * 0.5f, Extents = (max - min) * 0.5f };
    }

    /// <summary>Scatters pieces into the enabled areas around the picture; <paramref name="_filterList"/>
    /// limits it to those ids (null: every piece).</summary>
    public void DecomposePuzzle(bool _allowForUnassembled, List<int>? _filterList)
    {
        if (pieces == null) return;
        if (!_allowForUnassembled && (movedPieces == null || movedPieces.Count != 0)) return;
        movedPieces ??= new List<int>();

        GameRandom.SeedFromClock();

        Span<int> sides = stackalloc int[4];
        int sideCount = 0;
        if (decomposeToLeft) sides[sideCount++] = 0;
        if (decomposeToRight) sides[sideCount++] = 1;
        if (decomposeToTop) sides[sideCount++] = 2;
        if (decomposeToBottom) sides[sideCount++] = 3;

        bool[]? inFilter = BuildFilter(_filterList);

        if (changeOnlyRotation)
        {
            for (int id = 0; id < pieces.Length; id++)
            {
                if (inFilter != null && !inFilter[id]) continue;
                if (!movedPieces.Contains(id)) movedPieces.Add(id);
                if (randomizeRotation) TurnRandomly(pieces[id]);
            }
        }
        else if (sideCount > 0)
        {
            SpreadSideAreas();
            Vector3 c = puzzleBounds.Center, e = puzzleBounds.Extents;
            Vector3 hS = horizontalAreasSize, hO = horizontalAreaOffset, vS = verticalAreasSize, vO = verticalAreaOffset;
            for (int id = 0; id < pieces.Length; id++)
            {
                if (inFilter != null && !inFilter[id]) continue;
                PuzzlePiece piece = pieces[id];
                Vector3 s = piece.size;
                int side = sides[GameRandom.Range(0, sideCount)];
                bool horizontal = side < 2;

                float z;
                if (fullyIn3D)
                {
                    Vector3 areaSize = horizontal ? hS : vS, areaOffset = horizontal ? hO : vO;
                    z = GameRandom.Range(c.Z + areaOffset.Z - areaSize.Z / 2, c.Z + areaOffset.Z + areaSize.Z / 2);
                }
                else
                {
                    z = -0.001f * (id + 1);
                }

                float x, y;
                switch (side)
                {
                    case 0:
                        x = GameRandom.Range(c.X - e.X - hO.X - hS.X, c.X - e.X - hO.X - s.X);
                        y = GameRandom.Range(c.Y + hO.Y - hS.Y / 2 + s.Y / 2, c.Y + hO.Y + hS.Y / 2 + s.Y / 2);
                        break;
                    case 1:
                        x = GameRandom.Range(c.X + e.X + hO.X, c.X + e.X + hO.X + hS.X - s.X / 2);
                        y = GameRandom.Range(c.Y + hO.Y - hS.Y / 2 + s.Y / 2, c.Y + hO.Y + hS.Y / 2 + s.Y / 2);
                        break;
                    case 2:
                        x = GameRandom.Range(c.X + vO.X - vS.X / 2, c.X + vO.X + vS.X / 2 - s.X);
                        y = GameRandom.Range(c.Y + e.Y + vO.Y + s.Y, c.Y + e.Y + vO.Y + vS.Y);
                        break;
                    default:
                        x = GameRandom.Range(c.X + vO.X - vS.X / 2, c.X + vO.X + vS.X / 2 - s.X);
                        y = GameRandom.Range(c.Y - e.Y - vO.Y - vS.Y + s.Y, c.Y - e.Y - vO.Y);
                        break;
                }

                MovePiece(id, new Vector3(x, y, z), false, movementTime * 0.5f);
                if (randomizeRotation) TurnRandomly(piece);
            }
        }

        if (enablePiecesGroups) CreateUngroupedPiecesList();
    }

    // Side areas too small for the board's pieces would pile them many deep: hard to play, and every join
    // test meets a pile. They grow outwards until they hold the board at most this deep. Worked out from
    // the settings and the pieces alone, so a scatter, a load and the table's fit all see the same areas.
    const float MaxPileDepth = 3;

    internal void SpreadSideAreas()
    {
        int sideCount = (decomposeToLeft ? 1 : 0) + (decomposeToRight ? 1 : 0) + (decomposeToTop ? 1 : 0) + (decomposeToBottom ? 1 : 0);
        if (pieces == null || pieces.Length == 0 || sideCount == 0) return;
        float needed = pieces.Length / (float)sideCount * maxPieceSize.X * maxPieceSize.Y / MaxPileDepth;
        if ((decomposeToLeft || decomposeToRight) && horizontalAreasSize.Y > 0
            && horizontalAreasSize.X * horizontalAreasSize.Y < needed)
            horizontalAreasSize.X = needed / horizontalAreasSize.Y;
        if ((decomposeToTop || decomposeToBottom) && verticalAreasSize.X > 0
            && verticalAreasSize.X * verticalAreasSize.Y < needed)
            verticalAreasSize.Y = needed / verticalAreasSize.X;
    }

    bool[]? BuildFilter(List<int>? filter)
    {
        if (filter == null || pieces == null) return null;
        if (filterScratch == null || filterScratch.Length != pieces.Length) filterScratch = new bool[pieces.Length];
        else Array.Clear(filterScratch);
        foreach (int id in filter)
            if (id >= 0 && id < filterScratch.Length) filterScratch[id] = true;
        return filterScratch;
    }

    void TurnRandomly(PuzzlePiece piece)
    {
        float r = GameRandom.RotationUniform.Z;
        Vector3 center = piece.renderer != null ? piece.renderer.Bounds.Center : piece.transform.Position;
        piece.transform.RotateAround(center, Vector3.UnitZ, rotationSpeed * r);
    }

    /// <summary>Scatters every loose piece that is not in place again; joined pieces stay where they are.</summary>
    public void ShufflePuzzle()
    {
        DecomposePuzzle(true, enablePiecesGroups ? ungroupedPieces : movedPieces);
    }

    /// <summary>Starts the board under inverted rules: assembled, with every piece still to be handled.</summary>
    public void NonrandomPuzzle()
    {
        if (pieces == null || movedPieces == null || movedPieces.Count != 0) return;
        invertedRules = true;
        ungroupedPieces ??= new List<int>();
        for (int id = 0; id < pieces.Length; id++)
        {
            movedPieces.Add(id);
            ungroupedPieces.Add(id);
        }
    }

    /// <summary>Glides (or, with a time of 0, sets) one piece to a target and keeps the list of moved pieces
    /// up to date; a negative time means the board's own <see cref="movementTime"/>.</summary>
    public void MovePiece(int _id, Vector3 _targetPosition, bool _useLocalSpace, float _movementTime)
    {
        if (pieces == null || _id < 0 || _id >= pieces.Length)
        {
            Log.Warning("WARNING: No suitable piece for returning (all in place or grouped)");
            return;
        }
        PuzzlePiece piece = pieces[_id];
        if (_movementTime != 0)
        {
            if (_movementTime < 0) _movementTime = movementTime;
            PieceGlides.Add(StartRoutine(piece.Move(_targetPosition, _useLocalSpace, _movementTime)));
        }
        else if (_useLocalSpace)
        {
            piece.transform.LocalPosition = _targetPosition;
        }
        else
        {
            piece.transform.Position = _targetPosition;
        }

        movedPieces ??= new List<int>();
        if (Vector3.DistanceSquared(_targetPosition, piece.startPosition) < 1e-10f)
        {
            piece.Assemble();
            movedPieces.Remove(_id);
            ungroupedPieces?.Remove(_id);
        }
        else if (!movedPieces.Contains(_id))
        {
            movedPieces.Add(_id);
            piece.Loosen();
        }
    }

    /// <summary>Shows or hides every piece object at once.</summary>
    public void SetPiecesActive(bool isActive)
    {
        if (pieces == null || pieces.Length == 0) return;
        if (pieces[0].transform.Owner.ActiveSelf == isActive) return;
        foreach (PuzzlePiece piece in pieces) piece.transform.Owner.SetActive(isActive);
    }
}
