/*
 * Rebuilds each language's font chain from the files on disk and looks characters up in it without
 * opening a window. Chain supplies the faces in order, Texts the strings, and Expected the face a
 * character should come from. The first face that has a character counts as the one drawing it, so
 * the order of the chain matters as much as its coverage.
 */
using System.Text.Json;
using Game;

namespace Engine.Window.Tests;

/// <summary>
/// Every character of the game's texts, in each language, is drawn by a face of that language's chain, and
/// by the right one: Chinese characters from the Chinese face of the script, kanji from the Japanese face,
/// Hangul from the Hangul face. Read from the fonts' character maps the way the window picks faces.
/// </summary>
public sealed class LanguageFontTests
{
    static readonly string Fonts = Path.Combine(GameRun.RepoRoot, "content", "Fonts");

    /// <summary>
    /// Keeps the order LanguageFonts gives. Each name is tried as .ttf, then .otf; First throws
    /// when neither file exists, so a missing font fails the test.
    /// </summary>
    static (string Name, FontCoverage Coverage)[] Chain(SupportedLanguages language) =>
        LanguageFonts.Order(language).Select(path =>
        {
            string name = Path.GetFileName(path);
            string file = new[] { ".ttf", ".otf" }.Select(e => Path.Combine(Fonts, name + e)).First(File.Exists);
            return (name, FontCoverage.Read(File.ReadAllBytes(file)));
        }).ToArray();

    /// <summary>
    /// Entries without a text in this language are skipped, not reported.
    /// </summary>
    static IEnumerable<(string Id, string Text)> Texts(SupportedLanguages language)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameRun.RepoRoot, "content", "Texts", "texts.json")));
        foreach (JsonProperty entry in doc.RootElement.EnumerateObject())
            if (entry.Value.TryGetProperty(language.ToString(), out JsonElement t))
                yield return (entry.Name, t.GetString()!);
    }

    static bool IsHan(int c) => c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF;
    static bool IsHangul(int c) => c is >= 0xAC00 and <= 0xD7A3 or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F;

    /// <summary>
    /// The first matching arm wins, and null means any face will do. In French, 'é' (U+00E9) is
    /// below 0x250 and must come from MPLUSRounded1c-Bold; 'Ж' (U+0416) reaches the last arm, as
    /// does a Han character in Korean.
    /// </summary>
    static string? Expected(SupportedLanguages language, int c) => (language, c) switch
    {
        (SupportedLanguages.ChineseSimplified, _) when IsHan(c) => "NotoSansSC-Bold-Common",
        (SupportedLanguages.ChineseTraditional, _) when IsHan(c) => "NotoSansTC-Bold-Common",
        (SupportedLanguages.Japanese, _) when IsHan(c) => "MPLUSRounded1c-Bold",
        _ when IsHangul(c) => "NanumSquareRound-ExtraBold",
        _ when c < 0x250 => language is SupportedLanguages.ChineseSimplified or SupportedLanguages.ChineseTraditional
            ? "MPLUSRounded1c-Bold-Latin" : "MPLUSRounded1c-Bold",
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_the_texts_comes_from_the_face_of_its_script(SupportedLanguages language)
    {
        var chain = Chain(language);
        var faults = new SortedSet<string>();
        foreach (var (id, text) in Texts(language))
        {
            // Runes, not chars, so a surrogate pair is looked up as one character.
            foreach (System.Text.Rune r in text.EnumerateRunes())
            {
                if (System.Text.Rune.IsWhiteSpace(r)) continue;
                int c = r.Value;
                // With no match FirstOrDefault gives a default tuple, whose Name is null.
                string? face = chain.FirstOrDefault(f => f.Coverage.Has(c)).Name;
                if (face == null) faults.Add($"{id}: no face has '{r}' (U+{c:X4})");
                else if (Expected(language, c) is { } want && want != face) faults.Add($"{id}: '{r}' comes from {face}, not {want}");
            }
        }
        // Faults are gathered over all texts, sorted and without duplicates, so one failure shows
        // up to forty.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));
    }

    public static TheoryData<SupportedLanguages> Languages()
    {
        var data = new TheoryData<SupportedLanguages>();
        foreach (SupportedLanguages l in Localization.Languages) data.Add(l);
        return data;
    }

    [Fact]
    public void Names_in_any_script_still_find_a_face_at_the_end_of_every_chain()
    {
        const string names = "恐竜の写真 공룡 사진 龍鳳呈祥 ĐĂÂÊÔƠƯ Ёжик"; // a file name the game did not write
        // Only coverage is checked here; which face answers is left open.
        foreach (SupportedLanguages language in Localization.Languages)
        {
            var chain = Chain(language);
            foreach (System.Text.Rune r in names.EnumerateRunes())
                if (!System.Text.Rune.IsWhiteSpace(r)) Assert.Contains(chain, f => f.Coverage.Has(r.Value));
        }
    }
}
