using System.Text.Json.Serialization;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>One row of the level table: which template the level is made from, its kind and a time.</summary>
public struct DataLevel
{
    [JsonConstructor]
    public DataLevel(string keyPrefabLevel, TypeManager.LevelType levelType, float time) =>
        (this.keyPrefabLevel, this.levelType, this.time) = (keyPrefabLevel, levelType, time);

    [JsonInclude]
    public string keyPrefabLevel;

    [JsonInclude]
    public TypeManager.LevelType levelType;

    [JsonInclude]
    public float time;
}
