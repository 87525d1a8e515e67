namespace Engine;

/// <summary>
/// A list of callbacks a control calls when something happens to it. A listener that throws is logged and
/// skipped so one bad handler cannot stop the others or the frame.
/// </summary>
public sealed class UiEvent : ICopyable
{
    readonly List<Action> listeners = new();

    /// <summary>
    /// A copied control starts with the listeners the original had, in a list of its own; listeners bound to
    /// objects inside the copied subtree call the copies.
    /// </summary>
    public object CopyForClone(Func<object?, object?> redirect)
    {
        var copy = new UiEvent();
        foreach (var l in listeners) copy.listeners.Add(redirect(l) as Action ?? l);
        return copy;
    }

    public int ListenerCount => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { Log.Error("UI event listener failed: " + e.Message); }
        }
    }
}
