/*
 * Builds the settings window under the interface root, copies the current settings onto its
 * controls and passes the player's changes straight on. Show runs Build and then Fill; after that
 * the controls' listeners call the Changed methods, which write to PlayerSettings or App. Sliders
 * and their labels count in percent while the settings are fractions, so values are multiplied by
 * 100 on the way in and divided by 100 on the way out. Close flushes the preference store before
 * the window goes.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The player's settings, from the main menu's gear and the pause dialog's corner: music and sound volume,
/// fullscreen, the interface's size, click-to-pick and how strong the picture behind the board is. Every
/// change is stored and takes effect at once.
/// </summary>
public sealed class SettingsDialog : Component
{
    public const string WindowName = "SettingsDialog";

    /// <summary>
    /// Set by Build and null before that, which is why Fill and Percent allow for missing controls.
    /// </summary>
    public Slider? music, sound, interfaceSize, faint;
    public Label? musicValue, soundValue, interfaceValue, faintValue;
    public Toggle? fullscreen, clickToPick;

    /// <summary>
    /// True while Fill sets the controls, so that a Changed method called meanwhile does not write
    /// the value back as if the player had chosen it.
    /// </summary>
    [NoCopy] bool filling;

    public static bool IsOpen => UIControl.instane.Exists() && DialogWindows.IsOpen(UIControl.instane, WindowName);

    public static void Show()
    {
        UIControl? root = UIControl.instane;
        // Unlike the help list, a second call leaves the open dialog as it is.
        if (!root.Exists() || DialogWindows.IsOpen(root, WindowName)) return;
        // Fill has to follow Build, which creates the controls without the stored values.
        Build(root.Transform).Fill();
    }

    /// <summary>A round gear button that opens the settings, pinned at a corner of <paramref name="parent"/>.</summary>
    public static ShrinkButton Gear(Transform parent, float diameter, Vector2 corner, Vector2 offset)
    {
        ShrinkButton b = UiParts.IconButton("ButtonSettings", parent, diameter, "round_orange", "icon_settings");
        UiParts.Pin(RectTransform.Of(b.Owner), corner, offset);
        b.OnClick.AddListener(Show);
        return b;
    }

    /// <summary>Puts the stored settings on the controls.</summary>
    public void Fill()
    {
        filling = true;
        music?.SetQuietly(PlayerSettings.MusicVolume * 100);
        sound?.SetQuietly(PlayerSettings.SoundVolume * 100);
        interfaceSize?.SetQuietly(PlayerSettings.InterfaceScale * 100);
        faint?.SetQuietly(PlayerSettings.FaintPicture * 100);
        // Read from App and not from PlayerSettings, so the switch shows the state the window is
        // in now.
        fullscreen?.SetQuietly(App.Fullscreen);
        clickToPick?.SetQuietly(PlayerSettings.ClickToPick);
        filling = false;
        // The value labels are created empty, so they are written here once the sliders hold their
        // values.
        ShowValues();
    }

    void ShowValues()
    {
        Percent(musicValue, music);
        Percent(soundValue, sound);
        Percent(interfaceValue, interfaceSize);
        Percent(faintValue, faint);
    }

    /// <summary>
    /// The cast drops the fraction: a slider at 49.9 reads 49 percent.
    /// </summary>
    static void Percent(Label? label, Slider? slider)
    {
        if (label.Exists() && slider.Exists()) label.SetCaption(Caption.Of(WordIDs.Percent, new TextArg("percent", (int)slider.Value)));
    }

    /// <summary>
    /// Only the write is held back during Fill; the labels are refreshed either way. A slider at 35
    /// stores 0.35.
    /// </summary>
    public void MusicChanged(float v) { if (!filling) PlayerSettings.SetMusicVolume(v / 100); ShowValues(); }
    public void SoundChanged(float v) { if (!filling) PlayerSettings.SetSoundVolume(v / 100); ShowValues(); }
    public void InterfaceChanged(float v) { if (!filling) PlayerSettings.SetInterfaceScale(v / 100); ShowValues(); }
    public void FaintChanged(float v) { if (!filling) PlayerSettings.SetFaintPicture(v / 100); ShowValues(); }
    public void FullscreenChanged(bool on) { if (!filling) App.Fullscreen = on; }
    public void ClickToPickChanged(bool on) { if (!filling) PlayerSettings.SetClickToPick(on); }

    public void Close()
    {
        // The Changed methods here do not flush, so it is done once on leaving and not at every
        // step of a slider's drag.
        PreferenceStore.Flush();
        DialogKeys.Release(Owner);
        SceneObject.Destroy(Owner);
    }

    // Layout, canvas units: fits a 720 × 720 canvas.
    static readonly Vector2 PanelSize = new(660, 640);
    /// <summary>
    /// Row n sits at FirstRow - n * RowStep; the sixth is at -110 - 5 × 74 = -480, which leaves the
    /// foot of the 640-high panel to the two buttons. Across, the slider ends at 350 + 190 = 540,
    /// just before the value at 550.
    /// </summary>
    const float Left = 40, LabelWidth = 300, SliderX = 350, SliderWidth = 190, ValueX = 550, RowStep = 74, FirstRow = -110;
    static readonly Color Ink = new(0.25f, 0.17f, 0.1f, 1);

    static SettingsDialog Build(Transform root)
    {
        var (layer, frame) = PlayUi.Panel(root, WindowName, PanelSize, WordIDs.Settings);
        layer.Transform.SetAsLastSibling();
        var d = layer.AddComponent<SettingsDialog>();
        // Counts up with each row added, so the order of the calls below is the order on screen,
        // and a row put in between moves the later ones down.
        int row = 0;
        d.music = SliderRow(frame, "Music", WordIDs.MusicVolume, 0, 100, row++, d.MusicChanged, out d.musicValue);
        d.sound = SliderRow(frame, "Sound", WordIDs.SoundVolume, 0, 100, row++, d.SoundChanged, out d.soundValue);
        d.fullscreen = ToggleRow(frame, "Fullscreen", WordIDs.Fullscreen, row++, d.FullscreenChanged);
        // Starts at the canvas's smallest scale instead of 0, so the slider cannot ask for an
        // interface below it.
        d.interfaceSize = SliderRow(frame, "InterfaceSize", WordIDs.InterfaceSize, Canvas.MinInterfaceScale * 100, 100, row++, d.InterfaceChanged, out d.interfaceValue);
        // These two rows are named after the keys their settings are stored under.
        d.clickToPick = ToggleRow(frame, StoredKeys.ClickToPick, WordIDs.ClickToPick, row++, d.ClickToPickChanged);
        d.faint = SliderRow(frame, StoredKeys.FaintPicture, WordIDs.FaintPicture, 0, PlayerSettings.MaxFaintPicture * 100, row++, d.FaintChanged, out d.faintValue);

        // The settings stay open beneath the key list, as nothing here closes them.
        Button keys = PlayUi.Wide(frame, "SettingsKeys", WordIDs.KeysAndMouse, "button_blue", HelpOverlay.Show);
        PlayUi.Place(keys.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(-130, 26), new Vector2(240, 64));
        Button done = PlayUi.Wide(frame, "SettingsClose", WordIDs.Close, "button_green", d.Close);
        // The two buttons stand 260 apart and are 240 wide, which leaves a gap of 20 between them.
        PlayUi.Place(done.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(130, 26), new Vector2(240, 64));
        DialogKeys.Dialog(layer, done, d.Close);
        return d;
    }

    /// <summary>
    /// Shared by slider and toggle rows. The text stays on one line and shrinks from 26 to 13 at
    /// the least to fit the label's width.
    /// </summary>
    static Label RowLabel(Transform frame, string name, WordIDs text, int row)
    {
        Label l = PlayUi.Text(frame, name + "Label", text, 26, TextAlign.Left, Ink);
        l.Wrap = false;
        l.BestFit = true;
        l.MinSize = 13;
        l.MaxSize = 26;
        PlayUi.Place(l.RectTransform, new Vector2(0, 1), new Vector2(Left, FirstRow - row * RowStep), new Vector2(LabelWidth, 40));
        return l;
    }

    /// <summary>
    /// The limits are in percent, like the values the listener receives.
    /// </summary>
    static Slider SliderRow(Transform frame, string name, WordIDs text, float min, float max, int row, Action<float> changed, out Label value)
    {
        RowLabel(frame, name, text, row);
        Slider s = PlayUi.Slider(frame, name + "Slider", min, max, max);
        s.KeyStep = 5;   // percents: a press moves five, not one
        // The extra 5 down centres the 30-high slider on the 40-high label.
        PlayUi.Place(s.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(SliderX, FirstRow - row * RowStep - 5), new Vector2(SliderWidth, 30));
        // Attached before the caller has stored the returned slider in its field; a change
        // arriving that early finds no slider in Percent and leaves the label alone.
        s.OnValueChanged.AddListener(changed);
        value = PlayUi.Text(frame, name + "Value", "", 24, TextAlign.Right, Ink);
        PlayUi.Place(value.RectTransform, new Vector2(0, 1), new Vector2(ValueX, FirstRow - row * RowStep), new Vector2(80, 40));
        return s;
    }

    static Toggle ToggleRow(Transform frame, string name, WordIDs text, int row, Action<bool> changed)
    {
        Label l = RowLabel(frame, name, text, row);
        // With no slider in the row, the label may run up to the value column: 550 - 40 = 510 wide
        // instead of 300.
        l.RectTransform.SizeDelta = new Vector2(ValueX - Left, 40);
        Toggle t = PlayUi.IconToggle(frame, name + "Toggle", "round_green", "icon_check", "icon_close");
        // The 8 up centres the 56-high toggle on the 40-high label, as (56 - 40) / 2 = 8.
        PlayUi.Place(t.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(ValueX + 20, FirstRow - row * RowStep + 8), new Vector2(56, 56));
        t.OnValueChanged.AddListener(changed);
        return t;
    }
}
