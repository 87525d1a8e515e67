using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A group of joined pieces: a "_PieceGroup" object under the board whose children are the members. The
/// members move, turn and snap home as one; the first member decides the group's rotation and stands for
/// the group when a drop is judged.
/// </summary>
public sealed class PuzzlePieceGroup : Component
{
    public const string GroupObjectName = "_PieceGroup";

    // Members sit just in front of the group's plane so they draw over whatever the group lies on.
    const float MemberDepth = -0.0001f;

    public List<PuzzlePiece> puzzlePieces = new();
    public Transform? thisTransform;

    protected override void OnCreated()
    {
        thisTransform = Transform;
    }

    Transform Self => thisTransform ??= Transform;

    /// <summary>The group object of a piece, or the object itself when it belongs to no group.</summary>
    public static SceneObject GetGroupObjectIfPossible(SceneObject _pieceOrGroupObject)
    {
        if (_pieceOrGroupObject.GetComponent<PuzzlePieceGroup>() != null) return _pieceOrGroupObject;
        Transform? parent = _pieceOrGroupObject.Transform.Parent;
        if (parent != null && parent.Owner.GetComponent<PuzzlePieceGroup>() != null) return parent.Owner;
        return _pieceOrGroupObject;
    }

    /// <summary>
    /// If the two pieces are neighbours in the picture and lie at nearly their true offset and angle, moves
    /// the first piece (with its group) exactly into place beside the second and returns true.
    /// </summary>
    public static bool TryClampPieces(PuzzlePiece _puzzlePiece1, PuzzlePiece _puzzlePiece2, PuzzleController _puzzleController)
    {
        PuzzlePiece a = _puzzlePiece1, b = _puzzlePiece2;
        float allowedDistance = _puzzleController.allowedDistance;

        // Nothing moves before the trial turn, so the cheap test on the home layout goes first: most pairs
        // offered are pieces that lie on each other without being neighbours in the picture.
        if (!AreNeighbours(a, b, allowedDistance)) return false;
        Vector2 d = new(a.startPosition.X - b.startPosition.X, a.startPosition.Y - b.startPosition.Y);

        Quaternion r = a.transform.Rotation * Quaternion.Inverse(b.transform.Rotation);
        float delta = Wrap360(-ZAngle(r));
        if (delta > 180) delta -= 360;
        if (MathF.Abs(delta) > _puzzleController.allowedRotation) return false;

        Vector3 centerA = CenterOf(a), centerB = CenterOf(b);

        Transform groupA = GetGroupObjectIfPossible(a.transform.Owner).Transform;
        Transform groupB = GetGroupObjectIfPossible(b.transform.Owner).Transform;
        Quaternion rememberedRotation = groupA.LocalRotation;
        groupA.LocalRotation = groupB.LocalRotation;

        float theta = a.transform.EulerAngles.Z * (MathF.PI / 180f);
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        Vector2 turned = new(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);

        // The boxes' centres are compared with where they lie in the picture, not with the cells' offset:
        // pieces with different tabs have their centres off their cells' centres, and two neighbours laid
        // exactly in place would otherwise be refused.
        Vector2 home = d + new Vector2(a.homeCenterOffset.X - b.homeCenterOffset.X, a.homeCenterOffset.Y - b.homeCenterOffset.Y);
        Vector2 homeTurned = new(home.X * cos - home.Y * sin, home.X * sin + home.Y * cos);
        Vector2 error = new Vector2(centerA.X - centerB.X, centerA.Y - centerB.Y) - homeTurned;
        if (error.Length() > allowedDistance)
        {
            groupA.LocalRotation = rememberedRotation;
            return false;
        }

        Vector3 posA = a.transform.Position, posB = b.transform.Position;
        groupA.LocalPosition += new Vector3(turned.X - (posA.X - posB.X), turned.Y - (posA.Y - posB.Y), 0);
        return true;
    }

    /// <summary>Whether two pieces sit side by side in the picture, in one row or one column; only such
    /// pieces ever join.</summary>
    internal static bool AreNeighbours(PuzzlePiece a, PuzzlePiece b, float allowedDistance)
    {
        float dx = MathF.Abs(a.startPosition.X - b.startPosition.X);
        float dy = MathF.Abs(a.startPosition.Y - b.startPosition.Y);
        if (dx > 1.1f * (a.size.X + b.size.X) / 2) return false;
        if (!(dx <= allowedDistance || dy <= allowedDistance)) return false;
        return dy <= 1.1f * (a.size.Y + b.size.Y) / 2;
    }

    /// <summary>Joins two pieces, or their groups, when they fit; a loose piece always moves onto a group,
    /// otherwise the first piece's side moves and the first piece's group survives.</summary>
    public static bool MergeGroupsOrPieces(PuzzlePiece _puzzlePiece1, PuzzlePiece _puzzlePiece2, PuzzleController _puzzleController)
    {
        SceneObject o1 = GetGroupObjectIfPossible(_puzzlePiece1.transform.Owner);
        SceneObject o2 = GetGroupObjectIfPossible(_puzzlePiece2.transform.Owner);
        if (ReferenceEquals(o1, o2)) return false;
        PuzzlePieceGroup? g1 = o1.GetComponent<PuzzlePieceGroup>();
        PuzzlePieceGroup? g2 = o2.GetComponent<PuzzlePieceGroup>();

        if (g1 == null && g2 == null)
        {
            if (!TryClampPieces(_puzzlePiece1, _puzzlePiece2, _puzzleController)) return false;
            var groupObject = new SceneObject(GroupObjectName);
            groupObject.Transform.SetParent(_puzzleController.Transform, true);
            PuzzlePieceGroup group = groupObject.AddComponent<PuzzlePieceGroup>();
            group.AddNewPiece(_puzzlePiece1);
            group.AddNewPiece(_puzzlePiece2);
            group.RecalculateCenterAndTransformGroup();
            return true;
        }

        if (g1 != null && g2 != null)
        {
            if (!TryClampAnyMember(g1.puzzlePieces, o2.Transform, _puzzleController)) return false;
            List<PuzzlePiece> members2 = g2.puzzlePieces;
            for (int k = 0; k < members2.Count; k++) g1.AddNewPiece(members2[k]);
            g1.RecalculateCenterAndTransformGroup();
            SceneObject.Destroy(g2.Owner);
            return true;
        }

        PuzzlePieceGroup g = g1 ?? g2!;
        PuzzlePiece loose = g1 == null ? _puzzlePiece1 : _puzzlePiece2;
        if (!TryClampToNeighbourIn(loose, g.Transform, _puzzleController)) return false;
        g.AddNewPiece(loose);
        g.RecalculateCenterAndTransformGroup();
        return true;
    }

    /// <summary>
    /// The join the board makes when it rebuilds every join at once: the same test as
    /// <see cref="MergeGroupsOrPieces"/>, but the side with fewer pieces moves onto the other and is taken in
    /// by it, and the surviving group is not centred again (the caller centres each group once at the end).
    /// <paramref name="moved"/> gets the pieces whose place changed.
    /// </summary>
    internal static PuzzlePieceGroup? JoinSmallerIntoLarger(PuzzlePiece _puzzlePiece1, PuzzlePiece _puzzlePiece2,
        PuzzleController _puzzleController, List<PuzzlePiece> moved)
    {
        moved.Clear();
        SceneObject o1 = GetGroupObjectIfPossible(_puzzlePiece1.transform.Owner);
        SceneObject o2 = GetGroupObjectIfPossible(_puzzlePiece2.transform.Owner);
        if (ReferenceEquals(o1, o2)) return null;
        PuzzlePieceGroup? g1 = o1.GetComponent<PuzzlePieceGroup>();
        PuzzlePieceGroup? g2 = o2.GetComponent<PuzzlePieceGroup>();

        if (g1 == null && g2 == null)
        {
            if (!TryClampPieces(_puzzlePiece1, _puzzlePiece2, _puzzleController)) return null;
            var groupObject = new SceneObject(GroupObjectName);
            groupObject.Transform.SetParent(_puzzleController.Transform, true);
            PuzzlePieceGroup group = groupObject.AddComponent<PuzzlePieceGroup>();
            group.AddNewPiece(_puzzlePiece1);
            group.AddNewPiece(_puzzlePiece2);
            group.Hang(_puzzlePiece1);
            group.Hang(_puzzlePiece2);
            moved.Add(_puzzlePiece1);
            return group;
        }

        if (g1 == null || g2 == null)
        {
            PuzzlePieceGroup g = g1 ?? g2!;
            PuzzlePiece loose = g1 == null ? _puzzlePiece1 : _puzzlePiece2;
            if (!TryClampToNeighbourIn(loose, g.Transform, _puzzleController)) return null;
            g.AddNewPiece(loose);
            g.Hang(loose);
            moved.Add(loose);
            return g;
        }

        // On a tie the first piece's side moves, as in a drop.
        bool firstMoves = g1.puzzlePieces.Count <= g2.puzzlePieces.Count;
        PuzzlePieceGroup small = firstMoves ? g1 : g2, large = firstMoves ? g2 : g1;
        if (!TryClampAnyMember(small.puzzlePieces, large.Transform, _puzzleController)) return null;
        foreach (PuzzlePiece member in small.puzzlePieces)
        {
            large.AddNewPiece(member);
            large.Hang(member);
            moved.Add(member);
        }
        small.puzzlePieces.Clear();
        SceneObject.Destroy(small.Owner);
        return large;
    }

    // Only neighbours in the picture can fit, so a piece is tried against its (at most four or so)
    // neighbours on the other side instead of against every member there.
    static bool TryClampToNeighbourIn(PuzzlePiece piece, Transform side, PuzzleController board)
    {
        PuzzlePiece[]? pieces = board.pieces;
        if (pieces == null) return false;
        foreach (int id in board.PictureNeighboursOf(piece))
        {
            PuzzlePiece other = pieces[id];
            if (GetGroupObjectIfPossible(other.transform.Owner).Transform != side) continue;
            if (TryClampPieces(piece, other, board)) return true;
        }
        return false;
    }

    // The first member (in the group's order) that fits a neighbour on the other side moves the group.
    static bool TryClampAnyMember(List<PuzzlePiece> members, Transform side, PuzzleController board)
    {
        for (int i = 0; i < members.Count; i++)
            if (TryClampToNeighbourIn(members[i], side, board)) return true;
        return false;
    }

    /// <summary>Adds a member; the first member gives the group its rotation.</summary>
    public void AddNewPiece(PuzzlePiece puzzlePiece)
    {
        Transform self = Self;
        if (puzzlePieces.Count == 0) self.LocalRotation = puzzlePiece.transform.LocalRotation;
        puzzlePieces.Add(puzzlePiece);
        Vector3 pieceLocal = puzzlePiece.transform.LocalPosition;
        Vector3 own = self.LocalPosition;
        if (pieceLocal.Z != own.Z) self.LocalPosition = new Vector3(own.X, own.Y, pieceLocal.Z);
    }

    /// <summary>Hangs a new member under the group, taking the group's rotation so that small differences
    /// left by the angle test vanish; the group is not centred again.</summary>
    internal void Hang(PuzzlePiece puzzlePiece)
    {
        Transform member = puzzlePiece.transform;
        member.SetParent(Self, true);
        Vector3 local = member.LocalPosition;
        member.LocalRotation = Quaternion.Identity;
        member.LocalPosition = new Vector3(local.X, local.Y, MemberDepth);
    }

    /// <summary>Centres the group object on its members and hangs them under it again, each taking the
    /// group's rotation so that small differences left by the angle test vanish.</summary>
    public void RecalculateCenterAndTransformGroup()
    {
        int count = puzzlePieces.Count;
        if (count == 0) return;
        Transform self = Self;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < count; i++) sum += CenterOf(puzzlePieces[i]);

        // Members already under the group keep their place by taking the opposite of the group's shift,
        // rather than being taken off and hung back one by one: the same result, at a fraction of the cost
        // for a large group.
        Vector3 oldOrigin = self.Position;
        self.Position = sum / count;
        Vector3 shift = self.InverseTransformPoint(oldOrigin);
        for (int i = 0; i < count; i++)
        {
            Transform member = puzzlePieces[i].transform;
            Vector3 local;
            if (member.Parent != self)
            {
                member.SetParent(self, true);
                local = member.LocalPosition;
            }
            else
            {
                local = member.LocalPosition + shift;
            }
            member.LocalRotation = Quaternion.Identity;
            member.LocalPosition = new Vector3(local.X, local.Y, MemberDepth);
        }
    }

    static Vector3 CenterOf(PuzzlePiece piece) =>
        piece.renderer != null ? piece.renderer.Bounds.Center : piece.transform.Position;

    /// <summary>The angle about z of a rotation, in degrees 0..360, read the way Euler angles are read.</summary>
    internal static float ZAngle(Quaternion q)
    {
        float angle = MathF.Atan2(2 * (q.X * q.Y + q.W * q.Z), 1 - 2 * (q.X * q.X + q.Z * q.Z)) * (180f / MathF.PI);
        return Wrap360(angle);
    }

    static float Wrap360(float degrees)
    {
        degrees %= 360;
        return degrees < 0 ? degrees + 360 : degrees;
    }
}
