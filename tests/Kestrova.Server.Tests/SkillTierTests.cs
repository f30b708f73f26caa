using Kestrova.LocalServer.Battles;

namespace Kestrova.Server.Tests;

/// <summary>A skill that gives its figures by evolved form strikes with the figures of the caster's form.</summary>
public sealed class SkillTierTests
{
    /// <summary>
    /// Mortal Strike hits for 90% Strength + 30% Agility, 100% + 35% at the Goblin Trooper and 110% + 40% at the Goblin
    /// Giant: the blow that each form lands on the same dummy is the same share of those figures.
    /// </summary>
    [Fact]
    public void Mortal_strike_hits_with_the_figures_of_the_goblin_s_form()
    {
        var minion = ShareOf("GoblinMinion", "MortalStrike", 90, 30);
        var giant = ShareOf("GoblinGiant", "MortalStrike", 110, 40);

        Assert.Equal(1, giant / minion, 0.02);
        Assert.NotEqual(1, ShareOf("GoblinGiant", "MortalStrike", 90, 30) / minion, 0.1);
    }

    /// <summary>
    /// Claw Slam hits for 210% Strength, 225% at the Spike and 240% at the Hermit King, and stuns on about one blow in
    /// ten: each form's blow on the same dummy is the same share of its own figure.
    /// </summary>
    [Fact]
    public void Claw_slam_hits_with_the_figure_of_the_crab_s_form_and_sometimes_stuns()
    {
        var shell = ShareOf("Shell", "ClawSlam", 210, 0);

        Assert.Equal(1, ShareOf("Spike", "ClawSlam", 225, 0) / shell, 0.02);
        Assert.Equal(1, ShareOf("HermitKing", "ClawSlam", 240, 0) / shell, 0.02);
        Assert.NotEqual(1, ShareOf("HermitKing", "ClawSlam", 210, 0) / shell, 0.1);

        var (slams, stuns) = (0, 0);
        for (var seed = 0; seed < 12; seed++)
        {
            var result = Simulator.Fight(Team.Of(30, "Shell"), Team.Of(30, "PracticeDummy"), seed).SimulationResult!;
            foreach (
                var record in result["turnResults"]!
                    .AsArray()
                    .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
                    .Where(record => (string?)record!["castableSkill"]?["name"] == "ClawSlam")
            )
            {
                slams++;
                if (record!["appliedBuffs"]?.AsArray().Any(buff => (string?)buff!["name"] == "StunnedDebuff") == true)
                    stuns++;
            }
        }
        Assert.True(slams > 30 && stuns > 0 && stuns < slams / 4, $"{slams} slams, {stuns} stuns");
    }

    [Theory]
    [InlineData("Shell", "ClawSlam", 0)]
    [InlineData("HermitKing", "ClawSlam", 2)]
    [InlineData("GoblinMinion", "MortalStrike", 0)]
    [InlineData("GoblinGiant", "MortalStrike", 2)]
    [InlineData("SpikeAlien", "ThornsAttack", 0)]
    [InlineData("Wheel", "ThornsAttack", 1)]
    // A skill learnt at the second form starts from its first figures there.
    [InlineData("Wheel", "Steamroll", 0)]
    [InlineData("Wreck", "Steamroll", 1)]
    // A strike that no form lists goes by the form's stage.
    [InlineData("DragonInferno", "MeteoriteFreeCost", 2)]
    [InlineData("Nobody", "MortalStrike", 0)]
    public void A_form_casts_a_skill_at_the_tier_of_the_forms_before_it_that_have_it(
        string hero,
        string skill,
        int tier
    ) => Assert.Equal(tier, HeroDataStatic.Roster.SkillTierOf(hero, skill));

    [Theory]
    [InlineData(0, 90, 30)]
    [InlineData(1, 100, 35)]
    [InlineData(2, 110, 40)]
    // The last figure holds for any later form.
    [InlineData(5, 110, 40)]
    public void A_row_read_at_a_tier_takes_that_tier_s_figure(int tier, double strength, double agility)
    {
        var power = TraitTable.Skills.At("MortalStrike", tier).Shape!.Power;

        Assert.Equal([new(strength, Basis.Str), new(agility, Basis.Agi)], power);
        // Each figure runs out on its own, and a fraction is a figure too.
        Assert.Equal(
            [new(40, Basis.Str), new(2.5, Basis.Flat)],
            TraitParser.Parse("Figures", "deals Fire 20/30/40str 1.5/2.5", tier: 2).Shape!.Power
        );
    }

    /// <summary>
    /// The treant's swipe strikes the enemy in the first position, not the one across from it, and on about half of its
    /// hits heals the treant for a fifth of the blow (a quarter at the Treant Tree); its Growth comes at each round's end.
    /// </summary>
    [Theory]
    [InlineData("TreantMinion", 0.20)]
    [InlineData("TreantTree", 0.25)]
    public void The_treant_swipes_the_foremost_enemy_and_heals_by_its_form_s_share(string treant, double share)
    {
        var (swipes, heals) = (0, 0);
        for (var seed = 0; seed < 6; seed++)
        {
            var result = Simulator
                .Fight(Team.Of(40, null, null, treant), Team.Of(40, "Galaxy", "Galaxy", "Galaxy"), seed)
                .SimulationResult!;
            var id = (long)result["teamA"]![2]!["id"]!;
            var foremost = (long)result["teamB"]![0]!["id"]!;
            var records = result["turnResults"]!
                .AsArray()
                .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
                .ToList();
            var blows = records
                .Select((record, index) => (Record: record!, Index: index))
                .Where(entry =>
                    (string?)entry.Record["name"] == "DamageEvent"
                    && (long?)entry.Record["initiator"]?["id"] == id
                    && (string?)entry.Record["damageDealingName"] == "HardwoodSwipe"
                )
                .ToList();
            // The treant stands across from the third; its first swipe, before anyone falls, goes to the first.
            Assert.Equal(foremost, (long?)blows[0].Record["receiver"]?["id"]);
            foreach (var blow in blows)
            {
                swipes++;
                var heal = records
                    .Skip(blow.Index + 1)
                    .TakeWhile(record => (string?)record!["name"] != "DamageEvent")
                    .FirstOrDefault(record =>
                        (string?)record!["name"] == "HealEvent" && (long?)record["receiver"]?["id"] == id
                    );
                if (heal is null)
                    continue;
                heals++;
                var healed = (int)heal["heal"]!["amount"]! + ((int?)heal["heal"]!["exceedingAmount"] ?? 0);
                var dealt =
                    (int)blow.Record["damage"]!["amount"]! + ((int?)blow.Record["damage"]!["absorbedAmount"] ?? 0);
                Assert.Equal(share * dealt, healed, 1.0);
            }
            var growth = records
                .SelectMany(record => record!["unsyncedUnits"]?.AsArray() ?? [])
                .Where(unit => (long)unit!["id"]! == id)
                .SelectMany(unit => unit!["buffList"]?.AsArray() ?? [])
                .Where(buff => (string?)buff!["name"] == "GrowthBuff")
                .Max(buff => (int?)buff!["chargeCnt"] ?? 1);
            Assert.True(growth > 1, $"{growth} stacks of growth");
        }

        Assert.InRange(heals, swipes / 4, swipes * 3 / 4);
    }

    /// <summary>
    /// The petal line's passive heals every ally but the struck one by a share of each blow it takes, 16% at the Posy and
    /// 20% at the Petal, twice that share for the blow that fells it.
    /// </summary>
    [Theory]
    [InlineData("Posy", 0.16)]
    [InlineData("Petal", 0.20)]
    public void Fallen_petals_heal_the_other_allies_by_the_form_s_share_of_each_blow(string flower, double share)
    {
        var result = Simulator
            .Fight(Team.Of(30, flower, "Shell"), Team.Of(40, "Wolf", "Wolf", "Wolf"), seed: 1)
            .SimulationResult!;
        var (id, ally) = ((long)result["teamA"]![0]!["id"]!, (long)result["teamA"]![1]!["id"]!);
        var records = result["turnResults"]!
            .AsArray()
            .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
            .ToList();
        var heals = records
            .Select((record, index) => (Record: record!, Index: index))
            .Where(entry => (string?)entry.Record["healDealingName"] == "FallenPetalsBuff")
            .Select(entry =>
                (
                    Receiver: (long)entry.Record["receiver"]!["id"]!,
                    Healed: (int)entry.Record["heal"]!["amount"]!
                        + ((int?)entry.Record["heal"]!["exceedingAmount"] ?? 0),
                    Blow: records
                        .Take(entry.Index)
                        .Last(record =>
                            (string?)record!["name"] == "DamageEvent" && (long?)record["receiver"]?["id"] == id
                        )!["damage"]!
                )
            )
            .ToList();

        Assert.NotEmpty(heals);
        Assert.All(heals, heal => Assert.Equal(ally, heal.Receiver));
        Assert.All(
            heals,
            heal =>
            {
                var dealt = (int)heal.Blow["amount"]! + ((int?)heal.Blow["absorbedAmount"] ?? 0);
                Assert.Contains(
                    heal.Healed,
                    new[] { share * dealt, 2 * share * dealt }
                        .Select(figure => (int)Math.Round(figure))
                        .SelectMany(figure => new[] { figure - 1, figure, figure + 1 })
                );
            }
        );
    }

    /// <summary>
    /// Ambush strikes the whole row that holds the enemy with the least armor: the bees behind the golems, as many as
    /// stand, and none of the golems.
    /// </summary>
    [Fact]
    public void Ambush_strikes_the_row_of_the_least_armored_enemy()
    {
        var casts = Enumerable
            .Range(0, 12)
            .SelectMany(seed =>
            {
                var result = Simulator
                    .Fight(
                        Team.Of(40, "Horror"),
                        Team.Of(20, "GolemEarth", "GolemEarth", "GolemEarth", "Bee", "Bee", "Bee"),
                        seed
                    )
                    .SimulationResult!;
                var bees = result["teamB"]!.AsArray().Skip(3).Select(unit => (long)unit!["id"]!).ToHashSet();
                return result["turnResults"]!
                    .AsArray()
                    .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
                    .Where(record => (string?)record!["castableSkill"]?["name"] == "Ambush")
                    .Select(record =>
                        (
                            Bees: bees,
                            Struck: (record!["receivers"]?.AsArray() ?? [])
                                .Concat(record["excludedReceivers"]?.AsArray() ?? [])
                                .Select(unit => (long)unit!["id"]!)
                                .ToHashSet()
                        )
                    );
            })
            .ToList();

        Assert.NotEmpty(casts);
        Assert.All(casts, cast => Assert.Subset(cast.Bees, cast.Struck));
        Assert.Contains(casts, cast => cast.Struck.Count > 1);
    }

    /// <summary>
    /// Skills play the figures that their texts give: the ice drake's breath grows with its forms, 100% Intellect + 60%
    /// Strength, then 110% + 70%, then 120% + 80%; both of the naga's sprays deal 128% Intellect + 90% Strength.
    /// </summary>
    [Theory]
    [InlineData("DrakeIce", "FrostBreath", 60, 100)]
    [InlineData("DragonIce", "FrostBreath", 70, 110)]
    [InlineData("DragonBlizzard", "FrostBreath", 80, 120)]
    [InlineData("SnakeNaga", "DoubleSpray", 90, 128)]
    public void A_skill_strikes_with_the_strength_and_intellect_of_the_caster_s_form(
        string hero,
        string skill,
        double strength,
        double intellect
    )
    {
        var tier = HeroDataStatic.Roster.SkillTierOf(hero, skill);

        Assert.Equal(
            [new(strength, Basis.Str), new(intellect, Basis.Int)],
            TraitTable.Skills.At(skill, tier).Shape!.Power
        );
    }

    /// <summary>The hero's first plain blow of the skill on a lone dummy, as a share of the power that these figures give.</summary>
    private static double ShareOf(string hero, string skill, double strength, double agility)
    {
        var result = Simulator.Fight(Team.Of(30, hero), Team.Of(30, "PracticeDummy"), seed: 4).SimulationResult!;
        var unit = result["teamA"]![0]!;
        var blow = result["turnResults"]!
            .AsArray()
            .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
            .First(record =>
                (string?)record!["name"] == "DamageEvent"
                && (long?)record["initiator"]?["id"] == (long)unit["id"]!
                && ((string?)record["damageDealingName"])?.StartsWith(skill) == true
                && (bool?)record["damage"]!["isCrit"] != true
            )!;
        var power = (strength * (int)unit["strength"]! + agility * (int)unit["agility"]!) / 100;
        return (int)blow["damage"]!["amount"]! / power;
    }
}
