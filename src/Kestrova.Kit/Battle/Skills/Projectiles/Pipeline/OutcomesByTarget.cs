namespace Kestrova.Kit.Battle;

/// <summary>
/// The records that follow a cast, in groups: one that names a target opens a group, which takes those after it.
/// </summary>
public sealed class OutcomesByTarget
{
    private readonly List<(long Target, List<JsonNode> Records)> groups = [];
    private readonly List<JsonNode> tail = [];

    public OutcomesByTarget(IEnumerable<JsonNode> records, string? skillName)
    {
        var current = tail;
        foreach (var record in records)
        {
            if (record.IsCast)
                current = tail;
            else if (AnchorTargetId(record, skillName) is { } target)
                groups.Add((target, current = []));
            current.Add(record);
        }
    }

    /// <summary>The unit that a record is about, if it is this skill's doing; with no skill named, any skill's.</summary>
    public static long? AnchorTargetId(JsonNode record, string? skillName)
    {
        return record.Kind switch
        {
            "DamageEvent" when IsOurs("damageDealingName") => IdOf("receiver"),
            "HealEvent" when IsOurs("healDealingName") => IdOf("receiver"),
            "MissEvent" => IdOf("receiver"),
            "DodgeEvent" or "ParryEvent" => IdOf("initiator"),
            _ => null,
        };

        bool IsOurs(string key) => string.IsNullOrEmpty(skillName) || JsonParser.GetStr(record, key) == skillName;

        long? IdOf(string key) => JsonParser.Get(record, key) is { } unit ? JsonParser.GetLong(unit, "id") : null;
    }

    public List<JsonNode> TakeNext(long target)
    {
        var index = groups.FindIndex(group => group.Target == target);
        if (index < 0)
            return [];
        var records = groups[index].Records;
        groups.RemoveAt(index);
        return records;
    }

    /// <summary>
    /// The groups that no landing took, unit by unit in the order that the units first came, then the records that
    /// belong to nobody.
    /// </summary>
    public List<JsonNode> Rest() =>
        [.. groups.GroupBy(group => group.Target).SelectMany(unit => unit).SelectMany(group => group.Records), .. tail];
}
