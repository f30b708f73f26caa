using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Quests;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Ui;

namespace Kestrova.Journeys.Quests;

/// <summary>The prologue's start and the way to the summons after the first defeat, played on a veteran.</summary>
public sealed class FirstMinutesGuideJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    // The best scroll the player holds is the one to press: a spirit scroll whatever else, then ten ordinary scrolls,
    // then a single one; with none the guide ends without a spotlight.
    [Theory]
    [InlineData(0, 1, "gacha1Button")]
    [InlineData(0, 3, "gacha1Button")]
    [InlineData(0, 9, "gacha1Button")]
    [InlineData(0, 10, "gacha10Button")]
    [InlineData(0, 25, "gacha10Button")]
    [InlineData(1, 0, "spiritGachaButton")]
    [InlineData(1, 30, "spiritGachaButton")]
    [InlineData(0, 0, null)]
    public async Task The_summon_spotlight_rings_the_button_of_the_best_scroll_held(
        int spirit,
        int scrolls,
        string? button
    )
    {
        var game = shared.Game.As();
        await game.Open<GachaPage>();
        await game.WaitUntil(() => Stage.CurrentPage is GachaPage && Guide.IsSettled);
        var over = $"summons guide over {spirit}/{scrolls}";
        await game.Do(() =>
        {
            Statik.user!.items =
            [
                new ItemEntity { itemName = "SpiritSummoningScroll", stackCount = spirit },
                new ItemEntity { itemName = "SummoningScroll", stackCount = scrolls },
            ];
            FirstFailC1D1W5.HighlightSummonButtonOnce((GachaPage)Stage.CurrentPage!, () => Log.Info(over));
        });
        try
        {
            if (button is null)
            {
                await game.WaitUntil(() => Stage.LogLines.Contains(over));
                await game.Play(0.5f);
                Assert.Null(await game.Read(() => Aimed()?.Name));
                return;
            }

            await game.WaitUntil(() => Aimed() is not null);
            Assert.Equal(button, await game.Read(() => Aimed()!.Name));
            // The guide goes on only once the button has been pressed.
            await game.Play(1);
            Assert.False(await game.Read(() => Stage.LogLines.Contains(over)));
        }
        finally
        {
            await game.Do(() =>
            {
                SingletonComponent.uicenter.ClearAllHintOverlays();
                Statik.user!.items = null;
            });
        }
    }

    // Without a summon page there is nothing to ring, and the guide goes on at once.
    [Fact]
    public async Task The_summon_spotlight_without_a_summon_page_goes_on_at_once()
    {
        var game = shared.Game.As();
        await game.Do(() => FirstFailC1D1W5.HighlightSummonButtonOnce(null, () => Log.Info("no summon page")));
        await game.Play(0.2f);
        Assert.True(await game.Read(() => Stage.LogLines.Contains("no summon page")));
    }

    // The first-defeat guide starts only for a claimed-but-unpaid quest, on a page, with the guides free; once
    // started, a page that is no longer in front by the time the screen settles ends it silently.
    [Fact]
    public async Task The_first_defeat_guide_starts_only_when_its_quest_waits_and_the_guides_are_free()
    {
        var game = shared.Game.As();
        var started = await game.Read(() =>
        {
            var page = new CombatResultPopupPage();
            var quests = QuestManager.availableQuests;
            var kept = quests.GetValueOrDefault(TutorialQuests.FirstDefeat);
            var waiting = new FirstFailC1D1W5
            {
                questName = TutorialQuests.FirstDefeat,
                status = AbstractQuest.Claimable,
            };
            bool Try(AbstractQuest? quest, bool skip = false, bool occupied = false, bool withPage = true)
            {
                quests.Remove(TutorialQuests.FirstDefeat);
                if (quest is not null)
                    quests[TutorialQuests.FirstDefeat] = quest;
                QuestManager.skipTutorialDialogue = skip;
                Statik.player.Kept<QuestSession>().isOccupied = occupied;
                try
                {
                    return FirstFailC1D1W5.TryTriggerReadyFromResultPage(withPage ? page : null);
                }
                finally
                {
                    QuestManager.skipTutorialDialogue = false;
                    Statik.player.Kept<QuestSession>().isOccupied = false;
                }
            }

            var results = new[]
            {
                Try(waiting, withPage: false),
                Try(waiting, skip: true),
                Try(waiting, occupied: true),
                Try(null),
                Try(new FirstFailC1D1W5 { questName = TutorialQuests.FirstDefeat, status = 1 }),
                FirstFailC1D1W5.TryTriggerReadyFromPreparePage(null),
                Try(waiting),
            };
            return results;
        });
        Assert.Equal([false, false, false, false, false, false, true], started);

        // The page it started for never came to the front: no line, no completion.
        await game.Play(3);
        Assert.False(await game.Sees(".dialog-scroll"));
        Assert.Equal(0, game.Server.Traffic.CountOf("/completeUserQuest.do"));
        await game.Do(() => QuestManager.availableQuests.Remove(TutorialQuests.FirstDefeat));
    }

    // A trial battle lost is no first defeat: only a real one sets the guide off from its result.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task Only_a_real_defeat_sets_off_the_first_defeat_guide(bool isTrial, bool guides)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
            QuestManager.availableQuests[TutorialQuests.FirstDefeat] = new FirstFailC1D1W5
            {
                questName = TutorialQuests.FirstDefeat,
                status = AbstractQuest.Claimable,
            }
        );
        await game.Open<CombatResultPopupPage>(popup =>
        {
            popup.combatResult = System.Text.Json.Nodes.JsonNode.Parse("{}");
            popup.isShowRewards = true;
            popup.combat = new SceneObject("Battle").Add<Kit.Battle.Combat>();
            popup.combat.combatPage = SingletonComponent.instanceContainer.InitIntance<Kit.Battle.CombatPage>(false);
            popup.combat.combatPage.isTrialCombat = isTrial;
        });
        await game.WaitFor(".cr2-btns");
        await game.Play(3);
        Assert.Equal(guides, await game.Sees(".dialog-scroll"));
    }

    // The first defeat's reward, confirmed, leads to the summons with the best scroll's button rung (the veteran holds
    // ten scrolls and more); a reward of nothing says so and goes on, and without a reward the guide goes on at once.
    [Theory]
    [InlineData("""{"gold":100}""", "rewards, summons, gacha10Button")]
    [InlineData("{}", "no rewards, over")]
    [InlineData(null, "over")]
    public async Task The_first_defeat_reward_leads_to_the_summons_unless_it_is_nothing(string? reward, string seen)
    {
        var game = shared.Game.As(
            $"{nameof(The_first_defeat_reward_leads_to_the_summons_unless_it_is_nothing)} ({reward})"
        );
        await game.Open<HomePage>();
        await game.WaitUntil(() => Guide.IsSettled);
        await game.WaitForGone("No rewards");
        var over = $"first defeat over {reward}";
        await game.Do(() =>
        {
            new FirstFailC1D1W5().OnCompleteSuccess(
                reward is null ? null : System.Text.Json.Nodes.JsonNode.Parse(reward),
                () => Log.Info(over)
            );
        });
        List<string> steps = [];
        try
        {
            await game.Play(0.5f);
            if (await game.Read(() => Stage.CurrentPage is RewardsPopupPage))
            {
                steps.Add("rewards");
                await game.Tap(".rewards-confirm-btn");
                await game.WaitFor<GachaPage>();
                steps.Add("summons");
                await game.WaitUntil(() => Aimed() is not null);
                steps.Add(await game.Read(() => Aimed()!.Name));
            }
            else
            {
                if (await game.Sees("No rewards"))
                    steps.Add("no rewards");
                await game.Play(1);
                if (await game.Read(() => Stage.CurrentPage is GachaPage))
                    steps.Add("summons");
                if (await game.Read(() => Stage.LogLines.Contains(over)))
                    steps.Add("over");
            }
            Assert.Equal(seen, string.Join(", ", steps));
        }
        finally
        {
            await game.Do(() => SingletonComponent.uicenter.ClearAllHintOverlays());
        }
    }

    private static Element? Aimed() =>
        SingletonComponent.uicenter.mainContainer.Children.OfType<HintOverlay>().SingleOrDefault()?.Aimed.Target;

    // A starter choice that is no longer in progress is over at once: no mentor line and no popup to choose from.
    [Theory]
    [InlineData("ChooseTrainer", 2)]
    [InlineData("ChooseHero", 2)]
    [InlineData("ChooseHero", 0)]
    public async Task A_starter_choice_not_in_progress_ends_at_once_without_a_popup(string name, int status)
    {
        var game = shared.Game.As();
        await game.WaitUntil(() => Guide.IsSettled);
        var over = $"starter choice over {name}/{status}";
        await game.Do(() =>
        {
            var quest = QuestManager.InitQuestByName(name);
            (quest.questName, quest.status) = (name, status);
            quest.Handle(() => Log.Info(over));
        });
        await game.Play(1);

        Assert.True(await game.Read(() => Stage.LogLines.Contains(over)));
        Assert.False(
            await game.Read(() =>
                Stage.CurrentPage is DialogPopupPage or ChooseStartingTrainerPopupPage or ChooseStartingHeroPopupPage
            )
        );
    }
}

/// <summary>The prologue's launch, each in a game of its own since it leaves its guard behind.</summary>
public sealed class PrologueLaunchJourneys
{
    // Any campaign progress, skipped tutorials or a trainer already chosen: no prologue, it counts as done at once.
    [Theory]
    [InlineData(1, 0, 0, false, true)]
    [InlineData(0, 1, 0, false, true)]
    [InlineData(0, 0, 1, false, true)]
    [InlineData(0, 0, 0, true, true)]
    [InlineData(0, 0, 0, false, false)]
    public async Task A_player_past_the_start_gets_no_prologue_and_the_guide_ends_at_once(
        int chapter,
        int dungeon,
        int wave,
        bool skip,
        bool choosingTrainer
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            Prepare(chapter, dungeon, wave, choosingTrainer);
            QuestManager.skipTutorialDialogue = skip;
            StartPrologue("prologue over");
        });
        await game.Play(0.2f);

        Assert.True(await game.Read(() => Stage.LogLines.Contains("prologue over")));
        Assert.False(await game.Read(() => PrologueCrisisQuest.IsLaunchingOrRunning));
        await game.Play(1);
        Assert.False(await game.Read(() => Stage.CurrentPage is DialogPopupPage or PrologueCrisisPreparePage));
    }

    // A brand-new player hears three lines of narration and then the stranger's call, and is taken to the battle; a
    // second start while this runs only frees the screen.
    [Fact]
    public async Task The_prologue_tells_its_four_lines_and_opens_its_battle_and_does_not_start_twice()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitUntil(() => Stage.CurrentPage is HomePage && Guide.IsSettled);
        var expected = await game.Read(() =>
            new[]
            {
                "PrologueHomeBgDialog1",
                "PrologueHomeBgDialog2",
                "PrologueHomeBgDialog3",
                "PrologueSenseCallDialog",
            }
                .Select(key => Statik.languageHandler.GetLabel(key)!)
                .Select(line => line[..Math.Min(12, line.Length)])
                .ToArray()
        );
        var stranger = await game.Read(() => Statik.languageHandler.GetLabel("MysteriousPerson")!);
        await game.Do(() =>
        {
            Prepare(0, 0, 0, choosingTrainer: true);
            StartPrologue("prologue over");
        });
        await game.WaitUntil(() => Stage.CurrentPage is DialogPopupPage);
        await game.Do(() =>
        {
            Statik.player.Kept<QuestSession>().isOccupied = true;
            StartPrologue("second prologue over");
        });
        Assert.False(await game.Read(() => QuestManager.isOccupied));

        List<(string Line, string Speaker, bool Portrait)> said = [];
        for (var step = 0; step < 60 && !await game.Read(() => Stage.CurrentPage is PrologueCrisisPreparePage); step++)
        {
            await game.Play(0.5f);
            var seen = await game.Read(() =>
                (
                    string.Join(" ", Eyes.Texts(".dialog-scroll")),
                    string.Join(" ", Eyes.Texts(".dialog-speaker")),
                    Eyes.FindAll(".dialog-content").Any(content => content.HasClass("dialog-content--portrait"))
                )
            );
            if (expected.FirstOrDefault(seen.Item1.Contains) is { } line && !said.Exists(entry => entry.Line == line))
                said.Add((line, seen.Item2, seen.Item3));
            await game.Do(() => Pupil.ReadAlong());
        }

        Assert.Equal(
            [
                (expected[0], "", false),
                (expected[1], "", false),
                (expected[2], "", false),
                (expected[3], stranger, true),
            ],
            said
        );
        Assert.True(await game.Read(() => Stage.CurrentPage is PrologueCrisisPreparePage));
        Assert.True(await game.Read(() => PrologueCrisisQuest.IsLaunchingOrRunning));
        Assert.False(await game.Read(() => Stage.LogLines.Contains("prologue over")));
        Assert.False(await game.Read(() => Stage.LogLines.Contains("second prologue over")));

        // Once the server has it done, the guard goes; away from the battle the quest goes on at once.
        await game.Do(() =>
            new PrologueCrisisQuest { questName = "PrologueCrisis" }.OnCompleteSuccess(
                null,
                () => Log.Info("prologue paid")
            )
        );
        Assert.True(await game.Read(() => Stage.LogLines.Contains("prologue paid")));
        Assert.False(await game.Read(() => PrologueCrisisQuest.IsLaunchingOrRunning));
    }

    // Away from home the launch is dropped: the guard goes, the quest stays open and its guide does not report back.
    [Fact]
    public async Task A_prologue_asked_for_away_from_home_is_dropped_and_left_open()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<QuestListPage>();
        await game.WaitUntil(() => Stage.CurrentPage is QuestListPage && Guide.IsSettled);
        await game.Do(() =>
        {
            Prepare(0, 0, 0, choosingTrainer: true);
            StartPrologue("prologue over");
        });
        await game.Play(3);

        Assert.False(await game.Read(() => PrologueCrisisQuest.IsLaunchingOrRunning));
        Assert.False(await game.Read(() => Stage.LogLines.Contains("prologue over")));
        Assert.False(await game.Read(() => Stage.CurrentPage is DialogPopupPage or PrologueCrisisPreparePage));
    }

    private static void Prepare(int chapter, int dungeon, int wave, bool choosingTrainer)
    {
        var progress = Statik.user!.progress!;
        (progress.chapterNo, progress.dungeonNo, progress.waveNo) = (chapter, dungeon, wave);
        if (choosingTrainer)
            QuestManager.availableQuests[TutorialQuests.ChooseTrainer] = new ChooseStartingTrainerQuest
            {
                questName = TutorialQuests.ChooseTrainer,
            };
        else
            QuestManager.availableQuests.Remove(TutorialQuests.ChooseTrainer);
    }

    private static void StartPrologue(string over) =>
        new PrologueCrisisQuest { questName = "PrologueCrisis" }.Handle(() => Log.Info(over));
}
