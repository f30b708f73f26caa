namespace Kestrova.Client.Quests;

/// <summary>A quest that is named after a point of the campaign.</summary>
public interface IProgressQuest
{
    /// <summary>Whether the instance lies in or beyond the quest's dungeon; the wave is not looked at.</summary>
    bool CompareProgress(JsonNode? instanceData)
    {
        var dungeon = JsonParser.Get(instanceData, "dungeon");
        return this is AbstractQuest quest
            && StagePoint.In(quest.questName) is { } target
            && JsonParser.GetInt(instanceData, "instanceType") == 0
            && JsonParser.GetInt(JsonParser.Get(dungeon, "chapter"), "chapterNo") >= target.Chapter
            && JsonParser.GetInt(dungeon, "dungeonNo") >= target.Dungeon;
    }
}
