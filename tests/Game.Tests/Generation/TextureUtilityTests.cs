/*
 * Exercises the static TextureUtility helpers for scaling, quarter turns, filled pixels, PNG
 * saving and loading by address. Rotation tests put the source index into the red channel, so a
 * wrong mapping shows up as a wrong number, while scaling tests compare against the source
 * picture's own bilinear sampling. Calls that are meant to fail are judged by what they return
 * and, for scaling and loading, by the lines LogLines collects while it is open. The two tests
 * that touch files first create a TestHost and then work under DataFolder.Path.
 */
using Engine;

namespace Game.Tests.Generation;

public class TextureUtilityTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(-3, 0)]
    public void Scale_to_an_empty_size_warns_and_gives_nothing(int width, int height)
    {
        // Opened before the call so that the warning lands in it; the list comparison below then
        // demands exactly one warning with this text.
        using var log = new LogLines();
        Assert.Null(TextureUtility.Scale(Pictures.Noise(4, 4), width, height));
        Assert.Equal(["Scale is impossible! Target size should be at least 1x1"], log.Warnings);
    }

    [Theory]
    [InlineData(Texture.MaxSide + 1, 10)]
    [InlineData(10, 1 << 20)]
    public void Scale_beyond_the_largest_texture_warns_and_gives_nothing(int width, int height)
    {
        using var log = new LogLines();
        Assert.Null(TextureUtility.Scale(Pictures.Noise(4, 4), width, height));
        // Each row breaks the limit on one side alone: MaxSide + 1 in width, then 1 << 20
        // (1,048,576) in height. Just the start of the message is pinned, so its ending may change
        // freely.
        Assert.StartsWith("Scale is impossible! Target size", Assert.Single(log.Warnings));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 3)]   // its own size still resamples
    [InlineData(9, 2)]
    [InlineData(2, 7)]
    public void Scale_samples_at_the_lower_left_edge_of_each_target_cell(int width, int height)
    {
        var source = Pictures.Noise(4, 3);
        var scaled = TextureUtility.Scale(source, width, height)!;

        Assert.Equal((width, height), (scaled.Width, scaled.Height));
        // Row i and column j are sampled at i / height and j / width with no half-cell offset: for
        // width 4 the columns read 0, 0.25, 0.5 and 0.75. The float casts matter, since integer
        // division would make each coordinate 0. The expected colour passes through
        // Pictures.Stored so that both sides have the same precision.
        for (int i = 0; i < height; i++)
            for (int j = 0; j < width; j++)
                Assert.Equal(Pictures.Stored(source.GetPixelBilinear(j / (float)width, i / (float)height))[0], scaled.GetPixel(j, i));
    }

    [Fact]
    public void Scale_to_the_same_size_is_not_a_copy()
    {
        var source = Pictures.Noise(4, 3);
        var scaled = TextureUtility.Scale(source, 4, 3)!;
        // A shortcut in Scale that handed back the source pixels when the sizes agree would break
        // this.
        Assert.NotEqual(source.GetPixels(), scaled.GetPixels());
    }

    [Fact]
    public void Rotate90_counter_clockwise_turns_up_into_left()
    {
        // 3 wide, 2 high; values are the source indices
        var source = Enumerable.Range(0, 6).Select(i => new Color(i, 0, 0, 1)).ToArray();
        // The source rows, bottom first, are 0 1 2 and 3 4 5. The result is 2 wide and 3 high, and
        // its pixel (x, y) comes from source column y, row 1 - x: (0, 0) reads index 3 and (1, 0)
        // reads index 0.
        var turned = TextureUtility.Rotate90(source, 3, 2, false);

        Assert.Equal([3, 0, 4, 1, 5, 2], turned.Select(c => (int)c.R));
        // the top row (index 4, 5) reads the source's rightmost column top to bottom
        Assert.Equal([5, 2], turned[4..].Select(c => (int)c.R));
    }

    [Fact]
    public void Rotate90_clockwise_turns_up_into_right_and_back()
    {
        var source = Enumerable.Range(0, 6).Select(i => new Color(i, 0, 0, 1)).ToArray();
        var clockwise = TextureUtility.Rotate90(source, 3, 2, true);
        Assert.Equal([2, 5, 1, 4, 0, 3], clockwise.Select(c => (int)c.R));
        // The turned picture is 2 wide and 3 high, so the sizes are swapped for the way back.
        Assert.Equal(source, TextureUtility.Rotate90(clockwise, 2, 3, false));
    }

    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(2, 2, 5)]   // sizes that do not match the array
    public void Rotate90_of_an_impossible_size_is_transparent(int width, int height, int length)
    {
        var source = Enumerable.Repeat(Color.White, length).ToArray();
        var turned = TextureUtility.Rotate90(source, width, height, false);
        // The result takes its length from the source array, not from width times height: 2 by 2
        // with 5 pixels gives 5 transparent ones.
        Assert.Equal(length, turned.Length);
        Assert.All(turned, c => Assert.Equal(new Color(0, 0, 0, 0), c));
    }

    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(-2, 3, 0)]
    [InlineData(3, 2, 6)]
    public void CreatePixelArray_fills_every_pixel(int width, int height, int length)
    {
        var color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var pixels = TextureUtility.CreatePixelArray(width, height, color);
        // A negative side counts as empty: -2 by 3 gives no pixels instead of failing on a length
        // of -6.
        Assert.Equal(length, pixels.Length);
        Assert.All(pixels, c => Assert.Equal(color, c));
    }

    [Fact]
    public void CreateTexture_is_filled_and_applied()
    {
        var color = new Color(1, 0, 0, 0.5f);
        var texture = TextureUtility.CreateTexture(3, 2, color);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // Half alpha has no exact 8-bit value, so the expectation is the colour's stored form.
        Assert.All(texture.GetPixels(), c => Assert.Equal(Pictures.Stored(color)[0], c));
        Assert.True(texture.Version > 0);
    }

    [Fact]
    public void SaveAsPNG_writes_into_the_data_folder_and_replaces_an_older_file()
    {
        using var host = new TestHost();
        var file = Path.Combine(DataFolder.Path, "shot.png");
        // This text is no picture and far longer than a 5 by 4 PNG, so the decode below works only
        // if the save has put its own bytes at the start of the file.
        File.WriteAllText(file, new string('x', 100_000));

        var texture = Pictures.Noise(5, 4);
        // The name goes in without an extension; SaveAsPNG adds ".png" and the folder itself.
        TextureUtility.SaveAsPNG(texture, "shot");

        var back = Texture.DecodeImage(File.ReadAllBytes(file), "shot")!;
        Assert.Equal((5, 4), (back.Width, back.Height));
        Assert.Equal(texture.Pixels, back.Pixels);   // 8 bits a channel either way
    }

    [Fact]
    public void LoadTexture_reads_a_local_picture()
    {
        using var host = new TestHost();
        var file = Path.Combine(DataFolder.Path, "local.png");
        File.WriteAllBytes(file, Pictures.Noise(6, 3).EncodeToPng());

        var texture = TextureUtility.LoadTexture(new Uri(file).AbsoluteUri);
        Assert.NotNull(texture);
        Assert.Equal((6, 3), (texture.Width, texture.Height));
    }

    [Fact]
    public void LoadTexture_of_a_wrong_address_logs_three_lines_and_gives_nothing()
    {
        using var host = new TestHost();
        using var log = new LogLines();
        var address = new Uri(Path.Combine(DataFolder.Path, "missing.png")).AbsoluteUri;

        Assert.Null(TextureUtility.LoadTexture(address));
        // The first two lines have fixed wording; the third merely has to say something.
        Assert.Equal(3, log.All.Count);
        Assert.Equal("Probably this is wrong external source: " + address, log.All[0]);
        Assert.Equal("DON'T FORGET: the path should starts from 'http://'(for online image) or from 'file://'(for local)",
            log.All[1]);
        Assert.False(string.IsNullOrEmpty(log.All[2]));
    }
}
