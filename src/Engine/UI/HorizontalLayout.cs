namespace Engine;

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayout : RowLayout
{
    protected override bool IsVertical => false;
}
