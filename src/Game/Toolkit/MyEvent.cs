using Engine;

namespace Game;

/// <summary>One named event of the bus: its listeners, in the order they were added.</summary>
public class MyEvent
{
    readonly List<EventListener> listeners = new();

    public int ListenerCount => listeners.Count;

    /// <summary>The same listener added twice is called twice.</summary>
    public void AddListener(EventListener listener) => listeners.Add(listener);

    /// <summary>Removes every registration equal to <paramref name="listener"/>.</summary>
    public void RemoveListener(EventListener listener) => listeners.RemoveAll(l => l.Equals(listener));

    /// <summary>
    /// Calls the listeners registered when the raise began; one added or removed by a handler counts from
    /// the next raise. A failing handler is not caught: the failure belongs to its component.
    /// </summary>
    public void Invoke(SceneObject? obj, string? param, string? param2)
    {
        if (listeners.Count == 0) return;
        foreach (EventListener l in listeners.ToArray()) l(obj, param, param2);
    }
}
