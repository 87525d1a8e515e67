/*
 * Runs PlayerManager inside a TestHost and checks the player it holds, the save file it writes and
 * the messages it logs. Most tests start a manager with NewManager, change progress through its
 * methods, and then look at the entry in memory, at the file through Oracle, or at a second
 * manager made by Restart. Oracle also writes the older file that one test loads. Managers share
 * the static PlayerManager.instane, so one has to be destroyed and cleared before the next can
 * take over. A file to be loaded must be written before NewManager is called.
 */
using Engine;

namespace Game.Tests.Player;

public sealed class PlayerManagerTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The same path the manager uses; tests add ".tmp" to it to reach the file a save writes
    /// first.
    /// </summary>
    string SavePath => Path.Combine(host.DataPath, "temp23.dat");

    /// <summary>
    /// The step after adding the component lets the manager finish starting before a test looks at
    /// it.
    /// </summary>
    PlayerManager NewManager()
    {
        PlayerManager manager = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        host.Step();
        return manager;
    }

    /// <summary>Throws the running manager away and starts another, as a new run of the game would.</summary>
    PlayerManager Restart(PlayerManager old)
    {
        // Destroying takes a step to complete. The static reference must be null before the next
        // manager starts, since a manager that finds another one alive removes itself.
        SceneObject.Destroy(old.Owner);
        host.Step();
        Assert.Null(PlayerManager.instane);
        return NewManager();
    }

    [Fact]
    public void AFirstStartHoldsTheWholeCatalogueAtItsStartingValuesAndWritesNothing()
    {
        PlayerManager manager = NewManager();

        Assert.Same(manager, PlayerManager.instane);
        // Compares the sequence of keys, so the catalogue's order counts as well as its names.
        Assert.Equal(Common.LevelNames, manager.Player.levels.Keys);
        Assert.Equal(28, manager.Player.levels.Count);
        Assert.All(manager.Player.levels, kv =>
        {
            LevelObject l = kv.Value;
            Assert.Equal((kv.Key, kv.Key, 0, 0f, 1, 360.0), (l.namescene, l.name, l.level, l.complete, l.hints, l.time));
            Assert.Equal(("Sources/" + kv.Key + "_bg", "Sources/" + kv.Key + "_preview2"), (l.Image_preview1, l.Image_preview2));
        });
        Assert.Equal((10000000, 3), (manager.Player.coin, manager.getHint()));
        Assert.False(File.Exists(SavePath));
        // The wider pattern also rules out a leftover temporary file or a copy kept as bad.
        Assert.Empty(Directory.GetFiles(host.DataPath, "temp23*"));
    }

    [Fact]
    public void ProgressIsWrittenAtOnceInTheFormatAndReadByTheNextRun()
    {
        PlayerManager manager = NewManager();
        manager.setCompleteLevel("Dinasaurus12", 12);
        // 12 of the usual 48 pieces are left, so 1 - 12/48 = 0.75 is done.
        Assert.Equal((12, 0.75f), (manager.Player.levels["Dinasaurus12"].level, manager.Player.levels["Dinasaurus12"].complete));
        manager.setCompleteLevel("dinosaur 5", 0);
        Assert.Equal((0, 1f), (manager.Player.levels["dinosaur 5"].level, manager.Player.levels["dinosaur 5"].complete));
        // Zero hints differs from the starting value of 1, so a save that dropped the member would
        // show up after the restart.
        manager.savePuzzleCurrent("tyrannosaurus 4", 0, 12.5, 0.5f);
        manager.setHint(7);

        Assert.Equal((0, 12.5, "tyrannosaurus 4"),
            (manager.getHintLevel("tyrannosaurus 4"), manager.getTimeLevel("tyrannosaurus 4"), manager.getNameLevel("tyrannosaurus 4")));
        Assert.Equal(7, manager.getHint());
        string expected = Oracle.Describe(manager.Player);
        // Read back by the independent formatter, so a mistake shared by the game's own writer and
        // reader cannot hide.
        Assert.Equal(expected, Oracle.Describe((Oracle.PlayerObject)Oracle.Read(File.ReadAllBytes(SavePath))));
        Assert.Equal(["temp23.dat"], Directory.GetFiles(host.DataPath, "temp23*").Select(Path.GetFileName));

        Assert.Equal(expected, Oracle.Describe(Restart(manager).Player));
        // A clean run logs nothing above or below Info; a warning here would mean that the game
        // doubted its own file.
        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Columns are the board's piece count, the pieces left and the expected share done, 1 -
    /// left/pieces held within 0 and 1. A null count means the call without one, which uses 48: 60
    /// left gives 1 - 60/48 = -0.25, held at 0.
    /// </summary>
    public static TheoryData<int?, int, float> Completions => new()
    {
        { null, 12, 0.75f }, { null, 0, 1f }, { null, 48, 0f },
        { null, 60, 0f },         // a big board far from done would go below empty
        { 100, 25, 0.75f }, { 100, 100, 0f }, { 100, 99, 0.01f }, { 4, 1, 0.75f }, { 1225, 0, 1f },
        { 100, -5, 1f },          // a nonsense count never goes past full
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void CompletionIsMeasuredAgainstTheBoardsOwnPieceCountAndStaysWithinZeroAndOne(int? pieces, int left, float complete)
    {
        PlayerManager manager = NewManager();
        if (pieces is int count) manager.setCompleteLevel("Stegosaurus 9", left, count);
        else manager.setCompleteLevel("Stegosaurus 9", left);

        LevelObject entry = manager.Player.levels["Stegosaurus 9"];
        // The count of pieces left is stored as given, even 60 or -5; only the share is limited.
        Assert.Equal(left, entry.level);
        // Six decimals, because a float result such as 1 - 99/100 need not equal 0.01f exactly.
        Assert.Equal(complete, entry.complete, 6);
        Assert.Equal(complete, Restart(manager).Player.levels["Stegosaurus 9"].complete, 6);
    }

    [Fact]
    public void ABoardWithoutPiecesIsMeasuredAgainstTheUsualCount()
    {
        PlayerManager manager = NewManager();
        manager.setCompleteLevel("Stegosaurus 9", 12, 0);
        // Zero pieces cannot be divided by, so 48 is used and 1 - 12/48 gives 0.75 again.
        Assert.Equal(0.75f, manager.Player.levels["Stegosaurus 9"].complete);
        Assert.True(host.HasLog("A board of 0 pieces for Stegosaurus 9", LogLevel.Warning));
    }

    [Fact]
    public void AnOlderFileKeepsItsEntriesAndOrderAndGetsTheNewNamesAppendedInCatalogueOrder()
    {
        var old = new Oracle.PlayerObject { coin = 5, hint = 1, levels = new() };
        old.levels.Add("tyrannosaurus 5", new Oracle.LevelObject { namescene = "tyrannosaurus 5", name = "T5", level = 3, hints = 9, time = 1, complete = 0.9f });
        old.levels.Add("Retired level", new Oracle.LevelObject { namescene = "Retired level", name = "Retired level", level = 1, complete = 0.2f });
        // Names, previews and numbers that no normal play would give, to show that loading neither
        // corrects nor limits what a file holds.
        old.levels.Add("brachiosaurus 2", new Oracle.LevelObject { namescene = "odd", name = "odd", image_preview1 = "p1", image_preview2 = "p2", level = -4, complete = -2 });
        File.WriteAllBytes(SavePath, Oracle.Write(old));

        PlayerManager manager = NewManager();

        // The file's entries come first in their own order, including one the catalogue lacks; the
        // names the file does not have follow in catalogue order.
        string[] expectedOrder = ["tyrannosaurus 5", "Retired level", "brachiosaurus 2",
            .. Common.LevelNames.Where(n => n is not ("tyrannosaurus 5" or "brachiosaurus 2"))];
        Assert.Equal(expectedOrder, manager.Player.levels.Keys);
        Assert.Equal((5, 1), (manager.Player.coin, manager.Player.hint));
        LevelObject kept = manager.Player.levels["brachiosaurus 2"];
        Assert.Equal(("odd", "odd", "p1", "p2", -4, -2f), (kept.namescene, kept.name, kept.image_preview1, kept.image_preview2, kept.level, kept.complete));
        Assert.Equal("T5", manager.getNameLevel("tyrannosaurus 5"));
        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.Equal(Oracle.Write(old), File.ReadAllBytes(SavePath));   // growing the catalogue writes nothing

        // Any change that saves will do; it writes the grown map, whose order must survive in the
        // file.
        manager.setHint(2);
        var written = (Oracle.PlayerObject)Oracle.Read(File.ReadAllBytes(SavePath));
        Assert.Equal(expectedOrder, written.levels!.Keys);
    }

    [Fact]
    public void OneManagerLivesAcrossScenesAndALaterOneRemovesItself()
    {
        // The scene makes a manager each time it loads, so going back to MainMenu creates a second
        // one beside the survivor.
        Scenes.Register("MainMenu", 0, _ => new SceneObject("PlayerManager").AddComponent<PlayerManager>());
        Scenes.Register("StageSelect", 1, _ => { });
        Scenes.Load("MainMenu");
        host.Step();
        PlayerManager first = PlayerManager.instane!;
        Assert.NotNull(first);
        // A value other than the starting 3 marks this manager's player.
        first.setHint(4);

        Scenes.Load("StageSelect");
        host.Step();
        Assert.True(first.Exists());
        Scenes.Load("MainMenu");
        // Steps twice so that the second manager has gone before the managers are counted.
        host.Step(2);

        Assert.Same(first, PlayerManager.instane);
        Assert.Equal(4, first.getHint());
        Assert.Single(SceneObject.FindAll<PlayerManager>());
    }

    [Fact]
    public void NamesOutsideTheCatalogueAreLoggedAndChangeNothing()
    {
        PlayerManager manager = NewManager();
        manager.setCompleteLevel("Nessie", 3);
        // A null name is treated like an unknown one and must not throw.
        manager.setCompleteLevel(null!, 3, 10);
        manager.savePuzzleCurrent("fox", 1, 2, 0.5f);

        // For an unknown level the getters answer with the starting hints and time, and with the
        // name they were given.
        Assert.Equal((Common.maxHint, Common.timeDefault, "Nessie"),
            (manager.getHintLevel("Nessie"), manager.getTimeLevel("Nessie"), manager.getNameLevel("Nessie")));
        Assert.True(host.HasLog("No level named: Nessie", LogLevel.Warning));
        Assert.True(host.HasLog("No level named: fox", LogLevel.Warning));
        Assert.False(File.Exists(SavePath));
        Assert.Equal(28, manager.Player.levels.Count);
    }

    [Fact]
    public void AWriteThatFailsLeavesTheOldFileAsItWas()
    {
        PlayerManager manager = NewManager();
        manager.setCompleteLevel("Dinasaurus20", 6);
        byte[] before = File.ReadAllBytes(SavePath);
        // The new content cannot be put beside the old file: the write must not touch the old one.
        Directory.CreateDirectory(SavePath + ".tmp");

        // This call tries to save and fails without throwing; the explicit Save then reports the
        // failure as false.
        manager.setCompleteLevel("Dinasaurus20", 0);
        Assert.False(manager.Save());

        Assert.True(host.HasLog("Cannot write " + SavePath, LogLevel.Error));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Directory.Delete(SavePath + ".tmp");
        // The progress stayed in memory through the failed writes, so once the path is free a
        // plain Save stores it, and the restarted manager finds 1 where the old file had 1 - 6/48.
        Assert.True(manager.Save());
        Assert.Equal(1f, Restart(manager).Player.levels["Dinasaurus20"].complete);
    }

    [Fact]
    public void StartingValuesSetByTheDeveloperReachOnlyEntriesMadeAfterwards()
    {
        PlayerManager manager = NewManager();
        var knobs = manager.Owner.AddComponent<DebugTest>();
        knobs.setHint(5);
        knobs.setTime(99);
        // Removing a name makes insertData build its entry anew, this time from the changed
        // starting values. Entries already there, such as "dinosaur 6", keep 1 and 360.
        manager.Player.levels.Remove("dinosaur 9");
        manager.insertData();

        Assert.Equal((5, 99.0), (manager.getHintLevel("dinosaur 9"), manager.getTimeLevel("dinosaur 9")));
        Assert.Equal((1, 360.0), (manager.getHintLevel("dinosaur 6"), manager.getTimeLevel("dinosaur 6")));
        Assert.Equal("dinosaur 9", manager.Player.levels.Keys.Last());
    }

    [Fact]
    public void TheDeveloperListingNamesEachBoardOnce()
    {
        string content = Path.Combine(host.DataPath, "content");
        Directory.CreateDirectory(Path.Combine(content, "Levels"));
        // Two files share the name "a", and "b.json" is created first, so the listing has to drop
        // extensions, merge duplicates and sort.
        foreach (string f in new[] { "b.json", "a.png", "a.txt", "c d.bytes" }) File.WriteAllText(Path.Combine(content, "Levels", f), "");
        string root = Resources.ContentRoot;
        bool debug = Common.isDebug;
        try
        {
            // Both settings are static and are read while the manager starts, so they are set
            // before NewManager and put back in the finally block for the tests that follow.
            Resources.ContentRoot = content;
            Common.isDebug = true;
            NewManager();
        }
        finally
        {
            Resources.ContentRoot = root;
            Common.isDebug = debug;
        }
        // Once from loading the file, once when the manager starts.
        Assert.Equal(2, host.Logs.Count(l => l.Message == "a/n/nb/n/nc d/n/n"));
    }

    [Fact]
    public void ShufflingTheAppsKeepsEveryApp()
    {
        PlayerManager manager = NewManager();
        var apps = Enumerable.Range(1, 6).Select(i => new Game.Promotion.App(i, "n" + i, "p" + i, "i" + i, i)).ToList();
        manager.Appdata.listApp.AddRange(apps);
        var orders = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            manager.ShuffleListAPP();
            // Sorting both sides by id ignores the order and still catches an app lost or doubled.
            Assert.Equal(apps.OrderBy(a => a.id), manager.Appdata.listApp.OrderBy(a => a.id));
            orders.Add(string.Join(",", manager.Appdata.listApp.Select(a => a.id)));
        }
        // Six apps have 720 orders, so twenty fair shuffles all giving the same one is practically
        // impossible.
        Assert.True(orders.Count > 1);
    }
}
