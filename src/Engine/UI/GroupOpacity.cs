namespace Engine;

/// <summary>
/// One alpha for an interface object and everything under it (windows fade by tweening it), plus whether the
/// controls under it answer the pointer and whether its graphics catch the pointer at all.
/// </summary>
public sealed class GroupOpacity : Component
{
    float alpha = 1;

    /// <summary>0..1, multiplied into every graphic below; values outside are clamped.</summary>
    public float Alpha { get => alpha; set => alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1); }
    /// <summary>When false the controls below show as disabled and ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false the pointer passes through the graphics below to whatever lies under them.</summary>
    public bool BlocksPointer { get; set; } = true;
}
