using System.Numerics;
using Engine;

namespace Game;

/// <summary>The play screen's sorting help, in the top row after the pause and hint buttons (the table is kept
/// below that row, and the edge pieces are laid along the bottom): one button lays the loose edge pieces
/// (then the inner ones) in rows, the other shows the whole picture while held.</summary>
internal static class SortingButtons
{
    const float Margin = 18, Size = 84, Gap = 12;

    public static void Build(Transform hud, GameController controller)
    {
        var topLeft = new Vector2(0, 1);
        float y = -Margin, x = Margin + 2 * (Size + Gap);
        Button gather = PlayUi.Round(hud, "GatherButton", "round_blue", "icon_more", controller.GatherPieces);
        PlayUi.Place(gather.GetComponent<RectTransform>()!, topLeft, new Vector2(x, y), new Vector2(Size, Size));

        Image art = PlayUi.Picture(hud, "PeekButton", "round_purple");
        var peek = art.Owner.AddComponent<PeekButton>();
        peek.TargetGraphic = art;
        peek.controller = controller;
        Image icon = PlayUi.Picture(art.Owner.Transform, "Icon", "icon_zoom_in");
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch(16, 18, 16, 14);
        PlayUi.Place(art.RectTransform, topLeft, new Vector2(x + Size + Gap, y), new Vector2(Size, Size));
        controller.playControls.AddRange(new[] { gather.Owner, art.Owner });
    }
}
