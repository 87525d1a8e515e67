using Engine;

namespace Game.Tests.Generation;

/// <summary>A board cut ahead on a worker is the board cut at once, and the game's shared random numbers go on
/// as if it had been cut at once.</summary>
public class CutAheadTests
{
    static PuzzleGenerator_Runtime Generator(Texture template, int cols, int rows, int seed)
    {
        var generator = new SceneObject("generator").AddComponent<PuzzleGenerator_Runtime>();
        generator.subElement = template;
        generator.cols = cols;
        generator.rows = rows;
        generator.seed = seed;
        return generator;
    }

    static int[] NextDraws() => Enumerable.Range(0, 6).Select(_ => GameRandom.Range(0, 1_000_000)).ToArray();

    internal static void SamePieces(PuzzleElement[] expected, PuzzleElement[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int k = 0; k < expected.Length; k++)
        {
            PuzzleElement a = expected[k], b = actual[k];
            Assert.Equal((a.top, a.left, a.bottom, a.right), (b.top, b.left, b.bottom, b.right));
            Assert.Equal(a.pivot, b.pivot);
            Assert.Equal((a.texture!.Width, a.texture.Height), (b.texture!.Width, b.texture.Height));
            Assert.Equal(a.texture.Pixels, b.texture.Pixels);
            Assert.True(b.texture.Version > 0, "piece " + k + " is applied");
        }
    }

    public static TheoryData<int, int, int, int, int> Boards => new()
    {
        // seed, columns, rows, picture width, height
        { 0, 2, 2, 200, 200 },
        { 7, 8, 6, 1024, 768 },
        { 2024, 5, 9, 450, 810 },
        { int.MaxValue, 35, 35, 700, 700 },
        // out of range: clamped the same way ahead as at once
        { 31, 1, 40, 300, 900 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public async Task A_board_cut_ahead_is_the_board_cut_at_once_and_the_shared_sequence_goes_on_the_same(int seed, int cols,
        int rows, int width, int height)
    {
        using var host = new TestHost();
        Texture tab = Pictures.Tab(), picture = Pictures.Noise(width, height);
        var atOnce = Generator(tab, cols, rows, seed);
        Assert.NotNull(atOnce.CreatePuzzleFromImage(picture));
        int[] afterAtOnce = NextDraws();

        // The menu goes on drawing while the worker cuts; drawing the sides ahead leaves it alone.
        GameRandom.Seed(555);
        RandomSequence menu = GameRandom.State;
        var cut = PuzzleGenerator_Runtime.CutAhead(() => picture, tab, cols, rows, seed)!;
        Assert.Equal(menu, GameRandom.State);
        GameRandom.Range(0, 10);

        var ahead = Generator(tab, cols, rows, seed);
        Assert.NotNull(ahead.CreatePuzzleFromCut(await cut));
        Assert.Equal(afterAtOnce, NextDraws());
        Assert.Equal((atOnce.cols, atOnce.rows), (ahead.cols, ahead.rows));
        SamePieces(atOnce.puzzleGrid!, ahead.puzzleGrid!);
    }

    [Fact]
    public async Task A_cut_made_with_other_settings_is_cut_again_and_a_failed_cut_fails_as_it_would_at_once()
    {
        using var host = new TestHost();
        using var log = new LogLines();
        Texture tab = Pictures.Tab(), picture = Pictures.Noise(600, 400);
        var atOnce = Generator(tab, 6, 4, 11);
        atOnce.CreatePuzzleFromImage(picture);
        int[] afterAtOnce = NextDraws();

        var other = await PuzzleGenerator_Runtime.CutAhead(() => picture, tab, 6, 4, 12)!;
        var again = Generator(tab, 6, 4, 11);
        Assert.NotNull(again.CreatePuzzleFromCut(other));
        Assert.Equal(afterAtOnce, NextDraws());
        SamePieces(atOnce.puzzleGrid!, again.puzzleGrid!);

        // Too small for 35 × 35: no board, one warning, and the sequence where a failed cut at once leaves it.
        Texture tiny = Pictures.Noise(20, 20);
        host.Step();
        int renderers = SceneObject.FindAll<SpriteRenderer>(true).Count();
        Assert.Null(Generator(tab, 35, 35, 3).CreatePuzzleFromImage(tiny));
        afterAtOnce = NextDraws();
        var failed = await PuzzleGenerator_Runtime.CutAhead(() => tiny, tab, 35, 35, 3)!;
        Assert.NotNull(failed.Failure);
        Assert.Null(Generator(tab, 35, 35, 3).CreatePuzzleFromCut(failed));
        Assert.Equal(afterAtOnce, NextDraws());
        Assert.Equal(2, log.Warnings.Count(w => w.StartsWith("SOMETHING WENT WRONG! \n")));
        host.Step();
        Assert.Equal(renderers, SceneObject.FindAll<SpriteRenderer>(true).Count());

        // Nothing to cut ahead without a tab template or a fixed seed.
        Assert.Null(PuzzleGenerator_Runtime.CutAhead(() => picture, null, 6, 4, 1));
        Assert.Null(PuzzleGenerator_Runtime.CutAhead(() => picture, tab, 6, 4, -1));
    }
}
