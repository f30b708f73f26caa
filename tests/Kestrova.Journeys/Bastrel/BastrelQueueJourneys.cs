using System.Text.Json.Nodes;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Editions.Bastrel;

namespace Kestrova.Journeys.Bastrel;

/// <summary>Find Match after a crash: the server's word on the war before comes first, then the queue.</summary>
public sealed class BastrelQueueJourneys
{
    [Theory]
    [InlineData(false, "~was cut short when the war server stopped")]
    [InlineData(true, "~ended while you were away")]
    public async Task A_ranked_war_cut_short_by_a_server_crash_or_ended_unheard_is_told_and_the_queue_then_starts(
        bool endedUnheard,
        string told
    )
    {
        await using var game = await Game.Start(BastrelEdition.SignedIn);
        await game.WaitFor<BastrelWelcomePage>(30);

        // A ranked war of the player's is running when the server goes down, and the game has gone with it.
        var ranked = BastrelMode.Of("pvp")!;
        var wars = (BastrelWarSocket)game.Server.Sockets.FeatureOf("/bastrelWs")!;
        var id = wars.HostOf(ranked)
            .Start(new BastrelMatch(ranked), [new(game.UserId, "You"), MatchPlayer.Bot("Rival")]);
        var restart = await game.StopServers();
        await restart();
        // Or it had ended and been recorded, while the player was away.
        if (endedUnheard)
            game.Server.Transact(request =>
                request.Store.Find<MatchRecord>(id)!.Result = new JsonObject
                {
                    ["winner"] = 1,
                    ["players"] = new JsonArray(),
                }
            );

        await game.Tap("Find Match");
        await game.WaitFor<BastrelMatchPopupPage>();
        await BastrelEdition.Live(game, () => Stage.CurrentPage is BastrelMatchPopupPage { EarlierEndsTold: 1 });
        await game.WaitFor(told);
        await game.Play(0.3f);
        await game.Picture(
            endedUnheard ? "BastrelMatchPopupPage-last-war-ended" : "BastrelMatchPopupPage-last-war-interrupted"
        );

        await BastrelEdition.Live(
            game,
            () => Stage.CurrentPage is BastrelBattlePage { war.snapshotCount: >= 1 },
            seconds: 40
        );
        var battle = await game.Read(() =>
        {
            var page = (BastrelBattlePage)Stage.CurrentPage!;
            return (page.Mode, page.war.matchResult);
        });
        Assert.Equal(("pvp", (string?)null), battle);
        // The battle page greets the match it was handed, once, and no longer says that it looks for one.
        await game.WaitFor("Matched — fight!");
        Assert.Equal(1, await game.Count("Matched — fight!"));
        Assert.False(await game.Sees("Looking for an opponent…"));
    }

    // A ranked battle page opened on its own socket waits in the queue itself: it says so until the match's
    // catalogue comes, then greets the match.
    [Fact]
    public async Task A_ranked_battle_page_looks_for_its_opponent_until_the_catalogue_comes_and_then_greets_the_match()
    {
        await using var game = await Game.Start(BastrelEdition.SignedIn);
        await game.WaitFor<BastrelWelcomePage>(30);
        await game.Open<BastrelBattlePage>(page => page.Mode = "pvp");
        await game.WaitFor("Looking for an opponent…");
        Assert.True(await game.Sees("#bastrel-matching-cancel"));
        Assert.False(await game.Sees("Matched — fight!"));
        await game.Picture("BastrelBattlePage-matching");

        await BastrelEdition.Live(game, () => Stage.CurrentPage is BastrelBattlePage { catalog.Ready: true });
        await game.WaitFor("Matched — fight!");
        Assert.False(await game.Sees("Looking for an opponent…"));
        Assert.False(await game.Sees("#bastrel-matching-cancel"));
    }
}
