/*
 * Checks how puzzle pieces glide to a target, from the smoothing arithmetic up to whole moves on a
 * board. The first tests call PuzzlePiece.SmoothStep directly with chosen frame times. The others
 * build a BoardScene, put pieces down with TestBoard.Place, start a move and then advance the host
 * frame by frame, since a glide progresses only as the host steps.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Board;

public class PuzzlePieceTests
{
    // current, target, velocity, smoothing time, frame time -> next position and velocity, worked by hand.
    public static TheoryData<float, float, float, float, float, float, float> SmoothingRows => new()
    {
        // A plain step: ω = 2, x = 0.2, e = 1 / 1.22108.
        { 0f, 10f, 0f, 1f, 0.1f, 0.172636f, 3.275791f },
        // Fast enough to pass the target: held at the target, velocity dropped.
        { 0f, 1f, 100f, 0.1f, 0.1f, 1f, 0f },
        // No time passes: stands still and keeps its velocity.
        { 2f, 5f, 1.5f, 0.1f, 0f, 2f, 1.5f },
    };

    /// <summary>
    /// In the first row the distance is 10 and the starting velocity 0, so the next position is 10
    /// - 12e = 0.172636 and the velocity 4e = 3.275791.
    /// </summary>
    [Theory]
    [MemberData(nameof(SmoothingRows))]
    public void Smoothing_rule_steps_like_a_critically_damped_spring(float c, float t, float v, float s, float dt,
        float expectedNext, float expectedVelocity)
    {
        var velocity = new Vector3(v, 0, 0);
        Vector3 next = PuzzlePiece.SmoothStep(new Vector3(c, 0, 0), new Vector3(t, 0, 0), ref velocity, s, dt);
        Assert.Equal(expectedNext, next.X, 4);
        Assert.Equal(expectedVelocity, velocity.X, 4);
        Assert.Equal(0, next.Y);
    }

    [Fact]
    public void Smoothing_acts_on_the_three_axes_together_and_a_zero_time_is_nearly_instant()
    {
        var velocity = Vector3.Zero;
        Vector3 next = PuzzlePiece.SmoothStep(Vector3.Zero, new Vector3(3, 4, 0), ref velocity, 1, 0.1f);
        // Equal quotients mean X and Y have covered the same share of their distances, 3 and 4.
        Assert.Equal(next.X / 3, next.Y / 4, 5); // stays on the straight line to the target

        // SmoothStep writes the velocity back through the ref, so it must be cleared before an
        // independent step.
        velocity = Vector3.Zero;
        next = PuzzlePiece.SmoothStep(Vector3.Zero, new Vector3(3, 4, 12), ref velocity, 0, 1 / 60f);
        Assert.True(Vector3.Distance(next, new Vector3(3, 4, 12)) <= 0.1f);
        // A smoothing time of zero must not end in a division by zero that leaves NaN behind, in
        // the position or in the velocity.
        Assert.False(float.IsNaN(next.X) || float.IsNaN(velocity.X));
    }

    [Fact]
    public void A_glide_lands_exactly_and_assembles_only_at_home()
    {
        using var scene = new BoardScene(2, 2, shadows: true);
        PuzzleController board = scene.Board;
        // Taken before any move, so the piece that ends away from home can be shown to keep its
        // material.
        Material original = scene.Piece(1).renderer!.SharedMaterial;

        TestBoard.Place(board, 0, new Vector3(-6, 2, -0.001f));
        TestBoard.Place(board, 1, new Vector3(-6, -2, -0.002f));
        // Piece 0 is given its home in board space, piece 1 a world position, as the checks on
        // LocalPosition and Position below reflect.
        board.MovePiece(0, board.pieces![0].startPosition, true, 0.1f);
        board.MovePiece(1, new Vector3(-3, -3, 0), false, 0.1f);
        Assert.NotEqual(board.pieces[0].startPosition, board.pieces[0].transform.LocalPosition); // still gliding
        scene.Host.Step(60);

        Assert.Equal(board.pieces[0].startPosition, board.pieces[0].transform.LocalPosition);
        Assert.Same(board.pieceMaterial_assembled, board.pieces[0].renderer!.SharedMaterial);
        // Child 0 is the shadow, which exists only because the scene was built with shadows on.
        Assert.False(board.pieces[0].transform.GetChild(0).Owner.ActiveSelf);

        Assert.Equal(new Vector3(-3, -3, 0), board.pieces[1].transform.Position);
        Assert.Same(original, board.pieces[1].renderer!.SharedMaterial);
        Assert.True(board.pieces[1].transform.GetChild(0).Owner.ActiveSelf);
    }

    [Fact]
    public void A_target_within_the_arrival_radius_is_set_on_the_first_step()
    {
        using var scene = new BoardScene(2, 1);
        PuzzleController board = scene.Board;
        TestBoard.Place(board, 1, new Vector3(-5, 0, 0));
        board.MovePiece(1, new Vector3(-5.05f, 0.05f, 0), false, 0.1f);
        // No frame is stepped before this check. The target is about 0.07 units away, so the move
        // must finish inside the MovePiece call.
        Assert.Equal(new Vector3(-5.05f, 0.05f, 0), board.pieces![1].transform.Position);
    }

    [Fact]
    public void A_world_target_equal_to_the_local_home_assembles_since_spaces_are_not_compared()
    {
        using var scene = new BoardScene(2, 1);
        PuzzleController board = scene.Board;
        // Shifting the board makes local and world coordinates differ, so the piece lands 3 left
        // of and 1 below its true place and still counts as assembled.
        board.Transform.Position = new Vector3(3, 1, 0);
        PuzzlePiece piece = board.pieces![1];
        Vector3 home = piece.startPosition;
        TestBoard.Place(board, 1, new Vector3(-6, 0, 0));
        board.StartRoutine(piece.Move(home, false, 0.1f));
        scene.Host.Step(60);
        Assert.Equal(home, piece.transform.Position);
        Assert.Same(board.pieceMaterial_assembled, piece.renderer!.SharedMaterial);
    }

    [Fact]
    public void A_glide_stands_still_while_time_is_stopped_and_goes_on_afterwards()
    {
        using var scene = new BoardScene(2, 1);
        PuzzleController board = scene.Board;
        TestBoard.Place(board, 1, new Vector3(-6, 0, 0));
        board.MovePiece(1, new Vector3(-2, 0, 0), false, 0.5f);
        // Time stops only after the glide has begun, so the ten frames below test a running glide,
        // not one that never started.
        GameTime.TimeScale = 0;
        Vector3 before = board.pieces![1].transform.Position;
        scene.Host.Step(10);
        Assert.Equal(before, board.pieces[1].transform.Position);
        GameTime.TimeScale = 1;
        // The smoothing time is 0.5 here instead of 0.1, so the glide gets 120 frames to arrive
        // instead of 60.
        scene.Host.Step(120);
        Assert.Equal(new Vector3(-2, 0, 0), board.pieces[1].transform.Position);
    }
}
