using System.Text.RegularExpressions;

namespace Game;

/// <summary>
/// What a level is called on screen. The catalogue's names are the pictures' file names ("carnotarus 1",
/// "Dinasaurus12", "Triceratops-03"), kept as they are because boards, pictures and saved play are found
/// by them; the player sees the animal, spelled right, with a running number where several pictures show
/// the same one ("Carnotaurus", "Dinosaur 2", "Tyrannosaurus 3").
/// </summary>
public static partial class LevelTitles
{
    // File names' animals as they should read; null marks a picture of no one kind, called "dinosaur".
    static readonly Dictionary<string, string?> Animals = new(StringComparer.OrdinalIgnoreCase)
    {
        ["brachiosaurus"] = "Brachiosaurus",
        ["carnotarus"] = "Carnotaurus",
        ["dimorphodon"] = "Dimorphodon",
        ["dinasaurus"] = null,
        ["dinosaur"] = null,
        ["indominus rex"] = "Indominus Rex",
        ["stegosaurus"] = "Stegosaurus",
        ["triceratops"] = "Triceratops",
        ["tyrannosaurus"] = "Tyrannosaurus",
    };

    [GeneratedRegex(@"[\s\-_]*\d+$")]
    private static partial Regex TrailingNumber();

    /// <summary>The title of the catalogue's level <paramref name="levelName"/>, in the current language; a
    /// name outside the catalogue is shown as it is.</summary>
    public static string Of(string levelName)
    {
        int index = IndexOf(levelName);
        if (index < 0) return levelName;
        string kind = Kind(levelName);
        string title = Animals.TryGetValue(kind, out string? animal)
            ? animal ?? Localization.Get(WordIDs.Dinosaur)
            : char.ToUpperInvariant(kind[0]) + kind[1..];
        int same = 0, place = 0;
        for (int i = 0; i < Common.LevelNames.Count; i++)
        {
            if (!SameKind(Kind(Common.LevelNames[i]), kind)) continue;
            same++;
            if (i <= index) place = same;
        }
        return same > 1 ? title + " " + place : title;
    }

    static int IndexOf(string levelName)
    {
        for (int i = 0; i < Common.LevelNames.Count; i++)
            if (Common.LevelNames[i] == levelName) return i;
        return -1;
    }

    static string Kind(string levelName)
    {
        string kind = TrailingNumber().Replace(levelName.Trim(), "");
        return kind.Length == 0 ? levelName : kind;
    }

    // The two spellings of the plain dinosaur are one kind, numbered together.
    static bool SameKind(string a, string b) =>
        string.Equals(a, b, StringComparison.OrdinalIgnoreCase)
        || (Animals.TryGetValue(a, out string? x) && Animals.TryGetValue(b, out string? y) && x == null && y == null);
}
