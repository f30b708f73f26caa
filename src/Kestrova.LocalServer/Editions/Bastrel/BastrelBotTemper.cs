namespace Kestrova.LocalServer.Editions.Bastrel;

/// <summary>
/// How hard a bot plays. The full temper plays everything it may from the first second and answers its foe (see
/// <see cref="BastrelBot"/>); the gentle one, the bot of the standard battle, grows its base a building a minute,
/// leaves the player the first half minute, keeps its items, hires and ultimate for later, never holds its spawn or
/// rallies, and never buys past the food cap that the player starts with, so that a newcomer sees its whole game and
/// has the time to answer it. In a player's first wars it plays gentler still; after them it answers the player and
/// grows quicker war by war (see <see cref="For"/>).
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
    int MostDefences = int.MaxValue / 2,
    bool Answers = false
)
{
    /// <summary>How many wars a player fights before the standard battle's bot plays at its gentle pace.</summary>
    public const int LearningWars = 3;

    public static readonly BastrelBotTemper Full = new(
        30,
        0,
        int.MaxValue / 2,
        0,
        0,
        0,
        0,
        0,
        true,
        true,
        true,
        Answers: true
    );

    public static readonly BastrelBotTemper Gentle = new(50, 30_000, 1, 1, 3, 4, 5, 6, false, false, false);

    // A player's first war: towers and spell buildings are what grind a crowd of first soldiers down at the bot's
    // gates, and upgraded soldiers what then roll over them, so the first bot raises one tower at most and upgrades late.
    private static readonly BastrelBotTemper First = new(50, 45_000, 1, 0.6f, 8, 6, 7, 9, false, false, false, 1);

    /// <summary>How many wars a player fights before the standard battle's bot plays at its seasoned pace.</summary>
    public const int SeasonedWars = 8;

    // The standard battle's bot once its player knows the war: it answers what the player builds from the start and
    // grows its base nearly as fast as the bots of the larger battles.
    private static readonly BastrelBotTemper Seasoned = new(
        40,
        12_000,
        2,
        2.5f,
        2,
        2,
        3,
        3,
        false,
        true,
        true,
        Answers: true
    );

    /// <summary>
    /// The standard battle's bot for a player who has fought this many wars: the first war's pace, growing a step a
    /// war to the gentle one; from then on it answers the player, and it grows on to its seasoned pace.
    /// </summary>
    public static BastrelBotTemper For(int warsPlayed)
    {
        if (warsPlayed >= LearningWars)
            return Between(
                Gentle with
                {
                    Answers = true,
                },
                Seasoned,
                (warsPlayed - LearningWars) / (float)(SeasonedWars - LearningWars)
            ) with
            {
                MostDefences = int.MaxValue / 2,
            };
        var t = Math.Max(0, warsPlayed) / (float)LearningWars;
        return Between(First, Gentle, t) with { MostDefences = First.MostDefences + warsPlayed / 2 };
    }

    // A temper on the way from one to the other; its switches turn once it is halfway.
    private static BastrelBotTemper Between(BastrelBotTemper start, BastrelBotTemper end, float t)
    {
        t = Math.Clamp(t, 0, 1);
        if (t >= 1)
            return end;
        float Mix(float a, float b) => a + (b - a) * t;
        var half = t >= 0.5f ? end : start;
        return start with
        {
            ThinkEveryTicks = (int)Mix(start.ThinkEveryTicks, end.ThinkEveryTicks),
            FirstBuildMillis = (long)Mix(start.FirstBuildMillis, end.FirstBuildMillis),
            StartBuildings = (int)Mix(start.StartBuildings, end.StartBuildings),
            BuildingsPerMinute = Mix(start.BuildingsPerMinute, end.BuildingsPerMinute),
            UpgradesFromMinute = Mix(start.UpgradesFromMinute, end.UpgradesFromMinute),
            ItemsFromMinute = Mix(start.ItemsFromMinute, end.ItemsFromMinute),
            MercenariesFromMinute = Mix(start.MercenariesFromMinute, end.MercenariesFromMinute),
            UltimateFromMinute = Mix(start.UltimateFromMinute, end.UltimateFromMinute),
            Syncs = half.Syncs,
            BuysCheese = half.BuysCheese,
        };
    }

    /// <summary>The most buildings besides its fortress that the bot raises by this minute of the war.</summary>
    public int MostBuildings(float minutes) => StartBuildings + (int)(BuildingsPerMinute * minutes);
}
