using Engine;

namespace Game;

/// <summary>
/// Takes the player from the main menu to the own-picture screen, which lives in the play scene: the play
/// scene opens on an empty table (no level is placed while this launcher waits), its picture browser opens
/// as soon as it is there, and closing it without playing goes back to the scene the player came from.
/// </summary>
public sealed class CustomPuzzleLaunch : Component
{

    /// <summary>Frames to wait for the play scene before giving up (a load that never came).</summary>
    public int patienceFrames = 600;

    public static void Begin()
    {
        if (!Scenes.IsRegistered(SceneNames.Gameplay))
        {
            Toast.show(Localization.Get(WordIDs.OwnPuzzleUnavailable), Color.White);
            return;
        }
        var o = new SceneObject("CustomPuzzleLaunch");
        SceneObject.KeepAcrossScenes(o);
        o.AddComponent<CustomPuzzleLaunch>().cameFrom = Scenes.Active?.Name;
        Scenes.Load(SceneNames.Gameplay);
    }

    /// <summary>The scene the player left for the own-picture screen.</summary>
    public string? cameFrom;

    /// <summary>Whether the play scene is being opened for the own-picture screen alone.</summary>
    public static bool Pending => SceneObject.FindFirst<CustomPuzzleLaunch>() is { } l && !l.Owner.IsDestroyed;

    protected override void OnUpdate()
    {
        if (--patienceFrames < 0)
        {
            Log.Warning("The own-picture screen did not come up");
            SceneObject.Destroy(Owner);
            return;
        }
        if (Scenes.Active?.Name != SceneNames.Gameplay) return;
        PictureBrowser? browser = SceneObject.FindFirst<PictureBrowser>();
        if (browser == null) return;
        browser.returnScene = cameFrom;
        browser.Open();
        SceneObject.Destroy(Owner);
    }
}
