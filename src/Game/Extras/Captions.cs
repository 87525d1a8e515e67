using Engine;

namespace Game;

/// <summary>Writing a caption on a label in one call: <c>label.SetCaption(WordIDs.Play)</c> or a plain name.</summary>
public static class Captions
{
    public static void SetCaption(this Label label, Caption text) => text.ApplyTo(label);
}
