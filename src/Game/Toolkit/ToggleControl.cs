using Engine;

namespace Game;

/// <summary>Swaps a toggle's icon between its on and off pictures (bound to the toggle's value change).</summary>
public sealed class ToggleControl : Component
{
    public Image? label;
    public Sprite? iconOn, iconOff;

    public void onChecked(bool isChecked)
    {
        if (label.Exists()) label.Sprite = isChecked ? iconOn : iconOff;
    }
}
