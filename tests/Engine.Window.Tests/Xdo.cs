using System.Diagnostics;

namespace Engine.Window.Tests;

/// <summary>Drives the real window with xdotool, with the short pauses a frame needs to see each event.</summary>
public static class Xdo
{
    public const int Pause = 60;

    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30_000)) p.Kill();
        return output.Trim();
    }

    /// <summary>The window of one game run (by its process), waiting for it to appear.</summary>
    public static string FindWindow(GameRun run, string title = "Dino Jigsaw", int seconds = 30)
    {
        string? found = null;
        GameRun.Eventually(() =>
        {
            if (run.HasExited) throw new InvalidOperationException("the game ended before its window appeared\n" + run.Describe());
            string ids = Run("search", "--all", "--onlyvisible", "--pid", run.Pid.ToString(), "--name", title);
            found = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            return found != null;
        }, seconds);
        return found ?? throw new TimeoutException($"no window named \"{title}\" appeared");
    }

    /// <summary>Window-relative pixels, y down, as the window system counts them.</summary>
    public static void Click(string window, int x, int y, int button = 1)
    {
        Run("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(Pause);
        Run("mousedown", button.ToString());
        Thread.Sleep(Pause * 2);
        Run("mouseup", button.ToString());
        Thread.Sleep(Pause);
    }

    public static void MouseDown(string window, int x, int y, int button = 1)
    {
        Run("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(Pause);
        Run("mousedown", button.ToString());
        Thread.Sleep(Pause);
    }

    public static void MouseUp(int button = 1)
    {
        Run("mouseup", button.ToString());
        Thread.Sleep(Pause);
    }

    /// <summary>Holds a key down for <paramref name="ms"/> milliseconds: how long it is held is the input
    /// itself (a carried piece moves while an arrow is held).</summary>
    public static void Hold(string window, string key, int ms)
    {
        Run("windowfocus", "--sync", window);
        Run("keydown", key);
        Thread.Sleep(ms);
        Run("keyup", key);
        Thread.Sleep(Pause);
    }

    /// <summary>Presses at one point, moves in steps to another and lets go there.</summary>
    public static void Drag(string window, int x0, int y0, int x1, int y1, int steps = 8)
    {
        MouseDown(window, x0, y0);
        for (int i = 1; i <= steps; i++)
        {
            Run("mousemove", "--window", window, (x0 + (x1 - x0) * i / steps).ToString(), (y0 + (y1 - y0) * i / steps).ToString());
            Thread.Sleep(Pause);
        }
        Thread.Sleep(Pause);
        MouseUp();
    }

    /// <summary>Clicks the middle of a rectangle as the game logs them.</summary>
    public static void ClickCentre(string window, (int X, int Y, int W, int H) r) => Click(window, r.X + r.W / 2, r.Y + r.H / 2);

    public static void Key(string window, string key)
    {
        Run("windowfocus", "--sync", window);
        Run("keydown", key);
        Thread.Sleep(Pause * 2);
        Run("keyup", key);
        Thread.Sleep(Pause);
    }

    /// <summary>Down and up at once, as a quick tap does: both usually land between two frames.</summary>
    public static void Tap(string window, string key)
    {
        Run("windowfocus", "--sync", window);
        Run("key", key);
        Thread.Sleep(Pause);
    }

    public static void Type(string window, string text)
    {
        Run("windowfocus", "--sync", window);
        Run("type", "--delay", "80", text);
        Thread.Sleep(Pause);
    }

    /// <summary>A PNG of the whole screen (ImageMagick's import).</summary>
    public static void ScreenShot(string path) => Capture("root", path);

    /// <summary>A PNG of one window, read back for looking at its pixels.</summary>
    public static Picture WindowShot(string window, string path)
    {
        Capture(window, path);
        return Picture.Load(path);
    }

    private static void Capture(string window, string path)
    {
        var psi = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-window", window, path }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit(30_000);
    }
}
