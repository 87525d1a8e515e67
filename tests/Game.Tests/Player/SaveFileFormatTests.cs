/*
 * Compares the game's save encoder and decoder with Oracle, a separate implementation of the
 * format. Named records from Records.Cases go both ways: the game's bytes must equal Oracle's and
 * load in both readers, and Oracle's bytes must load in the game's reader. Records are compared
 * through Oracle.Describe, with the order of level keys checked separately. A last test searches
 * the encoded bytes for repeated strings.
 */
namespace Game.Tests.Player;

/// <summary>The save file's bytes against an independent implementation of the same format, both ways.</summary>
public sealed class SaveFileFormatTests
{
    public static TheoryData<string> Cases => new() { "no levels", "fresh catalogue", "after progress", "a hundred levels", "levels missing" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGameWritesTheSameBytesAsTheReferenceWriterAndItReadsThemBack(string name)
    {
        Game.PlayerObject player = Records.Cases(name);
        byte[] ours = PlayerFileWriter.Encode(player);

        Assert.Equal(Oracle.Write(Oracle.From(player)), ours);
        var read = (Oracle.PlayerObject)Oracle.Read(ours);
        Assert.Equal(Oracle.Describe(Oracle.From(player)), Oracle.Describe(read));
        Assert.Equal(player.levels?.Keys, read.levels?.Keys);   // order included

        Game.PlayerObject? ownRead = PlayerFileReader.Read(ours).Player;
        Assert.NotNull(ownRead);
        // Skipped for null levels: WithoutNullTexts enumerates them and would throw.
        if (player.levels != null) Assert.Equal(Oracle.Describe(WithoutNullTexts(player)), Oracle.Describe(ownRead));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFileOfTheReferenceWriterReadsIntoTheSameRecord(string name)
    {
        Game.PlayerObject player = Records.Cases(name);
        foreach (bool shared in new[] { true, false })
        {
            PlayerFileReadResult result = PlayerFileReader.Read(Oracle.Write(Oracle.From(player, shared)));

            Assert.Null(result.Failure);
            Assert.NotNull(result.Player);
            if (player.levels == null)
            {
                Assert.Empty(result.Player.levels);
                // Null levels are no failure: the player still loads, with an empty dictionary and
                // one note in Dropped.
                Assert.Equal(["the player's levels are empty (null)"], result.Dropped);
                continue;
            }
            Assert.Empty(result.Dropped);
            Assert.Equal(Oracle.Describe(WithoutNullTexts(player)), Oracle.Describe(result.Player));
            Assert.Equal(player.levels.Keys, result.Player.levels.Keys);
        }
    }

    // A level without a picture name reads with the usual one.
    static Game.PlayerObject WithoutNullTexts(Game.PlayerObject player)
    {
        // Fills the names in place and returns the same object, so the first test calls it only
        // after encoding and comparing the record as it was.
        foreach (var (key, l) in player.levels)
        {
            l.image_preview1 ??= "Sources/" + key + "_bg";
            l.image_preview2 ??= "Sources/" + key + "_preview2";
        }
        return player;
    }

    [Fact]
    public void EqualTextsAreStoredOnce()
    {
        byte[] bytes = PlayerFileWriter.Encode(Records.Catalogue());
        // The names searched for are plain ASCII, so they survive decoding the binary file as
        // text. The lookahead in the first pattern leaves out picture paths such as
        // Dinasaurus13_bg.
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        // The key, the scene name and the shown name of a level are one text in the file.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "Dinasaurus13(?!_)"));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "Sources/Dinasaurus13_bg"));
    }
}
