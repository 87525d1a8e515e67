/*
 * Holds time-sorted keys in which scale, position and alpha are separate optional channels, each
 * interpolated only between the keys that set it. A channel that no key sets samples as null,
 * which UiAnimation takes as leaving that property alone. UiAnimation multiplies the resting scale
 * by the sampled one, adds the position as an offset and writes alpha as it is.
 */
using System.Numerics;

namespace Engine;

/// <summary>Keyframes of scale, anchored position and alpha, sampled linearly between keys.</summary>
public sealed class UiAnimationClip
{
    public UiAnimationClip(string name, params UiKeyframe[] keys)
    {
        Name = name;
        // Sample and Duration rely on this order. The sort is stable, so keys with equal times
        // stay in argument order.
        Keys = keys.OrderBy(k => k.Time).ToList();
    }

    public string Name { get; set; }
    public IReadOnlyList<UiKeyframe> Keys { get; }
    /// <summary>
    /// The last key sets the length whichever channels it carries; a negative time counts as 0.
    /// </summary>
    public float Duration => Keys.Count == 0 ? 0 : MathF.Max(0, Keys[^1].Time);

    public bool HasScale => Keys.Any(k => k.Scale.HasValue);
    public bool HasPosition => Keys.Any(k => k.Position.HasValue);
    public bool HasAlpha => Keys.Any(k => k.Alpha.HasValue);

    public Vector3? SampleScale(float t) => Sample(t, k => k.Scale, Vector3.Lerp);
    public Vector2? SamplePosition(float t) => Sample(t, k => k.Position, Vector2.Lerp);
    public float? SampleAlpha(float t) => Sample(t, k => k.Alpha, (a, b, f) => a + (b - a) * f);

    /// <summary>
    /// Holds the first value before a channel's first key and the last one after its final key. In
    /// PopIn(0.3) alpha has keys at 0 and 0.21, so it is 0.5 at 0.105 and stays 1 from 0.21 on.
    /// </summary>
    T? Sample<T>(float t, Func<UiKeyframe, T?> channel, Func<T, T, float, T> lerp) where T : struct
    {
        UiKeyframe? before = null, after = null;
        foreach (var k in Keys)
        {
            if (!channel(k).HasValue) continue;
            // Of several keys at the same time the last one wins once t reaches it, which allows a
            // sudden jump.
            if (k.Time <= t) before = k;
            else { after = k; break; }
        }
        if (before == null && after == null) return null;
        if (before == null) return channel(after!.Value);
        if (after == null) return channel(before.Value);
        var b = before.Value; var a = after.Value;
        float span = a.Time - b.Time;
        float f = span <= 0 ? 1 : (t - b.Time) / span;
        return lerp(channel(b)!.Value, channel(a)!.Value, f);
    }

    /// <summary>Grows from nothing with a small overshoot while fading in.</summary>
    public static UiAnimationClip PopIn(float duration = 0.3f) => new("PopIn",
        new UiKeyframe(0, Scale: Vector3.Zero, Alpha: 0),
        new UiKeyframe(duration * 0.7f, Scale: new Vector3(1.08f, 1.08f, 1), Alpha: 1),
        new UiKeyframe(duration, Scale: Vector3.One));

    /// <summary>Shrinks away while fading out.</summary>
    public static UiAnimationClip PopOut(float duration = 0.2f) => new("PopOut",
        new UiKeyframe(0, Scale: Vector3.One, Alpha: 1),
        new UiKeyframe(duration, Scale: Vector3.Zero, Alpha: 0));

    public static UiAnimationClip FadeIn(float duration = 0.3f) => new("FadeIn",
        new UiKeyframe(0, Alpha: 0), new UiKeyframe(duration, Alpha: 1));

    public static UiAnimationClip FadeOut(float duration = 0.3f) => new("FadeOut",
        new UiKeyframe(0, Alpha: 1), new UiKeyframe(duration, Alpha: 0));

    /// <summary>Slides in from an offset (canvas units) to the resting place.</summary>
    public static UiAnimationClip SlideIn(Vector2 from, float duration = 0.3f) => new("SlideIn",
        new UiKeyframe(0, Position: from, Alpha: 0), new UiKeyframe(duration, Position: Vector2.Zero, Alpha: 1));
}
