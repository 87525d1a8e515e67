using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The press-and-spring-back of a shrinking control, kept apart from the control so a push button and a
/// toggle can share it. Runs on real time so the control still answers while the game is paused.
/// </summary>
internal sealed class PressShrink(Component control)
{
    public float DefaultScale = 1;
    public float PressScale = 0.9f;

    /// <summary>Takes the control's scale at start as its rest size and presses it a tenth smaller.</summary>
    public void Start()
    {
        DefaultScale = control.Transform.LocalScale.X;
        PressScale = DefaultScale - DefaultScale / 10;
    }

    public void Press() => ScaleTo(PressScale, 0.1f);

    public void Release() => ScaleTo(DefaultScale, 0.1f);

    /// <summary>Losing the focus mid-press lets it spring back, so nothing is left looking pressed.</summary>
    public void FocusChanged(bool focused)
    {
        if (!focused) ScaleTo(DefaultScale, 0.2f);
    }

    void ScaleTo(float s, float seconds)
    {
        Tween.KillAll(control.Transform);
        Tween.Scale(control.Transform, new Vector3(s, s, s), seconds).SetUnscaled();
    }
}
