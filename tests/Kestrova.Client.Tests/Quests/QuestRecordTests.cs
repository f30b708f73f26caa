/*
 * Checks how quest objects read server JSON, describe their progress and answer a completion.
 * `Parsed` feeds a JSON text to the quest that the test supplies, so one text can be read by
 * different quest classes. The last test calls the success handler directly and counts the
 * callbacks.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Quests;

namespace Kestrova.Client.Tests.Quests;

[Collection(nameof(QuestRecordTests))]
public sealed class QuestRecordTests
{
    private static T Parsed<T>(string json, T quest)
        where T : AbstractQuest
    {
        quest.ParseQuest(JsonNode.Parse(json));
        return quest;
    }

    [Fact]
    public void A_partial_update_keeps_the_fields_it_does_not_name()
    {
        var quest = Parsed(
            """{"questId":7,"questName":"ClockIn","userId":5,"userQuestId":31,"questProgressType":6,"status":1,"resetIn":1}""",
            new AbstractQuest()
        );
        // Only questType is named here, so it becomes 4 while the other seven values asserted
        // below still come from the first text.
        quest.ParseQuest(JsonNode.Parse("""{"questType":4}"""));
        Assert.Equal(
            (7L, "ClockIn", 5L, 31L, 4, 6, 1, 1),
            (
                quest.questId,
                quest.questName,
                quest.userId,
                quest.userQuestId,
                quest.questType,
                quest.questProgressType,
                quest.status,
                quest.resetIn
            )
        );
        Assert.Null(quest.objectives);
        Assert.Null(quest.GetProgressDisplay());
    }

    [Fact]
    public void An_objective_without_a_goal_needs_one_unless_the_quest_counts()
    {
        const string json = """{"objectives":[{"objectiveName":"Win","cnt":3},{"objectiveName":"Pull","cnt":2}]}""";
        // Neither objective carries a completeCnt: the plain quest then takes 1 as the goal, the
        // counting quest 0. The 3 is Win's own count, not the sum of 5.
        Assert.Equal("(3/1)", Parsed(json, new AbstractQuest()).GetProgressDisplay());
        Assert.Equal("(3/0)", Parsed(json, new CountingQuest()).GetProgressDisplay());
        Assert.Null(Parsed("""{"objectives":[]}""", new AbstractQuest()).GetProgressDisplay());
    }

    // The lines follow the older copy's order, whatever the order of the fresh one.
    [Fact]
    public void A_counting_quest_tells_only_the_objectives_that_grew()
    {
        var old = Parsed(
            """{"objectives":[{"objectiveName":"Win","cnt":1,"completeCnt":5},{"objectiveName":"Pull","cnt":2,"completeCnt":3},{"objectiveName":"Rest","cnt":0,"completeCnt":1}]}""",
            new CountingQuest()
        );
        var fresh = Parsed(
            """{"objectives":[{"objectiveName":"Rest","cnt":1,"completeCnt":1},{"objectiveName":"Pull","cnt":2,"completeCnt":3},{"objectiveName":"Win","cnt":2,"completeCnt":5}]}""",
            new CountingQuest()
        );
        // Win went from 1 to 2 and Rest from 0 to 1, so both get a line; Pull stayed at 2 and gets
        // none.
        Assert.Equal("Win 2/5\nRest 1/1", fresh.GetProgressStr(old));
        Assert.Null(old.GetProgressStr(old));
    }

    // With no rewards in the reply the completion still hands control back, once.
    [Fact]
    public void Completing_without_rewards_calls_back_once_for_every_kind()
    {
        AbstractQuest[] quests = [new AbstractQuest(), new ClockInQuest(), new ReminderQuest("raidTile", "Hint")];
        var calls = quests.Select(quest =>
        {
            // The count is read right after the call, so a callback that came later would show up
            // as 0.
            var count = 0;
            quest.OnCompleteSuccess(null, () => count++);
            return count;
        });
        Assert.Equal([1, 1, 1], calls);
    }
}
