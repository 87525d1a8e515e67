using static Engine.Window.Tests.PieceLog;

namespace Engine.Window.Tests;

/// <summary>The living scenes in the real window: the menus' animal, weather and panels, the first level's
/// tutorial, a bubble over a group laid home, and the toolkit's demo panel.</summary>
public sealed class LivingScenesTests
{
    private static Picture Shot(string win, GameRun run, string name)
    {
        string path = Path.Combine(run.DataDir, name);
        Picture p = Xdo.WindowShot(win, path);
        // Kept for the documentation only when asked, so test runs leave the tree alone.
        if (Environment.GetEnvironmentVariable("JIGSAW_KEEP_SCREENS") == "1")
        {
            string keep = Path.Combine(GameRun.RepoRoot, "docs", "screens");
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name), true);
        }
        return p;
    }

    private static int Count(Picture p, int x0, int y0, int w, int h, Func<(byte R, byte G, byte B), bool> like)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(p.Height, y0 + h); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(p.Width, x0 + w); x++)
            if (like(p.At(x, y))) n++;
        return n;
    }

    [Fact]
    public void The_menus_show_an_animal_and_weather_and_their_panels_come_in()
    {
        // This seed lets the orange dinosaur out by the right-hand bird, under falling snow.
        using var run = GameRun.Start(["--size", "1280x720", "--seed", "11", "--log-rect", "Logo", "--log-rect", "ButtonPlay",
            "--log-rect", "Ribbon"]);
        string win = Xdo.FindWindow(run);
        var play = run.RectOf("ButtonPlay");
        var logo = run.RectOf("Logo");
        Picture menu = Shot(win, run, "menu-animal-weather.png");
        Assert.True(run.Rects("Logo").Distinct().Count() >= 3, "the logo pops in\n" + run.Describe());
        Assert.InRange(logo.W, 560, 640);
        // The dinosaur walks about x 910..990 on the hill (y ~430).
        int orange = Count(menu, 880, 360, 160, 140, c => c.R > 220 && c.G is > 120 and < 190 && c.B < 90);
        Assert.True(orange > 400, $"no orange dinosaur by the bird: {orange} px");
        // The clouds drift on: the sky changes while nothing else moves.
        int moved = 0;
        GameRun.Eventually(() =>
        {
            Picture later = Xdo.WindowShot(win, Path.Combine(run.DataDir, "menu-later.png"));
            moved = 0;
            for (int y = 0; y < 300; y += 2)
            for (int x = 0; x < 1280; x += 2)
                if (!Picture.Near(menu.At(x, y), later.At(x, y), 20)) moved++;
            return moved > 300;
        });
        Assert.True(moved > 300, $"the sky stands still: {moved} px changed");

        Xdo.ClickCentre(win, play);
        var ribbon = run.RectOf("Ribbon");
        Shot(win, run, "levels-decorated.png");
        var drops = run.Rects("Ribbon");
        Assert.True(drops.Select(r => r.Y).Distinct().Count() >= 3, "the title ribbon drops in\n" + run.Describe());
        Assert.InRange(ribbon.Y, 0, 20);
        Assert.True(drops[0].Y < ribbon.Y - 20, "the ribbon starts above its place\n" + run.Describe());
    }

    [Fact]
    public void A_new_player_meets_the_tutorial_and_a_group_laid_home_gets_a_happy_bubble()
    {
        using var run = GameRun.Start(["--size", "1280x720", "--level", "brachiosaurus 2", "--log-pieces",
            "--log-rect", "TutorialNext", "--log-rect", "TutorialSkip"]);
        string win = Xdo.FindWindow(run);
        var next = run.RectOf("TutorialNext", 60);
        Picture first = Shot(win, run, "tutorial-first.png");
        (byte, byte, byte) cream = (255, 248, 228);
        int inWindow = Count(first, 260, 480, 760, 150, c => Picture.Near(c, cream, 16));
        Assert.True(inWindow > 20000, $"no message window along the bottom: {inWindow} px");
        int mark = run.Mark;
        Xdo.ClickCentre(win, next);
        run.WaitForIdle(mark);
        // The second message is the bird's, on the window's right. On a busy machine the screen may come to
        // rest once before the message starts sliding in, so look again until it has arrived.
        int bird = 0;
        GameRun.Eventually(() =>
        {
            Picture second = Shot(win, run, "tutorial-bird.png");
            bird = Count(second, 820, 460, 260, 220, c => c.B > 200 && c.R < 120 && c.G is > 120 and < 210);
            return bird > 2000;
        });
        Assert.True(bird > 2000, $"no bird on the right of the second message: {bird} px");
        Xdo.ClickCentre(win, run.RectOf("TutorialSkip"));
        int left = inWindow;
        GameRun.Eventually(() =>
        {
            Picture after = Xdo.WindowShot(win, Path.Combine(run.DataDir, "tutorial-gone.png"));
            left = Count(after, 260, 480, 760, 150, c => Picture.Near(c, cream, 16));
            return left < inWindow / 4;
        });
        Assert.True(left < inWindow / 4, $"the tutorial stays after Skip: {left} px");

        // The last piece scattered lies on top: drop it beside its left neighbour so they join, then lay the pair home.
        Assert.True(run.WaitForOutput("piece 47 at", 60), run.Describe());
        var pieces = Pieces(run.Output);
        PieceLine top = pieces.Single(p => p.Id == 47);
        PieceLine neighbour = pieces.Single(p => p.Id == 46);
        Assert.InRange(top.HomeY - neighbour.HomeY, -3, 3);
        mark = run.Mark;
        Xdo.Drag(win, top.X, top.Y, neighbour.X + (top.HomeX - neighbour.HomeX), neighbour.Y + (top.HomeY - neighbour.HomeY));
        run.WaitForLine("piece 47 at", mark, 10);
        PieceLine joined = Pieces(run.OutputAfter(mark)).Single(p => p.Id == 47);
        mark = run.Mark;
        Xdo.Drag(win, joined.X, joined.Y, joined.HomeX + 4, joined.HomeY - 3);
        // The bubble shakes in, then holds still over the pair for a while.
        run.WaitForIdle(run.WaitForLine("pieces placed 2 of 48", mark, 10));
        Picture bubble = Shot(win, run, "play-bubble.png");
        // A yellow face on a cream bubble just above the pair's home.
        int face = Count(bubble, joined.HomeX - 120, joined.HomeY - 200, 300, 220, c => c.R > 230 && c.G > 170 && c.B < 110);
        Assert.True(face > 300, $"no happy bubble over the pair: {face} px");
    }

    [Fact]
    public void The_demo_panel_opens_a_toast_a_bubble_and_confetti()
    {
        using var run = GameRun.Start(["--size", "1280x720", "--scene", "ToolkitDemo", "--log-rect", "onShowToast2",
            "--log-rect", "onMessageFace", "--log-rect", "onConfettiDrop"]);
        string win = Xdo.FindWindow(run);
        var toast = run.RectOf("onShowToast2");
        var bubble = run.RectOf("onMessageFace");
        var confetti = run.RectOf("onConfettiDrop");
        // The toast last: once its press has settled it holds still on show (the bubble a while longer), and
        // the picture is taken then, before either goes.
        foreach (var button in new[] { confetti, bubble, toast })
        {
            int before = run.Mark;
            Xdo.ClickCentre(win, button);
            run.WaitForIdle(before);
        }
        Picture p = Shot(win, run, "toolkit-demo.png");
        // Toast 2 is red behind white words, a little above the middle.
        int red = Count(p, 300, 200, 680, 160, c => c.R > 200 && c.G < 60 && c.B < 60);
        Assert.True(red > 3000, $"no red toast: {red} px");
        // The angry bubble sits on the dinosaur's head, on the right.
        int angry = Count(p, 980, 150, 300, 260, c => c.R > 220 && c.G is > 100 and < 170 && c.B is > 90 and < 160);
        Assert.True(angry > 200, $"no angry bubble over the dinosaur: {angry} px");
        Assert.DoesNotContain("[E]", run.Output);
    }
}
