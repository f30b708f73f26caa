/*
 * Fills a new table with 100 default rows numbered from 1, each with time 0. DataManager
 * serialises such a table as its fallback, and swaps the rows out whole when stored ones exist.
 */
using System.Text.Json.Serialization;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The level table: every fifth level is a special one.</summary>
public sealed class LevelConfigs
{
    public const int DefaultLevelCount = 100;

    [JsonInclude]
    public List<DataLevel> dataLevels = [];

    public LevelConfigs()
    {
        for (var i = 1; i <= DefaultLevelCount; i++)
        {
            var type = i % 5 == 0 ? TypeManager.LevelType.SPECIAL : TypeManager.LevelType.NORMAL;
            dataLevels.Add(new DataLevel(i.ToString(System.Globalization.CultureInfo.InvariantCulture), type, 0));
        }
    }
}
