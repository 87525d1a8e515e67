using Engine;

namespace Game;

/// <summary>Destroys its object a fixed time after it starts.</summary>
public sealed class DelayToDestroyOnStart : Component
{
    public float time = 3;

    protected override void OnStarted() => SceneObject.Destroy(Owner, time);
}
