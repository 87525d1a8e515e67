namespace Engine;

/// <summary>Resumes after this frame's drawing, before its destroys.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    WaitEndOfFrame() { }
}
