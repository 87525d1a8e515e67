using System.Text;
using System.Runtime.Serialization;
#pragma warning disable SYSLIB0011, SYSLIB0050 // the old formatter is used here only as an independent reader and writer
using System.Runtime.Serialization.Formatters.Binary;

namespace Game.Tests.Player;

/// <summary>
/// The runtime's old object-graph formatter, used as an independent implementation of the save file's
/// format: it reads what the game writes into look-alike classes, and writes files for the game to read.
/// The look-alikes carry the game's class and library names on the wire through the binder.
/// </summary>
internal static class Oracle
{
    const string Core = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    const string GameLibrary = "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    [Serializable]
    public sealed class PlayerObject
    {
        public int coin;
        public int hint;
        public Dictionary<string, LevelObject>? levels;
    }

    [Serializable]
    public sealed class LevelObject
    {
        public string? namescene;
        public string? name;
        public string? image_preview1;
        public string? image_preview2;
        public int level;
        public int hints;
        public double time;
        public float complete;
    }

    /// <summary>
    /// Any class record with any members, in the order given: for files with members missing, added,
    /// reordered or of the wrong type. Nested records may stand in for levels in a level map.
    /// </summary>
    [Serializable]
    public sealed class Record(string typeName, params (string name, object? value)[] members) : ISerializable
    {
        public void GetObjectData(SerializationInfo info, StreamingContext context)
        {
            info.FullTypeName = typeName;
            info.AssemblyName = GameLibrary;
            foreach (var (name, value) in members) info.AddValue(name, value, value?.GetType() ?? typeof(object));
        }
    }

    public static byte[] Write(object graph)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter { Binder = new Names() }.Serialize(stream, graph);
        return RenamePairArray(stream.ToArray());
    }

    // The old formatter asks the binder for every type but the element of the level pairs' array in the
    // map's member list: there it writes the look-alike's own name. Put the game's name in its place.
    static byte[] RenamePairArray(byte[] bytes)
    {
        foreach (Type lookAlike in new[] { typeof(LevelObject), typeof(Record) })
        {
            byte[] own = Encoding.UTF8.GetBytes("[" + lookAlike.AssemblyQualifiedName + "]");
            int at = bytes.AsSpan().IndexOf(own);
            if (at < 0) continue;
            byte[] start = Encoding.UTF8.GetBytes("System.Collections.Generic.KeyValuePair`2");
            int text = bytes.AsSpan(0, at).LastIndexOf(start);
            int end = bytes.AsSpan(at).IndexOf("[]"u8) + at + 2;
            string name = Encoding.UTF8.GetString(bytes, text, end - text)
                .Replace(Encoding.UTF8.GetString(own), "[LevelObject, " + GameLibrary + "]");
            int prefix = text - 1;
            while (prefix > 0 && (bytes[prefix - 1] & 0x80) != 0) prefix--;
            using var fixedUp = new MemoryStream();
            fixedUp.Write(bytes, 0, prefix);
            using (var w = new BinaryWriter(fixedUp, Encoding.UTF8, leaveOpen: true)) w.Write(name);
            fixedUp.Write(bytes, end, bytes.Length - end);
            return fixedUp.ToArray();
        }
        return bytes;
    }

    public static object Read(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return new BinaryFormatter { Binder = new Names() }.Deserialize(stream);
    }

    /// <summary>
    /// The look-alike of a game record. Equal texts are one shared object, as the game's writer stores them,
    /// unless <paramref name="shareTexts"/> is off (each field then holds a copy of its own).
    /// </summary>
    public static PlayerObject From(Game.PlayerObject player, bool shareTexts = true)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        string? Text(string? s) => s == null ? null : !shareTexts ? new string(s.AsSpan()) : texts.TryAdd(s, s) ? s : texts[s];
        var mirror = new PlayerObject { coin = player.coin, hint = player.hint };
        if (player.levels == null) return mirror;
        mirror.levels = new();
        foreach (var (key, l) in player.levels)
        {
            mirror.levels.Add(Text(key)!, new LevelObject
            {
                namescene = Text(l.namescene), name = Text(l.name), image_preview1 = Text(l.image_preview1),
                image_preview2 = Text(l.image_preview2), level = l.level, hints = l.hints, time = l.time, complete = l.complete,
            });
        }
        return mirror;
    }

    /// <summary>A readable dump of a look-alike graph, for comparing graphs in one assertion.</summary>
    public static string Describe(PlayerObject p) =>
        $"coin {p.coin} hint {p.hint}" + (p.levels == null ? " no levels" : string.Concat(p.levels.Select(kv =>
            $"\n[{kv.Key}] {kv.Value.namescene}|{kv.Value.name}|{kv.Value.image_preview1}|{kv.Value.image_preview2}|" +
            $"{kv.Value.level}|{kv.Value.hints}|{kv.Value.time:R}|{kv.Value.complete:R}")));

    public static string Describe(Game.PlayerObject p) => Describe(From(p));

    sealed class Names : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            // A loose record names itself; only the types built around it need the game's names.
            if (Mentions(serializedType) && serializedType != typeof(Record))
            {
                assemblyName = serializedType == typeof(PlayerObject) || serializedType == typeof(LevelObject) ? GameLibrary : Core;
                typeName = Name(serializedType);
            }
            else
            {
                assemblyName = null;
                typeName = null;
            }
        }

        public override Type? BindToType(string assemblyName, string typeName)
        {
            if (typeName == "PlayerObject" && assemblyName == GameLibrary) return typeof(PlayerObject);
            if (typeName == "LevelObject" && assemblyName == GameLibrary) return typeof(LevelObject);
            // Names built from ours (the level map and its pairs) are left to the runtime to parse, with our
            // class pointed at the look-alike.
            string mine = "[LevelObject, " + GameLibrary + "]";
            if (typeName.Contains(mine, StringComparison.Ordinal))
                return Type.GetType(typeName.Replace(mine, "[" + typeof(LevelObject).AssemblyQualifiedName + "]") + ", " + assemblyName, throwOnError: true);
            return null;
        }

        static bool Mentions(Type t) => t == typeof(PlayerObject) || t == typeof(LevelObject) || t == typeof(Record) ||
            (t.IsArray && Mentions(t.GetElementType()!)) || (t.IsGenericType && t.GetGenericArguments().Any(Mentions));

        static string Name(Type t)
        {
            if (t == typeof(PlayerObject)) return "PlayerObject";
            if (t == typeof(LevelObject) || t == typeof(Record)) return "LevelObject";
            if (t.IsArray) return Name(t.GetElementType()!) + "[]";
            if (t.IsGenericType)
                return t.GetGenericTypeDefinition().FullName + "[" + string.Join(",", t.GetGenericArguments().Select(a => "[" + Name(a) + ", " +
                    (Mentions(a) && !a.IsGenericType ? GameLibrary : Core) + "]")) + "]";
            return t.FullName!;
        }
    }
}
