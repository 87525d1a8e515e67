using Engine;

namespace Game;

/// <summary>
/// The interface root of a scene: windows (toasts, dialogs, banners) are made as its children and found
/// again there by name. The first root created in a scene registers itself so the static window helpers
/// reach it without a reference; a scene reached without the player's data hands over to the main menu.
/// </summary>
public sealed class UIControl : Component
{

    public static UIControl? instane;

    /// <summary>Button icons the confirmation dialog picks by index (the exit dialog uses 8).</summary>
    public List<Sprite?> iconList = new();
    /// <summary>Button backgrounds the confirmation dialog picks by index (the exit dialog uses 6).</summary>
    public List<Sprite?> buttonBgList = new();

    protected override void OnCreated()
    {
        // A root left behind by an unloaded scene reads as empty, so the new scene's root takes over.
        if (!instane.Exists()) instane = this;
    }

    protected override void OnStarted()
    {
        if (PlayerManager.instane.Exists()) return;
        if (!Scenes.IsRegistered(SceneNames.MainMenu))
        {
            // Only a build without the menus (a test scene) gets here; playing on beats a load that fails.
            Log.Warning("UIControl: no player data and no main menu to hand over to; staying in this scene");
            return;
        }
        Scenes.Load(SceneNames.MainMenu);
    }

    // F1 lists the keys in every scene, over whatever is up.
    protected override void OnUpdate()
    {
        if (instane == this && KeyboardFocus.TakeKeyDown(Key.F1)) HelpOverlay.Show();
    }

    /// <summary>Opens the pause dialog under this root (for a scene's pause control).</summary>
    public void showDialogPause() => DialogPause.Show();

    protected override void OnDestroyed()
    {
        if (instane == this) instane = null;
    }
}
