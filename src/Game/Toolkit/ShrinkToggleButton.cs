using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A toggle that shrinks a tenth while it is held, on real time so it still answers while the game
/// is paused. Losing the focus mid-press lets it spring back, so no toggle is left looking pressed.
/// </summary>
public class ShrinkToggleButton : Toggle
{
    public float defaultScale = 1;
    public float pressScale = 0.9f;

    protected override void OnStarted()
    {
        defaultScale = Transform.LocalScale.X;
        pressScale = defaultScale - defaultScale / 10;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        ScaleTo(pressScale, 0.1f);
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        ScaleTo(defaultScale, 0.1f);
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused) ScaleTo(defaultScale, 0.2f);
    }

    void ScaleTo(float s, float seconds)
    {
        Tween.KillAll(Transform);
        Tween.Scale(Transform, new Vector3(s, s, s), seconds).SetUnscaled();
    }
}
