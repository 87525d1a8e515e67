using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

/// <summary>
/// The board's hot paths in play on boards from 48 to 1,225 pieces: one interaction frame while a group of
/// nearly half the board is dragged, and a press that hits nothing. Rebuilding joins and loading are in
/// <see cref="BoardRegroupBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class BoardBenchmarks
{
    [Params(48, 300, 1225)]
    public int Pieces;

    TestHost? host;
    PuzzleController board = null!;
    Vector3 pointer;
    int frame;

    [GlobalSetup(Targets = new[] { nameof(ProcessPuzzleWhileDraggingGroup) })]
    public void SetupDrag()
    {
        Build();
        // Nearly half of the board, at its true layout left of the picture, joined into one group; the rest
        // scattered around it.
        int grouped = Pieces * 49 / 100;
        board.DecomposePuzzle(false, null);
        FinishGlides();
        LayBlock(0, grouped, new Vector3(-40, 20, 0));
        board.TryToClampAllGroups();
        PuzzlePiece held = board.pieces![grouped / 2];
        pointer = held.renderer!.Bounds.Center;
        if (board.ProcessPuzzle(pointer, true, 0) != PuzzleState.DragPiece) throw new InvalidOperationException("no pick");
        Transform group = board.currentObjectTransform!;
        if (group.ChildCount != grouped) throw new InvalidOperationException("group of " + group.ChildCount);
    }

    [Benchmark]
    public PuzzleState ProcessPuzzleWhileDraggingGroup()
    {
        frame++;
        float wobble = (frame & 1) == 0 ? 0.05f : -0.05f;
        return board.ProcessPuzzle(pointer + new Vector3(wobble, -wobble, 0), true, 0);
    }

    [GlobalSetup(Targets = new[] { nameof(PressOverEmptySpace) })]
    public void SetupPress()
    {
        Build();
        board.DecomposePuzzle(false, null);
        FinishGlides();
        pointer = new Vector3(-200, 200, 0);
    }

    // The worst pick: every moved piece is tested and none is hit, so nothing gets held.
    [Benchmark]
    public PuzzleState PressOverEmptySpace() => board.ProcessPuzzle(pointer, true, 0);

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    void Build()
    {
        host?.Dispose();
        (host, board) = BuildBoard(Pieces);
    }

    internal const string Key = "BenchBoard";

    /// <summary>A board of 48, 300 or 1,225 pieces of one unit at their homes, prepared.</summary>
    internal static (TestHost, PuzzleController) BuildBoard(int pieces)
    {
        var host = new TestHost();
        int Pieces = pieces;
        int cols = Pieces switch { 48 => 8, 300 => 20, _ => 35 };
        int rows = Pieces / cols;
        var root = new SceneObject("Puzzle_bench");
        var texture = new Texture(140, 140);
        Sprite sprite = Sprite.Create(texture, new RectF(0, 0, 140, 140), new Vector2(0.2f / 1.4f, 1 - 0.2f / 1.4f), 100);
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < cols; x++)
            {
                var piece = new SceneObject("piece_" + x + "x" + y);
                piece.Transform.SetParent(root.Transform, false);
                piece.Transform.Position = new Vector3(x, -y, 0);
                piece.AddComponent<SpriteRenderer>().Sprite = sprite;
            }
        }
        var board = root.AddComponent<PuzzleController>();
        board.Prepare();
        PreferenceStore.DeleteKey(Key);
        PreferenceStore.DeleteKey(StoredKeys.Positions(Key));
        return (host, board);
    }

    void LayBlock(int first, int count, Vector3 at) => LayBlock(board, first, count, at);

    void FinishGlides() => FinishGlides(board);

    /// <summary>Pieces first .. first + count − 1 at their true layout, shifted to <paramref name="at"/>.</summary>
    internal static void LayBlock(PuzzleController board, int first, int count, Vector3 at)
    {
        int Pieces = board.pieces!.Length;
        for (int id = first; id < first + count && id < Pieces; id++)
        {
            PuzzlePiece piece = board.pieces![id];
            board.MovePiece(id, at + piece.startPosition + new Vector3(0, 0, -0.001f * (id + 1)), false, 0);
        }
    }

    /// <summary>Ends every glide at once, as if its time had passed.</summary>
    internal static void FinishGlides(PuzzleController board)
    {
        board.StopAllRoutines();
        for (int id = 0; id < board.pieces!.Length; id++)
        {
            PuzzlePiece piece = board.pieces![id];
            if (board.movedPieces!.Contains(id)) piece.transform.Position = piece.targetPosition;
        }
    }
}
