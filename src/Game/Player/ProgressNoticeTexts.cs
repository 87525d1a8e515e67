namespace Game;

/// <summary>What the player is told when their progress cannot be kept or read back.</summary>
public static class ProgressNoticeTexts
{
    public const string CannotSaveTitle = "Progress cannot be saved";
    /// <summary>{0}: the folder that cannot be written.</summary>
    public const string CannotSaveDetail = "Cannot write to {0}. Play on: the game tries again at the next save.";
    public const string CannotReadTitle = "Saved progress could not be read";
    /// <summary>{0}: the file; {1}: what became of it.</summary>
    public const string CannotReadDetail = "{0}: {1}";
    public const string NotAPictureFile = "That is not a picture file (PNG or JPEG).";
}
