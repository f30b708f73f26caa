/*
 * Drives `QuestManager` against scripted server replies and checks the cache of open quests, the
 * callbacks, the number of requests and the reported trail. A test signs in, scripts a reply with
 * `Spoil`, makes the call and lets `Settle` bring the answer in before it asserts. `Open` does
 * this for a load, while `Available` puts a hand-made guide straight into the cache. The manager
 * is static and its state lives in the signed-in player's `QuestSession`, so signing in comes
 * first. Replies to completions have to be scripted before a load that may itself send them.
 */
using Kestrova.Client.Quests;
using Kestrova.Engine.Storage;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer;

namespace Kestrova.Client.Tests.Quests;

public sealed class QuestRegistryTests : NetworkTest
{
    private const string Load = "/loadUserOngoingQuests.do";

    /// <summary>
    /// Gives one quest as the load reply lists it. The name goes in unescaped, so it must not hold
    /// quotes or backslashes; the doubled braces mark the inserted values and leave single ones as
    /// plain JSON.
    /// </summary>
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

        // Statuses 1 and 2 stay, 3 and 0 are dropped. The fifth entry has the name of the first
        // and overwrites it, so "Going" now stands for id 5 while the order of the keys is
        // unchanged.
        Assert.Equal(["Going", "Ready"], QuestManager.availableQuests.Keys);
        Assert.Equal(5, QuestManager.availableQuests["Going"].userQuestId);
        // Neither "Going" nor "Ready" counts as a tutorial quest, so a filled cache without one
        // means that the tutorial is done.
        Assert.True(QuestManager.IsTutorialAllDone);

        // An empty reply empties the cache, and an empty cache is no proof that the tutorial is done.
        Current.Traffic.Spoil(Load, Fault.Reply("[0,[]]"));
        QuestManager.LoadUserOngoingQuests();
        Settle();
        Assert.Equal((0, false), (QuestManager.availableQuests.Count, QuestManager.IsTutorialAllDone));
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
        // The reply names no quest, so it is the client that decides to drop FirstFail1-1-5
        // together with the completed Progress1-1-5. Without that rule the defeat quest, which has
        // status 1 and was not asked for, would stay in the cache.
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("""[0,{"isCompleted":true,"newQuests":[]}]"""));

        QuestManager.CompleteUserQuest("Progress1-1-5");
        Settle();

        Assert.Empty(QuestManager.availableQuests);
    }

    /// <summary>
    /// Replaces the cache by way of a real load, so the status filter, the sweep of outgrown guides
    /// and the skipping of tutorial guides run too. What is open afterwards can therefore be less
    /// than what was passed in, and the load may send completions whose replies the test must have
    /// scripted beforehand.
    /// </summary>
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

        // An absent isCompleted counts as completed, so "[0,{}]" closes the quest. "[0]" has no
        // result object at all and fails without dropping even a claimable quest. Only an explicit
        // false drops one, and only at status 2: the same answer leaves a quest with status 1
        // open.
        Assert.Equal(isOpen, QuestManager.IsOpen("Going"));
        Assert.Equal([heard], calls);
    }

    // Without an error handler of its own a refusal answers the caller's callback.
    [Fact]
    public void A_refusal_without_an_error_handler_answers_the_callback()
    {
        SignIn();
        Open(Quest(22, "Going", 1));
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("""[0,{"isCompleted":false}]"""));
        List<string> calls = [];

        QuestManager.CompleteUserQuest("Going", () => calls.Add("answered"));
        Settle();

        // The callback alone does not tell success from refusal here: it is answered, yet the
        // quest is still open.
        Assert.Equal(["answered"], calls);
        Assert.True(QuestManager.IsOpen("Going"));
    }

    [Fact]
    public void A_second_completion_in_flight_answers_at_once_and_a_completed_quest_stays_closed()
    {
        SignIn();
        // The bench supplies the screen on which the toast labels are looked for further down;
        // `Pass` lets time go by so that a toast can appear before the assertion.
        using var bench = new Shell.RootBench();
        Open(Quest(31, "Going", 1));
        var quest = QuestManager.availableQuests["Going"];
        // Requests are counted from a baseline, so the assertion covers only what is sent from
        // here on.
        var sent = Current.Traffic.CountOf("/completeUserQuest.do");
        List<string> calls = [];

        // A failure that nobody handles is not answered at all, and frees the quest for another try.
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Error(460));
        QuestManager.CompleteUserQuest(quest, () => calls.Add("first"));
        QuestManager.CompleteUserQuest(quest, () => calls.Add("second"));
        // Asserted before `Settle`: the second call is answered on the spot because the quest's id
        // is already in flight, while the first still waits for the server. The later count of one
        // request shows that the second never went out.
        Assert.Equal(["second"], calls);
        Settle();
        Assert.Equal(["second"], calls);
        Assert.Equal(sent + 1, Current.Traffic.CountOf("/completeUserQuest.do"));
        Shell.RootBench.Pass(0.5f);
        Assert.Empty(bench.Center.root.FindAll<Label>("toastLabel"));
        // One that is handled is shown.
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Error(460));
        QuestManager.CompleteUserQuest(quest, onError: () => calls.Add("handled"));
        Settle();
        Shell.RootBench.Pass(0.5f);
        Assert.Equal(["second", "handled"], calls);
        Assert.NotEmpty(bench.Center.root.FindAll<Label>("toastLabel"));
        calls.Remove("handled");

        // Two replies, one for the third call and one for the fourth. Both pass the quest object
        // itself, so the fourth is sent although the third has already completed the quest.
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("""[0,{"isCompleted":true}]"""), times: 2);
        QuestManager.CompleteUserQuest(quest, () => calls.Add("third"));
        Settle();
        Assert.Equal(["second", "third"], calls);
        // A success frees the id as well.
        sent = Current.Traffic.CountOf("/completeUserQuest.do");
        QuestManager.CompleteUserQuest(quest, () => calls.Add("fourth"));
        Settle();
        Assert.Equal((sent + 1, "fourth"), (Current.Traffic.CountOf("/completeUserQuest.do"), calls[^1]));
        calls.Remove("fourth");

        // The server still lists quest 31, but its id was completed in this session, so the load
        // leaves it out. Otherwise a stale reply would reopen a quest that the player has
        // finished.
        Open(Quest(31, "Going", 1), Quest(32, "Other", 1));
        Assert.Equal(["Other"], QuestManager.availableQuests.Keys);

        // A reset forgets what was completed; a quest without an id of its own is never held back.
        QuestManager.Reset();
        Open(Quest(31, "Going", 1), Quest(0, "Unnumbered", 1));
        Assert.Equal(["Going", "Unnumbered"], QuestManager.availableQuests.Keys);
        sent = Current.Traffic.CountOf("/completeUserQuest.do");
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Error(460), times: 2);
        // Both calls are made before `Settle`. With an id of its own the second would be answered
        // at once, as above; with id 0 nothing marks the quest as in flight, so two requests go
        // out.
        QuestManager.CompleteUserQuest(QuestManager.availableQuests["Unnumbered"]);
        QuestManager.CompleteUserQuest(QuestManager.availableQuests["Unnumbered"]);
        Settle();
        Assert.Equal(sent + 2, Current.Traffic.CountOf("/completeUserQuest.do"));
    }

    // New quests come listed in the reply or announced to be loaded; either way the caller hears back once they are
    // open.
    [Theory]
    [InlineData(""","isNewQuestAdded":true""")]
    [InlineData(""","newQuests":[{"userQuestId":42,"questName":"Next","status":1}]""")]
    public void A_completion_that_brings_new_quests_answers_once_both_the_reward_and_the_reload_are_done(string told)
    {
        SignIn();
        Open(Quest(41, "Going", 1));
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply($$"""[0,{"isCompleted":true{{told}}}]"""));
        Current.Traffic.Spoil(Load, Fault.Reply($"[0,[{Quest(42, "Next", 1)}]]"));
        var opened = new List<string[]>();

        // The callback copies the keys at the moment it is called. One entry holding just "Next"
        // therefore proves three things: it ran once, "Going" was closed by then and the new quest
        // was already open.
        QuestManager.CompleteUserQuest("Going", () => opened.Add([.. QuestManager.availableQuests.Keys]));
        Settle();

        Assert.Equal(
            [
                ["Next"],
            ],
            opened
        );
    }

    [Fact]
    public void A_failed_load_keeps_the_quests_and_a_quest_not_open_is_not_sent()
    {
        SignIn();
        Open(Quest(35, "Going", 1));
        var sent = Current.Traffic.CountOf("/completeUserQuest.do");
        List<string> calls = [];

        // A failed load goes to the error handler if there is one and otherwise to the plain
        // callback, so a caller that only waits for the load to end is not left hanging. Neither
        // failure touches the cache.
        Current.Traffic.Spoil(Load, Fault.Error(460), times: 2);
        QuestManager.LoadUserOngoingQuests(() => calls.Add("loaded"), () => calls.Add("load failed"));
        Settle();
        Current.Traffic.Spoil(Load, Fault.Error(460), times: 2);
        QuestManager.LoadUserOngoingQuests(() => calls.Add("loaded anyway"));
        Settle();
        // These two are answered without a `Settle`, since nothing is sent. A name that is not
        // open is an error, whereas an empty name means that there is nothing to complete and goes
        // to the success callback.
        QuestManager.CompleteUserQuest("NoSuchQuest", () => calls.Add("done"), () => calls.Add("not open"));
        QuestManager.CompleteUserQuest("", () => calls.Add("nothing to complete"));

        Assert.Equal(["load failed", "loaded anyway", "not open", "nothing to complete"], calls);
        Assert.Equal(["Going"], QuestManager.availableQuests.Keys);
        Assert.Equal(sent, Current.Traffic.CountOf("/completeUserQuest.do"));
    }

    /// <summary>A quest whose guide lasts until the test ends it.</summary>
    private sealed class HeldQuest : AbstractQuest
    {
        /// <summary>
        /// Null until `Handle` has run, so the tests read it as a sign of whether the guide was
        /// shown. Invoking it ends the guide; a test that wants to see a second showing must set it
        /// back to null first.
        /// </summary>
        public Action? end;

        public override void Handle(Action? callback) => end = callback;
    }

    /// <summary>A guide in progress, held until its test ends it, put among the available quests.</summary>
    private static HeldQuest Available(string name, long id)
    {
        // Goes around the load, so no filter or sweep applies and the test keeps a reference to
        // the very object in the cache, whose `end` it needs. `SignIn` must have run, as the cache
        // belongs to the player.
        var quest = new HeldQuest
        {
            questName = name,
            userQuestId = id,
            status = AbstractQuest.InProgress,
        };
        QuestManager.availableQuests[name] = quest;
        return quest;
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
        // The guide is handed over as an object, so it need not be in the cache. It gives no
        // answer yet: its true comes only when `end` is invoked, after the two refusals. Until
        // then it occupies the manager, and for that reason "Later" is refused and neither sent
        // nor closed.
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

    [Fact]
    public void A_guide_completed_as_it_is_shown_runs_once_and_comes_back_when_its_completion_fails()
    {
        SignIn();
        var shown = Available("ArenaIntro", 91);
        var failing = Available("TournamentIntro", 92);
        List<string> answers = [];

        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("""[0,{"isCompleted":true}]"""));
        QuestManager.HandleQuest(shown, isHandled => answers.Add($"shown {isHandled}"));
        // Checked before `Settle`: the guide leaves the cache as soon as it is shown, not when the
        // server confirms. A second attempt to show it after the confirmed completion answers
        // False.
        Assert.False(QuestManager.IsOpen(shown.questName));
        Settle();
        shown.end!();
        QuestManager.HandleQuest(shown, isHandled => answers.Add($"shown again {isHandled}"));

        // When the completion fails, the guide returns to the cache even while it is still on
        // screen. Its caller still hears True at the end, because the answer tells that the guide
        // was played, not that the server took the completion.
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Error(460), times: 2);
        QuestManager.HandleQuest(failing, isHandled => answers.Add($"failing {isHandled}"));
        Assert.False(QuestManager.IsOpen(failing.questName));
        Settle();
        failing.end!();

        Assert.Equal(["shown True", "shown again False", "failing True"], answers);
        Assert.False(QuestManager.IsOpen(shown.questName));
        Assert.True(QuestManager.IsOpen(failing.questName));
        Assert.False(QuestManager.isOccupied);
        // Back in the cache, it is shown again.
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("""[0,{"isCompleted":true}]"""));
        // Cleared so that the check for a non-null value proves a second showing and does not see
        // the callback of the first.
        failing.end = null;
        QuestManager.HandleQuest(failing, isHandled => answers.Add($"failing again {isHandled}"));
        Assert.NotNull(failing.end);
        Settle();
        failing.end!();
        Assert.Equal("failing again True", answers[^1]);

        // One that the server has completed meanwhile does not come back.
        var settled = Available("MarovexIntro", 93);
        // Stands for a completion that arrives by another way while this one is failing. The name
        // in this set does not stop the guide from being shown, as `end` is invoked below, but it
        // does keep the failed completion from putting the quest back.
        Statik.player.Kept<QuestSession>().completedQuestNamesThisSession.Add(settled.questName);
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Error(460), times: 2);
        QuestManager.HandleQuest(settled);
        Settle();
        settled.end!();
        Assert.False(QuestManager.IsOpen(settled.questName));
    }

    // Completed as soon as its guide is shown, a quest counts as done when the guide ends, and is not sent again.
    [Fact]
    public void A_guide_completed_as_it_is_shown_counts_as_done_when_it_ends()
    {
        SignIn();
        var sent = Current.Traffic.CountOf("/completeUserQuest.do");
        var guided = Available("RuneIntro", 94);
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("""[0,{"isCompleted":true}]"""));
        List<bool> answers = [];

        QuestManager.HandleAndCompleteQuest(guided, answers.Add);
        Settle();
        guided.end!();
        Settle();

        Assert.Equal([true], answers);
        // The one request was sent when the guide was shown. `HandleAndCompleteQuest` would
        // otherwise complete the quest at the end of the guide, as it does for "Other" in the next
        // test, and that would make two.
        Assert.Equal(sent + 1, Current.Traffic.CountOf("/completeUserQuest.do"));
    }

    [Fact]
    public void With_the_tutorial_skipped_a_skippable_guide_is_completed_without_being_shown()
    {
        SignIn();
        QuestManager.skipTutorialDialogue = true;
        // "HeroList" may be skipped and "Other" may not, so the same call takes two paths. The
        // skipped one is completed without occupying the manager, which leaves room for the other
        // to be shown right after it.
        var skippable = Available("HeroList", 95);
        var other = Available("Other", 96);
        var sent = Current.Traffic.CountOf("/completeUserQuest.do");
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("""[0,{"isCompleted":true}]"""), times: 2);
        List<string> answers = [];

        QuestManager.HandleAndCompleteQuest(skippable, isDone => answers.Add($"skipped {isDone}"));
        QuestManager.HandleAndCompleteQuest(other, isDone => answers.Add($"other {isDone}"));
        Settle();

        Assert.Null(skippable.end);
        Assert.NotNull(other.end);
        Assert.Equal(["skipped True"], answers);
        // So far only the skipped guide has been sent. The second scripted reply is used when the
        // other guide ends and is completed in the ordinary way.
        Assert.Equal(sent + 1, Current.Traffic.CountOf("/completeUserQuest.do"));
        other.end!();
        Settle();
        Assert.Equal(["skipped True", "other True"], answers);
        Assert.Empty(QuestManager.availableQuests);
    }

    [Fact]
    public void A_chosen_skip_completes_the_skippable_guides_one_by_one_once_the_starting_choices_are_made()
    {
        SignIn();
        QuestManager.skipTutorialDialogue = true;
        var sent = Current.Traffic.CountOf("/completeUserQuest.do");
        // At wave 3 of dungeon 1-1 the load sends nothing. The last load below brings the same
        // three quests at wave 5 and does send, so the campaign reached is what makes the
        // difference.
        Statik.user!.progress = new ProgressEntity(1, 1, 3);
        Open(Quest(101, "ArenaIntro", 1), Quest(102, "MarovexIntro", 1), Quest(103, "ClockIn", 1));
        Assert.Equal(sent, Current.Traffic.CountOf("/completeUserQuest.do"));

        Statik.user.progress = new ProgressEntity(1, 1, 5);
        // Far enough now, but an open "ChooseHero" still holds the skipping back: the player has a
        // starting choice to make, and the guides wait for it.
        Open(
            Quest(104, "ChooseHero", 1),
            Quest(101, "ArenaIntro", 1),
            Quest(102, "MarovexIntro", 1),
            Quest(103, "ClockIn", 1)
        );
        Assert.Equal(sent, Current.Traffic.CountOf("/completeUserQuest.do"));

        // Scripted before `Open`, because the load itself starts the completions. Two replies
        // serve ArenaIntro and MarovexIntro; ClockIn is not a skippable guide, so it is not sent
        // and remains as the only key.
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("""[0,{"isCompleted":true}]"""), times: 2);
        Open(Quest(101, "ArenaIntro", 1), Quest(102, "MarovexIntro", 1), Quest(103, "ClockIn", 1));

        Assert.Equal(sent + 2, Current.Traffic.CountOf("/completeUserQuest.do"));
        Assert.Equal(["ClockIn"], QuestManager.availableQuests.Keys);
        Assert.True(QuestManager.IsTutorialAllDone);
    }

    // The trail tells what befell the tutorial's quests: each load, each completion asked for, confirmed or
    // refused, each quest swept or completed as it was shown.
    [Fact]
    public void The_trail_tells_each_load_completion_and_consumption_of_the_tutorials_quests()
    {
        SignIn();
        // With a wave reached, the load sweeps the "Campaign" guide and completes it unasked. That
        // takes the first scripted reply and explains why the trail opens with auto_sweep and a
        // request for Campaign before load_ok, which then lists only HeroList.
        Statik.user!.progress = new ProgressEntity(0, 0, 1);
        const string done = """[0,{"isCompleted":true}]""";
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply(done));
        Open(Quest(1, "HeroList", 1), Quest(2, "Campaign", 1));
        Current.Traffic.Spoil(Load, Fault.Error(460), times: 2);
        QuestManager.LoadUserOngoingQuests();
        Settle();
        Current.Traffic.Spoil(
            "/completeUserQuest.do",
            Fault.Reply($$"""[0,{"isCompleted":true,"newQuests":[{{Quest(3, "HeroDetails", 1)}}]}]""")
        );
        QuestManager.CompleteUserQuest("HeroList");
        Settle();
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply(done));
        QuestManager.HandleQuest(Available("RuneIntro", 4));
        Settle();
        // The RuneIntro guide is never ended here, so the manager is released by hand.
        QuestManager.ResetOccupied();
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("""[0,{"isCompleted":false}]"""));
        QuestManager.CompleteUserQuest("HeroDetails");
        Settle();

        // Entries stand in the order of events. In "comp_req:Campaign(uq=2,st=1)" the numbers are
        // the quest's userQuestId and status, and new=1 counts the HeroDetails that came with the
        // reply. RuneIntro leaves only its consume_on_show entry, with no comp_req of its own.
        Assert.Equal(
            [
                "auto_sweep:Campaign",
                "comp_req:Campaign(uq=2,st=1)",
                "load_ok:HeroList:1",
                "comp_ok:Campaign(new=0)",
                "load_err",
                "comp_req:HeroList(uq=1,st=1)",
                "comp_ok:HeroList(new=1)",
                "consume_on_show:RuneIntro@none",
                "comp_req:HeroDetails(uq=3,st=1)",
                "comp_fail:HeroDetails:server_not_completed",
            ],
            QuestManager.TutorialTrail.Split(" -> ")
        );
    }

    // A skipped guide whose completion fails is not tried again before a reset.
    [Fact]
    public void A_skipped_guide_that_fails_to_complete_is_tried_once()
    {
        SignIn();
        QuestManager.skipTutorialDialogue = true;
        Statik.user!.progress = new ProgressEntity(1, 2, 1);
        var sent = Current.Traffic.CountOf("/completeUserQuest.do");
        // More errors than needed, so that a repeated attempt would also find one and be counted.
        // The second load brings the same open guide again and must not send it.
        Current.Traffic.Spoil("/completeUserQuest.do", Fault.Error(460), times: 5);

        Open(Quest(111, "ArenaIntro", 1));
        Open(Quest(111, "ArenaIntro", 1));

        Assert.Equal(sent + 1, Current.Traffic.CountOf("/completeUserQuest.do"));
    }

    // The third start of a skippable guide offers the skip; a later start does not offer it again.
    [Fact]
    public void A_stuck_guide_is_offered_the_skip_once()
    {
        SignIn();
        using var bench = new Shell.RootBench();
        SingletonComponent.navigator.LoadAndRecrodPage(new SceneObject("Ground").Add<Ground>());
        Shell.RootBench.Pass(0.5f);
        // Starts are counted in the preferences by player and quest name. Beginning at 1, the
        // first `HandleQuest` makes it 2 and offers nothing; the second makes it 3 and brings the
        // offer.
        Preferences.SetInt($"TutTrig_{Statik.user!.userId}_Gacha", 1);
        var held = new HeldQuest { questName = "Gacha" };
        List<string> offers() => ResultsOf("stuck_skip_offered");

        QuestManager.HandleQuest(held);
        Assert.Empty(offers());
        // The first showing was never ended and would otherwise still occupy the manager. The
        // lines below set the situation that the report must tell: three heroes with a highest
        // elite level of 5, and `end` cleared to detect a new showing.
        QuestManager.ResetOccupied();
        (Statik.user.maxClearedDungeonNo, Statik.user.heroes, held.end) = (3, [Elite(2), Elite(5), Elite(0)], null);
        (Statik.user.progress, held.userQuestId) = (new ProgressEntity(1, 2, 3), 44);
        // The report lists the tutorial quests from the cache, so the guide has to be in it.
        // "Gacha:0:44" is name, status and userQuestId; the status is 0 because this quest was
        // made without one, which also gives the st_0 in the result.
        QuestManager.availableQuests["Gacha"] = held;
        QuestManager.HandleQuest(held);
        Assert.Equal(["cnt_3_st_0"], offers());
        // Its report tells of the player's situation.
        var offered = Probes.Single(probe => (string?)probe["event"] == "stuck_skip_offered");
        var detail = offered["detail"]!;
        Assert.Equal(
            (3, 3, 3, 5, "Gacha", "1-2-3", "Ground", "Ground", "Gacha:0:44", false),
            (
                (int)detail["triggerCount"]!,
                (int)detail["maxClearedDungeonNo"]!,
                (int)detail["heroCount"]!,
                (int)detail["maxEliteLevel"]!,
                (string?)detail["questName"],
                (string?)detail["progress"],
                (string?)detail["page"],
                (string?)detail["pageStack"],
                (string?)detail["allTutorialQuests"],
                (bool)detail["skipTutorial"]!
            )
        );
        Assert.Equal("error", (string?)offered["severity"]);
        Assert.EndsWith("stuck_offer:Gacha#3@Ground", QuestManager.TutorialTrail);
        // Declining it plays the guide after all, which then holds the screen.
        Shell.RootBench.Pass(0.5f);
        // While the offer is open the guide waits, so its handler has not run.
        Assert.Null(held.end);
        bench.Center.root.FindAll<Button>().Single(button => button.Text == "Cancel").Click();
        Shell.RootBench.Pass(1f);
        Assert.NotNull(held.end);
        Assert.True(QuestManager.isOccupied);
        Assert.Contains("stuck_continue:Gacha", QuestManager.TutorialTrail);
        // A `var` pattern matches whatever it is given, so it only names the probe here and the
        // null branch is not reached. `Single` fails the test if the choice was reported more than
        // once or not at all.
        Assert.Equal(
            "warn cancel_continue",
            Probes.Single(probe => (string?)probe["event"] == "stuck_skip_choice") is var choice
                ? $"{choice["severity"]} {choice["result"]}"
                : null
        );
        QuestManager.ResetOccupied();
        QuestManager.HandleQuest(held);
        // This was the fourth start, and the list still holds the one offer made at the third.
        Assert.Equal(["cnt_3_st_0"], offers());

        // A player who has chosen to skip the tutorial is not asked.
        var skipped = new HeldQuest { questName = "HeroList" };
        // The count is already past the third start, so only the choice to skip can be what
        // prevents the offer. `HandleQuest` still shows the guide; it is `HandleAndCompleteQuest`
        // that passes over it.
        Preferences.SetInt($"TutTrig_{Statik.user.userId}_HeroList", 5);
        QuestManager.ResetOccupied();
        QuestManager.skipTutorialDialogue = true;
        QuestManager.HandleQuest(skipped);
        Assert.Equal(["cnt_3_st_0"], offers());
        Assert.NotNull(skipped.end);
    }

    /// <summary>A page for the offer to open over.</summary>
    private sealed class Ground : UIPage
    {
        /// <summary>
        /// Ends in its first step; the `yield break` is there to make the method an iterator.
        /// </summary>
        public override IEnumerator Init(Action? onComplete)
        {
            uiContent.contentElement = new Element("flex-grow");
            onComplete?.Invoke();
            yield break;
        }
    }

    private static HeroEntity Elite(int level) => new() { heroName = "Wolf", eliteLevel = level };

    // A reset forgets every quest and guide state that the signed-in player had, one field as much as another.
    [Fact]
    public void A_reset_forgets_everything_the_quests_and_guides_held()
    {
        SignIn();
        using var bench = new Shell.RootBench();
        // The state objects are fetched before the reset and read again after it, so the reset has
        // to clear these same objects. Putting new ones in their place would leave the old values
        // visible here.
        var quests = Statik.player.Kept<QuestSession>();
        var (gear, hero, prologue) = (
            Statik.player.Kept<GearGuideState>(),
            Statik.player.Kept<HeroGuideState>(),
            Statik.player.Kept<PrologueGuideState>()
        );
        quests.availableQuests["Going"] = new AbstractQuest { questName = "Going" };
        foreach (var names in new[] { quests.consumedTutorialQuests, quests.completedQuestNamesThisSession })
            names.Add("Going");
        quests.stuckSkipOfferedQuests.Add("Gacha");
        quests.skipClearAttempted.Add("Gacha");
        quests.completingUserQuestIds.Add(7);
        quests.probeHandleCounts["1:Gacha"] = 2;
        quests.probeRecentTrail.Enqueue("handle#2:Gacha");
        quests.autoResumedTutorialKey = "Gacha";
        (quests.isOccupied, quests.isChainingOnboarding, quests.prologueSessionCompleted) = (true, true, true);
        (quests.IsTutorialAllDone, quests.IsResumingFromQuestList, quests.tutorialSkipOffered) = (true, true, true);
        (quests.forceClearAllSkipQuests, quests.isClearingSkipQuests, quests.skipTutorialDialogue) = (true, true, true);
        (gear.postEquipGuideArmed, gear.postEquipGuideRunning) = (true, true);
        (gear.gearPopupGuidePending, gear.IsGuidingToRaid) = (true, true);
        (hero.leveledUpThisSession, prologue.IsLaunchingOrRunning) = (true, true);

        QuestManager.Reset();

        // The text is compared by position: eight collection counts, a dash for the null key, then
        // fifteen flags. A field added to the state needs a non-default value above, a place in
        // this array and its cleared value in the expected text, or the test will not notice that
        // it is kept.
        Assert.Equal(
            "0 0 0 0 0 0 0 0 - False False False False False False False False False False False False False False False",
            string.Join(
                ' ',
                new object[]
                {
                    quests.availableQuests.Count,
                    quests.consumedTutorialQuests.Count,
                    quests.completedQuestNamesThisSession.Count,
                    quests.stuckSkipOfferedQuests.Count,
                    quests.skipClearAttempted.Count,
                    quests.completingUserQuestIds.Count,
                    quests.probeHandleCounts.Count,
                    quests.probeRecentTrail.Count,
                    quests.autoResumedTutorialKey ?? "-",
                    quests.isOccupied,
                    quests.isChainingOnboarding,
                    quests.prologueSessionCompleted,
                    quests.IsTutorialAllDone,
                    quests.IsResumingFromQuestList,
                    quests.tutorialSkipOffered,
                    quests.forceClearAllSkipQuests,
                    quests.isClearingSkipQuests,
                    quests.skipTutorialDialogue,
                    gear.postEquipGuideArmed,
                    gear.postEquipGuideRunning,
                    gear.gearPopupGuidePending,
                    gear.IsGuidingToRaid,
                    hero.leveledUpThisSession,
                    prologue.IsLaunchingOrRunning,
                }
            )
        );
    }

    [Fact]
    public void A_guide_that_holds_the_screen_too_long_is_let_go_only_once_its_time_is_up()
    {
        SignIn();
        var held = new HeldQuest { questName = "Held" };
        QuestManager.HandleQuest(held);

        // The limit is 3 seconds. After 2.5 the guide keeps the screen; another 0.6 makes 3.1 and
        // it is let go, although its `end` was never called.
        GameLoop.Step(2.5f);
        QuestManager.ResetOccupiedIfStale(3);
        Assert.True(QuestManager.isOccupied);
        GameLoop.Step(0.6f);
        QuestManager.ResetOccupiedIfStale(3);
        Assert.False(QuestManager.isOccupied);
    }

    // The open quests, the campaign reached (chapter, dungeon, wave), the step that the quest list offers and the
    // quest behind it.
    [Theory]
    [InlineData("PrologueCrisis ChooseTrainer", 0, 0, 0, "PrologueCrisis", "PrologueCrisis")]
    [InlineData("PrologueCrisis ChooseTrainer", 1, 1, 1, "ChooseTrainer", "ChooseTrainer")]
    [InlineData("PrologueCrisis ChooseHero", 0, 0, 0, "ChooseHero", "ChooseHero")]
    [InlineData("Campaign Progress1-1-1", 0, 0, 0, "Campaign", "Campaign")]
    [InlineData("Campaign Progress1-1-1", 0, 0, 1, "Tutorial1_1_1", "Progress1-1-1")]
    [InlineData("Campaign ChooseHero", 0, 0, 0, "ChooseHero", "ChooseHero")]
    [InlineData("Gacha Progress1-1-1", 0, 0, 1, "Tutorial1_1_1", "Progress1-1-1")]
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
        // The quests get the ids 60, 61 and so on, in the order of their names, and are all in
        // progress.
        Open([.. open.Split(' ').Select((name, index) => Quest(60 + index, name, 1))]);

        var active = QuestManager.GetActiveTutorialStep();

        // The step's key can differ from its quest's name: ChallengeGary1_1_5 rests on
        // FirstFail1-1-5 if that is open and on Progress1-1-2 otherwise. With no step on offer
        // both values are null. Campaign is offered at 0-0-0 but gives way to Tutorial1_1_1 once
        // wave 1 is reached.
        Assert.Equal((step, backing), (active?.stepKey, active?.backingQuest?.questName));
    }

    // The open quests and what is left of them after a load, and whether the tutorial is then done: a campaign begun
    // takes the campaign's guide away, an elite hero the advance's, and a campaign past its fourth wave every guide
    // that it has outgrown.
    [Theory]
    [InlineData("Campaign AdvanceIntro ClockIn", "0-0-0", false, "Campaign AdvanceIntro ClockIn", false)]
    [InlineData("Campaign AdvanceIntro ClockIn", "1-1-1", false, "AdvanceIntro ClockIn", false)]
    [InlineData("Campaign AdvanceIntro ClockIn", "1-1-1", true, "ClockIn", true)]
    [InlineData("HeroDetails EvolveIntro ClockIn", "1-1-5", false, "ClockIn", true)]
    [InlineData("HeroDetails EvolveIntro ClockIn", "1-1-4", false, "HeroDetails EvolveIntro ClockIn", false)]
    [InlineData("HeroDetails GearSelection ClockIn", "1-2-1", false, "ClockIn", true)]
    [InlineData("HeroDetails DeployNewHeroIntro ClockIn", "2-1-1", false, "ClockIn", true)]
    [InlineData("EvolveIntro ClockIn", "1-1-1", false, "EvolveIntro ClockIn", false)]
    public void A_load_sweeps_the_guides_that_the_player_has_outgrown(
        string open,
        string reached,
        bool hasEliteHero,
        string left,
        bool isDone
    )
    {
        SignIn();
        var at = reached.Split('-').Select(int.Parse).ToArray();
        Statik.user!.progress = new ProgressEntity(at[0], at[1], at[2]);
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

        // The campaign is compared by chapter, then dungeon, then wave: 1-1-4 keeps HeroDetails
        // and EvolveIntro, 1-1-5 sweeps both, and 1-2-1 is past the limit too although its wave is
        // only 1. ClockIn is no guide and survives in each case.
        Assert.Equal(left.Split(' '), QuestManager.availableQuests.Keys);
        Assert.Equal(isDone, QuestManager.IsTutorialAllDone);
        // A device that has seen the main chain through remembers it, for the offer to skip the next one.
        var isChainDone = !left.Split(' ').Any(name => name is "Campaign" or "AdvanceIntro" or "HeroDetails");
        // This is narrower than the tutorial being done. With EvolveIntro left at 1-1-1 the
        // tutorial is still unfinished, yet the count is 1, because EvolveIntro is not one of the
        // three names that make up the main chain here.
        Assert.Equal(isChainDone ? 1 : 0, Preferences.GetInt("completeTutorialCnt"));
    }
}
