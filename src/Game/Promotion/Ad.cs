using System.Text.Json;
using Engine;

namespace Game;

/// <summary>A richer promotion record, read from a JSON object field by field of the same name.</summary>
public sealed class Ad
{
    public string id = "";
    public string app_name = "";
    public string app_des = "";
    public string app_url = "";
    public string app_image = "";
    public string app_banner = "";
    public string ad_type = "";
    public string ad_priority = "";
    public string app_note = "";

    /// <summary>The record of a JSON object; fields missing from it stay empty. Null (logged) when the text is none.</summary>
    public static Ad? CreateFromJSON(string jsonString)
    {
        try
        {
            return JsonSerializer.Deserialize<Ad>(jsonString ?? "", JsonHelper.Options);
        }
        catch (JsonException e)
        {
            Log.Warning("Ad unreadable: " + e.Message);
            return null;
        }
    }
}
