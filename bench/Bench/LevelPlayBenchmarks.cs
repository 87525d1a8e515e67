using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Game;

/// <summary>
/// The play scene as a player meets it: from choosing a level to its first built frame (the picture read,
/// cut, scattered and drawn into the frame's list), the same from the end of a tile's punch (the board cut on
/// a worker while the punch played), and one whole frame while a 600-piece group of a 35 × 35 board follows
/// the pointer.
/// </summary>
[MemoryDiagnoser]
public class LevelPlayBenchmarks
{
    [Params(8, 35)]
    public int Grid;

    TestHost? host;
    Camera cam = null!;
    Vector2 grab;
    int frame;

    static readonly string Level = Common.LevelNames[0];

    internal void NewHost()
    {
        host?.Dispose();
        host = new TestHost();
        int rows = Grid == 8 ? 6 : Grid;
        Templates.Register(GameController.LevelsPath + Level, () => LevelTemplates.Build(Level, Grid, rows));
        GameplayScene.Register();
        new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        PreferenceStore.SetString(StoredKeys.LevelName, Level);
        // A returning player: the first level's tutorial would sit over the board and take the press.
        PreferenceStore.SetInt(StoredKeys.TutorialShown, 1);
    }

    [IterationSetup(Target = nameof(ChooseLevelToFirstFrame))]
    public void SetupOpen() => NewHost();

    // Warm: enough opens first that the JIT is done; the cold open is LevelOpenColdBenchmark's.
    [Benchmark]
    [WarmupCount(5)]
    [IterationCount(20)]
    public int ChooseLevelToFirstFrame() => OpenLevel();

    /// <summary>How long a tile's punch plays before the level opens.</summary>
    internal const int PunchMilliseconds = 300;

    /// <summary>What a tapped tile does before its level opens: the board is cut on a worker while the punch plays.</summary>
    internal void Punch()
    {
        LevelTemplates.Prepare(Grid == LevelTemplates.Columns ? Level : LevelSizes.Key(Level, new BoardSize(Grid, Grid)));
        Thread.Sleep(PunchMilliseconds);
    }

    [IterationSetup(Target = nameof(PunchEndToFirstFrame))]
    public void SetupOpenAfterPunch()
    {
        NewHost();
        Punch();
    }

    [Benchmark]
    [WarmupCount(5)]
    [IterationCount(20)]
    public int PunchEndToFirstFrame() => OpenLevel();

    internal int OpenLevel()
    {
        Scenes.Load(SceneNames.Gameplay);
        host!.Step();
        return EngineHost.DrawList.Count;
    }

    [GlobalSetup(Target = nameof(FrameWhileDraggingGroupOf600))]
    public void SetupDrag()
    {
        if (Grid != 35) return;
        NewHost();
        Scenes.Load(SceneNames.Gameplay);
        host!.Step();
        host.StepSeconds(0.5f);
        var controller = SceneObject.FindFirst<GameController>()!;
        cam = controller.gameCamera!;
        PuzzleController board = controller.puzzle!;
        // The first 600 pieces in reading order, laid out as they belong but beside the picture, then joined.
        Vector3 shift = new(-2, -30, 0);
        for (int id = 0; id < 600; id++)
            board.MovePiece(id, board.Transform.TransformPoint(board.pieces![id].startPosition) + shift, false, 0);
        board.TryToClampAllGroups();
        cam.OrthographicSize = 40;
        Vector3 at = board.pieces![300].renderer!.Bounds.Center;
        Vector3 s = cam.WorldToScreenPoint(at);
        grab = new Vector2(s.X, s.Y);
        host.Input.MouseDown(0, grab);
        host.Step();
        if (board.currentObjectTransform == null || board.currentObjectTransform.ChildCount != 600)
            throw new InvalidOperationException("the 600-piece group was not picked up");
    }

    [Benchmark]
    public int FrameWhileDraggingGroupOf600()
    {
        if (Grid != 35) return 0;
        frame++;
        host!.Input.MoveMouse(grab + new Vector2((frame & 1) == 0 ? 3 : -3, 0));
        host.Step();
        return EngineHost.DrawList.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
    }
}
