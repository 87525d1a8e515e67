namespace Engine;

/// <summary>
/// The keyboard's way through menus and dialogs. Runs once per frame right after the input is read, before
/// any component's update, so a key that closes a dialog is used up before the scene under it sees it:
/// the topmost open <see cref="FocusScope"/> takes Tab, Shift+Tab and the arrows (moving the focus, or a
/// focused slider), Enter and Space (pressing), and a modal scope Escape (cancelling). Scene code asks
/// <see cref="Taken"/> before acting on one of those keys, and <see cref="ModalOpen"/> before acting on any.
/// While text is typed into a field the scope leaves Tab, Enter, Space and the arrows alone.
/// </summary>
public static class KeyboardFocus
{
    static readonly List<FocusScope> scopes = new();
    static long counter;
    static readonly int[] takenFrame = new int[Enum.GetValues<Key>().Length];

    /// <summary>The scope the keys go to: the most recently opened one still up.</summary>
    public static FocusScope? Top
    {
        get
        {
            FocusScope? top = null;
            foreach (var s in scopes)
                if (s.IsActiveAndEnabled && (top == null || s.order > top.order)) top = s;
            return top;
        }
    }

    /// <summary>Whether a dialog is up: keys then belong to it and the scene under it should ignore them.</summary>
    public static bool ModalOpen => Top is { Modal: true };

    /// <summary>Whether this frame's press of <paramref name="key"/> was used by a menu or dialog.</summary>
    public static bool Taken(Key key) => (uint)key < (uint)takenFrame.Length && takenFrame[(int)key] == GameTime.FrameCount + 1;

    /// <summary>A press of <paramref name="key"/> this frame that nothing else has used (and takes it).</summary>
    public static bool TakeKeyDown(Key key)
    {
        if (!Input.GetKeyDown(key) || Taken(key)) return false;
        Take(key);
        Animations.MarkMoving();
        return true;
    }

    static void Take(Key key) => takenFrame[(int)key] = GameTime.FrameCount + 1;

    internal static void Register(FocusScope scope)
    {
        scopes.Remove(scope);
        scope.order = ++counter;
        scopes.Add(scope);
    }

    internal static void Unregister(FocusScope scope) => scopes.Remove(scope);

    internal static void ProcessFrame()
    {
        scopes.RemoveAll(s => s.IsDestroyed);
        var top = Top;
        if (top == null) return;
        if (Input.GetMouseButtonDown(0) && top.RingShown) top.HideRing();

        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.Escape) && top.Modal && top.OnCancel.ListenerCount > 0)
        {
            Take(Key.Escape);
            top.OnCancel.Invoke();
            return;
        }
        if (UiInput.Focused.Exists()) return;

        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Tab))
        {
            Take(Key.Tab);
            top.Move(shift ? -1 : 1);
            // The ring jumps rather than glides; the jump still counts as motion, so the screen's next rest
            // comes after it.
            Animations.MarkMoving();
            return;
        }
        if (Arrow(top, Key.Left, -1) || Arrow(top, Key.Right, 1) || Arrow(top, Key.Up, -1) || Arrow(top, Key.Down, 1)) return;

        foreach (var press in new[] { Key.Enter, Key.KeypadEnter, Key.Space })
        {
            if (!Input.GetKeyDown(press) || (alt && press != Key.Space)) continue;
            // A menu with nothing focused and no default leaves the key to the scene.
            if (top.Focused == null && !top.DefaultControl.Exists()) continue;
            Take(press);
            top.PressFocused();
            Animations.MarkMoving();
            return;
        }
    }

    // Left and Right step a focused slider; otherwise an arrow moves the focus like Tab.
    static bool Arrow(FocusScope top, Key key, int step)
    {
        if (!Input.GetKeyDown(key)) return false;
        if (top.Focused is Slider slider && top.RingShown && (key == Key.Left || key == Key.Right))
        {
            float span = MathF.Abs(slider.Max - slider.Min);
            float by = slider.KeyStep > 0 ? slider.KeyStep : slider.WholeNumbers ? 1 : span / 20;
            slider.Value += step * by;
        }
        else
        {
            top.Move(step);
        }
        Take(key);
        return true;
    }

    internal static void Reset()
    {
        scopes.Clear();
        counter = 0;
        Array.Clear(takenFrame);
    }
}
