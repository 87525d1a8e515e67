/*
 * Each mood method passes its own pictures and colour to show, which takes a bubble from the pool,
 * dresses it and switches it on last. From there MessageFace follows the target, shrinks and
 * switches itself off, so nothing here tracks a bubble once shown. Callers such as PlayBubbles
 * reach the manager through the static instance.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Shows emotion bubbles over scene objects: an angry, sad or happy face picked at random from its mood's
/// pictures, on a bubble of the mood's colour, taken from the scene's bubble pool. One per scene.
/// </summary>
public sealed class MessageFaceManager : Component
{
    public SceneObject? prelabItem;
    public List<Sprite?> listAngry = new();
    public List<Sprite?> listSad = new();
    public List<Sprite?> listHappy = new();
    public Color colorAngry = Color.White, colorSad = Color.White, colorHappy = Color.White;

    public static MessageFaceManager? instane;

    protected override void OnCreated()
    {
        // The first manager alive keeps the slot; a later one does not displace it.
        if (!instane.Exists()) instane = this;
    }

    protected override void OnDestroyed()
    {
        // Only the holder clears the slot, so destroying a second manager leaves the first
        // reachable.
        if (instane == this) instane = null;
    }

    public void showAngry(Transform? parent, float size) => show(parent, listAngry, colorAngry, size, Vector3.Zero);
    public void showSad(Transform? parent, float size) => show(parent, listSad, colorSad, size, Vector3.Zero);
    public void showHappy(Transform? parent, float size) => show(parent, listHappy, colorHappy, size, Vector3.Zero);
    public void showAngry(Transform? parent, float size, Vector3 adon) => show(parent, listAngry, colorAngry, size, adon);
    public void showSad(Transform? parent, float size, Vector3 adon) => show(parent, listSad, colorSad, size, adon);
    public void showHappy(Transform? parent, float size, Vector3 adon) => show(parent, listHappy, colorHappy, size, adon);

    public void show(Transform? parent, List<Sprite?> l, Color c, float size, Vector3 adon)
    {
        Pools? pools = Pools.instane;
        if (!pools.Exists()) return;
        // Checked before a bubble is taken, as the random pick below needs at least one picture.
        if (l.Count == 0)
        {
            Log.Warning("MessageFaceManager: no faces to show for this mood");
            return;
        }
        SceneObject? bubble = pools.GetObjectPool(pools.MessageBubbles, prelabItem, "MessageBubbles");
        if (bubble == null) return;
        // Set on each showing, because the last shrink left a reused bubble at scale zero.
        bubble.Transform.LocalScale = new Vector3(size, size, size);
        if (bubble.GetComponent<MessageFace>() is { } face)
        {
            face.setIcon(l[GameRandom.Range(0, l.Count)]);
            face.setTarget(parent, adon);
            face.setBackgroudColor(c);
        }
        // Enabling starts MessageFace's wobble about the current scale, so size and target must
        // already be set.
        bubble.SetActive(true);
    }
}
