using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;

namespace Bench;

/// <summary>
/// Picture files decoded by the streaming decoder (a JPEG through the native library, reduced while it
/// decodes; a PNG by the engine's row reader) and by the managed one (whole, then scaled): a level's JPEG
/// (2048 × 1536) at full size and at the half size a level is cut at, and the biggest interface PNG (the logo,
/// 1024 × 400) at full size. Cold: each launch a fresh process decoding once, so the JIT and loading the
/// native library count, as at a player's first level; warm: the same call many times over.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1, id: "cold")]
[SimpleJob(warmupCount: 3, iterationCount: 15, id: "warm")]
public class PictureDecodeBenchmark
{
    [Params(PictureDecoder.Streaming, PictureDecoder.Whole)]
    public PictureDecoder Decoder;

    [Params("Pictures/Dinasaurus12.jpg@1", "Pictures/Dinasaurus12.jpg@0.5", "UI/logo.png@1")]
    public string Picture = "";

    byte[] file = [];
    float scale;

    [GlobalSetup]
    public void Setup()
    {
        string[] parts = Picture.Split('@');
        file = File.ReadAllBytes(CuttingBenchmark.FindUp("content/" + parts[0]));
        scale = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Benchmark]
    public Texture? Decode() => Texture.DecodeImageScaled(file, "picture", scale, Decoder);
}
