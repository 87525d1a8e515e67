using System.Numerics;

namespace Engine;

public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX, FlipY;

    // The corners worked out for the culling of the draw list being built, drawn with right after.
    [NoCopy] Vector3 drawBl, drawBr, drawTr, drawTl;
    [NoCopy] int cornersBuild;

    public override Box Bounds
    {
        get
        {
            if (Sprite == null) return new Box(Transform.Position, Vector3.Zero);
            Corners(out var a, out var b, out var c, out var d);
            return BoxAround(a, b, c, d);
        }
    }

    internal override Box BoundsForDrawing()
    {
        if (Sprite == null) return new Box(Transform.Position, Vector3.Zero);
        Corners(out drawBl, out drawBr, out drawTr, out drawTl);
        cornersBuild = FrameDrawing.BuildSerial;
        return BoxAround(drawBl, drawBr, drawTr, drawTl);
    }

    static Box BoxAround(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var box = new Box(a, Vector3.Zero);
        box.Encapsulate(b); box.Encapsulate(c); box.Encapsulate(d);
        return box;
    }

    /// <summary>World corners: bottom-left, bottom-right, top-right, top-left of the sprite as drawn unflipped.</summary>
    void Corners(out Vector3 bl, out Vector3 br, out Vector3 tr, out Vector3 tl)
    {
        var s = Sprite!;
        var size = s.SizeInUnits;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        var m = Transform.LocalToWorld;
        bl = Vector3.Transform(new Vector3(x0, y0, 0), m);
        br = Vector3.Transform(new Vector3(x1, y0, 0), m);
        tr = Vector3.Transform(new Vector3(x1, y1, 0), m);
        tl = Vector3.Transform(new Vector3(x0, y1, 0), m);
    }

    protected internal override void Draw(DrawList list)
    {
        if (Sprite == null) return;
        Vector3 bl, br, tr, tl;
        if (FrameDrawing.Building && cornersBuild == FrameDrawing.BuildSerial)
        {
            (bl, br, tr, tl) = (drawBl, drawBr, drawTr, drawTl);
        }
        else
        {
            Corners(out bl, out br, out tr, out tl);
        }
        // The quad lists the corners in the order the source rectangle's corners land on; a flip reorders them.
        if (FlipX) { (bl, br) = (br, bl); (tl, tr) = (tr, tl); }
        if (FlipY) { (bl, tl) = (tl, bl); (br, tr) = (tr, br); }
        list.AddQuad(Sprite.Texture, Sprite.Rect, V2(bl), V2(br), V2(tr), V2(tl), Color * SharedMaterial.Color);
    }

    static Vector2 V2(Vector3 v) => new(v.X, v.Y);
}
