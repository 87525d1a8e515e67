namespace Game;

/// <summary>
/// The class and library names written into the save file. The runtime's own types go under the old
/// name of its core library, as every reader of the format expects; ours under the game's library.
/// </summary>
internal static class SaveFileNames
{
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string GameLibrary = "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string Player = "PlayerObject";
    public const string Level = "LevelObject";

    const string StringArg = "[System.String, " + CoreLibrary + "]";
    const string LevelArg = "[" + Level + ", " + GameLibrary + "]";

    public const string Levels = "System.Collections.Generic.Dictionary`2[" + StringArg + "," + LevelArg + "]";
    public const string Comparer = "System.Collections.Generic.GenericEqualityComparer`1[" + StringArg + "]";
    public const string Pair = "System.Collections.Generic.KeyValuePair`2[" + StringArg + "," + LevelArg + "]";
    public const string PairArray = Pair + "[]";
}
