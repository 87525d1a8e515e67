using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A developer's scene ("--scene ToolkitDemo"): the toolkit's demo panel, a button for every toast, dialog
/// and effect the toolkit offers, beside a character that the floating text and the bubble appear over.
/// Everything the play screen has for them is here: the interface root with its dialog art, the pools, the
/// effects, the bubbles and the click sound.
/// </summary>
public static class ToolkitDemoScene
{
    public const int BuildIndex = 3;

    // Layout, canvas units of the 1280 × 720 reference.
    static readonly Vector2 ButtonSize = new(290, 70);
    const float Gap = 14;
    const int Columns = 3;
    const float GridLeft = 40, GridTop = 120;
    static readonly Vector3 TargetAt = new(5.9f, -0.6f, 0);
    static readonly Color Sky = new(0.55f, 0.8f, 0.95f, 1);

    public static void Register()
    {
        if (!Scenes.IsRegistered(SceneNames.ToolkitDemo)) Scenes.Register(SceneNames.ToolkitDemo, BuildIndex, _ => Build());
    }

    /// <summary>The handlers in the panel's order: the button's object is named after its handler.</summary>
    public static (string handler, string caption)[] Buttons =>
    [
        ("onShowDialogApps", "More games"),
        ("onShowToast", "Toast"),
        ("onShowToast2", "Toast 2"),
        ("onShowToastTwoRow", "Two-row toast"),
        ("onShowAleart", "Alert"),
        ("onShowDialogConfirm", "Confirm"),
        ("onShowDialogConfirmIcon", "Confirm with icons"),
        ("onShowDialogConfirmBig", "Big confirm (none yet)"),
        ("onShowDialogRate", "Rate"),
        ("onShowDialogExit", "Exit"),
        ("onShowTextCrit", "Floating text"),
        ("onRanking", "Ranking"),
        ("onMessageFace", "Angry bubble"),
        ("onCoinDrop", "Coin drop"),
        ("onConfettiDrop", "Confetti"),
        ("onShowBanner", "Banner"),
    ];

    static void Build()
    {
        // Reached straight from the command line, the scene brings the player's data the dialogs rely on.
        if (!PlayerManager.instane.Exists()) new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        new SceneObject("EventManager").AddComponent<EventManager>();
        Camera camera = ToolkitTemplates.BuildCamera(Sky);
        MenuDecorations.Backdrop(camera, new Color(0.1f, 0.2f, 0.1f, 0.3f));

        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.KeepReferenceWhole = true;
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.Camera = camera;
        RectTransform.Of(canvasObject);
        UIControl root = canvasObject.AddComponent<UIControl>();
        Transform ui = canvasObject.Transform;
        GameplayScene.BuildEffects(ui);
        PlayExtras.WireToolkit(root, null);
        BubbleParts.Manager();
        LoadListAds.Ensure();

        var dino = new SceneObject("Dino");
        dino.Transform.Position = TargetAt;
        var dinoSprite = dino.AddComponent<SpriteRenderer>();
        dinoSprite.Sprite = UiParts.Art("character_dino");
        dinoSprite.SortingOrder = -10;
        // What the floating text and the bubble appear over: the top of the dino's head.
        var target = new SceneObject("Target");
        target.Transform.SetParent(dino.Transform, false);
        target.Transform.LocalPosition = new Vector3(0.1f, 1.5f, 0);

        Image ribbon = UiParts.Image("Ribbon", ui, new Vector2(560, 110), UiParts.Sliced("ribbon_green"), sliced: true, borderScale: 0.8f);
        UiParts.Pin(ribbon.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -6));
        ribbon.RaycastTarget = false;
        Label title = UiParts.Label("Title", ribbon.Transform, new Vector2(380, 60), "Toolkit demo", 38, Color.White);
        title.RectTransform.AnchoredPosition = new Vector2(0, 8);
        UiParts.FitOneLine(title, 38);

        SceneObject panelObject = UiParts.Node("DemoPanel", ui, Vector2.Zero);
        RectTransform.Of(panelObject).Stretch();
        var demo = panelObject.AddComponent<TestLib_ToastandDialog>();
        var handlers = new Dictionary<string, Action>
        {
            ["onShowDialogApps"] = demo.onShowDialogApps,
            ["onShowToast"] = demo.onShowToast,
            ["onShowToast2"] = demo.onShowToast2,
            ["onShowToastTwoRow"] = demo.onShowToastTwoRow,
            ["onShowAleart"] = demo.onShowAleart,
            ["onShowDialogConfirm"] = demo.onShowDialogConfirm,
            ["onShowDialogConfirmIcon"] = demo.onShowDialogConfirmIcon,
            ["onShowDialogConfirmBig"] = demo.onShowDialogConfirmBig,
            ["onShowDialogRate"] = demo.onShowDialogRate,
            ["onShowDialogExit"] = demo.onShowDialogExit,
            ["onShowTextCrit"] = () => demo.onShowTextCrit(target),
            ["onRanking"] = demo.onRanking,
            ["onMessageFace"] = () => demo.onMessageFace(target),
            ["onCoinDrop"] = demo.onCoinDrop,
            ["onConfettiDrop"] = demo.onConfettiDrop,
            ["onShowBanner"] = demo.onShowBanner,
        };
        string[] art = { "button_blue", "button_green", "button_orange", "button_purple", "button_red" };
        var buttons = Buttons;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (handler, caption) = buttons[i];
            ShrinkButton b = UiParts.TextButton(handler, panelObject.Transform, ButtonSize, art[i / Columns % art.Length], caption, 28);
            UiParts.Pin(RectTransform.Of(b.Owner), new Vector2(0, 1),
                new Vector2(GridLeft + i % Columns * (ButtonSize.X + Gap), -GridTop - i / Columns * (ButtonSize.Y + Gap)));
            b.OnClick.AddListener(handlers[handler]);
            // There is no big confirmation dialog: its button says so and cannot be pressed.
            if (handler == "onShowDialogConfirmBig") b.Interactable = false;
        }

        ShrinkButton back = UiParts.IconButton("ButtonBack", ui, 90, "round_blue", "icon_back");
        UiParts.Pin(RectTransform.Of(back.Owner), new Vector2(0, 1), new Vector2(20, -14));
        back.OnClick.AddListener(() => Scenes.Load(SceneNames.MainMenu));
        new SceneObject("Back").AddComponent<Back>();
    }
}
