/*
 * Journeys that play the introductions a player meets on the home page, in the raid modes and
 * before a boss, and then the combat records tab of the achievements page. Most introduction tests
 * take quest names out of a veteran save's completed log, start a game from it, walk to the page
 * that triggers the introduction, read its dialogs with the statically imported helpers, and look
 * for the names in the completed log again. The records tests leave the save alone and replace the
 * server's answer instead, which has to be arranged before the page that asks for it is opened.
 */
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Quests;
using Kestrova.Kit.Pages.Prepare;
using Kestrova.LocalServer.Quests;
using static Kestrova.Journeys.Quests.Following;

namespace Kestrova.Journeys.Quests;

public class IntroductionJourneys
{
    /// <summary>
    /// These names do two jobs: Reopened takes them out of the save, and Intersect narrows the
    /// completed log to them. A mode left out here would be neither reopened nor checked.
    /// </summary>
    private static readonly string[] RaidIntros =
    [
        "MythicIntro",
        "HardcoreIntro",
        "RandomHeroicIntro",
        "TypeChallengeTypeIntro",
        "VersatilityChallengeTypeIntro",
        "TrainerChallengeIntro",
        "MonsterChallengeIntro",
    ];

    /// <summary>
    /// ExceptWith changes the save's own set in place and ignores names that it does not hold, so a
    /// misspelt quest name reopens nothing and raises no error.
    /// </summary>
    private static Save Reopened(params string[] quests) =>
        Saves.Veteran.With(player => player.State<QuestLog>().Completed.ExceptWith(quests));

    /// <summary>
    /// Sets the last wave already won, always in chapter 1, so the wave to play is the next one:
    /// after At(1, 9) a win brings WaveNo to 10, and At(1, 29) puts the boss of wave 30 next.
    /// </summary>
    private static Action<Player> At(int dungeonNo, int waveNo) =>
        player =>
            (player.Progress.ChapterNo, player.Progress.DungeonNo, player.Progress.WaveNo) = (1, dungeonNo, waveNo);

    [Fact]
    public async Task The_raid_modes_are_introduced_once_each()
    {
        await using var game = await Game.Start(Reopened(RaidIntros));
        await game.Tap("#Raid");
        await game.WaitFor<DialogPopupPage>();
        await game.Play(1);
        await game.Picture("raid-introduction");
        await ReadAlong(game);

        // Intersect keeps the order of the completed log, so the comparison at the end covers
        // order as well as names. Without the check for an empty list, that comparison would also
        // pass if nothing had been introduced at all.
        var introduced = Completed(game).Intersect(RaidIntros).ToList();
        Assert.NotEmpty(introduced);
        await game.Back();
        await game.Tap("#Raid");
        // The second visit gets time to bring up a dialog; looked for at once, its absence would
        // prove nothing.
        await game.Play(3);
        Assert.False(await game.Sees(".dialog-content"));
        Assert.Equal(introduced, Completed(game).Intersect(RaidIntros).ToList());
    }

    // A mode that is still locked keeps its introduction for later; the open ones are introduced meanwhile.
    [Fact]
    public async Task A_locked_raid_mode_is_not_introduced_until_it_opens()
    {
        await using var game = await Game.Start(Reopened(RaidIntros));
        // Put in place before the raid page is opened. Four modes are unlocked and hardcore,
        // versatility and mythic are not, so of the seven reopened introductions exactly the four
        // unlocked ones may be completed. The answer stands for up to five requests, in case the
        // page asks again.
        game.Server.Traffic.Spoil(
            "/getUserRaidSummary.do",
            Fault.Reply(
                """[0,{"mythicProgress":{},"randomHeroic":{},"hardcore":{},"typeChallengeType":{},"versatilityChallenge":{},"trainerChallenge":{},"monsterChallenge":{},"raidUnlocks":{"randomHeroic":{"unlocked":true},"typeChallenge":{"unlocked":true},"monsterChallenge":{"unlocked":true},"trainerChallenge":{"unlocked":true},"hardcore":{"unlocked":false,"chapter":1,"dungeon":4},"versatilityChallenge":{"unlocked":false,"chapter":1,"dungeon":4},"mythic":{"unlocked":false,"chapter":1,"dungeon":5}}}]"""
            ),
            times: 5
        );
        await game.Tap("#Raid");
        await game.WaitFor<DialogPopupPage>();
        await ReadAlong(game);

        // Sorted ordinally, because the order in which the modes are introduced is not what is
        // tested here.
        Assert.Equal(
            ["MonsterChallengeIntro", "RandomHeroicIntro", "TrainerChallengeIntro", "TypeChallengeTypeIntro"],
            Completed(game).Intersect(RaidIntros).Order(StringComparer.Ordinal)
        );
    }

    /// <summary>A raid mode's reminder whose words the language lacks lights its entry at once, with nothing to read.</summary>
    [Fact]
    public async Task A_reminder_without_its_words_goes_straight_to_its_raid_mode()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        // The quest is handled directly, with a dialog key that has no label, so the journey needs
        // no reminder from the server.
        await game.Do(() => new ReminderQuest("raid-mythic", "NoSuchReminderDialog").Handle(null));
        await game.WaitFor<RaidPage>();
        await game.Play(1);
        Assert.False(await game.Sees(".dialog-content"));
        Assert.Equal("raid-mythic", await game.Read(() => Pupil.SpotlightTarget()?.Name));
    }

    [Fact]
    public async Task The_rune_altar_and_the_rune_bar_are_introduced()
    {
        // Both introductions are reopened, but they come at different places: the altar's on its
        // own after the start, the rune bar's only on the prepare page before a battle.
        await using var game = await Game.Start(Reopened("RuneAltarIntro", "RuneIntro"));
        await game.WaitFor("~rune", seconds: 15);
        await game.Picture("rune-altar-introduction");
        await ReadAlong(game);
        Assert.Contains("RuneAltarIntro", Completed(game));

        await game.Back();
        await game.Tap("#Raid");
        await game.Tap("#adventureEle");
        await game.Tap(".wl-current");
        await game.WaitFor<CombatPreparePage>();
        await game.WaitFor("~You can now carry runes into battle.", seconds: 15);
        await ReadAlong(game);
        Assert.Contains("RuneIntro", Completed(game));
    }

    // While the rune altar card is lit, a tap on the card itself opens the altar.
    [Fact]
    public async Task A_tap_on_the_lit_rune_card_opens_the_altar()
    {
        await using var game = await Game.Start(Reopened("RuneAltarIntro"));
        await game.WaitFor("~rune", seconds: 15);
        // The condition also acts: each time it is asked while a dialog is on top, it presses near
        // the top of the screen to move the dialog on. It holds only once the dialog is gone and
        // the spotlight is lit, so the next press meets the lit card.
        await game.WaitUntil(() =>
        {
            if (Stage.CurrentPage is DialogPopupPage)
                Hands.Press(Screen.Size * new Vector2(0.5f, 0.1f));
            return Stage.CurrentPage is not DialogPopupPage && Guide.Center.HasActiveHintOverlay();
        });
        // Pressed at the card's own centre, converted from panel to screen coordinates, so that
        // the press has to get through the lit overlay as a player's would.
        await game.Do(() =>
            Hands.Press(Guide.Center.document.PanelToScreen(Eyes.FindAll("#HomeRuneCard")[0].WorldBounds.Center))
        );
        await game.WaitFor<RuneAltarPage>();
        Assert.Contains("RuneAltarIntro", Completed(game));
    }

    [Fact]
    public async Task The_first_boss_is_announced_before_its_battle()
    {
        // With wave 29 won, the current wave on the list is the boss's, and tapping it must bring
        // the announcement.
        await using var game = await Game.Start(Reopened("BossPre1-1-30").With(At(1, 29)));
        await game.Tap("#Raid");
        await game.Tap("#adventureEle");
        await game.Tap(".wl-current");
        await game.WaitFor<DialogPopupPage>(seconds: 15);
        await game.Picture("boss-announcement");
        await ReadAlong(game);
        Assert.Contains("BossPre1-1-30", Completed(game));
    }

    [Fact]
    public async Task The_story_goes_on_past_the_fifth_wave()
    {
        await using var game = await Game.Start(Reopened("Progress1-1-10").With(At(1, 9)));
        // Follows the guidance until the quest is completed; the server's wave number then shows
        // that a battle was really won on the way.
        await Follow(game, _ => Completed(game).Contains("Progress1-1-10"));
        Assert.Equal(10, game.OnServer(player => player.Progress.WaveNo));

        await game.Open<AchievementPage>();
        await game.Tap(".compact-tab", index: 1);
        await game.WaitFor(".a2-mode-row >> ~Campaign");
        await game.Picture("combat-records-after-a-win");
    }

    [Fact]
    public async Task Records_without_a_battle_show_no_breakdown_by_mode()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // No battles but two summons: the tab still has figures to show, while a breakdown by mode
        // would have nothing to count.
        game.Server.Traffic.Spoil("/getUserCombatRecords.do", Fault.Reply("""[0,{"records":[],"totalGachaCnt":2}]"""));
        await game.Open<AchievementPage>();
        await game.Tap(".compact-tab", index: 1);
        // The foot box marks the records as drawn, so the two checks for absence below are not
        // made on a page still loading.
        await game.WaitFor(".a2-foot-box");
        Assert.False(await game.Sees("Wins by Mode"));
        Assert.Equal(0, await game.Count(".a2-mode-card"));
    }

    /// <summary>
    /// Records that fail to come leave the player's own figures and a note to retry, whose tap brings them; the first tab
    /// brings back the achievements, and the second the records as they came.
    /// </summary>
    [Fact]
    public async Task Records_that_fail_to_come_can_be_asked_for_again_and_once_come_are_kept()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("ServerErr");
        // The journey counts on this fault being used up by the first request, so that the tap on
        // the note gets a real answer.
        game.Server.Traffic.Spoil("/getUserCombatRecords.do", Fault.Error(500));
        await game.Open<AchievementPage>();
        await game.Tap(".compact-tab", index: 1);
        await game.WaitFor("Load failed, tap to retry");
        Assert.Equal(0, await game.Count(".a2-foot-box"));
        // Figures that depend on the missing records show dots in place of a number.
        Assert.Contains("...", await game.Texts(".a2-kpi-val"));

        await game.Tap("Load failed, tap to retry");
        await game.WaitFor(".a2-foot-box");
        Assert.False(await game.Sees("Load failed, tap to retry"));
        // Kept to compare with the cards after the tabs have been switched there and back.
        var figures = await game.Texts(".a2-kpi-card");

        await game.Tap(".compact-tab", index: 0);
        // Waiting for the cards to go proves that the first tab really replaced the records;
        // otherwise the later comparison could read cards that had never left.
        await game.WaitForGone(".a2-kpi-card");
        Assert.True(await game.Sees(".compact-tab-active >> ~" + await game.Label("A2TabAch")));
        await game.Tap(".compact-tab", index: 1);
        await game.WaitFor(".a2-foot-box");
        Assert.Equal(figures, await game.Texts(".a2-kpi-card"));
    }
}
