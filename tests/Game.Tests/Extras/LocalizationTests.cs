/*
 * Checks how the game settles on a language and what a text lookup shows when the stored choice,
 * the table or a single text is unusable. Each test sets up its preference or small JSON table
 * first and only then asks Localization, so the first lookup already meets the prepared state.
 * Results are judged twice: by the returned text and by the warnings the host logged, because a
 * fallback must be reported once and not on every lookup.
 */
using Engine;
using Game;

namespace Game.Tests.Extras;

/// <summary>The current language, its stored key and the locale rule, and how texts fall back.</summary>
public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test swaps in a second host, which Dispose then cleans up.
    /// xUnit builds a new instance of the class for each test case, so every row starts with its
    /// own host.
    /// </summary>
    TestHost host = new();

    public void Dispose() => host.Dispose();

    int Warnings(string contains) => host.Logs.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(contains));

    /// <summary>Reads texts from <paramref name="json"/> instead of the game's table.</summary>
    static void UseTable(string json) => Resources.Register(Localization.TablePath, new TextAsset("texts", json));

    /// <summary>
    /// The arguments are LC_ALL, LC_MESSAGES and LANG in order of precedence. Null and empty values
    /// are passed over, as in the de_DE row, while a set value ends the search even if it names no
    /// language. For Chinese the region or script decides: SG gives simplified, HK and Hant give
    /// traditional, and a bare zh gives simplified. Encoding and modifier suffixes do not matter.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, SupportedLanguages.English)]
    [InlineData(null, null, "fr_FR.UTF-8", SupportedLanguages.French)]
    [InlineData("", "", "de_DE", SupportedLanguages.German)]
    [InlineData("ja_JP.UTF-8", "fr_FR", "de_DE", SupportedLanguages.Japanese)]   // LC_ALL decides first
    [InlineData(null, "ko_KR.UTF-8", "de_DE", SupportedLanguages.Korean)]        // then LC_MESSAGES
    [InlineData("C", null, "ru_RU", SupportedLanguages.English)]                 // a set LC_ALL of no language wins
    [InlineData(null, null, "POSIX", SupportedLanguages.English)]
    [InlineData(null, null, "es_ES.UTF-8", SupportedLanguages.English)]
    [InlineData(null, null, "pt_BR.UTF-8", SupportedLanguages.Portuguese)]
    [InlineData(null, null, "id_ID", SupportedLanguages.Indonesian)]
    [InlineData(null, null, "vi_VN.UTF-8", SupportedLanguages.Vietnamese)]
    [InlineData(null, null, "ru_UA.KOI8-U", SupportedLanguages.Russian)]
    [InlineData(null, null, "zh_CN.GB2312", SupportedLanguages.ChineseSimplified)]
    [InlineData(null, null, "zh_SG", SupportedLanguages.ChineseSimplified)]
    [InlineData(null, null, "zh_TW.UTF-8", SupportedLanguages.ChineseTraditional)]
    [InlineData(null, null, "zh_HK.UTF-8@stroke", SupportedLanguages.ChineseTraditional)]
    [InlineData(null, null, "zh-Hant", SupportedLanguages.ChineseTraditional)]
    [InlineData(null, null, "zh", SupportedLanguages.ChineseSimplified)]
    [InlineData(null, null, "enx_US", SupportedLanguages.English)]
    public void TheFirstStartFollowsTheLocaleWhenItIsOneOfTheGamesLanguages(string? lcAll, string? lcMessages, string? lang,
        SupportedLanguages expected)
    {
        Assert.Equal(expected, Localization.FromLocale(lcAll, lcMessages, lang));
    }

    [Fact]
    public void WithNothingStoredTheSystemLanguageIsCurrentAndAChoiceIsStoredAsItsNumberAcrossARestart()
    {
        // With no key stored, the English read next can only come from the locale rule, not from
        // an earlier choice.
        Assert.False(PreferenceStore.HasKey("LanguageSaveFile"));
        Assert.Equal(SupportedLanguages.English, Localization.Current);   // the tests pin an English locale

        Localization.SetLanguage(SupportedLanguages.Vietnamese);
        // The enum's number is what reaches the player's preferences, so renumbering the languages
        // would change the meaning of choices already saved.
        Assert.Equal(39, PreferenceStore.GetInt("LanguageSaveFile"));
        string prefs = File.ReadAllText(Path.Combine(host.DataPath, PreferenceStore.FileName));   // written at once

        // The file's text is read before the first host goes and written into the second host's
        // folder before Localization is asked, so the choice can only survive through the file.
        host.Dispose();
        host = new TestHost();
        File.WriteAllText(Path.Combine(host.DataPath, PreferenceStore.FileName), prefs);
        DataFolder.Override(host.DataPath);   // the next start reads the file
        Assert.Equal(SupportedLanguages.Vietnamese, Localization.Current);
        Assert.Equal("Chơi", Localization.Get(WordIDs.Play));
    }

    /// <summary>
    /// One number above the known languages, zero, and a negative one; none of them is a language.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(0)]
    [InlineData(-40)]
    public void AnUnknownStoredLanguageFallsBackWithOneWarning(int stored)
    {
        PreferenceStore.SetInt("LanguageSaveFile", stored);
        // Asking repeatedly proves that the warning belongs to the stored value and not to each
        // read: three reads and one lookup still log a single line.
        for (int i = 0; i < 3; i++) Assert.Equal(SupportedLanguages.English, Localization.Current);
        Assert.Equal("Play", Localization.Get(WordIDs.Play));
        Assert.Equal(1, Warnings("stored language"));
    }

    [Fact]
    public void AStoredLanguageOfTheWrongTypeFallsBackToo()
    {
        // The string happens to be a language's name, yet it is not parsed; only a number counts
        // as a stored choice.
        PreferenceStore.SetString("LanguageSaveFile", "French");
        Assert.Equal(SupportedLanguages.English, Localization.Current);
        Assert.Equal(1, Warnings("stored language is not a number"));
        // The cast compiles for any integer, so SetLanguage itself has to refuse numbers that name
        // no language.
        Localization.SetLanguage((SupportedLanguages)12);
        Assert.Equal(1, Warnings("No such language: 12"));
        Assert.Equal("French", PreferenceStore.GetString("LanguageSaveFile"));   // the refused choice stored nothing
    }

    [Fact]
    public void AMissingTextFallsBackToEnglishThenToTheIdentifiersNameWithOneWarningEach()
    {
        // Each identifier takes a different path: Play has an English text behind an empty French
        // one, Close has French only, and Resume is absent altogether.
        UseTable("""
            { "Play": { "English": "Play", "French": "" },
              "Close": { "French": "Fermer" } }
            """);
        Localization.SetLanguage(SupportedLanguages.French);
        // Three rounds, so that a warning repeated per lookup would be counted three times below.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("Play", Localization.Get(WordIDs.Play));      // an empty text counts as missing
            Assert.Equal("Fermer", Localization.Get(WordIDs.Close));
            Assert.Equal("Resume", Localization.Get(WordIDs.Resume));  // in no language at all
        }
        Localization.SetLanguage(SupportedLanguages.German);
        Assert.Equal("Close", Localization.Get(WordIDs.Close));        // French only: neither German nor English
        Assert.Equal(1, Warnings("No French text for Play; the English one is shown"));
        Assert.Equal(1, Warnings("No text for Resume; its name is shown"));
        Assert.Equal(1, Warnings("No text for Close"));
        // The total equals the three warnings named above, so the successful French lookup of
        // Close logged nothing.
        Assert.Equal(3, host.Logs.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void ATextBoundToALabelAlreadyOnScreenIsShownWithoutAWarning()
    {
        // The binding is added to a live object, which enables it before it knows its text.
        var o = new SceneObject("Caption");
        // The step makes the object live before the label and its binding are added, which is the
        // order this test is about.
        host.Step();
        Label label = o.AddComponent<Label>();
        LocalizedText.Bind(label, WordIDs.Play);
        host.Step();
        Assert.Equal("Play", label.Text);
        // Counts warnings of any wording, so even one about a binding without an identifier would
        // fail here.
        Assert.Equal(0, host.Logs.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void PlaceholdersAreFilledByNameAndOneWithoutAValueFallsBack()
    {
        UseTable("""
            { "PictureTooSmall": { "English": "Too small for {cols} × {rows}", "German": "Zu klein für {cols} × {rows}",
                                   "French": "Trop petite pour {colonnes} × {rows}" },
              "NoSuchFile": { "English": "No file {path}" } }
            """);
        Localization.SetLanguage(SupportedLanguages.German);
        // The arguments come as rows, then cols, but the text wants cols first; matching by name
        // gives 6 × 4, where matching by position would give 4 × 6.
        Assert.Equal("Zu klein für 6 × 4", Localization.Get(WordIDs.PictureTooSmall, new TextArg("rows", 4), new TextArg("cols", 6)));
        // There is no German text here, so the English one is filled in. This fallback already
        // uses up the one warning for NoSuchFile.
        Assert.Equal("No file {x}.png", Localization.Get(WordIDs.NoSuchFile, new TextArg("path", "{x}.png")));   // values are not read again

        Localization.SetLanguage(SupportedLanguages.French);   // the translation names a value nobody gives
        Assert.Equal("Too small for 6 × 4", Localization.Get(WordIDs.PictureTooSmall, new TextArg("cols", 6), new TextArg("rows", 4)));
        // Without rows the English text cannot be filled either, so the lookup ends at the
        // identifier's name instead of showing a raw placeholder.
        Assert.Equal("PictureTooSmall", Localization.Get(WordIDs.PictureTooSmall, new TextArg("cols", 6)));   // nor English
        Assert.Equal("NoSuchFile", Localization.Get(WordIDs.NoSuchFile));
        // Two lookups of this identifier fell back, first to English and then to its name, yet
        // only the first is reported.
        Assert.Equal(1, Warnings("PictureTooSmall"));
        Assert.Equal(1, Warnings("NoSuchFile"));   // one per identifier, whatever the reason
    }

    /// <summary>
    /// In turn: JSON cut off before its closing braces, an array at the top, an empty file, and a
    /// bare string. The second argument is the part of the warning that tells the reasons apart.
    /// </summary>
    [Theory]
    [InlineData("{ \"Play\": { \"English\": \"Play\" ", "not JSON")]
    [InlineData("[\"Play\"]", "Array, not an object")]
    [InlineData("", "empty")]
    [InlineData("\"Play\"", "String, not an object")]
    public void AnUnreadableTableGivesEveryTextItsNameWithOneWarning(string json, string why)
    {
        UseTable(json);
        for (int i = 0; i < 2; i++) Assert.Equal("Play", Localization.Get(WordIDs.Play));
        // Play reads the same as its usual English text, so this identifier, run together without
        // spaces, better shows that names are being returned.
        Assert.Equal("MakeYourOwnPuzzle", Localization.Get(WordIDs.MakeYourOwnPuzzle));
        // Three lookups of two identifiers share one warning, since the fault lies in the table as
        // a whole.
        Assert.Equal(1, Warnings(why));
    }

    [Fact]
    public void ThePartsOfATableThatAreNotTextsAreLeftOutAndTheRestIsKept()
    {
        // Five entries are at fault: an unknown language, a text that is a number, a misspelt
        // identifier, an identifier given as a number, and a bare string where an object of
        // languages belongs. Play keeps its good English text although two of its neighbours are
        // dropped.
        UseTable("""
            { "Play": { "English": "Play!", "Klingon": "x", "French": 3 },
              "Playy": { "English": "typo" }, "107": { "English": "by number" }, "Close": "Close",
              "Yes": { "English": "Yes!" } }
            """);
        Assert.Equal("Play!", Localization.Get(WordIDs.Play));
        Assert.Equal("Yes!", Localization.Get(WordIDs.Yes));
        TextTable t = Localization.Table;
        Assert.Equal(5, t.Problems.Count);
        // The five problems are gathered into one warning; the details stay in the table's
        // Problems.
        Assert.Equal(1, Warnings("faults"));
    }

    [Fact]
    public void AMissingTableIsWarnedAboutOnceAndNoLabelIsEmpty()
    {
        string empty = Path.Combine(host.DataPath, "no-content");
        Directory.CreateDirectory(empty);
        // The content root is moved to an empty folder before the first lookup, so the search for
        // the table finds no file.
        Resources.ContentRoot = empty;
        Assert.Equal("Play", Localization.Get(WordIDs.Play));
        Assert.Equal("ExitConfirm", Localization.Get(WordIDs.ExitConfirm));
        Assert.Equal(1, Warnings("There is no text table"));
    }
}
