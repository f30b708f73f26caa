/*
 * Checks, on hand-written JSON event records, how strike processors judge the events still waiting
 * in the queue, and how a spree is timed and placed. The chain tests queue records in an
 * EventPlay, join it with the cast's own record in a CastContext, and ask HasMoreHits whether
 * another strike follows. The gulp test passes a plain array to FollowUpOf and expects the
 * matching record or null. The spree tests need no queue and compare the results of RoarAt and
 * StopPointAt with worked numbers.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class StrikeChainTests
{
    /// <summary>
    /// Left without its closing brace so that a case can append further fields; each use must add
    /// the final "}" or the text will not parse.
    /// </summary>
    private const string Strike =
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Rend"},"isCastPossible":true""";

    /// <summary>
    /// For a single-target strike, a missing isDamagePossible counts as possible, and an explicit
    /// false ends the chain unless isDodged is true. An area strike continues even with
    /// isDamagePossible false. A missing isCastPossible, another caster, another skill or another
    /// kind of event each gives false.
    /// </summary>
    [Theory]
    [InlineData(Strike + "}", true)]
    [InlineData(Strike + ""","isDamagePossible":false}""", false)]
    [InlineData(Strike + ""","isDamagePossible":false,"isDodged":true}""", true)]
    [InlineData(Strike + ""","isDamagePossible":true}""", true)]
    [InlineData(
        """{"name":"CastDamageOnAoeEvent","initiator":{"id":1},"castableSkill":{"name":"Rend"},"isCastPossible":true,"isDamagePossible":false}""",
        true
    )]
    [InlineData(
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":2},"castableSkill":{"name":"Rend"},"isCastPossible":true}""",
        false
    )]
    [InlineData(
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Bite"},"isCastPossible":true}""",
        false
    )]
    [InlineData(
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Rend"}}""",
        false
    )]
    [InlineData(
        """{"name":"DamageEvent","initiator":{"id":1},"castableSkill":{"name":"Rend"},"isCastPossible":true}""",
        false
    )]
    public void A_caster_stays_at_the_front_only_for_a_further_strike_of_its_own_chain(string waiting, bool stays)
    {
        // The DamageEvent in front is not a strike, so the cases that expect true also prove that
        // the search looks past the head of the queue.
        var play = new EventPlay(
            (Combat?)null,
            new Queue<JsonNode>([JsonNode.Parse("""{"name":"DamageEvent"}""")!, JsonNode.Parse(waiting)!]),
            isNested: false,
            null
        );
        // The cast's record names only the caster, so the skill to match, "Rend", can come only
        // from the name Chain passes to its base constructor.
        var cast = new CastContext(null, null, JsonNode.Parse("""{"initiator":{"id":1}}""")!, play);

        Assert.Equal(stays, new Chain().Stays(cast));
    }

    // The skill that was cast, the skill and caster of the strike waiting next, and whether the caster stays.
    [Theory]
    [InlineData("AerialSwoop", "AerialSwoop", 1, true)]
    [InlineData("ChargeShot", "ChargeShot", 1, true)]
    [InlineData("EchoStrike", "EchoStrike", 1, true)]
    [InlineData("FerociousBite", "FerociousBite", 1, true)]
    [InlineData("SavagePounce", "SavagePounce", 1, true)]
    [InlineData("InfernoPounce", "FlameBite", 1, true)]
    [InlineData("InfernoPounce", "InfernoPounce", 1, false)]
    [InlineData("FlameBite", "FlameBite", 1, true)]
    [InlineData("SkullcrusherImpact", "SkullcrusherImpactFreeCost", 1, true)]
    [InlineData("SappingLabyrinth", "SkullcrusherImpactFreeCost", 1, true)]
    [InlineData("SkullcrusherImpact", "SkullcrusherImpact", 1, false)]
    [InlineData("ThunderFang", "ThunderFang", 1, true)]
    [InlineData("ThunderFang", "ThunderFang", 2, false)]
    [InlineData("KillingSpree", "KillingSpreeFreeCost", 1, true)]
    [InlineData("KillingSpree", "KillingSpreeMoonlitExtra", 1, true)]
    [InlineData("KillingSpreeFreeCost", "KillingSpreeMoonlitExtra", 1, true)]
    [InlineData("KillingSpree", "KillingSpree", 1, false)]
    [InlineData("RecklessCharge", "RecklessChargeFreeCost", 1, true)]
    [InlineData("RecklessCharge", "RecklessCharge", 1, false)]
    [InlineData("WildRush", "WildRushCombo", 1, true)]
    [InlineData("WildRush", "WildRush", 1, false)]
    [InlineData("FrostClaw", "FrostClaw", 1, true)]
    [InlineData("FrostClaw", "FerociousBite", 1, false)]
    [InlineData("TentacleLash", "TentacleLash", 1, true)]
    [InlineData("MosquitoBite", "MosquitoBite", 1, true)]
    [InlineData("FeastOfWounds", "FeastOfWoundsFreeCost", 1, true)]
    [InlineData("FeastOfWounds", "FeastOfWounds", 1, false)]
    public void Each_chained_skill_continues_only_with_the_strikes_of_its_own_chain(
        string cast,
        string waiting,
        long waitingCaster,
        bool stays
    )
    {
        // The processor table is built on this scene object, so it is destroyed in the finally
        // block even when an assertion fails, leaving nothing behind for later tests.
        var holder = new SceneObject("Chains");
        try
        {
            // Looks the processor up by the skill that was cast, so each row also checks the
            // table's entry for that skill. With exactMatch off, a subclass with its own chain
            // rule is accepted too.
            var chain = Assert.IsType<CastMultipleStrikesEventProcessor>(
                new ProcessorTable(holder).Find(cast),
                exactMatch: false
            );
            // With two dollar signs only doubled braces insert a value, so the single braces of
            // the JSON stay literal; in a run of three closing braces the last one belongs to the
            // JSON.
            var next =
                $$"""{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":{{waitingCaster}}},"castableSkill":{"name":"{{waiting}}"},"isCastPossible":true}""";
            var play = new EventPlay(
                (Combat?)null,
                new Queue<JsonNode>([JsonNode.Parse(next)!]),
                isNested: false,
                null
            );
            // Three dollar signs are needed here because the JSON itself ends in two closing
            // braces, which a string with two would take for the end of an inserted value.
            var record = JsonNode.Parse($$$"""{"initiator":{"id":1},"castableSkill":{"name":"{{{cast}}}"}}""")!;

            // The waiting skill need not share the cast skill's name: InfernoPounce goes on with
            // FlameBite but not with a second InfernoPounce, while FlameBite goes on with itself.
            Assert.Equal(stays, chain.HasMoreHits(new CastContext(null, null, record, play)));
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    // A gulp waiting in the queue is the second of a pair, and shows no portrait, only when it is a further harmful
    // strike of the same caster's "Swallow2" fired together with the first: at the same moment, or either without one.
    [Theory]
    [InlineData(
        ""","firedAt":5""",
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Swallow2"},"firedAt":5}""",
        true
    )]
    [InlineData(
        ""","firedAt":5""",
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Swallow2"}}""",
        true
    )]
    [InlineData(
        "",
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Swallow2"},"firedAt":7}""",
        true
    )]
    [InlineData(
        ""","firedAt":5""",
        """{"name":"CastDamageOnAoeEvent","initiator":{"id":1},"castableSkill":{"name":"Swallow2"},"isDamagePossible":false}""",
        true
    )]
    [InlineData(
        ""","firedAt":5""",
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Swallow2"},"firedAt":6}""",
        false
    )]
    [InlineData(
        ""","firedAt":5""",
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":2},"castableSkill":{"name":"Swallow2"},"firedAt":5}""",
        false
    )]
    [InlineData(
        ""","firedAt":5""",
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Swallow"},"firedAt":5}""",
        false
    )]
    [InlineData(
        ""","firedAt":5""",
        """{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Swallow2"},"firedAt":5,"isDamagePossible":false}""",
        false
    )]
    [InlineData(
        ""","firedAt":5""",
        """{"name":"DamageEvent","initiator":{"id":1},"castableSkill":{"name":"Swallow2"},"firedAt":5}""",
        false
    )]
    public void The_second_gulp_of_a_pair_is_the_same_casters_next_strike_fired_with_the_first(
        string firstFiredAt,
        string waiting,
        bool follows
    )
    {
        // The inserted text is either empty or brings its own leading comma, so the record is
        // valid JSON with and without a firedAt.
        var first = JsonNode.Parse(
            $$"""{"name":"CastDamageOnTBSTargetEvent","initiator":{"id":1},"castableSkill":{"name":"Swallow2"}{{firstFiredAt}}}"""
        )!;
        // The SyncUnits record in front must be skipped: a match is expected to be the second
        // entry, and when nothing matches the result is null rather than the nearest event.
        var queue = new[] { JsonNode.Parse("""{"name":"SyncUnits"}""")!, JsonNode.Parse(waiting)! };

        Assert.Equal(follows ? queue[1] : null, CastSwallowEventProcessor.FollowUpOf(queue, first));
    }

    // The roar before a spree runs at 0.4 of the playback speed, kept within 0.4 and 0.85, and its sound is cut to
    // 1.65 s of roar at that pace, within 0.85 and 2.4, with a fade of 0.22 s at that pace, within 0.12 and 0.28.
    [Theory]
    [InlineData(1, 0.4f, 2.4f, 0.28f)]
    [InlineData(1.5f, 0.6f, 2.4f, 0.28f)]
    [InlineData(2, 0.8f, 2.0625f, 0.275f)]
    [InlineData(3, 0.85f, 1.9411765f, 0.2588235f)]
    [InlineData(0.5f, 0.4f, 2.4f, 0.28f)]
    public void A_spree_roars_at_its_own_pace_and_its_sound_is_cut_to_match(
        float playback,
        float speed,
        float seconds,
        float fade
    )
    {
        // At playback 2 the speed is 0.8, so the sound lasts 1.65 / 0.8 = 2.0625 s and fades over
        // 0.22 / 0.8 = 0.275 s. At 3 the speed would be 1.2 and is held at 0.85, and the sound
        // follows the held value: 1.65 / 0.85 = 1.941 s. At 1 the quotients, 4.125 and 0.55, are
        // cut to 2.4 and 0.28.
        var roar = CastKillingSpreeEventProcessor.RoarAt(playback);

        Assert.Equal(speed, roar.Speed, tolerance: 0.0001f);
        Assert.Equal(seconds, roar.Seconds, tolerance: 0.0001f);
        Assert.Equal(fade, roar.Fade, tolerance: 0.0001f);
    }

    /// <summary>A spree stops 2.2 behind its victim: towards the camera for a whole yaw of 0, away from it otherwise.</summary>
    [Theory]
    [InlineData(0, 2.8f)]
    [InlineData(0.5f, 2.8f)]
    [InlineData(1.5f, 7.2f)]
    [InlineData(180, 7.2f)]
    [InlineData(359.5f, 7.2f)]
    public void A_spree_stops_behind_its_victim_by_the_whole_degrees_of_its_turn(float yaw, float z)
    {
        // With the victim at z 5, the two possible stops are 5 - 2.2 = 2.8 and 5 + 2.2 = 7.2. The
        // fraction of the yaw is dropped, so 0.5 counts as 0 and gives 2.8, while 359.5 counts as
        // 359 and gives 7.2.
        var model = new SceneObject("Victim")
        {
            Position = new Vector3(1, 0, 5),
            LocalEulerAngles = new Vector3(0, yaw, 0),
        };

        var stop = new Spree().StopFor(new CombatHero { go = model });

        // Compares by distance, since the yaw passes through the engine's rotation and the sums
        // are floating point; x and y must stay those of the victim.
        Assert.Equal(new Vector3(1, 0, z), stop, (a, b) => Vector3.Distance(a, b) < 0.001f);
        model.DestroyNow();
    }

    /// <summary>
    /// Gives the test a way to the inherited StopPointAt, so the stop can be computed from a hero
    /// that has only a model, without playing a cast.
    /// </summary>
    private sealed class Spree : CastKillingSpreeFreeCostEventProcessor
    {
        public Vector3 StopFor(CombatHero receiver) => StopPointAt(receiver);
    }

    /// <summary>
    /// Fixes the chain's skill as "Rend", the name used in the Strike records, so a waiting "Bite"
    /// does not match.
    /// </summary>
    private sealed class Chain() : CastMultipleStrikesEventProcessor("Rend")
    {
        public bool Stays(CastContext cast) => HasMoreHits(cast);
    }
}
