using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;

namespace Engine.Window;

/// <summary>The window's side of the application services: quitting, links, the clipboard, screenshots.</summary>
internal sealed class WindowAppServices : IAppServices
{
    private readonly GameWindow window;

    public WindowAppServices(GameWindow window) => this.window = window;

    public void Quit() => window.RequestClose();

    public void OpenUrl(string url)
    {
        // Checked again here: whatever reaches the desktop's handler must be a plain web address, passed
        // as one argument with no shell in between.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Refused to open a link that is not http or https: " + url);
            return;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            Log.Warning($"Could not open the link {uri.AbsoluteUri}: {e.Message}");
        }
    }

    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != Fullscreen) Raylib.ToggleBorderlessWindowed();
        }
    }

    public void CaptureScreenshot(string path, int superSize) => window.QueueCapture(path, superSize);
}
