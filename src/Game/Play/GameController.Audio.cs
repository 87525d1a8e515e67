/*
 * Each player's Enabled flag is the switch: LoadAudioActivity restores it from the preference
 * store, the setters change and store it, and the play methods return early while it is off.
 * Toggles are brought in line with the flag in both directions.
 */
using Engine;

namespace Game;

// Music and sounds, each with a switch the player's choice keeps across levels and runs.
public sealed partial class GameController
{

    public void LoadAudioActivity()
    {
        if (PreferenceStore.HasKey(StoredKeys.Music) && musicPlayer != null)
        {
            bool on = PreferenceStore.GetInt(StoredKeys.Music) > 0;
            musicPlayer.Enabled = on;
            musicToggleUI?.SetQuietly(on);
        }
        if (PreferenceStore.HasKey(StoredKeys.Sound) && soundPlayer != null)
        {
            bool on = PreferenceStore.GetInt(StoredKeys.Sound) > 0;
            soundPlayer.Enabled = on;
            soundToggleUI?.SetQuietly(on);
        }
    }

    public void SetMusicActive(bool _enabled)
    {
        if (musicPlayer == null) return;
        musicPlayer.Enabled = _enabled;
        musicToggleUI?.SetQuietly(_enabled);
        PreferenceStore.SetInt(StoredKeys.Music, _enabled ? 1 : 0);
        // Needs the flag set above: switching on starts the main track from its beginning,
        // switching off ends at PlayMusic's guard.
        PlayMusic(musicMain, true);
    }

    public void SetSoundActive(bool _enabled)
    {
        // Without a player the choice is not stored either.
        if (soundPlayer == null) return;
        soundPlayer.Enabled = _enabled;
        soundToggleUI?.SetQuietly(_enabled);
        PreferenceStore.SetInt(StoredKeys.Sound, _enabled ? 1 : 0);
    }

    public void PlayMusic(AudioClip? _music, bool _loop)
    {
        if (musicPlayer == null || !musicPlayer.Enabled || _music == null) return;
        musicPlayer.Loop = _loop;
        PlayMusic(_music);
    }

    /// <summary>
    /// Leaves Loop as the last call set it.
    /// </summary>
    public void PlayMusic(AudioClip? _music)
    {
        if (musicPlayer == null || !musicPlayer.Enabled || _music == null) return;
        musicPlayer.Clip = _music;
        // Stopping first makes a clip that is already playing start over.
        musicPlayer.Stop();
        musicPlayer.Play();
    }

    public void PlaySound(AudioClip? _sound)
    {
        if (soundPlayer == null || !soundPlayer.Enabled || _sound == null) return;
        soundPlayer.PlayOneShot(_sound);
    }
}
