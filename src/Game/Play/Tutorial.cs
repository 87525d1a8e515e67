using Engine;

namespace Game;

/// <summary>
/// The first level's short tutorial for a new player: shown once, the first time the first level of the
/// catalogue opens on a fresh board, and never again once seen (a stored flag). A returning player (one
/// with the flag or with any board in play) never meets it. It holds the game still while it runs and can
/// be skipped; however it ends, play goes on.
/// </summary>
public sealed class Tutorial : Component
{
    public static Tutorial? instane;

    public GameController? controller;
    /// <summary>The dialog's object is off until the tutorial starts it.</summary>
    public SimpleDialog? dialog;

    protected override void OnCreated()
    {
        if (!instane.Exists()) instane = this;
    }

    protected override void OnDestroyed()
    {
        if (instane == this) instane = null;
    }

    protected override void OnStarted()
    {
        if (!dialog.Exists() || !controller.Exists() || !controller.puzzle.Exists()) return;
        if (!IsNewPlayerOn(controller.puzzle.Name)) return;
        PreferenceStore.SetInt(StoredKeys.TutorialShown, 1);
        PreferenceStore.Flush();
        dialog.Owner.SetActive(true);
    }

    /// <summary>True on the catalogue's first level for a player who has not seen the tutorial and has no board in play.</summary>
    public static bool IsNewPlayerOn(string level)
    {
        if (level != Common.LevelNames[0] || PreferenceStore.GetInt(StoredKeys.TutorialShown) != 0) return false;
        foreach (string name in Common.LevelNames)
            if (PreferenceStore.HasKey(StoredKeys.Positions(name)) || PreferenceStore.GetString(name).Length > 0) return false;
        return true;
    }

    public bool IsShowing => dialog.Exists() && dialog.IsActiveAndEnabled && dialog.IsRunning;

    public void Skip()
    {
        if (dialog.Exists()) dialog.SkipDialog();
    }
}
