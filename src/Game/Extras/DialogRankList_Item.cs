/*
 * Fills one row of the ranking: DialogRankList copies the row template and calls setup once on the
 * copy, which writes the labels, tints the panel by place and then singles out the player's row.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>One row of the ranking: place, flag, name and score; the top three and the player stand out.</summary>
#pragma warning disable CA1707 // the row component keeps its established name
public sealed class DialogRankList_Item : Component
#pragma warning restore CA1707
{
    public Label? numberTxt;
    public Image? icon;
    public Label? nameTxt;
    public Label? valueTxt;
    public Color playerColor = Color.White;
    public Color player1 = Color.White;
    public Color player2 = Color.White;
    public Color player3 = Color.White;
    public Image? panel;

    /// <summary>Fills the row; it shows <paramref name="number"/> + 1 as the place.</summary>
    public void setup(int number, RankList.RankPlayer player)
    {
        if (icon.Exists()) icon.Sprite = player.fag;
        nameTxt?.SetCaption(player.name);
        // A score below zero shows as 0.
        valueTxt?.SetCaption(Math.Max(player.value, 0).ToString(CultureInfo.InvariantCulture));
        numberTxt?.SetCaption((number + 1).ToString(CultureInfo.InvariantCulture) + ".");
        if (panel.Exists())
        {
            // From number 3 on, the panel keeps the template's colour unless the row is the
            // player's.
            if (number == 0) panel.Color = player1;
            else if (number == 1) panel.Color = player2;
            else if (number == 2) panel.Color = player3;
        }
        if (!DialogRankList.IsPlayer(player)) return;
        // Loops without end on unscaled time, so the pulse goes on while the game is paused.
        Tween.Scale(Transform, new Vector3(1.1f, 1.1f, 1.1f), 1).SetLoops(-1, LoopMode.Yoyo).SetEase(Ease.InBounce).SetUnscaled();
        // A player in the top three keeps that place's colour: number 2 stays player3, number 3
        // gets playerColor.
        if (number >= 3 && panel.Exists()) panel.Color = playerColor;
    }
}
