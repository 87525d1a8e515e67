using System.Numerics;

namespace Engine;

/// <summary>A rectangle of a texture drawn in the world: pivot in 0..1 of the rectangle, size from pixels per unit.</summary>
public sealed class Sprite
{
    public static Sprite Create(Texture t, RectF pixelRect, Vector2 pivot01, float pixelsPerUnit = 100)
    {
        if (!(pixelsPerUnit > 0)) pixelsPerUnit = 100;
        return new Sprite { Texture = t, Rect = pixelRect, Pivot = pivot01, PixelsPerUnit = pixelsPerUnit };
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture t, float pixelsPerUnit = 100) =>
        Create(t, new RectF(0, 0, t.Width, t.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public Texture Texture { get; set; } = null!;
    public RectF Rect { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; set; } = 100;
    public string Name { get; set; } = "";
    /// <summary>Border in pixels (left, bottom, right, top) for nine-slice drawing.</summary>
    public Vector4 Border { get; set; }
    public Vector2 SizeInUnits => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
