using System.Numerics;

namespace Engine;

/// <summary>
/// A value animated over time: a position, a scale, a group opacity, a punch or shake of scale, or any float.
/// Tweens advance once per frame after the routines, on game time unless <see cref="SetUnscaled"/>; one
/// whose target was destroyed stops without a word.
/// </summary>
public sealed class Tween
{
    enum Kind { Move, MoveLocal, Scale, Fade, Value, Punch, Shake }

    static readonly List<Tween> running = new();

    readonly Kind kind;
    object? target;
    readonly float duration;
    Vector3 fromV, toV, punch;
    float fromF, toF;
    readonly Action<float>? set;
    int vibrato;
    float elasticity, strength, randomness;
    uint shakeSeed;

    Ease ease = Ease.OutQuad;
    float delay;
    int loops = 1;
    LoopMode loopMode;
    bool unscaled, from;
    Action? onComplete;

    bool started, finished;
    float elapsed;
    int loopIndex;

    Tween(Kind kind, object? target, float duration, Action<float>? set = null)
    {
        this.kind = kind;
        this.target = target;
        this.duration = float.IsFinite(duration) ? Math.Max(0, duration) : 0;
        this.set = set;
        running.Add(this);
    }

    public static Tween Move(Transform t, Vector3 to, float duration) => new(Kind.Move, t, duration) { toV = to };
    public static Tween MoveLocal(Transform t, Vector3 to, float duration) => new(Kind.MoveLocal, t, duration) { toV = to };
    public static Tween Scale(Transform t, Vector3 to, float duration) => new(Kind.Scale, t, duration) { toV = to };
    public static Tween Fade(GroupOpacity g, float to, float duration) => new(Kind.Fade, g, duration) { toF = to };

    /// <summary>Kicks the scale by <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public static Tween PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        new(Kind.Punch, t, duration) { punch = punch, vibrato = Math.Max(1, vibrato), elasticity = Math.Clamp(elasticity, 0, 1), ease = Ease.Linear };

    /// <summary>
    /// Shakes the scale (x and y) by up to <paramref name="strength"/>, calming down to where it was;
    /// <paramref name="vibrato"/> shakes over the duration, each turning away from the last by about half a
    /// turn give or take <paramref name="randomness"/> degrees.
    /// </summary>
    public static Tween ShakeScale(Transform t, float duration, float strength = 1, int vibrato = 10, float randomness = 90) =>
        new(Kind.Shake, t, duration)
        {
            strength = strength, vibrato = Math.Max(1, vibrato), randomness = Math.Clamp(randomness, 0, 180),
            ease = Ease.Linear, shakeSeed = (uint)GameRandom.Range(1, int.MaxValue),
        };

    public static Tween Value(float from, float to, float duration, Action<float> set) =>
        new(Kind.Value, null, duration, set) { fromF = from, toF = to };

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween SetDelay(float s) { delay = float.IsFinite(s) ? Math.Max(0, s) : 0; return this; }

    /// <summary>Plays <paramref name="count"/> times in all (-1: forever).</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopMode = mode;
        return this;
    }

    public Tween SetUnscaled(bool u = true) { unscaled = u; return this; }

    /// <summary>
    /// Plays backwards: jumps to the given end value and goes to where the target was (moves, scales, fades,
    /// values). Punches and shakes always end where they began, so for them it changes nothing.
    /// </summary>
    public Tween From() { from = true; return this; }
    public Tween OnComplete(Action a) { onComplete += a; return this; }

    /// <summary>Ties a value tween to an object, so that it dies with it and <see cref="KillAll"/> finds it.</summary>
    public Tween SetTarget(object t) { target = t; return this; }

    public bool IsPlaying => !finished;

    public void Kill(bool complete = false)
    {
        if (finished) return;
        if (complete && TargetAlive())
        {
            if (!started) Begin();
            bool backAtStart = loopMode == LoopMode.Yoyo && loops > 0 && loops % 2 == 0;
            Apply(backAtStart ? 0 : 1, forward: true);
            finished = true;
            CallComplete();
            return;
        }
        finished = true;
    }

    /// <summary>Kills every tween on a Transform, GroupOpacity or other target; returns how many.</summary>
    public static int KillAll(object target)
    {
        int n = 0;
        foreach (var t in running)
            if (!t.finished && ReferenceEquals(t.target, target)) { t.finished = true; n++; }
        return n;
    }

    internal static int Count => running.Count;

    /// <summary>Whether a tween that will end is playing, or waiting out a delay no longer than
    /// <paramref name="shortDelay"/>; tweens that loop for ever are a scene's steady life, not a motion.</summary>
    internal static bool AnyMoving(float shortDelay)
    {
        foreach (var t in running)
            if (!t.finished && t.loops > 0 && t.delay <= shortDelay && t.TargetAlive()) return true;
        return false;
    }

    internal static void RunFrame()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            if (!t.finished) t.Step(t.unscaled ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);
        }
        running.RemoveAll(t => t.finished);
    }

    internal static void Reset() => running.Clear();

    bool TargetAlive() => target switch
    {
        null => true,
        Transform t => t.Owner.Exists(),
        Component c => c.Exists(),
        SceneObject o => o.Exists(),
        _ => true,
    };

    void Step(float dt)
    {
        if (!TargetAlive()) { finished = true; return; }
        if (delay > 0)
        {
            delay -= dt;
            if (delay > 0) return;
            dt = -delay;
            delay = 0;
        }
        if (!started) Begin();
        elapsed += dt;
        if (duration > 0 && elapsed < duration)
        {
            Apply(elapsed / duration, forward: loopMode != LoopMode.Yoyo || loopIndex % 2 == 0);
            return;
        }
        // A loop is over.
        bool forward = loopMode != LoopMode.Yoyo || loopIndex % 2 == 0;
        Apply(1, forward);
        loopIndex++;
        if (loops > 0 && loopIndex >= loops)
        {
            finished = true;
            CallComplete();
            return;
        }
        elapsed = duration > 0 ? Math.Min(elapsed - duration, duration) : 0;
        if (loopMode == LoopMode.Incremental)
        {
            var dv = toV - fromV; fromV = toV; toV += dv;
            float df = toF - fromF; fromF = toF; toF += df;
        }
    }

    void Begin()
    {
        started = true;
        switch (kind)
        {
            case Kind.Move: fromV = ((Transform)target!).Position; break;
            case Kind.MoveLocal: fromV = ((Transform)target!).LocalPosition; break;
            case Kind.Scale or Kind.Punch or Kind.Shake: fromV = ((Transform)target!).LocalScale; break;
            case Kind.Fade: fromF = ((GroupOpacity)target!).Alpha; break;
        }
        if (from && kind is not (Kind.Punch or Kind.Shake))
        {
            (fromV, toV) = (toV, fromV);
            (fromF, toF) = (toF, fromF);
        }
    }

    void Apply(float t, bool forward)
    {
        float e = Easing.Evaluate(ease, forward ? t : 1 - t);
        switch (kind)
        {
            case Kind.Move: ((Transform)target!).Position = Vector3.Lerp(fromV, toV, e); break;
            case Kind.MoveLocal: ((Transform)target!).LocalPosition = Vector3.Lerp(fromV, toV, e); break;
            case Kind.Scale: ((Transform)target!).LocalScale = Vector3.Lerp(fromV, toV, e); break;
            case Kind.Fade: ((GroupOpacity)target!).Alpha = fromF + (toF - fromF) * e; break;
            case Kind.Value:
                try { set!(fromF + (toF - fromF) * e); }
                catch (Exception ex) { Log.Error($"Tween setter failed: {ex.Message}"); finished = true; }
                break;
            case Kind.Punch: ((Transform)target!).LocalScale = fromV + punch * PunchWave(e); break;
            case Kind.Shake: ((Transform)target!).LocalScale = fromV + ShakeOffset(e); break;
        }
    }

    float PunchWave(float t)
    {
        if (t >= 1) return 0;
        float s = MathF.Sin(t * MathF.PI * vibrato);
        if (s < 0) s *= elasticity;
        return s * (1 - t);
    }

    Vector3 ShakeOffset(float t)
    {
        if (t >= 1) return Vector3.Zero;
        float pos = t * vibrato;
        int k = (int)pos;
        float f = pos - k;
        var a = Jitter(k);
        var b = k + 1 >= vibrato ? Vector2.Zero : Jitter(k + 1);
        var v = Vector2.Lerp(a, b, f) * (strength * (1 - t));
        return new Vector3(v.X, v.Y, 0);
    }

    Vector2 Jitter(int k)
    {
        if (k == 0) return Vector2.Zero;
        // Walk the direction from shake to shake: roughly opposite the last one, give or take the randomness.
        float angle = Unit(Hash(shakeSeed)) * 360f;
        for (int i = 2; i <= k; i++)
            angle += 180f + (Unit(Hash(shakeSeed ^ (uint)i * 0x9E3779B9u)) * 2 - 1) * randomness;
        float a = angle * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    static float Unit(uint h) => h / (float)uint.MaxValue;

    static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d; x ^= x >> 15; x *= 0x846ca68b; x ^= x >> 16;
        return x;
    }

    void CallComplete()
    {
        try { onComplete?.Invoke(); }
        catch (Exception e) { Log.Error($"Tween completion failed: {e}"); }
    }
}
