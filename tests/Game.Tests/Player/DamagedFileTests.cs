/*
 * Builds damaged save files, puts them where the game looks for its save, and checks what
 * PlayerManager, PlayerFileReader and SaveFile.Load make of them. The bytes come from two sources:
 * edits to a file encoded by PlayerFileWriter, and files written by Oracle, which can give members
 * a chosen type and order. The theory sends the rows of Files through a real manager and branches
 * on the expected Outcome, while the two facts call the reader and the loader directly. TestHost
 * supplies the data folder and the log, and xUnit builds a new instance, hence a new host, per
 * test case.
 */
using System.Text;
using Engine;

namespace Game.Tests.Player;

/// <summary>
/// Save files that are broken, hostile or from somewhere else. None may crash the game or cost the player
/// the file: it is either read as far as it is sound (and a copy kept), or moved aside for a fresh start.
/// </summary>
public sealed class DamagedFileTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// MovedAside means the save path ends up empty and the player equals a new catalogue.
    /// ReadInPart means the file stays in place and its usable members reach the player.
    /// </summary>
    public enum Outcome { MovedAside, ReadInPart }

    static byte[] Good() => PlayerFileWriter.Encode(Records.AfterProgress());

    /// <summary>
    /// Works on a copy, so a caller can go on using the same good array, as the byte-by-byte test
    /// does.
    /// </summary>
    static byte[] Flip(byte[] bytes, int at, byte value)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    // The level pairs' array record: kind 7, its number (5: after the map and its comparer), one dimension.
    static int PairArrayLength(byte[] bytes) =>
        bytes.AsSpan().IndexOf(new byte[] { 7, 5, 0, 0, 0, 0, 1, 0, 0, 0 }) + 10;

    /// <summary>
    /// Overwrites four bytes and inserts none, so the rest of the file keeps its offsets and only
    /// the stored number lies.
    /// </summary>
    static byte[] WithInt(byte[] bytes, int at, int value)
    {
        byte[] copy = (byte[])bytes.Clone();
        BitConverter.GetBytes(value).CopyTo(copy, at);
        return copy;
    }

    /// <summary>The text's length prefix replaced by one claiming about two gigabytes.</summary>
    static byte[] HugeTextLength(byte[] bytes, string text)
    {
        byte[] t = Encoding.UTF8.GetBytes(text);
        // The length prefix is a single byte for texts under 128 bytes, so it sits right before
        // the text. "Sources/Dinasaurus12_bg" has 23 bytes and a prefix of 0x17.
        int at = bytes.AsSpan().IndexOf(t) - 1;
        // Seven bits per byte, lowest first, these five bytes give 0x7FFFFFF0, or 2147483632. They
        // replace one byte, so what follows moves by four.
        return [.. bytes[..at], 0xF0, 0xFF, 0xFF, 0xFF, 0x07, .. bytes[(at + 1)..]];
    }

    /// <summary>
    /// A loose record with both names set, leaving a case to pick the type of the other members or
    /// omit them.
    /// </summary>
    static Oracle.Record Level(string name, params (string, object?)[] more) =>
        new("LevelObject", [("namescene", name), ("name", name), .. more]);

    static byte[] PlayerWith(params (string, object?)[] members) => Oracle.Write(new Oracle.Record("PlayerObject", members));

    /// <summary>
    /// A sound level to go beside damaged members: finding its values in the player proves that one
    /// bad member does not cost the rest.
    /// </summary>
    static Dictionary<string, Oracle.LevelObject> OneLevel() =>
        new() { ["Dinasaurus15"] = new() { namescene = "Dinasaurus15", name = "Dinasaurus15", level = 8, hints = 2, time = 30, complete = 0.5f } };

    /// <summary>
    /// Rows carry a function, so the bytes are built when the test runs. The check is null for
    /// files moved aside, whose expected player is the same for all of them. In files read in part,
    /// a member that is missing or of an unusable type takes its starting value: coin "lots" gives
    /// 10000000 and an absent hint gives 3.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, Outcome, Action<PlayerObject>?> Files => new()
    {
        { "empty", () => [], Outcome.MovedAside, null },
        { "header only", () => Good()[..17], Outcome.MovedAside, null },
        { "cut in the root record", () => Good()[..100], Outcome.MovedAside, null },
        { "cut in half", () => Good()[..(Good().Length / 2)], Outcome.MovedAside, null },
        { "last byte missing", () => Good()[..^1], Outcome.MovedAside, null },
        { "first byte flipped", () => Flip(Good(), 0, 0x5A), Outcome.MovedAside, null },
        { "unknown record kind", () => Flip(Good(), PairArrayLength(Good()) - 10, 0x63), Outcome.MovedAside, null },
        { "text instead of a record", () => Oracle.Write("PlayerObject"), Outcome.MovedAside, null },
        { "another class at the root", () => Oracle.Write(new Oracle.Record("Settings", ("coin", 1))), Outcome.MovedAside, null },
        { "an array at the root", () => Oracle.Write(new[] { 1, 2, 3 }), Outcome.MovedAside, null },
        { "levels of the wrong type", () => PlayerWith(("coin", 1), ("hint", 2), ("levels", 7)), Outcome.MovedAside, null },
        { "levels as another map", () => PlayerWith(("levels", new Dictionary<string, int> { ["a"] = 1 })), Outcome.MovedAside, null },
        { "huge array length", () => WithInt(Good(), PairArrayLength(Good()), int.MaxValue), Outcome.MovedAside, null },
        { "negative array length", () => WithInt(Good(), PairArrayLength(Good()), -1), Outcome.MovedAside, null },
        { "huge text length", () => HugeTextLength(Good(), "Sources/Dinasaurus12_bg"), Outcome.MovedAside, null },
        { "over the size limit", () => [.. Good(), .. new byte[PlayerFileReader.MaxFileBytes]], Outcome.MovedAside, null },
        {
            "coin of the wrong type, members reordered", () => PlayerWith(("levels", OneLevel()), ("hint", 9), ("coin", "lots")),
            Outcome.ReadInPart, p => Assert.Equal((10000000, 9, 8), (p.coin, p.hint, p.levels["Dinasaurus15"].level))
        },
        {
            "members missing and extra", () => PlayerWith(("levels", OneLevel()), ("gems", 4)),
            Outcome.ReadInPart, p => Assert.Equal((10000000, 3, 0.5f), (p.coin, p.hint, p.levels["Dinasaurus15"].complete))
        },
        {
            "level members of other types, missing and extra",
            () => PlayerWith(("coin", 1), ("hint", 2), ("levels", new Dictionary<string, Oracle.Record>
            {
                ["Dinasaurus16"] = Level("Dinasaurus16", ("time", "long"), ("level", 5L), ("complete", 0.25), ("mood", 1)),
                ["Dinasaurus17"] = Level("Dinasaurus17", ("level", 1L << 40), ("hints", 2.5), ("time", double.NaN)),
            })),
            Outcome.ReadInPart, p =>
            {
                LevelObject a = p.levels["Dinasaurus16"], b = p.levels["Dinasaurus17"];
                // The number types may differ if the value fits: the long 5 becomes 5 and the
                // double 0.25 becomes 0.25f. The text "long" is no time, so 360 stands, and the
                // missing preview gets its usual path.
                Assert.Equal((5, 360.0, 0.25f, "Sources/Dinasaurus16_bg"), (a.level, a.time, a.complete, a.image_preview1));
                // None of these values can be used: 1L << 40 exceeds an int, 2.5 is no whole
                // number of hints and NaN is no time. Each member falls back on its own to 0, 1
                // and 360.
                Assert.Equal((0, 1, 360.0), (b.level, b.hints, b.time));
            }
        },
        {
            "pairs holding no level", () => PlayerWith(("levels", new Dictionary<string, Oracle.Record?>
            {
                ["Dinasaurus19"] = new("Settings", ("level", 4)), ["Dinasaurus20"] = null, ["Dinasaurus21"] = Level("Dinasaurus21", ("level", 2)),
            })),
            Outcome.ReadInPart, p => Assert.Equal((0, 0, 2), (p.levels["Dinasaurus19"].level, p.levels["Dinasaurus20"].level, p.levels["Dinasaurus21"].level))
        },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ABrokenFileNeverCrashesTheGameNorCostsThePlayerTheFile(string name, Func<byte[]> make, Outcome outcome, Action<PlayerObject>? check)
    {
        string path = Path.Combine(host.DataPath, "temp23.dat");
        byte[] bytes = make();
        // The file has to be in place before the manager exists, because it is read while the
        // manager starts.
        File.WriteAllBytes(path, bytes);

        PlayerManager manager = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        host.Step();

        string[] kept = Directory.GetFiles(host.DataPath, "temp23.dat.bad-*");
        Assert.True(kept.Length == 1, name + ": one copy kept");
        Assert.Matches(@"temp23\.dat\.bad-\d{8}-\d{6}$", kept[0]);
        Assert.Equal(bytes, File.ReadAllBytes(kept[0]));
        // Counts catalogue names instead of map entries, so a level from the file that is outside
        // the catalogue would do no harm here.
        Assert.Equal(Common.LevelNames.Count, Common.LevelNames.Count(manager.Player.levels.ContainsKey));
        if (outcome == Outcome.MovedAside)
        {
            Assert.False(File.Exists(path), name);
            Assert.True(host.HasLog("cannot be read", LogLevel.Error), name);
            Assert.Equal(Oracle.Describe(Records.Catalogue()), Oracle.Describe(manager.Player));
        }
        else
        {
            // Reading in part does not rewrite the save; the damaged bytes stay at the path until
            // something is saved.
            Assert.Equal(bytes, File.ReadAllBytes(path));
            Assert.True(host.HasLog("was read in part", LogLevel.Warning), name);
            check!(manager.Player);
        }

        // The next save writes a sound file and leaves the kept one alone.
        manager.setCompleteLevel("Dinasaurus21", 3);
        Assert.Equal(Oracle.Describe(manager.Player), Oracle.Describe((Oracle.PlayerObject)Oracle.Read(File.ReadAllBytes(path))));
        Assert.Equal(bytes, File.ReadAllBytes(kept[0]));
    }

    [Fact]
    public void EveryFlippedByteOfAGoodFileEndsInAReadOrAFreshStart()
    {
        byte[] good = PlayerFileWriter.Encode(Records.AfterProgress());
        int read = 0, refused = 0;
        // Every third offset is tried with three values. XOR with 0x10 changes one bit whatever
        // the byte was, so 0x07 becomes 0x17, whereas 0x00 or 0xFF may equal the byte already
        // there.
        for (int at = 0; at < good.Length; at += 3)
        {
            foreach (byte value in new byte[] { 0x00, 0xFF, (byte)(good[at] ^ 0x10) })
            {
                PlayerFileReadResult result = PlayerFileReader.Read(Flip(good, at, value));
                // Exactly one of Player and Failure is set. An exception thrown by Read would fail
                // the test by itself.
                Assert.True((result.Player == null) == (result.Failure != null), $"byte {at}");
                if (result.Player != null)
                {
                    read++;
                    Assert.All(result.Player.levels, kv => Assert.NotNull(kv.Value));
                }
                else
                {
                    refused++;
                }
            }
        }
        // Both outcomes must occur, or one branch above would have checked nothing.
        Assert.True(read > 0 && refused > 0);
    }

    [Fact]
    public void TwoBrokenFilesInOneSecondAreBothKept()
    {
        string path = Path.Combine(host.DataPath, "temp23.dat");
        for (byte i = 1; i <= 2; i++)
        {
            // One byte is no readable save, and the values 1 and 2 tell the two kept copies apart.
            // The second pass writes to the path again after the first Load has dealt with it.
            File.WriteAllBytes(path, [i]);
            Assert.Equal(10000000, SaveFile.Load(path).coin);
        }
        string[] kept = Directory.GetFiles(host.DataPath, "temp23.dat.bad-*");
        // Sorted because GetFiles promises no order. If the second copy had taken the first one's
        // name, one of the numbers would be missing.
        Assert.Equal([1, 2], kept.Select(f => (int)File.ReadAllBytes(f)[0]).Order());
    }
}
