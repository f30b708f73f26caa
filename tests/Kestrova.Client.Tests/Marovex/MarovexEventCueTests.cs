/*
 * Pins down how MarovexEventCues turns one JSON event record into replay cues. Read builds a fresh
 * reader and feeds it a single record, Describe renders each resulting cue as a short line, and
 * the Rules table compares those lines with the expected text. Separate tests cover what the text
 * cannot show: the jump stored on a unit's track, and the set of landed shots that one record
 * leaves behind for a later one. The last tests check the name tables that sort skills into
 * categories and mark ultimates.
 */
using System.Globalization;
using System.Reflection;
using Kestrova.Marovex;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>
/// Each event record of a battle, read alone, and the cues it becomes. Board points map straight onto the ground
/// (x, 0, y) so that a cue's points read as the record's own numbers.
/// </summary>
[Collection(nameof(MarovexEventCueTests))]
public sealed class MarovexEventCueTests
{
    /// <summary>
    /// Differs from the 100 that the records use as "firedAt", so a cue at t50 shows that the
    /// batch's time was used in its place.
    /// </summary>
    private const long BatchTime = 50;

    /// <summary>
    /// Built by reflection from the driver's public byte constants whose names start with "Cue",
    /// with that prefix cut off: CueAxeCall becomes "AxeCall". Renaming a constant therefore
    /// changes the text the rules expect. Two kinds with the same value would make ToDictionary
    /// throw, which fails the tests of this class as soon as the field is initialised.
    /// </summary>
    private static readonly Dictionary<byte, string> KindNames = typeof(MarovexBattleDriver)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(field => field.IsLiteral && field.FieldType == typeof(byte) && field.Name.StartsWith("Cue"))
        .ToDictionary(field => (byte)field.GetRawConstantValue()!, field => field.Name[3..]);

    /// <summary>
    /// Reads one record with a new cue list and a new track, so no case sees another's results. The
    /// optional set holds the attacker and target pairs whose shots have landed; only the first one
    /// passed is used, and the reader adds to it, which lets a test carry it from one record to the
    /// next. Without one, the record starts from an empty set.
    /// </summary>
    private static (List<Cue> Cues, Track Track) Read(string json, params HashSet<long>[] pairs)
    {
        var cues = new List<Cue>();
        var track = new Track();
        // Unit 7 is the only one with a track, which is why a jump of unit 8 yields no cue in the
        // rules. The point mapping replaces the real board geometry and puts the record's y on the
        // ground's Z axis.
        var reader = new MarovexEventCues(
            cues,
            new Dictionary<long, Track> { [7] = track },
            (x, y) => new Vector3((float)x, 0, (float)y)
        );
        reader.AddEvent(JsonNode.Parse(json), BatchTime, pairs.Length > 0 ? pairs[0] : []);
        return (cues, track);
    }

    /// <summary>
    /// Uses the invariant culture so that the decimal sign is a point on any machine, and at most
    /// two decimals: 2.5 stays "2.5" and 2 becomes "2".
    /// </summary>
    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Prints X and Z only. The height is left out because the mapping given to the reader always
    /// sets it to zero.
    /// </summary>
    private static string Point(Vector3 p) => $"({F(p.X)},{F(p.Z)})";

    /// <summary>A cue as one line: its kind, time and sides, then only the fields it fills.</summary>
    private static string Describe(Cue c)
    {
        // The time and both sides are written even when zero, so "b0" can mean either unit 0 or a
        // side the cue never set. A "-1" is a side that was filled in as having no unit, as in a
        // swing without a target.
        var parts = new List<string> { KindNames[c.type], "t" + c.time, "a" + c.a, "b" + c.b };
        // From here on a field at its default is left out, so a zero that was set looks the same
        // as one that was not. The letters are n for the amount, h for hitAt, r for the start
        // radius and R for the end radius.
        if (c.amount != 0)
            parts.Add("n" + c.amount);
        if (c.hitAt != 0)
            parts.Add("h" + c.hitAt);
        // The flags are written in this fixed order, whatever order the reader sets them in. The
        // expected texts must list them the same way: "ult crit magical lethal", for instance.
        foreach (
            var (on, flag) in new[]
            {
                (c.ult, "ult"),
                (c.windupPlayed, "windup"),
                (c.ranged, "ranged"),
                (c.crit, "crit"),
                (c.magical, "magical"),
                (c.lethal, "lethal"),
                (c.dodge, "dodge"),
            }
        )
            if (on)
                parts.Add(flag);
        // A point at the exact origin is not shown, so the records use points away from zero. That
        // makes a missing "from" meaningful: Centaur's record with "impactX" 2 but no "impactY"
        // shows none, so half a point is dropped and not read as (2,0).
        if (c.from != Vector3.Zero)
            parts.Add("from" + Point(c.from));
        if (c.to != Vector3.Zero)
            parts.Add("to" + Point(c.to));
        if (c.startRadius != 0)
            parts.Add("r" + F(c.startRadius));
        if (c.endRadius != 0)
            parts.Add("R" + F(c.endRadius));
        // Tests for null and not for emptiness, so a cue with an empty name prints '' and one
        // without a name prints nothing. The rules rely on the difference: a damage record without
        // a dealing name ends in ''.
        if (c.dealingName is not null)
            parts.Add($"'{c.dealingName}'");
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Cues are joined in the order the reader added them, so the order is part of what is
    /// compared. A record that yields no cue gives an empty string.
    /// </summary>
    private static string Cues(string json) => string.Join(" | ", Read(json).Cues.Select(Describe));

    /// <summary>
    /// A cast by unit 7 whose wind-up takes 40 ms before it fires at 100, so its swing runs from
    /// t60 to h100. The spaces at both ends are needed because a raw string cannot start or end
    /// with a quote next to its own delimiters; JSON ignores them.
    /// </summary>
    private const string By7 = """ "firedAt":100,"castPointMillis":40,"initiator":{"id":7} """;
    /// <summary>
    /// Unit 9 as the target. Leaving it out of a record is how the rules check which events need a
    /// receiver and which accept none.
    /// </summary>
    private const string On9 = """ "receiver":{"id":9} """;

    /// <summary>
    /// Each row is a record and the text of its cues, empty where the record must be passed over.
    /// Times add up from "firedAt": Lina's damage delay of 250 gives h350, and a shot flying 300
    /// gives h400. Where a record has several delays one takes precedence: Zeus's bolt delay of 200
    /// gives h300 even beside a delay of 500, which alone gives h600. In the records with two
    /// dollar signs, a nested object's closing brace is followed by a space, because two adjacent
    /// braces would be read as the end of an interpolation.
    /// </summary>
    public static TheoryData<string, string> Rules =>
        new()
        {
            // The named ultimates: a wind-up of the caster, then the skill's own cue.
            {
                $$"""{"name":"AxeCallEvent",{{By7}}}""",
                "Swing t60 a7 b-1 h100 ult 'AxeBerserkersCall' | AxeCall t100 a7 b0"
            },
            {
                $$"""{"name":"JuggernautBladeFuryCastEvent",{{By7}},"durationMillis":900}""",
                "Swing t60 a7 b-1 h100 ult 'JuggernautBladeFury' | BladeFury t100 a7 b0 h1000"
            },
            {
                $$"""{"name":"SlardarCrushCastEvent",{{By7}},"radius":2}""",
                "Swing t60 a7 b-1 h100 ult 'SlardarCrush' | SlardarCrush t100 a7 b0 r2"
            },
            {
                $$"""{"name":"TimbersawWhirlingDeathCastEvent",{{By7}},"radius":2.5}""",
                "Swing t60 a7 b-1 h100 ult 'TimbersawWhirlingDeath' | WhirlingDeath t100 a7 b0 r2.5"
            },
            {
                $$"""{"name":"ClockwerkBatteryAssaultCastEvent",{{By7}},"radius":3}""",
                "Swing t60 a7 b-1 h100 ult 'ClockwerkBatteryAssault' | BatteryAssault t100 a7 b0 r3"
            },
            {
                $$"""{"name":"TidehunterRavageCastEvent",{{By7}},"travelMillis":600,"originX":1,"originY":2,"radius":4}""",
                "Swing t60 a7 b-1 h100 ult 'TidehunterRavage' | TidehunterRavage t100 a7 b0 h700 from(1,2) R4"
            },
            { $$"""{"name":"TinkerMissileCastEvent",{{By7}}}""", "Swing t60 a7 b-1 h100 ult 'TinkerMissiles'" },
            {
                $$"""{"name":"QueenWaveCastEvent",{{By7}},"flightMillis":300,"originX":1,"originY":2,"impactX":5,"impactY":6,"startRadius":1,"endRadius":3}""",
                "Swing t60 a7 b-1 h100 ult 'QueenSonicWave' | QueenWave t100 a7 b0 h400 from(1,2) to(5,6) r1 R3"
            },
            {
                $$"""{"name":"ZeusThunderCastEvent",{{By7}},"boltDelayMillis":200,"delayMillis":500,"parity":1}""",
                "Swing t60 a7 b-1 h100 ult 'ZeusThundergodsWrath' | ZeusThunder t100 a7 b0 n1 h300"
            },
            {
                $$"""{"name":"ZeusThunderCastEvent",{{By7}},"delayMillis":500}""",
                "Swing t60 a7 b-1 h100 ult 'ZeusThundergodsWrath' | ZeusThunder t100 a7 b0 h600"
            },
            { $$"""{"name":"AxeCallEvent",{{By7}},"isFired":false}""", "" },
            { """{"name":"AxeCallEvent","firedAt":100}""", "" },
            { $$"""{"name":"axecallevent",{{By7}}}""", "" },
            // Casts on one target, and Centaur's that may have none.
            {
                $$"""{"name":"LinaLagunaCastEvent",{{By7}},{{On9}},"isDamagePossible":true,"damageDelayMillis":250}""",
                "Swing t60 a7 b9 h350 ult 'LinaLagunaBlade' | Laguna t100 a7 b9 h350 'LinaLagunaBlade'"
            },
            { $$"""{"name":"LinaLagunaCastEvent",{{By7}},{{On9}}}""", "" },
            { $$"""{"name":"LinaLagunaCastEvent",{{By7}},"isDamagePossible":true}""", "" },
            {
                $$"""{"name":"DoomCurseCastEvent",{{By7}},{{On9}},"durationMillis":800}""",
                "Swing t60 a7 b9 h100 ult 'DoomCurse' | DoomCurse t100 a7 b9 h900"
            },
            { $$"""{"name":"DoomCurseCastEvent",{{By7}}}""", "" },
            { $$"""{"name":"DoomCurseCastEvent",{{On9}}}""", "" },
            {
                $$"""{"name":"NecrophosScytheCastEvent",{{By7}},{{On9}},"stunDurationMillis":300,"scytheDelayMillis":700,"pulseRadius":2}""",
                "Swing t60 a7 b9 h100 ult 'NecrophosReapersScythe' | NecrophosScythe t100 a7 b9 h400 r2"
            },
            {
                $$"""{"name":"NecrophosScytheCastEvent",{{By7}},{{On9}},"scytheDelayMillis":700}""",
                "Swing t60 a7 b9 h100 ult 'NecrophosReapersScythe' | NecrophosScythe t100 a7 b9 h800"
            },
            { $$"""{"name":"NecrophosScytheCastEvent",{{By7}},{{On9}},"isFired":false}""", "" },
            {
                $$"""{"name":"CentaurDoubleEdgeCastEvent",{{By7}},{{On9}},"impactX":2,"impactY":3,"radius":1.5}""",
                "Swing t60 a7 b9 h100 ult 'CentaurDoubleEdge' | CentaurDoubleEdge t100 a7 b9 n1 from(2,3) r1.5"
            },
            {
                $$"""{"name":"CentaurDoubleEdgeCastEvent",{{By7}},"impactX":2,"radius":1.5}""",
                "Swing t60 a7 b-1 h100 ult 'CentaurDoubleEdge' | CentaurDoubleEdge t100 a7 b-1 r1.5"
            },
            { """{"name":"CentaurDoubleEdgeCastEvent","firedAt":100}""", "" },
            // Area ultimates.
            {
                $$"""{"name":"ChronosphereCastEvent",{{By7}},"durationMillis":1000,"centerX":2,"centerY":3,"radius":2,"acidRadius":4}""",
                "Swing t60 a7 b-1 h100 ult 'FacelessVoidChronosphere' | EnigmaMidnightPulse t100 a7 b0 h1100 from(2,3) r2 'FacelessVoidChronosphere'"
            },
            {
                $$"""{"name":"ChemicalRageCastEvent",{{By7}},"acidRadius":3}""",
                "Swing t60 a7 b-1 h100 ult 'AlchemistChemicalRage' | EnigmaMidnightPulse t100 a7 b0 h100 r3 'AlchemistChemicalRage'"
            },
            {
                $$"""{"name":"StaticStormCastEvent",{{By7}}}""",
                "Swing t60 a7 b-1 h100 ult 'DisruptorStaticStorm' | EnigmaMidnightPulse t100 a7 b0 h100 r2.5 'DisruptorStaticStorm'"
            },
            {
                $$"""{"name":"RainOfDestinyCastEvent",{{By7}}}""",
                "Swing t60 a7 b-1 h100 ult 'OracleRainOfDestiny' | EnigmaMidnightPulse t100 a7 b0 h100 r2.5 'OracleRainOfDestiny'"
            },
            {
                $$"""{"name":"EnigmaMidnightPulseCastEvent",{{By7}}}""",
                "Swing t60 a7 b-1 h100 ult 'EnigmaMidnightPulse' | EnigmaMidnightPulse t100 a7 b0 h100 r2.5 'EnigmaMidnightPulse'"
            },
            { $$"""{"name":"ChronosphereCastEvent",{{By7}},"isFired":false}""", "" },
            { $$"""{"name":"chronospherecastevent",{{By7}}}""", "" },
            { """{"name":"ChronosphereCastEvent","firedAt":100}""", "" },
            // Skill casts: the burst waits for the first delay the record has, at the centre when it names one.
            {
                $$"""{"name":"HexCastEvent",{{By7}},{{On9}}}""",
                "Swing t60 a7 b9 h100 ult 'HexCastEvent' | SkillBurst t100 a7 b9 'HexCastEvent'"
            },
            {
                $$"""{"name":"DecayCastEvent",{{By7}},"centerX":2,"centerY":3,"delayMillis":500,"flightMillis":900}""",
                "Swing t60 a7 b7 h100 ult 'DecayCastEvent' | SkillBurst t600 a7 b7 n1 ranged from(2,3) 'DecayCastEvent'"
            },
            {
                $$"""{"name":"GustCastEvent",{{By7}},"centerX":2,"flightMillis":900}""",
                "Swing t60 a7 b7 h100 ult 'GustCastEvent' | SkillBurst t1000 a7 b7 n4 'GustCastEvent'"
            },
            {
                $$"""{"name":"SpinWebCastEvent",{{By7}},"explodeDelayMillis":200,"delayMillis":500}""",
                "Swing t60 a7 b7 h100 ult 'SpinWebCastEvent' | SkillBurst t300 a7 b7 n3 'SpinWebCastEvent'"
            },
            { $$"""{"name":"HexCastEvent",{{By7}},"isFired":false}""", "" },
            { """{"name":"HexCastEvent","firedAt":100}""", "" },
            // Effect events: at the acting unit, else at their point.
            {
                """{"name":"BombDetonateEvent","firedAt":100,"unitId":8}""",
                "SkillBurst t100 a8 b8 n1 'BombDetonateEvent'"
            },
            {
                """{"name":"ShipCrashEvent","firedAt":100,"unitId":8,"initiator":{"id":7},"receiver":{"id":9},"x":1,"y":2}""",
                "SkillBurst t100 a7 b9 n4 ranged from(1,2) 'ShipCrashEvent'"
            },
            {
                """{"name":"PulseEvent","firedAt":100,"centerX":3,"centerY":4,"x":1,"y":2}""",
                "SkillBurst t100 a-1 b-1 ranged from(3,4) 'PulseEvent'"
            },
            { """{"name":"PulseEvent","firedAt":100,"centerX":3,"x":1}""", "" },
            { """{"name":"PulseEvent","firedAt":100,"unitId":8,"isFired":false}""", "" },
            // Shots.
            {
                $$"""{"name":"ChainFrostCastEvent",{{By7}},{{On9}},"flightMillis":300,"castableSkill":{"name":"LichChainFrost","windupMillis":60} }""",
                "Swing t40 a7 b9 h100 ult 'LichChainFrost' | Launch t100 a7 b9 h400 ult windup 'LichChainFrost'"
            },
            {
                $$"""{"name":"CastProjectileOnTargetEvent",{{By7}},{{On9}},"flightMillis":300,"bounceIndex":0,"castableSkill":{"name":"Arrow","windupMillis":160} }""",
                "Swing t0 a7 b9 h100 'Arrow' | Launch t100 a7 b9 h400 windup 'Arrow'"
            },
            {
                $$"""{"name":"SacredArrowCastEvent",{{By7}},{{On9}},"flightMillis":300,"bounceIndex":-1,"castableSkill":{"name":"MiranaSacredArrow","windupMillis":60} }""",
                "Launch t100 a7 b9 h400 ult 'MiranaSacredArrow'"
            },
            {
                $$"""{"name":"BountyShurikenCastEvent",{{By7}},{{On9}},"flightMillis":300,"bounceIndex":2,"castableSkill":{"name":"BountyShuriken","windupMillis":60} }""",
                "Launch t100 a7 b9 h400 ult windup 'BountyShuriken'"
            },
            {
                $$"""{"name":"ParalyzingCaskCastEvent",{{By7}},{{On9}},"flightMillis":300,"castableSkill":{"name":"Cask"} }""",
                "Launch t100 a7 b9 h400 'Cask'"
            },
            {
                $$"""{"name":"CastProjectileOnTargetEvent",{{By7}},{{On9}},"flightMillis":300}""",
                "Launch t100 a7 b9 h400 ''"
            },
            { $$"""{"name":"CastProjectileOnTargetEvent",{{By7}},{{On9}}}""", "" },
            { $$"""{"name":"CastProjectileOnTargetEvent",{{By7}},"flightMillis":300}""", "" },
            {
                $$"""{"name":"TinkerMissileLaunchEvent",{{By7}},{{On9}},"flightMillis":250,"impactX":3,"impactY":4}""",
                "Launch t100 a7 b9 h350 ult windup to(3,4) 'TinkerMissiles'"
            },
            { $$"""{"name":"TinkerMissileLaunchEvent",{{By7}},{{On9}}}""", "" },
            { $$"""{"name":"TinkerMissileLaunchEvent",{{By7}},"flightMillis":250}""", "" },
            // Blows.
            {
                $$"""{"name":"MeleeAttackOnTargetEvent",{{By7}},{{On9}},"isDamagePossible":true,"windupMillis":120,"castableSkill":{"name":"UltimateAttack"} }""",
                "Swing t100 a7 b9 h220 ult"
            },
            {
                $$"""{"name":"MeleeAttackOnTargetEvent",{{By7}},{{On9}},"isDamagePossible":true,"windupMillis":120,"castableSkill":{"name":"Bite"} }""",
                "Swing t100 a7 b9 h220"
            },
            { $$"""{"name":"MeleeAttackOnTargetEvent",{{By7}},{{On9}},"windupMillis":120}""", "" },
            { $$"""{"name":"MeleeAttackOnTargetEvent",{{By7}},"isDamagePossible":true}""", "" },
            { $$"""{"name":"DodgeEvent",{{By7}}}""", "Impact t100 a-1 b7 dodge" },
            { """{"name":"DodgeEvent","firedAt":100}""", "" },
            {
                $$"""{"name":"DamageEvent",{{By7}},{{On9}},"damageDealingName":"SniperAssassinate","damage":{"amount":40,"isDead":true,"isCrit":true,"damageType":3} }""",
                "Impact t100 a7 b9 n40 ult crit magical lethal 'SniperAssassinate'"
            },
            {
                """{"name":"DamageEvent","firedAt":100,"receiver":{"id":9},"damage":{"amount":40,"damageType":1}}""",
                "Impact t100 a-1 b9 n40 ''"
            },
            { """{"name":"DamageEvent","firedAt":100,"receiver":{"id":0}}""", "Impact t100 a-1 b0 ''" },
            { """{"name":"DamageEvent","firedAt":100,"receiver":{"id":-1},"damage":{"amount":40}}""", "" },
            {
                """{"name":"DamageEvent","firedAt":100,"receiver":{"id":9},"damage":{"amount":40,"damageType":2}}""",
                "Impact t100 a-1 b9 n40 magical ''"
            },
            { $$"""{"name":"DamageEvent",{{By7}}}""", "" },
            // Multicasts, mana, gold and heals.
            {
                $$"""{"name":"OgreMulticastCastEvent",{{By7}},{{On9}},"recipients":[{"id":1},{"id":2}]}""",
                "Swing t60 a7 b9 h100 ult 'OgreMulticast' | Multicast t100 a1 b0 | Multicast t100 a2 b0"
            },
            { $$"""{"name":"OgreMulticastCastEvent",{{By7}}}""", "Swing t60 a7 b-1 h100 ult 'OgreMulticast'" },
            { """{"name":"OgreMulticastCastEvent","firedAt":100,"recipients":[{"id":1}]}""", "Multicast t100 a1 b0" },
            {
                $$"""{"name":"OgreMulticastApplyEvent",{{By7}},{{On9}},"recipients":[{"id":3}]}""",
                "Multicast t100 a3 b0"
            },
            { $$"""{"name":"ZavodMulticastRefreshEvent",{{By7}}}""", "Multicast t100 a7 b0 n2" },
            { """{"name":"ZavodMulticastRefreshEvent","firedAt":100}""", "" },
            {
                """{"name":"CrystalMaidenManaEvent","firedAt":100,"recipients":[{"id":1,"amount":10},{"id":2,"amount":5}]}""",
                "Mana t100 a0 b1 n10 | Mana t100 a0 b2 n5"
            },
            { """{"name":"ZavodDieEvent","firedAt":100,"killer":{"id":9},"bountyGold":3}""", "Gold t100 a0 b9 n3" },
            { """{"name":"ZavodDieEvent","firedAt":100,"killer":null,"bountyGold":3}""", "" },
            { """{"name":"ZavodDieEvent","firedAt":100,"killer":{"id":9},"bountyGold":0}""", "" },
            {
                """{"name":"HealEvent","firedAt":100,"receiver":{"id":9},"actualHealAmount":30,"heal":{"amount":50},"healDealingName":"Rejuvenate"}""",
                "Heal t100 a0 b9 n30 'Rejuvenate'"
            },
            {
                """{"name":"HealEvent","firedAt":100,"receiver":{"id":9},"heal":{"amount":50}}""",
                "Heal t100 a0 b9 n50"
            },
            { """{"name":"HealEvent","firedAt":100,"receiver":{"id":9}}""", "" },
            { """{"name":"HealEvent","firedAt":100,"receiver":{"id":9},"actualHealAmount":1}""", "Heal t100 a0 b9 n1" },
            {
                """{"name":"HealEvent","firedAt":100,"receiver":{"id":9},"actualHealAmount":0,"heal":{"amount":50}}""",
                ""
            },
            { """{"name":"HealEvent","firedAt":100,"heal":{"amount":50}}""", "" },
            // Moves.
            {
                """{"name":"ZavodBlinkEvent","firedAt":100,"unitId":8,"fromX":1,"fromY":2,"toX":3,"toY":4,"manaGain":10}""",
                "Blink t100 a8 b0 n10 from(1,2) to(3,4)"
            },
            { """{"name":"ZavodBlinkEvent","firedAt":100,"unitId":8,"isFired":false}""", "" },
            {
                """{"name":"ZavodJumpEvent","firedAt":100,"unitId":7,"toX":4,"toY":6,"landsAt":400}""",
                "JumpLand t400 a7 b0 to(4,6)"
            },
            { """{"name":"ZavodJumpEvent","firedAt":100,"unitId":8,"toX":4,"toY":6,"landsAt":400}""", "" },
            { """{"name":"ZavodJumpEvent","firedAt":100,"unitId":7,"landsAt":400,"isFired":false}""", "" },
            // The batch's time stands in for a missing "firedAt"; a record without a name is passed over.
            { """{"name":"DodgeEvent","initiator":{"id":7}}""", "Impact t50 a-1 b7 dodge" },
            { """{"initiator":{"id":7}}""", "" },
        };

    /// <summary>
    /// Runs once per row and compares the whole text, so a missing, extra or reordered cue fails.
    /// Some rows hold limits that are easy to break. A wind-up of 160 before a shot at 100 starts
    /// its swing at t0 and not at a negative time. A shot with a bounce index of 2 keeps its
    /// wind-up flag but gets no second swing. An "actualHealAmount" of 0 wins over a heal amount of
    /// 50 and yields no cue, while a missing one falls back to the 50.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_record_becomes_the_cues_its_name_calls_for(string record, string expected) =>
        Assert.Equal(expected, Cues(record));

    /// <summary>
    /// The rules show only the landing cue of a jump. Its path is stored on the unit's track
    /// instead, so it is checked here.
    /// </summary>
    [Fact]
    public void A_jump_goes_onto_its_units_track_with_its_straight_and_arc_distances()
    {
        // The unit must be 7, the one Read has a track for. The cues are discarded because the
        // rules already cover them.
        var (_, track) = Read(
            """{"name":"ZavodJumpEvent","firedAt":100,"unitId":7,"fromX":1,"fromY":2,"toX":4,"toY":6,"landsAt":400,"arcDistance":1.5}"""
        );

        var jump = Assert.Single(track.jumps);
        // The straight distance is worked out from the two points, 3 across and 4 along, which
        // makes 5, while the arc distance is the record's own 1.5. The 3-4-5 triangle keeps the
        // result exact, so no tolerance is needed.
        Assert.Equal(
            (100L, 400L, new Vector3(1, 0, 2), new Vector3(4, 0, 6), 5f, 1.5f),
            (jump.time, jump.landsAt, jump.from, jump.to, jump.distance, jump.arcDistance)
        );
    }

    /// <summary>
    /// A damage record does not say whether it came from a shot. The reader learns it from a hit
    /// record of the same attacker and target read earlier, and this test plays both parts through
    /// one shared set.
    /// </summary>
    [Fact]
    public void Damage_is_ranged_only_when_a_shot_of_the_same_pair_landed_before_it_in_the_batch()
    {
        var landed = new HashSet<long>();
        // Called only for its effect on the set, so the returned cues are ignored. It has to come
        // before the damage records, as the order decides whether they count as ranged.
        Read("""{"name":"ProjectileOnHitEvent","initiator":{"id":7},"receiver":{"id":9}}""", landed);

        // The pair of attacker 7 and target 9 is packed into one number. A change in how pairs are
        // packed shows up here first, even if both sides of the lookup still agree.
        Assert.Equal([7000030L], landed);
        Assert.True(Read($$"""{"name":"DamageEvent",{{By7}},{{On9}}}""", landed).Cues[0].ranged);
        // The same attacker with target 8 is not in the set, so the whole pair has to match and
        // not just the attacker.
        Assert.False(Read($$"""{"name":"DamageEvent",{{By7}},"receiver":{"id":8} }""", landed).Cues[0].ranged);
    }

    /// <summary>
    /// Names are separated by single spaces, and each joined piece but the last must end with one.
    /// Without it two names would fuse into one that the reader does not know.
    /// </summary>
    private const string SkillCasts =
        "AphoticShieldCastEvent ShallowGraveCastEvent HexCastEvent LeechSeedCastEvent DecayCastEvent PulseNovaCastEvent "
        + "BulwarkBashCastEvent ColdEmbraceCastEvent TossCastEvent BoomerangCastEvent PlasmaFieldCastEvent "
        + "IllusoryOrbCastEvent ShackleshotCastEvent MeatHookCastEvent BurrowstrikeCastEvent WaveformCastEvent "
        + "GustCastEvent GhostshipCastEvent ReversePolarityCastEvent RefractionCastEvent FireflyCastEvent "
        + "CinderBrewCastEvent ManaDrainCastEvent SirenSongCastEvent UnleashCastEvent PoofCastEvent "
        + "PierceTheVeilCastEvent RequiemCastEvent MetamorphosisCastEvent DragonFormCastEvent FissureCastEvent "
        + "IlluminateCastEvent StoneGazeCastEvent LilShredderCastEvent EarthSplitterCastEvent MacropyreCastEvent "
        + "PulverizeCastEvent TechBombCastEvent HauntCastEvent CallOfTheWildCastEvent NaturesCallCastEvent "
        + "PlagueWardCastEvent SpiritBearCastEvent SpinWebCastEvent HolyPersuasionCastEvent ChaoticOfferingCastEvent "
        + "InvokeCastEvent";

    /// <summary>
    /// These events have no wind-up, so they become a burst alone, without the swing that a cast
    /// gets. The list is split on spaces like the one above.
    /// </summary>
    private const string EffectEvents =
        "SmokeScreenStartEvent SpellStealStartEvent SwapStartEvent TempestDoubleStartEvent PulseNovaStartEvent "
        + "ShipCrashEvent BombDetonateEvent CrackImplodeEvent TossLandEvent PulverizeSlamEvent DelayedInfernoDropEvent "
        + "ThunderBoltStrikeEvent ScytheExecuteEvent PetrifyTriggerEvent ShackleHitEvent HauntStrikeEvent PulseEvent "
        + "AcidSprayTickEvent BurnTickEvent MacropyreTickEvent";

    /// <summary>
    /// The position in the array is the category number, so the order of the entries matters:
    /// DecayCastEvent stands in entry 1 and its burst shows n1 in the rules. Entry 0 is empty on
    /// purpose, because a name found nowhere counts as category 0, as HexCastEvent does.
    /// </summary>
    private static readonly string[] Categories =
    [
        "",
        "BombDetonateEvent ChaoticOfferingCastEvent CinderBrewCastEvent CrackImplodeEvent DecayCastEvent "
            + "DelayedInfernoDropEvent EarthSplitterCastEvent FireflyCastEvent FissureCastEvent IlluminateCastEvent "
            + "InvokeCastEvent LilShredderCastEvent MacropyreCastEvent PulverizeSlamEvent RequiemCastEvent TechBombCastEvent",
        "AphoticShieldCastEvent ColdEmbraceCastEvent DragonFormCastEvent LeechSeedCastEvent MetamorphosisCastEvent "
            + "PierceTheVeilCastEvent RefractionCastEvent ShallowGraveCastEvent SirenSongCastEvent StoneGazeCastEvent "
            + "UnleashCastEvent",
        "CallOfTheWildCastEvent HolyPersuasionCastEvent NaturesCallCastEvent PlagueWardCastEvent SpinWebCastEvent "
            + "SpiritBearCastEvent TempestDoubleStartEvent",
        "BoomerangCastEvent BulwarkBashCastEvent BurrowstrikeCastEvent GhostshipCastEvent GustCastEvent "
            + "IllusoryOrbCastEvent MeatHookCastEvent PlasmaFieldCastEvent PoofCastEvent PulverizeCastEvent "
            + "ReversePolarityCastEvent ShackleshotCastEvent ShipCrashEvent TossCastEvent TossLandEvent WaveformCastEvent",
    ];

    /// <summary>
    /// FindIndex returns -1 for a name in no entry, and the pattern turns that into 0. The whole
    /// word is compared after splitting, so PulverizeCastEvent cannot be mistaken for
    /// PulverizeSlamEvent.
    /// </summary>
    private static int CategoryOf(string name) =>
        Array.FindIndex(Categories, names => names.Split(' ').Contains(name)) is var found and > 0 ? found : 0;

    [Fact]
    public void Every_skill_cast_and_effect_event_bursts_in_its_own_category()
    {
        foreach (var name in SkillCasts.Split(' '))
        {
            // The record names no receiver, which a skill cast accepts; its caster then stands in
            // as the target.
            var cues = Read($$"""{"name":"{{name}}",{{By7}}}""").Cues;
            // Puts the first cue's kind, the last cue's kind and the category into one text, so
            // that a failure shows the three together. The swing has to come first and the burst
            // last.
            Assert.Equal(
                $"Swing SkillBurst {CategoryOf(name)}",
                $"{KindNames[cues[0].type]} {KindNames[cues[^1].type]} {cues[^1].amount}"
            );
            // Asks the classifier directly as well, so that the number in the cue and the
            // classifier's own answer are both held to the table above.
            Assert.Equal(CategoryOf(name), MarovexCueNames.ClassifySkillCategory(name));
            // Names are matched by exact case, so a lower-case spelling falls back to category 0.
            Assert.Equal(0, MarovexCueNames.ClassifySkillCategory(name.ToLowerInvariant()));
        }
        foreach (var name in EffectEvents.Split(' '))
        {
            // Only a unit is given, which is enough to place the burst. Assert.Single also proves
            // that no swing comes with it.
            var burst = Assert.Single(Read($$"""{"name":"{{name}}","unitId":3}""").Cues);
            Assert.Equal((CueSkillBurst, CategoryOf(name), name), (burst.type, burst.amount, burst.dealingName));
        }
        // Counts the table's names: 16 + 11 + 7 + 16 = 50. A name added to the table but to
        // neither list would never be looked up by the loops above, and this total catches it. The
        // empty entry is skipped because splitting an empty string still gives one element.
        Assert.Equal(50, Categories.Sum(names => names.Length == 0 ? 0 : names.Split(' ').Length));
        // A missing name is accepted and counts as uncategorised, so callers need not check for
        // null first.
        Assert.Equal(0, MarovexCueNames.ClassifySkillCategory(null));
    }

    [Fact]
    public void Exactly_the_ultimates_skill_names_count_as_ultimate()
    {
        // These are skill names and not event names: a shot or a blow carries one in its
        // "castableSkill", and damage in its "damageDealingName". The rules show the effect:
        // "LichChainFrost" makes a launch an ultimate, while "Arrow" does not.
        const string ultimates =
            "UltimateAttack SniperAssassinate LinaLagunaBlade BountyShuriken QueenSonicWave OgreMulticast SlardarCrush "
            + "TinkerMissiles JuggernautBladeFury TimbersawWhirlingDeath ClockwerkBatteryAssault TidehunterRavage "
            + "CentaurDoubleEdge DoomCurse NecrophosReapersScythe EnigmaMidnightPulse ZeusThundergodsWrath "
            + "WitchDoctorParalyzingCask LichChainFrost AbaddonAphoticShield DazzleShallowGrave MiranaSacredArrow "
            + "SpiritBreakerGreaterBash ShadowShamanHex FacelessVoidChronosphere OracleRainOfDestiny TreantLeechSeed "
            + "UndyingDecay AlchemistChemicalRage DisruptorStaticStorm LeshracPulseNova MonkeyKingBoundlessStrike "
            + "ElderTitanEarthSplitter RazorPlasmaField SpectreHaunt SpectreDesolate LegionCommanderPress "
            + "HuskarBurningSpear DragonKnightSplash DragonKnightPoison TrollWarlordAxes MedusaSplitShot "
            + "MuertaGunslinger TemplarAssassinPsiBlades NagaShieldExplosion PermanentImmolation";
        var names = ultimates.Split(' ');

        // Guards the list itself. A lost space between two pieces would fuse two names and change
        // the count, which is easier to read than a failed lookup of a strange name.
        Assert.Equal(46, names.Length);
        // The name is passed as the message, so a failure tells which one was not recognised.
        Assert.All(names, name => Assert.True(MarovexCueNames.IsUltimateName(name), name));
        // The match is by exact case, so the upper-case spelling of each name must be refused.
        Assert.All(names, name => Assert.False(MarovexCueNames.IsUltimateName(name.ToUpperInvariant()), name));
        Assert.False(MarovexCueNames.IsUltimateName(""));
        // Null gives false and does not throw, which matters because a record may have no skill or
        // dealing name at all.
        Assert.False(MarovexCueNames.IsUltimateName(null));
        // Axe's call is not in the name list, yet the rules show its swing marked "ult". The flag
        // on that swing therefore does not come from this check, and changing the list will not
        // remove it.
        Assert.False(MarovexCueNames.IsUltimateName("AxeBerserkersCall"));
    }
}
