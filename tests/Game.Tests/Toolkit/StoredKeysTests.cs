/*
 * Pins the text of the public string constants in StoredKeys and SceneNames. Two hand-written
 * tables hold the expected texts, and Constants reads the actual ones by reflection.
 * EveryNameKeepsItsExactText runs once for each of the two types, picks the matching table and
 * compares it with what reflection found, so an edited text fails and so does a new constant
 * without a row.
 */
using System.Reflection;

namespace Game.Tests.Toolkit;

/// <summary>
/// Players' preference files and the command line rely on these exact texts; a key "corrected" here would
/// lose every stored value under the old spelling. Every constant needs its row.
/// </summary>
public sealed class StoredKeysTests
{
    /// <summary>
    /// The key comes from nameof, so removing a constant breaks the build, while the value is a
    /// literal that does not follow an edit of the constant. A repeated row does not throw: the
    /// indexer initialiser lets the last one win.
    /// </summary>
    static readonly Dictionary<string, string> Keys = new()
    {
        [nameof(StoredKeys.LevelName)] = "LevelName",
        [nameof(StoredKeys.PositionsSuffix)] = "_Positions",
        [nameof(StoredKeys.HintsSuffix)] = "_hints",
        [nameof(StoredKeys.TimerSuffix)] = "_timer",
        [nameof(StoredKeys.WinedSuffix)] = "_wined",
        [nameof(StoredKeys.Music)] = "MusicPlayer",
        [nameof(StoredKeys.Sound)] = "SoundPlayer",
        [nameof(StoredKeys.OwnPuzzleRows)] = "OwnPuzzleRows",
        [nameof(StoredKeys.OwnPuzzleColumns)] = "OwnPuzzleColumns",
        [nameof(StoredKeys.OwnPuzzleRecent)] = "OwnPuzzleRecent",
        [nameof(StoredKeys.Rated)] = "Rated",
        [nameof(StoredKeys.RatedStars)] = "RatedStars",
        [nameof(StoredKeys.TutorialShown)] = "TutorialShown",
        [nameof(StoredKeys.SizeSeparator)] = "@",
        [nameof(StoredKeys.OwnPuzzlePrefix)] = "Own_",
        [nameof(StoredKeys.Language)] = "LanguageSaveFile",
        [nameof(StoredKeys.FirstStartAds)] = "friststartads",
        [nameof(StoredKeys.WindowWidth)] = "WindowWidth",
        [nameof(StoredKeys.WindowHeight)] = "WindowHeight",
        [nameof(StoredKeys.WindowFullscreen)] = "WindowFullscreen",
        [nameof(StoredKeys.MusicVolume)] = "MusicVolume",
        [nameof(StoredKeys.TurningSuffix)] = "_turning",
        [nameof(StoredKeys.LimitSuffix)] = "_limit",
        [nameof(StoredKeys.PlayedSuffix)] = "_played",
        [nameof(StoredKeys.HintsUsedSuffix)] = "_hintsUsed",
        [nameof(StoredKeys.BestTimeSuffix)] = "_best",
        [nameof(StoredKeys.StarsSuffix)] = "_stars",
        [nameof(StoredKeys.SoundVolume)] = "SoundVolume",
        [nameof(StoredKeys.InterfaceScale)] = "InterfaceScale",
        [nameof(StoredKeys.ClickToPick)] = "ClickToPick",
        [nameof(StoredKeys.FaintPicture)] = "FaintPicture",
    };

    static readonly Dictionary<string, string> Scenes = new()
    {
        [nameof(SceneNames.MainMenu)] = "MainMenu",
        [nameof(SceneNames.StageSelect)] = "StageSelect",
        [nameof(SceneNames.Gameplay)] = "Gameplay",
        [nameof(SceneNames.ToolkitDemo)] = "ToolkitDemo",
        [nameof(SceneNames.DrawTest)] = "DrawTest",
        [nameof(SceneNames.WidgetGallery)] = "WidgetGallery",
        [nameof(SceneNames.SpriteBenchmark)] = "SpriteBenchmark",
    };

    /// <summary>
    /// IsLiteral keeps const fields and drops static readonly ones, which therefore escape the
    /// check. A public const of another type, such as an int, would make the string cast throw.
    /// </summary>
    static Dictionary<string, string> Constants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

    [Theory]
    [InlineData(typeof(StoredKeys))]
    [InlineData(typeof(SceneNames))]
    public void EveryNameKeepsItsExactText(Type type)
    {
        // Every type except StoredKeys falls to Scenes, so a third InlineData type needs its own
        // branch here.
        var expected = type == typeof(StoredKeys) ? Keys : Scenes;
        // Reflection promises no field order, so both sides are sorted by name before the pairs
        // are compared one by one.
        Assert.Equal(expected.OrderBy(p => p.Key), Constants(type).OrderBy(p => p.Key));
    }
}
