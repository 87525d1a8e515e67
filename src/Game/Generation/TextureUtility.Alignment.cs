namespace Game;

public static partial class TextureUtility
{
    /// <summary>Where <see cref="Expand"/> puts the source on its larger canvas.</summary>
    public enum Alignment
    {
        TopLeft = 0,
        TopRight = 1,
        TopCenter = 2,
        BottomLeft = 3,
        BottomRight = 4,
        BottomCenter = 5,
    }
}
