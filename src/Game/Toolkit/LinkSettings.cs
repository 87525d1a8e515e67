using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The fixed web addresses of the store and share links, read from content/links.json. Every one may be
/// left empty: a link that comes out empty is not opened. Formats put the id in place of "{id}".
/// </summary>
public sealed class LinkSettings
{
    public const string ResourcePath = "links";

    /// <summary>Where the rating and store links lead on platforms without a store of their own.</summary>
    public string MakerWebSite = "";
    /// <summary>The menus' own address for such platforms.</summary>
    public string FallbackWebSite = "";
    /// <summary>The developer account name, as the store lists it (spaces kept).</summary>
    public string DeveloperName = "";
    public string IosAppId = "";
    public string IosAppLinkFormat = "";
    public string IosWebPageFormat = "";
    public string IosDeveloperLinkFormat = "";
    public string AndroidDeveloperPageFormat = "";
    public string DeveloperWebPage = "";
    /// <summary>An http or https address of the list of the maker's other apps; empty: the list shipped with the game.</summary>
    public string AppListAddress = "";

    static LinkSettings? current;

    /// <summary>The settings of content/links.json, read on first use (again after null is set); tests may set
    /// their own.</summary>
    public static LinkSettings Current
    {
        get => current ??= Parse(Resources.Load<TextAsset>(ResourcePath)?.Text);
        set => current = value;
    }

    /// <summary>Forgets the settings read, so the next use reads content/links.json again.</summary>
    internal static void Reset() => current = null;

    /// <summary>Reads the settings; anything unreadable leaves the fields empty, with a warning line.</summary>
    public static LinkSettings Parse(string? json)
    {
        var s = new LinkSettings();
        if (string.IsNullOrWhiteSpace(json)) return s;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("links.json is not an object; no store or web links");
                return s;
            }
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                string text = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()?.Trim() ?? "" : "";
                switch (p.Name)
                {
                    case nameof(MakerWebSite): s.MakerWebSite = text; break;
                    case nameof(FallbackWebSite): s.FallbackWebSite = text; break;
                    case nameof(DeveloperName): s.DeveloperName = text; break;
                    case nameof(IosAppId): s.IosAppId = text; break;
                    case nameof(IosAppLinkFormat): s.IosAppLinkFormat = text; break;
                    case nameof(IosWebPageFormat): s.IosWebPageFormat = text; break;
                    case nameof(IosDeveloperLinkFormat): s.IosDeveloperLinkFormat = text; break;
                    case nameof(AndroidDeveloperPageFormat): s.AndroidDeveloperPageFormat = text; break;
                    case nameof(DeveloperWebPage): s.DeveloperWebPage = text; break;
                    case nameof(AppListAddress): s.AppListAddress = text; break;
                }
            }
        }
        catch (JsonException e)
        {
            Log.Warning("links.json unreadable: " + e.Message);
        }
        return s;
    }

    /// <summary>The format with the id put in, or empty when the format or the id is empty.</summary>
    public static string Fill(string format, string id) =>
        format.Length == 0 || id.Length == 0 ? "" : format.Replace("{id}", id, StringComparison.Ordinal);
}
