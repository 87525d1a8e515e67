using Engine;

namespace Game;

/// <summary>Every scene and template of the game, registered once at start-up, and the game's own motions
/// that count as animations playing.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        PlayerSettings.Apply();
        UiText.DefaultFont = LanguageFonts.Font ?? UiText.DefaultFont;   // labels without a font of their own follow the language too
        ToolkitTemplates.RegisterAll();
        LevelTemplates.RegisterAll();
        MainMenuScene.Register();
        StageSelectScene.Register();
        GameplayScene.Register();
        ToolkitDemoScene.Register();
        Animations.AddSource(() => CPanel.uiAnimation > 0);
        Animations.AddSource(() => PieceGlides.Any);
    }

    /// <summary>Reads ahead the files the first menu's building would otherwise stop for: the text table and
    /// the interface's nine-slice borders. Needs no window: the game does it while the window opens.</summary>
    public static void ReadAhead()
    {
        _ = Localization.Get(WordIDs.Play);
        UiParts.ReadAhead();
    }
}
