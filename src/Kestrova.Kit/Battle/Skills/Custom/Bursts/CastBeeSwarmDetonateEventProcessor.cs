/*
 * Shows the hit reaction and an explosion on all receivers on the field at the same moment, then
 * completes after a short wait; a record without receivers completes at once.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The bees that cling to the targets go off.</summary>
public sealed class CastBeeSwarmDetonateEventProcessor : EventProcessor
{
    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (!JsonParser.HasKey(record, "receivers"))
        {
            onComplete?.Invoke();
            return;
        }
        foreach (var hero in InstantShow.OnField(play.ReceiversOf(record)))
        {
            hero.PlayGetHit();
            BattleAssets.ShowAt("ExplosionAttacksNature", BattleAssets.CenterOf(hero.go!), 4);
        }
        // The wait also runs when no receiver is on the field.
        BattlePace.After(0.3f, () => onComplete?.Invoke());
    }
}
