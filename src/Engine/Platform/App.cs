namespace Engine;

/// <summary>
/// The application as a whole: quitting, links, the clipboard, screenshots and what the game knows about
/// itself. The window registers <see cref="Services"/>; without it (tests, headless runs) links and
/// screenshots are only logged and the clipboard lives in memory.
/// </summary>
public static class App
{
    const string StoreScheme = "market";

    static AppSettings? settings;
    static string memoryClipboard = "";

    /// <summary>Set by the window backend at start-up.</summary>
    public static IAppServices? Services { get; set; }

    /// <summary>Read from the content folder's settings file on first use; tests may replace it.</summary>
    public static AppSettings Settings
    {
        get => settings ??= AppSettings.Parse(Resources.Load<TextAsset>(AppSettings.ResourcePath)?.Text);
        set => settings = value;
    }

    public static string Identifier => Settings.Identifier;
    public static string ProductName => Settings.ProductName;
    public static string Version => Settings.Version;

    public static AppPlatform Platform =>
        OperatingSystem.IsLinux() ? AppPlatform.Linux
        : OperatingSystem.IsWindows() ? AppPlatform.Windows
        : OperatingSystem.IsMacOS() ? AppPlatform.MacOS
        : AppPlatform.Other;

    static bool quitRequested;

    /// <summary>True from the moment a quit was asked for (or the window closed) until the process ends.</summary>
    public static bool IsQuitting => quitRequested || EngineHost.IsQuitting;

    /// <summary>Ends the game through the normal quit path (components' OnQuit, preferences written).
    /// With a window, it closes after the current frame; without one, the quit path runs at once.</summary>
    public static void Quit()
    {
        if (IsQuitting) return;
        quitRequested = true;
        Log.Info("App: quitting");
        if (Services != null) Services.Quit();
        else EngineHost.Quit();
    }

    static bool memoryFullscreen;

    /// <summary>Whether the game covers the whole screen (F11 switches it too); without a window it is only remembered.</summary>
    public static bool Fullscreen
    {
        get => Services != null ? Services.Fullscreen : memoryFullscreen;
        set
        {
            if (Services != null) Services.Fullscreen = value;
            else memoryFullscreen = value;
        }
    }

    public static string Clipboard
    {
        get => Services != null ? Services.Clipboard ?? "" : memoryClipboard;
        set
        {
            if (Services != null) Services.Clipboard = value ?? "";
            else memoryClipboard = value ?? "";
        }
    }

    /// <summary>
    /// Opens a web address in the player's browser. Only http and https leave the game; a store link
    /// ("market://details?id=X") is opened as the store's web page. Returns whether the address was handed on.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        string? web = ToWebUrl(url);
        if (web == null) return false;
        if (Services == null)
        {
            Log.Info("App: open " + web);
            return true;
        }
        try
        {
            Services.OpenUrl(web);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"App: cannot open {web}: {e.Message}");
            return false;
        }
    }

    /// <summary>The http(s) address that <paramref name="url"/> is opened as, or null (logged) when refused.</summary>
    public static string? ToWebUrl(string? url)
    {
        string text = url?.Trim() ?? "";
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri))
        {
            Log.Warning($"App: refused to open \"{url}\": not an address");
            return null;
        }
        if (uri.Scheme == StoreScheme) return StoreWebUrl(uri, text);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"App: refused to open \"{url}\": only http and https addresses are opened");
            return null;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            Log.Warning($"App: refused to open \"{url}\": no host");
            return null;
        }
        return uri.AbsoluteUri;
    }

    static string? StoreWebUrl(Uri uri, string original)
    {
        string? id = null;
        if (uri.Host == "details")
        {
            foreach (string pair in uri.Query.TrimStart('?').Split('&'))
            {
                int eq = pair.IndexOf('=');
                if (eq > 0 && pair[..eq] == "id") id = Uri.UnescapeDataString(pair[(eq + 1)..]);
            }
        }
        if (string.IsNullOrEmpty(id))
        {
            Log.Warning($"App: refused to open \"{original}\": a store link needs details?id=");
            return null;
        }
        string format = Settings.StoreWebUrlFormat;
        if (!format.Contains("{id}"))
        {
            Log.Warning($"App: refused to open \"{original}\": the store's web address has no {{id}}");
            return null;
        }
        string web = format.Replace("{id}", Uri.EscapeDataString(id));
        if (!Uri.TryCreate(web, UriKind.Absolute, out Uri? page) ||
            (page.Scheme != Uri.UriSchemeHttp && page.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"App: refused to open \"{original}\": the store's web address \"{format}\" is not http or https");
            return null;
        }
        return page.AbsoluteUri;
    }

    /// <summary>
    /// Saves the screen as PNG. A relative path is taken inside the data folder, where the game keeps its
    /// other files; superSize (1 to 4) scales the picture.
    /// </summary>
    public static void CaptureScreenshot(string path, int superSize = 1)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("App: a screenshot needs a file name");
            return;
        }
        string full = System.IO.Path.IsPathRooted(path) ? path : System.IO.Path.Combine(DataFolder.Path, path);
        int scale = Math.Clamp(superSize, 1, 4);
        if (Services == null)
        {
            Log.Info($"App: no window, screenshot {full} not captured");
            return;
        }
        try
        {
            Services.CaptureScreenshot(full, scale);
        }
        catch (Exception e)
        {
            Log.Error($"App: cannot capture {full}: {e.Message}");
        }
    }

    internal static void Reset()
    {
        settings = null;
        memoryClipboard = "";
        memoryFullscreen = false;
        Services = null;
        quitRequested = false;
    }
}
