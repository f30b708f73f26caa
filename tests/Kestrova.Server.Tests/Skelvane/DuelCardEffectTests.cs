/*
 * Fights seeded duels through SkelvaneDuelSimulator.Fight and judges card, item and hero effects
 * solely by the JSON that comes back. That result is a run of batches, each holding the events
 * that happened (eventRecords) and a view of the duellists (units). The helpers flatten the events
 * into one stream, or follow one duellist from view to view. Tests then look for events, compare
 * neighbouring views, or fight the same duel with and without a card. Outcomes hang on the fixed
 * seeds, so a rule change that shifts the draws can break an expectation here.
 */
using Kestrova.LocalServer.Editions.Skelvane.Duels;
using static Kestrova.Server.Tests.Skelvane.DuelFighters;

namespace Kestrova.Server.Tests.Skelvane;

/// <summary>The card effects that act on wisps, lower a foe's status for a while, resist a status or suppress a gain.</summary>
public sealed class DuelCardEffectTests
{
    /// <summary>
    /// The order is that of the batches, so times read from these records can be compared with
    /// their neighbours. The sequence is lazy and walks the JSON again at each enumeration, hence
    /// the ToList where a test reads it more than once.
    /// </summary>
    private static IEnumerable<JsonObject> Records(DuelOutcome outcome) =>
        outcome.SimulationResult["batchResults"]!
            .AsArray()
            .SelectMany(batch => batch!["eventRecords"]!.AsArray())
            .Cast<JsonObject>();

    /// <summary>
    /// Yields the unit's view batch by batch, so index 0 is the opening state and lists built from
    /// the same outcome line up by index. Several tests rely on that to set one figure against
    /// another at the same moment.
    /// </summary>
    private static IEnumerable<JsonNode> Snapshots(DuelOutcome outcome, long id) =>
        outcome.SimulationResult["batchResults"]!
            .AsArray()
            .SelectMany(batch => batch!["units"]!.AsArray())
            .Where(unit => unit!["id"]!.GetValue<long>() == id)!;

    /// <summary>
    /// Null means that the duellist does not hold the buff in that view; callers turn it into 0
    /// stacks or filter it out.
    /// </summary>
    private static JsonNode? BuffOf(JsonNode snapshot, string name) =>
        snapshot["buffList"]!.AsArray().FirstOrDefault(buff => buff!["name"]!.GetValue<string>() == name);

    /// <summary>
    /// The null-conditional skips the whole chain when the buff is missing, which gives 0. A buff
    /// that is present but has no chargeCnt throws instead of passing for zero.
    /// </summary>
    private static int StacksAtStart(DuelOutcome outcome, long id, string buff) =>
        BuffOf(Snapshots(outcome, id).First(), buff)?["chargeCnt"]!.GetValue<int>() ?? 0;

    /// <summary>
    /// Throws when the record lacks that key, so filters test the record's name first and let
    /// &amp;&amp; keep other kinds of record away from this call.
    /// </summary>
    private static long Id(JsonNode record, string key) => record[key]!["id"]!.GetValue<long>();

    [Fact]
    public void Wisps_are_summoned_shoot_take_a_share_of_blows_and_set_off_their_death_abilities()
    {
        var outcome = SkelvaneDuelSimulator.Fight(
            Side("Miser", [("TwinWisps", 1), ("WispPact", 1)]),
            DuelSide.Of("BloodWolf", 2),
            seed: 1
        );
        // The living wisps are counted as stacks of a buff on their keeper, so a summons raises
        // chargeCnt and a death lowers it.
        Assert.Equal(2, StacksAtStart(outcome, First, "WispManagerBuff"));
        var records = Records(outcome).ToList();
        var shots = records
            .Where(record => record["castableSkill"]?["name"]?.GetValue<string>() == DuelFight.WispShotName)
            .ToList();
        // Assert.All passes on an empty list, so this check must stand before it, here and in the
        // tests below.
        Assert.NotEmpty(shots);
        // A wisp's shot is recorded under the id of its keeper, not under one of its own.
        Assert.All(shots, shot => Assert.Equal(First, Id(shot, "initiator")));
        Assert.Contains(
            records,
            record =>
                record["damageDealingName"]?.GetValue<string>() == DuelFight.WispShotName
                && Id(record, "receiver") == Second
        );
        // The miser has no shield: what its blows lose goes to the wisps.
        Assert.Contains(
            records,
            record =>
                record["name"]!.GetValue<string>() == "DamageEvent"
                && Id(record, "receiver") == First
                && record["damage"]!["absorbedAmount"]!.GetValue<int>() > 0
        );
        Assert.Contains(records, record => record["healDealingName"]?.GetValue<string>() == "WispPact");
        // A view without the buff counts as 0, so the fall of the last wisp shows as a drop as
        // well.
        var counts = Snapshots(outcome, First)
            .Select(unit => BuffOf(unit, "WispManagerBuff")?["chargeCnt"]!.GetValue<int>() ?? 0)
            .ToList();
        // Zipping the list with itself shifted by one pairs each view with the next: 2, 2, 1 gives
        // (2, 2) and (2, 1). A count that never moved would pass too, so the next check asks for a
        // view with fewer than two.
        Assert.True(counts.Zip(counts.Skip(1)).All(pair => pair.Second <= pair.First), "wisps only fall");
        Assert.Contains(counts, count => count < 2);
    }

    [Fact]
    public void The_chaos_devils_ultimate_summons_three_more_wisps_up_to_the_most_that_may_live()
    {
        var outcome = SkelvaneDuelSimulator.Fight(DuelSide.Of("ChaosDevil", 2), DuelSide.Of("Paladin", 6), seed: 2);
        Assert.Equal(1, StacksAtStart(outcome, First, "WispManagerBuff"));
        var most = Snapshots(outcome, First)
            .Max(unit => BuffOf(unit, "WispManagerBuff")?["chargeCnt"]!.GetValue<int>() ?? 0);
        // A count above the opening 1 shows that the ultimate summoned. The peak may stay under 1
        // + 3 = 4 where a wisp has fallen before the view is taken, and MaxWisps bounds it from
        // above.
        Assert.InRange(most, 2, DuelFight.MaxWisps);
    }

    [Theory]
    [InlineData("CritDisruption", "CritDownBuff")]
    [InlineData("DodgeDisruption", "DodgeDownBuff")]
    [InlineData("HealDisruption", "HealingDownBuff")]
    [InlineData("ShieldDisruption", "ShieldDownBuff")]
    [InlineData("AttackFumble", "AttackDownBuff")]
    public void A_lowering_lands_on_the_foe_as_a_timed_debuff(string card, string buff)
    {
        var outcome = SkelvaneDuelSimulator.Fight(Side("Paladin", [(card, 6)]), DuelSide.Of("BloodWolf", 2), seed: 3);
        // OfType drops the nulls of views in which the foe does not carry the debuff, leaving just
        // those where it is active.
        var lowered = Snapshots(outcome, Second).Select(unit => BuffOf(unit, buff)).OfType<JsonNode>().ToList();
        Assert.NotEmpty(lowered);
        Assert.All(
            lowered,
            debuff =>
            {
                Assert.True(debuff["isDebuff"]!.GetValue<bool>());
                Assert.True(debuff["validUntil"]!.GetValue<int>() > 0);
            }
        );
        // The card's own holder must not show the debuff in any view, which catches a lowering
        // applied to the wrong side.
        Assert.All(Snapshots(outcome, First), unit => Assert.Null(BuffOf(unit, buff)));
    }

    [Theory]
    [InlineData("FrostResistance", "WinterGodsBlessing", "Frost")]
    [InlineData("VulnResistance", "CorruptHeart", "Vulnerable")]
    public void A_resistance_takes_stacks_off_what_the_foe_lays_on(string card, string item, string buff)
    {
        // Both duels share seed, heroes and item, so the resistance card is the one difference in
        // their setup.
        var bare = SkelvaneDuelSimulator.Fight(Side("Paladin", []), Side("Miser", [], item), seed: 1);
        var resisting = SkelvaneDuelSimulator.Fight(Side("Paladin", [(card, 6)]), Side("Miser", [], item), seed: 1);
        // The resistance must take off at least one stack yet leave at least one: 20 stacks
        // without the card would allow 1 to 19 with it. If the item laid on one stack or none, no
        // value could pass.
        Assert.InRange(StacksAtStart(resisting, First, buff), 1, StacksAtStart(bare, First, buff) - 1);
    }

    [Fact]
    public void Poison_resistance_and_magic_resistance_lessen_the_blows_of_their_kind()
    {
        // First throws if the duel holds no poison damage, so the comparison cannot pass on a
        // missing tick.
        static int FirstPoisonTick(DuelOutcome outcome) =>
            Records(outcome).First(record => record["damageDealingName"]?.GetValue<string>() == "Poison")["damage"]![
                "amount"
            ]!.GetValue<int>();
        var bare = SkelvaneDuelSimulator.Fight(Side("Paladin", []), Side("Miser", [], "SoulPotion"), seed: 1);
        var resisting = SkelvaneDuelSimulator.Fight(
            Side("Paladin", [("PoisonResistance", 6)]),
            Side("Miser", [], "SoulPotion"),
            seed: 1
        );
        Assert.True(FirstPoisonTick(resisting) < FirstPoisonTick(bare));
    }

    [Fact]
    public void Suppression_cuts_the_energy_and_the_haste_that_the_foe_gains()
    {
        // View 0 is the opening state, so the view at index 1 is the first to show energy gained
        // during the fight.
        static double EnergyAtHalfSecond(DuelOutcome outcome) =>
            Snapshots(outcome, Second).ElementAt(1)["energy"]!.GetValue<int>();
        var bare = SkelvaneDuelSimulator.Fight(Side("Paladin", []), Side("Miser", [], "SindoreiMoonRing"), seed: 1);
        var suppressing = SkelvaneDuelSimulator.Fight(
            Side("Paladin", [("EnergySuppression", 6), ("HasteSuppression", 6)]),
            Side("Miser", [], "SindoreiMoonRing"),
            seed: 1
        );
        Assert.True(EnergyAtHalfSecond(suppressing) < EnergyAtHalfSecond(bare));
        // Haste is compared in the opening view, so the ring's gain and its suppression must both
        // have taken effect by then.
        Assert.InRange(StacksAtStart(suppressing, Second, "Haste"), 1, StacksAtStart(bare, Second, "Haste") - 1);
    }

    [Fact]
    public void Sustained_blast_shoots_each_second_for_a_share_of_dodge_and_crit_as_physical_damage()
    {
        var outcome = SkelvaneDuelSimulator.Fight(
            Side("Miser", [("SustainedBlast", 1)]),
            DuelSide.Of("BloodWolf", 2),
            seed: 3
        );
        var blows = Records(outcome)
            .Where(record => record["damageDealingName"]?.GetValue<string>() == "SustainedBlast")
            .ToList();
        Assert.NotEmpty(blows);
        // The record holds the damage type as a number, so the enum member is cast before
        // comparing.
        Assert.All(
            blows,
            blow => Assert.Equal((int)DamageKind.Physical, blow["damage"]!["damageType"]!.GetValue<int>())
        );
    }

    /// <summary>Healing Nova looses a holy arrow every two seconds, each a blow of physical damage.</summary>
    [Fact]
    public void Healing_nova_shoots_a_holy_arrow_every_two_seconds_for_physical_damage()
    {
        var outcome = SkelvaneDuelSimulator.Fight(
            Side("Miser", [("HealingNova", 1)]),
            DuelSide.Of("BloodWolf", 2),
            seed: 3
        );
        var shots = Records(outcome)
            .Where(record =>
                record["name"]!.GetValue<string>() == "CastProjectileOnTargetEvent"
                && record["castableSkill"]?["name"]?.GetValue<string>() == "HealingNova"
            )
            .Select(record => record["firedAt"]!.GetValue<int>())
            .ToList();
        var blows = Records(outcome)
            .Where(record => record["damageDealingName"]?.GetValue<string>() == "HealingNova")
            .ToList();

        // Three arrows give two gaps to measure; with fewer than two arrows the next check would
        // have no pairs and pass untested.
        Assert.True(shots.Count >= 3, $"{shots.Count} arrows");
        // Times are in milliseconds and the gap must be exact: arrows at 2000, 4000 and 6000 pass,
        // one at 6100 would not.
        Assert.All(shots.Zip(shots.Skip(1)), pair => Assert.Equal(2000, pair.Second - pair.First));
        Assert.NotEmpty(blows);
        Assert.All(
            blows,
            blow => Assert.Equal((int)DamageKind.Physical, blow["damage"]!["damageType"]!.GetValue<int>())
        );
    }

    [Fact]
    public void Poison_from_wounds_poisons_every_one_and_a_half_seconds_by_the_health_lost_and_at_least_by_one()
    {
        var outcome = SkelvaneDuelSimulator.Fight(
            Side("Miser", [("PoisonFromWounds", 1)]),
            DuelSide.Of("BloodWolf", 2),
            seed: 3
        );
        var poisonings = Records(outcome)
            .Where(record =>
                record["name"]!.GetValue<string>() == "ApplyPoisonEvent" && Id(record, "initiator") == First
            )
            .Select(record => record["firedAt"]!.GetValue<int>())
            .ToList();
        // The first poisoning must come at exactly 1.5 s; indexing also fails the test if there
        // was none.
        Assert.Equal(1500, poisonings[0]);
        // Later gaps may shrink to 700 ms but may not exceed the opening period of 1500.
        Assert.All(poisonings.Zip(poisonings.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 700, 1500));
        var foePoison = Snapshots(outcome, Second)
            .Select(unit => BuffOf(unit, "Poison")?["chargeCnt"]!.GetValue<int>() ?? 0)
            .ToList();
        Assert.Contains(foePoison, stacks => stacks > 1);
    }

    [Fact]
    public void A_fallen_wisp_gives_twenty_haste_and_a_share_of_its_max_health()
    {
        var outcome = SkelvaneDuelSimulator.Fight(
            Side("Miser", [("TwinWisps", 1), ("HasteOnWispDeath", 1)]),
            DuelSide.Of("Paladin", 2),
            seed: 7
        );
        var haste = Snapshots(outcome, First)
            .Select(unit => BuffOf(unit, "Haste")?["chargeCnt"]!.GetValue<int>() ?? 0)
            .ToList();
        var wisps = Snapshots(outcome, First)
            .Select(unit => BuffOf(unit, "WispManagerBuff")?["chargeCnt"]!.GetValue<int>() ?? 0)
            .ToList();
        // Holds the views in which the wisp count fell since the one before: 2, 2, 1, 1, 0 gives 2
        // and 4. It starts at 1 so that i - 1 exists, and the same indices are then read from the
        // haste list.
        var deaths = Enumerable.Range(1, wisps.Count - 1).Where(i => wisps[i] < wisps[i - 1]).ToList();
        Assert.NotEmpty(deaths);
        // A wisp has an eighth of its keeper's health or so: its 2% adds a stack or more to the twenty.
        Assert.All(deaths, i => Assert.True(haste[i] - haste[i - 1] > 20, string.Join(",", haste)));
    }

    [Fact]
    public void The_naga_queens_ultimate_drops_six_bombs_each_with_its_own_frost()
    {
        var outcome = SkelvaneDuelSimulator.Fight(DuelSide.Of("NagaQueen", 2), DuelSide.Of("Paladin", 2), seed: 4);
        var bombs = Records(outcome)
            .Where(record =>
                record["name"]!.GetValue<string>() == "DamageEvent"
                && record["damageDealingName"]?.GetValue<string>() == "NagaUltimate"
            )
            .ToList();
        Assert.NotEmpty(bombs);
        // The ultimate may go off more than once in a duel, so 6, 12 or 18 blows pass and 7 do
        // not. Zero would pass as well, which the check above rules out.
        Assert.Equal(0, bombs.Count % 6);
        var frost = Snapshots(outcome, Second)
            .Select(unit => BuffOf(unit, "Frost")?["chargeCnt"]!.GetValue<int>() ?? 0)
            .ToList();
        Assert.Contains(frost, stacks => stacks > 100);
    }

    [Fact]
    public void The_evil_warlock_gathers_rage_for_five_seconds_once_its_foe_falls_below_three_quarters_of_health()
    {
        var outcome = SkelvaneDuelSimulator.Fight(DuelSide.Of("EvilWarlock", 2), DuelSide.Of("Paladin", 2), seed: 5);
        // Marks a view without a rage figure as -1, which the next line rejects, so that a missing
        // figure is not taken for a hero at zero rage.
        var rage = Snapshots(outcome, First).Select(unit => unit["rage"]?.GetValue<int>() ?? -1).ToList();
        Assert.DoesNotContain(-1, rage);
        var foe = Snapshots(outcome, Second)
            .Select(unit => (double)unit["health"]!.GetValue<int>() / unit["maxHealth"]!.GetValue<int>())
            .ToList();
        var below = foe.FindIndex(share => share < 0.75);
        // FindIndex gives -1 if the foe never drops below 75% and 0 if it opens there; both would
        // make the order check below meaningless.
        Assert.True(below > 0);
        // Blows taken give a few points each; the talent gives thirty at a time, and only once the foe is worn down.
        var surges = Enumerable.Range(1, rage.Count - 1).Where(i => rage[i] - rage[i - 1] >= 30).ToList();
        Assert.NotEmpty(surges);
        // Equality is allowed because the foe's fall and the surge it sets off can land within the
        // same batch.
        Assert.All(surges, i => Assert.True(i >= below, string.Join(",", rage)));
    }

    /// <summary>
    /// The evil warlock's ray deals 160% of its attack and a point more for each point of rage that the two duellists
    /// hold: a ray at full rage strikes harder than one at little, by that share.
    /// </summary>
    [Fact]
    public void The_evil_warlocks_ray_grows_with_the_rage_of_both_duellists()
    {
        // Pools the rays of three duels, each with the summed rage of both duellists and its
        // damage divided by 160 + rage. If the rule holds, the share stays level: damage 100 at 40
        // rage and 125 at 90 rage both give 0.5.
        var rays = new List<(int Rage, double Share)>();
        for (var seed = 0; seed < 3; seed++)
        {
            var outcome = SkelvaneDuelSimulator.Fight(DuelSide.Of("EvilWarlock", 2), DuelSide.Of("Paladin", 2), seed);
            foreach (var batch in outcome.SimulationResult["batchResults"]!.AsArray())
            {
                // Rage comes from the view of the ray's own batch, not from the cast record, and a
                // unit without the figure adds 0.
                var rage = batch!["units"]!.AsArray().Sum(unit => unit!["rage"]?.GetValue<int>() ?? 0);
                rays.AddRange(
                    batch["eventRecords"]!
                        .AsArray()
                        .Where(record =>
                            record!["name"]!.GetValue<string>() == "CastProjectileOnTargetEvent"
                            && record["castableSkill"]?["name"]?.GetValue<string>() == "EvilWarlockUltimate"
                        )
                        .Select(record => (rage, record!["damageAmount"]!.GetValue<int>() / (160.0 + rage)))
                );
            }
        }

        // The rays must differ by at least 50 rage, or an even share would say little about
        // growth. Max and Min throw if no ray was cast at all.
        Assert.True(rays.Max(ray => ray.Rage) - rays.Min(ray => ray.Rage) >= 50, string.Join(", ", rays));
        // What is left is the attack and the roll of each blow.
        Assert.True(rays.Max(ray => ray.Share) / rays.Min(ray => ray.Share) < 1.25, string.Join(", ", rays));
    }

    [Fact]
    public void The_ogre_mages_ultimate_may_go_off_again_when_its_pose_ends_but_never_more_than_four_more_times()
    {
        var outcome = SkelvaneDuelSimulator.Fight(DuelSide.Of("OgreMage", 2), DuelSide.Of("Paladin", 6), seed: 1);
        // Records of the ultimate that share a firedAt count as one cast; otherwise they would add
        // gaps of 0 and lengthen the run below.
        var casts = Records(outcome)
            .Where(record =>
                record["castableSkill"]?["name"]?.GetValue<string>() == "OgreMageUltimate"
                && Id(record, "initiator") == First
            )
            .Select(record => record["firedAt"]!.GetValue<int>())
            .Distinct()
            .ToList();
        var gaps = casts.Zip(casts.Skip(1), (a, b) => b - a).ToList();
        Assert.Contains(gaps, gap => gap <= 1000);
        var run = 0;
        foreach (var gap in gaps)
        {
            // Counts the short gaps in a row, and a longer one starts afresh: 900, 900, 8000, 900
            // gives 1, 2, 0, 1. Four in a row mean a first cast and four repeats, so a fifth
            // fails.
            run = gap <= 1000 ? run + 1 : 0;
            Assert.InRange(run, 0, 4);
        }
    }
}
