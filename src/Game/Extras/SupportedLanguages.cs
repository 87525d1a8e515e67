namespace Game;

/// <summary>The languages the player can choose; the values are what <see cref="StoredKeys.Language"/> stores.</summary>
public enum SupportedLanguages
{
    English = 10,
    French = 14,
    German = 15,
    Indonesian = 20,
    Japanese = 22,
    Korean = 23,
    Portuguese = 28,
    Russian = 30,
    Vietnamese = 39,
    ChineseSimplified = 40,
    ChineseTraditional = 41,
}
