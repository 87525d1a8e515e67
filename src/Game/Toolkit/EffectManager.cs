using System.Numerics;
using Engine;

namespace Game;

/// <summary>One-shot bursts raised through the event bus: confetti on a win and a drop of coins.</summary>
public sealed class EffectManager : Component
{
    public Transform? UI;
    public SceneObject? CoinDropPrelab;
    public SceneObject? ConfettiPrelab;

    protected override void OnEnabled()
    {
        EventManager.StartListening(EventNames.EffectManager_Confetti1, EffectManager_Confetti1);
        EventManager.StartListening(EventNames.EffectManager_CoinDrop, EffectManager_CoinDrop);
    }

    protected override void OnDisabled()
    {
        EventManager.StopListening(EventNames.EffectManager_Confetti1, EffectManager_Confetti1);
        EventManager.StopListening(EventNames.EffectManager_CoinDrop, EffectManager_CoinDrop);
    }

    public void EffectManager_Confetti1(SceneObject? obj, string? param, string? type)
    {
        if (!ConfettiPrelab.Exists()) return;
        SceneObject burst = SceneObject.Copy(ConfettiPrelab, new Vector3(0, 5, 0), Quaternion.Identity);
        // The burst throws its bits along its own axes; turned this way they shower down over the board.
        burst.Transform.Rotate(new Vector3(90, 0, 0));
        burst.SetActive(true);
    }

    public void EffectManager_CoinDrop(SceneObject? obj, string? param, string? type)
    {
        if (!CoinDropPrelab.Exists()) return;
        SceneObject.Copy(CoinDropPrelab, new Vector3(0, 2, 0), Quaternion.Identity).SetActive(true);
    }
}
