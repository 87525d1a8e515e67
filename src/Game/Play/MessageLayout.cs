using System.Numerics;
using Engine;

namespace Game;

/// <summary>Puts the speaking character on the left or the right of a message window, the text beside it.</summary>
public sealed class MessageLayout : Component
{
    public RectTransform? character;
    public RectTransform? text;
    public float characterInset = 20;
    public float textGap = 16;

    public void SpeakerLeft() => Place(left: true);

    public void SpeakerRight() => Place(left: false);

    void Place(bool left)
    {
        if (!character.Exists() || !text.Exists()) return;
        var side = new Vector2(left ? 0 : 1, 0.5f);
        character.SetAnchors(side, side);
        character.Pivot = side;
        character.AnchoredPosition = new Vector2(left ? characterInset : -characterInset, 0);
        float room = character.SizeDelta.X + characterInset + textGap;
        text.Stretch(left ? room : 36, 24, left ? 36 : room, 24);
    }
}
