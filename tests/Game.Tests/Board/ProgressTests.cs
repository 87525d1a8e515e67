/*
 * Checks how a board's progress is written to the preference store and read back. The ids of
 * pieces in place go under the key itself, and each loose piece goes under the key plus
 * "_Positions" as id, X, Y, Z and angle; both texts end every entry with a bar. Tests either save
 * a board and look at the text, or store a text by hand, call LoadProgress and check the list of
 * moved pieces, their positions and the warnings. Positions apply during the load, while groups
 * form and re-scattered pieces glide over later frames, so those tests step the host first.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Board;

public class ProgressTests
{
    const string Key = "Trex";

    [Fact]
    public void Saving_writes_the_ids_in_place_and_the_loose_pieces_as_the_examples_show()
    {
        // Numbers are written in the current culture, so the expected text is only stable with the
        // culture fixed; the German save below uses commas.
        using var culture = new CultureScope("en-US");
        using var scene = new BoardScene(5, 1);
        PuzzleController board = scene.Board;
        TestBoard.Place(board, 3, new Vector3(-7.5f, 1.25f, -0.004f));
        // Piece 3 is moved before piece 1, and the saved entries keep that order instead of
        // sorting by id.
        TestBoard.Place(board, 1, new Vector3(-8.0625f, 2.5f, -0.002f));
        board.pieces![1].transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 12.5f * MathF.PI / 180);
        board.SaveProgress(Key);
        Assert.Equal("0|2|4|", PreferenceStore.GetString(Key));
        // The first entry reads as piece 3 at X -7.5, Y 1.25, Z -0.004 with angle 0. The last
        // field is in degrees, as the 12.5 of piece 1 shows.
        Assert.Equal("3/-7.5/1.25/-0.004/0|1/-8.0625/2.5/-0.002/12.5|", PreferenceStore.GetString(Key + "_Positions"));

        using (new CultureScope("de-DE"))
        {
            board.SaveProgress(Key);
            Assert.Equal("3/-7,5/1,25/-0,004/0|1/-8,0625/2,5/-0,002/12,5|", PreferenceStore.GetString(Key + "_Positions"));
        }
    }

    [Fact]
    public void A_finished_board_saves_every_id_and_no_positions_and_loads_finished()
    {
        using var scene = new BoardScene(2, 2);
        scene.Board.SaveProgress(Key);
        Assert.Equal("0|1|2|3|", PreferenceStore.GetString(Key));
        // The fallback "missing" tells a stored empty text from an absent key: a finished board
        // must write the empty text.
        Assert.Equal("", PreferenceStore.GetString(Key + "_Positions", "missing"));

        PuzzleController again = TestBoard.Build(2, 2);
        again.LoadProgress(Key);
        // The fresh board reports the win on its first call, even with the button down.
        Assert.Equal(PuzzleState.PuzzleAssembled, again.ProcessPuzzle(Vector3.Zero, true, 0));
    }

    [Fact]
    public void Without_position_saving_only_the_ids_are_written_and_older_positions_stay()
    {
        using var scene = new BoardScene(3, 1, b => b.enablePositionSaving = false);
        PreferenceStore.SetString(Key + "_Positions", "older");
        TestBoard.Place(scene.Board, 0, new Vector3(-5, 0, 0));
        // With position saving off, the save must leave the other key alone, so the text stored
        // above survives.
        scene.Board.SaveProgress(Key);
        Assert.Equal("1|2|", PreferenceStore.GetString(Key));
        Assert.Equal("older", PreferenceStore.GetString(Key + "_Positions"));
    }

    [Fact]
    public void Loading_puts_pieces_home_and_loose_pieces_back_and_turns_them_only_when_rotation_is_random()
    {
        foreach (bool random in new[] { false, true })
        {
            using var scene = new BoardScene(3, 1, b => b.randomizeRotation = random);
            PuzzleController board = scene.Board;
            PreferenceStore.SetString(Key, "1|");
            // Piece 2 is listed before piece 0, and the moved list must come back in that order.
            // Its angle of 40 applies only when rotation is random; otherwise the piece stays at
            // 0.
            PreferenceStore.SetString(Key + "_Positions", "2/-6/3/-0.003/40|0/-9/-3/-0.001/0|");
            board.LoadProgress(Key);

            Assert.Equal(new[] { 2, 0 }, board.movedPieces!);
            Assert.Equal(board.pieces![1].startPosition, board.pieces[1].transform.LocalPosition);
            // A piece loaded as in place must also take the assembled material, not just the home
            // position.
            Assert.Same(board.pieceMaterial_assembled, board.pieces[1].renderer!.SharedMaterial);
            Assert.Equal(new Vector3(-6, 3, -0.003f), board.pieces[2].transform.Position);
            Assert.Equal(new Vector3(-9, -3, -0.001f), board.pieces[0].transform.Position);
            Assert.Equal(random ? 40 : 0, board.pieces[2].transform.EulerAngles.Z, 2);
            Assert.Equal(-1, board.currentPiece);
        }
    }

    [Fact]
    public void Loading_with_nothing_saved_says_so_and_keeps_the_layout()
    {
        using var scene = new BoardScene(2, 1);
        using var log = new LogLines();
        // Every piece is now listed as moved, so a load that wrongly cleared or rebuilt the list
        // would show.
        scene.Board.NonrandomPuzzle();
        scene.Board.LoadProgress("Nothing");
        Assert.Equal(1, log.Count("No saved data found for: Nothing"));
        Assert.Equal(new[] { 0, 1 }, scene.Board.movedPieces!);
    }

    [Theory]
    [InlineData("", new[] { 0, 1, 2, 3 })]
    [InlineData("1|3", new[] { 0, 2, 3 })]   // the part after the last bar is never read
    [InlineData("3|0|", new[] { 1, 2 })]
    public void Ids_in_place_are_read_up_to_the_last_bar(string saved, int[] stillMoved)
    {
        using var scene = new BoardScene(2, 2, b => b.enablePositionSaving = false);
        // All four pieces start as moved and each id that is read takes one off: "3|0|" leaves 1
        // and 2, while "1|3" takes off only 1.
        scene.Board.NonrandomPuzzle();
        PreferenceStore.SetString(Key, saved);
        scene.Board.LoadProgress(Key);
        Assert.Equal(stillMoved, scene.Board.movedPieces!);
    }

    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "en-US")]
    [InlineData("sv-SE", "en-GB")]
    [InlineData("fr-FR", "de-CH")]
    public void Positions_saved_under_one_culture_load_the_same_under_another(string savedUnder, string loadedUnder)
    {
        using var scene = new BoardScene(3, 1);
        PuzzleController board = scene.Board;
        var where = new Vector3(-7.5f, 1.25f, -0.004f);
        // By default such a small X is written with an exponent, so a minus sign appears both in
        // front of the number and inside it. Cultures differ in the decimal separator and may
        // differ in the minus sign too.
        var far = new Vector3(-1.5e-6f, 2.345678f, -0.002f);
        TestBoard.Place(board, 2, where);
        TestBoard.Place(board, 0, far);
        using (new CultureScope(savedUnder)) board.SaveProgress(Key);

        PuzzleController again = TestBoard.Build(3, 1);
        using var log = new LogLines();
        using (new CultureScope(loadedUnder)) again.LoadProgress(Key);
        Assert.Equal(where, again.pieces![2].transform.Position);
        Assert.Equal(far.X, again.pieces[0].transform.Position.X, 10);
        Assert.Equal(far.Y, again.pieces[0].transform.Position.Y, 4);
        Assert.Equal(new[] { 2, 0 }, again.movedPieces!);
        // A number that could not be read would leave a warning, so this catches entries that were
        // skipped.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
    }

    // Stored positions text (piece 1 saved as in place) -> warnings, and whether piece 0's and 2's entries
    // were read. A piece whose entry is lost is scattered again rather than counted as solved.
    public static TheoryData<string, int, bool, bool> MalformedPositions => new()
    {
        { "2/-6/3/0/0|abc|0/-9/-3/0/0|", 1, true, true },
        { "2/-6/3/0|0/-9/-3/0/0|", 1, true, false },           // four fields
        { "2/-6/3/0/0/7|0/-9/-3/0/0|", 1, true, false },       // six fields
        { "2/x/3/0/0|0/-9/-3/0/0|", 1, true, false },
        { "2/NaN/3/0/0|0/-9/-3/Infinity/0|", 1, false, false },   // one warning per kind
        { "2/1.2.3/3/0/0|0/-9/-3/0/0|", 1, true, false },
        { "-1/-6/3/0/0|99/-6/3/0/0|0/-9/-3/0/0|", 2, true, false },
        { "2/-6/3/0/0|2/-1/1/0/0|", 1, false, true },           // repeated: the first entry stands
        { "1/-6/3/0/0|", 1, false, false },                      // 1 is saved as in place
        { "0/-9/-3/0/0|2/-6/3/0/", 0, true, false },            // cut off: the unfinished entry is not read
        { "||0/-9/-3/0/0|", 1, true, false },
        { "2/1E+38/3/0/0|0/-9/-3/-1E+38/0|", 1, false, false },  // far off the table: scattered again
        { "2/100000/3/0/0|0/-9/-3/0/0|", 1, true, false },
    };

    [Theory]
    [MemberData(nameof(MalformedPositions))]
    public void Malformed_position_entries_are_skipped_with_a_warning_and_the_rest_loads(string positions, int warnings,
        bool read0, bool read2)
    {
        // Piece 1 is always stored as in place, so only the entries for 0 and 2 vary between the
        // rows.
        using var scene = new BoardScene(3, 1);
        PuzzleController board = scene.Board;
        PreferenceStore.SetString(Key, "1|");
        PreferenceStore.SetString(Key + "_Positions", positions);
        using var log = new LogLines();
        board.LoadProgress(Key);
        Assert.Equal(warnings, log.Lines.Count(l => l.Level == LogLevel.Warning));
        // Losing an entry must not solve a piece: 0 and 2 stay listed as moved in each row,
        // whether they were placed from the text or scattered again.
        Assert.Equal(new[] { 0, 2 }, board.movedPieces!.Order());
        Assert.Equal(board.pieces![1].startPosition, board.pieces[1].transform.LocalPosition);
        scene.Host.Step(30); // glides of re-scattered pieces end; the delayed regrouping runs
        // A piece whose entry was read sits exactly at the stored point, while a re-scattered one
        // is expected elsewhere. For "2/-6/3/0|0/-9/-3/0/0|", the short entry costs one warning
        // and piece 2 its place, but piece 0 still lands at (-9, -3).
        Assert.Equal(read0, board.pieces[0].transform.Position == new Vector3(-9, -3, 0));
        Assert.Equal(read2, board.pieces[2].transform.Position == new Vector3(-6, 3, 0));
    }

    [Theory]
    [InlineData("-1|", 1)]      // must not pick a random piece, as a hint would
    [InlineData("4|99|", 1)]      // one warning per kind
    [InlineData("0|0|", 1)]
    [InlineData("x|+1|1 |", 1)]
    public void Ids_in_place_that_are_not_pieces_of_the_board_are_skipped(string saved, int warnings)
    {
        using var scene = new BoardScene(2, 2, b => b.enablePositionSaving = false);
        // The board has ids 0 to 3, all listed as moved, so the count left at the end shows how
        // many ids were accepted.
        scene.Board.NonrandomPuzzle();
        PreferenceStore.SetString(Key, saved);
        using var log = new LogLines();
        scene.Board.LoadProgress(Key);
        Assert.Equal(warnings, log.Lines.Count(l => l.Level == LogLevel.Warning));
        // In "0|0|" the first 0 is valid and only the repeat is refused, leaving three pieces. The
        // other rows hold no acceptable id, not even "+1" or "1 " with its space, so all four
        // stay.
        int expectedLeft = saved.StartsWith("0|") ? 3 : 4;
        Assert.Equal(expectedLeft, scene.Board.movedPieces!.Count);
    }

    [Fact]
    public void Saved_groups_form_again_after_loading_and_near_misses_stay_loose()
    {
        using var scene = new BoardScene(3, 2);
        PuzzleController board = scene.Board;
        TestBoard.Place(board, 0, new Vector3(-7, 3, -0.001f));
        // Placed exactly one unit right of piece 0, as in the picture, so these two join without
        // any error.
        TestBoard.Place(board, 1, new Vector3(-6, 3, -0.002f));
        TestBoard.Place(board, 4, new Vector3(-6.2f, 1.7f, -0.005f)); // 0.3 from its place below 1: joins
        TestBoard.Place(board, 5, new Vector3(-3, -3, -0.006f));
        TestBoard.Place(board, 2, new Vector3(-3.6f, -2.4f, -0.003f)); // above 5, but 0.72 off
        board.TryToClampAllGroups();
        // A saved entry holds a position and an angle but nothing about groups, so the load has to
        // find them again from where the pieces lie.
        board.SaveProgress(Key);

        // The level starts again later: a fresh board, prepared at home, then loaded.
        PuzzleController again = TestBoard.Build(3, 2);
        PuzzlePiece P(int id) => again.pieces![id];
        again.LoadProgress(Key);
        // Right after the load each piece still hangs directly under the board; the joining
        // happens in the frames stepped next.
        Assert.Same(again.Transform, P(0).transform.Parent);
        scene.Host.Step(2);
        Transform group = P(0).transform.Parent!;
        Assert.NotSame(again.Transform, group);
        Assert.Same(group, P(1).transform.Parent);
        Assert.Same(group, P(4).transform.Parent);
        Assert.Same(again.Transform, P(2).transform.Parent);
        Assert.Same(again.Transform, P(5).transform.Parent);
        // Sorted because only the membership matters: the two pieces that missed each other must
        // be the only ungrouped ones.
        Assert.Equal(new[] { 5, 2 }, again.ungroupedPieces!.OrderByDescending(i => i));
    }

    [Fact]
    public void Reset_forgets_the_saved_progress_and_puts_every_piece_home_at_once()
    {
        using var scene = new BoardScene(3, 1);
        PuzzleController board = scene.Board;
        board.DecomposePuzzle(false, null);
        // Reset has to stop these glides, since one that kept running would carry its piece away
        // from home during the 30 frames stepped later.
        scene.Host.Step(2); // glides still running
        board.SaveProgress(Key);
        TestBoard.Place(board, 0, new Vector3(-7, 3, -0.001f));
        TestBoard.Place(board, 1, new Vector3(-6, 3, -0.002f));
        // Joins pieces 0 and 1, so the reset also has to dissolve a group and hang its pieces
        // under the board again.
        board.TryToClampAllGroups();

        board.ResetProgress(Key);
        // The two keys end up differently: the ids become a stored empty text, while the positions
        // key is removed altogether.
        Assert.Equal("", PreferenceStore.GetString(Key, "missing"));
        Assert.False(PreferenceStore.HasKey(Key + "_Positions"));
        // Checked before any frame runs, because the reset must take effect at once and not
        // through a glide.
        Assert.True(board.IsAssembled());
        Assert.Empty(board.ungroupedPieces!);
        scene.Host.Step(30);
        foreach (PuzzlePiece piece in board.pieces!)
        {
            Assert.Same(board.Transform, piece.transform.Parent);
            Assert.Equal(piece.startPosition, piece.transform.LocalPosition);
            Assert.Equal(piece.startRotation, piece.transform.LocalRotation);
        }
    }
}
