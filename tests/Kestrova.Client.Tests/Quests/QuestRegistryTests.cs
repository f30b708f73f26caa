using Kestrova.Client.Quests;
using Kestrova.LocalServer;

namespace Kestrova.Client.Tests.Quests;

public sealed class QuestRegistryTests : NetworkTest
{
    private const string Load = "/loadUserOngoingQuests.do";

    private static string Quest(long userQuestId, string name, int status) =>
        $$"""{"userQuestId":{{userQuestId}},"questName":"{{name}}","status":{{status}},"resetIn":0}""";

    [Fact]
    public void Only_open_and_claimable_quests_are_kept_and_a_later_copy_replaces_an_earlier_one()
    {
        SignIn();
        Current.Traffic.Spoil(
            Load,
            Fault.Reply(
                $"[0,[{Quest(1, "Going", 1)},{Quest(2, "Ready", 2)},{Quest(3, "Claimed", 3)},{Quest(4, "Unknown", 0)},{Quest(5, "Going", 2)}]]"
            )
        );
        QuestManager.LoadUserOngoingQuests();
        Settle();

        Assert.Equal(["Going", "Ready"], QuestManager.availableQuests.Keys);
        Assert.Equal(5, QuestManager.availableQuests["Going"].userQuestId);
    }

    [Fact]
    public void Winning_the_rivals_wave_closes_the_first_defeat_with_it()
    {
        SignIn();
        Current.Traffic.Spoil(
            Load,
            Fault.Reply($"[0,[{Quest(11, "Progress1-1-5", 2)},{Quest(12, "FirstFail1-1-5", 1)}]]")
        );
        QuestManager.LoadUserOngoingQuests();
        Settle();
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("""[0,{"isCompleted":true,"newQuests":[]}]"""));

        QuestManager.CompleteUserQuest("Progress1-1-5");
        Settle();

        Assert.Empty(QuestManager.availableQuests);
    }

    private void Open(params string[] quests)
    {
        Current.Traffic.Spoil(Load, Fault.Reply($"[0,[{string.Join(',', quests)}]]"));
        QuestManager.LoadUserOngoingQuests();
        Settle();
    }

    // The server's answer to a completion, the quest's status before it, whether the quest is still open after, and
    // who heard back: a refusal drops a quest that was claimable already, so that it is not asked for again and again.
    [Theory]
    [InlineData("""[0,{"isCompleted":true}]""", 1, false, "done")]
    [InlineData("[0,{}]", 1, false, "done")]
    [InlineData("""[0,{"isCompleted":false}]""", 1, true, "failed")]
    [InlineData("""[0,{"isCompleted":false}]""", 2, false, "failed")]
    [InlineData("[0]", 2, true, "failed")]
    [InlineData("[460]", 1, true, "failed")]
    public void A_completion_settles_the_quest_and_its_caller_by_the_answer(
        string answer,
        int status,
        bool isOpen,
        string heard
    )
    {
        SignIn();
        Open(Quest(21, "Going", status));
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply(answer), times: 2);
        List<string> calls = [];

        QuestManager.CompleteUserQuest("Going", () => calls.Add("done"), () => calls.Add("failed"));
        Settle();

        Assert.Equal(isOpen, QuestManager.IsOpen("Going"));
        Assert.Equal([heard], calls);
    }

    [Fact]
    public void A_second_completion_in_flight_answers_at_once_and_a_completed_quest_stays_closed()
    {
        SignIn();
        Open(Quest(31, "Going", 1));
        var quest = QuestManager.availableQuests["Going"];
        var sent = Current.Traffic.CountOf("/completeUserQuest.do");
        List<string> calls = [];

        // A failure that nobody handles is not answered at all, and frees the quest for another try.
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Error(460));
        QuestManager.CompleteUserQuest(quest, () => calls.Add("first"));
        QuestManager.CompleteUserQuest(quest, () => calls.Add("second"));
        Assert.Equal(["second"], calls);
        Settle();
        Assert.Equal(["second"], calls);
        Assert.Equal(sent + 1, Current.Traffic.CountOf("/completeUserQuest.do"));

        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("""[0,{"isCompleted":true}]"""));
        QuestManager.CompleteUserQuest(quest, () => calls.Add("third"));
        Settle();
        Assert.Equal(["second", "third"], calls);

        Open(Quest(31, "Going", 1), Quest(32, "Other", 1));
        Assert.Equal(["Other"], QuestManager.availableQuests.Keys);
    }

    [Fact]
    public void A_completion_that_brings_new_quests_answers_once_both_the_reward_and_the_reload_are_done()
    {
        SignIn();
        Open(Quest(41, "Going", 1));
        Current.Traffic.Spoil(
            "/completeUserQuest.do",
            Fault.Reply("""[0,{"isCompleted":true,"isNewQuestAdded":true}]""")
        );
        Current.Traffic.Spoil(Load, Fault.Reply($"[0,[{Quest(42, "Next", 1)}]]"));
        var opened = new List<string[]>();

        QuestManager.CompleteUserQuest("Going", () => opened.Add([.. QuestManager.availableQuests.Keys]));
        Settle();

        Assert.Equal(
            [
                ["Next"],
            ],
            opened
        );
    }

    /// <summary>A quest whose guide lasts until the test ends it.</summary>
    private sealed class HeldQuest : AbstractQuest
    {
        public Action? end;

        public override void Handle(Action? callback) => end = callback;
    }

    [Fact]
    public void Handling_an_unknown_quest_or_one_while_a_guide_runs_answers_no_and_keeps_it()
    {
        SignIn();
        Open(Quest(52, "Later", 1));
        List<bool> answers = [];
        var sent = Current.Traffic.CountOf("/completeUserQuest.do");
        var held = new HeldQuest { questName = "Held" };

        QuestManager.HandleAndCompleteQuest("NoSuchQuest", answers.Add);
        QuestManager.HandleQuest(held, answers.Add);
        Assert.True(QuestManager.isOccupied);
        QuestManager.HandleAndCompleteQuest("Later", answers.Add);
        Settle();
        Assert.Equal([false, false], answers);
        Assert.Equal(sent, Current.Traffic.CountOf("/completeUserQuest.do"));
        Assert.True(QuestManager.IsOpen("Later"));

        held.end!();
        Assert.False(QuestManager.isOccupied);
        Assert.Equal([false, false, true], answers);
    }

    // The open quests, the campaign reached (chapter, dungeon, wave), the step that the quest list offers and the
    // quest behind it.
    [Theory]
    [InlineData("PrologueCrisis ChooseTrainer", 0, 0, 0, "PrologueCrisis", "PrologueCrisis")]
    [InlineData("PrologueCrisis ChooseTrainer", 1, 1, 1, "ChooseTrainer", "ChooseTrainer")]
    [InlineData("PrologueCrisis ChooseHero", 0, 0, 0, "ChooseHero", "ChooseHero")]
    [InlineData("Campaign Progress1-1-1", 0, 0, 0, "Campaign", "Campaign")]
    [InlineData("Campaign Progress1-1-1", 0, 0, 1, "Tutorial1_1_1", "Progress1-1-1")]
    [InlineData("AdvanceIntro Gacha", 1, 1, 2, "Gacha", "Gacha")]
    [InlineData("Progress1-1-2 FirstFail1-1-5", 1, 1, 3, "ChallengeGary1_1_5", "FirstFail1-1-5")]
    [InlineData("Progress1-1-2", 1, 1, 3, "ChallengeGary1_1_5", "Progress1-1-2")]
    [InlineData("Gacha", 1, 1, 5, null, null)]
    [InlineData("Gacha Progress1-1-5", 1, 1, 5, "Gacha", "Gacha")]
    [InlineData("ClockIn", 0, 0, 0, null, null)]
    public void The_tutorial_step_on_offer_follows_the_open_quests_and_the_campaign(
        string open,
        int chapter,
        int dungeon,
        int wave,
        string? step,
        string? backing
    )
    {
        SignIn();
        Statik.user!.progress = new ProgressEntity(chapter, dungeon, wave);
        Open([.. open.Split(' ').Select((name, index) => Quest(60 + index, name, 1))]);

        var active = QuestManager.GetActiveTutorialStep();

        Assert.Equal((step, backing), (active?.stepKey, active?.backingQuest?.questName));
    }

    // The open quests and what is left of them after a load, and whether the tutorial is then done: a campaign begun
    // takes the campaign's guide away, an elite hero the advance's, and a campaign past its fourth wave every guide
    // that it has outgrown.
    [Theory]
    [InlineData("Campaign AdvanceIntro ClockIn", 0, false, "Campaign AdvanceIntro ClockIn", false)]
    [InlineData("Campaign AdvanceIntro ClockIn", 1, false, "AdvanceIntro ClockIn", false)]
    [InlineData("Campaign AdvanceIntro ClockIn", 1, true, "ClockIn", true)]
    [InlineData("HeroDetails EvolveIntro ClockIn", 5, false, "ClockIn", true)]
    [InlineData("EvolveIntro ClockIn", 1, false, "EvolveIntro ClockIn", false)]
    public void A_load_sweeps_the_guides_that_the_player_has_outgrown(
        string open,
        int wave,
        bool hasEliteHero,
        string left,
        bool isDone
    )
    {
        SignIn();
        Statik.user!.progress = new ProgressEntity(wave > 0 ? 1 : 0, wave > 0 ? 1 : 0, wave);
        Statik.user.heroes =
        [
            new HeroEntity
            {
                heroId = 1,
                heroName = "Wolf",
                eliteLevel = hasEliteHero ? 1 : 0,
            },
        ];
        Open([.. open.Split(' ').Select((name, index) => Quest(70 + index, name, 1))]);

        Assert.Equal(left.Split(' '), QuestManager.availableQuests.Keys);
        Assert.Equal(isDone, QuestManager.IsTutorialAllDone);
    }
}
