using Engine;

namespace Game;

/// <summary>Brings a menu's panels in with their show clips when the screen opens.</summary>
public sealed class MenuIntro : Component
{
    public List<CPanel> panels = new();

    protected override void OnStarted()
    {
        foreach (CPanel panel in panels)
        {
            if (!panel.Exists()) continue;
            panel.Owner.SetActive(false);
            panel.SetVisible(true, false);
        }
    }
}
