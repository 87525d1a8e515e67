using System.Text.RegularExpressions;
using Engine;

namespace Game;

/// <summary>
/// The game's texts in the player's language. The words live in the text table (content/Texts/texts.json),
/// one text per identifier and language, with "{name}" where a value goes in. The chosen language is
/// stored under <see cref="StoredKeys.Language"/> as its number; until the player chooses, the system's locale decides
/// (LC_ALL, then LC_MESSAGES, then LANG), and English when it names none of the game's languages.
/// A text the current language lacks is shown in English, and one English lacks too by its identifier's
/// name, with one warning per identifier; a damaged or missing table is warned about once and never
/// leaves a label empty.
/// </summary>
public static class Localization
{
    public const string TablePath = "Texts/texts";

    static readonly SupportedLanguages[] languages =
    {
        SupportedLanguages.English, SupportedLanguages.French, SupportedLanguages.German,
        SupportedLanguages.Indonesian, SupportedLanguages.Japanese, SupportedLanguages.Korean,
        SupportedLanguages.Portuguese, SupportedLanguages.Russian, SupportedLanguages.Vietnamese,
        SupportedLanguages.ChineseSimplified, SupportedLanguages.ChineseTraditional,
    };

    static readonly Regex Placeholder = new(@"\{([A-Za-z0-9_]+)\}", RegexOptions.CultureInvariant);

    static SupportedLanguages? systemLanguage;
    static Loaded? loaded;

    /// <summary>The languages offered, in the order the language dialog lists them.</summary>
    public static IReadOnlyList<SupportedLanguages> Languages => languages;

    public static bool IsSupported(int value) => Array.IndexOf(languages, (SupportedLanguages)value) >= 0;

    /// <summary>The stored choice when it is one of ours, else the system's language.</summary>
    public static SupportedLanguages Current
    {
        get
        {
            if (PreferenceStore.HasKey(StoredKeys.Language))
            {
                int stored = PreferenceStore.GetInt(StoredKeys.Language, int.MinValue);
                if (IsSupported(stored)) return (SupportedLanguages)stored;
                Loaded state = State;
                if (state.WarnedStored != stored)
                {
                    state.WarnedStored = stored;
                    Log.Warning("The stored language " + (stored == int.MinValue ? "is not a number" : stored + " is none of the game's")
                        + "; " + SystemLanguage + " is used");
                }
            }
            return SystemLanguage;
        }
    }

    /// <summary>Makes <paramref name="language"/> current and stores it for the next start.</summary>
    public static void SetLanguage(SupportedLanguages language)
    {
        if (!IsSupported((int)language))
        {
            Log.Warning("No such language: " + (int)language);
            return;
        }
        PreferenceStore.SetInt(StoredKeys.Language, (int)language);
        PreferenceStore.Flush();
    }

    /// <summary>The text of <paramref name="id"/> in the current language.</summary>
    public static string Get(WordIDs id, params TextArg[] args) => GetIn(Current, id, args);

    /// <summary>The text of <paramref name="id"/> in <paramref name="language"/>, placeholders filled.</summary>
    public static string GetIn(SupportedLanguages language, WordIDs id, params TextArg[] args)
    {
        Loaded state = State;
        string? text = state.Table.Text(id, language);
        if (text != null && TryFill(text, args, out string filled)) return filled;
        string? english = language == SupportedLanguages.English ? null : state.Table.Text(id, SupportedLanguages.English);
        if (english != null && TryFill(english, args, out filled))
        {
            state.WarnOnce(id, text == null
                ? "No " + language + " text for " + id + "; the English one is shown"
                : "The " + language + " text for " + id + " names a value it is not given; the English one is shown");
            return filled;
        }
        state.WarnOnce(id, text == null && english == null
            ? "No text for " + id + "; its name is shown"
            : "The text for " + id + " names a value it is not given; its name is shown");
        return id.ToString();
    }

    /// <summary>The names between braces in <paramref name="text"/>, in order of appearance.</summary>
    public static IReadOnlyList<string> PlaceholdersOf(string text) =>
        Placeholder.Matches(text).Select(m => m.Groups[1].Value).ToList();

    static bool TryFill(string text, TextArg[] args, out string filled)
    {
        if (text.IndexOf('{') < 0)
        {
            filled = text;
            return true;
        }
        bool complete = true;
        filled = Placeholder.Replace(text, m =>
        {
            foreach (TextArg a in args)
                if (a.Name == m.Groups[1].Value) return a.Value;
            complete = false;
            return m.Value;
        });
        return complete;
    }

    // ---------------------------------------------------------------- the system's locale

    /// <summary>The language the system's locale asks for (read once a run), English when none of ours.</summary>
    public static SupportedLanguages SystemLanguage => systemLanguage ??= FromLocale(
        Environment.GetEnvironmentVariable("LC_ALL"),
        Environment.GetEnvironmentVariable("LC_MESSAGES"),
        Environment.GetEnvironmentVariable("LANG"));

    /// <summary>
    /// The language of the first set variable, as the C library ranks them; "C", "POSIX" and locales of
    /// other languages give English.
    /// </summary>
    public static SupportedLanguages FromLocale(string? lcAll, string? lcMessages, string? lang)
    {
        string? locale = new[] { lcAll, lcMessages, lang }.FirstOrDefault(v => !string.IsNullOrWhiteSpace(v));
        return locale == null ? SupportedLanguages.English : FromLocaleName(locale);
    }

    /// <summary>One locale name such as "pt_BR.UTF-8", "zh_TW" or "zh_CN.GB2312@stroke".</summary>
    public static SupportedLanguages FromLocaleName(string locale)
    {
        // language[_territory][.codeset][@modifier]; a script (zh-Hant) may stand where the territory does.
        string name = locale.Trim().Split('.', '@')[0].Replace('-', '_');
        string[] parts = name.Split('_');
        string language = parts[0].ToLowerInvariant();
        string region = parts.Length > 1 ? parts[1].ToLowerInvariant() : "";
        return language switch
        {
            "en" => SupportedLanguages.English,
            "fr" => SupportedLanguages.French,
            "de" => SupportedLanguages.German,
            "id" or "in" => SupportedLanguages.Indonesian,
            "ja" => SupportedLanguages.Japanese,
            "ko" => SupportedLanguages.Korean,
            "pt" => SupportedLanguages.Portuguese,
            "ru" => SupportedLanguages.Russian,
            "vi" => SupportedLanguages.Vietnamese,
            "zh" => region is "tw" or "hk" or "mo" or "hant" ? SupportedLanguages.ChineseTraditional : SupportedLanguages.ChineseSimplified,
            _ => SupportedLanguages.English,
        };
    }

    internal static void ForgetSystemLanguage() => systemLanguage = null;

    /// <summary>Reads the table again at its next use and warns afresh.</summary>
    public static void Reset() => loaded = null;

    // ---------------------------------------------------------------- the table

    /// <summary>The table as read from content, read again when the resources were reset or moved.</summary>
    static Loaded State
    {
        get
        {
            TextAsset? asset = Resources.Load<TextAsset>(TablePath);
            string root = Resources.ContentRoot;
            if (loaded == null || !ReferenceEquals(loaded.Source, asset) || loaded.Root != root) loaded = new Loaded(asset, root);
            return loaded;
        }
    }

    internal static TextTable Table => State.Table;

    sealed class Loaded
    {
        readonly HashSet<WordIDs> warned = new();

        public Loaded(TextAsset? source, string root)
        {
            Source = source;
            Root = root;
            if (source == null)
            {
                Log.Warning("There is no text table at " + TablePath + "; texts show their identifiers' names");
                Table = TextTable.Empty;
                return;
            }
            Table = TextTable.Parse(source.Text.TrimStart('\uFEFF'));
            if (Table.Problems.Count > 0)
                Log.Warning("The text table has faults, which are left out: " + string.Join("; ", Table.Problems.Take(5))
                    + (Table.Problems.Count > 5 ? " and " + (Table.Problems.Count - 5) + " more" : ""));
        }

        public TextAsset? Source { get; }
        public string Root { get; }
        public TextTable Table { get; }
        public int? WarnedStored { get; set; }

        public void WarnOnce(WordIDs id, string message)
        {
            if (warned.Add(id)) Log.Warning(message);
        }
    }
}
