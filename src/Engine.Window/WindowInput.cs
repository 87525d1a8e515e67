using System.Numerics;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// Reads the window's mouse, wheel, keys and typed characters and reports them to the engine's input
/// feed, with the pointer turned into framebuffer pixels counted from the bottom.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();

    internal static IReadOnlyList<(Key Key, KeyboardKey Raylib)> KeyMap => Keys;

    // Held long enough, these keys press again (as in any text box); the others only report holding.
    private static readonly HashSet<Key> Repeating = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down];

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var special = new Dictionary<Key, KeyboardKey>
        {
            [Key.Equals] = KeyboardKey.Equal,
            [Key.KeypadEnter] = KeyboardKey.KpEnter,
            [Key.KeypadPlus] = KeyboardKey.KpAdd,
            [Key.KeypadMinus] = KeyboardKey.KpSubtract,
        };
        var map = new List<(Key, KeyboardKey)>();
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            string name = k.ToString();
            if (special.TryGetValue(k, out var rl))
            {
                map.Add((k, rl));
                continue;
            }
            if (name.Length == 2 && name[0] == 'D' && char.IsAsciiDigit(name[1])) name = digits[name[1] - '0'];
            if (Enum.TryParse(name, out rl) && rl != KeyboardKey.Null) map.Add((k, rl));
        }
        return map.ToArray();
    }

    private readonly HashSet<KeyboardKey> tapped = [];

    public void Pump(InputFeed feed)
    {
        int renderH = Raylib.GetRenderHeight();
        int screenW = Math.Max(1, Raylib.GetScreenWidth()), screenH = Math.Max(1, Raylib.GetScreenHeight());
        float sx = (float)Raylib.GetRenderWidth() / screenW, sy = (float)renderH / screenH;
        var m = Raylib.GetMousePosition();
        feed.SetMousePosition(new Vector2(m.X * sx, renderH - m.Y * sy));

        feed.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        feed.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        feed.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        // A press and release between two frames would otherwise be lost.
        Catch(feed, 0, MouseButton.Left);
        Catch(feed, 1, MouseButton.Right);
        Catch(feed, 2, MouseButton.Middle);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) feed.AddWheel(wheel);

        // A key pressed and let go between two frames reads as up in both; only the window's queue of presses
        // remembers it. Such a tap is reported as a press and a release within the frame.
        tapped.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) tapped.Add((KeyboardKey)code);

        foreach (var (key, rl) in Keys)
        {
            bool down = Raylib.IsKeyDown(rl);
            if (!down && (Raylib.IsKeyPressed(rl) || tapped.Contains(rl)))
            {
                feed.SetKey(key, true);
                feed.SetKey(key, false);
                continue;
            }
            if (down && Raylib.IsKeyPressedRepeat(rl) && Repeating.Contains(key))
                feed.SetKey(key, false);
            feed.SetKey(key, down);
        }

        Dropped(feed);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x20 || c == 0x7F || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            feed.AddText(char.ConvertFromUtf32(c));
        }
    }

    /// <summary>Files dragged from the desktop onto the window, as full paths.</summary>
    private static unsafe void Dropped(InputFeed feed)
    {
        if (!Raylib.IsFileDropped()) return;
        var list = Raylib.LoadDroppedFiles();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                string? path = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]);
                if (!string.IsNullOrEmpty(path)) feed.AddDroppedFile(path);
            }
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }

    private static void Catch(InputFeed feed, int button, MouseButton rl)
    {
        if (Raylib.IsMouseButtonPressed(rl) && !Raylib.IsMouseButtonDown(rl))
        {
            feed.SetMouseButton(button, true);
            feed.SetMouseButton(button, false);
        }
    }
}
