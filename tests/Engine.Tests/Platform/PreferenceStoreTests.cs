/*
 * Checks the preference store, which keeps typed values in memory and writes them to a JSON file
 * in the data folder only on Flush. Most tests follow one path: set values, flush, call Restart on
 * the fixture to drop the memory, and read again, so that the answers must come from the file.
 * Others write a damaged or half-written file by hand before the first access and check what is
 * salvaged. The store is static, so the fixture has to reset it between tests.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly PlatformFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void EveryTypeSurvivesARestartAndKeepsItsType()
    {
        // The values sit at the edges of their types: the int limits, a float with no exact binary
        // form, the smallest positive float, and NaN and infinity, which JSON numbers cannot
        // express.
        PreferenceStore.SetInt("min", int.MinValue);
        PreferenceStore.SetInt("max", int.MaxValue);
        PreferenceStore.SetFloat("tenth", 0.1f);
        PreferenceStore.SetFloat("whole", 3f);
        PreferenceStore.SetFloat("tiny", 1.401298E-45f);
        PreferenceStore.SetFloat("nan", float.NaN);
        PreferenceStore.SetFloat("inf", float.NegativeInfinity);
        PreferenceStore.SetString("text", "Quote \" back\\slash\nnew line, 恐竜, 🦖");
        PreferenceStore.SetString("empty", "");
        PreferenceStore.Flush();
        fx.Restart();

        Assert.Equal(int.MinValue, PreferenceStore.GetInt("min"));
        Assert.Equal(int.MaxValue, PreferenceStore.GetInt("max"));
        Assert.Equal(0.1f, PreferenceStore.GetFloat("tenth"));
        Assert.Equal(3f, PreferenceStore.GetFloat("whole"));
        Assert.Equal(1.401298E-45f, PreferenceStore.GetFloat("tiny"));
        Assert.True(float.IsNaN(PreferenceStore.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, PreferenceStore.GetFloat("inf"));
        Assert.Equal("Quote \" back\\slash\nnew line, 恐竜, 🦖", PreferenceStore.GetString("text"));
        // An empty string is a stored value and not a missing key, so the default must not replace
        // it.
        Assert.True(PreferenceStore.HasKey("empty"));
        Assert.Equal("", PreferenceStore.GetString("empty", "default"));

        // A whole float is still a float, not an int, after the trip through the file.
        Assert.Equal(-1, PreferenceStore.GetInt("whole", -1));
        // The other direction holds as well: an int asked for as a float or a string gives the
        // caller's default, not a converted number.
        Assert.Equal(-1f, PreferenceStore.GetFloat("max", -1f));
        Assert.Equal("d", PreferenceStore.GetString("min", "d"));
    }

    [Fact]
    public void ASetReplacesAnEarlierValueOfAnotherType()
    {
        PreferenceStore.SetInt("k", 5);
        PreferenceStore.SetString("k", "five");
        // A key has one type at a time. Setting the string removes the int, so GetInt falls back
        // to its default of 0.
        Assert.Equal(0, PreferenceStore.GetInt("k"));
        Assert.Equal("five", PreferenceStore.GetString("k"));
    }

    [Fact]
    public void DeletionsArePersistedAndMissingKeysGiveDefaults()
    {
        PreferenceStore.SetInt("a", 1);
        PreferenceStore.SetInt("b", 2);
        PreferenceStore.SetString("c", "3");
        PreferenceStore.Flush();
        // The key is already in the file, so the next flush has to take it out again. Deleting an
        // unknown key does nothing and must not throw.
        PreferenceStore.DeleteKey("a");
        PreferenceStore.DeleteKey("never there");
        PreferenceStore.Flush();
        fx.Restart();
        Assert.False(PreferenceStore.HasKey("a"));
        Assert.True(PreferenceStore.HasKey("b"));
        Assert.Equal(7, PreferenceStore.GetInt("a", 7));

        // Both remaining keys are on disk at this point, so the flush must write the emptiness
        // too, or they would return after the restart.
        PreferenceStore.DeleteAll();
        PreferenceStore.Flush();
        fx.Restart();
        Assert.False(PreferenceStore.HasKey("b"));
        Assert.False(PreferenceStore.HasKey("c"));
        Assert.Equal("x", PreferenceStore.GetString("c", "x"));
    }

    [Fact]
    public void NothingIsWrittenBeforeAFlush()
    {
        PreferenceStore.SetInt("a", 1);
        Assert.False(File.Exists(fx.PrefsFile));
        // Dropping the memory without a flush loses the value, so callers must flush whatever has
        // to outlive the process.
        fx.Restart();
        Assert.False(PreferenceStore.HasKey("a"));
    }

    /// <summary>
    /// The section names ints, floats and strings are the format of saved files. Renaming one would
    /// make the values in existing files unreadable.
    /// </summary>
    [Fact]
    public void TheFileIsReadableJsonWithOneSectionPerType()
    {
        PreferenceStore.SetInt("LevelName_hints", 3);
        PreferenceStore.SetFloat("Fox_timer", 12.5f);
        PreferenceStore.SetString("LevelName", "Fox");
        PreferenceStore.Flush();
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(fx.PrefsFile));
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("LevelName_hints").GetInt32());
        Assert.Equal(12.5, doc.RootElement.GetProperty("floats").GetProperty("Fox_timer").GetDouble());
        Assert.Equal("Fox", doc.RootElement.GetProperty("strings").GetProperty("LevelName").GetString());
    }

    [Fact]
    public void FloatsInTheFileDoNotDependOnTheCulture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma. With the current culture the number would come out as
            // 1234,5, which breaks the JSON.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            PreferenceStore.SetFloat("f", 1234.5f);
            PreferenceStore.Flush();
            Assert.Contains("1234.5", File.ReadAllText(fx.PrefsFile));

            // Reading happens under another culture than writing, so both directions are covered.
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            fx.Restart();
            Assert.Equal(1234.5f, PreferenceStore.GetFloat("f"));
        }
        finally
        {
            // The culture belongs to the thread, so other tests running on it later would inherit
            // the French one.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// With true, the old file must win over the temp file. With false, there is only the
    /// half-written temp file, and the store must start empty instead of reading it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACrashBeforeTheRenameLeavesTheOldFileInCharge(bool hadOldFile)
    {
        if (hadOldFile)
        {
            PreferenceStore.SetString("kept", "old");
            PreferenceStore.Flush();
        }
        // What a crash mid-flush leaves behind: a half-written temp file beside the real one.
        string temp = fx.PrefsFile + ".tmp";
        File.WriteAllText(temp, "{\"strings\": {\"kept\": \"ne");
        fx.Restart();

        Assert.Equal(hadOldFile ? "old" : "none", PreferenceStore.GetString("kept", "none"));
        // Loading removes the leftover without salvaging it, and it does not count as a damaged
        // preference file.
        Assert.False(File.Exists(temp));
        Assert.False(File.Exists(fx.PrefsFile + ".bad"));
        // The store must still be able to save after the cleanup, through the same temp name.
        PreferenceStore.SetString("kept", "new");
        PreferenceStore.Flush();
        fx.Restart();
        Assert.Equal("new", PreferenceStore.GetString("kept"));
    }

    // Each file holds a bad "a"; what stands before the damage ("b") or beside it ("c") is kept.
    [Theory]
    [InlineData("not json at all", false, false)]
    [InlineData("{\"ints\": {\"b\": 7, \"a\": ", true, false)]            // cut short
    [InlineData("[1, 2]", false, false)]
    [InlineData("{\"ints\": 5, \"strings\": {\"c\": \"x\"}}", false, true)]
    [InlineData("{\"ints\": {\"b\": 7, \"a\": \"one\"}, \"strings\": {\"c\": \"x\"}}", true, true)]
    [InlineData("{\"ints\": {\"a\": 1.5, \"b\": 7}}", true, false)]
    [InlineData("{\"ints\": {\"a\": 99999999999, \"b\": 7}}", true, false)]
    [InlineData("{\"ints\": {\"a\": {\"deep\": [1, {}]}, \"b\": 7}}", true, false)]
    [InlineData("{\"floats\": {\"a\": true}, \"strings\": {\"c\": \"x\"}}", false, true)]
    [InlineData("{\"strings\": {\"a\": null, \"c\": \"x\"}}", false, true)]
    [InlineData("{\"ints\": {\"b\": 7}, \"strings\": {\"c\": \"x\", \"a\": \"\u0000\u0001\u00ff", true, true)]
    [InlineData("\u0000\u0001\u00ff", false, false)]
    public void ADamagedFileCostsOnlyItsBadKeysAndIsKeptUnderATimeStampedName(string content, bool bKept, bool cKept)
    {
        // Written before the first access, because the store loads its file when it is first
        // asked. In the row that is cut short, "b" is read as 7 before the text ends, so it is
        // kept while "a" is lost.
        File.WriteAllText(fx.PrefsFile, content);

        Assert.False(PreferenceStore.HasKey("a"));
        // The default of -1 tells a lost key from a kept 7.
        Assert.Equal(bKept ? 7 : -1, PreferenceStore.GetInt("b", -1));
        Assert.Equal(cKept ? "x" : "", PreferenceStore.GetString("c"));
        string kept = Assert.Single(Directory.GetFiles(fx.Folder, "prefs.json.bad-*"));
        Assert.Matches(@"prefs\.json\.bad-\d{8}-\d{6}$", kept);
        // The copy has the exact old content, including what the store could not read, so nothing
        // of the player's data is destroyed by the next flush.
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Contains(fx.Lines, l => l.StartsWith("[W] ") && l.Contains("prefs.json.bad-"));

        // After the damage a normal save must work again, and the salvaged "b" must be written
        // along with the new "a".
        PreferenceStore.SetInt("a", 2);
        PreferenceStore.Flush();
        fx.Restart();
        Assert.Equal(2, PreferenceStore.GetInt("a"));
        Assert.Equal(bKept ? 7 : -1, PreferenceStore.GetInt("b", -1));
    }

    [Fact]
    public void ManyBadValuesWriteOneWarningPerKindAndASecondDamagedFileGetsItsOwnCopy()
    {
        // Makes 5000 entries, k0 to k4999, with text where an int belongs. The good key comes
        // last, so loading has to carry on past all of them.
        string bad = string.Join(", ", Enumerable.Range(0, 5000).Select(i => $"\"k{i}\": \"x\""));
        File.WriteAllText(fx.PrefsFile, "{\"ints\": {" + bad + ", \"good\": 3}}");
        Assert.Equal(3, PreferenceStore.GetInt("good"));
        // The bad entries are counted and reported in one line, so a badly damaged file cannot
        // flood the log.
        Assert.Single(fx.Lines, l => l.Contains("(5000 entries)"));
        Assert.True(fx.Lines.Count() < 10, string.Join("\n", fx.Lines));

        // This usually happens within the same second as the first damage, so the time stamp alone
        // may not tell the two copies apart; the first must not be overwritten.
        File.WriteAllText(fx.PrefsFile, "{\"ints\": {\"good\": \"three\"}}");
        fx.Restart();
        Assert.False(PreferenceStore.HasKey("good"));
        Assert.Equal(2, Directory.GetFiles(fx.Folder, "prefs.json.bad-*").Length);
    }

    [Fact]
    public void UnknownSectionsAreIgnored()
    {
        // The unknown section holds an array and not an object, so the reader must step over a
        // value of any shape.
        File.WriteAllText(fx.PrefsFile, "{\"ints\": {\"a\": 1}, \"later\": [1, 2, 3]}");
        Assert.Equal(1, PreferenceStore.GetInt("a"));
        Assert.False(File.Exists(fx.PrefsFile + ".bad"));
    }

    [Fact]
    public void AFailedFlushIsLoggedAndRetriedLater()
    {
        PreferenceStore.SetInt("a", 1);
        // A folder where the temp file must go makes the write fail, as a full or read-only disk would.
        Directory.CreateDirectory(fx.PrefsFile + ".tmp");
        PreferenceStore.Flush();
        Assert.Contains(fx.Lines, l => l.StartsWith("[E] ") && l.Contains("prefs.json"));
        Assert.False(File.Exists(fx.PrefsFile));
        // The failed write leaves the value in memory, and the game can go on using it.
        Assert.Equal(1, PreferenceStore.GetInt("a"));

        Directory.Delete(fx.PrefsFile + ".tmp");
        // Nothing was set since the failure, so the store must remember that its changes are still
        // unsaved, or this flush would write nothing.
        PreferenceStore.Flush();
        fx.Restart();
        Assert.Equal(1, PreferenceStore.GetInt("a"));
    }

    [Fact]
    public void ANewDataFolderBringsItsOwnPreferences()
    {
        PreferenceStore.SetInt("a", 1);
        PreferenceStore.Flush();
        string other = Path.Combine(fx.Folder, "other");
        // The values of the first folder are flushed before the switch. From here on the store
        // must answer from the new folder, which has no file yet.
        DataFolder.Override(other);
        Assert.False(PreferenceStore.HasKey("a"));
        PreferenceStore.SetInt("a", 2);
        PreferenceStore.Flush();
        Assert.True(File.Exists(Path.Combine(other, PreferenceStore.FileName)));
        // Back in the first folder its own 1 is read again, not the 2 saved in the other.
        DataFolder.Override(fx.Folder);
        Assert.Equal(1, PreferenceStore.GetInt("a"));
    }
}
