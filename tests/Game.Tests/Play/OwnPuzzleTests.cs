/*
 * Drives the cutting of puzzles from the player's own pictures in a real play scene, both through
 * the RuntimeGeneration component with a picture in memory and through the picture browser with
 * files on disk. The browser tests follow one path: open or drop a file, choose, set the counts,
 * play, then step frames until the screen closes and look at the controller's new board. File work
 * runs off the main thread, so results are awaited with StepUntil, which gives up after 20 seconds
 * without failing. The assertion after such a wait is therefore what reports a missing result. The
 * scene, the temporary folder and its cleanup come from the base class.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Generation;

namespace Game.Tests.Play;

public sealed class OwnPuzzleTests : PictureFolderFixture
{
    /// <summary>
    /// The setters take floats, as a slider gives them, and cut off the fraction: 3.9 becomes 3,
    /// where rounding would give 4. The generator's count and the label's text are both checked,
    /// since one call has to keep them in step.
    /// </summary>
    [Fact]
    public void RowAndColumnControlsTruncateAndShowTheirCount()
    {
        scene.Open(PlayScene.FirstLevel);
        var generation = SceneObject.FindFirst<RuntimeGeneration>()!;
        generation.SetRows(3.9f);
        generation.SetCols(1);
        Assert.Equal(3, generation.puzzleGenerator!.rows);
        Assert.Equal("3", generation.rows!.Text);
        Assert.Equal(1, generation.puzzleGenerator.cols);
        Assert.Equal("1", generation.cols!.Text);
    }

    [Fact]
    public void APictureInMemoryIsCutHandedOverAndPlayedInTheSameFrame()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        // Held from before the cut, because c.puzzle points to the new board afterwards and the
        // old one could no longer be checked.
        SceneObject oldBoard = scene.Board.Owner;
        var generation = SceneObject.FindFirst<RuntimeGeneration>()!;
        generation.SetRows(3);
        generation.SetCols(4);
        generation.image = Pictures.Noise(400, 300, "mine");
        generation.clearOldSaves = true;         // the play screen keeps own puzzles; the component can start fresh
        // A save planted under the key this cut will use: the picture's name, then columns × rows,
        // so 3 rows and 4 columns give 4x3. With clearOldSaves set, it has to be gone once the
        // puzzle is generated.
        PreferenceStore.SetString("Puzzle_mine_4x3_Positions", "stale");

        generation.GeneratePuzzle();
        Assert.True(c.Enabled);
        Assert.NotSame(oldBoard, c.puzzle!.Owner);
        Assert.Equal(12, c.puzzle.pieces!.Length);
        Assert.Equal("Puzzle_mine_4x3", c.puzzle.Name);
        Assert.False(PreferenceStore.HasKey("Puzzle_mine_4x3_Positions"));
        Assert.Equal(PuzzleController.BackgroundTag, c.background!.Tag);
        // The new board is in place straight after GeneratePuzzle, but the old board's destruction
        // and the scatter are checked only after a frame has run.
        scene.Host.Step();
        Assert.True(oldBoard.IsDestroyed);
        Assert.Equal(12, c.puzzle.movedPieces!.Count);                // scattered for play

        // Saved like a level's play, but with no catalogue entry to record the completion in.
        c.Save();
        // The key was shown to be absent above, so finding it now proves that Save wrote it.
        Assert.True(PreferenceStore.HasKey("Puzzle_mine_4x3_Positions"));
        Assert.False(scene.Host.HasLog("No level named", LogLevel.Warning));
        Assert.False(scene.Player!.HasLevel("Puzzle_mine_4x3"));
    }

    /// <summary>
    /// A component with neither reference set must return with a warning instead of throwing. The
    /// object's name runs straight into the rest of the message, hence "LonelyRuntimeGenerator".
    /// </summary>
    [Fact]
    public void WithoutGeneratorOrControllerNothingChanges()
    {
        var o = new SceneObject("Lonely");
        var generation = o.AddComponent<RuntimeGeneration>();
        generation.GeneratePuzzle();
        Assert.True(scene.Host.HasLog("Please assign puzzleGenerator and gameController to LonelyRuntimeGenerator", LogLevel.Warning));
    }

    [Fact]
    public void TheBrowserListsFoldersAndPicturesAndPlaysAChosenFile()
    {
        Directory.CreateDirectory(Path.Combine(folder, "holiday"));
        Directory.CreateDirectory(Path.Combine(folder, ".hidden"));
        string pic = Picture("beach.png", 300, 200);
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a picture");
        GameController c = scene.Open(PlayScene.FirstLevel);
        var browser = c.pictureBrowser!;
        browser.folder = folder;
        browser.Open();
        Assert.Equal(0, GameTime.TimeScale);
        // The order matters to the indexes used below: the parent folder, then folders with a
        // slash, then pictures. The dot folder and the text file get no row.
        Assert.Equal(new[] { "Row:..", "Row:holiday/", "Row:beach.png" }, browser.Rows.Select(r => r.Name));

        // Read before the click, so that it can serve as the unselected colour for both
        // comparisons.
        Color plain = browser.Rows[2].GetComponent<Image>()!.Color;
        browser.Rows[2].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(pic, browser.chosenFile);
        Assert.NotEqual(plain, browser.Rows[2].GetComponent<Image>()!.Color);   // the chosen row stands out
        Assert.Equal(plain, browser.Rows[1].GetComponent<Image>()!.Color);
        browser.SetRows(2);
        browser.SetCols(3);
        browser.Play();
        StepUntil(() => !browser.IsOpen);
        Assert.False(browser.IsOpen);
        Assert.Equal(1, GameTime.TimeScale);
        // 2 rows × 3 columns. The board's name is built from the file's path and both counts, so
        // another size of the same picture gets another name.
        Assert.Equal(6, c.puzzle!.pieces!.Length);
        Assert.Equal(OwnPuzzles.Key(pic, 2, 3), c.puzzle.Name);

        // Clicking a folder row moves the browser into that folder; it chooses no file.
        browser.Rows[1].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(Path.Combine(folder, "holiday"), browser.folder);
    }

    /// <summary>
    /// The challenge settings are made on the browser's screen before Play and must reach the new
    /// board, the running timer and the stored preferences.
    /// </summary>
    [Fact]
    public void AnOwnPuzzleTakesTheScreensTurningAndTimeLimit()
    {
        string pic = Picture("turned.png", 300, 200);
        GameController c = scene.Open(PlayScene.FirstLevel);
        var browser = c.pictureBrowser!;
        browser.folder = folder;
        browser.Open();
        browser.Choose(pic);
        browser.challenge!.turning!.IsOn = true;
        browser.challenge.limit!.Value = 2;                       // 10 minutes
        Assert.Equal("Time limit: 10 min", browser.challenge.limitLabel!.Text);
        browser.SetRows(2);
        browser.SetCols(3);
        browser.Play();
        StepUntil(() => !browser.IsOpen);
        scene.Settle();
        Assert.True(c.puzzle!.randomizeRotation);
        Assert.Equal(600, c.timer);
        // timerTime is the game time at which the limit runs out, so the difference is what
        // remains of 600 seconds. The range leaves 10 seconds for the frames stepped since the
        // start.
        Assert.InRange(c.timerTime - GameTime.Time, 590, 600);
        Assert.Equal(1, PreferenceStore.GetInt(StoredKeys.Turning(c.puzzle.Name)));
    }

    /// <summary>
    /// Follows one browser through a chain of choices in which each step starts from the counts the
    /// last one left, so the order of the steps can't be changed freely. Columns come from the
    /// picture's shape until the column slider is moved, and from then on they stay until the
    /// browser is opened again.
    /// </summary>
    [Fact]
    public void TheCountsLastPlayedComeBackAndColumnsFollowThePicturesShapeAndTheRowsUntilThePlayerSetsThem()
    {
        string tall = Picture("tall.png", 100, 300);
        string wide = Picture("wide.png", 400, 100);
        GameController c = scene.Open(PlayScene.FirstLevel);
        var browser = c.pictureBrowser!;
        browser.folder = folder;
        var cutter = browser.generation!.puzzleGenerator!;
        // The picture is measured off the main thread; its shape decides once it is known.
        void Choose(string path, float columns)
        {
            browser.Choose(path);
            // Waits for the expected value itself, as the measured shape arrives some frames after
            // Choose returns.
            StepUntil(() => browser.colsSlider!.Value == columns);
        }
        browser.Open();
        Choose(tall, 2);
        browser.rowsSlider!.Value = 9;           // rows changed: 9 rows of a 1:3 picture
        // 9 rows × 100 / 300 gives 3 columns of square pieces.
        Assert.Equal(3f, browser.colsSlider!.Value);
        Assert.Equal("9 × 3 = 27 pieces", browser.countLabel!.Text);
        Choose(wide, 35);                        // 36 would be square; the slider stops at 35
        Assert.Equal(35f, browser.colsSlider.Value);
        browser.colsSlider.Value = 5;            // the player's own columns stay
        browser.rowsSlider.Value = 4;
        browser.Choose(tall);
        // Nothing should change here, so there is no condition to wait for. Twenty frames give the
        // measurement time to come back and wrongly move the slider.
        scene.Host.Step(20);
        Assert.Equal(5f, browser.colsSlider.Value);
        Assert.Equal(5, cutter.cols);
        // The name passes for a picture but the content can't be measured. Choosing it must leave
        // the columns alone and log nothing about the file.
        string words = Path.Combine(folder, "words.png");
        File.WriteAllText(words, "not pixels");
        browser.Choose(words);                   // no shape to follow; Play is the one to say so
        scene.Host.Step(20);
        Assert.Equal(5f, browser.colsSlider.Value);
        Assert.False(scene.Host.HasLog("words.png"));

        browser.Choose(wide);
        browser.rowsSlider.Value = 9;
        browser.Play();
        StepUntil(() => !browser.IsOpen);
        Assert.Equal((9, 5), (PreferenceStore.GetInt(StoredKeys.OwnPuzzleRows), PreferenceStore.GetInt(StoredKeys.OwnPuzzleColumns)));
        // Moves both sliders off the values just played, so the 9 and 5 seen after Open can only
        // have been brought back by it.
        browser.rowsSlider.SetQuietly(4);
        browser.colsSlider.SetQuietly(6);
        browser.Open();
        Assert.Equal((9f, 5f), (browser.rowsSlider.Value, browser.colsSlider.Value));
        Assert.Equal((9, 5), (cutter.rows, cutter.cols));
        // 9 rows were restored, so the 1:3 picture gives 3 columns again, in place of the 5 set by
        // hand.
        Choose(tall, 3);                         // opened afresh, so the shape is followed again
        Assert.Equal(3f, browser.colsSlider.Value);
    }

    [Fact]
    public void AFolderWithoutPicturesSaysSoAndAChosenPictureShowsItsThumbnail()
    {
        string empty = Path.Combine(folder, "empty");
        Directory.CreateDirectory(empty);
        string pic = Picture("beach.png", 300, 200);
        GameController c = scene.Open(PlayScene.FirstLevel);
        var browser = c.pictureBrowser!;
        browser.folder = empty;
        browser.Open();
        Assert.StartsWith("No pictures here", browser.messageLabel!.Text);
        browser.ShowFolder(folder);
        Assert.Equal("", browser.messageLabel.Text);

        Assert.False(browser.thumbnail!.Owner.ActiveSelf);
        browser.Choose(pic);
        StepUntil(() => browser.thumbnail.Owner.ActiveSelf);
        Assert.True(browser.thumbnail.Owner.ActiveSelf);
        Vector2 box = browser.thumbnail.RectTransform.SizeDelta;
        // 300 / 200 is 1.5. In a space of 320 × 110 the height is the tighter limit, so the
        // thumbnail can be at most 165 wide.
        Assert.Equal(1.5f, box.X / box.Y, 2);     // the picture's shape, inside the space for it
        Assert.True(box.X <= 320 && box.Y <= 110);
    }

    /// <summary>
    /// The columns are rows × width / height, held between 2 and 35. 4 × 1600 / 900 is 7.1 and
    /// gives 7, while 20 × 1000 / 100 is 200 and stops at 35. A height of zero must give the lower
    /// limit instead of a failed division.
    /// </summary>
    [Theory]
    [InlineData(4, 300, 900, 2)]     // 1.33 rounds down, and never below 2
    [InlineData(6, 300, 900, 2)]
    [InlineData(4, 1600, 900, 7)]
    [InlineData(4, 900, 900, 4)]
    [InlineData(20, 1000, 100, 35)]
    [InlineData(4, 100, 0, 2)]
    public void SquarePiecesColumns(int rows, int width, int height, int columns) =>
        Assert.Equal(columns, PictureBrowser.SquareColumns(rows, width, height));

    /// <summary>
    /// One file has no bytes and the other has a picture's extension over plain text. Each gets its
    /// own message, the screen stays open for another choice, and the board in play is the same
    /// object as before.
    /// </summary>
    [Theory]
    [InlineData("empty.png", "The file is empty.")]
    [InlineData("words.jpg", "not a picture this game can read")]
    public void AFileThatIsNoPictureGivesAMessageAndKeepsTheBoard(string name, string message)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, name == "empty.png" ? "" : "these are words, not pixels");
        GameController c = scene.Open(PlayScene.FirstLevel);
        PuzzleController board = c.puzzle!;
        var browser = c.pictureBrowser!;
        browser.Open();
        browser.Choose(path);
        browser.Play();
        // Both conditions are needed: the text shows that the answer has come, and busy being off
        // shows that the browser has finished with the file.
        StepUntil(() => browser.messageLabel!.Text.Length > 0 && !browser.busy);
        Assert.Contains(message, browser.messageLabel!.Text);
        Assert.True(browser.IsOpen);
        Assert.Same(board, c.puzzle);
    }

    [Fact]
    public void ADroppedBigPictureOpensTheScreenAndIsScaledDownBeforeTheCut()
    {
        string big = Picture("wide.png", 2400, 1200);
        GameController c = scene.Open(PlayScene.FirstLevel);
        var browser = c.pictureBrowser!;
        // The drop is handled in the next frame, which opens the screen with the file already
        // chosen.
        scene.Host.Input.DropFile(big);
        scene.Host.Step();
        Assert.True(browser.IsOpen);
        Assert.Equal(big, browser.chosenFile);

        // A limit far below the size of the noise PNG, so Play refuses the file. The limit is then
        // raised to 64 MB and the same choice is played without choosing again.
        browser.maxFileBytes = 100;
        browser.Play();
        scene.Host.Step(3);
        Assert.Contains("too large", browser.messageLabel!.Text);

        browser.maxFileBytes = 64L << 20;
        browser.Play();
        StepUntil(() => !browser.IsOpen);
        Assert.False(browser.IsOpen);
        Texture cut = SceneObject.FindFirst<PuzzleGenerator_Runtime>()!.image!;
        // The longer side is brought down to 1024 and the shape is kept, so 2400 × 1200 becomes
        // 1024 × 512.
        Assert.Equal(1024, cut.Width);
        Assert.Equal(512, cut.Height);
    }

    [Fact]
    public void TheStartFolderIsThePicturesFolderOfTheDesktopSettings()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string start = PictureBrowser.StartFolder();
        Assert.True(Directory.Exists(start));
        Assert.StartsWith(home, start);
        // The slashes stay, the space becomes %20, and é is escaped as its two UTF-8 bytes, C3 and
        // A9.
        Assert.Equal("file:///tmp/a%20b/%C3%A9.png", PictureBrowser.FileAddress("/tmp/a b/é.png"));
    }

    /// <summary>
    /// Cuts the same picture twice with separate generators. The seed comes from the level's name,
    /// so the edges must agree from one cut to the next, while a name that differs only in its last
    /// digit gives another seed.
    /// </summary>
    [Fact]
    public void ALevelIsCutTheSameWayEveryTime()
    {
        static int[] Sides()
        {
            var g = new SceneObject("g").AddComponent<PuzzleGenerator_Runtime>();
            g.subElement = Pictures.Tab();
            g.cols = 5;
            g.rows = 4;
            g.seed = LevelTemplates.SeedOf("Stegosaurus 9");
            g.CreatePuzzleFromImage(Pictures.Noise(500, 400));
            // Flattens the four edges of the grid's entries into one list, so a single differing
            // edge fails the comparison.
            return g.puzzleGrid!.SelectMany(e => new[] { e.top, e.left, e.bottom, e.right }).ToArray();
        }
        Assert.Equal(Sides(), Sides());
        Assert.NotEqual(LevelTemplates.SeedOf("Stegosaurus 9"), LevelTemplates.SeedOf("Stegosaurus 8"));
    }
}
