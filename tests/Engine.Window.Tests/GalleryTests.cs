namespace Engine.Window.Tests;

/// <summary>The widget gallery in the real window: its controls answer the mouse.</summary>
public sealed class GalleryTests
{
    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Fact]
    public void A_button_changes_colour_while_pressed_and_clicks_on_release_but_a_disabled_one_does_not()
    {
        using var run = GameRun.Start(["--scene", "WidgetGallery", "--size", "1280x720", "--log-rect", "ButtonNormal", "--log-rect", "ButtonDisabled"]);
        string win = Xdo.FindWindow(run);
        var button = run.RectOf("ButtonNormal");
        var disabled = run.RectOf("ButtonDisabled");

        // A patch of the button's face beside its caption.
        int fx = button.X + 12, fy = button.Y + button.H / 2 - 8;
        var normal = Xdo.WindowShot(win, Path.Combine(run.DataDir, "normal.png")).Mean(fx, fy, 10, 16);

        int cx = button.X + button.W / 2, cy = button.Y + button.H / 2;
        Xdo.MouseDown(win, cx, cy);
        // The press tints the face over a few frames.
        var pressed = normal;
        bool tinted = GameRun.Eventually(() =>
        {
            pressed = Xdo.WindowShot(win, Path.Combine(run.DataDir, "pressed.png")).Mean(fx, fy, 10, 16);
            return Distance(normal, pressed) > 20;
        });
        Assert.DoesNotContain("Gallery: clicked ButtonNormal", run.Output);
        Xdo.MouseUp();
        run.WaitForLine("Gallery: clicked ButtonNormal");
        Assert.True(tinted, $"face colour normal {normal}, pressed {pressed}");

        // The disabled button first, then the normal one as a sentinel: once its click is logged, the
        // disabled one's would have been too.
        int mark = run.Mark;
        Xdo.Click(win, disabled.X + disabled.W / 2, disabled.Y + disabled.H / 2);
        Xdo.Click(win, cx, cy);
        run.WaitForLine("Gallery: clicked ButtonNormal", mark);
        Assert.DoesNotContain("Gallery: clicked ButtonDisabled", run.Output);

        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
    }
}
