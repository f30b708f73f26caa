/*
 * Runs as a coroutine that applies one snapshot and then yields a frame. Once the battle is
 * retired the loop stops, but onComplete still runs.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Applies the server's snapshots of the units that changed, one a frame.</summary>
public sealed class SyncUnitsProcessor : EventProcessor
{
    public override void Process(JsonNode record, EventPlay play, Action? onComplete) =>
        Run(Apply(record, play, onComplete));

    private static IEnumerator Apply(JsonNode record, EventPlay play, Action? onComplete)
    {
        foreach (var unit in JsonParser.GetArray(record, "unsyncedUnits").TakeWhile(_ => !play.IsRetired))
        {
            var hero = play.combat!.GetHeroUnitById(JsonParser.GetLong(unit, "id"));
            // The order matters: only a snapshot that TryAdvance accepts is offered to the bridge,
            // and one the bridge holds is not applied here.
            if (
                hero is not null
                && play.combat.Syncs.TryAdvance(hero.id, record)
                && !ShadowCloneDamageBridge.TryHoldUnitSync(hero, unit)
            )
                Log.Guard(hero.UpdateUnitPanel, unit);
            yield return null;
        }
        onComplete?.Invoke();
    }
}
