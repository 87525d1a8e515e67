/*
 * Checks how an AudioSource turns play, stop, mute and volume requests into calls on the static
 * Engine.Audio.Output. Most tests install a RecordingOutput there before anything plays, move the
 * scene on with host.Step, then compare the recorded calls or the voices still held. One test
 * installs no output and checks that the source keeps time by itself. xunit builds a new instance
 * of the class for each test, so the host field gives each its own TestHost, disposed afterwards.
 */
using Engine;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>An output that records what the sources ask of it; a voice plays until stopped or ended.</summary>
    sealed class RecordingOutput : IAudioOutput
    {
        /// <summary>
        /// An entry exists exactly as long as its voice plays, so an empty dictionary means
        /// silence; Calls keeps the history.
        /// </summary>
        public readonly Dictionary<int, (AudioClip Clip, float Volume, bool Loop)> Playing = new();
        public readonly List<string> Calls = new();
        /// <summary>
        /// Incremented before use, so the first voice is 1. Tests rely on this when they expect
        /// "volume 1 0" or call End(1).
        /// </summary>
        int next;

        /// <summary>
        /// Refuses a clip by its name alone and reads no file, so tests can pass paths that do not
        /// exist. The length is set even when the answer is false.
        /// </summary>
        public bool Load(AudioClip clip, out float lengthSeconds)
        {
            lengthSeconds = 2.5f;
            return !clip.Name.Contains("broken");
        }

        public int Play(AudioClip clip, float volume, bool loop)
        {
            Playing[++next] = (clip, volume, loop);
            Calls.Add($"play {clip.Name} {volume} {(loop ? "loop" : "once")}");
            return next;
        }

        public void Stop(int voice)
        {
            // Logged only if the voice was still playing; stopping an ended voice leaves no trace.
            if (Playing.Remove(voice)) Calls.Add($"stop {voice}");
        }

        public bool IsPlaying(int voice) => Playing.ContainsKey(voice);
        /// <summary>
        /// Stands for a voice running out by itself, so unlike Stop it adds nothing to Calls.
        /// </summary>
        public void End(int voice) => Playing.Remove(voice);

        public void SetVolume(int voice, float volume)
        {
            // The voice may have ended already; the request is recorded all the same.
            if (Playing.TryGetValue(voice, out var v)) Playing[voice] = v with { Volume = volume };
            Calls.Add($"volume {voice} {volume}");
        }
    }

    readonly AudioClip Music = new("music", "/content/Music/theme.ogg", 90);
    readonly AudioClip Snap = new("snap", "/content/Sounds/snap.wav", 0.1f);

    [Fact]
    public void PlayOnEnableStartsAndDisablingSilences()
    {
        var output = new RecordingOutput();
        Engine.Audio.Output = output;
        var obj = new SceneObject("Music");
        // Adding a component to an active object enables it at once, before a clip could be set.
        // Starting inactive lets the clip, loop and volume be in place when PlayOnEnable acts.
        obj.SetActive(false);
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = Music;
        source.Loop = true;
        source.Volume = 0.5f;

        obj.SetActive(true);
        host.Step();
        Assert.True(source.IsPlaying);
        // The exact list also proves that the step after enabling did not start the clip a second
        // time.
        Assert.Equal(new[] { "play music 0.5 loop" }, output.Calls);

        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Playing);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);   // enabling again plays again

        // Disabling stops the voice started above, and enabling must now leave the source silent.
        source.PlayOnEnable = false;
        source.Enabled = false;
        source.Enabled = true;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ADisabledSourcePlaysNothing()
    {
        var output = new RecordingOutput();
        Engine.Audio.Output = output;
        AudioSource source = new SceneObject("Sfx").AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Clip = Snap;
        host.Step();
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Snap);
        // Neither Play nor PlayOneShot may reach the output, not even as a voice that is stopped
        // at once.
        Assert.Empty(output.Calls);
        Assert.False(source.IsPlaying);
        Assert.Contains(host.LogLines, l => l.Contains("AudioSource on Sfx: Play ignored"));
    }

    [Fact]
    public void MuteVolumeAndOneShotsReachTheVoices()
    {
        var output = new RecordingOutput();
        Engine.Audio.Output = output;
        AudioSource source = new SceneObject("Sfx").AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Clip = Music;
        host.Step();

        source.Play();
        // Muting sends volume 0 to the running voice instead of stopping it. The volume set while
        // muted is stored as 1 but sent as 0, and only unmuting sends the 1.
        source.Mute = true;
        source.Volume = 3;                     // clamped
        source.Mute = false;
        source.PlayOneShot(Snap, 0.5f);
        source.PlayOneShot(null);
        Assert.Equal(new[] { "play music 1 once", "volume 1 0", "volume 1 0", "volume 1 1", "play snap 0.5 once" }, output.Calls);

        source.Play();                         // restarts: the old voice stops, one-shots go on
        // Voice 1 is gone; the one-shot (voice 2) and the restarted music (voice 3) remain. Stop
        // then has to end both.
        Assert.Equal(2, output.Playing.Count);
        source.Stop();
        Assert.Empty(output.Playing);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ASourceReportsTheEndOfItsVoice()
    {
        var output = new RecordingOutput();
        Engine.Audio.Output = output;
        AudioSource source = new SceneObject("Sfx").AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Clip = Snap;
        host.Step();
        source.Play();
        // No step follows, so IsPlaying has to ask the output and cannot rely on a per-frame
        // update.
        output.End(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void WithoutAnOutputASourceKeepsTimeAsIfItPlayed()
    {
        AudioSource source = new SceneObject("Sfx").AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Clip = Snap;                    // 0.1 s
        host.Step();
        source.Play();
        Assert.True(source.IsPlaying);
        GameTime.TimeScale = 0;                // sound does not pause with the game
        // Three steps of 0.05 s make 0.15 s, past the 0.1 s clip, though scaled game time stands
        // still.
        host.Step(3, 0.05f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        host.Step(100);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AClipIsPreparedOnceBeforeItFirstPlays()
    {
        // Loaded while there was no output yet, as the window opens its sound device after content loads.
        var theme = new AudioClip("theme", "/content/Music/theme.ogg");
        var broken = new AudioClip("broken", "/content/Sounds/broken.wav");
        var output = new RecordingOutput();
        Engine.Audio.Output = output;
        AudioSource source = new SceneObject("Music").AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        host.Step();

        source.Clip = theme;
        source.Play();
        source.Play();
        // The value comes from RecordingOutput.Load, so the first Play filled in a length the clip
        // was made without.
        Assert.Equal(2.5f, theme.Length);
        Assert.Equal(2, output.Calls.Count(c => c.StartsWith("play theme")));

        source.Clip = broken;
        source.Play();
        source.PlayOneShot(broken);
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(output.Calls, c => c.StartsWith("play broken"));
        // Two attempts but one log line: the failed load is remembered and not reported again.
        Assert.Single(host.LogLines, l => l.Contains("broken.wav cannot be played"));
    }

    [Fact]
    public void LoadedSoundsAskTheOutputForTheirLength()
    {
        var output = new RecordingOutput();
        Engine.Audio.Output = output;
        string content = Path.Combine(DataFolder.Path, "content");
        Directory.CreateDirectory(Path.Combine(content, "Sounds"));
        // Four zero bytes are no valid sound, so the 2.5 below can only come from the output.
        File.WriteAllBytes(Path.Combine(content, "Sounds", "win.ogg"), new byte[4]);
        File.WriteAllBytes(Path.Combine(content, "Sounds", "broken.wav"), new byte[4]);
        Resources.ContentRoot = content;

        Assert.Equal(2.5f, Resources.Load<AudioClip>("Sounds/win")!.Length);
        Assert.Null(Resources.Load<AudioClip>("Sounds/broken"));
    }
}
