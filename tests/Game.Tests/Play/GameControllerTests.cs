/*
 * Runs the game in a test scene and checks how GameController behaves when a level is opened,
 * played, paused, ended, saved and started over. A test opens a level through the shared
 * PlayScene, feeds pointer, key or touch input to its host, steps frames, and then reads the
 * controller, the board, the sounds and the PreferenceStore. Stored values use the level name plus
 * a suffix such as _Positions, _hints or _timer, so a test can write one before opening to act out
 * a return visit. A restart can replace the controller, so code that goes on after one reads
 * scene.Controller again instead of trusting its old reference.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Play;

public sealed class GameControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own scene, which Dispose tears down afterwards.
    /// </summary>
    readonly PlayScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AFreshLevelIsPlacedNamedAndScatteredWithAFaintBackgroundOverItsPicture()
    {
        GameController c = scene.Open(PlayScene.SecondLevel);
        PuzzleController board = scene.Board;

        Assert.Equal(PlayScene.SecondLevel, board.Name);
        Assert.Equal(GameController.LevelPosition, c.placedLevel!.Transform.Position);
        Assert.Equal(12, board.movedPieces!.Count);
        Assert.Equal(1, GameTime.TimeScale);
        Assert.False(c.pauseUI!.ActiveSelf);
        Assert.False(c.winUI!.ActiveSelf);
        Assert.False(c.timerCounterUI!.Owner.ActiveSelf);          // no time limit
        Assert.False(c.hintCounterUI!.Owner.ActiveSelf);           // unlimited hints

        // The background hangs under the board's own transform and must lie over the picture: both
        // centre coordinates and the half width agree to two decimals. An alpha of 0.1 keeps it a
        // faint guide until the level is won.
        Renderer bg = c.background!;
        Assert.Same(board.Transform, bg.Transform.Parent);
        Assert.Equal(0.1f, bg.Material.Color.A, 3);
        Box picture = board.puzzleDefaultBounds, shown = bg.Bounds;
        Assert.Equal(picture.Center.X, shown.Center.X, 2);
        Assert.Equal(picture.Center.Y, shown.Center.Y, 2);
        Assert.Equal(picture.Extents.X, shown.Extents.X, 2);
        // The log line proves that the hint count was looked up in the store and not found, so the
        // values above are those of a first visit.
        Assert.True(scene.Host.HasLog("No saved data found for: " + PlayScene.SecondLevel + "_hints"));
    }

    /// <summary>
    /// With null nothing is stored at all; with "Fox" a name is stored that the catalogue does not
    /// know. Both must end in the first level and leave a warning, not an empty scene.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Fox")]
    public void WithoutAKnownLevelNameTheFirstCatalogueLevelOpens(string? stored)
    {
        if (stored != null) PreferenceStore.SetString(StoredKeys.LevelName, stored);
        scene.Open();
        Assert.Equal(PlayScene.FirstLevel, scene.Board.Name);
        Assert.True(scene.Host.HasLog("opening " + PlayScene.FirstLevel, LogLevel.Warning));
    }

    [Fact]
    public void FramesWhileAPieceIsDraggedAllocateNothing()
    {
        scene.Open(PlayScene.FirstLevel);
        scene.Isolate(5);
        scene.Settle();
        Vector3 grab = PlayScene.Center(scene.Piece(5));
        scene.Press(grab);
        // Round in circles: every frame moves the piece, trails a spark and asks the interface what is under
        // the pointer. The first rounds fill the pools and caches.
        Vector3 At(int i) => grab + new Vector3(MathF.Cos(i * 0.3f), MathF.Sin(i * 0.3f), 0) * 0.5f;
        // Sixty steps of 0.3 radians make 18 radians, nearly three full turns on a circle of
        // radius 0.5, before any measuring starts.
        for (int i = 0; i < 60; i++) scene.MoveTo(At(i));
        var allocated = new List<long>();
        for (int i = 60; i < 120; i++)
        {
            scene.Host.Input.MoveMouse(scene.ScreenOf(At(i)));
            // Only the frame itself lies between the two readings. Moving the mouse comes before
            // the first one, and the second is taken before Add runs, so growth of the list is not
            // counted against the game.
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Host.Step();
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Without a piece still in hand the zeros below would only describe idle frames.
        Assert.NotNull(scene.Board.GetCurrentPiece());
        Assert.All(allocated, bytes => Assert.Equal(0, bytes));
        scene.Release();
    }

    [Fact]
    public void PointerScriptsPickDragDropAndSnapWithTheirSounds()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        scene.Isolate(5);
        // Clearing the record drops whatever played while the level opened, so the lists compared
        // below hold this drag's sounds alone, in order.
        scene.Audio.Played.Clear();

        // Dropped away from home: still loose.
        scene.Drag(5, new Vector3(-4, -2.5f, 0));
        Assert.Contains(5, scene.Board.movedPieces!);
        Assert.Equal(new[] { "grab", "drop" }, scene.Audio.Names);

        // Dropped near home: glides there and counts as placed.
        scene.Audio.Played.Clear();
        // The drop point is 0.25 units from home (0.2 across, 0.15 down), close enough to snap.
        // Settle lets the glide finish before the position is compared.
        scene.Drag(5, scene.Home(5) + new Vector3(0.2f, -0.15f, 0));
        scene.Settle();
        Assert.DoesNotContain(5, scene.Board.movedPieces!);
        Assert.Equal(scene.Home(5).X, scene.Piece(5).transform.Position.X, 3);
        Assert.Equal(new[] { "grab", "snap" }, scene.Audio.Names);
        Assert.Single(Pools.instane!.UI_CritText);                    // "1/12" over the piece
        Assert.Equal("1/12", Pools.instane.UI_CritText[0].GetComponentInChildren<Label>()!.Text);
        Assert.False(c.gameFinished);
    }

    [Fact]
    public void APieceLetGoOutsideTheWindowStaysAtItsEdge()
    {
        scene.Open(PlayScene.FirstLevel);
        scene.Isolate(5);
        Vector3 center = PlayScene.Center(scene.Piece(5));
        // Grabbing the piece at its exact centre makes the centre follow the pointer, so its final
        // place can be compared with the window's edge directly.
        scene.Press(center);
        // The pointer goes 900 pixels past the right edge and 400 below zero. The piece must stop
        // at x = Screen.Width and y = 0, so each axis is limited on its own.
        scene.Host.Input.MoveMouse(new System.Numerics.Vector2(Screen.Width + 900, -400));
        scene.Host.Step();
        scene.Release();
        Vector2 at = scene.ScreenOf(PlayScene.Center(scene.Piece(5)));
        Assert.Equal(Screen.Width, at.X, 1);
        Assert.Equal(0, at.Y, 1);
    }

    [Fact]
    public void TwoJoinedPiecesSnapHomeAsAGroup()
    {
        scene.Open(PlayScene.FirstLevel);
        // 0 and 1 are neighbours in the top row; lay them side by side away from the picture.
        Vector3 offset = new(-4, -6, 0);
        // Piece 1 lies at its home shifted by the offset, and piece 0 two units left of its
        // matching place, too far to join. The drag then brings piece 0 to within (0.1, 0.05) of
        // that place, and the two join under one PuzzlePieceGroup parent.
        scene.Board.MovePiece(1, scene.Home(1) + offset, false, 0);
        scene.Board.MovePiece(0, scene.Home(0) + offset + new Vector3(-2, 0, 0), false, 0);
        scene.Drag(0, scene.Home(0) + offset + new Vector3(0.1f, 0.05f, 0));
        Assert.NotNull(scene.Piece(0).transform.Parent!.Owner.GetComponent<PuzzlePieceGroup>());
        Assert.Same(scene.Piece(0).transform.Parent, scene.Piece(1).transform.Parent);

        // Only piece 1 is dragged, yet both must leave movedPieces: the group moves and snaps as
        // one, carrying piece 0 home with it.
        scene.Drag(1, scene.Home(1) + new Vector3(0.2f, 0.1f, 0));
        scene.Settle();
        Assert.DoesNotContain(0, scene.Board.movedPieces!);
        Assert.DoesNotContain(1, scene.Board.movedPieces!);
    }

    [Fact]
    public void ADragThatStartsOnAControlTakesNoPieceButOneUnderWayCrossesControls()
    {
        scene.Open(PlayScene.FirstLevel);
        Vector3 hintButton = Canvas(scene, "HintButton");
        // With a piece lying under the button, an empty hand after the press can only mean that
        // the control took the press, not that there was nothing to grab.
        scene.Board.MovePiece(3, hintButton - new Vector3(0.3f, 0.3f, 0), false, 0);   // a piece under the button
        scene.Press(hintButton);
        Assert.Null(scene.Board.GetCurrentPiece());
        scene.Release();

        scene.Isolate(4);
        scene.Press(PlayScene.Center(scene.Piece(4)));
        Assert.Same(scene.Piece(4), scene.Board.GetCurrentPiece());
        // What lies under the pointer matters only at the press. A drag already under way keeps
        // its piece while crossing the same button that refused one before.
        scene.MoveTo(hintButton);
        Assert.Same(scene.Piece(4), scene.Board.GetCurrentPiece());
        Assert.False(scene.View.GetComponent<CameraController>()!.Enabled);           // no panning under a held piece
        scene.Release();
        Assert.True(scene.View.GetComponent<CameraController>()!.Enabled);
    }

    /// <summary>
    /// Finds a control by name and turns the middle of its screen rectangle into a world point,
    /// since Press and MoveTo take world positions. A rectangle at x = 100 with width 40 gives
    /// screen x = 120 before the conversion.
    /// </summary>
    static Vector3 Canvas(PlayScene scene, string control)
    {
        var o = SceneObject.Find(control)!;
        RectF r = RectTransform.Of(o).ScreenRect;
        return scene.View.ScreenToWorldPoint(new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0));
    }

    [Fact]
    public void EscapePausesTimeGlidesAndTheTimerAndResumesThem()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        c.timer = 90;
        c.Restart();                     // the limit applies from a fresh start
        scene.Host.Step();
        // The restart may have put a new controller in the scene, so the limit is set again on the
        // current one. timerTime is a deadline on the game clock, not a duration: now plus 90.
        c = scene.Controller;
        c.timer = 90;
        c.remainingTime = 90;
        c.timerTime = GameTime.Time + 90;
        c.timerCounterUI!.Owner.SetActive(true);
        scene.Host.StepSeconds(1);
        Assert.Equal("1:29", c.timerCounterUI.Text);

        // A two-second glide is sure to be still under way when Escape is pressed a moment later.
        scene.Board.movementTime = 2;
        c.ShowHint();                    // a slow glide home is under way
        // A hinted piece leaves movedPieces as soon as its glide starts, so the first index
        // missing from the list is the piece now moving.
        int gliding = Enumerable.Range(0, 12).First(i => !scene.Board.movedPieces!.Contains(i));
        scene.Host.Input.PressKey(Key.Escape);
        scene.Host.Step(2);
        Assert.Equal(0, GameTime.TimeScale);
        Assert.True(c.pauseUI!.ActiveSelf);
        // The time left is the deadline minus the game clock. At time scale 0 that clock stands
        // still, so three seconds of host time must change neither this difference, the text nor
        // the piece.
        float left = c.timerTime - GameTime.Time;
        string shown = c.timerCounterUI.Text;
        Vector3 at = scene.Piece(gliding).transform.Position;
        scene.Host.StepSeconds(3);
        Assert.Equal(at, scene.Piece(gliding).transform.Position);
        Assert.Equal(left, c.timerTime - GameTime.Time);
        Assert.Equal(shown, c.timerCounterUI.Text);

        scene.Host.Input.PressKey(Key.Escape);
        scene.Host.Step(2);
        Assert.Equal(1, GameTime.TimeScale);
        Assert.False(c.pauseUI.ActiveSelf);
        scene.Host.StepSeconds(1);
        Assert.NotEqual(at, scene.Piece(gliding).transform.Position);
        // About one second has run since resuming. The range allows up to 1.1 because the two
        // frames stepped after the key press may count as well.
        Assert.InRange(c.timerTime - GameTime.Time, left - 1.1f, left - 0.95f);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 59.9 reads 0:59 and 0.4 reads 0:00. Seconds are padded
    /// to two digits, so 307 = 5 × 60 + 7 reads 5:07, while minutes may grow to two digits.
    /// </summary>
    [Theory]
    [InlineData(60f, "1:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(600f, "10:00")]
    [InlineData(307f, "5:07")]
    [InlineData(0.4f, "0:00")]
    public void TimeLeftReadsInMinutesAndSeconds(float seconds, string shown) =>
        Assert.Equal(shown, GameController.FormatTimeLeft(seconds));

    [Theory]
    [InlineData(true)]     // won
    [InlineData(false)]    // out of time
    public void AnEndedLevelHidesThePlayButtonsAndPlayingAgainBringsThemBack(bool win)
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        string[] names = { "PauseButton", "HintButton", "GatherButton", "PeekButton" };
        // Both sides are sorted, so the test fixes which controls are hidden at the end but not
        // their order in the list.
        Assert.Equal(names.Order(), c.playControls.Select(o => o.Name).Order());
        Assert.All(c.playControls, o => Assert.True(o.ActiveInHierarchy));
        if (win) scene.Board.ReturnAll(0);
        else
        {
            // A timer above zero turns the limit on, and the deadline 0.1 seconds ahead passes
            // well within the half second stepped below.
            c.timer = 30;
            c.timerTime = GameTime.Time + 0.1f;
        }
        scene.Host.StepSeconds(0.5f);
        Assert.True((win ? c.winUI : c.loseUI)!.ActiveSelf);
        // Nothing they do fits an ended level: the end panel's buttons take over.
        Assert.All(c.playControls, o => Assert.False(o.ActiveSelf, o.Name));

        c.Restart();
        scene.Host.Step();
        scene.Settle();
        Assert.False(scene.Controller.gameFinished);
        Assert.All(scene.Controller.playControls, o => Assert.True(o.ActiveInHierarchy, o.Name));
    }

    /// <summary>
    /// The stored time is already below zero, so the level is lost within two frames. The counter
    /// must stop at 0:00 and not show a negative time.
    /// </summary>
    [Fact]
    public void ALevelLostAndLeftIsLostAgainOnOpeningWithItsCounterAtNothingLeft()
    {
        PreferenceStore.SetFloat(PlayScene.FirstLevel + "_timer", -4);   // stored when a lost level is left
        GameController c = scene.Open(PlayScene.FirstLevel);
        c.timer = 30;
        scene.Host.Step(2);
        Assert.True(c.loseUI!.ActiveSelf);
        Assert.Equal("0:00", c.timerCounterUI!.Text);
    }

    [Fact]
    public void TheTimerRunningOutShowsTheLosePanelAndStopsPlay()
    {
        // The two stored seconds decide the end, not the limit of 30 set below: after 1 second
        // play goes on, and after 2.2 the level is lost.
        PreferenceStore.SetFloat(PlayScene.FirstLevel + "_timer", 2);
        GameController c = scene.Open(PlayScene.FirstLevel);
        c.timer = 30;
        scene.Audio.Played.Clear();
        scene.Host.StepSeconds(1);
        Assert.False(c.loseUI!.ActiveSelf);
        scene.Host.StepSeconds(1.2f);
        Assert.True(c.loseUI.ActiveSelf);
        Assert.True(c.gameFinished);
        Assert.Contains(("jingle_lose", false), scene.Audio.Played);

        // The piece is set apart and pressed at its centre, so only the ended game can explain why
        // it is not picked up.
        scene.Isolate(2);
        scene.Press(PlayScene.Center(scene.Piece(2)));
        Assert.Null(scene.Board.GetCurrentPiece());                    // no more play
        Assert.Equal(0.1f, c.background!.Material.Color.A, 3);          // a loss does not reveal the picture
    }

    [Fact]
    public void AHintSendsOneLoosePieceHomeAndAStoredZeroSendsNone()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        scene.Audio.Played.Clear();
        c.ShowHint();
        scene.Settle();
        Assert.Equal(11, scene.Board.movedPieces!.Count);
        Assert.Equal(new[] { "snap" }, scene.Audio.Names);

        // With zero hints left the loose count stays at 11, though the list of sounds still gains
        // a second snap.
        c.remainingHints = 0;
        c.ShowHint();
        scene.Settle();
        Assert.Equal(11, scene.Board.movedPieces.Count);
        Assert.Equal(new[] { "snap", "snap" }, scene.Audio.Names);
    }

    [Fact]
    public void TheWinHidesThePiecesRevealsThePictureAndCelebrates()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        scene.Audio.Played.Clear();
        scene.Board.ReturnAll(0);
        scene.Host.Step(2);

        Assert.True(c.gameFinished);
        Assert.True(c.winUI!.ActiveSelf);
        Assert.Equal(2, PreferenceStore.GetInt(PlayScene.FirstLevel + "_wined"));
        Assert.False(scene.Piece(0).transform.Owner.ActiveSelf);
        Assert.Contains(("jingle_win", false), scene.Audio.Played);
        Assert.NotEmpty(SceneObject.FindAll<FallingBits>());            // confetti

        // The picture is revealed by a gradual fade, so the background needs several seconds to
        // get from its faint 0.1 to almost full alpha.
        scene.Host.StepSeconds(6);
        Assert.True(c.background!.Material.Color.A > 0.99f);
    }

    [Fact]
    public void LeavingAndReopeningRestoresPlacedPiecesLoosePositionsGroupsAndCompletion()
    {
        scene.Open(PlayScene.FirstLevel);
        scene.Drag(5, scene.Home(5));
        Vector3 offset = new(-4, -6, 0);
        scene.Board.MovePiece(1, scene.Home(1) + offset, false, 0);
        scene.Board.MovePiece(0, scene.Home(0) + offset + new Vector3(-2, 0, 0), false, 0);
        scene.Drag(0, scene.Home(0) + offset);
        scene.Settle();
        Vector3 loose7 = scene.Piece(7).transform.Position;
        Vector3 grouped1 = scene.Piece(1).transform.Position;

        // The event makes the game save at once, without leaving the level. The saved entry's
        // level holds the number of loose pieces, here 11, and complete the share placed, 1 of 12
        // or about 0.083.
        EventManager.TriggerEvent(EventNames.GameSaveProgress, null, "", "");
        var entry = scene.Player!.Player.levels[PlayScene.FirstLevel];
        Assert.Equal(11, entry.level);
        Assert.Equal(1f / 12, entry.complete, 4);                        // from this board's own count

        scene.Open(PlayScene.FirstLevel);
        Assert.DoesNotContain(5, scene.Board.movedPieces!);
        Assert.Equal(11, scene.Board.movedPieces!.Count);
        Assert.Equal(loose7.X, scene.Piece(7).transform.Position.X, 3);
        Assert.Equal(loose7.Y, scene.Piece(7).transform.Position.Y, 3);
        Assert.Equal(grouped1.X, scene.Piece(1).transform.Position.X, 3);
        // The group object itself is rebuilt on reopening: both pieces share one parent again, and
        // that parent carries the PuzzlePieceGroup.
        Assert.Same(scene.Piece(0).transform.Parent, scene.Piece(1).transform.Parent);
        Assert.NotNull(scene.Piece(1).transform.Parent!.Owner.GetComponent<PuzzlePieceGroup>());
    }

    [Fact]
    public void QuittingSavesTheStateOfPlayAsLeavingDoes()
    {
        scene.Open(PlayScene.FirstLevel);
        scene.Drag(2, scene.Home(2));
        scene.Settle();
        scene.Host.Step();
        // No save event is triggered here, so the stored positions and the entry must come from
        // quitting itself.
        EngineHost.Quit();
        Assert.True(PreferenceStore.HasKey(PlayScene.FirstLevel + "_Positions"));
        Assert.Equal(-1, PreferenceStore.GetInt(PlayScene.FirstLevel + "_hints"));
        var entry = scene.Player!.Player.levels[PlayScene.FirstLevel];
        Assert.Equal(11, entry.level);
    }

    [Fact]
    public void RestartClearsTheLevelsSavedStateAndStartsItScattered()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        scene.Drag(5, scene.Home(5));
        scene.Settle();
        EventManager.TriggerEvent(EventNames.GameSaveProgress, null, "", "");
        Assert.True(PreferenceStore.HasKey(PlayScene.FirstLevel + "_Positions"));

        // Stopping time first, as a pause does, shows that a confirmed restart sets the clock
        // running again.
        GameTime.TimeScale = 0;
        EventManager.TriggerEvent(EventNames.RestartEvent, null, "", "");
        // A piece is in place, so the player is asked first.
        UIControl.instane!.Transform.Children.Single(t => t.Owner.Name == DialogConfirm.WindowName)
            .Owner.GetComponent<DialogConfirmControl>()!.onConfirmPostYes();
        // The store and the time scale are checked before another frame runs, so answering yes
        // clears them at once. The new controller is looked for only after the next step.
        Assert.Equal(1, GameTime.TimeScale);
        Assert.False(PreferenceStore.HasKey(PlayScene.FirstLevel + "_Positions"));
        Assert.Equal("", PreferenceStore.GetString(PlayScene.FirstLevel));
        Assert.Equal(-1, PreferenceStore.GetInt(PlayScene.FirstLevel + "_hints"));
        // The fallback of 5 would come back if the key were missing, so reading 0 proves that a
        // zero was really stored.
        Assert.Equal(0, PreferenceStore.GetFloat(PlayScene.FirstLevel + "_timer", 5));
        scene.Host.Step();
        Assert.NotSame(c, scene.Controller);
        Assert.Equal(12, scene.Board.movedPieces!.Count);
    }

    [Fact]
    public void AFullySavedBoardIsWonAgainOnTheNextVisit()
    {
        scene.Open(PlayScene.FirstLevel);
        scene.Board.ReturnAll(0);
        scene.Host.Step(2);
        EventManager.TriggerEvent(EventNames.GameSaveProgress, null, "", "");
        Assert.Equal(1f, scene.Player!.Player.levels[PlayScene.FirstLevel].complete);

        // Nothing is moved on this visit. The win must follow from the saved pieces alone, which
        // are all at home.
        GameController again = scene.Open(PlayScene.FirstLevel);
        scene.Host.Step();
        Assert.True(again.gameFinished);
        Assert.True(again.winUI!.ActiveSelf);
    }
    [Fact]
    public void AHeldPieceTurnsWithQAndEOrASidewaysRightDragAndTwoFingersTwist()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        // Turning is switched on for the board before a piece is taken; the key and the drag below
        // act only on the piece in hand.
        scene.Board.randomizeRotation = true;
        Assert.Equal(0, c.GetRotationDirection());                        // nothing held: no turn
        scene.Isolate(6);
        scene.Press(PlayScene.Center(scene.Piece(6)));
        Assert.Same(scene.Piece(6), scene.Board.GetCurrentPiece());

        scene.Host.Input.KeyDown(Key.Q);
        scene.Host.Step(10);
        scene.Host.Input.KeyUp(Key.Q);
        Assert.Equal(PuzzleState.RotatePiece, scene.Board.state);
        float afterQ = scene.Piece(6).transform.EulerAngles.Z;
        Assert.InRange(afterQ, 10, 30);                                   // counter-clockwise

        scene.Host.Input.MouseDown(1, Input.MousePosition);
        scene.Host.Step();
        scene.Host.Input.MoveMouse(Input.MousePosition + new System.Numerics.Vector2(40, 0));
        scene.Host.Step();
        // Brings the difference of two angles into the range from -180 to 180, so crossing zero
        // does not look like a huge turn. From 20 to 350 degrees: 330 + 540 = 870, modulo 360 is
        // 150, minus 180 is -30, a clockwise turn.
        float turned = (scene.Piece(6).transform.EulerAngles.Z - afterQ + 540) % 360 - 180;
        Assert.True(turned < -5, "turned by " + turned);                   // dragged right: clockwise
        scene.Host.Input.MouseUp(1);
        scene.Release();

        // Two fingers: the change of the signed angle between their position vectors.
        Assert.Equal(90, GameController.SignedAngle(new(1, 0), new(0, 1)), 3);
        Assert.Equal(-90, GameController.SignedAngle(new(0, 1), new(1, 0)), 3);
        // A zero vector has no direction, so the angle is defined as 0.
        Assert.Equal(0, GameController.SignedAngle(Vector2.Zero, new(0, 1)));
        scene.Host.Input.TouchDown(0, new(100, 100));
        scene.Host.Step();
        Assert.Equal(0, c.GetRotationDirection());                        // one finger
        scene.Host.Input.TouchDown(1, new(200, 100));
        scene.Host.Step();
        scene.Host.Input.TouchMove(1, new(200, 200));
        scene.Host.Step();
        // The angle runs between the two fingers' position vectors. It goes from about -18.4
        // degrees, (100,100) to (200,100), to 0 once both lie on the same diagonal, so the
        // expected turn is about +18.4.
        float expected = GameController.SignedAngle(new(100, 100), new(200, 200)) - GameController.SignedAngle(new(100, 100), new(200, 100));
        Assert.Equal(expected, c.GetRotationDirection(), 3);
    }
    [Fact]
    public void OnlyTheLevelInPlayStaysCutAndARestartDoesNotCutItAgain()
    {
        var builds = new Dictionary<string, int>();
        foreach (string name in new[] { PlayScene.FirstLevel, PlayScene.SecondLevel })
        {
            string level = name;
            // The pattern is fetched before the template is registered again under the same path.
            // The counting function then copies that pattern and does not call itself.
            SceneObject pattern = Templates.Get(GameController.LevelsPath + level)!;
            Templates.Register(GameController.LevelsPath + level, () =>
            {
                builds[level] = builds.GetValueOrDefault(level) + 1;
                return SceneObject.Copy(pattern);
            });
        }
        scene.Open(PlayScene.FirstLevel);
        scene.Controller.Restart();
        scene.Host.Step();
        scene.Open(PlayScene.SecondLevel);
        scene.Open(PlayScene.FirstLevel);
        // The first level is built on its first opening and again after the second level took its
        // place; the restart between them adds none. That gives 2 and 1.
        Assert.Equal(2, builds[PlayScene.FirstLevel]);
        Assert.Equal(1, builds[PlayScene.SecondLevel]);
        Assert.Equal(12, scene.Board.pieces!.Length);
    }
    [Fact]
    public void ResettingInPlaceScattersAFreshBoardAndRestoresHintsAndTimeButLeavesTheEndAsItIs()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        c.hintLimit = 3;
        c.timer = 40;
        scene.Drag(5, scene.Home(5));
        scene.Settle();
        // The flag is set by hand to show that ResetPuzzle scatters the board and refills hints
        // and time but does not touch the end state, which stays true below.
        c.gameFinished = true;
        c.ResetPuzzle();
        scene.Settle();
        Assert.Equal(1, GameTime.TimeScale);
        Assert.Equal(12, scene.Board.movedPieces!.Count);
        Assert.Equal(3, c.remainingHints);
        Assert.Equal("∞", c.hintCounterUI!.Text);
        Assert.True(c.hintCounterUI.Owner.ActiveSelf);
        Assert.Equal(3, PreferenceStore.GetInt(PlayScene.FirstLevel + "_hints"));
        Assert.Equal(40, PreferenceStore.GetFloat(PlayScene.FirstLevel + "_timer"));
        // The deadline is set anew from the limit of 40, and settling may use up to a second of
        // it. The stored value is the full 40.
        Assert.InRange(c.timerTime - GameTime.Time, 39, 40);
        Assert.True(c.gameFinished);
    }

    [Fact]
    public void TimeThatRanOutBeforeLeavingIsLostAgainAtOnceOnTheNextVisit()
    {
        // Time left below zero stands for a level that ran out on an earlier visit. With a limit
        // set, a single frame is enough to end the game again.
        PreferenceStore.SetFloat(PlayScene.FirstLevel + "_timer", -3);
        GameController c = scene.Open(PlayScene.FirstLevel);
        c.timer = 30;
        scene.Host.Step();
        Assert.True(c.loseUI!.ActiveSelf);
        Assert.True(c.gameFinished);
    }
}
