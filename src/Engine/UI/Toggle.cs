namespace Engine;

/// <summary>
/// An on/off control: a click flips it, its checkmark shows while it is on, and in a group turning one on
/// turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOn = true;
    ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; set; } = new();
    public Graphic? Checkmark { get; set; }

    public bool IsOn { get => isOn; set => Set(value, true); }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (group != null && isOn) group.TurnOthersOff(this);
        }
    }

    /// <summary>Sets the state without calling the listeners (for restoring saved settings).</summary>
    public void SetQuietly(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (value == isOn) { ShowCheckmark(); return; }
        if (!value && group.Exists() && !group.AllowNone && group.IsOnlyOn(this)) return;
        isOn = value;
        if (isOn && group.Exists()) group.TurnOthersOff(this);
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    void ShowCheckmark()
    {
        if (Checkmark.Exists()) Checkmark.Enabled = isOn;
    }

    public override void PressFromKeyboard()
    {
        if (CanInteract()) IsOn = !isOn;
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (CanInteract()) IsOn = !isOn;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowCheckmark();
        if (group.Exists()) group.Register(this);
    }
}
