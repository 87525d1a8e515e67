using Engine;

namespace Game;

/// <summary>
/// The scene's event bus: components that know nothing of each other talk through named events carrying
/// a scene object and two texts. One bus per scene, reached through static calls; a second bus object in
/// the same scene removes itself.
/// </summary>
public class EventManager : Component
{
    public static EventManager? instance;

    // Made on first use rather than copied: a copied bus starts with no registrations of its own.
    [NoCopy] Dictionary<string, MyEvent>? eventDictionary;

    Dictionary<string, MyEvent> Events => eventDictionary ??= new(StringComparer.Ordinal);

    /// <summary>The names listened to on this bus so far (an entry stays when its last listener goes).</summary>
    internal IReadOnlyDictionary<string, MyEvent> EventDictionary => Events;

    public static void StartListening(string eventName, EventListener listener)
    {
        if (eventName == null || listener == null) return;
        if (!instance.Exists())
        {
            instance = FindBusInScene();
        }
        if (!instance.Exists())
        {
            instance = null;
            Log.Info("Have no event manager on scene");
            return;
        }
        if (!instance.Events.TryGetValue(eventName, out MyEvent? ev))
        {
            ev = new MyEvent();
            instance.Events[eventName] = ev;
        }
        ev.AddListener(listener);
    }

    public static void StopListening(string eventName, EventListener listener)
    {
        if (eventName == null || listener == null || !instance.Exists()) return;
        if (instance.Events.TryGetValue(eventName, out MyEvent? ev)) ev.RemoveListener(listener);
    }

    public static void TriggerEvent(string eventName, SceneObject? obj, string? param, string? param2)
    {
        if (eventName == null || !instance.Exists()) return;
        if (instance.Events.TryGetValue(eventName, out MyEvent? ev)) ev.Invoke(obj, param, param2);
    }

    /// <summary>
    /// An active bus of the loaded scene, or one whose object is being switched on right now: a hearer
    /// enabled earlier in the same activation still reaches the bus, before the bus's creation hook ran.
    /// </summary>
    static EventManager? FindBusInScene()
    {
        EventManager? active = SceneObject.FindFirst<EventManager>();
        if (active != null) return active;
        foreach (EventManager bus in SceneObject.FindAll<EventManager>(includeInactive: true))
            if (bus.Enabled && SwitchedOnUpToTheRoot(bus.Owner)) return bus;
        return null;
    }

    static bool SwitchedOnUpToTheRoot(SceneObject o)
    {
        for (Transform? t = o.Transform; t != null; t = t.Parent)
            if (!t.Owner.ActiveSelf) return false;
        return true;
    }

    protected override void OnCreated()
    {
        if (instance == this) return;
        if (instance.Exists())
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
