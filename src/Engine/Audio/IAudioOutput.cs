namespace Engine;

/// <summary>
/// The sound device, implemented by the window backend and registered in <see cref="Audio.Output"/>.
/// A voice is one playing sound, named by a number above 0; 0 means "did not start".
/// </summary>
public interface IAudioOutput
{
    /// <summary>Prepares a clip for playing (decode, or open its stream when <see cref="AudioClip.Streamed"/>)
    /// and reports its length in seconds; false when it cannot be played.</summary>
    bool Load(AudioClip clip, out float lengthSeconds);

    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
}
