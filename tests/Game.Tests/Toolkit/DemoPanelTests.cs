/*
 * Drives the toolkit's demo scene through simulated clicks and checks what appears. The
 * constructor registers the scenes, loads the demo and steps two frames, so a test starts with the
 * panel in place; Press clicks a button found by its object name and steps again. Results are then
 * looked up by object name, label text or component state, partly through TextsOf, which reads
 * below the shared UI root.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Toolkit;

/// <summary>The developer's demo scene: every button of the panel opens what its handler names.</summary>
public sealed class DemoPanelTests : IDisposable
{
    readonly TestHost host = new();

    public DemoPanelTests()
    {
        GameScenes.RegisterAll();
        Scenes.Load(SceneNames.ToolkitDemo);
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    void Press(string handler)
    {
        // The name must belong to an object in the scene, as the lookup is used unchecked. The
        // click lands in the middle of its rectangle: x 100 with width 60 is hit at 130.
        RectF r = RectTransform.Of(SceneObject.Find(handler)!).ScreenRect;
        host.Input.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        host.Step(2);
    }

    /// <summary>
    /// Starts from the root's direct children and drops inactive or destroyed ones, so an expired
    /// toast adds no text; a child with two labels adds two strings.
    /// </summary>
    static IEnumerable<string> TextsOf(string name) =>
        UIControl.instane!.Transform.Children.Where(t => t.Owner.Name == name && t.Owner.ActiveInHierarchy && !t.Owner.IsDestroyed)
            .SelectMany(t => t.Owner.GetComponentsInChildren<Label>()).Select(l => l.Text);

    [Fact]
    public void TheThreeToastButtonsCountOneTwoThreeAndTheAlertOpensOnce()
    {
        Press("onShowToast");
        Press("onShowToast2");
        Press("onShowToastTwoRow");
        string[] toasts = TextsOf("Toast").ToArray();
        // The three handlers share one running count, and the entries are compared as whole
        // strings. The two-row toast accounts for two of them: its heading and the line with count
        // 3.
        Assert.Contains("on Show Toast count 1", toasts);
        Assert.Contains("on Show Toast 2 count 2", toasts);
        Assert.Contains("ToastTwoRow", toasts);
        Assert.Contains("on Show Toast count 3", toasts);

        // Asked for twice within one frame; Assert.Single below fails if that made a second
        // dialog.
        SceneObject.FindFirst<TestLib_ToastandDialog>()!.onShowAleart();
        SceneObject.FindFirst<TestLib_ToastandDialog>()!.onShowAleart();
        host.Step();
        SceneObject dialog = Assert.Single(UIControl.instane!.Transform.Children, t => t.Owner.Name == DialogConfirm.WindowName).Owner;
        DialogConfirmControl c = dialog.GetComponent<DialogConfirmControl>()!;
        Assert.Equal("Dialog Alert", c.title!.Text);
        Assert.Equal("Alert", c.btnYes_txt!.Text);
        Assert.False(c.buttonNo!.ActiveSelf);
        Assert.False(c.buttonClose!.ActiveSelf);
    }

    [Theory]
    [InlineData("onShowDialogApps", "DialogApps")]
    [InlineData("onRanking", "DialogRankList")]
    [InlineData("onShowDialogConfirm", "Dialog Confirm Simple")]
    [InlineData("onShowDialogConfirmIcon", "Dialog Confirm Icon")]
    [InlineData("onShowDialogExit", "Exit")]
    [InlineData("onShowDialogRate", "DialogRate")]
    [InlineData("onShowTextCrit", "onShowTextCrit")]
    [InlineData("onMessageFace", "MessageBubbles")]
    [InlineData("onCoinDrop", "CoinDrop")]
    [InlineData("onConfettiDrop", "Confetti")]
    [InlineData("onShowBanner", "BannerOvi")]
    public void EachButtonOpensWhatItsHandlerNames(string handler, string shown)
    {
        Press(handler);
        host.Step();   // a window made by the click starts on the frame after it
        // Confirmation variants share one component, so the default arm tells them apart by title:
        // "onShowDialogExit" needs a control titled "Exit". For the banner, being present is not
        // enough, it must also hold a current bean; a message bubble must sit on Target with an X
        // scale between 0.35 and 0.65.
        bool found = shown switch
        {
            "DialogRate" => SceneObject.Find(DialogRate.WindowName) != null,
            "DialogApps" => SceneObject.Find(DialogApps.WindowName) != null,
            "BannerOvi" => UIControl.instane!.Transform.Children.Any(t => t.Owner.Name == OviBanner.WindowName && t.Owner.ActiveInHierarchy
                && t.Owner.GetComponent<OviBanner>()?.beanCurrent != null),
            "DialogRankList" => SceneObject.Find(DialogRankList.WindowName) != null,
            "onShowTextCrit" => SceneObject.FindAll<CritTextControler>().Any(c => c.text?.Text == shown),
            "MessageBubbles" => SceneObject.FindAll<MessageFace>().Any(f => f.target == SceneObject.Find("Target")!.Transform
                && Math.Abs(f.Transform.LocalScale.X - 0.5f) < 0.15f),
            "CoinDrop" or "Confetti" => SceneObject.Find(shown) != null,
            _ => SceneObject.FindAll<DialogConfirmControl>().Any(c => c.title?.Text == shown),
        };
        Assert.True(found, handler + " showed no " + shown);
    }

    [Fact]
    public void TheBigConfirmationHasNoDialogSoItsButtonCannotBePressed()
    {
        Assert.False(SceneObject.Find("onShowDialogConfirmBig")!.GetComponent<ShrinkButton>()!.Interactable);
        // Counts the declared buttons whose handler is also the name of a scene object; a button
        // built under another name makes the two numbers differ.
        Assert.Equal(ToolkitDemoScene.Buttons.Length, ToolkitDemoScene.Buttons.Count(b => SceneObject.Find(b.handler) != null));
    }
}
