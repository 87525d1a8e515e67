namespace Engine;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the typed characters (up to
/// <see cref="CharacterLimit"/> UTF-16 units, 0 for no limit), Backspace removes the last one, and Enter or a
/// press anywhere else ends the edit. The placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    string text = "";
    [NoCopy] float blink;

    public Label? TextLabel { get; set; }
    public Label? Placeholder { get; set; }
    public int CharacterLimit { get; set; }
    /// <summary>Called after each edit by the player.</summary>
    public UiEvent<string> OnValueChanged { get; set; } = new();
    /// <summary>Called when an edit ends (Enter, a press elsewhere, or the field going away).</summary>
    public UiEvent<string> OnEndEdit { get; set; } = new();
    /// <summary>Seconds of real time the caret stays on and off.</summary>
    public float CaretBlinkSeconds { get; set; } = 0.5f;

    /// <summary>The text; setting it here does not call the listeners and is cut to the limit.</summary>
    public string Text
    {
        get => text;
        set { text = Limit(value ?? ""); ShowText(); }
    }

    public bool IsFocused => UiInput.Focused == this;

    string Limit(string s)
    {
        if (CharacterLimit <= 0 || s.Length <= CharacterLimit) return s;
        int n = CharacterLimit;
        if (char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }

    public void Focus()
    {
        if (!CanInteract()) return;
        var other = UiInput.Focused;
        if (other == this) return;
        if (other.Exists()) other.EndEdit();
        UiInput.Focused = this;
        blink = 0;
        ShowText();
    }

    /// <summary>Ends the edit if this field has the focus and tells the listeners.</summary>
    public void EndEdit()
    {
        if (UiInput.Focused != this) return;
        UiInput.Focused = null;
        ShowText();
        OnEndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEvent e) => Focus();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsFocused) return;
        if (!CanInteract()) { EndEdit(); return; }
        bool changed = false;
        if (Input.GetKeyDown(Key.Backspace) && text.Length > 0)
        {
            int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
            text = text[..^cut];
            changed = true;
        }
        var typed = Input.TypedText;
        if (!string.IsNullOrEmpty(typed))
        {
            foreach (char c in typed)
            {
                if (char.IsControl(c)) continue;
                if (CharacterLimit > 0 && text.Length >= CharacterLimit) break;
                if (char.IsHighSurrogate(c) && CharacterLimit > 0 && text.Length + 2 > CharacterLimit) break;
                text += c;
                changed = true;
            }
        }
        if (changed)
        {
            blink = 0;
            ShowText();
            OnValueChanged.Invoke(text);
        }
        if (Input.GetKeyDown(Key.Enter)) { EndEdit(); return; }
        blink += GameTime.UnscaledDeltaTime;
        ShowText();
    }

    protected override void OnDisabled()
    {
        EndEdit();
        base.OnDisabled();
    }

    void ShowText()
    {
        if (TextLabel.Exists())
        {
            TextLabel.Text = text;
            bool caretOn = IsFocused && (CaretBlinkSeconds <= 0 || (int)(blink / CaretBlinkSeconds) % 2 == 0);
            TextLabel.CaretIndex = caretOn ? text.Length : -1;
        }
        if (Placeholder.Exists()) Placeholder.Enabled = text.Length == 0;
    }

    protected override void OnStarted() => ShowText();
}
