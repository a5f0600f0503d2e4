namespace Starquill;

/// <summary>
/// The addresses the screens link to. They are build settings: each has a fixed default and a
/// build (or a test) may set another before the first scene starts.
/// </summary>
public static class GameLinks
{
    public const string DefaultRateUs = "https://play.google.com/store/apps/details?id=com.starquill.game";
    public const string DefaultMoreGames = "https://play.google.com/store/apps/developer?id=Starquill+Games";
    public const string DefaultMakerSite = "https://www.starquill.example";

    /// <summary>The store page of this game, opened by the exit prompt's rate-us button.</summary>
    public static string rateUs { get; set; } = DefaultRateUs;

    /// <summary>The publisher's page in the store, opened by the exit prompt's games button.</summary>
    public static string moreGames { get; set; } = DefaultMoreGames;

    /// <summary>Scheme and host of the maker's site; the share link is built on it.</summary>
    public static string makerSite { get; set; } = DefaultMakerSite;

    public static void ResetToDefaults()
    {
        rateUs = DefaultRateUs;
        moreGames = DefaultMoreGames;
        makerSite = DefaultMakerSite;
    }
}
