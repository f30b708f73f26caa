namespace Kestrova.Rules;

/// <param name="Picture">The item whose picture stands for the prize; for most rows also the prize itself.</param>
/// <param name="GearQuality">Set when the prize is a piece of gear of this quality.</param>
public sealed record SummonRate(string LabelKey, string Picture, decimal Percent, int? GearQuality = null);

/// <summary>The odds of one summon, as the client prints them and the server draws them.</summary>
public static class SummonRates
{
    public static IReadOnlyList<SummonRate> Table { get; } =
    [
        new("GachaRateHeroCard", "MonsterCardOfRandom", 10),
        new("GachaRateTypeHeroCard", "MonsterCardOfTypeFire", 3),
        Item("HeroChoiceCard", 2),
        new("GachaRateTrainerCard", "TrainerCardOfRandom", 10),
        Item("TomeOfRetraining", 12),
        Item("AdvanceWildcard1", 0.5m),
        Item("AdvanceWildcard2", 0.2m),
        Item("AdvanceWildcard3", 0.07m),
        Item("AdvanceWildcard4", 0.02m),
        Item("AdvanceWildcard5", 0.005m),
        Item("AdvanceWildcard6", 0.001m),
        Item("AdvanceWildcard7", 0.0002m),
        Item("AdvanceWildcard8", 0.00005m),
        Item("AdvanceWildcard9", 0.00001m),
        Item("ForgingScrapsCard", 10),
        Item("HeroShardChoiceCard", 5),
        new("GachaRateTypeStone", "FireEssence", 10),
        new("GachaRateExpCard", "ExperienceCard10000", 5),
        Item("AfkCard", 5),
        new("GachaRateEpicGear", "", 10, GearQuality: 3),
        new("GachaRateRareGear", "", 5, GearQuality: 2),
        new("GachaRateUncommonGear", "", 12.2m, GearQuality: 1),
    ];

    private static SummonRate Item(string name, decimal percent) => new(name, name, percent);
}
