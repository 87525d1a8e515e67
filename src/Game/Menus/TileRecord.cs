/*
 * Build makes a pill with its star images and time label under a tile and leaves it inactive. Show
 * then asks BestTimes for the level's best record and either fills the pill in and activates it or
 * hides it, so it can be called again on the same pill.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A level tile's record: the stars and best time of its best finished size, on a dark pill in the
/// tile's top corner; hidden until a size is finished.</summary>
public sealed class TileRecord : Component
{
    public Image?[] stars = new Image?[BestTimes.MaxStars];
    public Label? time;
    public Sprite? full, empty;

    public void Show(string level)
    {
        var best = BestTimes.OfLevel(level);
        Owner.SetActive(best != null);
        if (best == null) return;
        // Star i is full while i is below the count, so a record of 2 stars gives full, full,
        // empty.
        for (int i = 0; i < stars.Length; i++)
            if (stars[i].Exists()) stars[i]!.Sprite = i < best.Value.stars ? full : empty;
        // 247 seconds on a 24-piece size reads "4:07 · 24".
        if (time.Exists()) time.Text = BestTimes.Format(best.Value.seconds) + " · " + best.Value.grid.Count;
    }

    public static TileRecord Build(Transform tile)
    {
        Image pill = UiParts.Image("Record", tile, new Vector2(196, 40), UiParts.Sliced("toast_pill"), sliced: true, borderScale: 0.5f);
        pill.Color = new Color(0.1f, 0.1f, 0.1f, 0.75f);
        // The pill and stars ignore the pointer, so they don't take clicks meant for the tile.
        pill.RaycastTarget = false;
        UiParts.Pin(pill.RectTransform, new Vector2(1, 1), new Vector2(-16, -16));
        var record = pill.Owner.AddComponent<TileRecord>();
        record.full = UiParts.Art("star_full");
        record.empty = UiParts.Art("star_empty");
        for (int i = 0; i < record.stars.Length; i++)
        {
            Image s = UiParts.Image("Star" + (i + 1), pill.Transform, new Vector2(26, 26), record.empty);
            s.RaycastTarget = false;
            s.PreserveAspect = true;
            // Offsets 10, 37 and 64 leave a gap of 1 between stars 26 wide.
            UiParts.Pin(s.RectTransform, new Vector2(0, 0.5f), new Vector2(10 + i * 27, 0));
            record.stars[i] = s;
        }
        Label t = UiParts.Label("Time", pill.Transform, new Vector2(100, 32), "", 20, Color.White, TextAlign.Right);
        UiParts.Pin(t.RectTransform, new Vector2(1, 0.5f), new Vector2(-12, 0));
        record.time = t;
        pill.Owner.SetActive(false);
        return record;
    }
}
