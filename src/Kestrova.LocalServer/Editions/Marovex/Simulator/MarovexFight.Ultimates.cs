/*
 * Maps skill names to the special attacks of a fight and carries most of them out. The methods
 * here add a JSON record of the cast to the shared events array first, then change pieces at once
 * or queue the change through Later. Queued actions run when Land reaches their due time, and they
 * read Now and the pieces' state at that moment, not at the cast. Damage goes through Hurt, or
 * through Blow for the Monkey King strike, so death, bounty and damage records are handled in one
 * place. Delays written into a record are repeated by hand in the matching Later call, so change
 * the two together.
 */
namespace Kestrova.LocalServer.Editions.Marovex.Simulator;

internal sealed partial class MarovexFight
{
    /// <summary>
    /// The fight is passed as an argument so that one static table of static lambdas can serve any
    /// number of fights without capturing one. Entries that have no use for the target or the power
    /// discard them.
    /// </summary>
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

    /// <summary>
    /// Holds back the next attack of enemies within 1.5 by at least 400 ms from now. Math.Max keeps
    /// a longer wait that is already set: with Now at 2000, an attack due at 2100 moves to 2400,
    /// while one due at 2900 stays. No damage is dealt.
    /// </summary>
    private void BerserkersCall(MarovexCombatant caster)
    {
        var record = CastRecord("AxeCallEvent", caster, null);
        record["radius"] = 1.5;
        events.Add(record);
        foreach (var enemy in Around(1 - caster.Team, caster.X, caster.Y, 1.5))
            enemy.NextAttackAt = Math.Max(enemy.NextAttackAt, Now + 400);
    }

    /// <summary>
    /// Fires at the two living enemies with the lowest ids, wherever they stand. Each missile is
    /// two queued steps: a launch that writes its record, then a hit for half the power 500 ms
    /// later.
    /// </summary>
    private void Missiles(MarovexCombatant caster, int power)
    {
        events.Add(CastRecord("TinkerMissileCastEvent", caster, null));
        var aimed = 0;
        foreach (var enemy in units.Where(u => u.Alive && u.Team != caster.Team).OrderBy(u => u.Id).Take(2))
        {
            var victim = enemy;
            // Worked out before queueing, so each launch has its own time: cast at 3000, the
            // launches fall due at 3000 and 3150. The first is due at once and runs in the Land
            // call that closes the tick.
            var launchAt = Now + 150 * aimed++;
            Later(
                launchAt,
                () =>
                {
                    var record = Pair("TinkerMissileLaunchEvent", caster, victim, Now);
                    record["flightMillis"] = 500;
                    // The impact point is where the victim stands at launch. The hit itself
                    // follows the victim, so walking away does not avoid the damage.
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
        // Around is evaluated lazily and filters on Alive, which Hurt can change. ToList settles
        // who is struck before the first blow lands.
        foreach (var enemy in Around(1 - caster.Team, caster.X, caster.Y, 1.5).ToList())
        {
            Hurt(caster, enemy, power, magical: true, false, caster.Skill);
            // Both skills share this method, so the caster's skill name decides about the stun as
            // it did about the record. Math.Max never shortens a longer stun.
            if (caster.Skill == "SlardarCrush")
                enemy.StunUntil = Math.Max(enemy.StunUntil, Now + 1200);
        }
    }

    /// <summary>
    /// Queues four pulses at 450, 900, 1350 and 1800 ms after the cast, each worth a third of the
    /// power to a single enemy.
    /// </summary>
    private void BatteryAssault(MarovexCombatant caster, int power)
    {
        var record = CastRecord("ClockwerkBatteryAssaultCastEvent", caster, null);
        record["radius"] = 1.5;
        events.Add(record);
        for (var pulse = 1; pulse <= 4; pulse++)
            Later(
                Now + 450 * pulse,
                () =>
                {
                    // Checked anew at each pulse, around the caster's position at that time, so a
                    // dead caster stops pulsing and a moving one can reach others. FirstOrDefault
                    // takes the first match in the order of units, not the nearest; with nobody in
                    // reach the pulse does nothing.
                    if (caster.Alive && Around(1 - caster.Team, caster.X, caster.Y, 1.5).FirstOrDefault() is { } hit)
                        Hurt(caster, hit, power / 3, magical: true, false, "ClockwerkBatteryAssault");
                }
            );
    }

    /// <summary>
    /// Queues five spins, 500 to 2500 ms after the cast, each dealing a fifth of the power to every
    /// enemy then within 1.5. With a power of 100, an enemy that stays close takes five hits of 20
    /// before magic bonuses and resistance.
    /// </summary>
    private void BladeFury(MarovexCombatant caster, int power)
    {
        var record = CastRecord("JuggernautBladeFuryCastEvent", caster, null);
        record["durationMillis"] = 2500;
        events.Add(record);
        // Act reads this to hold back normal attacks and casts while the blades turn. Walking is
        // still allowed, so the area of the spins moves with the caster.
        caster.BladeFuryUntil = Now + 2500;
        for (var spin = 1; spin <= 5; spin++)
            Later(
                Now + 500 * spin,
                () =>
                {
                    if (caster.Alive)
                        foreach (var enemy in Around(1 - caster.Team, caster.X, caster.Y, 1.5).ToList())
                            Hurt(caster, enemy, power / 5, magical: true, false, "JuggernautBladeFury");
                }
            );
    }

    /// <summary>
    /// Picks the victims within 2.5 at the cast and strikes them later, nearer ones first, so that
    /// the blows follow the spreading wave. Stepping out of the radius in the meantime does not
    /// help.
    /// </summary>
    private void Ravage(MarovexCombatant caster, int power)
    {
        var record = CastRecord("TidehunterRavageCastEvent", caster, null);
        At(record, "origin", caster.X, caster.Y);
        record["travelMillis"] = 600;
        record["radius"] = 2.5;
        events.Add(record);
        foreach (var enemy in Around(1 - caster.Team, caster.X, caster.Y, 2.5).ToList())
        {
            var victim = enemy;
            // The wave takes 200 ms for each cell: distance 1 gives 600 * 1 / 3 = 200 and distance
            // 2 gives 400. Multiplying before dividing keeps the integer result exact, and
            // Math.Max sets a floor of 200 ms.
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

    /// <summary>
    /// The drawn wave and the damage are worked out separately: the record describes a path through
    /// the target, while the damage goes to enemies within 1.5 of the target at the cast, 350 ms
    /// later. Those struck also get ChaosUntil set to at least 2000 ms from the hit.
    /// </summary>
    private void SonicWave(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = CastRecord("QueenWaveCastEvent", caster, null);
        At(record, "origin", caster.X, caster.Y);
        // Only the signs are kept, which gives one of eight directions or none. From cell (2, 3)
        // to (4, 6) both are 1, so the wave ends two cells past the target on each axis, clamped
        // to stay on the board.
        var (dx, dy) = (Math.Sign(target.Cx - caster.Cx), Math.Sign(target.Cy - caster.Cy));
        At(record, "impact", Math.Clamp(target.X + dx * 2, 0.5, 7.5), Math.Clamp(target.Y + dy * 2, 0.5, 11.5));
        record["startRadius"] = 0.6;
        record["endRadius"] = 1.6;
        record["flightMillis"] = 500;
        events.Add(record);
        foreach (var enemy in Around(1 - caster.Team, target.X, target.Y, 1.5).ToList())
        {
            var victim = enemy;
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

    /// <summary>
    /// Marks up to three living allies, nearest first and by id on a tie, until 4000 ms from now.
    /// The caster is at distance 0 from itself and so counts as one of the three.
    /// </summary>
    private void Multicast(MarovexCombatant caster)
    {
        var record = CastRecord("OgreMulticastCastEvent", caster, null);
        var marked = new JsonArray();
        foreach (
            var ally in units
                .Where(u => u.Alive && u.Team == caster.Team)
                .OrderBy(u => Distance(caster, u))
                .ThenBy(u => u.Id)
                .Take(3)
        )
        {
            ally.MulticastUntil = Now + 4000;
            marked.Add(Ref(ally));
        }
        record["recipients"] = marked;
        events.Add(record);
    }

    /// <summary>A single aimed shot: the sniper's hits twice as hard, the others stun.</summary>
    private void Arrow(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        // The wind-up goes only into the record. The hit is due after the flight alone, counted
        // from the cast.
        var (name, windup, flight) = caster.Skill switch
        {
            "SniperAssassinate" => ("CastProjectileOnTargetEvent", 600, 700),
            "BountyShuriken" => ("BountyShurikenCastEvent", 300, 400),
            _ => ("SacredArrowCastEvent", 400, 600),
        };
        events.Add(Shot(name, caster, target, Now, flight, caster.Skill, windup, 0));
        Later(
            Now + flight,
            () =>
            {
                events.Add(Pair("ProjectileOnHitEvent", caster, target, Now));
                // Passed as physical, so magic resistance is not applied. Armour is not applied
                // either, since Attack works that out before its own blows and Hurt does not. The
                // crit flag here only marks the record and does not raise the amount.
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

    /// <summary>
    /// Deals one and a half times the power after 250 ms. Multiplying first keeps the half: a power
    /// of 101 gives 303 / 2 = 151. The hit does not depend on the caster still being alive.
    /// </summary>
    private void LagunaBlade(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = CastRecord("LinaLagunaCastEvent", caster, target);
        record["isDamagePossible"] = true;
        record["damageDelayMillis"] = 250;
        events.Add(record);
        Later(Now + 250, () => Hurt(caster, target, power * 3 / 2, magical: true, false, "LinaLagunaBlade"));
    }

    private void DoubleEdge(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = CastRecord("CentaurDoubleEdgeCastEvent", caster, target);
        At(record, "impact", target.X, target.Y);
        record["radius"] = 1.0;
        events.Add(record);
        // The area is centred on the target, which is therefore struck along with its neighbours.
        // The damage falls at once, so its records follow the cast record in the same batch.
        foreach (var enemy in Around(1 - caster.Team, target.X, target.Y, 1).ToList())
            Hurt(caster, enemy, power, magical: true, false, "CentaurDoubleEdge");
    }

    private void DoomCurse(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = CastRecord("DoomCurseCastEvent", caster, target);
        record["durationMillis"] = 4000;
        events.Add(record);
        // Four hits, one a second, each a quarter of the power in whole numbers: 50 gives 12 a hit
        // and 48 in all. Hurt ignores those that come due after the target has died.
        for (var second = 1; second <= 4; second++)
            Later(Now + 1000 * second, () => Hurt(caster, target, power / 4, magical: true, false, "DoomCurse"));
    }

    /// <summary>
    /// Works in two stages: the stun and the healing of allies within 2 of the caster, itself
    /// included, happen at once, and the strike for double power follows when the stun is due to
    /// end.
    /// </summary>
    private void Scythe(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = CastRecord("NecrophosScytheCastEvent", caster, target);
        record["stunDurationMillis"] = 1500;
        record["pulseRadius"] = 2.0;
        events.Add(record);
        target.StunUntil = Math.Max(target.StunUntil, Now + 1500);
        foreach (var ally in Around(caster.Team, caster.X, caster.Y, 2).ToList())
            Heal(ally, power / 3, "NecrophosDeathPulse");
        Later(
            Now + 1500,
            () =>
            {
                // Hurt would drop the damage on a dead target by itself, but the execute record is
                // written before it, so the check has to come first.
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
        // Alternates with each whole second of the clock: 3400 gives 3 % 2 = 1 and 4000 gives 0.
        record["parity"] = (int)(Now / 1000 % 2);
        events.Add(record);
        Later(
            Now + 300,
            () =>
            {
                // The targets are gathered when the bolts fall, not at the cast, so enemies that
                // died in those 300 ms get no bolt. Range does not matter, and the id order fixes
                // the order of the records.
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

    /// <summary>
    /// Uses the record and the landing of a melee attack with its own name and a 350 ms wind-up.
    /// Going through Blow means it fails if the caster dies first, cannot be dodged because it is
    /// named, and feeds lifesteal and the target's mana like other blows.
    /// </summary>
    private void BoundlessStrike(MarovexCombatant caster, MarovexCombatant target, int power)
    {
        var record = Melee(caster, target, Now, 350);
        record["castableSkill"]!["name"] = "MonkeyKingBoundlessStrike";
        events.Add(record);
        Later(Now + 350, () => Blow(caster, target, power, true, "MonkeyKingBoundlessStrike"));
    }
}
