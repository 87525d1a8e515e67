using Engine;

namespace Game;

/// <summary>
/// The player's settings: music and sound volume, interface size, click-to-pick and how faint the picture
/// behind the board is. Read from the preference store; a change is stored and takes effect at once, and
/// <see cref="Version"/> tells the scene's players and views that they should look again.
/// </summary>
public static class PlayerSettings
{
    /// <summary>How strong the picture behind the board is drawn while playing, unless the player chose otherwise.</summary>
    public const float DefaultFaintPicture = 0.1f;
    public const float MaxFaintPicture = 0.6f;

    /// <summary>Goes up with every change.</summary>
    public static int Version { get; private set; } = 1;

    public static float MusicVolume => Fraction(StoredKeys.MusicVolume, 1);
    public static float SoundVolume => Fraction(StoredKeys.SoundVolume, 1);
    public static float InterfaceScale => Math.Clamp(Fraction(StoredKeys.InterfaceScale, 1), Canvas.MinInterfaceScale, 1);
    public static bool ClickToPick => PreferenceStore.GetInt(StoredKeys.ClickToPick, 0) == 1;
    public static float FaintPicture => Math.Clamp(Fraction(StoredKeys.FaintPicture, DefaultFaintPicture), 0, MaxFaintPicture);

    static float Fraction(string key, float fallback)
    {
        float v = PreferenceStore.HasKey(key) ? PreferenceStore.GetFloat(key, fallback) : fallback;
        return float.IsFinite(v) ? Math.Clamp(v, 0, 1) : fallback;
    }

    public static void SetMusicVolume(float v) => Store(StoredKeys.MusicVolume, Math.Clamp(v, 0, 1));
    public static void SetSoundVolume(float v) => Store(StoredKeys.SoundVolume, Math.Clamp(v, 0, 1));
    public static void SetInterfaceScale(float v) => Store(StoredKeys.InterfaceScale, Math.Clamp(v, Canvas.MinInterfaceScale, 1));
    public static void SetFaintPicture(float v) => Store(StoredKeys.FaintPicture, Math.Clamp(v, 0, MaxFaintPicture));

    public static void SetClickToPick(bool on)
    {
        PreferenceStore.SetInt(StoredKeys.ClickToPick, on ? 1 : 0);
        Changed();
    }

    static void Store(string key, float v)
    {
        if (!float.IsFinite(v)) return;
        PreferenceStore.SetFloat(key, v);
        Changed();
    }

    static void Changed()
    {
        Version++;
        Apply();
    }

    /// <summary>Puts the stored settings that belong to the whole game into effect (at start-up and after a change).</summary>
    public static void Apply() => Canvas.InterfaceScale = InterfaceScale;
}
