using System.Numerics;

namespace Game;

/// <summary>Small geometry shared by the toolkit's screens.</summary>
public static class Funstion
{
    /// <summary>
    /// Degrees from the X axis through <paramref name="vec1"/> to <paramref name="vec2"/>: 0..180 above that
    /// axis, 0..-180 below it; two equal points give 0.
    /// </summary>
    public static float AngleBetweenVector2(Vector2 vec1, Vector2 vec2)
    {
        Vector2 d = vec2 - vec1;
        double length = Math.Sqrt((double)d.X * d.X + (double)d.Y * d.Y);
        if (length < 1e-15) return 0;
        double cos = Math.Clamp(d.X / length, -1.0, 1.0);
        float angle = (float)Math.Acos(cos) * 57.29578f;
        return vec2.Y < vec1.Y ? -angle : angle;
    }
}
