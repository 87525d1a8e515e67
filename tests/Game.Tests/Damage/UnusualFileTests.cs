/*
 * Puts pipes, endless devices, symbolic links, folders and oversized or inconsistent data where
 * the game expects its own files, then runs the real save, preference, log, picture and menu code
 * on them. Each test works in the data folder of its own TestHost, with At building the paths and
 * Pipe and Device planting the odd entries. The checks look at three things: what the call
 * returned, what is left on the disk, and which problem FileProblems holds for the player. Reads
 * that could block run under a five-second limit, so that a fault fails the test and does not hang
 * the run.
 */
using System.Runtime.InteropServices;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Damage;

/// <summary>
/// Files that are not what their names promise: pipes, devices, planted links, a save file of a hundred
/// thousand levels. The game never blocks, never runs out of memory, never writes through a link, and
/// keeps what the player had.
/// </summary>
public sealed partial class UnusualFileTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Calls the C library directly, so the tests that make a pipe need a Unix system. The result
    /// is 0 on success, which Pipe asserts; otherwise a failed call would leave the test without
    /// its pipe.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);

    string At(string name) => Path.Combine(host.DataPath, name);

    /// <summary>
    /// 0x1B6 is octal 666, read and write for everyone before the process mask is applied; C# has
    /// no octal literals.
    /// </summary>
    void Pipe(string name) => Assert.Equal(0, MakeFifo(At(name), 0x1B6));

    /// <summary>
    /// Reading /dev/zero gives zero bytes without end, so a reader that waits for the end of the
    /// file would fill the memory.
    /// </summary>
    void Device(string name) => File.CreateSymbolicLink(At(name), "/dev/zero");

    public static TheoryData<string, string> UnusualFiles => new()
    {
        { "prefs.json", "pipe" },
        { "prefs.json", "device" },
        { "temp23.dat", "pipe" },
        { "temp23.dat", "device" },
    };

    [Theory]
    [MemberData(nameof(UnusualFiles))]
    public void A_pipe_or_a_device_in_place_of_a_file_is_set_aside_and_the_game_starts_fresh(string name, string kind)
    {
        if (kind == "pipe") Pipe(name);
        else Device(name);
        // Neither expected result (0 levels, or the default of -1) equals this, so a read that
        // ended without a value cannot pass.
        int result = int.MinValue;
        // Opening a pipe that has no writer can block for good. On a thread of its own the read
        // can be given up after the Join, and a background thread does not keep the process alive.
        var read = new Thread(() => result = name == "temp23.dat" ? SaveFile.Load(At(name)).levels.Count : PreferenceStore.GetInt("WindowWidth", -1))
            { IsBackground = true };
        read.Start();
        Assert.True(read.Join(TimeSpan.FromSeconds(5)), "the read blocked");
        // A fresh start means a player without levels for the save file, and the caller's default
        // for the preference.
        Assert.Equal(name == "temp23.dat" ? 0 : -1, result);
        Assert.True(FileProblems.TryTake(out FileProblems.Problem told));
        Assert.Equal(FileProblems.Kind.CannotRead, told.Kind);
        // Nothing of the player's is overwritten: the odd entry is kept aside, and the next save writes a plain file.
        Assert.Single(Directory.GetFileSystemEntries(host.DataPath, name + ".bad-*"));
        if (name == "temp23.dat") Assert.True(SaveFile.Save(At(name), Records.Catalogue()));
        else
        {
            PreferenceStore.SetInt("a", 1);
            PreferenceStore.Flush();
        }
        Assert.True(new FileInfo(At(name)).Length > 0);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    public void A_pipe_or_a_device_offered_as_a_picture_is_refused_without_blocking(string kind)
    {
        if (kind == "pipe") Pipe("picture.png");
        else Device("picture.png");
        var request = DownloadRequest.Get(PictureBrowser.FileAddress(At("picture.png")));
        // 67,108,864 bytes. The device never ends, so a limit has to stop the read if the kind of
        // file does not.
        request.MaxBytes = 64L * 1024 * 1024;
        // Real time, not game time, because the wait is for the file system. Each turn steps one
        // frame to let the request move on, then yields for 5 ms.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!request.IsDone && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(5);
        }
        Assert.True(request.IsDone, "the read blocked");
        Assert.NotNull(request.Error);
        Assert.False(SafeFile.IsRegularFile(At("picture.png")));
    }

    [Fact]
    public void A_link_planted_at_a_temp_file_or_the_log_is_replaced_never_followed()
    {
        string victim = At("victim.txt");
        File.WriteAllText(victim, "keep me");
        // The links sit at the very names the saves and the log write to, so a write that opened
        // one of them would change victim.txt.
        File.CreateSymbolicLink(At("temp23.dat.tmp"), victim);
        File.CreateSymbolicLink(At("prefs.json.tmp"), victim);
        File.CreateSymbolicLink(At("log.txt"), victim);

        Assert.True(SaveFile.Save(At("temp23.dat"), Records.Catalogue()));
        PreferenceStore.SetInt("a", 1);
        PreferenceStore.Flush();
        Log.FileEnabled = true;
        Log.Info("a line for the log");
        // Turned off before log.txt is read below, and so that the static switch does not stay on
        // for other tests.
        Log.FileEnabled = false;

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.NotNull(PlayerFileReader.Read(File.ReadAllBytes(At("temp23.dat"))).Player);
        Assert.Contains("a line for the log", File.ReadAllText(At("log.txt")));
        // LinkTarget is null only for an entry that is no link, so the log now is a file of its
        // own.
        Assert.Null(new FileInfo(At("log.txt")).LinkTarget);
    }

    [Fact]
    public void The_log_keeps_the_previous_run_and_moves_aside_when_it_grows_too_long()
    {
        File.WriteAllText(At("log.txt"), "the run before\n");
        Log.EchoToConsole = false;
        Log.FileEnabled = true;
        string line = new('x', 1000);
        // Counts 1,005 bytes per call and ends only when the sum reaches the limit plus 2,000, so
        // the log has to move aside at least once on the way.
        for (long written = 0; written < Log.FileMaxBytes + 2000; written += line.Length + 5) Log.Info(line);
        Log.Info("the last line");
        Log.FileEnabled = false;
        Log.EchoToConsole = true;

        Assert.Contains("the last line", File.ReadAllText(At("log.txt")));
        // The current log was begun anew at the move and holds just the lines since then; the one
        // moved aside may pass the limit by up to 2,048 bytes.
        Assert.True(new FileInfo(At("log.txt")).Length < Log.FileMaxBytes);
        Assert.True(new FileInfo(At("log.1.txt")).Length <= Log.FileMaxBytes + 2048);
    }

    [Fact]
    public void A_save_file_of_a_hundred_thousand_levels_keeps_them_all_but_shows_tiles_for_the_catalogue()
    {
        PlayerObject many = Records.Catalogue();
        // These levels have names outside the catalogue: they must stay in the file but get no
        // tile.
        for (int i = 0; i < 100_000; i++) many.levels.Add("extra " + i, new LevelObject("extra " + i, "a", "b", "extra", 0));
        File.WriteAllBytes(At("temp23.dat"), PlayerFileWriter.Encode(many));
        MainMenuScene.Register();
        StageSelectScene.Register();
        Scenes.Load("MainMenu");
        host.Step(3);
        Scenes.Load("StageSelect");
        host.Step(3);

        var selection = SceneObject.FindFirst<StageSelevtManager>()!;
        // Compares whole sequences, so the tiles must also come in the catalogue's order once the
        // placeholders are left out.
        Assert.Equal(Common.LevelNames, selection.Tiles.Select(t => t.SceneName).Where(n => !n.Contains(ItemManager.PlaceholderPrefix)));
        // Changes one catalogue level so that the game writes the file itself; the count below
        // then shows that the extra levels survive the game's own save.
        PlayerManager.instane!.setCompleteLevel(Common.LevelNames[0], 3);
        // The 28 levels of the catalogue and the 100,000 added ones; completing a level that is
        // already listed adds none.
        Assert.Equal(100_028, PlayerFileReader.Read(File.ReadAllBytes(At("temp23.dat"))).Player!.levels.Count);
    }

    [Fact]
    public void One_bad_preference_costs_that_key_alone_and_a_lost_board_never_lowers_its_tile()
    {
        string level = Common.LevelNames[2];
        PlayerObject player = Records.Catalogue();
        // Six pieces still loose of 48 leaves 42 in place, and 42 / 48 = 0.875.
        player.levels[level].level = 6;
        player.levels[level].complete = 0.875f;
        File.WriteAllBytes(At("temp23.dat"), PlayerFileWriter.Encode(player));
        // "abc" under ints is the one bad entry; its neighbour and the string section are sound
        // and must still be read.
        File.WriteAllText(At("prefs.json"), "{\"ints\": {\"WindowWidth\": \"abc\", \"Rated\": 1}, \"strings\": {\"" + Common.LevelNames[1] + "\": \"0|1|\"}}");

        Assert.Equal(1, PreferenceStore.GetInt("Rated"));
        Assert.Equal("0|1|", PreferenceStore.GetString(Common.LevelNames[1]));
        Assert.False(PreferenceStore.HasKey("WindowWidth"));
        Assert.Single(host.Logs, l => l.Message.Contains("is not valid; its key is left out"));
        Assert.Single(Directory.GetFiles(host.DataPath, "prefs.json.bad-*"));

        // The board of the level is gone from the preferences; a save of a fresh board keeps the tile.
        var manager = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        // 47 loose of 48 would be 1 / 48, about 0.02, below the stored 0.875, so the call returns
        // false and the tile stays. The last call has 2 loose, 46 / 48 or about 0.96, which is
        // higher and is taken.
        Assert.False(manager.RecordCompletion(level, 47, 48, neverLower: true));
        Assert.Equal(0.875f, manager.CompletionOf(level));
        Assert.True(manager.RecordCompletion(level, 2, 48, neverLower: true));
    }

    [Fact]
    public void A_board_saved_ahead_of_its_tile_puts_the_tile_right_at_the_next_start()
    {
        string level = Common.LevelNames[3];
        PlayerObject player = Records.Catalogue();
        // Forty loose leaves 8 of 48 in place, the older state that the save file still tells.
        player.levels[level].level = 40;
        player.levels[level].complete = 8f / 48;
        File.WriteAllBytes(At("temp23.dat"), PlayerFileWriter.Encode(player));
        // The kill came after the board was written and before the save file: 45 in place, 3 loose.
        string placed = string.Concat(Enumerable.Range(0, 45).Select(i => i + "|"));
        // Must be stored before the manager is added below: it compares the board texts with the
        // save file while being added, as no frame is stepped before the asserts.
        PreferenceStore.SetString(level, placed);
        PreferenceStore.SetString(level + "_Positions", "45/-6/1/0/0|46/-6/2/0/0|47/-6/3/0/0|");

        var manager = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        // The board's texts win over the save file: 3 loose instead of 40, and 45 / 48 = 0.9375
        // instead of about 0.17.
        Assert.Equal(3, manager.Player.levels[level].level);
        Assert.Equal(45f / 48, manager.CompletionOf(level), 5);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_said_once_kept_as_it_was_and_written_at_the_next_save()
    {
        PreferenceStore.SetInt("a", 1);
        PreferenceStore.Flush();
        string before = File.ReadAllText(At("prefs.json"));
        // A folder where the temp file must go fails the write, as a full or read-only disk would.
        Directory.CreateDirectory(At("prefs.json.tmp"));
        // Three failed writes in a row, of the values 2, 3 and 4, should give one notice and one
        // logged error between them.
        for (int i = 2; i <= 4; i++)
        {
            PreferenceStore.SetInt("a", i);
            PreferenceStore.Flush();
        }
        Assert.Equal(before, File.ReadAllText(At("prefs.json")));
        Assert.True(FileProblems.TryTake(out FileProblems.Problem told));
        Assert.Equal((FileProblems.Kind.CannotWrite, At("prefs.json")), (told.Kind, told.Path));
        // The first TryTake removed the only problem, so the second finding none shows that the
        // repeats were not queued.
        Assert.False(FileProblems.TryTake(out _));
        Assert.Single(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("Cannot write"));

        Directory.Delete(At("prefs.json.tmp"));
        // No value is set after the failures, so the 4 written here was still waiting in the
        // store. The file may be read only after WaitIdle, as the write runs in the background.
        PreferenceStore.FlushInBackground();
        BackgroundWrites.WaitIdle();
        Assert.Contains("\"a\": 4", File.ReadAllText(At("prefs.json")));
        Assert.False(FileProblems.IsFailing(At("prefs.json")));
    }

    [Fact]
    public void The_notice_tells_the_player_where_progress_cannot_be_saved()
    {
        ToolkitTemplates.BuildUiRoot(ToolkitTemplates.BuildCamera(Color.Black));
        var notice = new SceneObject("Notice").AddComponent<FileNotice>();
        // Two files fail in the same folder, yet only one text on the screen may name that folder.
        FileProblems.WriteFailed(At("temp23.dat"), "No space left on device");
        FileProblems.WriteFailed(At("prefs.json"), "No space left on device");
        host.Step(3);
        var texts = SceneObject.FindAll<Label>().Select(l => l.Text).ToList();
        Assert.Contains("Progress cannot be saved", texts);
        Assert.Single(texts, t => t.Contains(host.DataPath));
        _ = notice;
    }
}
