using Engine;

namespace Game;

/// <summary>Shows a toggle's "off" icon whenever it is off, however it was switched (by the player or by a stored choice).</summary>
public sealed class ToggleIcons : Component
{
    public Toggle? toggle;
    public SceneObject? offIcon;

    protected override void OnLateUpdate()
    {
        if (toggle == null || offIcon == null) return;
        bool show = !toggle.IsOn;
        if (offIcon.ActiveSelf != show) offIcon.SetActive(show);
    }
}
