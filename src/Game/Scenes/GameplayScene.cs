/*
 * Builds the play scene in code and hands back its game controller. Register only stores the
 * factory; Build then makes the camera, the switched-off controller, the sound sources and the
 * canvas, and passes the canvas and controller on to BuildEffects, BuildHud, BuildEndPanel and
 * BuildPictureBrowser. Those helpers create the objects and write references to them into the
 * controller, the pools or the picture browser, which do the work during play. The controller's
 * object is switched on last, because that starts the level and the fields have to be filled by
 * then. Canvas positions run right and up from their anchor, so offsets down from a top edge are
 * negative.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The play scene: the camera over the level's board, the game controller with its clips, counters and
/// panels, the effects and their pools, and the own-picture screen. Built top-down; the level's board
/// itself is placed by the controller when it starts.
/// </summary>
public static class GameplayScene
{
    public const int BuildIndex = 2;

    // ---------------------------------------------------------------- layout (world units, canvas units of 1280 × 720)

    /// <summary>Over the middle of a level's picture: the board is placed with its top-left corner at
    /// (-7.3, 4.26) and a level's picture is 10.24 × 7.68.</summary>
    static readonly Vector3 CameraPosition = new(-7.3f + 5.12f, 4.26f - 3.84f, -10);
    const float CameraSize = 6.4f;
    static readonly Color SkyColor = new(0.16f, 0.22f, 0.2f, 1);
    static readonly Vector2 PanLimits = new(9, 6);
    static readonly Vector2 ZoomLimits = new(2, -4);

    /// <summary>
    /// Distance kept from the canvas edges by the corner controls and the end panels.
    /// </summary>
    const float Margin = 18;
    static readonly Vector2 RoundSize = new(84, 84);
    const float RoundGap = 12;
    static readonly Vector2 TimerSize = new(180, 64);
    static readonly Vector2 PanelButton = new(320, 78);
    const float PanelButtonTop = -130;
    /// <summary>
    /// From the top of one button to the top of the next. With buttons 78 tall, 94 leaves a gap of
    /// 16.
    /// </summary>
    const float PanelButtonStep = 94;
    static readonly Vector2 EndPanelSize = new(320, 360);
    static readonly Vector2 EndPanelButton = new(250, 78);
    static readonly Vector2 BrowserSize = new(1000, 640);
    static readonly Color Ink = new(0.25f, 0.17f, 0.1f, 1);
    // The own-picture screen, from its frame's top-left: the folder list on the left, the settings on the right.
    const float ListX = 40, SettingsX = 640;
    static readonly Vector2 FolderAt = new(ListX, -92), FolderSize = new(560, 30);
    static readonly Vector2 ListAt = new(ListX, -128), ListSize = new(560, 470);
    /// <summary>
    /// The width is the list's 560 less the viewport's inset of 10 on either side. With the
    /// column's spacing of 4 a row takes 44, so ten rows (436) fit the viewport's height of 450.
    /// </summary>
    static readonly Vector2 RowSize = new(540, 40);
    /// <summary>
    /// Starting at 640 the settings end at 960, which leaves 40 of the 1000-wide frame free on the
    /// right, as ListX does on the left. The two action buttons fill the same width: 150 + 20 + 150
    /// = 320.
    /// </summary>
    const float SettingsWidth = 320;
    /// <summary>
    /// Top edges, counted down from the frame's top, each clearing the item above. The Columns
    /// title at -362 has its slider 42 lower, from -404 to -434; the count then runs from -440 to
    /// -470, the message from -474 to -540 and the buttons from -546 to -616, inside the frame's
    /// 640. Moving or enlarging one item means checking those below it.
    /// </summary>
    const float ChosenTitleY = -92, ChosenY = -124, ThumbnailY = -162, RowsY = -284, ColumnsY = -362, CountY = -440, MessageY = -474, ActionsY = -546;
    static readonly Vector2 ThumbnailSize = new(320, 110);
    static readonly Vector2 ActionSize = new(150, 70);
    const float ActionGap = 20;

    /// <summary>
    /// Hands over a factory, so registering at start-up creates none of the scene's objects.
    /// </summary>
    public static void Register() => Scenes.Register(SceneNames.Gameplay, BuildIndex, _ => Build());

    /// <summary>
    /// Makes all objects of the scene and returns the controller, already switched on.
    /// </summary>
    public static GameController Build()
    {
        new SceneObject("EventManager").AddComponent<EventManager>();
        // Comes before the controller and the canvas because both are given this camera, and
        // TableFit sits on its object.
        Camera camera = BuildCamera();

        // The controller is filled in while its object is off: it starts the level when switched on.
        var controllerObject = new SceneObject("GameController");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<GameController>();
        controller.gameCamera = camera;
        // Gets its controller here but its buttonRow only after BuildHud has made the pause
        // button.
        var fit = camera.Owner.AddComponent<TableFit>();
        fit.game = controller;
        controller.findByTag = true;
        controller.musicMain = Resources.Load<AudioClip>("Audio/music_play");
        controller.musicWin = Resources.Load<AudioClip>("Audio/jingle_win");
        controller.musicLose = Resources.Load<AudioClip>("Audio/jingle_lose");
        controller.soundGrab = Resources.Load<AudioClip>("Audio/grab");
        controller.soundDrop = Resources.Load<AudioClip>("Audio/drop");
        controller.soundAssemble = Resources.Load<AudioClip>("Audio/snap");
        // On objects of their own, already running when the controller starts the music.
        var music = new SceneObject("MusicSource").AddComponent<AudioSource>();
        // Neither source plays by itself; sound starts when it is asked for.
        music.PlayOnEnable = false;
        music.Volume = 0.6f;
        controller.musicPlayer = music;
        var sounds = new SceneObject("SoundSource").AddComponent<AudioSource>();
        sounds.PlayOnEnable = false;
        controller.soundPlayer = sounds;

        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.KeepReferenceWhole = true;
        // Sizes and offsets below the canvas are in units of this resolution, so changing it
        // shifts the whole layout.
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.Camera = camera;
        canvas.SortingOrder = 10;
        // Has to be on the canvas before PlayExtras.Wire, which is handed this component further
        // down.
        canvasObject.AddComponent<UIControl>();
        Transform ui = canvasObject.Transform;

        BuildEffects(ui);
        fit.buttonRow = BuildHud(ui, controller);
        controller.pauseUI = ToolkitTemplates.BuildPauseLink(ui);
        controller.winUI = BuildEndPanel(ui, controller, "WinPanel", WordIDs.WellDone, WordIDs.Replay);
        controller.loseUI = BuildEndPanel(ui, controller, "LosePanel", WordIDs.TimeIsUp, WordIDs.TryAgain);
        // The browser is made after the heads-up controls, so the own-picture button reads this
        // field when it is tapped, not when it is built.
        controller.pictureBrowser = BuildPictureBrowser(ui, controller);
        // Runs when the counters, panels and browser are in place, and before the controller is
        // switched on.
        PlayExtras.Wire(controller, canvasObject.GetComponent<UIControl>()!);

        var debugObject = new SceneObject("BoardDebugView");
        var debug = debugObject.AddComponent<BoardDebugView>();
        var debugKey = debugObject.AddComponent<BoardDebugKey>();
        debugKey.view = debug;
        debugKey.controller = controller;

        // Keep this as the last step: a field filled after it would be missing when the controller
        // starts.
        controllerObject.SetActive(true);
        return controller;
    }

    /// <summary>
    /// The same camera carries the pan and zoom control, whose limits are set here.
    /// </summary>
    static Camera BuildCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = CameraPosition;
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraSize;
        camera.Background = SkyColor;
        var view = o.AddComponent<CameraController>();
        view.controlledCamera = camera;
        view.panLimits = PanLimits;
        view.zoomLimits = ZoomLimits;
        return camera;
    }

    // ---------------------------------------------------------------- effects

    internal static void BuildEffects(Transform ui)
    {
        // Holds the patterns that effects are copied from. The parent is off while the patterns
        // themselves stay on, so their timers and animations do not run here, yet a copy placed
        // under an active parent runs at once. Switching it off before the children are added
        // keeps them from ever starting.
        var patterns = new SceneObject("Patterns");
        patterns.SetActive(false);

        var confetti = new SceneObject("Confetti");
        confetti.Transform.SetParent(patterns.Transform, false);
        var bits = confetti.AddComponent<FallingBits>();
        // Four shapes in five colours make up to twenty sprites, with names such as
        // confetti_curl_amber. Art that cannot be found is left out, so the list may be shorter.
        foreach (string shape in new[] { "circle", "curl", "rect", "tri" })
            foreach (string colour in new[] { "amber", "blue", "green", "pink", "purple" })
                if (PlayUi.Art("confetti_" + shape + "_" + colour) is { } s) bits.sprites.Add(s);
        bits.count = 160;
        bits.SortingOrder = 500;
        // Taken from the bits' own lifetime, so a copy outlasts its bits by half a second. Set a
        // different lifetime above this line, or the copy's end will not follow it.
        confetti.AddComponent<DelayToDestroyOnStart>().time = bits.lifetime + 0.5f;

        var coinDrop = new SceneObject("CoinDrop");
        coinDrop.Transform.SetParent(patterns.Transform, false);
        var coinBits = coinDrop.AddComponent<FallingBits>();
        // Loads coin_0 to coin_5 in order, skipping any that are missing.
        for (int i = 0; i < 6; i++)
            if (PlayUi.Art("coin_" + i) is { } s) coinBits.sprites.Add(s);
        coinBits.count = 24;
        coinBits.size = 0.6f;
        coinBits.animationFps = 12;
        coinBits.SortingOrder = 500;
        coinDrop.AddComponent<DelayToDestroyOnStart>().time = coinBits.lifetime + 0.5f;

        var coin = new SceneObject("Coin");
        coin.Transform.SetParent(patterns.Transform, false);
        coin.AddComponent<SpriteRenderer>().Sprite = PlayUi.Art("coin_0");
        var coinEnd = coin.AddComponent<DelayToDestoryRT>();
        // Coins go to the pools, so after two seconds a coin is only switched off and can be used
        // again, where the confetti and the coin drop are destroyed.
        coinEnd.isDeactiveOnly = true;
        coinEnd.time = 2;

        var spark = new SceneObject("TouchSpark");
        spark.Transform.SetParent(patterns.Transform, false);
        var sparkSprite = spark.AddComponent<SpriteRenderer>();
        sparkSprite.Sprite = PlayUi.Art("touch_spark");
        sparkSprite.SortingOrder = 400;
        var fade = spark.AddComponent<SparkFade>();
        fade.sprite = sparkSprite;
        var sparkEnd = spark.AddComponent<DelayToDestoryRT>();
        sparkEnd.isDeactiveOnly = true;
        // Ends the spark exactly when its fade does; like the coin it is switched off, not
        // destroyed.
        sparkEnd.time = fade.duration;

        var floating = PlayUi.Node(patterns.Transform, "CritText");
        RectTransform.Of(floating).SizeDelta = new Vector2(160, 48);
        Label floatingLabel = PlayUi.Text(floating.Transform, "Text", "", 30, TextAlign.Center);
        // The label fills its 160 × 48 node, so the node's size sets the room for the text.
        floatingLabel.RectTransform.Stretch(0, 0, 0, 0);
        var floatingControl = floating.AddComponent<CritTextControler>();
        floatingControl.text = floatingLabel;
        floatingControl.normal = new Color(1, 1, 0.92f, 1);

        // The managers below come after the patterns because they take references to them. The
        // spark goes to both the pools and TouchEffects, and has to be the same pattern in both.
        var poolsObject = new SceneObject("Pools");
        var pools = poolsObject.AddComponent<Pools>();
        pools.UI = ui;
        pools.coin = coin;
        pools.touchEffect = spark;

        var effects = new SceneObject("EffectManager").AddComponent<EffectManager>();
        effects.UI = ui;
        effects.ConfettiPrelab = confetti;
        effects.CoinDropPrelab = coinDrop;

        new SceneObject("CritText").AddComponent<CritText>().critText = floating;
        new SceneObject("TouchEffects").AddComponent<TouchEffects>().touchEffectPrelad = spark;
    }

    // ---------------------------------------------------------------- heads-up controls

    /// <summary>Builds the controls over the table; returns the pause button, one of the round buttons' row.</summary>
    static RectTransform BuildHud(Transform ui, GameController controller)
    {
        var hud = PlayUi.Node(ui, "Hud");
        // Covers the whole canvas, so the corner anchors used below are the corners of the canvas.
        RectTransform.Of(hud).Stretch(0, 0, 0, 0);
        Transform t = hud.Transform;
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);

        Button pause = PlayExtras.PauseButton(t);
        PlayUi.Place(pause.GetComponent<RectTransform>()!, topLeft, new Vector2(Margin, -Margin), RoundSize);

        Button hint = PlayUi.Round(t, "HintButton", "round_green", "icon_hint", controller.ShowHint);
        // One button further right: 18 + 84 + 12 = 114.
        PlayUi.Place(hint.GetComponent<RectTransform>()!, topLeft, new Vector2(Margin + RoundSize.X + RoundGap, -Margin), RoundSize);
        Label hints = PlayUi.Text(hint.Owner.Transform, "HintCounter", "", 20, TextAlign.Bottom);
        // The negative inset lets the counter reach 22 units beyond the button's edge.
        hints.RectTransform.Stretch(0, -22, 0, 0);
        controller.hintCounterUI = hints;
        SortingButtons.Build(t, controller);
        // Of the controls made in this method, only pause and hint join this list; the timer, the
        // own-picture button and the toggles do not.
        controller.playControls.AddRange(new[] { pause.Owner, hint.Owner });

        Image timerBack = PlayUi.Picture(t, "Timer", "toast_pill", sliced: true);
        timerBack.Color = new Color(0.1f, 0.12f, 0.1f, 0.7f);
        // Lets taps on the pill through to what lies behind it.
        timerBack.RaycastTarget = false;
        PlayUi.Place(timerBack.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -Margin - 10), TimerSize);
        Label timerText = PlayUi.Text(timerBack.Owner.Transform, "TimerText", "", 36, TextAlign.Center);
        timerText.RectTransform.Stretch(0, 0, 0, 0);
        // The controller gets the label, not the pill, and BackedLabel ties the two together. The
        // pill must have been placed by now, since its position and size are copied.
        controller.timerCounterUI = BackedLabel(timerBack, timerText);

        // Runs leftwards from the right edge, 84 + 12 = 96 a step: own picture at -18, sound at
        // -114, music at -210.
        float x = -Margin;
        // Looks the browser up at the tap, because it does not exist yet when this button is made.
        // Without a browser the tap does nothing.
        Button own = PlayUi.Round(t, "OwnPictureButton", "round_purple", "icon_image", () => controller.pictureBrowser?.Open());
        PlayUi.Place(own.GetComponent<RectTransform>()!, topRight, new Vector2(x, -Margin), RoundSize);
        x -= RoundSize.X + RoundGap;
        Toggle sound = PlayUi.IconToggle(t, "SoundToggle", "round_blue", "icon_sound", "icon_sound_off");
        PlayUi.Place(sound.GetComponent<RectTransform>()!, topRight, new Vector2(x, -Margin), RoundSize);
        // The link runs both ways: the toggle reports changes to the controller, and the
        // controller holds the toggle.
        sound.OnValueChanged.AddListener(controller.SetSoundActive);
        controller.soundToggleUI = sound;
        x -= RoundSize.X + RoundGap;
        Toggle music = PlayUi.IconToggle(t, "MusicToggle", "round_blue", "icon_music", "icon_music_off");
        PlayUi.Place(music.GetComponent<RectTransform>()!, topRight, new Vector2(x, -Margin), RoundSize);
        music.OnValueChanged.AddListener(controller.SetMusicActive);
        controller.musicToggleUI = music;
        return pause.GetComponent<RectTransform>()!;
    }

    // The controller shows and hides its counter's own object; the backing pill follows it.
    static Label BackedLabel(Image backing, Label label)
    {
        // Makes the label a sibling of the pill. As a child it would be switched off along with
        // the pill that is meant to follow it. The anchors, pivot, position and size below replace
        // its earlier stretch and lay it over the pill; they are copied once, so later moves of
        // the pill do not carry over.
        label.Owner.Transform.SetParent(backing.Owner.Transform.Parent, false);
        var follower = backing.Owner.AddComponent<FollowActive>();
        follower.leader = label.Owner;
        label.RectTransform.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        label.RectTransform.Pivot = new Vector2(0.5f, 1);
        label.RectTransform.AnchoredPosition = backing.RectTransform.AnchoredPosition;
        label.RectTransform.SizeDelta = backing.RectTransform.SizeDelta;
        return label;
    }

    // ---------------------------------------------------------------- panels

    static void LeaveToLevels()
    {
        // Raised first, while the objects of this scene are still there to answer it.
        EventManager.TriggerEvent(EventNames.GameSaveProgress, null, "", "");
        // The time scale is shared by all scenes, so a slowed or stopped clock would otherwise
        // carry over into the next one.
        GameTime.TimeScale = 1;
        // Falls back to the main menu when there is no level selection. With neither registered
        // the player stays in this scene and a warning is logged.
        if (Scenes.IsRegistered(SceneNames.StageSelect)) Scenes.Load(SceneNames.StageSelect);
        else if (Scenes.IsRegistered(SceneNames.MainMenu)) Scenes.Load(SceneNames.MainMenu);
        else Log.Warning("There is no level selection to go back to");
    }

    /// <summary>
    /// Builds the panel for a won or a lost round, hidden, and returns its dimming layer, which the
    /// controller shows. The name is more than a label: "WinPanel" selects the button for Enter and
    /// adds the win record, so it has to match the text passed by Build.
    /// </summary>
    static SceneObject BuildEndPanel(Transform ui, GameController controller, string name, Caption title, Caption again)
    {
        var (layer, panel) = PlayUi.Panel(ui, name, EndPanelSize, title);
        // Beside the picture and over a light dim: the finished picture is the point of a win.
        layer.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.15f);
        PlayUi.Place(panel.Owner.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(-Margin, -40), EndPanelSize);
        var place = panel.Owner.AddComponent<EndPanelPlace>();
        // The same offset as in the placing above; change the two together. belowOffset serves the
        // panel's other position.
        place.besideOffset = new Vector2(-Margin, -40);
        place.belowOffset = new Vector2(0, Margin);
        var heading = panel.FindChild("Title")!.Owner.GetComponent<Label>()!;
        // Captions differ in length with the language, so the heading may shrink from 44 down to
        // 20 to fit the panel.
        heading.BestFit = true;
        heading.MaxSize = 44;
        heading.MinSize = 20;
        var top = new Vector2(0.5f, 1);
        Button againButton = PlayUi.Wide(panel, "AgainButton", again, "button_green", controller.Restart);
        // The first button starts at -130 + 10 = -120 and the second at -214. With a height of 78
        // the second ends at -292, inside the panel's 360.
        PlayUi.Place(againButton.GetComponent<RectTransform>()!, top, new Vector2(0, PanelButtonTop + 10), EndPanelButton);
        Button levelsButton = PlayUi.Wide(panel, "LevelsButton", WordIDs.Levels, "button_blue", LeaveToLevels);
        PlayUi.Place(levelsButton.GetComponent<RectTransform>()!, top, new Vector2(0, PanelButtonTop + 10 - PanelButtonStep), EndPanelButton);
        // Escape leaves to the levels; Enter after a win does too, after a lost round it tries again.
        DialogKeys.Dialog(layer, name == "WinPanel" ? levelsButton : againButton, LeaveToLevels);
        if (name == "WinPanel") controller.winRecord = WinRecord.Build(panel);
        layer.SetActive(false);
        return layer;
    }

    static void PanelButtonAt(Transform panel, int index, Button b)
    {
        PlayUi.Place(b.GetComponent<RectTransform>()!, new Vector2(0.5f, 1),
            new Vector2(0, PanelButtonTop - index * PanelButtonStep), PanelButton);
    }

    // ---------------------------------------------------------------- own picture

    static PictureBrowser BuildPictureBrowser(Transform ui, GameController controller)
    {
        // The browser and the generation sit on this object, outside the panel, so hiding the
        // panel does not switch them off.
        var holder = new SceneObject("OwnPuzzle");
        var generatorObject = new SceneObject("PuzzleGenerator");
        var generator = generatorObject.AddComponent<PuzzleGenerator_Runtime>();
        generator.subElement = Resources.Load<Texture>(LevelTemplates.TabTemplatePath);
        generator.useShadows = true;
        // The starting grid, 6 × 4 = 24 pieces. The sliders further down take their first values
        // from these fields, so the default is changed here alone.
        generator.cols = 6;
        generator.rows = 4;
        var generation = holder.AddComponent<RuntimeGeneration>();
        generation.puzzleGenerator = generator;
        generation.gameController = controller;
        // An own puzzle's play is kept under its picture and grid, to be continued.
        generation.clearOldSaves = false;

        var browser = holder.AddComponent<PictureBrowser>();
        browser.generation = generation;

        var (layer, panel) = PlayUi.Panel(ui, "OwnPuzzlePanel", BrowserSize, WordIDs.MakeYourOwnPuzzle);
        browser.panel = layer;
        var left = new Vector2(0, 1);

        Label folder = PlayUi.Text(panel, "Folder", "", 20, TextAlign.Left, Ink);
        // A folder's path can be long: it stays on one line and shrinks from 20 to 12 instead of
        // wrapping into the list.
        folder.Wrap = false;
        folder.BestFit = true;
        folder.MinSize = 12;
        folder.MaxSize = 20;
        PlayUi.Place(folder.RectTransform, left, FolderAt, FolderSize);
        browser.folderLabel = folder;

        Image listBack = PlayUi.Picture(panel, "List", "panel_inset", sliced: true, borderScale: 0.3f);
        PlayUi.Place(listBack.RectTransform, left, ListAt, ListSize);
        var viewport = PlayUi.Node(listBack.Owner.Transform, "Viewport");
        var vrt = RectTransform.Of(viewport);
        vrt.Stretch(10, 10, 10, 10);
        // Cuts off rows that are scrolled out of the list's frame.
        viewport.AddComponent<ClipRect>();
        var content = PlayUi.Node(viewport.Transform, "Content");
        var crt = RectTransform.Of(content);
        // Tied to the viewport's top edge over its full width, with the pivot at the top, so the
        // content grows downwards as rows are added. A width of 0 in SizeDelta means exactly as
        // wide as the viewport.
        crt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, 10);
        var column = content.AddComponent<VerticalLayout>();
        column.Spacing = 4;
        column.ControlChildWidth = true;
        // Makes the content as tall as its rows, which gives the scroll view its range.
        content.AddComponent<SizeToContent>().Vertical = FitMode.Content;
        var scroll = listBack.Owner.AddComponent<ScrollView>();
        scroll.Content = crt;
        scroll.Viewport = vrt;
        scroll.Horizontal = false;
        scroll.Movement = ScrollMovement.Clamped;
        browser.listContent = content.Transform;

        // The pattern for the list's rows. It hangs under the panel and not in the content, so the
        // column does not lay it out as a row, and it is switched off so that it does not show.
        var rowTemplate = PlayUi.Node(panel, "RowTemplate");
        RectTransform.Of(rowTemplate).SizeDelta = RowSize;
        var rowBack = rowTemplate.AddComponent<Image>();
        rowBack.Color = new Color(1, 1, 1, 0.35f);
        var rowButton = rowTemplate.AddComponent<Button>();
        rowButton.TargetGraphic = rowBack;
        Label rowText = PlayUi.Text(rowTemplate.Transform, "Text", "", 22, TextAlign.Left, Ink);
        rowText.Wrap = false;
        rowText.RectTransform.Stretch(12, 2, 12, 2);
        rowTemplate.SetActive(false);
        browser.rowTemplate = rowTemplate;

        Label chosenTitle = PlayUi.Text(panel, "ChosenTitle", WordIDs.PictureHeading, 24, TextAlign.Left, Ink);
        PlayUi.Place(chosenTitle.RectTransform, left, new Vector2(SettingsX, ChosenTitleY), new Vector2(SettingsWidth, 34));
        Label chosen = PlayUi.Text(panel, "Chosen", WordIDs.PickOrDropPicture, 22, TextAlign.Left, Ink);
        chosen.Wrap = false;
        chosen.BestFit = true;
        chosen.MinSize = 12;
        chosen.MaxSize = 22;
        PlayUi.Place(chosen.RectTransform, left, new Vector2(SettingsX, ChosenY), new Vector2(SettingsWidth, 34));
        browser.chosenLabel = chosen;
        var thumbnail = PlayUi.Node(panel, "Thumbnail");
        var thumbnailRect = RectTransform.Of(thumbnail);
        PlayUi.Place(thumbnailRect, left, new Vector2(SettingsX, ThumbnailY), ThumbnailSize);
        var thumbnailImage = thumbnail.AddComponent<RawImage>();
        thumbnailImage.RaycastTarget = false;
        // Hidden until there is a picture to show.
        thumbnail.SetActive(false);
        browser.thumbnail = thumbnailImage;

        // CountSlider adds generation.SetRows as a listener before RowsMoved is added below; keep
        // that order, so that the new count is set before the browser reacts to it. The value
        // label goes to the generation.
        browser.rowsSlider = CountSlider(panel, "Rows", WordIDs.Rows, SettingsX, RowsY, generator.rows, generation.SetRows, out Label rowsValue);
        generation.rows = rowsValue;
        browser.colsSlider = CountSlider(panel, "Columns", WordIDs.Columns, SettingsX, ColumnsY, generator.cols, generation.SetCols, out Label colsValue);
        generation.cols = colsValue;
        browser.rowsSlider.OnValueChanged.AddListener(browser.RowsMoved);
        browser.colsSlider.OnValueChanged.AddListener(browser.ColumnsMoved);
        Label count = PlayUi.Text(panel, "PieceCount", "", 22, TextAlign.Left, Ink);
        PlayUi.Place(count.RectTransform, left, new Vector2(SettingsX, CountY), new Vector2(SettingsWidth, 30));
        browser.countLabel = count;

        // Starts empty. Its height of 66 leaves room for a few lines of small text above the
        // buttons.
        Label message = PlayUi.Text(panel, "Message", "", 20, TextAlign.TopLeft, new Color(0.6f, 0.1f, 0.05f, 1));
        PlayUi.Place(message.RectTransform, left, new Vector2(SettingsX, MessageY), new Vector2(SettingsWidth, 66));
        browser.messageLabel = message;

        Button play = PlayUi.Wide(panel, "PlayOwnButton", WordIDs.Play, "button_green", browser.Play);
        PlayUi.Place(play.GetComponent<RectTransform>()!, left, new Vector2(SettingsX, ActionsY), ActionSize);
        browser.playButton = play;
        Button close = PlayUi.Wide(panel, "CloseOwnButton", WordIDs.Close, "button_red", browser.Close);
        // Close begins at 640 + 150 + 20 = 810 and ends at 960, level with the settings' right
        // edge.
        PlayUi.Place(close.GetComponent<RectTransform>()!, left, new Vector2(SettingsX + ActionSize.X + ActionGap, ActionsY), ActionSize);
        // Enter stands for Play and Escape for Close.
        DialogKeys.Dialog(layer, play, browser.Close);
        browser.challenge = OwnPuzzleChallenge.Build(panel, listBack.RectTransform);

        // Hidden only after everything is built; the returned browser keeps the layer to open it
        // later.
        layer.SetActive(false);
        return browser;
    }

    /// <summary>
    /// Makes a title, a value and a slider for one side of the grid. caption only names the
    /// objects, as in RowsTitle and RowsSlider, while text is what the player reads. The title
    /// takes 200 of the 320 units and the value the last 100, with 20 between them. The value label
    /// is written once here; the caller gets it to keep it up to date.
    /// </summary>
    static Slider CountSlider(Transform panel, string caption, WordIDs text, float x, float y, int value, Action<float> set, out Label valueLabel)
    {
        var left = new Vector2(0, 1);
        Label title = PlayUi.Text(panel, caption + "Title", text, 24, TextAlign.Left, Ink);
        PlayUi.Place(title.RectTransform, left, new Vector2(x, y), new Vector2(SettingsWidth - 120, 34));
        valueLabel = PlayUi.Text(panel, caption + "Value", value.ToString(), 24, TextAlign.Right, Ink);
        PlayUi.Place(valueLabel.RectTransform, left, new Vector2(x + SettingsWidth - 100, y), new Vector2(100, 34));
        // Limits a side to between 2 and 35 pieces. The start value is given before the listener
        // is added, so building the slider does not call set.
        Slider s = PlayUi.Slider(panel, caption + "Slider", 2, 35, value);
        s.Owner.Name = caption + "Slider";
        PlayUi.Place(s.GetComponent<RectTransform>()!, left, new Vector2(x, y - 42), new Vector2(SettingsWidth, 30));
        s.OnValueChanged.AddListener(set);
        return s;
    }
}
