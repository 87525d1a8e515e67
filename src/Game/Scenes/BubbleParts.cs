using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The emotion bubbles of a scene: the bubble template (a face on a speech bubble, drawn over the board's
/// pieces) and the manager with each mood's faces and colour. The scene's pools hand the bubbles out.
/// </summary>
public static class BubbleParts
{
    public const string TemplatePath = "MessageFace/Bubble";
    const int BubbleOrder = 450;

    static readonly Color Angry = new(1, 0.82f, 0.78f, 1);
    static readonly Color Sad = new(0.8f, 0.9f, 1, 1);
    static readonly Color Happy = new(1, 0.97f, 0.82f, 1);

    public static MessageFaceManager Manager()
    {
        if (!Templates.IsRegistered(TemplatePath)) Templates.Register(TemplatePath, BuildBubble);
        var manager = new SceneObject("MessageFaceManager").AddComponent<MessageFaceManager>();
        manager.prelabItem = Templates.Get(TemplatePath);
        manager.listAngry = Faces("face_angry_", 2);
        manager.listSad = Faces("face_sad_", 2);
        manager.listHappy = Faces("face_happy_", 3);
        (manager.colorAngry, manager.colorSad, manager.colorHappy) = (Angry, Sad, Happy);
        return manager;
    }

    /// <summary>The bubbles of play: the manager and what asks it for bubbles as the game goes.</summary>
    public static void ForPlay(GameController controller)
    {
        MessageFaceManager manager = Manager();
        manager.Owner.AddComponent<PlayBubbles>().controller = controller;
    }

    static List<Sprite?> Faces(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => UiParts.Art(prefix + i)).Where(s => s != null).ToList();

    static SceneObject BuildBubble()
    {
        var bubble = new SceneObject("MessageBubble");
        var back = bubble.AddComponent<SpriteRenderer>();
        back.Sprite = UiParts.Art("bubble_bg");
        back.SortingOrder = BubbleOrder;
        var faceObject = new SceneObject("Face");
        faceObject.Transform.SetParent(bubble.Transform, false);
        // In the middle of the bubble's box, above its tail.
        faceObject.Transform.LocalPosition = new Vector3(0.01f, 0.1f, -0.01f);
        faceObject.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1);
        var icon = faceObject.AddComponent<SpriteRenderer>();
        icon.SortingOrder = BubbleOrder + 1;
        var face = bubble.AddComponent<MessageFace>();
        face.icon = icon;
        face.background = back;
        return bubble;
    }
}
