using Engine;

namespace Game;

/// <summary>
/// Flaps a decoration through its pictures on real time (a bird's wings, a butterfly's) and, when asked,
/// turns it to face the way it is moving, so an animal swaying back and forth never flies backwards.
/// Drawn facing right.
/// </summary>
public sealed class AnimalFrames : Component
{
    public SpriteRenderer? sprite;
    public List<Sprite?> frames = new();
    public float framesPerSecond = 6;
    public bool faceMotion;

    float lastX;
    bool placed;

    protected override void OnEnabled() => placed = false;

    protected override void OnUpdate()
    {
        if (!sprite.Exists()) return;
        if (frames.Count > 1 && framesPerSecond > 0)
        {
            int i = (int)(GameTime.RealtimeSinceStartup * framesPerSecond) % frames.Count;
            if (frames[i] != null) sprite.Sprite = frames[i];
        }
        if (!faceMotion) return;
        float x = Transform.Position.X;
        if (placed && x != lastX) sprite.FlipX = x < lastX;
        lastX = x;
        placed = true;
    }
}
