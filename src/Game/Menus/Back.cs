using Engine;

namespace Game;

/// <summary>The back key (Escape) of a scene returns to the main menu.</summary>
public sealed class Back : Component
{

    protected override void OnUpdate()
    {
        if (DialogKeys.SceneBack()) Scenes.Load(SceneNames.MainMenu);
    }
}
