namespace Kestrova.Kit.Battle;

/// <summary>
/// Looks a log over before it is played, for the one thing that playback cannot pass over: a record whose unit
/// reference names no unit of the battle, which the cast code then meets with no caster or target and fails on. All
/// else plays as it comes: a round that jumps ahead moves the counter there in one step, one that does not climb leaves
/// it, an unknown record is passed over, and a value that cannot be read counts as absent.
/// </summary>
public static class BattleLogCheck
{
    /// <summary>The keys under which a record lists unit references, each with an "id".</summary>
    private static readonly string[] ReferenceLists = ["receivers", "excludedReceivers", "unsyncedUnits"];

    /// <summary>Why the log cannot be played; null when it can.</summary>
    public static string? FindFault(IEnumerable<JsonNode> units, IEnumerable<TurnEntity> turns)
    {
        var known = units.Select(unit => JsonParser.GetLong(unit, "id")).ToHashSet();
        var number = 0;
        foreach (var record in turns.SelectMany(turn => turn.eventQueue))
        {
            number++;
            if (References(record).FirstOrDefault(id => id != 0 && !known.Contains(id)) is var stranger and not 0)
                return stranger < 0
                    ? $"Record {number} names a unit by an id that is no number."
                    : $"A record names unit {stranger}, who is not in the battle.";
        }
        return null;
    }

    /// <summary>The unit ids that a record names; 0 stands for a reference without an id.</summary>
    private static IEnumerable<long> References(JsonNode record)
    {
        foreach (var key in (string[])["initiator", "receiver"])
            if (JsonParser.Get(record, key) is JsonObject unit)
                yield return Id(unit, "id");
        foreach (var key in ReferenceLists)
        foreach (var unit in JsonParser.GetArray(record, key).OfType<JsonObject>())
            yield return Id(unit, "id");
        foreach (var buff in JsonParser.GetArray(record, "appliedBuffs").OfType<JsonObject>())
            yield return Id(buff, "receiverId");
    }

    /// <summary>A reference without an id names nobody, which the processors pass over; one with an id must be known.</summary>
    private static long Id(JsonNode unit, string key) =>
        JsonParser.HasKey(unit, key) ? JsonParser.GetLong(unit, key, -1) : 0;
}
