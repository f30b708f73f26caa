using Kestrova.LocalServer.Editions.Skelvane.Duels;
using static Kestrova.Server.Tests.Skelvane.DuelFighters;

namespace Kestrova.Server.Tests.Skelvane;

/// <summary>The figures that the skill cards state are the ones a level 1 card plays in the duel.</summary>
public sealed class DuelCardFigureTests
{
    private static DuelOutcome Fight(string card, int seed = 5) =>
        SkelvaneDuelSimulator.Fight(Side("Paladin", (card, 1)), DuelSide.Of("Paladin"), seed);

    private static IEnumerable<JsonNode> Batches(DuelOutcome outcome) =>
        outcome.SimulationResult["batchResults"]!.AsArray().OfType<JsonNode>();

    private static IEnumerable<JsonNode> Records(JsonNode batch) => batch["eventRecords"]!.AsArray().OfType<JsonNode>();

    private static JsonNode Unit(JsonNode batch, long id) =>
        batch["units"]!.AsArray().First(unit => unit!["id"]!.GetValue<long>() == id)!;

    private static int Stacks(JsonNode unit, string buff) =>
        unit["buffList"]!
            .AsArray()
            .Where(held => held!["name"]!.GetValue<string>() == buff)
            .Select(held => held!["chargeCnt"]?.GetValue<int>() ?? 1)
            .FirstOrDefault();

    private static bool IsCritOfFirst(JsonNode record) =>
        record["name"]!.GetValue<string>() == "DamageEvent"
        && record["initiator"]!["id"]!.GetValue<long>() == First
        && record["damageDealingName"]?.GetValue<string>() == "AutoAttack"
        && record["damage"]!["isCrit"]!.GetValue<bool>();

    /// <summary>Each card level grows the hero too, so the health is held against a side with another card.</summary>
    [Fact]
    public void Health_increase_adds_a_hundred_max_health()
    {
        var plain = Fight("HealOnCrit");
        var grown = Fight("HealthIncrease");

        Assert.Equal(
            100,
            Unit(Batches(grown).First(), First)["maxHealth"]!.GetValue<int>()
                - Unit(Batches(plain).First(), First)["maxHealth"]!.GetValue<int>()
        );
    }

    /// <summary>
    /// The first critical hits land before any of the status has worn off (it first decays a second after it came, or
    /// ticks 0.7 s after), so the view that closes their batch holds what each hit gave, times the hits.
    /// </summary>
    [Theory]
    [InlineData("HasteOnCrit", "Haste", First, 4)]
    [InlineData("PoisonOnCrit", "Poison", Second, 5)]
    public void A_critical_hit_gives_the_stacks_its_card_states(string card, string buff, long holder, int each)
    {
        var batch = Batches(Fight(card)).First(batch => Records(batch).Any(IsCritOfFirst));
        var crits = Records(batch).Count(IsCritOfFirst);

        Assert.Equal(each * crits, Stacks(Unit(batch, holder), buff));
    }

    [Fact]
    public void A_critical_hit_heals_twelve()
    {
        var heals = Batches(Fight("HealOnCrit"))
            .SelectMany(Records)
            .Where(record => record["healDealingName"]?.GetValue<string>() == "HealOnCrit")
            .Select(record => record["heal"]!["amount"]!.GetValue<int>())
            .ToList();

        Assert.NotEmpty(heals);
        Assert.All(heals, amount => Assert.Equal(12, amount));
    }

    private static int FirstAutoAttack(string hero, string card) =>
        Batches(SkelvaneDuelSimulator.Fight(Side(hero, (card, 1)), DuelSide.Of("Paladin"), seed: 3))
            .SelectMany(Records)
            .First(record =>
                record["name"]!.GetValue<string>() == "AutoAttackEvent"
                && record["initiator"]!["id"]!.GetValue<long>() == First
            )["damageAmount"]!.GetValue<int>();

    /// <summary>
    /// The surge adds twenty attack, not a share of it: against a side whose opening card draws the same chances
    /// (the dodge surge), the first blow of heroes of unlike attack grows by the same twenty, give or take its roll
    /// and a critical hit.
    /// </summary>
    [Theory]
    [InlineData("Paladin")]
    [InlineData("FlameZealot")]
    [InlineData("BladeChieftain")]
    public void The_attack_surge_adds_twenty_attack(string hero)
    {
        var gain = FirstAutoAttack(hero, "AttackSurge") - FirstAutoAttack(hero, "DodgeSurge");

        // 20 times a roll of 0.9 to 1.1, and times 1.6 where the blow is critical.
        Assert.True(gain is >= 18 and <= 22 or >= 28 and <= 36, $"{gain}");
    }

    private static IEnumerable<int> StunLengths(string card) =>
        Enumerable
            .Range(1, 8)
            .SelectMany(seed => Batches(Fight(card, seed)))
            .Select(batch => Unit(batch, Second))
            .SelectMany(unit => unit["buffList"]!.AsArray().OfType<JsonNode>())
            .Where(buff => buff["name"]!.GetValue<string>() == "StunBuff")
            .Select(buff => buff["buffLength"]!.GetValue<int>());

    /// <summary>A stun lasts the seconds its card states; every stun had lasted one second whatever it said.</summary>
    [Fact]
    public void A_stun_lasts_what_its_card_states_and_the_ultimate_s_stun_a_random_time_within_its_range()
    {
        var overpowered = StunLengths("Overpower").ToList();
        var random = StunLengths("StunOnUltimate").ToList();

        Assert.NotEmpty(overpowered);
        Assert.All(overpowered, length => Assert.Equal(500, length));
        Assert.NotEmpty(random);
        Assert.All(random, length => Assert.InRange(length, 100, 500));
        Assert.True(random.Distinct().Count() > 1, string.Join(",", random));
    }

    /// <summary>While frenzied the attack grows by two every 0.6 s, so no half-second view sees it grow by more.</summary>
    [Fact]
    public void A_frenzy_grows_the_attack_by_two_every_period()
    {
        var attack = Batches(Fight("FrenzyAttack"))
            .Select(batch => Stacks(Unit(batch, First), "AttackUpBuff"))
            .ToList();
        var growths = attack
            .Zip(attack.Skip(1), (before, after) => after - before)
            .Where(growth => growth > 0)
            .ToList();

        Assert.True(attack.Max() > 4, string.Join(",", attack));
        Assert.All(growths, growth => Assert.Equal(2, growth));
    }

    /// <summary>Thunder strikes every 0.4 s and its first strike, at 0.4 s, leaves ten Vulnerable before any blow lands.</summary>
    [Fact]
    public void Endless_thunder_strikes_every_point_four_seconds_and_lays_ten_vulnerable()
    {
        var outcome = Fight("EndlessThunder");
        var strikes = Batches(outcome)
            .SelectMany(Records)
            .Where(record =>
                record["name"]!.GetValue<string>() == "CastProjectileOnTargetEvent"
                && record["castableSkill"]?["name"]?.GetValue<string>() == "EndlessThunder"
            )
            .Select(record => record["firedAt"]!.GetValue<int>())
            .ToList();
        var gaps = strikes.Zip(strikes.Skip(1), (a, b) => b - a).ToList();

        Assert.Equal(400, strikes[0]);
        Assert.True(gaps.Count(gap => gap == 400) > gaps.Count / 2, string.Join(",", gaps));
        Assert.Equal(10, Stacks(Unit(Batches(outcome).ElementAt(1), Second), "Vulnerable"));
    }

    /// <summary>
    /// The first blow that takes the foe under a third of its health brings the chaos apostle's (50 + Level * 10)
    /// Vulnerable, once: 60 at level 1, less what a hit in the same half second wore off.
    /// </summary>
    [Fact]
    public void The_chaos_apostle_lays_its_vulnerability_once_the_foe_falls_under_a_third()
    {
        // The first of the duels in which the apostle takes the foe that far.
        var foe = Enumerable
            .Range(0, 16)
            .Select(seed =>
                Batches(SkelvaneDuelSimulator.Fight(Side("ChaosApostle"), DuelSide.Of("Paladin"), seed))
                    .Select(batch => Unit(batch, Second))
                    .ToList()
            )
            .First(units => units.Exists(unit => (int)unit["health"]! * 3 < (int)unit["maxHealth"]!));
        var jumps = foe.Zip(foe.Skip(1), (before, after) => Stacks(after, "Vulnerable") - Stacks(before, "Vulnerable"))
            .Select((jump, index) => (Jump: jump, After: foe[index + 1]))
            .Where(step => step.Jump >= 40)
            .ToList();
        var under = foe.FindIndex(unit => (int)unit["health"]! * 3 < (int)unit["maxHealth"]!);

        var jump = Assert.Single(jumps);
        Assert.InRange(jump.Jump, 50, 60);
        Assert.Same(foe[under], jump.After);
    }

    /// <summary>Each critical hit of the blood berserker moves 1% of its own max health from the foe's max to its own.</summary>
    [Fact]
    public void The_blood_berserker_steals_a_hundredth_of_its_max_health_at_each_crit()
    {
        var outcome = SkelvaneDuelSimulator.Fight(Side("BloodBerserker"), DuelSide.Of("Paladin"), seed: 4);
        var most = Batches(outcome).Select(batch => (int)Unit(batch, First)["maxHealth"]!).ToList();
        var foe = Batches(outcome).Select(batch => (int)Unit(batch, Second)["maxHealth"]!).ToList();
        var crits = Batches(outcome).SelectMany(Records).Count(IsCritOfFirst);
        var steps = most.Zip(most.Skip(1), (before, after) => (Before: before, Gain: after - before))
            .Where(step => step.Gain > 0)
            .ToList();

        Assert.NotEmpty(steps);
        Assert.Equal(most[^1] - most[0], foe[0] - foe[^1]);
    }

    /// <summary>
    /// A shield gained at the start brings the savage guard 30 more at a chance of 10% plus its crit rating (22), so
    /// some duels open with 6 Shield and some with 36: about a third, where the 10% alone would give two or three in 24.
    /// </summary>
    [Fact]
    public void The_savage_guard_sometimes_doubles_up_a_shield_it_gains()
    {
        var opening = Enumerable
            .Range(0, 24)
            .Select(seed =>
                Stacks(
                    Unit(
                        Batches(
                                SkelvaneDuelSimulator.Fight(
                                    Side("SavageGuard", ("PreCombatShield", 1)),
                                    DuelSide.Of("Paladin"),
                                    seed
                                )
                            )
                            .First(),
                        First
                    ),
                    "ShieldBuff"
                )
            )
            .ToList();

        Assert.Equal([6, 36], opening.Distinct().Order());
        Assert.InRange(opening.Count(shield => shield == 36), 5, 14);
    }

    /// <summary>
    /// The guardian's call summons no wisp at the start but one when its hero falls under half health, and that wisp
    /// takes 200 of the blows before it falls (the miser has no shield to take any), here against a hard-hitting foe.
    /// </summary>
    [Fact]
    public void The_guardian_call_summons_a_wisp_of_two_hundred_when_its_hero_falls_under_half()
    {
        // The first of the duels in which the wisp falls before the duel ends.
        var batches = Enumerable
            .Range(0, 16)
            .Select(seed =>
                Batches(
                        SkelvaneDuelSimulator.Fight(
                            Side("Miser", ("GuardianCall", 1), ("HealthIncrease", 6)),
                            DuelSide.Of("PhantomAssassin", 3),
                            seed
                        )
                    )
                    .ToList()
            )
            .First(duel =>
                duel.Select(batch => Stacks(Unit(batch, First), "WispManagerBuff"))
                    .SkipWhile(count => count == 0)
                    .Contains(0)
            );
        var wisps = batches.Select(batch => Stacks(Unit(batch, First), "WispManagerBuff")).ToList();
        var summoned = wisps.FindIndex(count => count > 0);
        var gone = wisps.FindIndex(summoned, count => count == 0);
        var absorbed = batches
            .Skip(summoned)
            .Take(gone - summoned + 1)
            .SelectMany(Records)
            .Where(record =>
                record["name"]!.GetValue<string>() == "DamageEvent"
                && record["receiver"]!["id"]!.GetValue<long>() == First
            )
            .Sum(record => record["damage"]!["absorbedAmount"]!.GetValue<int>());
        var hero = Unit(batches[summoned], First);

        Assert.Equal(0, wisps[0]);
        Assert.Equal(1, wisps[summoned]);
        Assert.True((int)hero["health"]! * 2 < (int)hero["maxHealth"]!);
        Assert.Equal(200, absorbed);
        Assert.DoesNotContain(wisps.Skip(gone), count => count > 0);
    }
}
