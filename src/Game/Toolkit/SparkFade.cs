using System.Numerics;
using Engine;

namespace Game;

/// <summary>A spark's look over its short life: shrinks and fades from the moment it is switched on.</summary>
public sealed class SparkFade : Component
{
    public float duration = 0.35f;
    public float startScale = 0.5f;
    public SpriteRenderer? sprite;

    [NoCopy] float age;

    protected override void OnEnabled()
    {
        age = 0;
        Apply();
    }

    protected override void OnUpdate()
    {
        age += GameTime.UnscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        float t = Math.Clamp(age / MathF.Max(duration, 1e-3f), 0, 1);
        Transform.LocalScale = Vector3.One * (startScale * (1 - t));
        if (sprite != null)
        {
            Color c = sprite.Color;
            c.A = 1 - t;
            sprite.Color = c;
        }
    }
}
