using Engine;

namespace Game;

/// <summary>Destroys its object once no camera sees it any more, at once or after <see cref="time"/> seconds.</summary>
public sealed class DestroyOnInvibility : Component
{
    public float time;

    protected override void OnBecameInvisible() => SceneObject.Destroy(Owner, time);
}
