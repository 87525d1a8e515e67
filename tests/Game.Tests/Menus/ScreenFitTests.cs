/*
 * Brings up the menus and the play screen in a simulated window and compares the screen rectangles
 * of what is shown with the window's edges. Each test opens a screen, steps the host so that the
 * layout settles, and then calls AllInside with a label for the failure text. AllInside searches
 * the live scene, so it judges whatever is up at that moment, and the order of opening, stepping
 * and checking matters. The banner and win panel tests also compare rectangles with each other.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Play;

namespace Game.Tests.Menus;

/// <summary>Every screen fits every window from 800 × 600 to 3840 × 2160, either way up: no control, caption
/// or tile is cut off at an edge, and the win panel leaves the finished picture in sight.</summary>
public sealed class ScreenFitTests
{
    /// <summary>
    /// Each pair is width, then height, and runs as a separate case of both theories that name this
    /// member.
    /// </summary>
    public static readonly TheoryData<int, int> Windows = new()
    {
        { 800, 600 }, { 600, 800 }, { 900, 1200 }, { 1280, 720 }, { 1920, 1080 }, { 3840, 2160 }, { 2160, 3840 },
    };

    /// <summary>Every control and caption shown lies inside the window; inside a scrolling list only its
    /// sides count (rows further down are scrolled to).</summary>
    static void AllInside(string screen)
    {
        // Misfits are collected and asserted once at the end, so a single run reports them
        // together with their positions and sizes.
        var failures = new List<string>();
        foreach (Component c in SceneObject.FindAll<Selectable>().Cast<Component>().Concat(SceneObject.FindAll<Label>()))
        {
            // Hidden objects and those without a RectTransform have no place on the screen to
            // judge.
            if (!c.Owner.ActiveInHierarchy || c.Owner.GetComponent<RectTransform>() is not { } rt) continue;
            if (c is Label { Text.Length: 0 }) continue;
            RectF r = rt.ScreenRect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            bool scrolled = InsideScroll(c.Owner.Transform);
            // One pixel of slack on either side absorbs rounding: in a window 800 wide, a left
            // edge at -0.5 passes and a right edge at 802 fails.
            bool sides = r.X >= -1 && r.X + r.Width <= Screen.Width + 1;
            bool ends = scrolled || (r.Y >= -1 && r.Y + r.Height <= Screen.Height + 1);
            if (!sides || !ends) failures.Add($"{c.Owner.Name} at {r.X:F0},{r.Y:F0} {r.Width:F0}×{r.Height:F0}");
        }
        Assert.True(failures.Count == 0, $"{screen} in {Screen.Width}×{Screen.Height}: " + string.Join("; ", failures));
    }

    /// <summary>
    /// The walk starts at the parent, so an object that itself carries the ScrollView is not
    /// excused by it and must fit on all four sides.
    /// </summary>
    static bool InsideScroll(Transform t)
    {
        for (Transform? p = t.Parent; p != null; p = p.Parent)
            if (p.Owner.GetComponent<ScrollView>() != null) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheMenusTheirDialogsAndTheLevelGridFit(int width, int height)
    {
        using var host = new TestHost(width, height);
        MainMenuScene.Register();
        StageSelectScene.Register();
        Scenes.Load("MainMenu");
        host.StepSeconds(2);
        AllInside("main menu");
        // Escape brings up the exit question. The check for ButtonYes proves that it is there,
        // since AllInside would also pass on the bare menu.
        host.Input.PressKey(Key.Escape);
        host.StepSeconds(0.5f);
        Assert.NotNull(SceneObject.Find("ButtonYes"));
        AllInside("exit question");

        Scenes.Load("StageSelect");
        host.StepSeconds(1);
        // Without this, an empty grid would pass the check below.
        Assert.NotEmpty(SceneObject.FindAll<ItemManager>());
        AllInside("level grid");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(600, 800)]
    public void TheSharedPicturesBannerHidesTheWholeRowOfRoundButtons(int width, int height)
    {
        using var host = new TestHost(width, height);
        MainMenuScene.Register();
        Scenes.Load("MainMenu");
        host.StepSeconds(2);
        SceneObject banner = SceneObject.FindFirst<NativeShareScript>()!.CanvasShareObj!;
        // The banner is switched on directly, and the step after it comes before its rectangle is
        // read.
        banner.SetActive(true);
        host.Step();
        RectF cover = RectTransform.Of(banner).ScreenRect;
        foreach (string name in new[] { "ButtonShare", "ButtonScreenshot", "ButtonRate", "ButtonMore", "ButtonLanguage", "ButtonQuit" })
        {
            SceneObject button = SceneObject.Find(name)!;
            // The button and its caption's backing are separate rectangles, so one could be
            // covered while the other still shows. Containment is exact here, without the pixel of
            // slack that AllInside gives.
            foreach (RectF r in new[] { RectTransform.Of(button).ScreenRect, RectTransform.Of(button.Transform.FindChild("CaptionBack")!.Owner).ScreenRect })
                Assert.True(r.X >= cover.X && r.Y >= cover.Y && r.X + r.Width <= cover.X + cover.Width && r.Y + r.Height <= cover.Y + cover.Height,
                    $"{name} at {r.X:F0},{r.Y:F0} {r.Width:F0}×{r.Height:F0} not under the banner at {cover.X:F0},{cover.Y:F0} {cover.Width:F0}×{cover.Height:F0}");
        }
        AllInside("main menu with the shared picture's banner");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void ThePlayScreenItsPanelsAndTheOwnPictureScreenFit(int width, int height)
    {
        using var scene = new PlayScene();
        // A level as it ships, so the picture has its real size beside the win panel.
        Templates.Register(GameController.LevelsPath + PlayScene.FirstLevel, () => LevelTemplates.Build(PlayScene.FirstLevel, 8, 6));
        // The window gets its size before the level opens, so the level starts in the shape under
        // test.
        scene.Host.SetScreen(width, height);
        GameController c = scene.Open(PlayScene.FirstLevel);
        scene.Host.Step(2);
        AllInside("play");

        c.Pause();
        scene.Host.StepSeconds(0.5f);
        AllInside("pause");
        // The second call ends the pause, so the next panel is opened from running play.
        c.Pause();
        scene.Host.StepSeconds(0.5f);

        // The folder is set before Open, which keeps the listing within the test's own data
        // folder.
        c.pictureBrowser!.folder = scene.Host.DataPath;
        c.pictureBrowser.Open();
        scene.Host.Step(2);
        AllInside("own picture");
        c.pictureBrowser.Close();
        scene.Host.Step();

        // Sending all the pieces home wins the level. The second that follows gives the win panel
        // time to appear, and the assertion makes sure AllInside really sees it.
        scene.Board.ReturnAll(0);
        scene.Host.StepSeconds(1);
        Assert.True(c.winUI!.ActiveSelf);
        AllInside("won");
        // The win panel sits beside the finished picture, not over it.
        RectF panel = RectTransform.Of(c.winUI.Transform.GetChild(0).Owner).ScreenRect;
        Box picture = scene.Board.puzzleBounds;
        // Two opposite corners of the board are projected to the screen and then sorted with Max
        // and Min, so the comparison does not depend on which corner lands further left or lower.
        Vector2 a = scene.ScreenOf(picture.Min), b = scene.ScreenOf(picture.Max);
        float pictureRight = MathF.Max(a.X, b.X), pictureLeft = MathF.Min(a.X, b.X);
        float pictureTop = MathF.Max(a.Y, b.Y), pictureBottom = MathF.Min(a.Y, b.Y);
        // Rectangles overlap only if they do so on both axes. The comparisons are strict, so a
        // panel starting at 900 beside a picture ending at 900 passes.
        bool overlaps = panel.X < pictureRight && panel.X + panel.Width > pictureLeft
            && panel.Y < pictureTop && panel.Y + panel.Height > pictureBottom;
        Assert.False(overlaps, $"win panel {panel.X:F0},{panel.Y:F0} {panel.Width:F0}×{panel.Height:F0} over the picture {pictureLeft:F0}..{pictureRight:F0} × {pictureBottom:F0}..{pictureTop:F0}");
    }
}
