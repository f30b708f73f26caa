/*
 * Turns battle event records, one call to AddEvent at a time, into cues appended to the shared
 * list. AddEvent reads the name, time and sides of a record into a BattleEvent, then hands it to
 * the first table that knows the name; the handlers that show a cast add a swing first and then
 * the effect. Cue times may lie before or after the record's own time, so the list's order is not
 * time order. Projectile hit records leave their pair in the hit set, and damage records look it
 * up, so a hit must be read before the damage it explains.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Marovex;

/// <summary>
/// Reads a battle's event records into cues: each named ultimate, area skill, cast and plain event becomes the
/// wind-ups, shots, hits and skill visuals it calls for, added to <paramref name="cues"/>; a jump also goes onto its
/// unit's track. <paramref name="toWorld"/> turns a record's board point into a world point.
/// </summary>
internal sealed class MarovexEventCues(
    List<Cue> cues,
    Dictionary<long, Track> tracks,
    Func<double, double, Vector3> toWorld
)
{
    /// <summary>Named ultimates that show as a wind-up and one cue of their own kind.</summary>
    private static readonly Dictionary<string, (string Skill, byte Kind)> NamedUltimates = new(StringComparer.Ordinal)
    {
        ["AxeCallEvent"] = ("AxeBerserkersCall", CueAxeCall),
        ["JuggernautBladeFuryCastEvent"] = ("JuggernautBladeFury", CueBladeFury),
        ["SlardarCrushCastEvent"] = ("SlardarCrush", CueSlardarCrush),
        ["TimbersawWhirlingDeathCastEvent"] = ("TimbersawWhirlingDeath", CueWhirlingDeath),
        ["ClockwerkBatteryAssaultCastEvent"] = ("ClockwerkBatteryAssault", CueBatteryAssault),
        ["TidehunterRavageCastEvent"] = ("TidehunterRavage", CueTidehunterRavage),
        ["TinkerMissileCastEvent"] = ("TinkerMissiles", byte.MaxValue),
        ["QueenWaveCastEvent"] = ("QueenSonicWave", CueQueenWave),
        ["ZeusThunderCastEvent"] = ("ZeusThundergodsWrath", CueZeusThunder),
    };

    /// <summary>Whether a record names a unit under the key, and not as null.</summary>
    public static bool HasUnit(JsonNode? record, string key) => HasKey(record, key) && Get(record, key) is not null;

    /// <summary>The initiator and receiver of a record as one number; an absent side counts as −1.</summary>
    public static long PairKey(JsonNode? record)
    {
        // An absent or null side becomes −1 here, so a record with no initiator still gets a key
        // of its own instead of sharing that of unit 0.
        var initiator = HasUnit(record, "initiator") ? GetLong(Get(record, "initiator"), "id") : -1;
        var receiver = HasUnit(record, "receiver") ? GetLong(Get(record, "receiver"), "id") : -1;
        // The key keeps direction: initiator 2 and receiver 5 give 2000011, while 5 and 2 give
        // 5000017. Very large ids wrap round instead of throwing. Hit and damage records must both
        // use this formula, or AddDamage would not find the pair.
        return unchecked(initiator * 1000003 + receiver);
    }

    /// <summary>
    /// A record without a skill is not an ultimate; a skill without a name is tested as an empty
    /// name.
    /// </summary>
    public static bool IsUltimateCast(JsonNode? record) =>
        HasUnit(record, "castableSkill")
        && MarovexCueNames.IsUltimateName(GetStr(Get(record, "castableSkill"), "name", ""));

    /// <summary>Adds the cues one record calls for; <paramref name="hitPairs"/> holds the batch's landed shots.</summary>
    public void AddEvent(JsonNode? r, long batchTime, HashSet<long> hitPairs)
    {
        // A record without a name cannot be routed, so it is dropped before anything else is read.
        var name = GetStr(r, "name");
        if (name is null)
            return;
        // A record's own firedAt wins over the batch time, and a missing isFired counts as fired.
        // The two ids are read even when the side is absent, so handlers must test HasA or HasB
        // before they use A or B.
        var e = new BattleEvent(
            r,
            name,
            HasKey(r, "firedAt") ? GetLong(r, "firedAt") : batchTime,
            GetBool(r, "isFired", true),
            HasUnit(r, "initiator"),
            HasUnit(r, "receiver"),
            GetLong(Get(r, "initiator"), "id"),
            GetLong(Get(r, "receiver"), "id"),
            hitPairs
        );
        // The first table that holds the name takes the record, so a name put in two tables is
        // handled only by the earlier one. A name found in none of them adds no cue.
        if (NamedUltimates.TryGetValue(name, out var named))
            AddNamedUltimate(e, named.Skill, named.Kind);
        else if (MarovexCueNames.AreaUltimates.TryGetValue(name, out var area))
            AddAreaUltimate(e, area);
        else if (MarovexCueNames.SkillCasts.Contains(name))
            AddSkillCast(e);
        else if (MarovexCueNames.EffectEvents.Contains(name))
            AddEffect(e);
        else if (MarovexCueNames.ProjectileCasts.Contains(name))
            AddProjectileCast(r, e.T, e.A, e.B, e.HasA && e.HasB);
        else if (PlainEvents.TryGetValue(name, out var add))
            add(this, e);
    }

    /// <summary>
    /// Needs only a caster: the wind-up has no target (−1) and lands at the cast time, and the
    /// cue's remaining fields depend on its kind.
    /// </summary>
    private void AddNamedUltimate(BattleEvent e, string skill, byte kind)
    {
        var (r, t) = (e.R, e.T);
        if (!e.Fired || !e.HasA)
            return;
        AddWindup(r, t, e.A, -1, t, skill);
        // The byte.MaxValue kind means a wind-up alone. The Tinker cast uses it because each
        // missile gets its own cue from its launch record in AddMissile.
        if (kind == byte.MaxValue)
            return;
        var cue = new Cue
        {
            time = t,
            type = kind,
            a = e.A,
        };
        // Each kind reuses the same few cue fields for its own figures. A kind without a case,
        // such as CueAxeCall, keeps only its time, type and caster.
        switch (kind)
        {
            // Here hitAt holds the end of the effect, not a landing: a cast at 4000 with a
            // duration of 5000 gives 9000.
            case CueBladeFury:
                cue.hitAt = t + GetLong(r, "durationMillis");
                break;
            // These three show around the caster, so the radius alone is added and no point is
            // set.
            case CueSlardarCrush or CueWhirlingDeath or CueBatteryAssault:
                cue.startRadius = (float)GetDouble(r, "radius");
                break;
            // The radius goes into endRadius, not startRadius as in the case above, and hitAt is
            // when the travel from the origin ends.
            case CueTidehunterRavage:
                cue.hitAt = t + GetLong(r, "travelMillis");
                cue.from = Point(r, "originX", "originY");
                cue.endRadius = (float)GetDouble(r, "radius");
                break;
            // The wave has both ends and a radius at each, and hitAt is its arrival at the impact
            // point.
            case CueQueenWave:
                cue.hitAt = t + GetLong(r, "flightMillis");
                cue.from = Point(r, "originX", "originY");
                cue.to = Point(r, "impactX", "impactY");
                cue.startRadius = (float)GetDouble(r, "startRadius");
                cue.endRadius = (float)GetDouble(r, "endRadius");
                break;
            // boltDelayMillis is preferred and delayMillis is read only when that key is missing.
            // The amount carries the record's parity, not a quantity of damage.
            case CueZeusThunder:
                cue.hitAt =
                    t + (HasKey(r, "boltDelayMillis") ? GetLong(r, "boltDelayMillis") : GetLong(r, "delayMillis"));
                cue.amount = GetInt(r, "parity");
                break;
        }
        cues.Add(cue);
    }

    /// <summary>
    /// Area ultimates share one cue type whatever their name, so dealingName is what tells them
    /// apart. hitAt is the end of the duration, and the radius comes from "radius", then
    /// "acidRadius", then 2.5.
    /// </summary>
    private void AddAreaUltimate(BattleEvent e, string area)
    {
        var (r, t) = (e.R, e.T);
        if (!e.Fired || !e.HasA)
            return;
        AddWindup(r, t, e.A, -1, t, area);
        cues.Add(
            new Cue
            {
                time = t,
                type = CueEnigmaMidnightPulse,
                a = e.A,
                hitAt = t + GetLong(r, "durationMillis"),
                from = Point(r, "centerX", "centerY"),
                dealingName = area,
                startRadius = (float)(HasKey(r, "radius") ? GetDouble(r, "radius") : GetDouble(r, "acidRadius", 2.5)),
            }
        );
    }

    /// <summary>
    /// The swing lands at the cast time, while the burst is dated after any delay. With no receiver
    /// the caster stands in as the target of both.
    /// </summary>
    private void AddSkillCast(BattleEvent e)
    {
        var (r, t) = (e.R, e.T);
        if (!e.Fired || !e.HasA)
            return;
        var b = e.HasB ? e.B : e.A;
        AddWindup(r, t, e.A, b, t, e.Name);
        // The first key present decides, even when its value is 0: an explodeDelayMillis of 0
        // beside a flightMillis of 300 gives a delay of 0. With none of the keys the burst comes
        // at once.
        var delay =
            HasKey(r, "explodeDelayMillis") ? GetLong(r, "explodeDelayMillis")
            : HasKey(r, "delayMillis") ? GetLong(r, "delayMillis")
            : HasKey(r, "flightMillis") ? GetLong(r, "flightMillis")
            : 0;
        // Both coordinates are needed. In this cue type, ranged says that from holds a real
        // centre; when it is false, the zero vector in from is only a filler and not a place on
        // the board.
        var centred = HasKey(r, "centerX") && HasKey(r, "centerY");
        cues.Add(
            new Cue
            {
                time = t + delay,
                type = CueSkillBurst,
                a = e.A,
                b = b,
                dealingName = e.Name,
                amount = MarovexCueNames.ClassifySkillCategory(e.Name),
                ranged = centred,
                from = centred ? Point(r, "centerX", "centerY") : Vector3.Zero,
            }
        );
    }

    /// <summary>
    /// Makes the same burst as AddSkillCast, but without a swing or delay, and it accepts records
    /// that name no initiator.
    /// </summary>
    private void AddEffect(BattleEvent e)
    {
        var r = e.R;
        if (!e.Fired)
            return;
        // The acting unit is the initiator, else the unit under unitId, else −1. The target then
        // falls back to that same unit, so it may be −1 as well.
        var a =
            e.HasA ? e.A
            : HasKey(r, "unitId") ? GetLong(r, "unitId")
            : -1;
        var b = e.HasB ? e.B : a;
        // A centre is preferred to a plain x and y, and half a pair counts as no point.
        Vector3? point =
            HasKey(r, "centerX") && HasKey(r, "centerY") ? Point(r, "centerX", "centerY")
            : HasKey(r, "x") && HasKey(r, "y") ? Point(r, "x", "y")
            : null;
        // A burst needs either a unit or a point to stand at. With a point alone it is still
        // added, with −1 on both sides.
        if (a < 0 && point is null)
            return;
        cues.Add(
            new Cue
            {
                time = e.T,
                type = CueSkillBurst,
                a = a,
                b = b,
                dealingName = e.Name,
                amount = MarovexCueNames.ClassifySkillCategory(e.Name),
                ranged = point is not null,
                from = point ?? Vector3.Zero,
            }
        );
    }

    /// <summary>The caster's swing before a cast, "castPointMillis" ahead of the cast itself.</summary>
    private void AddWindup(JsonNode? r, long t, long a, long b, long hitAt, string dealing) =>
        AddSwing(t - GetLong(r, "castPointMillis"), a, b, hitAt, true, dealing);

    /// <summary>A caster's swing at <paramref name="at"/> (never before the battle starts), landing at <paramref name="hitAt"/>.</summary>
    private void AddSwing(long at, long a, long b, long hitAt, bool ult, string dealing) =>
        cues.Add(
            new Cue
            {
                time = Math.Max(0, at),
                type = CueSwing,
                a = a,
                b = b,
                ult = ult,
                hitAt = hitAt,
                dealingName = dealing,
            }
        );

    /// <summary>
    /// Makes the launch of one shot and, for the first shot of a chain, the swing that precedes it.
    /// A shot without a flight time or without both sides is skipped, since it would have no
    /// landing or no ends.
    /// </summary>
    private void AddProjectileCast(JsonNode? r, long t, long A, long B, bool bothSides)
    {
        if (!HasKey(r, "flightMillis") || !bothSides)
            return;
        var skill = Get(r, "castableSkill");
        var hasSkill = HasUnit(r, "castableSkill");
        // Bounce 0, or no index, is the shot that leaves the attacker; higher numbers are later
        // legs of the same chain.
        var bounce = GetInt(r, "bounceIndex");
        var ult = IsUltimateCast(r);
        var skillName = hasSkill ? GetStr(skill, "name", "") : "";
        var swung = false;
        // Only the first shot may swing, and only if its skill has a wind-up of at least 1 ms;
        // otherwise each bounce would replay the attacker's swing.
        if ((!HasKey(r, "bounceIndex") || bounce == 0) && hasSkill && GetLong(skill, "windupMillis") >= 1)
        {
            // The swing is dated back so that it ends at the launch: a shot at 3000 with a wind-up
            // of 400 swings from 2600 to 3000, and with a flight of 250 it lands at 3250.
            AddSwing(t - GetLong(skill, "windupMillis"), A, B, t, ult, skillName);
            swung = true;
        }
        // windupPlayed is true when a swing was just added or the shot is a bounce. A first shot
        // with no wind-up leaves it false.
        cues.Add(
            new Cue
            {
                time = t,
                type = CueLaunch,
                a = A,
                b = B,
                hitAt = t + GetLong(r, "flightMillis"),
                ult = ult,
                dealingName = skillName,
                windupPlayed = swung || bounce > 0,
            }
        );
    }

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
    private static readonly Dictionary<string, Action<MarovexEventCues, BattleEvent>> PlainEvents = new(
        StringComparer.Ordinal
    )
    {
        ["ZavodJumpEvent"] = static (reader, e) => reader.AddJump(e),
        ["ZavodBlinkEvent"] = static (reader, e) => reader.AddBlink(e),
        ["ZavodDieEvent"] = static (reader, e) => reader.AddBounty(e),
        ["LinaLagunaCastEvent"] = static (reader, e) => reader.AddLaguna(e),
        ["TinkerMissileLaunchEvent"] = static (reader, e) => reader.AddMissile(e),
        ["CentaurDoubleEdgeCastEvent"] = static (reader, e) => reader.AddDoubleEdge(e),
        ["DoomCurseCastEvent"] = static (reader, e) => reader.AddDoomCurse(e),
        ["NecrophosScytheCastEvent"] = static (reader, e) => reader.AddScythe(e),
        ["MeleeAttackOnTargetEvent"] = static (reader, e) => reader.AddMelee(e),
        ["ProjectileOnHitEvent"] = static (_, e) => e.HitPairs.Add(PairKey(e.R)),
        ["DodgeEvent"] = static (reader, e) => reader.AddDodge(e),
        ["OgreMulticastCastEvent"] = static (reader, e) => reader.AddMulticast(e),
        ["OgreMulticastApplyEvent"] = static (reader, e) => reader.AddMulticast(e),
        ["ZavodMulticastRefreshEvent"] = static (reader, e) => reader.AddMulticastRefresh(e),
        ["CrystalMaidenManaEvent"] = static (reader, e) => reader.AddMana(e),
        ["HealEvent"] = static (reader, e) => reader.AddHeal(e),
        ["DamageEvent"] = static (reader, e) => reader.AddDamage(e),
    };

    /// <summary>
    /// Does not check that the keys exist, so callers for which the point is optional must test
    /// HasKey first.
    /// </summary>
    private Vector3 Point(JsonNode? r, string kx, string ky) => toWorld(GetDouble(r, kx), GetDouble(r, ky));

    /// <summary>A cast from A on B: its windup now, and the cue that lands on B at hitAt.</summary>
    private void AddCastOn(BattleEvent e, string spell, byte type, long hitAt, float radius)
    {
        // The swing lands at the cast time, while hitAt belongs to the effect's own cue and may be
        // much later.
        AddWindup(e.R, e.T, e.A, e.B, e.T, spell);
        cues.Add(e.OnB(type, hitAt) with { startRadius = radius });
    }

    /// <summary>
    /// Needs a unit that has a track. For an unknown unit neither the jump nor the landing cue is
    /// added, so the two stay in step.
    /// </summary>
    private void AddJump(BattleEvent e)
    {
        var r = e.R;
        if (!e.Fired || !tracks.TryGetValue(GetLong(r, "unitId"), out var track))
            return;
        // The points are kept in board units because the distance is measured before conversion:
        // from (1, 1) to (4, 5) is 5, whatever the size of a cell in the world.
        double fx = GetDouble(r, "fromX"),
            fy = GetDouble(r, "fromY"),
            tx = GetDouble(r, "toX"),
            ty = GetDouble(r, "toY");
        track.jumps.Add(
            new Jump
            {
                time = e.T,
                landsAt = GetLong(r, "landsAt"),
                from = toWorld(fx, fy),
                to = toWorld(tx, ty),
                distance = (float)Math.Sqrt((tx - fx) * (tx - fx) + (ty - fy) * (ty - fy)),
                arcDistance = (float)GetDouble(r, "arcDistance"),
            }
        );
        // The landing cue is added now but dated at landsAt, the same moment at which the jump on
        // the track ends.
        cues.Add(
            new Cue
            {
                time = GetLong(r, "landsAt"),
                type = CueJumpLand,
                a = GetLong(r, "unitId"),
                to = toWorld(tx, ty),
            }
        );
    }

    /// <summary>
    /// A blink happens at one moment, so it has two points but no landing time; amount carries the
    /// mana gained.
    /// </summary>
    private void AddBlink(BattleEvent e)
    {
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

    /// <summary>
    /// The gold goes to the killer, placed on the receiving side, and no other unit is set. A
    /// bounty below 1 or a death without a killer shows nothing.
    /// </summary>
    private void AddBounty(BattleEvent e)
    {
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

    /// <summary>
    /// Gated by isDamagePossible, not by isFired. Unlike other casts, the swing lands together with
    /// the strike: at 5000 with a damage delay of 300 and a cast point of 450, the swing starts at
    /// 4550 and both land at 5300.
    /// </summary>
    private void AddLaguna(BattleEvent e)
    {
        if (!GetBool(e.R, "isDamagePossible") || !e.HasA || !e.HasB)
            return;
        var strikeAt = e.T + GetLong(e.R, "damageDelayMillis");
        AddWindup(e.R, e.T, e.A, e.B, strikeAt, "LinaLagunaBlade");
        cues.Add(e.OnB(CueLaguna, strikeAt) with { dealingName = "LinaLagunaBlade" });
    }

    /// <summary>
    /// One launch for each missile. It is marked as already wound up because the cast record adds
    /// the swing, under the same dealing name.
    /// </summary>
    private void AddMissile(BattleEvent e)
    {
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

    /// <summary>
    /// A receiver is optional here: without one the target is −1 instead of the caster, so the
    /// caster is not shown as struck.
    /// </summary>
    private void AddDoubleEdge(BattleEvent e)
    {
        var r = e.R;
        if (!e.Fired || !e.HasA)
            return;
        var struck = e.HasB ? e.B : -1;
        AddWindup(r, e.T, e.A, struck, e.T, "CentaurDoubleEdge");
        // The impact point needs both coordinates; amount 1 says that from holds it, and 0 that
        // from is only a filler.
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

    /// <summary>
    /// hitAt is the end of the curse, cast time plus duration, and the radius of 0 means none is
    /// given.
    /// </summary>
    private void AddDoomCurse(BattleEvent e)
    {
        if (e.Fired && e.HasA && e.HasB)
            AddCastOn(e, "DoomCurse", CueDoomCurse, e.T + GetLong(e.R, "durationMillis"), 0);
    }

    /// <summary>
    /// The stun's length sets the moment of the strike when it is present; scytheDelayMillis is
    /// only the fallback.
    /// </summary>
    private void AddScythe(BattleEvent e)
    {
        if (!e.Fired || !e.HasA || !e.HasB)
            return;
        var delay = HasKey(e.R, "stunDurationMillis")
            ? GetLong(e.R, "stunDurationMillis")
            : GetLong(e.R, "scytheDelayMillis");
        AddCastOn(e, "NecrophosReapersScythe", CueNecrophosScythe, e.T + delay, (float)GetDouble(e.R, "pulseRadius"));
    }

    /// <summary>
    /// The record marks the start of the swing, so the wind-up is added, not taken off as in
    /// AddWindup: 2000 with 350 lands at 2350.
    /// </summary>
    private void AddMelee(BattleEvent e)
    {
        if (GetBool(e.R, "isDamagePossible") && e.HasA && e.HasB)
            cues.Add(e.OnB(CueSwing, e.T + GetLong(e.R, "windupMillis")) with { ult = IsUltimateCast(e.R) });
    }

    /// <summary>
    /// The record's initiator is the unit that dodges, so it moves to the receiving side, and the
    /// attacker is left as −1.
    /// </summary>
    private void AddDodge(BattleEvent e)
    {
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

    /// <summary>
    /// Serves both the cast and the apply record, but only the cast adds a swing, so the pair does
    /// not swing twice. Recipients are marked even when no initiator is named; if there is no
    /// array, no marks are added.
    /// </summary>
    private void AddMulticast(BattleEvent e)
    {
        if (e.Name == "OgreMulticastCastEvent" && e.HasA)
            AddWindup(e.R, e.T, e.A, e.HasB ? e.B : -1, e.T, "OgreMulticast");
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

    /// <summary>
    /// The amount of 2 sets a refresh apart from the marks of AddMulticast, which use the same type
    /// and leave the amount unset.
    /// </summary>
    private void AddMulticastRefresh(BattleEvent e)
    {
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

    /// <summary>
    /// Each recipient gets its own cue with its own amount. Amounts of 0 are passed on too, unlike
    /// in AddHeal.
    /// </summary>
    private void AddMana(BattleEvent e)
    {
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

    /// <summary>
    /// Needs only a receiver; the healer is not written into the cue.
    /// </summary>
    private void AddHeal(BattleEvent e)
    {
        var r = e.R;
        if (!e.HasB)
            return;
        // The actual amount wins whenever its key is present, so an actual heal of 0 beside a
        // nominal 50 counts as 0 and shows nothing.
        int? healed =
            HasKey(r, "actualHealAmount") ? GetInt(r, "actualHealAmount")
            : HasUnit(r, "heal") ? GetInt(Get(r, "heal"), "amount")
            : null;
        // Covers both a record with no amount and one that healed less than 1.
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

    /// <summary>
    /// Needs a receiver with an id of 0 or more, while a missing initiator is written as −1.
    /// </summary>
    private void AddDamage(BattleEvent e)
    {
        var r = e.R;
        if (!e.HasB || e.B < 0)
            return;
        var dealing = GetStr(r, "damageDealingName", "");
        var damage = Get(r, "damage");
        var hasDamage = HasUnit(r, "damage");
        // The impact is ranged if the same pair already has a landed shot in the set; the entry is
        // not removed, so further damage between the two also counts as ranged. Without a damage
        // block the impact is still added, with amount 0 and its lethal, crit and magical flags
        // off. A damageType of 2 or more counts as magical.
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
