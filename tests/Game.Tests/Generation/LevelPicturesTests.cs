/*
 * Checks that cutting a level's board ahead of time changes nothing a player could see. Prepare
 * starts a cut for a level and size, and Build or TakeCut later collects it; the tests compare the
 * result with a board built without preparation, including the shared random sequence. They also
 * cover a mismatched request, a missing picture, and the textures handed to UploadsAhead for early
 * upload.
 */
using Engine;

namespace Game.Tests.Generation;

public class LevelPicturesTests
{
    // Where each piece belongs and what it shows.
    static void SameBoard(SceneObject expected, SceneObject actual)
    {
        // Pieces are compared index by index, so both boards must also list them in the same
        // order.
        PuzzlePiece[] a = expected.GetComponentInChildren<PuzzleController>()!.pieces!;
        PuzzlePiece[] b = actual.GetComponentInChildren<PuzzleController>()!.pieces!;
        Assert.Equal(a.Length, b.Length);
        for (int k = 0; k < a.Length; k++)
        {
            Sprite sa = ((SpriteRenderer)a[k].renderer!).Sprite!, sb = ((SpriteRenderer)b[k].renderer!).Sprite!;
            Assert.Equal((a[k].startPosition, a[k].size, sa.Pivot, sa.Rect), (b[k].startPosition, b[k].size, sb.Pivot, sb.Rect));
            Assert.Equal(sa.Texture.Pixels, sb.Texture.Pixels);
        }
    }

    [Fact]
    public void A_level_cut_while_its_tile_punches_is_the_level_cut_when_it_opens_and_only_its_board_takes_the_cut()
    {
        using var host = new TestHost();
        string first = Common.LevelNames[0], second = Common.LevelNames[1];
        // Nothing has been prepared yet, so this board is cut during Build and serves as the
        // reference.
        SceneObject atOnce = LevelTemplates.Build(first, 8, 6);
        int[] after = Enumerable.Range(0, 6).Select(_ => GameRandom.Range(0, 1000)).ToArray();

        // Moves the shared sequence elsewhere, so the equal draws below show that Build with a
        // prepared cut leaves it where an immediate cut does.
        GameRandom.Seed(1);
        LevelTemplates.Prepare(first);
        SceneObject ahead = LevelTemplates.Build(first, 8, 6);
        Assert.Equal(after, Enumerable.Range(0, 6).Select(_ => GameRandom.Range(0, 1000)).ToArray());
        SameBoard(atOnce, ahead);

        // Another level, or another size, cuts its own; what was prepared is dropped.
        LevelTemplates.Prepare(first);
        // A request that does not match returns null and also discards what was prepared, which is
        // why the matching request on the next line gets null as well.
        Assert.Null(LevelPictures.TakeCut(second, 8, 6, LevelTemplates.ImageScale));
        Assert.Null(LevelPictures.TakeCut(first, 8, 6, LevelTemplates.ImageScale));
        LevelTemplates.Prepare(LevelSizes.Key(first, new BoardSize(4, 3)));
        Assert.Null(LevelPictures.TakeCut(first, 8, 6, LevelTemplates.ImageScale));
        // Prepared again, because the refused 8 × 6 request used up the previous cut.
        LevelTemplates.Prepare(LevelSizes.Key(first, new BoardSize(4, 3)));
        PreparedCut small = LevelPictures.TakeCut(first, 4, 3, LevelTemplates.ImageScale)!;
        // 4 columns by 3 rows make 12 pieces.
        Assert.Equal((4, 3, 12), (small.Settings.Columns, small.Settings.Rows, small.Grid!.Length));
        Assert.Equal((1024, 768), (small.Picture!.Width, small.Picture.Height));
        Assert.Equal(first, small.Picture.Name);
    }

    [Fact]
    public void A_level_without_a_picture_file_is_logged_and_gives_nothing()
    {
        using var host = new TestHost();
        using var log = new LogLines();
        LevelPictures.PrepareCut("No such level", 8, 6, 0.5f, Pictures.Tab(), 1);
        // A failed read still yields a cut object; only its Picture is null, so the caller must
        // check that.
        PreparedCut cut = LevelPictures.TakeCut("No such level", 8, 6, 0.5f)!;
        Assert.Null(cut.Picture);
        Assert.Null(LevelPictures.Read("No such level", 0.5f));
        // One warning comes from the prepared cut and one from the direct Read.
        Assert.Equal(2, log.Warnings.Count(w => w.StartsWith("The picture of level No such level cannot be read")));
    }

    [Fact]
    public void A_window_gets_the_cut_pieces_and_the_picture_to_upload_ahead_and_the_board_draws_those_very_textures_unchanged()
    {
        using var host = new TestHost();
        string level = Common.LevelNames[2];
        // This switch is static and outlives the test, so the finally block turns it off again
        // even when an assertion fails.
        UploadsAhead.Taken = true;
        try
        {
            LevelTemplates.Prepare(level);
            SceneObject built = LevelTemplates.Build(level, 8, 6);
            var ahead = new List<Texture>();
            while (UploadsAhead.TryTake(out Texture t)) ahead.Add(t);

            var pieces = built.GetComponentInChildren<PuzzleController>()!.pieces!
                .Select(p => ((SpriteRenderer)p.renderer!).Sprite!.Texture).ToList();
            Texture background = SceneObject.FindAll<SpriteRenderer>(true).Single(r => r.Owner.Tag == PuzzleController.BackgroundTag).Sprite!.Texture;
            // Compared as sets, since the order of upload does not matter, only that exactly the
            // pieces and the background are offered.
            Assert.Equal(pieces.Append(background).ToHashSet(), ahead.ToHashSet());
            // Applied once, before they were handed on: building the board must not make them upload again.
            Assert.All(ahead, t => Assert.Equal((1, false), (t.Version, t.KeepPixels)));
        }
        finally
        {
            UploadsAhead.Taken = false;
        }

        // Without a window to take them nothing is held.
        LevelTemplates.Prepare(Common.LevelNames[3]);
        LevelTemplates.Build(Common.LevelNames[3], 8, 6);
        // With the switch off, a prepared and built level must leave the queue empty, or its
        // textures would be held with nobody to take them.
        Assert.False(UploadsAhead.TryTake(out _));
    }
}
