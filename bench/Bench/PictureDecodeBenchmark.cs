using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;

namespace Bench;

/// <summary>
/// A level's JPEG (2048 × 1536) decoded at full size and at the half size a level is cut at, by the
/// streaming decoder (native, reduced while it decodes) and by the managed one (whole, then scaled). Cold:
/// each launch a fresh process decoding once, so the JIT and loading the native library count, as at a
/// player's first level; warm: the same call many times over.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1, id: "cold")]
[SimpleJob(warmupCount: 3, iterationCount: 15, id: "warm")]
public class PictureDecodeBenchmark
{
    [Params(PictureDecoder.Streaming, PictureDecoder.Whole)]
    public PictureDecoder Decoder;

    [Params(1f, 0.5f)]
    public float Scale;

    byte[] jpeg = [];

    [GlobalSetup]
    public void Setup() => jpeg = File.ReadAllBytes(CuttingBenchmark.FindUp("content/Pictures/Dinasaurus12.jpg"));

    [Benchmark]
    public Texture? DecodeLevelPicture() => Texture.DecodeImageScaled(jpeg, "level", Scale, Decoder);
}
