using Kestrova.Client.Pages.Pvp;
using Kestrova.Engine.Ui;

namespace Kestrova.Journeys.Pvp;

/// <summary>Steps through a summit season that several journeys and the gallery share.</summary>
public static class SummitSeason
{
    /// <summary>Signs the player up with the lineup that the sign-up page offers.</summary>
    public static async Task SignUp(Game game)
    {
        await game.Open<TournamentPageV2>();
        await game.Tap(".summit-primary");
        var withLineup = await game.Label("TournamentSignupWithLineup");
        await game.WaitFor(withLineup);
        await game.Tap(withLineup);
        await game.TapLabel("Confirm");
        await game.WaitFor("✓ " + await game.Label("TournamentSignedUp"));
    }

    /// <summary>Comes back to the game on a later day, at an hour of the summit's day, and opens the summit.</summary>
    public static async Task MoveOnTo(Game game, int days, int hour)
    {
        var now = game.OnServer(player => player.Request.Now.LocalDateTime);
        await game.Restart(now.Date.AddDays(days).AddHours(hour) - now);
        await game.Open<TournamentPageV2>();
    }

    /// <summary>Opens the first match of the first round in which the player does not fight.</summary>
    public static async Task OpenRivalsMatch(Game game)
    {
        await game.WaitFor(".bracket-match-card");
        var index = await game.Read(() =>
            Panels
                .All.SelectMany(panel => panel.Root.FindAll(className: "bracket-match-card"))
                .ToList()
                .FindIndex(card => !card.HasClass("bracket-card-mine") && card.Parent!.Parent!.ChildCount == 1)
        );
        await game.Tap(".bracket-match-card", index: index);
        await game.WaitFor(".match-hero-icon");
    }
}
