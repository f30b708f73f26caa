/*
 * Plays the quest list and the rewards it pays against a local server, with a fresh game for each
 * test. Most tests start from a veteran's save, reopen quests in it or alter the server's replies,
 * then open the list and compare its cards with what the save or the reply implies. A fault on a
 * route is set before the request it is meant for, and an error that it causes in the client is
 * declared with Tolerate. The client's own state is read and changed inside Read, Do and
 * WaitUntil. The last tests call the reward and plot code directly, without going through the
 * list.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Story;
using Kestrova.Client.Quests;
using Kestrova.LocalServer.Quests;

namespace Kestrova.Journeys.Quests;

public class QuestListJourneys
{
    /// <summary>
    /// The veteran's save with each completed quest whose name starts with "Newbie" struck from the
    /// log, which makes those quests open again and gives the list a parcel to claim.
    /// </summary>
    private static Save WithParcel =>
        Saves.Veteran.With(player =>
            player.State<QuestLog>().Completed.RemoveWhere(name => name.StartsWith("Newbie", StringComparison.Ordinal))
        );

    [Fact]
    public async Task The_check_in_streak_survives_a_lost_connection()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<QuestListPage>();
        await game.Tap(".q3-card >> Go");
        await game.Tap(".rewards-confirm-btn");
        await game.WaitFor<ClockInDetailsPopupPage>();
        await game.Back();
        await game.WaitFor("1-day streak");

        // The faults are set only after the first streak has been shown, so that there is a known
        // value for the failed reload to keep.
        game.Server.Traffic.Spoil("/getClockInDetails.do", Fault.Drop, times: 4);
        game.Tolerate("ConnectionError");
        // The count is taken before the drag. Without it the streak checks below would also pass
        // if the drag had asked the server for nothing.
        var asked = game.Server.Traffic.CountOf("/getClockInDetails.do");
        await game.Drag(".q3-scroll", 0, 400);
        await game.Play(3);
        Assert.True(game.Server.Traffic.CountOf("/getClockInDetails.do") > asked);
        await game.WaitFor("1-day streak");
        await game.WaitFor("~Streak 1d");
    }

    // The seventh day of a week is marked large until it is done.
    [Theory]
    [InlineData(28, false, 1, "1", "7")]
    [InlineData(28, true, 22, null, null)]
    [InlineData(29, true, 1, null, "7")]
    public async Task The_check_in_card_shows_the_week_of_the_day_to_claim_and_what_is_done(
        int streak,
        bool claimed,
        int weekStart,
        string? current,
        string? big
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The streak is written into each reply, also into the one fetched after claiming, so the
        // server's own count does not matter. With 28 and a claim the card is told 28 both before
        // and after it.
        game.Server.Traffic.Spoil(
            "/getClockInDetails.do",
            Fault.Mangle(reply => Regex.Replace(reply, "\"continuousDayCnt\":\\d+", $"\"continuousDayCnt\":{streak}")),
            times: 9
        );
        await game.Open<QuestListPage>();
        // Claiming turns the day to show from the next one into the last one done: a streak of 28
        // unclaimed shows days 1 to 7 of a new round, and claimed it shows 22 to 28.
        if (claimed)
        {
            await game.Tap(".q3-card >> Go");
            await game.Tap(".rewards-confirm-btn");
            await game.WaitFor<ClockInDetailsPopupPage>();
            await game.Back();
        }
        await game.WaitFor($"{streak}-day streak");

        var week = Enumerable.Range(weekStart, 7).Select(day => $"{day}");
        Assert.Equal(week, await game.Texts(".q3-week >> .q3-day"));
        // Days count in rounds of 28. A streak of 28 leaves a remainder of 0, which means a full
        // last week and not an empty one, hence the 7; 29 leaves 1, so only the first day is
        // ticked. The remainder serves as a count of ticks just for streaks in the first week of a
        // round, so a new claimed row from a middle week needs another sum.
        Assert.Equal(
            claimed ? week.Take(streak % 28 == 0 ? 7 : streak % 28) : [],
            await game.Texts(".q3-week >> .q3-day-ok")
        );
        // An expected null stands for no such day at all, so a claimed card must have no current
        // day, and a finished week no large one.
        Assert.Equal(current is null ? [] : [current], await game.Texts(".q3-week >> .q3-day-cur"));
        Assert.Equal(big is null ? [] : [big], await game.Texts(".q3-week >> .q3-day-big"));
    }

    // The earliest open story quest is the one shown, and the first chapter counts five stages to the others' six.
    [Theory]
    [InlineData("Progress1-1", "Clear 1-1", 1, 5, 1)]
    [InlineData("Progress2-7", "Clear 2-7", 2, 6, 2)]
    public async Task The_earliest_story_quest_leads_and_the_first_chapter_has_five_stages(
        string quest,
        string title,
        int chapter,
        int dots,
        int current
    )
    {
        // Two story quests are reopened, the one expected and a later one, so that the list has a
        // choice to get wrong.
        await using var game = await Game.Start(
            Saves.Veteran.With(player => player.State<QuestLog>().Completed.ExceptWith([quest, "Progress3-13"]))
        );
        await game.Open<QuestListPage>();
        await game.WaitFor(".q3-dots");
        // The story card is the last in the list, hence the last name and the last chip. Stage
        // numbers run on across chapters: 2-7 is the second dot of its chapter because the first
        // chapter took five, 7 - 5 = 2, which leaves one dot done before it. A missing current dot
        // gives -1 + 1 = 0 and fails.
        Assert.Equal(
            (title, $"Chapter {chapter}", dots, current - 1, current),
            (
                (await game.Texts(".q3-name"))[^1],
                (await game.Texts(".wl2-chip"))[^1],
                await game.Count(".q3-dot"),
                await game.Count(".q3-dot-ok"),
                await game.Read(() => Eyes.FindAll(".q3-dot").FindIndex(dot => dot.HasClass("q3-dot-cur")) + 1)
            )
        );

        // Its button leads through the raid to the campaign's stages.
        await game.Tap(".q3-card >> Go", await game.Count(".q3-card >> Go") - 1);
        // The campaign page counts wherever it stands in the navigator's list, so a page opened on
        // top of it does no harm.
        await game.WaitUntil(() => Stage.Navigator.pageList.Any(page => page is CampaignWaveListPage));
    }

    /// <summary>
    /// A tutorial step still to do leads the list with its stage, its dots and its guide's reward, is counted among the
    /// things to do, and its button leaves the list for the guide.
    /// </summary>
    [Fact]
    public async Task A_tutorial_step_left_open_leads_the_list_and_its_button_resumes_its_guide()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
                player.State<QuestLog>().Completed.ExceptWith([TutorialQuests.Gacha, TutorialQuests.RivalWave])
            )
        );
        // The guide resumes by itself on the home page; the player walks away from it, which leaves the rival to beat.
        await game.WaitFor<DialogPopupPage>();
        await game.TapThroughDialogs();
        // Both steps are needed to be rid of the guide: the flag keeps its further dialogue away,
        // and clearing the overlays removes a spotlight that would still lie over the page.
        await game.Do(() =>
        {
            QuestManager.skipTutorialDialogue = true;
            SingletonComponent.uicenter.ClearAllHintOverlays();
        });
        await game.Open<QuestListPage>();
        await game.WaitFor("Tutorial");
        await game.WaitFor("~Streak ");
        Assert.Equal("Tutorial", (await game.Texts(".q3-sec-text"))[0]);
        // The card is read in one go inside the client, so its badge, chips and dots belong to the
        // same moment. Each dot becomes a letter, "o" for done, "*" for current and "-" for
        // neither, so "oooo*" is the fifth stage of five.
        var card = await game.Read(() =>
        {
            var first = Eyes.FindAll(".q3-card")[0];
            return (
                first.FindAll<Label>(className: "q3-badge")[0].Text,
                string.Join(" | ", first.FindAll<Label>(className: "wl2-chip").Select(chip => chip.Text)),
                string.Join(
                    "",
                    first
                        .FindAll(className: "q3-dot")
                        .Select(dot =>
                            dot.HasClass("q3-dot-ok") ? "o"
                            : dot.HasClass("q3-dot-cur") ? "*"
                            : "-"
                        )
                )
            );
        });
        Assert.Equal(
            (
                "GUIDE",
                "Stage 5/5 | " + await game.Read(() => Statik.languageHandler.GetLabel("TutorialResumeTip")!),
                "oooo*"
            ),
            card
        );
        // The check-in is kept out of the filter and added by IsOpen, so it counts once when open
        // and not at all when done. Of the other quests those that reset count, and a newcomer's
        // parcel only at status 2.
        var toDo = await game.Read(() =>
            QuestManager.availableQuests.Values.Count(quest =>
                quest is { questName: not "ClockIn", questType: not 2 }
                && (
                    quest.resetIn > 0
                    || quest.status == 2 && quest.questName.StartsWith("NewbieClockIn", StringComparison.Ordinal)
                )
            )
            + (QuestManager.IsOpen("ClockIn") ? 1 : 0)
            + 2
        );
        // The space after the number closes it, so that an expected 1 is not satisfied by a shown
        // 12.
        Assert.StartsWith($"To do {toDo} ", string.Join("", await game.Texts(".q3-sum")));

        await game.Tap(".q3-card >> Go");
        await game.WaitUntil(() => Stage.CurrentPage is not QuestListPage);
        // Going back from the resumed guide passes the list by.
        Assert.False(await game.Read(() => Stage.Navigator.pageList.OfType<QuestListPage>().Single().isAnchored));
    }

    /// <summary>
    /// A repeating chore other than a newcomer's parcel has only a pending button; a quest that pays nothing says so,
    /// in the story's words for a story quest; and the streak reads as a dash until the server has told it.
    /// </summary>
    [Fact]
    public async Task A_chore_waits_a_quest_that_pays_nothing_says_so_and_an_untold_streak_is_a_dash()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        // The home page is waited for first, and the changed replies then serve the list. The
        // second element of the reply holds the quests.
        game.Server.Traffic.Spoil(
            "/loadUserOngoingQuests.do",
            Fault.Mangle(reply =>
            {
                var answer = JsonNode.Parse(reply)!;
                var quests = answer[1]!.AsArray();
                // One quest has no rewards entry and the other an empty one, which covers both
                // ways of paying nothing.
                quests.Add(JsonNode.Parse("""{"questName":"SweepTheYard","status":1,"resetIn":1}"""));
                quests.Add(JsonNode.Parse("""{"questName":"Progress1-1","status":1,"resetIn":0,"rewards":{}}"""));
                return answer.ToJsonString();
            }),
            times: 9
        );
        // With the check-in replies held back, the client has no streak to show while the cards
        // are read.
        var release = await game.HoldReply("/getClockInDetails.do", replies: 9);
        await game.Open<QuestListPage>();
        await game.WaitFor("SweepTheYard");

        var (chorePay, choreButton, storyPay) = await game.Read(() =>
        {
            var cards = Eyes.FindAll(".q3-card");
            string Of(Element card, string name) => card.FindAll<Label>(className: name).Single().Text;
            // Single fails the test if the chore is missing or listed twice.
            var chore = cards.Single(card => card.FindAll<Label>(className: "q3-name")[0].Text == "SweepTheYard");
            return (
                Of(chore, "q3-reward-empty"),
                chore.FindAll<Button>(className: "q3-btn").Single().Text,
                Of(cards[^1], "q3-reward-empty")
            );
        });
        Assert.Equal(
            await game.Read(() =>
                (
                    Statik.languageHandler.GetLabel("QuestNoExtraRewardHint")!,
                    Statik.languageHandler.GetLabel("Pending")!,
                    Statik.languageHandler.GetLabel("UnlockNextContent")!
                )
            ),
            (chorePay, choreButton, storyPay)
        );
        Assert.EndsWith("Streak -d", string.Join("", await game.Texts(".q3-sum")));
        // The replies are let go only after the dash has been checked, since an answer would
        // replace it with a number.
        await release();
    }

    /// <summary>A check-in that the server refuses leaves its button free for another try.</summary>
    [Fact]
    public async Task A_refused_check_in_can_be_tried_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<QuestListPage>();
        game.Tolerate("ServerErr");
        // Only the first completion is refused; the second tap below must get through to the
        // reward.
        game.Server.Traffic.Spoil("/completeUserQuest.do", Fault.Error(500));
        await game.Tap(".q3-card >> Go");
        await game.Play(1);
        // The button is looked up anew after the refusal, so the check holds for the card now on
        // screen.
        Assert.True(await game.Read(() => ((Button)Eyes.FindAll(".q3-card >> Go")[0]).Enabled));
        await game.Tap(".q3-card >> Go");
        await game.Tap(".rewards-confirm-btn");
        await game.WaitFor<ClockInDetailsPopupPage>();
    }

    [Fact]
    public async Task A_reward_that_brings_a_trainer_is_credited_once()
    {
        await using var game = await Game.Start(WithParcel);
        // Only the trainers are changed in the reply, so the crystals it names are still those
        // that the server paid.
        game.Server.Traffic.Spoil("/completeUserQuest.do", Fault.Mangle(WithTrainer), times: 9);
        await game.Open<QuestListPage>();
        await game.Tap("Claim");
        await game.WaitFor<RewardsExhibitionPopupPage>();
        await game.Play(1);

        // The server's wallet is the measure: a client that credited the reward a second time
        // would hold more crystals than it.
        Assert.Equal(game.OnServer(player => player.Wallet.Crystal), await game.Read(() => Statik.user!.crystal));
    }

    [Fact]
    public async Task A_reward_paid_over_the_home_page_shows_in_its_balances()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        // The balance before the reward is pinned down first: 248k and 20,000 gold make the 268k
        // expected at the end.
        await game.WaitFor(".hc-currencies >> 248k");
        await game.Do(() => QuestRewards.Show(QuestRewards.Credit(JsonNode.Parse("""{ "gold": 20000 }"""))));
        await game.Tap(".rewards-confirm-btn");
        await game.WaitFor(".hc-currencies >> 268k");
    }

    /// <summary>
    /// A completion that paid nothing says so; one that brought items or a trainer drops the bag or the trainers that
    /// the client kept, to be loaded again, and calls back once, as soon as the reward is shown.
    /// </summary>
    [Fact]
    public async Task A_completion_says_when_it_paid_nothing_and_drops_the_lists_that_its_reward_changed()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        // Both lists are set to empty, not null, because null is the sign that a list was dropped.
        await game.Do(() =>
        {
            (Statik.user!.items, Statik.user.trainers) = ([], []);
            new AbstractQuest().OnCompleteSuccess(JsonNode.Parse("{}"), () => Log.Info("called back"));
        });
        await game.WaitFor("No rewards");
        // An exact count catches a callback that was missed as well as one made twice.
        Assert.Equal(1, await game.Read(() => Stage.LogLines.Count(line => line.Contains("called back"))));
        Assert.Equal((false, false), await game.Read(() => (Statik.user!.items is null, Statik.user.trainers is null)));

        await game.Do(() =>
            new AbstractQuest().OnCompleteSuccess(
                JsonNode.Parse("""{"gold":100,"items":[{"itemName":"SummoningScroll","stackCnt":3}]}"""),
                null
            )
        );
        await game.WaitFor<RewardsPopupPage>();
        // Items drop the bag alone; the trainers must still be there, which also sets up the next
        // step, where a trainer drops them.
        Assert.Equal((true, false), await game.Read(() => (Statik.user!.items is null, Statik.user.trainers is null)));
        await game.Tap(".rewards-confirm-btn");

        await game.Do(() => new AbstractQuest().OnCompleteSuccess(JsonNode.Parse("""{"trainers":["Valky"]}"""), null));
        await game.WaitFor<RewardsExhibitionPopupPage>();
        Assert.True(await game.Read(() => Statik.user!.trainers is null));
    }

    /// <summary>Puts a trainer into the first reward of a reply, which is the one paid.</summary>
    private static string WithTrainer(string reply) =>
        reply.IndexOf(NoTrainers, StringComparison.Ordinal) is var at and >= 0
            ? reply.Remove(at, NoTrainers.Length).Insert(at, "\"trainers\":[\"Valky\"]")
            : reply;

    /// <summary>
    /// Matched as plain text, so it must agree with the reply to the letter, without spaces. If it
    /// is not found, the reply passes unchanged and the wait for the trainer's page fails.
    /// </summary>
    private const string NoTrainers = "\"trainers\":[]";

    [Fact]
    public async Task A_lost_connection_does_not_pass_for_the_list_of_plots()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/loadUserAvailablePlots.do", Fault.Drop, times: 4);
        game.Tolerate("ConnectionError");
        // The callback's only trace is its log line, so the absence of that line after three
        // seconds shows that the failure was not reported as a loaded list.
        await game.Do(() => PlotManager.LoadUserAvailablePlots(() => Log.Info("plots loaded")));
        await game.Play(3);

        Assert.False(await game.Read(() => Stage.LogLines.Contains("plots loaded")));
    }
}
