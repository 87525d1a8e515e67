namespace Engine;

/// <summary>One alpha for an interface object and all its children; windows fade by tweening it.</summary>
public sealed class GroupOpacity : Component
{
    public float Alpha = 1;
    public bool Interactable = true;
    public bool BlocksPointer = true;
}
