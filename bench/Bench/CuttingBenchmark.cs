using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Cutting a 2048 x 1536 picture into boards of three sizes, against two floors: copying the same blocks
/// of picture pixels the pieces end up holding into one new array per piece, unmasked, on one thread and
/// spread over the cores as the cut itself is.
/// </summary>
[MemoryDiagnoser]
public class CuttingBenchmark
{
    Texture picture = null!;
    Texture tab = null!;
    PuzzleGenerator_Runtime generator = null!;
    (int x, int y, int w, int h)[] blocks = [];
    // Kept until the next run, as a cut's textures are, so both pay the same for memory that lives on.
    Color32[][] copies = [];

    [Params("8x6", "20x15", "35x35")]
    public string Grid { get; set; } = "8x6";

    int Cols => int.Parse(Grid.Split('x')[0]);
    int Rows => int.Parse(Grid.Split('x')[1]);

    [GlobalSetup]
    public void Setup()
    {
        _ = new TestHost();
        picture = new Texture(2048, 1536) { Name = "bench" };
        var random = new Random(3);
        var pixels = picture.Pixels;
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1);
        picture.Apply();

        tab = Texture.DecodeImage(File.ReadAllBytes(FindUp("content/Puzzle/tab.png")), "tab")!;
        generator = new SceneObject("generator").AddComponent<PuzzleGenerator_Runtime>();
        generator.subElement = tab;
        generator.cols = Cols;
        generator.rows = Rows;

        // The floor copies exactly the blocks a real cut reads.
        generator.puzzleGrid = new PuzzleElement[Cols * Rows];
        var ratio = generator.GeneratePuzzlePieces(Cols, Rows, tab, generator.elementBaseSize, picture);
        blocks = generator.puzzleGrid.Select((e, k) =>
        {
            int column = k % Cols, row = k / Cols;
            int x = (int)(ratio.X * (column * generator.elementBaseSize - e.pixelOffset.X));
            int y = (int)(picture.Height - ratio.Y * (generator.elementBaseSize * (row + 1)) - ratio.Y * e.pixelOffset.Height);
            return (x, y, e.texture!.Width, e.texture.Height);
        }).ToArray();
        copies = new Color32[blocks.Length][];
    }

    [Benchmark]
    public Vector2 Cut()
    {
        generator.puzzleGrid = new PuzzleElement[Cols * Rows];
        return generator.GeneratePuzzlePieces(Cols, Rows, tab, generator.elementBaseSize, picture);
    }

    [Benchmark(Baseline = true)]
    public int CopyFloor()
    {
        int total = 0;
        for (int k = 0; k < blocks.Length; k++) total += CopyBlock(k);
        return total;
    }

    [Benchmark]
    public int ParallelCopyFloor()
    {
        int total = 0;
        Parallel.For(0, blocks.Length, k => Interlocked.Add(ref total, CopyBlock(k)));
        return total;
    }

    int CopyBlock(int k)
    {
        var source = picture.Pixels;
        var (x, y, w, h) = blocks[k];
        var block = new Color32[w * h];
        for (int row = 0; row < h; row++)
            source.AsSpan(x + (y + row) * picture.Width, w).CopyTo(block.AsSpan(row * w, w));
        copies[k] = block;
        return block.Length;
    }

    internal static string FindUp(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, relative)))
                return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException(relative);
    }
}
