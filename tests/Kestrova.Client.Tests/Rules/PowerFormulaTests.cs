/*
 * Pins the power figures from the bottom up: total level and gear bonus, then a hero's power, a
 * trainer's, and a lineup's with its bonds. PowerFormula is checked with plain numbers worked out
 * by hand, and CombatPowerCalculator with entities, to show that it hands their fields on in the
 * right places. The bond tests pick their bonds from BondCatalogue by shape and not by key, so
 * they hold for whichever bond comes first. No test changes shared state.
 */
using Kestrova.Client.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

[Collection(nameof(PowerFormulaTests))]
public sealed class PowerFormulaTests
{
    // A level is at least 1; each elite level and each evolution stage multiplies it by 1.05, and none counts below 0.
    [Theory]
    [InlineData(10, 0, 0, 10)]
    [InlineData(10, 2, 1, 11.57625f)]
    [InlineData(0, 0, 0, 1)]
    [InlineData(10, -3, -1, 10)]
    [InlineData(20, 0, 2, 22.05f)]
    public void A_heroes_total_level_grows_by_a_twentieth_for_each_elite_level_and_stage(
        int level,
        int elite,
        int evolve,
        float total
    ) => Assert.Equal(total, PowerFormula.TotalLevel(level, elite, evolve), tolerance: 0.0001f);

    // Quality counts a two-hundredth from 0, on top of a fortieth, and the gear's level a thousandth within 1 to 30.
    [Theory]
    [InlineData(2, 10, 0.045f)]
    [InlineData(-1, 0, 0.026f)]
    [InlineData(3, 40, 0.07f)]
    [InlineData(0, 1, 0.026f)]
    public void A_pieces_gear_bonus_comes_from_its_quality_and_its_level(int quality, int level, float ratio) =>
        Assert.Equal(ratio, PowerFormula.GearBonusRatio(quality, level), 5);

    // The calculator's own figures read a piece's quality and level, a trainer's level and elite level, and a hero's
    // three levels in their places; without a piece or a trainer they are nought.
    [Fact]
    public void The_calculators_figures_read_each_value_in_its_place_and_nothing_as_nought()
    {
        // The values differ from one another, so a swapped argument shows. The first is 0.025 +
        // 2/200 + 10/1000 = 0.045.
        float[] figures =
        [
            CombatPowerCalculator.CalcGearBonusRatio(new ItemEntity { qualityLevel = 2, level = 10 }),
            CombatPowerCalculator.CalcGearBonusRatio(null),
            CombatPowerCalculator.CalcHeroTotalLevel(10, 2, 1),
            CombatPowerCalculator.CalcTrainerPower(new TrainerEntity { level = 10, eliteLevel = 2 }),
            CombatPowerCalculator.CalcTrainerPower(null),
        ];
        // Rounding to three places turns 11.57625 into 11.576 and lets the whole array be compared
        // at once.
        Assert.Equal([0.045f, 0, 11.576f, 192.5f, 0], figures.Select(figure => MathF.Round(figure, 3)));
    }

    [Fact]
    public void A_heroes_power_is_twice_its_total_level_to_the_power_of_1_4_raised_by_its_gear()
    {
        // Level 10 without gear gives 2 × 10^1.4 = 50.2377. The null hero leaves only the numbers
        // passed in to count.
        Assert.Equal(50.2377f, PowerFormula.HeroPower(null, 10, 0, 0, []), 3);
        Assert.Equal(52.4984f, PowerFormula.HeroPower(null, 10, 0, 0, [(2, 10)]), 3);
        // The bonuses of several pieces are added before they multiply: 1 + 0.045 + 0.026 = 1.071,
        // where multiplying them in turn would give about 1.0722.
        Assert.Equal(50.2377f * (1 + 0.045f + 0.026f), PowerFormula.HeroPower(null, 10, 0, 0, [(2, 10), (0, 1)]), 3);
        // Elite level and stage go into the level before the power of 1.4 is taken, not onto the
        // result.
        Assert.Equal(2 * MathF.Pow(11.57625f, 1.4f), PowerFormula.HeroPower(null, 10, 2, 1, []), 3);
    }

    [Fact]
    public void A_hero_counts_the_stage_of_its_evolution_line_when_its_record_lags_behind_and_its_own_when_ahead()
    {
        // A value of NextForms is a form that another evolves into. The stage check below makes
        // sure the case differs from a plain stage 0.
        var evolved = HeroDataStatic.Roster.NextForms.Values.First();
        var stage = HeroDataStatic.Roster.StageOf(evolved);
        Assert.True(stage >= 1);

        // The record says stage 0, yet the line's own stage is used; the second check passes a
        // stage one higher and that one wins. The larger of the two counts.
        Assert.Equal(
            PowerFormula.Hero(PowerFormula.TotalLevel(10, 0, stage)),
            PowerFormula.HeroPower(evolved, 10, 0, 0, []),
            3
        );
        Assert.Equal(
            PowerFormula.Hero(PowerFormula.TotalLevel(10, 0, stage + 1)),
            PowerFormula.HeroPower(evolved, 10, 0, stage + 1, []),
            3
        );
    }

    /// <summary>
    /// The base is 25 + 15 × level with the level at least 1, so level 0 gives 40. Elite levels add
    /// up and do not compound: 175 × 1.10 = 192.5, and a negative one counts as 0.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 192.5f)]
    [InlineData(0, -1, 40)]
    [InlineData(4, 0, 85)]
    public void A_trainers_power_grows_with_its_level_and_a_twentieth_for_each_elite_level(
        int level,
        int elite,
        float power
    ) => Assert.Equal(power, PowerFormula.Trainer(level, elite), 4);

    [Fact]
    public void A_lineups_power_adds_its_heroes_and_a_twentieth_for_each_bond_with_halves_to_the_even_neighbour()
    {
        var six = Enumerable.Repeat(PowerFormula.HeroPower(null, 10, 0, 0, []), 6).ToList();

        // Six heroes sum to 301.43, which rounds to 301. Two bonds make it 301.43 × 1.10 = 331.57,
        // hence 332; rounding the sum first would give 331.
        Assert.Equal(301, PowerFormula.Lineup(six, 0));
        Assert.Equal(332, PowerFormula.Lineup(six, 2));
        Assert.Equal((12, 14), (PowerFormula.Team(12.5f), PowerFormula.Team(13.5f)));
        Assert.Equal(0, PowerFormula.ActiveBonds([], omniscience: false));
    }

    [Fact]
    public void A_type_bond_counts_once_the_lineup_holds_as_many_of_its_type_as_it_asks()
    {
        // A threshold above 1 keeps the lineup that is one short from being empty.
        var bond = BondCatalogue.Bonds.First(bond => bond.type is not null && bond.lines is null && bond.threshold > 1);
        List<BondMember> Lineup(int count) =>
            [.. Enumerable.Range(0, count).Select(i => new BondMember($"Nobody {i}", [bond.type!]))];

        var oneShort = PowerFormula.ActiveBonds(Lineup(bond.threshold - 1), omniscience: false);
        var complete = PowerFormula.ActiveBonds(Lineup(bond.threshold), omniscience: false);

        // Only a rise is asked for, because the same heroes may also complete other bonds.
        Assert.True(complete > oneShort, $"{bond.key}: {oneShort} bonds one short, {complete} complete");
    }

    [Fact]
    public void Omniscience_completes_a_type_that_two_heroes_share_and_a_combination_counts_each_family_it_holds()
    {
        var bond = BondCatalogue.Bonds.First(bond => bond.type is not null && bond.lines is null);
        // Both heroes carry the type, so the plain count is 2 and omniscience adds one more to
        // make 3.
        BondMember[] two = [new("Nobody 0", [bond.type!]), new("Nobody 1", [bond.type!])];
        var combination = BondCatalogue.Bonds.First(bond => bond.combo);
        // One member is named from each family and none has a type, so the count can only come
        // from the names.
        BondMember[] onePerFamily = [.. combination.lines!.Select(family => new BondMember(family[0], []))];

        Assert.Equal((2, 3), (BondCatalogue.Count(bond, two, false), BondCatalogue.Count(bond, two, true)));
        Assert.Equal(combination.lines!.Length, BondCatalogue.Count(combination, onePerFamily, false));
    }

    [Fact]
    public void A_team_s_power_counts_the_bonds_that_its_heroes_complete()
    {
        var bond = BondCatalogue.Bonds.First(bond => bond.type is not null && bond.lines is null && bond.threshold > 1);
        // The two teams differ in nothing but their types, so a higher power can only come from
        // bonds.
        List<HeroEntity> Team(string[] types) =>
            [
                .. Enumerable
                    .Range(0, bond.threshold)
                    .Select(i => new HeroEntity
                    {
                        heroId = i + 1,
                        heroName = $"Nobody{i}",
                        level = 10,
                        types = [.. types],
                    }),
            ];

        Assert.True(
            CombatPowerCalculator.CalcTeamPower(Team([bond.type!])) > CombatPowerCalculator.CalcTeamPower(Team([]))
        );
    }
}
