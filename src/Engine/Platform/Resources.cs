using System.Numerics;

namespace Engine;

/// <summary>
/// Assets by path without extension ("Sources/Fox_bg", "Levels/Fox"): first what code registered, then
/// templates (scene objects), then files of the content folder:
/// pictures .png/.jpg/.jpeg, texts .txt/.json, sounds .ogg/.wav/.mp3, fonts .ttf/.otf.
/// Everything loaded is kept, so a second load gives the same object. A missing asset gives null and one
/// warning per path. Paths never leave the content folder.
/// </summary>
public static class Resources
{
    public const float DefaultPixelsPerUnit = 100;

    static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];
    static readonly string[] TextExtensions = [".txt", ".json"];
    static readonly string[] SoundExtensions = [".ogg", ".wav", ".mp3"];
    static readonly string[] FontExtensions = [".ttf", ".otf"];

    // Music is long: stream it rather than decode it whole into memory.
    const long StreamSoundsAbove = 1 << 20;

    static readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    static readonly Dictionary<(Type, string), object> cache = new();
    static readonly HashSet<(Type, string)> reportedMissing = new();
    static string? contentRoot;
    // Pictures being decoded on worker threads ahead of their first load, by key.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<Texture?>> decoding = new(StringComparer.Ordinal);

    /// <summary>The content folder: by default the "content" folder next to the executable, or the first one
    /// found walking up from it (a build inside the source tree).</summary>
    public static string ContentRoot
    {
        get => contentRoot ??= FindContentRoot(AppContext.BaseDirectory);
        set
        {
            contentRoot = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
            cache.Clear();
            reportedMissing.Clear();
        }
    }

    /// <summary>Makes <paramref name="asset"/> the answer for <paramref name="path"/>, over any file.</summary>
    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        string key = Normalize(path) ?? throw new ArgumentException($"not a resource path: \"{path}\"", nameof(path));
        factories.Remove(key);
        registered[key] = asset;
        Forget(key);
    }

    /// <summary>Like <see cref="Register"/>, with the asset made on its first load.</summary>
    public static void RegisterFactory(string path, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        string key = Normalize(path) ?? throw new ArgumentException($"not a resource path: \"{path}\"", nameof(path));
        registered.Remove(key);
        factories[key] = factory;
        Forget(key);
    }

    public static T? Load<T>(string path) where T : class
    {
        string? key = Normalize(path);
        if (key == null)
        {
            ReportMissing(typeof(T), path ?? "", "not a valid resource path");
            return null;
        }
        if (cache.TryGetValue((typeof(T), key), out object? hit)) return (T)hit;
        // A file that was missing stays missing (the content folder does not change while the game runs),
        // so asking every frame does not search the disk every frame. Templates may be registered later.
        if (typeof(T) != typeof(SceneObject) && reportedMissing.Contains((typeof(T), key))) return null;
        T? asset = Find<T>(key);
        if (asset == null)
        {
            ReportMissing(typeof(T), key, "not found");
            return null;
        }
        // Templates keep their own prototypes; caching them here would outlive a re-registration.
        if (asset is not SceneObject) cache[(typeof(T), key)] = asset;
        return asset;
    }

    static T? Find<T>(string key) where T : class
    {
        object? own = Registered(key);
        if (own != null)
        {
            if (own is T exact) return exact;
            // A registered picture serves both as a texture and as a sprite.
            if (typeof(T) == typeof(Sprite) && own is Texture t) return (T)(object)WholeSprite(t);
            if (typeof(T) == typeof(Texture) && own is Sprite s) return (T)(object)s.Texture;
            ReportMissing(typeof(T), key, "is registered as a " + own.GetType().Name);
            return null;
        }
        Type type = typeof(T);
        if (type == typeof(SceneObject)) return Templates.Get(key) as T;
        if (type == typeof(Texture)) return LoadTexture(key) as T;
        if (type == typeof(Sprite))
        {
            Texture? texture = Load<Texture>(key);
            return texture == null ? null : WholeSprite(texture) as T;
        }
        if (type == typeof(TextAsset)) return LoadText(key) as T;
        if (type == typeof(AudioClip)) return LoadSound(key) as T;
        if (type == typeof(FontAsset)) return LoadFont(key) as T;
        return null;
    }

    static object? Registered(string key)
    {
        if (registered.TryGetValue(key, out object? asset)) return asset;
        if (!factories.TryGetValue(key, out Func<object>? factory)) return null;
        object? made;
        try
        {
            made = factory();
        }
        catch (Exception e)
        {
            Log.Error($"Resources: building \"{key}\" failed: {e.Message}");
            return null;
        }
        if (made == null) return null;
        // Built once: later loads, of any type, see the same object.
        factories.Remove(key);
        registered[key] = made;
        return made;
    }

    static Sprite WholeSprite(Texture t) =>
        Sprite.Create(t, new RectF(0, 0, t.Width, t.Height), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit);

    /// <summary>
    /// Starts decoding every picture of a content folder (and its subfolders) on worker threads, so the
    /// first screen's many pictures are decoded side by side while the window opens; a later load of one
    /// takes the result, waiting for it if need be. The largest start first: they take longest.
    /// </summary>
    public static void PreloadPictures(string folder)
    {
        string? relative = Normalize(folder);
        if (relative == null) return;
        string dir = System.IO.Path.Combine(ContentRoot, relative);
        if (!Directory.Exists(dir)) return;
        var files = new DirectoryInfo(dir).EnumerateFiles("*", SearchOption.AllDirectories)
            .Where(f => PictureExtensions.Contains(f.Extension.ToLowerInvariant()))
            .OrderByDescending(f => f.Length);
        foreach (FileInfo file in files)
        {
            string key = BareName(System.IO.Path.GetRelativePath(ContentRoot, file.FullName).Replace('\\', '/'));
            if (cache.ContainsKey((typeof(Texture), key))) continue;
            string path = file.FullName, name = LastSegment(key);
            // Of "a.png" and "a.jpg" side by side, a load takes the one it would find.
            if (FindFile(key, PictureExtensions) != path) continue;
            decoding.TryAdd(key, Task.Run(() => ReadAndDecode(path, name)));
        }
    }

    // A key that names its file's extension finds the picture decoded ahead under the bare name.
    static string BareName(string key)
    {
        string ext = System.IO.Path.GetExtension(key).ToLowerInvariant();
        return PictureExtensions.Contains(ext) ? key[..^ext.Length] : key;
    }

    static Texture? ReadAndDecode(string file, string name)
    {
        long began = StartTimeline.Now();
        byte[]? bytes = ReadFile(file);
        Texture? texture = bytes == null ? null : Texture.DecodeImage(bytes, name);
        if (began != 0) StartTimeline.Span("picture read and decoded " + name, began);
        return texture;
    }

    static Texture? LoadTexture(string key)
    {
        Texture? texture;
        if (decoding.TryRemove(key, out var early) || decoding.TryRemove(BareName(key), out early))
        {
            long began = StartTimeline.Now();
            bool waits = !early.IsCompleted;
            texture = early.GetAwaiter().GetResult();
            if (waits && began != 0) StartTimeline.Span("waited for picture " + LastSegment(key), began);
        }
        else
        {
            string? file = FindFile(key, PictureExtensions);
            if (file == null) return null;
            texture = ReadAndDecode(file, LastSegment(key));
        }
        if (texture == null) return null;
        texture.Name = LastSegment(key);
        // Content pictures are drawn, not read: once on the GPU their CPU copy goes (a read fetches it back,
        // alpha exactly, colour under partial alpha to within the GPU's premultiplied steps).
        texture.KeepPixels = false;
        return texture;
    }

    static TextAsset? LoadText(string key)
    {
        string? file = FindFile(key, TextExtensions);
        byte[]? bytes = file == null ? null : ReadFile(file);
        return bytes == null ? null : new TextAsset(LastSegment(key), bytes);
    }

    static AudioClip? LoadSound(string key)
    {
        string? file = FindFile(key, SoundExtensions);
        if (file == null) return null;
        var clip = new AudioClip(LastSegment(key), file, SoundFileLength.Of(file) ?? 0);
        try
        {
            clip.Streamed = new FileInfo(file).Length > StreamSoundsAbove;
        }
        catch (IOException)
        {
        }
        IAudioOutput? output = Audio.Output;
        // Without an output (yet) the clip is prepared when it is first played.
        return output == null || Audio.Prepare(output, clip) ? clip : null;
    }

    static FontAsset? LoadFont(string key)
    {
        string? file = FindFile(key, FontExtensions);
        return file == null ? null : new FontAsset(LastSegment(key), [file]);
    }

    static byte[]? ReadFile(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resources: cannot read {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>The content file for <paramref name="key"/> with one of the extensions; a path that already
    /// names one of them is taken as it is. An exact name wins over one that differs only in case.</summary>
    static string? FindFile(string key, string[] extensions)
    {
        string root = ContentRoot;
        string ext = System.IO.Path.GetExtension(key).ToLowerInvariant();
        IEnumerable<string> candidates = extensions.Contains(ext) ? [key] : extensions.Select(e => key + e);
        foreach (string relative in candidates)
        {
            string full = System.IO.Path.Combine(root, relative);
            if (File.Exists(full)) return full;
        }
        foreach (string relative in candidates)
        {
            string? found = FindIgnoringCase(root, relative);
            if (found != null) return found;
        }
        return null;
    }

    static string? FindIgnoringCase(string root, string relative)
    {
        string current = root;
        string[] parts = relative.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            bool last = i == parts.Length - 1;
            if (!Directory.Exists(current)) return null;
            IEnumerable<string> entries;
            try
            {
                entries = last ? Directory.EnumerateFiles(current) : Directory.EnumerateDirectories(current);
                string? match = entries.FirstOrDefault(e =>
                    string.Equals(System.IO.Path.GetFileName(e), parts[i], StringComparison.OrdinalIgnoreCase));
                if (match == null) return null;
                current = match;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return current;
    }

    /// <summary>"a\b//c" → "a/b/c"; null for anything that could point outside the content folder.</summary>
    internal static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (path.IndexOf('\0') >= 0 || System.IO.Path.IsPathRooted(path) || path.Contains(':')) return null;
        string[] parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(p => p == "." || p == "..")) return null;
        return string.Join('/', parts);
    }

    static string LastSegment(string key)
    {
        string name = key[(key.LastIndexOf('/') + 1)..];
        string ext = System.IO.Path.GetExtension(name);
        return ext.Length > 0 && ext.Length < name.Length ? name[..^ext.Length] : name;
    }

    static void ReportMissing(Type type, string key, string why)
    {
        if (reportedMissing.Add((type, key))) Log.Warning($"Resources: {type.Name} \"{key}\" {why}");
    }

    static void Forget(string key)
    {
        foreach (var k in cache.Keys.Where(k => k.Item2 == key).ToList()) cache.Remove(k);
        reportedMissing.RemoveWhere(k => k.Item2 == key);
    }

    internal static string FindContentRoot(string start)
    {
        string? dir = System.IO.Path.GetFullPath(start);
        while (dir != null)
        {
            string candidate = System.IO.Path.Combine(dir, "content");
            if (Directory.Exists(candidate)) return candidate;
            if (File.Exists(System.IO.Path.Combine(dir, "Jigsaw.slnx"))) break;   // the top of the source tree
            dir = System.IO.Path.GetDirectoryName(dir.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "content");
    }

    internal static void Reset()
    {
        registered.Clear();
        factories.Clear();
        cache.Clear();
        reportedMissing.Clear();
        decoding.Clear();
        contentRoot = null;
    }
}
