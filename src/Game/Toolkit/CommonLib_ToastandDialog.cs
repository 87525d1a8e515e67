namespace Game;

/// <summary>The toolkit's window settings.</summary>
public static class CommonLib_ToastandDialog
{
    /// <summary>Seconds of every dialog's fade in and fade out (real time, so they run while paused).</summary>
    public const float durationAnimDialog = 0.3f;
}
