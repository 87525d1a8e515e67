namespace Engine;

/// <summary>One entry of the frame's <see cref="DrawList"/>; the backend switches on the concrete type.</summary>
public abstract class DrawItem { }
