using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Window;

namespace Bench;

/// <summary>
/// The CPU part of putting a board on the GPU: every piece's pixels turned to premultiplied bytes, plus the
/// half and quarter size copies that zoomed-out drawing samples.
/// </summary>
[MemoryDiagnoser]
public class TextureUploadBenchmark
{
    private Color32[][] pieces = [];
    private byte[] bytes = [];

    [Params(80)]
    public int Side;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(3);
        pieces = new Color32[35 * 35][];
        for (int i = 0; i < pieces.Length; i++)
        {
            var px = new Color32[Side * Side];
            for (int p = 0; p < px.Length; p++)
                px[p] = new Color((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble(), rng.Next(4) == 0 ? 0 : 1);
            pieces[i] = px;
        }
        bytes = new byte[Side * Side * 4];
    }

    [Benchmark(Description = "1,225 pieces: bytes only")]
    public int BytesOnly()
    {
        int sum = 0;
        foreach (var px in pieces)
        {
            TextureCache.ToBytes(px, bytes);
            sum += bytes[0];
        }
        return sum;
    }

    [Benchmark(Description = "1,225 pieces: bytes and smaller copies")]
    public int Board()
    {
        int sum = 0;
        foreach (var px in pieces)
        {
            TextureCache.ToBytes(px, bytes);
            var half = TextureCache.Half(bytes, Side, Side, out int hw, out int hh);
            var quarter = TextureCache.Half(half, hw, hh, out _, out _);
            sum += quarter[0];
        }
        return sum;
    }
}
