/*
 * Takes one board set away from the origin through scatter, snap, join, save and load, comparing
 * world positions so that a mix-up with local coordinates shows. The stages build on each other:
 * the scatter must finish gliding, then a fixed layout replaces it, and the two drags create the
 * solved piece and the group that the second board has to restore.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Board;

/// <summary>A board where the game puts a level's board: away from the origin and behind the scatter.</summary>
public class PlacedBoardTests
{
    static readonly Vector3 LevelPlace = new(-7.3f, 4.26f, 1);

    [Fact]
    public void A_placed_board_scatters_snaps_joins_saves_and_loads_in_world_space()
    {
        using var scene = new BoardScene(4, 3, b => b.Transform.Position = LevelPlace);
        PuzzleController board = scene.Board;
        // The expected point mixes the smallest X and Z with the largest Y, the upper left corner,
        // which lies 0.2 outside the board's position on both sides.
        Assert.Equal(LevelPlace + new Vector3(-0.2f, 0.2f, 0), board.puzzleBounds.Min with { Y = board.puzzleBounds.Max.Y }, new Vector3Comparer());
        board.DecomposePuzzle(false, null);
        scene.Host.Step(30);
        Assert.All(board.pieces!, p => Assert.False(board.IsPieceInPlace(p, board.allowedDistance, board.allowedRotation)));

        // Scattered pieces lie on each other, and a few may lie near their true offsets by chance and join
        // when loaded; for a layout that must load back exactly, they are spread apart.
        for (int id = 0; id < 12; id++)
            TestBoard.Place(board, id, new Vector3(-17 + 2.5f * (id % 3), -1 - 2.5f * (id / 3), -0.001f * (id + 1)));
        // Piece 5 is set aside for the snap, and 0 and 1 lie three units apart, so nothing joins
        // before the drags below.
        TestBoard.Place(board, 5, new Vector3(-15, 8, -0.006f));
        TestBoard.Place(board, 1, new Vector3(5, -6, -0.002f));
        TestBoard.Place(board, 0, new Vector3(8, -6, -0.001f));
        Vector3 home5 = TestBoard.Home(board, 5);
        // With four columns, id 5 is column 1 of row 1, hence one unit right and one down from the
        // board's position.
        Assert.Equal(LevelPlace + new Vector3(1, -1, 0), home5, new Vector3Comparer());
        Assert.Equal(PuzzleState.ReturnPiece, scene.DragPieceTo(5, home5 + new Vector3(0.3f, 0.2f, 0)));
        scene.Host.Step(30);
        Assert.Equal(home5, scene.Piece(5).transform.Position, new Vector3Comparer());

        Vector3 at1 = scene.Piece(1).transform.Position;
        // Piece 0 belongs one unit left of piece 1. Dropped at (-1.2, 0.1), it misses that spot by
        // about 0.22 and joins, yet the state is DropPiece because the pair is not at home.
        Assert.Equal(PuzzleState.DropPiece, scene.DragPieceTo(0, at1 + new Vector3(-1.2f, 0.1f, 0)));
        Assert.Same(scene.Piece(0).transform.Parent, scene.Piece(1).transform.Parent);
        Assert.NotSame(board.Transform, scene.Piece(0).transform.Parent);

        board.SaveProgress("Placed");
        Vector3[] saved = board.pieces!.Select(p => p.transform.Position).ToArray();
        PuzzleController again = TestBoard.Build(4, 3, configure: b => b.Transform.Position = LevelPlace);
        again.LoadProgress("Placed");
        // Groups form a little after loading, so frames must pass before the parents are compared.
        scene.Host.Step(2);
        for (int id = 0; id < 12; id++)
            Assert.Equal(saved[id], again.pieces![id].transform.Position, new Vector3Comparer(1e-3f));
        Assert.Equal(board.movedPieces!.Order(), again.movedPieces!.Order());
        Assert.Same(again.pieces![0].transform.Parent, again.pieces[1].transform.Parent);
        Assert.NotSame(again.Transform, again.pieces[0].transform.Parent);
    }
}
