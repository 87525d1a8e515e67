/*
 * Checks how scenes are registered, loaded and torn down, and how objects are looked up in them.
 * Scenes are registered with a name, a build index and a builder callback. A load only queues the
 * change, and the next host step carries it out at the end of its frame, so tests step before they
 * look at the new scene. Small private components record what happens to them during teardown and
 * updates.
 */
using Engine;

namespace Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Counts its destruction calls. The field stays readable through a held reference after the
    /// object has left the scene, which is how a test can check for exactly one call.
    /// </summary>
    sealed class Counter : Component
    {
        public int Destroyed;
        protected override void OnDestroyed() => Destroyed++;
    }

    [Fact]
    public void Scene_load_replaces_everything_but_survivors_at_the_end_of_the_frame()
    {
        using var host = new TestHost();
        Scenes.Register("MainMenu", 0, s => new SceneObject("menu").AddComponent<Counter>());
        Scenes.Register("Gameplay", 2, s => new SceneObject("board"));
        Scenes.Load("MainMenu");
        host.Step();
        Assert.Equal("MainMenu", Scenes.Active!.Name);
        var menu = SceneObject.Find("menu")!;
        var keeper = new SceneObject("player");
        keeper.Tag = "Player";
        // Takes the object out of the coming teardown. Afterwards it must be the same instance,
        // found by name and by tag, and not a rebuilt copy.
        SceneObject.KeepAcrossScenes(keeper);
        var counter = menu.GetComponent<Counter>()!;

        Scenes.Load(2);
        Assert.True(menu.Exists());           // not until the frame ends
        host.Step();
        Assert.Equal("Gameplay", Scenes.Active!.Name);
        Assert.Equal(2, Scenes.Active.BuildIndex);
        Assert.False(menu.Exists());
        Assert.Equal(1, counter.Destroyed);
        Assert.True(keeper.Exists());
        Assert.Same(keeper, SceneObject.Find("player"));
        Assert.Same(keeper, SceneObject.FindWithTag("Player"));
        Assert.NotNull(SceneObject.Find("board"));
        Assert.Equal(1 / 60f, GameTime.TimeSinceSceneLoad, 5);   // asked between frames: loaded before the frame ran
        // One frame has been counted since the load, so 29 more make 30/60 = 0.5 s.
        host.Step(29);
        Assert.Equal(0.5f, GameTime.TimeSinceSceneLoad, 4);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_changes()
    {
        using var host = new TestHost();
        var o = new SceneObject("stay");
        // One lookup goes by name and the other by build index. Each fails with its own error, and
        // neither may queue a teardown, so the object is still there after a step.
        Scenes.Load("Nowhere");
        Scenes.Load(42);
        host.Step();
        Assert.True(o.Exists());
        Assert.True(host.HasLog("Scene 'Nowhere' is not registered", LogLevel.Error));
        Assert.True(host.HasLog("build index 42", LogLevel.Error));
    }

    [Fact]
    public void Find_sees_only_active_objects_and_find_all_can_include_inactive()
    {
        using var host = new TestHost();
        var a = new SceneObject("a") { Tag = "T" };
        var b = new SceneObject("b") { Tag = "T" };
        // b sits under a while c stays a root, which lets the same three objects serve the
        // searches by activity, by child and by parent.
        b.Transform.SetParent(a.Transform);
        b.AddComponent<Counter>();
        var c = new SceneObject("c") { Tag = "T" };
        c.AddComponent<Counter>();
        c.SetActive(false);
        Assert.Null(SceneObject.Find("c"));
        Assert.Equal(new[] { a, b }, SceneObject.FindAllWithTag("T"));
        Assert.Single(SceneObject.FindAll<Counter>());
        Assert.Equal(2, SceneObject.FindAll<Counter>(includeInactive: true).Count);
        Assert.Same(b.GetComponent<Counter>(), SceneObject.FindFirst<Counter>());
        // a has no Counter itself, so the result comes from its child. The parent search on the
        // next line finds the one on b, so it begins with the object it is called on.
        Assert.Same(b.GetComponent<Counter>(), a.GetComponentInChildren<Counter>());
        Assert.Same(b.GetComponent<Counter>(), b.GetComponentInParent<Counter>());
        Assert.Same(a.Transform, a.GetComponent<Transform>());
    }

    /// <summary>
    /// Asks for a load from inside its own update and then records whether the old scene and its
    /// own object are still in place. Go is cleared first, so the request is made once.
    /// </summary>
    sealed class Loader : Component
    {
        public bool Go;
        public bool SeenAfterLoadCall;
        protected override void OnUpdate()
        {
            if (!Go) return;
            Go = false;
            Scenes.Load("Next");
            SeenAfterLoadCall = Owner.Exists() && Scenes.Active!.Name == "First";
        }
    }

    /// <summary>
    /// Creates a new object while its own is being destroyed, the case in which something could
    /// slip from the old scene into the next.
    /// </summary>
    sealed class LeavesLitter : Component
    {
        protected override void OnDestroyed() => new SceneObject("litter");
    }

    [Fact]
    public void Load_asked_during_a_frame_happens_at_its_end_and_leaves_nothing_behind()
    {
        using var host = new TestHost();
        Scenes.Register("First", 0, s =>
        {
            new SceneObject("loader").AddComponent<Loader>();
            new SceneObject("messy").AddComponent<LeavesLitter>();
        });
        Scenes.Register("Next", 1, s => new SceneObject("next"));
        Scenes.Load(0);
        host.Step();
        var loader = SceneObject.FindFirst<Loader>()!;
        loader.Go = true;
        host.Step();
        Assert.True(loader.SeenAfterLoadCall);
        Assert.Equal("Next", Scenes.Active!.Name);
        // Comparing the full list of roots shows that the object spawned during teardown was
        // removed too, and did not become a root of the new scene.
        Assert.Equal(new[] { "next" }, Scenes.Active.Roots.Select(r => r.Name));
        Assert.Null(SceneObject.Find("litter"));
    }
}
