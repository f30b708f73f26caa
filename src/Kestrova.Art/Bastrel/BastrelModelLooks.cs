namespace Kestrova.Art.Bastrel;

/// <summary>Reads which recipe draws each model key of the war's model table: the last cell of every row.</summary>
internal static class BastrelModelLooks
{
    public static Dictionary<string, string> Read(string file)
    {
        var looks = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(file))
        {
            if (line.Length == 0 || line[0] == '#')
                continue;
            var cells = line.Split('\t');
            var key = cells[0] == "look" ? cells[1] : cells[2];
            if (cells.Length < 3)
                throw new InvalidDataException($"{Path.GetFileName(file)}: a row without a recipe: {line}");
            looks.TryAdd(key, cells[^1]);
        }
        return looks;
    }
}
