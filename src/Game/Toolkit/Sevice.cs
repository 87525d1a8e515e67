using Engine;

namespace Game;

/// <summary>
/// Store links of the shared toolkit: the game's own store page (rating) and the developer's page of apps.
/// On Android they are store links, on iOS the addresses in links.json, elsewhere the maker's web site.
/// </summary>
public sealed class Sevice : Component
{
    public const string ios_AppID = "";
    public const string AndroidStoreLink = "market://details?id=";

    public static string GetAppLink(string? packageName, bool native) => GetAppLink(App.Platform, packageName, native);

    public static string GetAppLink(AppPlatform platform, string? packageName, bool native)
    {
        LinkSettings links = LinkSettings.Current;
        string id = string.IsNullOrEmpty(packageName) ? App.Identifier : packageName;
        switch (platform)
        {
            case AppPlatform.Android:
                return native ? AndroidStoreLink + id : StoreWebPage(id);
            case AppPlatform.IOS:
                return native ? LinkSettings.Fill(links.IosAppLinkFormat, ios_AppID.Length > 0 ? ios_AppID : links.IosAppId)
                              : LinkSettings.Fill(links.IosWebPageFormat, ios_AppID.Length > 0 ? ios_AppID : links.IosAppId);
            default:
                return links.MakerWebSite;
        }
    }

    /// <summary>The store's web page of an app: the engine turns the store link into the configured web form.</summary>
    public static string StoreWebPage(string id) => string.IsNullOrEmpty(id) ? "" : App.ToWebUrl(AndroidStoreLink + id) ?? "";

    public static string GetDevLink(AppPlatform platform)
    {
        LinkSettings links = LinkSettings.Current;
        string dev = Uri.EscapeDataString(links.DeveloperName);
        return platform switch
        {
            AppPlatform.Android => LinkSettings.Fill(links.AndroidDeveloperPageFormat, dev),
            AppPlatform.IOS => LinkSettings.Fill(links.IosDeveloperLinkFormat, dev),
            _ => links.DeveloperWebPage,
        };
    }

    public void RateIt() => Open(GetAppLink("", true));

    public void MoreGameClick() => Open(GetDevLink(App.Platform));

    public static string getVetsionName() => App.Version;

    /// <summary>Opens a link, or says in a toast that there is none to open.</summary>
    internal static void Open(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Info("No address set for this link; nothing opened");
            Toast.show(Localization.Get(WordIDs.LinkNotSetUp), Color.White);
            return;
        }
        if (!App.OpenUrl(url)) Toast.show(Localization.Get(WordIDs.CannotOpenPage), Color.White);
    }
}
