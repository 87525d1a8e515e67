using Engine;
using Game;

namespace Jigsaw;

/// <summary>
/// Plays a picture cut 35 × 35 as soon as the first level is in play ("--own-puzzle PICTURE"): the largest
/// board a player can make, for measuring it in the real window. Then stays out of the way.
/// </summary>
public sealed class OwnPuzzleStart : Component
{
    const int SettleFrames = 20;
    const int Side = 35;

    private string picture = "";
    private int framesInPlay;

    public static void Start(string? picture)
    {
        if (picture == null) return;
        var o = new SceneObject("OwnPuzzleStart");
        SceneObject.KeepAcrossScenes(o);
        o.AddComponent<OwnPuzzleStart>().picture = picture;
    }

    protected override void OnUpdate()
    {
        var controller = SceneObject.FindFirst<GameController>();
        if (controller?.puzzle?.pieces == null)
        {
            framesInPlay = 0;
            return;
        }
        if (++framesInPlay < SettleFrames) return;
        if (!LevelTour.PlayOwn(controller, picture, Side)) Log.Error("no own-picture screen to cut " + picture + " with");
        SceneObject.Destroy(Owner);
    }
}
