using Kestrova.Client.Pages.Prepare;

namespace Kestrova.Client.Tests.Prepare;

/// <summary>When a stuck player is offered a free recommendation, and what the telemetry of its use says.</summary>
public sealed class RecommendationUsageTests : ClientStateTest
{
    private static CombatPreparePage Page(string wave, long waveId = 7)
    {
        var page = new SceneObject("Prepare").Add<CombatPreparePage>();
        (page.waveId, page.waveData) = (waveId, JsonNode.Parse(wave));
        return page;
    }

    private const string Campaign = """
        "instance": { "instanceType": 0, "dungeon": { "dungeonNo": 2, "chapter": { "chapterNo": 1 } } }, "waveNo": 3
        """;

    private List<JsonObject> Events() => [.. Probes.Where(probe => probe.ToJsonString().Contains("lineup_rec"))];

    // Two battles lost on a wave not yet cleared open the trial: the server's count and the page's own add up.
    [Theory]
    [InlineData(1, 0, 0, false)]
    [InlineData(1, 0, 1, true)]
    [InlineData(2, 0, 0, true)]
    [InlineData(-5, 0, 1, false)]
    [InlineData(-5, 0, 2, true)]
    [InlineData(3, 1, 0, false)]
    public void The_trial_opens_after_two_defeats_on_a_wave_not_yet_cleared(
        int attempts,
        int status,
        int lostHere,
        bool isOpen
    )
    {
        var page = Page($$"""{ {{Campaign}}, "attemptCnt": {{attempts}}, "waveStatus": {{status}} }""");
        var usage = new RecommendationUsage(page);
        for (var battle = 0; battle < lostHere; battle++)
            usage.BeginBattle()(false, false);

        Assert.Equal(isOpen, usage.IsTrialActive);
        page.Owner.DestroyNow();
    }

    [Fact]
    public void A_win_closes_the_trial_and_each_step_is_recorded_under_the_waves_place_and_attempt()
    {
        var page = Page($$"""{ {{Campaign}}, "attemptCnt": 1 }""");
        var usage = new RecommendationUsage(page);
        usage.BeginBattle()(false, false);
        Assert.Empty(Events());

        usage.NoteTrialShown();
        Pass(TimeSpan.FromMinutes(2));
        usage.NoteTrialShown();
        usage.BeginBattle()(true, true);

        Assert.False(usage.IsTrialActive);
        var events = Events();
        Assert.Equal(
            ["trial_shown c1-2-3#a2 shown", "combat_result c1-2-3#a3 win_perfect"],
            events.Select(probe => $"{probe["event"]} {probe["target"]} {probe["result"]}")
        );
        var result = events[1]["detail"]!;
        Assert.Equal(
            (2, 3, true, "none"),
            (
                (int)result["attemptBefore"]!,
                (int)result["attemptNo"]!,
                (bool)result["isTrial"]!,
                (string)result["usedRec"]!
            )
        );
        page.Owner.DestroyNow();
    }

    [Theory]
    [InlineData(
        "\"instance\": { \"instanceType\": 4, \"dungeon\": { \"dungeonNo\": 2, \"chapter\": { \"chapterNo\": 1 } } }, \"waveNo\": 3",
        "t4:w7#a3"
    )]
    [InlineData("\"waveNo\": 3", "t0:w7#a3")]
    public void A_wave_outside_the_campaign_is_recorded_by_its_instance_type_and_id(string place, string target)
    {
        var page = Page($$"""{ {{place}}, "attemptCnt": 2 }""");
        new RecommendationUsage(page).BeginBattle()(false, false);

        Assert.Equal(target, (string?)Assert.Single(Events())["target"]);
        page.Owner.DestroyNow();
    }
}
