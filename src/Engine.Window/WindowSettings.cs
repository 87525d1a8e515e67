namespace Engine.Window;

/// <summary>How the window opens. Sizes are in window pixels.</summary>
public sealed class WindowSettings
{
    public string Title { get; set; } = "Dino Jigsaw";
    /// <summary>Null: the size remembered from the last run, or 1280 × 720.</summary>
    public int? Width { get; set; }
    public int? Height { get; set; }
    /// <summary>Null: as the last run left it.</summary>
    public bool? Fullscreen { get; set; }
    public bool Vsync { get; set; } = true;
    /// <summary>Frames per second to hold to when vsync does not pace the loop; 0 runs free.</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>The preference keys the window's size and mode are kept under for the next run; null keeps
    /// nothing. The game owns the keys' texts.</summary>
    public WindowKeys? RememberUnder { get; set; }
    /// <summary>Log "animations idle" each time the screen comes to rest, for tests that wait for it.</summary>
    public bool LogIdle { get; set; }
    /// <summary>Window icon (PNG); a missing file only means no icon.</summary>
    public string? IconPath { get; set; }
    /// <summary>Work that needs no window (registering scenes, reading files), run on a worker while the
    /// window opens; the main thread touches nothing of the engine meanwhile, and the loop starts once both
    /// are done. An exception from it ends the run as it would on the main thread.</summary>
    public Action? WhileOpening { get; set; }
}

/// <summary>Preference keys for the window's width, height and fullscreen flag.</summary>
public sealed record WindowKeys(string Width, string Height, string Fullscreen);
