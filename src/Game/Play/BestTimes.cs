using Engine;

namespace Game;

/// <summary>
/// Best times and stars of finished boards, per board key (a picture at one size). A finish earns one star,
/// a second for using no hint and a third for taking at most <see cref="ParSecondsPerPiece"/> seconds a piece.
/// </summary>
public static class BestTimes
{
    public const float ParSecondsPerPiece = 15;
    public const int MaxStars = 3;

    public static int Stars(float seconds, int hintsUsed, int pieceCount) =>
        1 + (hintsUsed <= 0 ? 1 : 0) + (seconds <= ParSecondsPerPiece * Math.Max(1, pieceCount) ? 1 : 0);

    /// <summary>The best time of a board in seconds, or −1 when it was never finished.</summary>
    public static float Best(string board)
    {
        float t = PreferenceStore.HasKey(StoredKeys.BestTime(board)) ? PreferenceStore.GetFloat(StoredKeys.BestTime(board), -1) : -1;
        return float.IsFinite(t) && t >= 0 ? t : -1;
    }

    public static int BestStars(string board) => Math.Clamp(PreferenceStore.GetInt(StoredKeys.Stars(board)), 0, MaxStars);

    /// <summary>Keeps a finish if it beats the board's records; true when its time is a new best (or the first).</summary>
    public static bool Record(string board, float seconds, int stars)
    {
        if (!float.IsFinite(seconds) || seconds < 0) seconds = 0;
        float best = Best(board);
        bool isNew = best < 0 || seconds < best;
        if (isNew) PreferenceStore.SetFloat(StoredKeys.BestTime(board), seconds);
        if (stars > BestStars(board)) PreferenceStore.SetInt(StoredKeys.Stars(board), Math.Clamp(stars, 0, MaxStars));
        return isNew;
    }

    /// <summary>The record a level's tile shows: the most stars over its sizes, ties to the size with more
    /// pieces; null when no size was finished.</summary>
    public static (int stars, float seconds, BoardSize grid)? OfLevel(string level)
    {
        (int stars, float seconds, BoardSize grid)? best = null;
        foreach (BoardSize g in LevelSizes.ForLevel(level))
        {
            string key = LevelSizes.Key(level, g);
            float t = Best(key);
            if (t < 0) continue;
            int s = Math.Max(1, BestStars(key));
            if (best == null || s > best.Value.stars || s == best.Value.stars && g.Count > best.Value.grid.Count)
                best = (s, t, g);
        }
        return best;
    }

    /// <summary>"4:07", or "1:02:07" past an hour.</summary>
    public static string Format(float seconds)
    {
        int total = (int)MathF.Max(0, MathF.Round(seconds));
        int h = total / 3600, m = total / 60 % 60, s = total % 60;
        return h > 0 ? h + ":" + m.ToString("00") + ":" + s.ToString("00") : m + ":" + s.ToString("00");
    }
}
