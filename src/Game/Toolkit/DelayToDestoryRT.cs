using Engine;

namespace Game;

/// <summary>Ends its object's life a while after it is switched on, in real time: pooled objects are only deactivated.</summary>
/// <remarks>A clock read each frame rather than a routine: a pooled spark is switched on in every frame of a
/// drag, and starting a routine each time would allocate in every one of them.</remarks>
public sealed class DelayToDestoryRT : Component
{
    public float time = 3;
    public bool isDeactiveOnly;

    [NoCopy] double dueAt;
    [NoCopy] int armedFrame;

    protected override void OnEnabled() => Arm();

    public void ResetDelay() => Arm();

    void Arm()
    {
        dueAt = GameTime.RealtimeSinceStartup + time;
        armedFrame = GameTime.FrameCount;
    }

    protected override void OnUpdate()
    {
        if (GameTime.FrameCount <= armedFrame || GameTime.RealtimeSinceStartup + 1e-6 < dueAt) return;
        if (isDeactiveOnly) Owner.SetActive(false);
        else SceneObject.Destroy(Owner);
    }
}
