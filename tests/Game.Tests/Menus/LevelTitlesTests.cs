using Engine;
using Game;

namespace Game.Tests.Menus;

/// <summary>The titles the level grid and the chooser show for the catalogue's file-named levels.</summary>
public sealed class LevelTitlesTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("brachiosaurus 2", "Brachiosaurus")]
    [InlineData("carnotarus 1", "Carnotaurus")]        // the file name's misspelling stays in the file name
    [InlineData("Triceratops-03", "Triceratops")]
    [InlineData("Indominus Rex 1", "Indominus Rex")]
    [InlineData("Dinasaurus 10", "Dinosaur 1")]         // pictures of no one kind are numbered in grid order,
    [InlineData("Dinasaurus12", "Dinosaur 2")]          // whichever way their file is spelled
    [InlineData("dinosaur 9", "Dinosaur 19")]
    [InlineData("tyrannosaurus 5", "Tyrannosaurus 3")]
    [InlineData("Own_0123456789@2x3", "Own_0123456789@2x3")]   // not a catalogue level: as it is
    public void ALevelIsCalledAfterItsAnimalSpelledRight(string level, string title) =>
        Assert.Equal(title, LevelTitles.Of(level));

    [Fact]
    public void EveryTitleOfTheGridIsItsOwnAndTheWordFollowsTheLanguage()
    {
        var titles = Common.LevelNames.Select(LevelTitles.Of).ToList();
        Assert.Equal(titles.Count, titles.Distinct().Count());
        Assert.All(titles, t => Assert.Matches(@"^[A-Z][a-z]+( [A-Z][a-z]+)?( \d+)?$", t));

        Localization.SetLanguage(SupportedLanguages.German);
        Assert.Equal("Dinosaurier 2", LevelTitles.Of("Dinasaurus12"));
        Assert.Equal("Triceratops", LevelTitles.Of("Triceratops-03"));
    }
}
