namespace Game;

/// <summary>
/// Every key the game keeps in the preference store. Players' stored files rely on these exact texts,
/// misspellings included ("_wined"): never correct one, add a new key instead. A level's own keys start with
/// the level's name; the placed pieces are stored under the bare name.
/// </summary>
public static class StoredKeys
{
    /// <summary>The level to open in the play scene.</summary>
    public const string LevelName = "LevelName";

    /// <summary>Where every loose piece of a level lies: level name + this.</summary>
    public const string PositionsSuffix = "_Positions";
    /// <summary>Hints left in a level: level name + this.</summary>
    public const string HintsSuffix = "_hints";
    /// <summary>Seconds left on a level's time limit: level name + this.</summary>
    public const string TimerSuffix = "_timer";
    /// <summary>Set to 2 once a level has been completed: level name + this.</summary>
    public const string WinedSuffix = "_wined";

    public const string Music = "MusicPlayer";
    public const string Sound = "SoundPlayer";

    /// <summary>Rows and columns last chosen on the own-puzzle screen.</summary>
    public const string OwnPuzzleRows = "OwnPuzzleRows";
    public const string OwnPuzzleColumns = "OwnPuzzleColumns";
    /// <summary>The own puzzles last played, one a line, the latest first: rows, columns and picture path, tab-separated.</summary>
    public const string OwnPuzzleRecent = "OwnPuzzleRecent";

    /// <summary>Set once the player has rated the game with four or five stars.</summary>
    public const string Rated = "Rated";
    /// <summary>The stars the player gave, where no store page took the rating.</summary>
    public const string RatedStars = "RatedStars";

    /// <summary>Set once the first level's tutorial has been shown.</summary>
    public const string TutorialShown = "TutorialShown";

    /// <summary>The language the player chose, as its number.</summary>
    public const string Language = "LanguageSaveFile";

    /// <summary>Set once the main menu's strip of other games has been shown for the first time.</summary>
    public const string FirstStartAds = "friststartads";

    /// <summary>The window's size and mode, for the next run.</summary>
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string WindowFullscreen = "WindowFullscreen";

    /// <summary>The player's settings: volumes 0..1, interface size, click-to-pick 1/0, the faint picture's strength.</summary>
    public const string MusicVolume = "MusicVolume";
    public const string SoundVolume = "SoundVolume";
    public const string InterfaceScale = "InterfaceScale";
    public const string ClickToPick = "ClickToPick";
    public const string FaintPicture = "FaintPicture";

    /// <summary>A board's challenge and records, board key + these: pieces turned (1/0), the time limit in
    /// seconds (0: none), seconds played and hints used so far, and after a win the best time and stars.</summary>
    public const string TurningSuffix = "_turning";
    public const string LimitSuffix = "_limit";
    public const string PlayedSuffix = "_played";
    public const string HintsUsedSuffix = "_hintsUsed";
    public const string BestTimeSuffix = "_best";
    public const string StarsSuffix = "_stars";

    public static string Turning(string board) => board + TurningSuffix;
    public static string Limit(string board) => board + LimitSuffix;
    public static string Played(string board) => board + PlayedSuffix;
    public static string HintsUsed(string board) => board + HintsUsedSuffix;
    public static string BestTime(string board) => board + BestTimeSuffix;
    public static string Stars(string board) => board + StarsSuffix;

    /// <summary>A board cut to a size of the player's choosing is kept under its level's name (or an own
    /// picture's key) + this + rows + "x" + columns.</summary>
    public const string SizeSeparator = "@";
    /// <summary>An own picture's board key starts with this.</summary>
    public const string OwnPuzzlePrefix = "Own_";

    public static string Sized(string name, int rows, int columns) =>
        name + SizeSeparator + rows.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" +
        columns.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Positions(string level) => level + PositionsSuffix;
    public static string Hints(string level) => level + HintsSuffix;
    public static string Timer(string level) => level + TimerSuffix;
    public static string Wined(string level) => level + WinedSuffix;
}
