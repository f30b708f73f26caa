namespace Kestrova.Skelvane.Battle;

/// <summary>The names and keys of the duel's records as the client rewrites them for its processors.</summary>
public static class SkelvaneRecords
{
    public const string FiredAt = "skelvaneFiredAtMs";
    public const string SkillName = "skelvaneSkillName";
    public const string WithHealth = "skelvaneWithHealth";
    public const string RangedAttack = "SkelvaneRangedAttack";
    public const string Damage = "SkelvaneDamageEvent";
    public const string Heal = "SkelvaneHealEvent";
    public const string SyncUnits = "SkelvaneSyncUnits";

    /// <summary>The kinds whose last timed record ends what the duel shows; timed records after it are dropped.</summary>
    public static readonly HashSet<string> Visible =
    [
        "AutoAttackEvent",
        "CastProjectileOnTargetEvent",
        "CastEffectOnTargetEvent",
        Damage,
        "DodgeEvent",
        Heal,
        "ApplyStunEvent",
        "ApplyPoisonEvent",
        "DieEvent",
        "ReviveEvent",
        "CheatDeathEvent",
    ];

    /// <summary>Rewrites one record in place; a second pass changes nothing.</summary>
    public static void Rewrite(JsonObject record)
    {
        if (record.ContainsKey("firedAt"))
        {
            record[FiredAt] = JsonParser.GetLong(record, "firedAt");
            record.Remove("firedAt");
        }
        var name = JsonParser.GetStr(record, "name");
        if (
            name is "AutoAttackEvent" or "CastProjectileOnTargetEvent"
            && record["castableSkill"] is JsonObject skill
            && !record.ContainsKey(SkillName)
        )
        {
            record[SkillName] = JsonParser.GetStr(skill, "name", "");
            skill["name"] = RangedAttack;
        }
        else if (name == "DamageEvent")
            record["name"] = Damage;
        else if (name == "HealEvent")
            record["name"] = Heal;
    }

    public static JsonObject SyncOf(JsonNode units) =>
        new() { ["name"] = SyncUnits, ["unsyncedUnits"] = units.DeepClone() };
}
