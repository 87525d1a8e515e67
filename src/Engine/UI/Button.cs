namespace Engine;

/// <summary>A control that calls <see cref="OnClick"/> when pressed and released on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; set; } = new();

    public override void PressFromKeyboard()
    {
        if (CanInteract()) OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (CanInteract()) OnClick.Invoke();
    }
}
