/*
 * Checks the promises ShelfPacker makes to its callers: slots are large enough, stay on the page
 * and do not overlap, freed room can be used again, and a request that cannot be met returns
 * false. Each test builds its own packer, so no state passes between them.
 */
namespace Engine.Window.Tests;

/// <summary>The atlas page packer, headless.</summary>
public sealed class PackingTests
{
    [Fact]
    public void Slots_of_mixed_sizes_stay_on_the_page_and_never_overlap()
    {
        var packer = new ShelfPacker(1024, 1024);
        // A fixed seed repeats the same sizes on each run, so a failure can be reproduced.
        var rng = new Random(7);
        var placed = new List<PixelRect>();
        for (int i = 0; i < 2000; i++)
        {
            int w = rng.Next(1, 130), h = rng.Next(1, 130);
            // A refusal is expected here: 2000 images averaging 65 × 65 need about eight times the
            // page's area.
            if (!packer.TryAllocate(w, h, out var r)) continue;
            Assert.True(r.Width >= w && r.Height >= h);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= 1024 && r.Top <= 1024, r.ToString());
            placed.Add(r);
        }
        // Without this, a packer that refused nearly everything would pass the overlap check.
        Assert.True(placed.Count > 80, $"only {placed.Count} slots fit");
        for (int i = 0; i < placed.Count; i++)
        for (int j = i + 1; j < placed.Count; j++)
            Assert.False(placed[i].Overlaps(placed[j]), $"{placed[i]} overlaps {placed[j]}");
    }

    [Fact]
    public void A_full_board_of_pieces_fits_one_page_and_a_second_board_reuses_the_freed_room()
    {
        // 1,225 pieces of 84 px (80 + border) on a 4096 page: 48 × 48 would fit.
        var packer = new ShelfPacker(Atlas.PageWidth, Atlas.FullPageHeight);
        var first = new List<PixelRect>();
        for (int i = 0; i < 1225; i++)
        {
            Assert.True(packer.TryAllocate(84, 84, out var r), $"piece {i} did not fit");
            first.Add(r);
        }
        foreach (var r in first) packer.Free(r);
        Assert.Equal(0, packer.LiveCount);
        // Wider and lower than the first board's 84 × 84, so the freed room has to serve a
        // different shape.
        for (int i = 0; i < 1225; i++) Assert.True(packer.TryAllocate(86, 82, out _), $"second board piece {i} did not fit");
    }

    [Fact]
    public void A_freed_slot_is_handed_to_an_image_that_fits_it()
    {
        var packer = new ShelfPacker(256, 256);
        Assert.True(packer.TryAllocate(64, 64, out var a));
        // Stays allocated, so the freed slot lies beside a live one.
        Assert.True(packer.TryAllocate(64, 64, out _));
        packer.Free(a);
        Assert.True(packer.TryAllocate(60, 62, out var b));
        // The slot comes back whole, 64 × 64, not trimmed to the 60 × 62 asked for.
        Assert.Equal(a, b);
    }

    /// <summary>
    /// Zero width, negative height, too wide, and one pixel too high.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(300, 10)]
    [InlineData(10, 257)]
    public void Sizes_that_cannot_fit_are_refused(int w, int h)
    {
        var packer = new ShelfPacker(256, 256);
        Assert.False(packer.TryAllocate(w, h, out _));
    }

    [Fact]
    public void A_page_that_is_full_refuses_more()
    {
        var packer = new ShelfPacker(128, 128);
        int n = 0;
        while (packer.TryAllocate(32, 32, out _)) n++;
        // 128 / 32 = 4 each way, so 4 × 4 slots with no room lost between them.
        Assert.Equal(16, n);
    }
}
