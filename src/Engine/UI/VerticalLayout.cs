namespace Engine;

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayout : RowLayout
{
    protected override bool IsVertical => true;
}
