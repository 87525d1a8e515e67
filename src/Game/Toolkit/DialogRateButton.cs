using Engine;

namespace Game;

/// <summary>
/// A star or a quick-feedback button of the rating dialog. Kept as a component so that a copied dialog's
/// buttons talk to that copy.
/// </summary>
internal sealed class DialogRateButton : Component
{
    public DialogRate? dialog;
    /// <summary>The stars this button gives, or 0 for a feedback button.</summary>
    public int stars;
    public string feedback = "";

    public void Press()
    {
        if (!dialog.Exists()) return;
        if (stars > 0) dialog.onRatePress(stars);
        else dialog.addTextToFeedback(feedback);
    }
}
