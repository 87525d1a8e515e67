/*
 * Checks textures in memory: encoding and decoding, block access, sampling, rounding to eight
 * bits, and what happens to pixels that are dropped or released. Gradient supplies pictures whose
 * pixels tell their own position, so a flip or a shift shows up in a comparison. Tests that
 * provoke errors turn off the console echo and look for the message in the host's log instead. The
 * echo, the release event and the read-back hook are static, so the tests put them back in finally
 * blocks.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class TextureTests
{
    /// <summary>
    /// Red grows to the right and green upwards from row zero, while alpha alternates like a
    /// chessboard. Both sides must be at least 2, as each is divided by its length less one.
    /// </summary>
    static Texture Gradient(int w, int h)
    {
        var t = new Texture(w, h) { Name = "g" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, new Color(x / (float)(w - 1), y / (float)(h - 1), 0.5f, (x + y) % 2 == 0 ? 1 : 0.6f));
        return t;
    }

    [Fact]
    public void Png_round_trip_keeps_pixels_and_row_zero_at_the_bottom()
    {
        using var host = new TestHost();
        var t = Gradient(7, 5);
        var back = Texture.DecodeImage(t.EncodeToPng(), "back")!;
        Assert.Equal(7, back.Width);
        Assert.Equal(5, back.Height);
        Assert.Equal(t.Pixels, back.Pixels);   // 8 bits per channel either way
        Assert.Equal(0, back.GetPixel(0, 0).G, 2);      // bottom row
        Assert.Equal(1, back.GetPixel(0, 4).G, 2);
        Assert.True(back.Version > 0);
    }

    /// <summary>
    /// An empty file, bytes of no known format, and a PNG that stops inside its header: each must
    /// come back as null with a logged error, not as an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 4 })]   // cut-off PNG
    public void Not_an_image_gives_null_and_an_error_line(byte[] data)
    {
        using var host = new TestHost();
        Log.EchoToConsole = false;
        try
        {
            Assert.Null(Texture.DecodeImage(data, "bad.png"));
            Assert.True(host.HasLog("Image 'bad.png'", LogLevel.Error));
        }
        finally { Log.EchoToConsole = true; }
    }

    [Fact]
    public void A_whole_jpeg_decodes_and_one_cut_short_is_refused()
    {
        using var host = new TestHost();
        Log.EchoToConsole = false;
        try
        {
            var rgba = new byte[64 * 48 * 4];
            for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
            using var ms = new MemoryStream();
            new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, 64, 48, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, 90);
            byte[] jpeg = ms.ToArray();

            Texture? whole = Texture.DecodeImage(jpeg, "whole.jpg");
            Assert.NotNull(whole);
            Assert.Equal((64, 48), (whole!.Width, whole.Height));
            // Two thirds of the file still has a good header and many rows, so a decoder could
            // return a partly filled picture; the test wants null and a message that names the
            // cause.
            Assert.Null(Texture.DecodeImage(jpeg[..(jpeg.Length * 2 / 3)], "cut.jpg"));
            Assert.True(host.HasLog("Image 'cut.jpg': the JPEG file is cut short", LogLevel.Error));
        }
        finally { Log.EchoToConsole = true; }
    }

    [Fact]
    public void A_header_claiming_a_huge_image_is_refused_before_decoding()
    {
        using var host = new TestHost();
        Log.EchoToConsole = false;
        try
        {
            var png = new Texture(1, 1).EncodeToPng();
            // IHDR width and height sit right after the signature, the chunk length and "IHDR".
            png[16] = 0; png[17] = 1; png[18] = 0; png[19] = 0;   // width 65,536
            Assert.Null(Texture.DecodeImage(png, "wide.png"));
            // 0x2000 is 8,192, and two such sides make 67,108,864 pixels. The first file fails by
            // its side, this one by its area.
            png[16] = 0; png[17] = 0; png[18] = 0x20; png[19] = 0;   // 8,192 x 8,192: within a side, too many pixels
            png[20] = 0; png[21] = 0; png[22] = 0x20; png[23] = 0;
            Assert.Null(Texture.DecodeImage(png, "big.png"));
            // The patched headers no longer match their checksums, so the message is counted to
            // show that the size was the reason for both refusals.
            Assert.Equal(2, host.Logs.Count(l => l.Message.Contains("out of range")));
        }
        finally { Log.EchoToConsole = true; }
    }

    [Fact]
    public void Block_reads_and_writes_and_out_of_range_blocks_are_refused()
    {
        using var host = new TestHost();
        Log.EchoToConsole = false;
        try
        {
            var t = Gradient(4, 4);
            // Blocks run row by row from the bottom, so in this 2 x 2 block, index 3 is one right
            // and one up from (1, 2).
            var block = t.GetPixels(1, 2, 2, 2);
            Assert.Equal(t.GetPixel(1, 2), block[0]);
            Assert.Equal(t.GetPixel(2, 3), block[3]);
            t.SetPixels(0, 0, 2, 2, block);
            Assert.Equal(t.GetPixel(2, 3), t.GetPixel(1, 1));
            var before = t.GetPixels();
            // The block would reach column and row 4 of a 4 x 4 texture, and the next call brings
            // 3 colours for 16 pixels. Both must leave every pixel as it was, with no partial
            // write.
            t.SetPixels(3, 3, 2, 2, block);
            t.SetPixels(new Color[3]);
            Assert.Equal(before, t.GetPixels());
            // A refused read still returns an array of the size asked for, so callers can index
            // it. It logs the third error counted below.
            Assert.Equal(4, t.GetPixels(3, 3, 2, 2).Length);
            Assert.Equal(3, host.Logs.Count(l => l.Level == LogLevel.Error));
        }
        finally { Log.EchoToConsole = true; }
    }

    /// <summary>
    /// The four columns hold red 0, 1/3, 2/3 and 1, with their centres at u 0.125, 0.375, 0.625 and
    /// 0.875. At u 0.25 the sample is halfway between the first two, which gives 1/6; repeating
    /// turns -0.75 into the same 0.25.
    /// </summary>
    [Theory]
    // wrap, u, v, expected red
    [InlineData(TextureWrap.Clamp, 0.5f, 0.5f, 0.5f)]
    [InlineData(TextureWrap.Clamp, 0.125f, 0.5f, 0f)]
    [InlineData(TextureWrap.Clamp, 0.25f, 0.5f, 1f / 6f)]
    [InlineData(TextureWrap.Clamp, -3f, 0.5f, 0f)]
    [InlineData(TextureWrap.Clamp, 1.0f, 0.5f, 1f)]
    [InlineData(TextureWrap.Repeat, 1.0f, 0.5f, 0.5f)]    // halfway between the last and the first column
    [InlineData(TextureWrap.Repeat, 1.5f, 0.5f, 0.5f)]
    [InlineData(TextureWrap.Repeat, -0.75f, 0.5f, 1f / 6f)]
    public void Bilinear_sampling_clamps_or_repeats(TextureWrap wrap, float u, float v, float red)
    {
        var t = new Texture(4, 1) { Wrap = wrap };
        for (int x = 0; x < 4; x++) t.SetPixel(x, 0, new Color(x / 3f, 0, 0, 1));
        Assert.Equal(red, t.GetPixelBilinear(u, v).R, 4);
    }

    [Fact]
    public void Apply_bumps_the_version_and_release_tells_the_backend()
    {
        var t = new Texture(2, 2);
        int released = 0;
        // The event is shared by all textures, so releases of others are left out of the count.
        Action<Texture> onRelease = x => { if (x == t) released++; };
        Texture.Released += onRelease;
        try
        {
            int v = t.Version;
            t.Apply();
            Assert.Equal(v + 1, t.Version);
            t.Release();
            // A second release must do nothing, or the backend would be told twice to free the
            // same texture.
            t.Release();
            Assert.Equal(1, released);
            Assert.True(t.IsReleased);
        }
        finally { Texture.Released -= onRelease; }
    }

    [Theory]
    // r, g, b, a written; what reads back: within half a step of 1/255, clamped to 0..1, not-a-number as 0
    [InlineData(0.1f, 0.5f, 0.999f, 0.002f, 0.1f, 0.5f, 0.999f, 0.002f)]
    [InlineData(0f, 1f, 0.25f, 0.75f, 0f, 1f, 0.25f, 0.75f)]
    [InlineData(2f, -1f, float.NaN, 1.5f, 1f, 0f, 0f, 1f)]
    public void Float_pixels_are_kept_to_the_nearest_of_256_steps(float r, float g, float b, float a, float er, float eg, float eb, float ea)
    {
        var t = new Texture(2, 1);
        t.SetPixel(1, 0, new Color(r, g, b, a));
        var back = t.GetPixels()[1];
        // Half of one step, plus a little for float error: 0.1 * 255 is 25.5, right between two
        // steps, so its error is the full half step.
        const float halfStep = 0.5f / 255 + 1e-6f;
        Assert.Equal(er, back.R, halfStep);
        Assert.Equal(eg, back.G, halfStep);
        Assert.Equal(eb, back.B, halfStep);
        Assert.Equal(ea, back.A, halfStep);
        // What was read writes back unchanged, so a read-modify-write of other pixels drifts nothing.
        t.SetPixels(t.GetPixels());
        Assert.Equal(back, t.GetPixel(1, 0));
        // Each of the 256 byte values must survive the way to float and back.
        for (int step = 0; step < 256; step++)
            Assert.Equal((byte)step, ((Color32)(Color)new Color32((byte)step, 0, 0)).R);
    }

    [Fact]
    public void Dropped_pixels_are_read_back_on_demand_and_kept_ones_never_go()
    {
        using var host = new TestHost();
        Log.EchoToConsole = false;
        try
        {
            var kept = Gradient(3, 2);
            // Pixels are kept unless KeepPixels is turned off, so this call must change nothing.
            kept.DropPixels();
            Assert.False(kept.PixelsDropped);

            var t = Gradient(3, 2);
            // Copied before the drop, to stand for what the graphics card holds; the hook below
            // hands it back.
            var onGpu = (Color32[])t.Pixels.Clone();
            t.KeepPixels = false;
            t.DropPixels();
            Assert.True(t.PixelsDropped);
            int reads = 0;
            Texture.ReadBack = x => { reads++; return x == t ? onGpu : null; };
            // Index 4 is row 1, column 1 of a texture 3 wide.
            Assert.Equal(onGpu[4], (Color32)t.GetPixel(1, 1));
            Assert.Equal((Color)onGpu[0], t.GetPixels()[0]);
            // Two reads, one fetch: the first brings the pixels back into memory and they stay
            // there.
            Assert.Equal(1, reads);
            Assert.False(t.PixelsDropped);

            // With nothing to read from, the texture reads clear and says so.
            var lost = Gradient(2, 2);
            lost.KeepPixels = false;
            lost.DropPixels();
            Texture.ReadBack = null;
            Assert.Equal(Color.Clear, lost.GetPixel(0, 0));
            Assert.True(host.HasLog("cannot be read back", LogLevel.Warning));

            // Before its GPU copy is released a dropped texture fetches its pixels, so it can be drawn again.
            var released = Gradient(2, 2);
            var copy = (Color32[])released.Pixels.Clone();
            released.KeepPixels = false;
            released.DropPixels();
            Texture.ReadBack = _ => copy;
            released.Release();
            // With the hook gone, the pixels compared next can only have been fetched during the
            // release.
            Texture.ReadBack = null;
            Assert.Equal(copy, released.Pixels);
        }
        finally
        {
            Texture.ReadBack = null;
            Log.EchoToConsole = true;
        }
    }

    /// <summary>
    /// The longer side becomes the limit and the other follows in proportion, rounded down but at
    /// least 1: 37 x 23 held to 16 gives 23 * 16 / 37 = 9.9, so 16 x 9.
    /// </summary>
    [Theory]
    // width, height, longest side asked for
    [InlineData(37, 23, 16)]
    [InlineData(23, 37, 10)]
    [InlineData(40, 30, 40)]   // fits already: decoded as it is
    [InlineData(9, 7, 0)]      // no limit
    public void A_picture_decoded_to_a_longest_side_is_the_full_picture_scaled_down(int width, int height, int maxSide)
    {
        using var host = new TestHost();
        var source = Gradient(width, height);
        byte[] png = source.EncodeToPng();
        var full = Texture.DecodeImage(png, "full")!;
        var fitted = Texture.DecodeImage(png, "fitted", maxSide)!;
        int longer = Math.Max(width, height);
        if (maxSide <= 0 || longer <= maxSide)
        {
            Assert.Equal(full.Pixels, fitted.Pixels);
            return;
        }
        float k = maxSide / (float)longer;
        // The reference is the full picture shrunk in a second step. Decoding straight to the
        // small size must give exactly the same pixels.
        var scaled = full.ResampledTo(Math.Max(1, (int)(width * k)), Math.Max(1, (int)(height * k)));
        Assert.Equal(maxSide, Math.Max(fitted.Width, fitted.Height));
        Assert.Equal((scaled.Width, scaled.Height), (fitted.Width, fitted.Height));
        Assert.Equal(scaled.Pixels, fitted.Pixels);
        Assert.Equal("fitted", fitted.Name);
        Assert.True(fitted.Version > 0);
    }
}
