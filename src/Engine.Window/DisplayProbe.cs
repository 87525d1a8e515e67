using System.Runtime.InteropServices;

namespace Engine.Window;

/// <summary>
/// Tells whether an X display can be opened before the window library tries: opening a window without
/// one kills the process outright, so the game checks first and exits with a plain message.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    // The size seen by the check just before the window opens, kept for the window's own first question:
    // a second connection to the display costs a start-up tens of milliseconds.
    private sealed record Seen((int Width, int Height)? Size);
    private static Seen? seenBox;

    /// <summary>The X screen's size in pixels, or null when no display opens (or off X). The first call after
    /// <see cref="WhyNoDisplay"/> takes the size that check saw.</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        if (Interlocked.Exchange(ref seenBox, null) is { } seen) return seen.Size;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return null;
            int screen = XDefaultScreen(handle);
            var size = (XDisplayWidth(handle, screen), XDisplayHeight(handle, screen));
            XCloseDisplay(handle);
            return size.Item1 > 0 && size.Item2 > 0 ? size : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Null when a display opens; otherwise why not, in a few words.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(wayland)
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : $"WAYLAND_DISPLAY={wayland} is set but the window needs an X display (DISPLAY is not set)";
        }
        IntPtr handle;
        try
        {
            handle = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X client library (libX11.so.6) is not installed";
        }
        if (handle == IntPtr.Zero) return $"cannot open X display \"{x}\"";
        int screen = XDefaultScreen(handle);
        int w = XDisplayWidth(handle, screen), h = XDisplayHeight(handle, screen);
        seenBox = new Seen(w > 0 && h > 0 ? (w, h) : null);
        XCloseDisplay(handle);
        return null;
    }
}
