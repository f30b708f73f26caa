namespace Kestrova.LocalServer.Battles;

/// <summary>A cast's record in the log, filled in while its outcomes are written after it.</summary>
internal sealed class CastRecord(JsonObject record)
{
    /// <summary>Only a record named as an attack keeps a melee caster at the front for the next strike of its chain.</summary>
    public void Describe(SkillShape shape, int targetCount)
    {
        if (shape.Power.Length > 0)
            record["name"] = targetCount == 1 ? "CastDamageOnTBSTargetEvent" : "CastDamageOnTBSTargetsEvent";
        if (shape.LoggedAs is { } name)
            record["name"] = name;
        if (shape.RisesAs is not null)
            record["isLast"] = true;
        foreach (var bullet in shape.Loads)
            Append("bulletsReloaded", bullet);
    }

    /// <summary>
    /// Those who avoided the cast are listed apart, so that the client shows no hit on them. A cast that nobody took
    /// says how its receiver escaped it.
    /// </summary>
    public void AddReceiver(Unit unit, Avoidance? avoided)
    {
        Append(avoided is null ? "receivers" : "excludedReceivers", UnitRecords.Reference(unit));
        var isHit = record.ContainsKey("receivers");
        record["isDamagePossible"] = isHit;
        record.Remove("isDodged");
        record.Remove("isMissed");
        if (!isHit && avoided is { } how)
            record[how == Avoidance.Dodged ? "isDodged" : "isMissed"] = true;
    }

    public void AddBuff(Unit receiver, Trait buff)
    {
        record["name"] = "ApplyBuffEvent";
        Append(
            "appliedBuffs",
            new JsonObject
            {
                ["receiverId"] = receiver.Id,
                ["name"] = buff.Name,
                ["isDebuff"] = buff.IsDebuff,
            }
        );
    }

    private void Append(string key, JsonNode entry) => (record[key] ??= new JsonArray()).AsArray().Add(entry);
}

/// <summary>How a target escaped a blow.</summary>
internal enum Avoidance
{
    Missed,
    Dodged,
}
