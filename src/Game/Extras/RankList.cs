using Engine;

namespace Game;

/// <summary>
/// The ranking's rivals, highest score first, and the name pools they were drawn from, one pool per flag.
/// Rivals are data the template brings; <see cref="getRandom"/> and <see cref="SortByValue"/> make and order more.
/// </summary>
public sealed class RankList : Component
{
    public List<RankPlayer> listPlayer = new();
    public List<PlayerElement> list_Element = new();

    public sealed class RankPlayer
    {
        public Sprite? fag;
        public string name;
        public int value;

        public RankPlayer(Sprite? fag, string name, int value)
        {
            this.fag = fag;
            this.name = name;
            this.value = value;
        }
    }

    /// <summary>A flag and the male and female first and last names that go with it.</summary>
    public sealed class PlayerElement
    {
        public Sprite? fag;
        public List<string> listLastName = new();
        public List<string> listFristName = new();
        public List<string> listLastNameF = new();
        public List<string> listFristNameF = new();
    }

    /// <summary>A rival with a random flag and name and the score <paramref name="point"/>, drawn from the shared generator.</summary>
    public RankPlayer getRandom(int point)
    {
        if (list_Element.Count == 0) return new RankPlayer(null, "", point);
        PlayerElement element = list_Element[GameRandom.Range(0, list_Element.Count)];
        bool female = GameRandom.Range(0, 2) == 1;
        List<string> first = female ? element.listFristNameF : element.listFristName;
        List<string> last = female ? element.listLastNameF : element.listLastName;
        string name = first.Count > 0 ? first[GameRandom.Range(0, first.Count)] : "";
        if (last.Count > 0) name += " " + last[GameRandom.Range(0, last.Count)];
        return new RankPlayer(element.fag, name, point);
    }

    /// <summary>Orders rivals from the highest score down.</summary>
    public static int SortByValue(RankPlayer p1, RankPlayer p2) => p2.value.CompareTo(p1.value);
}
