namespace Kestrova.LocalServer.Editions.Marovex.Simulator;

internal sealed partial class MarovexFight
{
    private const int CastPointMillis = 300;

    private int SkillPower(MarovexCombatant unit) => (int)(unit.Of.Attack * 2.2);

    /// <summary>Casts the piece's skill, or its strong blow, on its target when its mana is full.</summary>
    private bool Cast(MarovexCombatant caster, MarovexCombatant target)
    {
        var power = SkillPower(caster);
        if (MarovexSkillShape.All.TryGetValue(caster.Skill, out var shape))
            CastShaped(caster, target, shape, power);
        else if (Ultimates.TryGetValue(caster.Skill, out var ultimate))
            ultimate(this, caster, target, power);
        else
            UltimateAttack(caster, target, power);
        return true;
    }

    /// <summary>A piece whose skill works by itself, or a creep, spends full mana on one strong magical blow.</summary>
    private void UltimateAttack(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        if (caster.Of.RangeCells <= 1)
        {
            var swing = Melee(caster, target, Now, CastPointMillis);
            swing["castableSkill"]!["name"] = "UltimateAttack";
            events.Add(swing);
            Later(Now + CastPointMillis, () => Hurt(caster, target, power, magical: true, false, "UltimateAttack"));
            return;
        }
        var flight = FlightMillis(caster, target);
        events.Add(
            Shot("CastProjectileOnTargetEvent", caster, target, Now, flight, "UltimateAttack", CastPointMillis, 0)
        );
        Later(
            Now + flight,
            () =>
            {
                events.Add(Pair("ProjectileOnHitEvent", caster, target, Now));
                Hurt(caster, target, power, magical: true, false, "UltimateAttack");
            }
        );
    }

    private void CastShaped(MarovexCombatant caster, MarovexCombatant target, MarovexSkillShape shape, int power)
    {
        var ally = units
            .Where(u => u.Alive && u.Team == caster.Team)
            .OrderBy(u => u.Health * 1000 / Math.Max(1, u.Of.MaxHealth))
            .ThenBy(u => u.Id)
            .First();
        var receiver = shape.Outcome switch
        {
            MarovexSkillOutcome.Heal => ally,
            MarovexSkillOutcome.Shield => caster,
            _ => target,
        };
        var aroundCaster = shape.Outcome == MarovexSkillOutcome.StunArea && caster.Of.RangeCells <= 1;
        var (cx, cy) = aroundCaster ? (caster.X, caster.Y) : (receiver.X, receiver.Y);
        var delay = shape.FollowEvent is null ? 0 : 400;
        if (shape.CastEvent.Length > 0)
        {
            var record = CastRecord(shape.CastEvent, caster, receiver);
            if (shape.Outcome is MarovexSkillOutcome.Area or MarovexSkillOutcome.StunArea)
                At(record, "center", cx, cy);
            if (delay > 0)
                record["delayMillis"] = delay;
            events.Add(record);
        }
        Later(
            Now + delay,
            () =>
            {
                if (shape.FollowEvent is { } follow)
                {
                    var effect = new JsonObject
                    {
                        ["name"] = follow,
                        ["firedAt"] = Now,
                        ["isFired"] = true,
                        ["unitId"] = caster.Id,
                    };
                    if (shape.Outcome is not (MarovexSkillOutcome.Area or MarovexSkillOutcome.StunArea))
                        effect["receiver"] = Ref(receiver);
                    At(effect, "center", cx, cy);
                    events.Add(effect);
                }
                Land(caster, receiver, shape.Outcome, cx, cy, power);
            }
        );
    }

    private void Land(
        MarovexCombatant caster,
        MarovexCombatant receiver,
        MarovexSkillOutcome outcome,
        double cx,
        double cy,
        int power
    )
    {
        switch (outcome)
        {
            case MarovexSkillOutcome.Strike or MarovexSkillOutcome.Summon:
                Hurt(
                    caster,
                    receiver,
                    outcome == MarovexSkillOutcome.Summon ? power * 2 / 3 : power,
                    magical: true,
                    false,
                    caster.Skill
                );
                break;
            case MarovexSkillOutcome.StunStrike:
                Hurt(caster, receiver, power * 3 / 4, magical: true, false, caster.Skill);
                receiver.StunUntil = Math.Max(receiver.StunUntil, Now + 1200);
                break;
            case MarovexSkillOutcome.Area or MarovexSkillOutcome.StunArea:
                foreach (var enemy in Around(1 - caster.Team, cx, cy, 1.5).ToList())
                {
                    Hurt(caster, enemy, power * 3 / 4, magical: true, false, caster.Skill);
                    if (outcome == MarovexSkillOutcome.StunArea)
                        enemy.StunUntil = Math.Max(enemy.StunUntil, Now + 1000);
                }
                break;
            case MarovexSkillOutcome.Heal or MarovexSkillOutcome.Shield:
                Heal(receiver, power, caster.Skill);
                break;
        }
    }

    private static readonly Dictionary<string, string> AreaEvents = new(StringComparer.Ordinal)
    {
        ["EnigmaMidnightPulse"] = "EnigmaMidnightPulseCastEvent",
        ["FacelessVoidChronosphere"] = "ChronosphereCastEvent",
        ["DisruptorStaticStorm"] = "StaticStormCastEvent",
        ["OracleRainOfDestiny"] = "RainOfDestinyCastEvent",
        ["AlchemistChemicalRage"] = "ChemicalRageCastEvent",
    };

    /// <summary>An area ultimate: a lasting field at the target that pulses once a second.</summary>
    private void CastArea(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = CastRecord(AreaEvents[caster.Skill], caster, null);
        var (cx, cy) = caster.Skill == "AlchemistChemicalRage" ? (caster.X, caster.Y) : (target.X, target.Y);
        At(record, "center", cx, cy);
        record["durationMillis"] = 3000;
        if (caster.Skill == "AlchemistChemicalRage")
            record["acidRadius"] = 1.5;
        else
            record["radius"] = 1.5;
        events.Add(record);
        for (var pulse = 1; pulse <= 3; pulse++)
            Later(
                Now + 1000 * pulse,
                () =>
                {
                    if (!caster.Alive)
                        return;
                    switch (caster.Skill)
                    {
                        case "OracleRainOfDestiny":
                            foreach (var ally in Around(caster.Team, cx, cy, 1.5).ToList())
                                Heal(ally, power / 3, "OracleRainOfDestiny");
                            return;
                        case "AlchemistChemicalRage":
                            Heal(caster, power / 4, "AlchemistChemicalRage");
                            break;
                        case "FacelessVoidChronosphere":
                            foreach (var enemy in Around(1 - caster.Team, cx, cy, 1.5))
                                enemy.StunUntil = Math.Max(enemy.StunUntil, Now + 1000);
                            break;
                    }
                    var tick = caster.Skill switch
                    {
                        "DisruptorStaticStorm" => "PulseEvent",
                        "AlchemistChemicalRage" => "AcidSprayTickEvent",
                        _ => null,
                    };
                    if (tick is not null)
                    {
                        var effect = new JsonObject
                        {
                            ["name"] = tick,
                            ["firedAt"] = Now,
                            ["isFired"] = true,
                            ["unitId"] = caster.Id,
                        };
                        At(effect, "center", cx, cy);
                        events.Add(effect);
                    }
                    foreach (var enemy in Around(1 - caster.Team, cx, cy, 1.5).ToList())
                        Hurt(caster, enemy, power / 3, magical: true, false, caster.Skill);
                }
            );
    }

    /// <summary>A shot that hops on to the nearest enemy not yet struck, up to three times.</summary>
    private void Bounce(
        MarovexCombatant caster,
        MarovexCombatant target,
        string name,
        int bounce,
        int damage,
        List<long> struck
    )
    {
        var flight = FlightMillis(caster, target);
        events.Add(
            Shot(
                name,
                bounce == 0 ? caster : target,
                target,
                Now,
                flight,
                caster.Skill,
                bounce == 0 ? CastPointMillis : 0,
                bounce
            )
        );
        Later(
            Now + flight,
            () =>
            {
                events.Add(Pair("ProjectileOnHitEvent", caster, target, Now));
                Hurt(caster, target, damage, magical: true, false, caster.Skill);
                if (caster.Skill == "WitchDoctorParalyzingCask")
                    target.StunUntil = Math.Max(target.StunUntil, Now + 600);
                var next = units
                    .Where(u => u.Alive && u.Team != caster.Team && !struck.Contains(u.Id) && Distance(target, u) <= 3)
                    .OrderBy(u => Distance(target, u))
                    .ThenBy(u => u.Id)
                    .FirstOrDefault();
                if (bounce < 3 && next is not null)
                {
                    struck.Add(next.Id);
                    Bounce(caster, next, name, bounce + 1, damage, struck);
                }
            }
        );
    }

    /// <summary>Assassins leap behind the enemy line once the fight starts; the Anti-Mage blinks in.</summary>
    private bool TryOpeningMove(MarovexCombatant unit, MarovexCombatant nearest)
    {
        var hero = Kestrova.Rules.Marovex.MarovexRoster.Find(unit.Of.HeroId);
        if (hero is null)
            return false;
        var blinks = unit.Skill == "AntiMageManaBreak";
        if (!blinks && hero.Class != "Assassin")
            return false;
        unit.Moved = true;
        var victim = blinks
            ? nearest
            : units
                .Where(u => u.Alive && u.Team != unit.Team)
                .OrderByDescending(u => Distance(unit, u))
                .ThenBy(u => u.Id)
                .First();
        if (Distance(unit, victim) <= 2 || CellBehind(victim) is not { } landing)
            return false;
        var record = new JsonObject
        {
            ["name"] = blinks ? "ZavodBlinkEvent" : "ZavodJumpEvent",
            ["firedAt"] = Now,
            ["isFired"] = true,
            ["unitId"] = unit.Id,
        };
        At(record, "from", unit.X, unit.Y);
        At(record, "to", landing.X + 0.5, landing.Y + 0.5);
        var cells = Math.Sqrt(Math.Pow(landing.X - unit.Cx, 2) + Math.Pow(landing.Y - unit.Cy, 2));
        var landsAt = Now + (long)Math.Ceiling(cells * 128);
        if (blinks)
            record["manaGain"] = 10;
        else
        {
            record["landsAt"] = landsAt;
            record["arcDistance"] = Math.Round(cells * 0.6, 2);
        }
        events.Add(record);
        (unit.Cx, unit.Cy) = landing;
        if (blinks)
            unit.Mana = Math.Min(unit.Of.MaxMana, unit.Mana + 10);
        else
            unit.NextAttackAt = unit.NextStepAt = (int)landsAt;
        return true;
    }

    /// <summary>Skills that work every few seconds without mana.</summary>
    private void Passive(MarovexCombatant unit)
    {
        if (unit.Skill == "CrystalMaidenManaAura")
        {
            var given = new JsonArray();
            foreach (
                var ally in units.Where(u => u.Alive && u.Team == unit.Team && u.Of.MaxMana > 0).OrderBy(u => u.Id)
            )
            {
                ally.Mana = Math.Min(ally.Of.MaxMana, ally.Mana + 10);
                given.Add(new JsonObject { ["id"] = ally.Id, ["amount"] = 10 });
            }
            events.Add(
                new JsonObject
                {
                    ["name"] = "CrystalMaidenManaEvent",
                    ["firedAt"] = Now,
                    ["recipients"] = given,
                }
            );
        }
        if (unit.MulticastUntil > Now)
            events.Add(
                new JsonObject
                {
                    ["name"] = "ZavodMulticastRefreshEvent",
                    ["firedAt"] = Now,
                    ["initiator"] = Ref(unit),
                }
            );
        if (unit.Skill == "LegionCommanderPress")
            Heal(unit, unit.Of.MaxHealth / 12, "LegionCommanderPress");
    }
}
