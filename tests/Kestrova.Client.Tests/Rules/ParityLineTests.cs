using Kestrova.Client.Rules;
using Kestrova.Kit.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>The check line that writes out two sides in full, for comparing the model's figures with others'.</summary>
public sealed class ParityLineTests
{
    internal static string Side(string trainer, int level, int health, string hero = "Wolf") =>
        $"{trainer} {level} 1 "
        + string.Join(
            ' ',
            Enumerable
                .Range(0, 6)
                .Select(slot =>
                    $"{(slot == 0 ? hero : "Bloom")} {level + slot} {slot % 3} 1 {health} 2 {40 + slot} Sword Axe None None"
                )
        );

    internal static string Trainer => TrainerDataStatic.trainerArchives[0].Name;

    [Fact]
    public void Two_like_sides_are_even_and_turning_them_round_turns_the_chance()
    {
        var (strong, weak) = (Side(Trainer, 40, 1000, "Werewolf"), Side(Trainer, 39, 950));

        Assert.Equal(
            0.5f,
            AiLineupRecommender.EvaluateCheckLineForParityTest($"  {strong} {strong}  "),
            tolerance: 1e-6f
        );
        var chance = AiLineupRecommender.EvaluateCheckLineForParityTest($"{strong} {weak} ignored tokens");
        Assert.Equal(
            1,
            chance + AiLineupRecommender.EvaluateCheckLineForParityTest($"{weak} {strong}"),
            tolerance: 1e-5f
        );
        // The figures of the bundled model for these two sides.
        Assert.Equal(0.6912f, chance, tolerance: 0.0001f);
    }

    /// <summary>Two sides whose every figure differs from slot to slot and from side to side.</summary>
    private static string Varied(int seed)
    {
        var model = AiLineupRecommender.GetModel()!;
        var heroes = HeroDataStatic.Roster.FirstForms.Skip(3 + 7 * seed).Take(6).ToList();
        return $"{TrainerDataStatic.trainerArchives[seed].Name} {30 + 5 * seed} {2 - seed} "
            + string.Join(
                ' ',
                Enumerable
                    .Range(0, 6)
                    .Select(slot =>
                        $"{heroes[slot].name} {20 + 7 * slot + seed} {(slot + seed) % 3} {(slot + seed) % 2 + 1} "
                        + $"{1000 - 90 * slot} {(slot + seed) % 5} {15 * slot + 4 * seed} "
                        + string.Join(
                            ' ',
                            Enumerable
                                .Range(0, 4)
                                .Select(k => model.GearNames[(11 * slot + 5 * k + seed) % model.GearNames.Count])
                        )
                    )
            );
    }

    [Fact]
    public void Every_figure_of_both_sides_counts_where_the_line_puts_it()
    {
        // Tabs and runs of separators part the tokens as one space does.
        var chance = AiLineupRecommender.EvaluateCheckLineForParityTest(
            $"{Varied(0)}\t{Varied(1).Replace(" ", " \t  ")}"
        );

        // The figure of the bundled model for these two sides.
        Assert.Equal(0.57797f, chance, tolerance: 0.00005f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_short_line_or_a_number_that_is_not_whole_is_refused(int cut)
    {
        var line = $"{Side(Trainer, 40, 1000)} {Side(Trainer, 20, 400)}";
        var tokens = line.Split(' ');
        var broken = cut > 0 ? string.Join(' ', tokens[..^cut]) : line.Replace(" 400 ", " 4.5 ");

        Assert.ThrowsAny<Exception>(() => AiLineupRecommender.EvaluateCheckLineForParityTest(broken));
    }
}
