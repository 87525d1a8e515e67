/*
 * Drives toasts, floating numbers and ToastControl in a headless scene and checks their place,
 * opacity and lifetime. xUnit builds a new instance for each test, so UiRootFixture gives each one
 * a fresh interface root and pools. A test shows something, moves time on with host.StepSeconds
 * and looks at the objects again through Children, which leaves out destroyed objects but still
 * returns inactive ones. That difference is how pooled toasts are told from destroyed ones.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Toolkit;

public sealed class ToastTests : UiRootFixture
{
    float Y(SceneObject o) => o.Transform.Position.Y;

    [Fact]
    public void OneLineToastsStackNewestHighestAndATwoRowToastPushesAllDown()
    {
        Toast.show("one", Color.White);
        Toast.show("two", Color.White);
        Toast.show("three", new Color(1, 0, 0, 1));
        SceneObject[] toasts = Children("Toast");
        Assert.Equal(3, toasts.Length);
        // Children come in sibling order, oldest first. Each newer toast pushes the older ones
        // down by 0.35, so the first of three has moved twice: -0.35 - 2 * 0.35 = -1.05.
        Assert.Equal(new[] { -1.05f, -0.7f, -0.35f }, toasts.Select(t => MathF.Round(Y(t), 3)));
        Label newest = toasts[2].GetComponent<Label>()!;
        Assert.Equal(("three", new Color(1, 0, 0, 1)), (newest.Text, newest.Color));

        Toast.showToastTwoRow("Title", "Body", Color.White, Color.White, 3, false);
        SceneObject[] all = Children("Toast");
        Assert.Equal(4, all.Length);
        // The two-row toast is taller and pushes the others by 0.8 instead of 0.35: -1.05 becomes
        // -1.85 and -0.35 becomes -1.15.
        Assert.Equal(new[] { -1.85f, -1.5f, -1.15f }, all.Take(3).Select(t => MathF.Round(Y(t), 3)));
        Assert.False(all[3].Transform.GetChild(2).Owner.ActiveSelf);   // no close button asked for
    }

    [Fact]
    public void AOneLineToastStaysThreeSecondsFadesHalfASecondAndGoesBackToThePoolForReuse()
    {
        Toast.show("hello", Color.White);
        SceneObject toast = Children("Toast").Single();
        GroupOpacity group = toast.GetComponent<GroupOpacity>()!;
        // The steps bracket the timeline: 2.9 s is still fully opaque, 3.2 s is 0.2 s into the
        // fade, and 3.6 s is past its end at 3.5 s.
        host.StepSeconds(2.9f);
        Assert.Equal(1, group.Alpha);
        host.StepSeconds(0.3f);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        host.StepSeconds(0.4f);
        // Inactive but not destroyed means the toast went back to the pool, where the next
        // Toast.show can take it.
        Assert.False(toast.ActiveSelf);
        Assert.False(toast.IsDestroyed);

        // A dialog opened since the toast was made: the reused toast comes up over it, not hidden beneath.
        DialogRate.Show();
        host.Step();
        SceneObject dialog = root.Transform.FindChild(DialogRate.WindowName)!.Owner;
        Toast.show("again", Color.White);
        Assert.Same(toast, Children("Toast").Single());
        Assert.True(toast.ActiveSelf);
        // The fade left the alpha at its low end, so reuse has to restore it or the toast would
        // come up invisible.
        Assert.Equal(1, group.Alpha);
        Assert.Single(Pools.instane!.UI_Toast);
        // Later siblings are drawn over earlier ones, so a reused toast must move behind the
        // dialog in the list to be seen.
        Assert.True(toast.Transform.SiblingIndex > dialog.Transform.SiblingIndex);
    }

    [Fact]
    public void WhilePausedToastsStayButFloatingNumbersStillRiseAndGo()
    {
        Toast.show("paused", Color.White);
        Toast.showToast2("paused 2", Color.White, new Color(1, 0, 0, 1), 2);
        var at = new Vector3(1, 2, 0);
        Toast.showInfo(at, 0);
        Toast.showInfo(at, -7);
        SceneObject[] infos = Children("toastInfo");
        // Zero counts as a gain: it gets a plus sign and the yellow colour, and only the negative
        // amount is red.
        Assert.Equal(new[] { ("+0", new Color(1, 0.92156863f, 0.015686275f, 1)), ("-7", new Color(1, 0, 0, 1)) },
            infos.Select(i => (i.GetComponent<Label>()!.Text, i.GetComponent<Label>()!.Color)));
        float startLocalY = infos[0].Transform.LocalPosition.Y;
        Assert.Equal(at, infos[0].Transform.Position, new Vector3Comparer());

        // With TimeScale at 0 the scaled clock stands still while the host keeps stepping, so
        // whatever moves now runs on unscaled time.
        GameTime.TimeScale = 0;
        host.StepSeconds(0.5f);
        Assert.InRange(infos[0].Transform.LocalPosition.Y - startLocalY, 20, 30);
        host.StepSeconds(5);
        Assert.All(infos, i => Assert.False(i.ActiveSelf));
        // After 5.5 s of paused time, longer than either toast's whole life, both are still
        // opaque.
        Assert.All(Children("Toast"), t => Assert.Equal(1, t.GetComponent<GroupOpacity>()!.Alpha));

        GameTime.TimeScale = 1;
        // Once time runs again, 3.6 s outlasts the longer toast, with its 3 s stay and 0.5 s fade.
        host.StepSeconds(3.6f);
        Assert.DoesNotContain(Children("Toast"), t => t.ActiveSelf);
    }

    /// <summary>
    /// Durations no longer than the half-second fade, even a negative one, behave alike: partly
    /// faded at 0.25 s and gone by 0.65 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    [InlineData(-1f)]
    public void AShortDurationFadesAtOnce(float duration)
    {
        Toast.showToast2("quick", Color.White, Color.Black, duration);
        SceneObject toast = Children("Toast").Single();
        host.StepSeconds(0.25f);
        Assert.InRange(toast.GetComponent<GroupOpacity>()!.Alpha, 0.01f, 0.9f);
        host.StepSeconds(0.4f);
        // A showToast2 toast is destroyed at its end, unlike the pooled one from Toast.show, which
        // is only switched off.
        Assert.True(toast.IsDestroyed);
    }

    [Fact]
    public void ATwoRowToastClosedByItsButtonIsGoneAtOnce()
    {
        Toast.showToastTwoRow("Saved", "where", Color.White, Color.White, 4, true);
        SceneObject toast = Children("Toast").Single();
        SceneObject close = toast.Transform.GetChild(2).Owner;
        Assert.True(close.ActiveInHierarchy);
        Click(close);
        Assert.True(toast.IsDestroyed);
        host.StepSeconds(5);   // the pending fade finds nothing to act on
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void WithoutAPoolToastsAreMadeFromTheirTemplatesAndDestroyed()
    {
        SceneObject.Destroy(Pools.instane!.Owner);
        host.Step();
        Toast.show("no pool", Color.White);
        Toast.showInfo(Vector3.Zero, 5);
        SceneObject toast = Children("Toast").Single();
        // Without the pool the number's object carries a different name, which shows that the
        // fallback path made it.
        SceneObject info = Children("toastInfo (notpool)").Single();
        host.StepSeconds(3.6f);
        Assert.True(toast.IsDestroyed);
        Assert.True(info.IsDestroyed);
    }

    [Fact]
    public void WithoutAnInterfaceRootNothingIsShown()
    {
        SceneObject.Destroy(root.Owner);
        host.Step();
        Toast.show("x", Color.White);
        Toast.showToast2("x", Color.White, Color.White, 1);
        Toast.showToastTwoRow("x", "y", Color.White, Color.White, 1, true);
        Toast.showInfo(Vector3.Zero, 1);
        DialogConfirm.show("x", "y", true, null, null);
        DialogPause.Show();
        DialogRate.Show();
        host.Step();
        Assert.Null(SceneObject.Find("Toast"));
        Assert.Null(SceneObject.Find("DialogConfirm"));
        // DialogPause.Show must not stop the clock when its window cannot open, as nothing would
        // be there to resume the game.
        Assert.Equal(1, GameTime.TimeScale);
    }

    [Fact]
    public void AToastControlShowsItsTextUnderBGAndClosesItselfASecondAfterItsTime()
    {
        var box = new SceneObject("Box");
        box.Transform.SetParent(root.Transform, false);
        var bg = new SceneObject("BG");
        bg.Transform.SetParent(box.Transform, false);
        var text = new SceneObject("Text");
        text.Transform.SetParent(bg.Transform, false);
        Label label = text.AddComponent<Label>();
        ToastControl control = box.AddComponent<ToastControl>();
        control.setTime(2);
        host.Step();
        // No text was given to the control, so the label gets its default.
        Assert.Equal("nothing to show", label.Text);
        host.StepSeconds(2.5f);
        Assert.False(box.IsDestroyed);
        // The time set is 2 s and the box goes about a second later: it is alive just after 2.5 s
        // and gone just after 3.1 s.
        host.StepSeconds(0.6f);
        Assert.True(box.IsDestroyed);
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Equality within a tolerance has no matching hash, so a constant keeps the rule that
        /// equal values hash alike.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
