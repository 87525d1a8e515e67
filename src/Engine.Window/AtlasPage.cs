using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// One shared GPU texture that many small images live on. Each image sits in a slot with a border of
/// copied edge pixels, so filtering at the image's edge never picks up its neighbour. A white block is kept
/// on every page so untextured quads can be drawn without switching textures.
/// </summary>
internal sealed class AtlasPage : IDisposable
{
    public const int Border = 2;
    private const int WhiteSize = 4;

    private readonly ShelfPacker packer;
    private PixelRect white;

    public unsafe AtlasPage(int size)
    {
        Size = size;
        packer = new ShelfPacker(size, size);
        // Storage only: every slot is written before it is drawn, and filtering never reads past a slot's
        // border, so sending a page of zeros first (64 MB, a tenth of a second at start-up) buys nothing.
        uint id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        Texture = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, Raylib_cs.TextureWrap.Clamp);
        ReserveWhite();
    }

    public int Size { get; }
    public Texture2D Texture { get; }
    public uint Id => Texture.Id;

    /// <summary>Texture coordinates of the middle of the white block.</summary>
    public float WhiteU => (white.X + white.Width * 0.5f) / Size;
    public float WhiteV => (white.Y + white.Height * 0.5f) / Size;

    /// <summary>Places an image of the given size; the returned slot includes the border.</summary>
    public bool TryPlace(int width, int height, out PixelRect slot)
        => packer.TryAllocate(width + 2 * Border, height + 2 * Border, out slot);

    public void Free(PixelRect slot) => packer.Free(slot);

    /// <summary>True when nothing but the white block lives here.</summary>
    public bool IsEmpty => packer.LiveCount <= 1;

    /// <summary>
    /// Writes an image (RGBA bytes, rows bottom first) into a slot, extruding its edge pixels into the
    /// border.
    /// </summary>
    public unsafe void Upload(PixelRect slot, ReadOnlySpan<byte> rgba, int width, int height)
    {
        int w = width + 2 * Border, h = height + 2 * Border;
        var buffer = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Border, 0, height - 1);
            var src = rgba.Slice(sy * width * 4, width * 4);
            var dst = buffer.AsSpan(y * w * 4, w * 4);
            src.CopyTo(dst.Slice(Border * 4));
            for (int b = 0; b < Border; b++)
            {
                src.Slice(0, 4).CopyTo(dst.Slice(b * 4));
                src.Slice((width - 1) * 4, 4).CopyTo(dst.Slice((Border + width + b) * 4));
            }
        }
        fixed (byte* p = buffer)
        {
            Raylib.UpdateTextureRec(Texture, new Rectangle(slot.X, slot.Y, w, h), p);
        }
    }

    private void ReserveWhite()
    {
        if (!TryPlace(WhiteSize, WhiteSize, out var slot)) return;
        var px = new byte[WhiteSize * WhiteSize * 4];
        px.AsSpan().Fill(255);
        Upload(slot, px, WhiteSize, WhiteSize);
        white = new PixelRect(slot.X + Border, slot.Y + Border, WhiteSize, WhiteSize);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
