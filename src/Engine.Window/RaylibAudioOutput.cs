/*
 * Keeps two layers: decoded clips, cached on each AudioClip through BackendData and listed for
 * unloading, and voices, the playing instances known to callers only by an integer id. Play loads
 * a clip on demand, starts it and records a voice; Stop, SetVolume and IsPlaying look that id up.
 * Update has to run regularly, since it feeds streams, replays looping clips and retires ended
 * voices through Stop. Dispose ends the voices before it unloads the clips and closes the device.
 */
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// Sound through the window library's mixer: short clips decoded once and played as aliases (so one clip
/// can overlap itself), long ones streamed. Without a sound device it is never registered and the game is
/// silent; nothing here may stop the game from running.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class ClipData
    {
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        /// <summary>
        /// Id of the voice now using the stream, 0 when none is; ids start at 1, so 0 can't be a
        /// real voice.
        /// </summary>
        public int MusicVoice;
    }

    private sealed class Voice
    {
        public required ClipData Data;
        /// <summary>
        /// Set only for short clips; a music voice leaves it at default and is controlled through
        /// Data.Music.
        /// </summary>
        public Sound Alias;
        public bool Loop;
        public float Volume;
    }

    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Holds each clip that loaded successfully, so Dispose can unload it; stopping a voice leaves
    /// its clip decoded for the next Play.
    /// </summary>
    private readonly List<ClipData> loaded = new();
    private readonly List<int> finished = new();
    private int nextVoice = 1;

    /// <summary>
    /// Private so that an instance exists only after TryOpen has found the device ready.
    /// </summary>
    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the default sound device; null (and one log line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        // The mixer and the sound library report a missing device in dozens of lines of their own; the
        // game says it once.
        AlsaQuiet.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            // In a finally block, so library warnings come back even if opening the device throws.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened: the game runs without sound");
            return null;
        }
        return new RaylibAudioOutput();
    }

    public int VoiceCount => voices.Count;

    public bool Load(AudioClip clip, out float lengthSeconds)
    {
        lengthSeconds = 0;
        // A clip loaded earlier returns its length at once and isn't decoded or listed in loaded a
        // second time.
        if (clip.BackendData is ClipData known)
        {
            lengthSeconds = Length(known);
            return true;
        }
        ClipData? data = null;
        // Samples in memory win over a path, and Streamed matters only for files. With no usable
        // samples and no existing file, data stays null and the load fails.
        if (clip.Samples is { Length: > 0 } samples && clip.Channels > 0 && clip.Frequency > 0)
        {
            data = FromSamples(samples, clip.Channels, clip.Frequency);
        }
        else if (!string.IsNullOrEmpty(clip.Path) && File.Exists(clip.Path))
        {
            if (clip.Streamed)
            {
                var m = Raylib.LoadMusicStream(clip.Path);
                if (Raylib.IsMusicValid(m)) data = new ClipData { Music = m, IsMusic = true };
            }
            else
            {
                var s = Raylib.LoadSound(clip.Path);
                if (Raylib.IsSoundValid(s)) data = new ClipData { Sound = s };
            }
        }
        // Nothing is cached on failure, so a later Play of the same clip tries again and logs
        // again.
        if (data == null)
        {
            Log.Warning($"Sound could not be loaded: {clip.Name} ({clip.Path ?? "samples"})");
            return false;
        }
        loaded.Add(data);
        clip.BackendData = data;
        lengthSeconds = Length(data);
        return true;
    }

    private static unsafe ClipData? FromSamples(float[] samples, int channels, int frequency)
    {
        // The array is pinned because the wave holds a raw pointer to it, valid only inside this
        // block. SampleCount is per channel: 88200 floats in 2 channels give 44100, one second at
        // 44100 Hz.
        fixed (float* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / channels),
                SampleRate = (uint)frequency,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = p,
            };
            var s = Raylib.LoadSoundFromWave(wave);
            return Raylib.IsSoundValid(s) ? new ClipData { Sound = s } : null;
        }
    }

    private static float Length(ClipData d)
    {
        if (d.IsMusic) return Raylib.GetMusicTimeLength(d.Music);
        uint rate = d.Sound.Stream.SampleRate;
        // Frames over rate, so 22050 frames at 44100 Hz give 0.5 seconds; a zero rate gives 0
        // instead of dividing by it.
        return rate == 0 ? 0 : (float)d.Sound.FrameCount / rate;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Returns 0, which is no voice's id, when the clip can't be loaded.
        if (clip.BackendData is not ClipData data && (!Load(clip, out _) || clip.BackendData is not ClipData))
            return 0;
        data = (ClipData)clip.BackendData!;
        volume = Math.Clamp(volume, 0, 1);
        int id = nextVoice++;
        if (data.IsMusic)
        {
            // One stream has one play position: a new voice takes it over.
            if (data.MusicVoice != 0) Stop(data.MusicVoice);
            data.Music.Looping = loop;
            Raylib.SetMusicVolume(data.Music, volume);
            Raylib.PlayMusicStream(data.Music);
            data.MusicVoice = id;
            voices[id] = new Voice { Data = data, Loop = loop, Volume = volume };
            return id;
        }
        var alias = Raylib.LoadSoundAlias(data.Sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[id] = new Voice { Data = data, Alias = alias, Loop = loop, Volume = volume };
        return id;
    }

    public void Stop(int voice)
    {
        // Removing the entry first makes an unknown or already stopped id a no-op, so an alias is
        // unloaded only once.
        if (!voices.Remove(voice, out var v)) return;
        if (v.Data.IsMusic)
        {
            Raylib.StopMusicStream(v.Data.Music);
            if (v.Data.MusicVoice == voice) v.Data.MusicVoice = 0;
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    /// <summary>
    /// A clip that has ended still counts as playing until the next Update retires its voice.
    /// </summary>
    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = Math.Clamp(volume, 0, 1);
        if (v.Data.IsMusic) Raylib.SetMusicVolume(v.Data.Music, v.Volume);
        else Raylib.SetSoundVolume(v.Alias, v.Volume);
    }

    /// <summary>Once a frame: feeds the streams, restarts looping clips, forgets voices that ended.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Data.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Data.Music);
                // Looping music needs no restart here: Play set Looping on the stream, so it stops
                // reporting as playing only once it has really ended.
                if (!Raylib.IsMusicStreamPlaying(v.Data.Music)) finished.Add(id);
            }
            else if (!Raylib.IsSoundPlaying(v.Alias))
            {
                // A looping clip starts over on the first Update after it ends, so the gap depends
                // on how often Update runs.
                if (v.Loop) Raylib.PlaySound(v.Alias);
                else finished.Add(id);
            }
        }
        // Stop removes from voices, so ended ids are gathered first and stopped once the
        // enumeration is over.
        foreach (int id in finished) Stop(id);
    }

    public void Dispose()
    {
        // Voices go first because aliases share the sample data of the sounds unloaded below;
        // ToList copies the keys since Stop changes the dictionary.
        foreach (int id in voices.Keys.ToList()) Stop(id);
        foreach (var d in loaded)
        {
            if (d.IsMusic) Raylib.UnloadMusicStream(d.Music);
            else Raylib.UnloadSound(d.Sound);
        }
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
