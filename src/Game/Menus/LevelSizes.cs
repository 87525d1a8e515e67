using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The sizes a catalogue picture can be played at and the keys their saved play lives under. The level's
/// own 48-piece cut keeps the level's name as its key, so saves from before sizes existed still load; any
/// other cut is "NAME@RxC" (rows × columns), a level of its own for the play scene, cut on first use.
/// Pieces stay near square for the picture's shape, from about 12 pieces up to 35 on a side.
/// </summary>
public static class LevelSizes
{
    public const int MinSide = 2, MaxSide = 35, FewestPieces = 12;
    public static readonly BoardSize Default = new(LevelTemplates.Columns, LevelTemplates.Rows);

    static readonly Dictionary<string, (int w, int h)> shapes = new(StringComparer.Ordinal);
    static readonly HashSet<string> registered = new(StringComparer.Ordinal);

    /// <summary>Every grid with near-square pieces for a picture of this shape, fewest pieces first.</summary>
    public static List<BoardSize> For(int width, int height)
    {
        var grids = new List<BoardSize>();
        if (width <= 0 || height <= 0) return grids;
        bool wide = width >= height;
        float ratio = wide ? width / (float)height : height / (float)width;
        for (int shortSide = MinSide; shortSide <= MaxSide; shortSide++)
        {
            int longSide = Math.Max(shortSide, (int)MathF.Round(shortSide * ratio));
            if (longSide > MaxSide) break;
            var g = wide ? new BoardSize(longSide, shortSide) : new BoardSize(shortSide, longSide);
            if (g.Count >= FewestPieces && (grids.Count == 0 || grids[^1] != g)) grids.Add(g);
        }
        return grids;
    }

    /// <summary>The grids a catalogue level offers: those of its picture's shape, and always its own 48.</summary>
    public static List<BoardSize> ForLevel(string level)
    {
        var (w, h) = PictureShape(level);
        List<BoardSize> grids = For(w, h);
        if (!grids.Contains(Default))
        {
            grids.Add(Default);
            grids.Sort((a, b) => a.Count.CompareTo(b.Count));
        }
        return grids;
    }

    /// <summary>The key a level's play at this size is saved under.</summary>
    public static string Key(string level, BoardSize grid) =>
        grid == Default ? level : StoredKeys.Sized(level, grid.Rows, grid.Columns);

    /// <summary>Splits a key into its level and grid; a bare level name is the level at its own size.</summary>
    public static bool TryParse(string key, out string level, out BoardSize grid)
    {
        level = key;
        grid = Default;
        int at = key.LastIndexOf(StoredKeys.SizeSeparator, StringComparison.Ordinal);
        if (at < 0) return true;
        level = key[..at];
        string[] parts = key[(at + 1)..].Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int rows)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int cols)
            || rows < MinSide || rows > MaxSide || cols < MinSide || cols > MaxSide)
        {
            level = key;
            return false;
        }
        grid = new BoardSize(cols, rows);
        return true;
    }

    /// <summary>Makes sure a sized key has its level template (cut when first loaded); false when it names no catalogue level.</summary>
    public static bool EnsureTemplate(string key)
    {
        string path = GameController.LevelsPath + key;
        if (Templates.IsRegistered(path)) return true;
        if (!TryParse(key, out string level, out BoardSize grid) || !Common.LevelNames.Contains(level)) return false;
        Templates.Register(path, () => LevelTemplates.Build(level, grid.Columns, grid.Rows));
        registered.Add(key);
        return true;
    }

    /// <summary>Lets the cut boards of other sizes go; only the one in play is kept ready.</summary>
    public static void ForgetAllBut(string key)
    {
        foreach (string other in registered)
            if (other != key) Templates.Forget(GameController.LevelsPath + other);
    }

    /// <summary>The catalogue level a key belongs to (the key itself for a bare name).</summary>
    public static string LevelOf(string key) => TryParse(key, out string level, out _) ? level : key;

    /// <summary>Share of a board in place as its saved play says: 1 once won, else the pieces stored in place.</summary>
    public static float SavedCompletion(string key, int pieceCount)
    {
        if (PreferenceStore.GetInt(StoredKeys.Wined(key)) == 2) return 1;
        if (pieceCount <= 0 || !PreferenceStore.HasKey(key)) return 0;
        int placed = 0;
        foreach (char c in PreferenceStore.GetString(key)) if (c == '|') placed++;
        return Math.Clamp(placed / (float)pieceCount, 0, 1);
    }

    /// <summary>The best completion over a level's sizes, given what the save file holds for its own size.</summary>
    public static float BestCompletion(string level, float ownSize)
    {
        float best = ownSize;
        foreach (BoardSize g in ForLevel(level))
            if (g != Default) best = MathF.Max(best, SavedCompletion(Key(level, g), g.Count));
        return best;
    }

    /// <summary>The width and height of a level's picture, read from its file's header (4:3 when unreadable).</summary>
    public static (int w, int h) PictureShape(string level)
    {
        if (shapes.TryGetValue(level, out var known)) return known;
        var shape = (4, 3);
        string path = Path.Combine(Resources.ContentRoot, LevelTemplates.PicturesFolder, level + ".jpg");
        try
        {
            using var file = File.OpenRead(path);
            var head = new byte[Math.Min(file.Length, 256 * 1024)];
            int read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            if (Texture.TryReadSize(head.AsSpan(0, read).ToArray(), out int w, out int h) && w > 0 && h > 0) shape = (w, h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("The shape of " + level + "'s picture is not known (" + e.Message + "); taking 4:3");
        }
        shapes[level] = shape;
        return shape;
    }

    internal static void Reset()
    {
        shapes.Clear();
        registered.Clear();
    }
}
