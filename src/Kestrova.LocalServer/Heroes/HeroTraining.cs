/*
 * Serves the requests that look after one hero, reading it from the player's roster and changing
 * it in place. The paid actions follow one order: check the rules, take the price, change the
 * hero, then report a deed where there is one. A refused check therefore throws before its price
 * is taken. Talents are kept as comma-joined picks, and retraining writes new attribute weights.
 */
namespace Kestrova.LocalServer.Heroes;

/// <summary>Looking after one hero: its lock, levels, evolutions, talents and attributes.</summary>
internal static class HeroTraining
{
    private const string Tome = "TomeOfRetraining";
    private const int AdvanceFirst = 416;
    private const int FullyEvolved = 461;
    private const int InvalidTalent = 530;
    private const int TalentLocked = 531;
    private const int TalentTaken = 532;
    private const int NoTalents = 533;
    private const int CannotLevel = 702;

    [Endpoint("/getHeroDetails.do")]
    public static object Describe(Player player, long heroId) => player.Roster.ToWire(player.Roster.GetHero(heroId));

    [Endpoint("/lockHero.do")]
    public static void Lock(Player player, long heroId) => player.Roster.GetHero(heroId).IsLocked = true;

    [Endpoint("/unlockHero.do")]
    public static void Unlock(Player player, long heroId) => player.Roster.GetHero(heroId).IsLocked = false;

    [Endpoint("/levelUpHero.do")]
    public static object LevelUp(Player player, long heroId)
    {
        var hero = player.Roster.GetHero(heroId);
        // A hero in the academy, or one that must evolve first, is refused here; a hero at the cap
        // of its elite level gets AdvanceFirst instead, so the client can tell the two apart.
        GameError.ThrowIf(
            hero.AcademyLevel is not null || EconomyConstants.IsEvolveRequired(hero.EvolveLevel, hero.Level),
            CannotLevel
        );
        GameError.ThrowIf(hero.Level >= HeroGrowth.LevelCap(hero.EliteLevel), AdvanceFirst);
        // The price is that of the level being left, so it must be read before the increment:
        // going from 10 to 11 costs the level 10 price.
        player.Charge(EconomyConstants.HeroLevelUpGold(hero.Level), EconomyConstants.HeroLevelUpExp(hero.Level));
        hero.Level++;
        player.Did(Deed.LevelUpHero, subject: hero.Name);
        return hero.Level;
    }

    /// <summary>One record for each type, with a count of 0 where the player has no such stones.</summary>
    [Endpoint("/loadUserTypeStones.do")]
    public static object LoadStones(Player player, string[] heroTypes) =>
        heroTypes
            .Select(type => HeroTypes.Stones.GetValueOrDefault(type) ?? throw new GameError(ErrorCode.InvalidData))
            .Select(stone => new
            {
                itemId = player.Inventory.Items.FirstOrDefault(item => item.Name == stone)?.Id,
                itemName = stone,
                stackCnt = player.Inventory.CountOf(stone),
            })
            .ToList();

    [Endpoint("/evolveHero.do")]
    public static object Evolve(Player player, long heroId)
    {
        var hero = player.Roster.GetHero(heroId);
        // The stage before evolving sets the required level, the gold, the experience and the
        // number of stones for each of the hero's types.
        var stage = hero.EvolveLevel;
        var nextForm = HeroDataStatic.evolveNext.GetValueOrDefault(hero.Name) ?? throw new GameError(FullyEvolved);
        GameError.ThrowIf(hero.Level < EconomyConstants.EvolveRequiredLevel(stage), ErrorCode.InvalidData);
        player.Charge(EconomyConstants.EvolveGold(stage), EconomyConstants.EvolveExp(stage));
        foreach (var type in hero.Intro.types)
            player.Inventory.Take(HeroTypes.Stones[type], EconomyConstants.EvolveStoneQty(stage));
        // Evolving is a change of name to the next form, and the deed carries the new name.
        hero.Name = nextForm;
        player.Did(Deed.EvolveHero, subject: nextForm);
        return player.Roster.ToWire(hero);
    }

    [Endpoint("/selectHeroTalent.do")]
    public static object SelectTalent(Player player, long heroId, int slot, int choice)
    {
        var hero = player.Roster.GetHero(heroId);
        var picks = hero.TalentPicks();
        // Slots count from 1 while the array counts from 0. Slot n needs elite level n, and a pick
        // of 0 means the slot is still open. With picks 1,0,0, choosing 2 in slot 2 stores
        // "1,2,0"; choosing in slot 1 again is refused until a reset.
        GameError.ThrowIf(slot < 1 || slot > picks.Length || choice is not (1 or 2), InvalidTalent);
        GameError.ThrowIf(hero.EliteLevel < slot, TalentLocked);
        GameError.ThrowIf(picks[slot - 1] > 0, TalentTaken);
        picks[slot - 1] = choice;
        hero.Talents = string.Join(',', picks);
        player.Did(Deed.PickTalent, subject: hero.Name);
        return player.Roster.ToWire(hero);
    }

    [Endpoint("/resetHeroTalents.do")]
    public static object ResetTalents(Player player, long heroId)
    {
        var hero = player.Roster.GetHero(heroId);
        // Checked before the Tome is taken, so that none is spent on a hero without picks.
        GameError.ThrowUnless(hero.TalentPicks().Any(pick => pick > 0), NoTalents);
        player.Inventory.Take(Tome);
        hero.Talents = null;
        return player.Roster.ToWire(hero);
    }

    /// <summary>Each roll starts from the archive's weights, so that no run of luck makes a hero another kind.</summary>
    [Endpoint("/retrainHero.do")]
    public static object Retrain(Player player, Request request, long heroId)
    {
        var hero = player.Roster.GetHero(heroId);
        player.Inventory.Take(Tome);
        var rolled = HeroGrowth.Reroll(
            [hero.Intro.strengthWeight, hero.Intro.agilityWeight, hero.Intro.intellectWeight],
            request.Chance
        );
        // Scales the three shares to thousandths of their sum: 2, 1, 1 becomes 500, 250, 250. Each
        // is rounded alone, so the total can miss 1000, as 1, 1, 1 gives 333 three times.
        var thousandths = Array.ConvertAll(rolled, share => (int)Math.Round(1000 * share / rolled.Sum()));
        hero.TrainedWeights = new Attributes(thousandths[0], thousandths[1], thousandths[2]);
        player.Did(Deed.RetrainHero, subject: hero.Name);
        return player.Roster.ToWire(hero);
    }
}
