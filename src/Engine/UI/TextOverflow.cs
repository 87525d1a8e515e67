namespace Engine;

/// <summary>What a label does with lines that do not fit below its box.</summary>
public enum TextOverflow
{
    /// <summary>The lines run on past the box.</summary>
    Show,
    /// <summary>Lines below the box are left out.</summary>
    Cut,
}
