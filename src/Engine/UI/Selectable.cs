namespace Engine;

/// <summary>
/// The base of every control: it tracks whether the pointer is over it or pressing it and tints its target
/// graphic for the state (fading over <see cref="TintSeconds"/> of real time, so paused menus still react).
/// A control is interactable only while it, and every group opacity above it, says so.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [NoCopy] Color fadeFrom = Color.White;
    [NoCopy] float fadeTime = -1;
    [NoCopy] SelectionState shownState;
    [NoCopy] bool tinted;
    [NoCopy] Sprite? restSprite;
    [NoCopy] bool swapped;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic tinted for the state; the control's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color Normal { get; set; } = Color.White;
    public Color Highlighted { get; set; } = new(0.96f, 0.96f, 0.96f, 1);
    public Color Pressed { get; set; } = new(0.78f, 0.78f, 0.78f, 1);
    public Color Disabled { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Sprites the target image shows in a state (none: it keeps its own).</summary>
    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }
    /// <summary>Seconds of real time a tint change takes; 0 switches at once.</summary>
    public float TintSeconds { get; set; } = 0.1f;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    public bool CanInteract() => Interactable && IsActiveAndEnabled && UiSystem.GroupsInteractable(Owner);

    public SelectionState State =>
        !CanInteract() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    Graphic? Target => TargetGraphic.Exists() ? TargetGraphic : Owner.GetComponent<Graphic>();

    Color TintFor(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };

    /// <summary>What Enter does to the control while it has the keyboard focus (a button clicks, a toggle flips).</summary>
    public virtual void PressFromKeyboard() { }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (CanInteract()) IsPointerDown = true;
        UpdateTint(false);
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        IsPointerDown = false;
        UpdateTint(false);
    }

    public virtual void OnPointerEnter(PointerEvent e)
    {
        IsPointerInside = true;
        UpdateTint(false);
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        IsPointerInside = false;
        UpdateTint(false);
    }

    protected override void OnEnabled() => UpdateTint(true);

    protected override void OnDisabled()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        var g = Target;
        if (g != null)
        {
            g.StateTint = Normal;
            SwapSprite(g, SelectionState.Normal);
        }
        tinted = false;
    }

    protected override void OnUpdate() => UpdateTint(false);

    /// <summary>Moves the target's tint towards the current state's colour.</summary>
    protected void UpdateTint(bool instant)
    {
        var g = Target;
        if (g == null) return;
        var state = State;
        SwapSprite(g, state);
        var goal = TintFor(state);
        if (!tinted || instant || TintSeconds <= 0)
        {
            g.StateTint = goal;
            shownState = state;
            tinted = true;
            fadeTime = -1;
            return;
        }
        if (state != shownState)
        {
            shownState = state;
            fadeFrom = g.StateTint;
            fadeTime = 0;
        }
        if (fadeTime < 0) { g.StateTint = goal; return; }
        fadeTime += GameTime.UnscaledDeltaTime;
        Animations.MarkMoving();
        float t = Math.Clamp(fadeTime / TintSeconds, 0, 1);
        g.StateTint = UiColors.Lerp(fadeFrom, goal, t);
        if (t >= 1) fadeTime = -1;
    }

    void SwapSprite(Graphic g, SelectionState state)
    {
        if (g is not Image img) return;
        var wanted = state switch
        {
            SelectionState.Highlighted => HighlightedSprite,
            SelectionState.Pressed => PressedSprite,
            SelectionState.Disabled => DisabledSprite,
            _ => null,
        };
        if (wanted != null)
        {
            if (!swapped) { restSprite = img.Sprite; swapped = true; }
            img.Sprite = wanted;
        }
        else if (swapped)
        {
            img.Sprite = restSprite;
            swapped = false;
        }
    }
}
