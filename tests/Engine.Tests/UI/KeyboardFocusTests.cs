/*
 * Checks which control has the keyboard focus as FocusScope components on a menu and on dialogs
 * open, close and lose controls. Keys are sent through the host, and the clicks list records the
 * name of the button that was pressed, which shows where a key ended up. The static KeyboardFocus
 * names the scope on top, so the scopes of one canvas compete for the same keys. A scope should be
 * activated after its Modal and DefaultControl are set, as the tests take care to do for dialogs.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>The keyboard's way through a menu and a dialog over it.</summary>
public sealed class KeyboardFocusTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so no
    /// test inherits another's host.
    /// </summary>
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sends one key and lets the controls react. Shift is released only after the steps, so that
    /// Tab is still seen together with it.
    /// </summary>
    void Press(Key k, bool shift = false)
    {
        if (shift) host.Input.KeyDown(Key.LeftShift);
        host.Input.PressKey(k);
        host.Step(2);
        if (shift) host.Input.KeyUp(Key.LeftShift);
    }

    /// <summary>
    /// Walks from the menu into a modal dialog and back, with the clicks list growing by one name
    /// per press that should count.
    /// </summary>
    [Fact]
    public void TabSkipsControlsThatCannotBePressedAndThoseOfADialogWhichThenTakesEveryKey()
    {
        var clicks = new List<string>();
        Canvas canvas = UiFixture.Canvas();
        Button a = UiFixture.Button(canvas, "A", new Vector2(10, 10), new Vector2(50, 50), clicks);
        Button off = UiFixture.Button(canvas, "Off", new Vector2(70, 10), new Vector2(50, 50), clicks);
        off.Interactable = false;
        Button b = UiFixture.Button(canvas, "B", new Vector2(130, 10), new Vector2(50, 50), clicks);
        var menu = canvas.Owner.AddComponent<FocusScope>();
        host.Step();

        // The disabled button is left out of the scope's list, so two Tabs reach B and Shift+Tab
        // returns to A.
        Assert.Equal(new Selectable[] { a, b }, menu.Controls());
        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Same(b, menu.Focused);
        Press(Key.Tab, shift: true);
        Press(Key.Enter);
        Assert.Equal(new[] { "A" }, clicks);

        // A dialog inside the same canvas: its buttons are its own, and the menu gets no key while it is up.
        RectTransform dialogBox = UiFixture.At(canvas, "Dialog", new Vector2(300, 300), new Vector2(200, 200));
        Button yes = UiFixture.Button(dialogBox.Owner.GetComponent<RectTransform>()!, "Yes", new Vector2(10, 10), new Vector2(50, 50), clicks);
        Button no = UiFixture.Button(dialogBox.Owner.GetComponent<RectTransform>()!, "No", new Vector2(70, 10), new Vector2(50, 50), clicks);
        var dialog = dialogBox.Owner.AddComponent<FocusScope>();
        dialog.Modal = true;
        dialog.DefaultControl = no;
        int cancels = 0;
        dialog.OnCancel.AddListener(() => cancels++);
        // Switching the box off and on activates the scope again, now with Modal and
        // DefaultControl in place, so it opens on top with No focused.
        dialogBox.Owner.SetActive(false);
        dialogBox.Owner.SetActive(true);
        host.Step();
        Assert.Same(dialog, KeyboardFocus.Top);
        Assert.True(KeyboardFocus.ModalOpen);
        Assert.Same(no, dialog.Focused);
        // The dialog lies under the menu's canvas, but its buttons belong to the nearer scope.
        Assert.DoesNotContain(yes, menu.Controls());
        Press(Key.Enter);
        Assert.Equal(new[] { "A", "No" }, clicks);
        // Sent by hand because Press runs two steps, and the checks here look at the state right
        // after the first.
        host.Input.PressKey(Key.Escape);
        host.Step();
        Assert.True(KeyboardFocus.Taken(Key.Escape));
        // A key already taken cannot be taken again, so other code asking for Escape gets nothing.
        Assert.False(KeyboardFocus.TakeKeyDown(Key.Escape));
        host.Step();
        Assert.Equal(1, cancels);

        dialogBox.Owner.SetActive(false);
        host.Step();
        Assert.Same(menu, KeyboardFocus.Top);
        // The menu kept its focus on A while the dialog was up. Space presses the focused button
        // just as Enter does.
        Press(Key.Space);
        Assert.Equal(new[] { "A", "No", "A" }, clicks);
    }

    /// <summary>
    /// Stacks two modal dialogs. The lower one cannot focus its disabled default and falls back to
    /// Resume, and it must still have that focus once the upper one is gone.
    /// </summary>
    [Fact]
    public void ADialogOpensPastADisabledDefaultAndTheDialogBelowGetsItsFocusBackWhenTheTopOneCloses()
    {
        var clicks = new List<string>();
        Canvas canvas = UiFixture.Canvas();
        RectTransform lowerBox = UiFixture.At(canvas, "Lower", new Vector2(0, 0), new Vector2(200, 200));
        Button resume = UiFixture.Button(lowerBox, "Resume", new Vector2(10, 10), new Vector2(50, 50), clicks);
        Button play = UiFixture.Button(lowerBox, "Play", new Vector2(70, 10), new Vector2(50, 50), clicks);
        play.Interactable = false;
        // The box is off while the scope is added and set up, so its first activation already sees
        // the final settings.
        lowerBox.Owner.SetActive(false);
        var lower = lowerBox.Owner.AddComponent<FocusScope>();
        lower.Modal = true;
        lower.DefaultControl = play;
        lowerBox.Owner.SetActive(true);
        host.Step();
        Assert.Same(resume, lower.Focused);
        Assert.True(lower.RingShown);

        RectTransform upperBox = UiFixture.At(canvas, "Upper", new Vector2(300, 300), new Vector2(200, 200));
        Button close = UiFixture.Button(upperBox, "Close", new Vector2(10, 10), new Vector2(50, 50), clicks);
        upperBox.Owner.SetActive(false);
        var upper = upperBox.Owner.AddComponent<FocusScope>();
        upper.Modal = true;
        upper.DefaultControl = close;
        upperBox.Owner.SetActive(true);
        host.Step();
        // Hidden while the lower dialog is covered, so the ring seen after closing must have been
        // brought back by its return to the top.
        lower.HideRing();
        Assert.Same(upper, KeyboardFocus.Top);

        upperBox.Owner.SetActive(false);
        host.Step();
        Assert.Same(lower, KeyboardFocus.Top);
        Assert.True(lower.RingShown);
        Assert.Same(resume, lower.Focused);
        Press(Key.Enter);
        Assert.Equal(new[] { "Resume" }, clicks);
    }

    /// <summary>
    /// Switching off the focused control must not leave the dialog without focus: the next step
    /// moves it to the remaining button, and Enter works there at once.
    /// </summary>
    [Fact]
    public void AFocusedButtonThatIsSwitchedOffHandsTheFocusOn()
    {
        var clicks = new List<string>();
        Canvas canvas = UiFixture.Canvas();
        RectTransform box = UiFixture.At(canvas, "Dialog", new Vector2(0, 0), new Vector2(200, 200));
        Button list = UiFixture.Button(box, "Folder", new Vector2(10, 10), new Vector2(50, 50), clicks);
        Button play = UiFixture.Button(box, "Play", new Vector2(70, 10), new Vector2(50, 50), clicks);
        box.Owner.SetActive(false);
        var scope = box.Owner.AddComponent<FocusScope>();
        scope.Modal = true;
        scope.DefaultControl = play;
        box.Owner.SetActive(true);
        host.Step();
        Assert.Same(play, scope.Focused);

        play.Interactable = false;       // nothing chosen yet: the screen switches its Play button off
        host.Step();
        Assert.Same(list, scope.Focused);
        Assert.True(scope.RingShown);
        Press(Key.Enter);
        Assert.Equal(new[] { "Folder" }, clicks);
    }
}
