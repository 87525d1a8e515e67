namespace Engine;

/// <summary>Ends the innermost clip.</summary>
public sealed class ClipPopItem : DrawItem
{
    internal static readonly ClipPopItem Instance = new();
}
