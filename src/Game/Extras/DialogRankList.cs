using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The ranking: the player among the rivals by the number of pictures completed. The player goes below
/// every rival who scores more and below those level with them (they got there first), with the twenty or so
/// rivals just above and the rest of the rows below; the player's row pulses and is scrolled to the top of
/// the view. Everything runs on real time, so it works over the pause dialog.
/// </summary>
public sealed class DialogRankList : Component
{
    public const string TemplatePath = "DialogRankList";
    public const string WindowName = "DialogRankList";
    const int RowsAbove = 20;
    /// <summary>Room left above the player's row when it is scrolled to the top, so its pulse is not cut.</summary>
    const float SnapMargin = 10;

    public RectTransform? content;
    public SceneObject? grid;
    public SceneObject? itemPrelab;
    public Label? yourRankTxt;
    public RankList? rankList;
    public Sprite? playerIcon;
    /// <summary>Rows in the list.</summary>
    public int totalRow = 50;
    /// <summary>The player's score: the pictures completed (taken from the player's data when there is one).</summary>
    public int level = 150;
    /// <summary>How many rivals score more than the player.</summary>
    public int rank = -1;

    /// <summary>The place the player's row shows, 1 at the top.</summary>
    public int Place { get; private set; }
    /// <summary>The player's row of the last build.</summary>
    public DialogRankList_Item? PlayerRow { get; private set; }

    bool closing;

    /// <summary>
    /// Opens the ranking under the interface root; with <paramref name="index"/> 0 or more it is drawn just
    /// above the sibling at that index.
    /// </summary>
    public static void Show(int index)
    {
        UIControl? root = UIControl.instane;
        if (!root.Exists()) return;
        // One on its way out does not count: asking again opens a fresh one.
        SceneObject? dialog = root.Transform.Children.Select(t => t.Owner)
            .FirstOrDefault(o => o.Name == WindowName && !o.IsDestroyed && o.GetComponent<DialogRankList>() is not { closing: true });
        if (dialog != null) dialog.SetActive(true);
        else
        {
            dialog = DialogWindows.Open(root, TemplatePath, WindowName, atOrigin: false, fadesIn: true);
            if (dialog == null) return;
            dialog.Transform.LocalPosition = Vector3.Zero;
        }
        if (index >= 0) dialog.Transform.SiblingIndex = index + 1;
    }

    /// <summary>The player's own row is known by its name.</summary>
    public static bool IsPlayer(RankList.RankPlayer p) => p.name == Localization.Get(WordIDs.You);

    /// <summary>Pictures completed in the player's data.</summary>
    public static int PicturesCompleted() => PlayerManager.instane.Exists()
        ? PlayerManager.instane.Player.levels.Values.Count(l => l != null && l.complete >= 1)
        : 0;

    protected override void OnStarted() => DialogWindows.FadeIn(GetComponent<GroupOpacity>());

    protected override void OnEnabled()
    {
        if (PlayerManager.instane.Exists()) level = PicturesCompleted();
        List<RankList.RankPlayer> rivals = rankList.Exists() ? rankList.listPlayer : new();
        rank = rivals.FindIndex(p => level >= p.value);
        if (rank < 0) rank = rivals.Count;
        Log.Info("Debug rank " + rank.ToString(CultureInfo.InvariantCulture));
        init();
    }

    public void init()
    {
        if (!grid.Exists() || !itemPrelab.Exists()) return;
        List<RankList.RankPlayer> rivals = rankList.Exists() ? rankList.listPlayer : new();
        int count = rivals.Count;
        foreach (Transform child in grid.Transform.Children.ToList()) SceneObject.Destroy(child.Owner);

        var you = new RankList.RankPlayer(playerIcon, Localization.Get(WordIDs.You), level);
        // A rival level with the player got there first and stands above; one who scores less comes after.
        bool tie = rank < count && rivals[rank].value == level;
        int above = tie ? rank + 1 : rank;
        int rows = totalRow;
        for (int i = Math.Max(0, above - RowsAbove - (tie ? 1 : 0)); i < above; i++)
        {
            rows--;
            Log.Info("Debug " + i.ToString(CultureInfo.InvariantCulture));
            Row(i, rivals[i]);
        }
        DialogRankList_Item? mine = Row(above, you);
        for (int a = above; a < count && a < above + rows - 1; a++) Row(a + 1, rivals[a]);
        PlayerRow = mine;
        yourRankTxt?.SetCaption(Caption.Of(WordIDs.YourRank, new TextArg("place", Place), new TextArg("pictures", level)));
        StartRoutine(SnapLater());
    }

    DialogRankList_Item? Row(int number, RankList.RankPlayer player)
    {
        SceneObject row = SceneObject.Copy(itemPrelab!, grid!.Transform);
        var item = row.GetComponent<DialogRankList_Item>();
        item?.setup(number, player);
        if (IsPlayer(player)) Place = number + 1;
        return item;
    }

    IEnumerator SnapLater()
    {
        yield return new WaitRealSeconds(0.1f);
        if (PlayerRow.Exists()) SnapTo(RectTransform.Of(PlayerRow.Owner));
    }

    /// <summary>Scrolls so that <paramref name="target"/> is at the top of the view, as far as the list goes.</summary>
    public void SnapTo(RectTransform target)
    {
        if (!content.Exists()) return;
        Canvas.UpdateAllLayouts();
        float top = -target.AnchoredPosition.Y - target.Size.Y * (1 - target.Pivot.Y) - SnapMargin;
        float view = content.Owner.Transform.Parent is { } parent ? RectTransform.Of(parent.Owner).Size.Y : 0;
        float most = MathF.Max(0, content.Size.Y - view);
        content.AnchoredPosition = new Vector2(0, Math.Clamp(top, 0, most));
    }

    /// <summary>Closes the ranking (its close button).</summary>
    public void onClose()
    {
        if (closing) return;
        closing = true;
        EventManager.TriggerEvent(EventNames.ToggleListUIHideWhenShowDialog, null, "1", null);
        DialogWindows.FadeOutAndDestroy(Owner);
    }
}
