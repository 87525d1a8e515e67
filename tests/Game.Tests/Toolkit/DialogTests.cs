/*
 * Exercises the confirmation, exit, pause and rating dialogs in a running test host, on the UI
 * root that the base fixture supplies. A test shows a dialog, finds it by name, steps frames, then
 * clicks a button or calls its handler and checks text, sprites, events, stored preferences or the
 * clock. Timing matters, because dialogs fade: several tests assert that one still exists just
 * after it was answered and is destroyed about a third of a second later. TimeScale, link settings
 * and scene registrations are static, so a test sets them before the step that depends on them.
 */
using Engine;
using Game;

namespace Game.Tests.Toolkit;

public sealed class DialogTests : UiRootFixture
{
    /// <summary>
    /// Single doubles as an assertion: it throws when no window or more than one has the name,
    /// which is how the tests catch a second Show opening a duplicate.
    /// </summary>
    SceneObject Dialog(string name) => Children(name).Single();

    [Fact]
    public void EscapeOpensOneExitDialogWhoseYesQuitsAndWhoseNoIsTheRedCross()
    {
        new SceneObject("ExitApp").AddComponent<ExitApp>();
        host.Input.PressKey(Key.Escape);
        host.Step(2);
        SceneObject dialog = Dialog("DialogConfirm");
        var c = dialog.GetComponent<DialogConfirmControl>()!;
        Assert.Equal(("Exit", "Do you want to exit the game?"), (c.title!.Text, c.content!.Text));
        Assert.Equal(("Yes", "No"), (c.btnYes_txt!.Text, c.btnNo_txt!.Text));
        Assert.False(c.buttonClose!.ActiveSelf);
        // Sprites are compared by reference with entries of the root's lists, so reordering either
        // list breaks these checks: Yes uses icon 8 on background 6, No uses icon 2 on background
        // 2.
        Assert.Same(root.iconList[8], c.btnYes_icon!.Sprite);
        Assert.Same(root.iconList[2], c.btnNo_icon!.Sprite);
        Assert.Same(root.buttonBgList[6], c.buttonYes!.GetComponent<Image>()!.Sprite);
        Assert.Same(root.buttonBgList[2], c.buttonNo!.GetComponent<Image>()!.Sprite);

        // Waits out the fade-in, which has reached full alpha after 0.35 s in the confirmation
        // test below.
        host.StepSeconds(0.4f);
        Click(c.buttonYes);
        Assert.True(EngineHost.IsQuitting);
    }

    [Fact]
    public void AConfirmationRunsItsAnswerOnceBeforeFadingOutAndWithoutANoCallbackHasNoNoButton()
    {
        int yes = 0;
        // The null no-callback alone removes the No button, although a label and art for it are
        // passed as well.
        DialogConfirm.show("Sure?", "Really", false, () => yes++, null, "Go", 1, 1, "Stay", 2, 2);
        SceneObject dialog = Dialog("DialogConfirm");
        var c = dialog.GetComponent<DialogConfirmControl>()!;
        GroupOpacity group = dialog.GetComponent<GroupOpacity>()!;
        Assert.False(c.buttonNo!.ActiveSelf);
        host.Step();
        Assert.True(group.Alpha < 0.2f);           // fading in
        host.StepSeconds(0.35f);
        Assert.Equal(1, group.Alpha);

        // No frame passes between the two calls, so the dialog must note the first answer at once.
        // The count read straight afterwards shows that the callback runs before the fade, not at
        // its end.
        c.onConfirmPostYes();
        c.onConfirmPostYes();
        Assert.Equal(1, yes);
        // At 0.1 s the fade is still under way; at 0.4 s in total it has ended and taken the
        // object with it.
        host.StepSeconds(0.1f);
        Assert.False(dialog.IsDestroyed);
        host.StepSeconds(0.3f);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void IconMinusOneHidesTheIconAndBackgroundMinusOneKeepsTheTemplateArt()
    {
        // Passing true brings the close button, and a no-callback brings the No button; the null
        // content is the case checked against the template's text.
        DialogConfirm.show("T", null, true, () => { }, () => { });
        var c = Dialog("DialogConfirm").GetComponent<DialogConfirmControl>()!;
        Sprite? templateArt = c.buttonYes!.GetComponent<Image>()!.Sprite;
        string templateText = c.content!.Text;
        // The first -1 switches the icon's object off, the second leaves the background sprite as
        // it was read above.
        c.setButtonYes("A", -1, -1);
        Assert.False(c.btnYes_icon!.Owner.ActiveSelf);
        Assert.Same(templateArt, c.buttonYes.GetComponent<Image>()!.Sprite);
        Assert.Equal(templateText, c.content.Text);  // no text given: the template's stays
        Assert.True(c.buttonClose!.ActiveSelf);
        Assert.True(c.buttonNo!.ActiveSelf);
    }

    /// <summary>
    /// Plays the part of the game's controller by noting the pause dialog's two events in order of
    /// arrival. It registers on being enabled, so a bus must exist by then.
    /// </summary>
    sealed class Controller : Component
    {
        public readonly List<string> Heard = new();
        protected override void OnEnabled()
        {
            EventManager.StartListening(EventNames.RestartEvent, (o, p, q) => Heard.Add(EventNames.RestartEvent));
            EventManager.StartListening(EventNames.GameSaveProgress, (o, p, q) => Heard.Add(EventNames.GameSaveProgress));
        }
    }

    [Fact]
    public void ThePauseDialogStopsTheClockFadesInOnRealTimeAndResumeStartsTimeBeforeFadingOut()
    {
        // Pausing by the button and by Show in the same frame must still yield one dialog.
        new SceneObject("Pause").AddComponent<ButtonPause>().onClick();
        DialogPause.Show();
        SceneObject dialog = Dialog("DialogPause");
        host.Step();
        Assert.Equal(0, GameTime.TimeScale);
        // The clock stands at 0 here, so alpha can reach 1 only if the fade runs on unscaled time.
        host.StepSeconds(0.35f);
        Assert.Equal(1, dialog.GetComponent<GroupOpacity>()!.Alpha);

        Click(Child(dialog, "Panel/ResumeButton"));
        Assert.Equal(1, GameTime.TimeScale);
        Assert.False(dialog.IsDestroyed);
        host.StepSeconds(0.35f);
        Assert.True(dialog.IsDestroyed);

        // Escape pauses as well, and the bus can close the dialog.
        host.Input.PressKey(Key.Escape);
        host.Step(2);
        SceneObject again = Dialog("DialogPause");
        Assert.Equal(0, GameTime.TimeScale);
        // No step lies between this call and the next check, so closing over the bus must restore
        // the clock within the call itself.
        EventManager.TriggerEvent(EventNames.DialogPause_Destroy, null, null, null);
        Assert.Equal(1, GameTime.TimeScale);
        host.StepSeconds(0.35f);
        Assert.True(again.IsDestroyed);
    }

    [Fact]
    public void PauseRestartAndExitAskTheControllerThenExitOpensTheLevelSelection()
    {
        string? loaded = null;
        // The builder notes its own run, so loaded stays null unless the scene is really built.
        Scenes.Register("StageSelect", 1, _ => loaded = "StageSelect");
        Controller controller = new SceneObject("Controller").AddComponent<Controller>();
        DialogPause.Show();
        host.Step();
        SceneObject dialog = Dialog("DialogPause");
        // Restart raises its event within the call and leaves the dialog clickable, so the same
        // instance can go on to the levels button; the list then shows both events in order.
        dialog.GetComponent<DialogPause>()!.onRestartClick();
        Assert.Equal(new[] { EventNames.RestartEvent }, controller.Heard);

        Click(Child(dialog, "Panel/LevelsButton"));
        host.Step();
        Assert.Equal(new[] { EventNames.RestartEvent, EventNames.GameSaveProgress }, controller.Heard);
        Assert.Equal("StageSelect", loaded);
    }

    [Fact]
    public void RatingHighOpensTheStorePageAndRemembersLowTurnsIntoFeedbackThenCloses()
    {
        // With an address configured, a high rating opens that page and the dialog stays; without
        // one it closes with a toast, as the next test shows.
        LinkSettings.Current = new LinkSettings { MakerWebSite = "https://maker.example/rate" };
        // Collects the event's first parameter: "0" when the dialog appears and "1" when it goes.
        // The second Show must not add another "0".
        var hidden = new List<string?>();
        EventManager.StartListening(EventNames.ToggleListUIHideWhenShowDialog, (o, p, q) => hidden.Add(p));
        DialogRate.Show();
        DialogRate.Show();
        host.Step();
        DialogRate d = Dialog("DialogRate").GetComponent<DialogRate>()!;
        Assert.Equal(new[] { "0" }, hidden);

        Click(Child(d.Owner, "Panel/PanelRate/Star5"));
        Assert.True(host.HasLog("App: open https://maker.example/rate"));
        Assert.Equal(1, PreferenceStore.GetInt(StoredKeys.Rated));
        Assert.False(d.btnClose2!.ActiveSelf);
        Assert.False(d.IsDestroyed);

        // A rating above five lights all the stars: the five sprites reduce to one distinct value,
        // the selected one.
        d.onRatePress(7);
        Assert.Equal(new[] { d.star_Selected }, new[] { d.star1, d.star2, d.star3, d.star4, d.star5 }.Select(s => s!.Sprite).Distinct());

        // Removes the mark left by the five-star rating, so the HasKey check further down proves
        // that a low rating does not store it.
        PreferenceStore.DeleteKey(StoredKeys.Rated);
        d.onRatePress(2);
        Assert.Equal(new[] { d.star_Selected, d.star_Selected, d.star_Unselect, d.star_Unselect, d.star_Unselect },
            new[] { d.star1, d.star2, d.star3, d.star4, d.star5 }.Select(s => s!.Sprite));
        Assert.True(d.btnClose2.ActiveSelf);
        // After a low rating the first RateIt only swaps the rating panel for the feedback panel
        // and relabels the button; the second one, at the end, closes the dialog.
        d.RateIt();
        Assert.False(d.panelRate!.ActiveSelf);
        Assert.True(d.panelFeedback!.ActiveSelf);
        Assert.Equal("Send to Developer", d.tvwRate!.Text);
        // The long caption fills its box, so the box itself must start clear of the icon.
        RectF icon = RectTransform.Of(Child(d.Owner, "Panel/ButtonRate/Icon")).ScreenRect;
        RectF caption = RectTransform.Of(d.tvwRate.Owner).ScreenRect;
        Assert.True(caption.XMin >= icon.XMax + 4, $"caption from {caption.XMin}, icon to {icon.XMax}");
        // A suggestion is appended with " - " in front, even when the box is empty.
        d.addTextToFeedback("More pictures");
        Assert.Equal(" - More pictures", d.editText!.Text);
        Assert.False(PreferenceStore.HasKey(StoredKeys.Rated));

        d.RateIt();
        host.Step();
        Assert.True(d.Owner.IsDestroyed);
        Assert.Equal(new[] { "0", "1" }, hidden);
    }

    [Fact]
    public void RatingWithNoStorePageKeepsTheRatingAndThanksThePlayerOverTheMenu()
    {
        DialogRate.Show();
        host.Step();
        DialogRate d = Dialog("DialogRate").GetComponent<DialogRate>()!;
        d.onRatePress(4);
        host.Step();
        Assert.False(host.HasLog("App: open"));
        Assert.True(d.Owner.IsDestroyed);                  // out of the way of the thanks
        Assert.Contains(Children("Toast"), t => t.GetComponent<Label>()!.Text == "Thank you for your 4 stars!");
        // Two keys are kept: a flag of 1 for having rated, and the number of stars.
        Assert.Equal((1, 4), (PreferenceStore.GetInt(StoredKeys.Rated), PreferenceStore.GetInt(StoredKeys.RatedStars)));
    }

    [Fact]
    public void FeedbackIsKeptInAFileInTheDataFolderAndThePlayerIsToldWhere()
    {
        DialogRate.Show();
        host.Step();
        DialogRate d = Dialog("DialogRate").GetComponent<DialogRate>()!;
        d.onRatePress(2);
        d.RateIt();
        // Typed text comes first and the suggestion is appended to it, giving the joined sentence
        // expected in the file after the rating "2/5".
        d.editText!.Text = "The sky pieces all look alike";
        d.addTextToFeedback("More pictures");
        Click(Child(d.Owner, "Panel/ButtonRate"));          // the rating button, now reading "Send to Developer"
        host.Step();
        string file = System.IO.Path.Combine(DataFolder.Path, DialogRate.FeedbackFile);
        Assert.True(d.Owner.IsDestroyed);
        Assert.Contains("2/5  The sky pieces all look alike - More pictures", File.ReadAllText(file));
        SceneObject toast = Children("Toast").Single();
        // The toast's second child carries the label with the full path.
        Assert.Equal(file, toast.Transform.GetChild(1).Owner.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void PausingAgainWhileTheDialogFadesOutShowsANewDialog()
    {
        SceneObject link = ToolkitTemplates.BuildPauseLink(root.Transform);
        // The clock is stopped by hand before the link is switched on, and the dialog opens from
        // that switch.
        GameTime.TimeScale = 0;
        link.SetActive(true);
        host.Step();
        SceneObject first = Dialog("DialogPause");
        first.GetComponent<DialogPause>()!.onResumeClick();
        host.Step();
        GameTime.TimeScale = 0;                 // paused again 0.1 s into the fade
        // This counts as a fresh switch-on only because resuming has turned the link off, which
        // the next test checks.
        link.SetActive(true);
        host.Step();
        // Single also demands that the first dialog is no longer counted under this name while it
        // fades.
        SceneObject second = Dialog("DialogPause");
        Assert.NotSame(first, second);
        host.StepSeconds(0.5f);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        // The end of the first dialog's fade must not start the clock again under the second.
        Assert.Equal(0, GameTime.TimeScale);
    }

    [Fact]
    public void ThePlayScreensPauseSwitchAndThePauseDialogNeverDisagree()
    {
        SceneObject link = ToolkitTemplates.BuildPauseLink(root.Transform);
        GameTime.TimeScale = 0;                 // as the controller's pause does before switching it on
        link.SetActive(true);
        host.Step();
        SceneObject dialog = Dialog("DialogPause");
        dialog.GetComponent<DialogPause>()!.onResumeClick();
        host.Step();
        Assert.False(link.ActiveSelf);           // resumed from the dialog: the switch follows
        host.StepSeconds(0.35f);
        Assert.True(dialog.IsDestroyed);

        GameTime.TimeScale = 0;
        link.SetActive(true);
        host.Step();
        SceneObject again = Dialog("DialogPause");
        GameTime.TimeScale = 1;                 // the controller's second pause: switch off, dialog goes
        link.SetActive(false);
        host.StepSeconds(0.35f);
        // Nothing was called on the dialog itself: switching the link off is enough to close it.
        Assert.True(again.IsDestroyed);
        Assert.Equal(1, GameTime.TimeScale);
    }
}
