namespace Engine.Window;

/// <summary>An integer rectangle in a texture or atlas page, rows counted from the bottom.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Top => Y + Height;
    public bool Overlaps(PixelRect o) => X < o.Right && o.X < Right && Y < o.Top && o.Y < Top;
}
