namespace Game;

/// <summary>Every scene and template of the game, registered once at start-up.</summary>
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
    }
}
