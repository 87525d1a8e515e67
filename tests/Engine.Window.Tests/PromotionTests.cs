namespace Engine.Window.Tests;

/// <summary>The maker's other games in the real window: the menu's strip and dialog, and the ranking over the pause.</summary>
public sealed class PromotionTests
{
    // The slot placeholder's grey, as drawn on its card.
    static readonly (byte R, byte G, byte B) Placeholder = (214, 206, 192);
    // The player's row in the ranking.
    static readonly (byte R, byte G, byte B) PlayerRow = (184, 230, 140);

    /// <summary>Share of an icon's middle that is unlike the placeholder: high once the icon has arrived.</summary>
    static double Arrived(Picture p, (int X, int Y, int W, int H) card)
    {
        int side = card.W / 2;
        int x = card.X + (card.W - side) / 2, y = card.Y + card.H / 8;
        return p.CountUnlike(x, y, side, side, Placeholder, 30) / (double)(side * side);
    }

    [Fact]
    public void The_menu_strip_shows_the_games_icons_and_More_opens_them_all()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "jigsaw-promo-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dataDir);
        // Not the first start, whose slots all hold gifts.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"ints\": {\"friststartads\": 1}, \"floats\": {}, \"strings\": {}}");
        try
        {
            using var run = GameRun.Start(["--size", "1280x720", "--log-rect", "Slot2", "--log-rect", "ButtonMore", "--log-rect", "Item"],
                dataDir: dataDir);
            string win = Xdo.FindWindow(run);
            var slot = run.RectOf("Slot2");
            Assert.True(slot.X + slot.W <= 1280 && slot.Y >= 0, $"slot at {slot}");
            // The icons arrive from the list's server a moment after the strip is in place.
            Picture menu = Xdo.WindowShot(win, Path.Combine(dataDir, "strip.png"));
            GameRun.Eventually(() => Arrived(menu = Xdo.WindowShot(win, Path.Combine(dataDir, "strip.png")), slot) > 0.4);
            Assert.True(Arrived(menu, slot) > 0.4, $"{Arrived(menu, slot):F2} of the icon differs from the placeholder\n{run.Describe()}");

            Xdo.ClickCentre(win, run.RectOf("ButtonMore"));
            var item = run.RectOf("Item");
            Picture dialog = Xdo.WindowShot(win, Path.Combine(dataDir, "apps.png"));
            Assert.True(Arrived(dialog, item) > 0.4, $"{Arrived(dialog, item):F2} of the icon differs from the placeholder\n{run.Describe()}");
            Assert.DoesNotContain("Promoted app list", run.Output);
            Assert.DoesNotContain("Icon at", run.Output);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_ranking_opens_over_the_pause_dialog_and_shows_the_players_row()
    {
        using var run = GameRun.Start(["--size", "1280x720", "--level", "Dinasaurus 10", "--log-rect", "RankButton", "--log-rect", "YourRank"],
            tutorialSeen: true);
        string win = Xdo.FindWindow(run);
        run.WaitForIdle(run.WaitForScene("Gameplay"));
        Xdo.Key(win, "Escape");
        Xdo.ClickCentre(win, run.RectOf("RankButton"));
        var headline = run.RectOf("YourRank");
        Picture shot = Xdo.WindowShot(win, Path.Combine(run.DataDir, "ranking.png"));
        int green = 0;
        for (int y = headline.Y; y < Math.Min(shot.Height, headline.Y + 440); y += 2)
            for (int x = headline.X; x < headline.X + headline.W; x += 4)
                if (Picture.Near(shot.At(x, y), PlayerRow, 20)) green++;
        Assert.True(green > 200, $"{green} samples of the player's row\n{run.Describe()}");
        Assert.Contains("Debug rank ", run.Output);
    }
}
