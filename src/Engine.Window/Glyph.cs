namespace Engine.Window;

/// <summary>
/// One rasterised character at a size bucket: where its picture lives and how it sits on the line, in
/// the bucket's pixels. V0 is the bottom edge of the picture, V1 the top.
/// </summary>
internal readonly record struct Glyph(
    uint TextureId, float U0, float V0, float U1, float V1,
    float Width, float Height, float OffsetX, float OffsetY, float Advance, bool Missing)
{
    public bool HasPicture => TextureId != 0 && Width > 0 && Height > 0;
}
