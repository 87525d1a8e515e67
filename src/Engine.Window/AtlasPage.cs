using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// One shared GPU texture that many small images live on. Each image sits in a slot with a border of
/// copied edge pixels, so filtering at the image's edge never picks up its neighbour. A white block is kept
/// on every page so untextured quads can be drawn without switching textures. A page can grow taller:
/// its images keep their pixel places, and the texture it grew out of lives until the frame is drawn, so
/// quads already queued with it still draw.
/// </summary>
internal sealed partial class AtlasPage : IDisposable
{
    public const int Border = 2;
    private const int WhiteSize = 4;

    private readonly ShelfPacker packer;
    private PixelRect white;

    private readonly List<Texture2D> outgrown = new();
    // One image with its border at a time, on the window's thread: reused rather than made per upload.
    private static byte[] bordered = [];

    public AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        packer = new ShelfPacker(width, height);
        Texture = CreateTexture(width, height);
        ReserveWhite();
    }

    // Storage only: every slot is written before it is drawn, and filtering never reads past a slot's border,
    // so sending a page of zeros first (as much memory again while the texture is made, and time) buys nothing.
    private static unsafe Texture2D CreateTexture(int width, int height)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, Raylib_cs.TextureWrap.Clamp);
        return texture;
    }

    public int Width { get; }
    public int Height { get; private set; }
    public Texture2D Texture { get; private set; }
    public uint Id => Texture.Id;

    /// <summary>Texture coordinates of the middle of the white block.</summary>
    public float WhiteU => (white.X + white.Width * 0.5f) / Width;
    public float WhiteV => (white.Y + white.Height * 0.5f) / Height;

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
        if (bordered.Length < w * h * 4) bordered = new byte[w * h * 4];
        var buffer = bordered;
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

    /// <summary>Moves the page onto a taller texture with everything on it copied across.</summary>
    public void Grow(int height)
    {
        if (height <= Height) return;
        var old = Texture;
        var bigger = CreateTexture(Width, height);
        if (!CopyOnGpu(old, bigger, Width, Height)) CopyThroughMemory(old, bigger, Width, Height);
        outgrown.Add(old);
        Texture = bigger;
        Height = height;
        packer.Grow(height);
    }

    // The window library's own blit (its managed binding takes no arguments); nearest, same size: exact.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int mask);

    // GL's framebuffer constants.
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    /// <summary>Copies the used part of one texture into another on the GPU, with no picture of the page in
    /// memory on the way (which would cost as much again as the page). Leaves the scissor test off.</summary>
    private static bool CopyOnGpu(Texture2D from, Texture2D to, int width, int height)
    {
        uint drawing = Rlgl.GetActiveFramebuffer();
        uint source = Rlgl.LoadFramebuffer(), target = Rlgl.LoadFramebuffer();
        try
        {
            if (source == 0 || target == 0) return false;
            Rlgl.FramebufferAttach(source, from.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(target, to.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(source) || !Rlgl.FramebufferComplete(target)) return false;
            Rlgl.DisableScissorTest();
            Rlgl.BindFramebuffer(ReadFramebuffer, source);
            Rlgl.BindFramebuffer(DrawFramebuffer, target);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
            return true;
        }
        finally
        {
            if (source != 0) Rlgl.UnloadFramebuffer(source);
            if (target != 0) Rlgl.UnloadFramebuffer(target);
            // Last: making and dropping framebuffers leaves the window's own bound.
            Rlgl.BindFramebuffer(Framebuffer, drawing);
        }
    }

    private static unsafe void CopyThroughMemory(Texture2D from, Texture2D to, int width, int height)
    {
        var pixels = Raylib.LoadImageFromTexture(from);
        try
        {
            if (pixels.Data != null && pixels.Format == PixelFormat.UncompressedR8G8B8A8)
                Raylib.UpdateTextureRec(to, new Rectangle(0, 0, width, height), pixels.Data);
        }
        finally
        {
            Raylib.UnloadImage(pixels);
        }
    }

    public void ReleaseOutgrown()
    {
        foreach (var t in outgrown) Raylib.UnloadTexture(t);
        outgrown.Clear();
    }

    private void ReserveWhite()
    {
        if (!TryPlace(WhiteSize, WhiteSize, out var slot)) return;
        var px = new byte[WhiteSize * WhiteSize * 4];
        px.AsSpan().Fill(255);
        Upload(slot, px, WhiteSize, WhiteSize);
        white = new PixelRect(slot.X + Border, slot.Y + Border, WhiteSize, WhiteSize);
    }

    public void Dispose()
    {
        ReleaseOutgrown();
        Raylib.UnloadTexture(Texture);
    }
}
