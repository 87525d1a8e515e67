using Engine;

namespace Game;

public static class IListExtensions
{
    /// <summary>Reorders the list in place so that every order is equally likely (the engine's random source).</summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        int n = ts.Count;
        if (n < 2) return;
        for (int i = 0; i < n - 1; i++)
        {
            int r = GameRandom.Range(i, n);
            (ts[i], ts[r]) = (ts[r], ts[i]);
        }
    }
}
