namespace Engine.Window;

/// <summary>
/// Places rectangles on one atlas page in shelves (rows of similar height). Freed slots go to a free list
/// and are handed out again to rectangles that fit them without wasting more than half the slot, which is
/// what happens when a new board replaces an old one: the same piece sizes come back.
/// </summary>
internal sealed class ShelfPacker
{
    private sealed class Shelf
    {
        public int Y, Height, Cursor;
    }

    private readonly List<Shelf> shelves = new();
    private readonly List<PixelRect> freeSlots = new();
    private int nextShelfY;

    public ShelfPacker(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; private set; }
    public int LiveCount { get; private set; }

    public bool TryAllocate(int width, int height, out PixelRect slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width > Width || height > Height) return false;

        int best = -1;
        long bestArea = long.MaxValue;
        for (int i = 0; i < freeSlots.Count; i++)
        {
            var f = freeSlots[i];
            if (f.Width < width || f.Height < height) continue;
            long area = (long)f.Width * f.Height;
            if (area > 2L * width * height || area >= bestArea) continue;
            best = i;
            bestArea = area;
        }
        if (best >= 0)
        {
            slot = freeSlots[best];
            freeSlots.RemoveAt(best);
            LiveCount++;
            return true;
        }

        // Shelf heights are rounded up so slightly different sizes share a shelf.
        int shelfHeight = RoundUp(height);
        foreach (var s in shelves)
        {
            if (s.Height < height || s.Height > shelfHeight + shelfHeight / 2) continue;
            if (s.Cursor + width > Width) continue;
            slot = new PixelRect(s.Cursor, s.Y, width, s.Height);
            s.Cursor += width;
            LiveCount++;
            return true;
        }
        if (nextShelfY + shelfHeight > Height)
        {
            if (nextShelfY + height > Height) return false;
            shelfHeight = Height - nextShelfY;
        }
        var shelf = new Shelf { Y = nextShelfY, Height = shelfHeight, Cursor = width };
        nextShelfY += shelfHeight;
        shelves.Add(shelf);
        slot = new PixelRect(0, shelf.Y, width, shelfHeight);
        LiveCount++;
        return true;
    }

    /// <summary>Makes the page taller; everything placed keeps its place.</summary>
    public void Grow(int height)
    {
        if (height > Height) Height = height;
    }

    public void Free(PixelRect slot)
    {
        if (LiveCount <= 0) return;
        LiveCount--;
        if (LiveCount == 0)
        {
            Reset();
            return;
        }
        freeSlots.Add(slot);
    }

    public void Reset()
    {
        shelves.Clear();
        freeSlots.Clear();
        nextShelfY = 0;
        LiveCount = 0;
    }

    private static int RoundUp(int h) => h <= 16 ? h : (h + 7) & ~7;
}
