namespace Kestrova.LocalServer.Campaign;

/// <summary>
/// The valley's dungeons: each walks the waves of a campaign dungeon under a number of its own, open to every player
/// and apart from the campaign's progress, so that winning there moves nobody on in the campaign.
/// </summary>
public static class ExploreDungeons
{
    private static readonly Dictionary<long, int> CampaignDungeons = new() { [1362] = 1, [1363] = 2 };

    /// <summary>One wave for each guard post of the valley, which has six along its road.</summary>
    public const int Waves = 6;

    public static bool IsExplore(long dungeonId) => CampaignDungeons.ContainsKey(dungeonId);

    /// <summary>A fresh run of the valley dungeon: every wave unbeaten, the enemies those of its campaign dungeon.</summary>
    public static Instance Make(long dungeonId)
    {
        var dungeonNo = CampaignDungeons[dungeonId];
        var types = CampaignMap.ChapterOf(dungeonNo).Types;
        return new Instance
        {
            Id = dungeonId,
            DungeonNo = dungeonNo,
            Seed = (int)dungeonId * 7919,
            Types = [types[(dungeonNo - 1) % types.Length], types[dungeonNo % types.Length]],
            Waves = [.. Enumerable.Range(0, Waves).Select(_ => new WaveState())],
        };
    }
}
