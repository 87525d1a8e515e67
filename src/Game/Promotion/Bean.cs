using Engine;

namespace Game;

/// <summary>One app the banner may advertise: its package, its name and its icon.</summary>
public sealed class Bean
{
    public string id = "";
    public string name = "";
    public Sprite? icon;

    public Bean() { }

    public Bean(string id, string name, Sprite? icon)
    {
        this.id = id;
        this.name = name;
        this.icon = icon;
    }
}
