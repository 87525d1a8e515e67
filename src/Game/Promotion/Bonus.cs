using Engine;

namespace Game;

/// <summary>A bonus a strip slot may offer: its name, its picture and the range its number is drawn from.</summary>
public struct Bonus
{
    public string name;
    public Texture? img;
    public int MinBonus;
    /// <summary>Exclusive: the number is drawn from <see cref="MinBonus"/> to one below this.</summary>
    public int MaxBonus;
    /// <summary>The slot's label with the number, "X{count} stars", as a text of the table that follows the
    /// language; left unset, the label is built from <see cref="name"/>.</summary>
    public WordIDs? countText;

    public Bonus(string name, Texture? img, int minBonus, int maxBonus)
    {
        this.name = name;
        this.img = img;
        MinBonus = minBonus;
        MaxBonus = maxBonus;
    }
}
