/*
 * Holds a gold and experience price, compares it with what the user owns and deducts it from the
 * local user record after an advancement. Prices add up with +, and without a user the owned
 * amounts are zero.
 */
namespace Kestrova.Client.Pages.Advancement;

/// <summary>The price of one advancement or the sum of several.</summary>
internal readonly record struct AdvanceCost(long Gold, long Experience)
{
    public static AdvanceCost Owned => new(Statik.user?.gold ?? 0, Statik.user?.experience ?? 0);

    public bool IsAffordable => Gold <= Owned.Gold && Experience <= Owned.Experience;

    /// <summary>
    /// Prices are looked up by the level being reached: a hero at level 0 pays the price of level
    /// 1.
    /// </summary>
    public static AdvanceCost From(int eliteLevel) =>
        new(EconomyConstants.AdvanceGold(eliteLevel + 1), EconomyConstants.AdvanceExp(eliteLevel + 1));

    public static AdvanceCost operator +(AdvanceCost left, AdvanceCost right) =>
        new(left.Gold + right.Gold, left.Experience + right.Experience);

    /// <summary>"owned/needed", with a shortfall in red.</summary>
    public static string Text(long owned, long needed, string separator)
    {
        var held = Short(owned);
        return (owned < needed ? UICenter.ApplyColor(held, new Color(1, 0, 0)) : held) + separator + Short(needed);

        // The formatter takes an int, so 3,000,000,000 is shown as 2,147,483,647; the colour is
        // still decided on the full amounts.
        static string Short(long amount) => Utils.ConvertToReadableNumberStr((int)Math.Min(amount, int.MaxValue));
    }

    /// <summary>
    /// Stops at zero: owning 50 with a price of 80 leaves 0.
    /// </summary>
    public void DeductLocally()
    {
        if (Statik.user is { } user)
            (user.gold, user.experience) = (
                (int)Math.Max(user.gold - Gold, 0),
                (int)Math.Max(user.experience - Experience, 0)
            );
    }
}
