using Engine;

namespace Game;

/// <summary>The tap sound of the menu screens, played through the scene's "ClickSound" source when it has one.</summary>
internal static class MenuSounds
{
    public const string SourceName = "ClickSound";

    public static void Click()
    {
        AudioSource? source = SceneObject.Find(SourceName)?.GetComponent<AudioSource>();
        if (source.Exists() && source.Clip != null) source.PlayOneShot(source.Clip);
    }
}
