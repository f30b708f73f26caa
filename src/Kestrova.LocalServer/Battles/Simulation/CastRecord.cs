namespace Kestrova.LocalServer.Battles;

/// <summary>A cast's record in the log, filled in while its outcomes are written after it.</summary>
internal sealed class CastRecord(JsonObject record)
{
    /// <summary>Only a record named as an attack keeps a melee caster at the front for the next strike of its chain.</summary>
    public void Describe(SkillShape shape, int targetCount)
    {
        if (shape.Power.Length > 0)
            record["name"] = targetCount == 1 ? "CastDamageOnTBSTargetEvent" : "CastDamageOnTBSTargetsEvent";
        if (shape.RisesAs is not null)
            record["isLast"] = true;
        foreach (var bullet in shape.Loads)
            Append("bulletsReloaded", bullet);
    }

    /// <summary>Those who avoided the cast are listed apart, so that the client shows no hit on them.</summary>
    public void AddReceiver(Unit unit, bool wasHit)
    {
        Append(wasHit ? "receivers" : "excludedReceivers", UnitRecords.Reference(unit));
        record["isDamagePossible"] = wasHit || record.ContainsKey("receivers");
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
