/*
 * Builds quest texts from language keys made out of the quest name. Title and Description try the
 * quest's own key first, then a verb key combined with the stage found in the name, and last the
 * bare name or a default text.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>Titles and descriptions. A quest without texts of its own is described by the stage in its name.</summary>
public static class QuestTexts
{
    public static string Title(string questName) =>
        Own("QuestTitle_" + questName)
        ?? (StagePoint.In(questName) is { } stage ? Text("QuestVerb" + Verb(questName)) + stage : questName);

    public static string Description(string questName) =>
        Own("QuestDesc_" + questName)
        ?? (
            StagePoint.In(questName) is { } stage
                ? Format($"QuestDesc{Verb(questName)}Stage", stage)
                : Text("QuestDescDefault")
        );

    public static string ResetLabel(int days) =>
        days switch
        {
            1 => Text("QuestResetDaily"),
            7 => Text("QuestResetWeekly"),
            _ => Format("QuestResetEveryNDays", days),
        };

    public static string Format(string key, params object[] values) => string.Format(Text(key), values);

    /// <summary>
    /// Null for a missing key is what lets the callers' ?? move on to the stage texts.
    /// </summary>
    private static string? Own(string key) => Statik.languageHandler.ContainKey(key) ? Text(key) : null;

    /// <summary>
    /// A name with neither prefix gets "Clear", so its description key is "QuestDescClearStage".
    /// </summary>
    private static string Verb(string questName) =>
        questName.StartsWith("FirstFail", StringComparison.Ordinal) ? "Challenge"
        : questName.StartsWith("ProgressWelcome", StringComparison.Ordinal) ? "Enter"
        : "Clear";
}
