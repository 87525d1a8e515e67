using Engine;

namespace Game;

/// <summary>
/// What the menu controls are bound to: scene changes, store and web links, the text share and quitting.
/// On the desktop a share puts the text on the clipboard and says so.
/// </summary>
public sealed class SeviceUI : Component
{
    /// <summary>The developer account name, as written in store links (spaces kept).</summary>
    public static string DevName => LinkSettings.Current.DeveloperName;
    public static string ios_AppID => LinkSettings.Current.DeveloperName;

    public void load(string scence)
    {
        if (string.IsNullOrEmpty(scence) || !Scenes.IsRegistered(scence))
        {
            Log.Warning("No scene named " + scence);
            return;
        }
        Scenes.Load(scence);
    }

    public void RateIt() => Sevice.Open(GetAppLink("", true));

    public void MoreGameClick() => Sevice.Open(GetDevLink(App.Platform));

    public static string GetAppLink(string? packageName, bool native) => GetAppLink(App.Platform, packageName, native);

    public static string GetAppLink(AppPlatform platform, string? packageName, bool native)
    {
        LinkSettings links = LinkSettings.Current;
        string id = string.IsNullOrEmpty(packageName) ? App.Identifier : packageName;
        return platform switch
        {
            AppPlatform.Android => native ? Sevice.AndroidStoreLink + id : Sevice.StoreWebPage(id),
            AppPlatform.IOS => LinkSettings.Fill(native ? links.IosAppLinkFormat : links.IosWebPageFormat, DevName),
            _ => links.FallbackWebSite,
        };
    }

    public static string GetDevLink(AppPlatform platform)
    {
        LinkSettings links = LinkSettings.Current;
        return platform switch
        {
            AppPlatform.Android => LinkSettings.Fill(links.AndroidDeveloperPageFormat, DevName),
            AppPlatform.IOS => LinkSettings.Fill(links.IosDeveloperLinkFormat, DevName),
            _ => links.DeveloperWebPage,
        };
    }

    public void Quit() => App.Quit();

    public void OpenLink(string link) => Sevice.Open(link);

    public void Share()
    {
        // A link only where there is a page behind it: the store on Android, else the maker's site if set.
        string link = App.Platform == AppPlatform.Android ? Sevice.StoreWebPage(App.Identifier) : LinkSettings.Current.MakerWebSite;
        string body = link.Length > 0
            ? Localization.Get(WordIDs.ShareMessage, new TextArg("game", App.ProductName), new TextArg("link", link))
            : Localization.Get(WordIDs.ShareMessageNoLink, new TextArg("game", App.ProductName));
        ShareAndroid(body);
    }

    /// <summary>The desktop's share: the text goes to the clipboard, and a toast says so.</summary>
    public static void ShareAndroid(string body)
    {
        App.Clipboard = body ?? "";
        Log.Info("Share text copied to the clipboard");
        Toast.show(Localization.Get(WordIDs.CopiedToClipboard), Color.White);
    }
}
