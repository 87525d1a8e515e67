namespace Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> toggles = new();

    public bool AllowNone { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;
    public Toggle? Current => toggles.FirstOrDefault(t => t.Exists() && t.IsOn);

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void TurnOthersOff(Toggle keep)
    {
        foreach (var t in toggles.ToArray())
            if (t != keep && t.Exists() && t.IsOn) t.IsOn = false;
    }

    internal bool IsOnlyOn(Toggle t) => toggles.All(o => o == t || !o.Exists() || !o.IsOn);
}
