using Engine;

namespace Game;

/// <summary>Every scene and template of the game, registered once at start-up, and the game's own motions
/// that count as animations playing.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        PlayerSettings.Apply();
        ToolkitTemplates.RegisterAll();
        LevelTemplates.RegisterAll();
        MainMenuScene.Register();
        StageSelectScene.Register();
        GameplayScene.Register();
        ToolkitDemoScene.Register();
        Animations.AddSource(() => CPanel.uiAnimation > 0);
        Animations.AddSource(() => PieceGlides.Any);
    }
}
