namespace Game;

public static partial class TextureUtility
{
    /// <summary>How <see cref="BlendColors"/> lays a second colour over a first.</summary>
    public enum BlendMode
    {
        Normal = 0,
        Additive = 1,
        Subtraction = 2,
        Multiply = 3,
        Subdivide = 4,
        MaskAlpha = 5,
    }
}
