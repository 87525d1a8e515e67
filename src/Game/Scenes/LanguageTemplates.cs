/*
 * Builds the window in which a language is picked and links a button to it. AttachTo fetches the
 * dialog by its template path and has the click show it, while BuildDialogLanguage makes the tree
 * that DialogLanguage works on: an empty two-column grid, two row backgrounds and one hidden row
 * as a pattern. No language is filled in here.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The language dialog (two columns of flag rows under a title) and the menu's language button. Layout
/// numbers are canvas units of the 1280 × 720 reference.
/// </summary>
public static class LanguageTemplates
{
    static readonly Vector2 PanelSize = new(940, 620);
    static readonly Vector2 RowSize = new(420, 72);
    static readonly Vector2 RowGap = new(20, 8);
    const float GridTop = -108;
    static readonly Vector2 FlagSize = new(70, 49);
    /// <summary>
    /// The flag ends at 18 + 70 = 88, so 18 units stay free before the text; a wider FlagSize needs
    /// a larger TextLeft.
    /// </summary>
    const float FlagLeft = 18, TextLeft = 106;
    static readonly Color NameInk = new(0.24f, 0.2f, 0.32f, 1);
    static readonly Color EnumInk = new(0.24f, 0.2f, 0.32f, 0.6f);

    /// <summary>Makes <paramref name="button"/> open the language dialog.</summary>
    public static BtnLanguage AttachTo(ShrinkButton button)
    {
        var b = button.Owner.AddComponent<BtnLanguage>();
        b.dialogLanguage = Templates.Get(DialogLanguage.TemplatePath);
        button.OnClick.AddListener(b.ShowDialog);
        return b;
    }

    public static SceneObject BuildDialogLanguage()
    {
        var (root, panel) = ToolkitTemplates.Window(DialogLanguage.WindowName, PanelSize);
        var d = root.AddComponent<DialogLanguage>();
        d.itemColorDefault = UiParts.Sliced("rank_row_white");
        d.itemColorSelected = UiParts.Sliced("rank_row_you");
        ToolkitTemplates.TitleLabel(panel, PanelSize, WordIDs.Language);

        // Room for six rows in two columns, twelve languages: 2 * 420 + 20 = 860 wide and 6 * 72 +
        // 5 * 8 = 472 high. Starting 108 down, it ends at 580 of the panel's 620.
        SceneObject grid = UiParts.Node("Grid", panel, new Vector2(2 * RowSize.X + RowGap.X, 6 * RowSize.Y + 5 * RowGap.Y));
        UiParts.Pin(RectTransform.Of(grid), new Vector2(0.5f, 1), new Vector2(0, GridTop));
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = RowSize;
        layout.Spacing = RowGap;
        layout.Constraint = GridConstraint.FixedColumns;
        layout.ConstraintCount = 2;
        layout.ChildAlignment = TextAlign.TopLeft;
        d.grid = grid.Transform;
        // The pattern row hangs on the panel, not in the grid, where the layout would give it a
        // cell.
        d.itemsPrelad = BuildRow(panel, d.itemColorDefault);

        ShrinkButton close = ToolkitTemplates.CloseButton(panel);
        close.OnClick.AddListener(d.Close);
        DialogKeys.Dialog(root, close, d.Close);
        return root;
    }

    /// <summary>One language: the background that marks the current one, the flag, its own name and its "text".</summary>
    static SceneObject BuildRow(Transform panel, Sprite? background)
    {
        Image back = UiParts.Image("Row", panel, RowSize, background, sliced: true, borderScale: 0.5f);
        var button = back.Owner.AddComponent<ShrinkButton>();
        button.TargetGraphic = back;
        button.OnClick.AddListener(MenuSounds.Click);

        Image flag = UiParts.Image("flag", back.Transform, FlagSize, null);
        // Clicks on the flag must reach the background behind it, which is the button's target.
        flag.RaycastTarget = false;
        flag.PreserveAspect = true;
        UiParts.Pin(flag.RectTransform, new Vector2(0, 0.5f), new Vector2(FlagLeft, 0));

        // 420 - 106 - 16 = 298, so both labels stop 16 short of the row's right edge.
        float width = RowSize.X - TextLeft - 16;
        Label own = UiParts.Label("name", back.Transform, new Vector2(width, 38), "", 28, NameInk, TextAlign.Left);
        UiParts.Pin(own.RectTransform, new Vector2(0, 1), new Vector2(TextLeft, -5));
        UiParts.FitOneLine(own, 28, 16);
        Label text = UiParts.Label("text", back.Transform, new Vector2(width, 24), "", 18, EnumInk, TextAlign.Left);
        UiParts.Pin(text.RectTransform, new Vector2(0, 0), new Vector2(TextLeft, 7));
        UiParts.FitOneLine(text, 18, 12);
        // Hidden, because the pattern has neither a flag nor any text.
        back.Owner.SetActive(false);
        return back.Owner;
    }
}
