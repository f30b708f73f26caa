/*
 * Raises the elite levels of heroes and trainers by consuming other units and wildcards, and the
 * plain levels of trainers for gold and experience. Both advance methods look the units up, check
 * the materials, charge through Pay, remove what was consumed and report a Deed. They raise the
 * level before Pay has checked the cap and the cost, so a request that fails there must not be
 * saved.
 */
namespace Kestrova.LocalServer.Advancement;

/// <summary>Raising the elite levels of heroes and trainers, and the levels of trainers.</summary>
internal static class Advancing
{
    private const int AtLevelCap = 416;
    private const int WrongHeroMaterials = 419;
    private const int WrongTrainerMaterials = 601;
    private const int AtHighestTier = 702;
    private const int HighestEliteLevel = 9;

    [Endpoint("/advanceHero.do")]
    public static object AdvanceHero(Player player, long heroId, long[] consumableHeroIds, int[] wildcardTiers)
    {
        var hero = player.Roster.GetHero(heroId);
        var consumed = Array.ConvertAll(consumableHeroIds, player.Roster.GetHero);
        // A consumed hero counts by its elite level, its family and any type it shares with the
        // hero. A wildcard brings only its tier.
        AdvanceMaterial[] materials =
        [
            .. consumed.Select(other => new AdvanceMaterial(
                other.EliteLevel,
                other.RootName == hero.RootName,
                other.Intro.types.Intersect(hero.Intro.types).Any()
            )),
            .. wildcardTiers.Select(tier => new AdvanceMaterial(tier)),
        ];
        GameError.ThrowUnless(
            AreDistinct(heroId, consumableHeroIds) && new AdvanceRule(hero.EliteLevel).IsMetBy(materials),
            WrongHeroMaterials
        );
        // Meeting the rule isn't enough: a locked hero, or one with an academy level, can't be
        // consumed.
        GameError.ThrowIf(consumed.Any(other => other.IsLocked || other.AcademyLevel is not null), WrongHeroMaterials);

        // Pay gets the level already raised, so going from 3 to 4 costs the price of 4.
        Pay(player, ++hero.EliteLevel, wildcardTiers);
        Array.ForEach(consumed, player.Roster.Remove);
        player.Did(Deed.AdvanceHero, subject: hero.Name);
        return player.Roster.ToWire(hero);
    }

    /// <summary>Each parameter is named by the id of a hero to advance, and lists the heroes that it consumes.</summary>
    [Endpoint("/autoAdvanceHero.do")]
    public static void AutoAdvance(Player player, Request request)
    {
        var names = request.Parameters.Names.Where(name => long.TryParse(name, out _)).ToList();
        GameError.ThrowIf(names.Count == 0, ErrorCode.MissingParameter);
        // Heroes advance one after another, so a hero consumed for one name is gone from the
        // roster when a later name is reached.
        foreach (var name in names)
            AdvanceHero(player, long.Parse(name), request.Parameters.Get<long[]>(name), []);
    }

    [Endpoint("/advanceTrainer.do")]
    public static void AdvanceTrainer(Player player, long trainerId, long[] consumableTrainerIds, int[] wildcardTiers)
    {
        var trainer = player.Roster.GetTrainer(trainerId);
        var consumed = Array.ConvertAll(consumableTrainerIds, player.Roster.GetTrainer);
        // The materials must be exactly two of the trainer's own elite level. At level 2, one
        // consumed trainer of level 2 and a wildcard of tier 2 pass, while a single one or three
        // fail.
        var tiers = consumed.Select(other => other.EliteLevel).Concat(wildcardTiers);
        GameError.ThrowUnless(
            AreDistinct(trainerId, consumableTrainerIds)
                && tiers.SequenceEqual([trainer.EliteLevel, trainer.EliteLevel]),
            WrongTrainerMaterials
        );

        Pay(player, ++trainer.EliteLevel, wildcardTiers);
        // The advanced trainer takes over the combat place before the one that held it is removed.
        if (consumed.Any(other => other.IsOnCombat))
            player.Roster.ChooseForCombat(trainer);
        Array.ForEach(consumed, player.Roster.Remove);
        player.Did(Deed.AdvanceTrainer, subject: trainer.Name);
    }

    [Endpoint("/levelUpTrainer.do")]
    public static int[] LevelUpTrainer(Player player, long trainerId)
    {
        var trainer = player.Roster.GetTrainer(trainerId);
        // Each elite level opens one more gap of levels: elite level 0 stops at one gap, elite
        // level 2 at three.
        GameError.ThrowIf(trainer.Level >= EconomyConstants.ADVANCE_LEVEL_GAP * (trainer.EliteLevel + 1), AtLevelCap);
        player.Charge(
            gold: EconomyConstants.TrainerLevelUpGold(trainer.Level),
            experience: EconomyConstants.TrainerLevelUpExp(trainer.Level)
        );
        trainer.Level++;
        player.Did(Deed.LevelUpTrainer, subject: trainer.Name);
        return [trainer.Level, player.Wallet.Experience, player.Wallet.Gold];
    }

    /// <summary>
    /// For id 7 and others [8, 8] there are two distinct ids where three are needed, so a unit
    /// can't be counted twice or consume itself.
    /// </summary>
    private static bool AreDistinct(long id, long[] others) =>
        others.Append(id).Distinct().Count() == others.Length + 1;

    private static void Pay(Player player, int newEliteLevel, int[] wildcardTiers)
    {
        GameError.ThrowIf(newEliteLevel > HighestEliteLevel, AtHighestTier);
        player.Charge(
            gold: EconomyConstants.AdvanceGold(newEliteLevel),
            experience: EconomyConstants.AdvanceExp(newEliteLevel)
        );
        // A tier that is listed twice is taken twice.
        foreach (var tier in wildcardTiers)
            player.Inventory.Take(AdvanceRule.Wildcard(tier));
    }
}
