using System.Collections;
using Engine;

namespace Game;

/// <summary>Ends its object's life a while after it is switched on, in real time: pooled objects are only deactivated.</summary>
public sealed class DelayToDestoryRT : Component
{
    public float time = 3;
    public bool isDeactiveOnly;

    [NoCopy] Routine? wait;

    protected override void OnEnabled() => wait = StartRoutine(Wait());

    public void ResetDelay()
    {
        StopRoutine(wait);
        wait = StartRoutine(Wait());
    }

    IEnumerator Wait()
    {
        yield return new WaitRealSeconds(time);
        if (isDeactiveOnly) Owner.SetActive(false);
        else SceneObject.Destroy(Owner);
    }
}
