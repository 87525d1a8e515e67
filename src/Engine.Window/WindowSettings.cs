namespace Engine.Window;

/// <summary>How the window opens. Sizes are in window pixels.</summary>
public sealed class WindowSettings
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    public string Title { get; set; } = "Dino Jigsaw";
    /// <summary>Null: the size remembered from the last run, or 1280 × 720.</summary>
    public int? Width { get; set; }
    public int? Height { get; set; }
    /// <summary>Null: as the last run left it.</summary>
    public bool? Fullscreen { get; set; }
    public bool Vsync { get; set; } = true;
    /// <summary>Frames per second to hold to when vsync does not pace the loop; 0 runs free.</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>Whether the window's size and mode are kept in the preference store for the next run.</summary>
    public bool RememberSize { get; set; } = true;
    /// <summary>Window icon (PNG); a missing file only means no icon.</summary>
    public string? IconPath { get; set; }
}
