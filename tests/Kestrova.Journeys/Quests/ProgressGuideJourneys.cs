using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Quests;
using Kestrova.Kit.Ui;

namespace Kestrova.Journeys.Quests;

public class ProgressGuideJourneys
{
    private static int calledBack;

    private static readonly Vector2 DialogBox = new(0.5f, 0.1f);

    // The win over the rival ends the tutorial: the raid page opens at its modes, the mentor speaks of them and of
    // the graduation, and the graduation's gift stays until its button is pressed. With the tutorial skipped the
    // gift is only shown.
    [Fact]
    public async Task The_win_over_the_rival_shows_the_raid_modes_and_a_graduation_that_waits_for_its_button()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var gold = await game.Read(() => Statik.user!.gold);
        // Nothing paid, nothing shown.
        await game.Do(() =>
        {
            QuestManager.skipTutorialDialogue = true;
            new ProgressC1D1W5Quest().OnCompleteSuccess(null, () => calledBack--);
        });
        await game.Play(1);
        Assert.Equal((-1, false), await game.Read(() => (calledBack, Stage.CurrentPage is PopupPage)));
        Assert.False(await game.Sees("No rewards"));
        await game.Do(() =>
        {
            calledBack = 0;
            new ProgressC1D1W5Quest().OnCompleteSuccess(JsonNode.Parse("""{"gold":500}"""), () => calledBack++);
        });
        await game.WaitFor<RewardsPopupPage>();
        Assert.Equal(
            (1, false, gold + 500),
            await game.Read(() => (calledBack, Stage.CurrentPage is TutorialGraduationPopupPage, Statik.user!.gold))
        );
        await game.Back();

        // On a phone's shape the raid page scrolls far enough for the offset to show.
        await game.Do(() => Screen.Resize(Screen.Width, Screen.Width * 16 / 9));
        await game.Do(() =>
        {
            QuestManager.skipTutorialDialogue = false;
            new ProgressC1D1W5Quest().OnCompleteSuccess(JsonNode.Parse("""{"gold":300}"""), () => calledBack++);
        });
        await game.WaitFor(await game.Label("Stage6RaidIntroDialog1"), seconds: 15);
        Assert.Equal(
            260f,
            await game.Read(() =>
                Stage.Navigator.GetLastPageOfParent<RaidPage>()!.uiContent.contentElement!.Find<ScrollView>()!.Offset.Y
            )
        );
        await game.Do(() => Hands.Press(Screen.Size * DialogBox));
        await game.WaitFor(await game.Label("Stage6GraduationDialog1"));
        await game.Do(() => Hands.Press(Screen.Size * DialogBox));
        await game.WaitFor<TutorialGraduationPopupPage>();
        Assert.Equal((1, gold + 800), await game.Read(() => (calledBack, Statik.user!.gold)));

        await game.Do(() => Hands.Press(Screen.Size * new Vector2(0.5f, 0.97f)));
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.CurrentPage is TutorialGraduationPopupPage));
        await game.TapLabel("TutorialGraduationClaimBtn");
        await game.WaitFor(await game.Label("TutorialGraduationClaimedToast"));
        Assert.Equal(2, await game.Read(() => calledBack));
    }

    // After the first win the way home is lit: the back button page by page, then the home tab.
    [Fact]
    public async Task After_the_first_win_the_spotlight_leads_back_to_the_home_tab_unless_the_tutorial_is_skipped()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("#Raid");
        await game.Tap("#adventureEle");
        await game.Tap(".wl-current");
        await game.WaitFor<CombatPreparePage>();
        await game.Do(() =>
        {
            QuestManager.skipTutorialDialogue = true;
            new ProgressC1D1W1().OnCompleteSuccess(null, () => calledBack++);
        });
        await game.Play(2);
        Assert.Equal((1, false), await game.Read(() => (calledBack, Guide.Center.HasActiveHintOverlay())));

        await game.Do(() =>
        {
            QuestManager.skipTutorialDialogue = false;
            new ProgressC1D1W1().OnCompleteSuccess(null, () => calledBack++);
        });
        List<string> lit = [];
        for (var step = 0; step < 6 && !await game.Read(() => Stage.CurrentPage is HomePage); step++)
        {
            await game.WaitUntil(() => Guide.Center.HasActiveHintOverlay());
            lit.Add(await game.Read(() => Stage.CurrentPage!.GetType().Name + " " + Pupil.SpotlightTarget()!.Name));
            await game.Do(Pupil.FollowSpotlight);
            await game.Play(1);
        }

        Assert.Equal(2, await game.Read(() => calledBack));
        Assert.Equal(["CombatPreparePage goPreviousButton", "CampaignWaveListPage Home"], lit);
    }

    // Two progress quests ready at once for the dungeon on show are taken one after the other: once the first has been
    // handled, the quests are looked through again and the next one runs too.
    [Fact]
    public async Task Two_progress_quests_ready_at_once_are_handled_one_after_the_other()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("#Raid");
        await game.Play(1);
        game.Server.Traffic.Spoil(
            "/loadUserOngoingQuests.do",
            Fault.Reply(
                """[0,[{"userQuestId":41,"questName":"Progress1-1-2","questType":2,"status":2},{"userQuestId":42,"questName":"Progress1-1-5","questType":2,"status":2}]]"""
            ),
            times: 1
        );
        // The server takes both completions, as it would for quests of its own.
        game.Server.Traffic.Spoil("/completeUserQuest.do", Fault.Reply("[0,{}]"), times: 2);
        await game.Do(() => QuestManager.LoadUserOngoingQuests());
        await game.Play(1);
        var completed = game.Server.Traffic.CountOf("/completeUserQuest.do");
        await game.Tap("#adventureEle");
        await game.WaitFor<DialogPopupPage>();
        await Following.ReadAlong(game);

        Assert.Equal(2, game.Server.Traffic.CountOf("/completeUserQuest.do") - completed);
    }

    // The way home takes seven steps back at most: eight pages deep below the wave list, it lights seven back buttons
    // and then leaves the player where they are.
    [Fact]
    public async Task After_the_first_win_the_way_home_goes_back_seven_pages_at_most()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("#Raid");
        await game.Tap("#adventureEle");
        await game.WaitFor<CampaignWaveListPage>();
        await game.Open<Client.Pages.Items.RuneAltarPage>();
        await game.Open<HatcheryPage>();
        await game.Open<MailPage>();
        await game.Open<MallPage>();
        await game.Open<MerchandisePage>();
        await game.Open<PerksPage>();
        await game.Open<AchievementPage>();
        await game.Open<Kestrova.Kit.Pages.Settings.SettingsPage>();
        await game.Play(1);
        await game.Do(() => new ProgressC1D1W1().OnCompleteSuccess(null, null));

        List<string> lit = [];
        for (var step = 0; step < 10; step++)
        {
            await game.Play(2);
            if (!await game.Read(() => Guide.Center.HasActiveHintOverlay()))
                break;
            lit.Add(await game.Read(() => Pupil.SpotlightTarget()!.Name));
            await game.Do(Pupil.FollowSpotlight);
        }

        Assert.Equal(Enumerable.Repeat("goPreviousButton", 7), lit);
        Assert.False(await game.Read(() => Stage.CurrentPage is CampaignWaveListPage));
    }

    // Under a popup the way home waits for it to close, for about twelve seconds and no longer.
    [Fact]
    public async Task After_the_first_win_the_way_home_waits_out_a_popup_for_twelve_seconds_at_most()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("#Raid");
        await game.Tap("#adventureEle");
        await game.Tap(".wl-current");
        await game.WaitFor<CombatPreparePage>();
        foreach (var (open, lit) in new[] { (13f, false), (8f, true) })
        {
            await game.Open<GachaInfoPopupPage>();
            await game.Do(() =>
            {
                QuestManager.skipTutorialDialogue = false;
                new ProgressC1D1W1().OnCompleteSuccess(null, null);
            });
            await game.Play(open);
            Assert.False(await game.Read(() => Guide.Center.HasActiveHintOverlay()));
            await game.Back();
            await game.WaitFor<CombatPreparePage>();
            await game.Play(1);
            Assert.Equal(
                lit ? "goPreviousButton" : null,
                await game.Read(() => Guide.Center.HasActiveHintOverlay() ? Pupil.SpotlightTarget()!.Name : null)
            );
        }
    }

    // The first defeat, handled away from the result popup, pays its consolation and then opens the summons at the
    // button that the scrolls held pay for: a spirit scroll first, else ten scrolls, else one. Nothing paid is said
    // so and goes on, without the summons; no answer at all goes on at once.
    [Theory]
    [InlineData(0, 3, "gacha1Button")]
    [InlineData(0, 10, "gacha10Button")]
    [InlineData(1, 20, "spiritGachaButton")]
    public async Task The_first_defeat_leads_to_the_summon_button_that_the_scrolls_held_pay_for(
        int spiritScrolls,
        int scrolls,
        string button
    )
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                foreach (
                    var (name, count) in new[]
                    {
                        ("SpiritSummoningScroll", spiritScrolls),
                        ("SummoningScroll", scrolls),
                    }
                )
                {
                    if (player.Inventory.CountOf(name) is > 0 and var held)
                        player.Inventory.Take(name, held);
                    if (count > 0)
                        player.Inventory.Add(name, count);
                }
            })
        );
        await game.Do(() =>
        {
            calledBack = 0;
            QuestManager.skipTutorialDialogue = false;
            new FirstFailC1D1W5().OnCompleteSuccess(null, () => calledBack++);
        });
        Assert.Equal(1, await game.Read(() => calledBack));
        await game.Do(() => new FirstFailC1D1W5().OnCompleteSuccess(JsonNode.Parse("{}"), () => calledBack++));
        await game.WaitFor(await game.Label("NoRewards"));
        await game.WaitUntil(() => calledBack == 2);
        Assert.False(await game.Read(() => Stage.CurrentPage is GachaPage));

        await game.Do(() =>
            new FirstFailC1D1W5().OnCompleteSuccess(JsonNode.Parse("""{"gold":500}"""), () => calledBack++)
        );
        await game.WaitFor<RewardsPopupPage>();
        await game.TapLabel("Confirm");
        await game.WaitFor<GachaPage>();
        await game.WaitUntil(() => Guide.Center.HasActiveHintOverlay());
        Assert.Equal(button, await game.Read(() => Pupil.SpotlightTarget()!.Name));
        await game.Do(Pupil.FollowSpotlight);
        await game.WaitUntil(() => calledBack == 3);
    }
}
