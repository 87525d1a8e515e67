using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps a backdrop sprite covering its camera's view at the picture's own shape, cutting off what
/// overhangs, so a wide picture is not squashed on a squarer window. The backdrop lies in the world, behind
/// the scene's decorations, which the interface would otherwise hide.
/// </summary>
public sealed class CoverSprite : Component
{
    public SpriteRenderer? sprite;
    public Camera? view;

    protected override void OnLateUpdate()
    {
        if (!sprite.Exists() || sprite.Sprite == null || !view.Exists()) return;
        RectF room = view.WorldRect;
        Vector2 picture = sprite.Sprite.SizeInUnits;
        if (room.Width <= 0 || room.Height <= 0 || picture.X <= 0 || picture.Y <= 0) return;
        // A hair over the view, so no edge of sky shows between the picture and the window.
        float scale = MathF.Max(room.Width / picture.X, room.Height / picture.Y) * 1.002f;
        Transform.LocalScale = new Vector3(scale, scale, 1);
        Transform.Position = new Vector3(room.X + room.Width / 2, room.Y + room.Height / 2, Transform.Position.Z);
    }
}
