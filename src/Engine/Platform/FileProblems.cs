namespace Engine;

/// <summary>
/// What went wrong with the player's files, for the game to tell the player once: a file that could not be
/// written (the game keeps the earlier good one and tries again at the next save), or one that could not be
/// read at start. Files are written from a background thread too, so reports may come from any thread; the
/// game takes them on its main thread. A file that cannot be written is reported once until a write of it
/// succeeds again.
/// </summary>
public static class FileProblems
{
    /// <summary>Could not be written; could not be used at all (kept aside, started afresh); read in part (the
    /// file as it was copied aside).</summary>
    public enum Kind { CannotWrite, CannotRead, ReadInPart }

    public readonly record struct Problem(Kind Kind, string Path, string Detail);

    static readonly object gate = new();
    static readonly Queue<Problem> pending = new();
    static readonly HashSet<string> failingWrites = new(StringComparer.Ordinal);

    public static void WriteFailed(string path, string detail)
    {
        lock (gate)
        {
            if (!failingWrites.Add(path)) return;
            pending.Enqueue(new Problem(Kind.CannotWrite, path, detail));
        }
    }

    public static void WriteSucceeded(string path)
    {
        lock (gate) failingWrites.Remove(path);
    }

    /// <summary>A file that was there at start but could not be used, or only in part; <paramref name="keptAs"/>
    /// names the copy of it as it was (empty when none could be kept).</summary>
    public static void ReadFailed(string path, string keptAs, bool inPart)
    {
        lock (gate) pending.Enqueue(new Problem(inPart ? Kind.ReadInPart : Kind.CannotRead, path, keptAs));
    }

    /// <summary>Whether a write of this file failed and has not succeeded since.</summary>
    public static bool IsFailing(string path)
    {
        lock (gate) return failingWrites.Contains(path);
    }

    /// <summary>Whether a write of any file in <paramref name="folder"/> is failing.</summary>
    public static bool AnyFailingIn(string folder)
    {
        lock (gate) return failingWrites.Any(p => System.IO.Path.GetDirectoryName(p) == folder);
    }

    public static bool TryTake(out Problem problem)
    {
        lock (gate) return pending.TryDequeue(out problem);
    }

    internal static void Reset()
    {
        lock (gate)
        {
            pending.Clear();
            failingWrites.Clear();
        }
    }
}
