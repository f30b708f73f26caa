using Kestrova.Client.Quests;

namespace Kestrova.Client.Tests.Quests;

public sealed class TutorialProbeTests : ClientStateTest
{
    public TutorialProbeTests() => QuestManager.Reset();

    [Fact]
    public void The_trail_keeps_the_last_twenty_entries_each_cut_to_sixty_four()
    {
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
        QuestManager.RecordTutorialStateAnomaly("Campaign", "campaign_alive_wave_3");

        var detail = Assert.Single(Probes, probe => (string?)probe["event"] == "quest_state_anomaly")["detail"]!;
        Assert.Equal(0, (long)detail["userQuestId"]!);
        Assert.Equal(-1, (int)detail["status"]!);
        Assert.Equal("none", (string?)detail["page"]);
        Assert.Equal("null", (string?)detail["progress"]);
        Assert.EndsWith("anom:Campaign:campaign_alive_wave_3", (string?)detail["trail"]);
    }

    [Fact]
    public void Only_a_watched_guide_started_again_is_reported_with_its_count()
    {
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
        var reply = JsonNode.Parse($$"""{"isCompleted":false,"note":"{{new string('r', 300)}}"}""");
        QuestManager.RecordCompleteFail("HeroList", null, "server_not_completed", reply);
        QuestManager.RecordCompleteFail("RuneIntro", null, "server_not_completed", reply);

        var probe = Assert.Single(Probes, probe => (string?)probe["event"] == "quest_complete_fail");
        Assert.Equal("server_not_completed", (string?)probe["result"]);
        Assert.Equal(240, ((string)probe["detail"]!["resp"]!).Length);
    }
}
