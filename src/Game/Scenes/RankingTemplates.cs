/*
 * Builds the ranking dialog and its row as templates and fills the list of rivals the dialog
 * shows. RegisterAll hands the two build methods to ToolkitTemplates.Register; BuildDialog fetches
 * the row by its path, so that path must be registered before the dialog is built. FillRivals runs
 * as part of BuildDialog and writes name pools and scored rivals into the RankList on the dialog's
 * root. The dialog component then receives references to that list, the grid, the row template and
 * the headline.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The ranking dialog and its row, with the rivals and their name pools. Layout numbers are canvas units of
/// the 1280 × 720 reference.
/// </summary>
public static class RankingTemplates
{
    const string RowPath = "DialogRankList/Row";

    static readonly Vector2 Panel = new(660, 600);
    static readonly Vector2 ListArea = new(580, 390);
    /// <summary>
    /// The view inside the list area is inset by 8 on each side, leaving 580 − 16 = 564 units, so a
    /// 540 wide row fits. Height plus RowGap is 60, the same as the wheel step in BuildDialog;
    /// change them together to keep one wheel step equal to one row.
    /// </summary>
    static readonly Vector2 RowSize = new(540, 54);
    const float RowGap = 6;
    /// <summary>Seed of the rivals' names and flags, so every run shows the same rivals.</summary>
    const int RivalSeed = 20261224;
    /// <summary>Pictures of the catalogue when there is no player data to count them.</summary>
    const int CataloguePictures = 28;

    /// <summary>
    /// The first four colours are handed to the row's item component in BuildRow; Plain is the
    /// colour a row is built with.
    /// </summary>
    static readonly Color Gold = new(1, 0.86f, 0.42f, 1);
    static readonly Color Silver = new(0.86f, 0.88f, 0.92f, 1);
    static readonly Color Bronze = new(0.94f, 0.74f, 0.55f, 1);
    static readonly Color Mine = new(0.72f, 0.9f, 0.55f, 1);
    static readonly Color Plain = new(1, 0.97f, 0.9f, 1);

    /// <summary>
    /// May run repeatedly, because ToolkitTemplates.Register passes over a path that is already
    /// taken.
    /// </summary>
    public static void RegisterAll()
    {
        ToolkitTemplates.Register(RowPath, BuildRow);
        ToolkitTemplates.Register(DialogRankList.TemplatePath, BuildDialog);
    }

    static SceneObject BuildRow()
    {
        Image panel = UiParts.Image("Row", null, RowSize, UiParts.Sliced("rank_row_white"), sliced: true, borderScale: 0.5f);
        panel.Color = Plain;
        // The row's background does not take the pointer, so it reaches what lies behind the row.
        panel.RaycastTarget = false;
        var item = panel.Owner.AddComponent<DialogRankList_Item>();

        // Columns, counted from the left of a 540 wide row: number 10 to 80, flag 92 to 138, name
        // 152 to 442, value 442 to 518. Name and value just touch, so widening either one makes
        // them overlap.
        Label number = UiParts.Label("Number", panel.Transform, new Vector2(70, 40), "", 24, UiParts.Ink, TextAlign.Right);
        UiParts.Pin(number.RectTransform, new Vector2(0, 0.5f), new Vector2(10, 0));
        UiParts.FitOneLine(number, 24, 12);
        Image flag = UiParts.Image("Flag", panel.Transform, new Vector2(46, 32), null);
        // Flags of differing proportions are fitted inside 46 × 32 without being distorted.
        flag.PreserveAspect = true;
        flag.RaycastTarget = false;
        UiParts.Pin(flag.RectTransform, new Vector2(0, 0.5f), new Vector2(92, 0));
        Label name = UiParts.Label("Name", panel.Transform, new Vector2(RowSize.X - 250, 40), "", 24, UiParts.Ink, TextAlign.Left);
        UiParts.Pin(name.RectTransform, new Vector2(0, 0.5f), new Vector2(152, 0));
        UiParts.FitOneLine(name, 24, 12);
        Label value = UiParts.Label("Value", panel.Transform, new Vector2(76, 40), "", 26, UiParts.Ink, TextAlign.Right);
        UiParts.Pin(value.RectTransform, new Vector2(1, 0.5f), new Vector2(-22, 0));

        item.numberTxt = number;
        item.icon = flag;
        item.nameTxt = name;
        item.valueTxt = value;
        item.panel = panel;
        (item.player1, item.player2, item.player3, item.playerColor) = (Gold, Silver, Bronze, Mine);
        return panel.Owner;
    }

    static SceneObject BuildDialog()
    {
        var (root, panel) = ToolkitTemplates.Window(DialogRankList.WindowName, Panel);
        var d = root.AddComponent<DialogRankList>();
        ToolkitTemplates.TitleLabel(panel, Panel, WordIDs.Ranking);
        Label headline = UiParts.Label("YourRank", panel, new Vector2(ListArea.X, 40), "", 26, UiParts.Ink);
        UiParts.Pin(headline.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -100));
        UiParts.FitOneLine(headline, 26, 14);

        Image area = UiParts.Image("List", panel, ListArea, UiParts.Sliced("panel_inset"), sliced: true, borderScale: 0.4f);
        UiParts.Pin(area.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 40));
        SceneObject view = UiParts.Node("View", area.Transform, Vector2.Zero);
        RectTransform.Of(view).Stretch(8, 8, 8, 8);
        var (grid, _) = UiParts.ScrollingRows(view, RowSize.X, RowGap, new Padding(0, 0, 10, 10), wheelStep: 60);

        ShrinkButton close = ToolkitTemplates.CloseButton(panel);
        close.OnClick.AddListener(d.onClose);
        DialogKeys.Dialog(root, close, d.onClose);

        // The rivals are worked out here, while the template is built, so they reflect the player
        // data present at that moment.
        RankList list = root.AddComponent<RankList>();
        FillRivals(list);
        d.content = RectTransform.Of(grid);
        d.grid = grid;
        d.itemPrelab = Templates.Get(RowPath);
        d.yourRankTxt = headline;
        d.rankList = list;
        d.playerIcon = UiParts.Art("app_icon");
        d.level = 0;   // the player's pictures completed replace it whenever there is player data
        return root;
    }

    /// <summary>The name pools and about a hundred rivals drawn from them, highest score first.</summary>
    internal static void FillRivals(RankList list)
    {
        // The spreads copy each pool into new lists, so changing an element's names leaves the
        // shared pool as it was.
        foreach (RivalNames.Pool pool in RivalNames.Pools)
        {
            list.list_Element.Add(new RankList.PlayerElement
            {
                fag = UiParts.Art("flag_" + pool.Flag),
                listFristName = [.. pool.Male],
                listLastName = [.. pool.MaleLast],
                listFristNameF = [.. pool.Female],
                listLastNameF = [.. pool.FemaleLast],
            });
        }
        // Exists is tested first because Player is read only when there is a manager. Without one,
        // or with no levels, the count falls back to 28.
        int pictures = PlayerManager.instane.Exists() && PlayerManager.instane.Player.levels.Count > 0
            ? PlayerManager.instane.Player.levels.Count : CataloguePictures;
        // A generator of its own: building the template leaves the shared sequence where it was.
        var random = new Random(RivalSeed);
        foreach (int score in RivalNames.Scores(pictures))
        {
            // The draws come in a fixed order: pool, gender, first name, then a last name if the
            // pool has any. Adding, dropping or swapping a draw changes the rivals that follow.
            // The chosen first-name list must not be empty, since indexing it would throw.
            RankList.PlayerElement e = list.list_Element[random.Next(list.list_Element.Count)];
            bool female = random.Next(2) == 1;
            List<string> first = female ? e.listFristNameF : e.listFristName, last = female ? e.listLastNameF : e.listLastName;
            string name = first[random.Next(first.Count)] + (last.Count > 0 ? " " + last[random.Next(last.Count)] : "");
            list.listPlayer.Add(new RankList.RankPlayer(e.fag, name, score));
        }
        // Sorting waits until the list is complete. List.Sort is not stable, so rivals with equal
        // scores need not keep the order they were drawn in.
        list.listPlayer.Sort(RankList.SortByValue);
    }
}
