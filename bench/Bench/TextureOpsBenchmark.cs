/*
 * Times texture utility calls, each on the same generated picture, two of them combining it with a
 * smaller half-transparent red sticker. Setup builds both once per run and the benchmarks share
 * them, so comparable timings depend on the operations leaving their inputs unchanged. Each
 * benchmark returns its result, which keeps the work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Whole-picture operations of the texture utility on a photo-sized picture with a see-through margin:
/// each call should cost one new texture and nothing per pixel.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TextureOpsBenchmark
{
    private Texture picture = null!;
    private Texture sticker = null!;

    [Params(1024)]
    public int Side;

    [GlobalSetup]
    public void Setup()
    {
        // A fixed seed gives the same pixels in every run, so results can be compared.
        var rng = new Random(5);
        picture = new Texture(Side, Side);
        // At Side 1024 the margin is 128, leaving an opaque square of 768 from 128 to 895 on both
        // axes, which gives the crop something to remove.
        int margin = Side / 8;
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                bool inside = x >= margin && y >= margin && x < Side - margin && y < Side - margin;
                picture.Pixels[x + y * Side] = new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), inside ? 1 : 0);
            }
        picture.Apply();
        sticker = TextureUtility.CreateTexture(Side / 4, Side / 4, new Color(1, 0, 0, 0.5f));
    }

    [Benchmark(Description = "Rotate 30°")]
    public Texture? Rotate() => TextureUtility.Rotate(picture, 30);

    [Benchmark(Description = "Rotate90")]
    public Texture? Rotate90() => TextureUtility.Rotate90(picture, true);

    [Benchmark(Description = "AutoCropTransparency")]
    public Texture? AutoCrop() => TextureUtility.AutoCropTransparency(picture);

    [Benchmark(Description = "ChangeHSB")]
    public Texture? ChangeHsb() => TextureUtility.ChangeHSB(picture, 0.1f, -0.1f, 0.05f);

    [Benchmark(Description = "Contrast")]
    public Texture? Contrast() => TextureUtility.Contrast(picture, 1.5f);

    [Benchmark(Description = "ApplyMask")]
    public Texture? ApplyMask() => TextureUtility.ApplyMask(picture, sticker);

    /// <summary>
    /// At Side 1024 the offset is (924, 40), and 924 plus the sticker's width of 256 exceeds the
    /// picture's width.
    /// </summary>
    [Benchmark(Description = "Union with a quarter-size picture")]
    public Texture? Union() =>
        TextureUtility.ApplyBooleanOperation(TextureUtility.BooleanOperation.Union, picture, sticker, new Vector2(Side - 100, 40));

    [Benchmark(Description = "Stroke 4 px")]
    public Texture? Stroke() => TextureUtility.Stroke(picture, 4, Color.Black, TextureUtility.BlendMode.Normal);
}
