namespace Game;

/// <summary>
/// One level of the catalogue and how far the player got with it. Written to the save file member by
/// member in field order, so keep the fields and their order as they are.
/// </summary>
public sealed class LevelObject
{
    public string namescene = "fox";
    public string name = "fox";
    public string image_preview1 = "Fox_preview1";
    public string image_preview2 = "Fox_preview2";
    /// <summary>Pieces not in place at the last save; 0 for a level never saved.</summary>
    public int level;
    public int hints = Common.maxHint;
    public double time = Common.timeDefault;
    /// <summary>Share of the board in place at the last save, 0..1, shown by the level's tile.</summary>
    public float complete;

    /// <summary>An entry with the defaults only; the save file reader fills it member by member.</summary>
    internal LevelObject() { }

    /// <param name="image_preview1">picture name under "Sources/" (the dark tile picture)</param>
    /// <param name="image_preview2">picture name under "Sources/" (the coloured tile picture)</param>
    public LevelObject(string namescene, string image_preview1, string image_preview2, string name, int level)
    {
        this.namescene = namescene;
        this.name = name;
        this.level = level;
        this.image_preview1 = "Sources/" + image_preview1;
        this.image_preview2 = "Sources/" + image_preview2;
    }

    public string Namescene { get => namescene; set => namescene = value; }
    public string Name { get => name; set => name = value; }
    public string Image_preview1 { get => image_preview1; set => image_preview1 = value; }
    public string Image_preview2 { get => image_preview2; set => image_preview2 = value; }
    public int Level { get => level; set => level = value; }
    public int Hints { get => hints; set => hints = value; }
    public double Time { get => time; set => time = value; }
    public float Complete { get => complete; set => complete = value; }
}
