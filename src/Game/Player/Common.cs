namespace Game;

/// <summary>Game-wide constants and a few switches: the level catalogue and what a new level entry starts with.</summary>
public static class Common
{
    /// <summary>Seconds a new level entry starts with.</summary>
    public static double timeDefault;

    /// <summary>Hints a new level entry starts with.</summary>
    public static int maxHint;

    /// <summary>Placeholder tiles shown after the real levels on the level selection.</summary>
    public static int NumberOfComingsoon;

    /// <summary>Where the level grid starts vertically on the level selection.</summary>
    public static float GridMoveCurrent;

    /// <summary>Turns on the developer listing of level boards when the catalogue is completed.</summary>
    public static bool isDebug;

    static Common() => ResetSwitches();

    /// <summary>Puts the values above back to how the game starts.</summary>
    internal static void ResetSwitches()
    {
        timeDefault = 360;
        maxHint = 1;
        NumberOfComingsoon = 7;
        GridMoveCurrent = 1;
        isDebug = false;
    }

    /// <summary>The boards completion was first measured against; callers with a board pass its own count.</summary>
    public const int DefaultPieceCount = 48;

    /// <summary>Every level that ships with the game, in the order they are listed and appended to a save.</summary>
    public static readonly IReadOnlyList<string> LevelNames =
    [
        "brachiosaurus 2", "carnotarus 1", "Dimorphodon 1", "Dinasaurus 10", "Dinasaurus12", "Dinasaurus13",
        "Dinasaurus14", "Dinasaurus15", "Dinasaurus16", "Dinasaurus17", "Dinasaurus19", "Dinasaurus20",
        "Dinasaurus21", "Dinasaurus22", "Dinasaurus23", "Dinasaurus24", "Dinasaurus25", "Dinasaurus26",
        "Dinasaurus27", "dinosaur 5", "dinosaur 6", "dinosaur 9", "Indominus Rex 1", "Stegosaurus 9",
        "Triceratops-03", "tyrannosaurus 2", "tyrannosaurus 4", "tyrannosaurus 5",
    ];
}
