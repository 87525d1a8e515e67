/*
 * Plays levels end to end in the real window and judges the game by its console output, the files
 * in its data folder and its exit code. Both tests start a run, find its window, wait for the log
 * line of the last piece, then alternate input with waits. A mark taken before an input limits a
 * later search to output written after it, so an older line with the same text can't satisfy the
 * wait. The screenshots are only for people to look at; no assertion reads them.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using static Engine.Window.Tests.PieceLog;

namespace Engine.Window.Tests;

/// <summary>A level played in the real window: a dragged piece snaps home, Escape pauses, the finished
/// board wins, and closing the window keeps the state of play.</summary>
public sealed class PlayTests
{
    /// <summary>A screenshot for the run; with JIGSAW_KEEP_SCREENS=1 also kept under docs/screens.</summary>
    internal static void Shot(string path)
    {
        Xdo.ScreenShot(path);
        // Kept for the documentation only when asked, so test runs leave the tree alone.
        if (Environment.GetEnvironmentVariable("JIGSAW_KEEP_SCREENS") != "1") return;
        string keep = Path.Combine(GameRun.RepoRoot, "docs", "screens");
        Directory.CreateDirectory(keep);
        // Overwrites, so a repeated run replaces the kept picture of the same name instead of
        // failing on it.
        File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), true);
    }

    [Fact]
    public void A_dragged_piece_snaps_home_Escape_pauses_and_the_finished_board_wins()
    {
        using var run = GameRun.Start(["--size", "1280x720", "--level", "brachiosaurus 2", "--log-pieces",
            "--log-rect", "PausePanel", "--log-rect", "WinPanel", "--log-rect", "HintButton"], tutorialSeen: true);
        string win = Xdo.FindWindow(run);
        // Ids count from 0, so piece 47 is the last of 48 and its line means the whole board has
        // been reported. The position of that line is where the wait for idle begins.
        run.WaitForIdle(run.WaitForLine("piece 47 at", seconds: 60));
        Shot(Path.Combine(run.DataDir, "play-level.png"));

        // The last piece scattered lies on top of the others where it is.
        PieceLine top = Pieces(run.Output).Single(p => p.Id == 47);
        Assert.False(top.Placed);
        // Taken before the drag, or the count could be logged ahead of the mark and the wait below
        // would miss it.
        int mark = run.Mark;
        // Lets go 6 pixels right of home and 4 above it. The checks below allow 1 pixel, so only a
        // piece that moved the rest of the way itself can pass.
        Xdo.Drag(win, top.X, top.Y, top.HomeX + 6, top.HomeY - 4);
        run.WaitForLine("pieces placed 1 of 48", mark, 10);
        run.WaitForIdle(run.WaitForLine("piece 47 at", mark, 10));
        PieceLine home = Pieces(run.OutputAfter(mark)).Single(p => p.Id == 47);
        Assert.True(home.Placed);
        Assert.InRange(home.X, home.HomeX - 1, home.HomeX + 1);
        Assert.InRange(home.Y, home.HomeY - 1, home.HomeY + 1);
        Shot(Path.Combine(run.DataDir, "play-snapped.png"));

        Xdo.Key(win, "Escape");
        run.RectOf("PausePanel");
        Shot(Path.Combine(run.DataDir, "play-paused.png"));
        // The panel is open at this point, so a "gone" line after the mark must come from the
        // second Escape.
        mark = run.Mark;
        Xdo.Key(win, "Escape");
        run.WaitForIdle(run.WaitForLine("rect PausePanel gone", mark, 10));

        // Read once and used for every click below, which relies on the button staying where it is
        // while the board fills.
        var hint = run.RectOf("HintButton");
        // Starts at 2 because the drag placed the first piece; 47 hints bring the count to 48.
        // Each count is awaited before the next click, so a failure names the hint that placed
        // nothing.
        for (int placed = 2; placed <= 48; placed++)
        {
            Xdo.Click(win, hint.X + hint.W / 2, hint.Y + hint.H / 2);
            Assert.True(run.WaitForOutput($"pieces placed {placed} of 48", 10), run.Describe());
        }
        run.RectOf("WinPanel");
        Shot(Path.Combine(run.DataDir, "play-won.png"));

        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
        // Read only after the process has ended, so whatever it writes while closing is in the
        // file.
        string prefs = File.ReadAllText(Path.Combine(run.DataDir, "prefs.json"));
        Assert.Contains("\"brachiosaurus 2_Positions\"", prefs);
        Assert.Contains("\"brachiosaurus 2_wined\": 2", prefs);
        Assert.True(File.Exists(Path.Combine(run.DataDir, "temp23.dat")), "the level's completion reaches the save file");
    }

    [Fact]
    public void A_picture_from_the_players_folder_is_cut_35_by_35_and_played_at_once()
    {
        string home = Path.Combine(Path.GetTempPath(), "jigsaw-home-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        // The copy gets a name of its own, so the row "stego.jpg" can only come from this folder
        // and not from the game's own pictures.
        File.Copy(Path.Combine(GameRun.RepoRoot, "content", "Pictures", "Stegosaurus 9.jpg"), Path.Combine(home, "Pictures", "stego.jpg"));
        using var run = GameRun.Start(["--size", "1280x720", "--level", "brachiosaurus 2", "--log-pieces",
            "--log-rect", "OwnPictureButton", "--log-rect", "Row:stego.jpg", "--log-rect", "RowsSlider",
            "--log-rect", "ColumnsSlider", "--log-rect", "PlayOwnButton"], env =>
            {
                // Leads the game to the prepared Pictures folder. XDG_CONFIG_HOME goes too, since
                // by the XDG convention it takes precedence over the .config folder under HOME.
                env["HOME"] = home;
                env.Remove("XDG_CONFIG_HOME");
            }, tutorialSeen: true);
        try
        {
            string win = Xdo.FindWindow(run);
            Assert.True(run.WaitForOutput("piece 47 at", 60), run.Describe());
            Xdo.ClickCentre(win, run.RectOf("OwnPictureButton"));
            Xdo.ClickCentre(win, run.RectOf("Row:stego.jpg"));
            int mark = 0;
            foreach (string slider in new[] { "RowsSlider", "ColumnsSlider" })
            {
                var r = run.RectOf(slider);
                // After the loop this still holds the position before the last slider's click,
                // which is where the wait for idle starts.
                mark = run.Mark;
                // Two pixels inside the right end, which sets the slider to its maximum: 35 for
                // each side, as the 1225 pieces below confirm.
                Xdo.Click(win, r.X + r.W - 2, r.Y + r.H / 2);
            }
            // The pressed slider's tint settles after the last click.
            run.WaitForIdle(mark);
            Shot(Path.Combine(run.DataDir, "play-own-picture.png"));

            var play = run.RectOf("PlayOwnButton");
            // Runs from before the click, so the printed time includes about 240 ms of pauses
            // inside Xdo.Click. It is reported, not asserted.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Xdo.Click(win, play.X + play.W / 2, play.Y + play.H / 2);
            Assert.True(run.WaitForOutput("pieces placed 0 of 1225", 60), run.Describe());
            long cutMs = clock.ElapsedMilliseconds;
            run.WaitForIdle(run.WaitForLine("piece 1224 at", seconds: 20));
            Console.WriteLine($"own picture 35x35: from Play to the board's first frame {cutMs} ms");
            Shot(Path.Combine(run.DataDir, "play-own-35x35.png"));

            mark = run.Mark;
            PieceLine top = Pieces(run.Output).Single(p => p.Id == 1224);
            // Held over the heap: the lifted piece's shadow lies under the pieces it passes, as every shadow does.
            Xdo.MouseDown(win, top.X, top.Y);
            // Ends 200 pixels right of and 120 above the start. The button stays down until the
            // screenshot is taken, so the picture shows the piece in the air.
            for (int i = 1; i <= 8; i++) Xdo.Run("mousemove", "--window", win, (top.X + 25 * i).ToString(), (top.Y - 15 * i).ToString());
            Shot(Path.Combine(run.DataDir, "play-own-35x35-held.png"));
            Xdo.MouseUp();
            run.WaitForLine("drag of ", mark);
            Console.WriteLine(Regex.Match(run.Output, @"drag of \d+ frames: mean [\d.]+ ms").Value);

            WindowCloser.RequestClose(win);
            Assert.Equal(0, run.WaitForExit(30));
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }
}
