using System.Globalization;
using System.Text.RegularExpressions;
using static Engine.Window.Tests.PieceLog;

namespace Engine.Window.Tests;

/// <summary>A level played in the real window: a dragged piece snaps home, Escape pauses, the finished
/// board wins, and closing the window keeps the state of play.</summary>
public sealed class PlayTests
{
    private static (int X, int Y, int W, int H) RectOf(GameRun run, string name)
    {
        Assert.True(run.WaitForOutput("rect " + name + " ", 20), run.Describe());
        // The last report: a box may move once while its list lays itself out.
        var m = Regex.Matches(run.Output, $@"rect {Regex.Escape(name)} (-?\d+) (-?\d+) (\d+) (\d+)")[^1];
        return (Int(m, 1), Int(m, 2), Int(m, 3), Int(m, 4));
    }

    private static void Shot(string path)
    {
        Xdo.ScreenShot(path);
        // Kept for the documentation only when asked, so test runs leave the tree alone.
        if (Environment.GetEnvironmentVariable("JIGSAW_KEEP_SCREENS") != "1") return;
        string keep = Path.Combine(GameRun.RepoRoot, "docs", "screens");
        Directory.CreateDirectory(keep);
        File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), true);
    }

    [Fact]
    public void A_dragged_piece_snaps_home_Escape_pauses_and_the_finished_board_wins()
    {
        using var run = GameRun.Start(["--size", "1280x720", "--level", "brachiosaurus 2", "--log-pieces",
            "--log-rect", "PausePanel", "--log-rect", "WinPanel", "--log-rect", "HintButton"], tutorialSeen: true);
        string win = Xdo.FindWindow(run);
        Assert.True(run.WaitForOutput("piece 47 at", 60), run.Describe());
        Thread.Sleep(300);
        Shot(Path.Combine(run.DataDir, "play-level.png"));

        // The last piece scattered lies on top of the others where it is.
        PieceLine top = Pieces(run.Output).Single(p => p.Id == 47);
        Assert.False(top.Placed);
        int mark = run.Output.Length;
        DragTo(win, top.X, top.Y, top.HomeX + 6, top.HomeY - 4);
        Assert.True(run.WaitForOutput("pieces placed 1 of 48", 10), run.Describe());
        Assert.True(WaitFor(() => Pieces(run.Output, mark).Any(p => p.Id == 47)), run.Describe());
        PieceLine home = Pieces(run.Output, mark).Single(p => p.Id == 47);
        Assert.True(home.Placed);
        Assert.InRange(home.X, home.HomeX - 1, home.HomeX + 1);
        Assert.InRange(home.Y, home.HomeY - 1, home.HomeY + 1);
        Shot(Path.Combine(run.DataDir, "play-snapped.png"));

        Xdo.Key(win, "Escape");
        RectOf(run, "PausePanel");
        Thread.Sleep(300);
        Shot(Path.Combine(run.DataDir, "play-paused.png"));
        Xdo.Key(win, "Escape");
        Thread.Sleep(300);

        var hint = RectOf(run, "HintButton");
        for (int placed = 2; placed <= 48; placed++)
        {
            Xdo.Click(win, hint.X + hint.W / 2, hint.Y + hint.H / 2);
            Assert.True(run.WaitForOutput($"pieces placed {placed} of 48", 10), run.Describe());
        }
        RectOf(run, "WinPanel");
        Thread.Sleep(1200);
        Shot(Path.Combine(run.DataDir, "play-won.png"));

        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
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
        File.Copy(Path.Combine(GameRun.RepoRoot, "content", "Pictures", "Stegosaurus 9.jpg"), Path.Combine(home, "Pictures", "stego.jpg"));
        using var run = GameRun.Start(["--size", "1280x720", "--level", "brachiosaurus 2", "--log-pieces",
            "--log-rect", "OwnPictureButton", "--log-rect", "Row:stego.jpg", "--log-rect", "RowsSlider",
            "--log-rect", "ColumnsSlider", "--log-rect", "PlayOwnButton"], env =>
            {
                env["HOME"] = home;
                env.Remove("XDG_CONFIG_HOME");
            }, tutorialSeen: true);
        try
        {
            string win = Xdo.FindWindow(run);
            Assert.True(run.WaitForOutput("piece 47 at", 60), run.Describe());
            var own = RectOf(run, "OwnPictureButton");
            Xdo.Click(win, own.X + own.W / 2, own.Y + own.H / 2);
            Assert.True(run.WaitForOutput("rect Row:stego.jpg", 20), run.Describe());
            Thread.Sleep(500);
            var row = RectOf(run, "Row:stego.jpg");
            Xdo.Click(win, row.X + row.W / 2, row.Y + row.H / 2);
            foreach (string slider in new[] { "RowsSlider", "ColumnsSlider" })
            {
                var r = RectOf(run, slider);
                Xdo.Click(win, r.X + r.W - 2, r.Y + r.H / 2);
            }
            Thread.Sleep(300);
            Shot(Path.Combine(run.DataDir, "play-own-picture.png"));

            var play = RectOf(run, "PlayOwnButton");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Xdo.Click(win, play.X + play.W / 2, play.Y + play.H / 2);
            Assert.True(run.WaitForOutput("pieces placed 0 of 1225", 60), run.Describe());
            long cutMs = clock.ElapsedMilliseconds;
            Assert.True(run.WaitForOutput("piece 1224 at", 20), run.Describe());
            Console.WriteLine($"own picture 35x35: from Play to the board's first frame {cutMs} ms");
            Thread.Sleep(300);
            Shot(Path.Combine(run.DataDir, "play-own-35x35.png"));

            int mark = run.Output.Length;
            PieceLine top = Pieces(run.Output).Single(p => p.Id == 1224);
            DragTo(win, top.X, top.Y, top.X + 200, top.Y - 120);
            Assert.True(WaitFor(() => run.Output[mark..].Contains("drag of ")), run.Describe());
            Console.WriteLine(Regex.Match(run.Output[mark..], @"drag of \d+ frames, mean frame [\d.]+ ms").Value);

            WindowCloser.RequestClose(win);
            Assert.Equal(0, run.WaitForExit(30));
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }
}
