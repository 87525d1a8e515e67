using System.Numerics;

namespace Engine;

/// <summary>
/// Routes the pointer (touch 0 when a finger is down, else the mouse's left button) to the interface: each
/// event goes to the topmost raycast target under the pointer and bubbles up its parents to the nearest
/// object with a handler for it. A click is a press and a release on the same control; a drag starts once
/// the pointer has moved <see cref="DragThreshold"/> pixels, and a drag by some other control (a scroll
/// view dragged from one of its buttons) cancels the click.
/// </summary>
public static class UiInput
{
    /// <summary>Pixels the pointer moves from its press before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 8;

    static int processedFrame = -1;
    static object? processedWorld;
    static readonly List<SceneObject> hovered = new();
    static SceneObject? pressed, clickTarget, dragTarget;
    static bool dragging;
    static Vector2 pressPosition, lastPosition;
    static readonly PointerEvent current = new();

    /// <summary>The input field taking typed text, if any.</summary>
    public static InputField? Focused { get; internal set; }

    /// <summary>Whether any raycast target of the interface is under the pointer now.</summary>
    public static bool IsPointerOverControl()
    {
        var (pos, _, _, _, _) = ReadPointer();
        UiSystem.LayoutAll();
        return UiSystem.Raycast(pos) != null;
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public static SceneObject? ObjectAt(Vector2 screen)
    {
        UiSystem.LayoutAll();
        return UiSystem.Raycast(screen)?.Owner;
    }

    static (Vector2 pos, bool down, bool held, bool up, bool touch) ReadPointer()
    {
        if (Input.TouchCount > 0)
        {
            var t = Input.GetTouch(0);
            bool began = t.Phase == TouchPhase.Began;
            bool ended = t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled;
            return (t.Position, began, !ended, ended, true);
        }
        return (Input.MousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0), false);
    }

    /// <summary>Runs once per frame, from the first canvas updated.</summary>
    internal static void ProcessFrame()
    {
        var world = UiSystem.FrameToken;
        if (processedFrame == GameTime.FrameCount && ReferenceEquals(processedWorld, world)) return;
        if (!ReferenceEquals(processedWorld, world)) ResetState();
        processedFrame = GameTime.FrameCount;
        processedWorld = world;
        UiSystem.LayoutAll();

        var (pos, down, held, up, touch) = ReadPointer();
        var hitObject = UiSystem.Raycast(pos)?.Owner;
        var e = current;
        e.Delta = pos - lastPosition;
        e.Position = pos;
        e.IsTouch = touch;
        e.Hit = hitObject;
        e.WheelDelta = 0;
        lastPosition = pos;

        // A finger that is not on the glass hovers over nothing.
        UpdateHover(touch && !held && !up && !down ? null : hitObject);

        if (down)
        {
            pressPosition = pos;
            e.PressPosition = pos;
            dragging = false;
            e.IsDragging = false;
            pressed = Nearest<IPointerDownHandler>(hitObject);
            clickTarget = Nearest<IPointerClickHandler>(hitObject);
            dragTarget = Nearest<IPointerDragHandler>(hitObject);
            e.Pressed = pressed ?? clickTarget;
            if (Focused.Exists() && (hitObject == null || !IsInside(hitObject, Focused.Owner))) Focused.EndEdit();
            if (pressed != null) Send<IPointerDownHandler>(pressed, static h => h.OnPointerDown(current));
            // A press anywhere on a list stops its glide, even on a button inside it.
            for (var t = hitObject?.Transform; t != null; t = t.Parent)
                if (t.Owner.GetComponent<ScrollView>() is { } list) list.Velocity = Vector2.Zero;
        }

        if (held && !down && dragTarget.Exists())
        {
            if (!dragging && Vector2.Distance(pos, pressPosition) >= DragThreshold)
            {
                dragging = true;
                e.IsDragging = true;
                Send<IPointerDragHandler>(dragTarget, static h => h.OnDragStart(current));
            }
            if (dragging && e.Delta != Vector2.Zero) Send<IPointerDragHandler>(dragTarget, static h => h.OnDrag(current));
        }

        if (up)
        {
            if (pressed.Exists()) Send<IPointerUpHandler>(pressed, static h => h.OnPointerUp(current));
            if (dragging && dragTarget.Exists()) Send<IPointerDragHandler>(dragTarget, static h => h.OnDragEnd(current));
            var releasedOn = Nearest<IPointerClickHandler>(hitObject);
            bool dragStole = dragging && dragTarget != clickTarget;
            if (clickTarget.Exists() && releasedOn == clickTarget && !dragStole)
                Send<IPointerClickHandler>(clickTarget, static h => h.OnPointerClick(current));
            pressed = clickTarget = dragTarget = null;
            dragging = false;
            e.IsDragging = false;
            e.Pressed = null;
            if (touch) UpdateHover(null);
        }

        float wheel = Input.MouseWheel;
        if (wheel != 0 && !touch)
        {
            e.WheelDelta = wheel;
            var target = Nearest<IWheelHandler>(hitObject);
            if (target != null) Send<IWheelHandler>(target, static h => h.OnWheel(current));
        }
    }

    // The objects under the pointer this frame, from the hit up; kept so a frame builds no list.
    static readonly List<SceneObject> hoverChain = new();

    static void UpdateHover(SceneObject? hit)
    {
        var chain = hoverChain;
        chain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) chain.Add(t.Owner);
        for (int i = 0; i < hovered.Count; i++)
        {
            var o = hovered[i];
            if (!chain.Contains(o) && o.Exists()) Send<IPointerExitHandler>(o, static h => h.OnPointerExit(current));
        }
        for (int i = chain.Count - 1; i >= 0; i--)
            if (!hovered.Contains(chain[i])) Send<IPointerEnterHandler>(chain[i], static h => h.OnPointerEnter(current));
        hovered.Clear();
        hovered.AddRange(chain);
    }

    static bool IsInside(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Owner == ancestor) return true;
        return false;
    }

    static SceneObject? Nearest<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            foreach (var h in t.Owner.GetComponents<T>())
                if (h is Component { IsActiveAndEnabled: true }) return t.Owner;
        return null;
    }

    static void Send<T>(SceneObject target, Action<T> call) where T : class
    {
        foreach (var h in target.GetComponents<T>().ToArray())
        {
            if (h is Component c && !c.IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception ex) { Log.Error($"{h.GetType().Name} pointer handler on '{target.Name}' failed: {ex.Message}"); }
        }
    }

    /// <summary>
    /// Lets go of a press and a drag without a click, for when the window loses the focus and the release
    /// would never arrive.
    /// </summary>
    internal static void CancelPress()
    {
        var e = current;
        if (pressed.Exists()) Send<IPointerUpHandler>(pressed, static h => h.OnPointerUp(current));
        if (dragging && dragTarget.Exists()) Send<IPointerDragHandler>(dragTarget, static h => h.OnDragEnd(current));
        pressed = clickTarget = dragTarget = null;
        dragging = false;
        e.IsDragging = false;
        e.Pressed = null;
    }

    internal static void ResetState()
    {
        hovered.Clear();
        pressed = clickTarget = dragTarget = null;
        dragging = false;
        Focused = null;
        processedFrame = -1;
        processedWorld = null;
    }
}
