using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A burst of small sprites (confetti, coins) thrown out from the object's place, spinning and falling
/// under gravity, fading over their last second. Drawn flat to the camera whatever the object's rotation,
/// so a burst turned to shower downwards still shows every bit.
/// </summary>
public sealed class FallingBits : Renderer
{
    public List<Sprite> sprites = new();
    public int count = 120;
    public float size = 0.35f;
    public float speedMin = 4, speedMax = 11;
    /// <summary>Spread of the throw about straight up, degrees either side.</summary>
    public float spread = 75;
    public float gravity = 9;
    public float drag = 0.6f;
    public float lifetime = 4;
    /// <summary>Frames per second when the sprites are the frames of one animation (coins), 0: a sprite per bit.</summary>
    public float animationFps;

    struct Bit
    {
        public Vector2 Position, Velocity;
        public float Angle, Spin, Size;
        public int Sprite;
        public Color Color;
    }

    [NoCopy] Bit[]? bits;
    [NoCopy] float age;
    [NoCopy] Vector3 origin;

    public float Age => age;
    public int AliveCount => bits == null || age >= lifetime ? 0 : bits.Length;

    protected override void OnEnabled()
    {
        origin = Transform.Position;
        age = 0;
        bits = new Bit[Math.Max(0, count)];
        for (int i = 0; i < bits.Length; i++)
        {
            float angle = (90 + GameRandom.Range(-spread, spread)) * MathF.PI / 180;
            float speed = GameRandom.Range(speedMin, speedMax);
            bits[i] = new Bit
            {
                Position = new Vector2(GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-0.2f, 0.2f)),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Angle = GameRandom.Range(0f, 360f),
                Spin = GameRandom.Range(-540f, 540f),
                Size = size * GameRandom.Range(0.7f, 1.3f),
                Sprite = sprites.Count == 0 ? -1 : GameRandom.Range(0, sprites.Count),
                Color = Color.White,
            };
        }
    }

    protected override void OnUpdate()
    {
        if (bits == null) return;
        float dt = GameTime.DeltaTime;
        age += dt;
        float keep = MathF.Max(0, 1 - drag * dt);
        for (int i = 0; i < bits.Length; i++)
        {
            ref Bit b = ref bits[i];
            b.Velocity = new Vector2(b.Velocity.X * keep, b.Velocity.Y * keep - gravity * dt);
            b.Position += b.Velocity * dt;
            b.Angle += b.Spin * dt;
        }
    }

    public override Box Bounds => new(origin, new Vector3(20, 20, 0));

    protected override void Draw(DrawList list)
    {
        if (bits == null || age >= lifetime) return;
        float alpha = Math.Clamp(lifetime - age, 0, 1);
        Color tint = SharedMaterial.Color;
        for (int i = 0; i < bits.Length; i++)
        {
            ref Bit b = ref bits[i];
            Sprite? sprite = null;
            if (sprites.Count > 0)
            {
                int index = animationFps > 0 ? (int)((age * animationFps) + b.Sprite) % sprites.Count : Math.Max(0, b.Sprite);
                sprite = sprites[index];
            }
            float half = b.Size * 0.5f;
            float rad = b.Angle * MathF.PI / 180;
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            var c = new Vector2(origin.X, origin.Y) + b.Position;
            Color col = b.Color * tint;
            col.A *= alpha;
            list.AddQuad(sprite?.Texture, sprite?.Rect ?? new RectF(0, 0, 1, 1),
                c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay, col);
        }
    }
}
