/*
 * Checks the text rules of the quest list and of dialogues: the sort number and story test of a
 * quest name, its fallback title and description, the reset label, the markup and typing of
 * dialogue, and the split of an achievement name into chain and tier. Each test passes literal
 * input to static methods and compares the result, so the tests share no state and need no order.
 */
using Kestrova.Client.Quests;

namespace Kestrova.Client.Tests.Quests;

public class QuestTextTests
{
    private const string Tone = "<color=#7A6248><i>";
    private const string Untone = "</i></color>";

    /// <summary>
    /// The expected numbers are chapter * 1,000,000,000 + stage * 1,000,000 + wave * 10 + 1, so
    /// 1-3-15 gives 1,003,000,151. The welcome and stage quests end in 99,990 and 99,991, which
    /// puts them after the waves of their stage. A name without a stage, or null, gets
    /// long.MaxValue and sorts last.
    /// </summary>
    [Theory]
    [InlineData("Progress1-3-15", 1_003_000_151L)]
    [InlineData("ProgressWelcome1-3", 1_003_099_990L)]
    [InlineData("Progress1-3", 1_003_099_991L)]
    [InlineData("FirstFail1-1-5", 1_001_000_051L)]
    [InlineData("Progress1-1-5", 1_001_000_051L)]
    [InlineData("ProgressChest", long.MaxValue)]
    [InlineData(null, long.MaxValue)]
    public void The_story_quests_come_wave_by_wave_then_welcome_then_stage(string? name, long order) =>
        Assert.Equal(order, QuestListPage.MainQuestOrder(name));

    [Theory]
    [InlineData(null, false)]
    [InlineData("ProgressWelcome1-2", true)]
    [InlineData("FirstFail1-1-5", true)]
    [InlineData("ClockIn", false)]
    public void Only_progress_and_first_defeat_quests_are_the_story(string? name, bool isStory) =>
        Assert.Equal(isStory, QuestListPage.IsMainStoryQuest(name));

    // A quest without texts of its own is named and described by the stage in its name and the kind of its quest.
    [Theory]
    [InlineData("Progress9-99", "Clear 9-99", "Clear campaign stage 9-99 to advance the chapter")]
    [InlineData("ProgressWelcome9-98", "Enter 9-98", "Enter campaign stage 9-98 to start the story")]
    [InlineData("FirstFail9-97-3", "Challenge 9-97-3", "Challenge campaign stage 9-97-3")]
    [InlineData("SomeChore", "SomeChore", "Complete the objective to claim the reward")]
    public void A_quest_without_texts_of_its_own_is_told_by_its_stage(string name, string title, string description) =>
        Assert.Equal((title, description), (QuestTexts.Title(name), QuestTexts.Description(name)));

    /// <summary>
    /// Only 1 and 7 have words of their own; 14 is told in days, not as two weeks.
    /// </summary>
    [Theory]
    [InlineData(1, "Resets daily")]
    [InlineData(7, "Resets weekly")]
    [InlineData(3, "Resets every 3 days")]
    [InlineData(14, "Resets every 14 days")]
    public void A_repeating_quest_tells_when_it_comes_back(int days, string shown) =>
        Assert.Equal(shown, QuestTexts.ResetLabel(days));

    /// <summary>
    /// Outer spaces and full-width brackets are stripped as well. "(A wind) rises (then falls)"
    /// keeps its brackets because the first one closes before the end, yet as narration it is toned
    /// whole. Text with a colour of its own and an unclosed bracket stay as they are.
    /// </summary>
    [Theory]
    [InlineData("(The door creaks open.)", true, Tone + "The door creaks open." + Untone)]
    [InlineData("  （风声）  ", true, Tone + "风声" + Untone)]
    [InlineData("(A wind) rises (then falls)", true, Tone + "(A wind) rises (then falls)" + Untone)]
    [InlineData("<color=#fff>Gold</color>", true, "<color=#fff>Gold</color>")]
    [InlineData("Halt (he raises a hand) now!", false, "Halt " + Tone + "(he raises a hand)" + Untone + " now!")]
    [InlineData("An open ( bracket", false, "An open ( bracket")]
    [InlineData("", false, "")]
    public void Stage_directions_are_toned_and_a_wholly_bracketed_narration_loses_its_brackets(
        string raw,
        bool isNarration,
        string shown
    ) => Assert.Equal(shown, DialogText.FormatDialogText(raw, isNarration));

    [Fact]
    public void Typing_shows_tags_with_the_characters_they_touch_and_a_text_of_tags_at_once()
    {
        // Each item is the whole text shown at one step, so the closing tag arrives together with
        // the last letter.
        Assert.Equal(["<b>H", "<b>Hi</b>"], DialogText.Reveal("<b>Hi</b>"));
        Assert.Empty(DialogText.Reveal("<b></b>"));
        // A "<" that opens no tag is typed like any other character.
        Assert.Equal(["a", "a<"], DialogText.Reveal("a<"));
    }

    /// <summary>
    /// The order pads the tier to three digits, so 002 comes before 012 when compared as text. A
    /// tier of 0 and a missing number both become tier 1.
    /// </summary>
    [Theory]
    [InlineData("AchievementBattle12", "AchievementBattle", 12, "AchievementBattle012")]
    [InlineData("AchievementBattle2", "AchievementBattle", 2, "AchievementBattle002")]
    [InlineData("AchievementGacha0", "AchievementGacha", 1, "AchievementGacha001")]
    [InlineData("FirstSteps", "FirstSteps", 1, "FirstSteps001")]
    public void An_achievement_is_its_chain_and_tier_and_sorts_tier_2_before_tier_10(
        string name,
        string chain,
        int tier,
        string order
    )
    {
        var quest = new AbstractQuest { questName = name };
        Assert.Equal(
            (chain, tier, order),
            (AchievementCards.Chain(quest), AchievementCards.TierNo(quest), AchievementCards.Order(quest))
        );
    }
}
