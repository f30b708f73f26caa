namespace Kestrova.Client.Battle;

/// <summary>Applies the server's snapshots of the units that changed, one a frame.</summary>
public sealed class SyncUnitsProcessor : EventProcessor
{
    /// <summary>For each hero, the number of the newest sync that has begun.</summary>
    private readonly Dictionary<long, int> newest = [];
    private int begun;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete) =>
        Run(Apply([.. JsonParser.GetArray(record, "unsyncedUnits")], play, onComplete));

    private IEnumerator Apply(List<JsonNode> units, EventPlay play, Action? onComplete)
    {
        // Syncs played out of turn overlap, and an older one must not land on top of a newer.
        var number = ++begun;
        units.ForEach(unit => newest[JsonParser.GetLong(unit, "id")] = number);
        foreach (var unit in units.TakeWhile(_ => !play.IsRetired))
        {
            var id = JsonParser.GetLong(unit, "id");
            if (newest[id] == number && play.combat!.GetHeroUnitById(id) is { } hero && !ShadowCloneDamageBridge.TryHoldUnitSync(hero, unit))
                Log.Guard(hero.UpdateUnitPanel, unit);
            yield return null;
        }
        onComplete?.Invoke();
    }
}
