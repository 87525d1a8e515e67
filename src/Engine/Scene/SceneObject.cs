using System.Numerics;

namespace Engine;

/// <summary>
/// A node of the scene tree: a name, a tag, an own active flag, components and one transform. It is active
/// in the tree only while it and every ancestor are active and it belongs to a loaded scene (template
/// prototypes belong to none and never run).
/// </summary>
public sealed class SceneObject
{
    internal Scene? scene;                 // set on roots only; null for template prototypes and children
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool destroyQueued;
    internal readonly List<Component> components = new();
    string name;

    public SceneObject(string name = "Object") : this(name, inScene: World.templateBuildDepth == 0) { }

    /// <summary>
    /// With <paramref name="inScene"/> false the object starts outside every scene and inactive in the tree:
    /// template prototypes are built this way, and copies are assembled this way before they go live.
    /// </summary>
    internal SceneObject(string name, bool inScene)
    {
        this.name = name ?? "Object";
        Transform = new Transform(this);
        if (!inScene) return;
        JoinRoots(World.ActiveScene);
        activeInHierarchy = true;
    }

    public string Name { get => name; set => name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get { var r = Transform.Root.Owner; return r.scene; } }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed;

    public void SetActive(bool active)
    {
        if (activeSelf == active || destroyed) return;
        activeSelf = active;
        RefreshHierarchy();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"{type.Name} cannot be created", nameof(type)));
        return Attach(c);
    }

    internal Component Attach(Component c)
    {
        c.owner = this;
        c.serial = ++World.nextSerial;
        components.Add(c);
        if (destroyed) { c.destroyed = true; return c; }
        Lifecycle.Refresh(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        if (typeof(T) == typeof(Transform)) return Transform as T;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public IReadOnlyList<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the live components of type T: for code that
    /// asks every frame and keeps one list for it.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in Transform.children)
        {
            var found = c.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
        foreach (var c in Transform.children) c.Owner.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- finding ----

    /// <summary>An active object of the loaded scenes by name, or by a path from a root ("UI/Panel/Ok").</summary>
    public static SceneObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = name[..slash];
            foreach (var r in World.LoadedRoots())
            {
                if (r.name != rootName || !r.activeInHierarchy) continue;
                var t = r.Transform.FindChild(name[(slash + 1)..]);
                if (t != null && t.Owner.activeInHierarchy) return t.Owner;
            }
            return null;
        }
        foreach (var r in World.LoadedRoots())
        {
            var found = FindIn(r, o => o.name == name);
            if (found != null) return found;
        }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var r in World.LoadedRoots())
        {
            var found = FindIn(r, o => o.Tag == tag);
            if (found != null) return found;
        }
        return null;
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var r in World.LoadedRoots()) CollectIn(r, o => o.Tag == tag, list);
        return list;
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in World.LoadedRoots())
        {
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in World.LoadedRoots()) r.CollectInChildren(list, includeInactive);
        return list;
    }

    static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.activeInHierarchy) return null;
        if (match(o)) return o;
        foreach (var c in o.Transform.children)
        {
            var found = FindIn(c.Owner, match);
            if (found != null) return found;
        }
        return null;
    }

    static void CollectIn(SceneObject o, Func<SceneObject, bool> match, List<SceneObject> into)
    {
        if (!o.activeInHierarchy) return;
        if (match(o)) into.Add(o);
        foreach (var c in o.Transform.children) CollectIn(c.Owner, match, into);
    }

    // ---- destroy, copy, survival ----

    /// <summary>Destroys the object and its subtree at the end of this frame, or after a delay of game time.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0) => Lifecycle.QueueDestroy(obj, delaySeconds);

    public static SceneObject Copy(SceneObject original, Transform? parent = null, bool keepWorld = false) =>
        Copier.Copy(original, parent, keepWorld, null, null);

    public static SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copier.Copy(original, parent, false, position, rotation);

    /// <summary>Copies the component's object (and subtree) and returns the copy's matching component.</summary>
    public static T Copy<T>(T original, Transform? parent = null, bool keepWorld = false) where T : Component
    {
        var copy = Copier.Copy(original.Owner, parent, keepWorld, null, null, out var map);
        if (map.TryGetValue(original, out var c)) return (T)c;
        Log.Error($"Cannot copy a destroyed {original.GetType().Name}; the copy gets a fresh one");
        return (T)copy.AddComponent(original.GetType());
    }

    /// <summary>Moves a root object out of its scene so that loading another scene leaves it alone.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        if (!obj.Exists()) return;
        if (obj.Transform.Parent != null)
        {
            Log.Warning($"KeepAcrossScenes only works for root objects: '{obj.Name}'");
            return;
        }
        if (obj.scene == null) return;   // a prototype stays a prototype
        obj.LeaveRoots();
        obj.JoinRoots(World.KeptScene);
    }

    // ---- tree bookkeeping ----

    internal void JoinRoots(Scene s)
    {
        scene = s;
        s.roots.Add(this);
    }

    internal void LeaveRoots()
    {
        scene?.roots.Remove(this);
        scene = null;
    }

    /// <summary>Brings the in-tree flag of this subtree up to date and runs the lifecycle hooks it implies.</summary>
    internal void RefreshHierarchy()
    {
        var p = Transform.Parent;
        bool now = activeSelf && !destroyed && (p != null ? p.Owner.activeInHierarchy : scene != null);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (!now) Routines.StopAllOf(this);
        for (int i = 0; i < components.Count; i++) Lifecycle.Refresh(components[i]);
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].Owner.RefreshHierarchy();
    }

    public override string ToString() => destroyed ? $"{name} (destroyed)" : name;
}
