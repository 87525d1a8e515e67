/*
 * Covers the object pools and the effects built on them: floating texts, delayed switching off and
 * confetti, and finally how the UI root passes from scene to scene. The constructor builds a small
 * scene by hand, with event bus, camera, canvas with UI root, and pools, then steps once so that
 * effects can be started by raising events. Pools copy inactive templates, and an object's
 * ActiveSelf flag marks it as in use. Time moves only through the host, with TimeScale set to 0
 * where an effect has to run on real time.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Toolkit;

public sealed class PoolsAndEffectsTests : IDisposable
{
    readonly TestHost host = new();
    readonly Pools pools;
    readonly UIControl root;

    public PoolsAndEffectsTests()
    {
        // The bus comes first because a listener that registers without one is only logged and
        // never called.
        new SceneObject("EventManager").AddComponent<EventManager>();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var ui = new SceneObject("Canvas");
        // Over the camera, so a floating text's position is the world point it marks.
        ui.AddComponent<Canvas>().Camera = cam;
        root = ui.AddComponent<UIControl>();
        pools = new SceneObject("Pools").AddComponent<Pools>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    static SceneObject Template(string name)
    {
        var t = new SceneObject(name);
        // Copies take over the inactive state, so a pooled object comes out switched off and the
        // caller activates it.
        t.SetActive(false);
        return t;
    }

    [Fact]
    public void PoolsHandOutFreeCopiesInOrderAndGrowOnlyWhenAllAreInUse()
    {
        var spark = Template("SparkTemplate");
        var list = pools.touchEffectList;

        // The pool returns the first inactive entry and copies the template only when there is
        // none. Handing out reserves nothing, so a caller that does not activate the object is
        // given the same one again.
        SceneObject first = pools.GetObjectPool(list, spark, "touchEffect")!;
        Assert.False(first.ActiveSelf);
        Assert.Equal("touchEffect", first.Name);
        Assert.Same(first, pools.GetObjectPool(list, spark, "touchEffect"));   // not yet taken into use

        first.SetActive(true);
        SceneObject second = pools.GetObjectPool(list, spark, "touchEffect")!;
        second.SetActive(true);
        SceneObject third = pools.GetObjectPool(list, spark, null)!;
        third.SetActive(true);
        Assert.Equal(3, list.Count);
        Assert.Equal("SparkTemplate", third.Name);                              // no name: the template's

        // Switching an object off is all it takes to return it. Three requests, each activated in
        // turn, then walk the list in its order without adding a fourth copy.
        foreach (var o in list) o.SetActive(false);
        var again = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var o = pools.GetObjectPool(list, spark, "touchEffect")!;
            o.SetActive(true);
            again.Add(o);
        }
        Assert.Equal(new[] { first, second, third }, again);
        Assert.Equal(3, list.Count);

        // The UI variant also places the copy under the given parent.
        SceneObject ui = pools.GetObjectPool_UI(pools.UI_CritText, spark, "critText", root.Transform)!;
        Assert.Same(root.Transform, ui.Transform.Parent);
        Assert.Null(pools.GetObjectPool(pools.Coins, null, "Coin"));            // nothing to copy: logged, no crash
    }

    [Fact]
    public void ClearRemovesFloatingTextsInfoToastsAndCoinsOnly()
    {
        var template = Template("T");
        pools.coin = Template("CoinTemplate");
        // Both box methods fill a pool in advance, here with two copies each, so the later counts
        // have something to start from.
        pools.createUI_Box(pools.UI_ToastInfo, template, 2, "toastInfo");
        pools.createGO_Box(pools.UI_Toast, template, 2, "Toast");
        pools.GetObjectPool(pools.UI_CritText, template, "critText")!.SetActive(true);
        SceneObject coin = pools.GetObjectPool_Coin(new Vector3(1, 2, 3))!;
        Assert.True(coin.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), coin.Transform.Position);
        var spark = pools.GetObjectPool(pools.touchEffectList, template, "touchEffect")!;
        // ToList fixes the four objects (two info toasts, one floating text, one coin) before the
        // clear; a lazy query would run over the emptied lists and check only the coin.
        var doomed = pools.UI_ToastInfo.Concat(pools.UI_CritText).Append(coin).ToList();

        EventManager.TriggerEvent(EventNames.Clear, null, "", "");
        host.Step();

        Assert.Empty(pools.UI_ToastInfo);
        Assert.Empty(pools.UI_CritText);
        Assert.Empty(pools.Coins);
        Assert.All(doomed, o => Assert.True(o.IsDestroyed));
        // Plain toasts and touch effects are outside the clear: both toasts stay listed and the
        // spark survives.
        Assert.Equal(2, pools.UI_Toast.Count);
        Assert.False(spark.IsDestroyed);
    }

    /// <summary>
    /// Only kind "1" takes the crit colour. Kinds 2 and 3 shrink from 3.5 to 1.5, the others from
    /// 2.5 to 1, and text that is not a number behaves like "0".
    /// </summary>
    [Theory]
    [InlineData("1", true, 2.5f, 1f)]
    [InlineData("0", false, 2.5f, 1f)]
    [InlineData("2", false, 3.5f, 1.5f)]
    [InlineData("3", false, 3.5f, 1.5f)]
    [InlineData("not a number", false, 2.5f, 1f)]
    public void FloatingTextsTakeTheirColourAndSizeFromTheirKindAndGoBackToThePool(string kind, bool critColor, float from, float to)
    {
        var template = new SceneObject("critTemplate");
        var label = template.AddComponent<Label>();
        var controler = template.AddComponent<CritTextControler>();
        controler.text = label;
        template.SetActive(false);
        var crit = new SceneObject("CritText").AddComponent<CritText>();
        crit.critText = template;
        var piece = new SceneObject("piece");
        piece.Transform.Position = new Vector3(3, 4, 7);
        host.Step();

        GameTime.TimeScale = 0;   // floating texts run on real time
        EventManager.TriggerEvent(EventNames.EffectManager_TextCrit, piece, "+5", kind);
        SceneObject shown = Assert.Single(pools.UI_CritText);
        Assert.True(shown.ActiveSelf);
        Assert.Same(root.Transform, shown.Transform.Parent);
        var shownLabel = shown.GetComponent<Label>()!;
        Assert.Equal("+5", shownLabel.Text);
        Assert.Equal(critColor ? controler.crit : controler.normal, shownLabel.Color);
        Assert.Equal(from, shown.Transform.LocalScale.X, 3);
        // The text may appear up to half a unit to either side of the piece's x of 3, but always
        // starts half a unit above its y of 4.
        Assert.InRange(shown.Transform.Position.X, 2.5f, 3.5f);
        Assert.Equal(4.5f, shown.Transform.Position.Y, 3);

        host.StepSeconds(0.25f);
        // The shrinking is over after a quarter of a second, while the text itself lives on and
        // keeps rising.
        Assert.Equal(to, shown.Transform.LocalScale.X, 3);
        host.StepSeconds(1f);
        Assert.False(shown.ActiveSelf);
        // It has risen one unit from 4.5 by the time it is switched off, and it keeps that place
        // in the pool.
        Assert.Equal(5.5f, shown.Transform.Position.Y, 2);
    }

    [Fact]
    public void ADelayResetWhilePausedCountsAgainFromTheReset()
    {
        var o = new SceneObject("Pooled");
        var d = o.AddComponent<DelayToDestoryRT>();
        // With this set, the delay ends by switching the object off, which the last two checks
        // tell apart from destroying it.
        d.isDeactiveOnly = true;
        host.Step();
        GameTime.TimeScale = 0;
        host.StepSeconds(2f);
        // The 2 s already waited are dropped: the object is still active 2.9 s after the reset,
        // 4.9 s in all, and off at 3.1 s. As the clock is stopped, the delay must count real time.
        d.ResetDelay();
        host.StepSeconds(2.9f);
        Assert.True(o.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(o.ActiveSelf);
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void ConfettiShowersFromAboveTheBoardAndEndsItself()
    {
        var confetti = new SceneObject("Confetti");
        var bits = confetti.AddComponent<FallingBits>();
        bits.count = 30;
        // This component ends a burst after 4 s, so the 4.2 s waited below are enough.
        confetti.AddComponent<DelayToDestroyOnStart>().time = 4;
        confetti.SetActive(false);
        var effects = new SceneObject("EffectManager").AddComponent<EffectManager>();
        effects.ConfettiPrelab = confetti;
        host.Step();

        // Two raises in one frame give two separate bursts, each a copy of the template.
        EventManager.TriggerEvent(EventNames.EffectManager_Confetti1, null, "", "");
        EventManager.TriggerEvent(EventNames.EffectManager_Confetti1, null, "", "");
        // Leaves out the template's own component, so that only the copies are counted.
        var bursts = SceneObject.FindAll<FallingBits>().Where(b => b != bits).ToList();
        Assert.Equal(2, bursts.Count);
        Assert.Equal(new Vector3(0, 5, 0), bursts[0].Transform.Position);
        // Turned 90 degrees about X, five units above the origin.
        Assert.Equal(90, bursts[0].Transform.EulerAngles.X, 2);
        host.Step();
        Assert.Equal(30, bursts[0].AliveCount);
        host.StepSeconds(4.2f);
        Assert.All(bursts, b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void TheFirstRootOfAScenePersistsAndAPlayerWithoutDataGoesToTheMainMenu()
    {
        // A second root in the same scene must not replace the one already registered.
        var second = new SceneObject("Canvas2").AddComponent<UIControl>();
        host.Step();
        Assert.Same(root, UIControl.instane);

        bool menuBuilt = false;
        Scenes.Register("MainMenu", 0, _ => menuBuilt = true);
        string? registered = null;
        Scenes.Register("Other", 7, _ =>
        {
            new SceneObject("OtherRoot").AddComponent<UIControl>();
            // Read inside the builder, because by the time the steps are over the main menu has
            // replaced this scene and its root.
            registered = UIControl.instane?.Name;
        });
        Scenes.Load("Other");
        host.Step(2);
        Assert.Equal("OtherRoot", registered);           // the old scene's root no longer counts
        Assert.True(menuBuilt);                          // no player data: handed over at once
        Assert.Equal("MainMenu", Scenes.Active!.Name);
        _ = second;
    }
}
