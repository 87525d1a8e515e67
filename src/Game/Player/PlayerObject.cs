namespace Game;

/// <summary>
/// The player's whole record, the one object the save file holds. The levels keep the order they were
/// added in, which is the order the level selection lists them.
/// </summary>
public sealed class PlayerObject
{
    /// <summary>Stored and carried along; nothing spends or shows it.</summary>
    public int coin = 10000000;
    /// <summary>Read and written only through <see cref="PlayerManager.getHint"/> and <see cref="PlayerManager.setHint"/>.</summary>
    public int hint = 3;
    public OrderedDictionary<string, LevelObject> levels = new(StringComparer.Ordinal);
}
