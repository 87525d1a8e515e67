/*
 * Turns the bytes of a save file into a player record, or into a reason why it cannot be used.
 * Read checks the size, decodes the bytes and passes the root to ReadRoot, which reads the
 * player's own values and lets ReadLevels add one LevelObject per usable pair. The typed member
 * helpers share one list of notes, in which they record what they replaced by a default.
 * Structural failures travel up as a reason text, and exceptions are caught in Read alone, apart
 * from those met while naming a type.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Game;

/// <summary>
/// Reads the save file with the safe decoder: only records are built, never types the file names. The file
/// is the player's, but also outside input: the root must be the player's record and the level map a map,
/// or the file is refused; below that a member that is missing or of the wrong kind falls back to its
/// default and an entry that makes no sense is skipped, each noted in the result.
/// </summary>
internal static class PlayerFileReader
{
    /// <summary>Bigger than any real save by three orders of magnitude; refused before it is decoded.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Bad content comes back as an unreadable result and not as an exception; only running out of
    /// memory passes through. The array itself must not be null.
    /// </summary>
    public static PlayerFileReadResult Read(byte[] bytes)
    {
        if (bytes.Length == 0) return PlayerFileReadResult.Unreadable("the file is empty");
        if (bytes.Length > MaxFileBytes) return PlayerFileReadResult.Unreadable($"the file is larger than {MaxFileBytes} bytes");
        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports bad payloads with several kinds of exceptions; every one means the same here.
            return PlayerFileReadResult.Unreadable("it does not decode (" + e.GetType().Name + ": " + e.Message + ")");
        }
        // Asking a decoded record for values or type names can still throw, so this step has its
        // own catch. Whatever escapes from below refuses the whole file, and a half-filled player
        // is not returned.
        try
        {
            return ReadRoot(root, bytes.Length);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return PlayerFileReadResult.Unreadable("its content is not sound (" + e.GetType().Name + ": " + e.Message + ")");
        }
    }

    /// <summary>
    /// Coins and hints are read before the levels, so a file with missing or null levels still
    /// yields them, with a note. Levels of a wrong type refuse the file.
    /// </summary>
    static PlayerFileReadResult ReadRoot(SerializationRecord root, int fileLength)
    {
        if (root is not ClassRecord record || !IsClass(record.TypeName, SaveFileNames.Player))
            return PlayerFileReadResult.Unreadable("it holds " + Describe(root) + ", not a player record");

        var dropped = new List<string>();
        var player = new PlayerObject();
        // The new player's own value serves as the fallback, so a missing member leaves it
        // unchanged.
        player.coin = Int32Member(record, "coin", player.coin, "the player", dropped);
        player.hint = Int32Member(record, "hint", player.hint, "the player", dropped);

        if (!record.HasMember("levels"))
        {
            dropped.Add("the player has no levels member");
            return new PlayerFileReadResult(player, null, dropped);
        }
        object? levels = record.GetRawValue("levels");
        if (levels == null)
        {
            dropped.Add("the player's levels are empty (null)");
            return new PlayerFileReadResult(player, null, dropped);
        }
        if (levels is not ClassRecord map || !IsLevelMap(map.TypeName))
            return PlayerFileReadResult.Unreadable("its levels are " + Describe(levels) + ", not a map of levels");

        string? failure = ReadLevels(map, player.levels, fileLength, dropped);
        return failure == null ? new PlayerFileReadResult(player, null, dropped) : PlayerFileReadResult.Unreadable(failure);
    }

    /// <summary>
    /// Returns null on success, including for a map without pairs, and a reason when the list as a
    /// whole is unusable. Single bad entries are noted and skipped.
    /// </summary>
    static string? ReadLevels(ClassRecord map, OrderedDictionary<string, LevelObject> into, int fileLength, List<string> dropped)
    {
        // An empty map leaves its pairs out altogether.
        if (!map.HasMember("KeyValuePairs")) return null;
        object? raw = map.GetRawValue("KeyValuePairs");
        if (raw == null) return null;
        if (raw is not SZArrayRecord<SerializationRecord> pairs)
            return "its level pairs are " + Describe(raw) + ", not a list";
        // Every pair takes several bytes of the file; a count beyond the file's length is a lie.
        if (pairs.Length > fileLength) return $"its level list claims {pairs.Length} entries";

        // The length check above must come first, because this call allocates an array of the
        // claimed length. Nulls are allowed so that an empty slot is skipped below like any other
        // bad entry and does not fail the whole list.
        SerializationRecord?[] items = pairs.GetArray(allowNulls: true);
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is not ClassRecord pair || !pair.HasMember("key") || !pair.HasMember("value"))
            {
                dropped.Add($"level entry {i} is {Describe(items[i])}, not a pair");
                continue;
            }
            if (pair.GetRawValue("key") is not string key)
            {
                dropped.Add($"level entry {i} has no text key");
                continue;
            }
            if (pair.GetRawValue("value") is not ClassRecord value || !IsClass(value.TypeName, SaveFileNames.Level))
            {
                dropped.Add($"level \"{key}\" holds no level record");
                continue;
            }
            // Add would throw on a repeated key, and that would refuse the whole file.
            if (into.ContainsKey(key))
            {
                dropped.Add($"level \"{key}\" appears twice; the first one is kept");
                continue;
            }
            into.Add(key, ReadLevel(value, key, dropped));
        }
        return null;
    }

    /// <summary>
    /// Builds a level whatever is missing, since each member has a fallback; the map key supplies
    /// the names.
    /// </summary>
    static LevelObject ReadLevel(ClassRecord record, string key, List<string> dropped)
    {
        string owner = $"level \"{key}\"";
        var level = new LevelObject();
        level.namescene = StringMember(record, "namescene", key, owner, dropped);
        // Must follow namescene, which is the fallback here: with both absent, the name becomes
        // the key.
        level.name = StringMember(record, "name", level.namescene, owner, dropped);
        level.image_preview1 = StringMember(record, "image_preview1", "Sources/" + key + "_bg", owner, dropped);
        level.image_preview2 = StringMember(record, "image_preview2", "Sources/" + key + "_preview2", owner, dropped);
        level.level = Int32Member(record, "level", 0, owner, dropped);
        level.hints = Int32Member(record, "hints", Common.maxHint, owner, dropped);
        level.time = DoubleMember(record, "time", Common.timeDefault, owner, dropped);
        float complete = (float)DoubleMember(record, "complete", 0, owner, dropped);
        // A finite double can still overflow the cast: 1e300 becomes infinity as a float, and 0 is
        // used instead, without a note.
        level.complete = float.IsFinite(complete) ? complete : 0;
        return level;
    }

    /// <summary>
    /// A missing member and a value of another type are noted; a null is replaced silently.
    /// </summary>
    static string StringMember(ClassRecord record, string member, string fallback, string owner, List<string> dropped)
    {
        if (!Present(record, member, owner, dropped, out object? raw)) return fallback;
        if (raw is string text) return text;
        // No text at all is what the default stands for; not worth a word.
        if (raw == null) return fallback;
        dropped.Add($"{owner}: {member} is {Describe(raw)}, not a text");
        return fallback;
    }

    /// <summary>
    /// Accepts other integer types as long as the value fits an int. A fraction or a null is noted
    /// and gives the fallback.
    /// </summary>
    static int Int32Member(ClassRecord record, string member, int fallback, string owner, List<string> dropped)
    {
        if (!Present(record, member, owner, dropped, out object? raw)) return fallback;
        switch (raw)
        {
            case int i: return i;
            case short or ushort or byte or sbyte: return Convert.ToInt32(raw);
            // A long of 3000000000 fails this guard, matches no later case and ends at the note
            // below.
            case long l when l >= int.MinValue && l <= int.MaxValue: return (int)l;
            case uint u when u <= int.MaxValue: return (int)u;
        }
        dropped.Add($"{owner}: {member} is {Describe(raw)}, not a whole number");
        return fallback;
    }

    static double DoubleMember(ClassRecord record, string member, double fallback, string owner, List<string> dropped)
    {
        if (!Present(record, member, owner, dropped, out object? raw)) return fallback;
        double? value = raw switch
        {
            double d => d,
            float f => f,
            int or long or short or ushort or byte or sbyte or uint => Convert.ToDouble(raw),
            _ => null,
        };
        // NaN and the infinities are turned down here, as are null and non-numeric values.
        if (value is double v && double.IsFinite(v)) return v;
        dropped.Add($"{owner}: {member} is {Describe(raw)}, not a finite number");
        return fallback;
    }

    /// <summary>
    /// True means only that the member exists; raw may still be null, which callers must handle. A
    /// missing member is noted here, so callers return their fallback without a second note.
    /// </summary>
    static bool Present(ClassRecord record, string member, string owner, List<string> dropped, out object? raw)
    {
        raw = null;
        if (!record.HasMember(member))
        {
            dropped.Add($"{owner} has no {member}");
            return false;
        }
        raw = record.GetRawValue(member);
        return true;
    }

    /// <summary>
    /// Name leaves out namespace and assembly, so a class matches by its bare name wherever it was
    /// declared. Arrays, constructed generics, pointers and references are ruled out first.
    /// </summary>
    static bool IsClass(TypeName type, string name) =>
        !type.IsArray && !type.IsConstructedGenericType && !type.IsPointer && !type.IsByRef && type.Name == name;

    /// <summary>
    /// Requires a Dictionary with string keys and level values; the open generic type is compared
    /// first, then both arguments.
    /// </summary>
    static bool IsLevelMap(TypeName type)
    {
        if (!type.IsConstructedGenericType) return false;
        if (type.GetGenericTypeDefinition().FullName != "System.Collections.Generic.Dictionary`2") return false;
        var args = type.GetGenericArguments();
        return args.Length == 2 && args[0].FullName == "System.String" && IsClass(args[1], SaveFileNames.Level);
    }

    /// <summary>
    /// Words a value for the notes and refusal reasons: an int 5 reads "the value 5 (Int32)".
    /// </summary>
    static string Describe(object? value) => value switch
    {
        null => "nothing",
        SerializationRecord r => "a " + r.RecordType + " record (" + SafeTypeName(r) + ")",
        _ => "the value " + value + " (" + value.GetType().Name + ")",
    };

    /// <summary>
    /// A type name that cannot be read must not throw here, or Read would refuse the file over the
    /// wording of a note.
    /// </summary>
    static string SafeTypeName(SerializationRecord r)
    {
        try
        {
            return r.TypeName.FullName;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "unnamed";
        }
    }
}
