namespace Kestrova.Client.Pages.Explore;

/// <summary>What a one-time reward credited: gold, experience and crystals.</summary>
public readonly record struct RewardAmount(int gold, int exp, int crystal)
{
    public static RewardAmount operator +(RewardAmount a, RewardAmount b) =>
        new(a.gold + b.gold, a.exp + b.exp, a.crystal + b.crystal);
}
