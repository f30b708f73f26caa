/*
 * Plays the tutorial and its single guides through a running game and checks what the player ends
 * up with. Each test starts a game from a save, often altered first, then lets the Pupil or the
 * Follow helpers act as the player, or starts one guide directly through QuestManager. Results are
 * read from three places: the server's player record, the client's state, and the trail and log
 * lines that the guides leave behind. Game.Do and Game.Read run code on the client and OnServer
 * runs it on the server's player, so a change on one side need not be visible on the other at
 * once.
 */
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Client.Quests;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer.Quests;
using static Kestrova.Journeys.Quests.Following;

namespace Kestrova.Journeys.Quests;

public class TutorialJourneys
{
    [Fact]
    public async Task A_new_player_who_follows_the_spotlights_graduates()
    {
        await using var game = await Game.Start(Saves.BeforeTutorial);

        await Follow(game, trail => trail.Contains("TutorialGraduationPopupPage"), takesPictures: true);

        // Superset passes when the completed quests include the whole main chain; further
        // completed quests do no harm.
        Assert.Superset(TutorialQuests.MainChain.ToHashSet(), Completed(game));
        Assert.Contains(TutorialQuests.FirstDefeat, Completed(game));
        Assert.True(game.OnServer(player => player.Roster.Heroes.Any(hero => hero.EliteLevel > 0)));
    }

    [Fact]
    public async Task The_tutorial_goes_on_to_the_graduation_after_a_restart_at_every_step()
    {
        await using var game = await Game.Start(Saves.BeforeTutorial);

        foreach (
            var quest in new[]
            {
                "PrologueCrisis",
                "ChooseTrainer",
                "ChooseHero",
                "Campaign",
                "Progress1-1-1",
                "Gacha",
                "HeroList",
                "HeroDetails",
                "Progress1-1-2",
                "GearSelection",
                "AdvanceIntro",
                "FirstFail1-1-5",
            }
        )
        {
            // Each quest is played to its completion before the restart, so the next one has to be
            // picked up from what was saved and not from memory. After FirstFail1-1-5 the run goes
            // on to the graduation without another break.
            await FollowUntilCompleted(game, quest);
            await game.Restart();
        }

        await Follow(game, trail => trail.Contains("TutorialGraduationPopupPage"));
        Assert.Superset(TutorialQuests.MainChain.ToHashSet(), Completed(game));
    }

    [Fact]
    public async Task A_player_already_in_the_campaign_is_not_guided_to_it_and_the_guide_ends_at_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The text is looked up before the guide starts, so the check below uses the words of the
        // current language.
        var line = await game.Read(() => Statik.languageHandler.GetLabel("TutorialDialog5")!);
        await game.Do(() =>
        {
            var quest = QuestManager.InitQuestByName("Campaign");
            quest.questName = "Campaign";
            quest.Handle(() => Log.Info("campaign guide over"));
        });
        await game.Play(1);

        Assert.True(await game.Read(() => Stage.LogLines.Contains("campaign guide over")));
        // At most the first 20 characters are looked for; Math.Min keeps a shorter label from
        // throwing.
        Assert.False(await game.Sees("~" + line[..Math.Min(20, line.Length)]));
        // EndsWith also shows that the guide noted nothing after finding the progress.
        Assert.EndsWith(
            "anom:Campaign:campaign_handle_with_progress",
            await game.Read(() => QuestManager.TutorialTrail)
        );
    }

    // A first wave already waiting to be claimed does not stop the guide, but is noted as out of order.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_campaign_guide_says_its_two_lines_in_order_and_ends_at_the_first_wave(bool firstWaveReady)
    {
        await using var game = await Game.Start(WithoutCampaignProgress);
        // The prepared reply replaces the list of ongoing quests with the first wave at status 2.
        // It is good for nine loads, so that the list may be fetched again while the guide runs.
        if (firstWaveReady)
            game.Server.Traffic.Spoil(
                "/loadUserOngoingQuests.do",
                Fault.Reply("""[0,[{"userQuestId":3,"questName":"Progress1-1-1","questType":2,"status":2}]]"""),
                times: 9
            );
        var (lines, said) = await FollowCampaignGuide(game, afterFirstLine: false);

        Assert.Equal(lines, said);
        var trail = await game.Read(() => QuestManager.TutorialTrail);
        Assert.Contains("campaign_dialog:RaidMainEntryGuideDialog1", trail);
        // The anomaly must be there when the first wave was ready and must be missing when it was
        // not.
        Assert.Equal(firstWaveReady, trail.Contains("anom:Campaign:campaign_dialog_after_w1_ready"));
        Assert.EndsWith("campaign_w1_clicked", trail);
    }

    // Progress made while the guide points at the raid entrance ends it on the raid page, before its second line.
    [Fact]
    public async Task The_campaign_guide_ends_on_the_raid_page_once_the_player_has_progress()
    {
        await using var game = await Game.Start(WithoutCampaignProgress);
        var (lines, said) = await FollowCampaignGuide(game, afterFirstLine: true);

        // Only the first line may have been said: the second belongs to the step that the new
        // progress cuts off.
        Assert.Equal(lines[..1], said);
        Assert.EndsWith("anom:Campaign:campaign_raid_with_progress", await game.Read(() => QuestManager.TutorialTrail));
    }

    /// <summary>
    /// A veteran whose chapter, dungeon and wave are all 0. With the plain veteran's progress the
    /// guide would end at once, as the test above shows, and neither line would be said.
    /// </summary>
    private static Save WithoutCampaignProgress =>
        Saves.Veteran.With(player =>
            (player.Progress.ChapterNo, player.Progress.DungeonNo, player.Progress.WaveNo) = (0, 0, 0)
        );

    /// <summary>
    /// Runs the campaign guide, reading along, and gives its two mentor lines and those said, in order. With
    /// <paramref name="afterFirstLine"/> the player's record gains a wave as soon as the first line has been said.
    /// </summary>
    private static async Task<(string[] Lines, List<string> Said)> FollowCampaignGuide(Game game, bool afterFirstLine)
    {
        // Only the first 20 characters of each label are kept, enough to recognise it on the
        // screen. A label shorter than that would throw here.
        string[] lines = await game.Read(() =>
            new[] { "TutorialDialog5", "RaidMainEntryGuideDialog1" }
                .Select(key => Statik.languageHandler.GetLabel(key)![..20])
                .ToArray()
        );
        await game.Do(() =>
        {
            var quest = QuestManager.InitQuestByName("Campaign");
            quest.questName = "Campaign";
            quest.Handle(() => Log.Info("campaign guide over"));
        });
        List<string> said = [];
        // Allows 80 steps of half a second, so 40 seconds of play; a guide that is still running
        // then fails the assert after the loop.
        for (var step = 0; step < 80 && !await game.Read(() => Stage.LogLines.Contains("campaign guide over")); step++)
        {
            await game.Play(0.5f);
            // A text counts as one of the two lines when it starts with that line's 20 characters.
            // Each is added once, when first seen, so the list keeps the order in which they were
            // said.
            foreach (var text in await game.Read(() => Eyes.Texts(".dialog-scroll")))
                if (lines.FirstOrDefault(text.StartsWith) is { } line && !said.Contains(line))
                    said.Add(line);
            // Changes the client's copy of the progress and not the server's. It comes before
            // ReadAlong, so the wave is already there when the dialog is read on.
            if (afterFirstLine && said.Count > 0)
                await game.Do(() => Statik.user!.progress!.waveNo = 1);
            await game.Do(() => Pupil.ReadAlong());
        }
        Assert.True(await game.Read(() => Stage.LogLines.Contains("campaign guide over")));
        return (lines, said);
    }

    // A player who can pay for a level-up or two is shown the first hero of the roster; one who cannot, the hero of
    // the lowest level, whose level-up costs the least.
    [Theory]
    [InlineData(260, 800, true)]
    [InlineData(259, 800, false)]
    [InlineData(260, 799, false)]
    public async Task The_hero_guide_points_at_the_first_card_or_for_a_poor_player_the_lowest_level(
        int gold,
        int experience,
        bool isFirstCard
    )
    {
        // With 260 gold and 800 experience the guide takes the first card. One less of either, 259
        // or 799, sends it to the lowest level, so both amounts have to be met.
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                (player.Wallet.Gold, player.Wallet.Experience) = (gold, experience);
                // Raising one hero to 30 sets the levels apart. If the first card were also the
                // lowest, both outcomes would look alike, which the NotEqual below rules out.
                player.Roster.Heroes[0].Level = 30;
            })
        );
        await game.Open<Client.Pages.Heroes.HeroListPage>();
        await game.Play(2);
        var (first, lowest, pointed) = await game.Read(() =>
        {
            var page = (UIPage)Stage.CurrentPage!;
            // Visible hero cards in reading order, top to bottom and then left to right. This
            // order decides which card is first, whatever the order of the roster.
            var byPlace = page
                .uiContent.contentElement!.FindAll<Element>()
                .Where(card =>
                    card is { UserData: HeroEntity, ChildCount: > 0 } && UICenter.IsElementVisible(card, true)
                )
                .OrderBy(card => (card.WorldBounds.Y, card.WorldBounds.X))
                .Select(card => (HeroEntity)card.UserData!)
                .ToList();
            var quest = QuestManager.InitQuestByName("HeroDetails");
            quest.questName = "HeroDetails";
            quest.Handle(() => { });
            // ReadAlong is called on each check for its effect, to get past dialogs. The "&&
            // false" drops its result, so that only a spotlight can end the wait.
            Stage.Await(
                () => Guide.Center.HasActiveHintOverlay() || (Pupil.ReadAlong() && false),
                10,
                () => "No spotlight came."
            );
            // The spotlight may aim at a part inside a card, so the search climbs the parents
            // until one carries a hero. If none does, the id stays null and the last assert fails.
            Element? card = Guide.Center.mainContainer.Children.OfType<HintOverlay>().Last().Aimed.Target;
            while (card is not null && card.UserData is not HeroEntity)
                card = card.Parent;
            // OrderBy is stable, so among heroes of the same lowest level the one placed earliest
            // counts.
            return (
                byPlace[0].heroId,
                byPlace.OrderBy(hero => hero.level).First().heroId,
                (card?.UserData as HeroEntity)?.heroId
            );
        });

        Assert.NotEqual(first, lowest);
        Assert.Equal(isFirstCard ? first : lowest, pointed);
    }

    [Fact]
    public async Task Skipping_the_tutorial_leaves_the_starting_choices_and_pays_the_supplies()
    {
        // With this count already stored on the client, the game offers to skip the tutorial at
        // the start; the Confirm below accepts.
        await using var game = await Game.Start(
            Saves.BeforeTutorial.WithClient(() => Preferences.SetInt("completeTutorialCnt", 1))
        );
        await game.Tap("Confirm");

        await FollowUntilCompleted(game, "AdvanceIntro");

        // One hero and one wildcard: the skip has neither added heroes nor left out or doubled the
        // supplies.
        Assert.Equal(
            (1, 1),
            game.OnServer(player => (player.Roster.Heroes.Count, player.Inventory.CountOf("AdvanceWildcard0")))
        );
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_skip_offer_closed_without_an_answer_lets_the_tutorial_go_on(bool byOverlay)
    {
        await using var game = await Game.Start(
            Saves.BeforeTutorial.WithClient(() => Preferences.SetInt("completeTutorialCnt", 1))
        );
        await game.WaitFor("Skip Tutorial");
        // Both ways close the offer without choosing: a tap near the edge of the screen, or going
        // back.
        if (byOverlay)
            await game.TapAt(0.5f, 0.04f);
        else
            await game.Back();
        await game.WaitForGone("Skip Tutorial");

        await FollowUntilCompleted(game, "ChooseTrainer");
        // Closing must not count as consent, so the skip flag stays off and PrologueCrisis is
        // completed as usual.
        Assert.False(await game.Read(() => QuestManager.skipTutorialDialogue));
        Assert.Contains("PrologueCrisis", Completed(game));
    }

    [Fact]
    public async Task A_stuck_guide_closed_without_an_answer_runs_once_more()
    {
        // Taking RuneIntro out of the completed quests makes it open again for the veteran. The
        // wait below is needed because the client has to know of it before the guide can be
        // started.
        await using var game = await Game.Start(
            Saves.Veteran.With(player => player.State<QuestLog>().Completed.Remove("RuneIntro"))
        );
        await game.WaitUntil(() => QuestManager.IsOpen("RuneIntro"));
        await game.Do(() =>
        {
            // Stores two earlier starts under the user's id and the quest's name. The next start
            // is the third and brings the skip offer instead of the guide.
            Preferences.SetInt($"TutTrig_{Statik.user!.userId}_RuneIntro", 2);
            QuestManager.HandleAndCompleteQuest("RuneIntro");
        });
        await game.WaitFor("Skip Tutorial");
        await game.Back();
        // After the unanswered offer the guide's own dialog has to appear, which shows that it
        // runs and is not just marked as done.
        await game.WaitFor<DialogPopupPage>();
        await ReadAlong(game);

        Assert.Contains("RuneIntro", Completed(game));
        Assert.False(await game.Read(() => QuestManager.skipTutorialDialogue));
    }

    [Fact]
    public async Task A_stuck_guide_skipped_skips_every_guide_left_without_showing_it()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player => player.State<QuestLog>().Completed.Remove("RuneIntro"))
        );
        await game.WaitUntil(() => QuestManager.IsOpen("RuneIntro"));
        await game.Do(() =>
        {
            // Subscribed before the guide starts, or the offer's probe would be missed. Only
            // events starting with stuck_ are written to the log; an event without a name compares
            // as not true and is passed over.
            ClientProbe.Recorded += probe =>
            {
                if (((string?)probe["event"])?.StartsWith("stuck_") == true)
                {
                    Stage.LogLines.Enqueue(
                        $"probe {probe["severity"]} {probe["event"]} {probe["target"]} {probe["result"]} {probe["detail"]?["triggerCount"]}"
                    );
                    // Has its own prefix so that it stays out of the lines starting with "probe"
                    // compared below. The prefix is 21 characters long with its last space, which
                    // is what [21..] cuts off.
                    Stage.LogLines.Enqueue($"open tutorial quests {probe["detail"]?["allTutorialQuests"]}");
                }
            };
            Preferences.SetInt($"TutTrig_{Statik.user!.userId}_RuneIntro", 2);
            QuestManager.HandleAndCompleteQuest("RuneIntro");
        });
        await game.WaitFor("This tutorial appears to be repeating. Skip all remaining tutorials?");
        await game.Tap("Confirm");
        await game.WaitUntil(() => !QuestManager.IsOpen("RuneIntro"));

        Assert.Contains("RuneIntro", Completed(game));
        // Besides the skip flag, the manager must no longer be occupied once the guide has been
        // skipped.
        Assert.True(await game.Read(() => QuestManager.skipTutorialDialogue && !QuestManager.isOccupied));
        var trail = await game.Read(() => QuestManager.TutorialTrail);
        Assert.Contains("stuck_skip_all:RuneIntro", trail);
        // This entry would mean that the guide had been shown, and a skipped one must not be.
        Assert.DoesNotContain("consume_on_show:RuneIntro", trail);
        // The stored 2 and this start give the 3 in both lines. The offer comes first and the
        // choice second, with no other stuck_ event around them.
        Assert.Equal(
            [
                "probe error stuck_skip_offered RuneIntro cnt_3_st_1 3",
                "probe error stuck_skip_choice RuneIntro confirm_skip_all 3",
            ],
            await game.Read(() => Stage.LogLines.Where(line => line.StartsWith("probe")).ToArray())
        );
        // What was open then: the stuck guide among the tutorial's quests, named with its status and id.
        Assert.Matches(
            "(^|,)RuneIntro:1:[1-9][0-9]*(,|$)",
            (await game.Read(() => Stage.LogLines.First(line => line.StartsWith("open tutorial quests"))))[21..]
        );
    }

    [Fact]
    public async Task The_first_defeat_by_the_rival_pays_ten_scrolls_and_leads_to_the_summons()
    {
        // The record stands at 1-1-4, just before the wave that FirstFail1-1-5 is named after. The
        // main chain and the first two waves count as done, so their guides do not come first.
        await using var game = await Game.Start(
            Saves.BeforeTutorial.With(player =>
            {
                player
                    .State<QuestLog>()
                    .Completed.UnionWith([.. TutorialQuests.MainChain, "Progress1-1-1", "Progress1-1-2"]);
                (player.Progress.ChapterNo, player.Progress.DungeonNo, player.Progress.WaveNo) = (1, 1, 4);
                player.Roster.AddHero("WolfPup", level: 1);
            })
        );

        var line = await game.Read(() => Statik.languageHandler.GetLabel("RivalIntroDialog7")![..24]);
        List<string> seen = [];
        int? scrolls = null;
        // Ends when the roster has a second hero, which shows that the summons were made, or after
        // 120 steps of 1.5 seconds, which is 180 seconds of play.
        for (var step = 0; step < 120 && game.OnServer(player => player.Roster.Heroes.Count) <= 1; step++)
        {
            await game.Play(1.5f);
            // Builds one entry from the pupil's situation and what is pointed at or said, such as
            // "GachaPage-spotlight:gacha10Button". Without a named spotlight target the dialog's
            // texts take its place.
            var now = await game.Read(() =>
                Pupil.Situation
                + ":"
                + (
                    SingletonComponent
                        .uicenter.mainContainer.Children.OfType<HintOverlay>()
                        .SingleOrDefault()
                        ?.Aimed.Target?.Name
                    ?? string.Join(" ", Eyes.Texts(".dialog-scroll"))
                )
            );
            // A situation that lasts several steps is noted once, but one that returns later is
            // noted again.
            if (seen.LastOrDefault() != now)
                seen.Add(now);
            // The ten scrolls are counted as soon as the quest is done, before the summons spend them.
            scrolls ??= Completed(game).Contains("FirstFail1-1-5")
                ? game.OnServer(player => player.Inventory.CountOf("SummoningScroll"))
                : null;
            // Acts only after the situation and the scrolls are recorded, since the action may
            // move on from both.
            await game.Do(Pupil.Act);
        }

        // The mentor's word after the defeat, the result's summon tip after the rewards, then the button of ten.
        var said = seen.FindIndex(entry => entry.StartsWith("DialogPopupPage:" + line));
        var tip = seen.FindIndex(entry =>
            entry == "CombatResultPopupPage-spotlight:" + CombatResultPopupPage.SummonTipName
        );
        var button = seen.FindIndex(entry => entry == "GachaPage-spotlight:gacha10Button");
        // FindIndex gives -1 for an entry that never came. The chain then fails wherever the gap
        // is, and the message lists all that was seen.
        Assert.True(said >= 0 && said < tip && tip < button, string.Join(" | ", seen));
        Assert.Equal(10, scrolls);
    }

    [Fact]
    public async Task A_newcomers_parcel_is_claimed_once_a_day()
    {
        // Opens the newcomer quests and 3-13 again, which a veteran's save would otherwise count
        // as completed.
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
                player
                    .State<QuestLog>()
                    .Completed.RemoveWhere(name => name.StartsWith("Newbie") || name == "Progress3-13")
            )
        );
        // The balance is taken from the server before the claim and compared with the client's
        // afterwards, so the 100 crystals must have reached the client.
        var crystals = game.OnServer(player => player.Wallet.Crystal);
        await game.Open<QuestListPage>();
        await game.WaitFor("Clear 3-13");
        await game.Play(1);
        await game.Picture(nameof(QuestListPage));

        await game.Tap("Claim");
        await game.Tap("Confirm");
        // The button has to be gone before the balance is read; it also shows that the parcel
        // cannot be claimed again that day.
        await game.WaitForGone("Claim");
        Assert.Equal(crystals + 100, await game.Read(() => Statik.user!.crystal));

        // Starts again one day later, when the list has to show the second day.
        await game.Restart(TimeSpan.FromDays(1));
        await game.Open<QuestListPage>();
        await game.WaitFor("~Day 2");
    }
}
