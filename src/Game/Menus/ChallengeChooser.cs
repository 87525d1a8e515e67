/*
 * Lets the player set size, turning and time limit for one level, then stores the choice under
 * that level and size's key and starts the tile with it. Build makes the hidden panel and wires
 * its controls; Open fills it for one tile, which Play needs before it has a level to act on.
 * Moving the size slider runs SizeChanged, which rereads the store for that size and resets the
 * other two controls, and then SwitchesChanged, which refreshes the texts that depend on them.
 * These handlers only read the stored challenge; Play writes it, through StoreChallenge.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The dialog a level's tile opens: how many pieces (near-square pieces for the picture's shape, 48 the
/// level's own), whether pieces come turned, and an optional time limit. Each size keeps its own saved play,
/// so choosing another never touches the board of the first. Play opens the level at the chosen size.
/// </summary>
public sealed class ChallengeChooser : Component
{
    /// <summary>The time limits offered, in minutes (0: none).</summary>
    public static readonly int[] LimitMinutes = { 0, 5, 10, 15, 20, 30, 45, 60, 90, 120 };

    public SceneObject? panel;
    public Label? title, piecesLabel, savedLabel, bestLabel, limitLabel, noteLabel;
    public Image? thumbnail;
    public Slider? piecesSlider, limitSlider;
    public Toggle? turningToggle;
    public Image?[] stars = new Image?[BestTimes.MaxStars];
    public Sprite? starFull, starEmpty;

    [NoCopy] ItemManager? tile;
    [NoCopy] List<BoardSize> sizes = new();
    /// <summary>
    /// True while code, not the player, is setting the controls. SizeChanged and SwitchesChanged
    /// return at once then, so an event raised by a half-filled slider cannot refresh from mixed
    /// old and new values.
    /// </summary>
    [NoCopy] bool filling;

    public string Level { get; private set; } = "";
    public bool IsOpen => panel.Exists() && panel.ActiveSelf;
    /// <summary>
    /// The slider's value is an index into sizes, clamped so that a stale or missing slider still
    /// yields a listed size. Before Open has filled the list, the default size stands in.
    /// </summary>
    public BoardSize Chosen => sizes.Count == 0 ? LevelSizes.Default : sizes[Math.Clamp((int)(piecesSlider?.Value ?? 0), 0, sizes.Count - 1)];
    public string ChosenKey => LevelSizes.Key(Level, Chosen);
    public IReadOnlyList<BoardSize> Sizes => sizes;

    /// <summary>Opens for a tile's level at the size it was last played at (its own 48 the first time).</summary>
    public void Open(ItemManager forTile)
    {
        if (!panel.Exists()) return;
        tile = forTile;
        Level = forTile.SceneName;
        sizes = LevelSizes.ForLevel(Level);
        filling = true;
        if (title.Exists()) title.SetCaption(LevelTitles.Of(Level));
        if (thumbnail.Exists()) thumbnail.Sprite = forTile.progress.Exists() ? forTile.progress.Sprite : null;
        string last = PreferenceStore.GetString(StoredKeys.LevelName);
        // The last played key counts only if it parses and names this same level; after a play of
        // another level the slider starts at the default size.
        BoardSize start = LevelSizes.TryParse(last, out string lastLevel, out BoardSize g) && lastLevel == Level ? g : LevelSizes.Default;
        if (piecesSlider.Exists())
        {
            piecesSlider.Min = 0;
            piecesSlider.Max = Math.Max(0, sizes.Count - 1);
            piecesSlider.WholeNumbers = true;
            // IndexOf gives -1 when the start size is not among this level's sizes, which becomes
            // the first entry.
            piecesSlider.SetQuietly(Math.Max(0, sizes.IndexOf(start)));
        }
        filling = false;
        // Called by hand because the handlers were muted during the filling; it brings the labels
        // and the other controls in line with the start size.
        SizeChanged(0);
        panel.SetActive(true);
        panel.Transform.SetAsLastSibling();
    }

    public void Close()
    {
        if (panel.Exists()) panel.SetActive(false);
    }

    /// <summary>The labels, the saved play and the switches of the size now chosen.</summary>
    public void SizeChanged(float _)
    {
        // The slider's argument is ignored: the size is read back through Chosen, so Open can pass
        // any number.
        if (filling) return;
        BoardSize size = Chosen;
        string key = ChosenKey;
        if (piecesLabel.Exists())
            piecesLabel.SetCaption(Caption.Of(WordIDs.PiecesCount, new TextArg("count", size.Count), new TextArg("columns", size.Columns), new TextArg("rows", size.Rows)));
        // A key equal to the bare level name takes its completion from the player manager when
        // there is one; other keys, or a missing manager, go to the completion saved for that key.
        // The result is a fraction, so 0.456 is shown as 46 percent.
        float done = key == Level && PlayerManager.instane.Exists() ? PlayerManager.instane.CompletionOf(Level) : LevelSizes.SavedCompletion(key, size.Count);
        bool saved = HasSavedPlay(key);
        // A saved play with nothing done yet still reads as saved at 0 percent, not as not
        // started.
        if (savedLabel.Exists())
            savedLabel.SetCaption(saved || done > 0 ? Caption.Of(WordIDs.SavedDone, new TextArg("percent", (int)MathF.Round(done * 100))) : WordIDs.NotStartedAtSize);
        float best = BestTimes.Best(key);
        // A negative best time means no record and no stars; any record shows at least one star,
        // even if none is stored for it.
        int starCount = best >= 0 ? Math.Max(1, BestTimes.BestStars(key)) : 0;
        for (int i = 0; i < stars.Length; i++)
            if (stars[i].Exists()) stars[i]!.Sprite = i < starCount ? starFull : starEmpty;
        if (bestLabel.Exists()) bestLabel.SetCaption(best >= 0 ? Caption.Of(WordIDs.BestTime, new TextArg("time", BestTimes.Format(best))) : "");
        filling = true;
        turningToggle?.SetQuietly(PreferenceStore.GetInt(StoredKeys.Turning(key)) == 1);
        float limit = PreferenceStore.GetFloat(StoredKeys.Limit(key), 0);
        // The store holds seconds and the slider an index: 600 seconds is 10 minutes, index 3. A
        // limit that is not in the list gives -1 and shows as index 0, no limit.
        int at = Array.IndexOf(LimitMinutes, (int)MathF.Round(limit / 60));
        if (limitSlider.Exists())
        {
            limitSlider.Min = 0;
            limitSlider.Max = LimitMinutes.Length - 1;
            limitSlider.WholeNumbers = true;
            limitSlider.SetQuietly(Math.Max(0, at));
        }
        filling = false;
        SwitchesChanged();
    }

    public void TurningChanged(bool _) => SwitchesChanged();
    public void LimitChanged(float _) => SwitchesChanged();

    int ChosenMinutes => LimitMinutes[Math.Clamp((int)(limitSlider?.Value ?? 0), 0, LimitMinutes.Length - 1)];

    void SwitchesChanged()
    {
        if (filling) return;
        int minutes = ChosenMinutes;
        if (limitLabel.Exists()) limitLabel.SetCaption(LimitCaption(minutes));
        bool turning = turningToggle != null && turningToggle.IsOn;
        // The same test StoreChallenge uses to wipe a saved board; the two must stay alike, or the
        // note would promise something other than what Play does.
        bool startsOver = HasSavedPlay(ChosenKey) && turning != (PreferenceStore.GetInt(StoredKeys.Turning(ChosenKey)) == 1);
        if (noteLabel.Exists()) noteLabel.SetCaption(startsOver ? WordIDs.TurningStartsOver : "");
    }

    /// <summary>
    /// Either stored piece positions or non-empty text under the key itself counts as a saved play.
    /// StartOver clears both, so this is false right after it.
    /// </summary>
    static bool HasSavedPlay(string key) =>
        PreferenceStore.HasKey(StoredKeys.Positions(key)) || PreferenceStore.GetString(key).Length > 0;

    /// <summary>Stores the challenge for the chosen size and opens it.</summary>
    public void Play()
    {
        if (Level.Length == 0) return;
        string key = ChosenKey;
        bool turning = turningToggle != null && turningToggle.IsOn;
        // Minutes become the seconds the store uses. Closing afterwards only hides the panel, so
        // the sliders can still be read for the log.
        StoreChallenge(key, turning, ChosenMinutes * 60f);
        Close();
        Log.Info($"Chosen: {Level} at {Chosen.Count} pieces ({Chosen}), turning {(turning ? "on" : "off")}, time limit {ChosenMinutes} min");
        if (tile.Exists()) tile.Start(key);
    }

    /// <summary>
    /// Keeps the challenge a board is played with. Turning pieces on or off starts a saved board over (its
    /// pieces lie the other way); a new time limit gives the board the whole of it, the same one keeps the
    /// time left.
    /// </summary>
    public static void StoreChallenge(string key, bool turning, float limitSeconds)
    {
        // Must run before the new turning value is written below, since it compares against the
        // stored one.
        if (HasSavedPlay(key) && turning != (PreferenceStore.GetInt(StoredKeys.Turning(key)) == 1))
            StartOver(key, limitSeconds);
        float before = PreferenceStore.GetFloat(StoredKeys.Limit(key), 0);
        // Limits within half a second count as equal. With 240 seconds left of a 600 limit,
        // choosing 600 again keeps 240, while choosing 900 sets the timer to 900. A key without a
        // timer gets the full limit.
        if (MathF.Abs(before - limitSeconds) > 0.5f || !PreferenceStore.HasKey(StoredKeys.Timer(key)))
            PreferenceStore.SetFloat(StoredKeys.Timer(key), limitSeconds);
        PreferenceStore.SetInt(StoredKeys.Turning(key), turning ? 1 : 0);
        PreferenceStore.SetFloat(StoredKeys.Limit(key), limitSeconds);
    }

    /// <summary>The caption of a time limit of so many minutes.</summary>
    public static Caption LimitCaption(int minutes) =>
        minutes == 0 ? WordIDs.TimeLimitNone : Caption.Of(WordIDs.TimeLimitMinutes, new TextArg("minutes", minutes));

    /// <summary>
    /// Clears the board's progress and refills its timer, but leaves the turning and limit entries
    /// for StoreChallenge to write.
    /// </summary>
    static void StartOver(string key, float limit)
    {
        PreferenceStore.SetString(key, "");
        PreferenceStore.DeleteKey(StoredKeys.Positions(key));
        PreferenceStore.DeleteKey(StoredKeys.Hints(key));
        PreferenceStore.SetFloat(StoredKeys.Timer(key), limit);
        PreferenceStore.DeleteKey(StoredKeys.Played(key));
        PreferenceStore.DeleteKey(StoredKeys.HintsUsed(key));
        PreferenceStore.DeleteKey(StoredKeys.Wined(key));
    }

    // ---------------------------------------------------------------- layout (canvas units; fits 720 × 720)

    static readonly Vector2 PanelSize = new(680, 610);
    static readonly Vector2 ThumbSize = new(208, 156);
    /// <summary>
    /// Both columns end at 646, which leaves the left margin of 34 on the right of the 680 wide
    /// panel too: 34 + 612, and 262 + 384. The right column begins 20 after the thumbnail (34 + 208
    /// + 20).
    /// </summary>
    const float Left = 34, RightX = 262, Wide = 612, Column = 384;
    static readonly Color Ink = new(0.25f, 0.17f, 0.1f, 1);

    /// <summary>Builds the chooser, hidden, over the level selection.</summary>
    public static ChallengeChooser Build(Transform ui)
    {
        var (layer, frame) = PlayUi.Panel(ui, "ChallengeChooser", PanelSize, WordIDs.ChooseChallenge);
        // The component sits on its own object beside the panel, so hiding the panel does not
        // switch the chooser off.
        var holder = new SceneObject("ChallengeChooserControl");
        holder.Transform.SetParent(ui, false);
        var c = holder.AddComponent<ChallengeChooser>();
        c.panel = layer;
        // Relies on the panel frame having a child called "Title" with a label; without it,
        // building fails here.
        c.title = frame.FindChild("Title")!.Owner.GetComponent<Label>();
        c.title!.BestFit = true;
        c.title.MinSize = 20;
        c.title.MaxSize = 40;
        // Anchor for everything but the two bottom buttons; offsets from the top edge are
        // therefore negative going down.
        var topLeft = new Vector2(0, 1);

        Image thumb = PlayUi.Picture(frame, "Thumbnail", "panel_inset", sliced: true, borderScale: 0.3f);
        PlayUi.Place(thumb.RectTransform, topLeft, new Vector2(Left, -92), ThumbSize);
        Image picture = PlayUi.Picture(thumb.Owner.Transform, "Picture", "coming_soon");
        picture.RectTransform.Stretch(6, 6, 6, 6);
        picture.RaycastTarget = false;
        c.thumbnail = picture;

        c.savedLabel = Line(frame, "Saved", RightX, -96, Column, 26);
        c.starFull = PlayUi.Art("star_full");
        c.starEmpty = PlayUi.Art("star_empty");
        for (int i = 0; i < c.stars.Length; i++)
        {
            Image s = PlayUi.Picture(frame, "Star" + (i + 1), "star_empty");
            s.RaycastTarget = false;
            s.PreserveAspect = true;
            PlayUi.Place(s.RectTransform, topLeft, new Vector2(RightX + i * 44, -140), new Vector2(40, 40));
            c.stars[i] = s;
        }
        c.bestLabel = Line(frame, "Best", RightX + 150, -144, Column - 150, 24);
        c.noteLabel = Line(frame, "Note", RightX, -196, Column, 20);
        c.noteLabel.Color = new Color(0.6f, 0.1f, 0.05f, 1);
        // Undoes the single-line setting from Line and gives the note a taller box, so a long
        // warning can break over lines.
        c.noteLabel.Wrap = true;
        c.noteLabel.RectTransform.SizeDelta = new Vector2(Column, 52);

        c.piecesLabel = Line(frame, "PiecesLabel", Left, -254, Wide, 26);
        c.piecesSlider = PlayUi.Slider(frame, "PiecesSlider", 0, 1, 0);
        PlayUi.Place(c.piecesSlider.GetComponent<RectTransform>()!, topLeft, new Vector2(Left, -304), new Vector2(Wide, 30));
        c.piecesSlider.OnValueChanged.AddListener(c.SizeChanged);

        c.turningToggle = PlayUi.IconToggle(frame, "TurningToggle", "round_green", "icon_check", "icon_close");
        PlayUi.Place(c.turningToggle.GetComponent<RectTransform>()!, topLeft, new Vector2(Left, -344), new Vector2(56, 56));
        c.turningToggle.SetQuietly(false);
        c.turningToggle.OnValueChanged.AddListener(c.TurningChanged);
        Line(frame, "TurningLabel", Left + 70, -356, Wide - 70, 26).SetCaption(WordIDs.TurnPieces);

        c.limitLabel = Line(frame, "LimitLabel", Left, -408, Wide, 26);
        c.limitSlider = PlayUi.Slider(frame, "LimitSlider", 0, LimitMinutes.Length - 1, 0);
        PlayUi.Place(c.limitSlider.GetComponent<RectTransform>()!, topLeft, new Vector2(Left, -462), new Vector2(Wide, 30));
        c.limitSlider.OnValueChanged.AddListener(c.LimitChanged);

        Button play = PlayUi.Wide(frame, "ChooserPlay", WordIDs.Play, "button_green", c.Play);
        PlayUi.Place(play.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(-110, 24), new Vector2(200, 68));
        Button close = PlayUi.Wide(frame, "ChooserClose", WordIDs.Close, "button_red", c.Close);
        PlayUi.Place(close.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(110, 24), new Vector2(200, 68));
        DialogKeys.Dialog(layer, play, c.Close);
        layer.SetActive(false);
        return c;
    }

    /// <summary>
    /// Adds a one-line label whose text shrinks from the given size down to 12 to fit the width.
    /// The box is 10 higher than the text size, so size 26 gets a height of 36.
    /// </summary>
    static Label Line(Transform frame, string name, float x, float y, float width, float size)
    {
        Label l = PlayUi.Text(frame, name, "", size, TextAlign.Left, Ink);
        l.Wrap = false;
        l.BestFit = true;
        l.MinSize = 12;
        l.MaxSize = size;
        PlayUi.Place(l.RectTransform, new Vector2(0, 1), new Vector2(x, y), new Vector2(width, size + 10));
        return l;
    }
}
