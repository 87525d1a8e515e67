using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The player's choices and small saved values: integers, floats and texts by key, in "prefs.json" in the
/// data folder. The file is plain JSON with one section per value type, so an int stays an int and a float
/// stays a float across a save, and numbers are written the same way whatever the player's culture.
/// Changes live in memory until <see cref="Flush"/> (also run when the game quits), which replaces the file
/// atomically: a crash mid-write leaves the previous file intact.
/// </summary>
public static class PreferenceStore
{
    public const string FileName = "prefs.json";
    internal const string BadSuffix = ".bad";

    enum Kind { Int, Float, Text }

    readonly record struct Entry(Kind Kind, int Int, float Float, string Text);

    static readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    static string? loadedFrom;
    static bool dirty;

    static PreferenceStore()
    {
        DataFolder.Changed += Unload;
        // Subscribed on first use: a game that never touched its preferences has nothing to write.
        EngineHost.Quitting += Flush;
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out Entry e) ? e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out Entry e) ? e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.Text, out Entry e) ? e.Text : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, ""));

    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, ""));

    public static void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0, value ?? ""));

    public static bool HasKey(string key)
    {
        if (key == null) return false;
        EnsureLoaded();
        return entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        if (key == null) return;
        EnsureLoaded();
        if (entries.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        if (entries.Count > 0) dirty = true;
        entries.Clear();
    }

    /// <summary>Writes the changes since the last flush; a failure is logged and the changes stay pending.</summary>
    public static void Flush()
    {
        if (loadedFrom == null || !dirty) return;
        string path = System.IO.Path.Combine(loadedFrom, FileName);
        if (AtomicFile.TryWrite(path, Serialize())) dirty = false;
    }

    /// <summary>Forgets what is in memory (unflushed changes included); the next access reads the file again.</summary>
    internal static void Unload()
    {
        entries.Clear();
        loadedFrom = null;
        dirty = false;
    }

    static bool TryGet(string key, Kind kind, out Entry entry)
    {
        entry = default;
        if (key == null) return false;
        EnsureLoaded();
        return entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    static void Set(string key, Entry entry)
    {
        if (key == null)
        {
            Log.Warning("PreferenceStore: a value without a key was not stored");
            return;
        }
        EnsureLoaded();
        if (entries.TryGetValue(key, out Entry old) && old == entry) return;
        entries[key] = entry;
        dirty = true;
    }

    static void EnsureLoaded()
    {
        if (loadedFrom != null) return;
        string folder = DataFolder.Path;
        loadedFrom = folder;
        string path = System.IO.Path.Combine(folder, FileName);
        // A temp file left by a crash before its rename was never committed: the real file is the truth.
        AtomicFile.DeleteLeftover(path);
        if (!File.Exists(path)) return;
        string? problem;
        try
        {
            problem = Parse(File.ReadAllBytes(path), entries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable for now (permissions, a locked disk): keep the file where it is, start empty.
            Log.Error($"PreferenceStore: cannot read {path}: {e.Message}");
            return;
        }
        if (problem == null) return;
        entries.Clear();
        string bad = path + BadSuffix;
        try
        {
            File.Move(path, bad, overwrite: true);
            Log.Warning($"PreferenceStore: {path} is unreadable ({problem}); moved aside as {bad}, starting with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"PreferenceStore: {path} is unreadable ({problem}) and could not be moved aside: {e.Message}");
        }
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong with them, or null.</summary>
    static string? Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (JsonProperty section in root.EnumerateObject())
            {
                Kind kind;
                switch (section.Name)
                {
                    case "ints": kind = Kind.Int; break;
                    case "floats": kind = Kind.Float; break;
                    case "strings": kind = Kind.Text; break;
                    default: continue;   // written by a later version: not ours to judge
                }
                if (section.Value.ValueKind != JsonValueKind.Object) return $"\"{section.Name}\" is not an object";
                foreach (JsonProperty p in section.Value.EnumerateObject())
                {
                    Entry? e = ReadValue(kind, p.Value);
                    if (e == null) return $"\"{section.Name}\".\"{p.Name}\" is not a valid value";
                    into[p.Name] = e.Value;
                }
            }
        }
        return null;
    }

    static Entry? ReadValue(Kind kind, JsonElement v)
    {
        switch (kind)
        {
            case Kind.Int:
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? new Entry(Kind.Int, i, 0, "") : null;
            case Kind.Float:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f))
                    return new Entry(Kind.Float, 0, f, "");
                if (v.ValueKind == JsonValueKind.String)
                {
                    // JSON has no literal for these, so they are kept as words.
                    switch (v.GetString())
                    {
                        case "NaN": return new Entry(Kind.Float, 0, float.NaN, "");
                        case "Infinity": return new Entry(Kind.Float, 0, float.PositiveInfinity, "");
                        case "-Infinity": return new Entry(Kind.Float, 0, float.NegativeInfinity, "");
                    }
                }
                return null;
            default:
                return v.ValueKind == JsonValueKind.String ? new Entry(Kind.Text, 0, 0, v.GetString() ?? "") : null;
        }
    }

    static byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection(w, "ints", Kind.Int);
            WriteSection(w, "floats", Kind.Float);
            WriteSection(w, "strings", Kind.Text);
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.ToArray();
    }

    static void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, e) in entries.Where(p => p.Value.Kind == kind).OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(key, e.Int); break;
                case Kind.Text: w.WriteString(key, e.Text); break;
                default:
                    if (float.IsFinite(e.Float)) w.WriteNumber(key, e.Float);
                    else w.WriteString(key, float.IsNaN(e.Float) ? "NaN" : e.Float > 0 ? "Infinity" : "-Infinity");
                    break;
            }
        }
        w.WriteEndObject();
    }
}
