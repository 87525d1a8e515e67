using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The board's record of one piece: where it belongs, handles on its object and sprite, its glide towards
/// a target and its assembled look. Made only by <see cref="PuzzleController.Prepare"/>; the scene tree,
/// not the record, owns the piece object.
/// </summary>
public sealed class PuzzlePiece
{
    // Closer than this a glide stops easing and lands exactly, so pieces never creep for many frames.
    const float ArrivalDistance = 0.1f;

    public Transform transform;
    public Vector3 startPosition;
    public Quaternion startRotation;
    public Vector3 targetPosition;
    public Renderer? renderer;
    public Vector3 size;
    public bool useLocalSpace;
    public float movementTime;
    public Vector3 velocity;
    public Material? materialAssembled;
    /// <summary>The look of the piece while it is loose, as it was cut.</summary>
    public Material? materialLoose;

    // Where the board filed this record, so finding a piece's id needs no search.
    internal int indexHint = -1;

    // From the pivot to the centre of the piece's box at home, in the parent's space: tabs put it off the
    // cell's centre, by a different amount for each piece.
    internal Vector3 homeCenterOffset;

    public PuzzlePiece(Transform _transform, Material? _materialAssembled)
    {
        velocity = Vector3.Zero;
        transform = _transform;
        startPosition = _transform.LocalPosition;
        startRotation = _transform.LocalRotation;
        renderer = _transform.Owner.GetComponent<Renderer>();
        materialAssembled = _materialAssembled;
        materialLoose = renderer?.SharedMaterial;
        size = renderer != null ? renderer.Bounds.Extents * 2 : Vector3.Zero;
        if (renderer != null)
        {
            Vector3 center = renderer.Bounds.Center;
            Transform? parent = _transform.Parent;
            homeCenterOffset = (parent != null ? parent.InverseTransformPoint(center) : center) - startPosition;
        }
    }

    /// <summary>Offset from the piece's pivot to the centre of its drawn box, in world x and y.</summary>
    public Vector2 GetPieceCenterOffset()
    {
        Vector3 position = transform.Position;
        if (renderer == null) return Vector2.Zero;
        Vector3 center = renderer.Bounds.Center;
        return new Vector2(center.X - position.X, center.Y - position.Y);
    }

    /// <summary>
    /// A glide towards <paramref name="_targetPosition"/>. The target, time and space live on the record, so
    /// a newer glide of the same piece redirects one still running instead of fighting it.
    /// </summary>
    public IEnumerator Move(Vector3 _targetPosition, bool _inLocalSpace, float _movementTime)
    {
        targetPosition = _targetPosition;
        movementTime = _movementTime;
        useLocalSpace = _inLocalSpace;
        while (true)
        {
            Vector3 current = useLocalSpace ? transform.LocalPosition : transform.Position;
            if (Vector3.Distance(current, targetPosition) > ArrivalDistance)
            {
                Vector3 next = SmoothStep(current, targetPosition, ref velocity, movementTime, GameTime.DeltaTime);
                SetPosition(next);
                yield return null;
                continue;
            }
            SetPosition(targetPosition);
            if (Vector3.DistanceSquared(targetPosition, startPosition) < 1e-10f) Assemble();
            yield break;
        }
    }

    void SetPosition(Vector3 position)
    {
        if (useLocalSpace) transform.LocalPosition = position;
        else transform.Position = position;
    }

    /// <summary>Gives the piece the look of a piece in place: no shadow, the board's assembled material.</summary>
    public void Assemble()
    {
        if (transform.ChildCount > 0) transform.GetChild(0).Owner.SetActive(false);
        if (renderer != null && materialAssembled != null) renderer.SharedMaterial = materialAssembled;
    }

    /// <summary>Gives a piece sent away from its place (a board started over where it is) its loose look back:
    /// its shadow and the material it was cut with.</summary>
    public void Loosen()
    {
        if (transform.ChildCount > 0) transform.GetChild(0).Owner.SetActive(true);
        if (renderer != null && materialLoose != null) renderer.SharedMaterial = materialLoose;
    }

    /// <summary>One step of a glide towards <paramref name="target"/>: a critically damped spring with no speed
    /// limit that never overshoots.</summary>
    internal static Vector3 SmoothStep(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime) =>
        Spring.Step(current, target, ref velocity, smoothTime, deltaTime);
}
