namespace Game;

/// <summary>Every scene's name, as loaded and as given to "--scene".</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string StageSelect = "StageSelect";
    public const string Gameplay = "Gameplay";

    /// <summary>The toolkit's demo panel, for developers: a button for each toast, dialog and effect.</summary>
    public const string ToolkitDemo = "ToolkitDemo";

    /// <summary>Diagnostic scenes of the executable, for the window tests and benchmarks.</summary>
    public const string DrawTest = "DrawTest";
    public const string WidgetGallery = "WidgetGallery";
    public const string SpriteBenchmark = "SpriteBenchmark";
}
