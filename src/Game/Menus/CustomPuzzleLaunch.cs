using Engine;

namespace Game;

/// <summary>
/// Takes the player from the main menu to the own-picture screen, which lives in the play scene: the play
/// scene is opened on the last level chosen (the first of the catalogue when none was), and its picture
/// browser opened as soon as it is there.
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
        string chosen = PreferenceStore.GetString(StoredKeys.LevelName);
        if ((chosen.Length == 0 || !Templates.IsRegistered("Levels/" + chosen)) && Common.LevelNames.Count > 0)
            PreferenceStore.SetString(StoredKeys.LevelName, Common.LevelNames[0]);
        var o = new SceneObject("CustomPuzzleLaunch");
        SceneObject.KeepAcrossScenes(o);
        o.AddComponent<CustomPuzzleLaunch>();
        Scenes.Load(SceneNames.Gameplay);
    }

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
        browser.Open();
        SceneObject.Destroy(Owner);
    }
}
