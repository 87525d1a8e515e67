using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A uniform grid over the board plane that finds the pieces whose boxes may touch a box, so rebuilding
/// the joins of a whole board does not compare every moved piece with every other one. Slots are small
/// integers chosen by the caller (positions in the list of moved pieces).
/// </summary>
internal sealed class PieceGrid
{
    readonly Dictionary<long, List<int>> cells = new();
    readonly Stack<List<int>> spareLists = new();
    (int MinX, int MinY, int MaxX, int MaxY)[] ranges = Array.Empty<(int, int, int, int)>();
    bool[] inserted = Array.Empty<bool>();
    Box[] boxes = Array.Empty<Box>();
    int[] seen = Array.Empty<int>();
    int stamp;
    float cellSize = 1;

    public void Reset(float size, int slots)
    {
        foreach (List<int> list in cells.Values)
        {
            list.Clear();
            spareLists.Push(list);
        }
        cells.Clear();
        cellSize = size > 1e-4f ? size : 1;
        if (ranges.Length < slots)
        {
            ranges = new (int, int, int, int)[slots];
            inserted = new bool[slots];
            boxes = new Box[slots];
            seen = new int[slots];
        }
        Array.Clear(inserted, 0, slots);
        Array.Clear(seen, 0, slots);
        stamp = 0;
    }

    public void Insert(int slot, Box box)
    {
        var range = RangeOf(box);
        if (inserted[slot] && ranges[slot] == range)
        {
            boxes[slot] = box;
            return;
        }
        if (inserted[slot]) Remove(slot);
        ranges[slot] = range;
        inserted[slot] = true;
        boxes[slot] = box;
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                long key = Key(x, y);
                if (!cells.TryGetValue(key, out List<int>? list))
                {
                    list = spareLists.Count > 0 ? spareLists.Pop() : new List<int>();
                    cells[key] = list;
                }
                list.Add(slot);
            }
        }
    }

    /// <summary>The box a slot was last filed with.</summary>
    public Box BoxOf(int slot) => boxes[slot];

    public void Remove(int slot)
    {
        if (!inserted[slot]) return;
        inserted[slot] = false;
        var range = ranges[slot];
        for (int x = range.MinX; x <= range.MaxX; x++)
            for (int y = range.MinY; y <= range.MaxY; y++)
                if (cells.TryGetValue(Key(x, y), out List<int>? list)) list.Remove(slot);
    }

    /// <summary>Appends to <paramref name="result"/>, in ascending order and each once, every slot whose
    /// cells meet the cells of <paramref name="box"/>; the caller still tests the boxes themselves.</summary>
    public void Query(Box box, List<int> result)
    {
        result.Clear();
        stamp++;
        if (stamp == int.MaxValue)
        {
            Array.Clear(seen);
            stamp = 1;
        }
        var range = RangeOf(box);
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                if (!cells.TryGetValue(Key(x, y), out List<int>? list)) continue;
                foreach (int slot in list)
                {
                    if (seen[slot] == stamp) continue;
                    seen[slot] = stamp;
                    result.Add(slot);
                }
            }
        }
        result.Sort();
    }

    (int MinX, int MinY, int MaxX, int MaxY) RangeOf(Box box)
    {
        Vector3 min = box.Min, max = box.Max;
        return (Cell(min.X), Cell(min.Y), Cell(max.X), Cell(max.Y));
    }

    int Cell(float v)
    {
        float c = MathF.Floor(v / cellSize);
        if (float.IsNaN(c)) return 0;
        return (int)Math.Clamp(c, -1_000_000f, 1_000_000f);
    }

    static long Key(int x, int y) => ((long)x << 32) ^ (uint)y;
}
