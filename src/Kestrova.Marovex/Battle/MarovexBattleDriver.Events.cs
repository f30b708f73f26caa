using static Kestrova.Client.Net.JsonParser;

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

    public static bool HasUnit(JsonNode? record, string key) => HasKey(record, key) && Get(record, key) is not null;

    /// <summary>The initiator and receiver of a record as one number; an absent side counts as −1.</summary>
    public static long PairKey(JsonNode? record)
    {
        var initiator = HasUnit(record, "initiator") ? GetLong(Get(record, "initiator"), "id") : -1;
        var receiver = HasUnit(record, "receiver") ? GetLong(Get(record, "receiver"), "id") : -1;
        return unchecked(initiator * 1000003 + receiver);
    }

    public static bool IsUltimateCast(JsonNode? record) =>
        HasUnit(record, "castableSkill")
        && MarovexCueNames.IsUltimateName(GetStr(Get(record, "castableSkill"), "name", ""));

    private void AddEvent(JsonNode? r, long batchTime, HashSet<long> hitPairs)
    {
        var name = GetStr(r, "name");
        if (name is null)
            return;
        var t = HasKey(r, "firedAt") ? GetLong(r, "firedAt") : batchTime;
        var fired = GetBool(r, "isFired", true);
        var hasA = HasUnit(r, "initiator");
        var hasB = HasUnit(r, "receiver");
        var A = GetLong(Get(r, "initiator"), "id");
        var B = GetLong(Get(r, "receiver"), "id");
        Vector3 Point(string kx, string ky) => UnitWorld(GetDouble(r, kx), GetDouble(r, ky));
        void Windup(long b, long hitAt, string dealing) => AddWindup(r, t, A, b, hitAt, dealing);

        if (NamedUltimates.TryGetValue(name, out var named))
        {
            if (!fired || !hasA)
                return;
            Windup(-1, t, named.Skill);
            if (named.Kind == byte.MaxValue)
                return;
            var cue = new Cue
            {
                time = t,
                type = named.Kind,
                a = A,
            };
            switch (named.Kind)
            {
                case CueBladeFury:
                    cue.hitAt = t + GetLong(r, "durationMillis");
                    break;
                case CueSlardarCrush or CueWhirlingDeath or CueBatteryAssault:
                    cue.startRadius = (float)GetDouble(r, "radius");
                    break;
                case CueTidehunterRavage:
                    cue.hitAt = t + GetLong(r, "travelMillis");
                    cue.from = Point("originX", "originY");
                    cue.endRadius = (float)GetDouble(r, "radius");
                    break;
                case CueQueenWave:
                    cue.hitAt = t + GetLong(r, "flightMillis");
                    cue.from = Point("originX", "originY");
                    cue.to = Point("impactX", "impactY");
                    cue.startRadius = (float)GetDouble(r, "startRadius");
                    cue.endRadius = (float)GetDouble(r, "endRadius");
                    break;
                case CueZeusThunder:
                    cue.hitAt =
                        t + (HasKey(r, "boltDelayMillis") ? GetLong(r, "boltDelayMillis") : GetLong(r, "delayMillis"));
                    cue.amount = GetInt(r, "parity");
                    break;
            }
            cues.Add(cue);
            return;
        }
        if (MarovexCueNames.AreaUltimates.TryGetValue(name, out var area))
        {
            if (!fired || !hasA)
                return;
            Windup(-1, t, area);
            cues.Add(
                new Cue
                {
                    time = t,
                    type = CueEnigmaMidnightPulse,
                    a = A,
                    hitAt = t + GetLong(r, "durationMillis"),
                    from = Point("centerX", "centerY"),
                    dealingName = area,
                    startRadius = (float)(
                        HasKey(r, "radius") ? GetDouble(r, "radius") : GetDouble(r, "acidRadius", 2.5)
                    ),
                }
            );
            return;
        }
        if (MarovexCueNames.SkillCasts.Contains(name))
        {
            if (!fired || !hasA)
                return;
            var b = hasB ? B : A;
            Windup(b, t, name);
            var delay =
                HasKey(r, "explodeDelayMillis") ? GetLong(r, "explodeDelayMillis")
                : HasKey(r, "delayMillis") ? GetLong(r, "delayMillis")
                : HasKey(r, "flightMillis") ? GetLong(r, "flightMillis")
                : 0;
            var centred = HasKey(r, "centerX") && HasKey(r, "centerY");
            cues.Add(
                new Cue
                {
                    time = t + delay,
                    type = CueSkillBurst,
                    a = A,
                    b = b,
                    dealingName = name,
                    amount = MarovexCueNames.ClassifySkillCategory(name),
                    ranged = centred,
                    from = centred ? Point("centerX", "centerY") : Vector3.Zero,
                }
            );
            return;
        }
        if (MarovexCueNames.EffectEvents.Contains(name))
        {
            if (!fired)
                return;
            var a =
                hasA ? A
                : HasKey(r, "unitId") ? GetLong(r, "unitId")
                : -1;
            var b = hasB ? B : a;
            Vector3? point =
                HasKey(r, "centerX") && HasKey(r, "centerY") ? Point("centerX", "centerY")
                : HasKey(r, "x") && HasKey(r, "y") ? Point("x", "y")
                : null;
            if (a < 0 && point is null)
                return;
            cues.Add(
                new Cue
                {
                    time = t,
                    type = CueSkillBurst,
                    a = a,
                    b = b,
                    dealingName = name,
                    amount = MarovexCueNames.ClassifySkillCategory(name),
                    ranged = point is not null,
                    from = point ?? Vector3.Zero,
                }
            );
            return;
        }
        if (MarovexCueNames.ProjectileCasts.Contains(name))
        {
            AddProjectileCast(r, t, A, B, hasA && hasB);
            return;
        }
        AddPlainEvent(r, name, t, fired, hasA, hasB, A, B, hitPairs);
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
