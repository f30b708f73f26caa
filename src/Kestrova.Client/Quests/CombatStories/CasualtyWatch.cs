/*
 * Copies a battle's events and inserts story lines after deaths and after updates that show low
 * health. Annotate handles death events itself and passes unit updates to Follow, which also finds
 * deaths that have no event of their own. Between calls, waiting, deathsSeen and dead persist, so
 * a unit's death counts once and a beat is told once; told starts afresh each time.
 */
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Quests;

/// <summary>Follows deaths and wounds through one battle, and adds the lines that they call for.</summary>
internal sealed class CasualtyWatch(CombatStoryContext context, IEnumerable<CombatStoryBeat> beats)
{
    private const int Dead = 2;

    private readonly List<CombatStoryBeat> waiting = [.. beats];
    private readonly Dictionary<CombatStoryBeat, int> deathsSeen = [];
    private readonly HashSet<long> dead = [];
    private List<JsonNode> told = [];

    public static bool IsSync(JsonNode? record) => GetStr(record, "name") == "SyncUnits";

    public List<JsonNode> Annotate(List<JsonNode> events)
    {
        // Lets an update that comes before a unit's DieEvent leave that death to the event. Other
        // records add 0, which Follow filters out.
        var dying = events.Select(Victim).ToHashSet();
        told = [];
        for (var i = 0; i < events.Count; i++)
        {
            told.Add(events[i]);
            if (Victim(events[i]) is > 0 and var victim && dead.Add(victim))
            {
                // The line waits for the update that shows the unit as fallen.
                var update = IsSync(events.ElementAtOrDefault(i + 1)) ? events[++i] : null;
                if (update is not null)
                    told.Add(update);
                TellDeath(victim);
                Follow(update, isNewDeath: _ => false);
            }
            else if (IsSync(events[i]))
            {
                Follow(events[i], id => !dying.Contains(id) && dead.Add(id));
            }
        }

        return told;
    }

    private static long Victim(JsonNode record) =>
        GetStr(record, "name") == "DieEvent" && Get(record, "initiator") is var unit && GetInt(unit, "status") == Dead
            ? GetLong(unit, "id")
            : 0;

    private void Follow(JsonNode? update, Func<long, bool> isNewDeath)
    {
        List<long> fallen = [];
        foreach (var state in Get(update, "unsyncedUnits").Elements.Where(state => GetLong(state, "id") > 0))
        {
            // The -1 marks a missing health value, which must count neither as death nor as low
            // health.
            var (id, health) = (GetLong(state, "id"), GetFloat(state, "health", -1));
            var unit = context.unitsById.GetValueOrDefault(id);
            var maxHealth = GetFloat(state, "maxHealth") is > 0 and var stated ? stated : unit?.maxHealth ?? 0;
            if (unit is not null)
                context.unitsById[id] = unit = unit with
                {
                    name = unit.name ?? GetStr(state, "heroName"),
                    maxHealth = unit.maxHealth > 0 ? unit.maxHealth : maxHealth,
                };
            // With 250 of 1000 health the ratio is 0.25, so a beat with threshold 0.3 is due.
            if ((GetInt(state, "status") == Dead || (HasKey(state, "health") && health <= 0)) && isNewDeath(id))
                fallen.Add(id);
            else if (health > 0 && maxHealth > 0 && !dead.Contains(id))
                Tell(CombatStoryTrigger.OnHpBelow, id, beat => health / maxHealth <= beat.hpRatioThreshold);
        }

        fallen.ForEach(TellDeath);
    }

    /// <summary>
    /// The check itself counts: with occurrence 2, the first matching death gives 1 and the second
    /// makes the beat due. Tell must therefore evaluate it last, after trigger and unit have
    /// matched.
    /// </summary>
    private void TellDeath(long id) =>
        Tell(
            CombatStoryTrigger.OnUnitDie,
            id,
            beat => (deathsSeen[beat] = deathsSeen.GetValueOrDefault(beat) + 1) >= beat.occurrence
        );

    private void Tell(CombatStoryTrigger trigger, long id, Func<CombatStoryBeat, bool> isDue)
    {
        // FindAll returns a separate list, so beats can be removed from waiting inside the loop.
        foreach (
            var beat in waiting.FindAll(beat =>
                beat.trigger == trigger && beat.Concerns(context.unitsById.GetValueOrDefault(id)) && isDue(beat)
            )
        )
        {
            waiting.Remove(beat);
            told.Add(beat.BuildDialogJson());
        }
    }
}
