/*
 * Turns tab-separated lines into a list of clips and two lookups by name. Load streams the file's
 * lines into Parse, which fills a new table on each call and uses a row's first cell to choose the
 * collection. Blank lines, lines starting with #, unknown kinds and rows with too few cells are
 * skipped without an error.
 */
namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The war's combat sound rows, read once from content/data/bastrel/sounds.tsv: every clip of the sound set, and the
/// sound profile of each catalogue unit and building.
/// </summary>
internal sealed class BastrelSoundTable
{
    public readonly List<string> Clips = [];
    public readonly Dictionary<string, BastrelSagaSoundMap.UnitAudioProfile> Units = new(StringComparer.Ordinal);
    public readonly Dictionary<string, BastrelSagaSoundMap.BuildingAudioProfile> Buildings = new(
        StringComparer.Ordinal
    );

    public static BastrelSoundTable Load() =>
        Parse(File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "data", "bastrel", "sounds.tsv")));

    public static BastrelSoundTable Parse(IEnumerable<string> lines)
    {
        var table = new BastrelSoundTable();
        foreach (var line in lines)
        {
            if (line.Length == 0 || line[0] == '#')
                continue;
            var cells = line.Split('\t');
            switch (cells[0])
            {
                case "clip" when cells.Length >= 2:
                    table.Clips.Add(cells[1]);
                    break;
                case "unit" when cells.Length >= 8:
                    // A repeated name replaces the earlier profile, whereas repeated clips are all
                    // kept. Only an exact 1 in the last cell read gives true.
                    table.Units[cells[1]] = new(
                        cells[2],
                        cells[3],
                        ListOf(cells[4]),
                        ListOf(cells[5]),
                        ListOf(cells[6]),
                        cells[7] == "1"
                    );
                    break;
                case "building" when cells.Length >= 6:
                    table.Buildings[cells[1]] = new(cells[2], ListOf(cells[3]), ListOf(cells[4]), ListOf(cells[5]));
                    break;
            }
        }
        return table;
    }

    /// <summary>
    /// An empty cell gives an empty array, and a,,b gives two entries; spaces are not trimmed.
    /// </summary>
    private static string[] ListOf(string cell) => cell.Split(',', StringSplitOptions.RemoveEmptyEntries);
}
