/*
 * Turns the hero, trainer and rune choices of a request into a battle Team. The constructor checks
 * the formation and looks the heroes up once; TeamFor reads the run's current health and auras on
 * each call, so one Party can serve all the fights of a sweep.
 */
using Kestrova.LocalServer.Battles;
using Kestrova.LocalServer.Runes;

namespace Kestrova.LocalServer.Campaign;

/// <summary>The lineup that a request names, checked against what the player owns.</summary>
public sealed class Party
{
    private readonly Player player;
    private readonly Hero?[] heroes;
    private readonly Trainer? trainer;
    private readonly string[] runes;

    public Party(Player player, long?[] heroIds, long? trainerId, string[] runes)
    {
        var ids = heroIds.OfType<long>().ToList();
        GameError.ThrowIf(ids.Count == 0, CampaignError.EmptyTeam);
        GameError.ThrowIf(heroIds.Length > Team.SlotCount, CampaignError.TeamTooLarge);
        GameError.ThrowIf(ids.Distinct().Count() < ids.Count, CampaignError.BadFormation);
        (this.player, this.runes) = (player, runes);
        // The index is the slot, and a null id keeps its slot empty.
        heroes = [.. heroIds.Select(id => id is null ? null : player.Roster.GetHero(id.Value))];
        trainer = trainerId is null ? null : player.Roster.GetTrainer(trainerId.Value);
    }

    /// <summary>Makes it the lineup that the player finds on the field next time.</summary>
    public void Remember()
    {
        // Goes through the whole roster, so heroes left out of this lineup lose their old
        // position.
        foreach (var hero in player.Roster.Heroes)
            hero.Position = Array.FindIndex(heroes, placed => placed?.Id == hero.Id) is >= 0 and var slot ? slot : null;
        player.Roster.ChooseForCombat(trainer);
    }

    public Team TeamFor(Instance run)
    {
        GameError.ThrowIf(heroes.Any(hero => hero is not null && run.HealthOf(hero) <= 0), CampaignError.HeroHasFallen);
        return new Team(
            [
                .. heroes.Select(hero =>
                    hero is null ? null : Fighter.Of(player, hero) with { HealthShare = run.HealthOf(hero) }
                ),
            ],
            trainer
        )
        {
            // An aura counts once its wave holds exactly one buff, the state that ChooseBuff
            // leaves; a wave still showing its three offers adds none.
            Runes = RuneAltar.ForBattle(player, runes, isArena: false),
            Auras = [.. run.Waves.Where(wave => wave.Buffs.Length == 1).Select(wave => wave.Buffs[0])],
            MayDisobey = true,
        };
    }
}
