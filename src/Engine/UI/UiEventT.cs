namespace Engine;

/// <summary>A list of callbacks that receive the control's new value.</summary>
public sealed class UiEvent<T> : ICopyable
{
    readonly List<Action<T>> listeners = new();

    /// <summary>
    /// A copied control starts with the listeners the original had, in a list of its own; listeners bound to
    /// objects inside the copied subtree call the copies.
    /// </summary>
    public object CopyForClone(Func<object?, object?> redirect)
    {
        var copy = new UiEvent<T>();
        foreach (var l in listeners) copy.listeners.Add(redirect(l) as Action<T> ?? l);
        return copy;
    }

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception e) { Log.Error("UI event listener failed: " + e.Message); }
        }
    }
}
