/*
 * Runs joining and snapping on boards cut from a picture by PuzzleGenerator_Runtime, where pieces
 * have uneven outlines and a shadow child. Cut makes the board; the first test lays it out whole
 * and lets TryToClampAllGroups join it, and the second plays two drags through a PointerDriver.
 * Because tabs differ from piece to piece, positions are derived from startPosition and the
 * renderer's bounds rather than from fixed cell sizes.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Generation;

namespace Game.Tests.Board;

/// <summary>Boards as the cutter makes them, with the game's own tab template: uneven tabs, shadows.</summary>
public class GeneratedBoardTests
{
    /// <summary>
    /// Cuts a noise picture with 200 × 200 pixels for each cell, so cells stay square whatever the
    /// grid. The generator may return null, which fails the test here instead of later.
    /// </summary>
    static PuzzleController Cut(int cols, int rows)
    {
        var generator = new SceneObject("generator").AddComponent<PuzzleGenerator_Runtime>();
        generator.subElement = Pictures.Tab();
        generator.cols = cols;
        generator.rows = rows;
        generator.useShadows = true;
        PuzzleController? board = generator.CreatePuzzleFromImage(Pictures.Noise(200 * cols, 200 * rows, "cut"));
        Assert.NotNull(board);
        return board;
    }

    [Fact]
    public void A_cut_board_laid_out_whole_on_scatter_layers_joins_into_one_group()
    {
        using var host = new TestHost();
        PuzzleController board = Cut(6, 5);
        var shift = new Vector3(-20, 3, 0);
        // The with expression applies to shift alone, so each piece is moved by (-20, 3) and put
        // on its own scatter layer. Neighbours thus lie at their exact offsets but at different
        // depths.
        for (int id = 0; id < 30; id++)
            board.MovePiece(id, board.pieces![id].startPosition + shift with { Z = -0.001f * (id + 1) }, false, 0);
        board.TryToClampAllGroups();

        Transform group = board.pieces![0].transform.Parent!;
        Assert.NotSame(board.Transform, group);
        Assert.All(board.pieces, p => Assert.Same(group, p.transform.Parent));
        Assert.Equal(30, group.Owner.GetComponent<PuzzlePieceGroup>()!.puzzlePieces.Count);
    }

    [Fact]
    public void A_cut_piece_dropped_by_its_neighbour_joins_and_the_pair_snaps_home_with_shadows_hidden()
    {
        using var host = new TestHost();
        PuzzleController board = Cut(4, 3);
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var view = cameraObject.AddComponent<Camera>();
        view.OrthographicSize = 12;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var driver = new SceneObject("Driver").AddComponent<PointerDriver>();
        driver.board = board;
        driver.view = view;

        // Piece 6 (second row) lies loose on the left; piece 5, its left neighbour, is dropped beside it.
        board.MovePiece(6, new Vector3(-12, 8, -0.007f), false, 0);
        board.MovePiece(5, new Vector3(-18, -8, -0.006f), false, 0);
        // Piece 0 stays away from home to the end, so the board is not complete when the pair
        // snaps, and it is the one id left in movedPieces.
        board.MovePiece(0, new Vector3(8, -8, -0.001f), false, 0);
        PuzzlePiece p5 = board.pieces![5], p6 = board.pieces[6];
        Vector3 grab = p5.renderer!.Bounds.Center;
        // The pointer holds the centre of the drawn box, while the target is worked out for the
        // pivot. This difference converts one into the other.
        Vector3 offset = grab - p5.transform.Position;
        // The target is the true offset from piece 6 plus an error of (0.3, -0.2), about 0.36
        // units, which the join must accept and take back.
        Vector3 target = p6.transform.Position + (p5.startPosition - p6.startPosition) + new Vector3(0.3f, -0.2f, 0);
        host.Input.MouseDown(0, driver.ScreenOf(grab));
        host.Step();
        Assert.Same(p5, board.GetCurrentPiece());
        host.Input.MoveMouse(driver.ScreenOf(target + offset));
        host.Step();
        host.Input.MouseUp(0);
        host.Step();
        Assert.Equal(PuzzleState.DropPiece, driver.Last);
        Assert.Same(p5.transform.Parent, p6.transform.Parent);
        Assert.NotSame(board.Transform, p5.transform.Parent);

        // Carry the pair home by piece 6: both snap, lose their shadows and take the assembled look.
        grab = p6.renderer!.Bounds.Center;
        host.Input.MouseDown(0, driver.ScreenOf(grab));
        host.Step();
        // Home is stored in board space, so it is turned into world space first. Piece 5 supplies
        // the shift although piece 6 is held; both need the same one, since the pair moves as a
        // unit.
        Vector3 shift = board.Transform.TransformPoint(p5.startPosition) - p5.transform.Position;
        host.Input.MoveMouse(driver.ScreenOf(grab + shift with { Z = 0 }));
        host.Step();
        host.Input.MouseUp(0);
        host.Step();
        Assert.Equal(PuzzleState.ReturnPiece, driver.Last);
        // The lists are settled in the drop frame, before the 60 frames in which the pieces travel
        // home.
        Assert.Equal(new[] { 0 }, board.movedPieces!);
        host.Step(60);
        foreach (PuzzlePiece piece in new[] { p5, p6 })
        {
            Assert.Equal(board.Transform.TransformPoint(piece.startPosition), piece.transform.Position, new Vector3Comparer());
            // The shadow is the piece's first child and must be switched off once the piece is in
            // place.
            Assert.False(piece.transform.GetChild(0).Owner.ActiveSelf);
            Assert.Same(board.pieceMaterial_assembled, piece.renderer!.SharedMaterial);
        }
    }
}
