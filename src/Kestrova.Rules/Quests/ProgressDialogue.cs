namespace Kestrova.Rules;

/// <summary>The conversation at a point of the campaign. A line without a speaker is narration.</summary>
public sealed record ProgressDialogue(string LabelPrefix, string?[] Speakers)
{
    public static IReadOnlyDictionary<string, ProgressDialogue> ByQuestName { get; } =
        DataFile.Read<Dictionary<string, ProgressDialogue>>("quests/progress-dialogues");
}
