namespace Game;

/// <summary>
/// Turns the player's record into the bytes of the save file: the record, its level map (as the runtime's
/// generic dictionary lays itself out: version, comparer, bucket count, pairs) and every level. Objects come
/// in the order the runtime's own writer puts them, each after the first object that points at it, and
/// each distinct text is stored once.
/// </summary>
internal static class PlayerFileWriter
{
    static readonly NrbfMember[] PlayerMembers =
    [
        NrbfMember.Int32("coin"),
        NrbfMember.Int32("hint"),
        NrbfMember.SystemClass("levels", SaveFileNames.Levels),
    ];

    static readonly NrbfMember[] LevelsMembersEmpty =
    [
        NrbfMember.Int32("Version"),
        NrbfMember.SystemClass("Comparer", SaveFileNames.Comparer),
        NrbfMember.Int32("HashSize"),
    ];

    static readonly NrbfMember[] LevelsMembers = [.. LevelsMembersEmpty, NrbfMember.SystemClass("KeyValuePairs", SaveFileNames.PairArray)];

    public static byte[] Encode(PlayerObject player)
    {
        using var stream = new MemoryStream();
        using (var w = new NrbfRecordWriter(stream)) new Session(w).Write(player);
        return stream.ToArray();
    }

    sealed class Session(NrbfRecordWriter w)
    {
        const int RootId = 1, LibraryId = 2;
        int nextId = LibraryId + 1;
        readonly Dictionary<string, int> written = new(StringComparer.Ordinal);
        int pairClassId, levelClassId;
        string? previousText;

        NrbfMember[] PairMembers => [NrbfMember.String("key"), NrbfMember.Class("value", SaveFileNames.Level, LibraryId)];

        public void Write(PlayerObject player)
        {
            w.Header(RootId);
            w.Library(LibraryId, SaveFileNames.GameLibrary);
            w.Class(RootId, SaveFileNames.Player, PlayerMembers, LibraryId);
            w.Value(player.coin);
            w.Value(player.hint);
            OrderedDictionary<string, LevelObject>? levels = player.levels;
            if (levels == null)
            {
                w.Null();
            }
            else
            {
                int levelsId = NewId();
                w.Reference(levelsId);
                WriteLevels(levelsId, levels);
            }
            w.End();
        }

        void WriteLevels(int id, OrderedDictionary<string, LevelObject> levels)
        {
            int count = levels.Count;
            w.SystemClass(id, SaveFileNames.Levels, count == 0 ? LevelsMembersEmpty : LevelsMembers);
            int comparerId = NewId();
            int pairsId = count == 0 ? 0 : NewId();
            // A map filled by adding its items one by one has been changed that many times and has grown to
            // this many buckets; a map with nothing in it has none, and then no pairs member at all.
            w.Value(count);
            w.Reference(comparerId);
            w.Value(BucketCount(count));
            if (count > 0) w.Reference(pairsId);

            w.SystemClass(comparerId, SaveFileNames.Comparer, []);
            if (count == 0) return;

            w.SystemClassArray(pairsId, count, SaveFileNames.Pair);
            var pending = new List<(int id, LevelObject level)>(count);
            foreach (KeyValuePair<string, LevelObject> pair in levels)
            {
                // Pairs are values, not objects anyone can point at: they take the next number negated.
                int pairId = -NewId();
                if (pairClassId == 0)
                {
                    pairClassId = pairId;
                    w.SystemClass(pairId, SaveFileNames.Pair, PairMembers);
                }
                else
                {
                    w.SameClass(pairId, pairClassId);
                }
                Text(pair.Key);
                if (pair.Value == null)
                {
                    w.Null();
                }
                else
                {
                    int levelId = NewId();
                    w.Reference(levelId);
                    pending.Add((levelId, pair.Value));
                }
            }
            foreach ((int levelId, LevelObject level) in pending) WriteLevel(levelId, level);
        }

        void WriteLevel(int id, LevelObject level)
        {
            if (levelClassId == 0)
            {
                levelClassId = id;
                w.Class(id, SaveFileNames.Level, LevelMembers, LibraryId);
            }
            else
            {
                w.SameClass(id, levelClassId);
            }
            Text(level.namescene);
            Text(level.name);
            Text(level.image_preview1);
            Text(level.image_preview2);
            w.Value(level.level);
            w.Value(level.hints);
            w.Value(level.time);
            w.Value(level.complete);
        }

        // Numbers are handed out the way the runtime's own writer does it, so that the same record gives the
        // same bytes there and here: each look-up of a text takes a number, even one already written (then
        // unused), except a repeat of the text looked up just before.
        void Text(string? value)
        {
            if (value == null)
            {
                w.Null();
                return;
            }
            if (value == previousText)
            {
                w.Reference(written[value]);
                return;
            }
            int id = nextId++;
            previousText = value;
            if (written.TryGetValue(value, out int earlier))
            {
                w.Reference(earlier);
            }
            else
            {
                written[value] = id;
                w.String(id, value);
            }
        }

        int NewId()
        {
            previousText = null;
            return nextId++;
        }
    }

    static readonly NrbfMember[] LevelMembers =
    [
        NrbfMember.String("namescene"),
        NrbfMember.String("name"),
        NrbfMember.String("image_preview1"),
        NrbfMember.String("image_preview2"),
        NrbfMember.Int32("level"),
        NrbfMember.Int32("hints"),
        NrbfMember.Double("time"),
        NrbfMember.Single("complete"),
    ];

    /// <summary>The bucket count the runtime's map reaches after <paramref name="count"/> additions.</summary>
    internal static int BucketCount(int count)
    {
        if (count == 0) return 0;
        int size = NextPrime(0);
        while (size < count) size = NextPrime(2 * size);
        return size;
    }

    // The runtime's map sizes itself from this table, and beyond it from the next odd prime.
    static readonly int[] Primes =
    [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
        1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591, 17519,
        21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437, 187751, 225307,
        270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263, 1674319, 2009191,
        2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
    ];

    static int NextPrime(int min)
    {
        foreach (int p in Primes)
            if (p >= min) return p;
        for (int i = min | 1; i < int.MaxValue; i += 2)
            if (IsPrime(i) && (i - 1) % 101 != 0) return i;
        return min;
    }

    static bool IsPrime(int n)
    {
        for (int d = 3; (long)d * d <= n; d += 2)
            if (n % d == 0) return false;
        return true;
    }
}
