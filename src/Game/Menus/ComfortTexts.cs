/*
 * Holds interface wording as constants, some of them format patterns whose numbered placeholders
 * the caller must fill.
 */
namespace Game;

/// <summary>The texts of the challenge chooser, the settings, the records and the help, kept together until
/// they move into the game's text table.</summary>
public static class ComfortTexts
{
    public const string NewBest = "New best!";
    public const string TimeTaken = "Time: {0}";
    public const string BestTime = "Best: {0}";

    public const string ChooserTitle = "Choose the challenge";
    /// <summary>
    /// Needs two arguments in this order: 48 and "8 × 6" give "48 pieces (8 × 6)".
    /// </summary>
    public const string Pieces = "{0} pieces ({1})";
    public const string TurnPieces = "Turn pieces";
    /// <summary>
    /// The placeholder takes a finished phrase, so "none" and "5 min" both fit.
    /// </summary>
    public const string TimeLimit = "Time limit: {0}";
    public const string NoTimeLimit = "none";
    public const string Minutes = "{0} min";
    /// <summary>
    /// The percent sign is literal text, so the argument must be a whole percentage: 46, not 0.46.
    /// </summary>
    public const string SavedBoard = "Saved: {0}% done";
    public const string FreshBoard = "Not started at this size";
    public const string StartsOver = "Changing turning starts this size over";
    public const string Play = "Play";
    public const string Close = "Close";

    public const string SettingsTitle = "Settings";
    public const string MusicVolume = "Music";
    public const string SoundVolume = "Sounds";
    public const string Fullscreen = "Fullscreen";
    public const string InterfaceSize = "Interface size";
    public const string ClickToPick = "Click to pick up, click to drop";
    public const string FaintPicture = "Picture behind the board";
    public const string Percent = "{0}%";
}
