/*
 * Walks the doors between the home page and two games in one run: into the screw puzzle and a
 * level, back home, then to the card table through its welcome page and back the same way. Every
 * tap is followed by a wait for the page or text it should bring, so a door that leads nowhere
 * stops the walk there.
 */
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.MiniGames;
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

namespace Kestrova.Journeys.MiniGames;

/// <summary>A player on a release start walks from the courtyard into each game and back.</summary>
public sealed class MiniGameDoorJourneys
{
    [Fact]
    public async Task The_courtyard_opens_the_screw_puzzle_and_the_card_table_and_each_leads_back_home()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        Assert.False(await game.Read(() => ClientApp.Session.DevMode));
        await game.Picture("HomePage-games");

        await game.Tap(".hc-quick >> Screw Game");
        await game.WaitFor<ScrewPuzzlePage>();
        await game.WaitFor("#screw-level-1");
        await game.Tap("#screw-level-1");
        await game.WaitFor("LEVEL 1");
        await game.Tap("Levels");
        await game.WaitFor("#screw-level-1");
        await game.Back();
        await game.WaitFor<HomePage>();

        await game.Tap(".hc-quick >> Card Table");
        await game.WaitFor<PokerWelcomePage>();
        await game.Tap("Practice (vs Bots)");
        await game.WaitFor<PokerTablePage>();
        // Showing the table page is not enough: the walk leaves only once its State holds a
        // message whose T is "state".
        await CardTableJourneys.Until(game, () => (Stage.CurrentPage as PokerTablePage)?.State is { T: "state" });
        await game.Back();
        await game.WaitFor<PokerWelcomePage>();
        await game.Back();
        await game.WaitFor<HomePage>();
        await game.WaitFor(".hc-quick >> Card Table");
    }
}
