/*
 * Plays on a board of 6 by 5 pieces and compares the state before and after a key press or a
 * click. The gathering test joins two pieces into a group, presses G twice, and judges each result
 * with Positions and AssertLaidPiecesOverlapNothing. The other tests hold a key to show the
 * picture and carry one piece with the pointer. Settle runs before final places are compared.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Toolkit;

namespace Game.Tests.Play;

/// <summary>The sorting help of big boards (edge pieces in rows, the whole picture on demand) and
/// click-to-pick.</summary>
public sealed class SortingTests : IDisposable
{
    readonly PlayScene scene = new(cols: 6, rows: 5);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Boxes must cross on both axes by more than 1e-4, so touching ones pass: if one ends at x 2
    /// and the next starts there, 2 &gt; 2.0001 is false. Depth is ignored.
    /// </summary>
    static bool Overlap(Box a, Box b) =>
        a.Min.X < b.Max.X - 1e-4f && a.Max.X > b.Min.X + 1e-4f && a.Min.Y < b.Max.Y - 1e-4f && a.Max.Y > b.Min.Y + 1e-4f;

    /// <summary>
    /// A snapshot by piece id; Vector3 is a value, so later moves do not change it. Only loose
    /// pieces are in it.
    /// </summary>
    Dictionary<int, Vector3> Positions() =>
        scene.Board.movedPieces!.ToDictionary(id => id, id => scene.Piece(id).transform.Position);

    /// <summary>No piece that was just laid in a row overlaps any other loose piece (its group's aside).</summary>
    void AssertLaidPiecesOverlapNothing(IEnumerable<int> laid)
    {
        var ids = scene.Board.movedPieces!;
        foreach (int a in laid)
            foreach (int b in ids)
            {
                // Skips the piece itself and members of its own group. Two ungrouped pieces also
                // share a parent, the board, so the last condition keeps such pairs in the check.
                if (a == b || scene.Piece(a).transform.Parent == scene.Piece(b).transform.Parent && scene.Piece(a).transform.Parent != scene.Board.Transform) continue;
                Assert.False(Overlap(scene.Piece(a).renderer!.Bounds, scene.Piece(b).renderer!.Bounds), $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void GatheringLaysOnlyTheEdgePiecesInRowsThenTheInnerOnesAndNothingOverlaps()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        PuzzleController board = scene.Board;
        Assert.Equal(6, board.ColumnCount());
        // Two edge neighbours joined into a group, lying away from the areas.
        board.MovePiece(1, scene.Home(1) + new Vector3(-2, -9, 0), false, 0);
        board.MovePiece(0, scene.Home(0) + new Vector3(-4, -9, 0), false, 0);
        // Piece 1 lies at its home shifted by (-2, -9). Piece 0 is brought to the same shift, off
        // by only 0.05 and 0.02, so the two fit together and join.
        scene.Drag(0, scene.Home(0) + new Vector3(-2, -9, 0) + new Vector3(0.05f, 0.02f, 0));
        Transform group = scene.Piece(0).transform.Parent!;
        Assert.NotNull(group.Owner.GetComponent<PuzzlePieceGroup>());
        Assert.Same(group, scene.Piece(1).transform.Parent);
        Vector3 groupGap = scene.Piece(1).transform.Position - scene.Piece(0).transform.Position;
        var before = Positions();

        DialogKeyTests.Keys(scene.Host, "G");
        scene.Settle();
        var after = Positions();
        foreach (int id in before.Keys)
        {
            bool moved = Vector3.Distance(before[id], after[id]) > 1e-3f;
            // Comparing for equality checks both ways: an edge piece that stayed fails, and so
            // does an inner piece that moved.
            Assert.True(moved == board.IsEdgePiece(id), $"piece {id}: edge {board.IsEdgePiece(id)}, moved {moved}");
        }
        Assert.Equal(groupGap, scene.Piece(1).transform.Position - scene.Piece(0).transform.Position);
        AssertLaidPiecesOverlapNothing(before.Keys.Where(board.IsEdgePiece));
        // The edges lie in rows below the picture.
        foreach (int id in before.Keys.Where(board.IsEdgePiece))
            Assert.True(scene.Piece(id).renderer!.Bounds.Max.Y <= board.puzzleBounds.Min.Y + 1e-3f);

        DialogKeyTests.Keys(scene.Host, "G");
        scene.Settle();
        var inner = Positions();
        // The second press swaps the roles: edge pieces stay in their rows and inner ones move.
        foreach (int id in before.Keys)
            Assert.True(board.IsEdgePiece(id) ? Vector3.Distance(after[id], inner[id]) < 1e-3f : Vector3.Distance(after[id], inner[id]) > 1e-3f);
        AssertLaidPiecesOverlapNothing(before.Keys);
        Assert.Equal(board.movedPieces!.Count, before.Count);
        Assert.False(c.gameFinished);
    }

    [Fact]
    public void HoldingVShowsTheWholePictureOverTheBoardAndLettingGoPutsItBack()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        Renderer bg = c.background!;
        float faint = bg.Material.Color.A;
        scene.Host.Input.KeyDown(Key.V);
        scene.Host.Step(2);
        Assert.Equal(1, bg.Material.Color.A);
        // A smaller Z is nearer the viewer, so the picture must lie more than 1 unit in front of
        // the piece.
        Assert.True(bg.Transform.Position.Z < scene.Piece(0).transform.Position.Z - 1);
        scene.Host.Input.KeyUp(Key.V);
        scene.Host.Step(2);
        Assert.Equal(faint, bg.Material.Color.A, 3);
        Assert.True(bg.Transform.Position.Z > scene.Piece(0).transform.Position.Z);
    }

    [Fact]
    public void WithClickToPickOneClickTakesAPieceUpItFollowsThePointerAndTheNextClickPutsItDown()
    {
        PlayerSettings.SetClickToPick(true);
        scene.Open(PlayScene.FirstLevel);
        scene.Isolate(7);
        Vector3 centre = PlayScene.Center(scene.Piece(7));
        // Offset from the piece's position to the point grabbed. Aiming the pointer at home plus
        // this offset brings the position itself onto home.
        Vector3 grab = centre - scene.Piece(7).transform.Position;
        scene.Host.Input.Click(scene.ScreenOf(centre));
        scene.Host.Step(3);
        Assert.Same(scene.Piece(7), scene.Board.GetCurrentPiece());

        // The button is up; the piece still follows the pointer.
        Vector3 target = scene.Home(7) + grab;
        scene.Host.Input.MoveMouse(scene.ScreenOf(target));
        scene.Host.Step(2);
        Assert.Same(scene.Piece(7), scene.Board.GetCurrentPiece());
        scene.Host.Input.Click(scene.ScreenOf(target));
        scene.Host.Step(3);
        scene.Settle();
        Assert.Null(scene.Board.GetCurrentPiece());
        Assert.DoesNotContain(7, scene.Board.movedPieces!);
    }
}
