namespace Engine;

/// <summary>
/// A menu or a dialog the keyboard works in. The topmost open scope takes Tab and Shift+Tab (and the arrows)
/// to move the focus through its controls, Enter or Space to press the focused one (the default control when
/// nothing has the focus), and, when it is modal, Escape for <see cref="OnCancel"/>. A modal scope opens with
/// the focus on its default control and keeps every key from what lies under it. Controls of a scope nested
/// inside another belong to the inner one. See <see cref="KeyboardFocus"/> for the frame's key handling.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>A dialog: Escape cancels it, and nothing under it gets keys while it is up.</summary>
    public bool Modal;
    /// <summary>Focused when a modal scope opens; pressed by Enter when no control has the focus.</summary>
    public Selectable? DefaultControl;
    /// <summary>Escape on a modal scope (the dialog's way back, e.g. its close or "no" button).</summary>
    public UiEvent OnCancel { get; set; } = new();

    [NoCopy] Selectable? focused;
    [NoCopy] SceneObject? ring;
    [NoCopy] internal long order;
    [NoCopy] bool ringShown;

    /// <summary>The control the keys act on, or null.</summary>
    public Selectable? Focused => focused.Exists() ? focused : null;

    /// <summary>Whether the focus ring is drawn: from the first key that moves the focus, or from the opening of a dialog.</summary>
    public bool RingShown => ringShown && Focused != null;

    protected override void OnEnabled()
    {
        KeyboardFocus.Register(this);
        focused = Modal ? Opening() : null;
        ringShown = focused != null;
        PlaceRing();
    }

    protected override void OnDisabled()
    {
        KeyboardFocus.Unregister(this);
        if (ring.Exists()) ring.SetActive(false);
        // Closing the topmost scope gives the one below its focus back, ring and all, so Enter works there at once.
        if (KeyboardFocus.Top is { } below && below.order < order) below.Regain();
    }

    protected override void OnLateUpdate()
    {
        // A control switched off while it has the focus (a Play button waiting for a choice) hands the focus on,
        // so the ring never sits on a button that cannot be pressed. A fading group is not asked: it comes back.
        if (!focused.Exists() || (focused!.Interactable && focused.Enabled)) return;
        bool shown = ringShown;
        focused = Opening();
        ringShown = shown && focused != null;
        PlaceRing();
    }

    // The default control when it can be pressed, else the first one that can.
    Selectable? Opening()
    {
        if (DefaultControl.Exists() && Pressable(DefaultControl!)) return DefaultControl;
        var controls = Controls();
        return controls.Count > 0 ? controls[0] : null;
    }

    // Whether a control can be pressed; also asked while the scope's own window is still switching on.
    static bool Pressable(Selectable s) => s.Interactable && s.Enabled && UiSystem.GroupsInteractable(s.Owner);

    internal void Regain()
    {
        // A menu nobody had moved through stays as it was: its first Tab still starts at the top.
        if (Focused == null && !Modal) return;
        var back = Focused != null && Focused.CanInteract() ? Focused : Opening();
        if (back != null) Focus(back);
    }

    /// <summary>The controls the focus moves through, in the order they were built (reading order on the screen).</summary>
    public List<Selectable> Controls()
    {
        var list = new List<Selectable>();
        Collect(Transform, list);
        return list;
    }

    void Collect(Transform t, List<Selectable> list)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.Owner.ActiveSelf) continue;
            var inner = child.Owner.GetComponent<FocusScope>();
            if (inner != null && inner != this && inner.Enabled) continue;
            var s = child.Owner.GetComponent<Selectable>();
            if (s != null && Pressable(s) && s is not InputField) list.Add(s);
            Collect(child, list);
        }
    }

    /// <summary>Gives a control the focus and shows the ring on it.</summary>
    public void Focus(Selectable? control)
    {
        focused = control;
        ringShown = control != null;
        PlaceRing();
        // A control in a scrolling list comes into view as the keyboard reaches it.
        for (var t = control?.Transform.Parent; t != null && t != Transform; t = t.Parent)
            if (t.Owner.GetComponent<ScrollView>() is { } list && control != null) list.BringIntoView(RectTransform.Of(control.Owner));
    }

    /// <summary>Moves the focus to the next control (or the previous one), wrapping around.</summary>
    public void Move(int step)
    {
        var controls = Controls();
        if (controls.Count == 0) { Focus(null); return; }
        int at = Focused != null ? controls.IndexOf(Focused) : -1;
        int next = at < 0 ? (step > 0 ? 0 : controls.Count - 1) : ((at + step) % controls.Count + controls.Count) % controls.Count;
        Focus(controls[next]);
    }

    /// <summary>Presses the focused control, or the default one when nothing has the focus.</summary>
    public void PressFocused()
    {
        var target = Focused ?? (DefaultControl.Exists() ? DefaultControl : null);
        if (target != null && target.CanInteract()) target.PressFromKeyboard();
    }

    /// <summary>Lets the pointer take over: the ring goes, the focus stays for the next key.</summary>
    internal void HideRing()
    {
        ringShown = false;
        PlaceRing();
    }

    internal void PlaceRing()
    {
        var target = RingShown ? Focused : null;
        if (target == null)
        {
            if (ring.Exists()) ring.SetActive(false);
            return;
        }
        if (!ring.Exists())
        {
            ring = new SceneObject("FocusRing");
            ring.AddComponent<FocusRing>();
        }
        if (ring.Transform.Parent != target.Transform) ring.Transform.SetParent(target.Transform, false);
        ring.Transform.SetAsLastSibling();
        ring.Transform.LocalScale = System.Numerics.Vector3.One;
        ring.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        RectTransform.Of(ring).Stretch(-FocusRing.Gap, -FocusRing.Gap, -FocusRing.Gap, -FocusRing.Gap);
        ring.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        if (ring.Exists()) SceneObject.Destroy(ring);
    }
}
