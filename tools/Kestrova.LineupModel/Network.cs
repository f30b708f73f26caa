namespace Kestrova.LineupModel;

/// <summary>
/// Lays ratings out as the network that the client runs. A team's vector is (power, rating − power, 0): the first is
/// shown as combat power and so grows steadily with levels and gear, and the two together decide fights.
/// </summary>
internal sealed class Network(Ratings ratings)
{
    // Added before a rectifier and taken off after it, so that negative sums pass.
    private const float Lift = 40;

    // Enough to shut a rectifier in spite of the lift.
    private const float Shut = -2 * Lift;

    private const float UnitPower = 1.45f;
    private const float TrainerPower = 0.8f;
    private const float TrainerPowerByLevel = 0.2f;

    private static readonly float[] PowerByScalar = [0, 0.33f, 0, 0, 0, 0.05f, 0.1f, 0];

    public ModelText ToText() =>
        new()
        {
            Version = 2,
            Dims = [3, 4, 1, 1, UnitFeature.ScalarCount, 2],
            Heroes = Vocabulary.Heroes,
            Gears = Vocabulary.Gears,
            Trainers = Vocabulary.Trainers,
            Matrices =
            {
                // A unit comes in as (rating, extra rating in front, is at the back), its gear's rating, and its scalars.
                ["Eh"] = Each<float[]>(
                    Vocabulary.Heroes.Length,
                    hero => [ratings[Term.Hero, hero], ratings[Term.HeroInFront, hero], 0]
                ),
                ["Epos"] = Each<float[]>(
                    Team.SlotCount,
                    slot => slot < Team.FrontSlots ? [0, ratings[Term.AnyHeroInFront], 0] : [0, 0, 1]
                ),
                ["Eg"] = Each<float[]>(Vocabulary.Gears.Length, gear => [ratings[Term.Gear, gear], 0, 0]),

                // The hidden layer: power, rating, and a pair whose difference is the extra rating, or nothing at the back.
                ["W1"] =
                [
                    [0, 1, 0, 0],
                    [0, 0, 1, 0],
                    [0, 0, Shut, Shut],
                    [0, 1, 0, 0],
                    [0, 0, 0, 0],
                    [0, 0, 0, 0],
                    .. Each<float[]>(
                        UnitFeature.ScalarCount,
                        scalar => [PowerByScalar[scalar], ratings[Term.Scalar, scalar], 0, 0]
                    ),
                ],
                ["b1"] =
                [
                    [Lift + UnitPower, Lift + ratings[Term.AnyHero], Lift, Lift],
                ],
                ["W2"] =
                [
                    [1, -1, 0],
                    [0, 1, 0],
                    [0, 1, 0],
                    [0, -1, 0],
                ],
                ["b2"] =
                [
                    [-Lift, 0, 0],
                ],

                ["Et"] = Each<float[]>(Vocabulary.Trainers.Length, trainer => [0, ratings[Term.Trainer, trainer], 0]),
                ["Wt1"] =
                [
                    [0],
                    [0],
                    [0],
                    [1],
                    [0],
                ],
                ["bt1"] =
                [
                    [Lift],
                ],
                ["Wt2"] =
                [
                    [TrainerPowerByLevel, TrainerRestByLevel, 0],
                ],
                ["bt2"] =
                [
                    [TrainerPower - Lift * TrainerPowerByLevel, -Lift * TrainerRestByLevel, 0],
                ],

                ["ws"] =
                [
                    [1, 0, 0],
                ],
                ["V1"] =
                [
                    [0],
                    [1],
                    [0],
                    [0],
                    [0],
                    [0],
                ],
                ["c1"] =
                [
                    [Team.SlotCount * Lift],
                ],
                ["v2"] =
                [
                    [1],
                ],

                ["Php"] = Each(
                    Vocabulary.Heroes.Length,
                    hero => Each(Team.SlotCount, slot => slot < Team.FrontSlots ? ratings[Term.HeroInFront, hero] : 0)
                ),
                ["Phg"] = Each(
                    Vocabulary.Heroes.Length,
                    hero =>
                        Each(
                            Vocabulary.Gears.Length,
                            gear => MathF.Round(ratings[Term.Gear, gear] + Suitability(hero, gear), 2)
                        )
                ),
            },
        };

    private float TrainerRestByLevel => MathF.Round(ratings[Term.TrainerLevel] - TrainerPowerByLevel, 3);

    private static T[] Each<T>(int count, Func<int, T> make) => [.. Enumerable.Range(0, count).Select(make)];

    /// <summary>How far a gear's attributes lean the way that a hero's do; 0 for an even spread.</summary>
    private static float Suitability(int heroIndex, int gearIndex)
    {
        var (hero, gear) = (
            HeroDataStatic.Roster.Find(Vocabulary.Heroes[heroIndex])!,
            ItemDataStatic.itemIntros[gearIndex]
        );
        float shared =
            hero.strengthWeight * gear.strengthWeight
            + hero.agilityWeight * gear.agilityWeight
            + hero.intellectWeight * gear.intellectWeight;
        var total =
            (hero.strengthWeight + hero.agilityWeight + hero.intellectWeight)
            * (gear.strengthWeight + gear.agilityWeight + gear.intellectWeight);
        return total == 0 ? 0 : 3 * shared / total - 1;
    }
}
