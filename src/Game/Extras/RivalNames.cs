namespace Game;

/// <summary>
/// The ranking's name pools, one per flag of the game's languages: male and female first names and last
/// names. Where a full name reads family name first (Japanese, Korean, Vietnamese, Chinese) the first-name
/// lists hold whole names and the last-name lists stay empty.
/// </summary>
internal static class RivalNames
{
    public sealed record Pool(SupportedLanguages Flag, string[] Male, string[] MaleLast, string[] Female, string[] FemaleLast);

    public static readonly Pool[] Pools =
    {
        new(SupportedLanguages.English,
            ["James", "Oliver", "Harry", "Jack", "Noah", "Liam"], ["Smith", "Brown", "Taylor", "Walker", "Wilson", "Clarke"],
            ["Emily", "Olivia", "Amelia", "Sophie", "Grace", "Chloe"], ["Smith", "Brown", "Taylor", "Walker", "Wilson", "Clarke"]),
        new(SupportedLanguages.French,
            ["Lucas", "Hugo", "Louis", "Gabriel", "Arthur", "Jules"], ["Martin", "Bernard", "Dubois", "Moreau", "Laurent", "Girard"],
            ["Emma", "Léa", "Chloé", "Manon", "Camille", "Inès"], ["Martin", "Bernard", "Dubois", "Moreau", "Laurent", "Girard"]),
        new(SupportedLanguages.German,
            ["Lukas", "Jonas", "Leon", "Felix", "Paul", "Maximilian"], ["Müller", "Schmidt", "Schneider", "Fischer", "Weber", "Becker"],
            ["Mia", "Hannah", "Lena", "Lea", "Sophie", "Marie"], ["Müller", "Schmidt", "Schneider", "Fischer", "Weber", "Becker"]),
        new(SupportedLanguages.Indonesian,
            ["Budi", "Agus", "Rizky", "Dimas", "Fajar", "Bayu"], ["Santoso", "Wijaya", "Saputra", "Pratama", "Hidayat", "Nugroho"],
            ["Siti", "Dewi", "Putri", "Ayu", "Rina", "Indah"], ["Lestari", "Sari", "Wulandari", "Rahmawati", "Anggraini", "Puspita"]),
        new(SupportedLanguages.Japanese,
            ["佐藤 陽翔", "鈴木 蓮", "高橋 湊", "田中 悠真", "伊藤 大和", "渡辺 颯"], [],
            ["山本 陽葵", "中村 凛", "小林 結菜", "加藤 芽依", "吉田 紬", "山田 さくら"], []),
        new(SupportedLanguages.Korean,
            ["김민준", "이서준", "박도윤", "최시우", "정하준", "강지호"], [],
            ["김서연", "이지우", "박서윤", "최하은", "정민서", "윤지유"], []),
        new(SupportedLanguages.Portuguese,
            ["Miguel", "Arthur", "Davi", "Gabriel", "Heitor", "Bernardo"], ["Silva", "Santos", "Oliveira", "Souza", "Pereira", "Costa"],
            ["Helena", "Alice", "Laura", "Manuela", "Valentina", "Sophia"], ["Silva", "Santos", "Oliveira", "Souza", "Pereira", "Costa"]),
        new(SupportedLanguages.Russian,
            ["Александр", "Михаил", "Максим", "Артём", "Иван", "Дмитрий"], ["Иванов", "Смирнов", "Кузнецов", "Попов", "Соколов", "Лебедев"],
            ["Анна", "Мария", "София", "Виктория", "Полина", "Алиса"], ["Иванова", "Смирнова", "Кузнецова", "Попова", "Соколова", "Лебедева"]),
        new(SupportedLanguages.Vietnamese,
            ["Nguyễn Văn Hùng", "Trần Minh Khang", "Lê Quang Huy", "Phạm Đức Anh", "Hoàng Gia Bảo", "Vũ Thành Nam"], [],
            ["Nguyễn Thị Lan", "Trần Ngọc Mai", "Lê Thu Hà", "Phạm Bảo Ngọc", "Hoàng Minh Thư", "Đỗ Khánh Linh"], []),
        new(SupportedLanguages.ChineseSimplified,
            ["王浩然", "李子轩", "张宇航", "刘博文", "陈俊杰", "杨一鸣"], [],
            ["王欣怡", "李梓涵", "张雨萱", "刘诗涵", "陈思琪", "杨佳怡"], []),
        new(SupportedLanguages.ChineseTraditional,
            ["陳冠宇", "林承恩", "黃柏翰", "張宥廷", "李品睿", "王宸睿"], [],
            ["陳詠晴", "林宜蓁", "黃品妍", "張語彤", "李芷晴", "王子涵"], []),
    };

    /// <summary>
    /// The rivals' scores, highest first: every count of pictures from <paramref name="most"/> down to 0 is
    /// held by at least three rivals, and the middle counts by a fourth, so a player always shares a score.
    /// </summary>
    public static int[] Scores(int most)
    {
        var scores = new List<int>();
        for (int v = most; v >= 0; v--)
        {
            int holders = 3 + (v >= most / 4 && v <= most * 3 / 4 ? 1 : 0);
            for (int k = 0; k < holders; k++) scores.Add(v);
        }
        return scores.ToArray();
    }
}
