/*
 * Checks when component hooks run: at once on adding, on the first frame, each frame, and on
 * disabling, destroying, focus changes and quitting. Recorder logs each hook to a static list, and
 * tests compare that list after stepping the host. Creating and enabling happen immediately, while
 * starting and destroying wait for a step, so where host.Step stands in a test decides what is
 * expected. Other tests cover delayed destroys and components that throw.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The list is shared by all recorders, so Id prefixes the entries where a test has more than
    /// one to tell apart.
    /// </summary>
    internal sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected override void OnCreated() => Calls.Add(Id + "created");
        protected override void OnEnabled() => Calls.Add(Id + "enabled");
        protected override void OnStarted() => Calls.Add(Id + "started");
        protected override void OnUpdate() => Calls.Add(Id + "update");
        protected override void OnLateUpdate() => Calls.Add(Id + "late");
        protected override void OnDisabled() => Calls.Add(Id + "disabled");
        protected override void OnDestroyed() => Calls.Add(Id + "destroyed");
        protected override void OnFocusChanged(bool focused) => Calls.Add(Id + "focus:" + focused);
        protected override void OnQuit() => Calls.Add(Id + "quit");
    }

    /// <summary>
    /// The list outlives a host, so tests get theirs here, with the entries of earlier tests
    /// cleared.
    /// </summary>
    static TestHost NewHost()
    {
        var host = new TestHost();
        Recorder.Calls.Clear();
        return host;
    }

    [Fact]
    public void Component_on_active_object_runs_every_hook_in_order()
    {
        using var host = NewHost();
        var o = new SceneObject("a");
        o.AddComponent<Recorder>();
        Assert.Equal(new[] { "created", "enabled" }, Recorder.Calls);   // at once, before the first frame
        host.Step(2);
        SceneObject.Destroy(o);
        host.Step();
        // Two steps give "started" and two update/late pairs. The third pair is there because a
        // destroyed object still runs through the frame in which it is removed.
        Assert.Equal(new[] { "created", "enabled", "started", "update", "late", "update", "late", "update", "late", "disabled", "destroyed" },
            Recorder.Calls);
    }

    [Fact]
    public void Component_on_inactive_object_waits_until_the_object_is_active_in_the_tree()
    {
        using var host = NewHost();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(Recorder.Calls);
        // A child keeps its own flag when a parent is off; only its state in the hierarchy
        // changes.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, Recorder.Calls);
        host.Step();
        // Switching off and on between frames gives "disabled" and "enabled" at once, but neither
        // "created" nor "started" a second time.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "created", "enabled", "started", "update", "late", "disabled", "enabled", "update", "late" }, Recorder.Calls);
    }

    [Fact]
    public void Disabled_component_is_created_but_not_started_until_enabled()
    {
        using var host = NewHost();
        var o = new SceneObject();
        var r = o.AddComponent<Recorder>();
        // Disabled before the first step, so the start is still owed and runs in the first frame
        // after enabling.
        r.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "created", "enabled", "disabled" }, Recorder.Calls);
        Recorder.Calls.Clear();
        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "enabled", "started", "update", "late" }, Recorder.Calls);
    }

    sealed class SelfDestroyer : Component
    {
        public bool DestroyOwner;
        protected override void OnUpdate()
        {
            // Seen is read right after the destroy request, when the owner must still exist.
            // Clearing DestroyOwner keeps the request from being made twice.
            if (DestroyOwner) { SceneObject.Destroy(Owner); DestroyOwner = false; Seen = Owner.Exists(); }
        }
        public bool Seen;
    }

    [Fact]
    public void Destroy_during_update_is_readable_this_frame_and_empty_next()
    {
        using var host = NewHost();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var rec = child.AddComponent<Recorder>();
        var d = parent.AddComponent<SelfDestroyer>();
        host.Step();
        d.DestroyOwner = true;
        // The destroy is asked for during this step's update and carried out before the step
        // returns.
        host.Step();
        Assert.True(d.Seen);                        // still there while the frame runs
        Assert.False(parent.Exists());
        Assert.False(child.Exists());               // children go with the parent
        Assert.False(rec.Exists());
        Assert.False(d.Exists());
        Assert.Null(SceneObject.Find("c"));
        Assert.Empty(Scenes.Active!.Roots);
        Assert.Equal(new[] { "disabled", "destroyed" }, Recorder.Calls.TakeLast(2));
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        using var host = NewHost();
        var o = new SceneObject();
        SceneObject.Destroy(o, 0.5f);
        // 29 steps are 0.483 s, just short of the delay; two more make 0.517 s. The exact boundary
        // at 30 steps is left out, as float rounding would decide it.
        host.Step(29, 1 / 60f);
        Assert.True(o.Exists());
        host.Step(2, 1 / 60f);
        Assert.False(o.Exists());
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        using var host = NewHost();
        var o = new SceneObject();
        var r = o.AddComponent<Recorder>();
        Component.Destroy(r);
        // Until a frame has run, GetComponent still returns the component marked for destruction.
        Assert.Same(r, o.GetComponent<Recorder>());
        host.Step();
        Assert.Null(o.GetComponent<Recorder>());
        Assert.False(r.Exists());
        Assert.True(o.Exists());
        Assert.Equal("destroyed", Recorder.Calls[^1]);
    }

    [Fact]
    public void Never_created_component_gets_no_destroy_hook()
    {
        using var host = NewHost();
        var o = new SceneObject();
        // Inactive before the component is added, so OnCreated never runs, and destroying then
        // calls neither OnDisabled nor OnDestroyed.
        o.SetActive(false);
        o.AddComponent<Recorder>();
        SceneObject.Destroy(o);
        host.Step();
        Assert.Empty(Recorder.Calls);
    }

    sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_run()
    {
        using var host = NewHost();
        Log.EchoToConsole = false;
        try
        {
            // The throwing component is added first, so an exception that escaped it could keep
            // the second from updating.
            new SceneObject("bad").AddComponent<Thrower>();
            new SceneObject("good").AddComponent<Recorder>();
            host.Step();
            Assert.Contains("update", Recorder.Calls);
            Assert.True(host.HasLog("Thrower.OnUpdate on 'bad' failed", LogLevel.Error));
        }
        finally { Log.EchoToConsole = true; }
    }

    [Fact]
    public void Focus_and_quit_reach_live_components_then_the_quit_hook()
    {
        using var host = NewHost();
        new SceneObject("a").AddComponent<Recorder>();
        var off = new SceneObject("b");
        // The id is set after "created" and "enabled" were logged, and the list is cleared below.
        // Any later entry with "off-" would mean a hook reached an inactive object.
        off.AddComponent<Recorder>().Id = "off-";
        off.SetActive(false);
        Recorder.Calls.Clear();
        bool hooked = false;
        // Looks at the list at the moment of the call, which proves that the components heard of
        // the quit before the event was raised.
        Action hook = () => { hooked = Recorder.Calls.Contains("quit"); };
        EngineHost.Quitting += hook;
        try
        {
            EngineHost.SetFocus(false);
            EngineHost.SetFocus(true);
            EngineHost.Quit();
            // A second quit must do nothing: the list below holds a single "quit".
            EngineHost.Quit();
        }
        finally { EngineHost.Quitting -= hook; }
        Assert.Equal(new[] { "focus:False", "focus:True", "quit" }, Recorder.Calls);
        Assert.True(hooked);
    }
}
