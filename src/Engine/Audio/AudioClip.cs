namespace Engine;

/// <summary>
/// A sound: a file the backend decodes (<see cref="Path"/>) or samples made in code. Loading from the
/// content folder asks the audio output to prepare it and learns its length.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float lengthSeconds = 0)
    {
        Name = name;
        Path = path;
        Length = lengthSeconds;
    }

    AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        Length = samples.Length / (float)(channels * frequency);
    }

    /// <summary>Interleaved samples in -1..1, <paramref name="channels"/> per frame.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1 || frequency < 1) throw new ArgumentOutOfRangeException(nameof(channels), "channels and frequency must be positive");
        return new AudioClip(name, samples, channels, frequency);
    }

    public string Name { get; set; }

    /// <summary>The file, absolute; null for a clip made from samples.</summary>
    public string? Path { get; }

    public float[]? Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Seconds; 0 while unknown.</summary>
    public float Length { get; set; }

    /// <summary>Long pieces (music) are streamed from the file rather than decoded whole.</summary>
    public bool Streamed { get; set; }

    /// <summary>Whatever the backend keeps for this clip (decoded sound, open stream).</summary>
    public object? BackendData { get; set; }

    internal IAudioOutput? PreparedBy;
    internal bool Unplayable;

    public override string ToString() => Name;
}
