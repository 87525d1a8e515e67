/*
 * Sends key presses to the running play scene and checks what they lead to: pausing, zooming,
 * panning, hints, closing dialogs and carrying a piece. Short presses go through
 * DialogKeyTests.Keys as a line of key names, while keys that must be held are pressed and
 * released by hand around the frames they should last. A recurring check is that a key which
 * closes a dialog doesn't also reach the game and pause it. Pausing is seen in two places, the
 * DialogPause object and a time scale of 0.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Toolkit;

namespace Game.Tests.Play;

/// <summary>The keyboard in the play scene: the play keys, the end panels and the own-picture screen as
/// dialogs, and carrying a piece with the keys.</summary>
public sealed class PlayKeyTests : IDisposable
{
    readonly PlayScene scene = new();

    /// <summary>
    /// Leaving a level loads this scene, so an empty one is registered for the end panel tests to
    /// arrive in.
    /// </summary>
    public PlayKeyTests() => Scenes.Register("StageSelect", 1, _ => { });

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// An object that was never made and one already destroyed both count as no dialog.
    /// </summary>
    static bool DialogUp(string name) => SceneObject.Find(name) is { IsDestroyed: false };

    /// <summary>
    /// The keys in a row are pressed in order, so "Space Escape" opens the pause and closes it
    /// again, and "Equals Home" zooms in and then returns to the fitted view.
    /// </summary>
    [Theory]
    [InlineData("Space", "paused")]
    [InlineData("P", "paused")]
    [InlineData("Escape", "paused")]
    [InlineData("Space Escape", "playing")]
    [InlineData("P P", "playing")]
    [InlineData("Equals", "closer")]
    [InlineData("KeypadPlus", "closer")]
    [InlineData("Minus", "farther")]
    [InlineData("Equals Home", "fitted")]
    [InlineData("H", "hint")]
    public void PlayKeys(string keys, string outcome)
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        // The view size and the number of loose pieces are taken before the keys, as most outcomes
        // are judged against them. A new outcome word needs its own case in the switch.
        float size = scene.View.OrthographicSize;
        int loose = scene.Board.movedPieces!.Count;
        DialogKeyTests.Keys(scene.Host, keys);
        switch (outcome)
        {
            case "paused": Assert.True(DialogUp("DialogPause")); Assert.Equal(0, GameTime.TimeScale); break;
            case "playing": Assert.False(DialogUp("DialogPause")); Assert.Equal(1, GameTime.TimeScale); break;
            // A smaller orthographic size shows less of the table, so it means closer.
            case "closer": Assert.True(scene.View.OrthographicSize < size - 0.01f); break;
            case "farther": Assert.True(scene.View.OrthographicSize > size + 0.01f); break;
            case "fitted": Assert.Equal(size, scene.View.OrthographicSize, 3); break;
            // A hint brings one loose piece home.
            case "hint": Assert.Equal(loose - 1, scene.Board.movedPieces!.Count); break;
        }
        Assert.False(c.gameFinished);
    }

    [Fact]
    public void ArrowsPanTheViewWhileNoPieceIsCarried()
    {
        scene.Open(PlayScene.FirstLevel);
        Vector3 before = scene.View.Transform.Position;
        scene.Host.Input.KeyDown(Key.Right);
        scene.Host.Input.KeyDown(Key.Up);
        // Both keys stay down for ten frames, so the view should move right and up at once.
        scene.Host.Step(10);
        scene.Host.Input.KeyUp(Key.Right);
        scene.Host.Input.KeyUp(Key.Up);
        scene.Host.Step();
        Vector3 after = scene.View.Transform.Position;
        Assert.True(after.X > before.X + 0.1f && after.Y > before.Y + 0.1f);
    }

    /// <summary>
    /// The rows also fix which button Enter presses first: on the win panel it leads to the levels
    /// and Tab moves on to playing again, while on the lose panel it plays again. Escape leads to
    /// the levels from both.
    /// </summary>
    [Theory]
    [InlineData("WinPanel", "Escape", "levels")]
    [InlineData("WinPanel", "Enter", "levels")]
    [InlineData("WinPanel", "Tab Enter", "again")]
    [InlineData("LosePanel", "Enter", "again")]
    [InlineData("LosePanel", "Escape", "levels")]
    public void TheEndPanelsAreDialogsAndEscapeNeverPausesOverThem(string panel, string keys, string outcome)
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        // The game is won by sending the pieces home, and lost by setting a time limit whose end
        // already lies a second in the past.
        if (panel == "WinPanel") scene.Board.ReturnAll(0);
        else { c.timer = 1; c.timerTime = GameTime.Time - 1; }
        scene.Host.Step(2);
        Assert.True((panel == "WinPanel" ? c.winUI : c.loseUI)!.ActiveSelf);

        DialogKeyTests.Keys(scene.Host, keys);
        Assert.False(DialogUp("DialogPause"));
        Assert.Equal(outcome == "levels" ? "StageSelect" : "Gameplay", Scenes.Active!.Name);
        // The scene's name is the same before and after a replay, so the 12 loose pieces of the 4
        // × 3 board show that it has started anew.
        if (outcome == "again") Assert.Equal(12, scene.Board.movedPieces!.Count);
    }

    [Fact]
    public void EscapeClosesTheOwnPictureScreenWithoutPausing()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        c.pictureBrowser!.Open();
        scene.Host.Step();
        DialogKeyTests.Keys(scene.Host, "Escape");
        Assert.False(c.pictureBrowser.IsOpen);
        Assert.False(DialogUp("DialogPause"));
        Assert.Equal(1, GameTime.TimeScale);
    }

    /// <summary>
    /// Carries two pieces in turn: the first is dropped near its home and must snap there, the
    /// second beside a loose neighbour and must join it. The other ten pieces are sent home first,
    /// so that Tab has only these two to pick from.
    /// </summary>
    [Fact]
    public void TheKeyboardCarriesAPieceHomeAndJoinsItToANeighbourAsAMouseDropWould()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        // Only pieces 0 and 1 are loose: 0 lies a little left of home, 1 far away beside 0's neighbour spot.
        for (int id = 2; id < 12; id++) scene.Board.ReturnPiece(id, 0);
        scene.Board.MovePiece(0, scene.Home(0) + new Vector3(-1.5f, 0, 0), false, 0);
        Vector3 away = new(-6, -4, 0);
        scene.Board.MovePiece(1, scene.Home(1) + away, false, 0);
        scene.Host.Step();

        DialogKeyTests.Keys(scene.Host, "Tab");
        Assert.Equal(0, c.keyboardPiece);
        Assert.Same(scene.Piece(0), scene.Board.GetCurrentPiece());
        Assert.NotNull(scene.Piece(0).transform.FindChild("KeyboardMark"));

        // Right carries it towards home; Enter drops it there and it snaps.
        scene.Host.Input.KeyDown(Key.Right);
        float x0 = scene.Piece(0).transform.Position.X;
        // Stops as soon as the piece reaches its home's x. The limit of 200 frames keeps a piece
        // that doesn't move from hanging the test, and the distance check below then fails.
        for (int i = 0; i < 200 && scene.Piece(0).transform.Position.X < scene.Home(0).X; i++) scene.Host.Step();
        scene.Host.Input.KeyUp(Key.Right);
        Assert.True(scene.Piece(0).transform.Position.X > x0 + 1);
        DialogKeyTests.Keys(scene.Host, "Enter");
        Assert.DoesNotContain(0, scene.Board.movedPieces!);
        // -1 stands for no piece being carried.
        Assert.Equal(-1, c.keyboardPiece);
        Assert.Null(scene.Piece(0).transform.FindChild("KeyboardMark"));

        // The next one is carried beside a loose neighbour's spot and joins it.
        scene.Board.MovePiece(0, scene.Home(0) + away + new Vector3(-3, 0, 0), false, 0);
        scene.Host.Step();
        DialogKeyTests.Keys(scene.Host, "Tab");
        int carried = c.keyboardPiece;
        Assert.Contains(carried, new[] { 0, 1 });
        // The ids are 0 and 1, so this gives whichever of the two Tab didn't pick, and the rest
        // works for either.
        int other = 1 - carried;
        // Move the carried piece right next to where it sits beside the other one.
        Vector3 target = scene.Piece(other).transform.Position + (scene.Home(carried) - scene.Home(other));
        Vector3 pivot = scene.Piece(carried).transform.Position;
        // Goes 98% of the way, so a gap of 3 units leaves about 0.06, and the drop has to close
        // the rest by joining.
        c.MoveKeyboardPointer(new Vector3(target.X - pivot.X, target.Y - pivot.Y, 0) * 0.98f);
        scene.Host.Step();
        DialogKeyTests.Keys(scene.Host, "Enter");
        // Joined pieces hang under one parent that carries the group component. A shared parent
        // alone proves little, as loose pieces can share the board.
        Assert.Same(scene.Piece(0).transform.Parent, scene.Piece(1).transform.Parent);
        Assert.NotNull(scene.Piece(0).transform.Parent!.Owner.GetComponent<PuzzlePieceGroup>());
    }

    [Theory]
    [InlineData("F1")]
    [InlineData("Escape")]
    [InlineData("Enter")]
    public void F1ShowsEveryKeyWithPlayStoppedAndTheKeyThatClosesItNeverPauses(string closeWith)
    {
        scene.Open(PlayScene.FirstLevel);
        DialogKeyTests.Keys(scene.Host, "F1");
        Assert.True(HelpOverlay.IsOpen);
        Assert.Equal(0, GameTime.TimeScale);
        var texts = SceneObject.Find(HelpOverlay.WindowName)!.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains("Tab / N", texts);
        Assert.Contains("Hold V", texts);
        // Two labels for each row of the help table and one more for the window, so a row that
        // isn't shown changes the count.
        Assert.Equal(HelpOverlay.Rows.Length * 2 + 1, texts.Count);

        // Escape pauses when no window is open, so the key that closes the help must not be
        // handled a second time by the game.
        DialogKeyTests.Keys(scene.Host, closeWith);
        Assert.False(HelpOverlay.IsOpen);
        Assert.False(DialogUp("DialogPause"));
        Assert.Equal(1, GameTime.TimeScale);
    }
}
