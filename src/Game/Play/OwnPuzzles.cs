using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// The player's own puzzles: the key their play is kept under, and the few last played, which the picture
/// screen offers to continue. A key is made from the picture file (its full path, size and time of change)
/// and the grid, so the same picture cut the same way comes back to where it was left, and a changed file
/// or another grid starts afresh.
/// </summary>
public static class OwnPuzzles
{
    /// <summary>How many own puzzles the picture screen offers to continue.</summary>
    public const int RecentCount = 4;

    public readonly record struct Entry(string Path, int Rows, int Cols);

    /// <summary>The key of a picture file cut into this grid: <see cref="StoredKeys.OwnPuzzlePrefix"/>, a short
    /// hash of the file, then the grid (<see cref="StoredKeys.Sized"/>); null when the file cannot be looked at.</summary>
    public static string? Key(string path, int rows, int cols)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return null;
            string identity = file.FullName + "|" + file.Length + "|" + file.LastWriteTimeUtc.Ticks;
            byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(identity));
            return StoredKeys.Sized(StoredKeys.OwnPuzzlePrefix + Convert.ToHexStringLower(hash, 0, 5), rows, cols);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Info("No key for the own puzzle " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The own puzzles last played whose pictures are still there, the latest first.</summary>
    public static List<Entry> Recent()
    {
        var list = new List<Entry>();
        foreach (string line in PreferenceStore.GetString(StoredKeys.OwnPuzzleRecent).Split('\n'))
        {
            string[] f = line.Split('\t', 3);
            if (f.Length != 3 || !int.TryParse(f[0], out int rows) || !int.TryParse(f[1], out int cols)) continue;
            if (File.Exists(f[2])) list.Add(new Entry(f[2], rows, cols));
        }
        return list;
    }

    /// <summary>The grid this picture was last played in, if it was.</summary>
    public static Entry? LastOf(string path)
    {
        foreach (Entry e in Recent())
            if (e.Path == path) return e;
        return null;
    }

    /// <summary>Puts a played own puzzle first among the recent ones (once per picture, its latest grid).</summary>
    public static void Remember(string path, int rows, int cols)
    {
        var list = Recent();
        list.RemoveAll(e => e.Path == path);
        list.Insert(0, new Entry(path, rows, cols));
        if (list.Count > RecentCount) list.RemoveRange(RecentCount, list.Count - RecentCount);
        PreferenceStore.SetString(StoredKeys.OwnPuzzleRecent, string.Join('\n', list.Select(e => e.Rows + "\t" + e.Cols + "\t" + e.Path)));
    }

    public static bool IsOwnKey(string name) => name.StartsWith(StoredKeys.OwnPuzzlePrefix, StringComparison.Ordinal);
}
