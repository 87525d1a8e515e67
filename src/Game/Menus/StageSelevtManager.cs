using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The level selection: one tile per catalogue level in the catalogue's order, three to a row, then the
/// coming-soon tiles. Built once per showing, so each tile shows the completion of the level's last save.
/// </summary>
public sealed class StageSelevtManager : Component
{

    public SceneObject? ItemPrelad;
    public SceneObject? grid;
    public SceneObject? rowPrelab;

    readonly List<ItemManager> tiles = new();

    /// <summary>The tiles made for this showing, in order.</summary>
    public IReadOnlyList<ItemManager> Tiles => tiles;

    protected override void OnStarted()
    {
        GameTime.TimeScale = 1;
        BuildGrid();
        LevelLaunch.ContinueFromStageSelect(tiles);
    }

    void BuildGrid()
    {
        if (!grid.Exists() || !ItemPrelad.Exists() || !rowPrelab.Exists())
        {
            Log.Warning("StageSelevtManager: the grid or its templates are missing");
            return;
        }
        RectTransform.Of(grid).AnchoredPosition = new Vector2(0, Common.GridMoveCurrent);
        int count = 0;
        Transform? row = null;
        // Entries the game does not know (an older catalogue's, or thousands in a damaged file) stay in the
        // save file but get no tile: only the catalogue's levels can be played.
        IEnumerable<string> names = PlayerManager.instane.Exists()
            ? PlayerManager.instane.Player.levels.Values.Where(l => l != null && Common.LevelNames.Contains(l.namescene)).Select(l => l.namescene).ToList()
            : Enumerable.Empty<string>();
        foreach (string name in names) row = AddTile(name, ref count, row);
        for (int i = 0; i < Common.NumberOfComingsoon; i++)
            row = AddTile(ItemManager.PlaceholderPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), ref count, row);
    }

    Transform AddTile(string name, ref int count, Transform? row)
    {
        if (count % 3 == 0 || row == null) row = SceneObject.Copy(rowPrelab!, grid!.Transform).Transform;
        SceneObject tile = SceneObject.Copy(ItemPrelad!, row);
        count++;
        ItemManager? item = tile.GetComponent<ItemManager>();
        if (item != null)
        {
            item.sceneName = name;
            item.loadItemData();
            tiles.Add(item);
        }
        return row;
    }

    public void back() => Scenes.Load(SceneNames.MainMenu);

    /// <summary>Opens the dialog of the maker's other games.</summary>
    public void showDialogApp() => DialogApps.show();
}
