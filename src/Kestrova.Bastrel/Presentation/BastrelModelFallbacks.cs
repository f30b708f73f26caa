using System.Globalization;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// How the war dresses what its model table does not name, read once from content/data/bastrel/model-fallbacks.tsv:
/// each race's models for an unlisted unit and its barracks in both styles, the dead that leave no corpse, the units
/// drawn as field effects, the scales of the main edition's creatures, and the words that make a building a sanctum or
/// a workshop.
/// </summary>
internal sealed class BastrelModelFallbacks
{
    public readonly HashSet<string> NoCorpseUnitNames = new(StringComparer.Ordinal);
    public string[][] RaceFallback = [];
    public string[][] KestrovaRaceFallback = [];
    public string[] BarracksByRace = [];
    public string[] KestrovaBarracksByRace = [];
    public readonly Dictionary<string, string> FieldEffectModels = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> KestrovaVariantNativeScale = new(StringComparer.Ordinal);
    public readonly List<string> SanctumKeywords = [];
    public readonly List<string> WorkshopKeywords = [];

    public static BastrelModelFallbacks Load() =>
        Parse(
            File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "data", "bastrel", "model-fallbacks.tsv"))
        );

    public static BastrelModelFallbacks Parse(IEnumerable<string> lines)
    {
        var table = new BastrelModelFallbacks();
        var races = new SortedDictionary<int, string[]>();
        foreach (var line in lines)
        {
            if (line.Length == 0 || line[0] == '#')
                continue;
            var cells = line.Split('\t');
            switch (cells[0])
            {
                case "race" when cells.Length >= 10:
                    races[int.Parse(cells[1], CultureInfo.InvariantCulture)] = cells[2..10];
                    break;
                case "no-corpse" when cells.Length >= 2:
                    table.NoCorpseUnitNames.Add(cells[1]);
                    break;
                case "field-effect" when cells.Length >= 3:
                    table.FieldEffectModels[cells[1]] = cells[2];
                    break;
                case "native-scale" when cells.Length >= 3:
                    table.KestrovaVariantNativeScale[cells[1]] = float.Parse(cells[2], CultureInfo.InvariantCulture);
                    break;
                case "sanctum" when cells.Length >= 2:
                    table.SanctumKeywords.Add(cells[1]);
                    break;
                case "workshop" when cells.Length >= 2:
                    table.WorkshopKeywords.Add(cells[1]);
                    break;
            }
        }
        table.RaceFallback = [.. races.Values.Select(race => race[0..3])];
        table.KestrovaRaceFallback = [.. races.Values.Select(race => race[3..6])];
        table.BarracksByRace = [.. races.Values.Select(race => race[6])];
        table.KestrovaBarracksByRace = [.. races.Values.Select(race => race[7])];
        return table;
    }
}
