using Engine;

namespace Game;

/// <summary>One message of a scripted dialog: its text ("&lt;br&gt;" breaks a line), who says it, and how it shows.</summary>
public sealed class DialogMessage
{
    public string text = "";
    /// <summary>Seconds of game time after which the message moves on by itself; -1 or less: never.</summary>
    public float delay = -1;
    /// <summary>Which of the dialog's character pictures speaks.</summary>
    public int characterId;
    /// <summary>Shown with the dialog's inverted window clip (the speaker on the other side).</summary>
    public bool inverted;
    /// <summary>Called each time the message is shown.</summary>
    public UiEvent startAction = new();
}
