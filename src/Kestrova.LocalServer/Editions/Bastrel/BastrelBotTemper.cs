namespace Kestrova.LocalServer.Editions.Bastrel;

/// <summary>
/// How hard a bot plays. The full temper plays everything it may from the first second; the gentle one, the bot of the
/// standard battle, grows its base a building a minute, leaves the player the first half minute, keeps its items,
/// hires and ultimate for later, never holds its spawn or rallies, and never buys past the food cap that the player
/// starts with, so that a newcomer sees its whole game and has the time to answer it.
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
    bool BuysCheese
)
{
    public static readonly BastrelBotTemper Full = new(30, 0, int.MaxValue / 2, 0, 0, 0, 0, 0, true, true, true);

    public static readonly BastrelBotTemper Gentle = new(50, 30_000, 1, 1, 3, 4, 5, 6, false, false, false);

    /// <summary>The most buildings besides its fortress that the bot raises by this minute of the war.</summary>
    public int MostBuildings(float minutes) => StartBuildings + (int)(BuildingsPerMinute * minutes);
}
