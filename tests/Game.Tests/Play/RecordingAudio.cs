/*
 * Implements IAudioOutput in memory: Play logs the clip and hands out a rising voice number, which
 * Stop and IsPlaying then go by.
 */
using Engine;

namespace Game.Tests.Play;

/// <summary>A sound device that only writes down what it was asked to play, in order.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    readonly HashSet<int> playing = new();
    int next = 1;

    public readonly List<(string clip, bool loop)> Played = new();
    public readonly List<int> Stopped = new();

    /// <summary>
    /// Evaluated afresh at each enumeration, so it includes clips played since the last one.
    /// </summary>
    public IEnumerable<string> Names => Played.Select(p => p.clip);

    public bool Load(AudioClip clip, out float lengthSeconds)
    {
        lengthSeconds = 1;
        return true;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((clip.Name, loop));
        playing.Add(next);
        return next++;
    }

    public void Stop(int voice)
    {
        Stopped.Add(voice);
        // Only this ends a voice; a clip without loop counts as playing even past its reported
        // second.
        playing.Remove(voice);
    }

    public bool IsPlaying(int voice) => playing.Contains(voice);
    public void SetVolume(int voice, float volume) { }
}
