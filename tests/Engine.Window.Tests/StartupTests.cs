/*
 * Checks how the game starts, sizes its window and exits, through exit codes, error output, window
 * geometry and sampled pixels. Runs given a number of frames end by themselves and are judged by
 * their own screenshot; the others are steered with xdotool and closed through WindowCloser.
 * ScreenSize supplies the expected full-screen size, so the tests fit any monitor. The sampled
 * positions follow from the camera's fixed world height, so a change to the DrawTest scene or its
 * camera means working them out again.
 */
namespace Engine.Window.Tests;

/// <summary>How the game starts and ends without a person: no display, the window's size and mode.</summary>
public sealed class StartupTests
{
    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":4711", null, "cannot open X display \":4711\"")]
    [InlineData(null, "wayland-0", "needs an X display")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_1(string? display, string? wayland, string reason)
    {
        using var run = GameRun.Start(["--frames", "5"], env =>
        {
            // A child process inherits the tester's own display variables, so a null case must end
            // with the variable removed, which the two checks below see to.
            env["DISPLAY"] = display;
            env["WAYLAND_DISPLAY"] = wayland;
            if (display == null) env.Remove("DISPLAY");
            if (wayland == null) env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, run.WaitForExit(30));
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line, so a stack trace or a second message fails the test.
        Assert.Single(lines);
        Assert.StartsWith("no display available: ", lines[0]);
        Assert.Contains(reason, lines[0]);
    }

    /// <summary>
    /// xdotool answers with width and height parted by a space: "1920 1080" becomes (1920, 1080).
    /// Xdo.Run has already trimmed the line's end, so both parts parse as numbers.
    /// </summary>
    private static (int W, int H) ScreenSize()
    {
        string geo = Xdo.Run("getdisplaygeometry");
        var parts = geo.Split(' ');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    [Fact]
    public void Fullscreen_covers_the_screen_and_windowed_keeps_the_asked_size()
    {
        var screen = ScreenSize();
        using (var full = GameRun.Start(["--scene", "DrawTest", "--fullscreen", "--frames", "15", "--screenshot", "full.png"]))
        {
            Assert.Equal(0, full.WaitForExit());
            var shot = Picture.Load(Path.Combine(full.DataDir, "full.png"));
            Assert.Equal(screen, (shot.Width, shot.Height));
        }
        using (var win = GameRun.Start(["--scene", "DrawTest", "--windowed", "--size", "800x450", "--frames", "15", "--screenshot", "win.png"]))
        {
            Assert.Equal(0, win.WaitForExit());
            var shot = Picture.Load(Path.Combine(win.DataDir, "win.png"));
            // The size fixes where the quad is sampled next. 450 pixels for 7.2 world units make
            // 62.5 a unit, and the quad lies four units left of the centre and one above: x = 400
            // - 250 = 150, y = 225 - 62.5, about 162.
            Assert.Equal((800, 450), (shot.Width, shot.Height));
            // The camera shows the same world at any size: the red quad's centre scales with the window.
            Assert.True(Picture.Near(shot.At(150, 162), (255, 0, 0)), $"red quad at (150,162): {shot.At(150, 162)}");
        }
    }

    [Fact]
    public void The_window_has_its_icon_and_F11_toggles_fullscreen_and_back()
    {
        var screen = ScreenSize();
        using var run = GameRun.Start(["--scene", "DrawTest", "--windowed", "--size", "640x360"]);
        string win = Xdo.FindWindow(run);
        run.WaitForFirstFrame();

        var psi = new System.Diagnostics.ProcessStartInfo("xprop") { UseShellExecute = false, RedirectStandardOutput = true };
        // "-len 8" reads just the property's first eight bytes, the icon's width and height, which
        // is enough for the heading checked below.
        foreach (var a in new[] { "-id", win, "-len", "8", "_NET_WM_ICON" }) psi.ArgumentList.Add(a);
        using (var p = System.Diagnostics.Process.Start(psi)!)
        {
            // Read to the end before waiting for the exit, or a full pipe could keep xprop from
            // ending.
            string icon = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
            Assert.Contains("Icon (256 x 256)", icon);
        }

        Xdo.Key(win, "F11");
        // The window manager changes the size in its own time, so the geometry is polled. The
        // message argument is evaluated after the polling and tells the size the window ended up
        // with.
        Assert.True(GameRun.Eventually(() => Xdo.Run("getwindowgeometry", win).Contains($"Geometry: {screen.W}x{screen.H}")),
            Xdo.Run("getwindowgeometry", win));
        Xdo.Key(win, "F11");
        Assert.True(GameRun.Eventually(() => Xdo.Run("getwindowgeometry", win).Contains("Geometry: 640x360")),
            Xdo.Run("getwindowgeometry", win));
        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
    }

    [Fact]
    public void Resizing_the_window_resizes_the_frame_and_keeps_the_world_in_view()
    {
        using var run = GameRun.Start(["--scene", "DrawTest", "--windowed", "--size", "1280x720"]);
        string win = Xdo.FindWindow(run);
        run.WaitForFirstFrame();
        Xdo.Run("windowsize", win, "900", "500");
        string path = Path.Combine(run.DataDir, "resized.png");
        // The window system resizes first; the game's next frames then fill the new size.
        Picture shot = Xdo.WindowShot(win, path);
        // Waits for size and colour together, because the window can have its new size before a
        // frame is drawn for it. The result is ignored; the asserts below judge the last picture
        // taken.
        GameRun.Eventually(() =>
        {
            shot = Xdo.WindowShot(win, path);
            return (shot.Width, shot.Height) == (900, 500) && Picture.Near(shot.At(172, 181), (255, 0, 0));
        });
        Assert.Equal((900, 500), (shot.Width, shot.Height));
        // 7.2 world units tall at any size: 69.4 px a unit here, so the red quad's centre moved to (172, 181).
        Assert.True(Picture.Near(shot.At(172, 181), (255, 0, 0)), $"red quad centre: {shot.At(172, 181)}");
        // 59 pixels, or 0.85 units, below the quad's centre is background already, so the quad has
        // not been stretched downwards.
        Assert.True(Picture.Near(shot.At(172, 240), DrawTestShot.Background), $"below the red quad: {shot.At(172, 240)}");
        WindowCloser.RequestClose(win);
        Assert.Equal(0, run.WaitForExit(30));
    }
}
