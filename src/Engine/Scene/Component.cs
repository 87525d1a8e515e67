using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks in this order:
/// <list type="number">
/// <item>OnCreated — once, when the object first exists active in a loaded scene (even if this component is disabled);</item>
/// <item>OnEnabled — each time the component becomes enabled on an object active in the tree;</item>
/// <item>OnStarted — once, before its first update;</item>
/// <item>OnUpdate each frame, then OnLateUpdate after every component's update;</item>
/// <item>OnDisabled — when it or its object stops being active;</item>
/// <item>OnDestroyed — at the end of the frame it was destroyed in, if it was ever created.</item>
/// </list>
/// OnFocusChanged, OnQuit and OnBecameInvisible come from the host and the renderers. An exception thrown
/// from a hook is logged and goes no further.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    internal long serial;               // creation order, the last tie-breaker when drawing
    internal bool enabled = true;
    internal bool created, live, started, startQueued, destroyed, destroyQueued;
    internal List<Routine>? routines;

    public SceneObject Owner => owner!;
    public Transform Transform => owner!.Transform;
    public string Name => owner!.Name;
    public string Tag => owner!.Tag;
    public bool IsDestroyed => destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner != null) Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => live;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStarted() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnFocusChanged(bool focused) { }
    protected virtual void OnQuit() { }
    protected virtual void OnBecameInvisible() { }

    // ---- routines ----

    /// <summary>Runs an iterator as a routine; it goes as far as its first wait right away.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);
    public void StopRoutine(Routine? r) => Routines.Stop(r);
    public void StopAllRoutines() => Routines.StopAllOf(this);

    /// <summary>Calls <paramref name="action"/> after a delay of game time, unless this component is destroyed first.</summary>
    public void CallLater(Action action, float delaySeconds) => Routines.CallLater(this, action, delaySeconds);

    public static void Destroy(Component? c, float delaySeconds = 0) => Lifecycle.QueueDestroy(c, delaySeconds);

    // ---- helpers of the owner ----

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public IReadOnlyList<T> GetComponents<T>() where T : class => Owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    // ---- invocation by the engine: every hook is isolated from the caller ----

    internal void CallCreated() { try { OnCreated(); } catch (Exception e) { Report(e, nameof(OnCreated)); } }
    internal void CallEnabled() { try { OnEnabled(); } catch (Exception e) { Report(e, nameof(OnEnabled)); } }
    internal void CallStarted() { try { OnStarted(); } catch (Exception e) { Report(e, nameof(OnStarted)); } }
    internal void CallUpdate() { try { OnUpdate(); } catch (Exception e) { Report(e, nameof(OnUpdate)); } }
    internal void CallLateUpdate() { try { OnLateUpdate(); } catch (Exception e) { Report(e, nameof(OnLateUpdate)); } }
    internal void CallDisabled() { try { OnDisabled(); } catch (Exception e) { Report(e, nameof(OnDisabled)); } }
    internal void CallDestroyed() { try { OnDestroyed(); } catch (Exception e) { Report(e, nameof(OnDestroyed)); } }
    internal void CallFocusChanged(bool f) { try { OnFocusChanged(f); } catch (Exception e) { Report(e, nameof(OnFocusChanged)); } }
    internal void CallQuit() { try { OnQuit(); } catch (Exception e) { Report(e, nameof(OnQuit)); } }
    internal void CallBecameInvisible() { try { OnBecameInvisible(); } catch (Exception e) { Report(e, nameof(OnBecameInvisible)); } }

    /// <summary>Engine components fix up what a field-by-field copy cannot (an owned material).</summary>
    internal virtual void AfterCopy() { }

    internal void Report(Exception e, string hook) =>
        Log.Error($"{GetType().Name}.{hook} on '{owner?.Name}' failed: {e}");

    public override string ToString() => $"{GetType().Name}({owner?.Name})";
}
