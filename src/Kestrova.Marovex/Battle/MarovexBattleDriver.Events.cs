/*
 * Turns the battle record's events into timed cues for the replay. AddEvent reads each event once
 * into a BattleEvent and hands it to one handler, chosen by the first name table that knows it.
 * The handlers append to the shared cues list: often a swing set before the cast, then the cue for
 * the effect itself. Because swings are set back and bursts set forward in time, cues are not
 * appended in time order, while the playback loop depends on that order. Times are milliseconds on
 * the record's clock, and a cue's hitAt is a moment on it, not a duration.
 */
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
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

    /// <summary>
    /// Asks for a value as well as the key, so a key that is present but holds null counts as
    /// absent.
    /// </summary>
    public static bool HasUnit(JsonNode? record, string key) => HasKey(record, key) && Get(record, key) is not null;

    /// <summary>The initiator and receiver of a record as one number; an absent side counts as −1.</summary>
    public static long PairKey(JsonNode? record)
    {
        // A present side gives its id and a missing one gives −1, so a one-sided record still gets
        // a key.
        var initiator = HasUnit(record, "initiator") ? GetLong(Get(record, "initiator"), "id") : -1;
        var receiver = HasUnit(record, "receiver") ? GetLong(Get(record, "receiver"), "id") : -1;
        // Order matters: initiator 2 and receiver 5 give 2 * 1000003 + 5 = 2000011, while the
        // reverse gives 5000017. Very large ids wrap around instead of throwing, because the sum
        // is unchecked.
        return unchecked(initiator * 1000003 + receiver);
    }

    /// <summary>
    /// A record without a castableSkill is no ultimate; a skill without a name is looked up as the
    /// empty string rather than null.
    /// </summary>
    public static bool IsUltimateCast(JsonNode? record) =>
        HasUnit(record, "castableSkill")
        && MarovexCueNames.IsUltimateName(GetStr(Get(record, "castableSkill"), "name", ""));

    private void AddEvent(JsonNode? r, long batchTime, HashSet<long> hitPairs)
    {
        // The name alone selects the handler, so a record without one is dropped before anything
        // else is read.
        var name = GetStr(r, "name");
        if (name is null)
            return;
        // Missing values get defaults here, once for all handlers: no firedAt means the batch's
        // time, and no isFired means the event did fire. HasA and HasB tell whether a side exists,
        // so handlers check them before trusting the ids A and B.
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
        // The first table that holds the name wins and the later ones are not asked, so adding a
        // name to an earlier table takes the event away from its present handler. A name found in
        // no table adds no cue.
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
    /// Needs a fired event with a caster. The wind-up goes in first with −1 as its target, then the
    /// cue of the given kind with whatever fields that kind uses.
    /// </summary>
    private void AddNamedUltimate(BattleEvent e, string skill, byte kind)
    {
        var (r, t) = (e.R, e.T);
        if (!e.Fired || !e.HasA)
            return;
        AddWindup(r, t, e.A, -1, t, skill);
        // The largest byte marks an ultimate that has only a wind-up here, as
        // TinkerMissileCastEvent does; it must not reach the list as a cue type.
        if (kind == byte.MaxValue)
            return;
        var cue = new Cue
        {
            time = t,
            type = kind,
            a = e.A,
        };
        // Kinds without a case, such as CueAxeCall, carry only their time and caster. The others
        // turn durations into end moments: a blade fury cast at 5000 for 3000 ms gets hitAt 8000.
        switch (kind)
        {
            case CueBladeFury:
                cue.hitAt = t + GetLong(r, "durationMillis");
                break;
            case CueSlardarCrush or CueWhirlingDeath or CueBatteryAssault:
                cue.startRadius = (float)GetDouble(r, "radius");
                break;
            case CueTidehunterRavage:
                cue.hitAt = t + GetLong(r, "travelMillis");
                cue.from = Point(r, "originX", "originY");
                cue.endRadius = (float)GetDouble(r, "radius");
                break;
            case CueQueenWave:
                cue.hitAt = t + GetLong(r, "flightMillis");
                cue.from = Point(r, "originX", "originY");
                cue.to = Point(r, "impactX", "impactY");
                cue.startRadius = (float)GetDouble(r, "startRadius");
                cue.endRadius = (float)GetDouble(r, "endRadius");
                break;
            case CueZeusThunder:
                // boltDelayMillis takes precedence where the record has it, and delayMillis is
                // read only without it.
                cue.hitAt =
                    t + (HasKey(r, "boltDelayMillis") ? GetLong(r, "boltDelayMillis") : GetLong(r, "delayMillis"));
                cue.amount = GetInt(r, "parity");
                break;
        }
        cues.Add(cue);
    }

    /// <summary>
    /// Area ultimates share one cue kind and are told apart by dealingName, which holds the area's
    /// name from the table. The radius comes from "radius", then from "acidRadius", and is 2.5 if
    /// both are missing.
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
    /// Gives a wind-up that ends at the cast and a burst after the delay. With a cast at 4000,
    /// castPointMillis 300 and flightMillis 500, the swing starts at 3700 and the burst shows at
    /// 4500.
    /// </summary>
    private void AddSkillCast(BattleEvent e)
    {
        var (r, t) = (e.R, e.T);
        if (!e.Fired || !e.HasA)
            return;
        // A cast without a receiver is aimed at the caster, so the burst still has a unit to show
        // on.
        var b = e.HasB ? e.B : e.A;
        AddWindup(r, t, e.A, b, t, e.Name);
        // The first key present decides, even if its value is 0; the delays are not added
        // together.
        var delay =
            HasKey(r, "explodeDelayMillis") ? GetLong(r, "explodeDelayMillis")
            : HasKey(r, "delayMillis") ? GetLong(r, "delayMillis")
            : HasKey(r, "flightMillis") ? GetLong(r, "flightMillis")
            : 0;
        // Both coordinates are needed. The cue's ranged flag then says that from holds a real
        // point, since a zero vector alone could not tell a missing centre from one at the origin.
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
    /// Unlike a skill cast, an effect needs no initiator and gets no wind-up. It is placed by unit,
    /// by point or by both.
    /// </summary>
    private void AddEffect(BattleEvent e)
    {
        var r = e.R;
        if (!e.Fired)
            return;
        // Falls back from the initiator to the unitId key, then to −1 for no unit at all.
        var a =
            e.HasA ? e.A
            : HasKey(r, "unitId") ? GetLong(r, "unitId")
            : -1;
        var b = e.HasB ? e.B : a;
        Vector3? point =
            HasKey(r, "centerX") && HasKey(r, "centerY") ? Point(r, "centerX", "centerY")
            : HasKey(r, "x") && HasKey(r, "y") ? Point(r, "x", "y")
            : null;
        // With neither a unit nor a point there is nowhere to show the effect, so it is dropped.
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
        cues.Add(
            new Cue
            {
                time = Math.Max(0, t - GetLong(r, "castPointMillis")),
                type = CueSwing,
                a = a,
                b = b,
                ult = true,
                hitAt = hitAt,
                dealingName = dealing,
            }
        );

    /// <summary>
    /// Needs a flight time and both sides. With t 2000, windupMillis 250 and flightMillis 400, the
    /// swing starts at 1750 and is due at 2000, when the shot leaves to land at 2400.
    /// </summary>
    private void AddProjectileCast(JsonNode? r, long t, long A, long B, bool bothSides)
    {
        if (!HasKey(r, "flightMillis") || !bothSides)
            return;
        var skill = Get(r, "castableSkill");
        var hasSkill = HasUnit(r, "castableSkill");
        var bounce = GetInt(r, "bounceIndex");
        var ult = IsUltimateCast(r);
        var skillName = hasSkill ? GetStr(skill, "name", "") : "";
        var swung = false;
        // Only the first leg of a bouncing shot gets a swing, since later legs do not leave the
        // caster's hand. A missing bounceIndex counts as the first leg.
        if ((!HasKey(r, "bounceIndex") || bounce == 0) && hasSkill && GetLong(skill, "windupMillis") >= 1)
        {
            cues.Add(
                new Cue
                {
                    time = Math.Max(0, t - GetLong(skill, "windupMillis")),
                    type = CueSwing,
                    a = A,
                    b = B,
                    hitAt = t,
                    ult = ult,
                    dealingName = skillName,
                }
            );
            swung = true;
        }
        // windupPlayed is true after a swing cue and on later bounces, which keeps LaunchShot from
        // playing the caster's attack again.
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
}
