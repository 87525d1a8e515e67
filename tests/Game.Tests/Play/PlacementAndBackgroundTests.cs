/*
 * Checks the geometry around a board: how it is centred, how far the camera zooms to show it, and
 * how a background is generated, fitted and faded in. Boards are built by hand with known sizes,
 * so the expected positions and view sizes can be worked out on paper. The constructor puts a main
 * camera into a bare host, and the tests call the board's or the controller's methods directly,
 * without loading the play scene. Sprites count 100 pixels to the unit throughout.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Board;

namespace Game.Tests.Play;

public sealed class PlacementAndBackgroundTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the camera's
    /// object is made.
    /// </summary>
    readonly TestHost host = new();
    readonly Camera cam;

    public PlacementAndBackgroundTests()
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(0, 0, -10);
        cam = o.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// 4 × 3 cells of 2 units make a picture of 8 × 6. With no tabs the pieces end at their cells,
    /// which keeps the bounds exact.
    /// </summary>
    static PuzzleController EightBySix() => TestBoard.Build(4, 3, cell: 2, tab: 0);

    [Fact]
    public void AligningCentresThePictureAndFitsTheViewToPictureAndSideAreas()
    {
        PuzzleController board = EightBySix();
        board.MovePiece(5, new Vector3(-20, 0, 0), false, 0);   // a middle piece: the picture box stays
        board.AlignWithCameraCenter(null, true, 0.5f);
        // The board's origin is the picture's top left corner, so centring 8 × 6 on the camera
        // puts it at -4, 3.
        Assert.Equal(new Vector3(-4, 3, 0), board.Transform.Position);
        // The same sum as for the tall picture below: half the height, 3, × 5 / 3 + 0.5 gives 5.5.
        Assert.Equal(5.5f, cam.OrthographicSize, 3);
        Assert.Empty(board.movedPieces!);                 // prepared again: every piece counts as home
    }

    [Fact]
    public void ATallPictureGetsAViewTallEnoughForItAndTheZoomLimitsFollow()
    {
        var view = cam.Owner.AddComponent<CameraController>();
        PuzzleController board = TestBoard.Build(2, 6, cell: 2, tab: 0);   // 4 × 12 units
        board.AlignWithCameraCenter(null, true, 0.5f);
        // Half of 12 is 6, and 6 × 5 / 3 + 0.5 gives 10.5. The camera script has to take this as
        // its initial zoom too.
        Assert.Equal(6 * 5 / 3f + 0.5f, cam.OrthographicSize, 3);
        Assert.Equal(cam.OrthographicSize, view.initialZoom, 3);
        host.Step(2);                                     // the zoom clamp keeps the new size
        Assert.Equal(6 * 5 / 3f + 0.5f, cam.OrthographicSize, 3);
    }

    [Fact]
    public void AGeneratedBackgroundIsThePictureAtItsOwnSizeOrFittedBehindThePieces()
    {
        PuzzleController board = EightBySix();
        var picture = new Texture(400, 300) { Name = "trex" };

        SpriteRenderer plain = board.GenerateBackground(picture, false)!;
        Assert.Equal("trex_background", plain.Name);
        Assert.Equal(PuzzleController.BackgroundTag, plain.Tag);
        Assert.Equal(Vector3.Zero, plain.Transform.Position);
        // 400 pixels make 4 units when the picture keeps its own size. Fitted, it is stretched to
        // the board's 8 × 6 and set 0.2 behind the pieces.
        Assert.Equal(4, plain.Bounds.Extents.X * 2, 3);

        SpriteRenderer fitted = board.GenerateBackground(picture, true)!;
        Assert.Equal(8, fitted.Bounds.Extents.X * 2, 3);
        Assert.Equal(6, fitted.Bounds.Extents.Y * 2, 3);
        Assert.Equal(0.2f, fitted.Transform.Position.Z, 3);

        Assert.Null(board.GenerateBackground(null, true));
        Assert.True(host.HasLog("There's no source image passed (or puzzle generated)"));
    }

    /// <summary>
    /// The object is made inactive before the controller is added, so the tests can call single
    /// methods on a controller that isn't running a game.
    /// </summary>
    GameController Controller(PuzzleController board)
    {
        var o = new SceneObject("GameController");
        o.SetActive(false);
        var c = o.AddComponent<GameController>();
        c.puzzle = board;
        return c;
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]   // a centred pivot is shifted by half its size
    [InlineData(0f, 1f)]       // a top-left pivot lands as it is
    public void TheBackgroundIsFittedOverThePictureBoxWhateverItsPivot(float px, float py)
    {
        PuzzleController board = EightBySix();
        board.Transform.Position = new Vector3(-7, 4, 1);
        // The board has just been moved off the origin, and the box the background is fitted to
        // must be worked out again from its new place.
        board.CalculateBounds();
        var bgObject = new SceneObject("bg");
        var bg = bgObject.AddComponent<SpriteRenderer>();
        // 16 × 12 units, twice the board each way, so the fit has to scale it by half as well as
        // place it.
        bg.Sprite = Sprite.Create(new Texture(1600, 1200), new RectF(0, 0, 1600, 1200), new Vector2(px, py), 100);
        GameController c = Controller(board);

        c.PrepareBackground(bg);
        Assert.Same(board.Transform, bgObject.Transform.Parent);
        Box want = board.puzzleDefaultBounds, got = bg.Bounds;
        Assert.Equal(want.Center.X, got.Center.X, 3);
        Assert.Equal(want.Center.Y, got.Center.Y, 3);
        Assert.Equal(want.Extents.X, got.Extents.X, 3);
        Assert.Equal(want.Extents.Y, got.Extents.Y, 3);
        Assert.Equal(0.1f, bg.Material.Color.A, 3);

        // Fitted once: a background already on the board stays where it is.
        bgObject.Transform.LocalPosition += new Vector3(1, 0, 0);
        c.AdjustBackground();
        // The box was read before the shift, so exactly one unit of difference means the second
        // call fitted nothing.
        Assert.Equal(want.Center.X + 1, bg.Bounds.Center.X, 3);
    }

    /// <summary>
    /// A renderer without a sprite is put at the board's origin, 0.2 behind it, and keeps its own
    /// scale. Passing null afterwards clears the controller's background but doesn't hide the
    /// earlier object.
    /// </summary>
    [Fact]
    public void ARendererThatIsNotASpriteIsOnlyHungBehindTheBoard()
    {
        PuzzleController board = EightBySix();
        var o = new SceneObject("plain");
        o.Transform.LocalScale = new Vector3(3, 3, 1);
        var r = o.AddComponent<Renderer>();
        GameController c = Controller(board);
        c.PrepareBackground(r);
        Assert.Equal(new Vector3(0, 0, 0.2f), o.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 1), o.Transform.LocalScale);

        c.PrepareBackground(null);
        Assert.Null(c.background);
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void TheFadeToTheWholePictureStandsStillWhilePaused()
    {
        PuzzleController board = EightBySix();
        var bg = new SceneObject("bg").AddComponent<SpriteRenderer>();
        bg.Sprite = Sprite.Create(new Texture(800, 600), 100);
        GameController c = Controller(board);
        c.PrepareBackground(bg);
        GameTime.TimeScale = 0;
        host.Step(30);
        c.ShowBackground();
        Assert.Equal(0.1f, bg.Material.Color.A, 4);
        GameTime.TimeScale = 1;
        host.Step();
        c.ShowBackground();
        // The fade starts at 0.1 and spreads the remaining 0.9 over 60 frames, so one frame brings
        // it to 0.115. The 30 paused frames before must have added nothing.
        Assert.Equal(0.1f + 0.9f / 60, bg.Material.Color.A, 3);
    }

    [Fact]
    public void TheCameraCanBeFittedToTheBackgroundsWidth()
    {
        PuzzleController board = EightBySix();
        var view = cam.Owner.AddComponent<CameraController>();
        host.Step();
        var bg = new SceneObject("bg").AddComponent<SpriteRenderer>();
        bg.Sprite = Sprite.Create(new Texture(1600, 900), 100);
        GameController c = Controller(board);
        c.gameCamera = cam;
        c.cameraScript = view;
        // Keeps the background at its own 16 units instead of shrinking it to the board's 8, which
        // the width in the expected zoom depends on.
        c.adjustBackground = false;
        c.PrepareBackground(bg);
        cam.Transform.Position = new Vector3(2, 2, -10);
        c.AlignCameraWithBackground(1);
        // The orthographic size is half the view's height, so a width of 16 needs 16 / (2 ×
        // aspect), and the argument adds a margin of 1. The camera was moved aside first to show
        // that it is centred again with its depth kept.
        Assert.Equal(16 / (2 * cam.Aspect) + 1, cam.OrthographicSize, 3);
        Assert.Equal(cam.OrthographicSize, view.initialZoom);
        Assert.Equal(new Vector3(0, 0, -10), cam.Transform.Position);
        Assert.True(view.Enabled);
    }
}
