using System.Diagnostics;
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Play;

/// <summary>
/// A scripted random player (seeded) on a 35 × 35 board in the real play scene for thousands of frames:
/// drags and drops of pieces and groups, drops near home, hints, pauses, leaving and coming back. After
/// every frame the board must hold together: each piece home or listed once as loose, no position NaN,
/// groups as the scene tree has them, the board assembled exactly when nothing is loose; and now and then
/// a save and a load into a fresh board must give the same board.
/// </summary>
public sealed class SoakTests : IDisposable
{
    const int Side = 35, Frames = 4000;
    readonly PlayScene scene = new(Side, Side);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_random_player_on_a_35_by_35_board_never_breaks_it()
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable("JIGSAW_SOAK_SEED"), out int s) ? s : 11;
        var rng = new Random(seed);
        Log.EchoToConsole = false;
        var clock = Stopwatch.StartNew();
        scene.Open(PlayScene.FirstLevel);
        int frames = 0, drops = 0, hints = 0, visits = 1, roundTrips = 0;
        try
        {
            while (frames < Frames)
            {
                switch (rng.Next(20))
                {
                    case < 14: drops += DragSomething(rng, ref frames); break;
                    case < 16:
                        scene.Controller.ShowHint();
                        hints++;
                        Step(ref frames, 3);
                        break;
                    case 16:
                        scene.Controller.Pause();
                        Step(ref frames, 5);
                        scene.Controller.Pause();
                        Step(ref frames, 1);
                        break;
                    case 17:
                        RoundTrip();
                        roundTrips++;
                        break;
                    default:
                        if (rng.Next(4) != 0) { Step(ref frames, 2); break; }
                        // Leave through the pause dialog's way out and come back to the same level.
                        EventManager.TriggerEvent(EventNames.GameSaveProgress, null, "", "");
                        scene.Open(PlayScene.FirstLevel);
                        visits++;
                        Check();
                        break;
                }
            }
        }
        finally
        {
            Log.EchoToConsole = true;
        }
        Console.WriteLine($"soak: seed {seed}, {frames} frames, {drops} drops, {hints} hints, {visits} visits, " +
                          $"{roundTrips} save-load round trips, {scene.Board.movedPieces!.Count} loose at the end, {clock.ElapsedMilliseconds} ms");
    }

    void Step(ref int frames, int n)
    {
        for (int i = 0; i < n; i++)
        {
            scene.Host.Step();
            frames++;
            Check();
        }
    }

    // A loose piece (often one of a group, which then moves whole) dragged to free table or close to home.
    int DragSomething(Random rng, ref int frames)
    {
        PuzzleController board = scene.Board;
        if (board.movedPieces!.Count == 0)
        {
            Step(ref frames, 1);
            return 0;
        }
        int id = board.movedPieces[rng.Next(board.movedPieces.Count)];
        PuzzlePiece piece = board.pieces![id];
        Vector3 from = PlayScene.Center(piece);
        Vector3 to = rng.Next(3) == 0
            ? scene.Home(id) + new Vector3(0.1f, -0.1f, 0) + (PlayScene.Center(piece) - piece.transform.Position)
            : new Vector3(-9 + (float)rng.NextDouble() * 18, -6 + (float)rng.NextDouble() * 12, 0);
        scene.Host.Input.MouseDown(0, scene.ScreenOf(from));
        Step(ref frames, 1);
        int steps = 2 + rng.Next(4);
        for (int i = 1; i <= steps; i++)
        {
            scene.Host.Input.MoveMouse(scene.ScreenOf(Vector3.Lerp(from, to, i / (float)steps)));
            Step(ref frames, 1);
        }
        scene.Host.Input.MouseUp(0);
        Step(ref frames, 1 + rng.Next(3));
        return 1;
    }

    void Check()
    {
        GameController c = scene.Controller;
        PuzzleController board = scene.Board;
        PuzzlePiece[] pieces = board.pieces!;
        var loose = new HashSet<int>();
        foreach (int id in board.movedPieces!)
        {
            Assert.InRange(id, 0, pieces.Length - 1);
            Assert.True(loose.Add(id), $"piece {id} is listed twice as loose");
        }
        Transform root = board.Transform;
        for (int id = 0; id < pieces.Length; id++)
        {
            Transform t = pieces[id].transform;
            Vector3 p = t.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"piece {id} at {p}");
            Transform? parent = t.Parent;
            Assert.NotNull(parent);
            if (parent == root) continue;
            // In a group: the group lies on the board and lists the piece, as the tree has it.
            PuzzlePieceGroup? group = parent!.Owner.GetComponent<PuzzlePieceGroup>();
            Assert.NotNull(group);
            Assert.True(parent.Parent == root || board.GetCurrentPiece() != null, $"piece {id}'s group lies off the board");
            Assert.Contains(group!.puzzlePieces, g => g == pieces[id]);
        }
        foreach (PuzzlePieceGroup group in SceneObject.FindAll<PuzzlePieceGroup>())
            foreach (PuzzlePiece member in group.puzzlePieces)
                Assert.Same(group.Transform, member.transform.Parent);
        // Assembled exactly when nothing is loose.
        Assert.Equal(board.movedPieces.Count == 0, c.gameFinished || board.state == PuzzleState.PuzzleAssembled);
    }

    // What is saved now loads into a fresh board as the same board.
    void RoundTrip()
    {
        PuzzleController board = scene.Board;
        if (board.GetCurrentPiece() != null) return;
        scene.Settle();
        board.SaveProgress("soak");
        PuzzleController again = Board.TestBoard.Build(Side, Side);
        again.Transform.Position = board.Transform.Position;
        again.LoadProgress("soak");
        Assert.Equal(board.movedPieces!.Order(), again.movedPieces!.Order());
        foreach (int id in board.movedPieces!)
        {
            Vector3 a = board.pieces![id].transform.Position, b = again.pieces![id].transform.Position;
            Assert.True(Vector3.Distance(a, b) < 1e-3f, $"piece {id} saved at {a} loads at {b}");
        }
        SceneObject.Destroy(again.Owner);
        PreferenceStore.DeleteKey("soak");
        PreferenceStore.DeleteKey(StoredKeys.Positions("soak"));
    }
}
