using Engine;

namespace Game;

/// <summary>The main menu's own component: the first live one registers itself.</summary>
public sealed class MainActivity : Component
{
    public static MainActivity? instane;

    protected override void OnCreated()
    {
        if (!instane.Exists()) instane = this;
    }

    protected override void OnStarted() => LevelLaunch.ContinueFromMainMenu();

    /// <summary>Opens the dialog of the maker's other games.</summary>
    public void showDialogApp() => DialogApps.show();

    protected override void OnDestroyed()
    {
        if (instane == this) instane = null;
    }
}
