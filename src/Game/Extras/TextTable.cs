using System.Text.Json;

namespace Game;

/// <summary>
/// The words of the game read from the text table: a JSON object that maps each identifier's name to an
/// object of one text per language name. Whatever in the file is not of that shape is left out and named
/// in <see cref="Problems"/>; a file that is not JSON at all gives an empty table.
/// </summary>
internal sealed class TextTable
{
    readonly Dictionary<WordIDs, Dictionary<SupportedLanguages, string>> texts = new();

    public static readonly TextTable Empty = new();

    /// <summary>What was wrong with the file, in plain words; empty when it was sound.</summary>
    public List<string> Problems { get; } = new();

    public int Count => texts.Count;

    /// <summary>The text of <paramref name="id"/> in <paramref name="language"/>, or null when there is none (or it is empty).</summary>
    public string? Text(WordIDs id, SupportedLanguages language) =>
        texts.TryGetValue(id, out var byLanguage) && byLanguage.TryGetValue(language, out string? t) && t.Length > 0 ? t : null;

    public IEnumerable<WordIDs> Identifiers => texts.Keys;

    public static TextTable Parse(string? json)
    {
        var table = new TextTable();
        if (string.IsNullOrWhiteSpace(json))
        {
            table.Problems.Add("the file is empty");
            return table;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                table.Problems.Add("it holds " + doc.RootElement.ValueKind + ", not an object of texts");
                return table;
            }
            foreach (JsonProperty entry in doc.RootElement.EnumerateObject())
                table.Read(entry);
        }
        catch (JsonException e)
        {
            table.texts.Clear();
            table.Problems.Add("it is not JSON (" + e.Message + ")");
        }
        return table;
    }

    void Read(JsonProperty entry)
    {
        if (!TryName(entry.Name, out WordIDs id))
        {
            Problems.Add("\"" + entry.Name + "\" is no text identifier");
            return;
        }
        if (entry.Value.ValueKind != JsonValueKind.Object)
        {
            Problems.Add(entry.Name + " holds " + entry.Value.ValueKind + ", not texts by language");
            return;
        }
        if (!texts.TryGetValue(id, out var byLanguage)) texts[id] = byLanguage = new();
        foreach (JsonProperty text in entry.Value.EnumerateObject())
        {
            if (!TryName(text.Name, out SupportedLanguages language))
                Problems.Add(entry.Name + ": \"" + text.Name + "\" is no language");
            else if (text.Value.ValueKind != JsonValueKind.String)
                Problems.Add(entry.Name + ": the " + text.Name + " text is " + text.Value.ValueKind + ", not a text");
            else
                byLanguage[language] = text.Value.GetString()!;
        }
    }

    /// <summary>Only the enumeration's own names count: "107" or "play" name nothing.</summary>
    static bool TryName<T>(string name, out T value) where T : struct, Enum =>
        Enum.TryParse(name, false, out value) && Enum.IsDefined(value) && value.ToString() == name;
}
