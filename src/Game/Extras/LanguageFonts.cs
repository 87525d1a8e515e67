using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The game's font: a fallback chain of faces whose order follows the current language, so that the
/// characters Chinese, Japanese and Korean share are drawn in the face of the language being read.
/// Latin, Cyrillic and Vietnamese come from the rounded face in every language; Hangul from the rounded
/// Hangul face; Chinese from the bold Chinese faces, which hold the common characters of their script;
/// the last face has everything, for names the game did not write (file names, typed text).
/// </summary>
public static class LanguageFonts
{
    const string Rounded = "Fonts/MPLUSRounded1c-Bold";
    const string RoundedLatin = "Fonts/MPLUSRounded1c-Bold-Latin";
    const string Hangul = "Fonts/NanumSquareRound-ExtraBold";
    const string Simplified = "Fonts/NotoSansSC-Bold-Common";
    const string Traditional = "Fonts/NotoSansTC-Bold-Common";
    const string Everything = "Fonts/WenQuanYiMicroHei";

    static FontAsset? font;
    static readonly Dictionary<SupportedLanguages, string[]> chains = new();

    /// <summary>The faces to try in order for <paramref name="language"/>, as resource paths.</summary>
    public static IReadOnlyList<string> Order(SupportedLanguages language) => language switch
    {
        // The rounded face has Japanese kanji: a Chinese reader gets the Chinese forms ahead of them.
        SupportedLanguages.ChineseSimplified => new[] { RoundedLatin, Simplified, Traditional, Rounded, Hangul, Everything },
        SupportedLanguages.ChineseTraditional => new[] { RoundedLatin, Traditional, Simplified, Rounded, Hangul, Everything },
        _ => new[] { Rounded, Hangul, Simplified, Traditional, Everything },
    };

    /// <summary>The game's font, null when no face could be loaded (labels then use the default font).</summary>
    public static FontAsset? Font
    {
        get
        {
            if (font != null) return font;
            if (Files(Localization.Current).Length == 0 && Files(SupportedLanguages.English).Length == 0) return null;
            font = new FontAsset("GameFont", new CurrentChain());
            return font;
        }
    }

    /// <summary>The font files of the chain for <paramref name="language"/>; faces that are missing are left out.</summary>
    public static string[] Files(SupportedLanguages language)
    {
        if (chains.TryGetValue(language, out string[]? files)) return files;
        var list = new List<string>();
        foreach (string path in Order(language))
            if (Resources.Load<FontAsset>(path) is { } f)
                foreach (string file in f.Files)
                    if (!list.Contains(file)) list.Add(file);
        files = list.ToArray();
        chains[language] = files;
        return files;
    }

    /// <summary>The file list the window reads each time it draws, so a switch of language takes effect at once.</summary>
    sealed class CurrentChain : IReadOnlyList<string>
    {
        static string[] Now => Files(Localization.Current);
        public int Count => Now.Length;
        public string this[int index] => Now[index];
        public IEnumerator<string> GetEnumerator() => ((IEnumerable<string>)Now).GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
