using System.Text.Json.Nodes;
using Kestrova.LocalServer.Editions.Skelvane.Duels;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Journeys.Skelvane;

/// <summary>The duel viewer in the gallery: a duel of the simulator's, a few seconds in.</summary>
public static class DuelScreens
{
    public static ScreenSet Set { get; } =
        new(
            "SkelvaneDuel",
            typeof(SkelvaneDualPage).Namespace!,
            Saves.Developer,
            [
                ScreenRow.By<SkelvaneDualPage>(game => Watch<SkelvaneDualPage>(game)) with
                {
                    // Watched to its end, as from the skill test: the clock stopped and the replay offered.
                    States = [("ended", game => game.WaitFor(".dual-replay", 60))],
                },
                ScreenRow.By<SkelvaneDualPortraitPage>(game => Watch<SkelvaneDualPortraitPage>(game)),
            ]
        );

    private static async Task Watch<TPage>(Game game)
        where TPage : SkelvaneDualPage, new()
    {
        var duel = SkelvaneDuelSimulator.Fight(DuelSide.Of("FrostMage", 2, 4), DuelSide.Of("Paladin", 2, 4), seed: 1);
        var text = new JsonObject { ["simulationResult"] = duel.SimulationResult }.ToJsonString();
        await game.Open<TPage>(page =>
        {
            page.combatResult = JsonNode.Parse(text);
            page.showReplayButton = true;
        });
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { ShownClockMs: > 4000 }, 30);
    }
}
