/*
 * Tints, fades and blends colours component by component; factors are not clamped here, so Lerp
 * with t above 1 runs past b.
 */
namespace Engine;

internal static class UiColors
{
    public static Color Mul(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color WithAlpha(Color c, float alphaFactor) => new(c.R, c.G, c.B, c.A * alphaFactor);

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
