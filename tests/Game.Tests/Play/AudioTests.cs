/*
 * Checks that the stored music and sound switches, the toggles on screen and the audio players
 * agree with each other. The scene's audio records what was played in Played, which the tests
 * clear before the action they want to observe. Switches that a level should start with are stored
 * before Open. xUnit creates the class anew for each case, so each gets its own PlayScene.
 */
using Engine;
using Game;

namespace Game.Tests.Play;

public sealed class AudioTests : IDisposable
{
    readonly PlayScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(0, 0, false, false)]
    public void StoredSwitchesDecideWhatPlaysAndHowTheTogglesShow(int? music, int? sound, bool musicOn, bool soundOn)
    {
        // Null leaves the key unwritten, so the first case shows that both switches count as on by
        // default.
        if (music != null) PreferenceStore.SetInt(StoredKeys.Music, music.Value);
        if (sound != null) PreferenceStore.SetInt(StoredKeys.Sound, sound.Value);
        GameController c = scene.Open(PlayScene.FirstLevel);

        Assert.Equal(musicOn, c.musicPlayer!.Enabled);
        Assert.Equal(soundOn, c.soundPlayer!.Enabled);
        Assert.Equal(musicOn, c.musicToggleUI!.IsOn);
        Assert.Equal(soundOn, c.soundToggleUI!.IsOn);
        Assert.Equal(musicOn, scene.Audio.Played.Contains(("music_play", true)));

        // Clearing drops the music started by Open, leaving only the drag's own sounds to compare.
        scene.Audio.Played.Clear();
        scene.Drag(3, new(-4, -2.5f, 0));
        Assert.Equal(soundOn ? new[] { "grab", "drop" } : Array.Empty<string>(), scene.Audio.Names);
    }

    [Fact]
    public void SwitchingMusicBackOnRestartsThePlayMusicLoopedAndIsRemembered()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        c.musicToggleUI!.IsOn = false;
        Assert.False(c.musicPlayer!.Enabled);
        // The fallback of 5 differs from the expected 0, so a key that was never written cannot
        // pass as switched off.
        Assert.Equal(0, PreferenceStore.GetInt(StoredKeys.Music, 5));

        scene.Audio.Played.Clear();
        c.musicToggleUI.IsOn = true;
        Assert.Equal(new[] { ("music_play", true) }, scene.Audio.Played);
        Assert.Equal(1, PreferenceStore.GetInt(StoredKeys.Music));

        c.SetSoundActive(false);
        Assert.False(c.soundToggleUI!.IsOn);
        Assert.Equal(0, PreferenceStore.GetInt(StoredKeys.Sound, 5));
    }

    [Fact]
    public void TheMenusClickFollowsThePlayersSoundSwitch()
    {
        // No level is opened in this test, so no level music gets into Played and the list can be
        // expected to stay empty.
        PreferenceStore.SetInt(StoredKeys.Sound, 0);
        var o = new Engine.SceneObject("Audio");
        var source = o.AddComponent<AudioSource>();
        var menu = o.AddComponent<AudioManager>();
        menu.soundPlayer = source;
        menu.clickSound = new AudioClip("click", "/nowhere/click.wav", 0.1f);
        scene.Host.Step();
        menu.PlaySoundClick();
        Assert.Empty(scene.Audio.Played);
        Assert.Same(menu, AudioManager.instane);
    }
}
