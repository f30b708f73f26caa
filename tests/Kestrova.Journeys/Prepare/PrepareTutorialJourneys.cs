using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Quests;
using Kestrova.Kit.Pages.Prepare;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer.Quests;
using static Kestrova.Journeys.Quests.Following;

namespace Kestrova.Journeys.Prepare;

/// <summary>What the lineup page's tutorials ask of the player, step by step, read as the player meets them.</summary>
public sealed class PrepareTutorialJourneys
{
    private const string HeroDetailQuest = "PrepHeroDetailIntro";

    /// <summary>How often the start-battle tutorial has said it is over; kept in the game's process.</summary>
    private static int finishedCount;

    /// <summary>How often a second start, refused while the first runs, has been told so at once.</summary>
    private static int refusedCount;

    private const string DeployLine = "says Tap your spirit monster card below to deploy it onto the battlefield!";
    private const string TrainerLine =
        "says Tap the bottom-left slot to assign a Spirit Trainer to lead your squad — pick your favorite to join the fight!";
    private const string HoldLine =
        "says Well done! Now press and hold the Spirit Monster on the battlefield to open its detail page and inspect skills and stats.";

    // A hero already on the field passes over the hero step, a trainer already chosen the trainer step, and the look
    // at a hero comes only while its quest is open and the tutorial is not skipped.
    public static TheoryData<bool, bool, bool, bool, string[]> Steps =>
        new()
        {
            {
                true,
                true,
                true,
                false,
                [
                    DeployLine,
                    "rings cp2-card",
                    TrainerLine,
                    "rings cp2-hex",
                    "rings tp2-trainer-row",
                    HoldLine,
                    "holds field-hero-longpress-anchor Long Press",
                    "opens HeroPopupPage",
                    "swells",
                ]
            },
            { true, false, false, false, [DeployLine, "rings cp2-card", "swells"] },
            { false, true, false, false, [TrainerLine, "rings cp2-hex", "rings tp2-trainer-row", "swells"] },
            { false, false, false, false, ["swells"] },
            { false, false, true, true, ["swells"] },
        };

    [Theory]
    [MemberData(nameof(Steps))]
    public async Task The_first_battle_tutorial_asks_for_each_step_in_turn_and_ends_once_with_the_start_button_swelling(
        bool emptyField,
        bool noTrainer,
        bool heroDetailOpen,
        bool skipped,
        string[] expected
    )
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                if (emptyField)
                    player.Roster.Heroes.ToList().ForEach(hero => hero.Position = null);
                if (noTrainer)
                    player.Roster.ChooseForCombat(null);
                if (heroDetailOpen)
                    ReopenHeroDetail(player);
            })
        );
        await PrepareJourneys.OpenWave(game);
        await game.Do(() =>
        {
            finishedCount = 0;
            QuestManager.skipTutorialDialogue = skipped;
            if (heroDetailOpen)
                QuestManager.availableQuests.TryAdd(HeroDetailQuest, new PrepHeroDetailIntroQuest());
            // The tutorial itself lets the player start once it points at the button.
            Field.Page.startButton.Enabled = false;
            Field.Page.RunStartCombatTutorial(() => finishedCount++);
            refusedCount = 0;
            Field.Page.RunStartCombatTutorial(() => refusedCount++);
        });
        // A second start while the first runs is refused, and told so at once.
        Assert.Equal(1, await game.Read(() => refusedCount));

        List<string> trail = [];
        for (var step = 0; step < 80 && trail.LastOrDefault() != "swells"; step++)
        {
            await game.Play(0.3f);
            var asked = await game.Read(Asked);
            // A line is written out letter by letter: it is read once it is whole.
            if (
                asked is not null
                && trail.Count > 0
                && asked.StartsWith(trail[^1], StringComparison.Ordinal)
                && asked.StartsWith("says", StringComparison.Ordinal)
            )
                trail[^1] = asked;
            else if (asked is not null && asked != trail.LastOrDefault())
                trail.Add(asked);
            if (asked == "opens HeroPopupPage")
                await game.Back();
            else
                await game.Do(Answer);
        }

        Assert.Equal(expected, trail);
        Assert.True(await game.Read(() => Field.Page.startButton.Enabled));
        Assert.Equal(0, await game.Read(() => finishedCount));
        if (heroDetailOpen && !skipped)
            Assert.Contains(HeroDetailQuest, Completed(game));

        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not CombatPreparePage);
        await game.Play(0.5f);
        Assert.Equal(1, await game.Read(() => finishedCount));
    }

    public static TheoryData<int, int, int, int?, bool, bool, string> Openings =>
        new()
        {
            { 1, 1, 1, AbstractQuest.InProgress, false, false, "swells" },
            { 1, 1, 2, AbstractQuest.InProgress, false, false, "nothing" },
            { 2, 1, 1, AbstractQuest.InProgress, false, false, "nothing" },
            { 1, 1, 1, 2, false, false, "nothing" },
            { 1, 1, 1, AbstractQuest.InProgress, true, false, "nothing" },
            { 1, 1, 3, null, false, true, MovedHeroLine },
            { 1, 1, 4, null, false, true, MovedHeroLine },
            { 1, 1, 2, null, false, true, "nothing" },
            { 1, 1, 5, null, false, true, "nothing" },
            { 1, 2, 3, null, false, true, "nothing" },
            { 1, 1, 3, null, true, true, "nothing" },
        };

    private const string MovedHeroLine =
        "says You can check on a monster without leaving the field. Press and hold it to see its details.";

    // The first battle's tutorial greets wave 1-1-1 while its quest is under way; the look at a hero on the field,
    // waves 1-1-3 and 1-1-4 while its quest is open. A player who skipped the tutorial meets neither.
    [Theory]
    [MemberData(nameof(Openings))]
    public async Task A_wave_of_the_first_dungeon_greets_the_player_with_its_own_guide(
        int chapter,
        int dungeon,
        int wave,
        int? firstBattleStatus,
        bool skipped,
        bool heroDetailOpen,
        string expected
    )
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                if (heroDetailOpen)
                    ReopenHeroDetail(player);
            })
        );
        await game.Do(() =>
        {
            QuestManager.skipTutorialDialogue = skipped;
            if (firstBattleStatus is { } status)
                QuestManager.availableQuests["Progress1-1-1"] = new AbstractQuest
                {
                    questName = "Progress1-1-1",
                    status = status,
                };
        });
        await PrepareJourneys.OpenWave(
            game,
            $$""" "instance": { "dungeon": { "dungeonNo": {{dungeon}}, "chapter": { "chapterNo": {{chapter}} } } }, """,
            waveNo: wave
        );
        await game.Play(2);

        Assert.Equal(
            expected,
            await game.Read(() =>
                Asked() is { } asked && !asked.StartsWith("rings", StringComparison.Ordinal) ? asked : "nothing"
            )
        );
    }

    // The hint on a hero to deploy greets a player who has won a wave and left a place on the field; one who has not
    // won yet meets the first battle's guides instead.
    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public async Task The_deploy_hint_greets_a_player_who_has_won_a_wave(int waveNo, bool greets)
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.State<QuestLog>().Completed.Remove("DeployNewHeroIntro");
                (player.Progress.ChapterNo, player.Progress.DungeonNo, player.Progress.WaveNo) = (1, 1, waveNo);
                player.Roster.Heroes.First(hero => hero.Position is not null).Position = null;
            })
        );
        await PrepareJourneys.OpenWave(game);
        await game.Play(2);
        for (var step = 0; step < 6 && await game.Read(() => Stage.CurrentPage is DialogPopupPage); step++)
        {
            await game.Do(Answer);
            await game.Play(0.5f);
        }

        Assert.Equal(
            greets,
            await game.Read(() => Aimed()?.Name.StartsWith("tray-", StringComparison.Ordinal) == true)
        );
    }

    // The tour is armed only while the page itself is shown, and a player who skipped the tutorial never gets it.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task The_tour_of_a_hero_popup_is_left_out_when_armed_under_a_popup_or_after_skipping(
        bool covered,
        bool skipped
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        if (covered)
        {
            await game.Tap(".cp2-me-row >> .cp2-hex");
            await game.WaitFor<TrainerListPopupPage>();
        }
        await game.Do(() =>
        {
            QuestManager.skipTutorialDialogue = skipped;
            Stage.Navigator.pageList.OfType<CombatPreparePage>().Last().ArmMovedHeroDetailHint();
        });
        if (covered)
        {
            await game.Back();
            await game.WaitUntil(() => Stage.CurrentPage is CombatPreparePage);
        }
        await game.PressHero(0, seconds: 0.7f);
        await game.WaitFor<HeroPopupPage>();
        await game.Play(2);
        Assert.False(
            await game.Sees("Tap a skill icon above to inspect its effect, or tap a gear slot below to swap equipment.")
        );
    }

    // Whatever spotlight was left on screen goes once the start button is the one to press.
    [Fact]
    public async Task A_spotlight_left_on_screen_goes_when_the_start_button_swells()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        await game.Do(() =>
        {
            Guide.Center.GenerateHintOverlay(
                Field.Page.runeBar,
                isForceClickOnTarget: false,
                allowDismissOutside: true
            );
            Field.Page.RunStartCombatTutorial(silentNoDialog: true);
        });
        await game.WaitUntil(() => Field.Page.startButton.Style.Scale is not null);
        Assert.False(await game.Read(() => Guide.Center.HasActiveHintOverlay()));
    }

    /// <summary>A player still in the first waves, for whom the look at a hero on the field is still to come.</summary>
    private static void ReopenHeroDetail(Player player)
    {
        player.State<QuestLog>().Completed.Remove(HeroDetailQuest);
        (player.Progress.ChapterNo, player.Progress.DungeonNo, player.Progress.WaveNo) = (1, 1, 2);
    }

    /// <summary>What the guide asks of the player now: to read a line, to tap or hold an element, or to press start.</summary>
    private static string? Asked()
    {
        if (Stage.CurrentPage is DialogPopupPage)
            return "says " + string.Join(" ", Eyes.Texts(".dialog-scroll"));
        if (Stage.CurrentPage is HeroPopupPage)
            return "opens HeroPopupPage";
        if (Guide.Center.root.Find("field-hero-longpress-anchor") is { } anchor && Guide.Center.HasActiveHintOverlay())
            return $"holds {anchor.Name} " + (Eyes.Texts().Contains("Long Press") ? "Long Press" : "");
        if (Aimed() is { } target)
            return "rings "
                + (
                    target.Classes.FirstOrDefault(name => name is "cp2-card" or "cp2-hex" or "tp2-trainer-row")
                    ?? target.Name
                );
        if (Stage.CurrentPage is CombatPreparePage page && page.startButton.Style.Scale is not null)
            return "swells";
        return null;
    }

    /// <summary>Does what the guide asks: closes a line, taps the lit element, or holds the hero that it points at.</summary>
    private static void Answer()
    {
        if (Stage.CurrentPage is DialogPopupPage)
            Hands.Press(Screen.Size * new Vector2(0.5f, 0.1f));
        else if (
            Guide.Center.root.Find("field-hero-longpress-anchor") is { } anchor
            && Guide.Center.HasActiveHintOverlay()
        )
            Hands.Press(Guide.Center.document.PanelToScreen(anchor.WorldBounds.Center), seconds: 1);
        else if (Aimed() is { } target)
            Hands.Press(Eyes.CentreOf(target));
    }

    private static Element? Aimed() =>
        Guide.Center.mainContainer.Children.OfType<HintOverlay>().LastOrDefault()?.Aimed.Target;
}
