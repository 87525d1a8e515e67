/*
 * Turns a test's calls into writes to EngineHost.Feed. Nothing here runs a frame; that happens
 * when the test calls Step on the host. Click and PressKey write the press at once and queue the
 * release with the host, whose Step runs it after the next frame.
 */
using System.Numerics;

namespace Engine;

/// <summary>Scripted input: goes into the engine's input feed and is seen by the next frame.</summary>
public sealed class TestInput
{
    readonly TestHost host;
    internal TestInput(TestHost host) => this.host = host;

    static InputFeed Feed => EngineHost.Feed;

    public void MoveMouse(Vector2 screenPos) => Feed.SetMousePosition(screenPos);

    public void MouseDown(int button, Vector2 screenPos)
    {
        // The position goes in first, so the feed already holds it when the button change arrives.
        Feed.SetMousePosition(screenPos);
        Feed.SetMouseButton(button, true);
    }

    public void MouseUp(int button, Vector2 screenPos)
    {
        Feed.SetMousePosition(screenPos);
        Feed.SetMouseButton(button, false);
    }

    /// <summary>
    /// Leaves the mouse where it was last put.
    /// </summary>
    public void MouseUp(int button = 0) => Feed.SetMouseButton(button, false);

    /// <summary>Button down now, up after the next frame.</summary>
    public void Click(Vector2 screenPos, int button = 0)
    {
        MouseDown(button, screenPos);
        // With Step(2), frame 1 runs with the button down and the queued release is in the feed
        // for frame 2.
        host.AfterNextFrame(() => Feed.SetMouseButton(button, false));
    }

    public void Wheel(float notches) => Feed.AddWheel(notches);

    public void KeyDown(Key k) => Feed.SetKey(k, true);
    public void KeyUp(Key k) => Feed.SetKey(k, false);

    /// <summary>Key down now, up after the next frame.</summary>
    public void PressKey(Key k)
    {
        Feed.SetKey(k, true);
        host.AfterNextFrame(() => Feed.SetKey(k, false));
    }

    public void TypeText(string text) => Feed.AddText(text);
    public void DropFile(string path) => Feed.AddDroppedFile(path);

    public void TouchDown(int id, Vector2 pos) => Feed.TouchDown(id, pos);
    public void TouchMove(int id, Vector2 pos) => Feed.TouchMove(id, pos);
    public void TouchUp(int id, Vector2 pos) => Feed.TouchUp(id, pos);
}
