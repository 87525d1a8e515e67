/*
 * Feeds key presses to the exit, pause and confirmation dialogs and checks focus, outcome and
 * closing. Keys turns a string such as "Tab Enter" into presses with frames stepped after each,
 * then waits for fades to end. The tests open their windows on the root that the base fixture
 * supplies and read the result from engine state, raised events or callback counters.
 */
using Engine;
using Game;

namespace Game.Tests.Toolkit;

/// <summary>The keyboard in the menus' dialogs: each opens focused on its safe default, Tab walks its
/// buttons, Enter presses the focused one, Escape backs out.</summary>
public sealed class DialogKeyTests : UiRootFixture
{
    /// <summary>Presses keys one after another: "Tab", "Shift+Tab", "Enter", "Escape", "Space", "P".</summary>
    internal static void Keys(TestHost host, string keys)
    {
        foreach (string token in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool shift = token.StartsWith("Shift+", StringComparison.Ordinal);
            // What remains must be the exact name of a Key member, as Enum.Parse is case-sensitive
            // and throws otherwise; "Shift+Tab" loses six characters and parses as "Tab".
            Key k = Enum.Parse<Key>(shift ? token["Shift+".Length..] : token);
            // Shift is released only after the two steps, so the frames that handle the key still
            // see it held.
            if (shift) host.Input.KeyDown(Key.LeftShift);
            host.Input.PressKey(k);
            host.Step(2);
            if (shift) host.Input.KeyUp(Key.LeftShift);
        }
        // Outlasts a closing fade, so callers can assert right away that a dialog is destroyed.
        host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Focus starts on No and wraps round two buttons: one Tab in either direction reaches Yes, a
    /// second returns to No, which is why "Tab Tab Enter" does not quit.
    /// </summary>
    [Theory]
    [InlineData("Escape", false)]
    [InlineData("Enter", false)]
    [InlineData("Space", false)]
    [InlineData("Tab Enter", true)]
    [InlineData("Shift+Tab Enter", true)]
    [InlineData("Tab Tab Enter", false)]
    [InlineData("Tab Escape", false)]
    public void TheExitDialogQuitsOnlyWhenYesHasTheFocus(string keys, bool quits)
    {
        new SceneObject("ExitApp").AddComponent<ExitApp>();
        host.Input.PressKey(Key.Escape);
        host.Step(2);
        SceneObject dialog = Children("DialogConfirm").Single();
        FocusScope scope = dialog.GetComponent<FocusScope>()!;
        Assert.Equal("ButtonNo", scope.Focused!.Owner.Name);
        Assert.True(scope.RingShown);

        Keys(host, keys);
        Assert.Equal(quits, EngineHost.IsQuitting);
        Assert.True(dialog.IsDestroyed);
        // The key that closed it did not open it again.
        Assert.Empty(Children("DialogConfirm"));
    }

    /// <summary>
    /// From the resume button, Tab leads to restart and then levels, while Shift+Tab leads back to
    /// settings and then ranking.
    /// </summary>
    [Theory]
    [InlineData("Escape", "resume")]
    [InlineData("Enter", "resume")]
    [InlineData("P", "resume")]
    [InlineData("Tab Enter", "restart")]
    [InlineData("Tab Tab Enter", "levels")]
    [InlineData("Shift+Tab Enter", "settings")]
    [InlineData("Shift+Tab Shift+Tab Enter", "ranking")]
    public void ThePauseDialogKeys(string keys, string outcome)
    {
        string? heard = null;
        EventManager.StartListening(EventNames.RestartEvent, (_, _, _) => heard = "restart");
        EventManager.StartListening(EventNames.GameSaveProgress, (_, _, _) => heard = "levels");
        // An empty scene body gives the levels button something to load.
        Scenes.Register("StageSelect", 1, _ => { });
        DialogPause.Show();
        host.Step(2);
        Assert.Equal(0, GameTime.TimeScale);

        Keys(host, keys);
        // Settings is judged by its open state, translated into the same kind of string so that
        // one comparison serves the whole table.
        if (outcome == "settings") heard = SettingsDialog.IsOpen ? "settings" : null;
        // Resume and ranking must leave both events unheard, so null is expected for them.
        Assert.Equal(outcome is "resume" or "ranking" ? null : outcome, heard);
        Assert.Equal(outcome == "ranking", Children("DialogRankList").Length == 1);
        if (outcome == "resume")
        {
            Assert.Equal(1, GameTime.TimeScale);
            Assert.Empty(Children("DialogPause"));
        }
    }

    [Fact]
    public void AQuestionWithOnlyAYesButtonTakesEnterAsYesAndTheMenuUnderItGetsNoKeys()
    {
        int yes = 0, menu = 0;
        var menuButton = UiParts.TextButton("MenuButton", root.Transform, new System.Numerics.Vector2(200, 80), "button_blue", "Menu", 30);
        menuButton.OnClick.AddListener(() => menu++);
        DialogKeys.Menu(root.Owner, menuButton);
        host.Step();
        DialogConfirm.show("Note", "Saved", false, () => yes++, null);
        host.Step(2);
        Keys(host, "Tab Tab Enter");
        // With a single button both Tabs stay on Yes, so Enter answers it once; a menu count of 0
        // shows that none of the three keys reached the scope beneath.
        Assert.Equal((1, 0), (yes, menu));

        // Back in the menu, Enter presses its default and Tab walks its buttons.
        Keys(host, "Enter");
        Assert.Equal(1, menu);
        FocusScope scope = root.GetComponent<FocusScope>()!;
        // Enter pressed the default without making the ring visible; it takes the Tab below to
        // show it.
        Assert.False(scope.RingShown);
        Keys(host, "Tab");
        Assert.Same(menuButton, scope.Focused);
        Assert.True(scope.RingShown);
    }
}
