using Engine;

namespace Game;

/// <summary>The menus' tap sound, through the scene's audio manager when it has one.</summary>
internal static class MenuSounds
{
    public static void Click()
    {
        if (AudioManager.instane.Exists()) AudioManager.instane.PlaySoundClick();
    }
}
