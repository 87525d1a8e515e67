namespace Engine;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the typed characters (up to
/// <see cref="CharacterLimit"/> UTF-16 units, 0 for no limit) at the caret, which Left, Right, Home and End
/// move; Backspace and Delete remove a character before or after it; Enter or a press anywhere else ends the edit. The placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    string text = "";
    [NoCopy] float blink;
    [NoCopy] int caret;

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
        set { text = Limit(value ?? ""); caret = text.Length; ShowText(); }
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
        caret = text.Length;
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

    /// <summary>Where typing goes: an index into the text (0..length), at the end when focused.</summary>
    public int CaretPosition { get => Math.Clamp(caret, 0, text.Length); set => caret = Math.Clamp(value, 0, text.Length); }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsFocused) return;
        if (!CanInteract()) { EndEdit(); return; }
        bool changed = false, moved = false;
        int at = CaretPosition;
        if (Input.GetKeyDown(Key.Backspace) && at > 0)
        {
            int cut = at >= 2 && char.IsLowSurrogate(text[at - 1]) && char.IsHighSurrogate(text[at - 2]) ? 2 : 1;
            text = text.Remove(at - cut, cut);
            at -= cut;
            changed = true;
        }
        if (Input.GetKeyDown(Key.Delete) && at < text.Length)
        {
            int cut = at + 1 < text.Length && char.IsHighSurrogate(text[at]) && char.IsLowSurrogate(text[at + 1]) ? 2 : 1;
            text = text.Remove(at, cut);
            changed = true;
        }
        if (Input.GetKeyDown(Key.Left) && at > 0) { at -= at >= 2 && char.IsLowSurrogate(text[at - 1]) ? 2 : 1; moved = true; }
        if (Input.GetKeyDown(Key.Right) && at < text.Length) { at += char.IsHighSurrogate(text[at]) && at + 1 < text.Length ? 2 : 1; moved = true; }
        if (Input.GetKeyDown(Key.Home)) { at = 0; moved = true; }
        if (Input.GetKeyDown(Key.End)) { at = text.Length; moved = true; }
        var typed = Input.TypedText;
        if (!string.IsNullOrEmpty(typed))
        {
            var insert = new System.Text.StringBuilder();
            foreach (char c in typed)
            {
                if (char.IsControl(c)) continue;
                int room = CharacterLimit > 0 ? CharacterLimit - text.Length - insert.Length : int.MaxValue;
                if (room <= 0 || (char.IsHighSurrogate(c) && room < 2)) break;
                insert.Append(c);
            }
            if (insert.Length > 0)
            {
                text = text.Insert(at, insert.ToString());
                at += insert.Length;
                changed = true;
            }
        }
        caret = at;
        if (changed || moved) blink = 0;
        if (changed)
        {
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
            TextLabel.CaretIndex = caretOn ? CaretPosition : -1;
        }
        if (Placeholder.Exists()) Placeholder.Enabled = text.Length == 0;
    }

    protected override void OnStarted() => ShowText();
}
