using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine;
using App = Game.Promotion.App;
using AppData = Game.Promotion.AppData;

namespace Game;

/// <summary>
/// Holds the list of the maker's other apps for the whole run. It fetches the list file once when it is
/// created (the file shipped with the game, or the web address of the links settings), reads it into a
/// shuffled catalogue without this game itself, and raises <see cref="isListAppLoaded"/>; the promotion views
/// poll that flag. A list that cannot be read leaves the previous catalogue in place.
/// </summary>
public sealed class LoadListAds : Component
{
    /// <summary>The list shipped with the game, under the content folder.</summary>
    public const string ShippedListPath = "Promotion/apps.json";
    public const string ListKey = "appsads";

    /// <summary>Where the list file lies; set from the settings when the holder is created.</summary>
    public static string hostName = "";
    /// <summary>True once a list has been read completely; nothing sets it back.</summary>
    public static bool isListAppLoaded;
    public static LoadListAds? instane;

    /// <summary>Seconds one fetch of the list may take.</summary>
    public float timeoutSeconds = 15;
    /// <summary>The longest list file taken; a list of a few apps is a few kilobytes.</summary>
    public long maxBytes = 256 * 1024;
    /// <summary>Tries in all when the network fails, waiting twice as long before each further one.</summary>
    public int attempts = 4;
    public float firstRetrySeconds = 2;

    /// <summary>The catalogue last read, or null before the first list.</summary>
    public AppData? Appdata { get; private set; }

    /// <summary>True when the fetch has ended without a list; the views then say there is nothing to show.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>Makes the one holder of the run if there is none yet.</summary>
    public static void Ensure()
    {
        if (!instane.Exists()) new SceneObject("LoadListAds").AddComponent<LoadListAds>();
    }

    protected override void OnCreated()
    {
        if (!KeptInstance.Claim(ref instane, this)) return;
        if (string.IsNullOrEmpty(hostName)) hostName = ListAddress(LinkSettings.Current.AppListAddress);
        StartRoutine(Fetch());
    }

    protected override void OnDestroyed()
    {
        if (instane == this) instane = null;
    }

    /// <summary>The web address of the setting when it is one, else the list shipped with the game.</summary>
    public static string ListAddress(string? setting)
    {
        string s = setting?.Trim() ?? "";
        if (s.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || s.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return s;
        if (s.Length > 0) Log.Warning("The app list address must be an http or https address; using the list shipped with the game");
        return new Uri(Path.GetFullPath(Path.Combine(Resources.ContentRoot, ShippedListPath))).AbsoluteUri;
    }

    IEnumerator Fetch()
    {
        // The menu's first frame comes first; the list is no reason to keep the window blank.
        yield return null;
        float wait = firstRetrySeconds;
        for (int attempt = 1; ; attempt++)
        {
            DownloadRequest request = DownloadRequest.Get(hostName);
            request.TimeoutSeconds = timeoutSeconds;
            request.MaxBytes = maxBytes;
            yield return request;
            if (request.Error == null)
            {
                if (!Processjson(request.Text ?? "")) GaveUp = !isListAppLoaded;
                yield break;
            }
            // A server that answers "not here" will not change its mind; a network that failed may come back.
            bool worthRetrying = !request.IsHttpError || request.StatusCode >= 500;
            if (!worthRetrying || attempt >= attempts)
            {
                Log.Warning("Promoted app list not fetched from " + hostName + ": " + request.Error);
                GaveUp = !isListAppLoaded;
                yield break;
            }
            Log.Info($"Promoted app list: {request.Error}; trying again in {wait.ToString(CultureInfo.InvariantCulture)} s");
            yield return new WaitRealSeconds(wait);
            wait *= 2;
        }
    }

    /// <summary>
    /// Reads a list file's text into a new catalogue and, only when the whole list reads, makes it the
    /// catalogue and raises the flag. On failure one line is logged and the previous catalogue stays.
    /// </summary>
    public bool Processjson(string jsonString)
    {
        AppData? read = Read(jsonString, hostName, Engine.App.Identifier, out string? problem);
        if (read == null)
        {
            Log.Warning("Promoted app list unreadable: " + problem);
            return false;
        }
        Appdata = read;
        ShuffleListAPP();
        isListAppLoaded = true;
        GaveUp = false;
        return true;
    }

    /// <summary>Shuffles the catalogue in place with the shared generator.</summary>
    public void ShuffleListAPP() => Appdata?.listApp.Shuffle();

    /// <summary>
    /// The catalogue of a list file, in file order, without the entry of <paramref name="ownPackage"/>;
    /// relative icon addresses are taken from beside <paramref name="listAddress"/>. Null with the reason
    /// when the text is not such a list.
    /// </summary>
    public static AppData? Read(string jsonString, string listAddress, string ownPackage, out string? problem)
    {
        problem = null;
        var data = new AppData { id = DateTime.Now.Day };
        try
        {
            using JsonDocument doc = JsonDocument.Parse(jsonString ?? "");
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(ListKey, out JsonElement list))
                return Fail("no \"" + ListKey + "\" list", out problem);
            if (list.ValueKind != JsonValueKind.Array) return Fail("\"" + ListKey + "\" is not a list", out problem);
            int index = 0;
            foreach (JsonElement entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) return Fail($"entry {index} is not an object", out problem);
                if (!Integer(entry, "id", out int id, out problem) ||
                    !Text(entry, "name1", out string name, out problem) ||
                    !Text(entry, "packageName", out string package, out problem) ||
                    !Text(entry, "icon", out string icon, out problem) ||
                    !Integer(entry, "priority", out int priority, out problem))
                {
                    problem = $"entry {index}: {problem}";
                    return null;
                }
                if (package != ownPackage) data.listApp.Add(new App(id, name, package, IconAddress(listAddress, icon), priority));
                index++;
            }
            return data;
        }
        catch (JsonException e)
        {
            return Fail("not JSON (" + e.Message + ")", out problem);
        }
    }

    static AppData? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    // A value is taken as its text form: a JSON number becomes its digits.
    static bool Text(JsonElement entry, string key, out string value, out string? problem)
    {
        value = "";
        problem = null;
        if (!entry.TryGetProperty(key, out JsonElement v))
        {
            problem = "no \"" + key + "\"";
            return false;
        }
        switch (v.ValueKind)
        {
            case JsonValueKind.String: value = v.GetString() ?? ""; return true;
            case JsonValueKind.Number: value = v.GetRawText(); return true;
            default:
                problem = "\"" + key + "\" is not a text or a number";
                return false;
        }
    }

    static bool Integer(JsonElement entry, string key, out int value, out string? problem)
    {
        value = 0;
        if (!Text(entry, key, out string text, out problem)) return false;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        problem = "\"" + key + "\" is not a whole number: " + text;
        return false;
    }

    /// <summary>An icon named without a scheme lies beside the list file.</summary>
    public static string IconAddress(string listAddress, string icon)
    {
        if (icon.Contains("://", StringComparison.Ordinal)) return icon;
        int slash = listAddress.LastIndexOf('/');
        if (slash < 0 || !listAddress.Contains("://", StringComparison.Ordinal)) return icon;
        return listAddress[..(slash + 1)] + Uri.EscapeDataString(icon).Replace("%2F", "/", StringComparison.Ordinal);
    }
}
