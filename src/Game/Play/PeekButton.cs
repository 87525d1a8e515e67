using Engine;

namespace Game;

/// <summary>A button that shows the whole picture over the board while it is held down.</summary>
public sealed class PeekButton : Button
{
    public GameController? controller;

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (controller != null && CanInteract()) controller.peekHeld = true;
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (controller != null) controller.peekHeld = false;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (controller != null) controller.peekHeld = false;
    }
}
