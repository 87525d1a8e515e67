/*
 * Builds a demonstration scene entirely in code and keeps parts of it moving. Register ties the
 * scene's name to Build, which lays out a world behind the interface, then a canvas holding a
 * fixed-size page with a title and three columns. Each column is filled by a builder of its own,
 * and these share small helpers that create an object, parent it and size it. BuildGraphics
 * returns the GalleryMotion that animates its items, and Build then hands that the canvas. After
 * building, GalleryMotion runs every update and CoverView every late update; the rest reacts
 * through listeners, which mostly write log lines.
 */
using System.Numerics;
using Engine;
using Game;

namespace Jigsaw;

/// <summary>
/// A scene that shows every interface widget at once, over a world sprite: buttons, toggles, a slider, an
/// input field, a scrolling grid, the fill modes, a nine-slice panel, a fade, an animated panel and text in
/// the scripts the game ships. The window uses it as its default scene and its tests press its controls by
/// the object names below. Clicks are logged as "Gallery: clicked NAME".
/// </summary>
public static class WidgetGallery
{
    /// <summary>
    /// Must differ from the indexes of the other scenes; the drawing test takes 90 and the sprite
    /// benchmark 98.
    /// </summary>
    public const int BuildIndex = 99;

    // The layout of the screen, canvas units of the 1280 × 720 reference, origin top-left of each column.
    const float Margin = 24;
    /// <summary>
    /// Three columns with a margin before each start at 24, 428 and 832 and end at 1212, inside the
    /// page's 1280.
    /// </summary>
    const float ColumnWidth = 380;
    static readonly Vector2 ButtonSize = new(170, 64);

    /// <summary>
    /// The first string becomes the object's name, by which it can be looked up, so renaming one
    /// breaks whoever searches for it.
    /// </summary>
    static readonly (string name, string text)[] Scripts =
    {
        ("TextEnglish", "English: The quick brown fox jumps over the lazy dog"),
        ("TextRussian", "Русский: Съешь же ещё этих мягких французских булок"),
        ("TextVietnamese", "Tiếng Việt: Chào mừng bạn đến với trò chơi ghép hình"),
        ("TextChineseSimplified", "中文 (简体): 欢迎来到拼图游戏"),
        ("TextChineseTraditional", "中文 (繁體): 歡迎來到拼圖遊戲"),
        ("TextJapanese", "日本語: ジグソーパズルへようこそ"),
        ("TextKorean", "한국어: 직소 퍼즐에 오신 것을 환영합니다"),
    };

    public static void Register() => Scenes.Register(SceneNames.WidgetGallery, BuildIndex, _ => Build());

    static void Build()
    {
        var font = UiParts.Font;
        BuildWorld();

        var root = new SceneObject("GalleryCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        RectTransform.Of(root);

        // The page keeps the reference size in the middle of the canvas; the canvas matches whichever side
        // of the window is short for its aspect, so the page always fits.
        var page = new SceneObject("Page");
        page.Transform.SetParent(root.Transform, false);
        RectTransform.Of(page).SizeDelta = new Vector2(1280, 720);

        var title = Text(page.Transform, "Title", "Widget gallery", font, 40, TextAlign.Top);
        // Stretched along the page's top edge, from 12 to 64 units down. The columns leave their
        // first 72 units free for it.
        Hang(title.RectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -12), new Vector2(0, 52));

        var left = Column(page.Transform, "ControlsColumn", Margin);
        BuildControls(left, font);
        var middle = Column(page.Transform, "ScrollColumn", Margin * 2 + ColumnWidth);
        BuildScrollView(middle, font);
        var right = Column(page.Transform, "GraphicsColumn", Margin * 3 + ColumnWidth * 2);
        var motion = BuildGraphics(right, font);
        // BuildGraphics knows nothing of the canvas, so its motion gets it here; without it the
        // canvas would not adapt to the window's shape.
        motion.Canvas = canvas;
    }

    // ---------------------------------------------------------------- world

    static void BuildWorld()
    {
        var camObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        // Half the height of the view: ten world units from top to bottom.
        cam.OrthographicSize = 5;
        cam.Background = new Color(0.18f, 0.22f, 0.3f, 1);
        camObject.Transform.Position = new Vector3(0, 0, -10);

        // A missing picture falls back to a plain white square, so there is still something behind
        // the interface.
        var sprite = Resources.Load<Sprite>("UI/menu_background") ?? WhiteSprite();
        var world = new SceneObject("WorldSprite");
        var r = world.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        var cover = world.AddComponent<CoverView>();
        // CoverView does nothing until it has a camera to cover.
        cover.Camera = cam;

        var dino = new SceneObject("WorldDino");
        var d = dino.AddComponent<SpriteRenderer>();
        d.Sprite = Resources.Load<Sprite>("UI/character_dino") ?? WhiteSprite();
        // Both sprites lie at z 0, so the sorting order is what puts this one in front of the
        // background.
        d.SortingOrder = 1;
        dino.Transform.Position = new Vector3(-6.2f, -3.2f, 0);
    }

    // ---------------------------------------------------------------- controls

    static void BuildControls(Transform column, FontAsset? font)
    {
        var layout = column.Owner.AddComponent<VerticalLayout>();
        layout.Spacing = 14;
        // The 72 keeps the controls clear of the title and level with the tops of the other two
        // columns.
        layout.Padding = new Padding(0, 0, 72, 0);

        var buttons = Row(column, "ButtonRow", 64);
        Button(buttons.Transform, "ButtonNormal", "Press me", "button_blue", font, interactable: true);
        Button(buttons.Transform, "ButtonDisabled", "Disabled", "button_disabled", font, interactable: false);

        var toggles = Row(column, "ToggleRow", 48);
        // Options A and B share this group, while the sound toggle is given none and so switches
        // on its own.
        var group = toggles.AddComponent<ToggleGroup>();
        Toggle(toggles.Transform, "ToggleA", "Option A", font, true, group);
        Toggle(toggles.Transform, "ToggleB", "Option B", font, false, group);
        Toggle(toggles.Transform, "ToggleSolo", "Sound", font, true, null);

        var sliderRow = Row(column, "SliderRow", 48);
        // Made before the slider because the slider's listener writes to it. It already reads 50,
        // the value set below.
        var valueLabel = Text(sliderRow.Transform, "SliderValue", "50", font, 28, TextAlign.Left);
        valueLabel.RectTransform.SizeDelta = new Vector2(64, 48);
        var slider = Slider(sliderRow.Transform, "Slider");
        // The cast would cut off a fraction, but the slider is set to whole numbers, so nothing is
        // lost.
        slider.OnValueChanged.AddListener(v => valueLabel.Text = ((int)v).ToString());
        slider.Value = 50;

        var input = InputField(column, "InputField", font);
        input.OnEndEdit.AddListener(t => Log.Info("Gallery: entered " + t));

        var scripts = new SceneObject("ScriptLabels");
        scripts.Transform.SetParent(column, false);
        // Room for seven lines of 30, six gaps of 4 and 12 of padding, 246 in all. Another script
        // needs a taller box.
        RectTransform.Of(scripts).SizeDelta = new Vector2(ColumnWidth, 250);
        // A dark backing keeps white text readable over the bright world behind.
        var backing = scripts.AddComponent<Image>();
        backing.Color = new Color(0.05f, 0.1f, 0.2f, 0.55f);
        // Decoration only: it must not catch presses.
        backing.RaycastTarget = false;
        var list = scripts.AddComponent<VerticalLayout>();
        list.Padding = new Padding(10, 10, 6, 6);
        list.Spacing = 4;
        list.ControlChildWidth = true;
        foreach (var (name, text) in Scripts)
        {
            var l = Text(scripts.Transform, name, text, font, 22, TextAlign.Left);
            // Kept to one line and shrunk from 22 down to 12 as needed, since the sentences differ
            // much in length.
            l.Wrap = false;
            l.BestFit = true;
            l.MinSize = 12;
            l.MaxSize = 22;
            l.RaycastTarget = false;
            // The column's width less the ten units of padding at either side.
            l.RectTransform.SizeDelta = new Vector2(ColumnWidth - 20, 30);
        }
    }

    /// <summary>
    /// Builds a nine-slice button with a centred caption. The art name must have a twin ending in
    /// "_pressed" when the button is interactable; for a disabled one no such sprite is asked for.
    /// </summary>
    static Button Button(Transform parent, string name, string caption, string art, FontAsset? font, bool interactable)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var img = o.AddComponent<Image>();
        img.Sprite = UiParts.Sliced(art);
        img.Type = ImageType.Sliced;
        img.BorderScale = 0.6f;
        img.RectTransform.SizeDelta = ButtonSize;
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Interactable = interactable;
        if (interactable) b.PressedSprite = UiParts.Sliced(art + "_pressed");
        // Attached to the disabled button too, so a click that wrongly got through would show in
        // the log.
        b.OnClick.AddListener(() => Log.Info("Gallery: clicked " + name));
        var label = Text(o.Transform, "Label", caption, font, 28, TextAlign.Center);
        // The caption covers most of the button; as a raycast target it would stand between the
        // pointer and the button's image.
        label.RaycastTarget = false;
        label.RectTransform.Stretch(8, 8, 8, 8);
        return b;
    }

    /// <summary>
    /// Builds a toggle as a faint backing, a box with a check mark in it, and a caption. The
    /// backing spans the whole control, so a press on the caption counts as well as one on the box.
    /// </summary>
    static Toggle Toggle(Transform parent, string name, string caption, FontAsset? font, bool on, ToggleGroup? group)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var hit = o.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0.15f);
        hit.RectTransform.SizeDelta = new Vector2(122, 48);

        var box = new SceneObject("Box");
        box.Transform.SetParent(o.Transform, false);
        var boxImage = box.AddComponent<Image>();
        boxImage.Sprite = Resources.Load<Sprite>("UI/round_blue");
        var brt = boxImage.RectTransform;
        // Anchor and pivot are both at the middle of the left edge, so the box runs from 4 to 44
        // units and the caption can start at 50.
        brt.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        brt.Pivot = new Vector2(0, 0.5f);
        brt.AnchoredPosition = new Vector2(4, 0);
        brt.SizeDelta = new Vector2(40, 40);

        var check = new SceneObject("Checkmark");
        check.Transform.SetParent(box.Transform, false);
        var checkImage = check.AddComponent<Image>();
        checkImage.Sprite = Resources.Load<Sprite>("UI/icon_check");
        checkImage.RaycastTarget = false;
        checkImage.RectTransform.Stretch(4, 4, 4, 4);

        var label = Text(o.Transform, "Label", caption, font, 20, TextAlign.Left);
        label.RaycastTarget = false;
        label.RectTransform.Stretch(50, 0, 0, 0);

        var t = o.AddComponent<Toggle>();
        t.TargetGraphic = boxImage;
        t.Checkmark = checkImage;
        // The starting state goes in before the listener is attached, so building the gallery logs
        // no toggle.
        t.SetQuietly(on);
        t.Group = group;
        t.OnValueChanged.AddListener(v => Log.Info($"Gallery: toggled {name} {(v ? "on" : "off")}"));
        return t;
    }

    /// <summary>
    /// Builds a slider from a track with two inner areas, one for the fill and one for the handle.
    /// Track and value label fit side by side in a row: 64 + 12 + 290 is 366 of 380.
    /// </summary>
    static Slider Slider(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var track = o.AddComponent<Image>();
        track.Sprite = UiParts.Sliced("progress_track");
        track.Type = ImageType.Sliced;
        track.BorderScale = 0.4f;
        track.RectTransform.SizeDelta = new Vector2(290, 28);

        var fillArea = new SceneObject("FillArea");
        fillArea.Transform.SetParent(o.Transform, false);
        // The same side insets as the handle's area below, so the fill's end and the handle travel
        // over the same 278 units.
        RectTransform.Of(fillArea).Stretch(6, 4, 6, 4);
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(fillArea.Transform, false);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = UiParts.Sliced("progress_fill");
        fillImage.Type = ImageType.Sliced;
        fillImage.BorderScale = 0.35f;
        fillImage.RaycastTarget = false;
        var frt = fillImage.RectTransform;
        // With no size of its own the fill takes exactly the span between its anchors, here the
        // left half, which agrees with the 50 of 100 that BuildControls sets.
        frt.SetAnchors(Vector2.Zero, new Vector2(0.5f, 1));
        frt.SizeDelta = Vector2.Zero;

        var handleArea = new SceneObject("HandleArea");
        handleArea.Transform.SetParent(o.Transform, false);
        RectTransform.Of(handleArea).Stretch(6, 0, 6, 0);
        var handle = new SceneObject("Handle");
        handle.Transform.SetParent(handleArea.Transform, false);
        var handleImage = handle.AddComponent<Image>();
        handleImage.Sprite = Resources.Load<Sprite>("UI/round_orange");
        var hrt = handleImage.RectTransform;
        hrt.SizeDelta = new Vector2(40, 12);

        var s = o.AddComponent<Slider>();
        s.TargetGraphic = handleImage;
        s.FillBox = frt;
        s.HandleBox = hrt;
        // The range is in place before the caller sets a value.
        s.Min = 0;
        s.Max = 100;
        s.WholeNumbers = true;
        return s;
    }

    /// <summary>
    /// Builds a text field with two labels over one background: the hint, and the text typed. Both
    /// have the same insets, font size and alignment, so typed text appears just where the hint
    /// stood.
    /// </summary>
    static InputField InputField(Transform parent, string name, FontAsset? font)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var bg = o.AddComponent<Image>();
        bg.Sprite = UiParts.Sliced("panel_inset");
        bg.Type = ImageType.Sliced;
        bg.BorderScale = 0.3f;
        bg.RectTransform.SizeDelta = new Vector2(ColumnWidth, 56);

        var placeholder = Text(o.Transform, "Placeholder", "Type your name…", font, 24, TextAlign.Left);
        placeholder.Color = new Color(0.4f, 0.4f, 0.45f, 1);
        placeholder.RaycastTarget = false;
        placeholder.Wrap = false;
        placeholder.RectTransform.Stretch(16, 6, 16, 6);
        var text = Text(o.Transform, "Text", "", font, 24, TextAlign.Left);
        text.Color = new Color(0.1f, 0.1f, 0.15f, 1);
        text.RaycastTarget = false;
        text.Wrap = false;
        text.RectTransform.Stretch(16, 6, 16, 6);

        var field = o.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.TextLabel = text;
        field.Placeholder = placeholder;
        // The longest entry, in characters; the labels do not wrap, so the text has one line to
        // fit in.
        field.CharacterLimit = 24;
        return field;
    }

    // ---------------------------------------------------------------- scroll view

    static void BuildScrollView(Transform column, FontAsset? font)
    {
        var o = new SceneObject("ScrollView");
        o.Transform.SetParent(column, false);
        var bg = o.AddComponent<Image>();
        bg.Sprite = UiParts.Sliced("panel");
        bg.Type = ImageType.Sliced;
        bg.BorderScale = 0.5f;
        // Fills the column but for 72 units at the top, under the title, and 24 at the bottom.
        bg.RectTransform.Stretch(0, 24, 0, 72);

        var viewport = new SceneObject("Viewport");
        viewport.Transform.SetParent(o.Transform, false);
        var vrt = RectTransform.Of(viewport);
        // Drawn inside the frame by 16 units, so items scrolled out of view are cut off before
        // they reach its border.
        vrt.Stretch(16, 16, 16, 16);
        viewport.AddComponent<ClipRect>();

        var content = new SceneObject("Content");
        content.Transform.SetParent(viewport.Transform, false);
        var crt = RectTransform.Of(content);
        crt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        // Hung by its top edge, so the content grows downwards as its height changes.
        crt.Pivot = new Vector2(0.5f, 1);
        // A starting height only; the size fitter below replaces it with the height the grid
        // needs.
        crt.SizeDelta = new Vector2(0, 100);
        crt.AnchoredPosition = Vector2.Zero;
        var grid = content.AddComponent<GridLayout>();
        // Three cells, two gaps and the padding take 344 of the viewport's 348 units. Wider cells
        // or a fourth column would not fit.
        grid.CellSize = new Vector2(104, 104);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new Padding(6);
        grid.Constraint = GridConstraint.FixedColumns;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAlign.Top;
        var fit = content.AddComponent<SizeToContent>();
        // Thirty items make ten rows, 1142 units with gaps and padding, against a viewport of 592
        // on the page, so there is something to scroll.
        fit.Vertical = FitMode.Content;

        string[] icons = { "icon_home", "icon_music", "icon_sound", "icon_hint", "icon_image", "icon_share", "icon_rate", "icon_settings", "icon_language" };
        string[] tiles = { "UI/round_blue", "UI/round_green", "UI/round_orange", "UI/round_purple", "UI/round_red" };
        for (int i = 0; i < 30; i++)
        {
            var item = new SceneObject("Item" + i);
            item.Transform.SetParent(content.Transform, false);
            var img = item.AddComponent<Image>();
            // Five tiles and nine icons have no common factor, so a pairing would first repeat
            // after 45 items, and all 30 look different.
            img.Sprite = Resources.Load<Sprite>(tiles[i % tiles.Length]);
            RectTransform.Of(item);
            var b = item.AddComponent<Button>();
            // The listener captures this name and not the loop's counter, which all the listeners
            // would share and see at its final value.
            string itemName = item.Name;
            b.OnClick.AddListener(() => Log.Info("Gallery: clicked " + itemName));

            var icon = new SceneObject("Icon");
            icon.Transform.SetParent(item.Transform, false);
            var ii = icon.AddComponent<Image>();
            ii.Sprite = Resources.Load<Sprite>("UI/" + icons[i % icons.Length]);
            ii.PreserveAspect = true;
            ii.RaycastTarget = false;
            // Leaves a square of 60 in the cell of 104, set a little high to make room for the
            // number beneath.
            ii.RectTransform.Stretch(22, 30, 22, 14);

            var caption = Text(item.Transform, "Caption", (i + 1).ToString(), font, 20, TextAlign.Bottom);
            caption.RaycastTarget = false;
            caption.RectTransform.Stretch(0, 4, 0, 0);
        }

        // Added once the content and the viewport exist, as it needs both.
        var view = o.AddComponent<ScrollView>();
        view.Content = crt;
        view.Viewport = vrt;
        view.Vertical = true;
        view.Horizontal = false;
        view.Movement = ScrollMovement.Elastic;
    }

    // ---------------------------------------------------------------- graphics

    static GalleryMotion BuildGraphics(Transform column, FontAsset? font)
    {
        var fills = new SceneObject("FillImages");
        fills.Transform.SetParent(column, false);
        var frt = RectTransform.Of(fills);
        // This column has no layout component: its items are hung at fixed depths of 72, 184, 350
        // and 430, so a change of one height means moving those below it by hand.
        Hang(frt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -72), new Vector2(0, 96));
        var row = fills.AddComponent<HorizontalLayout>();
        // Four stars of 84 and three gaps of 12 take 372 of the column's 380 units.
        row.Spacing = 12;
        row.ChildAlignment = TextAlign.Center;

        var star = Resources.Load<Sprite>("UI/star_full");
        // Sits on the column itself and collects the items to animate as they are made below.
        var animator = column.Owner.AddComponent<GalleryMotion>();
        (string name, FillMethod method, int origin)[] modes =
        {
            ("FillHorizontal", FillMethod.Horizontal, 0),
            ("FillVertical", FillMethod.Vertical, 0),
            ("FillRadial", FillMethod.Radial360, 2),
            ("FillRadialBottom", FillMethod.Radial360, 0),
        };
        foreach (var (name, method, origin) in modes)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(fills.Transform, false);
            var img = o.AddComponent<Image>();
            img.Sprite = star;
            img.Type = ImageType.Filled;
            img.Method = method;
            // The two radial entries differ in nothing but this origin, so they show the same fill
            // starting from different sides.
            img.FillOrigin = origin;
            img.PreserveAspect = true;
            img.RectTransform.SizeDelta = new Vector2(84, 84);
            animator.Fills.Add(img);
        }

        var panel = new SceneObject("NineSlicePanel");
        panel.Transform.SetParent(column, false);
        var pimg = panel.AddComponent<Image>();
        pimg.Sprite = UiParts.Sliced("dialog_frame");
        pimg.Type = ImageType.Sliced;
        pimg.BorderScale = 0.6f;
        // The size is just a start, since GalleryMotion sets a new one every update. The position
        // and the top pivot stay.
        Hang(pimg.RectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -184), new Vector2(0, 150));
        var ptext = Text(panel.Transform, "Label", "A nine-slice panel keeps its corners at any size", font, 24, TextAlign.Center);
        ptext.Color = new Color(0.2f, 0.16f, 0.1f, 1);
        ptext.RectTransform.Stretch(28, 24, 28, 24);
        // From here on the motion owns the panel's size; setting it elsewhere has no lasting
        // effect.
        animator.Panel = pimg.RectTransform;

        var fade = new SceneObject("FadeGroup");
        fade.Transform.SetParent(column, false);
        var fimg = fade.AddComponent<Image>();
        fimg.Sprite = UiParts.Sliced("toast_pill");
        fimg.Type = ImageType.Sliced;
        fimg.BorderScale = 0.5f;
        fimg.Color = new Color(0.2f, 0.5f, 0.9f, 1);
        Hang(fimg.RectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -350), new Vector2(0, 60));
        var ftext = Text(fade.Transform, "Label", "Group opacity fade", font, 24, TextAlign.Center);
        ftext.RectTransform.Stretch(8, 4, 8, 4);
        // Put on the object that also holds the caption, so that one value can fade background and
        // text together.
        animator.Fade = fade.AddComponent<GroupOpacity>();

        var animated = new SceneObject("AnimatedPanel");
        animated.Transform.SetParent(column, false);
        var aimg = animated.AddComponent<Image>();
        aimg.Sprite = UiParts.Sliced("panel");
        aimg.Type = ImageType.Sliced;
        aimg.BorderScale = 0.5f;
        var art = aimg.RectTransform;
        // Both anchors sit at the left edge, so the size is literal: 200 units, which leaves room
        // for the button of 170 at the right.
        Hang(art, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -430), new Vector2(200, 110));
        var atext = Text(animated.Transform, "Label", "UI animation", font, 24, TextAlign.Center);
        atext.Color = new Color(0.2f, 0.16f, 0.1f, 1);
        atext.RectTransform.Stretch(12, 12, 12, 12);
        var anim = animated.AddComponent<UiAnimation>();
        anim.ShowClip = UiAnimationClip.PopIn(0.35f);
        anim.HideClip = UiAnimationClip.PopOut(0.25f);

        var replay = Button(column, "ButtonAnimate", "Replay", "button_green", font, interactable: true);
        var rrt = RectTransform.Of(replay.Owner);
        // Hung from the column's right edge, it spans 452 to 516 units down, beside the animated
        // panel's 430 to 540.
        Hang(rrt, new Vector2(1, 1), new Vector2(1, 1), new Vector2(0, -452), ButtonSize);
        rrt.Pivot = new Vector2(1, 1);
        // Hide, then show, then log, each started when the one before reports its end, so the line
        // appears after both clips have played. The click itself is logged by the listener that
        // Button adds.
        replay.OnClick.AddListener(() => anim.Hide(() => anim.Show(() => Log.Info("Gallery: animation done"))));
        return animator;
    }

    // ---------------------------------------------------------------- helpers

    static Transform Column(Transform parent, string name, float x)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(o);
        // Anchored to the whole left edge of the page, so with a height of zero in the size below
        // the column is as tall as the page.
        rt.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(ColumnWidth, 0);
        rt.AnchoredPosition = new Vector2(x, 0);
        return o.Transform;
    }

    /// <summary>
    /// A strip as wide as the column that sets its children side by side from the left. It returns
    /// the object, not its transform, so that the caller can add components such as the toggle
    /// group.
    /// </summary>
    static SceneObject Row(Transform parent, string name, float height)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        RectTransform.Of(o).SizeDelta = new Vector2(ColumnWidth, height);
        var h = o.AddComponent<HorizontalLayout>();
        h.Spacing = 12;
        h.ChildAlignment = TextAlign.Left;
        return o;
    }

    /// <summary>Hangs a box from its parent's anchors at a position with a size, pivot at its top.</summary>
    static void Hang(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        rt.SetAnchors(anchorMin, anchorMax);
        // Anchors that meet at one x lend it to the pivot, so a box at the right edge (1 and 1)
        // grows to the left. Stretched ones (0 and 1) get the middle, 0.5.
        rt.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, 1);
        rt.SizeDelta = size;
        // Negative y goes down from the top anchor: -72 puts the box's top 72 units below it.
        rt.AnchoredPosition = position;
    }

    /// <summary>
    /// Creates a label as wide as a column and 1.4 times its font size tall, 33.6 units at size 24.
    /// Callers that put one inside a box or a row replace that size afterwards.
    /// </summary>
    static Label Text(Transform parent, string name, string text, FontAsset? font, float size, TextAlign align)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.Font = font;
        l.FontSize = size;
        l.Alignment = align;
        l.RectTransform.SizeDelta = new Vector2(ColumnWidth, size * 1.4f);
        return l;
    }

    static Sprite WhiteSprite()
    {
        var t = new Texture(4, 4);
        var px = new Color[16];
        Array.Fill(px, Color.White);
        t.SetPixels(px);
        t.Apply();
        // Four pixels at four to the unit make a square of one world unit, which CoverView can
        // scale to any view.
        return Sprite.Create(t, new RectF(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
    }

    /// <summary>Keeps the gallery moving on real time: fill amounts, a breathing panel, a fading group.</summary>
    sealed class GalleryMotion : Component
    {
        /// <summary>
        /// Filled by BuildGraphics; the place in the list also sets how far a star runs ahead of
        /// the first.
        /// </summary>
        public List<Image> Fills = new();
        public RectTransform? Panel;
        public GroupOpacity? Fade;
        /// <summary>
        /// Empty until Build sets it; like the other references here it is checked before each use.
        /// </summary>
        public Canvas? Canvas;

        protected override void OnUpdate()
        {
            // Compares the window's shape with 16:9 in whole numbers, without rounding. At 1280 ×
            // 720 both sides are 11520, which gives 1 and fits the height; 1024 × 768 is narrower
            // (9216 against 12288), which gives 0 and fits the width.
            if (Canvas.Exists()) Canvas.MatchWidthOrHeight = Screen.Width * 9 >= Screen.Height * 16 ? 1 : 0;
            float t = GameTime.UnscaledTime;
            // Swings between 0 and 1 about every 4.8 seconds. The 0.8 for each place in the list
            // keeps the stars from filling in step.
            for (int i = 0; i < Fills.Count; i++)
                if (Fills[i].Exists()) Fills[i].FillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f + i * 0.8f);
            // Starts from full opacity at time zero and reaches both ends, fully visible and fully
            // faded.
            if (Fade.Exists()) Fade.Alpha = 0.5f + 0.5f * MathF.Cos(t * 1.7f);
            // The width is relative to the stretched anchors: from 80 units narrower than the
            // column up to its full width, 300 to 380. The height goes from 130 to 170 in step
            // with it.
            if (Panel.Exists()) Panel.SizeDelta = new Vector2(-40 + 40 * MathF.Sin(t * 0.9f), 150 + 20 * MathF.Sin(t * 0.9f));
        }
    }

    /// <summary>Scales a world sprite so it covers its camera's view at any aspect.</summary>
    sealed class CoverView : Component
    {
        public Camera? Camera;

        /// <summary>
        /// Worked out anew every frame, so the sprite follows a window that changes shape.
        /// </summary>
        protected override void OnLateUpdate()
        {
            var r = Owner.GetComponent<SpriteRenderer>();
            if (!Camera.Exists() || r?.Sprite == null) return;
            var size = r.Sprite.SizeInUnits;
            // A sprite without extent would make the divisions below meaningless.
            if (size.X <= 0 || size.Y <= 0) return;
            float h = Camera.OrthographicSize * 2, w = h * Camera.Aspect;
            // The larger ratio fills both directions, where the smaller would leave bars; the 2%
            // on top keeps the sprite's edges out of view. For a sprite of 16 × 10 units in a view
            // of 17.78 × 10 the ratios are 1.11 and 1, so the scale is about 1.13.
            float k = MathF.Max(w / size.X, h / size.Y) * 1.02f;
            var p = Camera.Transform.Position;
            // Follows the camera sideways and up or down but stays at z 0, since at the camera's
            // own depth it would not lie in front of it.
            Transform.Position = new Vector3(p.X, p.Y, 0);
            Transform.LocalScale = new Vector3(k, k, 1);
        }
    }
}
