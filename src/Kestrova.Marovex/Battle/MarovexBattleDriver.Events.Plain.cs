/*
 * Turns battle event records into entries of the driver's cues list. PlainEvents picks a handler
 * by event name; the handler checks that the record has the sides and fields it needs, adds
 * nothing if not, and otherwise adds cues, for some events with a windup or a jump on the unit's
 * track. A cue has the time when it is raised and, when aimed at B, often a later hitAt. Order
 * matters: ProjectileOnHitEvent puts its pair into HitPairs, and AddDamage reads that set to mark
 * a hit as ranged, so the projectile's record has to be handled first.
 */
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    /// <summary>One event record as the timeline reads it: its name, time and the two sides it names.</summary>
    private readonly record struct BattleEvent(
        JsonNode? R,
        string Name,
        long T,
        bool Fired,
        bool HasA,
        bool HasB,
        long A,
        long B,
        HashSet<long> HitPairs
    )
    {
        /// <summary>A cue from A to B, raised now and landing on B at hitAt.</summary>
        public Cue OnB(byte type, long hitAt) =>
            new()
            {
                time = T,
                type = type,
                a = A,
                b = B,
                hitAt = hitAt,
            };
    }

    /// <summary>The events that each make cues of their own, by name.</summary>
    private static readonly Dictionary<string, Action<MarovexBattleDriver, BattleEvent>> PlainEvents = new(
        StringComparer.Ordinal
    )
    {
        ["ZavodJumpEvent"] = static (driver, e) => driver.AddJump(e),
        ["ZavodBlinkEvent"] = static (driver, e) => driver.AddBlink(e),
        ["ZavodDieEvent"] = static (driver, e) => driver.AddBounty(e),
        ["LinaLagunaCastEvent"] = static (driver, e) => driver.AddLaguna(e),
        ["TinkerMissileLaunchEvent"] = static (driver, e) => driver.AddMissile(e),
        ["CentaurDoubleEdgeCastEvent"] = static (driver, e) => driver.AddDoubleEdge(e),
        ["DoomCurseCastEvent"] = static (driver, e) => driver.AddDoomCurse(e),
        ["NecrophosScytheCastEvent"] = static (driver, e) => driver.AddScythe(e),
        ["MeleeAttackOnTargetEvent"] = static (driver, e) => driver.AddMelee(e),
        ["ProjectileOnHitEvent"] = static (_, e) => e.HitPairs.Add(PairKey(e.R)),
        ["DodgeEvent"] = static (driver, e) => driver.AddDodge(e),
        ["OgreMulticastCastEvent"] = static (driver, e) => driver.AddMulticast(e),
        ["OgreMulticastApplyEvent"] = static (driver, e) => driver.AddMulticast(e),
        ["ZavodMulticastRefreshEvent"] = static (driver, e) => driver.AddMulticastRefresh(e),
        ["CrystalMaidenManaEvent"] = static (driver, e) => driver.AddMana(e),
        ["HealEvent"] = static (driver, e) => driver.AddHeal(e),
        ["DamageEvent"] = static (driver, e) => driver.AddDamage(e),
    };

    private Vector3 Point(JsonNode? r, string kx, string ky) => UnitWorld(GetDouble(r, kx), GetDouble(r, ky));

    /// <summary>A cast from A on B: its windup now, and the cue that lands on B at hitAt.</summary>
    private void AddCastOn(BattleEvent e, string spell, byte type, long hitAt, float radius)
    {
        // The windup gets the cast's own time as its strike time, while only the cue carries
        // hitAt. AddLaguna, in contrast, passes the delayed time to both.
        AddWindup(e.R, e.T, e.A, e.B, e.T, spell);
        cues.Add(e.OnB(type, hitAt) with { startRadius = radius });
    }

    private void AddJump(BattleEvent e)
    {
        var r = e.R;
        // A jump of a unit without a track is dropped whole, with its landing cue.
        if (!e.Fired || !tracks.TryGetValue(GetLong(r, "unitId"), out var track))
            return;
        double fx = GetDouble(r, "fromX"),
            fy = GetDouble(r, "fromY"),
            tx = GetDouble(r, "toX"),
            ty = GetDouble(r, "toY");
        // The end points are world points, but distance is measured in the record's own units:
        // from (1, 1) to (4, 5) it is 5.
        track.jumps.Add(
            new Jump
            {
                time = e.T,
                landsAt = GetLong(r, "landsAt"),
                from = UnitWorld(fx, fy),
                to = UnitWorld(tx, ty),
                distance = (float)Math.Sqrt((tx - fx) * (tx - fx) + (ty - fy) * (ty - fy)),
                arcDistance = (float)GetDouble(r, "arcDistance"),
            }
        );
        // Raised at the landing and not at the take-off, so cues need not be added in order of
        // time.
        cues.Add(
            new Cue
            {
                time = GetLong(r, "landsAt"),
                type = CueJumpLand,
                a = GetLong(r, "unitId"),
                to = UnitWorld(tx, ty),
            }
        );
    }

    private void AddBlink(BattleEvent e)
    {
        // The mana gained travels in amount.
        if (e.Fired)
            cues.Add(
                new Cue
                {
                    time = e.T,
                    type = CueBlink,
                    a = GetLong(e.R, "unitId"),
                    from = Point(e.R, "fromX", "fromY"),
                    to = Point(e.R, "toX", "toY"),
                    amount = GetInt(e.R, "manaGain"),
                }
            );
    }

    private void AddBounty(BattleEvent e)
    {
        // The gold goes to the killer, who becomes b; a death without a killer or with less than 1
        // gold makes no cue.
        if (GetInt(e.R, "bountyGold") >= 1 && HasUnit(e.R, "killer"))
            cues.Add(
                new Cue
                {
                    time = e.T,
                    type = CueGold,
                    b = GetLong(Get(e.R, "killer"), "id"),
                    amount = GetInt(e.R, "bountyGold"),
                }
            );
    }

    private void AddLaguna(BattleEvent e)
    {
        if (!GetBool(e.R, "isDamagePossible") || !e.HasA || !e.HasB)
            return;
        // Windup and cue share this moment: a cast at 2000 with a delay of 500 strikes at 2500.
        var strikeAt = e.T + GetLong(e.R, "damageDelayMillis");
        AddWindup(e.R, e.T, e.A, e.B, strikeAt, "LinaLagunaBlade");
        cues.Add(e.OnB(CueLaguna, strikeAt) with { dealingName = "LinaLagunaBlade" });
    }

    private void AddMissile(BattleEvent e)
    {
        // A record without a flight time makes no cue. No windup is added here, and windupPlayed
        // is set on the cue itself. The point in to comes from the record, not from where B
        // stands.
        if (HasKey(e.R, "flightMillis") && e.HasA && e.HasB)
            cues.Add(
                e.OnB(CueLaunch, e.T + GetLong(e.R, "flightMillis")) with
                {
                    ult = true,
                    windupPlayed = true,
                    dealingName = "TinkerMissiles",
                    to = Point(e.R, "impactX", "impactY"),
                }
            );
    }

    private void AddDoubleEdge(BattleEvent e)
    {
        var r = e.R;
        if (!e.Fired || !e.HasA)
            return;
        // -1 stands for no unit, so the blow is still shown when the record names no target.
        var struck = e.HasB ? e.B : -1;
        AddWindup(r, e.T, e.A, struck, e.T, "CentaurDoubleEdge");
        // Both coordinates are needed. The cue's amount serves as a flag: 1 says that from holds
        // the impact point, 0 that it is only a filler.
        var impact = HasKey(r, "impactX") && HasKey(r, "impactY");
        cues.Add(
            new Cue
            {
                time = e.T,
                type = CueCentaurDoubleEdge,
                a = e.A,
                b = struck,
                from = impact ? Point(r, "impactX", "impactY") : Vector3.Zero,
                amount = impact ? 1 : 0,
                startRadius = (float)GetDouble(r, "radius"),
            }
        );
    }

    private void AddDoomCurse(BattleEvent e)
    {
        // Here hitAt is the end of the curse and not an impact: cast at 3000 for 5000, it is 8000.
        if (e.Fired && e.HasA && e.HasB)
            AddCastOn(e, "DoomCurse", CueDoomCurse, e.T + GetLong(e.R, "durationMillis"), 0);
    }

    private void AddScythe(BattleEvent e)
    {
        if (!e.Fired || !e.HasA || !e.HasB)
            return;
        // The stun's length wins when the record has it; the scythe's delay is read only in its
        // absence.
        var delay = HasKey(e.R, "stunDurationMillis")
            ? GetLong(e.R, "stunDurationMillis")
            : GetLong(e.R, "scytheDelayMillis");
        AddCastOn(e, "NecrophosReapersScythe", CueNecrophosScythe, e.T + delay, (float)GetDouble(e.R, "pulseRadius"));
    }

    private void AddMelee(BattleEvent e)
    {
        // The swing is raised at the event's time and lands after the windup: at 1000 with 300 it
        // hits at 1300.
        if (GetBool(e.R, "isDamagePossible") && e.HasA && e.HasB)
            cues.Add(e.OnB(CueSwing, e.T + GetLong(e.R, "windupMillis")) with { ult = IsUltimateCast(e.R) });
    }

    private void AddDodge(BattleEvent e)
    {
        // The record's A is the unit that dodged, so it becomes b, the receiving side of the
        // impact, and a stays -1 for no attacker.
        if (e.HasA)
            cues.Add(
                new Cue
                {
                    time = e.T,
                    type = CueImpact,
                    a = -1,
                    b = e.A,
                    dodge = true,
                }
            );
    }

    private void AddMulticast(BattleEvent e)
    {
        // Cast and apply events share this handler, but only the cast starts a windup, so the
        // apply event doesn't play it a second time.
        if (e.Name == "OgreMulticastCastEvent" && e.HasA)
            AddWindup(e.R, e.T, e.A, e.HasB ? e.B : -1, e.T, "OgreMulticast");
        // A missing or non-array list of recipients adds no cues.
        if (Get(e.R, "recipients") is JsonArray marked)
            foreach (var recipient in marked)
                cues.Add(
                    new Cue
                    {
                        time = e.T,
                        type = CueMulticast,
                        a = GetLong(recipient, "id"),
                    }
                );
    }

    private void AddMulticastRefresh(BattleEvent e)
    {
        // The amount of 2 sets a refresh apart from the cues of AddMulticast, which leave amount
        // unset.
        if (e.HasA)
            cues.Add(
                new Cue
                {
                    time = e.T,
                    type = CueMulticast,
                    a = e.A,
                    amount = 2,
                }
            );
    }

    private void AddMana(BattleEvent e)
    {
        // One cue for each recipient, who is b because the mana is received.
        if (Get(e.R, "recipients") is JsonArray given)
            foreach (var recipient in given)
                cues.Add(
                    new Cue
                    {
                        time = e.T,
                        type = CueMana,
                        b = GetLong(recipient, "id"),
                        amount = GetInt(recipient, "amount"),
                    }
                );
    }

    private void AddHeal(BattleEvent e)
    {
        var r = e.R;
        if (!e.HasB)
            return;
        // The actual amount wins whenever its key is present, even at 0: with an actual heal of 0
        // and a nominal one of 30, no cue is added. The nominal amount counts only when the key is
        // missing.
        int? healed =
            HasKey(r, "actualHealAmount") ? GetInt(r, "actualHealAmount")
            : HasUnit(r, "heal") ? GetInt(Get(r, "heal"), "amount")
            : null;
        if (healed is not { } amount || amount < 1)
            return;
        cues.Add(
            new Cue
            {
                time = e.T,
                type = CueHeal,
                b = e.B,
                amount = amount,
                dealingName = GetStr(r, "healDealingName"),
            }
        );
    }

    private void AddDamage(BattleEvent e)
    {
        var r = e.R;
        // A target below 0 is refused as well, since negative ids stand for no unit in these cues.
        if (!e.HasB || e.B < 0)
            return;
        var dealing = GetStr(r, "damageDealingName", "");
        var damage = Get(r, "damage");
        // Without a damage part the impact is still added, with amount 0 and the lethal, crit and
        // magical marks off.
        var hasDamage = HasUnit(r, "damage");
        // A missing attacker becomes -1. The ranged mark depends on a ProjectileOnHitEvent with
        // the same pair key having been handled before.
        cues.Add(
            new Cue
            {
                time = e.T,
                type = CueImpact,
                a = e.HasA ? e.A : -1,
                b = e.B,
                ranged = e.HitPairs.Contains(PairKey(r)),
                dealingName = dealing,
                ult = MarovexCueNames.IsUltimateName(dealing),
                amount = hasDamage ? GetInt(damage, "amount") : 0,
                lethal = hasDamage && GetBool(damage, "isDead"),
                crit = hasDamage && GetBool(damage, "isCrit"),
                magical = hasDamage && GetInt(damage, "damageType") >= 2,
            }
        );
    }
}
