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
            // A listener enabled before the bus's own object was created still finds it.
            instance = SceneObject.FindFirst<EventManager>();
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
