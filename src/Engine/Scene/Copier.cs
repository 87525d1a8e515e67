/*
 * Clones a scene subtree in two passes. CloneTree first builds every new object and component and
 * records original-to-copy pairs in a map; CopyFields then fills the fields, sending references
 * through Redirect, which looks them up in that map. The map must be complete before the first
 * field is copied, because a field may point anywhere in the subtree. AfterCopy follows, then the
 * clone is placed under a parent or at the root and its hierarchy is refreshed. Per-type work is
 * cached in plain static dictionaries with no locking, so copies must not run concurrently.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

namespace Engine;

/// <summary>
/// Copies a subtree with its components' fields. References into the copied subtree (objects, transforms,
/// components, and delegates bound to them) are pointed at the copies; lists and arrays become new ones;
/// <see cref="ICopyable"/> values are asked for their own copy; everything else is shared.
/// </summary>
internal static class Copier
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly Dictionary<Type, Action<Component, Component, Func<object?, object?>>> fieldCopiers = new();
    static readonly Dictionary<Type, Func<Component>> makers = new();
    /// <summary>
    /// A null value is a cached answer too: collections of that type are shared, not copied.
    /// </summary>
    static readonly Dictionary<Type, Func<object, Func<object?, object?>, object>?> collectionCopiers = new();

    internal static SceneObject Copy(SceneObject original, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation) =>
        Copy(original, parent, keepWorld, position, rotation, out _);

    /// <summary>
    /// A rotation counts only together with a position, and a position without one gives identity.
    /// With a parent, no position and keepWorld false, the clone keeps the original's local values,
    /// now relative to the new parent.
    /// </summary>
    internal static SceneObject Copy(SceneObject original, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation,
        out Dictionary<object, object> map)
    {
        // Keys compare by reference, so a component that overrides Equals cannot be mistaken for
        // another.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        if (!original.Exists())
        {
            Log.Error("Cannot copy a destroyed object");
            // The caller still gets a usable, empty object and an empty map, not null.
            return new SceneObject("Object");
        }
        var pairs = new List<(Component from, Component to)>();
        var clone = CloneTree(original, map, pairs);
        var redirect = new Links(map).Redirect;
        foreach (var (from, to) in pairs) CopyFields(from, to, redirect);
        // A separate loop, so that AfterCopy finds the fields of all the copies already filled,
        // not just its own.
        foreach (var (_, to) in pairs) to.AfterCopy();

        var t = clone.Transform;
        if (parent != null && parent.Owner.IsDestroyed)
        {
            Log.Warning($"Copy of '{original.Name}': the parent is destroyed, placing it at the root");
            parent = null;
        }
        if (parent != null)
        {
            // Attach first: the world position and rotation set below have to be resolved against
            // the new parent.
            parent.AdoptDetached(t);
            if (position.HasValue) { t.Position = position.Value; t.Rotation = rotation ?? Quaternion.Identity; }
            else if (keepWorld)
            {
                t.Position = original.Transform.Position;
                t.Rotation = original.Transform.Rotation;
                var ps = parent.LossyScale;
                var s = original.Transform.LossyScale;
                // Divides out the parent's scale to keep the world size: a world scale of 6 under
                // a parent scaled by 2 gives a local scale of 3.
                t.LocalScale = new Vector3(Div(s.X, ps.X), Div(s.Y, ps.Y), Div(s.Z, ps.Z));
            }
        }
        else
        {
            if (position.HasValue) { t.LocalPosition = position.Value; t.LocalRotation = rotation ?? Quaternion.Identity; }
            else
            {
                // Without a parent, local and world values coincide, so the original's world
                // values go straight into the local ones.
                t.LocalPosition = original.Transform.Position;
                t.LocalRotation = original.Transform.Rotation;
            }
            t.LocalScale = original.Transform.LossyScale;
            // While a template is being built, a parentless clone stays out of the active scene's
            // roots.
            if (World.templateBuildDepth == 0) clone.JoinRoots(World.ActiveScene);
        }
        clone.RefreshHierarchy();
        return clone;
    }

    /// <summary>
    /// Works depth first, adding an object's components to the pairs before those of its children.
    /// No fields are copied here.
    /// </summary>
    static SceneObject CloneTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name, inScene: false) { Tag = src.Tag };
        dst.activeSelf = src.activeSelf;
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            // A destroyed component gets no map entry, so a reference to it still points at the
            // original.
            if (c.destroyed) continue;
            var copy = Make(c.GetType());
            copy.owner = dst;
            copy.serial = ++World.nextSerial;
            // Sets the field, not the property: with an owner in place, the Enabled setter would
            // call Lifecycle.Refresh before the copy's fields are filled.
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

    /// <summary>
    /// Runs the real constructor, so fields skipped by the copy keep their initial values. The
    /// constructor call is compiled once per type; a type without a parameterless constructor
    /// throws out of Copy.
    /// </summary>
    static Component Make(Type t)
    {
        if (!makers.TryGetValue(t, out var make))
        {
            var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"{t.Name} has no parameterless constructor to copy with");
            make = System.Linq.Expressions.Expression.Lambda<Func<Component>>(System.Linq.Expressions.Expression.New(ctor)).Compile();
            makers[t] = make;
        }
        return make();
    }

    internal static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldCache.TryGetValue(t, out var cached)) return cached;
        var list = new List<FieldInfo>();
        // Goes up class by class because GetFields on a derived type omits the private fields of
        // its bases. It stops before Component, so engine state such as owner, serial and live is
        // never carried over.
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NoCopyAttribute), true)) list.Add(f);
        cached = list.ToArray();
        fieldCache[t] = cached;
        return cached;
    }

    static void CopyFields(Component from, Component to, Func<object?, object?> redirect)
    {
        var t = from.GetType();
        if (!fieldCopiers.TryGetValue(t, out var copy))
        {
            copy = CompileCopier(t);
            fieldCopiers[t] = copy;
        }
        try { copy(from, to, redirect); }
        catch (InvalidProgramException e)
        {
            // The runtime would not take the compiled copier (it fails before running any of it).
            Log.Warning($"Copying {t.Name} falls back to reflection: {e.Message}");
            // Replaces the cached copier, so later copies of this type go straight to reflection.
            fieldCopiers[t] = copy = Reflective(FieldsOf(t));
            copy(from, to, redirect);
        }
    }

    /// <summary>
    /// One compiled method per component type that copies every field (value types as they are, references
    /// through the redirect): a board of a thousand pieces is copied without a reflection call per field.
    /// </summary>
    static Action<Component, Component, Func<object?, object?>> CompileCopier(Type t)
    {
        var fields = FieldsOf(t);
        try
        {
            var dm = new DynamicMethod("Copy_" + t.Name, null,
                new[] { typeof(Component), typeof(Component), typeof(Func<object?, object?>) }, typeof(Copier).Module, skipVisibility: true);
            var il = dm.GetILGenerator();
            var invoke = typeof(Func<object?, object?>).GetMethod("Invoke")!;
            foreach (var f in fields)
            {
                // Stfld needs the target object beneath the value on the stack, so the copy
                // (argument 1) is loaded first.
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, t);
                // Value types skip the redirect and its boxing, so references held inside a struct
                // still point at the originals.
                if (f.FieldType.IsValueType)
                {
                    il.Emit(OpCodes.Ldarg_0);
                    il.Emit(OpCodes.Castclass, t);
                    il.Emit(OpCodes.Ldfld, f);
                }
                else
                {
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Ldarg_0);
                    il.Emit(OpCodes.Castclass, t);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Callvirt, invoke);
                    // The redirect returns object, so its result is cast back to the field's type;
                    // a null passes the cast.
                    il.Emit(OpCodes.Castclass, f.FieldType);
                }
                il.Emit(OpCodes.Stfld, f);
            }
            il.Emit(OpCodes.Ret);
            return (Action<Component, Component, Func<object?, object?>>)dm.CreateDelegate(typeof(Action<Component, Component, Func<object?, object?>>));
        }
        catch (Exception e) when (e is NotSupportedException or MemberAccessException or InvalidOperationException)
        {
            Log.Warning($"Copying {t.Name} falls back to reflection: {e.Message}");
            // CopyFields caches this result as well, so the warning comes once per type.
            return Reflective(fields);
        }
    }

    static Action<Component, Component, Func<object?, object?>> Reflective(FieldInfo[] fields) => (from, to, redirect) =>
    {
        foreach (var f in fields)
        {
            var v = f.GetValue(from);
            if (v != null && !f.FieldType.IsValueType) v = redirect(v);
            f.SetValue(to, v);
        }
    };

    /// <summary>The one redirect function of a copy, handed to lists, copyables and the field copiers.</summary>
    sealed class Links
    {
        readonly Dictionary<object, object> map;
        public readonly Func<object?, object?> Redirect;
        /// <summary>
        /// The delegate is made once and passed along with each value, so nested lists and
        /// copyables redirect their own contents through the same map.
        /// </summary>
        public Links(Dictionary<object, object> map) { this.map = map; Redirect = Map; }
        object? Map(object? v) => Copier.Redirect(v, map, Redirect);
    }

    static object? Redirect(object? v, Dictionary<object, object> map, Func<object?, object?> self)
    {
        // Order matters: assets are let through before anything else is tried, and an ICopyable
        // that is also a list makes its own copy.
        switch (v)
        {
            case null: return null;
            case string: return v;
            case Texture or Sprite or Material: return v;   // assets: always shared
            case SceneObject or Transform or Component:
                // An object outside the copied subtree is not in the map and stays shared.
                return map.TryGetValue(v, out var m) ? m : v;
            case Delegate d: return Retarget(d, map);
            case ICopyable c: return c.CopyForClone(self);
            case IList:
            {
                var copy = CollectionCopier(v.GetType());
                // The new collection is not entered in the map, so two fields holding one list end
                // up with two separate lists.
                return copy == null ? v : copy(v, self);
            }
            default: return v;
        }
    }

    /// <summary>A copier for arrays and <c>List&lt;T&gt;</c> of a type (cached), or null for other collections.</summary>
    static Func<object, Func<object?, object?>, object>? CollectionCopier(Type type)
    {
        if (collectionCopiers.TryGetValue(type, out var copy)) return copy;
        // Only one-dimensional arrays and exactly List<T> qualify: int[] gives int, while int[,]
        // or a class derived from List<T> gives null and is shared.
        Type? item = type.IsArray && type.GetArrayRank() == 1 ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        if (item != null)
        {
            var method = typeof(Copier).GetMethod(type.IsArray ? nameof(CopyArray) : nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(item);
            // Both generic methods take and return object, so one delegate type fits them for
            // every element type.
            copy = (Func<object, Func<object?, object?>, object>)Delegate.CreateDelegate(typeof(Func<object, Func<object?, object?>, object>), method);
        }
        collectionCopiers[type] = copy;
        return copy;
    }

    static object CopyList<T>(object source, Func<object?, object?> redirect)
    {
        var src = (List<T>)source;
        // Such elements need no redirect, so the list is copied in bulk.
        if (typeof(T).IsValueType || typeof(T) == typeof(string)) return new List<T>(src);
        var dst = new List<T>(src.Count);
        foreach (var x in src) dst.Add((T)redirect(x)!);
        return dst;
    }

    static object CopyArray<T>(object source, Func<object?, object?> redirect)
    {
        var src = (T[])source;
        var dst = (T[])src.Clone();
        if (typeof(T).IsValueType || typeof(T) == typeof(string)) return dst;
        // The clone still holds the original references; each is replaced in place, and null
        // elements stay null.
        for (int i = 0; i < dst.Length; i++) dst[i] = (T)redirect(dst[i])!;
        return dst;
    }

    /// <summary>A handler bound to a component of the copied subtree is rebound to that component's copy.</summary>
    static Delegate? Retarget(Delegate d, Dictionary<object, object> map)
    {
        // Each handler has its own target, so a combined delegate is taken apart and rebuilt in
        // the same order: with A on a copied component and B outside the subtree, the result calls
        // A on the copy, then B as before.
        var parts = d.GetInvocationList();
        Delegate? result = null;
        bool changed = false;
        foreach (var p in parts)
        {
            var q = p;
            // Static handlers have no target, and a lambda's closure object is not in the map;
            // both are kept unchanged.
            if (p.Target != null && map.TryGetValue(p.Target, out var nt))
            {
                q = Delegate.CreateDelegate(p.GetType(), nt, p.Method);
                changed = true;
            }
            result = Delegate.Combine(result, q);
        }
        return changed ? result : d;
    }

    /// <summary>
    /// A divisor too close to zero leaves the value undivided, which avoids infinite or NaN scales:
    /// Div(6, 2) is 3, Div(6, 0) is 6.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
