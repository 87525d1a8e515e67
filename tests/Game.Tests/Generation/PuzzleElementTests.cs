using Engine;

namespace Game.Tests.Generation;

public class PuzzleElementTests
{
    static PuzzleElement Element(Texture template, int top, int left, int bottom, int right, int baseSize)
    {
        var topPixels = template.GetPixels();
        var leftPixels = TextureUtility.Rotate90(topPixels, template.Width, template.Height, false);
        return new PuzzleElement(top, left, bottom, right, baseSize, template, topPixels, leftPixels);
    }

    // The mask drawn as it looks: top row first, '#' full, '.' empty.
    static string Picture(PuzzleElement e)
    {
        var lines = new List<string>();
        for (int y = e.maskHeight - 1; y >= 0; y--)
        {
            var line = new char[e.maskWidth];
            for (int x = 0; x < e.maskWidth; x++)
            {
                float m = e.mask[x + y * e.maskWidth];
                line[x] = m == 1 ? '#' : m == 0 ? '.' : '?';
            }
            lines.Add(new string(line));
        }
        return string.Join("/", lines);
    }

    public static TheoryData<int, int, int, int, string, float, float, float, float> SmallMasks => new()
    {
        // top, left, bottom, right, mask top row first, pixelOffset x, y, width, height
        { 0, 0, 0, 0, "####/####/####/####", 0, 0, 0, 0 },
        { 1, 0, 0, 0, ".##./####/####/####/####", 0, 1, 0, 0 },
        { -1, 0, 0, 0, "#..#/####/####/####", 0, 0, 0, 0 },
        { 0, 0, 1, 0, "####/####/####/####/.##.", 0, 0, 0, 1 },
        { 0, 0, -1, 0, "####/####/####/#..#", 0, 0, 0, 0 },
        { 0, 1, 0, 1, ".####./######/######/.####.", 1, 0, 1, 0 },
        { 0, -1, 0, -1, "####/.##./.##./####", 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(SmallMasks))]
    public void Small_template_gives_the_expected_masks(int top, int left, int bottom, int right, string expected,
        float offsetX, float offsetY, float offsetWidth, float offsetHeight)
    {
        var template = Pictures.Template([1, 1]);
        var e = Element(template, top, left, bottom, right, 4);

        Assert.Equal(expected, Picture(e));
        Assert.Equal((offsetX, offsetY, offsetWidth, offsetHeight),
            (e.pixelOffset.X, e.pixelOffset.Y, e.pixelOffset.Width, e.pixelOffset.Height));
        Assert.Equal(e.maskWidth * e.maskHeight, e.mask.Length);
    }

    [Fact]
    public void Tabs_and_blanks_keep_the_orientation_of_the_template()
    {
        // A lopsided template (heavier on its left) shows which way each side reads it.
        var template = Pictures.Template([1, 0, 0], [1, 1, 0]);
        var tabs = Element(template, 1, 1, 1, 1, 6);
        Assert.Equal(string.Join("/",
            "...#......",
            "...##.....",   // top tab: the template as it is, pointing up
            "..######..",
            "..######..",
            "..########",   // right tab: the left one turned a half turn, tip at the top
            ".########.",
            "########..",   // left tab: turned a quarter counter-clockwise, tip at the bottom
            "..######..",
            "....##....",   // bottom tab: the top one turned a half turn
            ".....#...."),
            Picture(tabs));

        var blanks = Element(template, -1, 0, -1, 0, 6);
        Assert.Equal("##..##/###.##/######/######/#.####/#..###", Picture(blanks));
    }

    [Fact]
    public void Soft_edges_are_written_by_tabs_and_multiplied_out_by_blanks()
    {
        // Alphas a texture holds exactly (51 and 153 of 255).
        var template = Pictures.Template([0.2f, 0.6f]);
        var tab = Element(template, 1, 0, 0, 0, 4);
        Assert.Equal([0, 0.2f, 0.6f, 0], tab.mask[(4 * 4)..]);

        var blank = Element(template, 0, 0, -1, 0, 4);
        Assert.Equal([1, 1 - 0.2f, 1 - 0.6f, 1], blank.mask[..4]);
    }

    [Fact]
    public void Overlapping_blanks_multiply_in_the_corner_whatever_the_order()
    {
        // As wide as the square, so the top and left cuts share the top-left cell.
        var template = Pictures.Template([0.6f, 0.6f, 0.6f, 0.6f]);
        var e = Element(template, -1, -1, 0, 0, 4);
        Assert.Equal((1 - 0.6f) * (1 - 0.6f), e.mask[0 + 3 * 4]);
        Assert.Equal(1 - 0.6f, e.mask[1 + 3 * 4]);
        Assert.Equal(1 - 0.6f, e.mask[0 + 2 * 4]);

        var topPixels = template.GetPixels();
        var leftPixels = TextureUtility.Rotate90(topPixels, 4, 1, false);
        var leftFirst = new float[16];
        Array.Fill(leftFirst, 1f);
        e.FillMask(0, 0, 1, 4, 4, ref leftFirst, leftPixels, -1, -1);
        e.FillMask(0, 3, 4, 4, 4, ref leftFirst, topPixels, -1, -1);
        Assert.Equal(e.mask, leftFirst);
    }

    public static TheoryData<int, int> ApplySizes => new()
    {
        { 5, 4 },   // the mask's own size: one mask value per pixel
        { 2, 2 },   // smaller: the lower-left value of each block
        { 10, 8 },  // larger: each mask value covers a 2 x 2 block
        { 3, 7 },   // uneven on both axes
    };

    [Theory]
    [MemberData(nameof(ApplySizes))]
    public void ApplyMask_maps_the_mask_nearest_neighbour_onto_the_result(int width, int height)
    {
        var template = Pictures.Template([0.5f]);
        var e = Element(template, 0, 0, 0, 1, 4);   // a 5 x 4 mask
        for (int i = 0; i < e.mask.Length; i++)
            e.mask[i] = i / 20f;

        var source = Enumerable.Range(0, width * height).Select(i => new Color(0.1f, 0.2f, 0.3f, 0.8f)).ToArray();
        var result = new Texture(width, height);
        int version = result.Version;
        e.ApplyMask(source, ref result);

        for (int i = 0; i < height; i++)
            for (int j = 0; j < width; j++)
            {
                float m = e.mask[j * 5 / width + i * 4 / height * 5];
                var c = result.GetPixel(j, i);
                // The texture keeps each channel to the nearest step of 1/255.
                Assert.Equal(0.8f * m, c.A, 0.5f / 255 + 1e-6f);
                Assert.Equal(Pictures.Stored(new Color(0.1f, 0.2f, 0.3f))[0] with { A = c.A }, c);
            }
        Assert.Equal(0.8f * e.mask[0], source[0].A, 6);   // the source is masked in place
        Assert.True(result.Version > version);
    }

    [Fact]
    public void ApplyMask_with_a_source_of_the_wrong_size_leaves_the_result_alone()
    {
        var e = Element(Pictures.Template([1]), 0, 0, 0, 0, 2);
        var result = TextureUtility.CreateTexture(2, 2, Color.Black);
        e.ApplyMask(new Color[3], ref result);
        Assert.All(result.GetPixels(), c => Assert.Equal(Color.Black, c));
    }
}
