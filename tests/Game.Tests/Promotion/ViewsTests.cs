/*
 * Runs the promotion views frame by frame against a real catalogue holder and a local HTTP server.
 * Catalogue puts a known list into a holder, Strip builds a strip with enough slots, and the tests
 * then step time and read labels, textures and logs. NewHolder is used directly where the loading
 * itself matters: late lists, retries and giving up. The holder's address and loaded flag, the
 * preferences, the link settings and the random seed are shared static state, so several tests set
 * them again midway.
 */
using System.Net;
using Engine;
using Engine.Tests.Platform;
using Game;
using Game.Tests.Toolkit;

namespace Game.Tests.Promotion;

/// <summary>The strip, the apps dialog and the banner, with icons served from the loopback address.</summary>
public sealed class ViewsTests : UiRootFixture
{
    readonly LocalHttpServer server = new();
    readonly byte[] png;

    public ViewsTests()
    {
        // The size doubles as a marker: a texture 4 wide in a slot means that the served icon has
        // arrived.
        var t = new Texture(4, 4);
        t.SetPixel(1, 1, new Color(1, 0, 0, 1));
        png = t.EncodeToPng();
        server.OnBytes("/icon.png", png, "image/png");
        // Short enough that the icon which never answers fails quickly.
        PromotionIcons.TimeoutSeconds = 0.5f;
        // The address that a tapped app slot is expected to open.
        LinkSettings.Current = new LinkSettings { MakerWebSite = "https://maker.example.org/" };
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }


    /// <summary>A holder with <paramref name="count"/> apps whose icons are at <paramref name="icon"/>, not fetched from anywhere.</summary>
    LoadListAds Catalogue(int count, Func<int, string>? icon = null)
    {
        NewHolder("file://" + Path.Combine(host.DataPath, "none.json"), attempts: 1);
        // The address names no file and only one attempt is allowed, so once the holder has given
        // up no load is left that could replace the list put in below.
        host.StepUntil(() => LoadListAds.instane!.GaveUp);
        string entries = string.Join(",", Enumerable.Range(0, count).Select(i =>
            $"{{\"id\": {i}, \"name1\": \"Game {i}\", \"packageName\": \"p{i}\", \"icon\": \"{(icon ?? (_ => server.Root + "icon.png"))(i)}\", \"priority\": 1}}"));
        Assert.True(LoadListAds.instane!.Processjson("{\"appsads\": [" + entries + "]}"));
        // Back in file order, so each test knows which app a slot shows.
        LoadListAds.instane.Appdata!.listApp.Sort((a, b) => a.id.CompareTo(b.id));
        return LoadListAds.instane;
    }

    static LoadListAds NewHolder(string address, int attempts = 4)
    {
        LoadListAds.hostName = address;
        var o = new SceneObject("LoadListAds");
        // The object stays inactive until the fields are set, so attempts and the retry wait are
        // in place when it is switched on.
        o.SetActive(false);
        LoadListAds holder = o.AddComponent<LoadListAds>();
        holder.attempts = attempts;
        holder.firstRetrySeconds = 0.2f;
        o.SetActive(true);
        return holder;
    }

    MainMenuAds Strip(int slots = 3, bool bonuses = true)
    {
        MainMenuAds ads = PromotionTemplates.BuildStrip(root.Transform);
        // Adds copies of the first slot until there are enough. Slots the template already has
        // beyond that number are not removed.
        while (ads.listApp.Count < slots)
        {
            SceneObject copy = SceneObject.Copy(ads.listApp[0], ads.Transform);
            ads.listApp.Add(copy);
        }
        // With no bonuses to offer, the slots show apps even on a first start.
        if (!bonuses) ads.listBous = [];
        return ads;
    }

    static SceneObject Part(SceneObject slot, string name) => slot.Transform.FindChild(name)!.Owner;
    static string Label(SceneObject slot) => Part(slot, "Text").GetComponent<Label>()!.Text;
    static RawImage Icon(SceneObject slot) => Part(slot, "Image").GetComponent<RawImage>()!;

    [Fact]
    public void TheFirstStartOffersABonusInEverySlotAndLaterStartsAtMostOne()
    {
        Catalogue(5);
        MainMenuAds first = Strip(5);
        // The strip looks for the catalogue once a second, so 1.2 seconds is enough for one look.
        host.StepSeconds(1.2f);
        Assert.True(first.loaded && first.isFullBonus);
        // The stored 1 marks the first start as used, and the strips built in the loop below
        // therefore count as later starts.
        Assert.Equal(1, PreferenceStore.GetInt(MainMenuAds.FirstStartKey));
        Assert.All(first.listApp, s => Assert.Matches("^X[1-5] stars$", Label(s)));
        Assert.All(first.listApp, s => Assert.Null(s.GetComponent<appaditem>()!.app));
        SceneObject.Destroy(first.Owner);

        var offeredAt = new HashSet<int>();
        for (int seed = 0; seed < 12; seed++)
        {
            // The draws as the strip makes them: the bonus slot, then a coin toss per slot that may call it
            // off, and the bonus and its number where it stands.
            GameRandom.Seed(seed);
            // The bonus survives only if no toss up to its own slot gives 0. With b = 3 the tosses
            // for slots 0 to 3 must all be 1, a chance of 1 in 16, while slot 0 needs a single
            // one.
            int b = GameRandom.Range(0, 5), expected = -1, number = 0;
            for (int i = 0; i < 5; i++)
            {
                if (GameRandom.Range(0, 2) == 0) b = -1;
                if (i != b) continue;
                expected = i;
                // Can only return 0, but the call has to stay: it stands for the strip's choice of
                // bonus, and the number must come from the draw after it.
                GameRandom.Range(0, 1);
                // The upper bound is excluded, so the number is 2 to 5.
                number = GameRandom.Range(2, 6);
            }
            GameRandom.Seed(seed);
            MainMenuAds later = Strip(5);
            host.StepSeconds(1.2f);
            Assert.False(later.isFullBonus);
            int[] offered = Enumerable.Range(0, 5).Where(i => Label(later.listApp[i]).StartsWith("X", StringComparison.Ordinal)).ToArray();
            Assert.Equal(expected < 0 ? [] : new[] { expected }, offered);
            if (expected >= 0) Assert.Equal($"X{number} stars", Label(later.listApp[expected]));
            // No bonus is recorded as -1, so the set counts different outcomes and more than one
            // means that at least one seed offered a bonus.
            offeredAt.Add(expected);
            for (int i = 0; i < 5; i++)
                if (!Label(later.listApp[i]).StartsWith("X", StringComparison.Ordinal))
                    Assert.Equal("Game " + i, Label(later.listApp[i]));
            SceneObject.Destroy(later.Owner);
            host.Step();
        }
        Assert.True(offeredAt.Count > 1, "the seeds should show both a bonus and none");
        Assert.Equal("X3 coins", MainMenuAds.BonusLabel(3, "coins"));
    }

    [Fact]
    public void ABonusLabelFollowsALanguageSwitch()
    {
        Catalogue(2);
        MainMenuAds strip = Strip(2);
        host.StepSeconds(2.5f);
        string shown = Label(strip.listApp[0]);
        Assert.Matches("^X[2-5] stars$", shown);
        Localization.SetLanguage(SupportedLanguages.Russian);
        EventManager.TriggerEvent(EventNames.LevelTextupdateUI, null, null, null);
        // The second character of "X3 stars" is the number, so the label must become "Звёзды ×3":
        // the text is translated while the number drawn earlier stays.
        Assert.Equal("Звёзды ×" + shown[1], Label(strip.listApp[0]));
    }

    [Fact]
    public void WithoutBonusesEachSlotShowsItsAppAndSlotsBeyondTheCatalogueStayAsTheyAre()
    {
        Catalogue(3);
        MainMenuAds ads = Strip(5, bonuses: false);
        host.StepSeconds(1.2f);
        Assert.True(ads.loaded);
        Assert.Equal(new[] { "p0", "p1", "p2" }, ads.listApp.Take(3).Select(s => s.GetComponent<appaditem>()!.app!.package));
        // Three apps for five slots: the last two have nothing to show and are switched off.
        Assert.All(ads.listApp.Skip(3), s => Assert.False(s.ActiveSelf));

        // A name appears only after its icon has been dealt with, so waiting for the names also
        // waits for the downloads.
        host.StepUntil(() => ads.listApp.Take(3).All(s => Part(s, "Text").ActiveSelf));
        Assert.All(ads.listApp.Take(3), s => Assert.Equal(4, Icon(s).Texture!.Width));

        // Shown again, the strip replays the reveal: names go, and come back after their icons.
        ads.listApp[1].GetComponent<appaditem>()!.animDone = true;
        ads.Owner.SetActive(false);
        ads.Owner.SetActive(true);
        Assert.False(Part(ads.listApp[0], "Text").ActiveSelf);
        Assert.True(Part(ads.listApp[1], "Text").ActiveSelf);       // marked done: left alone
        host.StepUntil(() => Part(ads.listApp[0], "Text").ActiveSelf);
    }

    [Fact]
    public void TheStripWaitsForTheCatalogueLookingOnceASecond()
    {
        NewHolder("file://" + Path.Combine(host.DataPath, "none.json"), attempts: 1);
        MainMenuAds ads = Strip(3, bonuses: false);
        // Long enough for two looks, both without a catalogue.
        host.StepSeconds(2.5f);
        Assert.False(ads.loaded);
        Catalogue(2);
        // The next look is at most a second away, so 1.1 seconds must include it.
        host.StepSeconds(1.1f);
        Assert.True(ads.loaded);
    }

    [Fact]
    public void AnAppSlotOpensItsLinkHalfASecondAfterEachTapAndATakenBonusDoesNothing()
    {
        Catalogue(2);
        MainMenuAds ads = Strip(2, bonuses: false);
        host.StepSeconds(1.2f);
        SceneObject slot = ads.listApp[1];
        // The second round shows that an app slot keeps its listener after a tap, unlike a bonus
        // slot. The checks at 0.4 and 0.6 seconds stand on either side of the half-second delay.
        for (int tap = 0; tap < 2; tap++)
        {
            host.ClearLogs();
            slot.GetComponent<Button>()!.OnClick.Invoke();
            host.StepSeconds(0.4f);
            Assert.False(host.HasLog("App: open"));
            host.StepSeconds(0.2f);
            Assert.True(host.HasLog("App: open https://maker.example.org/"));
        }

        // With no address set up, the tap says so and opens nothing.
        LinkSettings.Current = new LinkSettings();
        host.ClearLogs();
        slot.GetComponent<Button>()!.OnClick.Invoke();
        host.StepSeconds(0.6f);
        Assert.False(host.HasLog("App: open"));
        Assert.True(host.HasLog("No address set for this link"));

        SceneObject.Destroy(ads.Owner);
        // Makes the next strip count as a first start again, so slot 0 is certain to hold a bonus.
        PreferenceStore.SetInt(MainMenuAds.FirstStartKey, 0);
        MainMenuAds gifts = Strip(2);
        host.StepSeconds(1.2f);
        SceneObject gift = gifts.listApp[0];
        gift.GetComponent<Button>()!.OnClick.Invoke();
        host.StepSeconds(0.6f);
        // Taking the bonus swaps the picture and removes the listener, so another tap has nothing
        // to call.
        Assert.Same(gifts.taked, Icon(gift).Texture);
        Assert.Equal(0, gift.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void TwelveAppsMakeRowsOfFiveFiveAndTwoAndAnEmptyDialogSaysWhy()
    {
        DialogApps.show();
        host.Step(2);
        DialogApps empty = Children(DialogApps.WindowName).Single().GetComponent<DialogApps>()!;
        Assert.Equal("No other games to show right now", empty.status!.Text);
        empty.hide();
        // Gives the closing dialog time to disappear; the next line expects it to be gone, not
        // just hidden.
        host.StepSeconds(0.4f);
        Assert.Empty(Children(DialogApps.WindowName));

        Catalogue(12);
        // Called twice on purpose: the second call must not open another dialog, or Single below
        // would throw.
        DialogApps.show();
        DialogApps.show();
        host.Step(2);
        DialogApps dialog = Children(DialogApps.WindowName).Single().GetComponent<DialogApps>()!;
        Assert.Equal(new[] { 5, 5, 2 }, dialog.grid!.Transform.Children.Select(r => r.ChildCount));
        // Row 1, place 2, with five to a row: 1 × 5 + 2 = 7.
        Assert.Equal("Game 7", dialog.grid.Transform.GetChild(1).GetChild(2).FindChild("Text")!.Owner.GetComponent<Label>()!.Text);
        Assert.Equal("", dialog.status!.Text);
    }

    [Fact]
    public void TheDialogFadesOnRealTimeAndFillsWhenTheListArrivesLate()
    {
        // Stops game time, so the fade can reach full opacity only if it runs on real time.
        GameTime.TimeScale = 0;
        NewHolder("file://" + Path.Combine(host.DataPath, "later.json"));
        DialogApps.show();
        host.Step(2);
        DialogApps dialog = Children(DialogApps.WindowName).Single().GetComponent<DialogApps>()!;
        Assert.Equal("Looking for more games…", dialog.status!.Text);
        host.StepSeconds(0.35f);
        Assert.Equal(1, dialog.GetComponent<GroupOpacity>()!.Alpha);

        // The file is written only after the first attempt has failed, so the list can arrive only
        // through a retry while the dialog is already open.
        host.StepUntil(() => host.HasLog("trying again in 0.2 s"));
        // Written beside and moved in, so the retry running on its own thread never reads half a file.
        string part = Path.Combine(host.DataPath, "later.json.part");
        File.WriteAllText(part,
            "{\"appsads\": [{\"id\": 1, \"name1\": \"Late\", \"packageName\": \"p\", \"icon\": \"x.png\", \"priority\": 1}]}");
        File.Move(part, Path.Combine(host.DataPath, "later.json"));
        host.StepUntil(() => LoadListAds.isListAppLoaded);
        host.Step(2);
        Assert.Equal(1, dialog.grid!.Transform.ChildCount);
    }

    /// <summary>
    /// Each file with a piece of the warning it should cause. The server has no handler for
    /// missing.png, which gives the 404; the others are set up in the test.
    /// </summary>
    public static TheoryData<string, string> BadIcons => new()
    {
        { "missing.png", "HTTP 404" },
        { "page.png", "is not a picture" },
        { "huge.png", "larger than an icon" },
        { "slow.png", "timed out" },
        { "cut.png", "" },
    };

    [Theory]
    [MemberData(nameof(BadIcons))]
    public void AnIconThatDoesNotArriveWholeKeepsThePlaceholderAndTheOthersStillCome(string file, string logged)
    {
        server.OnBytes("/page.png", "<html>hello</html>"u8.ToArray(), "text/html");
        server.OnBytes("/huge.png", new Texture(2000, 8).EncodeToPng(), "image/png");
        // Holds the slow answer back well past the half-second icon timeout.
        var release = new ManualResetEventSlim();
        server.On("/slow.png", c => release.Wait(TimeSpan.FromSeconds(10)));
        server.On("/cut.png", c =>
        {
            // Promises the whole picture, sends half, and goes away.
            c.Response.ContentLength64 = png.Length;
            c.Response.OutputStream.Write(png, 0, png.Length / 2);
            c.Response.OutputStream.Flush();
            c.Response.Abort();
        });
        try
        {
            Catalogue(2, i => server.Root + (i == 0 ? file : "icon.png"));
            MainMenuAds ads = Strip(2, bonuses: false);
            // Taken before any frame is stepped, so it is the picture the strip was built with.
            Texture? placeholder = Icon(ads.listApp[0]).Texture;
            host.StepSeconds(1.2f);
            // The failed slot must show its name too: a missing icon may not hold back the rest of
            // the slot.
            host.StepUntil(() => Part(ads.listApp[0], "Text").ActiveSelf && Part(ads.listApp[1], "Text").ActiveSelf);
            Assert.Same(placeholder, Icon(ads.listApp[0]).Texture);
            Assert.NotEqual(Color.White, Icon(ads.listApp[0]).Color);
            Assert.Equal(4, Icon(ads.listApp[1]).Texture!.Width);
            Assert.Equal("Game 0", Label(ads.listApp[0]));
            Assert.True(host.HasLog(logged, LogLevel.Warning));
        }
        finally
        {
            // Lets the waiting handler go even when an assertion has failed, instead of leaving it
            // blocked for up to ten seconds.
            release.Set();
        }
    }

    [Fact]
    public void TheListIsFetchedAgainWithLongerWaitsWhileTheServerFailsAndNotWhenItSaysNotFound()
    {
        int asked = 0;
        server.On("/apps.json", c =>
        {
            // Handlers may run on other threads than the test, so the count is raised atomically.
            // Requests one and two get a 503, the third gets the list.
            if (Interlocked.Increment(ref asked) < 3)
            {
                c.Response.StatusCode = (int)HttpStatusCode.ServiceUnavailable;
                return;
            }
            byte[] body = "{\"appsads\": [{\"id\": 1, \"name1\": \"A\", \"packageName\": \"p\", \"icon\": \"icon.png\", \"priority\": 1}]}"u8.ToArray();
            c.Response.OutputStream.Write(body);
        });
        NewHolder(server.Root + "apps.json");
        host.StepUntil(() => LoadListAds.isListAppLoaded);
        Assert.Equal(3, asked);
        // The wait doubles after each failure, starting from the 0.2 seconds set in NewHolder.
        Assert.True(host.HasLog("trying again in 0.2 s") && host.HasLog("trying again in 0.4 s"));
        // The list names just "icon.png", which is completed from the address the list came from.
        Assert.Equal(server.Root + "icon.png", LoadListAds.instane!.Appdata!.listApp.Single().icon);

        SceneObject.Destroy(LoadListAds.instane.Owner);
        host.Step();
        // The flag is static and outlives the destroyed holder, so it has to be lowered by hand
        // before the next load.
        LoadListAds.isListAppLoaded = false;
        host.ClearLogs();
        NewHolder(server.Root + "gone.json");
        host.StepUntil(() => LoadListAds.instane!.GaveUp);
        Assert.True(host.HasLog("Promoted app list not fetched from " + server.Root + "gone.json: HTTP 404", LogLevel.Warning));
        // A 404 is a final answer: the holder gives up at once instead of spending its remaining
        // attempts.
        Assert.False(host.HasLog("trying again"));

        // A network that stays down is tried a bounded number of times.
        SceneObject.Destroy(LoadListAds.instane!.Owner);
        host.Step();
        host.ClearLogs();
        NewHolder("http://127.0.0.1:1/apps.json", attempts: 3);
        host.StepUntil(() => LoadListAds.instane!.GaveUp);
        // Three attempts have two waits between them, and only a wait is logged as trying again.
        Assert.Equal(2, host.Logs.Count(l => l.Message.Contains("trying again", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABannerOfOnlyThisGameShowsItAfterThreeDrawsAndShowingAgainReusesIt()
    {
        OviBanner.show();
        host.Step(2);
        SceneObject banner = Children(OviBanner.WindowName).Single();
        OviBanner b = banner.GetComponent<OviBanner>()!;
        Assert.NotEqual(App.Identifier, b.beanCurrent!.id);
        Assert.Contains(b.desTxt!.Text, OviBanner.Lines.Select(l => Localization.Get(l)));

        Assert.Equal(5, OviBanner.Lines.Length);
        var own = new Bean(App.Identifier, "Dino Jigsaw", null);
        // Leaves the banner nothing but this game, which it otherwise avoids showing.
        b.list = [own];
        GameRandom.Seed(3);
        // Three draws from a list of one, which can only give 0, and then one for the text among
        // the five lines. The calls must keep this order and these ranges for the fourth number to
        // match what Choose draws.
        int[] expected = { GameRandom.Range(0, 1), GameRandom.Range(0, 1), GameRandom.Range(0, 1), GameRandom.Range(0, 5) };
        GameRandom.Seed(3);
        b.Choose();
        Assert.Same(own, b.beanCurrent);
        Assert.Equal(Localization.Get(OviBanner.Lines[expected[3]]), b.desTxt.Text);

        b.close();
        OviBanner.show();
        // Closing keeps the banner, and showing it again switches the same object back on.
        Assert.Same(banner, Children(OviBanner.WindowName).Single());
        Assert.True(banner.ActiveSelf);
    }
}
