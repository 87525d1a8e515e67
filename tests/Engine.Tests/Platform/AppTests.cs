/*
 * Checks what the static App class lets through to the window and what it does when there is none:
 * opening links, turning market addresses into web ones, screenshots, the clipboard and quitting.
 * xUnit builds a new instance of the class for each test case, so the fixture starts each with
 * fresh platform state and an empty data folder, and Dispose clears the statics again. Tests that
 * need a window put a FakeServices into App.Services before calling App and then read what it
 * recorded.
 */
using Engine;

namespace Engine.Tests.Platform;

public sealed class AppTests : IDisposable
{
    readonly PlatformFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Records the calls instead of carrying them out, so a test sees the arguments as App passes
    /// them on after its own checks.
    /// </summary>
    sealed class FakeServices : IAppServices
    {
        public readonly List<string> Opened = new();
        public readonly List<(string, int)> Captures = new();
        public int Quits;
        public string Clipboard { get; set; } = "";
        public void Quit() => Quits++;
        public void OpenUrl(string url) => Opened.Add(url);
        public void CaptureScreenshot(string path, int superSize) => Captures.Add((path, superSize));
    }

    /// <summary>
    /// A null second value means refused. An accepted address is trimmed and escaped, so "x y"
    /// arrives as "x%20y". From a market address only the id is carried over: "x=1" is dropped and
    /// "a%26b" stays escaped.
    /// </summary>
    [Theory]
    [InlineData("http://example.org/a?b=1", "http://example.org/a?b=1")]
    [InlineData("  https://example.org/x y ", "https://example.org/x%20y")]
    [InlineData("market://details?id=com.dinojigsaw.game", "https://apps.example.org/details?id=com.dinojigsaw.game")]
    [InlineData("market://details?x=1&id=a%26b", "https://apps.example.org/details?id=a%26b")]   // the id cannot add parameters
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:someone@example.org", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("--help", null)]
    [InlineData("market://search?q=dino", null)]
    [InlineData("market://details?id=", null)]
    [InlineData("", null)]
    public void OnlyWebAddressesAreOpened(string url, string? opened)
    {
        var services = new FakeServices();
        App.Services = services;
        Assert.Equal(opened != null, App.OpenUrl(url));
        // The whole list is compared, so an accepted address must arrive exactly once and a
        // refused one must leave the list empty.
        Assert.Equal(opened == null ? [] : new[] { opened }, services.Opened);
        if (opened == null) Assert.Contains(fx.Lines, l => l.StartsWith("[W] App: refused to open"));
    }

    [Fact]
    public void TheStoreWebPageComesFromTheSettingsFile()
    {
        Directory.CreateDirectory(Path.Combine(fx.Folder, "content"));
        File.WriteAllText(Path.Combine(fx.Folder, "content", "settings.json"),
            "{\"Identifier\": \"org.example.dinos\", \"StoreWebUrlFormat\": \"http://shop.example/app/{id}\", \"Version\": 7}");
        // The settings are looked for below this folder, so it is set before App is asked for a
        // value.
        Resources.ContentRoot = Path.Combine(fx.Folder, "content");

        Assert.Equal("org.example.dinos", App.Identifier);
        Assert.Equal("Dino Jigsaw", App.ProductName);
        Assert.False(string.IsNullOrEmpty(App.Version));   // a number is no text: the default stays
        Assert.Equal("http://shop.example/app/org.example.dinos", App.ToWebUrl("market://details?id=" + App.Identifier));

        // A usable format must give a web address and contain {id}. This one has the wrong scheme
        // and the next has no place for the id, so both give null.
        App.Settings = new AppSettings { StoreWebUrlFormat = "ftp://shop.example/{id}" };
        Assert.Null(App.ToWebUrl("market://details?id=x"));
        App.Settings = new AppSettings { StoreWebUrlFormat = "https://shop.example/" };
        Assert.Null(App.ToWebUrl("market://details?id=x"));
    }

    [Fact]
    public void WithoutAWindowLinksAndScreenshotsAreLoggedAndTheClipboardIsKept()
    {
        Assert.True(App.OpenUrl("https://example.org/"));
        Assert.Contains("[I] App: open https://example.org/", fx.Lines);
        App.CaptureScreenshot("screenshot.png", 2);
        Assert.Contains(fx.Lines, l => l.Contains(Path.Combine(fx.Folder, "screenshot.png")) && l.Contains("not captured"));
        App.Clipboard = "Play this game with me";
        Assert.Equal("Play this game with me", App.Clipboard);
        App.Quit();
        Assert.True(App.IsQuitting);
    }

    [Fact]
    public void TheWindowGetsCheckedArguments()
    {
        var services = new FakeServices();
        App.Services = services;
        App.CaptureScreenshot("screenshot.png", 9);
        App.CaptureScreenshot("/abs/shot.png", 0);
        App.CaptureScreenshot("");
        // Three calls leave two entries, because the empty path is dropped. The size is clamped, 9
        // to 4 and 0 to 1, and only the relative path is joined to the data folder.
        Assert.Equal(new[] { (Path.Combine(fx.Folder, "screenshot.png"), 4), ("/abs/shot.png", 1) }, services.Captures);
        App.Clipboard = "x";
        Assert.Equal("x", services.Clipboard);
        App.Quit();
        // Repeating the call must not reach the window a second time.
        App.Quit();
        Assert.Equal(1, services.Quits);
    }
}
