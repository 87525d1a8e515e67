namespace Engine;

/// <summary>
/// The player's data folder: preferences, the save file and the log live here.
/// Chosen, first match wins: <see cref="Override"/> (the --data-dir option), the environment variable
/// JIGSAW_DATA_DIR, $XDG_DATA_HOME/DinoJigsaw, ~/.local/share/DinoJigsaw. Created on first use.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "DinoJigsaw";
    public const string EnvironmentVariable = "JIGSAW_DATA_DIR";

    static string? overridePath;
    static string? resolved;

    /// <summary>Raised after the folder changed, so files kept open in the old one can move along.</summary>
    internal static event Action? Changed;

    public static string Path
    {
        get
        {
            if (resolved == null)
            {
                string path = Resolve(overridePath, Environment.GetEnvironmentVariable(EnvironmentVariable),
                    Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                    Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
                try
                {
                    Directory.CreateDirectory(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    // Logging here would try to open the log file in this very folder; stderr only.
                    Console.Error.WriteLine($"[E] Cannot create the data folder {path}: {e.Message}");
                }
                resolved = path;
            }
            return resolved;
        }
    }

    /// <summary>Points the data folder elsewhere (command line, tests). An empty path drops the override.</summary>
    public static void Override(string? path)
    {
        string? full = string.IsNullOrWhiteSpace(path) ? null : System.IO.Path.GetFullPath(path);
        if (full == overridePath && resolved != null) return;
        overridePath = full;
        resolved = null;
        Changed?.Invoke();
    }

    /// <summary>The folder that the given sources select, without touching the disk.</summary>
    internal static string Resolve(string? overrideDir, string? envDir, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return System.IO.Path.GetFullPath(overrideDir);
        if (!string.IsNullOrWhiteSpace(envDir)) return System.IO.Path.GetFullPath(envDir);
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
            return System.IO.Path.Combine(xdgDataHome, FolderName);
        string homeDir = string.IsNullOrWhiteSpace(home) ? System.IO.Path.GetTempPath() : home;
        return System.IO.Path.Combine(homeDir, ".local", "share", FolderName);
    }
}
