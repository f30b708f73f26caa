/*
 * Carries out a fight's casts, opening leaps and passive skills. Cast works out the power and
 * sends the piece down one of three paths: a shape shared by several skills, a method of its own
 * from Ultimates, or the plain UltimateAttack. Each path writes records to events for the replay
 * and changes pieces through Hurt, Heal and the status ends, at once or through Later. A delayed
 * action reads Now, health and positions when it runs, while targets and centres captured at the
 * cast stay as they were, so moving a line into or out of a Later call changes the outcome.
 */
namespace Kestrova.LocalServer.Editions.Marovex.Simulator;

// What a fight's casts do: the skills and strong blows, and the ultimates. The fight itself, its clock, its pieces and
// its records, is the other file.
internal sealed partial class MarovexFight
{
    /// <summary>
    /// Serves both as the wind-up written in the records and as the real delay of a melee
    /// UltimateAttack, so changing it alters the fight as well as its replay.
    /// </summary>
    private const int CastPointMillis = 300;

    /// <summary>
    /// The fraction is cut off, not rounded: an attack of 33 gives 72.6, so 72. The shares taken
    /// from it later are integer divisions and cut again.
    /// </summary>
    private int SkillPower(MarovexCombatant unit) => (int)(unit.Of.Attack * 2.2);

    /// <summary>Casts the piece's skill, or its strong blow, on its target when its mana is full.</summary>
    private bool Cast(MarovexCombatant caster, MarovexCombatant target)
    {
        // Mana is neither tested nor lowered in this method, and it returns true on every path.
        var power = SkillPower(caster);
        // The order decides for a name found in both tables: the shape wins and the ultimate is
        // not reached. A name in neither ends in UltimateAttack, so a misspelt key shows up as a
        // plain blow and not as an error.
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
        // A reach of one cell or less swings and lands after the cast point; anything longer sends
        // a projectile timed by its flight.
        if (caster.Of.RangeCells <= 1)
        {
            var swing = Melee(caster, target, Now, CastPointMillis);
            // Melee has labelled the swing AutoAttack, so the name is replaced before the record
            // is added.
            swing["castableSkill"]!["name"] = "UltimateAttack";
            events.Add(swing);
            Later(Now + CastPointMillis, () => Hurt(caster, target, power, magical: true, false, "UltimateAttack"));
            return;
        }
        // Measured once at launch and used for both the record and the landing, so a target that
        // walks meanwhile does not shift the moment of the hit.
        var flight = FlightMillis(caster, target);
        events.Add(
            Shot("CastProjectileOnTargetEvent", caster, target, Now, flight, "UltimateAttack", CastPointMillis, 0)
        );
        Later(
            Now + flight,
            () =>
            {
                // The hit record goes in ahead of the blow, so it precedes whatever Hurt writes
                // about the result.
                events.Add(Pair("ProjectileOnHitEvent", caster, target, Now));
                Hurt(caster, target, power, magical: true, false, "UltimateAttack");
            }
        );
    }

    private void CastShaped(MarovexCombatant caster, MarovexCombatant target, MarovexSkillShape shape, int power)
    {
        // The ally with the smallest share of its health left, in thousandths: 300 of 900 gives
        // 333 and is chosen before 200 of 500, which gives 400. Ties go to the lower id, which
        // keeps the same seed giving the same fight. First relies on the caster being alive, as it
        // then counts among its own allies.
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
        // A melee stunner shakes the ground around itself, while a ranged one, or a plain area,
        // strikes around the target.
        var aroundCaster = shape.Outcome == MarovexSkillOutcome.StunArea && caster.Of.RangeCells <= 1;
        // Fixed at the cast, so a delayed area lands where the target stood, even if it has since
        // walked away.
        var (cx, cy) = aroundCaster ? (caster.X, caster.Y) : (receiver.X, receiver.Y);
        // Only a shape with a second record waits 400 ms; the delay is also written in the first
        // record, so the replay and the fight keep the same time.
        var delay = shape.FollowEvent is null ? 0 : 400;
        // A shape without a cast event writes no opening record, but its effect is scheduled below
        // all the same.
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
                    // An area has no single receiver, since Land looks up who stands near the
                    // centre at that moment.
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
            // A summon puts no new piece on the board: it is a weaker strike at two thirds of the
            // power, so 110 becomes 73.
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
                // The later of the two ends is kept, so a short stun cannot cut a longer one:
                // stunned until 5000 and struck at 3500, the piece stays stunned until 5000 and
                // not 4700. The other stuns and the chaos status follow the same rule.
                receiver.StunUntil = Math.Max(receiver.StunUntil, Now + 1200);
                break;
            case MarovexSkillOutcome.Area or MarovexSkillOutcome.StunArea:
                // With teams numbered 0 and 1, 1 - Team is the other side. The list is taken
                // before the first blow, so a death among the targets cannot disturb the loop.
                foreach (var enemy in Around(1 - caster.Team, cx, cy, 1.5).ToList())
                {
                    Hurt(caster, enemy, power * 3 / 4, magical: true, false, caster.Skill);
                    if (outcome == MarovexSkillOutcome.StunArea)
                        enemy.StunUntil = Math.Max(enemy.StunUntil, Now + 1000);
                }
                break;
            // Both outcomes restore health; they differ only in the receiver CastShaped chose, the
            // weakest ally for a heal and the caster itself for a shield.
            case MarovexSkillOutcome.Heal or MarovexSkillOutcome.Shield:
                Heal(receiver, power, caster.Skill);
                break;
        }
    }

    /// <summary>
    /// Every skill that Ultimates sends to CastArea needs an entry here, because the lookup there
    /// throws on a missing key.
    /// </summary>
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
        // Chemical rage starts around the caster and the others around the target. The point is
        // stored once, so the field stays put when either of them moves.
        var (cx, cy) = caster.Skill == "AlchemistChemicalRage" ? (caster.X, caster.Y) : (target.X, target.Y);
        At(record, "center", cx, cy);
        record["durationMillis"] = 3000;
        // The same radius goes out under another key for this one skill, so both names have to be
        // kept for the replay.
        if (caster.Skill == "AlchemistChemicalRage")
            record["acidRadius"] = 1.5;
        else
            record["radius"] = 1.5;
        events.Add(record);
        // Pulses fall 1000, 2000 and 3000 ms after the cast, the last one at the end of the
        // recorded duration.
        for (var pulse = 1; pulse <= 3; pulse++)
            Later(
                Now + 1000 * pulse,
                () =>
                {
                    // The field dies with its caster: pulses still waiting then do nothing.
                    if (!caster.Alive)
                        return;
                    switch (caster.Skill)
                    {
                        case "OracleRainOfDestiny":
                            // The rain only heals, and the return keeps it from reaching the
                            // damage below.
                            foreach (var ally in Around(caster.Team, cx, cy, 1.5).ToList())
                                Heal(ally, power / 3, "OracleRainOfDestiny");
                            return;
                        case "AlchemistChemicalRage":
                            // Heals the caster by a quarter of the power, then goes on to the
                            // damage, unlike the rain.
                            Heal(caster, power / 4, "AlchemistChemicalRage");
                            break;
                        case "FacelessVoidChronosphere":
                            // The stun lasts as long as the gap between pulses, so an enemy that
                            // stays inside is held from one pulse to the next. Only a status end
                            // is changed, which is why this loop needs no copied list.
                            foreach (var enemy in Around(1 - caster.Team, cx, cy, 1.5))
                                enemy.StunUntil = Math.Max(enemy.StunUntil, Now + 1000);
                            break;
                    }
                    // The other fields get no record for a pulse, yet their damage below still
                    // lands.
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
                    // A third of the power for each pulse: 110 gives 36, or 108 over three pulses
                    // to an enemy that stays inside throughout.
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
        // Taken afresh for each hop, because every hop calls this method again with a new target.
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
                // Damage is the same on every hop; both callers in Ultimates pass half of the
                // power, so 55 from 110.
                events.Add(Pair("ProjectileOnHitEvent", caster, target, Now));
                Hurt(caster, target, damage, magical: true, false, caster.Skill);
                if (caster.Skill == "WitchDoctorParalyzingCask")
                    target.StunUntil = Math.Max(target.StunUntil, Now + 600);
                // Chosen when the shot lands, from the places held then, and at most 3 away from
                // the piece just hit. The struck list must already hold the first target, as the
                // callers see to, or the shot could pick the piece it has just hit.
                var next = units
                    .Where(u => u.Alive && u.Team != caster.Team && !struck.Contains(u.Id) && Distance(target, u) <= 3)
                    .OrderBy(u => Distance(target, u))
                    .ThenBy(u => u.Id)
                    .FirstOrDefault();
                // Counting starts at 0, so the hits numbered 0 to 3 make four enemies at most.
                if (bounce < 3 && next is not null)
                {
                    // Added before the next flight, and the one list is shared by all hops, so no
                    // enemy is struck twice.
                    struck.Add(next.Id);
                    Bounce(caster, next, name, bounce + 1, damage, struck);
                }
            }
        );
    }

    /// <summary>Assassins leap behind the enemy line once the fight starts; the Anti-Mage blinks in.</summary>
    private bool TryOpeningMove(MarovexCombatant unit, MarovexCombatant nearest)
    {
        // Pieces whose id is not in the roster have no class to go by and make no opening move.
        var hero = Kestrova.Rules.Marovex.MarovexRoster.Find(unit.Of.HeroId);
        if (hero is null)
            return false;
        var blinks = unit.Skill == "AntiMageManaBreak";
        if (!blinks && hero.Class != "Assassin")
            return false;
        // Set before the checks below, so a piece that finds its victim too near or no free
        // landing is marked as well, although the method then returns false.
        unit.Moved = true;
        // The blink goes to the nearest enemy and a jump to the farthest, with ties to the lower
        // id. First needs at least one living enemy.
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
        // The starting point has to be written before the piece is given its new cell a few lines
        // on.
        At(record, "from", unit.X, unit.Y);
        At(record, "to", landing.X + 0.5, landing.Y + 0.5);
        // The straight line in cells sets the timing: 3 across and 4 down make 5 cells, so the
        // jump lands 640 ms later with an arc of 3.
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
        // The mana matches the manaGain in the record, apart from the cap at the maximum. A blink
        // costs no time, whereas a jumper takes its new cell at once but may neither strike nor
        // step until it has landed.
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
            // The caster is on its own team and so gains as well if it uses mana; pieces without
            // mana are left out of the list.
            foreach (
                var ally in units.Where(u => u.Alive && u.Team == unit.Team && u.Of.MaxMana > 0).OrderBy(u => u.Id)
            )
            {
                // Each call gives 10, capped at the maximum, so the pace of the aura is set by how
                // often Passive is called.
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
        // Only a record for the replay; the status itself was set by Multicast and runs out on its
        // own.
        if (unit.MulticastUntil > Now)
            events.Add(
                new JsonObject
                {
                    ["name"] = "ZavodMulticastRefreshEvent",
                    ["firedAt"] = Now,
                    ["initiator"] = Ref(unit),
                }
            );
        // A twelfth of full health, whatever is left: 900 gives 75 on each call.
        if (unit.Skill == "LegionCommanderPress")
            Heal(unit, unit.Of.MaxHealth / 12, "LegionCommanderPress");
    }

    // The ultimates, one method each, looked up by the skill's name.
    private delegate void Ultimate(MarovexFight fight, MarovexCombatant caster, MarovexCombatant target, int power);

    /// <summary>The skills that each work their own way, by name; any other falls back on the strong blow.</summary>
    private static readonly Dictionary<string, Ultimate> Ultimates = new(StringComparer.Ordinal)
    {
        ["AxeBerserkersCall"] = static (fight, caster, _, _) => fight.BerserkersCall(caster),
        ["TinkerMissiles"] = static (fight, caster, _, power) => fight.Missiles(caster, power),
        ["SlardarCrush"] = static (fight, caster, _, power) => fight.Crush(caster, power),
        ["TimbersawWhirlingDeath"] = static (fight, caster, _, power) => fight.Crush(caster, power),
        ["ClockwerkBatteryAssault"] = static (fight, caster, _, power) => fight.BatteryAssault(caster, power),
        ["JuggernautBladeFury"] = static (fight, caster, _, power) => fight.BladeFury(caster, power),
        ["TidehunterRavage"] = static (fight, caster, _, power) => fight.Ravage(caster, power),
        ["QueenSonicWave"] = static (fight, caster, target, power) => fight.SonicWave(caster, target, power),
        ["OgreMulticast"] = static (fight, caster, _, _) => fight.Multicast(caster),
        ["SniperAssassinate"] = static (fight, caster, target, power) => fight.Arrow(caster, target, power),
        ["BountyShuriken"] = static (fight, caster, target, power) => fight.Arrow(caster, target, power),
        ["MiranaSacredArrow"] = static (fight, caster, target, power) => fight.Arrow(caster, target, power),
        ["WitchDoctorParalyzingCask"] = static (fight, caster, target, power) =>
            fight.Bounce(caster, target, "ParalyzingCaskCastEvent", 0, power / 2, [target.Id]),
        ["LichChainFrost"] = static (fight, caster, target, power) =>
            fight.Bounce(caster, target, "ChainFrostCastEvent", 0, power / 2, [target.Id]),
        ["LinaLagunaBlade"] = static (fight, caster, target, power) => fight.LagunaBlade(caster, target, power),
        ["CentaurDoubleEdge"] = static (fight, caster, target, power) => fight.DoubleEdge(caster, target, power),
        ["DoomCurse"] = static (fight, caster, target, power) => fight.DoomCurse(caster, target, power),
        ["NecrophosReapersScythe"] = static (fight, caster, target, power) => fight.Scythe(caster, target, power),
        ["EnigmaMidnightPulse"] = static (fight, caster, target, power) => fight.CastArea(caster, target, power),
        ["FacelessVoidChronosphere"] = static (fight, caster, target, power) => fight.CastArea(caster, target, power),
        ["DisruptorStaticStorm"] = static (fight, caster, target, power) => fight.CastArea(caster, target, power),
        ["OracleRainOfDestiny"] = static (fight, caster, target, power) => fight.CastArea(caster, target, power),
        ["AlchemistChemicalRage"] = static (fight, caster, target, power) => fight.CastArea(caster, target, power),
        ["ZeusThundergodsWrath"] = static (fight, caster, _, power) => fight.ThundergodsWrath(caster, power),
        ["MonkeyKingBoundlessStrike"] = static (fight, caster, target, power) =>
            fight.BoundlessStrike(caster, target, power),
    };

    private void BerserkersCall(MarovexCombatant caster)
    {
        // The call does no damage, and CastRecord gets no receiver because it works on everyone
        // near the caster.
        var record = CastRecord("AxeCallEvent", caster, null);
        record["radius"] = 1.5;
        events.Add(record);
        // Holds off each enemy's next attack until at least 400 ms from now; one already due later
        // keeps its time.
        foreach (var enemy in Around(1 - caster.Team, caster.X, caster.Y, 1.5))
            enemy.NextAttackAt = Math.Max(enemy.NextAttackAt, Now + 400);
    }

    private void Missiles(MarovexCombatant caster, int power)
    {
        events.Add(CastRecord("TinkerMissileCastEvent", caster, null));
        var aimed = 0;
        // The first two living enemies by id, not the nearest. With one enemy left a single
        // missile flies.
        foreach (var enemy in units.Where(u => u.Alive && u.Team != caster.Team).OrderBy(u => u.Id).Take(2))
        {
            var victim = enemy;
            // Counted up outside the delayed action, so the missiles start 0 and 150 ms after the
            // cast.
            var launchAt = Now + 150 * aimed++;
            Later(
                launchAt,
                () =>
                {
                    // Built at launch and not at the cast, so the impact point is where the victim
                    // stands then. The blow follows 500 ms after launch, as the record says.
                    var record = Pair("TinkerMissileLaunchEvent", caster, victim, Now);
                    record["flightMillis"] = 500;
                    At(record, "impact", victim.X, victim.Y);
                    events.Add(record);
                    Later(Now + 500, () => Hurt(caster, victim, power / 2, magical: true, false, "TinkerMissiles"));
                }
            );
        }
    }

    /// <summary>Slardar's crush, which also stuns, and Timbersaw's whirl: one blow to every enemy close by.</summary>
    private void Crush(MarovexCombatant caster, int power)
    {
        var record = CastRecord(
            caster.Skill == "SlardarCrush" ? "SlardarCrushCastEvent" : "TimbersawWhirlingDeathCastEvent",
            caster,
            null
        );
        record["radius"] = 1.5;
        events.Add(record);
        // The blow lands at once, with no delay, on a list taken beforehand because Hurt can kill.
        foreach (var enemy in Around(1 - caster.Team, caster.X, caster.Y, 1.5).ToList())
        {
            Hurt(caster, enemy, power, magical: true, false, caster.Skill);
            if (caster.Skill == "SlardarCrush")
                enemy.StunUntil = Math.Max(enemy.StunUntil, Now + 1200);
        }
    }

    private void BatteryAssault(MarovexCombatant caster, int power)
    {
        var record = CastRecord("ClockwerkBatteryAssaultCastEvent", caster, null);
        record["radius"] = 1.5;
        events.Add(record);
        // Pulses come 450, 900, 1350 and 1800 ms after the cast.
        for (var pulse = 1; pulse <= 4; pulse++)
            Later(
                Now + 450 * pulse,
                () =>
                {
                    // The search is made anew around the caster's present place, and only the
                    // first enemy found is hit. A pulse with nobody near, or with the caster dead,
                    // is lost.
                    if (caster.Alive && Around(1 - caster.Team, caster.X, caster.Y, 1.5).FirstOrDefault() is { } hit)
                        Hurt(caster, hit, power / 3, magical: true, false, "ClockwerkBatteryAssault");
                }
            );
    }

    private void BladeFury(MarovexCombatant caster, int power)
    {
        var record = CastRecord("JuggernautBladeFuryCastEvent", caster, null);
        record["durationMillis"] = 2500;
        events.Add(record);
        // Ends together with the recorded duration and the fifth spin, so the three figures have
        // to change together.
        caster.BladeFuryUntil = Now + 2500;
        for (var spin = 1; spin <= 5; spin++)
            Later(
                Now + 500 * spin,
                () =>
                {
                    // The circle moves with the caster, as its place is read at each spin. Every
                    // spin deals a fifth, so 110 gives 22 and all five add up to the whole power.
                    if (caster.Alive)
                        foreach (var enemy in Around(1 - caster.Team, caster.X, caster.Y, 1.5).ToList())
                            Hurt(caster, enemy, power / 5, magical: true, false, "JuggernautBladeFury");
                }
            );
    }

    private void Ravage(MarovexCombatant caster, int power)
    {
        var record = CastRecord("TidehunterRavageCastEvent", caster, null);
        At(record, "origin", caster.X, caster.Y);
        record["travelMillis"] = 600;
        record["radius"] = 2.5;
        events.Add(record);
        // The victims are settled at the cast: one that walks out of the circle is still struck,
        // and one that walks in is spared.
        foreach (var enemy in Around(1 - caster.Team, caster.X, caster.Y, 2.5).ToList())
        {
            var victim = enemy;
            // The wave reaches near enemies first: a distance of 1 waits 200 ms, 2 waits 400 and 3
            // the full 600 of the recorded travel. The floor of 1 keeps the delay from falling to
            // zero.
            Later(
                Now + 600 * Math.Max(1, Distance(caster, victim)) / 3,
                () =>
                {
                    Hurt(caster, victim, power, magical: true, false, "TidehunterRavage");
                    victim.StunUntil = Math.Max(victim.StunUntil, Now + 1500);
                }
            );
        }
    }

    private void SonicWave(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = CastRecord("QueenWaveCastEvent", caster, null);
        At(record, "origin", caster.X, caster.Y);
        // Only the direction on each axis is kept, as -1, 0 or 1, so the wave runs straight or
        // diagonally past the target.
        var (dx, dy) = (Math.Sign(target.Cx - caster.Cx), Math.Sign(target.Cy - caster.Cy));
        // Two cells beyond the target, held to the middle of the outermost cells of the 8 by 12
        // board: a target at 6.5 with the wave going right gives 8.5, cut to 7.5.
        At(record, "impact", Math.Clamp(target.X + dx * 2, 0.5, 7.5), Math.Clamp(target.Y + dy * 2, 0.5, 11.5));
        record["startRadius"] = 0.6;
        record["endRadius"] = 1.6;
        record["flightMillis"] = 500;
        events.Add(record);
        // Those struck are the enemies within 1.5 of the target at the cast; the drawn path and
        // its radii play no part in the choice.
        foreach (var enemy in Around(1 - caster.Team, target.X, target.Y, 1.5).ToList())
        {
            var victim = enemy;
            // The blow lands before the recorded flight of 500 ms is over, and the 2000 ms of
            // chaos count from the blow.
            Later(
                Now + 350,
                () =>
                {
                    Hurt(caster, victim, power, magical: true, false, "QueenSonicWave");
                    victim.ChaosUntil = Math.Max(victim.ChaosUntil, Now + 2000);
                }
            );
        }
    }

    private void Multicast(MarovexCombatant caster)
    {
        var record = CastRecord("OgreMulticastCastEvent", caster, null);
        var marked = new JsonArray();
        // The three nearest living pieces of the team, the caster among the candidates. Fewer are
        // marked when fewer are left.
        foreach (
            var ally in units
                .Where(u => u.Alive && u.Team == caster.Team)
                .OrderBy(u => Distance(caster, u))
                .ThenBy(u => u.Id)
                .Take(3)
        )
        {
            // Set without comparing ends, since the length is fixed and a later cast therefore
            // ends later.
            ally.MulticastUntil = Now + 4000;
            marked.Add(Ref(ally));
        }
        record["recipients"] = marked;
        events.Add(record);
    }

    /// <summary>A single aimed shot: the sniper's hits twice as hard, the others stun.</summary>
    private void Arrow(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        // The last case serves any other skill sent here, which in Ultimates is only the sacred
        // arrow.
        var (name, windup, flight) = caster.Skill switch
        {
            "SniperAssassinate" => ("CastProjectileOnTargetEvent", 600, 700),
            "BountyShuriken" => ("BountyShurikenCastEvent", 300, 400),
            _ => ("SacredArrowCastEvent", 400, 600),
        };
        events.Add(Shot(name, caster, target, Now, flight, caster.Skill, windup, 0));
        // The flight alone times the hit; the wind-up goes to the record and is not added.
        Later(
            Now + flight,
            () =>
            {
                events.Add(Pair("ProjectileOnHitEvent", caster, target, Now));
                // Unlike the other Hurt calls of these casts, the blow is not magical and passes
                // true for the next argument. A power of 110 deals 220 from the sniper and 110
                // from the others.
                Hurt(
                    caster,
                    target,
                    caster.Skill == "SniperAssassinate" ? power * 2 : power,
                    magical: false,
                    true,
                    caster.Skill
                );
                if (caster.Skill != "SniperAssassinate")
                    target.StunUntil = Math.Max(target.StunUntil, Now + 900);
            }
        );
    }

    private void LagunaBlade(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = CastRecord("LinaLagunaCastEvent", caster, target);
        record["isDamagePossible"] = true;
        // The same 250 ms is used for the blow below, so the two have to be changed together.
        record["damageDelayMillis"] = 250;
        events.Add(record);
        // One and a half times the power, multiplied before dividing so that 110 gives 165.
        Later(Now + 250, () => Hurt(caster, target, power * 3 / 2, magical: true, false, "LinaLagunaBlade"));
    }

    private void DoubleEdge(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = CastRecord("CentaurDoubleEdgeCastEvent", caster, target);
        At(record, "impact", target.X, target.Y);
        record["radius"] = 1.0;
        events.Add(record);
        // Centred on the target and not on the caster, and it lands at once on everyone within 1.
        foreach (var enemy in Around(1 - caster.Team, target.X, target.Y, 1).ToList())
            Hurt(caster, enemy, power, magical: true, false, "CentaurDoubleEdge");
    }

    private void DoomCurse(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = CastRecord("DoomCurseCastEvent", caster, target);
        record["durationMillis"] = 4000;
        events.Add(record);
        // Four ticks of a quarter, 27 each from 110. No condition on the caster is set here, so
        // ticks stay on their way after it falls, unlike the pulses of CastArea.
        for (var second = 1; second <= 4; second++)
            Later(Now + 1000 * second, () => Hurt(caster, target, power / 4, magical: true, false, "DoomCurse"));
    }

    private void Scythe(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = CastRecord("NecrophosScytheCastEvent", caster, target);
        record["stunDurationMillis"] = 1500;
        record["pulseRadius"] = 2.0;
        events.Add(record);
        // The stun lasts exactly until the execution below, so the target is held the whole time.
        target.StunUntil = Math.Max(target.StunUntil, Now + 1500);
        // The healing happens at the cast, around the caster, and does not depend on the target
        // surviving.
        foreach (var ally in Around(caster.Team, caster.X, caster.Y, 2).ToList())
            Heal(ally, power / 3, "NecrophosDeathPulse");
        Later(
            Now + 1500,
            () =>
            {
                // A target that died in the meantime gets neither the record nor the blow.
                if (!target.Alive)
                    return;
                var strike = CastRecord("ScytheExecuteEvent", caster, target);
                events.Add(strike);
                Hurt(caster, target, power * 2, magical: true, false, "NecrophosReapersScythe");
            }
        );
    }

    private void ThundergodsWrath(MarovexCombatant caster, int power)
    {
        var record = CastRecord("ZeusThunderCastEvent", caster, null);
        record["boltDelayMillis"] = 300;
        // Whether the whole second of the cast is odd or even: at 3400 ms it is second 3, so 1.
        record["parity"] = (int)(Now / 1000 % 2);
        events.Add(record);
        Later(
            Now + 300,
            () =>
            {
                // Looked up when the bolts fall, so an enemy that died during the 300 ms gets
                // none. The order by id keeps records and blows the same for the same seed, and
                // the copy lets Hurt kill during the loop.
                foreach (var enemy in units.Where(u => u.Alive && u.Team != caster.Team).OrderBy(u => u.Id).ToList())
                {
                    var bolt = new JsonObject
                    {
                        ["name"] = "ThunderBoltStrikeEvent",
                        ["firedAt"] = Now,
                        ["isFired"] = true,
                        ["receiver"] = Ref(enemy),
                    };
                    At(bolt, "center", enemy.X, enemy.Y);
                    events.Add(bolt);
                    Hurt(caster, enemy, power / 2, magical: true, false, "ZeusThundergodsWrath");
                }
            }
        );
    }

    private void BoundlessStrike(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = Melee(caster, target, Now, 350);
        // Replaces the AutoAttack label that Melee writes.
        record["castableSkill"]!["name"] = "MonkeyKingBoundlessStrike";
        events.Add(record);
        // Goes through Blow and not straight to Hurt like the other ultimates, after the same 350
        // ms the record gives as wind-up.
        Later(Now + 350, () => Blow(caster, target, power, true, "MonkeyKingBoundlessStrike"));
    }
}
