using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The first level's tutorial window: a dim over the table, a message window along the bottom with the
/// speaking character beside the words, and the next and skip buttons. Built off; the tutorial switches
/// it on for a new player. Canvas units of the 1280 × 720 reference.
/// </summary>
internal static class TutorialParts
{
    static readonly Vector2 WindowSize = new(900, 230);
    const float WindowBottom = 50;
    const float CharacterSize = 210;
    const float TextFont = 28;
    static readonly Vector2 NextSize = new(190, 70), SkipSize = new(140, 56);
    const float SlideFrom = 260, SlideSeconds = 0.35f;

    /// <summary>What the tutorial says, in order, and who says it: 0 the dino, 1 the bird.</summary>
    static readonly (int speaker, WordIDs text)[] Messages =
    {
        (0, WordIDs.TutorialDrag),
        (1, WordIDs.TutorialSnap),
        (0, WordIDs.TutorialHint),
        (1, WordIDs.TutorialZoom),
        (0, WordIDs.TutorialPause),
    };

    public static Tutorial Build(Transform ui, GameController controller)
    {
        // The dim is the dialog's own object: hiding it at the end takes the buttons along.
        Image dim = UiParts.Image("Tutorial", ui, Vector2.Zero, null);
        dim.RectTransform.Stretch(-4, -4, -4, -4);
        dim.Color = new Color(0, 0, 0, 0.45f);
        SceneObject layer = dim.Owner;
        var dialog = layer.AddComponent<SimpleDialog>();

        Image window = UiParts.Image("TutorialWindow", layer.Transform, WindowSize, UiParts.Sliced("dialog_frame"), sliced: true, borderScale: 0.6f);
        UiParts.Pin(window.RectTransform, new Vector2(0.5f, 0), new Vector2(0, WindowBottom));
        var anim = window.Owner.AddComponent<UiAnimation>();
        anim.PlayOnEnable = true;
        Image character = UiParts.Image("Character", window.Transform, new Vector2(CharacterSize, CharacterSize), UiParts.Art("character_dino"));
        character.PreserveAspect = true;
        character.RaycastTarget = false;
        Label text = UiParts.Label("Text", window.Transform, Vector2.Zero, "", TextFont, UiParts.Ink, TextAlign.Left);
        text.BestFit = true;
        text.MinSize = 18;
        text.MaxSize = TextFont;
        text.Wrap = true;
        var layout = window.Owner.AddComponent<MessageLayout>();
        layout.character = character.RectTransform;
        layout.text = text.RectTransform;
        layout.SpeakerLeft();

        ShrinkButton next = UiParts.TextButton("TutorialNext", layer.Transform, NextSize, "button_green", WordIDs.Next, 32);
        // On the window's lower edge in the middle, clear of the speaker on either side.
        UiParts.Pin(RectTransform.Of(next.Owner), new Vector2(0.5f, 0), new Vector2(0, WindowBottom - NextSize.Y / 2));
        next.OnClick.AddListener(dialog.NextMessage);
        ShrinkButton skip = UiParts.TextButton("TutorialSkip", layer.Transform, SkipSize, "button_red", WordIDs.Skip, 26);
        UiParts.Pin(RectTransform.Of(skip.Owner), new Vector2(0.5f, 0), new Vector2(WindowSize.X / 2 - SkipSize.X / 2 - 24, WindowBottom + WindowSize.Y - 12));

        dialog.messageWindow = window.Owner;
        dialog.messageCharacter = character;
        dialog.messageText = text;
        dialog.backgroundPanel = layer;
        dialog.nextButton = next;
        dialog.defaultAnimation = Slide("FromLeft", -SlideFrom);
        dialog.invertedAnimation = Slide("FromRight", SlideFrom);
        dialog.lineLengthLimit = 0;   // the label wraps at words; forced breaks would cut them
        dialog.usePause = true;
        dialog.characters = new[] { UiParts.Art("character_dino"), UiParts.Art("character_bird") };
        // In the language of the moment: the tutorial runs before the player could change it.
        dialog.messages = Messages.Select(m =>
        {
            var message = new DialogMessage { text = Localization.Get(m.text), characterId = m.speaker, inverted = m.speaker == 1 };
            message.startAction.AddListener(m.speaker == 1 ? layout.SpeakerRight : layout.SpeakerLeft);
            return message;
        }).ToArray();
        layer.SetActive(false);

        var tutorial = new SceneObject("FirstLevelTutorial").AddComponent<Tutorial>();
        tutorial.controller = controller;
        tutorial.dialog = dialog;
        skip.OnClick.AddListener(tutorial.Skip);
        // A dialog to the keyboard: Enter moves on, Escape skips, and the play keys wait until it is over.
        DialogKeys.Dialog(layer, next, tutorial.Skip);
        return tutorial;
    }

    static UiAnimationClip Slide(string name, float from) => new(name,
        new UiKeyframe(0, Position: new Vector2(from, 0), Alpha: 0),
        new UiKeyframe(SlideSeconds, Position: Vector2.Zero, Alpha: 1));
}
