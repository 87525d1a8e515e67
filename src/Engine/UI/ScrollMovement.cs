namespace Engine;

/// <summary>What happens at the ends of a scroll view's content.</summary>
public enum ScrollMovement
{
    /// <summary>The content may be pulled past an end and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at the ends.</summary>
    Clamped,
    /// <summary>No ends.</summary>
    Free,
}
