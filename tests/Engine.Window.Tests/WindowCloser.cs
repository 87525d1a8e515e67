/*
 * Asks a window to close by sending it an X client message over a display connection opened for
 * that one call. The event is built by hand in unmanaged memory at the offsets Xlib uses with
 * 8-byte longs and pointers, so the code fits 64-bit systems only. RequestClose returns once the
 * message is sent, so callers wait for the process to exit themselves.
 */
using System.Runtime.InteropServices;

namespace Engine.Window.Tests;

/// <summary>
/// Asks a window to close the way a window manager's close button (or Alt+F4) does: a WM_DELETE_WINDOW
/// message. xdotool here can only destroy windows outright, which is not what a player does.
/// </summary>
public static partial class WindowCloser
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, IntPtr window, int propagate, IntPtr mask, IntPtr ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Takes the window's id as decimal text, the form in which xdotool prints it; other text makes
    /// the parse throw.
    /// </summary>
    public static void RequestClose(string windowId)
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display");
        IntPtr ev = Marshal.AllocHGlobal(192);
        try
        {
            var window = (IntPtr)long.Parse(windowId);
            // AllocHGlobal does not clear its memory, and 192 bytes is the size of a whole XEvent,
            // so fields not set below are sent as 0.
            for (int i = 0; i < 192; i += 8) Marshal.WriteInt64(ev, i, 0);
            const int ClientMessage = 33;
            Marshal.WriteInt32(ev, 0, ClientMessage);
            Marshal.WriteInt32(ev, 16, 1);                    // send_event
            Marshal.WriteIntPtr(ev, 24, display);
            Marshal.WriteIntPtr(ev, 32, window);
            // The message type is WM_PROTOCOLS, and the protocol meant, WM_DELETE_WINDOW, goes in
            // the first data item at offset 56.
            Marshal.WriteIntPtr(ev, 40, XInternAtom(display, "WM_PROTOCOLS", 0));
            Marshal.WriteInt32(ev, 48, 32);                   // format
            Marshal.WriteIntPtr(ev, 56, XInternAtom(display, "WM_DELETE_WINDOW", 0));
            Marshal.WriteInt64(ev, 64, 0);                    // CurrentTime
            // With an empty event mask X delivers the event to the client that created the window,
            // here the game.
            XSendEvent(display, window, 0, IntPtr.Zero, ev);
            // Xlib queues requests on the client's side; this passes the message on to the server.
            XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
            XCloseDisplay(display);
        }
    }
}
