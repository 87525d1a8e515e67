using Engine;

namespace Game;

/// <summary>
/// A level asked for on the command line, opened through the normal flow: the main menu comes up first
/// (it creates the player's data), then the level selection, whose tile of that level is tapped. A scene
/// asked for that needs the player's data (the level selection) is opened the same way, from the main menu.
/// </summary>
public static class LevelLaunch
{
    /// <summary>The level still to be opened, or null.</summary>
    public static string? Pending { get; private set; }

    public static void Request(string? levelName) => Pending = string.IsNullOrWhiteSpace(levelName) ? null : levelName;

    /// <summary>The scene still to be opened from the main menu, or null.</summary>
    public static string? PendingScene { get; private set; }

    /// <summary>Whether a scene, reached first, would only hand over to the main menu for want of the
    /// player's data: such a scene is opened from the main menu instead.</summary>
    public static bool NeedsTheMainMenuFirst(string? scene) => scene is SceneNames.StageSelect or SceneNames.Gameplay;

    public static void RequestScene(string? scene) => PendingScene = string.IsNullOrWhiteSpace(scene) ? null : scene;

    internal static void ContinueFromMainMenu()
    {
        if (Pending == null && PendingScene is { } scene)
        {
            PendingScene = null;
            if (Scenes.IsRegistered(scene)) Scenes.Load(scene);
            else Log.Warning("No scene named " + scene + " to open from the main menu");
            return;
        }
        PendingScene = null;
        if (Pending == null) return;
        if (!Scenes.IsRegistered(SceneNames.StageSelect))
        {
            Log.Warning("No level selection to open " + Pending + " from");
            Pending = null;
            return;
        }
        Scenes.Load(SceneNames.StageSelect);
    }

    /// <summary>Called by the level selection once its tiles exist: taps the asked-for tile, once.</summary>
    internal static void ContinueFromStageSelect(IReadOnlyList<ItemManager> tiles)
    {
        string? name = Pending;
        if (name == null) return;
        Pending = null;
        foreach (ItemManager tile in tiles)
        {
            if (tile.SceneName != LevelSizes.LevelOf(name) || name.Contains(ItemManager.PlaceholderPrefix, StringComparison.Ordinal)) continue;
            Log.Info("Opening level " + name);
            tile.Start(name);
            return;
        }
        Log.Warning("No level named " + name + " in the catalogue; staying on the level selection");
    }
}
