using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One tile of the level selection: the level's dark picture with its coloured picture filled over it as
/// far as the level has been assembled. A tap stores the level's name and opens the play scene.
/// </summary>
public sealed class ItemManager : Component
{
    public const string PlaceholderPrefix = "noitemfilled";

    public string sceneName = "";
    public Image? black;
    public Image? progress;
    public Label? tvwName;
    public Label? loading;
    public TileRecord? record;
    public int level;

    public string SceneName { get => sceneName; set => sceneName = value ?? ""; }

    public void loadItemData()
    {
        if (sceneName.Contains(PlaceholderPrefix, StringComparison.Ordinal))
        {
            if (tvwName.Exists()) tvwName.SetCaption(WordIDs.MorePicturesSoon);
            return;
        }
        if (!PlayerManager.instane.Exists()
            || !PlayerManager.instane.Player.levels.TryGetValue(sceneName, out LevelObject? item) || item == null)
            return;
        // A won picture keeps its colour and mark while it is played again from the start.
        bool finished = IsFinished(sceneName);
        if (black.Exists()) black.Sprite = Resources.Load<Sprite>(item.image_preview1);
        if (progress.Exists())
        {
            progress.Sprite = Resources.Load<Sprite>(item.image_preview2);
            progress.FillAmount = finished ? 1 : LevelSizes.BestCompletion(sceneName, item.complete);
        }
        if (record.Exists()) record.Show(sceneName);
        level = item.level;
        if (tvwName.Exists())
            tvwName.SetCaption(Caption.Of(WordIDs.TileCaption, new TextArg("name", LevelTitles.Of(sceneName)), new TextArg("count", Common.DefaultPieceCount)));
    }

    /// <summary>Whether the level was ever won at any size: the mark the win leaves in the preference store.</summary>
    public static bool IsFinished(string levelName) =>
        LevelSizes.ForLevel(levelName).Any(g => PreferenceStore.GetInt(StoredKeys.Wined(LevelSizes.Key(levelName, g))) == GameController.WonMark);

    public void onItemClick()
    {
        MenuSounds.Click();
        if (sceneName.Contains(PlaceholderPrefix, StringComparison.Ordinal)) return;
        // The level selection asks for the challenge first; without its chooser the level opens at once.
        if (SceneObject.FindFirst<ChallengeChooser>() is { } chooser)
        {
            chooser.Open(this);
            return;
        }
        Start(sceneName);
    }

    /// <summary>Opens the level's board of this key (the level's name, or a size of it).</summary>
    public void Start(string boardKey)
    {
        chosenKey = boardKey;
        // The board is cut while the tile's punch plays, unless it is cut already.
        LevelTemplates.Prepare(boardKey);
        if (loading.Exists()) loading.Owner.SetActive(true);
        Tween.PunchScale(Transform, new Vector3(0.1f, 0.1f, 0.1f), 0.3f, 1, 1).OnComplete(load);
    }

    [NoCopy] string? chosenKey;

    public void load()
    {
        PreferenceStore.SetString(StoredKeys.LevelName, chosenKey ?? sceneName);
        if (!Scenes.IsRegistered(SceneNames.Gameplay))
        {
            Log.Warning("No play scene to open " + sceneName + " in");
            return;
        }
        Scenes.Load(SceneNames.Gameplay);
    }

    public void OpenLink(string link) { }

    public void onConfirmPostYes() { }
}
