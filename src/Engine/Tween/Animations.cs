namespace Engine;

/// <summary>
/// Whether anything on screen is on its way somewhere right now: a tween that will end, or a motion the
/// game adds as a source (panels playing clips, pieces gliding home). The window logs when this settles,
/// so that tests of the real window wait for the screen to come to rest rather than for a fixed time.
/// </summary>
public static class Animations
{
    /// <summary>A tween waiting out a delay up to this long counts as moving: staggered entrances would
    /// otherwise look idle between their parts. A longer delay is a hold (a toast on show), which does not.</summary>
    public const float ShortDelay = 0.5f;

    static readonly List<Func<bool>> sources = new();
    static int movedFrame = -1;

    /// <summary>Adds a motion the game runs itself; adding the same one twice keeps one.</summary>
    public static void AddSource(Func<bool> playing)
    {
        if (!sources.Contains(playing)) sources.Add(playing);
    }

    /// <summary>Something that steps its own motion (a control's tint fading, say) calls this in each frame
    /// it moves.</summary>
    public static void MarkMoving() => movedFrame = GameTime.FrameCount;

    public static bool Playing
    {
        get
        {
            if (movedFrame == GameTime.FrameCount || Tween.AnyMoving(ShortDelay)) return true;
            foreach (Func<bool> s in sources)
                if (s()) return true;
            return false;
        }
    }

    internal static void Reset()
    {
        sources.Clear();
        movedFrame = -1;
    }
}
