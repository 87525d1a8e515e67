using System.Numerics;

namespace Engine;

/// <summary>
/// Plays show and hide clips on an interface object in real time, so panels animate while the game is paused.
/// The clip plays from the object's resting scale and position (taken when a clip starts from rest) and
/// writes the alpha into the object's group opacity. Hiding deactivates the object when its clip ends and
/// puts it back at rest, so the next show starts from the same place.
/// </summary>
public sealed class UiAnimation : Component
{
    [NoCopy] UiAnimationClip? playing;
    [NoCopy] float time;
    [NoCopy] Action? onDone;
    [NoCopy] bool hideWhenDone;
    [NoCopy] bool atRest = true;
    [NoCopy] Vector3 restScale = Vector3.One;
    [NoCopy] Vector2 restPosition;
    [NoCopy] float restAlpha = 1;
    [NoCopy] Action? pendingShowDone;
    [NoCopy] bool showPending;

    /// <summary>The clip <see cref="Play()"/> plays, and the one shown on enable when there is no show clip.</summary>
    public UiAnimationClip? Clip { get; set; }
    public UiAnimationClip? ShowClip { get; set; }
    public UiAnimationClip? HideClip { get; set; }
    /// <summary>Plays the show clip (or the clip) each time the object becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Called whenever a clip finishes (after its own completion callback).</summary>
    public UiEvent OnFinished { get; set; } = new();

    /// <summary>Further clips, found by name with <see cref="FindClip"/> (a panel's own show and hide clips).</summary>
    public List<UiAnimationClip> Clips { get; set; } = new();

    public bool IsPlaying => playing != null;
    public UiAnimationClip? Playing => playing;

    public void Play() => Play(Clip);

    public void Play(UiAnimationClip? clip, Action? done = null)
    {
        Finish(false);
        if (clip == null) { Invoke(done); return; }
        TakeRest();
        playing = clip;
        time = 0;
        onDone = done;
        hideWhenDone = false;
        Apply(clip, 0);
        if (clip.Duration <= 0) Complete();
    }

    /// <summary>Activates the object and plays the show clip (or the clip).</summary>
    public void Show(Action? done = null)
    {
        if (!Owner.ActiveSelf)
        {
            showPending = true;
            pendingShowDone = done;
            Owner.SetActive(true);
            if (!showPending) return;     // enabled and already playing
            showPending = false;
        }
        Play(ShowClip ?? Clip, done);
    }

    /// <summary>Plays the hide clip, then deactivates the object and calls <paramref name="done"/>.</summary>
    public void Hide(Action? done = null)
    {
        if (!Owner.ActiveSelf) { Invoke(done); return; }
        var clip = HideClip;
        if (clip == null) { Owner.SetActive(false); Invoke(done); return; }
        Play(clip, done);
        hideWhenDone = true;
        if (playing == null) Complete();
    }

    /// <summary>Stops the clip; with <paramref name="complete"/> it jumps to the end and calls back.</summary>
    public void Stop(bool complete = false)
    {
        if (playing == null) return;
        if (complete) { Apply(playing, playing.Duration); Complete(); }
        else Finish(false);
    }

    /// <summary>The clip of that name among <see cref="Clips"/>, the clip, the show and the hide clip; null when none.</summary>
    public UiAnimationClip? FindClip(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var c in Clips)
            if (c != null && c.Name == name) return c;
        foreach (var c in new[] { Clip, ShowClip, HideClip })
            if (c != null && c.Name == name) return c;
        return null;
    }

    /// <summary>
    /// Poses the object as <paramref name="clip"/> has it <paramref name="time"/> seconds in (clamped to the
    /// clip), from the resting pose, without playing it: for callers that step a clip on their own clock.
    /// A clip this component is playing stops.
    /// </summary>
    public void Sample(UiAnimationClip clip, float time)
    {
        Finish(false);
        TakeRest();
        float t = Math.Clamp(time, 0, clip.Duration);
        Apply(clip, t);
        if (t >= clip.Duration) atRest = IsAtRest();
    }

    /// <summary>Puts the object back in its resting pose (scale, place and opacity).</summary>
    public void Rest()
    {
        Finish(false);
        if (!atRest) Restore();
    }

    protected override void OnEnabled()
    {
        if (showPending)
        {
            showPending = false;
            var done = pendingShowDone;
            pendingShowDone = null;
            Play(ShowClip ?? Clip, done);
            return;
        }
        if (PlayOnEnable && (ShowClip ?? Clip) != null) Play(ShowClip ?? Clip);
    }

    protected override void OnDisabled()
    {
        if (playing != null && !hideWhenDone) { playing = null; onDone = null; Restore(); }
    }

    protected override void OnUpdate()
    {
        if (playing == null) return;
        Animations.MarkMoving();
        time += GameTime.UnscaledDeltaTime;
        if (time >= playing.Duration)
        {
            Apply(playing, playing.Duration);
            Complete();
        }
        else Apply(playing, time);
    }

    void Complete()
    {
        var done = onDone;
        bool hide = hideWhenDone;
        playing = null;
        onDone = null;
        hideWhenDone = false;
        if (hide)
        {
            Restore();
            Owner.SetActive(false);
        }
        else atRest = IsAtRest();
        Invoke(done);
        OnFinished.Invoke();
    }

    void Finish(bool callBack)
    {
        if (playing == null) return;
        var done = onDone;
        playing = null;
        onDone = null;
        hideWhenDone = false;
        if (callBack) Invoke(done);
    }

    static void Invoke(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error("UI animation callback failed: " + e.Message); }
    }

    void TakeRest()
    {
        if (!atRest) return;
        restScale = Transform.LocalScale;
        var rt = Owner.GetComponent<RectTransform>();
        restPosition = rt != null ? rt.AnchoredPosition : new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        restAlpha = Owner.GetComponent<GroupOpacity>()?.Alpha ?? 1;
        atRest = false;
    }

    bool IsAtRest() => Transform.LocalScale == restScale && Owner.GetComponent<GroupOpacity>() is var g && (g == null || g.Alpha == restAlpha);

    void Restore()
    {
        Transform.LocalScale = restScale;
        SetPosition(restPosition);
        var g = Owner.GetComponent<GroupOpacity>();
        if (g != null) g.Alpha = restAlpha;
        atRest = true;
    }

    void SetPosition(Vector2 p)
    {
        var rt = Owner.GetComponent<RectTransform>();
        if (rt != null) rt.AnchoredPosition = p;
        else Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
    }

    void Apply(UiAnimationClip clip, float t)
    {
        if (clip.SampleScale(t) is { } s) Transform.LocalScale = restScale * s;
        if (clip.SamplePosition(t) is { } p) SetPosition(restPosition + p);
        if (clip.SampleAlpha(t) is { } a)
        {
            var g = Owner.GetComponent<GroupOpacity>() ?? Owner.AddComponent<GroupOpacity>();
            g.Alpha = a;
        }
    }
}
