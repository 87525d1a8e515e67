using System.Numerics;

namespace Engine;

/// <summary>What a pointer handler is told: where the pointer is and what it pressed.</summary>
public sealed class PointerEvent
{
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches this frame (+ up).</summary>
    public float WheelDelta { get; internal set; }
    /// <summary>True when the pointer is touch 0 rather than the mouse.</summary>
    public bool IsTouch { get; internal set; }
    /// <summary>The raycast target under the pointer (null when none).</summary>
    public SceneObject? Hit { get; internal set; }
    /// <summary>The object that received the press.</summary>
    public SceneObject? Pressed { get; internal set; }
    public bool IsDragging { get; internal set; }
}
