using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// What the application says about itself, read from "settings.json" in the content folder; any key the
/// file leaves out keeps its default here.
/// </summary>
public sealed class AppSettings
{
    public const string ResourcePath = "settings";

    public string Identifier { get; set; } = "com.dinojigsaw.game";
    public string ProductName { get; set; } = "Dino Jigsaw";
    public string Version { get; set; } = DefaultVersion();

    /// <summary>
    /// The web page that a store link of the form "market://details?id=X" is opened as on the desktop;
    /// "{id}" is replaced by X (escaped).
    /// </summary>
    public string StoreWebUrlFormat { get; set; } = "https://apps.example.org/details?id={id}";

    /// <summary>Reads settings from JSON text; a broken or missing value keeps its default (logged).</summary>
    public static AppSettings Parse(string? json)
    {
        var settings = new AppSettings();
        if (string.IsNullOrWhiteSpace(json)) return settings;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("App settings: the file is not a JSON object; using defaults");
                return settings;
            }
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                string? text = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                if (string.IsNullOrWhiteSpace(text))
                {
                    Log.Warning($"App settings: \"{p.Name}\" is not a text; kept the default");
                    continue;
                }
                switch (p.Name)
                {
                    case nameof(Identifier): settings.Identifier = text; break;
                    case nameof(ProductName): settings.ProductName = text; break;
                    case nameof(Version): settings.Version = text; break;
                    case nameof(StoreWebUrlFormat): settings.StoreWebUrlFormat = text; break;
                }
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"App settings: unreadable ({e.Message}); using defaults");
        }
        return settings;
    }

    static string DefaultVersion()
    {
        Assembly? a = Assembly.GetEntryAssembly();
        string? v = a?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(v))
        {
            int plus = v.IndexOf('+');   // drop the build's commit suffix
            return plus > 0 ? v[..plus] : v;
        }
        return a?.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
