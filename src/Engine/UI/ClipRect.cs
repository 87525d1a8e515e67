namespace Engine;

/// <summary>
/// Clips everything under this box to it, for drawing and for the pointer alike: a scroll view's viewport.
/// </summary>
public sealed class ClipRect : Component
{
}
