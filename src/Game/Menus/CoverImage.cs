using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps a backdrop picture covering its parent's box at the picture's own shape, cutting off what
/// overhangs, so a wide picture is not squashed on a squarer window.
/// </summary>
internal sealed class CoverImage : Component
{
    public Image? image;

    protected override void OnLateUpdate()
    {
        if (!image.Exists() || image.Sprite == null) return;
        RectTransform rt = image.RectTransform;
        if (Transform.Parent?.Owner.GetComponent<RectTransform>() is not { } parent) return;
        Vector2 room = parent.Size;
        Vector2 picture = new(image.Sprite.Rect.Width, image.Sprite.Rect.Height);
        if (room.X <= 0 || room.Y <= 0 || picture.X <= 0 || picture.Y <= 0) return;
        float scale = MathF.Max(room.X / picture.X, room.Y / picture.Y);
        Vector2 size = picture * scale + new Vector2(2, 2);
        if (rt.SizeDelta == size && rt.AnchorMin == new Vector2(0.5f, 0.5f)) return;
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
    }
}
