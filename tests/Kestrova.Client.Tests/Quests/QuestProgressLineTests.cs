/*
 * Checks quests from their name to their payout: which class a name makes, what that quest says or
 * points at, what a battle tells once it is finished, and how a paid reward reaches the player.
 * Most tests ask `QuestManager.InitQuestByName` for a quest and inspect the result. The payout
 * test instead hands a reply straight to `OnCompleteSuccess` and watches the static user, the page
 * history and the toasts. That shared state is set up before the call, since the quest receives
 * only the reply and a callback.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Pages.Trainers;
using Kestrova.Client.Quests;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Quests;

public sealed class QuestProgressLineTests : ClientStateTest
{
    // A battle tells of a quest it finished: one that went from open to claimable, has a title, and does not tell of
    // its own progress.
    [Theory]
    [InlineData(1, 2, "AchievementBattle1", false, "Veteran · Win 20 More (Completed)")]
    [InlineData(2, 2, "AchievementBattle1", false, null)]
    [InlineData(1, 1, "AchievementBattle1", false, null)]
    [InlineData(0, 2, "AchievementBattle1", false, null)]
    [InlineData(1, 2, "NoSuchQuestTitle", false, null)]
    [InlineData(1, 2, "AchievementBattle1", true, null)]
    public void A_quest_finished_in_battle_is_told_by_its_title(
        int before,
        int after,
        string name,
        bool isProgressQuest,
        string? told
    )
    {
        // Makes one snapshot of the quest. Both snapshots share name and class and differ only in
        // status, so the line told depends on the step between them.
        AbstractQuest Copy(int status)
        {
            // The conversation is empty because only the class matters here: the last row has the
            // same step and title as the first, yet tells nothing.
            AbstractQuest quest = isProgressQuest ? new ProgressDialogueQuest("Nothing", []) : new AbstractQuest();
            quest.ParseQuest(JsonNode.Parse($$"""{"questName":"{{name}}","status":{{status}}}"""));
            return quest;
        }

        // The later snapshot is asked and the earlier one passed in: 1 to 2 gives the line, while
        // 0 to 2 gives null although it ends in the same status.
        Assert.Equal(told, Copy(after).GetProgressStr(Copy(before)));
    }

    // Each quest name makes the class that plays it; a name the table does not know, or one that only pays out, is a
    // plain quest.
    [Theory]
    [InlineData("PrologueCrisis", "PrologueCrisisQuest")]
    [InlineData("ChooseTrainer", "ChooseStartingTrainerQuest")]
    [InlineData("ChooseHero", "ChooseStartingHeroQuest")]
    [InlineData("Campaign", "CampaignQuest")]
    [InlineData("Progress1-1-1", "ProgressC1D1W1")]
    [InlineData("FirstFail1-1-5", "FirstFailC1D1W5")]
    [InlineData("Gacha", "GachaQuest")]
    [InlineData("HeroList", "HeroListQuest")]
    [InlineData("HeroDetails", "HeroDetailsQuest")]
    [InlineData("PrepHeroDetailIntro", "PrepHeroDetailIntroQuest")]
    [InlineData("GearSelection", "GearSelectionQuest")]
    [InlineData("AdvanceIntro", "AdvanceIntroQuest")]
    [InlineData("RuneIntro", "RuneIntroQuest")]
    [InlineData("RuneAltarIntro", "RuneAltarIntroQuest")]
    [InlineData("DeployNewHeroIntro", "DeployNewHeroIntroQuest")]
    [InlineData("ClockIn", "ClockInQuest")]
    [InlineData("EvolveIntro", "DialogueOnlyQuest")]
    [InlineData("BossPre1-1-30", "DialogueOnlyQuest")]
    [InlineData("MythicIntro", "ReminderQuest")]
    [InlineData("HardcoreIntro", "ReminderQuest")]
    [InlineData("RandomHeroicIntro", "ReminderQuest")]
    [InlineData("TypeChallengeTypeIntro", "ReminderQuest")]
    [InlineData("VersatilityChallengeTypeIntro", "ReminderQuest")]
    [InlineData("TrainerChallengeIntro", "ReminderQuest")]
    [InlineData("MonsterChallengeIntro", "ReminderQuest")]
    [InlineData("RandomMythicIntro", "AbstractQuest")]
    [InlineData("ArenaIntro", "AbstractQuest")]
    [InlineData("NewbieClockIn3", "AbstractQuest")]
    [InlineData("clockin", "AbstractQuest")]
    public void Each_quest_name_makes_the_class_that_plays_it(string name, string kind) =>
        Assert.Equal(kind, QuestManager.InitQuestByName(name).GetType().Name);

    // Each raid mode's reminder lights that mode's entry and says its own words, which the language has.
    [Theory]
    [InlineData("MythicIntro", "raid-mythic", "RaidUnlockMythicDialog")]
    [InlineData("HardcoreIntro", "raid-hardcore", "RaidUnlockHardcoreDialog")]
    [InlineData("RandomHeroicIntro", "raid-randomHeroic", "RaidUnlockRandomHeroicDialog")]
    [InlineData("TypeChallengeTypeIntro", "raid-typeChallenge", "RaidUnlockTypeChallengeDialog")]
    [InlineData("VersatilityChallengeTypeIntro", "raid-versatilityChallenge", "RaidUnlockVersatilityDialog")]
    [InlineData("TrainerChallengeIntro", "raid-trainerChallenge", "RaidUnlockTrainerChallengeDialog")]
    [InlineData("MonsterChallengeIntro", "raid-monsterChallenge", "RaidUnlockMonsterChallengeDialog")]
    public void A_raid_modes_reminder_lights_its_entry_and_says_its_words(string name, string target, string words)
    {
        // The cast is a check too: a name that made another class would throw here.
        var reminder = (ReminderQuest)QuestManager.InitQuestByName(name);
        Assert.Equal((target, words), (reminder.targetElementName, reminder.dialogKey));
        // The quest holds only the key, so the language table is asked separately whether it has
        // words for it.
        Assert.True(Statik.languageHandler.ContainKey(words), words);
    }

    // The two dialogue-only quests read their lines in order, each from its numbered text, said by their speakers.
    [Theory]
    [InlineData("EvolveIntro", "ShowEvolvedDialog", "Mentor2 Mentor2 Mentor2 Mentor2")]
    [InlineData("BossPre1-1-30", "WhisperPathBossPreDialog", "Self")]
    public void A_dialogue_quest_says_its_numbered_lines(string name, string prefix, string speakers)
    {
        var lines = ((DialogueOnlyQuest)QuestManager.InitQuestByName(name)).dialogDatas;
        // The number of speakers sets the number of lines expected: four names ask for
        // `ShowEvolvedDialog1` to `ShowEvolvedDialog4`.
        var who = speakers.Split(' ');
        Assert.Equal(who, lines.Select(line => line.avatarName));
        Assert.Equal(
            Enumerable.Range(1, who.Length).Select(number => Statik.languageHandler.GetLabel(prefix + number)),
            lines.Select(line => line.text)
        );
        // The comparison above would also pass if both sides were empty, so the texts are checked
        // for content as well.
        Assert.All(lines, line => Assert.False(string.IsNullOrEmpty(line.text)));
    }

    // A paid quest credits the player, drops the lists the reward outdates, and shows it: trainers in the showcase,
    // anything else in the rewards popup, nothing as a toast. The clock-in shows its reward the plain way. The pages
    // that show what the reward changed are built again when next shown: the profile always, the bag and the trainer
    // list when the reward holds items or trainers.
    [Theory]
    [InlineData(
        "AbstractQuest",
        """{"gold":5,"items":[{"itemName":"Potion"}]}""",
        "RewardsPopupPage",
        5,
        true,
        false,
        "MePage InventoryPage"
    )]
    [InlineData(
        "AbstractQuest",
        """{"gold":5,"trainers":[{"trainerName":"Ash"}]}""",
        "RewardsExhibitionPopupPage",
        5,
        false,
        true,
        "MePage TrainerListPage"
    )]
    [InlineData("AbstractQuest", """{"gold":0}""", "No rewards", 0, true, true, "MePage")]
    [InlineData(
        "ClockInQuest",
        """{"gold":5,"trainers":[{"trainerName":"Ash"}]}""",
        "RewardsPopupPage",
        5,
        false,
        true,
        "MePage TrainerListPage"
    )]
    [InlineData("ClockInQuest", """{"gold":0}""", "No rewards", 0, true, true, "MePage")]
    public void A_paid_quest_credits_and_shows_its_reward(
        string kind,
        string json,
        string shown,
        int gold,
        bool keepsTrainers,
        bool keepsItems,
        string rebuilt
    )
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        var container = SingletonComponent.instanceContainer;
        // Taken from the container and not made with `new`, because the quest is given no pages
        // and has to find these same instances by itself.
        AbstractPage[] history =
        [
            container.InitIntance<MePage>(),
            container.InitIntance<InventoryPage>(),
            container.InitIntance<TrainerListPage>(),
        ];
        // Marked as built by hand, so a cleared flag at the end tells that the payout asked for a
        // rebuild.
        foreach (var kept in history)
            kept.isInitialized = true;
        // Both lists start empty but not null, so a null afterwards means the payout dropped that
        // list.
        Statik.user = new UserDetails { items = [], trainers = [] };
        AbstractQuest quest = kind == "ClockInQuest" ? new ClockInQuest() : new AbstractQuest();
        var calls = 0;
        quest.OnCompleteSuccess(JsonNode.Parse(json), () => calls++);
        // Read before any frame passes, so it records what the payout did itself and not what a
        // page shown later might load.
        var lists = (Statik.user.trainers is not null, Statik.user.items is not null);
        // Gives the popup or toast half a second of frames to appear before it is looked for.
        Shell.RootBench.Pass(0.5f);
        var page = SingletonComponent.navigator.pageList.LastOrDefault()?.GetType().Name;
        var toasts = bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text);
        // The expected text also picks where to look: a value ending in "Page" is compared with
        // the type of the last page in the navigator, any other with the first toast.
        Assert.Equal(shown, shown.EndsWith("Page") ? page : toasts.FirstOrDefault());
        Assert.Equal((1, gold, (keepsTrainers, keepsItems)), (calls, Statik.user.gold, lists));
        // Names come out in the order of `history`, so the expected string must list them as
        // profile, bag, trainer list.
        Assert.Equal(
            rebuilt,
            string.Join(' ', history.Where(each => !each.isInitialized).Select(each => each.GetType().Name))
        );
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_reminder_with_nothing_to_point_at_is_done_at_once(string? target)
    {
        using var timers = new BattleTimers();
        var calls = 0;
        // An empty and a null target must behave alike: the callback runs although no element can
        // be lit.
        new ReminderQuest(target!, "MythicIntroHint").Handle(() => calls++);
        Frames.Step(0.02f);
        Frames.Step(0.02f);
        // Two frames are stepped, so a callback repeated on the second one would be caught as well
        // as one that never came.
        Assert.Equal(1, calls);
    }

    // A skip completes the tutorial's twenty quests without playing them, and no other.
    [Fact]
    public void A_skip_passes_over_the_twenty_tutorial_quests()
    {
        // Written out in full, so a name dropped from the skip set fails with that name as its
        // message.
        string[] skipped =
        [
            "PrologueCrisis",
            "Campaign",
            "Gacha",
            "HeroList",
            "HeroDetails",
            "GearSelection",
            "AdvanceIntro",
            "EvolveIntro",
            "DeployNewHeroIntro",
            "PrepHeroDetailIntro",
            "RuneIntro",
            "RuneAltarIntro",
            "BossPre1-1-30",
            "RandomHeroicIntro",
            "RandomMythicIntro",
            "ArenaIntro",
            "TournamentIntro",
            "MarovexIntro",
            "SlotMachineIntro",
            "MythicIntro",
        ];
        Assert.All(skipped, name => Assert.True(QuestManager.IsTutorialSkipQuest(name), name));
        // `HardcoreIntro` makes a `ReminderQuest` just as the skipped `MythicIntro` does, so the
        // class of a quest does not decide whether it is skipped. A null name is answered with
        // false and does not throw.
        Assert.All(
            new[] { "ChooseTrainer", "ChooseHero", "ClockIn", "HardcoreIntro", "Progress1-1-1", null },
            name => Assert.False(QuestManager.IsTutorialSkipQuest(name), name)
        );
    }
}
