/*
 * The audio source's Enabled flag serves as the sound switch: it is loaded from the preference
 * store at start and tested before each click. The first live instance publishes itself in a
 * static field and clears it when destroyed.
 */
using Engine;

namespace Game;

/// <summary>The menus' click sound, which follows the player's sound switch from the play screen.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instane;

    public AudioSource? soundPlayer;
    public AudioClip? clickSound;

    protected override void OnCreated()
    {
        if (!instane.Exists()) instane = this;
    }

    protected override void OnStarted() => LoadAudioActivity();

    protected override void OnDestroyed()
    {
        if (instane == this) instane = null;
    }

    public void LoadAudioActivity()
    {
        // Without a stored choice the source keeps the state it already has.
        if (PreferenceStore.HasKey(StoredKeys.Sound) && soundPlayer != null)
            soundPlayer.Enabled = PreferenceStore.GetInt(StoredKeys.Sound) > 0;
    }

    public void PlaySoundClick()
    {
        if (soundPlayer != null && soundPlayer.Enabled && clickSound != null) soundPlayer.PlayOneShot(clickSound);
    }
}
