using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer;
using Kestrova.Skelvane.Battle;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

/// <summary>Watching the other duels of a round from the viewer's roster.</summary>
public sealed class DuelSpectateJourneys
{
    private const string Path = SkelvaneMatchRequests.Path;

    [Fact]
    public async Task Another_duel_is_fetched_once_for_its_round_and_seen_again_from_what_was_fetched()
    {
        await using var game = await Game.Start(DuelViewerJourneys.SkelvaneNewcomer);
        await DuelViewerJourneys.EnterPracticeRound(game);
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { ShownClockMs: > 1000 }, 30);
        game.Server.Traffic.WatchForms(Path);
        var asked = game.Server.Traffic.CountOf(Path);
        var round = await game.Read(() => JsonParser.GetInt(Viewer().matchState, "roundNumber"));
        Assert.Equal(new[] { 0, 1 }, await game.Read(Viewing));

        // The duel on show is neither fetched again nor started over on a field cleared for it.
        var field = await game.Read(() => AbstractCombatPage.BattlefieldGeneration);
        await game.Tap(".content-right-card", index: 0);
        await game.Play(1);
        Assert.Equal(asked, game.Server.Traffic.CountOf(Path));
        Assert.Equal(field, await game.Read(() => AbstractCombatPage.BattlefieldGeneration));

        // While one duel is on its way, a second choice is not taken.
        var release = await game.HoldReply(Path);
        await game.Do(() => Viewer().Spectate(Duels()[1]));
        await game.Do(() => Viewer().Spectate(Duels()[2]));
        await release();
        await game.WaitUntil(() => Viewing() is [2, 3], 20);
        await game.Play(2);
        Assert.Equal(new[] { 2, 3 }, await game.Read(Viewing));
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf(Path));
        var index = await game.Read(() => JsonParser.GetInt(Duels()[1], "battleIndex"));
        var form = game.Server.Traffic.LastFormOf(Path)!;
        Assert.Equal(("battleReplay", $"{index}", $"{round}"), (form["action"], form["index"], form["round"]));

        // Back to the player's own duel, and to the one fetched, with nothing asked.
        await game.Tap(".content-right-card", index: 0);
        await game.WaitUntil(() => Viewing() is [0, 1], 20);
        await game.Tap(".content-right-card", index: 2);
        await game.WaitUntil(() => Viewing() is [2, 3], 20);
        await game.Play(1);
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf(Path));

        // A duel whose replay the server no longer keeps sends the player back to the hub.
        game.Server.Traffic.Spoil(Path, Fault.Error(230));
        await game.Tap(".content-right-card", index: 4);
        await game.WaitFor<SkelvanePreparePage>(20);
    }

    [Fact]
    public async Task A_reply_without_its_replay_keeps_the_duel_on_show_and_one_who_is_out_ends_watching_on_the_server()
    {
        await using var game = await Game.Start(DuelViewerJourneys.SkelvaneNewcomer);
        await DuelViewerJourneys.EnterPracticeRound(game);
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { ShownClockMs: > 1000 }, 30);
        game.Server.Traffic.WatchForms(Path);

        // The duel on show goes on, and the next choice is asked for again.
        game.Server.Traffic.Spoil(Path, Fault.Mangle(text => text.Replace("\"replay\"", "\"elsewhere\"")));
        await game.Tap(".content-right-card", index: 2);
        await game.Play(1);
        Assert.Equal(new[] { 0, 1 }, await game.Read(Viewing));
        await game.Tap(".content-right-card", index: 2);
        await game.WaitUntil(() => Viewing() is [2, 3], 20);

        // One who is out of a single-player match skips by telling the server that they have done watching.
        await game.Do(() => Viewer().matchState!["me"]!["alive"] = false);
        var release = await game.HoldReply(Path);
        await game.Tap("Skip");
        for (var frame = 0; frame < 300 && game.Server.Traffic.LastFormOf(Path)?["action"] != "endSpectate"; frame++)
            await game.Play(0.1f);
        Assert.Equal("endSpectate", game.Server.Traffic.LastFormOf(Path)!["action"]);
        await release();
        // The answer takes the player straight to the hub, while the duel on show still had most of its time to run.
        await game.Play(1.5f);
        Assert.True(await game.Read(() => Stage.CurrentPage is SkelvanePreparePage));
    }

    private static SkelvaneDualPage Viewer() => (SkelvaneDualPage)Stage.CurrentPage!;

    /// <summary>The round's duels as the roster lists them: the player's own first, then by their number.</summary>
    private static List<JsonNode> Duels()
    {
        var viewer = Viewer();
        var own = viewer.FindBattleOf(viewer.MyName());
        return
        [
            .. (viewer.battles ?? [])
                .OfType<JsonNode>()
                .OrderBy(duel => duel == own ? 0 : 1)
                .ThenBy(duel => JsonParser.GetInt(duel, "battleIndex")),
        ];
    }

    /// <summary>Which roster cards are marked as the pair on show, by their place in the roster.</summary>
    private static int[] Viewing() =>
        [
            .. Eyes.FindAll(".content-right-card")
                .Select((card, at) => (card, at))
                .Where(pair => pair.card.HasClass("content-right-card-viewing"))
                .Select(pair => pair.at),
        ];
}
