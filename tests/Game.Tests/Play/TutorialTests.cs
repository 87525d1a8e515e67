/*
 * Tests the message dialog in two settings. SimpleDialogTests builds a SimpleDialog by hand,
 * mostly through its Dialog helper, and moves it on by clicks, delays and direct calls.
 * TutorialTests opens real levels as a new player and finds the tutorial's dialog through Running,
 * which gives null once it is over. Both watch GameTime.TimeScale, where 0 means the dialog holds
 * the game and 1 means play goes on, so a dialog that ends without giving the time back shows up
 * as a failure.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Toolkit;

namespace Game.Tests.Play;

/// <summary>The scripted message dialog on its own: line breaks, moving on, pictures, clips, skipping.</summary>
public sealed class SimpleDialogTests : UiRootFixture
{
    /// <summary>
    /// The two clips are told apart by reference, so the tests can see which one the window was
    /// given.
    /// </summary>
    static readonly UiAnimationClip Left = new("Left", new UiKeyframe(0, Alpha: 0), new UiKeyframe(0.2f, Alpha: 1));
    static readonly UiAnimationClip Right = new("Right", new UiKeyframe(0, Alpha: 0), new UiKeyframe(0.3f, Alpha: 1));

    /// <summary>
    /// Builds the dialog on an inactive object, so that its parts, clips and messages are all set
    /// before activation starts it. Activating earlier would let it start without them. The one
    /// step at the end lets the first message appear before a test looks at it.
    /// </summary>
    SimpleDialog Dialog(bool withButton, bool pause, params DialogMessage[] messages)
    {
        var o = new SceneObject("Dialog");
        o.Transform.SetParent(root.Transform, false);
        RectTransform.Of(o).Stretch();
        o.SetActive(false);
        var d = o.AddComponent<SimpleDialog>();
        var window = UiParts.Node("Window", o.Transform, new Vector2(400, 100));
        window.AddComponent<UiAnimation>();
        d.messageWindow = window;
        d.messageCharacter = UiParts.Image("Character", window.Transform, new Vector2(80, 80), null);
        d.messageText = UiParts.Label("Text", window.Transform, new Vector2(300, 80), "", 20, Color.Black);
        d.backgroundPanel = UiParts.Node("Back", o.Transform, new Vector2(10, 10));
        // Without a button nextButton stays null, and a tap anywhere has to move the dialog on
        // instead.
        if (withButton)
        {
            d.nextButton = UiParts.TextButton("Next", o.Transform, new Vector2(100, 50), "button_green", "Next");
            RectTransform.Of(d.nextButton.Owner).AnchoredPosition = new Vector2(400, -250);
            d.nextButton.OnClick.AddListener(d.NextMessage);
        }
        d.defaultAnimation = Left;
        d.invertedAnimation = Right;
        d.usePause = pause;
        d.characters = new[] { UiParts.Art("character_dino"), UiParts.Art("character_bird") };
        d.messages = messages;
        o.SetActive(true);
        host.Step();
        return d;
    }

    /// <summary>
    /// The default delay of -1 means no delay of its own: such a message stays until something
    /// moves it on.
    /// </summary>
    static DialogMessage Say(string text, int who = 0, float delay = -1, bool inverted = false) =>
        new() { text = text, characterId = who, delay = delay, inverted = inverted };

    [Theory]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwx", 20, "ABCDEFGHIJKLMNOPQRST\nUVWXYZabcdefghijklmn\nopqrstuvwx")]
    [InlineData("0123456789", 5, "01234\n56789")]
    [InlineData("ab<br>cdefgh", 3, "ab\n\ncde\nfgh")]       // a "<br>" break counts as a character of its line
    [InlineData("one<br>two three", 0, "one\ntwo three")]     // 1 or less: only the marked breaks
    [InlineData("short", 1, "short")]
    public void TextsAreBrokenEveryLimitCharactersAfterTheMarkedBreaks(string text, int limit, string shown)
    {
        // Only the limit and the messages are set, as the breaks are written back into the
        // message's own text.
        var o = new SceneObject("Dialog");
        o.SetActive(false);
        var d = o.AddComponent<SimpleDialog>();
        d.lineLengthLimit = limit;
        d.messages = new[] { Say(text) };
        o.SetActive(true);
        host.Step();
        // With limit 3, "ab<br>cdefgh" first becomes "ab", a break and "cdefgh". The first three
        // characters are a, b and that break, so another break follows at once and leaves an empty
        // line; "cde" and "fgh" come next.
        Assert.Equal(shown, d.messages[0].text);
        // Fifty characters at 20 a line need two breaks, after 20 and 40, which makes 52.
        if (text.Length == 50) Assert.Equal(52, d.messages[0].text.Length);
    }

    [Fact]
    public void TheButtonMovesOnTapsElsewhereDoNotAndAPictureBeyondTheListLeavesThePreviousOne()
    {
        // There are two pictures, so index 5 is beyond the list and index 1 is the bird. The third
        // message goes back to index 0, which shows that the kept picture is not stuck.
        SimpleDialog d = Dialog(withButton: true, pause: false, Say("one", who: 1), Say("two", who: 5), Say("three", delay: 0.5f));
        Assert.Equal("one", d.messageText!.Text);
        Sprite? bird = d.messageCharacter!.Sprite;
        Assert.Equal(UiParts.Art("character_bird"), bird);

        host.Input.Click(new Vector2(100, 650));
        host.Step(2);
        host.StepSeconds(2);
        Assert.Equal(0, d.currentMessage);      // a tap beside the button, and no delay: still the first

        Click(d.nextButton!.Owner);
        Assert.Equal("two", d.messageText.Text);
        Assert.Same(bird, d.messageCharacter.Sprite);
        Click(d.nextButton.Owner);
        Assert.Equal("three", d.messageText.Text);
        Assert.Equal(UiParts.Art("character_dino"), d.messageCharacter.Sprite);
        // 0.6 seconds is just past the message's delay of 0.5. With no message after it, the
        // dialog ends and hides its window, button and panel.
        host.StepSeconds(0.6f);                 // its own delay moves the last one on
        Assert.False(d.IsRunning);
        Assert.False(d.messageWindow!.ActiveSelf);
        Assert.False(d.nextButton.Owner.ActiveSelf);
        Assert.False(d.backgroundPanel!.ActiveSelf);
    }

    [Fact]
    public void WithoutAButtonATapMovesOnAndInvertedMessagesSwapTheWindowClip()
    {
        SimpleDialog d = Dialog(withButton: false, pause: false, Say("one"), Say("two", inverted: true), Say("three"));
        UiAnimation anim = d.messageWindow!.GetComponent<UiAnimation>()!;
        Assert.Same(Left, anim.Clip);
        host.Input.Click(new Vector2(10, 10));
        host.Step(2);
        Assert.Equal("two", d.messageText!.Text);
        Assert.Same(Right, anim.Clip);
        Assert.Same(Right, anim.Playing);
        host.Input.Click(new Vector2(10, 10));
        host.Step(2);
        Assert.Same(Left, anim.Clip);

        // Jumps back from the third message to the second, so messages can be revisited.
        d.GoToMessage(1);
        Assert.Equal("two", d.messageText.Text);
        // With three messages the last index is 2, so 3 is one past the end and finishes the
        // dialog.
        d.GoToMessage(3);
        Assert.False(d.IsRunning);
    }

    [Fact]
    public void APausingDialogHoldsTheGameUntilItEndsOrIsSkippedAndNeverAdvancesByItself()
    {
        // The first message has a delay of 0.1, yet a full second below does not move it on,
        // because the dialog itself has stopped game time.
        SimpleDialog d = Dialog(withButton: true, pause: true, Say("one", delay: 0.1f), Say("two"));
        Assert.Equal(0, GameTime.TimeScale);
        host.StepSeconds(1);
        Assert.Equal(0, d.currentMessage);
        d.SkipDialog();
        Assert.Equal(1, GameTime.TimeScale);
        Assert.False(d.messageWindow!.ActiveSelf);
        Assert.False(d.backgroundPanel!.ActiveSelf);

        // A skipped dialog can be started again, and it takes hold of the game again.
        d.GoToMessage(0);
        Assert.Equal(0, GameTime.TimeScale);
        d.Owner.SetActive(false);               // its screen goes away while it holds the game
        Assert.Equal(1, GameTime.TimeScale);
    }

    [Fact]
    public void AnEmptyDialogEndsAtOnce()
    {
        // No messages are passed although pausing is asked for, so an empty dialog must not leave
        // the game held.
        SimpleDialog d = Dialog(withButton: true, pause: true);
        Assert.False(d.messageWindow!.ActiveSelf);
        Assert.False(d.nextButton!.Owner.ActiveSelf);
        Assert.False(d.backgroundPanel!.ActiveSelf);
        Assert.Equal(1, GameTime.TimeScale);
    }
}

/// <summary>The first level's tutorial in the play scene: once for a new player, never in a returning player's way.</summary>
public sealed class TutorialTests : IDisposable
{
    readonly PlayScene scene = new(newPlayer: true);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Gives the dialog only while it is running; a finished one that still exists counts as null,
    /// the same as none at all.
    /// </summary>
    static SimpleDialog? Running() => SceneObject.FindFirst<SimpleDialog>() is { IsRunning: true } d ? d : null;

    /// <summary>
    /// The extra step gives the tutorial a frame to appear before a test looks for it.
    /// </summary>
    void Open(string level)
    {
        scene.Open(level);
        scene.Host.Step();
    }

    [Fact]
    public void ANewPlayerSeesItOnceOnTheFirstLevelAndNeverAgainAfterARestartOfTheLevelOrOfTheGame()
    {
        Open(PlayScene.FirstLevel);
        SimpleDialog d = Running()!;
        Assert.NotNull(d);
        Assert.Equal(0, GameTime.TimeScale);
        Assert.StartsWith("Hello", d.messageText!.Text);
        // Starting at index 0, as many calls as there are messages go one past the last, which
        // ends the tutorial.
        for (int i = 0; i < d.messages.Length; i++) d.NextMessage();
        Assert.Null(Running());
        Assert.Equal(1, GameTime.TimeScale);

        scene.Controller.Restart();
        scene.Host.Step(3);
        Assert.Null(Running());

        // The game ends without a word (nothing more flushed) and starts again: the store is read back from
        // its file, where the flag went the moment the tutorial was shown.
        string here = scene.Host.DataPath;
        DataFolder.Override(Path.Combine(here, "elsewhere"));
        DataFolder.Override(here);
        Assert.Equal(1, PreferenceStore.GetInt(StoredKeys.TutorialShown));
        Open(PlayScene.FirstLevel);
        Assert.Null(Running());
        Assert.Equal(1, GameTime.TimeScale);
    }

    [Theory]
    [InlineData("skip")]
    [InlineData("escape")]
    [InlineData("focus")]
    public void SkippingItByButtonOrEscapeLetsPlayGoOnWithoutAPause(string how)
    {
        Open(PlayScene.FirstLevel);
        Assert.NotNull(Running());
        if (how == "focus")
        {
            // Away from the window and back: the tutorial is still there and still ends into play.
            EngineHost.SetFocus(false);
            scene.Host.Step(5);
            EngineHost.SetFocus(true);
            scene.Host.Step();
            Assert.NotNull(Running());
        }
        // The "focus" case also takes the button branch, so it checks that the skip button still
        // works after the window was left.
        if (how == "escape") scene.Host.Input.PressKey(Key.Escape);
        else
        {
            RectF r = RectTransform.Of(SceneObject.Find("TutorialSkip")!).ScreenRect;
            scene.Host.Input.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        }
        scene.Host.Step(3);
        Assert.Null(Running());
        Assert.Equal(1, GameTime.TimeScale);
        // The Escape that skips the tutorial must not also open the pause dialog.
        Assert.Null(SceneObject.Find(DialogPause.WindowName));
        // Passes both when the tutorial object is gone and when it is only inactive.
        Assert.False(SceneObject.Find("Tutorial")?.ActiveSelf ?? false);
    }

    [Fact]
    public void EnterMovesOnAndThePlayKeysWaitUntilItIsOver()
    {
        Open(PlayScene.FirstLevel);
        SimpleDialog d = Running()!;
        scene.Host.Input.PressKey(Key.Enter);
        scene.Host.Step(2);
        Assert.Equal(1, d.currentMessage);
        // Keys of normal play; pressed now, they must neither resume the game, end the tutorial
        // nor open the pause dialog.
        foreach (Key k in new[] { Key.P, Key.Space, Key.H })
        {
            scene.Host.Input.PressKey(k);
            scene.Host.Step(2);
        }
        Assert.Equal(0, GameTime.TimeScale);
        Assert.Same(d, Running());
        Assert.Null(SceneObject.Find(DialogPause.WindowName));
        // With as many loose pieces as there are pieces, no key has brought one home.
        Assert.Equal(scene.Board.pieces!.Length, scene.Board.movedPieces!.Count);
    }

    [Fact]
    public void LeavingTheLevelDuringItLeavesNoPause()
    {
        Scenes.Register("Elsewhere", 7, _ => new SceneObject("Nothing"));
        Open(PlayScene.FirstLevel);
        Assert.Equal(0, GameTime.TimeScale);
        // Changes the scene while the tutorial still holds the game, without ending or skipping it
        // first.
        Scenes.Load("Elsewhere");
        scene.Host.Step(2);
        Assert.Equal(1, GameTime.TimeScale);
    }

    [Theory]
    [InlineData("second level")]
    [InlineData("board in play")]
    [InlineData("seen")]
    public void AReturningPlayerOrAnotherLevelNeverMeetsIt(string why)
    {
        // Each case changes one thing from a new player's first level. In "board in play" the
        // saved progress belongs to the second level while the first is opened, so progress on
        // another level is enough to count as returning.
        string level = PlayScene.FirstLevel;
        if (why == "second level") level = PlayScene.SecondLevel;
        if (why == "board in play") PreferenceStore.SetString(PlayScene.SecondLevel, "0|1|");
        if (why == "seen") PreferenceStore.SetInt(StoredKeys.TutorialShown, 1);
        Open(level);
        Assert.Null(Running());
        Assert.Equal(1, GameTime.TimeScale);
    }
}
