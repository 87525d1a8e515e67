using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

/// <summary>
/// Rebuilding every join of a board, as after loading, on boards from 48 to 1,225 pieces: a quarter of the
/// pieces in four blocks among piles of loose ones, every piece at its true place beside the picture, and
/// loading saved progress together with the regroup the game runs right after it. Each needs a fresh board
/// layout per call, so every call is timed alone; enough warm-up calls go first that the JIT is done.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 15, iterationCount: 40)]
public class BoardRegroupBenchmarks
{
    [Params(48, 300, 1225)]
    public int Pieces;

    TestHost? host;
    PuzzleController board = null!;
    const string Key = BoardBenchmarks.Key;

    void Build()
    {
        host?.Dispose();
        (host, board) = BoardBenchmarks.BuildBoard(Pieces);
    }

    [GlobalSetup(Targets = new[] { nameof(TryToClampAllGroups), nameof(JoinWholeBoard) })]
    public void SetupClamp() => Build();

    // A board as found after loading: a quarter of the pieces in four blocks at their true layout, the
    // rest lying loose and overlapping in the side areas.
    [IterationSetup(Target = nameof(TryToClampAllGroups))]
    public void LayOutForClamp()
    {
        board.ResetProgress(Key);
        board.DecomposePuzzle(false, null);
        BoardBenchmarks.FinishGlides(board);
        int block = Pieces / 16;
        for (int b = 0; b < 4; b++) BoardBenchmarks.LayBlock(board, b * block, block, new Vector3(-60 + 15 * b, 30, 0));
    }

    [Benchmark]
    public int TryToClampAllGroups()
    {
        board.TryToClampAllGroups();
        return board.ungroupedPieces!.Count;
    }

    // Every piece at its true place beside the picture, all loose: the regroup joins the whole board.
    [IterationSetup(Target = nameof(JoinWholeBoard))]
    public void LayOutWholeBoard()
    {
        board.ResetProgress(Key);
        BoardBenchmarks.LayBlock(board, 0, Pieces, new Vector3(-60, 30, 0));
    }

    [Benchmark]
    public int JoinWholeBoard()
    {
        board.TryToClampAllGroups();
        return board.ungroupedPieces!.Count;
    }

    [GlobalSetup(Targets = new[] { nameof(LoadProgressAndRegroup) })]
    public void SetupLoad()
    {
        Build();
        board.DecomposePuzzle(false, null);
        BoardBenchmarks.FinishGlides(board);
        for (int id = 0; id < Pieces; id += 5) board.ReturnPiece(id, 0); // a fifth already in place
        int block = Pieces / 16;
        for (int b = 0; b < 4; b++) BoardBenchmarks.LayBlock(board, 1 + b * block, block - 1, new Vector3(-60 + 15 * b, 30, 0));
        board.SaveProgress(Key);
    }

    [IterationSetup(Target = nameof(LoadProgressAndRegroup))]
    public void ResetForLoad()
    {
        board.StopAllRoutines();
        board.ResetProgress(Key + "_scratch");
    }

    [Benchmark]
    public int LoadProgressAndRegroup()
    {
        board.LoadProgress(Key);
        board.TryToClampAllGroups();
        return board.movedPieces!.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
