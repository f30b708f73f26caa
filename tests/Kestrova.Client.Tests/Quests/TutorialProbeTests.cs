/*
 * Checks what the tutorial's diagnostics record: a bounded trail of steps, and probes for odd
 * quest state, repeated guides and refused completions. The tests call QuestManager's static
 * Record methods, then read the trail directly or search the inherited Probes by event name. The
 * trail, the start counts and the quest cache are shared statics, so the constructor resets
 * QuestManager before each test, and the test that fills the cache empties it again.
 */
using Kestrova.Client.Quests;

namespace Kestrova.Client.Tests.Quests;

public sealed class TutorialProbeTests : ClientStateTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. The repeat counts
    /// asserted below hold only when no earlier start is carried over.
    /// </summary>
    public TutorialProbeTests() => QuestManager.Reset();

    [Fact]
    public void The_trail_keeps_the_last_twenty_entries_each_cut_to_sixty_four()
    {
        // With the null ignored, 24 steps and the long entry make 25. The last twenty are then
        // step6 to step24 and the cut entry; had the null taken a place, the trail would begin at
        // step7.
        foreach (var index in Enumerable.Range(1, 24))
            QuestManager.RecordTutorialTrail($"step{index}");
        QuestManager.RecordTutorialTrail(null);
        QuestManager.RecordTutorialTrail(new string('x', 100));

        var trail = QuestManager.TutorialTrail.Split(" -> ");
        Assert.Equal(20, trail.Length);
        Assert.Equal("step6", trail[0]);
        Assert.Equal(new string('x', 64), trail[^1]);
    }

    [Fact]
    public void A_report_without_a_quest_or_a_page_says_so()
    {
        // The four flags alternate between true and false, so a report that mixed up two
        // neighbours would fail the comparison below.
        var session = Statik.player.Kept<QuestSession>();
        (session.isOccupied, session.skipTutorialDialogue) = (true, false);
        (session.isChainingOnboarding, session.IsResumingFromQuestList) = (true, false);
        QuestManager.RecordTutorialStateAnomaly("Campaign", "campaign_alive_wave_3");

        // No quest is cached under "Campaign", so the report falls back to id 0 and status -1, and
        // to the words "none" and "null" for page and progress. A reader of the probes can thus
        // tell a missing quest from a real one.
        var detail = Assert.Single(Probes, probe => (string?)probe["event"] == "quest_state_anomaly")["detail"]!;
        Assert.Equal(0, (long)detail["userQuestId"]!);
        Assert.Equal(-1, (int)detail["status"]!);
        Assert.Equal("none", (string?)detail["page"]);
        Assert.Equal("null", (string?)detail["progress"]);
        // The anomaly enters itself in the trail before the report copies it, so the report's
        // trail ends with its own entry.
        Assert.EndsWith("anom:Campaign:campaign_alive_wave_3", (string?)detail["trail"]);
        // It tells the registry's flags as they stand.
        Assert.Equal(
            "true false true false",
            string.Join(
                ' ',
                new[] { "isOccupied", "skipTutorial", "isChaining", "isResuming" }.Select(key => detail[key])
            )
        );
    }

    [Fact]
    public void Only_a_watched_guide_started_again_is_reported_with_its_count()
    {
        // HeroList starts three times: the first start is silent, the second reports cnt_2 and the
        // third cnt_3. RuneIntro starts twice without a report because it is not a watched quest,
        // and the start of it in between does not reset HeroList's count.
        foreach (var name in new[] { "HeroList", "HeroList", "RuneIntro", "RuneIntro", "HeroList" })
            QuestManager.RecordHandling(new AbstractQuest { questName = name, status = AbstractQuest.InProgress });

        Assert.Equal(["cnt_2_st_1", "cnt_3_st_1"], ResultsOf("quest_repeat_trigger"));
        Assert.All(
            Probes.Where(probe => (string?)probe["event"] == "quest_repeat_trigger"),
            probe => Assert.Equal("HeroList", (string?)probe["target"])
        );
    }

    [Fact]
    public void A_refused_completion_carries_the_first_240_units_of_the_reply()
    {
        // The note alone has 300 characters, so the reply is sure to exceed the limit of 240
        // whichever way it is written out.
        var reply = JsonNode.Parse($$"""{"isCompleted":false,"note":"{{new string('r', 300)}}"}""");
        QuestManager.RecordCompleteFail("HeroList", null, "server_not_completed", reply);
        QuestManager.RecordCompleteFail("RuneIntro", null, "server_not_completed", reply);

        // Two refusals were recorded, but Single demands one probe: the refusal of RuneIntro,
        // which is not watched, must leave none.
        var probe = Assert.Single(Probes, probe => (string?)probe["event"] == "quest_complete_fail");
        Assert.Equal("server_not_completed", (string?)probe["result"]);
        Assert.Equal(240, ((string)probe["detail"]!["resp"]!).Length);
    }

    // The tutorial's main chain, the first defeat and the first dungeon's progress quests are watched; nothing else.
    [Theory]
    [InlineData("HeroList", true)]
    [InlineData("ChooseHero", true)]
    [InlineData("AdvanceIntro", true)]
    [InlineData("FirstFail1-1-5", true)]
    [InlineData("Progress1-1-9", true)]
    [InlineData("Progress1-2-1", false)]
    [InlineData("RuneIntro", false)]
    [InlineData("herolist", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_tutorials_own_quests_are_watched(string? name, bool isWatched) =>
        Assert.Equal(isWatched, QuestManager.IsWatchedTutorialQuest(name));

    // An anomaly names the cached quest it is about and sums up the watched quests in the cache, in its order.
    [Fact]
    public void An_anomaly_carries_the_cached_quest_and_the_watched_ones()
    {
        foreach (
            var (name, status, id) in new[] { ("HeroList", 1, 5L), ("RuneIntro", 2, 6L), ("Progress1-1-3", 2, 7L) }
        )
            QuestManager.availableQuests[name] = new AbstractQuest
            {
                questName = name,
                status = status,
                userQuestId = id,
            };
        // The cache is static, so it is emptied even when the call throws; otherwise later tests
        // would find these three quests.
        try
        {
            QuestManager.RecordTutorialStateAnomaly("Progress1-1-3", "odd");
        }
        finally
        {
            QuestManager.availableQuests.Clear();
        }

        var probe = Assert.Single(Probes, probe => (string?)probe["event"] == "quest_state_anomaly");
        Assert.Equal(("Progress1-1-3", "odd"), ((string?)probe["target"], (string?)probe["result"]));
        var detail = probe["detail"]!;
        // RuneIntro counts towards the questCount of 3 but is left out of watchedQuests, which
        // lists each watched quest as name:status. The id 7 and status 2 come from the cached
        // quest that the anomaly names.
        Assert.Equal(
            ("Progress1-1-3", 7L, 2, 3, "HeroList:1,Progress1-1-3:2"),
            (
                (string?)detail["questName"],
                (long)detail["userQuestId"]!,
                (int)detail["status"]!,
                (int)detail["questCount"]!,
                (string?)detail["watchedQuests"]
            )
        );
        Assert.EndsWith("anom:Progress1-1-3:odd", (string?)detail["trail"]);
    }
}
