using System.Reflection;
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Editions.Skelvane.Duels;
using Kestrova.Skelvane.Battle;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

/// <summary>
/// The duel viewer's match around the duel: the roster in the round's pairs, the banner over the clock, who watches
/// as one who is out, and the shared display settings that the viewer gives back when it goes.
/// </summary>
public sealed class DuelViewerRosterJourneys
{
    // The player's own duel is the round's third; a ghost stands in the second; Bot7 has no duel this round.
    private const string State = """
        {"me": {"name": "You", "alive": true, "playerHp": 30},
         "opponents": [{"name": "Bot2", "playerHp": 3}, {"name": "Bot3"}, {"name": "Bot4"}, {"name": "Bot5"},
                       {"name": "Bot6"}, {"name": "Bot7"}],
         "roundNumber": 2, "multiplayer": false, "phase": "BATTLE",
         "lastRound": {"battles": [
           {"battleIndex": 1, "dualer1Name": "Bot4", "dualer2Name": "Bot5", "ghost": true, "winnerName": "Bot4",
            "loserName": "Bot5", "loserHpAfter": 9, "hpLost": 2},
           {"battleIndex": 2, "dualer1Name": "Bot2", "dualer2Name": "You", "winnerName": "You",
            "loserName": "Bot2", "loserHpAfter": 3, "hpLost": 5},
           {"battleIndex": 0, "dualer1Name": "Bot3", "dualer2Name": "Bot6", "winnerName": "Bot3",
            "loserName": "Bot6", "loserHpAfter": 20, "hpLost": 0}]}}
        """;

    [Fact]
    public async Task The_roster_stands_in_the_rounds_pairs_own_first_and_the_viewer_gives_its_settings_back()
    {
        await using var game = await Game.Start(DuelViewerJourneys.SkelvaneNewcomer);
        await game.WaitFor<Kestrova.Skelvane.Pages.SkelvaneWelcomePage>(30);
        var duel = SkelvaneDuelSimulator.Fight(DuelSide.Of("FrostMage", 2, 4), DuelSide.Of("Paladin", 2, 4), seed: 1);
        var record = new JsonObject { ["simulationResult"] = duel.SimulationResult }.ToJsonString();
        await game.Open<SkelvaneDualPage>(page =>
        {
            page.combatResult = JsonNode.Parse(record);
            page.matchState = JsonNode.Parse(State);
            page.battles = page.matchState!["lastRound"]!["battles"]!.AsArray();
        });
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { ShownClockMs: > 500 }, 30);

        // Pairs: the player's own duel first, then by the round's order; then whoever has no duel, alone.
        Assert.Equal(
            [
                "Bot2 viewing hp=8/",
                "You viewing opponent hp=30/",
                "Bot3 hp=",
                "Bot6 hp=20/",
                "Bot4 hp=",
                "Bot5 ghost hp=11/",
                "Bot7 hp=",
            ],
            await game.Read(Roster)
        );
        Assert.Equal(7, await game.Read(() => Eyes.FindAll(".roster-pair >> .content-right-card").Count));
        Assert.Equal(4, await game.Read(() => Eyes.FindAll(".roster-pair").Count));
        Assert.Equal(
            (0.6f, false, true, true),
            await game.Read(() =>
                (
                    Statik.damageTextScale,
                    Statik.hideUnitPanelOnDeath,
                    BuffClockOverlay.nowProvider != null,
                    UnitPanel.showHealthDebugValue
                )
            )
        );

        // The banner names both duellists, the ghost's with its badge close behind; with either unknown it is hidden.
        Assert.Equal("Bot4|Bot5(Ghost)", await game.Read(() => Banner(1)));
        Assert.Equal("hidden", await game.Read(() => Banner(-1)));

        // Only an eliminated player of a match that is single-player and still running watches as one who is out.
        var watching = await game.Read(() =>
            new[]
            {
                """{"me": {"name": "You", "alive": true}, "multiplayer": false, "phase": "BATTLE"}""",
                """{"me": {"name": "You", "alive": false}, "multiplayer": false, "phase": "BATTLE"}""",
                """{"me": {"name": "You", "alive": false}, "multiplayer": true, "phase": "BATTLE"}""",
                """{"me": {"name": "You", "alive": false}, "multiplayer": false, "phase": "FINISHED"}""",
            }
                .Select(state => AsDead(Viewer(), state))
                .ToArray()
        );
        Assert.Equal(new[] { false, true, false, false }, watching);

        // A duel that the player does not fight is watched from the side of its first duellist.
        Assert.Equal("Bot4", await game.Read(() => Watched(1)));

        // At the end the cards show the health after the round, and each loss of the round floats over its loser.
        await game.WaitUntil(() => Field<bool>(Viewer(), "exiting"), 90);
        Assert.Equal("3/", await game.Read(() => Roster()[0].Split("hp=")[1]));
        Assert.Equal(
            (1, 1, 0),
            await game.Read(() => (Eyes.FindAll("-5").Count, Eyes.FindAll("-2").Count, Eyes.FindAll("-0").Count))
        );
        Assert.True(await game.Read(() => Kestrova.Skelvane.Pages.SkelvanePreparePage.toastMineShown));

        // Without a match the back arrow leaves at once, and the viewer gives back the display settings it took.
        // The viewer's own leave after the result is called off, so that only the arrow can take it away.
        await game.Do(() =>
        {
            Viewer().matchState = null;
            Field<Routine?>(Viewer(), "exitTask")?.Stop();
        });
        await game.Tap(".kv-nav");
        await game.WaitUntil(() => Stage.CurrentPage is not SkelvaneDualPage, 20);
        Assert.Equal(
            (1f, true, false, false),
            await game.Read(() =>
                (
                    Statik.damageTextScale,
                    Statik.hideUnitPanelOnDeath,
                    BuffClockOverlay.nowProvider != null,
                    UnitPanel.showHealthDebugValue
                )
            )
        );
    }

    // A replay that ends with both duellists standing: the round's loser still falls, unless the duel was decided
    // otherwise than by a fall.
    [Theory]
    [InlineData(false, "Bot2 0 fallen|You 1320 standing")]
    [InlineData(true, "Bot2 1320 standing|You 1320 standing")]
    public async Task A_duels_loser_falls_when_the_replay_ends_unless_it_was_decided(bool byDecision, string shown)
    {
        await using var game = await Game.Start(DuelViewerJourneys.SkelvaneNewcomer);
        await game.WaitFor<Kestrova.Skelvane.Pages.SkelvaneWelcomePage>(30);
        var duel = SkelvaneDuelSimulator.Fight(DuelSide.Of("FrostMage", 2, 4), DuelSide.Of("FrostMage", 2, 4), seed: 1);
        var units = duel.SimulationResult["batchResults"]![0]!["units"]!.DeepClone();
        var record = new JsonObject
        {
            ["simulationResult"] = new JsonObject
            {
                ["simulationLength"] = 1500,
                ["batchResults"] = new JsonArray(
                    new JsonObject { ["units"] = units, ["eventRecords"] = new JsonArray() }
                ),
            },
        }.ToJsonString();
        var state = JsonNode.Parse(State)!;
        state["lastRound"]!["battles"]![1]!["byDecision"] = byDecision;
        var text = state.ToJsonString();
        await game.Open<SkelvaneDualPage>(page =>
        {
            page.combatResult = JsonNode.Parse(record);
            page.matchState = JsonNode.Parse(text);
            page.battles = page.matchState!["lastRound"]!["battles"]!.AsArray();
        });
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { IsReplayOver: true }, 30);

        Assert.Equal(
            shown,
            await game.Read(() =>
                string.Join(
                    '|',
                    Viewer()
                        .Duel!.combatHeroDict.Values.OrderBy(hero => hero.isFacingCamera)
                        .Select(hero =>
                            $"{(hero.isFacingCamera ? "You" : "Bot2")} {hero.health} {(hero.isDead ? "fallen" : "standing")}"
                        )
                )
            )
        );

        // Once the duel is over, a choice of another duel is not taken, and the viewer leaves all the same.
        var asked = game.Server.Traffic.CountOf(SkelvaneMatchRequests.Path);
        await game.Tap(".content-right-card", index: 2);
        await game.WaitUntil(() => Stage.CurrentPage is not SkelvaneDualPage, 10);
        Assert.Equal(asked, game.Server.Traffic.CountOf(SkelvaneMatchRequests.Path));
    }

    private static SkelvaneDualPage Viewer() => (SkelvaneDualPage)Stage.CurrentPage!;

    private static T Field<T>(SkelvaneDualPage viewer, string name) =>
        (T)typeof(SkelvaneDualPage).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(viewer)!;

    private static bool AsDead(SkelvaneDualPage viewer, string state)
    {
        var kept = viewer.matchState;
        viewer.matchState = JsonNode.Parse(state);
        try
        {
            return viewer.IsSpectatingAsDead();
        }
        finally
        {
            viewer.matchState = kept;
        }
    }

    /// <summary>Each roster card in order: its player, whether it is watched, the opponent's mark, the ghost's badge, its health.</summary>
    private static List<string> Roster()
    {
        var cards = Field<Dictionary<string, Element>>(Viewer(), "rosterCards");
        return
        [
            .. cards.Select(card =>
            {
                var hp = ((Label)card.Value.Find(className: "card-hp")!).Text!;
                return string.Join(
                    ' ',
                    new[]
                    {
                        card.Key,
                        card.Value.HasClass("content-right-card-viewing") ? "viewing" : null,
                        card.Value.HasClass("kv-opponent") ? "opponent" : null,
                        card.Value.Find(className: "ghost-badge") is not null ? "ghost" : null,
                        "hp=" + (card.Key is "Bot3" or "Bot4" or "Bot7" ? "" : hp[..(hp.IndexOf('/') + 1)]),
                    }.Where(part => part is not null)
                );
            }),
        ];
    }

    /// <summary>The player whose side the viewer takes with the duel of that index shown.</summary>
    private static string? Watched(int index)
    {
        var viewer = Viewer();
        var field = typeof(SkelvaneDualPage).GetField("currentBattle", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var kept = field.GetValue(viewer);
        field.SetValue(viewer, viewer.battles!.First(duel => JsonParser.GetInt(duel, "battleIndex") == index));
        try
        {
            return JsonParser.GetStr(viewer.SpectateTargetPlayer(), "name");
        }
        finally
        {
            field.SetValue(viewer, kept);
        }
    }

    /// <summary>The banner's two names with the duel of that index shown, or with one of its names unknown.</summary>
    private static string Banner(int index)
    {
        var viewer = Viewer();
        var field = typeof(SkelvaneDualPage).GetField("currentBattle", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var kept = field.GetValue(viewer);
        var shown =
            index >= 0
                ? viewer.battles!.First(duel => JsonParser.GetInt(duel, "battleIndex") == index)
                : JsonNode.Parse("""{"dualer1Name": "Bot3", "dualer2Name": ""}""");
        field.SetValue(viewer, shown);
        try
        {
            viewer.UpdateVsBanner();
            var (left, right) = (Field<Label>(viewer, "vsLabel"), Field<Label>(viewer, "opponentLabel"));
            return left.Style.Display == Display.None && right.Style.Display == Display.None
                ? "hidden"
                : left.Text + "|" + right.Text;
        }
        finally
        {
            field.SetValue(viewer, kept);
            viewer.UpdateVsBanner();
        }
    }
}
