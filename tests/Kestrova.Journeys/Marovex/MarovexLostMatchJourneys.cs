using Kestrova.LocalServer;
using Kestrova.Marovex;

namespace Kestrova.Journeys.Marovex;

/// <summary>What the match page does when the server answers that the player has no running match any more.</summary>
public sealed class MarovexLostMatchJourneys
{
    private const string Path = MarovexWelcomePage.MatchPath;
    private const int NoRunningMatch = 230;

    // A solo match that the server lost is told so and started afresh; a finished one lets the answer pass.
    [Fact]
    public async Task A_lost_solo_match_starts_anew_and_a_finished_one_stays_finished()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Practice();

        game.Server.Traffic.Spoil(Path, Fault.Error(NoRunningMatch));
        await game.Do(() => MarovexGame.Page()!.SendAction("reroll"));
        await game.WaitFor(await game.Read(() => MarovexGame.Label("MarovexMatchLost")));
        await game.WaitForShop();

        await game.Do(() => MarovexGame.Page()!.state!["phase"] = "FINISHED");
        game.Server.Traffic.Spoil(Path, Fault.Error(NoRunningMatch));
        await game.Do(() => MarovexGame.Page()!.SendAction("state"));
        await game.Play(2);
        Assert.Equal(
            ("FINISHED", false),
            await game.Read(() =>
                (JsonParser.GetStr(MarovexGame.Page()!.state, "phase"), MarovexGame.Page()!.IsRequestInFlight)
            )
        );
    }

    // A multiplayer match that the server lost cannot be started again alone: the page says so and leaves.
    [Fact]
    public async Task A_lost_multiplayer_match_says_so_and_goes_back_to_the_lobby()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Practice();

        await game.Do(() => MarovexGame.Page()!.state!["multiplayer"] = true);
        game.Server.Traffic.Spoil(Path, Fault.Error(NoRunningMatch));
        await game.Do(() => MarovexGame.Page()!.SendAction("reroll"));
        await game.WaitFor(await game.Read(() => MarovexGame.Label("MarovexMultiMatchLost")));
        await game.WaitFor<MarovexWelcomePage>(20);
    }
}
