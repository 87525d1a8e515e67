/*
 * Plays through the menus with simulated mouse and keyboard input and checks which scene is
 * active, what the tiles show and what was stored. The constructor registers the main menu, the
 * level selection and a small Gameplay scene that counts its loads. Tests load a scene with Open
 * and then act through Click, Escape or the host's input, stepping frames so that the effects
 * arrive. Most begin with MainMenu because the player data is set up there, and the level
 * selection goes back to it when that data is missing.
 */
using Engine;
using Game;
using Game.Tests.Toolkit;

namespace Game.Tests.Menus;

/// <summary>The menus driven as a player would: main menu, level selection, a tile, and the ways back.</summary>
public sealed class SceneFlowTests : IDisposable
{
    readonly TestHost host = new();
    /// <summary>
    /// Counts how often Gameplay was built, so a test can tell a scene that was not loaded yet from
    /// one loaded twice.
    /// </summary>
    int playLoads;

    public SceneFlowTests()
    {
        MainMenuScene.Register();
        StageSelectScene.Register();
        // A stand-in play scene: the menus' side of the flow ends where it is asked for.
        Scenes.Register("Gameplay", 2, _ =>
        {
            playLoads++;
            var cam = ToolkitTemplates.BuildCamera(Color.Black);
            ToolkitTemplates.BuildUiRoot(cam);
            var panel = new SceneObject("OwnPuzzlePanel");
            panel.SetActive(false);
            // The own-puzzle route needs a picture browser in the play scene, with a panel to show
            // and a folder to list.
            var browser = new SceneObject("OwnPuzzle").AddComponent<PictureBrowser>();
            browser.panel = panel;
            browser.folder = host.DataPath;
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Loads a scene directly, without the menus' buttons. The three frames let the new scene start
    /// and also let a scene that hands over at once do so.
    /// </summary>
    void Open(string scene)
    {
        Scenes.Load(scene);
        host.Step(3);
    }

    string? Active => Scenes.Active?.Name;

    static Vector2Box Centre(SceneObject o)
    {
        RectF r = RectTransform.Of(o).ScreenRect;
        return new Vector2Box(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    readonly record struct Vector2Box(float X, float Y)
    {
        public System.Numerics.Vector2 V => new(X, Y);
    }

    /// <summary>
    /// Clicks by mouse position at the object's centre instead of calling its handler, so input and
    /// layout are tested along with it. A missing object throws with its name, which is easier to
    /// read than a null reference.
    /// </summary>
    void Click(string name)
    {
        SceneObject o = SceneObject.Find(name) ?? throw new InvalidOperationException("no " + name);
        host.Input.Click(Centre(o).V);
        host.Step(2);
    }

    void Escape()
    {
        host.Input.PressKey(Key.Escape);
        host.Step(3);
    }

    /// <summary>
    /// Looked up on each use, because every load of the level selection brings a new manager and a
    /// kept reference would point to the old one.
    /// </summary>
    StageSelevtManager Selection => SceneObject.FindFirst<StageSelevtManager>()!;

    [Fact]
    public void PlayOpensTheLevelsAndATileAsksTheChallengeThenStoresItsNameAndOpensThePlaySceneAfterItsPunch()
    {
        Open("MainMenu");
        Assert.True(PlayerManager.instane.Exists());
        Assert.True(MainActivity.instane.Exists());
        Click("ButtonPlay");
        host.Step();
        Assert.Equal("StageSelect", Active);

        ItemManager first = Selection.Tiles[0];
        Assert.Equal(Common.LevelNames[0], first.SceneName);
        host.Input.Click(Centre(first.Owner).V);
        host.Step(2);
        ChallengeChooser chooser = SceneObject.FindFirst<ChallengeChooser>()!;
        Assert.True(chooser.IsOpen);
        // A level without a saved size is offered at the default one.
        Assert.Equal(LevelSizes.Default, chooser.Chosen);
        Assert.Equal(0, playLoads);
        host.Input.PressKey(Key.Enter);                 // the chooser's default is Play
        host.Step(2);
        Assert.False(chooser.IsOpen);
        // The loading sign appears as soon as the choice is made, while the scene change waits for
        // the tile's punch animation.
        Assert.True(first.loading!.Owner.ActiveSelf);
        Assert.Equal(0, playLoads);                  // not before the punch has played
        // Long enough for the punch to finish and the load to follow.
        host.StepSeconds(0.35f);
        Assert.Equal("Gameplay", Active);
        Assert.Equal(1, playLoads);
        // The level reaches the play scene through this stored name, so it has to be written by
        // the time that scene opens.
        Assert.Equal(Common.LevelNames[0], PreferenceStore.GetString("LevelName"));
    }

    [Fact]
    public void ATileShowsTheStarsAndTimeOfItsBestFinishedSizeAndTheFillOfItsBestSize()
    {
        Open("MainMenu");
        string level = Common.LevelNames[3];
        // Records of the default size are stored under the plain level name; another size gets a
        // key of its own. This one has 20 × 15 = 300 pieces.
        string big = LevelSizes.Key(level, new BoardSize(20, 15));
        PreferenceStore.SetFloat(StoredKeys.BestTime(level), 200);
        PreferenceStore.SetInt(StoredKeys.Stars(level), 3);
        PreferenceStore.SetFloat(StoredKeys.BestTime(big), 1500);
        PreferenceStore.SetInt(StoredKeys.Stars(big), 2);
        // Holds 150 entries, each ended by a bar. Out of 300 pieces that is the half fill expected
        // below.
        PreferenceStore.SetString(big, string.Concat(Enumerable.Range(0, 150).Select(i => i + "|")));
        // Opened after the preferences are written, because the tiles have to be built from them.
        Open("StageSelect");
        ItemManager tile = Selection.Tiles[3];
        Assert.True(tile.record!.Owner.ActiveSelf);
        Assert.Equal(3, tile.record.stars.Count(s => s!.Sprite == tile.record.full));
        // 200 seconds read as 3:20. The 48-piece record with three stars is shown rather than the
        // 300-piece one with two, although the fill comes from the larger board.
        Assert.Equal("3:20 · 48", tile.record.time!.Text);
        Assert.Equal(0.5f, tile.progress!.FillAmount, 3);
        Assert.False(Selection.Tiles[4].record!.Owner.ActiveSelf);
    }

    [Fact]
    public void TabWalksTheTilesAndScrollsEachIntoViewAndEnterAsksItsChallenge()
    {
        Open("MainMenu");
        Open("StageSelect");
        // The first Tab lands on tile 0, so fifteen presses reach index 14, which lies in the
        // fifth row and has to be scrolled to.
        for (int i = 0; i < 15; i++)
        {
            host.Input.PressKey(Key.Tab);
            host.Step(2);
        }
        FocusScope menu = KeyboardFocus.Top!;
        ItemManager tile = Selection.Tiles[14];
        Assert.Same(tile.GetComponent<Button>(), menu.Focused);
        host.Step(3);
        RectF shown = RectTransform.Of(SceneObject.Find("Scroll")!).ScreenRect, at = RectTransform.Of(tile.Owner).ScreenRect;
        // The whole tile must lie within the list's visible height, give or take a pixel.
        Assert.True(at.Y >= shown.Y - 1 && at.YMax <= shown.YMax + 1, $"tile at {at.Y:F0}..{at.YMax:F0}, list {shown.Y:F0}..{shown.YMax:F0}");
        host.Input.PressKey(Key.Enter);
        host.Step(2);
        ChallengeChooser chooser = SceneObject.FindFirst<ChallengeChooser>()!;
        Assert.True(chooser.IsOpen);
        Assert.Equal(tile.SceneName, chooser.Level);
    }

    [Fact]
    public void TheGridHoldsTheCatalogueInOrderThenSevenPlaceholdersThreeToARowFilledByCompletion()
    {
        Open("MainMenu");
        PlayerManager pm = PlayerManager.instane!;
        // The second argument is the number of pieces left, not placed: 12 of 48 left gives a fill
        // of 36 / 48 = 0.75, and 0 left gives 1.
        pm.setCompleteLevel(Common.LevelNames[1], 12);     // 12 of 48 left
        pm.setCompleteLevel(Common.LevelNames[2], 0);      // won
        Open("StageSelect");

        IReadOnlyList<ItemManager> tiles = Selection.Tiles;
        // 28 catalogue levels and 7 placeholders.
        Assert.Equal(35, tiles.Count);
        Assert.Equal(Common.LevelNames.Concat(Enumerable.Range(0, 7).Select(i => "noitemfilled" + i)), tiles.Select(t => t.SceneName));
        Transform grid = Selection.grid!.Transform;
        // 35 tiles at three to a row need 12 rows, the last with two tiles. Row 9 starts at index
        // 27, so it holds the last level and the first two placeholders.
        Assert.Equal(12, grid.ChildCount);
        Assert.Equal(new[] { Common.LevelNames[27], "noitemfilled0", "noitemfilled1" },
            grid.GetChild(9).Children.Select(t => t.Owner.GetComponent<ItemManager>()!.SceneName));
        Assert.Equal(2, grid.GetChild(11).ChildCount);

        Assert.Equal(new[] { 0f, 0.75f, 1f }, tiles.Take(3).Select(t => t.progress!.FillAmount));
        Assert.Equal(12, tiles[1].level);
        Assert.NotNull(tiles[0].black!.Sprite);
        Assert.Same(Resources.Load<Sprite>("Sources/" + Common.LevelNames[0] + "_bg"), tiles[0].black!.Sprite);
        Assert.Same(Resources.Load<Sprite>("Sources/" + Common.LevelNames[0] + "_preview2"), tiles[0].progress!.Sprite);
        // A placeholder keeps the template's look and only clicks.
        ItemManager placeholder = tiles[30];
        Assert.Equal(0, placeholder.progress!.FillAmount);
        // Calls the handler directly and then waits longer than a punch lasts, so a placeholder
        // that tried to open a level would be noticed.
        placeholder.onItemClick();
        host.StepSeconds(0.5f);
        Assert.Equal("StageSelect", Active);
        Assert.False(placeholder.loading!.Owner.ActiveSelf);
    }

    [Fact]
    public void TilesFollowTheSaveFilesOrderNotTheAlphabet()
    {
        Open("MainMenu");
        PlayerObject player = PlayerManager.instane!.Player;
        // ToList has to run before Clear: Reverse is evaluated late and would otherwise find the
        // dictionary empty.
        var reordered = player.levels.Reverse().ToList();
        player.levels.Clear();
        foreach (var (k, v) in reordered) player.levels.Add(k, v);
        Open("StageSelect");
        // Take(28) leaves out the placeholders, which follow the levels and are not in the save
        // file.
        Assert.Equal(Common.LevelNames.Reverse(), Selection.Tiles.Take(28).Select(t => t.SceneName));
    }

    [Fact]
    public void BackAndEscapeFollowTheFlowTable()
    {
        Open("MainMenu");
        Open("StageSelect");
        Click("ButtonBack");
        host.Step();
        Assert.Equal("MainMenu", Active);

        Open("StageSelect");
        Escape();
        Assert.Equal("MainMenu", Active);

        // In the main menu Escape asks before quitting; no leaves the player where they were.
        Escape();
        Assert.Equal("MainMenu", Active);
        SceneObject dialog = SceneObject.Find("DialogConfirm")!;
        Assert.Equal("Exit", dialog.GetComponent<DialogConfirmControl>()!.title!.Text);
        // Gives the dialog time to finish appearing before its button is clicked, and the wait
        // after the click lets it go away.
        host.StepSeconds(0.4f);
        Click("ButtonNo");
        host.StepSeconds(0.4f);
        // Answering no must destroy the dialog, not just hide it, so that the next Escape brings
        // up a new one.
        Assert.True(dialog.IsDestroyed);
        Assert.False(EngineHost.IsQuitting);

        Escape();
        host.StepSeconds(0.4f);
        Click("ButtonYes");
        Assert.True(EngineHost.IsQuitting);
    }

    [Fact]
    public void ALevelReachedWithoutThePlayerDataHandsOverToTheMainMenu()
    {
        // Opened without MainMenu before it, so there is no PlayerManager and the scene has to
        // hand over.
        Open("StageSelect");
        host.Step(2);
        Assert.Equal("MainMenu", Active);
    }

    [Fact]
    public void TheLevelSelectionAskedForAtStartOpensFromTheMainMenuOnce()
    {
        Assert.True(LevelLaunch.NeedsTheMainMenuFirst("StageSelect"));
        Assert.False(LevelLaunch.NeedsTheMainMenuFirst("MainMenu"));
        // The request is kept until the main menu opens and is used up there, which the second
        // visit below confirms by staying put.
        LevelLaunch.RequestScene("StageSelect");
        Open("MainMenu");
        host.Step(3);
        Assert.Equal("StageSelect", Active);

        Open("MainMenu");
        host.Step(5);
        Assert.Equal("MainMenu", Active);
    }

    [Fact]
    public void ALevelAskedForByNameGoesThroughTheMenusAsIfItsTileWereTapped()
    {
        LevelLaunch.Request("Dinasaurus14");
        Open("MainMenu");
        // No input is given: within half a second the request passes the main menu and the level
        // selection and starts the level, without stopping at the challenge chooser.
        host.StepSeconds(0.5f);
        Assert.Equal("Gameplay", Active);
        Assert.Equal("Dinasaurus14", PreferenceStore.GetString("LevelName"));

        // Once only: the next visit of the menus stays there.
        Open("MainMenu");
        host.Step(5);
        Assert.Equal("MainMenu", Active);

        LevelLaunch.Request("No Such Level");
        Open("MainMenu");
        host.StepSeconds(0.5f);
        // An unknown name still gets as far as the level selection, where it ends with a warning.
        Assert.Equal("StageSelect", Active);
        Assert.True(host.HasLog("No level named No Such Level in the catalogue", LogLevel.Warning));
        // A placeholder's name belongs to a tile but to no level, so it ends at the level
        // selection too.
        LevelLaunch.Request("noitemfilled3");
        Open("MainMenu");
        host.StepSeconds(0.5f);
        Assert.Equal("StageSelect", Active);
    }

    [Fact]
    public void TheGridScrollsByWheelAndByDragAndADragOverATileDoesNotOpenIt()
    {
        Open("MainMenu");
        Open("StageSelect");
        RectTransform grid = RectTransform.Of(Selection.grid!);
        float start = grid.AnchoredPosition.Y;
        System.Numerics.Vector2 over = Centre(Selection.Tiles[4].Owner).V;

        host.Input.MoveMouse(over);
        // A negative wheel value scrolls towards the later rows, which raises the grid's Y
        // position.
        host.Input.Wheel(-3);
        host.Step(30);
        float wheeled = grid.AnchoredPosition.Y;
        Assert.True(wheeled > start + 100, $"wheel moved the grid from {start} to {wheeled}");

        host.Input.MouseDown(0, over);
        host.Step();
        // Ten moves of 30 pixels with a frame after each, so that the input is seen as a drag of
        // 300 pixels and not as a jump.
        for (int i = 1; i <= 10; i++)
        {
            host.Input.MoveMouse(over + new System.Numerics.Vector2(0, 30 * i));
            host.Step();
        }
        host.Input.MouseUp(0, over + new System.Numerics.Vector2(0, 300));
        host.StepSeconds(1);
        // Asks for 200 of the 300 pixels, which leaves room for a drag threshold.
        Assert.True(grid.AnchoredPosition.Y > wheeled + 200, $"drag moved the grid from {wheeled} to {grid.AnchoredPosition.Y}");
        Assert.Equal("StageSelect", Active);
        Assert.Equal(0, playLoads);
    }

    [Fact]
    public void MakingAnOwnPuzzleOpensThePictureBrowserAndClosingItWithoutPlayingGoesBackToTheMenu()
    {
        Open("MainMenu");
        Click("ButtonCustom");
        host.Step(3);
        Assert.Equal("Gameplay", Active);
        var browser = SceneObject.FindFirst<PictureBrowser>()!;
        Assert.True(browser.IsOpen);
        // The browser has to know where it was opened from, as Close uses this to choose the scene
        // to go back to.
        Assert.Equal("MainMenu", browser.returnScene);
        // The object that carried the request into the play scene must be gone once the browser is
        // open, or it could act again.
        Assert.Null(SceneObject.Find("CustomPuzzleLaunch"));

        browser.Close();
        host.Step(2);
        Assert.Equal("MainMenu", Active);
    }

    [Fact]
    public void TilesNameTheirPictureAndPieceCountAWonPictureKeepsItsColourAndPlaceholdersSaySo()
    {
        string won = Common.LevelNames[2];
        // Marks the win in the preferences and leaves the player's save data alone, so the two
        // sources disagree about this level.
        PreferenceStore.SetInt(StoredKeys.Wined(won), GameController.WonMark);
        Open("MainMenu");
        Click("ButtonPlay");
        host.Step(3);
        var tiles = Selection.Tiles;
        ItemManager first = tiles[0], finished = tiles[2], placeholder = tiles[^1];
        Assert.Equal("Brachiosaurus · 48 pieces", first.tvwName!.Text);
        // Played again from the start after the win: the tile keeps its colour.
        Assert.Equal(0, PlayerManager.instane!.Player.levels[won].complete);
        // The fill is full although the save data above says 0 complete: the win mark takes
        // precedence.
        Assert.Equal(1, finished.progress!.FillAmount);
        Assert.Equal(0, first.progress!.FillAmount);
        Assert.Equal("More pictures soon", placeholder.tvwName!.Text);
    }
}
