/*
 * Registers the builders of the toolkit's toasts and dialogs, and supplies the camera, interface
 * root and click sound that menu scenes are assembled from. A scene calls BuildCamera first and
 * passes the result to BuildUiRoot, which registers the templates before it fetches two of them
 * for the pools. Each template builder makes one object tree and returns its root: stacking toasts
 * start from ToastFrame, dialogs from Window. Dialogs then add a title, buttons and key handling
 * through the shared helpers, and bind the buttons to methods of the dialog component on the root.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The toolkit's window templates (toasts, dialogs), registered under their resource paths, and the parts
/// every menu scene shares: the interface root over the camera with its button art, the pools and the
/// menus' click sound. Layout numbers are canvas units of the 1280 × 720 reference.
/// </summary>
public static class ToolkitTemplates
{
    /// <summary>Icons the confirmation dialog picks by index; the exit dialog's yes button uses 8.</summary>
    public static readonly string[] IconNames =
    {
        "icon_home", "icon_check", "icon_close", "icon_hint", "icon_play", "icon_restart", "icon_share", "icon_rate",
        "icon_check",
    };

    /// <summary>Button backgrounds the confirmation dialog picks by index; the exit dialog uses 6.</summary>
    public static readonly string[] ButtonNames =
    {
        "button_blue", "button_green", "button_red", "button_orange", "button_purple", "button_blue", "button_green",
    };

    // Toasts
    static readonly Vector2 ToastSize = new(640, 64);
    static readonly Vector2 ToastBoxSize = new(660, 72);
    /// <summary>
    /// The height holds both rows: the title takes 14 to 58 from the top, the content 62 to 110,
    /// leaving 4 between them and 14 at the bottom.
    /// </summary>
    static readonly Vector2 TwoRowSize = new(700, 124);
    const float ToastFont = 28;
    const float InfoFont = 46;

    // Dialogs
    static readonly Vector2 ConfirmPanel = new(640, 400);
    static readonly Vector2 PausePanel = new(520, 560);
    static readonly Vector2 RatePanel = new(680, 470);
    /// <summary>
    /// Two of these side by side at ±130, as in the confirmation dialog, leave 30 units between
    /// them; at ±140, as in the rating dialog, 50.
    /// </summary>
    static readonly Vector2 DialogButton = new(230, 84);
    // A dialog button's icon sits this far in from the left edge; captions keep the gap clear of it.
    const float IconLeft = 22, IconSize = 46, IconGap = 10;
    const float CloseDiameter = 76;
    const float TitleFont = 46;
    const float BodyFont = 30;
    const float StarSize = 92;

    static readonly Color Cream = new(1, 0.97f, 0.88f, 1);
    static readonly Color Title = new(0.42f, 0.25f, 0.1f, 1);

    /// <summary>
    /// Hands over build methods, not finished objects. BuildUiRoot and BuildPauseLink both call it,
    /// so it has to tolerate repeated calls; its own entries do so through Register.
    /// </summary>
    public static void RegisterAll()
    {
        Register(Toast.Toast2Path, BuildToast2);
        Register(Toast.Toast3Path, BuildToast3);
        Register(Toast.ToastTwoRowPath, BuildToastTwoRow);
        Register(Toast.ToastInfoPath, BuildToastInfo);
        Register(DialogConfirm.TemplatePath, BuildDialogConfirm);
        Register(DialogPause.TemplatePath, BuildDialogPause);
        Register(DialogRate.TemplatePath, BuildDialogRate);
        PromotionTemplates.RegisterAll();
        Register(DialogLanguage.TemplatePath, LanguageTemplates.BuildDialogLanguage);
        RankingTemplates.RegisterAll();
    }

    internal static void Register(string path, Func<SceneObject> build)
    {
        // The first builder registered for a path stays. A later call with the same path is
        // ignored, even if it brings a different builder.
        if (!Templates.IsRegistered(path)) Templates.Register(path, build);
    }

    // ------------------------------------------------------------------ scene parts

    /// <summary>The camera a menu scene draws with: its background and its interface root lie over it.</summary>
    public static Camera BuildCamera(Color background)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        cam.Background = background;
        // Set back to z −10 so that scene objects left at z 0 lie in front of the camera.
        o.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>
    /// The event bus, the interface root over <paramref name="camera"/> (so a window's position is the world
    /// point under it), the pools of toasts and numbers, and the tap sound.
    /// </summary>
    public static UIControl BuildUiRoot(Camera camera, int sortingOrder = 0)
    {
        // Has to come first: the toast templates fetched for the pools below are looked up by
        // paths registered here.
        RegisterAll();
        new SceneObject("EventManager").AddComponent<EventManager>();

        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.KeepReferenceWhole = true;
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.SortingOrder = sortingOrder;
        canvas.Camera = camera;
        // The result is dropped because only the effect matters: as with the new object in Window,
        // the call gives the canvas object its rect transform before the interface parts are hung
        // under it.
        RectTransform.Of(canvasObject);
        UIControl root = canvasObject.AddComponent<UIControl>();
        // The confirmation dialog picks icons and backgrounds from these lists by index, so they
        // are filled before the root is handed out.
        FillRootLists(root);

        // The pools need the canvas as the parent for what they show, so they are made after it.
        // They receive two of the four toast templates; the other two are only registered under
        // their paths.
        var pools = new SceneObject("Pools").AddComponent<Pools>();
        pools.UI = canvasObject.Transform;
        pools.toast = Templates.Get(Toast.Toast2Path);
        pools.toastInfo = Templates.Get(Toast.ToastInfoPath);

        BuildClickSound();
        return root;
    }

    /// <summary>The buttons' tap sound, through <paramref name="player"/> (a source of its own when none is given).</summary>
    public static AudioManager BuildClickSound(AudioSource? player = null)
    {
        // The manager gets an object of its own even when the caller supplies the source; in that
        // case the clicks simply play through the given one.
        var audioObject = new SceneObject("AudioManager");
        if (player == null)
        {
            player = audioObject.AddComponent<AudioSource>();
            // Keeps the source silent when it is switched on; it should sound only when a click is
            // played.
            player.PlayOnEnable = false;
        }
        var audio = audioObject.AddComponent<AudioManager>();
        audio.soundPlayer = player;
        audio.clickSound = Resources.Load<AudioClip>("Audio/click");
        return audio;
    }

    /// <summary>
    /// List positions follow the name arrays, and repeated names are kept on purpose of the
    /// indices: entries 1 and 8 of the icons are both "icon_check". Removing a duplicate or
    /// reordering the arrays would shift what an index selects. Each call creates new lists, so
    /// roots do not share them.
    /// </summary>
    public static void FillRootLists(UIControl root)
    {
        root.iconList = IconNames.Select(UiParts.Art).ToList();
        root.buttonBgList = ButtonNames.Select(UiParts.Sliced).ToList();
    }

    // ------------------------------------------------------------------ toasts

    /// <summary>The sliced backing every stacking toast sits on; the stack finds them by their tag.</summary>
    static Image ToastFrame(Vector2 size, string art)
    {
        Image bg = UiParts.Image("Toast", null, size, UiParts.Sliced(art), sliced: true, borderScale: 0.8f);
        bg.Owner.Tag = Toast.StackTag;
        return bg;
    }

    /// <summary>
    /// The label sits on the same object as the pill image, with no child in between, so the
    /// returned root carries image, text and opacity together. Text too long for one line shrinks
    /// from 28 down to 14.
    /// </summary>
    static SceneObject BuildToast2()
    {
        Image bg = ToastFrame(ToastSize, "toast_pill");
        SceneObject o = bg.Owner;
        bg.RaycastTarget = false;
        var l = o.AddComponent<Label>();
        l.Font = UiParts.Font;
        l.FontSize = ToastFont;
        l.Alignment = TextAlign.Center;
        UiParts.FitOneLine(l, ToastFont, 14);
        l.RaycastTarget = false;
        // Image, label and group all let the pointer through, so a toast on screen does not block
        // the controls under it.
        o.AddComponent<GroupOpacity>().BlocksPointer = false;
        return o;
    }

    static SceneObject BuildToast3()
    {
        Image bg = ToastFrame(ToastBoxSize, "toast_box");
        SceneObject o = bg.Owner;
        bg.RaycastTarget = false;
        RectTransform.Of(o).AnchoredPosition = new Vector2(0, 120);
        Label l = UiParts.Label("Text", o.Transform, ToastBoxSize, "", ToastFont, Color.White);
        // Stretching replaces the size passed above: margins of 24 and 8 leave 612 × 56 of the 660
        // × 72 box for the text.
        l.RectTransform.Stretch(24, 8, 24, 8);
        UiParts.FitOneLine(l, ToastFont);
        o.AddComponent<GroupOpacity>().BlocksPointer = false;
        return o;
    }

    static SceneObject BuildToastTwoRow()
    {
        Image bg = ToastFrame(TwoRowSize, "toast_box");
        SceneObject o = bg.Owner;
        RectTransform.Of(o).AnchoredPosition = new Vector2(0, 160);

        // The title is 590 wide from 28, so it ends at 618. The close button begins at 700 − 14 −
        // 56 = 630, which leaves 12 clear. The content lies below that button and can use the full
        // width less 28 on either side.
        Label title = UiParts.Label("Title", o.Transform, new Vector2(TwoRowSize.X - 110, 44), "", 32, Color.White, TextAlign.Left);
        UiParts.Pin(title.RectTransform, new Vector2(0, 1), new Vector2(28, -14));
        UiParts.FitOneLine(title, 32);

        Label content = UiParts.Label("Content", o.Transform, new Vector2(TwoRowSize.X - 56, 48), "", 22, Color.White, TextAlign.Left);
        UiParts.Pin(content.RectTransform, new Vector2(0, 0), new Vector2(28, 14));
        UiParts.FitOneLine(content, 22, 10);

        ShrinkButton close = UiParts.IconButton("Close", o.Transform, 56, "round_red", "icon_close");
        UiParts.Pin(close.Rect(), new Vector2(1, 1), new Vector2(-14, -10));
        // Unlike the other stacking toasts, this one leaves pointer blocking and the background's
        // raycast at their defaults, because its close button has to be pressed.
        o.AddComponent<GroupOpacity>();
        return o;
    }

    /// <summary>
    /// Bare text without a backing. It does not go through ToastFrame and so lacks the stack's tag.
    /// With wrapping off and no fitting, a long text runs past the 200 units instead of breaking or
    /// shrinking.
    /// </summary>
    static SceneObject BuildToastInfo()
    {
        var o = new SceneObject("toastInfo");
        RectTransform.Of(o).SizeDelta = new Vector2(200, 64);
        var l = o.AddComponent<Label>();
        l.Font = UiParts.Font;
        l.FontSize = InfoFont;
        l.Alignment = TextAlign.Center;
        l.Wrap = false;
        l.RaycastTarget = false;
        return o;
    }

    // ------------------------------------------------------------------ dialogs

    /// <summary>A window filling the screen: the dimmed backdrop (which takes the pointer) and a framed panel.</summary>
    internal static (SceneObject root, Transform panel) Window(string name, Vector2 panelSize)
    {
        var root = new SceneObject(name);
        RectTransform.Of(root).Stretch();
        // One group on the root lets the backdrop and the panel fade as one.
        root.AddComponent<GroupOpacity>();
        Image dim = UiParts.Image("Dim", root.Transform, Vector2.Zero, null);
        dim.Color = UiParts.Dim;
        // Negative margins push the backdrop 400 units past each edge, so over a 1280 × 720 root
        // it measures 2080 × 1520 and leaves no bright border at the screen's edges.
        dim.RectTransform.Stretch(-400, -400, -400, -400);
        Image panel = UiParts.Image("Panel", root.Transform, panelSize, UiParts.Sliced("dialog_frame"), sliced: true, borderScale: 1);
        // Callers put the dialog component on the root and the visible parts under the panel,
        // which is made after the backdrop and so lies over it.
        return (root, panel.Transform);
    }

    internal static Label TitleLabel(Transform panel, Vector2 panelSize, Caption text)
    {
        // Leaves 70 units free on each side of the centred title. The close button reaches 76 − 18
        // = 58 units into the panel, so the two do not meet.
        Label l = UiParts.Label("Title", panel, new Vector2(panelSize.X - 140, 64), text, TitleFont, Title);
        UiParts.Pin(l.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -34));
        UiParts.FitOneLine(l, TitleFont);
        return l;
    }

    internal static ShrinkButton CloseButton(Transform panel, string name = "ButtonClose")
    {
        ShrinkButton b = UiParts.IconButton(name, panel, CloseDiameter, "round_red", "icon_close");
        // The positive offsets move the button 18 units out over the panel's top right corner.
        UiParts.Pin(b.Rect(), new Vector2(1, 1), new Vector2(18, 18));
        return b;
    }

    /// <summary>A dialog button: art, an icon on its left (child "Icon") and a caption (child "Text").</summary>
    static (ShrinkButton button, Label text, Image icon) DialogButtonWithIcon(Transform parent, string name, string art,
        string icon, WordIDs caption, Vector2 anchoredPosition)
    {
        ShrinkButton b = UiParts.TextButton(name, parent, DialogButton, art, caption, 34);
        b.Rect().AnchoredPosition = anchoredPosition;
        // Relies on the caption being the first child that UiParts.TextButton creates. It is
        // fetched before the icon is added, and a first child without a Label would make the next
        // statement throw.
        Label text = b.Owner.Transform.GetChild(0).Owner.GetComponent<Label>()!;
        // Even margins, so the caption stays centred when the dialog hides the icon.
        text.RectTransform.Stretch(64, 10, 64, 6);
        Image i = UiParts.Image("Icon", b.Transform, new Vector2(IconSize, IconSize), UiParts.Art(icon));
        i.RaycastTarget = false;
        // The icon is pinned to the left edge, so it stays there when a caller changes the
        // button's width, as the pause dialog does.
        UiParts.Pin(i.RectTransform, new Vector2(0, 0.5f), new Vector2(IconLeft, 3));
        return (b, text, i);
    }

    static SceneObject BuildDialogConfirm()
    {
        var (root, panel) = Window(DialogConfirm.WindowName, ConfirmPanel);
        var c = root.AddComponent<DialogConfirmControl>();
        c.title = TitleLabel(panel, ConfirmPanel, WordIDs.AreYouSure);
        // Built empty, to be filled when a question is asked. The text spans −45 to 105 around the
        // panel's centre, and the buttons begin at −78, so three or four lines stay clear of them.
        Label content = UiParts.Label("Content", panel, new Vector2(ConfirmPanel.X - 90, 150), "", BodyFont, UiParts.Ink);
        content.RectTransform.AnchoredPosition = new Vector2(0, 30);
        c.content = content;

        var yes = DialogButtonWithIcon(panel, "ButtonYes", "button_green", "icon_check", WordIDs.Confirm, new Vector2(-130, -120));
        var no = DialogButtonWithIcon(panel, "ButtonNo", "button_red", "icon_close", WordIDs.Cancel, new Vector2(130, -120));
        // Object, caption and icon are handed over separately for each button, so the dialog can
        // hide an icon or change a caption without searching the tree.
        c.buttonYes = yes.button.Owner;
        c.btnYes_txt = yes.text;
        c.btnYes_icon = yes.icon;
        c.buttonNo = no.button.Owner;
        c.btnNo_txt = no.text;
        c.btnNo_icon = no.icon;
        yes.button.OnClick.AddListener(c.onConfirmPostYes);
        no.button.OnClick.AddListener(c.onConfirmPostNo);

        ShrinkButton close = CloseButton(panel);
        close.OnClick.AddListener(c.onClose);
        c.buttonClose = close.Owner;
        // Enter on a question takes the safe answer unless the player moved the focus to "yes".
        DialogKeys.Dialog(root, no.button, c.onClose);
        return root;
    }

    /// <summary>
    /// The play screen's pause switch: an object that, switched on, opens the pause dialog (the game
    /// controller switches it with the pause).
    /// </summary>
    public static SceneObject BuildPauseLink(Transform ui)
    {
        // The pause dialog is opened by its path, and this method does not assume that BuildUiRoot
        // has already registered it.
        RegisterAll();
        var o = new SceneObject("PausePanel");
        // Switched off before the link component is added. Since switching the object on opens the
        // dialog, adding the link to an active object would open it while the screen is still
        // being built.
        o.SetActive(false);
        o.Transform.SetParent(ui, false);
        RectTransform.Of(o).Stretch();
        o.AddComponent<PauseDialogLink>();
        return o;
    }

    static SceneObject BuildDialogPause()
    {
        var (root, panel) = Window(DialogPause.WindowName, PausePanel);
        var d = root.AddComponent<DialogPause>();
        TitleLabel(panel, PausePanel, WordIDs.Pause);
        // Four buttons stacked under the title, one row step apart.
        const float firstRow = 110, rowStep = 100;
        // The centres lie at 110, 10, −90 and −190. With 84 high buttons a step of 100 leaves 16
        // between them, and the lowest ends at −232, inside the panel's bottom edge at −280.
        var resume = DialogButtonWithIcon(panel, "ResumeButton", "button_green", "icon_play", WordIDs.Resume, new Vector2(0, firstRow));
        var restart = DialogButtonWithIcon(panel, "RestartButton", "button_orange", "icon_restart", WordIDs.Restart, new Vector2(0, firstRow - rowStep));
        var leave = DialogButtonWithIcon(panel, "LevelsButton", "button_blue", "icon_home", WordIDs.Levels, new Vector2(0, firstRow - 2 * rowStep));
        var ranking = DialogButtonWithIcon(panel, "RankButton", "button_purple", "icon_ranking", WordIDs.Ranking, new Vector2(0, firstRow - 3 * rowStep));
        // The helper makes buttons 230 wide, so these are widened afterwards. The caption is
        // stretched with fixed margins and follows along: 300 − 2 × 64 = 172 units.
        foreach (var b in new[] { resume.button, restart.button, leave.button, ranking.button })
            b.Rect().SizeDelta = new Vector2(300, 84);
        resume.button.OnClick.AddListener(d.onResumeClick);
        restart.button.OnClick.AddListener(d.onRestartClick);
        leave.button.OnClick.AddListener(d.onExitClick);
        ranking.button.OnClick.AddListener(d.onRankClick);
        // Resume doubles as the dismissing action, so leaving the dialog by key continues the game
        // just as the button does.
        DialogKeys.Dialog(root, resume.button, d.onResumeClick);
        // Placed over the top left corner, 14 units outside the panel. This dialog has no close
        // button; Resume takes its place.
        SettingsDialog.Gear(panel, 64, new Vector2(0, 1), new Vector2(-14, 14));
        return root;
    }

    static SceneObject BuildDialogRate()
    {
        var (root, panel) = Window(DialogRate.WindowName, RatePanel);
        var d = root.AddComponent<DialogRate>();
        // Both star pictures are set before the loop below, which builds each star with the
        // selected one, so the row starts out full.
        d.star_Selected = UiParts.Art("star_full");
        d.star_Unselect = UiParts.Art("star_empty");

        // This view and the feedback view have the same size and lie in the same place on the
        // panel, so the dialog switches between them by activating one. The bottom buttons and the
        // close button belong to the panel itself and stay visible in both.
        SceneObject rate = UiParts.Node("PanelRate", panel, RatePanel);
        TitleLabel(rate.Transform, RatePanel, Caption.Of(WordIDs.Do_you_like_the_game, new TextArg("game", App.ProductName)));
        Label ask = UiParts.Label("Ask", rate.Transform, new Vector2(RatePanel.X - 100, 50), WordIDs.please_choice_stars, 28, UiParts.Ink);
        ask.RectTransform.AnchoredPosition = new Vector2(0, 110);
        var stars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            Image s = UiParts.Image("Star" + (i + 1), rate.Transform, new Vector2(StarSize, StarSize), d.star_Selected);
            // A step of 92 + 14 = 106 around the middle star puts the five at −212, −106, 0, 106
            // and 212.
            s.RectTransform.AnchoredPosition = new Vector2((i - 2) * (StarSize + 14), 20);
            var b = s.Owner.AddComponent<ShrinkButton>();
            b.TargetGraphic = s;
            // Each star has its own component holding its value, and the listener is bound to that
            // component, so nothing depends on the loop variable after the loop. Values count from
            // 1: the third star, i = 2, carries 3.
            var press = s.Owner.AddComponent<DialogRateButton>();
            press.dialog = d;
            press.stars = i + 1;
            b.OnClick.AddListener(press.Press);
            stars[i] = s;
        }
        (d.star1, d.star2, d.star3, d.star4, d.star5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
        d.panelRate = rate;

        SceneObject feedback = UiParts.Node("PanelFeedback", panel, RatePanel);
        TitleLabel(feedback.Transform, RatePanel, WordIDs.TellUsMore);
        d.editText = FeedbackField(feedback.Transform, new Vector2(RatePanel.X - 100, 120), new Vector2(0, 70));
        WordIDs[] quick = { WordIDs.TooHard, WordIDs.MorePictures, WordIDs.TooSlow };
        for (int i = 0; i < quick.Length; i++)
        {
            ShrinkButton q = UiParts.TextButton("Quick" + i, feedback.Transform, new Vector2(190, 56), "button_purple", quick[i], 24);
            // Subtracting 1 centres exactly three buttons, at −204, 0 and 204 with 14 between
            // them. A fourth word would land at 408, beyond the panel's half width of 340.
            q.Rect().AnchoredPosition = new Vector2((i - 1) * 204, -32);
            var add = q.Owner.AddComponent<DialogRateButton>();
            add.dialog = d;
            // The caption is given as a word id, but the feedback is turned into a plain string
            // here, while the dialog is being built.
            add.feedback = Localization.Get(quick[i]);
            q.OnClick.AddListener(add.Press);
        }
        // Switched off once its parts are in place, so the dialog opens on the stars.
        feedback.SetActive(false);
        d.panelFeedback = feedback;

        var later = DialogButtonWithIcon(panel, "ButtonLater", "button_red", "icon_close", WordIDs.Later, new Vector2(-140, -160));
        // Later, the corner button and the key handling all end in the same Close.
        later.button.OnClick.AddListener(d.Close);
        var rateIt = DialogButtonWithIcon(panel, "ButtonRate", "button_green", "icon_rate", WordIDs.RateGame, new Vector2(140, -160));
        rateIt.button.OnClick.AddListener(d.RateIt);
        // Kept so the dialog can change this caption. The margins set next leave 230 − 78 − 14 =
        // 138 units for it, against 102 with the helper's even margins.
        d.tvwRate = rateIt.text;
        // Room for "Send to Developer" on the right; on the left the caption starts clear of the icon.
        rateIt.text.RectTransform.Stretch(IconLeft + IconSize + IconGap, 10, 14, 6);

        ShrinkButton close2 = CloseButton(panel, "ButtonClose2");
        close2.OnClick.AddListener(d.Close);
        d.btnClose2 = close2.Owner;
        DialogKeys.Dialog(root, rateIt.button, d.Close);
        return root;
    }

    static InputField FeedbackField(Transform parent, Vector2 size, Vector2 at)
    {
        Image bg = UiParts.Image("Feedback", parent, size, UiParts.Sliced("panel_inset"), sliced: true, borderScale: 0.5f);
        bg.RectTransform.AnchoredPosition = at;
        var field = bg.Owner.AddComponent<InputField>();
        // The background is the graphic the field reacts through, so a press anywhere in the box
        // reaches it, not only one on the text.
        field.TargetGraphic = bg;
        Label text = UiParts.Label("Text", bg.Transform, size, "", 26, UiParts.Ink, TextAlign.TopLeft);
        text.RectTransform.Stretch(20, 14, 20, 14);
        // The hint has the same size, alignment and margins as the typed text, so the first letter
        // appears where the hint began. Its colour is the ink at 45 percent opacity, which keeps
        // it distinct from an entry.
        Label hint = UiParts.Label("Placeholder", bg.Transform, size, WordIDs.WhatShouldWeImprove, 26,
            new Color(UiParts.Ink.R, UiParts.Ink.G, UiParts.Ink.B, 0.45f), TextAlign.TopLeft);
        hint.RectTransform.Stretch(20, 14, 20, 14);
        field.TextLabel = text;
        field.Placeholder = hint;
        // Caps an entry at 500 characters.
        field.CharacterLimit = 500;
        return field;
    }

    /// <summary>
    /// Shorthand for reaching the rect transform of the object that a component sits on.
    /// </summary>
    static RectTransform Rect(this Component c) => RectTransform.Of(c.Owner);
}
