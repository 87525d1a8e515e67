/*
 * Registers the level selection scene with its tile and row templates, and builds the scene when
 * it is loaded. Build makes the camera, then the interface root over it, and hangs the scroll
 * view, ribbon and buttons under that root. It does not create tiles itself: the
 * StageSelevtManager gets the grid and both templates, and the top buttons call that manager's
 * methods. A tile carries its own ItemManager, which holds the tile's parts and receives its tap.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The level selection: a scrolling grid of picture tiles, three to a row, under a title ribbon, with a
/// back button. Escape goes back to the main menu too.
/// </summary>
public static class StageSelectScene
{
    public const int BuildIndex = 1;
    public const string TilePath = "StageSelect/Tile";
    public const string RowPath = "StageSelect/Row";

    // Layout, canvas units of the 1280 × 720 reference.
    static readonly Vector2 TileSize = new(300, 225);
    /// <summary>
    /// Applied on all four sides, so a 300 × 225 tile leaves 276 × 201 for its picture.
    /// </summary>
    const float PictureInset = 12;
    const float ColumnGap = 34;
    const float RowGap = 26;
    const float GridTop = 132;
    const float GridBottom = 12;
    const float BackDiameter = 96;
    static readonly Vector2 RibbonSize = new(560, 120);
    static readonly Color Sky = new(0.55f, 0.8f, 0.95f, 1);

    /// <summary>
    /// Three tiles and the two gaps between them: 300 × 3 + 34 × 2 = 968. Another number of columns
    /// means changing both factors.
    /// </summary>
    static float GridWidth => TileSize.X * 3 + ColumnGap * 2;

    public static void Register()
    {
        // A path that is already registered keeps its builder, so the templates can be asked for
        // again without being replaced.
        if (!Templates.IsRegistered(TilePath)) Templates.Register(TilePath, BuildTile);
        if (!Templates.IsRegistered(RowPath)) Templates.Register(RowPath, BuildRow);
        Scenes.Register(SceneNames.StageSelect, BuildIndex, _ => Build());
    }

    static void Build()
    {
        Camera cam = ToolkitTemplates.BuildCamera(Sky);
        // This also registers the toolkit's templates and creates the event manager, the toast
        // pools and the click sound, so it runs before the scene's own controls are made.
        UIControl root = ToolkitTemplates.BuildUiRoot(cam);
        Transform ui = root.Transform;

        MenuDecorations.Backdrop(cam, new Color(0.1f, 0.2f, 0.1f, 0.25f));

        // The scrolling grid sits under the top bar so the ribbon never covers a tile.
        SceneObject scroll = UiParts.Node("Scroll", ui, Vector2.Zero);
        RectTransform srt = RectTransform.Of(scroll);
        // The anchors meet horizontally but span the full height, so the width below is absolute
        // (968 + 40 = 1008) while the height is relative to the parent. On a 720 high canvas,
        // −(132 + 12) gives 576. The top pivot and the −132 offset then leave 132 free above and
        // 12 below.
        srt.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        srt.Pivot = new Vector2(0.5f, 1);
        srt.SizeDelta = new Vector2(GridWidth + 40, -(GridTop + GridBottom));
        srt.AnchoredPosition = new Vector2(0, -GridTop);
        var (grid, _) = UiParts.ScrollingRows(scroll, GridWidth, RowGap, new Padding(0, 0, 14, 24), wheelStep: 90);

        Image ribbon = UiParts.Image("Ribbon", ui, RibbonSize, UiParts.Sliced("ribbon_green"), sliced: true, borderScale: 0.8f);
        UiParts.Pin(ribbon.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -6));
        ribbon.RaycastTarget = false;
        Label title = UiParts.Label("Title", ribbon.Transform, new Vector2(RibbonSize.X - 200, 64), WordIDs.ChooseAPicture, 40, Color.White);
        title.RectTransform.AnchoredPosition = new Vector2(0, 10);
        // A long translation stays on one line and shrinks to the label's 360 units instead of
        // breaking into a second row.
        title.Wrap = false;
        title.BestFit = true;

        // The fields are assigned only after AddComponent returns, so code that runs while the
        // manager is being added cannot count on them. The manager also has to exist before the
        // buttons below can bind to its methods.
        var manager = new SceneObject("StageSelevtManager").AddComponent<StageSelevtManager>();
        manager.grid = grid;
        manager.ItemPrelad = Templates.Get(TilePath);
        manager.rowPrelab = Templates.Get(RowPath);

        ShrinkButton back = UiParts.IconButton("ButtonBack", ui, BackDiameter, "round_blue", "icon_back");
        UiParts.Pin(RectTransform.Of(back.Owner), new Vector2(0, 1), new Vector2(20, -16));
        back.OnClick.AddListener(manager.back);
        ShrinkButton more = UiParts.IconButton("ButtonMore", ui, BackDiameter, "round_green", "icon_more");
        UiParts.Pin(RectTransform.Of(more.Owner), new Vector2(1, 1), new Vector2(-20, -16));
        more.OnClick.AddListener(manager.showDialogApp);

        new SceneObject("Back").AddComponent<Back>();
        MenuDecorations.StageSelect(ui);
        DialogKeys.Menu(root.Owner);
        ChallengeChooser.Build(ui);
    }

    static SceneObject BuildRow()
    {
        // Exactly as wide as three tiles with their gaps, so a full row has no slack.
        SceneObject row = UiParts.Node("Row", null, new Vector2(GridWidth, TileSize.Y));
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = ColumnGap;
        // A last row with only one or two tiles starts at the first column instead of being
        // centred.
        layout.ChildAlignment = TextAlign.Left;
        return row;
    }

    /// <summary>The tile as the coming-soon placeholder shows it; a level's tile gets its pictures when filled.</summary>
    static SceneObject BuildTile()
    {
        // The face is the part that takes the tap. The images and labels laid over it here have
        // RaycastTarget switched off, otherwise they would catch the pointer before the button
        // does.
        Image face = UiParts.Image("Tile", null, TileSize, UiParts.Sliced("panel"), sliced: true, borderScale: 0.4f);
        var button = face.Owner.AddComponent<Button>();
        button.TargetGraphic = face;
        var item = face.Owner.AddComponent<ItemManager>();

        Image black = UiParts.Image("Black", face.Transform, Vector2.Zero, UiParts.Art("coming_soon"));
        black.RectTransform.Stretch(PictureInset, PictureInset, PictureInset, PictureInset);
        black.RaycastTarget = false;
        Image progress = UiParts.Image("Progress", face.Transform, Vector2.Zero, null);
        progress.RectTransform.Stretch(PictureInset, PictureInset, PictureInset, PictureInset);
        // A filled image draws only the FillAmount share of itself, here measured vertically: 0
        // shows nothing, 0.5 half the height. It shares the inset of the picture below it, so the
        // two line up.
        progress.Type = ImageType.Filled;
        progress.Method = FillMethod.Vertical;
        progress.FillOrigin = 0;
        progress.FillAmount = 0;
        progress.RaycastTarget = false;
        // Stretched without an inset, the frame covers the whole tile, including the 12 unit
        // border around the pictures.
        Image frame = UiParts.Image("Frame", face.Transform, Vector2.Zero, UiParts.Sliced("tile_frame"), sliced: true, borderScale: 0.45f);
        frame.RectTransform.Stretch(0, 0, 0, 0);
        frame.RaycastTarget = false;

        Label name = UiParts.Label("Name", face.Transform, new Vector2(TileSize.X - 40, 40), "", 26, Color.White, TextAlign.Bottom);
        UiParts.Pin(name.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 18));
        // The name has 260 units on a single line and shrinks from size 26 down to 14 to fit.
        name.Wrap = false;
        name.BestFit = true;
        name.MinSize = 14;
        name.MaxSize = 26;
        name.RaycastTarget = false;


        Image pill = UiParts.Image("Loading", face.Transform, new Vector2(200, 56), UiParts.Sliced("toast_pill"), sliced: true, borderScale: 0.7f);
        pill.RaycastTarget = false;
        // The notice's own object is what a tap shows, so the label sits on the pill itself.
        var loading = pill.Owner.AddComponent<Label>();
        // The label is added straight to the pill rather than made by UiParts.Label, so its font,
        // size and alignment have to be set by hand.
        loading.SetCaption(WordIDs.Loading);
        loading.Font = UiParts.Font;
        loading.FontSize = 28;
        loading.Alignment = TextAlign.Center;
        loading.RaycastTarget = false;
        // Hidden in the template, so a new tile starts without the notice.
        pill.Owner.SetActive(false);

        item.record = TileRecord.Build(face.Transform);
        item.black = black;
        item.progress = progress;
        item.tvwName = name;
        item.loading = loading;
        button.OnClick.AddListener(item.onItemClick);
        return face.Owner;
    }
}
