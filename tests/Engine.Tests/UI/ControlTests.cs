/*
 * Drives the slider, input field, toggle and button through simulated mouse and keyboard input and
 * checks the values, events, colours and sprites that result. A test opens a TestHost, builds
 * controls on a canvas with the UiFixture helpers, queues input on host.Input and calls host.Step
 * so that the controls react before anything is asserted. Positions are screen pixels, so the
 * click points depend on the rectangles given when the controls were built. Focus is also read
 * from the static UiInput.Focused, which is shared by the fields rather than owned by one.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class ControlTests
{
    // A 200-wide track at (100, 100) with a fill area and a handle, 0..10.
    static Slider MakeSlider(out RectTransform fill, out RectTransform handle)
    {
        var canvas = Canvas();
        var track = Image(canvas, "slider", new Vector2(100, 100), new Vector2(200, 20));
        // The fill starts with 0.5 as its right-hand extent and the handle at the left, so neither
        // matches a full slider. Their final rectangles can only come from the slider moving them.
        fill = Box(track, "fill", Vector2.Zero, new(0.5f, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.Owner.AddComponent<Image>();
        handle = Box(track, "handle", Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        handle.Owner.AddComponent<Image>();
        var s = track.Owner.AddComponent<Slider>();
        s.FillBox = fill;
        s.HandleBox = handle;
        s.Min = 0;
        s.Max = 10;
        return s;
    }

    /// <summary>
    /// The track spans x 100 to 300 for values 0 to 10, so a pointer at x gives (x - 100) / 200 *
    /// 10. The press itself already sets a value, before any drag.
    /// </summary>
    [Fact]
    public void Slider_follows_a_press_and_a_drag_of_its_handle()
    {
        using var host = new TestHost();
        var s = MakeSlider(out var fill, out var handle);
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);
        host.Step();

        host.Input.MouseDown(0, new Vector2(150, 110));     // a quarter along
        host.Step();
        Assert.Equal(2.5f, s.Value, 3);
        // (250 - 100) / 200 * 10 = 7.5. A height of 140 is outside the track's 100 to 120, so a
        // drag that has begun must keep following x alone.
        host.Input.MoveMouse(new Vector2(250, 140));         // three quarters, off the track vertically
        host.Step();
        // The raw result would be 15, which is clamped to Max. The step is needed here because a
        // later move in the same step could hide this one.
        host.Input.MoveMouse(new Vector2(400, 110));         // past the end
        host.Step();
        host.Input.MouseUp(0, new Vector2(400, 110));
        host.Step();
        Assert.Equal(10, s.Value);
        // One entry per change: the release at the same spot as the last move adds no fourth
        // value.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, values.Select(v => MathF.Round(v, 3)));
        AssertRect(new RectF(100, 100, 200, 20), fill.ScreenRect);
        AssertNear(new Vector2(300, 110), UiRects.Center(handle.ScreenRect));
    }

    /// <summary>
    /// The setter rounds and clamps before comparing with the current value, so listeners hear only
    /// real changes. Two calls are expected: 0 to 3, then 3 to 0.
    /// </summary>
    [Fact]
    public void Slider_whole_numbers_round_and_value_is_clamped()
    {
        using var host = new TestHost();
        var s = MakeSlider(out _, out _);
        s.WholeNumbers = true;
        int calls = 0;
        s.OnValueChanged.AddListener(_ => calls++);
        s.Value = 3.4f;
        Assert.Equal(3, s.Value);
        s.Value = 3.2f;                      // rounds to the same value: no call
        s.Value = -5;
        Assert.Equal(0, s.Value);
        // NaN must not be stored. The value stays 0 and, as the count below shows, no listener is
        // called.
        s.Value = float.NaN;
        Assert.Equal(0, s.Value);
        // Changes the value without telling listeners, so the count stays at two although 0 became
        // 8.
        s.SetQuietly(8);
        Assert.Equal(8, s.Value);
        Assert.Equal(2, calls);
        s.Interactable = false;
        host.Step();
        // On an interactable slider this point would give (120 - 100) / 200 * 10 = 1, so a value
        // still at 8 proves that the press was ignored.
        Click(host, new Vector2(120, 110));
        Assert.Equal(8, s.Value);
    }

    /// <summary>
    /// Builds a 200 by 40 field at the given point, with a text label and a placeholder label
    /// stretched over its background. The InputField sits on the background object and is handed
    /// both labels.
    /// </summary>
    static InputField MakeField(Component canvas, string name, Vector2 at, out Label text, out Label placeholder)
    {
        var bg = Image(canvas, name, at, new Vector2(200, 40));
        text = Box(bg, "text", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Owner.AddComponent<Label>();
        // The labels cover the whole background, so they are kept out of raycasts to let a click
        // reach the object that owns the field.
        text.RaycastTarget = false;
        placeholder = Box(bg, "placeholder", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Owner.AddComponent<Label>();
        placeholder.Text = "Name";
        placeholder.RaycastTarget = false;
        var f = bg.Owner.AddComponent<InputField>();
        f.TextLabel = text;
        f.Placeholder = placeholder;
        return f;
    }

    /// <summary>
    /// Follows one edit from click to Enter. Typing counts only between the two, and the
    /// placeholder shows only while the field is empty and unfocused at the start, then hides once
    /// there is text.
    /// </summary>
    [Fact]
    public void Input_field_takes_typed_text_while_focused()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var field = MakeField(canvas, "field", new Vector2(100, 100), out var text, out var placeholder);
        field.CharacterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        host.Step();

        host.Input.TypeText("ignored");      // not focused yet
        host.Step();
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);

        Click(host, new Vector2(150, 120));
        Assert.True(field.IsFocused);
        host.Input.TypeText("Añ\u0001b");     // the control character is dropped
        host.Step();
        Assert.Equal("Añb", field.Text);
        Assert.Equal("Añb", text.Text);
        Assert.False(placeholder.Enabled);
        // The caret counts characters kept, not typed: four were sent and three remain.
        Assert.True(text.CaretIndex == 3);

        // Three of five places are used, so "cd" is kept and "ef" is cut off instead of the whole
        // input being refused.
        host.Input.TypeText("cdef");         // only two more fit
        host.Step();
        Assert.Equal("Añbcd", field.Text);
        host.Input.PressKey(Key.Backspace);
        host.Step();
        Assert.Equal("Añbc", field.Text);
        host.Input.PressKey(Key.Enter);
        host.Step();
        Assert.False(field.IsFocused);
        // The label's caret index is -1 when no caret is to be drawn.
        Assert.Equal(-1, text.CaretIndex);
        // Text typed within one step is reported once, not per character, and Enter reports no
        // change. The end event carries the final text a single time.
        Assert.Equal(new[] { "Añb", "Añbcd", "Añbc" }, changes);
        Assert.Equal(new[] { "Añbc" }, ends);

        // Enter gave up the focus, so later typing must leave the finished text alone.
        host.Input.TypeText("zz");
        host.Step();
        Assert.Equal("Añbc", field.Text);
    }

    /// <summary>
    /// Traces the caret through insertions and deletions. Each key gets its own step, so that the
    /// next one starts from the caret position the last one left.
    /// </summary>
    [Fact]
    public void Caret_keys_move_where_typing_and_deleting_happen()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var field = MakeField(canvas, "field", new Vector2(100, 100), out var text, out _);
        field.Text = "ace";
        field.CharacterLimit = 6;
        host.Step();
        Click(host, new Vector2(150, 120));
        // Focusing by click puts the caret after the last character, although the text was set
        // from code.
        Assert.Equal(3, field.CaretPosition);
        void Press(Key k) { host.Input.PressKey(k); host.Step(); }
        // Two moves left take the caret from 3 to 1, between "a" and "c". Typing "b" there moves
        // it on to 2.
        Press(Key.Left);
        Press(Key.Left);
        host.Input.TypeText("b");
        host.Step();
        Assert.Equal("abce", field.Text);
        // The caret goes from 2 to 3, past "c", so "d" lands before "e".
        Press(Key.Right);
        host.Input.TypeText("d");
        host.Step();
        Assert.Equal("abcde", field.Text);
        // Delete removes the character after the caret, Backspace the one before it, so the two
        // ends of "abcde" are cut in turn.
        Press(Key.Home);
        Press(Key.Delete);
        Assert.Equal("bcde", field.Text);
        Press(Key.End);
        Press(Key.Backspace);
        Assert.Equal("bcd", field.Text);
        Assert.Equal(3, text.CaretIndex);
        Press(Key.Home);
        Press(Key.Backspace);              // nothing before the caret
        host.Input.TypeText("xyz!");       // three more fit the limit of six
        host.Step();
        Assert.Equal("xyzbcd", field.Text);
        Assert.Equal(3, field.CaretPosition);
    }

    /// <summary>
    /// Field a covers y 100 to 140 and field b y 300 to 340, so the clicks at y 120 and 320 move
    /// the focus from one to the other.
    /// </summary>
    [Fact]
    public void Pressing_elsewhere_ends_the_edit_and_focus_moves_between_fields()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var a = MakeField(canvas, "a", new Vector2(100, 100), out _, out _);
        var b = MakeField(canvas, "b", new Vector2(100, 300), out _, out _);
        var ended = new List<string>();
        a.OnEndEdit.AddListener(t => ended.Add("a:" + t));
        b.OnEndEdit.AddListener(t => ended.Add("b:" + t));
        host.Step();
        Click(host, new Vector2(150, 120));
        host.Input.TypeText("x");
        host.Step();
        Click(host, new Vector2(150, 320));
        Assert.True(b.IsFocused);
        Click(host, new Vector2(900, 600));   // empty space
        Assert.Null(UiInput.Focused);
        // Field b was never typed into, yet losing the focus still ends its edit and reports the
        // empty text.
        Assert.Equal(new[] { "a:x", "b:" }, ended);
    }

    /// <summary>
    /// In a group, turning one toggle on turns the other off. Clicking the one that is on does
    /// nothing unless AllowNone is set, while a toggle without a group flips freely.
    /// </summary>
    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var groupObject = At(canvas, "group", Vector2.Zero, new Vector2(10, 10)).Owner;
        var group = groupObject.AddComponent<ToggleGroup>();
        // Builds a 50 by 50 toggle at y 100 whose checkmark is a child image. The starting state
        // is set quietly and before the group is assigned.
        Toggle Make(string name, float x, bool on, ToggleGroup? g)
        {
            var img = Image(canvas, name, new Vector2(x, 100), new Vector2(50, 50));
            var check = Box(img, "check", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Owner.AddComponent<Image>();
            var t = img.Owner.AddComponent<Toggle>();
            t.Checkmark = check;
            t.SetQuietly(on);
            t.Group = g;
            return t;
        }
        var a = Make("a", 100, true, group);
        var b = Make("b", 200, false, group);
        var solo = Make("solo", 300, true, null);
        var log = new List<string>();
        a.OnValueChanged.AddListener(v => log.Add("a" + v));
        b.OnValueChanged.AddListener(v => log.Add("b" + v));
        host.Step();

        Click(host, new Vector2(225, 125));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.False(a.Checkmark!.Enabled);
        Click(host, new Vector2(225, 125));  // the only one on stays on
        Assert.True(b.IsOn);
        // The toggle going off reports before the one coming on, and the second click on b adds
        // nothing.
        Assert.Equal(new[] { "aFalse", "bTrue" }, log);
        Click(host, new Vector2(325, 125));
        Assert.False(solo.IsOn);
        // With AllowNone the same click that was refused above now turns b off, leaving the group
        // without a current toggle.
        group.AllowNone = true;
        Click(host, new Vector2(225, 125));
        Assert.Null(group.Current);
    }

    /// <summary>
    /// The state colour is multiplied with the image's own colour. On pure red, a 0.9 grey gives
    /// (0.9, 0, 0, 1), so green and blue stay 0.
    /// </summary>
    [Fact]
    public void Selectable_tints_its_graphic_for_each_state()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var b = Button(canvas, "b", new Vector2(100, 100), new Vector2(100, 100));
        // Without a fade, the tint reaches its final colour within the step that changes the
        // state, which the exact comparisons need.
        b.TintSeconds = 0;
        b.Highlighted = new Color(0.9f, 0.9f, 0.9f, 1);
        b.Pressed = new Color(0.5f, 0.5f, 0.5f, 1);
        var img = b.Owner.GetComponent<Image>()!;
        img.Color = new Color(1, 0, 0, 1);
        host.Step();
        // Draws the scene afresh and requires exactly one quad, so nothing else may be visible on
        // the canvas.
        Color Drawn() => Assert.Single(RecordingSink.Draw().Quads).color;
        Assert.Equal(new Color(1, 0, 0, 1), Drawn());
        host.Input.MoveMouse(new Vector2(150, 150));
        host.Step();
        Assert.Equal(new Color(0.9f, 0, 0, 1), Drawn());
        host.Input.MouseDown(0, new Vector2(150, 150));
        host.Step();
        Assert.Equal(new Color(0.5f, 0, 0, 1), Drawn());
        host.Input.MouseUp(0, new Vector2(150, 150));
        b.Interactable = false;
        host.Step(2);
        Assert.Equal(b.Disabled * new Color(1, 0, 0, 1), Drawn());
    }

    /// <summary>
    /// A state's sprite is put into img.Sprite itself, so the button has to remember the normal one
    /// and put it back when the state ends.
    /// </summary>
    [Fact]
    public void State_sprites_replace_the_image_while_the_state_lasts()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var b = Button(canvas, "b", new Vector2(100, 100), new Vector2(100, 100));
        var img = b.Owner.GetComponent<Image>()!;
        // All three have the same size, so the checks compare references to tell them apart.
        var normal = Sprite(10, 10);
        var pressed = Sprite(10, 10);
        var disabled = Sprite(10, 10);
        img.Sprite = normal;
        b.PressedSprite = pressed;
        b.DisabledSprite = disabled;
        host.Step();
        host.Input.MouseDown(0, new Vector2(150, 150));
        host.Step();
        Assert.Same(pressed, img.Sprite);
        host.Input.MouseUp(0, new Vector2(150, 150));
        host.Step();
        Assert.Same(normal, img.Sprite);     // highlighted has no sprite of its own
        b.Interactable = false;
        host.Step();
        Assert.Same(disabled, img.Sprite);
        b.Interactable = true;
        host.Step();
        Assert.Same(normal, img.Sprite);
    }

    /// <summary>
    /// A copy starts with the listeners of its source, but adding to the copy must not reach the
    /// source.
    /// </summary>
    [Fact]
    public void Copied_button_has_its_own_listeners()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        var b = Button(canvas, "b", new Vector2(100, 100), new Vector2(100, 100), clicks);
        var copy = SceneObject.Copy(b.Owner, canvas.Transform).GetComponent<Button>()!;
        // Added before either button is invoked: if the list were shared, "copy only" would also
        // follow the first "b".
        copy.OnClick.AddListener(() => clicks.Add("copy only"));
        b.OnClick.Invoke();
        copy.OnClick.Invoke();
        Assert.Equal(new[] { "b", "b", "copy only" }, clicks);
    }
}
