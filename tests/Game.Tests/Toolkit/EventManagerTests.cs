/*
 * Pins down the event bus: how arguments are delivered, in what order listeners run, how they are
 * removed, and what happens with no bus, a second bus or a change of scene. Registering, removing
 * and raising go through static methods that work on the bus held in EventManager.instance, so
 * that object's lifetime decides what is heard. Tests create a bus with NewBus or in a scene
 * builder, step the host so that it is set up, raise events and compare what a Hearer or a list of
 * strings has collected.
 */
using Engine;
using Game;

namespace Game.Tests.Toolkit;

public sealed class EventManagerTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A hearer as the game writes them: registers when enabled, removes itself when disabled.</summary>
    sealed class Hearer : Component
    {
        public string EventName = EventNames.RestartEvent;
        public readonly List<(SceneObject?, string?, string?)> Heard = new();

        /// <summary>
        /// Enabling and disabling each create a new delegate from OnEvent, but delegates with the
        /// same target and method are equal, so the removal finds the registration.
        /// </summary>
        protected override void OnEnabled() => EventManager.StartListening(EventName, OnEvent);
        protected override void OnDisabled() => EventManager.StopListening(EventName, OnEvent);
        void OnEvent(SceneObject? obj, string? param, string? param2) => Heard.Add((obj, param, param2));
    }

    /// <summary>
    /// The object's name lets the tests with two buses tell which one is registered.
    /// </summary>
    static EventManager NewBus(string name = "EventManager") => new SceneObject(name).AddComponent<EventManager>();

    /// <summary>
    /// A count rather than a yes or no, so a test can demand one line for each registration.
    /// </summary>
    int NoBusLines => host.LogLines.Count(l => l.Contains("Have no event manager on scene"));

    [Fact]
    public void AHearerGetsTheArgumentsUnchangedUntilItIsDisabled()
    {
        NewBus();
        Hearer hearer = new SceneObject("Controller").AddComponent<Hearer>();
        var raiser = new SceneObject("DialogPause");
        host.Step();

        EventManager.TriggerEvent(EventNames.RestartEvent, raiser, null, null);
        // Null, empty and padded strings must arrive as sent, none turned into another: a listener
        // can tell a missing parameter from an empty one.
        EventManager.TriggerEvent(EventNames.RestartEvent, null, "", "0");
        EventManager.TriggerEvent(EventNames.RestartEvent, null, " a\nb ", "é");
        EventManager.TriggerEvent("restartevent", raiser, "case", "differs");   // names are exact
        Assert.Equal(new (SceneObject?, string?, string?)[] { (raiser, null, null), (null, "", "0"), (null, " a\nb ", "é") }, hearer.Heard);

        hearer.Owner.SetActive(false);
        EventManager.TriggerEvent(EventNames.RestartEvent, raiser, "", "");
        // Four raises went out before the hearer was disabled and three matched its name, so a
        // count of 3 shows that the fifth was not delivered.
        Assert.Equal(3, hearer.Heard.Count);
        // The name stays known after its last listener went; raising it does nothing.
        Assert.True(EventManager.instance!.EventDictionary.ContainsKey(EventNames.RestartEvent));
        Assert.Equal(0, EventManager.instance.EventDictionary[EventNames.RestartEvent].ListenerCount);
    }

    [Fact]
    public void AHearerEnabledBeforeTheBusWasCreatedStillReachesIt()
    {
        // Built inactive and switched on at once, the hearer (first in the tree) is enabled before the
        // bus's own creation hook has run.
        var root = new SceneObject("Root");
        root.SetActive(false);
        var controller = new SceneObject("Controller");
        controller.Transform.SetParent(root.Transform);
        Hearer hearer = controller.AddComponent<Hearer>();
        var busObject = new SceneObject("EventManager");
        busObject.Transform.SetParent(root.Transform);
        EventManager bus = busObject.AddComponent<EventManager>();
        root.SetActive(true);
        host.Step();

        Assert.Same(bus, EventManager.instance);
        Assert.True(bus.Owner.Exists());
        // Zero lines mean that the early registration found the bus instead of being logged and
        // dropped.
        Assert.Equal(0, NoBusLines);
        EventManager.TriggerEvent(EventNames.RestartEvent, null, "x", "y");
        Assert.Single(hearer.Heard);
    }

    [Fact]
    public void WithoutABusRegisteringLogsEachTimeAndRaisingIsSilent()
    {
        // Throws if it is ever called, so a delivery without a bus would fail the test.
        EventListener listener = (_, _, _) => throw new InvalidOperationException("must not be called");
        EventManager.StartListening("A", listener);
        EventManager.StartListening("A", listener);
        // Taken after both registrations have logged, so an unchanged total proves that raising
        // and removing add no line of their own.
        int linesBefore = host.Logs.Count;
        EventManager.TriggerEvent("A", null, "", "");
        EventManager.StopListening("A", listener);

        Assert.Equal(2, NoBusLines);
        Assert.Equal(linesBefore, host.Logs.Count);
        Assert.Null(EventManager.instance);
    }

    [Fact]
    public void ASecondBusDestroysItsOwnObjectAndTheFirstKeepsItsRegistrations()
    {
        EventManager first = NewBus("First");
        var calls = new List<string>();
        host.Step();
        // Registered before the second bus exists, to show that the newcomer does not wipe the
        // first one's listeners.
        EventManager.StartListening("A", (_, p, _) => calls.Add(p!));

        var second = new SceneObject("Second");
        // The child shows that the newcomer's whole object tree is destroyed, not just its
        // component.
        var child = new SceneObject("Child");
        child.Transform.SetParent(second.Transform);
        second.AddComponent<EventManager>();
        host.Step();

        Assert.False(second.Exists());
        Assert.False(child.Exists());
        Assert.Same(first, EventManager.instance);
        EventManager.TriggerEvent("A", null, "still here", null);
        Assert.Equal(new[] { "still here" }, calls);
    }

    [Fact]
    public void ListenersAreCalledInOrderAndEqualOnesAreRemovedTogether()
    {
        NewBus();
        host.Step();
        var calls = new List<string>();
        void Twice(SceneObject? o, string? p, string? q) => calls.Add("twice");
        EventManager.StartListening("A", Twice);
        EventManager.StartListening("A", (_, _, _) => calls.Add("other"));
        EventManager.StartListening("A", Twice);
        // A listener registered twice is called twice, each time at the place where it was added.
        EventManager.TriggerEvent("A", null, null, null);
        Assert.Equal(new[] { "twice", "other", "twice" }, calls);

        calls.Clear();
        // A freshly made listener for the same method and target removes both registrations.
        EventManager.StopListening("A", new EventListener(Twice));
        // Removing a listener that was never added, or from a name never used, must change nothing
        // and must not throw.
        EventManager.StopListening("A", (_, _, _) => calls.Add("never added"));
        EventManager.StopListening("never listened to", Twice);
        EventManager.TriggerEvent("A", null, null, null);
        Assert.Equal(new[] { "other" }, calls);
    }

    [Fact]
    public void ChangesDuringARaiseCountFromTheNextOne()
    {
        NewBus();
        host.Step();
        var calls = new List<string>();
        // Kept in variables so that the first listener can add and remove these very delegates
        // while the raise is running.
        EventListener late = (_, _, _) => calls.Add("late");
        EventListener second = (_, _, _) => calls.Add("second");
        EventManager.StartListening("A", (_, _, _) =>
        {
            calls.Add("first");
            EventManager.StartListening("A", late);
            EventManager.StopListening("A", second);
        });
        EventManager.StartListening("A", second);

        // The first listener adds late and removes second during this raise, yet second still runs
        // and late does not: a raise works through the listeners as they stood when it began.
        EventManager.TriggerEvent("A", null, null, null);
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        // Now late is heard and second is gone. The first listener adds late once more, but that
        // copy would count only from a third raise, so late appears once.
        EventManager.TriggerEvent("A", null, null, null);
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void TheBusGoesWithItsSceneAndTheNextScenesBusTakesOver()
    {
        // Both scenes bring their own bus and hearer, so a listener left over from the first scene
        // could not be mistaken for one of the second.
        Scenes.Register("One", 0, _ => { NewBus("BusOne"); new SceneObject("Controller").AddComponent<Hearer>(); });
        Scenes.Register("Two", 1, _ => { NewBus("BusTwo"); new SceneObject("Controller").AddComponent<Hearer>(); });
        Scenes.Load("One");
        host.Step(2);
        EventManager one = EventManager.instance!;
        Assert.Equal("BusOne", one.Name);

        Scenes.Load("Two");
        host.Step(2);
        // The old bus must be gone, or the new one would be treated as a second bus and destroy
        // itself.
        Assert.False(one.Exists());
        Assert.Equal("BusTwo", EventManager.instance!.Name);
        EventManager.TriggerEvent(EventNames.RestartEvent, null, "x", null);
        Hearer hearer = SceneObject.FindFirst<Hearer>()!;
        // Exactly one entry: the new scene's hearer registered with the new bus, and only once.
        Assert.Single(hearer.Heard);
    }

    [Fact]
    public void ABusDestroyedOnItsOwnClearsTheRegistration()
    {
        EventManager bus = NewBus();
        host.Step();
        SceneObject.Destroy(bus.Owner);
        host.Step();
        Assert.Null(EventManager.instance);
        EventManager.TriggerEvent("A", null, null, null);
        // Registering is what logs here; the raise before it stays silent, hence one line and not
        // two.
        EventManager.StartListening("A", (_, _, _) => { });
        Assert.Equal(1, NoBusLines);
    }
}
