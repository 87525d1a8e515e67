/*
 * Holds a snapshot of the pointer, buttons, keys and touches that callers poll through static
 * getters. Apply copies it from an InputFeed and then clears the feed's per-frame events, so one
 * press shows as down in a single frame while held state carries over. Touches are not plainly
 * copied: their list lives on between frames, and ApplyTouches advances it from the feed's events.
 */
using System.Numerics;

namespace Engine;

/// <summary>The pointer, keys and touches as they stand in this frame.</summary>
public static class Input
{
    static readonly bool[] held = new bool[InputFeed.MouseButtons], down = new bool[InputFeed.MouseButtons], up = new bool[InputFeed.MouseButtons];
    static readonly bool[] keyHeld = new bool[InputFeed.KeyCount], keyDown = new bool[InputFeed.KeyCount], keyUp = new bool[InputFeed.KeyCount];
    static readonly List<Touch> touches = new();

    /// <summary>Screen pixels, y up.</summary>
    public static Vector2 MousePosition { get; private set; }
    /// <summary>Wheel notches this frame (+ away from the player).</summary>
    public static float MouseWheel { get; private set; }
    public static string TypedText { get; private set; } = "";
    public static bool AnyKeyDown { get; private set; }
    public static int TouchCount => touches.Count;
    /// <summary>Files dropped onto the window this frame, full paths, in the order they came.</summary>
    public static IReadOnlyList<string> DroppedFiles { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so one comparison rejects both
    /// ends and an unknown button reads as false.
    /// </summary>
    public static bool GetMouseButton(int b) => (uint)b < (uint)held.Length && held[b];
    public static bool GetMouseButtonDown(int b) => (uint)b < (uint)down.Length && down[b];
    public static bool GetMouseButtonUp(int b) => (uint)b < (uint)up.Length && up[b];

    public static bool GetKey(Key k) => (uint)k < (uint)keyHeld.Length && keyHeld[(int)k];
    public static bool GetKeyDown(Key k) => (uint)k < (uint)keyDown.Length && keyDown[(int)k];
    public static bool GetKeyUp(Key k) => (uint)k < (uint)keyUp.Length && keyUp[(int)k];

    /// <summary>
    /// The index is a place in the list, not a finger's Id, and it can shift when an ended touch is
    /// removed.
    /// </summary>
    public static Touch GetTouch(int i)
    {
        if ((uint)i >= (uint)touches.Count) return default;
        return touches[i];
    }

    /// <summary>Takes over what the feed gathered since the last frame and clears its per-frame events.</summary>
    internal static void Apply(InputFeed f)
    {
        MousePosition = f.mouse;
        bool any = false;
        for (int b = 0; b < held.Length; b++)
        {
            // A click that starts and ends between two frames gives down and up both true with
            // held false.
            down[b] = f.buttonsPressed[b];
            up[b] = f.buttonsReleased[b];
            held[b] = f.buttonsHeld[b];
            any |= down[b];
        }
        for (int k = 0; k < keyHeld.Length; k++)
        {
            keyDown[k] = f.keysPressed[k];
            keyUp[k] = f.keysReleased[k];
            keyHeld[k] = f.keysHeld[k];
            any |= keyDown[k];
        }
        // Mouse buttons count here too, but touches do not.
        AnyKeyDown = any;
        MouseWheel = f.wheel;
        TypedText = f.text.Length == 0 ? "" : f.text.ToString();
        ApplyTouches(f);
        // Copied, because ClearFrameEvents empties the feed's own list just below.
        DroppedFiles = f.droppedFiles.Count == 0 ? Array.Empty<string>() : f.droppedFiles.ToArray();
        f.ClearFrameEvents();
    }

    static void ApplyTouches(InputFeed f)
    {
        // Fingers that ended last frame are gone now; the rest stand still unless an event moves them.
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            // Going backwards keeps the indexes still to visit valid after a removal.
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) { touches.RemoveAt(i); continue; }
            t.Phase = TouchPhase.Stationary;
            t.DeltaPosition = Vector2.Zero;
            touches[i] = t;
        }
        foreach (var (id, pos, isDown, canceled) in f.touchEvents)
        {
            int idx = touches.FindIndex(t => t.Id == id);
            if (idx < 0)
            {
                // The feed records a touch-down and a move alike, so either one starts an unknown
                // finger; an up or cancel for one is dropped.
                if (!isDown) continue;
                touches.Add(new Touch { Id = id, Position = pos, Phase = TouchPhase.Began });
                continue;
            }
            var t = touches[idx];
            if (canceled) { t.Phase = TouchPhase.Canceled; touches[idx] = t; continue; }
            // Moves within a frame add up: x going 10, 13, 15 gives a delta of 5.
            t.DeltaPosition += pos - t.Position;
            t.Position = pos;
            // A finger that lands and lifts within one frame shows only Ended; one that lands and
            // moves stays Began.
            if (!isDown) t.Phase = TouchPhase.Ended;
            else if (t.Phase != TouchPhase.Began && t.DeltaPosition != Vector2.Zero) t.Phase = TouchPhase.Moved;
            touches[idx] = t;
        }
    }

    internal static void Reset()
    {
        Array.Clear(held); Array.Clear(down); Array.Clear(up);
        Array.Clear(keyHeld); Array.Clear(keyDown); Array.Clear(keyUp);
        touches.Clear();
        MousePosition = Vector2.Zero;
        MouseWheel = 0;
        TypedText = "";
        AnyKeyDown = false;
        DroppedFiles = Array.Empty<string>();
    }
}
