using Engine;
using Game;
using Game.Tests.Toolkit;

namespace Game.Tests.Extras;

public sealed class RankingTests : UiRootFixture
{
    DialogRankList Open(int index = -1)
    {
        DialogRankList.Show(index);
        host.Step(2);
        return Children(DialogRankList.WindowName).Single().GetComponent<DialogRankList>()!;
    }

    /// <summary>Rebuilds the open ranking for <paramref name="level"/> against rivals of the given scores.</summary>
    static void Rebuild(DialogRankList d, int level, IEnumerable<int> scores)
    {
        d.rankList!.listPlayer = scores.Select((v, i) => new RankList.RankPlayer(null, "Rival " + i, v)).ToList();
        d.level = level;
        d.Owner.SetActive(false);
        d.Owner.SetActive(true);
    }

    List<DialogRankList_Item> Rows(DialogRankList d)
    {
        host.Step();
        return d.grid!.Transform.Children.Select(t => t.Owner.GetComponent<DialogRankList_Item>()!).ToList();
    }

    static string Describe(List<DialogRankList_Item> rows) =>
        string.Join(" ", rows.Select(r => r.numberTxt!.Text + (r.nameTxt!.Text == "You" ? "You" : r.nameTxt.Text["Rival ".Length..])));

    public static TheoryData<int, int, string, int> Cases => new()
    {
        // rivals (scores count down from 99 by one per rival), player's score, what the rows show, the place
        // 100 rivals, 40 of them above: rivals 20..40 numbered 21..41, "42." the player, rivals 41..68 numbered 43..70.
        { 100, 59, string.Join(" ", Enumerable.Range(20, 21).Select(i => $"{i + 1}.{i}")) + " 42.You " +
                   string.Join(" ", Enumerable.Range(41, 28).Select(i => $"{i + 2}.{i}")), 42 },
        // 5 above: rivals 0..5 numbered 1..6, the player 7, then 43 more rivals.
        { 100, 94, string.Join(" ", Enumerable.Range(0, 6).Select(i => $"{i + 1}.{i}")) + " 7.You " +
                   string.Join(" ", Enumerable.Range(6, 43).Select(i => $"{i + 2}.{i}")), 7 },
        // Level with the top rival: the rival got there first.
        { 5, 99, "1.0 2.You 3.1 4.2 5.3 6.4", 2 },
        // Ahead of everyone: the player leads and every rival follows.
        { 3, 200, "1.You 2.0 3.1 4.2", 1 },
        // Behind everyone: straight after the last rival.
        { 3, 10, "1.0 2.1 3.2 4.You", 4 },
        { 0, 7, "1.You", 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePlayerStandsAmongTheRivalsWithTheirPlaces(int rivals, int level, string shown, int place)
    {
        DialogRankList d = Open();
        Rebuild(d, level, Enumerable.Range(0, rivals).Select(i => 99 - i));
        List<DialogRankList_Item> rows = Rows(d);
        Assert.Equal(shown, Describe(rows));
        Assert.True(rows.Count <= d.totalRow);
        Assert.Equal(place, d.Place);
        Assert.Equal($"Your rank {place}, pictures completed: {level}", d.yourRankTxt!.Text);
    }

    [Fact]
    public void ANegativeScoreShowsNoughtAndTheTopThreeAndThePlayerStandOut()
    {
        DialogRankList d = Open();
        Rebuild(d, 1, [9, 8, 7, 5, -4]);
        List<DialogRankList_Item> rows = Rows(d);
        Assert.Equal("0", rows[^1].valueTxt!.Text);
        Assert.Equal((rows[0].player1, rows[1].player2, rows[2].player3), (rows[0].panel!.Color, rows[1].panel!.Color, rows[2].panel!.Color));
        DialogRankList_Item you = rows.Single(r => r.nameTxt!.Text == "You");
        Assert.Equal(you.playerColor, you.panel!.Color);
        Assert.Same(d.PlayerRow, you);
    }

    [Fact]
    public void TheRankingOpenedFromThePauseDialogSitsAboveItFadesInAndScrollsToThePlayerWhilePaused()
    {
        new SceneObject("Filler").Transform.SetParent(root.Transform, false);
        DialogPause.Show();
        host.Step(2);
        SceneObject pause = Children(DialogPause.WindowName).Single();
        Assert.Equal(0, GameTime.TimeScale);
        pause.Transform.FindChild("Panel/RankButton")!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        host.Step();
        SceneObject ranking = Children(DialogRankList.WindowName).Single();
        Assert.Equal(pause.Transform.SiblingIndex + 1, ranking.Transform.SiblingIndex);

        DialogRankList d = ranking.GetComponent<DialogRankList>()!;
        Assert.True(d.rankList!.listPlayer.Count is >= 90 and <= 110);
        Assert.True(ranking.GetComponent<GroupOpacity>()!.Alpha < 1);
        host.StepSeconds(0.4f);
        Assert.Equal(1, ranking.GetComponent<GroupOpacity>()!.Alpha);
        Assert.Equal(0, GameTime.TimeScale);
        // No pictures completed: level with the rivals at the foot of the list, so it scrolls down to the player.
        Assert.True(d.content!.AnchoredPosition.Y > 100);
        RectF view = RectTransform.Of(d.content.Owner.Transform.Parent!.Owner).ScreenRect;
        RectF row = RectTransform.Of(d.PlayerRow!.Owner).ScreenRect;
        Assert.True(row.Y >= view.Y - 1 && row.Y + row.Height <= view.Y + view.Height + 1, $"{row} outside {view}");
        // The player's row swells a tenth and back, for ever, on real time.
        float most = 0, least = 2;
        for (int f = 0; f < 150; f++)
        {
            host.Step();
            most = MathF.Max(most, d.PlayerRow.Transform.LocalScale.X);
            least = MathF.Min(least, d.PlayerRow.Transform.LocalScale.X);
        }
        Assert.Equal(1.1f, most, 2);
        Assert.True(least < 1.05f);

        string? heard = null;
        EventManager.StartListening(EventNames.ToggleListUIHideWhenShowDialog, (_, p, _) => heard = p);
        d.onClose();
        host.StepSeconds(0.4f);
        Assert.Equal("1", heard);
        Assert.Empty(Children(DialogRankList.WindowName));
        Assert.False(pause.IsDestroyed);

        // Asked for again while the last one fades away, a fresh one opens.
        DialogRankList.Show(-1);
        host.Step();
        Children(DialogRankList.WindowName).Single().GetComponent<DialogRankList>()!.onClose();
        DialogRankList.Show(-1);
        host.StepSeconds(0.4f);
        Assert.Single(Children(DialogRankList.WindowName));
    }

    [Fact]
    public void ShowWithoutAnIndexLeavesTheDrawingOrderAndWithThreeMovesItToFour()
    {
        for (int i = 0; i < 5; i++) new SceneObject("Filler" + i).Transform.SetParent(root.Transform, false);
        DialogRankList d = Open();
        Assert.Equal(root.Transform.ChildCount - 1, d.Transform.SiblingIndex);
        DialogRankList.Show(3);
        Assert.Equal(4, d.Transform.SiblingIndex);
        Assert.Single(Children(DialogRankList.WindowName));
    }

    [Fact]
    public void RandomRivalsComeFromThePoolsAndSortHighestFirst()
    {
        var list = new SceneObject("R").AddComponent<RankList>();
        list.list_Element.Add(new RankList.PlayerElement { listFristName = ["Ann"], listFristNameF = ["Bea"], listLastNameF = ["Cole"] });
        var names = new HashSet<string>();
        for (int i = 0; i < 40; i++) names.Add(list.getRandom(i).name);
        Assert.Equal(new HashSet<string> { "Ann", "Bea Cole" }, names);
        Assert.Equal(7, list.getRandom(7).value);

        var players = new[] { 3, 9, -1, 9, 4 }.Select(v => new RankList.RankPlayer(null, "", v)).ToList();
        players.Sort(RankList.SortByValue);
        Assert.Equal(new[] { 9, 9, 4, 3, -1 }, players.Select(p => p.value));

        // Every score from the catalogue's size down to nought is shared, so a player always has company.
        int[] scores = RivalNames.Scores(28);
        Assert.InRange(scores.Length, 90, 110);
        Assert.All(Enumerable.Range(0, 29), v => Assert.True(scores.Count(s => s == v) >= 3));
        Assert.Equal(11, RivalNames.Pools.Select(p => p.Flag).Distinct().Count());
    }
}
