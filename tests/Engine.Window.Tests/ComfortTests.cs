namespace Engine.Window.Tests;

/// <summary>The desktop comforts in the real window: the challenge chooser at 300 turned pieces, a piece
/// carried by the keyboard, the edge rows, the help, the settings, and a tile's stars after a win.</summary>
public sealed class ComfortTests
{
    private const string FirstLevel = "brachiosaurus 2";

    private static void Shot(string path) => PlayTests.Shot(path);

    [Fact]
    public void A_level_chosen_at_300_turned_pieces_is_played_by_keyboard_with_the_help_and_the_settings()
    {
        using var run = GameRun.Start(["--size", "1280x720", "--log-pieces", "--log-rect", "ButtonPlay", "--log-rect", "Tile",
            "--log-rect", "ButtonSettings", "--log-rect", "SettingsDialog", "--log-rect", "ChallengeChooser",
            "--log-rect", "ChooserPlay", "--log-rect", "HelpOverlay"], tutorialSeen: true);
        string win = Xdo.FindWindow(run);
        run.RectOf("ButtonPlay");
        run.WaitForIdle(run.WaitForScene("MainMenu"));
        int mark = run.Mark;
        Xdo.Key(win, "Tab");
        run.WaitForIdle(mark);
        Shot(Path.Combine(run.DataDir, "comfort-menu-focus.png"));

        Xdo.ClickCentre(win, run.RectOf("ButtonSettings"));
        run.RectOf("SettingsDialog");
        Shot(Path.Combine(run.DataDir, "comfort-settings.png"));
        mark = run.Mark;
        Xdo.Key(win, "Escape");
        run.WaitForLine("rect SettingsDialog gone", mark, 10);

        Xdo.ClickCentre(win, run.RectOf("ButtonPlay"));
        run.WaitForIdle(run.WaitForScene("StageSelect"));
        Xdo.ClickCentre(win, run.RectOf("Tile"));
        run.RectOf("ChallengeChooser");
        // The focus starts on Play; Tab twice reaches the piece count, nine steps right make 20 × 15.
        Xdo.Key(win, "Tab");
        Xdo.Key(win, "Tab");
        for (int i = 0; i < 9; i++) Xdo.Key(win, "Right");
        Xdo.Key(win, "Tab");
        mark = run.Mark;
        Xdo.Key(win, "space");
        run.WaitForIdle(mark);
        Shot(Path.Combine(run.DataDir, "comfort-chooser.png"));
        mark = run.Mark;
        Xdo.ClickCentre(win, run.RectOf("ChooserPlay"));
        Assert.True(run.WaitForLine("Chosen: " + FirstLevel + " at 300 pieces (20 × 15), turning on", mark, 10) >= 0, run.Describe());
        run.WaitForIdle(run.WaitForLine("piece 299 at", mark, 90));
        Shot(Path.Combine(run.DataDir, "comfort-300-turned.png"));

        // Carried by the keyboard: Tab takes up a piece, the arrows move it, Enter puts it down.
        mark = run.Mark;
        Xdo.Key(win, "Tab");
        Xdo.Hold(win, "Right", 700);
        Xdo.Hold(win, "Up", 400);
        Shot(Path.Combine(run.DataDir, "comfort-keyboard-carry.png"));
        Xdo.Key(win, "Return");
        run.WaitForIdle(run.WaitForLine("piece ", mark, 10));

        mark = run.Mark;
        Xdo.Key(win, "g");
        run.WaitForIdle(mark);
        Shot(Path.Combine(run.DataDir, "comfort-edges-gathered.png"));

        Xdo.Key(win, "F1");
        run.RectOf("HelpOverlay");
        Shot(Path.Combine(run.DataDir, "comfort-help.png"));
        mark = run.Mark;
        Xdo.Key(win, "F1");
        run.WaitForLine("rect HelpOverlay gone", mark, 10);

        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
        string prefs = File.ReadAllText(Path.Combine(run.DataDir, "prefs.json"));
        Assert.Contains("\"" + FirstLevel + "@15x20_Positions\"", prefs);
        Assert.Contains("\"" + FirstLevel + "@15x20_turning\": 1", prefs);
    }

    [Fact]
    public void A_win_shows_its_stars_and_a_new_best_and_the_tile_keeps_them()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "jigsaw-stars-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dataDir);
        // All but one piece in place, played for two minutes without a hint.
        string placed = string.Concat(Enumerable.Range(0, 47).Select(i => i + "|"));
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"),
            "{\"ints\": {\"TutorialShown\": 1}, \"floats\": {\"" + FirstLevel + "_played\": 120}, \"strings\": {\"" + FirstLevel + "\": \"" + placed + "\"}}");
        try
        {
            using var run = GameRun.Start(["--size", "1280x720", "--level", FirstLevel, "--log-pieces", "--log-rect", "WinPanel",
                "--log-rect", "LevelsButton", "--log-rect", "Tile"], dataDir: dataDir);
            string win = Xdo.FindWindow(run);
            run.WaitForIdle(run.WaitForLine("piece 47 at", seconds: 60));
            // The last piece by keyboard: carried to its place and put down there would take aiming; a hint is one key.
            Xdo.Key(win, "h");
            int finished = run.WaitForLine("Finished " + FirstLevel + " in 2:", seconds: 10);
            run.RectOf("WinPanel");
            run.WaitForIdle(finished);
            Shot(Path.Combine(run.DataDir, "comfort-win-record.png"));
            int mark = run.Mark;
            Xdo.Key(win, "Escape");
            run.WaitForIdle(run.WaitForScene("StageSelect", mark));
            Shot(Path.Combine(run.DataDir, "comfort-tile-stars.png"));
            WindowCloser.RequestClose(win);
            Assert.Equal(0, run.WaitForExit(30));
            string prefs = File.ReadAllText(Path.Combine(run.DataDir, "prefs.json"));
            Assert.Contains("\"" + FirstLevel + "_stars\": 2", prefs);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
