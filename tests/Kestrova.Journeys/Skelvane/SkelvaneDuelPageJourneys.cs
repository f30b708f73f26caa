using System.Text.Json.Nodes;
using Kestrova.LocalServer.Editions.Skelvane.Duels;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Journeys.Skelvane;

/// <summary>The duel viewer's header as the skill-test page shows it: no match, so no names, roster or side panel.</summary>
public sealed class SkelvaneDuelPageJourneys
{
    private static string Clock() => Eyes.Texts(".battle-timer").Single();

    [Fact]
    public async Task The_clock_reads_minutes_and_two_digit_seconds_and_the_replay_button_waits_for_the_end()
    {
        await using var game = await Game.Start(Saves.Developer);
        var duel = SkelvaneDuelSimulator.Fight(DuelSide.Of("GnomeSniper", 2, 4), DuelSide.Of("Tinker", 2, 4), 1);
        var text = new JsonObject { ["simulationResult"] = duel.SimulationResult }.ToJsonString();
        await game.Open<SkelvaneDualPortraitPage>(page => page.combatResult = JsonNode.Parse(text));
        Assert.Equal("0:00", await game.Read(Clock));

        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { ShownClockMs: > 7300 }, 30);
        await game.Play(0.2f);
        Assert.Matches("^0:0[7-9]$", await game.Read(Clock));
        Assert.False(await game.Sees("Replay Battle"), "the replay button showed while the duel played");
        // Neither duellist has rage: each panel shows only its health and energy numbers, at the panel's own width.
        Assert.Equal(4, await game.Count(".skelvane-unit-panel >> .bar-value"));
        Assert.Equal(
            [250f, 250f],
            await game.Read(() => Eyes.FindAll(".skelvane-unit-panel").Select(panel => panel.Layout.Width).ToList())
        );
        // Without a match there are no names over the clock, no roster and no side panel.
        Assert.Equal(0, await game.Count(".kv-name-left"));
        Assert.Equal(0, await game.Count(".kv-name-right"));
        Assert.Equal(0, await game.Count(".content-left"));
        Assert.Equal(0, await game.Count(".content-right"));

        await game.WaitFor("Replay Battle", 60);
        // Once the duel is over the clock stands at its length, though the replay's own clock runs on.
        var length = Math.Min(
            long.Parse(duel.SimulationResult["simulationLength"]!.ToJsonString()),
            SkelvanePlayProcessor.HardStopClockMs
        );
        await game.WaitUntil(() => SkelvanePlayProcessor.Active!.PlaybackClockMs() > length + 1500);
        Assert.Equal($"{length / 1000 / 60}:{length / 1000 % 60:00}", await game.Read(Clock));
        await game.Tap("Replay Battle");
        await game.Play(0.5f);
        Assert.False(await game.Sees("Replay Battle"), "the replay button stayed once the duel played again");
        Assert.Equal("0:00", await game.Read(Clock));

        // Without a match, the back button leaves at once, asking nothing.
        await game.Tap(".dual-back");
        await game.WaitUntil(() => Stage.CurrentPage is not SkelvaneDualPage);
        Assert.False(await game.Sees("Leave Battle"));
    }

    [Fact]
    public async Task A_duel_that_gives_no_length_still_runs_its_clock()
    {
        await using var game = await Game.Start(Saves.Developer);
        var duel = SkelvaneDuelSimulator.Fight(DuelSide.Of("GnomeSniper", 2, 4), DuelSide.Of("Tinker", 2, 4), 1);
        duel.SimulationResult.Remove("simulationLength");
        var text = new JsonObject { ["simulationResult"] = duel.SimulationResult }.ToJsonString();
        await game.Open<SkelvaneDualPortraitPage>(page => page.combatResult = JsonNode.Parse(text));
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { ShownClockMs: > 3000 }, 30);
        await game.Play(0.2f);
        Assert.Matches("^0:0[3-9]$", await game.Read(Clock));
    }
}
