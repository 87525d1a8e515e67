/*
 * Holds the shipped text table against the game's sources: it scans the code for the identifiers
 * in use, then looks up each one in every language and compares its placeholders with the English
 * ones. A second test checks the languages' own names. The scan needs the source tree, so the
 * tests must run from a folder somewhere below the repository root.
 */
using System.Text.RegularExpressions;
using Engine;
using Game;

namespace Game.Tests.Extras;

/// <summary>The game's own text table: complete for every identifier the code names, in every language.</summary>
public sealed class TextTableTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds the solution file. Past the
    /// drive's root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Jigsaw.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    /// <summary>Every identifier the game's code names, read from its sources.</summary>
    static SortedSet<string> UsedIdentifiers()
    {
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(RepoRoot, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj is passed over, so only written sources count.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            // The match is on plain text, so a mention in a comment counts as a use too. For
            // WordIDs.Play the group holds Play; the set drops repeats.
            foreach (Match m in Regex.Matches(File.ReadAllText(file), @"\bWordIDs\.(\w+)"))
                used.Add(m.Groups[1].Value);
        }
        return used;
    }

    [Fact]
    public void TheTableReadsWithoutFaultAndEveryUsedIdentifierHasATextInEveryLanguageWithEnglishPlaceholders()
    {
        TextTable table = Localization.Table;
        Assert.Empty(table.Problems);
        SortedSet<string> used = UsedIdentifiers();
        // An empty scan would let the loop below pass without checking anything.
        Assert.Contains("Play", used);   // the scan finds what the scenes name

        // Faults are collected rather than asserted one by one, so a single run lists every gap in
        // the table.
        var faults = new List<string>();
        foreach (string name in used)
        {
            WordIDs id = Enum.Parse<WordIDs>(name);
            string? english = table.Text(id, SupportedLanguages.English);
            if (english == null)
            {
                faults.Add(name + ": no English text");
                continue;
            }
            // Sorted on both sides, because a translation may name the same placeholders in
            // another order.
            var want = Localization.PlaceholdersOf(english).Order().ToList();
            foreach (SupportedLanguages language in Localization.Languages)
            {
                string? text = table.Text(id, language);
                if (text == null || text.Trim().Length == 0) faults.Add(name + ": no " + language + " text");
                else if (!Localization.PlaceholdersOf(text).Order().SequenceEqual(want))
                    faults.Add(name + ": the " + language + " placeholders differ from English: " + text);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EachLanguageNamesItselfInItsOwnWords()
    {
        Assert.Equal("日本語", Localization.GetIn(SupportedLanguages.Japanese, WordIDs.LanguageName));
        Assert.Equal("English", Localization.GetIn(SupportedLanguages.English, WordIDs.LanguageName));
        var names = Localization.Languages.Select(l => Localization.GetIn(l, WordIDs.LanguageName)).ToList();
        // A language that fell back to the English name would repeat it and make the distinct
        // count smaller.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Warning);
    }
}
