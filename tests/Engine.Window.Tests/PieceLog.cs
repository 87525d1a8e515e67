using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.Window.Tests;

/// <summary>The board as the game logs it with "--log-pieces", and drags of its pieces in the real window.</summary>
public static class PieceLog
{
    public record PieceLine(int Id, int X, int Y, int HomeX, int HomeY, bool Placed);

    /// <summary>Each piece's latest report in <paramref name="output"/> from <paramref name="after"/> on, by id.</summary>
    public static List<PieceLine> Pieces(string output, int after = 0)
    {
        var found = new Dictionary<int, PieceLine>();
        foreach (Match m in Regex.Matches(output[after..], @"piece (\d+) at (-?\d+) (-?\d+) home (-?\d+) (-?\d+) (loose|placed)"))
        {
            int id = Int(m, 1);
            found[id] = new PieceLine(id, Int(m, 2), Int(m, 3), Int(m, 4), Int(m, 5), m.Groups[6].Value == "placed");
        }
        return found.Values.OrderBy(p => p.Id).ToList();
    }

    /// <summary>The last "pieces placed N of M" count in the output, or -1.</summary>
    public static int LastPlaced(string output)
    {
        var all = Regex.Matches(output, @"pieces placed (\d+) of \d+");
        return all.Count == 0 ? -1 : Int(all[^1], 1);
    }

    public static int Int(Match m, int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);

    /// <summary>Presses at one window point, moves in steps to another and lets go there.</summary>
    public static void DragTo(string win, int x0, int y0, int x1, int y1, int steps = 8) => Xdo.Drag(win, x0, y0, x1, y1, steps);

    public static bool WaitFor(Func<bool> condition, int seconds = 10) => GameRun.Eventually(condition, seconds);
}
