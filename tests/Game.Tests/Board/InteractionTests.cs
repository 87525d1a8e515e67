/*
 * Plays pointer input against a small puzzle board and checks, frame by frame, which state the
 * board reports and what becomes of the pieces. A test loosens one or more pieces, drives the
 * pointer through the scene (Press, MoveTo, Release or a touch), and compares the returned state
 * with the held piece, the transforms and the movedPieces list. A drag runs as pick, hold and
 * drop, and the order matters because a button that stays down can pick up a piece later. Snapping
 * glides over several frames, so tests step the host before they read a final position, while list
 * changes are checked at once.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Board;

public class InteractionTests
{
    // A 3 × 1 board with piece 2 lying loose left of the picture and 0, 1 at home.
    static BoardScene OneLoosePiece(Action<PuzzleController>? configure = null)
    {
        using var scene = new BoardScene(3, 1, configure);
        TestBoard.Place(scene.Board, 2, new Vector3(-6, 3, -0.003f));
        return scene;
    }

    [Fact]
    public void Pick_hold_and_drop_away_report_drag_once_then_nothing_then_drop()
    {
        using BoardScene scene = OneLoosePiece();
        PuzzleController board = scene.Board;
        PuzzlePiece piece = scene.Piece(2);

        Assert.Equal(PuzzleState.None, scene.Press(new Vector3(-9, -5, 0))); // empty space
        Assert.Null(board.GetCurrentPiece());
        // The button must come up before the next press: a pointer that slides onto a piece while
        // still down picks it as well.
        scene.Release();

        // Grabbing off centre by (0.3, 0.2) makes the jump visible; a grab at the exact centre
        // would pass even if the piece kept its offset to the pointer.
        Vector3 grab = TestBoard.Center(piece) + new Vector3(0.3f, 0.2f, 0);
        Assert.Equal(PuzzleState.DragPiece, scene.Press(grab));
        Assert.Same(piece, board.GetCurrentPiece());
        // The centre jumps under the pointer and the piece is lifted towards the viewer.
        Assert.Equal(new Vector2(grab.X, grab.Y), Flat(TestBoard.Center(piece)), new Vector2Comparer(0.05f));
        Assert.Equal(-0.003f - board.dragOffsetZ, piece.transform.Position.Z, 4);

        // DragPiece belongs to the frame of the pick only. While the piece is held, frames report
        // None whether the pointer rests or moves, although the piece still follows.
        for (int i = 0; i < 3; i++) Assert.Equal(PuzzleState.None, scene.MoveTo(grab));
        Assert.Equal(PuzzleState.None, scene.MoveTo(grab + new Vector3(1, -1, 0)));
        Assert.Equal(new Vector2(grab.X + 1, grab.Y - 1), Flat(TestBoard.Center(piece)), new Vector2Comparer(0.05f));

        Assert.Equal(PuzzleState.DropPiece, scene.Release());
        Assert.Null(board.GetCurrentPiece());
        // The drop takes back the whole lift, so the piece returns to its own depth of -0.003 and
        // stays listed as moved because it landed far from home.
        Assert.Equal(-0.003f, piece.transform.Position.Z, 4);
        Assert.Equal(new[] { 2 }, board.movedPieces!);
    }

    [Fact]
    public void A_drop_at_home_snaps_leaves_the_list_at_once_and_the_next_frame_reports_the_win()
    {
        using BoardScene scene = OneLoosePiece();
        PuzzleController board = scene.Board;
        Vector3 home = TestBoard.Home(board, 2);
        // The drop is off by (0.2, -0.2), a distance of about 0.28, which is inside the allowed
        // 0.5, so it counts as a return home.
        Assert.Equal(PuzzleState.ReturnPiece, scene.DragPieceTo(2, home + new Vector3(0.2f, -0.2f, 0)));
        Assert.Empty(board.movedPieces!);
        // The drop frame itself reports ReturnPiece, so the win can only show one frame later. It
        // needs no pointer on a piece, and it is still reported after the 30 frames that let the
        // glide end.
        Assert.Equal(PuzzleState.PuzzleAssembled, scene.MoveTo(Vector3.Zero));
        scene.Host.Step(30);
        Assert.Equal(home, scene.Piece(2).transform.Position, new Vector3Comparer());
        Assert.Equal(PuzzleState.PuzzleAssembled, scene.Driver.Last);
    }

    [Fact]
    public void The_pointer_sliding_onto_a_piece_with_the_button_down_picks_it()
    {
        using BoardScene scene = OneLoosePiece();
        // This press lands on empty space beside the piece, so nothing is held yet. The pick then
        // has to come from the move, with the button never released in between.
        scene.Press(new Vector3(-9, 3.5f, 0));
        Assert.Equal(PuzzleState.None, scene.Driver.Last);
        Assert.Equal(PuzzleState.DragPiece, scene.MoveTo(TestBoard.Center(scene.Piece(2))));
    }

    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.3f, true)]
    public void A_drop_snaps_only_strictly_within_the_allowed_distance(float away, bool snaps)
    {
        using BoardScene scene = OneLoosePiece();
        PuzzleController board = scene.Board;
        Vector3 home = TestBoard.Home(board, 2);
        // Only X is shifted, so the distance from home equals the tested value. At 0.49 the piece
        // is in place and at 0.5 it is not, which fixes the comparison as strictly less than.
        TestBoard.Place(board, 2, home + new Vector3(away, 0, 0));
        // The overload that takes an id, with the board's own limits, and the one that takes a
        // piece, with 0.5 and 10 written out, must give the same answer.
        Assert.Equal(snaps, board.IsPieceInPlace(2, board.allowedDistance, board.allowedRotation));
        Assert.Equal(snaps, board.IsPieceInPlace(scene.Piece(2), 0.5f, 10));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(15f, true)]
    [InlineData(20f, true)] // the test compares quaternion parts: about twice the allowance passes
    [InlineData(21f, false)]
    [InlineData(-21f, false)]
    public void With_turned_pieces_a_drop_must_also_be_near_the_home_angle(float degrees, bool inPlace)
    {
        using BoardScene scene = OneLoosePiece(b => b.randomizeRotation = true);
        PuzzleController board = scene.Board;
        // A shift of 0.1 is well inside the allowed distance, so the angle alone decides the
        // result.
        TestBoard.Place(board, 2, TestBoard.Home(board, 2) + new Vector3(0.1f, 0, 0));
        // A turn by d about Z has the quaternion part sin(d/2): about 0.174 for 20 degrees and
        // 0.182 for 21. The limit for an allowance of 10 falls between them, and the negative row
        // shows that the sign does not matter.
        scene.Piece(2).transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        Assert.Equal(inPlace, board.IsPieceInPlace(2, 0.5f, 10));
    }

    [Fact]
    public void Turn_input_is_ignored_unless_rotation_is_random_and_turns_about_the_piece_centre_when_it_is()
    {
        using BoardScene plain = OneLoosePiece();
        plain.Driver.rotation = 2;
        plain.Press(TestBoard.Center(plain.Piece(2)));
        // The query is lazy, so the five frames run while the assertion walks through it. The
        // piece is held throughout with turn input 2, and neither the reported state nor the angle
        // may react.
        Assert.DoesNotContain(PuzzleState.RotatePiece, Enumerable.Range(0, 5).Select(_ => plain.MoveTo(TestBoard.Center(plain.Piece(2)))));
        Assert.Equal(0, plain.Piece(2).transform.Rotation.Z, 4);

        using BoardScene turning = OneLoosePiece(b => { b.randomizeRotation = true; b.dragTiltSpeed = 0; });
        PuzzlePiece piece = turning.Piece(2);
        Vector3 grab = TestBoard.Center(piece);
        turning.Press(grab);
        // The turn input is set only after the pick frame, so exactly 30 frames turn the piece, 5
        // degrees each. Tilt is switched off so that it cannot mix into the measured Z angle.
        turning.Driver.rotation = 3;
        for (int i = 0; i < 30; i++) Assert.Equal(PuzzleState.RotatePiece, turning.MoveTo(grab));
        // 30 frames × 1/60 s × 3 × 100 degrees per second.
        Assert.Equal(150f, piece.transform.EulerAngles.Z, 1);
        // The centre offset is measured after the follow step, so a turning piece trails by one frame's turn.
        Assert.Equal(new Vector2(grab.X, grab.Y), Flat(TestBoard.Center(piece)), new Vector2Comparer(0.1f));
    }

    [Fact]
    public void A_turn_only_board_turns_the_held_piece_with_the_mouse_and_never_moves_it()
    {
        using var scene = new BoardScene(3, 1, b => { b.changeOnlyRotation = true; b.randomizeRotation = true; b.dragTiltSpeed = 0; });
        PuzzleController board = scene.Board;
        board.DecomposePuzzle(false, null);
        PuzzlePiece piece = scene.Piece(2);
        // Scattering with random rotation leaves an unknown angle; starting from zero lets the
        // final angle be read directly as the amount turned.
        piece.transform.LocalRotation = Quaternion.Identity;
        Vector3 grab = TestBoard.Center(piece);
        scene.Press(grab);
        // The driver's turn input stays 0, so the turning comes from holding the button alone. The
        // pointer drifts by up to 0.59 meanwhile, which would drag the piece along on an ordinary
        // board.
        for (int i = 0; i < 60; i++) Assert.Equal(PuzzleState.RotatePiece, scene.MoveTo(grab + new Vector3(0.01f * i, 0, 0)));
        Assert.Equal(grab, TestBoard.Center(piece), new Vector3Comparer(1e-3f));
        float angle = piece.transform.EulerAngles.Z;
        // The pick frame and 60 more make 61 frames, and 61 × 100 / 60 is about 101.7 degrees,
        // just under the upper bound.
        Assert.InRange(angle, 99f, 102f); // one second at 100 degrees per second (the pick frame included)
    }

    [Fact]
    public void A_held_piece_tilts_with_the_motion_and_lies_flat_again_when_dropped()
    {
        using BoardScene scene = OneLoosePiece();
        PuzzlePiece piece = scene.Piece(2);
        Vector3 grab = TestBoard.Center(piece);
        scene.Press(grab);
        // The move has both an X and a Y share because the test expects a tilt about both axes.
        scene.MoveTo(grab + new Vector3(2, 1, 0));
        Quaternion tilted = piece.transform.LocalRotation;
        Assert.True(MathF.Abs(tilted.X) > 1e-3f && MathF.Abs(tilted.Y) > 1e-3f);
        scene.Release();
        Quaternion flat = piece.transform.LocalRotation;
        // With X and Y of the quaternion at zero, only a turn about Z can remain, so the piece
        // lies in the board's plane again.
        Assert.Equal(0, flat.X, 5);
        Assert.Equal(0, flat.Y, 5);
    }

    [Fact]
    public void Under_inverted_rules_every_drop_counts_where_it_lands()
    {
        using var scene = new BoardScene(2, 1);
        PuzzleController board = scene.Board;
        // This call lists every piece as moved, so the board is not assembled even before anything
        // has been dragged.
        board.NonrandomPuzzle();
        Assert.False(board.IsAssembled());
        Vector3 away = new(-5, 2, 0);
        // ReturnPiece here only means that the piece has left the list: it stays near X -5 instead
        // of gliding home. A drop at home, tried next with piece 1, counts just the same.
        Assert.Equal(PuzzleState.ReturnPiece, scene.DragPieceTo(0, away));
        Assert.Equal(away.X, scene.Piece(0).transform.Position.X, 1);
        Assert.Equal(new[] { 1 }, board.movedPieces!);
        Assert.Equal(PuzzleState.ReturnPiece, scene.DragPieceTo(1, TestBoard.Home(board, 1)));
        Assert.Equal(PuzzleState.PuzzleAssembled, scene.MoveTo(Vector3.Zero));
    }

    [Fact]
    public void Hints_send_a_random_loose_piece_home_and_skip_grouped_ones()
    {
        using var scene = new BoardScene(3, 1);
        PuzzleController board = scene.Board;
        // Pieces 0 and 1 lie one unit apart, as they do in the picture, so they can join. Piece 2
        // is placed six units lower and stays on its own.
        for (int id = 0; id < 2; id++) TestBoard.Place(board, id, new Vector3(-8 + id, 3, -0.001f * (id + 1)));
        TestBoard.Place(board, 2, new Vector3(-8, -3, -0.003f));
        board.TryToClampAllGroups();
        Assert.Equal(new[] { 2 }, board.ungroupedPieces!);

        // An id of -1 asks for a random loose piece. Piece 2 is the only ungrouped one, so the
        // random choice has a single possible outcome.
        board.ReturnPiece(-1, -1);
        Assert.Equal(new[] { 0, 1 }, board.movedPieces!);
        board.ReturnPiece(-1, -1); // only grouped pieces are left
        Assert.Equal(new[] { 0, 1 }, board.movedPieces!);
        // Ids on this board run from 0 to 2, so 3 names no piece and the call must change nothing.
        board.ReturnPiece(3, -1);
        Assert.Equal(new[] { 0, 1 }, board.movedPieces!);
        // The hint took piece 2 off the list at once, but its glide needs frames to run before the
        // position can be compared.
        scene.Host.Step(60);
        Assert.Equal(TestBoard.Home(board, 2), scene.Piece(2).transform.Position, new Vector3Comparer());
    }

    [Fact]
    public void ReturnAll_and_ReturnCurrentPiece_send_pieces_home()
    {
        using var scene = new BoardScene(2, 2, b => b.randomizeRotation = true);
        PuzzleController board = scene.Board;
        board.DecomposePuzzle(false, null);
        scene.Host.Step(30);
        scene.Press(TestBoard.Center(scene.Piece(3)));
        // Scattered pieces can overlap, so the press at piece 3 may pick another one lying on top.
        // The test therefore asks the board which piece it holds.
        int held = board.currentPiece;
        board.ReturnCurrentPiece(0);
        // No frame is stepped after the call: with 0 as its argument, the angle and the list must
        // be right immediately. The same holds for ReturnAll(0) below.
        Assert.Equal(board.pieces![held].startRotation, board.pieces[held].transform.LocalRotation);
        Assert.DoesNotContain(held, board.movedPieces!);
        scene.Release();
        board.ReturnAll(0);
        Assert.True(board.IsAssembled());
    }

    [Fact]
    public void With_a_finger_the_held_piece_shows_above_it()
    {
        using BoardScene scene = OneLoosePiece(b => b.dragTiltSpeed = 0);
        PuzzlePiece piece = scene.Piece(2);
        Vector3 finger = TestBoard.Center(piece);
        scene.Host.Input.TouchDown(0, scene.Driver.ScreenOf(finger));
        scene.Host.Step();
        Assert.Equal(PuzzleState.DragPiece, scene.Driver.Last);
        scene.Host.Input.TouchMove(0, scene.Driver.ScreenOf(finger + new Vector3(1, 0, 0)));
        scene.Host.Step();
        // The lift is a share of the tallest piece's height and applies to Y only, so X still
        // matches the finger. With the mouse the piece centre sits right under the pointer.
        float lift = scene.Board.maxPieceSize.Y * scene.Board.mobileDragOffsetY;
        Assert.Equal(new Vector2(finger.X + 1, finger.Y + lift), Flat(TestBoard.Center(piece)), new Vector2Comparer(0.05f));
        scene.Host.Input.TouchUp(0, scene.Driver.ScreenOf(finger + new Vector3(1, 0, 0)));
        scene.Host.Step(2);
        Assert.Null(scene.Board.GetCurrentPiece());
    }

    /// <summary>
    /// Drops the depth, which changes while a piece is held, so that only the place in the board's
    /// plane is compared.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
