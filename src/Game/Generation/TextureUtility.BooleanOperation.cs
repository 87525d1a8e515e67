namespace Game;

public static partial class TextureUtility
{
    /// <summary>How <see cref="ApplyBooleanOperation"/> combines a picture with one laid over it.</summary>
    public enum BooleanOperation
    {
        Union = 0,
        Intersection = 1,
        Subtraction = 2,
    }
}
