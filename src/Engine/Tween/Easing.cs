/*
 * Turns linear progress into eased progress by pure arithmetic, with no state kept between calls.
 * Evaluate clamps its input and picks one formula, and both bounce curves go through the Bounce
 * helper. Tween.Apply uses the result as its interpolation factor and passes in 1 - t to play a
 * loop backwards.
 */
namespace Engine;

/// <summary>The easing curves: progress 0..1 in, eased progress out (back and elastic overshoot).</summary>
public static class Easing
{
    const float Back = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Progress outside 0..1 is pinned to the nearer end, so only the curve itself can
        // overshoot.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1 - t; return 1 - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            // Negative until t reaches Back / (Back + 1), about 0.63, with a low near -0.1 at t =
            // 0.42.
            case Ease.InBack: return (Back + 1) * t * t * t - Back * t * t;
            case Ease.OutBack: { float u = t - 1; return 1 + (Back + 1) * u * u * u + Back * u * u; }
            case Ease.InOutBack:
            {
                const float c2 = Back * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                    : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
            }
            case Ease.OutBounce: return Bounce(t);
            case Ease.InBounce: return 1 - Bounce(1 - t);
            case Ease.OutElastic:
                // The formula gives about 1.0005 at t = 1, so both ends are returned exactly and a
                // tween lands on its end value.
                if (t == 0 || t == 1) return t;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return 1 - MathF.Pow(1 - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16 * t * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 5) / 2;
            case Ease.InExpo: return t == 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t == 0 || t == 1) return t;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            // Linear lands here, as does an undefined enum value.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas of equal curvature that meet at 1: at t = 1 the last gives 7.5625 * 0.04545^2
    /// + 0.984375 = 1.
    /// </summary>
    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
