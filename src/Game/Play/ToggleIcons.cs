using Engine;

namespace Game;

/// <summary>
/// Keeps a toggle's icon true to its state however it was switched: the player's clicks reach the icon
/// through the value change, a stored choice set quietly at the start comes through here.
/// </summary>
public sealed class ToggleIcons : Component
{
    public Toggle? toggle;
    public ToggleControl? control;
    [NoCopy] bool? shown;

    protected override void OnLateUpdate()
    {
        if (toggle == null || control == null || shown == toggle.IsOn) return;
        shown = toggle.IsOn;
        control.onChecked(toggle.IsOn);
    }
}
