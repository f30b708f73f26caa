namespace Kestrova.Client.Battle;

/// <summary>
/// Looks a log over before it is played: its rounds climb one at a time from the first, and every unit that a record
/// names is one of the battle's. A log that fails either came damaged and would play nonsense.
/// </summary>
public static class BattleLogCheck
{
    /// <summary>The keys under which a record lists unit references, each with an "id".</summary>
    private static readonly string[] ReferenceLists = ["receivers", "excludedReceivers", "unsyncedUnits"];

    /// <summary>Why the log cannot be played; null when it can.</summary>
    public static string? FindFault(IEnumerable<JsonNode> units, IEnumerable<TurnEntity> turns)
    {
        var known = units.Select(unit => JsonParser.GetLong(unit, "id")).ToHashSet();
        var round = 0L;
        foreach (var record in turns.SelectMany(turn => turn.eventQueue))
        {
            if (JsonParser.HasKey(record, "firedAt"))
            {
                var firedAt = JsonParser.GetLong(record, "firedAt", -1);
                if (firedAt < 0 || firedAt > round + 1)
                    return $"The log goes from round {round} to round {firedAt}.";
                round = Math.Max(round, firedAt);
            }
            if (References(record).FirstOrDefault(id => id != 0 && !known.Contains(id)) is var stranger and not 0)
                return $"A record names unit {stranger}, who is not in the battle.";
        }
        return null;
    }

    /// <summary>The unit ids that a record names; 0 stands for a reference without a readable id.</summary>
    private static IEnumerable<long> References(JsonNode record)
    {
        foreach (var key in (string[])["initiator", "receiver"])
            if (JsonParser.Get(record, key) is JsonObject unit)
                yield return Id(unit, "id");
        foreach (var key in ReferenceLists)
        foreach (var unit in JsonParser.GetArray(record, key))
            yield return Id(unit, "id");
        foreach (var buff in JsonParser.GetArray(record, "appliedBuffs"))
            yield return Id(buff, "receiverId");
    }

    /// <summary>A reference without an id names nobody, which the processors pass over; one with an id must be known.</summary>
    private static long Id(JsonNode unit, string key) =>
        JsonParser.HasKey(unit, key) ? JsonParser.GetLong(unit, key, -1) : 0;
}
