/*
 * Plays battles against pages built from wave JSON and reads back the probes that the usage
 * tracker leaves. The page's wave data and the player's state decide whether the trial is open.
 * Track runs the action that applies a recommendation and records what it changed on the page.
 * BeginBattle then returns a callback, and calling that with the outcome ends the battle. A defeat
 * reported this way also counts towards opening the trial, so the order of the calls shapes the
 * results.
 */
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Quests;
using Kestrova.Client.Rules;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Prepare;

/// <summary>When a stuck player is offered a free recommendation, and what the telemetry of its use says.</summary>
public sealed class RecommendationUsageTests : ClientStateTest
{
    /// <summary>
    /// The default id 7 is what appears as "w7" in the targets of waves outside the campaign. The
    /// page hangs on a scene object of its own, which the caller must destroy through page.Owner.
    /// </summary>
    private static CombatPreparePage Page(string wave, long waveId = 7)
    {
        var page = new SceneObject("Prepare").Add<CombatPreparePage>();
        (page.waveId, page.waveData) = (waveId, JsonNode.Parse(wave));
        return page;
    }

    /// <summary>
    /// A run of JSON properties without the outer braces, so that a test can add its own after it.
    /// Chapter 1, dungeon 2 and wave 3 are recorded as "c1-2-3".
    /// </summary>
    private const string Campaign = """
        "instance": { "instanceType": 0, "dungeon": { "dungeonNo": 2, "chapter": { "chapterNo": 1 } } }, "waveNo": 3
        """;

    /// <summary>
    /// Searches the whole text of each probe and builds a new list on every call, so a list taken
    /// earlier does not grow with later probes.
    /// </summary>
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
        // A negative attempt count adds nothing and takes nothing away: from -5, one defeat here
        // leaves the trial shut and two open it. A status of 1 keeps it shut even after three
        // attempts.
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
        // One attempt from the server and this defeat make two, which opens the trial. The battle
        // itself began before that and used no recommendation, so it leaves no event.
        usage.BeginBattle()(false, false);
        Assert.Empty(Events());

        // Showing the trial twice, even two minutes apart, gives one event. It carries attempt 2,
        // the attempts made so far, while the battle that follows is attempt 3.
        usage.NoteTrialShown();
        Pass(TimeSpan.FromMinutes(2));
        usage.NoteTrialShown();
        // The first flag tells a win from a defeat; with the second also set, the win is recorded
        // as "win_perfect".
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
        // With two attempts behind it the trial is open, so this battle is recorded even without a
        // recommendation, as attempt 3. Where the wave has no instance, the type is written as 0.
        new RecommendationUsage(page).BeginBattle()(false, false);

        Assert.Equal(target, (string?)Assert.Single(Events())["target"]);
        page.Owner.DestroyNow();
    }

    // The tutorial of the first defeat, on wave 1-1-5, keeps the trial back while it runs or waits to be claimed;
    // a player of VIP 4 has recommendations anyway and no trial.
    [Theory]
    [InlineData(1, 1, 5, 1, 0, false)]
    [InlineData(1, 1, 5, 2, 0, false)]
    [InlineData(1, 1, 5, 3, 0, true)]
    [InlineData(1, 1, 5, null, 0, true)]
    [InlineData(1, 1, 4, 1, 0, true)]
    [InlineData(1, 2, 3, null, 4, false)]
    [InlineData(1, 2, 3, null, 3, true)]
    public void The_trial_waits_for_the_first_defeats_lesson_and_is_not_for_vip_players(
        int chapter,
        int dungeon,
        int wave,
        int? lesson,
        int vipLevel,
        bool isOpen
    )
    {
        // Two attempts and no wave status would open the trial by themselves, so the lesson or the
        // VIP level is what decides each case.
        var page = Page(
            $$"""
            { "instance": { "instanceType": 0, "dungeon": { "dungeonNo": {{dungeon}}, "chapter": { "chapterNo": {{chapter}} } } },
              "waveNo": {{wave}}, "attemptCnt": 2 }
            """
        );
        Statik.user = new() { vipLevel = vipLevel };
        // A null lesson leaves the quest out altogether, which is a different case from a quest
        // with status 3, though both let the trial open.
        if (lesson is { } status)
            QuestManager.availableQuests["FirstFail1-1-5"] = new AbstractQuest
            {
                questName = "FirstFail1-1-5",
                status = status,
            };
        try
        {
            Assert.Equal(isOpen, new RecommendationUsage(page).IsTrialActive);
        }
        finally
        {
            // The quest table is static, so the entry has to go even when the assertion fails, or
            // later tests would find the lesson in it.
            QuestManager.availableQuests.Remove("FirstFail1-1-5");
            page.Owner.DestroyNow();
        }
    }

    // Only the campaign's own prepare page on a real wave offers the trial and records: not the lineup page built on
    // it, nor a page without a wave.
    [Fact]
    public void The_lineup_page_and_a_page_without_a_wave_neither_offer_the_trial_nor_record_its_use()
    {
        // Five attempts would open the trial on an ordinary page, so the kind of page and the wave
        // id of 0 are what keep it shut here.
        var editor = new SceneObject("Editor").Add<LineupPreparePage>();
        (editor.waveId, editor.waveData) = (7, JsonNode.Parse($$"""{ {{Campaign}}, "attemptCnt": 5 }"""));
        var waveless = Page($$"""{ {{Campaign}}, "attemptCnt": 5 }""", waveId: 0);
        foreach (var page in new CombatPreparePage[] { editor, waveless })
        {
            var usage = new RecommendationUsage(page);
            Assert.False(usage.IsTrialActive);
            usage.Track(new RecommendationResult(), RecommendationUsage.LineupOnly, -1, () => { });
            usage.BeginBattle()(true, false);
            page.Owner.DestroyNow();
        }

        Assert.Empty(Events());
    }

    [Fact]
    public void An_applied_recommendation_is_recorded_with_its_mode_rates_gear_and_what_it_changed()
    {
        var page = Page($$"""{ {{Campaign}}, "attemptCnt": 0 }""");
        var usage = new RecommendationUsage(page);
        // The rate 0.03125 is recorded as 0.0312, with four decimals. The three gear swaps are
        // recorded as 0 for a lineup-only application and as 3 for one with gear.
        var rec = new RecommendationResult { estimatedWinRate = 0.03125f, gearSwapCount = 3 };

        // The trainer is set inside the action, so Track can compare the page before and after it.
        // A baseline of -1 means there is none, and the key is left out.
        usage.Track(
            rec,
            RecommendationUsage.LineupOnly,
            -1,
            () => page.playerTrainer = new TrainerEntity { trainerId = 5 }
        );
        usage.Track(rec, RecommendationUsage.WithGear, 0.5f, () => { });
        // This battle begins while the page still matches the recommendation and ends after the
        // trainer is gone. It must still be recorded as "exact", so the match is judged at the
        // start and not at the end.
        var exact = usage.BeginBattle();
        page.playerTrainer = null;
        usage.BeginBattle()(false, false);
        exact(true, false);

        var events = Events();
        Assert.Equal(
            ["applied lineup_only", "applied with_gear", "combat_result lose", "combat_result win"],
            events.Select(probe => $"{probe["event"]} {probe["result"]}")
        );
        // A missing key reads as "-". Values come back as JSON text, which is why the expected
        // strings below carry quotes of their own.
        string Detail(int index, string key) => events[index]["detail"]![key]?.ToJsonString() ?? "-";
        Assert.Equal(
            ("0.0312", "-", "0", "true"),
            (
                Detail(0, "estWinRate"),
                Detail(0, "baselineWinRate"),
                Detail(0, "gearSwapCount"),
                Detail(0, "changedTrainer")
            )
        );
        Assert.Equal(
            ("0.5", "3", "false"),
            (Detail(1, "baselineWinRate"), Detail(1, "gearSwapCount"), Detail(1, "changedTrainer"))
        );
        Assert.Equal(("\"modified\"", "\"exact\""), (Detail(2, "usedRec"), Detail(3, "usedRec")));
        page.Owner.DestroyNow();
    }

    // The slots that an application changed are counted, and a battle fought with it is a trial only when the
    // recommendation came from the trial, though the trial has opened since.
    [Fact]
    public void A_recommendation_applied_before_the_trial_opened_keeps_its_battles_out_of_the_trial()
    {
        var page = Page($$"""{ {{Campaign}}, "attemptCnt": 1 }""");
        page.playerTeam = new TeamEntity<CombatHero>();
        page.playerTeam.SetAt(0, new CombatHero { staticHero = new HeroEntity { heroId = 11 } });
        var usage = new RecommendationUsage(page);

        usage.Track(
            new RecommendationResult { estimatedWinRate = 0.5f },
            RecommendationUsage.LineupOnly,
            -1,
            () =>
            {
                // Slot 0 goes from hero 11 to 12 and the empty slot 4 gets hero 13, so two slots
                // count as changed.
                page.playerTeam.SetAt(0, new CombatHero { staticHero = new HeroEntity { heroId = 12 } });
                page.playerTeam.SetAt(4, new CombatHero { staticHero = new HeroEntity { heroId = 13 } });
            }
        );
        // This defeat is the second attempt and opens the trial, so the next battle begins with
        // the trial open and must still be recorded as outside it.
        usage.BeginBattle()(false, false);
        Assert.True(usage.IsTrialActive);
        usage.BeginBattle()(false, false);

        var events = Events();
        Assert.Equal(2, events[0]["detail"]!["changedHeroCount"]!.GetValue<int>());
        Assert.Equal(
            ["combat_result false exact", "combat_result false exact"],
            events
                .Skip(1)
                .Select(probe => $"{probe["event"]} {probe["detail"]!["isTrial"]} {probe["detail"]!["usedRec"]}")
        );
        page.Owner.DestroyNow();
    }
}
