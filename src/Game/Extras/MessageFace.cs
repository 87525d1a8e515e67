using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One emotion bubble: a face in a speech bubble that pops up over something, follows it for a moment and
/// shrinks away, then switches itself off and so goes back to its pool. It lives 3.3 s of game time.
/// </summary>
public sealed class MessageFace : Component
{
    public const float ShrinkDelay = 2.5f, ShrinkSeconds = 0.8f;

    public SpriteRenderer? icon;
    public SpriteRenderer? background;
    public Transform? target;
    /// <summary>Added to the target's position: where the bubble sits over it.</summary>
    public Vector3 addon;

    public void setTarget(Transform? t, Vector3 a)
    {
        target = t;
        addon = a;
    }

    public void setIcon(Sprite? i)
    {
        if (icon.Exists()) icon.Sprite = i;
    }

    public void setBackgroudColor(Color c)
    {
        if (background.Exists()) background.Color = c;
    }

    protected override void OnEnabled()
    {
        Tween.KillAll(Transform);
        // A wobble about the size it was shown at, calming down onto it.
        Tween.ShakeScale(Transform, 1, 0.2f, 10, 40).SetEase(Ease.InQuint);
        Tween.Scale(Transform, Vector3.Zero, ShrinkSeconds).SetDelay(ShrinkDelay).SetEase(Ease.InBack).OnComplete(() =>
        {
            target = null;
            Owner.SetActive(false);
        });
    }

    // After the frame's moves (a piece gliding home moves in routines), so the bubble never trails a frame.
    protected override void OnLateUpdate()
    {
        if (target.Exists() && target.Owner.ActiveInHierarchy) Transform.Position = target.Position + addon;
    }
}
