namespace Engine;

/// <summary>
/// What only a real window can do for <see cref="App"/>. The window backend implements it and registers
/// itself in <see cref="App.Services"/>; <see cref="App"/> has already checked every argument.
/// </summary>
public interface IAppServices
{
    /// <summary>Ends the main loop after the current frame, through the normal quit path.</summary>
    void Quit();

    /// <summary>Hands an http or https address to the desktop's URL handler (never through a shell).</summary>
    void OpenUrl(string url);

    string Clipboard { get; set; }

    /// <summary>Saves the next complete frame as PNG at <paramref name="path"/> (absolute), scaled by superSize.</summary>
    void CaptureScreenshot(string path, int superSize);

    /// <summary>Whether the window covers the whole screen; setting it switches at once.</summary>
    bool Fullscreen { get => false; set { } }
}
