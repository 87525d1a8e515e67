/*
 * Drives the game from outside, starting it with a data folder and switches, then judging it by
 * its log, screenshots, saved files and exit code. Four of the tests click or press keys through
 * Xdo, and the last one uses the command line alone. Controls are found by name: a name passed
 * with --log-rect is later asked of RectOf, which also serves as the wait for that control to
 * appear. Marks taken from the log keep a later wait from being met by an earlier line.
 */
using System.Text.RegularExpressions;

namespace Engine.Window.Tests;

/// <summary>The menus in the real window: the loop through a level and back, the exit question, sharing.</summary>
public sealed class NavigationTests
{
    /// <summary>
    /// Also the key under which the prepared prefs.json stores the placed pieces, so it has to
    /// match the game's own name for the level exactly.
    /// </summary>
    const string FirstLevel = "brachiosaurus 2";

    /// <summary>
    /// The weights add up to 1, so the result keeps the 0 to 255 range of the channels: black gives
    /// 0, white 255.
    /// </summary>
    private static double Light((double R, double G, double B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    // The lower part of a tile's picture: dark for a level never played, coloured as far as it was assembled.
    private static double LowerLight(Picture p, (int X, int Y, int W, int H) tile) =>
        Light(p.Mean(tile.X + 24, tile.Y + tile.H * 3 / 5, tile.W - 48, tile.H / 4));

    /// <summary>
    /// Measures the same part of the level's tile before and after a visit; the progress prepared
    /// on disk has to brighten it.
    /// </summary>
    [Fact]
    public void Main_menu_to_a_level_pause_and_back_shows_the_levels_progress_on_its_tile()
    {
        // Half the board laid in place earlier: the level resumes with it, and leaving records it.
        string dataDir = Path.Combine(Path.GetTempPath(), "jigsaw-nav-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dataDir);
        // Piece ids 0 to 23, each followed by a bar ("0|1|2|…|23|"), which is 24 of the level's 48
        // pieces.
        string placed = string.Concat(Enumerable.Range(0, 24).Select(i => i + "|"));
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"),
            "{\"ints\": {}, \"floats\": {}, \"strings\": {\"" + FirstLevel + "\": \"" + placed + "\"}}");

        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // the folder it writes to.
            using var run = GameRun.Start(["--size", "1280x720", "--log-pieces", "--log-rect", "ButtonPlay", "--log-rect", "Tile",
                "--log-rect", "PauseButton", "--log-rect", "LevelsButton", "--log-rect", "ChooserPlay"], dataDir: dataDir);
            string win = Xdo.FindWindow(run);
            Xdo.ClickCentre(win, run.RectOf("ButtonPlay"));

            var tile = run.RectOf("Tile");
            double before = LowerLight(Xdo.WindowShot(win, Path.Combine(dataDir, "levels-before.png")), tile);
            Xdo.ClickCentre(win, tile);
            // The tile asks for the challenge; its own size is chosen already.
            Xdo.ClickCentre(win, run.RectOf("ChooserPlay"));

            // The board is laid out and its loose pieces have landed.
            run.WaitForIdle(run.WaitForLine("piece 47 at", seconds: 60));
            var pause = run.RectOf("PauseButton");
            Xdo.WindowShot(win, Path.Combine(dataDir, "play.png"));
            Xdo.ClickCentre(win, pause);
            var leave = run.RectOf("LevelsButton");
            Xdo.WindowShot(win, Path.Combine(dataDir, "pause.png"));
            // Taken before the click, because the level menu was already shown once on the way in
            // and its earlier log line must not count as the return.
            int mark = run.Mark;
            Xdo.ClickCentre(win, leave);
            run.WaitForIdle(run.WaitForScene("StageSelect", mark));
            double after = LowerLight(Xdo.WindowShot(win, Path.Combine(dataDir, "levels-after.png")), run.RectOf("Tile"));

            // The margin is 25 steps of 255, so a tile at 60 before must be above 85 after.
            Assert.True(after > before + 25, $"lower part of the tile: before {before:F0}, after {after:F0}\n{run.Describe()}");
            // Checked while the game is still running, so the save has to come from leaving the
            // level, not from quitting.
            Assert.True(File.Exists(Path.Combine(dataDir, "temp23.dat")));
            WindowCloser.RequestClose(win);
            Assert.Equal(0, run.WaitForExit(30));
        }
        finally
        {
            // A folder that cannot be removed must not fail the test or hide the assertion that
            // ended it.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Escape_in_the_main_menu_asks_before_quitting_and_yes_quits_cleanly()
    {
        using var run = GameRun.Start(["--size", "1280x720", "--log-rect", "ButtonPlay", "--log-rect", "ButtonYes"]);
        string win = Xdo.FindWindow(run);
        // The rectangle is not needed; the call holds the key press back until the menu is up.
        run.RectOf("ButtonPlay");
        Xdo.Key(win, "Escape");
        var yes = run.RectOf("ButtonYes", 10);
        var shot = Xdo.WindowShot(win, Path.Combine(run.DataDir, "exit.png"));
        // The backdrop dims the menu around the dialog.
        Assert.True(Light(shot.Mean(20, 20, 100, 100)) < 140, run.Describe());
        Xdo.ClickCentre(win, yes);
        Assert.Equal(0, run.WaitForExit(30));
        Assert.Contains("App: quitting", run.Output);
        // Either save file is enough here.
        Assert.True(File.Exists(Path.Combine(run.DataDir, "prefs.json")) || File.Exists(Path.Combine(run.DataDir, "temp23.dat")));
    }

    /// <summary>
    /// Uses Tap where the test above uses Key; the logged rectangle of the Yes button is the proof
    /// that the press was noticed.
    /// </summary>
    [Fact]
    public void A_key_tapped_between_two_frames_still_counts()
    {
        using var run = GameRun.Start(["--size", "800x600", "--log-rect", "ButtonPlay", "--log-rect", "ButtonYes"]);
        string win = Xdo.FindWindow(run);
        run.RectOf("ButtonPlay");
        Xdo.Tap(win, "Escape");
        Assert.True(run.WaitForOutput("rect ButtonYes ", 10), "a quick tap of Escape opened no exit question\n" + run.Describe());
    }

    [Fact]
    public void Sharing_text_and_a_picture_each_end_in_a_toast()
    {
        using var run = GameRun.Start(["--size", "1280x720", "--log-rect", "ButtonShare", "--log-rect", "ButtonScreenshot",
            "--log-rect", "Toast"]);
        string win = Xdo.FindWindow(run);
        var share = run.RectOf("ButtonShare");
        var picture = run.RectOf("ButtonScreenshot");
        Xdo.ClickCentre(win, share);
        run.WaitForLine("Share text copied to the clipboard", seconds: 10);
        run.RectOf("Toast", 10);
        Xdo.WindowShot(win, Path.Combine(run.DataDir, "share.png"));

        // Two presses in a row make one picture; sharing the text again afterwards shows the game has
        // handled both presses by the time its line comes.
        Xdo.ClickCentre(win, picture);
        Xdo.ClickCentre(win, picture);
        // Keeps the place of this line in the log, so the wait below needs a share line after it
        // and the first share cannot satisfy it.
        int saving = run.WaitForLine("Screenshot saved", seconds: 20);
        Xdo.ClickCentre(win, share);
        run.WaitForLine("Share text copied to the clipboard", saving);
        string saved = Path.Combine(run.DataDir, "screenshot.png");
        Assert.True(File.Exists(saved), run.Describe());
        var big = Picture.Load(saved);
        // Twice the 1280 × 720 window in each direction.
        Assert.Equal((2560, 1440), (big.Width, big.Height));
        // Counts over the whole log, so it is only meaningful after the second share has been
        // seen.
        Assert.Single(Regex.Matches(run.Output, "Screenshot saved"));
        Xdo.WindowShot(win, Path.Combine(run.DataDir, "shared.png"));
        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
    }

    [Fact]
    public void A_level_asked_for_by_name_opens_through_the_menus_and_a_frame_limit_quits_with_the_play_saved()
    {
        // Nothing is clicked: the level name opens the level and the game ends by itself after 240
        // frames.
        using var run = GameRun.Start(["--size", "1280x720", "--level", "Dinasaurus 10", "--frames", "240"]);
        Assert.Equal(0, run.WaitForExit(120));
        Assert.Contains("Opening level Dinasaurus 10", run.Output);
        // Read only after the process has ended, when the saved play must be on disk.
        string prefs = File.ReadAllText(Path.Combine(run.DataDir, "prefs.json"));
        Assert.Contains("\"LevelName\": \"Dinasaurus 10\"", prefs);
        Assert.Contains("\"Dinasaurus 10_Positions\"", prefs);
        Assert.True(File.Exists(Path.Combine(run.DataDir, "temp23.dat")), run.Describe());
    }
}
