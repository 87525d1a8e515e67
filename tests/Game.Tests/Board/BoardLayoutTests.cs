/*
 * Checks how a puzzle board measures itself in Prepare, scatters its pieces, moves them one at a
 * time and finds them under a point. Boards come from BoardScene or TestBoard.Build, whose
 * configure callback sets options such as the allowed sides before the board is measured. Cells
 * are one unit wide, ids run row by row, and tabs of 0.2 on each side make a piece 1.4 units
 * across, which is where the expected numbers come from. Scattering goes through DecomposePuzzle,
 * and the host is then stepped so that positions are read at rest. The lists movedPieces and
 * ungroupedPieces record what the board believes, so they are checked beside the transforms.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Board;

public class BoardLayoutTests
{
    /// <summary>
    /// The 4 × 3 board gives round numbers: each box is 1 + 2 × 0.2 = 1.4 wide and high, and the
    /// area offsets are half of that, 0.7. An id equals the child index, so code that reorders the
    /// board's children before Prepare would renumber the pieces.
    /// </summary>
    [Fact]
    public void Prepare_collects_pieces_in_child_order_and_measures_the_picture()
    {
        using var scene = new BoardScene(4, 3, tab: 0.2f);
        PuzzleController board = scene.Board;

        Assert.Equal(12, board.pieces!.Length);
        for (int id = 0; id < 12; id++)
        {
            Assert.Same(board.Transform.GetChild(id), board.pieces[id].transform);
            Assert.Equal(id, board.GetPieceId(board.pieces[id]));
        }
        // With four columns, id 9 is row 2, column 1, and rows run downwards, hence (1, -2).
        Assert.Equal(new Vector3(1, -2, 0), board.pieces[9].startPosition);
        Assert.Equal(1.4f, board.maxPieceSize.X, 4);
        Assert.Equal(1.4f, board.maxPieceSize.Y, 4);
        Assert.Equal(new Vector3(0.7f, 0, 0), board.horizontalAreaOffset, new Vector3Comparer());
        Assert.Equal(new Vector3(0, 0.7f, 0), board.verticalAreaOffset, new Vector3Comparer());

        // From the first piece's top-left corner (tabs included) to the last piece's bottom-right one.
        Assert.Equal(-0.2f, board.puzzleBounds.Min.X, 4);
        // The first cell starts at (0, 0) and its tab reaches 0.2 above it; the last cell ends at
        // x = 4 and y = -3, so its tabs end at 4.2 and -3.2.
        Assert.Equal(0.2f, board.puzzleBounds.Max.Y, 4);
        Assert.Equal(4.2f, board.puzzleBounds.Max.X, 4);
        Assert.Equal(-3.2f, board.puzzleBounds.Min.Y, 4);
        Assert.Equal(board.puzzleBounds.Center, board.puzzleDefaultBounds.Center);

        Assert.Equal("Puzzle_Main", board.Tag);
        Assert.Equal(0.7f, board.pieceMaterial_assembled!.Color.A, 4);
        // Both lists must exist after Prepare but hold nothing, and a board with nothing moved
        // counts as assembled.
        Assert.Empty(board.movedPieces!);
        Assert.True(board.IsAssembled());
    }

    /// <summary>
    /// The default bounds and the piece sizes must come out as if the board were not turned, while
    /// puzzleBounds follows the turn. Three cells and two outer tabs are 3.4 wide, so the unturned
    /// half width is 1.7.
    /// </summary>
    [Fact]
    public void A_turned_board_keeps_its_unturned_picture_box_and_piece_sizes()
    {
        using var host = new TestHost();
        PuzzleController board = TestBoard.Build(3, 2, configure: b => b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        Assert.Equal(new Vector3(1.4f, 1.4f, 0), board.pieces![0].size);
        Assert.Equal(1.7f, board.puzzleDefaultBounds.Extents.X, 4);
        Assert.NotEqual(board.puzzleDefaultBounds.Extents.X, board.puzzleBounds.Extents.X);
        // A turn of 0.5 about Z has W = cos(0.25), so this gets the angle back and shows that
        // measuring left the board's rotation as it was.
        Assert.Equal(0.5f, 2 * MathF.Acos(board.Transform.Rotation.W), 4);
    }

    /// <summary>
    /// A maxPieceSize set beforehand acts as a lower limit: pieces of 1.4 do not replace (3, 2),
    /// and the horizontal offset becomes half of 3.
    /// </summary>
    [Fact]
    public void Largest_piece_size_never_shrinks_and_an_empty_board_only_warns()
    {
        using var host = new TestHost();
        using var log = new LogLines();
        PuzzleController board = TestBoard.Build(2, 2, configure: b => b.maxPieceSize = new Vector2(3, 2));
        Assert.Equal(new Vector2(3, 2), board.maxPieceSize);
        Assert.Equal(new Vector3(1.5f, 0, 0), board.horizontalAreaOffset);

        // A board without children must stay usable after the warning: its piece array is empty
        // rather than null, it reports itself assembled, and scattering it must not throw.
        var empty = new SceneObject("Puzzle_empty").AddComponent<PuzzleController>();
        empty.Prepare();
        Assert.Equal(1, log.Count("In some reason the amount of pieces is 0!"));
        Assert.Empty(empty.pieces!);
        Assert.Equal(PuzzleState.PuzzleAssembled, empty.ProcessPuzzle(Vector3.Zero, true, 0));
        empty.DecomposePuzzle(false, null);
    }

    /// <summary>
    /// Names the one side that a row of the scatter theory switches on.
    /// </summary>
    public enum Side { Left, Right, Top, Bottom }

    /// <summary>
    /// Each row turns on a single side, so every piece has just one area it may land in and the
    /// exact limits can be worked out. The 30-piece rows keep the area at its set size, and the
    /// 1,225-piece rows force it to grow.
    /// </summary>
    [Theory]
    [InlineData(Side.Left, 6, 5)]
    [InlineData(Side.Right, 6, 5)]
    [InlineData(Side.Top, 6, 5)]
    [InlineData(Side.Bottom, 6, 5)]
    // 1,225 pieces would lie some 50 deep in 5 × 5 areas: these grow until they hold them at most 3 deep.
    [InlineData(Side.Left, 35, 35)]
    [InlineData(Side.Top, 35, 35)]
    public void Scatter_keeps_every_piece_within_the_bounds_of_its_side(Side side, int cols, int rows)
    {
        // All four flags are written, because left and right are on unless a test turns them off.
        using var scene = new BoardScene(cols, rows, b =>
        {
            b.decomposeToLeft = side == Side.Left;
            b.decomposeToRight = side == Side.Right;
            b.decomposeToTop = side == Side.Top;
            b.decomposeToBottom = side == Side.Bottom;
        });
        int count = cols * rows;
        PuzzleController board = scene.Board;
        // Positions are random, so three scatters widen the sample. A board that is already
        // scattered ignores DecomposePuzzle, which is why ResetProgress has to come first in each
        // round.
        for (int round = 0; round < 3; round++)
        {
            board.ResetProgress("scatter");
            board.DecomposePuzzle(false, null);
            scene.Host.Step(30);
            Assert.Equal(count, board.movedPieces!.Count);

            // The limits are built from the board's own measurements after the scatter, since a
            // large board may have enlarged its areas by then.
            Vector3 c = board.puzzleBounds.Center, e = board.puzzleBounds.Extents;
            Vector3 hS = board.horizontalAreasSize, hO = board.horizontalAreaOffset;
            Vector3 vS = board.verticalAreasSize, vO = board.verticalAreaOffset;
            Vector3 area = side is Side.Left or Side.Right ? hS : vS;
            // Depth is the total area of the piece boxes divided by the scatter area. Thirty
            // pieces give 30 × 1.96 / 25 = 2.35, under 3, so 5 × 5 stays; 1,225 pieces cover 2,401
            // square units and need an area of about 800.
            float depth = count * board.maxPieceSize.X * board.maxPieceSize.Y / (area.X * area.Y);
            if (count < 100) Assert.Equal(new Vector3(5, 5, 5), area);
            else Assert.InRange(depth, 2.99f, 3.01f);
            for (int id = 0; id < count; id++)
            {
                PuzzlePiece piece = board.pieces![id];
                // For Left on the 6 × 5 board the picture starts at x = -0.2 and the offset is
                // 0.7, so pivots lie between -0.9 - 5 = -5.9 and -0.9 - 1.4 = -2.3. The vertical
                // centre is -2.5, which gives y from -4.3 to 0.7.
                Vector3 s = piece.size, p = piece.transform.Position;
                (float x0, float x1, float y0, float y1) = side switch
                {
                    Side.Left => (c.X - e.X - hO.X - hS.X, c.X - e.X - hO.X - s.X, c.Y + hO.Y - hS.Y / 2 + s.Y / 2, c.Y + hO.Y + hS.Y / 2 + s.Y / 2),
                    Side.Right => (c.X + e.X + hO.X, c.X + e.X + hO.X + hS.X - s.X / 2, c.Y + hO.Y - hS.Y / 2 + s.Y / 2, c.Y + hO.Y + hS.Y / 2 + s.Y / 2),
                    Side.Top => (c.X + vO.X - vS.X / 2, c.X + vO.X + vS.X / 2 - s.X, c.Y + e.Y + vO.Y + s.Y, c.Y + e.Y + vO.Y + vS.Y),
                    _ => (c.X + vO.X - vS.X / 2, c.X + vO.X + vS.X / 2 - s.X, c.Y - e.Y - vO.Y - vS.Y + s.Y, c.Y - e.Y - vO.Y),
                };
                // The two limits are put in order first because subtracting the piece size can
                // swap them, and InRange needs the lower one first. The 1e-4 margin absorbs float
                // rounding.
                Assert.InRange(p.X, MathF.Min(x0, x1) - 1e-4f, MathF.Max(x0, x1) + 1e-4f);
                Assert.InRange(p.Y, MathF.Min(y0, y1) - 1e-4f, MathF.Max(y0, y1) + 1e-4f);
                // Each id gets its own layer 0.001 apart, so overlapping pieces do not share a
                // depth.
                Assert.Equal(-0.001f * (id + 1), p.Z, 6);
            }
        }
    }

    /// <summary>
    /// Covers both ends of the side choice: with four sides each gets a share, and with none the
    /// board is not scattered at all.
    /// </summary>
    [Fact]
    public void Scatter_with_every_side_uses_each_and_with_none_leaves_the_board_assembled()
    {
        using var scene = new BoardScene(10, 10, b => b.decomposeToTop = b.decomposeToBottom = true);
        PuzzleController board = scene.Board;
        board.DecomposePuzzle(false, null);
        scene.Host.Step(30);
        Box picture = board.puzzleBounds;
        int left = 0, right = 0, top = 0, bottom = 0;
        // The horizontal tests come first, so a piece beside the picture is counted as left or
        // right whatever its height; the remainder is split by the picture's top edge.
        foreach (PuzzlePiece piece in board.pieces!)
        {
            Vector3 p = piece.transform.Position;
            if (p.X < picture.Min.X - 0.5f) left++;
            else if (p.X > picture.Max.X) right++;
            else if (p.Y > picture.Max.Y) top++;
            else bottom++;
        }
        // 100 pieces, a quarter each on average; any side empty would mean it is never chosen.
        Assert.All(new[] { left, right, top, bottom }, n => Assert.InRange(n, 8, 45));

        using var none = new BoardScene(3, 3, b => b.decomposeToLeft = b.decomposeToRight = false);
        // The stray id shows that DecomposePuzzle empties the loose list even when there is no
        // side to scatter to.
        none.Board.ungroupedPieces!.Add(4);
        none.Board.DecomposePuzzle(false, null);
        Assert.Empty(none.Board.movedPieces!);
        Assert.Empty(none.Board.ungroupedPieces!);
        Assert.True(none.Board.IsAssembled());
    }

    /// <summary>
    /// A second DecomposePuzzle must keep the positions of a game in progress, and NonrandomPuzzle
    /// must not switch such a board to inverted rules. ShufflePuzzle does move pieces again, but
    /// leaves joined ones where they are.
    /// </summary>
    [Fact]
    public void A_scattered_board_is_not_scattered_again_unless_asked_and_shuffle_leaves_groups_alone()
    {
        using var scene = new BoardScene(3, 1);
        PuzzleController board = scene.Board;
        board.DecomposePuzzle(false, null);
        scene.Host.Step(30);
        Vector3[] before = board.pieces!.Select(p => p.transform.Position).ToArray();
        board.DecomposePuzzle(false, null);
        scene.Host.Step(30);
        Assert.Equal(before, board.pieces!.Select(p => p.transform.Position).ToArray());

        board.NonrandomPuzzle();
        Assert.False(board.invertedRules);

        // Join all three at their true offsets somewhere left of the picture; a shuffle then moves nothing.
        for (int id = 0; id < 3; id++) TestBoard.Place(board, id, new Vector3(-8 + id, 3, -0.001f * (id + 1)));
        board.TryToClampAllGroups();
        Assert.Empty(board.ungroupedPieces!);
        before = board.pieces!.Select(p => p.transform.Position).ToArray();
        board.ShufflePuzzle();
        scene.Host.Step(30);
        Assert.Equal(before, board.pieces!.Select(p => p.transform.Position).ToArray());
    }

    /// <summary>
    /// With fullyIn3D the Z position is drawn from the area's depth instead of the id layers: a
    /// depth of 4 allows 2 either side of the picture's centre.
    /// </summary>
    [Fact]
    public void Scatter_in_depth_stays_within_the_area_depth_and_turns_when_rotation_is_random()
    {
        using var scene = new BoardScene(4, 4, b => { b.fullyIn3D = true; b.randomizeRotation = true; b.horizontalAreasSize = new Vector3(5, 5, 4); });
        PuzzleController board = scene.Board;
        board.DecomposePuzzle(false, null);
        scene.Host.Step(30);
        float cz = board.puzzleBounds.Center.Z;
        int turned = 0;
        foreach (PuzzlePiece piece in board.pieces!)
        {
            Assert.InRange(piece.transform.Position.Z, cz - 2 - 1e-4f, cz + 2 + 1e-4f);
            float angle = piece.transform.EulerAngles.Z;
            // Euler angles are brought from 0 to 360 into a signed range, so 350 counts as -10 and
            // passes the ±100 check.
            if (angle > 180) angle -= 360;
            Assert.InRange(angle, -100.01f, 100.01f);
            if (MathF.Abs(angle) > 0.01f) turned++;
        }
        // Some random turns may come out near zero, so more than 10 of the 16 pieces is enough.
        Assert.True(turned > 10);
    }

    /// <summary>
    /// The piece turns about the centre of its box, so the centre is compared and not the pivot,
    /// which a turn moves. Ids 1 and 4 are passed explicitly, and piece 0 shows that others are
    /// left alone.
    /// </summary>
    [Fact]
    public void Turn_only_boards_scatter_by_turning_in_place()
    {
        using var scene = new BoardScene(3, 3, b => { b.changeOnlyRotation = true; b.randomizeRotation = true; });
        PuzzleController board = scene.Board;
        Vector3 centre = TestBoard.Center(board.pieces![1]);
        board.DecomposePuzzle(false, new List<int> { 1, 4 });
        Assert.Equal(new[] { 1, 4 }, board.movedPieces!);
        Assert.Equal(centre, TestBoard.Center(board.pieces[1]), new Vector3Comparer());
        Assert.Equal(board.pieces[0].startPosition, board.pieces[0].transform.LocalPosition);
    }

    /// <summary>
    /// On an untouched board NonrandomPuzzle switches to inverted rules: all ids go on both lists
    /// although every piece is still at its start position.
    /// </summary>
    [Fact]
    public void Inverted_start_counts_every_piece_without_moving_any()
    {
        using var scene = new BoardScene(2, 2);
        PuzzleController board = scene.Board;
        board.NonrandomPuzzle();
        Assert.True(board.invertedRules);
        Assert.Equal(new[] { 0, 1, 2, 3 }, board.movedPieces!);
        Assert.Equal(new[] { 0, 1, 2, 3 }, board.ungroupedPieces!);
        Assert.All(board.pieces!, p => Assert.Equal(p.startPosition, p.transform.LocalPosition));
    }

    [Fact]
    public void MovePiece_keeps_the_moved_list_and_refuses_unknown_ids()
    {
        using var scene = new BoardScene(3, 1);
        PuzzleController board = scene.Board;
        using var log = new LogLines();
        // Id 3 is one past the end and -1 is below the start; both must log the warning and leave
        // the moved list alone instead of indexing the array.
        board.MovePiece(3, Vector3.Zero, false, 0);
        board.MovePiece(-1, Vector3.Zero, false, 0);
        Assert.Equal(2, log.Count("WARNING: No suitable piece for returning (all in place or grouped)"));
        Assert.Empty(board.movedPieces!);

        // Moving the same piece twice must not enter its id twice.
        TestBoard.Place(board, 2, new Vector3(-5, 0, 0));
        TestBoard.Place(board, 2, new Vector3(-6, 0, 0));
        board.ungroupedPieces!.Add(2);
        Assert.Equal(new[] { 2 }, board.movedPieces!);

        board.movementTime = 0.3f;
        // A negative time stands for the board's own movementTime, while 0 moves the piece at
        // once.
        board.MovePiece(2, new Vector3(-7, 0, 0), false, -1);
        Assert.Equal(0.3f, board.pieces![2].movementTime);

        // Going home undoes all the bookkeeping: the id leaves both lists, including the loose
        // entry added by hand above, and the assembled material comes back.
        board.MovePiece(2, board.pieces[2].startPosition, true, 0);
        Assert.Equal(board.pieces[2].startPosition, board.pieces[2].transform.LocalPosition);
        Assert.Empty(board.movedPieces!);
        Assert.Empty(board.ungroupedPieces!);
        Assert.Same(board.pieceMaterial_assembled, board.pieces[2].renderer!.SharedMaterial);
    }

    [Fact]
    public void SetPiecesActive_changes_all_pieces_once()
    {
        using var scene = new BoardScene(2, 2);
        PuzzleController board = scene.Board;
        board.SetPiecesActive(false);
        Assert.All(board.pieces!, p => Assert.False(p.transform.Owner.ActiveSelf));
        // Piece 3 is made to differ from piece 0, because the call compares the wanted state with
        // the first piece and does nothing when they match.
        board.pieces![3].transform.Owner.SetActive(true);
        board.SetPiecesActive(false); // the first piece is already hidden: nothing happens
        Assert.True(board.pieces[3].transform.Owner.ActiveSelf);
        board.SetPiecesActive(true);
        Assert.All(board.pieces, p => Assert.True(p.transform.Owner.ActiveSelf));
    }

    /// <summary>
    /// Copies the board while it is scattered, when its runtime state is full. Settings must carry
    /// over, but the piece array and moved list must start as null, or the copy would work on the
    /// original's pieces.
    /// </summary>
    [Fact]
    public void A_copy_of_a_played_board_starts_unprepared_and_prepares_its_own_pieces()
    {
        using var scene = new BoardScene(3, 2, b => { b.allowedDistance = 0.3f; b.decomposeToTop = true; });
        PuzzleController original = scene.Board;
        original.DecomposePuzzle(false, null);

        var copyObject = SceneObject.Copy(original.Owner, new Vector3(-7.3f, 4.26f, 1), Quaternion.Identity);
        PuzzleController copy = copyObject.GetComponent<PuzzleController>()!;
        Assert.Null(copy.pieces);
        Assert.Null(copy.movedPieces);
        Assert.Equal(0.3f, copy.allowedDistance);
        Assert.True(copy.decomposeToTop);

        scene.Host.Step(30);
        copy.Prepare();
        Assert.Equal(6, copy.pieces!.Length);
        // Checks ownership: each prepared piece hangs under the copy, and the original's six moved
        // ids remain its own.
        Assert.All(copy.pieces, p => Assert.Same(copyObject.Transform, p.transform.Parent));
        Assert.Equal(6, original.movedPieces!.Count);
        Assert.Empty(copy.movedPieces!);
    }

    [Fact]
    public void Pointing_at_overlapping_pieces_finds_the_highest_id_or_the_last_moved()
    {
        using var scene = new BoardScene(3, 1);
        PuzzleController board = scene.Board;
        // Piece 0 spans x from -0.2 to 1.2 and piece 1 from 0.8 to 2.2, so x = 1.1 lies in both.
        // The second argument limits the search to moved pieces, and there are none yet.
        var overlap = new Vector3(1.1f, -0.5f, 0); // piece 0 reaches past x = 1, piece 1 starts before it
        Assert.Equal(1, board.GetPointedPieceId(overlap, false));
        Assert.Equal(-1, board.GetPointedPieceId(overlap, true));
        Assert.Equal(-1, board.GetPointedPieceId(new Vector3(9, 9, 0), false));

        // At x = -4.5 both boxes match again. Piece 0 wins because it was moved last, although
        // piece 1 has the higher id and another layer.
        TestBoard.Place(board, 1, new Vector3(-5, 0, -0.002f));
        TestBoard.Place(board, 0, new Vector3(-5.3f, 0, -0.001f));
        Assert.Equal(0, board.GetPointedPieceId(new Vector3(-4.5f, -0.5f, 7), true)); // depth of the point is ignored
    }
}
