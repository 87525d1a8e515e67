namespace Engine.Window.Tests;

/// <summary>The real window driven with xdotool: mouse, keys, typing, wheel, and closing it.</summary>
public sealed class InputTests
{
    private static Picture WindowShot(string window, string dir, string name) =>
        Xdo.WindowShot(window, Path.Combine(dir, name));

    [Fact]
    public void Mouse_keys_and_typing_reach_the_game_and_closing_the_window_quits_cleanly()
    {
        using var run = GameRun.Start(["--scene", "DrawTest", "--size", "1280x720", "--windowed"]);
        string win = Xdo.FindWindow(run);
        run.WaitForFirstFrame();

        var before = WindowShot(win, run.DataDir, "before.png");
        Assert.True(Picture.Near(before.At(940, 460), (51, 102, 255)), $"target before: {before.At(940, 460)}");

        Xdo.MouseDown(win, 940, 460);
        run.WaitForLine("DrawTest: target pressed", seconds: 10);
        var held = before;
        Assert.True(GameRun.Eventually(() => Picture.Near((held = WindowShot(win, run.DataDir, "held.png")).At(940, 460), (0, 230, 51))),
            $"target while held: {held.At(940, 460)}");

        Xdo.MouseUp();
        Assert.True(run.WaitForOutput("DrawTest: target released", 10), run.Describe());

        // A press off the target must not count as one on it (the pointer's y is turned the right way). The
        // back key after it is the sentinel: once it is logged, the press has been handled.
        Xdo.Click(win, 940, 260);
        Xdo.Key(win, "Escape");
        run.WaitForLine("DrawTest: back key", seconds: 10);
        Assert.Single(run.Output.Split('\n'), l => l.Contains("target pressed"));

        Xdo.Type(win, "abc");
        Xdo.Key(win, "Return");
        Assert.True(run.WaitForOutput("DrawTest: typed abc", 10), run.Describe());

        // Held, an editing key presses again and again, as in any text box.
        Xdo.Run("windowfocus", "--sync", win);
        Xdo.Run("keydown", "BackSpace");
        bool repeated = run.WaitForOutput("DrawTest: backspace 3", 10);
        Xdo.Run("keyup", "BackSpace");
        Assert.True(repeated, run.Describe());

        Xdo.Click(win, 640, 360, button: 4);
        Assert.True(run.WaitForOutput("DrawTest: wheel up", 10), run.Describe());
        Xdo.Click(win, 640, 360, button: 3);
        Assert.True(run.WaitForOutput("DrawTest: right button", 10), run.Describe());

        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
    }

    [Fact]
    public void Focus_moving_to_another_window_and_back_reaches_the_game()
    {
        using var game = GameRun.Start(["--scene", "DrawTest", "--size", "640x360"]);
        string win = Xdo.FindWindow(game);
        game.WaitForFirstFrame();
        Xdo.Run("windowfocus", "--sync", win);
        using var other = GameRun.Start(["--scene", "DrawTest", "--size", "320x200"]);
        string otherWin = Xdo.FindWindow(other);
        Assert.NotEqual(win, otherWin);
        other.WaitForFirstFrame();
        Xdo.Run("windowfocus", "--sync", otherWin);
        Assert.True(game.WaitForOutput("DrawTest: focus lost", 10), game.Describe());
        Xdo.Run("windowfocus", "--sync", win);
        Assert.True(game.WaitForOutput("DrawTest: focus gained", 10), game.Describe());
        WindowCloser.RequestClose(otherWin);
        WindowCloser.RequestClose(win);
        Assert.Equal(0, other.WaitForExit(30));
        Assert.Equal(0, game.WaitForExit(30));
    }
}
