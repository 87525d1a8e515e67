using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// Reads and writes a bare JSON array through a one-field object around it, for readers that map objects
/// onto records by field name and cannot take an array at the top.
/// </summary>
public static class JsonHelper
{
    /// <summary>Fields by their own names, public fields included.</summary>
    internal static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
    static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true };

    public sealed class Wrapper<T>
    {
        public T[] items = [];
    }

    public static string WrapArray(string jsonArray) => "{ \"items\": " + jsonArray + "}";

    public static T[] FromJson<T>(string jsonArray) => FromJsonWrapped<T>(WrapArray(jsonArray));

    /// <summary>The items of a wrapped array; an empty array (logged) when the text is none.</summary>
    public static T[] FromJsonWrapped<T>(string jsonObject)
    {
        try
        {
            return JsonSerializer.Deserialize<Wrapper<T>>(jsonObject ?? "", Options)?.items ?? [];
        }
        catch (JsonException e)
        {
            Log.Warning("JSON array unreadable: " + e.Message);
            return [];
        }
    }

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        JsonSerializer.Serialize(new Wrapper<T> { items = array ?? [] }, prettyPrint ? Indented : Options);
}
