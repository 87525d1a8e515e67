using System.Numerics;
using Engine;
using Game;
using Game.Tests.Generation;

namespace Game.Tests.Play;

/// <summary>The ways between boards: an own puzzle made over a level, kept and continued, restarted where it
/// is; a held piece saved; restarting asked first; each board's own view, kept to the table; a press that
/// follows a pan at once.</summary>
public sealed class FlowTests : PictureFolderFixture
{
    PictureBrowser Browser => scene.Controller.pictureBrowser!;

    /// <summary>Plays a picture file through the own-picture screen, cut into rows × cols.</summary>
    void PlayOwn(string path, int rows, int cols)
    {
        PictureBrowser browser = Browser;
        browser.folder = folder;
        browser.Open();
        browser.Choose(path);
        browser.rowsSlider!.Value = rows;
        browser.colsSlider!.Value = cols;
        browser.Play();
        StepUntil(() => !browser.IsOpen);
        scene.Settle();
    }

    SceneObject? OpenDialog(string name) =>
        UIControl.instane!.Transform.Children.Select(t => t.Owner).FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    [Fact]
    public void AnOwnPuzzleMadeOverALevelSavesTheLevelsPlayFirst()
    {
        scene.Open(PlayScene.FirstLevel);
        scene.Drag(5, scene.Home(5));
        scene.Settle();
        PlayOwn(Picture("beach.png", 300, 200), 2, 3);
        Assert.True(PreferenceStore.HasKey(PlayScene.FirstLevel + "_Positions"));
        Assert.Equal(11, scene.Player!.Player.levels[PlayScene.FirstLevel].level);

        scene.Open(PlayScene.FirstLevel);
        Assert.DoesNotContain(5, scene.Board.movedPieces!);
    }

    [Fact]
    public void AnOwnPuzzleIsKeptPerPictureAndGridAndContinuedFromThePictureScreen()
    {
        string beach = Picture("beach.png", 300, 200);
        scene.Open(PlayScene.FirstLevel);
        PlayOwn(beach, 2, 3);
        string key = scene.Board.Name;
        Assert.Equal(OwnPuzzles.Key(beach, 2, 3), key);
        Assert.Matches(@"^Own_[0-9a-f]{10}@2x3$", key);
        scene.Drag(4, scene.Home(4));
        scene.Settle();
        Vector3 loose = scene.Piece(1).transform.Position;
        EventManager.TriggerEvent(EventNames.GameSaveProgress, null, "", "");

        // Another grid of the same picture is another puzzle, started fresh.
        PlayOwn(beach, 3, 3);
        Assert.NotEqual(key, scene.Board.Name);
        Assert.Equal(9, scene.Board.movedPieces!.Count);

        // Back in a level, the picture screen offers both, the latest first; the older is continued.
        scene.Open(PlayScene.FirstLevel);
        PictureBrowser browser = Browser;
        browser.folder = folder;
        browser.Open();
        Assert.Equal("Row:Continue: beach.png  3 × 3", browser.Rows[0].Name);
        OwnPuzzles.Remember(beach, 2, 3);
        browser.Open();
        browser.Rows[0].GetComponent<Button>()!.OnClick.Invoke();
        StepUntil(() => !browser.IsOpen);
        Assert.Equal(key, scene.Board.Name);
        Assert.DoesNotContain(4, scene.Board.movedPieces!);
        Assert.Equal(5, scene.Board.movedPieces!.Count);
        Assert.Equal(loose.X, scene.Piece(1).transform.Position.X, 3);
        Assert.Equal(loose.Y, scene.Piece(1).transform.Position.Y, 3);

        // Chosen from the folder again, the picture comes back in the grid it was last played in.
        browser.Open();
        browser.rowsSlider!.Value = 7;
        browser.Choose(beach);
        Assert.Equal((2f, 3f), (browser.rowsSlider.Value, browser.colsSlider!.Value));
    }

    [Fact]
    public void APieceHeldWhileTheGameSavesIsSavedLevelAndOnItsLayer()
    {
        scene.Open(PlayScene.FirstLevel);
        scene.Isolate(3);
        Vector3 before = scene.Piece(3).transform.Position;
        Vector3 centre = PlayScene.Center(scene.Piece(3));
        scene.Press(centre);
        for (int i = 1; i <= 4; i++) scene.MoveTo(centre + new Vector3(i * 0.6f, i * 0.3f, 0));
        Transform held = scene.Piece(3).transform;
        Assert.True(held.Position.Z < before.Z - 1);                       // lifted towards the viewer
        Assert.NotEqual(0, held.LocalRotation.X);                           // and tilted by the motion
        Vector3 shown = held.Position;

        EngineHost.Quit();                                                  // quitting while dragging
        string saved = PreferenceStore.GetString(PlayScene.FirstLevel + "_Positions");
        string entry = saved.Split('|').Single(e => e.StartsWith("3/", StringComparison.Ordinal));
        float[] f = entry.Split('/').Skip(1).Select(v => ProgressText.TryParseFloat(v, out float x) ? x : float.NaN).ToArray();
        Assert.Equal(before.Z, f[2], 4);
        Assert.Equal(shown.X, f[0], 1);
        Assert.Equal(shown.Y, f[1], 1);
        Assert.True(f[3] < 0.5f || f[3] > 359.5f, "saved angle " + f[3]);
    }

    [Theory]
    [InlineData(false)]    // the win panel's "Play again"
    [InlineData(true)]     // the pause dialog's restart, once the player says yes
    public void RestartingAnOwnPuzzleStartsThatPuzzleOverInPlace(bool fromPause)
    {
        scene.Open(PlayScene.FirstLevel);
        PlayOwn(Picture("beach.png", 300, 200), 2, 3);
        GameController c = scene.Controller;
        string key = scene.Board.Name;
        scene.Drag(0, scene.Home(0));
        scene.Settle();
        if (fromPause)
        {
            c.Pause();
            scene.Host.Step();
            EventManager.TriggerEvent(EventNames.RestartEvent, null, "", "");
            OpenDialog(DialogConfirm.WindowName)!.GetComponent<DialogConfirmControl>()!.onConfirmPostYes();
        }
        else
        {
            scene.Board.ReturnAll(0);
            scene.Host.Step(2);
            Assert.True(c.winUI!.ActiveSelf);
            c.Restart();
        }
        scene.Host.StepSeconds(0.5f);
        Assert.Same(c, scene.Controller);
        Assert.Equal(key, scene.Board.Name);
        Assert.Equal(6, scene.Board.movedPieces!.Count);
        Assert.False(c.gameFinished);
        Assert.False(c.winUI!.ActiveSelf);
        Assert.All(c.playControls, o => Assert.True(o.ActiveSelf, o.Name));
        Assert.True(scene.Piece(0).transform.Owner.ActiveSelf);
        // Scattered again, the pieces that were home look loose again: shadow on, not the assembled look.
        Assert.All(scene.Board.pieces!, p =>
        {
            Assert.True(p.transform.GetChild(0).Owner.ActiveSelf);
            Assert.NotSame(p.materialAssembled, p.renderer!.SharedMaterial);
        });
        Assert.Equal(1, GameTime.TimeScale);
        Assert.Null(OpenDialog(DialogPause.WindowName));
    }

    [Fact]
    public void RestartAsksFirstWhenTheBoardHasProgressAndNoKeepsIt()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        EventManager.TriggerEvent(EventNames.RestartEvent, null, "", "");   // nothing placed yet: at once
        scene.Host.Step();
        Assert.NotSame(c, scene.Controller);
        scene.Settle();
        c = scene.Controller;
        scene.Drag(5, scene.Home(5));
        scene.Settle();

        EventManager.TriggerEvent(EventNames.RestartEvent, null, "", "");
        var question = OpenDialog(DialogConfirm.WindowName)!.GetComponent<DialogConfirmControl>()!;
        question.onConfirmPostNo();
        scene.Host.StepSeconds(0.4f);
        Assert.Same(c, scene.Controller);
        Assert.DoesNotContain(5, scene.Board.movedPieces!);
    }

    [Fact]
    public void ANewOwnPuzzleStartsFromItsOwnFittedViewAfterZoomAndPan()
    {
        string beach = Picture("beach.png", 400, 300);
        scene.Open(PlayScene.FirstLevel);
        PlayOwn(beach, 3, 4);
        Camera view = scene.View;
        var cameraScript = scene.Controller.cameraScript!;
        (float size, Vector3 at, float zoomIn) fitted = (view.OrthographicSize, view.Transform.Position, cameraScript.initialZoom + cameraScript.zoomLimits.Y);

        scene.Host.Input.MoveMouse(scene.ScreenOf(scene.Home(0)));
        scene.Host.Input.Wheel(5);
        scene.Host.Step();
        Assert.True(view.OrthographicSize < fitted.size * 0.7f);
        Vector3 empty = scene.Board.puzzleBounds.Center;
        scene.Press(empty);
        scene.MoveTo(empty + new Vector3(2, 1, 0));
        scene.Release();

        PlayOwn(beach, 3, 4);
        Assert.Equal(fitted.size, view.OrthographicSize, 3);
        Assert.Equal(fitted.at.X, view.Transform.Position.X, 3);
        Assert.Equal(fitted.at.Y, view.Transform.Position.Y, 3);
        Assert.Equal(fitted.zoomIn, cameraScript.initialZoom + cameraScript.zoomLimits.Y, 3);
    }

    [Fact]
    public void APressInTheFrameAPanIsLetGoTakesThePieceUnderIt()
    {
        scene.Open(PlayScene.FirstLevel);
        scene.Isolate(2);
        Vector3 empty = scene.Board.puzzleBounds.Center;
        scene.Press(empty);
        scene.MoveTo(empty + new Vector3(0.5f, 0, 0));
        Assert.True(scene.Controller.cameraScript!.IsCameraMoved());
        // Let go of the pan and press on the piece between the same two frames.
        scene.Host.Input.MouseUp(0);
        scene.Host.Input.MouseDown(0, scene.ScreenOf(PlayScene.Center(scene.Piece(2))));
        scene.Host.Step();
        Assert.Same(scene.Piece(2), scene.Board.GetCurrentPiece());
    }

    [Fact]
    public void TheViewKeepsToTheTableAndADoubleClickZoomsBackToTheFittedView()
    {
        scene.Open(PlayScene.FirstLevel);
        Camera view = scene.View;
        var cameraScript = scene.Controller.cameraScript!;
        Vector3 home = view.Transform.Position;
        float fitted = view.OrthographicSize;
        Box table = TableFit.TableArea(scene.Board);

        // Showing the whole table across, a long drag on it takes the view no further than a quarter of the
        // picture's width from its home.
        Vector3 empty = scene.Board.puzzleBounds.Center;
        scene.Host.Input.MouseDown(0, scene.ScreenOf(empty));
        scene.Host.Step();
        for (int i = 0; i < 10; i++)
        {
            scene.Host.Input.MoveMouse(scene.ScreenOf(empty) + new Vector2(80 * i, 50 * i));
            scene.Host.Step();
        }
        scene.Host.Input.MouseUp(0);
        scene.Host.StepSeconds(0.5f);            // long enough apart that the next press is no double click
        Box picture = scene.Board.puzzleBounds;
        Assert.Equal(home.X - picture.Extents.X * 0.5f, view.Transform.Position.X, 3);

        // Zoomed in, the view pans up to the table's edge and no further.
        scene.Host.Input.MoveMouse(scene.ScreenOf(empty));
        scene.Host.Input.Wheel(6);
        scene.Host.Step();
        for (int drag = 0; drag < 4; drag++)
        {
            scene.Host.Input.MouseDown(0, new Vector2(100, 100));
            scene.Host.Step();
            scene.Host.Input.MoveMouse(new Vector2(1200, 600));
            scene.Host.Step();
            scene.Host.Input.MouseUp(0);
            scene.Host.StepSeconds(0.5f);
        }
        float halfWidth = view.OrthographicSize * view.Aspect;
        Assert.True(2 * halfWidth < table.Size.X && 2 * view.OrthographicSize > table.Size.Y);
        Assert.Equal(table.Min.X + halfWidth, view.Transform.Position.X, 2);
        // The whole table's height is still in sight: up and down only the wander about the home.
        Assert.Equal(home.Y - picture.Extents.Y * 0.5f, view.Transform.Position.Y, 3);

        Vector2 at = new(600, 400);
        scene.Host.Input.Click(at);
        scene.Host.Step(2);
        scene.Host.Input.Click(at);
        scene.Host.Step(2);
        Assert.Equal(cameraScript.initialZoom, view.OrthographicSize, 3);
        Assert.Equal(fitted, view.OrthographicSize, 3);
        Assert.Equal(home.X, view.Transform.Position.X, 3);
        Assert.Equal(home.Y, view.Transform.Position.Y, 3);
    }
}
