using Engine;

namespace Game;

/// <summary>The back key (Escape) of a menu scene asks whether to leave the game.</summary>
public sealed class ExitApp : Component
{
    protected override void OnUpdate()
    {
        if (!DialogKeys.SceneBack()) return;
        DialogConfirm.show("Exit", "Do you want to exit the game?", false, App.Quit, () => { },
            "Yes", 8, 6, "No", -1, 6);
    }
}
