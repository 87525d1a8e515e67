namespace Engine;

/// <summary>Where sound goes. Without an output (tests, no sound device) every source is silent.</summary>
public static class Audio
{
    public static IAudioOutput? Output { get; set; }

    internal static void Reset() => Output = null;
}
