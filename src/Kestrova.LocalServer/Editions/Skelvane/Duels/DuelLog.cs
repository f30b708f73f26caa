/*
 * Builds the JSON account of a duel. The event methods append to the current records, mostly
 * through Add, which writes the fields that those events share; CloseBatch seals the records with
 * a snapshot of the units, and Result wraps the sealed batches. Only closed batches reach the
 * result, so the last CloseBatch must come before Result. A JSON node can have only one parent,
 * which shapes how arrays and members are handed on here.
 */
namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>Writes a duel's records in the order they happen, and cuts them into batches with a snapshot after each.</summary>
internal sealed class DuelLog
{
    private readonly JsonArray batches = [];
    /// <summary>
    /// Replaced at each CloseBatch, because the old array then belongs to its batch.
    /// </summary>
    private JsonArray records = [];

    /// <summary>
    /// The snapshot is taken at closing time, so it shows the units after the records of the batch.
    /// </summary>
    public void CloseBatch(IEnumerable<DuelUnit> units, int now)
    {
        batches.Add(
            new JsonObject
            {
                ["eventRecords"] = records,
                ["units"] = new JsonArray([.. units.Select(unit => (JsonNode)unit.Snapshot(now))]),
            }
        );
        records = [];
    }

    /// <summary>
    /// Hands over the batches array itself, so a second call would throw, as the array already has
    /// a parent.
    /// </summary>
    public JsonObject Result(int lengthMs) => new() { ["batchResults"] = batches, ["simulationLength"] = lengthMs };

    /// <summary>
    /// The amount is the one rolled at launch, before a dodge or shields. The time is also the
    /// launch: a shot at 1000 with a flight of 350 has its blow logged at 1350.
    /// </summary>
    public void Shot(string kind, string skill, DuelUnit from, DuelUnit to, int at, int flightMs, int amount) =>
        Add(
            kind,
            at,
            from,
            to,
            new()
            {
                ["castableSkill"] = new JsonObject { ["name"] = skill },
                ["flightMillis"] = flightMs,
                ["damageAmount"] = amount,
            }
        );

    public void Cast(string skill, DuelUnit from, DuelUnit to, int at, int flightMs) =>
        Add(
            "CastEffectOnTargetEvent",
            at,
            from,
            to,
            new()
            {
                ["castableSkill"] = new JsonObject { ["name"] = skill },
                ["skelvaneSkillName"] = skill,
                ["flightMillis"] = flightMs,
            }
        );

    /// <summary>
    /// Reads the receiver's health and death as they stand, so the blow must be taken off before
    /// this call. Health below zero is written as 0, and the overshoot goes in exceeding. The
    /// damage type is written as the enum's number, so renumbering DamageKind changes the output.
    /// </summary>
    public void Damage(
        DuelUnit from,
        DuelUnit to,
        int amount,
        int absorbed,
        int exceeding,
        DamageKind kind,
        bool isCrit,
        string name,
        int at
    ) =>
        Add(
            "DamageEvent",
            at,
            from,
            to,
            new()
            {
                ["damage"] = new JsonObject
                {
                    ["amount"] = amount,
                    ["isCrit"] = isCrit,
                    ["damageType"] = (int)kind,
                    ["absorbedAmount"] = absorbed,
                    ["exceedingAmount"] = exceeding,
                    ["isDead"] = to.IsDead,
                },
                ["damageDealingName"] = name,
                ["receiverHealth"] = Math.Max(0, to.Health),
                ["receiverMaxHealth"] = to.MaxHealth,
            }
        );

    /// <summary>
    /// The unit is both initiator and receiver, and its health is read as it stands, so the heal
    /// must be applied first.
    /// </summary>
    public void Heal(DuelUnit unit, int amount, int exceeding, string name, int at) =>
        Add(
            "HealEvent",
            at,
            unit,
            unit,
            new()
            {
                ["heal"] = new JsonObject
                {
                    ["amount"] = amount,
                    ["isCrit"] = false,
                    ["exceedingAmount"] = exceeding,
                },
                ["healDealingName"] = name,
                ["receiverHealth"] = unit.Health,
                ["receiverMaxHealth"] = unit.MaxHealth,
            }
        );

    /// <summary>A dodge names the defender as its initiator, as every dodge of the game's records does.</summary>
    public void Dodge(DuelUnit defender, DuelUnit attacker, int at) => Add("DodgeEvent", at, defender, attacker, []);

    public void Applied(string kind, DuelUnit from, DuelUnit to, int at) => Add(kind, at, from, to, []);

    /// <summary>
    /// Goes straight to the records and not through Add, since a death has no receiver and its
    /// initiator carries a status.
    /// </summary>
    public void Die(DuelUnit unit, int at) =>
        records.Add(
            new JsonObject
            {
                ["name"] = "DieEvent",
                ["firedAt"] = at,
                ["initiator"] = new JsonObject { ["id"] = unit.Id, ["status"] = 2 },
            }
        );

    private void Add(string kind, int at, DuelUnit from, DuelUnit to, JsonObject members)
    {
        var record = new JsonObject
        {
            ["name"] = kind,
            ["firedAt"] = at,
            ["initiator"] = new JsonObject { ["id"] = from.Id },
            ["receiver"] = new JsonObject { ["id"] = to.Id },
        };
        // Each value is detached from members before it joins the record, as a node with a parent
        // cannot be attached again. The copied list allows removal during the walk. A member named
        // like a shared field, such as firedAt, would overwrite it.
        foreach (var (key, value) in members.ToList())
        {
            members.Remove(key);
            record[key] = value;
        }
        records.Add(record);
    }
}
