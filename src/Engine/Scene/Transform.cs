/*
 * Holds an object's place in the hierarchy and turns its local position, rotation and scale into
 * world values. Local setters store the value and mark this transform and its descendants dirty;
 * world getters call EnsureWorld, which rebuilds from the nearest clean ancestor downwards. World
 * setters convert through the parent and then use the local setters. SetParent changes both ends
 * of the parent link and, for a transform without a parent, has the owner join or leave its
 * scene's roots.
 */
using System.Collections.ObjectModel;
using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of one scene object: local values relative to the parent, world values derived through the
/// parents. World matrices are cached and only rebuilt after something above or here changed, so reading a
/// piece's world position every frame on a big board stays cheap.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    /// <summary>
    /// List order is sibling order. An entry here and the child's parent field must change
    /// together, or dirty marks will not reach the child.
    /// </summary>
    internal readonly List<Transform> children = new();
    ReadOnlyCollection<Transform>? childrenView;

    // Invariant: a dirty transform has only dirty descendants, so marking can stop at the first dirty one.
    bool dirty = true;
    /// <summary>
    /// Tracked apart from the world matrix, so the inversion is paid for only when WorldToLocal is
    /// read.
    /// </summary>
    bool inverseDirty = true;
    Matrix4x4 world;
    Matrix4x4 worldInverse;
    Quaternion worldRotation = Quaternion.Identity;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => parent;
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }
    public int ChildCount => children.Count;
    /// <summary>
    /// One live view, made on first use. Reparenting a child while looping over it breaks the
    /// enumeration.
    /// </summary>
    public IEnumerable<Transform> Children => childrenView ??= children.AsReadOnly();
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = SafeNormalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return world.Translation; }
        set { LocalPosition = parent == null ? value : parent.InverseTransformPoint(value); }
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set
        {
            var q = SafeNormalize(value);
            // World rotation is parent * local, so local is the parent's inverse * world.
            LocalRotation = parent == null ? q : Quaternion.Inverse(parent.Rotation) * q;
        }
    }

    /// <summary>World scale, ignoring the skew a rotated parent with uneven scale would add.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 EulerAngles
    {
        get => Euler.ToDegrees(Rotation);
        set => Rotation = Euler.FromDegrees(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToDegrees(localRotation);
        set => LocalRotation = Euler.FromDegrees(value);
    }

    /// <summary>The object's x axis in the world; setting it turns the object the shortest way there.</summary>
    public Vector3 Right { get => Vector3.Transform(Vector3.UnitX, Rotation); set => Rotation = FromTo(Vector3.UnitX, value); }
    /// <summary>
    /// The turn is measured from the world's y axis, not from the present rotation, so any earlier
    /// twist is lost.
    /// </summary>
    public Vector3 Up { get => Vector3.Transform(Vector3.UnitY, Rotation); set => Rotation = FromTo(Vector3.UnitY, value); }
    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = FromTo(Vector3.UnitZ, value); }

    /// <summary>The shortest turn taking direction <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        // Here both the cross product and 1 + d are close to zero, so the formula at the end would
        // have nothing to normalize.
        if (d < -0.999999f)
        {
            // Opposite: any axis at right angles will do.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            // The first cross product vanishes when a lies along x, so y is used instead.
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // Normalizing (cross, 1 + dot) gives the half-angle quaternion. From x to y the cross is
        // (0,0,1) and the dot 0, giving (0,0,1,1)/√2, a quarter turn about z.
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }

    public Matrix4x4 LocalToWorld { get { EnsureWorld(); return world; } }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            EnsureWorld();
            if (inverseDirty)
            {
                // A zero scale on any axis leaves no inverse; identity then makes
                // InverseTransformPoint return its input unchanged.
                if (!Matrix4x4.Invert(world, out worldInverse)) worldInverse = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldInverse;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);
    /// <summary>
    /// Uses rotation only, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 worldDir) => Vector3.Transform(worldDir, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Counts the transform itself as its own child, which is how SetParent also refuses to parent
    /// an object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{Owner.Name}' under its own child '{newParent.Owner.Name}'");
            return;
        }
        if (newParent != null && newParent.Owner.IsDestroyed)
        {
            Log.Warning($"Cannot parent '{Owner.Name}' under destroyed '{newParent.Owner.Name}'");
            return;
        }

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // World values must be read before Detach, while the old parent chain still defines them.
        if (keepWorld) { pos = Position; rot = Rotation; scale = LossyScale; }

        // Read before Detach so an object losing its parent joins the roots of the scene it was
        // in.
        Scene? formerScene = Owner.Scene;
        Detach();
        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else if (formerScene != null) Owner.JoinRoots(formerScene);
        // The local values are unchanged but the parent is not, so cached world values are stale,
        // also when keepWorld is false.
        MarkDirty();

        if (keepWorld)
        {
            // These setters now convert through the new parent, so they must follow the relinking.
            Position = pos;
            Rotation = rot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            // Scale is divided axis by axis: a world scale of 2 under a parent scale of 4 gives a
            // local 0.5. Skew is not carried over.
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Owner.RefreshHierarchy();
    }

    /// <summary>Takes this transform out of its parent's children or its scene's roots.</summary>
    internal void Detach()
    {
        if (parent != null) { parent.children.Remove(this); parent = null; }
        else Owner.LeaveRoots();
    }

    public int SiblingIndex
    {
        get
        {
            if (parent != null) return parent.children.IndexOf(this);
            // Gives 0 both without a scene and when the owner is not among the roots.
            return Math.Max(0, Owner.scene?.roots.IndexOf(Owner) ?? 0);
        }
        set
        {
            if (parent != null) Move(parent.children, this, value);
            else if (Owner.scene != null) Move(Owner.scene.roots, Owner, value);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    static void Move<T>(List<T> list, T item, int index)
    {
        int from = list.IndexOf(item);
        if (from < 0) return;
        list.RemoveAt(from);
        // The index applies to the list after removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    /// <summary>A direct child by name, or a path of names below this one ("a/b/c").</summary>
    public Transform? FindChild(string pathOrName)
    {
        if (string.IsNullOrEmpty(pathOrName)) return null;
        var t = this;
        foreach (var part in pathOrName.Split('/'))
        {
            // Empty parts are skipped, so "a//b" equals "a/b" and "/" returns this transform.
            // Among children of the same name, the first in sibling order wins.
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children)
                if (c.Owner.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Turns this object about the axis through <paramref name="point"/>, moving and rotating it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        Position = point + Vector3.Transform(Position - point, q);
        // q in front turns about a world axis; Rotate multiplies from behind to turn about the
        // object's own axes.
        Rotation = q * Rotation;
    }

    /// <summary>Turns by Euler angles about this object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Euler.FromDegrees(eulerDegrees);

    internal void MarkDirty()
    {
        inverseDirty = true;
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void EnsureWorld()
    {
        if (!dirty) return;
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
        // rotation, then the parent. Translation is set afterwards, so the object's own scale and
        // rotation do not alter it.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        if (parent == null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            // Cleaning the parent first keeps the invariant, since no clean transform may sit
            // below a dirty one.
            parent.EnsureWorld();
            world = local * parent.world;
            worldRotation = parent.worldRotation * localRotation;
        }
        dirty = false;
        inverseDirty = true;
    }

    /// <summary>Links a child while a copy is being assembled, with no lifecycle involved.</summary>
    internal void AdoptDetached(Transform child)
    {
        // Does not unlink the child from an earlier parent or from scene roots, so it must have
        // neither.
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    internal void CopyLocalFrom(Transform other)
    {
        // Writes the fields directly, so that one MarkDirty covers all three.
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    /// <summary>
    /// Under a parent scale of almost zero the value is kept as it is, since dividing would give
    /// huge or infinite scales.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    static Quaternion SafeNormalize(Quaternion q)
    {
        float len = q.Length();
        // A zero quaternion, such as default, has no direction to normalize and becomes no
        // rotation.
        if (len < 1e-12f || float.IsNaN(len)) return Quaternion.Identity;
        return Quaternion.Multiply(q, 1f / len);
    }

    public override string ToString() => $"Transform({Owner.Name})";
}
