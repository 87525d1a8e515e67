/*
 * Damages the shipped text table at random for 150 rounds and looks up sample texts in every
 * language after each. Mutate makes the damaged copy, Resources.Register puts it in the table's
 * place, and Localization.GetIn has to give a text that is not blank. The host's log is cleared
 * each round, so the warnings counted belong to that round's damage alone.
 */
using System.Text;
using Engine;
using Game;

namespace Game.Tests.Extras;

/// <summary>
/// The text table damaged at random, the seeded way: bytes flipped, cut, repeated or spliced in. Whatever
/// the damage, reading it neither throws nor leaves a label empty, and its faults are warned about once.
/// </summary>
public sealed class DamagedTableTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The marks JSON is built from, and 0xFF, a byte that never occurs in valid UTF-8. All are at
    /// most 0xFF, so the cast to a byte in Mutate loses nothing.
    /// </summary>
    const string Marks = "{}[]\",:\\\u00ff";

    /// <summary>
    /// Works on a copy, so the source stays whole for the next round. It makes one to five edits,
    /// each on the result of the one before, and stops early once a cut has left nothing, as there
    /// is no position left to edit.
    /// </summary>
    static byte[] Mutate(byte[] source, Random r)
    {
        var b = new List<byte>(source);
        int edits = r.Next(1, 6);
        for (int e = 0; e < edits && b.Count > 0; e++)
        {
            int at = r.Next(b.Count);
            switch (r.Next(6))
            {
                case 0: b[at] ^= (byte)(1 << r.Next(8)); break;                                    // a flipped bit
                case 1: b.RemoveRange(at, b.Count - at); break;                                      // cut short
                // Removes 1 to 199 bytes but no more than are left: at 990 of 1,000, a draw of 150
                // removes 10.
                case 2: b.RemoveRange(at, Math.Min(b.Count - at, r.Next(1, 200))); break;           // a hole
                case 3:                                                                              // a repeat
                    int from = r.Next(b.Count);
                    b.InsertRange(at, b.GetRange(from, Math.Min(32, b.Count - from)));
                    break;
                case 4: b.Insert(at, (byte)Marks[r.Next(Marks.Length)]); break;                     // a stray mark
                default: b[at] = (byte)r.Next(256); break;                                          // any byte
            }
        }
        return b.ToArray();
    }

    [Fact]
    public void ARandomlyDamagedTableNeverThrowsNorGivesAnEmptyTextAndWarnsOnce()
    {
        // A table that already has problems gives an empty text here, and the length check then
        // fails, so the rounds start only from a sound table.
        byte[] real = Encoding.UTF8.GetBytes(Localization.Table.Problems.Count == 0
            ? File.ReadAllText(Path.Combine(Resources.ContentRoot, "Texts", "texts.json")) : "");
        Assert.True(real.Length > 1000);
        WordIDs[] sample = { WordIDs.Play, WordIDs.PictureTooSmall, WordIDs.LanguageName, WordIDs.ExitConfirm, (WordIDs)999 };
        // One generator serves all rounds, so the damage of round 40 depends on the draws of the
        // 40 before it; to see it again, run from round 0.
        var r = new Random(20261224);
        for (int round = 0; round < 150; round++)
        {
            byte[] damaged = Mutate(real, r);
            Resources.Register(Localization.TablePath, new TextAsset("texts", damaged));
            host.ClearLogs();
            foreach (SupportedLanguages language in Localization.Languages)
            foreach (WordIDs id in sample)
                for (int twice = 0; twice < 2; twice++)
                {
                    // Asked twice in a row, so a fault that is warned about at each lookup, and
                    // not once, drives the count over the limit.
                    string text = Localization.GetIn(language, id, new TextArg("cols", 3));
                    Assert.False(string.IsNullOrWhiteSpace(text), $"round {round}: {id} in {language} is empty");
                }
            // With five sample ids the limit is six: one warning for the table as a whole and one
            // for each id, however many languages are asked.
            int warnings = host.Logs.Count(l => l.Level == LogLevel.Warning);
            Assert.True(warnings <= 1 + sample.Length, $"round {round}: {warnings} warnings\n" + string.Join("\n", host.LogLines));
        }
    }
}
