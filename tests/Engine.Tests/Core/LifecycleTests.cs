using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected override void OnCreated() => Calls.Add(Id + ":created");
        protected override void OnEnabled() => Calls.Add(Id + ":enabled");
        protected override void OnStarted() => Calls.Add(Id + ":started");
        protected override void OnUpdate() => Calls.Add(Id + ":update");
        protected override void OnLateUpdate() => Calls.Add(Id + ":late");
        protected override void OnDisabled() => Calls.Add(Id + ":disabled");
        protected override void OnDestroyed() => Calls.Add(Id + ":destroyed");
    }

    [Fact]
    public void Component_on_active_object_runs_hooks_in_order()
    {
        using var host = new TestHost();
        Recorder.Calls.Clear();
        var o = new SceneObject("a");
        o.AddComponent<Recorder>();
        host.Step();
        SceneObject.Destroy(o);
        host.Step();
        Assert.Equal(new[] { ":created", ":enabled", ":started", ":update", ":late", ":update", ":late", ":disabled", ":destroyed" }, Recorder.Calls);
        Assert.False(o.Exists());
    }
}
