/*
 * Checks when puzzle pieces join, how their groups merge, move and dissolve, and how groups return
 * home. TryClampPieces decides on one pair and aligns it, MergeGroupsOrPieces also builds or
 * combines the group objects, and TryToClampAllGroups does this for the whole board. A joined
 * piece hangs under a "_PieceGroup" object that is itself a child of the board, so a piece's
 * parent tells whether it is loose. The tests place pieces at true offsets plus a known error,
 * then check parents, member order, positions and the ungroupedPieces list. Group objects are
 * destroyed late, so a frame is run before their absence is checked.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Board;

public class GroupTests
{
    /// <summary>
    /// A free place to the left of the picture, away from every home position, so that nothing laid
    /// here snaps home by accident.
    /// </summary>
    static readonly Vector3 Spot = new(-6, 3, -0.002f);

    static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);

    static Vector3 Turned(Vector3 v, float degrees) => Vector3.Transform(v, Turn(degrees));

    // Lays piece b at Spot turned by bAngle, and piece a at its true offset from b turned with b, plus an error
    // and a turn of its own about its centre.
    static void Lay(PuzzleController board, int a, int b, float bAngle, Vector3 error, float aExtraAngle)
    {
        PuzzlePiece pa = board.pieces![a], pb = board.pieces[b];
        TestBoard.Place(board, b, Spot);
        pb.transform.Rotation = Turn(bAngle);
        Vector3 offset = pa.startPosition - pb.startPosition;
        // The home offset is flattened and turned with piece b, so the pair keeps its layout at
        // any angle. The error is added in world axes, and its Z is replaced to put piece a on a
        // layer of its own.
        TestBoard.Place(board, a, Spot + Turned(offset with { Z = 0 }, bAngle) + error with { Z = -0.001f });
        pa.transform.Rotation = Turn(bAngle);
        // The extra turn goes about the box centre, which keeps piece a in the same spot and tests
        // the angle apart from the distance.
        pa.transform.RotateAround(TestBoard.Center(pa), Vector3.UnitZ, aExtraAngle);
    }

    // a, b, b's angle, error x, error y, a's own extra angle, joins
    public static TheoryData<int, int, float, float, float, float, bool> ClampRows => new()
    {
        { 0, 1, 0, 0.2f, -0.1f, 0, true },     // row neighbours, a little off
        { 0, 1, 0, 0.6f, 0, 0, false },        // further off than the allowed distance
        { 0, 1, 0, 0, 0, 8, true },            // a small turn is taken back
        { 0, 1, 0, 0, 0, 12, false },          // turned more than allowed
        { 0, 1, 30, 0.1f, 0.1f, 0, true },     // the pair turned together still fits
        { 4, 1, 200, 0, 0.2f, 0, true },       // column neighbours, turned past half a circle
        { 0, 4, 0, 0, 0, 0, false },           // diagonal neighbours never join
        { 0, 2, 0, 0, 0, 0, false },           // homes further apart than a piece
    };

    /// <summary>
    /// Pieces are called by id on a 3 × 3 board, so 0 and 1 share a row and 1 and 4 a column. The
    /// accepted error of (0.2, -0.1) is about 0.22 units long and 0.6 is refused; a turn of 8
    /// degrees is accepted and 12 refused. A change to the board's default limits that crosses
    /// these values shows up here.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClampRows))]
    public void Pieces_join_only_at_their_true_offset_and_angle(int a, int b, float bAngle, float ex, float ey, float aExtra, bool joins)
    {
        using var scene = new BoardScene(3, 3);
        PuzzleController board = scene.Board;
        Lay(board, a, b, bAngle, new Vector3(ex, ey, 0), aExtra);
        PuzzlePiece pa = board.pieces![a], pb = board.pieces[b];
        Quaternion before = pa.transform.Rotation;

        Assert.Equal(joins, PuzzlePieceGroup.TryClampPieces(pa, pb, board));
        if (joins)
        {
            // The expected place is worked out from piece b after the call, so the check is about
            // their relation. Depth is left out because layers may differ.
            Vector3 expected = pb.transform.Position + Turned((pa.startPosition - pb.startPosition) with { Z = 0 }, bAngle);
            Assert.Equal(new Vector2(expected.X, expected.Y), new Vector2(pa.transform.Position.X, pa.transform.Position.Y), new Vector2Comparer(1e-3f));
            // A quaternion and its negative describe the same rotation, so the absolute dot
            // product of equal rotations is 1. Comparing the components directly could fail for
            // the row at 200 degrees.
            Assert.Equal(0, MathF.Abs(Quaternion.Dot(pa.transform.Rotation, pb.transform.Rotation)) - 1, 4);
        }
        else
        {
            // A refused pair must keep its angle; any trial alignment has to be undone.
            Assert.Equal(before, pa.transform.Rotation);
        }
    }

    [Fact]
    public void Dropping_a_piece_against_its_neighbour_joins_them_into_one_group()
    {
        using var scene = new BoardScene(3, 3);
        PuzzleController board = scene.Board;
        TestBoard.Place(board, 0, new Vector3(-8, -2, -0.001f));
        TestBoard.Place(board, 1, Spot);
        TestBoard.Place(board, 5, new Vector3(-6, -4, -0.006f));
        // The loose list is filled with 0, 1 and 5 before the drop, so the final check can show
        // that joining removes 0 and 1 from it.
        board.CreateUngroupedPiecesList();

        // The true offset from piece 1 is (-1, 0), so this drop is off by (-0.25, 0.15), about
        // 0.29 units, and must still join.
        Assert.Equal(PuzzleState.DropPiece, scene.DragPieceTo(0, Spot + new Vector3(-1.25f, 0.15f, 0)));
        PuzzlePiece p0 = scene.Piece(0), p1 = scene.Piece(1);
        Transform group = p0.transform.Parent!;
        Assert.Equal("_PieceGroup", group.Owner.Name);
        Assert.Same(board.Transform, group.Parent);
        var component = group.Owner.GetComponent<PuzzlePieceGroup>()!;
        // The dropped piece comes first in the group, followed by the one it joined.
        Assert.Equal(new[] { p0, p1 }, component.puzzlePieces);
        Assert.Same(group, p1.transform.Parent);
        foreach (PuzzlePiece member in component.puzzlePieces)
        {
            Assert.Equal(Quaternion.Identity, member.transform.LocalRotation);
            // Members share one small depth inside the group, which replaces their separate
            // scatter layers.
            Assert.Equal(-0.0001f, member.transform.LocalPosition.Z, 6);
        }
        Assert.Equal(p1.transform.Position.X - 1, p0.transform.Position.X, 3);
        Assert.Equal(p1.transform.Position.Y, p0.transform.Position.Y, 3);
        Assert.Equal(new[] { 5 }, board.ungroupedPieces!);
    }

    [Fact]
    public void Pieces_dropped_apart_do_not_join()
    {
        using var scene = new BoardScene(3, 3);
        TestBoard.Place(scene.Board, 0, new Vector3(-8, -2, -0.001f));
        TestBoard.Place(scene.Board, 1, Spot);
        scene.DragPieceTo(0, Spot + new Vector3(-2.5f, 0, 0)); // 1.5 piece widths from its place
        Assert.Same(scene.Board.Transform, scene.Piece(0).transform.Parent);
        Assert.Same(scene.Board.Transform, scene.Piece(1).transform.Parent);
    }

    /// <summary>
    /// Piece 0 is (-0.1, 0.1) from its true place beside piece 1, well within reach. The layers are
    /// 0.048 apart, though, and the boxes have no thickness, so they do not touch in depth;
    /// neighbours must be judged in the plane.
    /// </summary>
    [Fact]
    public void Pieces_on_far_apart_layers_of_a_flat_scatter_still_join()
    {
        // Ids 0 and 1 of a 7 × 7 board, lying as if they were the first and the last piece of the scatter.
        using var scene = new BoardScene(7, 7);
        PuzzleController board = scene.Board;
        TestBoard.Place(board, 1, new Vector3(-6, 3, -0.001f));
        TestBoard.Place(board, 0, new Vector3(-7.1f, 3.1f, -0.049f));
        board.TryToClampAllGroups();
        Assert.NotSame(board.Transform, scene.Piece(0).transform.Parent);
        Assert.Same(scene.Piece(0).transform.Parent, scene.Piece(1).transform.Parent);
    }

    [Fact]
    public void Merging_groups_keeps_the_first_group_and_its_order_and_a_second_offer_changes_nothing()
    {
        using var scene = new BoardScene(3, 3);
        PuzzleController board = scene.Board;
        PuzzlePiece P(int id) => board.pieces![id];
        // Pieces 0 to 2 lie exactly in place and 3 and 4 share an error of (0.1, 0.1). This makes
        // two groups that fit internally but are slightly off from each other.
        for (int id = 0; id < 5; id++)
        {
            Vector3 offset = P(id).startPosition;
            TestBoard.Place(board, id, Spot + new Vector3(offset.X, offset.Y, -0.001f * id) + (id >= 3 ? new Vector3(0.1f, 0.1f, 0) : Vector3.Zero));
        }
        Assert.True(PuzzlePieceGroup.MergeGroupsOrPieces(P(0), P(1), board));
        Assert.True(PuzzlePieceGroup.MergeGroupsOrPieces(P(2), P(1), board)); // a loose piece moves onto the group
        Assert.True(PuzzlePieceGroup.MergeGroupsOrPieces(P(3), P(4), board));
        // The second group's object is kept now, because its members have a new parent after the
        // merge and could no longer lead to it.
        SceneObject second = P(3).transform.Parent!.Owner;
        // Both pieces are already in the same group, so the call returns false and must not add a
        // member twice.
        Assert.False(PuzzlePieceGroup.MergeGroupsOrPieces(P(2), P(0), board));

        Assert.True(PuzzlePieceGroup.MergeGroupsOrPieces(P(0), P(3), board));
        var group = P(0).transform.Parent!.Owner.GetComponent<PuzzlePieceGroup>()!;
        Assert.Equal(new[] { P(0), P(1), P(2), P(3), P(4) }, group.puzzlePieces);
        Assert.All(group.puzzlePieces, m => Assert.Same(group.Transform, m.transform.Parent));
        // Destruction takes effect with the frame, so the emptied object is checked after a step.
        scene.Host.Step();
        Assert.False(second.Exists());
        // The first group moved onto the second, which had the small error.
        Assert.Equal(P(3).transform.Position.X, P(0).transform.Position.X, 3);
    }

    [Fact]
    public void The_loose_list_loses_joined_pieces_and_keeps_its_order()
    {
        using var scene = new BoardScene(4, 2);
        PuzzleController board = scene.Board;
        // The ids are moved in a mixed order and laid out diagonally so that none touch. The loose
        // list must follow the order of moving, not the order of ids.
        foreach (int id in new[] { 5, 0, 7, 1 }) TestBoard.Place(board, id, new Vector3(-8 + id, 3 - id, -0.001f * (id + 1)));
        board.CreateUngroupedPiecesList();
        Assert.Equal(new[] { 5, 0, 7, 1 }, board.ungroupedPieces!);
        // Piece 0 is put exactly one cell left of piece 1, its true offset, so the merge succeeds.
        // The list is refreshed by the separate update call that follows.
        TestBoard.Place(board, 0, board.pieces![1].transform.Position + new Vector3(-1, 0, 0));
        Assert.True(PuzzlePieceGroup.MergeGroupsOrPieces(board.pieces[0], board.pieces[1], board));
        board.UpdateUngroupedPiecesList();
        Assert.Equal(new[] { 5, 7 }, board.ungroupedPieces!);
    }

    /// <summary>
    /// Follows one group through a whole drag: picking it up by its second member, moving it,
    /// gaining a loose piece on release and snapping home. Tilt is switched off because it would
    /// turn the group during the drag and blur the position checks.
    /// </summary>
    [Fact]
    public void A_held_group_moves_as_one_takes_loose_neighbours_and_snaps_home_as_one()
    {
        using var scene = new BoardScene(3, 1, b => b.dragTiltSpeed = 0);
        PuzzleController board = scene.Board;
        for (int id = 0; id < 2; id++) TestBoard.Place(board, id, Spot + new Vector3(id, 0, -0.001f * id));
        TestBoard.Place(board, 2, new Vector3(-3, -3, -0.003f));
        board.TryToClampAllGroups();
        PuzzlePiece p0 = scene.Piece(0), p1 = scene.Piece(1), p2 = scene.Piece(2);
        SceneObject group = p0.transform.Parent!.Owner;

        Vector3 grab = TestBoard.Center(p1);
        Assert.Equal(PuzzleState.DragPiece, scene.Press(grab));
        Assert.Same(group, board.currentObject);
        // The grabbed member stays under the pointer; the group does not jump to centre itself there.
        Vector3 held = TestBoard.Center(p1);
        Assert.Equal(new Vector2(grab.X, grab.Y), new Vector2(held.X, held.Y), new Vector2Comparer(1e-3f));
        Vector3 a0 = p0.transform.Position, a1 = p1.transform.Position;
        scene.MoveTo(grab + new Vector3(1.5f, -0.5f, 0));
        Assert.Equal(a0 + new Vector3(1.5f, -0.5f, 0), p0.transform.Position, new Vector3Comparer(0.05f));
        // The pointer may be followed with a tolerance of 0.05, but the distance between members
        // must hold to 0.001, since they move as one object.
        Assert.Equal(a1 - a0, p1.transform.Position - p0.transform.Position, new Vector3Comparer(1e-3f));

        // Drop the pair so that piece 1 lies at its true offset from loose piece 2: 2 joins the held group.
        Vector3 target1 = p2.transform.Position + new Vector3(-1.1f, 0.05f, 0);
        Vector3 pointer = scene.Driver.view!.ScreenToWorldPoint(new Vector3(Engine.Input.MousePosition, 0));
        // The pointer is shifted by the distance piece 1 still has to travel, which keeps the grab
        // offset out of the sum.
        scene.MoveTo(pointer + (target1 - p1.transform.Position));
        Assert.Equal(PuzzleState.DropPiece, scene.Release());
        var component = group.GetComponent<PuzzlePieceGroup>()!;
        Assert.Equal(new[] { p0, p1, p2 }, component.puzzlePieces);

        // Now bring the first member home: every member snaps and the group object goes.
        grab = TestBoard.Center(p1);
        scene.Press(grab);
        // Piece 0 supplies the shift although piece 1 is held; with the members at true offsets,
        // bringing one home brings them all.
        Vector3 shift = TestBoard.Home(board, 0) - p0.transform.Position;
        scene.MoveTo(grab + shift with { Z = 0 });
        Assert.Equal(PuzzleState.ReturnPiece, scene.Release());
        Assert.Empty(board.movedPieces!);
        scene.Host.Step(60);
        Assert.False(group.Exists());
        for (int id = 0; id < 3; id++)
        {
            Assert.Same(board.Transform, scene.Piece(id).transform.Parent);
            Assert.Equal(TestBoard.Home(board, id), scene.Piece(id).transform.Position, new Vector3Comparer());
        }
    }

    [Fact]
    public void A_piece_that_joins_a_group_as_it_is_dropped_home_snaps_together_with_the_group()
    {
        using var scene = new BoardScene(3, 1);
        PuzzleController board = scene.Board;
        TestBoard.Place(board, 0, new Vector3(-5, 3, -0.001f));
        // Piece 1 waits 0.3 to the right of its home and piece 0 is dropped 0.35 to the right of
        // its own, so they differ by just 0.05 on each axis. Joining and snapping are then both
        // possible in the same frame, and both pieces must go home; piece 2 stays out as the one
        // moved id.
        TestBoard.Place(board, 1, TestBoard.Home(board, 1) + new Vector3(0.3f, 0, -0.002f));
        TestBoard.Place(board, 2, new Vector3(-5, -4, -0.003f));
        Assert.Equal(PuzzleState.ReturnPiece, scene.DragPieceTo(0, TestBoard.Home(board, 0) + new Vector3(0.35f, 0.05f, 0)));
        Assert.Equal(new[] { 2 }, board.movedPieces!);
        scene.Host.Step(60);
        for (int id = 0; id < 2; id++)
        {
            Assert.Same(board.Transform, scene.Piece(id).transform.Parent);
            Assert.Equal(TestBoard.Home(board, id), scene.Piece(id).transform.Position, new Vector3Comparer());
        }
    }

    [Fact]
    public void Rebuilding_all_joins_finds_pieces_at_true_offsets_and_leaves_near_misses_loose()
    {
        // On four columns, ids 0, 1, 4 and 5 are the top-left 2 × 2 block.
        using var scene = new BoardScene(4, 4);
        PuzzleController board = scene.Board;
        // A 2 × 2 block at its true layout, turned together; piece 3 close by but 0.7 off.
        int[] block = { 0, 1, 4, 5 };
        foreach (int id in block)
        {
            Vector3 offset = Turned(board.pieces![id].startPosition, 25);
            TestBoard.Place(board, id, Spot + offset with { Z = -0.001f * (id + 1) });
            board.pieces[id].transform.Rotation = Turn(25);
        }
        TestBoard.Place(board, 3, board.pieces![2].startPosition + Spot + new Vector3(0.7f, 0, -0.004f));
        // Piece 2 belongs beside piece 1 but is shifted by 0.7 on both axes, about 0.99 units, and
        // is not turned with the block.
        TestBoard.Place(board, 2, Spot + Turned(board.pieces[2].startPosition, 25) + new Vector3(0.7f, 0.7f, -0.003f));
        board.TryToClampAllGroups();

        Transform group = board.pieces[0].transform.Parent!;
        Assert.NotSame(board.Transform, group);
        Assert.All(block, id => Assert.Same(group, board.pieces[id].transform.Parent));
        Assert.Equal(4, group.Owner.GetComponent<PuzzlePieceGroup>()!.puzzlePieces.Count);
        Assert.Same(board.Transform, board.pieces[2].transform.Parent);
        Assert.Same(board.Transform, board.pieces[3].transform.Parent);
        // Sorting first keeps the check to which pieces are loose, whatever their order in the
        // list.
        Assert.Equal(new[] { 3, 2 }, board.ungroupedPieces!.OrderByDescending(i => i).ToArray());
    }

    /// <summary>
    /// Restoring a saved game meets pieces in the order they were moved, so the result must not
    /// depend on neighbours following one another. The seed is fixed, so each run uses the same
    /// order and jitter.
    /// </summary>
    [Fact]
    public void A_whole_board_saved_as_one_turned_group_joins_again_whatever_the_order_of_the_moved_list()
    {
        using var scene = new BoardScene(8, 6);
        PuzzleController board = scene.Board;
        var random = new Random(7);
        int[] order = Enumerable.Range(0, 48).OrderBy(_ => random.Next()).ToArray();
        foreach (int id in order)
        {
            PuzzlePiece piece = board.pieces![id];
            // Two neighbours can differ by less than 0.1 on each axis, about 0.14 in all, which is
            // within joining distance.
            Vector3 jitter = new((float)random.NextDouble() * 0.1f, (float)random.NextDouble() * 0.1f, 0);
            TestBoard.Place(board, id, Spot + Turned(piece.startPosition, 15) + jitter with { Z = -0.001f * (id + 1) });
            piece.transform.Rotation = Turn(15);
        }
        Assert.Equal(order, board.movedPieces!);
        board.TryToClampAllGroups();

        Transform group = board.pieces![0].transform.Parent!;
        Assert.Equal(48, group.Owner.GetComponent<PuzzlePieceGroup>()!.puzzlePieces.Count);
        Assert.All(board.pieces, p => Assert.Same(group, p.transform.Parent));
        Assert.Empty(board.ungroupedPieces!);
        // Every piece now lies exactly at its place in the picture relative to the first.
        Vector3 origin = board.pieces[0].transform.Position;
        foreach (PuzzlePiece piece in board.pieces)
        {
            Vector3 expected = origin + Turned(piece.startPosition - board.pieces[0].startPosition, 15);
            Assert.Equal(new Vector2(expected.X, expected.Y), new Vector2(piece.transform.Position.X, piece.transform.Position.Y), new Vector2Comparer(2e-3f));
        }
    }

    [Fact]
    public void Pieces_sent_home_one_by_one_or_all_at_once_leave_their_groups_and_arrive_home()
    {
        using var scene = new BoardScene(3, 2);
        PuzzleController board = scene.Board;
        for (int id = 0; id < 6; id++)
            TestBoard.Place(board, id, Spot + board.pieces![id].startPosition with { Z = -0.001f * (id + 1) });
        board.TryToClampAllGroups();
        SceneObject group = board.pieces![0].transform.Parent!.Owner;
        Assert.Empty(board.ungroupedPieces!);

        // With a time of 0 the piece is home as soon as the call returns, out of the group and
        // back under the board. The other five remain one group.
        board.ReturnPiece(4, 0);
        Assert.Same(board.Transform, board.pieces[4].transform.Parent);
        Assert.Equal(TestBoard.Home(board, 4), board.pieces[4].transform.Position, new Vector3Comparer());
        Assert.Equal(5, group.GetComponent<PuzzlePieceGroup>()!.puzzlePieces.Count);

        board.ReturnAll(0.1f);
        // The board counts as assembled straight after the call, before any frame has run;
        // positions and the group's removal are checked after 60 frames.
        Assert.True(board.IsAssembled());
        scene.Host.Step(60);
        Assert.False(group.Exists());
        for (int id = 0; id < 6; id++)
        {
            Assert.Same(board.Transform, board.pieces[id].transform.Parent);
            Assert.Equal(TestBoard.Home(board, id), board.pieces[id].transform.Position, new Vector3Comparer());
        }
    }

    [Fact]
    public void A_pair_that_loses_a_member_is_dissolved_and_its_other_piece_is_loose_again()
    {
        using var scene = new BoardScene(3, 1);
        PuzzleController board = scene.Board;
        TestBoard.Place(board, 0, Spot);
        TestBoard.Place(board, 1, Spot + new Vector3(1, 0, 0));
        board.TryToClampAllGroups();
        SceneObject group = board.pieces![0].transform.Parent!.Owner;
        // Sending piece 0 home leaves a group of one, which must not survive: piece 1 returns to
        // the board and to the loose list within the same call, and the empty object goes with the
        // next frame.
        board.ReturnPiece(0, 0);
        Assert.Same(board.Transform, board.pieces[1].transform.Parent);
        Assert.Equal(new[] { 1 }, board.ungroupedPieces!);
        scene.Host.Step();
        Assert.False(group.Exists());
        Assert.Equal(PuzzleState.DragPiece, scene.Press(TestBoard.Center(board.pieces[1])));
        // The press must pick up the piece's own object, not what is left of the group.
        Assert.Same(board.pieces[1].transform.Owner, board.currentObject);
    }

    /// <summary>
    /// Joining must compare pivots with start positions and not box centres, since uneven tabs move
    /// the centres even when two pieces lie perfectly.
    /// </summary>
    [Fact]
    public void Neighbours_with_different_tabs_laid_exactly_in_place_join_again()
    {
        // Cells of 2 units with tabs of half a unit, as the cutter makes them: piece 0 has a tab on its
        // right and top, piece 1 only on its bottom, so their boxes' centres sit 0.56 apart from where their
        // cells' offset alone would put them.
        using var host = new TestHost();
        PuzzleController board = TestBoard.Build(2, 2, cell: 2, reach: (x, y) => (x, y) switch
        {
            (0, 0) => new Vector4(0, 0.5f, 0.5f, 0),
            (1, 0) => new Vector4(0, 0, 0, 0.5f),
            _ => new Vector4(0.25f),
        });
        TestBoard.Place(board, 0, new Vector3(-9, 5, -0.001f));
        TestBoard.Place(board, 1, new Vector3(-7, 5, -0.002f));
        // Guards the test's own setup. The centres are at (1.25, -0.75) and (3, -1.25) within the
        // layout, a difference of (-1.75, 0.5) where the cells alone give (-2, 0). A comparison of
        // centres would therefore refuse this pair.
        Assert.True(Vector2.Distance(Flat(TestBoard.Center(board.pieces![0]) - TestBoard.Center(board.pieces[1])), new Vector2(-2, 0)) > board.allowedDistance);
        board.TryToClampAllGroups();
        Assert.Same(board.pieces[0].transform.Parent, board.pieces[1].transform.Parent);
        Assert.NotSame(board.Transform, board.pieces[0].transform.Parent);

        TestBoard.Place(board, 2, new Vector3(-9, -5, -0.003f));
        // The error of (0.45, 0.3) is about 0.54 units, close to the 0.56 above, so accepting
        // uneven tabs must not come from a wider distance limit.
        TestBoard.Place(board, 3, new Vector3(-7 + 0.45f, -5 + 0.3f, -0.004f)); // further off than allowed
        board.TryToClampAllGroups();
        Assert.Same(board.Transform, board.pieces[2].transform.Parent);
    }

    /// <summary>
    /// Drops the depth, so scatter layers do not add to a measured distance.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
