using Kestrova.LocalServer.Editions.Skelvane.Duels;
using static Kestrova.Server.Tests.Skelvane.DuelFighters;

namespace Kestrova.Server.Tests.Skelvane;

/// <summary>The heroes' talents and ultimates play as their hero cards state them.</summary>
public sealed class DuelHeroRuleTests
{
    private static List<JsonNode> Records(string hero, string foe, int seed, int levels = 0) =>
        [
            .. SkelvaneDuelSimulator.Fight(DuelSide.Of(hero, levels), DuelSide.Of(foe, levels), seed).SimulationResult[
                "batchResults"
            ]!
                .AsArray()
                .SelectMany(batch => batch!["eventRecords"]!.AsArray())
                .OfType<JsonNode>(),
        ];

    private static string Name(JsonNode record) => record["name"]!.GetValue<string>();

    private static int At(JsonNode record) => record["firedAt"]!.GetValue<int>();

    private static bool From(JsonNode record, long id) => record["initiator"]!["id"]!.GetValue<long>() == id;

    private static bool IsBlow(JsonNode record, string dealing) =>
        Name(record) == "DamageEvent"
        && From(record, First)
        && record["damageDealingName"]?.GetValue<string>() == dealing;

    private static bool IsCrit(JsonNode record) => record["damage"]!["isCrit"]!.GetValue<bool>();

    private static int Dealt(JsonNode record) =>
        record["damage"]!["amount"]!.GetValue<int>() + record["damage"]!["absorbedAmount"]!.GetValue<int>();

    /// <summary>Headshot: each critical auto attack stuns the foe as it lands, and nothing else of the hero does.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_ball_robot_s_critical_hits_stun(int seed)
    {
        var records = Records("GnomeSniper", "Paladin", seed);
        var crits = records
            .Where(r => IsBlow(r, "AutoAttack") && IsCrit(r) && !r["damage"]!["isDead"]!.GetValue<bool>())
            .Select(At)
            .ToList();
        var stuns = records.Where(r => Name(r) == "ApplyStunEvent" && From(r, First)).Select(At).ToList();

        Assert.NotEmpty(crits);
        Assert.Equal(crits, stuns);
    }

    /// <summary>
    /// Scatter Shot: six volleys of three pellets half a second apart, as the viewer draws them, physical, dealing
    /// forty for each volley, which is six times forty percent of the attack in all, give or take the rolls. The
    /// heroes are grown so that the whole numbers each pellet is cut to weigh little.
    /// </summary>
    [Fact]
    public void The_ball_robot_s_scatter_shot_fires_six_physical_volleys_of_forty()
    {
        var records = Records("GnomeSniper", "Paladin", 3, levels: 99);
        var cast = At(records.First(r => Name(r) == "CastEffectOnTargetEvent" && From(r, First)));
        var pellets = records
            .Where(r => IsBlow(r, "GnomeSniperUltimate") && At(r) > cast && At(r) <= cast + 3400)
            .ToList();
        var attack = new DuelUnit(First, DuelSide.Of("GnomeSniper", 99)).Attack;

        Assert.Equal(18, pellets.Count);
        Assert.All(
            pellets,
            pellet => Assert.Equal((int)DamageKind.Physical, pellet["damage"]!["damageType"]!.GetValue<int>())
        );
        Assert.Equal(
            [.. Enumerable.Range(0, 6).Select(volley => cast + 760 + volley * 500)],
            pellets.Select(At).Select(at => at - (at - cast - 760) % 500).Distinct()
        );
        Assert.InRange(pellets.Sum(Dealt), 6 * 0.4 * attack * 0.95, 6 * 0.4 * attack * 1.04);
    }

    /// <summary>The pew pew's talent: its critical hits strike for 1.6 + 0.4 times a blow, where another hero's strike for 1.6.</summary>
    [Theory]
    [InlineData("AxeBerserker", 2.0)]
    [InlineData("ShadowBlade", 1.6)]
    public void A_critical_hit_strikes_for_the_hero_s_multiplier(string hero, double multiplier)
    {
        var blows = Enumerable
            .Range(1, 6)
            .SelectMany(seed => Records(hero, "Tinker", seed))
            .Where(r => IsBlow(r, "AutoAttack"))
            .ToList();
        var crit = blows.Where(IsCrit).Average(Dealt);
        var plain = blows.Where(r => !IsCrit(r)).Average(Dealt);

        Assert.InRange(crit / plain, multiplier - 0.15, multiplier + 0.15);
    }

    private static List<JsonNode> Batches(DuelSide hero, DuelSide foe, int seed) =>
        [
            .. SkelvaneDuelSimulator.Fight(hero, foe, seed).SimulationResult["batchResults"]!
                .AsArray()
                .OfType<JsonNode>(),
        ];

    private static int Stacks(JsonNode batch, long id, string buff) =>
        batch["units"]!.AsArray().First(unit => unit!["id"]!.GetValue<long>() == id)!["buffList"]!
            .AsArray()
            .Where(held => held!["name"]!.GetValue<string>() == buff)
            .Select(held => held!["chargeCnt"]?.GetValue<int>() ?? 1)
            .FirstOrDefault();

    /// <summary>Power of Knowledge: a point of attack for every four rerolls, and the ultimate grows by four for each.</summary>
    [Fact]
    public void The_cyclops_alien_grows_with_the_match_s_rerolls()
    {
        var rerolled = DuelSide.Of("Scholar") with { Refreshes = 25 };
        var attack = new DuelUnit(First, rerolled).Attack;
        Assert.Equal(6, attack - new DuelUnit(First, DuelSide.Of("Scholar")).Attack, 6);

        var blow = Batches(rerolled, DuelSide.Of("Tinker"), 1)
            .SelectMany(batch => batch["eventRecords"]!.AsArray().OfType<JsonNode>())
            .First(r => IsBlow(r, "ScholarUltimate"));
        Assert.InRange(Dealt(blow), (220 + 25 * 4) / 100.0 * attack * 0.88, (220 + 25 * 4) / 100.0 * attack * 1.12);
    }

    /// <summary>
    /// Shadow Ascension and Empowerment: ten dodge once the health falls below 40%, and a shield of three times the
    /// dodge at each ultimate, which the view that closes the cast's batch holds, less what blows have taken of it.
    /// </summary>
    [Fact]
    public void The_butterfly_hue_dodges_more_when_low_and_shields_itself_by_its_dodge()
    {
        var batches = Batches(DuelSide.Of("VengefulDeity"), DuelSide.Of("Paladin", 6), 2);
        var low = batches.First(batch =>
            batch["units"]![0]!["health"]!.GetValue<int>() * 100
            < 40 * batch["units"]![0]!["maxHealth"]!.GetValue<int>()
        );
        Assert.Equal(10, Stacks(low, First, "DodgeUpBuff"));
        Assert.Equal(0, Stacks(batches[0], First, "DodgeUpBuff"));

        var shields = batches
            .Where(batch =>
                batch["eventRecords"]!
                    .AsArray()
                    .Any(r => r!["castableSkill"]?["name"]?.GetValue<string>() == "VengefulDeityUltimate")
            )
            .Select(batch => Stacks(batch, First, "ShieldBuff"))
            .ToList();
        Assert.NotEmpty(shields);
        Assert.All(shields, shield => Assert.InRange(shield, 1, 3 * (22 + 10)));
        Assert.Contains(shields, shield => shield is 3 * 22 or 3 * 32);
    }

    /// <summary>
    /// Warhammer Pursuit: each critical auto attack is followed by a blow of 1% of the hero's max health; Fires of
    /// Strife: four physical blows of eighty percent of the attack, each with its projectile.
    /// </summary>
    [Fact]
    public void The_grid_robot_s_crits_strike_again_and_its_ultimate_fires_four_volleys()
    {
        var records = Records("Warlord", "Paladin", 1);
        var unit = new DuelUnit(First, DuelSide.Of("Warlord"));
        var crits = records
            .Where(r => IsBlow(r, "AutoAttack") && IsCrit(r) && !r["damage"]!["isDead"]!.GetValue<bool>())
            .Select(At)
            .ToList();
        var pursuits = records.Where(r => IsBlow(r, "WarlordTalent")).ToList();
        Assert.NotEmpty(crits);
        Assert.Equal(crits, pursuits.Select(At));
        Assert.All(pursuits, r => Assert.InRange(Dealt(r), unit.MaxHealth / 100 - 1, unit.MaxHealth / 100 + 1));

        var cast = At(records.First(r => Name(r) == "CastEffectOnTargetEvent" && From(r, First)));
        var volleys = records.Where(r => IsBlow(r, "WarlordUltimate") && At(r) - cast <= 900).ToList();
        Assert.Equal([450, 600, 750, 900], volleys.Select(r => At(r) - cast));
        Assert.All(volleys, r => Assert.Equal((int)DamageKind.Physical, r["damage"]!["damageType"]!.GetValue<int>()));
        Assert.InRange(volleys.Sum(Dealt), 4 * 0.8 * unit.Attack * 0.85, 4 * 0.8 * unit.Attack * 1.15);
        Assert.Equal(
            4,
            records.Count(r =>
                Name(r) == "CastProjectileOnTargetEvent"
                && r["castableSkill"]!["name"]!.GetValue<string>() == "WarlordUltimate"
                && At(r) - cast < 900
            )
        );
    }

    /// <summary>Ensnare: the net stuns for two seconds when it lands, a second after the cast, and deals no damage.</summary>
    [Fact]
    public void The_goblin_minion_s_net_stuns_for_two_seconds()
    {
        var batches = Batches(DuelSide.Of("WolfWarrior"), DuelSide.Of("Paladin"), 1);
        var records = batches.SelectMany(batch => batch["eventRecords"]!.AsArray().OfType<JsonNode>()).ToList();
        var cast = At(records.First(r => Name(r) == "CastEffectOnTargetEvent" && From(r, First)));

        Assert.Contains(records, r => Name(r) == "ApplyStunEvent" && From(r, First) && At(r) == cast + 1000);
        Assert.DoesNotContain(records, r => IsBlow(r, "WolfWarriorUltimate"));
        var stun = batches
            .SelectMany(batch => batch["units"]!.AsArray())
            .Where(u => u!["id"]!.GetValue<long>() == Second)
            .SelectMany(u => u!["buffList"]!.AsArray())
            .First(b => b!["name"]!.GetValue<string>() == "StunBuff")!;
        Assert.Equal(2000, stun["buffLength"]!.GetValue<int>());
    }

    private static bool IsPoisonOf(JsonNode record, long id) =>
        Name(record) == "DamageEvent"
        && From(record, id)
        && record["damage"]!["damageType"]!.GetValue<int>() == (int)DamageKind.Poison;

    private static int HealthBefore(JsonNode blow) =>
        blow["receiverHealth"]!.GetValue<int>() + blow["damage"]!["amount"]!.GetValue<int>();

    /// <summary>
    /// Living Toxin: while the worm's wisps are out, its poison strikes for 4% more of the foe's current health; its
    /// Corrosive Breath slows the foe by 30% for four seconds and poisons it at each of its four geysers.
    /// </summary>
    [Fact]
    public void The_worm_stink_s_poison_grows_with_its_wisps_and_its_breath_slows_and_poisons()
    {
        var foe = DuelSide.Of("Paladin", 20);
        var batches = Batches(Side("WraithPriest", ("TwinWisps", 1)), foe, 1);
        var records = batches.SelectMany(batch => batch["eventRecords"]!.AsArray().OfType<JsonNode>()).ToList();
        var cast = At(records.First(r => Name(r) == "CastEffectOnTargetEvent" && From(r, First)));

        Assert.Equal(
            [1000, 2000, 3000, 4000],
            records
                .Where(r => Name(r) == "ApplyPoisonEvent" && From(r, First) && At(r) > cast)
                .Take(4)
                .Select(r => At(r) - cast)
        );
        Assert.Contains(batches, batch => Stacks(batch, Second, "AttackSpeedDownBuff") == 30);

        var withWisps = records.First(r => IsPoisonOf(r, First));
        Assert.True(withWisps["damage"]!["amount"]!.GetValue<int>() >= 0.04 * HealthBefore(withWisps) + 40 - 1);
        var alone = Records("WraithPriest", "Paladin", 1, levels: 0);
        Assert.DoesNotContain(alone, r => IsPoisonOf(r, First) && r["damage"]!["amount"]!.GetValue<int>() > 40 * 4);
    }

    /// <summary>Deepening Toxicity and Concentrated Venom: the orb lays 200 poison, and each tick strikes for six more per level.</summary>
    [Fact]
    public void The_scorpling_s_orb_lays_two_hundred_poison_that_strikes_harder_by_its_level()
    {
        var records = Records("VenomWizard", "Paladin", 1, levels: 49);
        var cast = At(records.First(r => Name(r) == "CastEffectOnTargetEvent" && From(r, First)));
        var first = records.First(r => IsPoisonOf(r, First));

        Assert.Contains(records, r => Name(r) == "ApplyPoisonEvent" && From(r, First) && At(r) == cast + 600);
        Assert.Equal(200 + 6 * 50, first["damage"]!["amount"]!.GetValue<int>());
    }

    /// <summary>Press the Advantage: eight percent more speed for every whole tenth of the foe's health lost.</summary>
    [Theory]
    [InlineData(100, 1.0)]
    [InlineData(91, 1.0)]
    [InlineData(45, 1.4)]
    [InlineData(5, 1.72)]
    public void The_dusk_dragon_speeds_up_as_its_foe_bleeds(int foeHealthPercent, double speed)
    {
        var dragon = new DuelUnit(First, DuelSide.Of("VenomDragon"));
        var foe = new DuelUnit(Second, DuelSide.Of("Paladin"));
        (dragon.Foe, foe.Foe) = (foe, dragon);
        foe.Health = foe.MaxHealth * foeHealthPercent / 100;

        Assert.Equal(speed, dragon.SpeedFactor(0), 3);
    }

    /// <summary>Venom Shroud: eighty poison as the tornado strikes, then for three seconds each auto attack that lands poisons too.</summary>
    [Fact]
    public void The_dusk_dragon_s_shroud_poisons_and_its_auto_attacks_poison_for_three_seconds()
    {
        var records = Records("VenomDragon", "Paladin", 2, levels: 10);
        var cast = At(records.First(r => Name(r) == "CastEffectOnTargetEvent" && From(r, First)));
        var autos = records.Where(r => IsBlow(r, "AutoAttack")).Select(At).ToHashSet();
        var poisons = records
            .Where(r => Name(r) == "ApplyPoisonEvent" && From(r, First) && At(r) < cast + 5000)
            .ToList();

        Assert.Equal(cast + 1000, At(poisons[0]));
        Assert.Contains(poisons, r => autos.Contains(At(r)) && At(r) <= cast + 3000);
        Assert.All(poisons.Skip(1), r => Assert.True(autos.Contains(At(r)) && At(r) <= cast + 3000, $"{At(r) - cast}"));
    }

    /// <summary>Binding Vines: a tick of ninety percent of the attack each second for three seconds, and a second more for each wisp out.</summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 5)]
    public void The_bud_s_vines_last_a_second_longer_for_each_wisp(int wisps, int ticks)
    {
        var side = wisps == 0 ? Side("Archdruid") : Side("Archdruid", ("TwinWisps", 1));
        var records = Batches(side, DuelSide.Of("Paladin", 10), 1)
            .SelectMany(batch => batch["eventRecords"]!.AsArray().OfType<JsonNode>())
            .ToList();
        var cast = At(records.First(r => Name(r) == "CastEffectOnTargetEvent" && From(r, First)));
        var vines = records.Where(r => IsBlow(r, "ArchdruidUltimate") && At(r) <= cast + 6000).ToList();
        var attack = new DuelUnit(First, side).Attack;

        Assert.Equal([.. Enumerable.Range(1, ticks).Select(tick => tick * 1000)], vines.Select(r => At(r) - cast));
        Assert.All(vines, r => Assert.InRange(Dealt(r), 0.9 * attack * 0.85, 0.9 * attack * 1.15));
    }

    /// <summary>Kin Care: at level fifty the bud's wisps lose a quarter of what others' wisps lose, so they outlast them.</summary>
    [Fact]
    public void The_bud_s_wisps_take_less_of_the_blows()
    {
        int FirstWispFalls(string hero) =>
            Batches(Side(hero, ("TwinWisps", 1), (hero + "Ultimate", 49)), DuelSide.Of("Paladin", 99), 1)
                .TakeWhile(batch => Stacks(batch, First, "WispManagerBuff") == 2)
                .Count();

        Assert.True(FirstWispFalls("Archdruid") > 2 * FirstWispFalls("ElvenPriest"));
    }
}
