namespace Engine;

/// <summary>
/// Plays clips from a scene object. A source plays only while it is active and enabled; disabling or
/// destroying it silences everything it started. Sound is not slowed by the time scale: a paused game
/// keeps its music. Without an audio output the source keeps time as if it played, so the game's logic
/// sees the same IsPlaying either way.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnEnable = true;

    float volume = 1;
    bool mute;

    [NoCopy] int voice;
    [NoCopy] List<int>? oneShots;
    [NoCopy] bool silentPlaying;
    [NoCopy] float silentStart;
    [NoCopy] float silentLength;
    [NoCopy] bool silentLoop;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (voice != 0) return Audio.Output?.IsPlaying(voice) ?? false;
            if (!silentPlaying) return false;
            if (silentLoop) return true;
            // A clip of unknown length counts as playing for the frame it started in.
            return GameTime.UnscaledTime - silentStart < Math.Max(silentLength, 1e-4f);
        }
    }

    float EffectiveVolume => mute ? 0 : volume;

    public void Play()
    {
        if (!CanPlay("Play")) return;
        StopMain();
        if (Clip == null) return;
        IAudioOutput? output = Audio.Output;
        if (output != null)
        {
            if (Audio.Prepare(output, Clip)) voice = output.Play(Clip, EffectiveVolume, Loop);
            return;
        }
        silentPlaying = true;
        silentStart = GameTime.UnscaledTime;
        silentLength = Clip.Length;
        silentLoop = Loop;
    }

    /// <summary>Plays a clip once over whatever the source plays; <see cref="Stop"/> ends it too.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (clip == null || !CanPlay("PlayOneShot")) return;
        IAudioOutput? output = Audio.Output;
        if (output == null || !Audio.Prepare(output, clip)) return;
        oneShots ??= new List<int>();
        oneShots.RemoveAll(v => !output.IsPlaying(v));
        int v = output.Play(clip, EffectiveVolume * Math.Clamp(volumeScale, 0, 1), false);
        if (v != 0) oneShots.Add(v);
    }

    public void Stop()
    {
        StopMain();
        if (oneShots == null) return;
        IAudioOutput? output = Audio.Output;
        if (output != null)
            foreach (int v in oneShots) output.Stop(v);
        oneShots.Clear();
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"AudioSource on {Name}: {what} ignored, the source is not active and enabled");
        return false;
    }

    void StopMain()
    {
        if (voice != 0) Audio.Output?.Stop(voice);
        voice = 0;
        silentPlaying = false;
    }

    void ApplyVolume()
    {
        if (voice != 0) Audio.Output?.SetVolume(voice, EffectiveVolume);
    }
}
