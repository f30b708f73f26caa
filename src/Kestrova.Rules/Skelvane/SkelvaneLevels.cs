namespace Kestrova.Rules.Skelvane;

/// <summary>How a skill card's values grow with its level; the shop, the cards and the duels all read this one rule.</summary>
public static class SkelvaneLevels
{
    /// <summary>
    /// A value at a level: a three-diamond card doubles at level 2 and quadruples from 3; a six-diamond card
    /// multiplies by its level from 2 to 5 and by 8 from 6; any other grade keeps its base value.
    /// </summary>
    public static double ValueAt(double baseValue, int diamonds, int level) =>
        diamonds switch
        {
            3 when level >= 3 => 4 * baseValue,
            3 when level == 2 => 2 * baseValue,
            6 when level >= 6 => 8 * baseValue,
            6 when level >= 2 => level * baseValue,
            _ => baseValue,
        };

    /// <summary>The highest level of a card of this grade.</summary>
    public static int MaxLevel(int diamonds) => Math.Max(diamonds, 1);
}
