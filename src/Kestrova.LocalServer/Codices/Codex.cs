/*
 * Keeps a separate codex for heroes and for trainers, and pays crystals for the units and hero
 * families in it. Endpoints, listeners and badge counts all fetch pages through HeroesOf or
 * TrainersOf, which first merge the player's current roster into the owned set, so a read also
 * updates the record. A claim marks names as claimed, builds the refreshed codex, and hands it to
 * Pay, which grants the crystals or refuses an empty claim.
 */
namespace Kestrova.LocalServer.Codices;

/// <summary>Which heroes and trainers a player has met or owned, with crystals for each one owned and each whole family.</summary>
public static class Codex
{
    public const int UnitCrystals = 5;
    public const int FamilyCrystals = 10;

    private const int NothingToClaim = 830;

    [Endpoint("/loadHeroManual.do")]
    public static object LoadHeroes(Player player)
    {
        var pages = HeroesOf(player);
        // This query is lazy: the states are looked up only when the reply is serialized, so the
        // pages must still be current then.
        var entries = HeroDataStatic.Roster.Heroes.Select(hero => new
        {
            heroName = hero.name,
            state = pages.StateOf(hero.name),
            ownedClaimed = pages.Claimed.Contains(hero.name) ? 1 : 0,
            familyClaimed = pages.ClaimedFamilies.Contains(hero.name) ? 1 : 0,
        });
        return new { entries, heroManualReadyCnt = HeroRewardsReady(pages) };
    }

    [Endpoint("/loadTrainerManual.do")]
    public static object LoadTrainers(Player player)
    {
        var pages = TrainersOf(player);
        var entries = TrainerDataStatic.trainerArchives.Select(trainer => new
        {
            trainerName = trainer.Name,
            state = pages.StateOf(trainer.Name),
            ownedClaimed = pages.Claimed.Contains(trainer.Name) ? 1 : 0,
        });
        return new { entries, trainerManualReadyCnt = pages.Unclaimed().Count };
    }

    [Endpoint("/claimHeroManualReward.do")]
    public static object ClaimForHeroes(Player player, string? heroName, string? familyRootName, bool claimAll = false)
    {
        var pages = HeroesOf(player);
        // Add does the claiming inside the count, and returns true only for a name not claimed
        // before. Unclaimed returns a new list, so Claimed can grow while it is counted.
        var heroes = pages.Unclaimed().Count(name => (claimAll || name == heroName) && pages.Claimed.Add(name));
        var families = pages
            .UnclaimedFamilies()
            .Count(name => (claimAll || name == familyRootName) && pages.ClaimedFamilies.Add(name));
        // With claimAll, three unclaimed heroes and one complete family pay 3 * 5 + 1 * 10 = 25
        // crystals. LoadHeroes runs after the marking, so its ready count already leaves them out.
        return Pay(player, heroes * UnitCrystals + families * FamilyCrystals, LoadHeroes(player));
    }

    [Endpoint("/claimTrainerManualReward.do")]
    public static object ClaimForTrainers(Player player, string? trainerName, bool claimAll = false)
    {
        var pages = TrainersOf(player);
        var trainers = pages.Unclaimed().Count(name => (claimAll || name == trainerName) && pages.Claimed.Add(name));
        return Pay(player, trainers * UnitCrystals, LoadTrainers(player));
    }

    /// <summary>Notes a battle's opponents. The result, for the battle's reply, names those met for the first time.</summary>
    public static object Meet(Player player, IEnumerable<string> heroes, IEnumerable<string> trainers) =>
        new { unlockedHeroes = HeroesOf(player).Meet(heroes), unlockedTrainers = TrainersOf(player).Meet(trainers) };

    [Listener]
    public static void NoteGain(Deed deed)
    {
        // The pages are discarded because the call itself records the roster, so a unit counts as
        // owned even if it leaves the roster later.
        if (deed.Name is Deed.GainHero or Deed.EvolveHero)
            HeroesOf(deed.Player);
        else if (deed.Name == Deed.GainTrainer)
            TrainersOf(deed.Player);
    }

    // An evolution raises no gain, so the roster is noted whenever the codex is read as well.
    [Listener]
    public static void AddBadges(DescribingPlayer e) =>
        e.Details.With(
            new
            {
                heroManualReadyCnt = HeroRewardsReady(HeroesOf(e.Player)),
                trainerManualReadyCnt = TrainersOf(e.Player).Unclaimed().Count,
            }
        );

    /// <summary>
    /// A hero that completes a family can count twice, once for itself and once for the family.
    /// </summary>
    private static int HeroRewardsReady(CodexPages pages) => pages.Unclaimed().Count + pages.UnclaimedFamilies().Count;

    private static JsonObject Pay(Player player, int crystals, object codex)
    {
        // Throwing here rolls the request back, and covers unknown, unowned and already claimed
        // names alike.
        GameError.ThrowIf(crystals == 0, NothingToClaim);
        return Wire.Of(codex).With(new { rewards = player.Grant(new Reward(Crystal: crystals)) });
    }

    private static CodexPages HeroesOf(Player player) =>
        Updated(player.State<CodexPages>("heroes"), player.Roster.HeroNames);

    private static CodexPages TrainersOf(Player player) =>
        Updated(player.State<CodexPages>("trainers"), player.Roster.TrainerNames);

    private static CodexPages Updated(CodexPages pages, IEnumerable<string> roster)
    {
        // Names are only ever added, which keeps a family complete after its earlier forms have
        // left the roster.
        pages.Owned.UnionWith(roster);
        return pages;
    }
}
