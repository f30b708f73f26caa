namespace Kestrova.LocalServer.Editions.Bastrel;

/// <summary>
/// How hard a bot plays. The full temper plays everything it may from the first second; the gentle one, the bot of the
/// standard battle, grows its base a building a minute, leaves the player the first half minute, keeps its items,
/// hires and ultimate for later, never holds its spawn or rallies, and never buys past the food cap that the player
/// starts with, so that a newcomer sees its whole game and has the time to answer it. In a player's first wars it
/// plays gentler still (see <see cref="For"/>).
/// </summary>
internal sealed record BastrelBotTemper(
    int ThinkEveryTicks,
    long FirstBuildMillis,
    int StartBuildings,
    float BuildingsPerMinute,
    float UpgradesFromMinute,
    float ItemsFromMinute,
    float MercenariesFromMinute,
    float UltimateFromMinute,
    bool HoldsSpawn,
    bool Syncs,
    bool BuysCheese,
    int MostDefences = int.MaxValue / 2
)
{
    /// <summary>How many wars a player fights before the standard battle's bot plays at its gentle pace.</summary>
    public const int LearningWars = 3;

    public static readonly BastrelBotTemper Full = new(30, 0, int.MaxValue / 2, 0, 0, 0, 0, 0, true, true, true);

    public static readonly BastrelBotTemper Gentle = new(50, 30_000, 1, 1, 3, 4, 5, 6, false, false, false);

    // A player's first war: towers and spell buildings are what grind a crowd of first soldiers down at the bot's
    // gates, and upgraded soldiers what then roll over them, so the first bot raises one tower at most and upgrades late.
    private static readonly BastrelBotTemper First = new(50, 45_000, 1, 0.6f, 8, 6, 7, 9, false, false, false, 1);

    /// <summary>
    /// The standard battle's bot for a player who has fought this many wars: the first war's pace, growing a step a
    /// war to the gentle one.
    /// </summary>
    public static BastrelBotTemper For(int warsPlayed)
    {
        var t = Math.Clamp(warsPlayed / (float)LearningWars, 0, 1);
        if (t >= 1)
            return Gentle;
        float Mix(float first, float gentle) => first + (gentle - first) * t;
        return First with
        {
            FirstBuildMillis = (long)Mix(First.FirstBuildMillis, Gentle.FirstBuildMillis),
            BuildingsPerMinute = Mix(First.BuildingsPerMinute, Gentle.BuildingsPerMinute),
            UpgradesFromMinute = Mix(First.UpgradesFromMinute, Gentle.UpgradesFromMinute),
            ItemsFromMinute = Mix(First.ItemsFromMinute, Gentle.ItemsFromMinute),
            MercenariesFromMinute = Mix(First.MercenariesFromMinute, Gentle.MercenariesFromMinute),
            UltimateFromMinute = Mix(First.UltimateFromMinute, Gentle.UltimateFromMinute),
            MostDefences = First.MostDefences + warsPlayed / 2,
        };
    }

    /// <summary>The most buildings besides its fortress that the bot raises by this minute of the war.</summary>
    public int MostBuildings(float minutes) => StartBuildings + (int)(BuildingsPerMinute * minutes);
}
