namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The war's model keys by catalogue name, read once from content/data/bastrel/models.tsv: each unit's saga model,
/// its scale and its stand-in among the main edition's creatures, and each building's saga model.
/// </summary>
internal sealed class BastrelModelTable
{
    public readonly Dictionary<string, string> UnitModels = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> KestrovaUnitModels = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> SagaModelScales = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> BuildingModels = new(StringComparer.Ordinal);

    /// <summary>The recipe that draws each soldier's model key, whose ending names its body plan.</summary>
    public readonly Dictionary<string, string> UnitLooks = new(StringComparer.Ordinal);

    public static BastrelModelTable Load() =>
        Parse(File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "data", "bastrel", "models.tsv")));

    public static BastrelModelTable Parse(IEnumerable<string> lines)
    {
        var table = new BastrelModelTable();
        foreach (var line in lines)
        {
            if (line.Length == 0 || line[0] == '#')
                continue;
            var cells = line.Split('\t');
            switch (cells[0])
            {
                case "unit" when cells.Length >= 5:
                    table.UnitModels.Add(cells[1], cells[2]);
                    table.SagaModelScales.TryAdd(
                        cells[2],
                        float.Parse(cells[3], System.Globalization.CultureInfo.InvariantCulture)
                    );
                    table.KestrovaUnitModels.Add(cells[1], cells[4]);
                    if (cells.Length >= 6)
                        table.UnitLooks.TryAdd(cells[2], cells[5]);
                    break;
                case "building" when cells.Length >= 3:
                    table.BuildingModels.Add(cells[1], cells[2]);
                    break;
            }
        }
        return table;
    }
}
