/*
 * Builds the JSON replay of one battle, from the teams' opening state through the turns to their
 * final state. BeginTurn opens a turn, the event methods append records to it through Write, and
 * Finish joins the parts. Write puts a record into the turn before its caller fills in the
 * details, so With and CastRecord have to change that same object. The open turn's records and its
 * latest cast are kept between calls, so the order of calls is the order of the replay.
 */
namespace Kestrova.LocalServer.Battles;

/// <summary>Writes what happens as the turns and event records that the client replays.</summary>
internal sealed class BattleLog(Battle battle, Side attacker, Side defender)
{
    /// <summary>
    /// Rendered during construction, so both sides need their heroes by then; Finish renders the
    /// teams again for the closing state.
    /// </summary>
    private readonly JsonObject result = Teams(attacker, defender);
    private readonly JsonArray turns = [];
    private readonly Dictionary<Unit, long> synced = [];
    /// <summary>
    /// Null before the first turn and during a skipped one.
    /// </summary>
    private JsonArray? records;
    private CastRecord? cast;

    public void BeginTurn(Unit? actor, string? skipReason = null)
    {
        records = skipReason is null ? [] : null;
        // Buffs applied in the new turn must not land on a cast of the previous one.
        cast = null;
        var turn = Wire.Of(
            new
            {
                actor?.Id,
                actor?.Name,
                skipReason,
            }
        );
        // The turn and the field share this array, so later records still reach a turn that is
        // already in the list.
        if (records is not null)
            turn["eventRecords"] = records;
        turns.Add(turn);
    }

    /// <summary>Reports the units that changed since they were last reported. Nothing else moves bars on the client.</summary>
    public void Sync(bool evenIfUnchanged = false)
    {
        // HasChanged stores the new fingerprint as it tests, so the query may run only once;
        // ToArray fixes its outcome.
        var changed = attacker.Heroes.Concat(defender.Heroes).Where(HasChanged).Select(UnitRecords.State).ToArray();
        if (changed.Length > 0 || evenIfUnchanged)
            Write("SyncUnits")["unsyncedUnits"] = new JsonArray(changed);
    }

    public CastRecord Cast(Unit caster, string skill, Unit? receiver, long? summonAttackId)
    {
        // Write may open a turn, which clears the current cast, so the field is set only after it.
        var record = Write("CastEvent", caster, receiver);
        return cast = new CastRecord(
            record.With(
                new
                {
                    castableSkill = new { name = skill },
                    isCastPossible = true,
                    summonAttackId,
                }
            )
        );
    }

    public void Damaged(
        Unit source,
        Unit target,
        string damageDealingName,
        in Blow blow,
        int amount,
        int absorbed,
        int exceedingAmount
    )
    {
        var absorbedAmount = absorbed > 0 ? absorbed : (int?)null;
        // The blow must carry an element: without one this throws before a record is written.
        var damage = new
        {
            amount,
            absorbedAmount,
            exceedingAmount,
            blow.IsCrit,
            damageType = (int)blow.Element!.Value,
        };
        Write("DamageEvent", source, target).With(new { damageDealingName, damage });
    }

    public void Healed(Unit source, Unit target, string healDealingName, int amount, int exceedingAmount) =>
        Write("HealEvent", source, target).With(new { healDealingName, heal = new { amount, exceedingAmount } });

    public void Avoided(string name, Unit initiator, Unit receiver) => Write(name, initiator, receiver);

    public void EnergyChanged(Unit unit, int amount) =>
        Write("EnergyChangeEvent", unit).With(new { energy = new { amount } });

    public void Cleansed(Unit source, Unit target, int dispelledCnt) =>
        Write("DefensiveDispellEvent", source, target).With(new { dispelledCnt });

    public void Dispelled(Unit source, Unit target, int dispelledCnt) =>
        Write("OffensiveDispellEvent", source, target).With(new { dispelledCnt });

    public void Died(Unit unit) => Write("DieEvent", unit);

    /// <summary>
    /// Health is read here, so the unit must have its new health before the call.
    /// </summary>
    public void Returned(Unit unit, bool hadFallen) =>
        Write(hadFallen ? "ReviveEvent" : "CheatDeathEvent", unit).With(new { health = new { amount = unit.Health } });

    /// <summary>
    /// Goes onto the latest cast's record, which AddBuff renames, and is left out when the turn has
    /// had no cast yet.
    /// </summary>
    public void BuffApplied(Unit receiver, Trait buff) => cast?.AddBuff(receiver, buff);

    public JsonObject Finish(string? combatField, object ending)
    {
        result["turnResults"] = turns;
        result["sandboxResult"] = Teams(attacker, defender).With(ending);
        return result.With(
            new
            {
                combatField,
                teamATrainer = TrainerOf(attacker),
                teamBTrainer = TrainerOf(defender),
            }
        );
    }

    private static JsonObject Teams(Side attacker, Side defender) =>
        new() { ["teamA"] = Slots(attacker), ["teamB"] = Slots(defender) };

    /// <summary>
    /// An empty slot becomes null, so that an entry's index stays its slot number.
    /// </summary>
    private static JsonArray Slots(Side side) =>
        [.. side.BySlot().Select(unit => unit is null ? null : UnitRecords.Whole(unit))];

    private static JsonObject? TrainerOf(Side side) => side.Team.Trainer?.ToWire().With(new { side.Trainer!.Id });

    private bool HasChanged(Unit unit)
    {
        var now = UnitRecords.Fingerprint(unit);
        // A unit not seen before counts as changed.
        var isNew = !synced.TryGetValue(unit, out var before) || before != now;
        synced[unit] = now;
        return isNew;
    }

    private JsonObject Write(string name, Unit? initiator = null, Unit? receiver = null)
    {
        // The client reads no records of a skipped turn, so what follows one opens a turn of its own.
        if (records is null)
            BeginTurn(null);
        var record = new JsonObject { ["name"] = name, ["firedAt"] = battle.Round };
        if (initiator is not null)
            record["initiator"] = UnitRecords.Reference(initiator);
        if (receiver is not null)
            record["receiver"] = UnitRecords.Reference(receiver);
        records!.Add(record);
        return record;
    }
}
