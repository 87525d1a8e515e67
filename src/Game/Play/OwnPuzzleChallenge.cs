using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The own-picture screen's challenge switches, under its folder list: turned pieces and a time limit, kept
/// with the puzzle's own saved play like a level's.
/// </summary>
public sealed class OwnPuzzleChallenge : Component
{
    public Toggle? turning;
    public Slider? limit;
    public Label? limitLabel;

    public bool Turning => turning != null && turning.IsOn;
    public int Minutes => ChallengeChooser.LimitMinutes[Math.Clamp((int)(limit?.Value ?? 0), 0, ChallengeChooser.LimitMinutes.Length - 1)];

    public void LimitChanged(float _)
    {
        if (limitLabel.Exists()) limitLabel.SetCaption(ChallengeChooser.LimitCaption(Minutes));
    }

    /// <summary>Keeps the switches for the puzzle about to be cut, and cuts it turned or not.</summary>
    public void ApplyTo(string? key, PuzzleGenerator_Runtime? generator)
    {
        if (generator != null) generator.randomizeRotation = Turning;
        if (key != null) ChallengeChooser.StoreChallenge(key, Turning, Minutes * 60f);
    }

    const float RowHeight = 60;

    /// <summary>Builds the switches in a row taken from the bottom of the folder list.</summary>
    public static OwnPuzzleChallenge Build(Transform panel, RectTransform list)
    {
        list.SizeDelta -= new Vector2(0, RowHeight);
        Vector2 at = list.AnchoredPosition - new Vector2(0, list.SizeDelta.Y + 14);
        float width = list.SizeDelta.X;
        var ink = new Color(0.25f, 0.17f, 0.1f, 1);
        var topLeft = new Vector2(0, 1);
        var holder = PlayUi.Node(panel, "OwnChallenge");
        PlayUi.Place(RectTransform.Of(holder), topLeft, at, new Vector2(width, RowHeight));
        var c = holder.AddComponent<OwnPuzzleChallenge>();

        c.turning = PlayUi.IconToggle(holder.Transform, "OwnTurningToggle", "round_green", "icon_check", "icon_close");
        PlayUi.Place(c.turning.GetComponent<RectTransform>()!, topLeft, Vector2.Zero, new Vector2(48, 48));
        c.turning.SetQuietly(false);
        Label turnLabel = PlayUi.Text(holder.Transform, "OwnTurningLabel", WordIDs.TurnPieces, 22, TextAlign.Left, ink);
        turnLabel.Wrap = false;
        turnLabel.BestFit = true;
        turnLabel.MinSize = 12;
        turnLabel.MaxSize = 22;
        PlayUi.Place(turnLabel.RectTransform, topLeft, new Vector2(56, -8), new Vector2(width * 0.4f - 60, 32));

        c.limitLabel = PlayUi.Text(holder.Transform, "OwnLimitLabel", WordIDs.TimeLimitNone, 20, TextAlign.Left, ink);
        c.limitLabel.Wrap = false;
        c.limitLabel.BestFit = true;
        c.limitLabel.MinSize = 12;
        c.limitLabel.MaxSize = 20;
        PlayUi.Place(c.limitLabel.RectTransform, topLeft, new Vector2(width * 0.42f + 26, 4), new Vector2(width * 0.58f - 26, 26));
        c.limit = PlayUi.Slider(holder.Transform, "OwnLimitSlider", 0, ChallengeChooser.LimitMinutes.Length - 1, 0);
        PlayUi.Place(c.limit.GetComponent<RectTransform>()!, topLeft, new Vector2(width * 0.42f, -30), new Vector2(width * 0.58f, 26));
        c.limit.OnValueChanged.AddListener(c.LimitChanged);
        return c;
    }
}
