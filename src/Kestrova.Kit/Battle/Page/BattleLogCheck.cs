namespace Kestrova.Kit.Battle;

/// <summary>
/// Looks a log over before it is played: the fields that steer playback have their types, its rounds climb one at a
/// time from the first and never go back, and every unit that a record names is one of the battle's. A log that fails
/// came damaged and would play nonsense.
/// </summary>
public static class BattleLogCheck
{
    private enum Shape
    {
        Whole,
        Text,
        Unit,
        Units,
    }

    /// <summary>The fields of a record that playback steers by, and what each must hold when present.</summary>
    private static readonly (string Key, Shape Shape)[] Fields =
    [
        ("firedAt", Shape.Whole),
        ("name", Shape.Text),
        ("initiator", Shape.Unit),
        ("receiver", Shape.Unit),
        ("castableSkill", Shape.Unit),
        ("receivers", Shape.Units),
        ("excludedReceivers", Shape.Units),
        ("unsyncedUnits", Shape.Units),
        ("appliedBuffs", Shape.Units),
    ];

    /// <summary>The keys under which a record lists unit references, each with an "id".</summary>
    private static readonly string[] ReferenceLists = ["receivers", "excludedReceivers", "unsyncedUnits"];

    /// <summary>Why the log cannot be played; null when it can.</summary>
    public static string? FindFault(IEnumerable<JsonNode> units, IEnumerable<TurnEntity> turns)
    {
        var known = units.Select(unit => JsonParser.GetLong(unit, "id")).ToHashSet();
        var round = 0L;
        var number = 0;
        foreach (var record in turns.SelectMany(turn => turn.eventQueue))
        {
            number++;
            if (Fields.FirstOrDefault(field => !Holds(JsonParser.Get(record, field.Key), field.Shape)).Key is { } key)
                return $"In record {number}, {key} has the wrong type.";
            // A null round, like a missing one, leaves the round where it is, as playback reads it.
            if (JsonParser.Get(record, "firedAt") is not null)
            {
                var firedAt = JsonParser.GetLong(record, "firedAt", -1);
                if (firedAt < round)
                    return $"The log goes back from round {round} to round {firedAt}.";
                if (firedAt > round + 1)
                    return $"The log goes from round {round} to round {firedAt}.";
                round = firedAt;
            }
            if (References(record).FirstOrDefault(id => id != 0 && !known.Contains(id)) is var stranger and not 0)
                return stranger < 0
                    ? $"Record {number} names a unit by an id that is no number."
                    : $"A record names unit {stranger}, who is not in the battle.";
        }
        return null;
    }

    // Numbers may come as texts, as everywhere in the replies; an absent or null field holds anything.
    private static bool Holds(JsonNode? value, Shape shape) =>
        value is null
        || shape switch
        {
            Shape.Whole => JsonParser.ToLong(value, -1) >= 0,
            Shape.Text => value is JsonValue text && text.GetValueKind() == System.Text.Json.JsonValueKind.String,
            Shape.Unit => value is JsonObject,
            _ => value is JsonArray list && list.All(entry => entry is JsonObject),
        };

    /// <summary>The unit ids that a record names; 0 stands for a reference without an id.</summary>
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
