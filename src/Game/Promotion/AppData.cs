namespace Game.Promotion;

/// <summary>A list of promoted apps, in the order they are shown.</summary>
public sealed class AppData
{
    /// <summary>Day of the month the list was read on.</summary>
    public int id;
    public List<App> listApp = [];
}
