using System.Text.RegularExpressions;

namespace Engine.Window.Tests;

/// <summary>The widget gallery in the real window: its controls answer the mouse.</summary>
public sealed class GalleryTests
{
    private static (int X, int Y, int W, int H) RectOf(GameRun run, string name)
    {
        Assert.True(run.WaitForOutput("rect " + name + " ", 20), run.Describe());
        var m = Regex.Match(run.Output, $@"rect {name} (-?\d+) (-?\d+) (\d+) (\d+)");
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));
    }

    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Fact]
    public void A_button_changes_colour_while_pressed_and_clicks_on_release_but_a_disabled_one_does_not()
    {
        using var run = GameRun.Start(["--scene", "WidgetGallery", "--size", "1280x720", "--log-rect", "ButtonNormal", "--log-rect", "ButtonDisabled"]);
        string win = Xdo.FindWindow(run);
        var button = RectOf(run, "ButtonNormal");
        var disabled = RectOf(run, "ButtonDisabled");
        Thread.Sleep(500);

        // A patch of the button's face beside its caption.
        int fx = button.X + 12, fy = button.Y + button.H / 2 - 8;
        var normal = Xdo.WindowShot(win, Path.Combine(run.DataDir, "normal.png")).Mean(fx, fy, 10, 16);

        int cx = button.X + button.W / 2, cy = button.Y + button.H / 2;
        Xdo.MouseDown(win, cx, cy);
        Thread.Sleep(400);
        var pressed = Xdo.WindowShot(win, Path.Combine(run.DataDir, "pressed.png")).Mean(fx, fy, 10, 16);
        Assert.DoesNotContain("Gallery: clicked ButtonNormal", run.Output);
        Xdo.MouseUp();
        Assert.True(run.WaitForOutput("Gallery: clicked ButtonNormal", 10), run.Describe());
        Assert.True(Distance(normal, pressed) > 20, $"face colour normal {normal}, pressed {pressed}");

        Xdo.Click(win, disabled.X + disabled.W / 2, disabled.Y + disabled.H / 2);
        Thread.Sleep(300);
        Assert.DoesNotContain("Gallery: clicked ButtonDisabled", run.Output);

        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
    }
}
