/*
 * Reads two sides from one line of text and returns the first side's chance to win against the
 * second. WinChance cuts the tokens into two equal blocks, turns each unit block into a
 * UnitFeature, takes one reference level from both sides together, and only then builds the
 * vectors, as each of them depends on that level.
 */
using System.Globalization;

namespace Kestrova.Client.Rules;

/// <summary>Two sides written out in full, to compare the model's arithmetic with figures worked out elsewhere.</summary>
internal static class ParityLine
{
    /// <summary>
    /// The trainer's name, level and elite level, in that order.
    /// </summary>
    private const int TrainerTokens = 3;
    private const int UnitTokens = 11;
    private const int SideTokens = TrainerTokens + Placements.Slots * UnitTokens;

    public static float WinChance(ModelWeights model, string line)
    {
        // Tokens beyond the two sides are ignored; a line with too few throws at the slice.
        var sides = ModelText.Tokens(line.Trim())[..(2 * SideTokens)].Chunk(SideTokens).ToList();
        var units = sides.ConvertAll(side =>
            side[TrainerTokens..].Chunk(UnitTokens).Select(unit => ReadUnit(model, unit)).ToList()
        );
        var level = UnitFeature.ReferenceLevel([.. units[0], .. units[1]]);
        return ModelWeights.WinChance(model.Logit(VectorOf(0), VectorOf(1)));

        float[] VectorOf(int side) =>
            Matchup.Sum(
                model.TrainerVector(
                    model.TrainerIndex(sides[side][0]),
                    Number(sides[side][1]),
                    Number(sides[side][2]),
                    level
                ),
                units[side].Select((unit, slot) => model.UnitVector(unit, slot, level))
            );
    }

    // Name, level, elite level, stage, health in thousandths, gear count, gear levels, four gear names.
    private static UnitFeature ReadUnit(ModelWeights model, string[] tokens)
    {
        var figures = Array.ConvertAll(tokens[1..7], Number);
        // Health of 950 becomes a ratio of 0.95.
        return new UnitFeature(
            model.HeroIndex(tokens[0]),
            PowerFormula.TotalLevel(figures[0], figures[1], figures[2]),
            figures[1],
            figures[2],
            figures[3] / 1000f
        )
        {
            GearCount = figures[4],
            GearLevelSum = figures[5],
            GearIndices = Array.ConvertAll(tokens[7..], model.GearIndex),
        };
    }

    /// <summary>
    /// Throws on anything but a whole number, so a malformed line yields no figure to compare.
    /// </summary>
    private static int Number(string token) => int.Parse(token, CultureInfo.InvariantCulture);
}
