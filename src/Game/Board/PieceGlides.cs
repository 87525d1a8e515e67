using Engine;

namespace Game;

/// <summary>Pieces on their way somewhere: the routines gliding them, dropped as they end.</summary>
public static class PieceGlides
{
    static readonly List<Routine> running = new();

    internal static void Add(Routine glide)
    {
        if (running.Count >= 64) running.RemoveAll(r => r.IsDone);
        if (!glide.IsDone) running.Add(glide);
    }

    /// <summary>Whether any piece is still gliding.</summary>
    public static bool Any
    {
        get
        {
            running.RemoveAll(r => r.IsDone);
            return running.Count > 0;
        }
    }

    internal static void Reset() => running.Clear();
}
