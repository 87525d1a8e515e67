using System.Globalization;

namespace Game;

/// <summary>Every text the promotion views and the ranking show, in one place.</summary>
internal static class PromotionTexts
{
    public const string MoreGames = "More games";
    public const string Looking = "Looking for more games…";
    public const string NoneToShow = "No other games to show right now";
    public const string Stars = "stars";

    /// <summary>The banner's lines under the app's name, one picked at random.</summary>
    public static readonly string[] BannerLines =
    {
        "Another puzzle game from the makers of Dino Jigsaw",
        "New pictures to put together, one piece at a time",
        "Relaxing puzzles for all ages",
        "Made by the team behind Dino Jigsaw",
        "Have a look at it in the store",
    };

    public const string Ranking = "Ranking";
    public const string You = "You";

    /// <summary>The ranking's headline: the player's place in the list and the pictures they have completed.</summary>
    public static string YourRank(int place, int pictures) =>
        string.Format(CultureInfo.InvariantCulture, "Your rank {0} with {1} pictures", place, pictures);
}
