/*
 * Checks the pixel arithmetic of TextureCache on plain byte arrays, without a window or a GPU.
 * ToBytes turns colours into four bytes each, with the colour multiplied by alpha; Half makes one
 * smaller picture; MipChainBytes and BuildMipChain measure and fill a whole chain in a single
 * buffer. For a chain the caller sizes the buffer first and writes the full picture at its start,
 * and BuildMipChain then adds the smaller levels behind it. The expected numbers pin the rounding
 * too: an average adds 2 before dividing by 4.
 */
namespace Engine.Window.Tests;

/// <summary>What reaches the GPU: premultiplied bytes and the smaller copies, headless.</summary>
public sealed class UploadTests
{
    /// <summary>
    /// Values are clamped before they are multiplied: 2, -1 and an alpha of 3 count as 1, 0 and 1.
    /// Halves round up, so 0.5 × 255 = 127.5 gives 128.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.25f, 1f, 255, 128, 64, 255)]
    [InlineData(1f, 1f, 1f, 0.5f, 128, 128, 128, 128)]
    [InlineData(0.2f, 0.4f, 0.6f, 0f, 0, 0, 0, 0)]
    [InlineData(2f, -1f, 0.5f, 3f, 255, 0, 128, 255)]
    [InlineData(1f, 1f, 1f, -0.5f, 0, 0, 0, 0)]
    public void Colours_become_premultiplied_clamped_bytes(float r, float g, float b, float a, int br, int bg, int bb, int ba)
    {
        var bytes = new byte[8];
        TextureCache.ToBytes([new Color(r, g, b, a), new Color(0, 0, 0, 1)], bytes);
        Assert.Equal(new byte[] { (byte)br, (byte)bg, (byte)bb, (byte)ba, 0, 0, 0, 255 }, bytes);
    }

    [Fact]
    public void Opaque_runs_and_translucent_pixels_among_them_convert_alike()
    {
        // 21 pixels: opaque blocks of eight, a block with one translucent pixel, and a short tail with one.
        var px = new Color32[21];
        // Red and green differ from pixel to pixel without overflowing a byte (at most 220 and
        // 200), so a pixel written to the wrong place shows.
        for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)(i * 11), (byte)(200 - i), 77, 255);
        // Index 12 lies in the second block of eight, 8 to 15, and 19 in the tail, 16 to 20.
        px[12] = new Color32(200, 100, 50, 128);
        px[19] = new Color32(255, 255, 255, 0);
        var bytes = new byte[px.Length * 4];
        TextureCache.ToBytes(px, bytes);
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            // x × A / 255 rounded to the nearest whole number, in integers: 200 at alpha 128 gives
            // 51455 / 510 = 100. At alpha 255 x comes back unchanged.
            byte Mul(byte x) => (byte)((x * c.A * 2 + 255) / 510);
            Assert.Equal(new[] { Mul(c.R), Mul(c.G), Mul(c.B), c.A }, bytes.AsSpan(i * 4, 4).ToArray());
        }
    }

    [Fact]
    public void A_short_destination_takes_only_what_fits()
    {
        // Room for one and a half pixels: the second is left out whole, and its two bytes stay 0.
        var bytes = new byte[6];
        TextureCache.ToBytes([new Color(1, 1, 1), new Color(1, 1, 1)], bytes);
        Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0 }, bytes);
    }

    [Fact]
    public void Halving_averages_each_two_by_two_block_and_repeats_odd_edges()
    {
        // 3 × 2 grey levels (one channel shown; all four carry the same value).
        byte[] levels = [0, 100, 200, 40, 60, 255];
        var src = new byte[levels.Length * 4];
        for (int i = 0; i < levels.Length; i++) src.AsSpan(i * 4, 4).Fill(levels[i]);
        var half = TextureCache.Half(src, 3, 2, out int w, out int h);
        // Half rounds odd sides up, 3 to 2, unlike the mip chain below, which rounds them down.
        Assert.Equal((2, 1), (w, h));
        Assert.Equal((0 + 100 + 40 + 60 + 2) / 4, half[0]);
        // The third column has no neighbour and counts twice: 912 / 4 = 228. Index 4 is the second
        // pixel's first byte.
        Assert.Equal((200 + 200 + 255 + 255 + 2) / 4, half[4]);
    }

    /// <summary>
    /// 1920 × 1080 takes ten halvings until the longer side is 1 (960, 480 and so on to 15, 7, 3,
    /// 1), which makes eleven levels with the full picture.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]          // 5 × 3, 2 × 1, 1 × 1
    [InlineData(1920, 1080, 11, 11_058_620)]
    public void A_mip_chain_halves_each_side_rounding_down_to_one_by_one(int w, int h, int levels, int bytes)
    {
        Assert.Equal(bytes, TextureCache.MipChainBytes(w, h, out int counted));
        Assert.Equal(levels, counted);
        var chain = new byte[bytes];
        Assert.Equal(levels, TextureCache.BuildMipChain(chain, w, h));
    }

    [Fact]
    public void Each_mip_level_averages_two_by_two_blocks_of_the_one_before()
    {
        // 5 × 3 grey levels: the fifth column and the third row are left out when the sides round down.
        byte[] levels = [0, 100, 200, 40, 9, 60, 255, 20, 80, 9, 9, 9, 9, 9, 9];
        var chain = new byte[TextureCache.MipChainBytes(5, 3, out _)];
        for (int i = 0; i < levels.Length; i++) chain.AsSpan(i * 4, 4).Fill(levels[i]);
        TextureCache.BuildMipChain(chain, 5, 3);
        // Levels lie back to back: the second starts at byte 60, after 15 pixels, and the third at
        // 68, after two more.
        int second = 15 * 4, third = second + 2 * 4;
        Assert.Equal((0 + 100 + 60 + 255 + 2) / 4, chain[second]);
        Assert.Equal((200 + 40 + 20 + 80 + 2) / 4, chain[second + 4]);
        // The second level is one row high, so that row is counted twice: 104 + 85 + 104 + 85 + 2
        // = 380, and a quarter of it is 95.
        Assert.Equal((chain[second] + chain[second + 4] + chain[second] + chain[second + 4] + 2) / 4, chain[third]);
        Assert.All(chain.AsSpan(third, 4).ToArray(), v => Assert.Equal(chain[third], v));
    }
}
