using Engine;

namespace Game;

/// <summary>
/// A push button that shrinks a tenth while it is held, on real time so it still answers while the game
/// is paused. Losing the focus mid-press lets it spring back, so no button is left looking pressed.
/// </summary>
public class ShrinkButton : Button
{
    readonly PressShrink shrink;

    public ShrinkButton() => shrink = new PressShrink(this);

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

    protected override void OnFocusChanged(bool focused) => shrink.FocusChanged(focused);
}
