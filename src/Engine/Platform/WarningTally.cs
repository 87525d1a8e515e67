namespace Engine;

/// <summary>
/// Gathers the warnings of one read of a file by kind, so a file with thousands of damaged entries writes
/// one line per kind (with how many, and the first one as an example) instead of one per entry.
/// </summary>
public sealed class WarningTally
{
    readonly string subject;
    readonly List<string> order = new();
    readonly Dictionary<string, (int Count, string Example)> kinds = new(StringComparer.Ordinal);

    /// <param name="subject">What was read, at the head of every line ("Saved progress of X").</param>
    public WarningTally(string subject) => this.subject = subject;

    public int Total { get; private set; }

    public void Add(string kind, string example)
    {
        Total++;
        if (kinds.TryGetValue(kind, out var seen))
        {
            kinds[kind] = (seen.Count + 1, seen.Example);
            return;
        }
        order.Add(kind);
        kinds[kind] = (1, Shorten(example));
    }

    /// <summary>The lines, one per kind in order of first appearance.</summary>
    public IEnumerable<string> Lines() => order.Select(kind =>
    {
        var (count, example) = kinds[kind];
        string times = count == 1 ? "" : $" ({count} entries)";
        return $"{subject}: {kind}{times}, e.g. {example}";
    });

    /// <summary>Writes the lines as warnings and starts over.</summary>
    public void Flush()
    {
        foreach (string line in Lines()) Log.Warning(line);
        order.Clear();
        kinds.Clear();
        Total = 0;
    }

    static string Shorten(string text) => text.Length > 80 ? text[..80] + "..." : text;
}
