namespace Engine;

/// <summary>What a label does with text that does not fit its box.</summary>
public enum TextOverflow
{
    /// <summary>Lines run past the box.</summary>
    Overflow,
    /// <summary>Lines below the box are dropped.</summary>
    Truncate,
}
