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

    internal enum Kind { Int, Float, Text }

    internal readonly record struct Entry(Kind Kind, int Int, float Float, string Text);

    static readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    static string? loadedFrom;
    static bool dirty;
    static volatile bool lastWriteFailed;

    /// <summary>Larger than any real preference file by far; a bigger one is kept aside unread.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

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
        // A background write still waiting must not land after this one.
        BackgroundWrites.WaitIdle();
        if (loadedFrom == null || (!dirty && !lastWriteFailed)) return;
        string path = System.IO.Path.Combine(loadedFrom, FileName);
        if (AtomicFile.TryWrite(path, Serialize()))
        {
            dirty = false;
            lastWriteFailed = false;
        }
    }

    /// <summary>
    /// Like <see cref="Flush"/>, but the file is written off the main thread from a snapshot taken now; a
    /// failed write leaves the changes pending for the next flush.
    /// </summary>
    public static void FlushInBackground()
    {
        if (loadedFrom == null || (!dirty && !lastWriteFailed)) return;
        string path = System.IO.Path.Combine(loadedFrom, FileName);
        byte[] snapshot = Serialize();
        dirty = false;
        lastWriteFailed = false;
        BackgroundWrites.Write(path, snapshot, ok => { if (!ok) lastWriteFailed = true; });
    }

    /// <summary>Forgets what is in memory (unflushed changes included); the next access reads the file again.</summary>
    internal static void Unload()
    {
        entries.Clear();
        loadedFrom = null;
        dirty = false;
        lastWriteFailed = false;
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
        if (!File.Exists(path) && new FileInfo(path).LinkTarget == null) return;
        byte[]? bytes = SafeFile.ReadRegular(path, MaxFileBytes, out string? failure);
        if (bytes == null)
        {
            // Unusable as it stands (a pipe, a device, far too large, unreadable): kept aside whole, so the
            // next flush cannot replace what the player had.
            string? kept = SafeFile.KeepDamaged(path, move: true);
            Log.Error($"PreferenceStore: {path} cannot be read ({failure})" + (kept != null ? $"; kept as {kept}" : "") + ", starting with empty preferences");
            FileProblems.ReadFailed(path, kept != null ? System.IO.Path.GetFileName(kept) : "", inPart: false);
            return;
        }
        var tally = new WarningTally("PreferenceStore: " + path);
        Parse(bytes, entries, tally);
        if (tally.Total == 0) return;
        tally.Flush();
        // Read as far as it is sound; the file as it was stays beside it for whoever wants to look.
        string? copy = SafeFile.KeepDamaged(path, move: false);
        if (copy != null) Log.Warning($"PreferenceStore: {path} was read in part; the file as it was is kept as {copy}");
        FileProblems.ReadFailed(path, copy != null ? System.IO.Path.GetFileName(copy) : "", inPart: true);
    }

    /// <summary>
    /// Fills <paramref name="into"/> from the file's bytes as far as they are sound: a value of the wrong
    /// kind costs its key alone, and a file that breaks off keeps everything before the break. What was
    /// passed over is counted in <paramref name="tally"/>.
    /// </summary>
    internal static void Parse(byte[] bytes, Dictionary<string, Entry> into, WarningTally tally)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                tally.Add("not a JSON object", bytes.Length == 0 ? "an empty file" : reader.TokenType.ToString());
                return;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string section = reader.GetString() ?? "";
                reader.Read();
                Kind? kind = section switch { "ints" => Kind.Int, "floats" => Kind.Float, "strings" => Kind.Text, _ => null };
                if (kind == null || reader.TokenType != JsonTokenType.StartObject)
                {
                    // A section of a later version is not ours to judge; one of ours that is no object is lost.
                    if (kind != null) tally.Add("a section is not an object", "\"" + section + "\"");
                    reader.Skip();
                    continue;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string key = reader.GetString() ?? "";
                    reader.Read();
                    Entry? e = ReadValue(kind.Value, ref reader);
                    if (e == null) tally.Add($"a value in \"{section}\" is not valid; its key is left out", "\"" + key + "\"");
                    else into[key] = e.Value;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            tally.Add("the file breaks off or stops being JSON; what came before is kept", e.Message);
        }
    }

    static Entry? ReadValue(Kind kind, ref Utf8JsonReader v)
    {
        if (v.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
        {
            v.Skip();
            return null;
        }
        switch (kind)
        {
            case Kind.Int:
                return v.TokenType == JsonTokenType.Number && v.TryGetInt32(out int i) ? new Entry(Kind.Int, i, 0, "") : null;
            case Kind.Float:
                if (v.TokenType == JsonTokenType.Number && v.TryGetSingle(out float f) && float.IsFinite(f))
                    return new Entry(Kind.Float, 0, f, "");
                if (v.TokenType == JsonTokenType.String)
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
                return v.TokenType == JsonTokenType.String ? new Entry(Kind.Text, 0, 0, v.GetString() ?? "") : null;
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
