using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// What the backend (or a test) reports between frames: the latest pointer, the buttons and keys held, and
/// the presses, releases, wheel notches, typed text and touches since the last frame. The engine applies it
/// to <see cref="Input"/> at the start of each frame, so a press and release inside one frame still counts.
/// </summary>
public sealed class InputFeed
{
    internal const int MouseButtons = 3;
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal Vector2 mouse;
    internal readonly bool[] buttonsHeld = new bool[MouseButtons];
    internal readonly bool[] buttonsPressed = new bool[MouseButtons];
    internal readonly bool[] buttonsReleased = new bool[MouseButtons];
    internal readonly bool[] keysHeld = new bool[KeyCount];
    internal readonly bool[] keysPressed = new bool[KeyCount];
    internal readonly bool[] keysReleased = new bool[KeyCount];
    internal float wheel;
    internal readonly StringBuilder text = new();
    internal readonly List<(int id, Vector2 pos, bool down, bool canceled)> touchEvents = new();
    internal readonly List<string> droppedFiles = new();

    public Vector2 MousePosition => mouse;

    public void SetMousePosition(Vector2 screenPixelsYUp) => mouse = screenPixelsYUp;

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtons) return;
        if (down && !buttonsHeld[button]) buttonsPressed[button] = true;
        if (!down && buttonsHeld[button]) buttonsReleased[button] = true;
        buttonsHeld[button] = down;
    }

    public void AddWheel(float notches) { if (float.IsFinite(notches)) wheel += notches; }

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount || key == Key.None) return;
        if (down && !keysHeld[k]) keysPressed[k] = true;
        if (!down && keysHeld[k]) keysReleased[k] = true;
        keysHeld[k] = down;
    }

    public void AddText(string typed) { if (!string.IsNullOrEmpty(typed)) text.Append(typed); }
    public void AddChar(char c) => text.Append(c);

    public void TouchDown(int id, Vector2 position) => touchEvents.Add((id, position, true, false));
    public void TouchMove(int id, Vector2 position) => touchEvents.Add((id, position, true, false));
    public void TouchUp(int id, Vector2 position) => touchEvents.Add((id, position, false, false));
    public void TouchCancel(int id) => touchEvents.Add((id, default, false, true));
    /// <summary>A file the player dropped onto the window (its full path).</summary>
    public void AddDroppedFile(string path) { if (!string.IsNullOrEmpty(path)) droppedFiles.Add(path); }

    /// <summary>Lets go of everything (the window lost focus, say).</summary>
    public void ReleaseAll()
    {
        for (int b = 0; b < MouseButtons; b++) SetMouseButton(b, false);
        for (int k = 0; k < KeyCount; k++) SetKey((Key)k, false);
    }

    internal void ClearFrameEvents()
    {
        Array.Clear(buttonsPressed); Array.Clear(buttonsReleased);
        Array.Clear(keysPressed); Array.Clear(keysReleased);
        wheel = 0;
        text.Clear();
        touchEvents.Clear();
        droppedFiles.Clear();
    }
}
