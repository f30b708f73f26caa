namespace Kestrova.Kit.Battle;

/// <summary>
/// Keeps an older snapshot of a unit from landing on top of a newer. Age is the place in the log, because syncs are not
/// played in that order: each projectile of a volley plays its own target's records whenever it happens to land.
/// </summary>
public sealed class SyncOrder(IEnumerable<JsonNode> log)
{
    private readonly Dictionary<JsonNode, int> places = log.Index()
        .ToDictionary(record => record.Item, record => record.Index);
    private readonly Dictionary<long, int> newestShown = [];

    /// <summary>Notes that the sync is about to show the unit. False when a later one has shown it already.</summary>
    public bool TryAdvance(long unitId, JsonNode sync)
    {
        if (!places.TryGetValue(sync, out var place))
            return true;
        if (place < newestShown.GetValueOrDefault(unitId))
            return false;
        newestShown[unitId] = place;
        return true;
    }
}
