using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a subtree with its components' fields. References into the copied subtree (objects, transforms,
/// components, and delegates bound to them) are pointed at the copies; lists and arrays become new ones;
/// <see cref="ICopyable"/> values are asked for their own copy; everything else is shared.
/// </summary>
internal static class Copier
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly Dictionary<Type, Func<Component>> makers = new();

    internal static SceneObject Copy(SceneObject original, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation) =>
        Copy(original, parent, keepWorld, position, rotation, out _);

    internal static SceneObject Copy(SceneObject original, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation,
        out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        if (!original.Exists())
        {
            Log.Error("Cannot copy a destroyed object");
            return new SceneObject("Object");
        }
        var pairs = new List<(Component from, Component to)>();
        var clone = CloneTree(original, map, pairs);
        var links = map;
        Func<object?, object?> redirect = v => Redirect(v, links);
        foreach (var (from, to) in pairs) CopyFields(from, to, redirect);
        foreach (var (_, to) in pairs) to.AfterCopy();

        var t = clone.Transform;
        if (parent != null && parent.Owner.IsDestroyed)
        {
            Log.Warning($"Copy of '{original.Name}': the parent is destroyed, placing it at the root");
            parent = null;
        }
        if (parent != null)
        {
            parent.AdoptDetached(t);
            if (position.HasValue) { t.Position = position.Value; t.Rotation = rotation ?? Quaternion.Identity; }
            else if (keepWorld)
            {
                t.Position = original.Transform.Position;
                t.Rotation = original.Transform.Rotation;
                var ps = parent.LossyScale;
                var s = original.Transform.LossyScale;
                t.LocalScale = new Vector3(Div(s.X, ps.X), Div(s.Y, ps.Y), Div(s.Z, ps.Z));
            }
        }
        else
        {
            if (position.HasValue) { t.LocalPosition = position.Value; t.LocalRotation = rotation ?? Quaternion.Identity; }
            else
            {
                t.LocalPosition = original.Transform.Position;
                t.LocalRotation = original.Transform.Rotation;
            }
            t.LocalScale = original.Transform.LossyScale;
            if (World.templateBuildDepth == 0) clone.JoinRoots(World.ActiveScene);
        }
        clone.RefreshHierarchy();
        return clone;
    }

    static SceneObject CloneTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name, inScene: false) { Tag = src.Tag };
        dst.activeSelf = src.activeSelf;
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var copy = Make(c.GetType());
            copy.owner = dst;
            copy.serial = ++World.nextSerial;
            copy.enabled = c.enabled;
            dst.components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.children)
        {
            if (child.Owner.destroyed) continue;
            var cc = CloneTree(child.Owner, map, pairs);
            dst.Transform.AdoptDetached(cc.Transform);
        }
        return dst;
    }

    static Component Make(Type t)
    {
        if (!makers.TryGetValue(t, out var make))
        {
            var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"{t.Name} has no parameterless constructor to copy with");
            make = () => (Component)ctor.Invoke(null);
            makers[t] = make;
        }
        return make();
    }

    internal static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldCache.TryGetValue(t, out var cached)) return cached;
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NoCopyAttribute), true)) list.Add(f);
        cached = list.ToArray();
        fieldCache[t] = cached;
        return cached;
    }

    static void CopyFields(Component from, Component to, Func<object?, object?> redirect)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var v = f.GetValue(from);
            if (v != null && !f.FieldType.IsValueType) v = redirect(v);
            f.SetValue(to, v);
        }
    }

    static object? Redirect(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case SceneObject or Transform or Component:
                return map.TryGetValue(v, out var m) ? m : v;
            case Delegate d: return Retarget(d, map);
            case ICopyable c: return c.CopyForClone(x => Redirect(x, map));
            case Array a:
            {
                var copy = (Array)a.Clone();
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Redirect(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                bool refs = !v.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var item in list) copy.Add(refs ? Redirect(item, map) : item);
                return copy;
            }
            default: return v;
        }
    }

    /// <summary>A handler bound to a component of the copied subtree is rebound to that component's copy.</summary>
    static Delegate? Retarget(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        bool changed = false;
        foreach (var p in parts)
        {
            var q = p;
            if (p.Target != null && map.TryGetValue(p.Target, out var nt))
            {
                q = Delegate.CreateDelegate(p.GetType(), nt, p.Method);
                changed = true;
            }
            result = Delegate.Combine(result, q);
        }
        return changed ? result : d;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
