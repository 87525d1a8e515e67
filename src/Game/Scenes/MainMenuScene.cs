/*
 * Lays out the opening screen and wires its buttons to the code that acts on them. Register hands
 * Build to the scene list, and Build makes the camera and canvas first, then one object with the
 * service components, since the listeners added later are bound to those components. The round
 * buttons come from a table and get their actions by index afterwards. Last comes the hidden
 * banner for shared pictures, whose size follows from the same layout constants as the button row.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The main menu: the logo, the play button, making a puzzle of one's own, and a row of round buttons to
/// share, take a picture to share, rate, see more games, choose the language and quit. Escape asks whether
/// to quit. The first showing creates the player's data, which then lives for the whole run.
/// </summary>
public static class MainMenuScene
{
    public const int BuildIndex = 0;

    // Layout, canvas units of the 1280 × 720 reference.
    static readonly Vector2 LogoSize = new(600, 234);
    const float LogoTop = -18;
    static readonly Vector2 PlaySize = new(360, 116);
    const float PlayY = -36;
    static readonly Vector2 CustomSize = new(360, 84);
    /// <summary>
    /// The centres of the two large buttons are 114 apart and their half heights add up to 58 + 42
    /// = 100, so 14 units stay between them. Changing either height or position eats into that gap.
    /// </summary>
    const float CustomY = -150;
    const float RoundDiameter = 96;
    /// <summary>
    /// Measured from centre to centre: 140 leaves 44 between buttons of 96, but only 16 between
    /// captions of 124, so the captions set the lower limit.
    /// </summary>
    const float RoundGap = 140;
    const float RoundBottom = 44;
    const float CaptionFont = 20;
    static readonly Vector2 CaptionSize = new(124, 30);
    static readonly Color Sky = new(0.55f, 0.8f, 0.95f, 1);

    public static void Register() => Scenes.Register(SceneNames.MainMenu, BuildIndex, _ => Build());

    static void Build()
    {
        new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        Camera cam = ToolkitTemplates.BuildCamera(Sky);
        UIControl root = ToolkitTemplates.BuildUiRoot(cam);
        Transform ui = root.Transform;

        var services = new SceneObject("Services");
        // Kept in a local, like share below, because the buttons' listeners are bound to these
        // very instances.
        SeviceUI menu = services.AddComponent<SeviceUI>();
        services.AddComponent<Sevice>();
        services.AddComponent<MainActivity>();
        services.AddComponent<ExitApp>();
        NativeShareScript share = services.AddComponent<NativeShareScript>();

        MenuDecorations.Backdrop(cam);

        Image dino = UiParts.Image("Dino", ui, new Vector2(260, 260), UiParts.Art("character_dino"));
        UiParts.Pin(dino.RectTransform, new Vector2(0, 0), new Vector2(30, 110));
        dino.PreserveAspect = true;
        // On the 1280-wide reference this picture covers x 30 to 290 and y 110 to 370, which
        // reaches into the first round button at x 242 to 338, y 68 to 164. As mere decoration it
        // must not take clicks.
        dino.RaycastTarget = false;
        Image bird = UiParts.Image("Bird", ui, new Vector2(200, 200), UiParts.Art("character_bird"));
        UiParts.Pin(bird.RectTransform, new Vector2(1, 0), new Vector2(-40, 150));
        bird.PreserveAspect = true;
        bird.RaycastTarget = false;

        Image logo = UiParts.Image("Logo", ui, LogoSize, UiParts.Art("logo"));
        UiParts.Pin(logo.RectTransform, new Vector2(0.5f, 1), new Vector2(0, LogoTop));
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;

        ShrinkButton play = UiParts.TextButton("ButtonPlay", ui, PlaySize, "button_green", WordIDs.Play, 54);
        RectTransform.Of(play.Owner).AnchoredPosition = new Vector2(0, PlayY);
        play.OnClick.AddListener(() => menu.load(SceneNames.StageSelect));

        ShrinkButton custom = UiParts.TextButton("ButtonCustom", ui, CustomSize, "button_purple", WordIDs.MakeYourOwnPuzzle, 30);
        RectTransform.Of(custom.Owner).AnchoredPosition = new Vector2(0, CustomY);
        custom.OnClick.AddListener(CustomPuzzleLaunch.Begin);

        (string name, string art, string icon, WordIDs caption)[] round =
        {
            ("ButtonShare", "round_blue", "icon_share", WordIDs.Share),
            ("ButtonScreenshot", "round_purple", "icon_image", WordIDs.Screenshot),
            ("ButtonRate", "round_orange", "icon_rate", WordIDs.RateGame),
            ("ButtonMore", "round_green", "icon_more", WordIDs.MoreGames),
            ("ButtonLanguage", "round_blue", "icon_language", WordIDs.Language),
            ("ButtonQuit", "round_red", "icon_close", WordIDs.Quit),
        };
        // Keeps the buttons in table order, so that the listeners can be added by index after the
        // loop.
        var buttons = new ShrinkButton[round.Length];
        for (int i = 0; i < round.Length; i++)
        {
            var (name, art, icon, caption) = round[i];
            ShrinkButton b = UiParts.IconButton(name, ui, RoundDiameter, art, icon);
            // Centres the row for any number of entries: with six, i - 2.5 gives offsets of -350,
            // -210, -70, 70, 210 and 350. The extra 24 lifts the buttons to 68 to make room for
            // the captions, and BuildShareBanner repeats that sum.
            UiParts.Pin(RectTransform.Of(b.Owner), new Vector2(0.5f, 0), new Vector2((i - (round.Length - 1) / 2f) * RoundGap, RoundBottom + 24));
            RectTransform.Of(b.Owner).Pivot = new Vector2(0.5f, 0);
            // A dark pill keeps the caption readable over the bright grass.
            Image pill = UiParts.Image("CaptionBack", b.Transform, CaptionSize, UiParts.Sliced("toast_pill"), sliced: true, borderScale: 0.45f);
            pill.Color = new Color(1, 1, 1, 0.8f);
            pill.RaycastTarget = false;
            // Hangs the caption under its button: with the button's lower edge at 68, the pill
            // runs from 36 to 66, leaving a gap of 2.
            UiParts.Pin(pill.RectTransform, new Vector2(0.5f, 0), new Vector2(0, -CaptionSize.Y - 2));
            Label l = UiParts.Label("Caption", pill.Transform, CaptionSize, caption, CaptionFont, Color.White);
            l.RectTransform.Stretch(4, 2, 4, 0);
            UiParts.FitOneLine(l, CaptionFont, 12);
            buttons[i] = b;
        }
        // These indices follow the order of the table above; moving, adding or removing an entry
        // there means changing them too, or a button gets another one's action.
        buttons[0].OnClick.AddListener(menu.Share);
        buttons[1].OnClick.AddListener(share.ShareBtnPress);
        buttons[2].OnClick.AddListener(DialogRate.Show);
        buttons[3].OnClick.AddListener(DialogApps.show);
        // No listener is added here, since AttachTo adds its own along with the component that
        // opens the dialog.
        LanguageTemplates.AttachTo(buttons[4]);
        buttons[5].OnClick.AddListener(menu.Quit);

        Label version = UiParts.Label("Version", ui, new Vector2(240, 30), "v" + Sevice.getVetsionName(), 20,
            new Color(1, 1, 1, 0.8f), TextAlign.BottomRight);
        UiParts.Pin(version.RectTransform, new Vector2(1, 0), new Vector2(-14, 8));

        share.CanvasShareObj = BuildShareBanner(ui, round.Length);
        // The banner is already switched off when it is returned, so the search has to include
        // inactive objects to find its label.
        share.bannerText = share.CanvasShareObj.GetComponentInChildren<Label>(includeInactive: true);
        MenuDecorations.MainMenu(ui);
        SettingsDialog.Gear(ui, 84, new Vector2(0, 1), new Vector2(16, -16));
        DialogKeys.Menu(root.Owner, play);
        PromotionTemplates.BuildStrip(ui);
    }

    /// <summary>The banner that is in the shared picture: how far the player has come.</summary>
    static SceneObject BuildShareBanner(Transform ui, int roundButtons)
    {
        // Over the whole row of round buttons and their captions, which mean nothing in a picture.
        float rowWidth = (roundButtons - 1) * RoundGap + CaptionSize.X + 56;
        // The row's lower and upper edge, captions included: 44 + 24 - 30 - 2 = 36 and 44 + 24 +
        // 96 = 164. The 24 and the 2 must match the values used to place the buttons and pills in
        // Build.
        float rowBottom = RoundBottom + 24 - CaptionSize.Y - 2, rowTop = RoundBottom + 24 + RoundDiameter;
        // For six buttons this is 5 * 140 + 124 + 56 = 880 wide and 164 - 36 + 58 = 186 high.
        // Placed at 36 - 40 = -4, the box reaches up to 182, 18 above the buttons.
        Image ribbon = UiParts.Image("ShareBanner", ui, new Vector2(rowWidth, rowTop - rowBottom + 58), UiParts.Sliced("ribbon_orange"), sliced: true, borderScale: 0.8f);
        // The ribbon's body lies between its folded ends, which reach below it: the box starts under the captions.
        UiParts.Pin(ribbon.RectTransform, new Vector2(0.5f, 0), new Vector2(0, rowBottom - 40));
        ribbon.RaycastTarget = false;
        // Takes 200 off the ribbon's width, leaving 680 for the text with six buttons.
        Label l = UiParts.Label("Text", ribbon.Transform, new Vector2(rowWidth - 200, 60), WordIDs.CanYouBeatMyScore, 34, Color.White);
        l.RectTransform.AnchoredPosition = new Vector2(0, 10);
        l.Wrap = false;
        l.BestFit = true;
        // Starts hidden, as it would otherwise cover the round buttons in the menu itself.
        ribbon.Owner.SetActive(false);
        return ribbon.Owner;
    }
}
