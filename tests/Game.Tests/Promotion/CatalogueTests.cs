/*
 * Exercises the promoted app catalogue from text to list: parsing, loading through the LoadListAds
 * holder, address rules, shuffling, and the small JSON helpers beside it. Entry and List build
 * list texts for the parser tests, while Holder writes such a text to disk and steps frames until
 * the holder has loaded it or given up. The address and the loaded flag are static on LoadListAds,
 * so hostName has to be set before Ensure is called. A closing test damages the shipped list at
 * random to show that the reader answers with a result or a problem.
 */
using System.Text;
using Engine;
using Game;
using Game.Tests.Toolkit;
using AppData = Game.Promotion.AppData;

namespace Game.Tests.Promotion;

public sealed class CatalogueTests : UiRootFixture
{
    const string Own = "com.dinojigsaw.game";

    /// <summary>
    /// Only the package is quoted here. The other values go in as raw JSON, so a caller can pass 7,
    /// "\"7\"", true or null to try different types. The "extra" member checks that unknown members
    /// are ignored.
    /// </summary>
    static string Entry(string id, string package, string priority = "1", string name = "\"A game\"", string icon = "\"a.png\"") =>
        $"{{\"id\": {id}, \"name1\": {name}, \"packageName\": \"{package}\", \"icon\": {icon}, \"priority\": {priority}, \"extra\": [1]}}";

    static string List(params string[] entries) => "{\"appsads\": [" + string.Join(",", entries) + "], \"other\": {}}";

    /// <summary>
    /// One bad entry refuses the whole list, but an entry for the game's own package is just left
    /// out, so a list of nothing else reads as empty rather than refused. Ids may be numbers or
    /// digits in quotes, and duplicates stay: "7" and 7 give "7,7".
    /// </summary>
    public static TheoryData<string, string?> Lists => new()
    {
        // text, the ids read in file order (null: the list is refused)
        { List(Entry("1", "p.one"), Entry("\"2\"", "p.two", "\"5\"")), "1,2" },
        { List(Entry("\"7\"", "p.a"), Entry("7", "p.b")), "7,7" },
        { List(), "" },
        { List(Entry("1", Own)), "" },
        { List(Entry("1", Own), Entry("3", "p.three")), "3" },
        { List(Entry("1", "p", name: "12")), "1" },                  // a number where a text goes is its digits
        { "not json at all", null },
        { "[1, 2]", null },
        { "{\"apps\": []}", null },
        { "{\"appsads\": {}}", null },
        { List(Entry("1", "p.one"), "{\"id\": 2, \"name1\": \"B\", \"packageName\": \"p.two\", \"priority\": 1}"), null },
        { List(Entry("\"seven\"", "p")), null },
        { List(Entry("7.5", "p")), null },
        { List(Entry("true", "p")), null },
        { List(Entry("1", "p", name: "null")), null },
        { List(Entry("1", "p", priority: "[]")), null },
        { List("3"), null },
        { "{\"appsads\": [", null },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void TheReaderTakesWholeListsOnly(string text, string? ids)
    {
        AppData? read = LoadListAds.Read(text, "", Own, out string? problem);
        if (ids == null)
        {
            Assert.Null(read);
            Assert.False(string.IsNullOrEmpty(problem));
            return;
        }
        Assert.NotNull(read);
        Assert.Equal(ids, string.Join(",", read.listApp.Select(a => a.id)));
        // The catalogue's own id comes from the clock, not from the text: it is the day of the
        // month, so 14 on the fourteenth.
        Assert.Equal(DateTime.Now.Day, read.id);
    }

    /// <summary>
    /// Loads a list through the real file path. Waiting for either outcome lets the same helper
    /// serve good and unreadable lists; without GaveUp in the condition a bad list would step until
    /// the guard in StepUntil fails the test.
    /// </summary>
    LoadListAds Holder(string list)
    {
        LoadListAds.hostName = "file://" + Path.Combine(host.DataPath, "apps.json");
        File.WriteAllText(Path.Combine(host.DataPath, "apps.json"), list);
        LoadListAds.Ensure();
        host.StepUntil(() => LoadListAds.isListAppLoaded || LoadListAds.instane!.GaveUp);
        return LoadListAds.instane!;
    }


    [Fact]
    public void AFailedReadKeepsTheCatalogueAndTheFlagAndLogsOneLine()
    {
        LoadListAds holder = Holder(List(Entry("1", "p.one"), Entry("2", "p.two")));
        AppData first = holder.Appdata!;
        Assert.True(LoadListAds.isListAppLoaded);
        Assert.Equal(2, first.listApp.Count);

        host.ClearLogs();
        // Entry 3 is valid, but the one after it has no name, so neither is taken. The log counts
        // entries from zero, hence "entry 1" for the second.
        Assert.False(holder.Processjson(List(Entry("3", "p.three"), "{\"id\": 4}")));
        Assert.Same(first, holder.Appdata);
        Assert.Equal(2, first.listApp.Count);
        Assert.True(LoadListAds.isListAppLoaded);
        Assert.Single(host.Logs, l => l.Message.StartsWith("Promoted app list unreadable: entry 1: no \"name1\"", StringComparison.Ordinal));

        // A later good list replaces the catalogue; the reader holding the old one keeps it whole.
        Assert.True(holder.Processjson(List(Entry("5", "p.five"))));
        // A new catalogue object is put in place and the old one is not edited, which is why first
        // still counts two apps.
        Assert.NotSame(first, holder.Appdata);
        Assert.Equal(2, first.listApp.Count);
    }

    [Fact]
    public void AFirstListThatIsNoListLeavesTheFlagDownAndTheViewsTold()
    {
        LoadListAds holder = Holder("<html>not found</html>");
        Assert.False(LoadListAds.isListAppLoaded);
        Assert.Null(holder.Appdata);
        Assert.True(holder.GaveUp);
    }

    [Fact]
    public void TheShippedListNamesTheMakersOtherGamesWithIconsBesideIt()
    {
        // An empty setting selects the shipped list, given as a file address that the holder can
        // load like any other.
        string address = LoadListAds.ListAddress("");
        Assert.StartsWith("file:///", address);
        LoadListAds.hostName = address;
        LoadListAds.Ensure();
        host.StepUntil(() => LoadListAds.isListAppLoaded);
        var apps = LoadListAds.instane!.Appdata!.listApp;
        Assert.InRange(apps.Count, 4, 10);
        Assert.DoesNotContain(apps, a => a.package == App.Identifier);
        Assert.All(apps, a =>
        {
            string? path = a.icon.StartsWith("file://", StringComparison.Ordinal) ? Uri.UnescapeDataString(a.icon[7..]) : null;
            Assert.True(path != null && File.Exists(path), a.icon);
            Assert.StartsWith("com.dinojigsaw.", a.package);
        });
    }

    [Theory]
    [InlineData("https://games.example.net/list.json", "https://games.example.net/list.json")]
    [InlineData(" http://127.0.0.1:8080/a.json ", "http://127.0.0.1:8080/a.json")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://x/y", null)]
    public void TheListAddressSettingTakesOnlyWebAddresses(string setting, string? expected)
    {
        // Spaces around the setting are trimmed. A refused scheme, file included, falls back to
        // the shipped list with a warning.
        string address = LoadListAds.ListAddress(setting);
        if (expected != null) Assert.Equal(expected, address);
        else
        {
            Assert.EndsWith("/Promotion/apps.json", address);
            Assert.True(host.HasLog("must be an http or https address", LogLevel.Warning));
        }
    }

    /// <summary>
    /// A bare name replaces the last part of the list's address and is escaped, so "a b.png" beside
    /// lists/apps.json becomes lists/a%20b.png. A name with its own scheme is left unchanged.
    /// </summary>
    [Theory]
    [InlineData("http://h/lists/apps.json", "a b.png", "http://h/lists/a%20b.png")]
    [InlineData("file:///c/Promotion/apps.json", "icons/x.png", "file:///c/Promotion/icons/x.png")]
    [InlineData("http://h/lists/apps.json", "https://cdn/x.png", "https://cdn/x.png")]
    public void IconsNamedWithoutASchemeLieBesideTheList(string list, string icon, string expected) =>
        Assert.Equal(expected, LoadListAds.IconAddress(list, icon));

    [Fact]
    public void ShufflingDrawsOncePerPlaceBeforeTheLastAndLeavesOneAppAlone()
    {
        LoadListAds holder = Holder(List(Entry("1", "p.one")));
        GameRandom.Seed(5);
        // Notes the first number of this seed. If it still comes first after reseeding and
        // shuffling, the shuffle has drawn nothing.
        int next = GameRandom.Range(0, 1 << 30);
        GameRandom.Seed(5);
        holder.ShuffleListAPP();
        Assert.Equal(1, holder.Appdata!.listApp.Single().id);
        Assert.Equal(next, GameRandom.Range(0, 1 << 30));      // nothing drawn for one app

        Assert.True(holder.Processjson(List(Enumerable.Range(1, 6).Select(i => Entry(i.ToString(), "p" + i)).ToArray())));
        // Starts the shuffle from ids 1 to 6, the same order as expected below.
        holder.Appdata!.listApp.Sort((a, b) => a.id.CompareTo(b.id));
        GameRandom.Seed(9);
        var expected = Enumerable.Range(1, 6).ToList();
        // Repeats the shuffle by hand: place i swaps with a place from i to the end, itself
        // included. Six apps take five draws, as the last place has nothing left to swap with.
        for (int i = 0; i < expected.Count - 1; i++)
        {
            int j = GameRandom.Range(i, expected.Count);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        // The number after those five draws. Matching it later proves that the shuffle used
        // exactly as many.
        next = GameRandom.Range(0, 1 << 30);
        GameRandom.Seed(9);
        holder.ShuffleListAPP();
        Assert.Equal(expected, holder.Appdata.listApp.Select(a => a.id));
        Assert.Equal(next, GameRandom.Range(0, 1 << 30));
    }

    [Fact]
    public void WrappedArraysReadAndWriteThroughOneObject()
    {
        Assert.Equal("{ \"items\": [1,2]}", JsonHelper.WrapArray("[1,2]"));
        Assert.Equal(17, JsonHelper.WrapArray("[1,2]").Length);
        Assert.Equal(new[] { 1, 2 }, JsonHelper.FromJson<int>("[1,2]"));
        Assert.Equal("{\"items\":[3,4]}", JsonHelper.ToJson(new[] { 3, 4 }));
        Assert.Contains("\n", JsonHelper.ToJson(new[] { 3, 4 }, true));
        // Broken JSON gives an empty result and a warning instead of an exception.
        Assert.Empty(JsonHelper.FromJson<int>("[1,"));
        Assert.True(host.HasLog("JSON array unreadable", LogLevel.Warning));

        Ad ad = Ad.CreateFromJSON("{\"id\": \"9\", \"app_name\": \"Ocean\", \"app_note\": \"n\", \"other\": 1}")!;
        // A missing app_url reads as an empty text. A numeric id makes the whole ad null, stricter
        // than the catalogue reader, which turns a number into its digits.
        Assert.Equal(("9", "Ocean", "n", ""), (ad.id, ad.app_name, ad.app_note, ad.app_url));
        Assert.Null(Ad.CreateFromJSON("{\"id\": 9}"));
    }

    [Fact]
    public void DamagedListsAreRefusedOrReadButNeverThrow()
    {
        byte[] good = File.ReadAllBytes(Path.Combine(Resources.ContentRoot, LoadListAds.ShippedListPath));
        // The fixed seed makes every run damage the list in the same way, so a failure can be
        // repeated.
        var random = new Random(1234);
        int refused = 0, read = 0;
        for (int round = 0; round < 1500; round++)
        {
            byte[] bytes = (byte[])good.Clone();
            int changes = 1 + random.Next(4);
            for (int c = 0; c < changes; c++)
            {
                int at = random.Next(bytes.Length);
                switch (random.Next(3))
                {
                    case 0: bytes[at] = (byte)random.Next(256); break;
                    case 1: bytes = bytes[..at]; break;                        // cut short
                    // Inserts one of seven characters that matter to JSON, aiming at the structure
                    // more often than random bytes would.
                    default: bytes = [.. bytes[..at], .. "\"}],:0-"u8.ToArray().AsSpan(random.Next(7), 1), .. bytes[at..]]; break;
                }
                // A cut at position 0 leaves nothing to overwrite, and indexing the empty array in
                // a further change would throw in the test itself.
                if (bytes.Length == 0) break;
            }
            AppData? result = LoadListAds.Read(Encoding.UTF8.GetString(bytes), "file:///c/apps.json", Own, out string? problem);
            if (result == null) { Assert.NotNull(problem); refused++; }
            else read++;
        }
        // Guards the test itself: if all the rounds ended the same way, the damage would be too
        // strong or too weak to show anything.
        Assert.True(refused > 0 && read > 0, $"{refused} refused, {read} read");
    }
}
