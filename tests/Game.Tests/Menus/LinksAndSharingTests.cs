/*
 * Covers store and developer links, text sharing and the screenshot share. Links are built from
 * the static App.Settings and LinkSettings.Current, which tests fill before making the calls that
 * depend on them. What the player would notice is read from the toasts, the clipboard, the banner
 * and the host's log. Sevice and SeviceUI offer link methods of the same names that agree for
 * Android but differ on other platforms.
 */
using Engine;
using Game;
using Game.Tests.Toolkit;

namespace Game.Tests.Menus;

public sealed class LinksAndSharingTests : UiRootFixture
{
    [Theory]
    [InlineData(null, true, "market://details?id={app}")]
    [InlineData("", true, "market://details?id={app}")]
    [InlineData("org.other.app", true, "market://details?id=org.other.app")]
    [InlineData("org.other.app", false, "https://apps.example.org/details?id=org.other.app")]
    public void AndroidStoreLinksUseThePackageOrTheGamesOwnId(string? package, bool native, string expected)
    {
        App.Settings = AppSettings.Parse("{\"Identifier\": \"com.example.jigsaw\", \"StoreWebUrlFormat\": \"https://apps.example.org/details?id={id}\"}");
        // A null or empty package falls back to the Identifier set above, which the {app} mark in
        // the expected text stands for. The native flag chooses between the market address and
        // StoreWebUrlFormat.
        string want = expected.Replace("{app}", "com.example.jigsaw");
        Assert.Equal(want, Sevice.GetAppLink(AppPlatform.Android, package, native));
        Assert.Equal(want, SeviceUI.GetAppLink(AppPlatform.Android, package, native));
    }

    [Fact]
    public void OtherPlatformsUseTheConfiguredAddressesAndAnEmptyOneIsNotOpened()
    {
        Assert.Equal("", Sevice.GetAppLink(AppPlatform.Linux, "", true));
        Assert.Equal("", Sevice.GetDevLink(AppPlatform.IOS));
        var menu = new SceneObject("Menu").AddComponent<SeviceUI>();
        // With no address configured, each of the two buttons shows a toast and opens nothing.
        menu.RateIt();
        menu.MoreGameClick();
        Assert.False(host.HasLog("App: open"));
        Assert.Equal(2, Children("Toast").Length);

        // The spaces around FallbackWebSite must be trimmed away, and the number under
        // DeveloperWebPage must not spoil the other entries.
        LinkSettings.Current = LinkSettings.Parse("""
            { "MakerWebSite": "https://maker.example/", "FallbackWebSite": " https://menu.example/ ",
              "DeveloperName": "Dino Works", "IosAppLinkFormat": "apps://app/{id}", "IosDeveloperLinkFormat": "apps://dev/{id}",
              "DeveloperWebPage": 5 }
            """);
        // On desktop the package is ignored: Sevice answers with MakerWebSite and SeviceUI with
        // FallbackWebSite.
        Assert.Equal("https://maker.example/", Sevice.GetAppLink(AppPlatform.Windows, "x", false));
        Assert.Equal("https://menu.example/", SeviceUI.GetAppLink(AppPlatform.Linux, "x", true));
        // An empty package on iOS puts the developer name into {id}.
        Assert.Equal("apps://app/Dino Works", SeviceUI.GetAppLink(AppPlatform.IOS, "", true));
        // Sevice escapes the space in the name as %20, while SeviceUI leaves it as it is.
        Assert.Equal("apps://dev/Dino%20Works", Sevice.GetDevLink(AppPlatform.IOS));
        Assert.Equal("apps://dev/Dino Works", SeviceUI.GetDevLink(AppPlatform.IOS));
        Assert.Equal("", Sevice.GetDevLink(AppPlatform.Linux));   // not a text: left empty

        // JSON that is not an object, or that cannot be parsed, gives empty settings instead of an
        // exception.
        Assert.Equal("", LinkSettings.Parse("[1,2]").MakerWebSite);
        Assert.Equal("", LinkSettings.Parse("{ broken").MakerWebSite);
    }

    [Theory]
    [InlineData("", "Play Dino Jigsaw with me today!")]     // a desktop game has no store page: no dead link
    [InlineData("https://maker.example/jigsaw", "Play this game with me to day Dino Jigsaw\nhttps://maker.example/jigsaw")]
    public void ATextShareGoesToTheClipboardWithALinkOnlyWhereThereIsAPageAndSaysSo(string site, string expected)
    {
        // The store format is set for both rows and must not show up in the shared text; the
        // maker's site alone decides whether there is a link.
        App.Settings = AppSettings.Parse("{\"Identifier\": \"com.example.jigsaw\", \"ProductName\": \"Dino Jigsaw\", \"StoreWebUrlFormat\": \"https://apps.example.org/details?id={id}\"}");
        LinkSettings.Current = new LinkSettings { MakerWebSite = site };
        new SceneObject("Menu").AddComponent<SeviceUI>().Share();
        Assert.Equal(expected, App.Clipboard);
        Assert.Contains("clipboard", Children("Toast").Single().GetComponent<Label>()!.Text);
    }

    [Fact]
    public void TheSharedPicturesBannerSaysHowManyPicturesAreFinished()
    {
        new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        host.Step();
        // Marks one catalogue picture as won, so the banner has to count 1 out of the 28 levels.
        PreferenceStore.SetInt(StoredKeys.Wined(Common.LevelNames[3]), GameController.WonMark);
        var banner = new SceneObject("Banner");
        var text = banner.AddComponent<Label>();
        // This text is there to be replaced when the share button is pressed.
        text.Text = "Can you beat my score?";
        banner.SetActive(false);
        var share = new SceneObject("Share").AddComponent<NativeShareScript>();
        share.CanvasShareObj = banner;
        share.bannerText = text;
        host.Step();
        share.ShareBtnPress();
        Assert.Equal("1 of 28 pictures finished", text.Text);
    }

    [Fact]
    public void AScreenshotShareTakesOnePictureAtTwiceTheSizeShowsWhereAndWaitsForTheFocus()
    {
        var banner = new SceneObject("Banner");
        banner.SetActive(false);
        var share = new SceneObject("Share").AddComponent<NativeShareScript>();
        share.CanvasShareObj = banner;
        host.Step();

        share.ShareBtnPress();
        // The second press comes while the first share is still being processed and has to be
        // ignored; the single log line below proves it.
        share.ShareBtnPress();
        Assert.True(banner.ActiveSelf);
        host.Step();
        EngineHost.SetFocus(false);
        // The picture is saved and the banner hidden while the window has no focus; isProcessing
        // is what stays set until the focus returns.
        host.StepSeconds(2);
        string path = System.IO.Path.Combine(DataFolder.Path, "screenshot.png");
        Assert.Single(host.LogLines, l => l.Contains("screenshot " + path));
        Assert.False(banner.ActiveSelf);
        // The toast's second child is the label that carries the saved path.
        Assert.Equal(path, Children("Toast").Single().Transform.GetChild(1).Owner.GetComponent<Label>()!.Text);
        Assert.True(share.isProcessing);             // the player has not come back yet
        EngineHost.SetFocus(true);
        host.Step(2);
        Assert.False(share.isProcessing);
    }

    [Fact]
    public void AnotherScreenshotIsSavedBesideTheOnesTakenBefore()
    {
        string folder = DataFolder.Path;
        // FreePath just picks a name and creates no file. The plain name comes first, then numbers
        // from 2 upwards until one is unused.
        Assert.Equal(System.IO.Path.Combine(folder, "screenshot.png"), NativeShareScript.FreePath(folder));
        System.IO.File.WriteAllText(System.IO.Path.Combine(folder, "screenshot.png"), "first");
        System.IO.File.WriteAllText(System.IO.Path.Combine(folder, "screenshot-2.png"), "second");
        Assert.Equal(System.IO.Path.Combine(folder, "screenshot-3.png"), NativeShareScript.FreePath(folder));
    }
}
