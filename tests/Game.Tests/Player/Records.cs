namespace Game.Tests.Player;

/// <summary>Player records for the save-file tests.</summary>
internal static class Records
{
    /// <summary>A record holding the whole catalogue, as a first start makes it.</summary>
    public static Game.PlayerObject Catalogue()
    {
        var p = new Game.PlayerObject();
        foreach (string n in Common.LevelNames) p.levels.Add(n, new LevelObject(n, n + "_bg", n + "_preview2", n, 0));
        return p;
    }

    /// <summary>The catalogue after some play, with the values a careless writer would get wrong.</summary>
    public static Game.PlayerObject AfterProgress()
    {
        Game.PlayerObject p = Catalogue();
        p.coin = int.MinValue;
        p.hint = -1;
        LevelObject a = p.levels["Dinasaurus12"];
        a.level = 12; a.complete = 0.75f; a.hints = 0; a.time = 12.25;
        LevelObject b = p.levels["tyrannosaurus 5"];
        b.level = 0; b.complete = 1; b.time = double.Epsilon; b.hints = int.MaxValue;
        p.levels["dinosaur 6"].image_preview1 = null!;
        // Longer than 127 bytes of text: its length takes two bytes.
        string odd = "Ptérodactyle ü 🦕 " + new string('x', 130);
        p.levels.Add(odd, new LevelObject(odd, "a", "b", "shown name", 3) { complete = 1f / 3 });
        return p;
    }

    public static Game.PlayerObject Cases(string name) => name switch
    {
        "no levels" => new Game.PlayerObject(),
        "fresh catalogue" => Catalogue(),
        "after progress" => AfterProgress(),
        "a hundred levels" => Hundred(),
        "levels missing" => new Game.PlayerObject { levels = null! },
        _ => throw new ArgumentException(name),
    };

    // Enough entries for the map to grow several times.
    static Game.PlayerObject Hundred()
    {
        Game.PlayerObject p = Catalogue();
        for (int i = 0; i < 72; i++) p.levels.Add("extra " + i, new LevelObject("extra " + i, "x", "y", "extra " + i, i));
        return p;
    }
}
