/*
 * Gives a campaign quest its spoken lines. InitByName looks up label prefix and speakers by quest
 * name, and returns a plain ProgressQuest for names without an entry.
 */
namespace Kestrova.Client.Quests;

public class ProgressDialogueQuest(string labelPrefix, string?[] speakers)
    : DialogueOnlyQuest(labelPrefix, speakers),
        IProgressQuest
{
    public static AbstractQuest InitByName(string questName) =>
        ProgressDialogue.ByQuestName.TryGetValue(questName, out var dialogue)
            ? new ProgressDialogueQuest(dialogue.LabelPrefix, dialogue.Speakers)
            : new ProgressQuest();
}
