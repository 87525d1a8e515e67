using Engine;

namespace Game;

/// <summary>Keeps a decoration (a counter's backing) shown exactly while the object it belongs to is.</summary>
public sealed class FollowActive : Component
{
    public SceneObject? leader;

    [NoCopy] readonly List<Graphic> graphics = new();

    protected override void OnLateUpdate()
    {
        if (!leader.Exists()) return;
        Owner.GetComponents(graphics);
        foreach (Graphic g in graphics) g.Enabled = leader.ActiveSelf;
    }
}
