/*
 * Shows how a finished level went, as a row of stars, the time taken and a line for a new best.
 * Build makes the nodes under an existing panel, stores them in the component's fields and hands
 * the component back. Show then fills those same fields for one finish and may run again, since it
 * sets each part from its arguments.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The win panel's record of the finish: its stars, the time it took and whether that is a new best.</summary>
public sealed class WinRecord : Component
{
    public Image?[] stars = new Image?[BestTimes.MaxStars];
    public Label? time;
    public Label? best;
    public Sprite? full, empty;

    public const float Height = 96;

    /// <summary>
    /// Parts that do not exist are passed over, so a partly wired record still shows the rest.
    /// </summary>
    public void Show(int count, float seconds, bool isNewBest)
    {
        // With count 2, stars 0 and 1 become full and the later ones empty; a count of 0 empties
        // the row.
        for (int i = 0; i < stars.Length; i++)
            if (stars[i].Exists()) stars[i]!.Sprite = i < count ? full : empty;
        if (time.Exists()) time.SetCaption(Caption.Of(WordIDs.TimeTaken, new TextArg("time", BestTimes.Format(seconds))));
        if (best.Exists()) best.Owner.SetActive(isNewBest);
    }

    /// <summary>A row of stars over the time and the "new best" line, along the bottom of the panel (grown to hold it).</summary>
    public static WinRecord Build(Transform panel)
    {
        var rt = RectTransform.Of(panel.Owner);
        // The panel grows before its size is read below, and each further call would add another
        // 96.
        rt.SizeDelta += new Vector2(0, Height);
        var block = PlayUi.Node(panel, "Record");
        PlayUi.Place(RectTransform.Of(block), new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(rt.SizeDelta.X - 40, Height));
        var record = block.AddComponent<WinRecord>();
        record.full = PlayUi.Art("star_full");
        record.empty = PlayUi.Art("star_empty");
        const float star = 40, gap = 6;
        for (int i = 0; i < record.stars.Length; i++)
        {
            Image s = PlayUi.Picture(block.Transform, "Star" + (i + 1), "star_empty");
            s.RaycastTarget = false;
            s.PreserveAspect = true;
            // The step is 40 + 6 = 46, so stars 0, 1 and 2 sit at x = -46, 0 and 46, centred for
            // three.
            PlayUi.Place(s.RectTransform, new Vector2(0.5f, 1), new Vector2((i - 1) * (star + gap), 0), new Vector2(star, star));
            record.stars[i] = s;
        }
        var ink = new Color(0.25f, 0.17f, 0.1f, 1);
        record.time = PlayUi.Text(block.Transform, "Time", "", 24, TextAlign.Center, ink);
        PlayUi.Place(record.time.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(rt.SizeDelta.X - 60, 30));
        record.best = PlayUi.Text(block.Transform, "NewBest", WordIDs.NewBest, 22, TextAlign.Center, new Color(0.75f, 0.3f, 0.05f, 1));
        PlayUi.Place(record.best.RectTransform, new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(rt.SizeDelta.X - 60, 28));
        record.best.Owner.SetActive(false);
        return record;
    }
}
