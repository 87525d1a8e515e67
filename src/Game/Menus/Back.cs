using Engine;

namespace Game;

/// <summary>The back key (Escape) of a scene returns to the main menu.</summary>
public sealed class Back : Component
{
    public const string MainMenuScene = "MainMenu";

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) Scenes.Load(MainMenuScene);
    }
}
