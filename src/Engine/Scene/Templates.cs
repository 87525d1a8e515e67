namespace Engine;

/// <summary>
/// Object trees registered under a resource path. Each is built once, on first use, and kept inactive
/// outside every scene: copy the prototype to bring one in (the copy's components are created then).
/// </summary>
public static class Templates
{
    static readonly Dictionary<string, Func<SceneObject>> builders = new();
    static readonly Dictionary<string, SceneObject> built = new();
    static readonly HashSet<string> building = new();

    public static void Register(string path, Func<SceneObject> build)
    {
        builders[path] = build;
        built.Remove(path);
    }

    public static bool IsRegistered(string path) => builders.ContainsKey(path);

    /// <summary>Whether the prototype under <paramref name="path"/> has been built (and not dropped since).</summary>
    public static bool IsBuilt(string path) => path != null && built.TryGetValue(path, out var proto) && !proto.IsDestroyed;

    /// <summary>Drops the built prototype under <paramref name="path"/>, if there is one, so its memory can go;
    /// the next use builds it again. Copies already made keep what they share with it. True if one was dropped.</summary>
    public static bool Forget(string path)
    {
        if (path == null || !built.Remove(path, out var proto)) return false;
        SceneObject.Destroy(proto);
        return true;
    }

    /// <summary>The prototype under <paramref name="path"/> (copy it, never edit it), or null.</summary>
    public static SceneObject? Get(string path)
    {
        if (path == null) return null;
        if (built.TryGetValue(path, out var proto))
        {
            if (!proto.IsDestroyed) return proto;
            built.Remove(path);   // someone destroyed the prototype: build it again rather than hand out a dead one
        }
        if (!builders.TryGetValue(path, out var build)) return null;
        if (!building.Add(path))
        {
            Log.Error($"Template '{path}' uses itself");
            return null;
        }
        World.templateBuildDepth++;
        try
        {
            proto = build();
        }
        catch (Exception e)
        {
            Log.Error($"Building template '{path}' failed: {e}");
            return null;
        }
        finally
        {
            World.templateBuildDepth--;
            building.Remove(path);
        }
        if (proto == null) return null;
        if (proto.Scene != null)
        {
            // Built from objects that already were in a scene: take it out so it never runs.
            Log.Warning($"Template '{path}' was built in a scene; taking it out");
            proto.Transform.SetParent(null, true);
            proto.LeaveRoots();
            proto.RefreshHierarchy();
        }
        built[path] = proto;
        return proto;
    }

    public static SceneObject? Instantiate(string path, Transform? parent = null)
    {
        var proto = Get(path);
        if (proto == null)
        {
            Log.Warning($"Template not found: {path}");
            return null;
        }
        return SceneObject.Copy(proto, parent);
    }

    internal static void Reset()
    {
        builders.Clear();
        built.Clear();
        building.Clear();
    }
}
