namespace Engine;

/// <summary>Where sound goes. Without an output (tests, no sound device) every source is silent.</summary>
public static class Audio
{
    public static IAudioOutput? Output { get; set; }

    /// <summary>
    /// Makes sure <paramref name="output"/> has prepared the clip, whether it came from the content folder
    /// before the output existed or was made in code; false (logged once) when it cannot be played.
    /// </summary>
    internal static bool Prepare(IAudioOutput output, AudioClip clip)
    {
        if (ReferenceEquals(clip.PreparedBy, output)) return !clip.Unplayable;
        clip.PreparedBy = output;
        bool ok;
        try
        {
            ok = output.Load(clip, out float length);
            if (ok && length > 0) clip.Length = length;
        }
        catch (Exception e)
        {
            Log.Error($"Audio: the sound {clip.Path ?? clip.Name} cannot be loaded: {e.Message}");
            ok = false;
        }
        clip.Unplayable = !ok;
        if (!ok) Log.Warning($"Audio: the sound {clip.Path ?? clip.Name} cannot be played");
        return ok;
    }

    internal static void Reset() => Output = null;
}
