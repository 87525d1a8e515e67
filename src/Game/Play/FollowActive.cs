using Engine;

namespace Game;

/// <summary>Keeps a decoration (a counter's backing) shown exactly while the object it belongs to is.</summary>
public sealed class FollowActive : Component
{
    public SceneObject? leader;

    protected override void OnLateUpdate()
    {
        if (!leader.Exists()) return;
        foreach (Component c in Owner.GetComponents<Graphic>())
            c.Enabled = leader.ActiveSelf;
    }
}
