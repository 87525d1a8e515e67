namespace Game.Promotion;

/// <summary>
/// One of the maker's other apps as the promotion views show it; the player data keeps its list of apps
/// with the same record. Lives in its own namespace so that it never hides the engine's application
/// services from the rest of the game.
/// </summary>
public sealed class App
{
    public int id = 1;
    public string name = "Animal";
    public string package = "Animal";
    public string icon = "icon_animal";
    public int priority = 1;

    public App(int id, string name, string package, string icon, int priority)
    {
        this.id = id;
        this.name = name;
        this.package = package;
        this.icon = icon;
        this.priority = priority;
    }

    public int Id { get => id; set => id = value; }
    public string Name { get => name; set => name = value; }
    public string Package { get => package; set => package = value; }
    /// <summary>The icon's address.</summary>
    public string Icon { get => icon; set => icon = value; }
    /// <summary>The list's priority value; kept, not used for ordering.</summary>
    public int Priority { get => priority; set => priority = value; }
}
