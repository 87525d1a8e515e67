namespace Game.PlayerData;

/// <summary>A list of promoted apps as the player data keeps it; nothing in the game fills it yet.</summary>
public sealed class AppData
{
    /// <summary>Day of the month the list was read on.</summary>
    public int id;
    public List<App> listApp = [];
}
