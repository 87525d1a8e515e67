using Engine;

namespace Game;

/// <summary>
/// A toggle that shrinks a tenth while it is held, on real time so it still answers while the game
/// is paused, and taps like the menus' buttons. Losing the focus mid-press lets it spring back, so no toggle is
/// left looking pressed.
/// </summary>
public class ShrinkToggleButton : Toggle
{
    readonly PressShrink shrink;

    public ShrinkToggleButton() => shrink = new PressShrink(this);

    public float defaultScale { get => shrink.DefaultScale; set => shrink.DefaultScale = value; }
    public float pressScale { get => shrink.PressScale; set => shrink.PressScale = value; }

    protected override void OnStarted() => shrink.Start();

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        shrink.Press();
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        shrink.Release();
    }

    // A toggle has no click event of its own: the tap sound comes with the player's press, not with a
    // change made from code.
    public override void OnPointerClick(PointerEvent e)
    {
        bool could = CanInteract();
        base.OnPointerClick(e);
        if (could) MenuSounds.Click();
    }

    protected override void OnFocusChanged(bool focused) => shrink.FocusChanged(focused);
}
