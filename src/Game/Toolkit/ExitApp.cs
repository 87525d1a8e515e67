using Engine;

namespace Game;

/// <summary>The back key (Escape) of a menu scene asks whether to leave the game.</summary>
public sealed class ExitApp : Component
{
    // The cross on red, so staying reads as the other answer rather than a second green yes.
    const int NoIcon = 2, NoBackground = 2;

    protected override void OnUpdate()
    {
        if (!DialogKeys.SceneBack()) return;
        DialogConfirm.show(Localization.Get(WordIDs.Exit), Localization.Get(WordIDs.ExitConfirm), false, App.Quit, () => { },
            Localization.Get(WordIDs.Yes), 8, 6, Localization.Get(WordIDs.No), NoIcon, NoBackground);
    }
}
