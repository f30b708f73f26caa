using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Rules;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Rules;
using Kestrova.LocalServer.Arena;

namespace Kestrova.Journeys;

/// <summary>Steps that the arena's and the cup's journeys share.</summary>
public static class SoloRun
{
    /// <summary>An arena season under way, its first round won against the weakest rivals.</summary>
    public static void WinFirstArenaRoundAmongWeaklings(Player player)
    {
        var chance = player.Request.Chance;
        var run = Tournaments.Create(player.Request, TournamentMode.Arena, seasonNo: 1, player.Id);
        var rivals = Rivals.Enter(
            chance,
            Tournament.Size - 1,
            () => Rivals.Draw(chance, [(0, 0)], level: 1, eliteLevel: 0)
        );
        run.Draw([Entrant.Of(player, Rivals.ForArena(chance, contenders: 1)), .. rivals]);
        run.PlayRound(chance, player.Request.Store);
        Career.Note(player, run);
    }

    /// <summary>Who stands where and who leads, on the client's records and on the server.</summary>
    public static async Task<string> AdventureLineup(this Game game)
    {
        await game.Do(() =>
        {
            if (Statik.user!.heroes is null)
                Statik.LoadUserHeroes();
            if (Statik.user.trainers is null)
                Statik.LoadUserTrainers();
        });
        await game.WaitUntil(() => Statik.user is { heroes: not null, trainers: not null });
        return await game.Read(() =>
                $"{string.Join(',', ActiveLineupStore.GetCurrentAdventureHeroIds(out var leader))} led by {leader?.trainerId}"
            )
            + game.OnServer(player =>
                $"; {string.Join(',', player.Roster.Heroes.Select(hero => hero.Position))} led by {player.Roster.LeadingTrainer?.Id}"
            );
    }

    public static async Task PlayRound<TPage>(this Game game)
        where TPage : AbstractPage
    {
        await game.Tap("Start Combat");
        await game.WaitFor<CombatPage>();
        await game.WaitFor<CombatResultPopupPage>(400);
        await game.Tap("Exit");
        await game.WaitFor<TPage>();
    }

    /// <summary>Plays until the run is won or lost, and checks that the page tells the same story as the server.</summary>
    public static async Task PlayRunOut<TPage>(this Game game, TournamentMode mode)
        where TPage : SoloPreparePage
    {
        while (await game.Sees("Start Combat"))
            await game.PlayRound<TPage>();

        var placement = game.OnServer(player => Career.Of(player, mode).Seasons[^1].MyPlacement);
        var wins = Array.IndexOf(Tournament.Placements, placement);
        Assert.Equal(
            placement == "champion" ? (5, 0) : (wins, 1),
            (await game.Count(".cup-step-done"), await game.Count(".cup-step-fail"))
        );
        await game.Play(1);
    }
}
