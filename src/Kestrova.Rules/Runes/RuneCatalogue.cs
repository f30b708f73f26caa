/*
 * Reads the rune definitions once into a shared list, which Find scans for the first matching key.
 */
namespace Kestrova.Rules;

public static class RuneCatalogue
{
    public const string Omniscience = "RuneOmniscience";

    public static IReadOnlyList<RuneDef> Runes { get; } = DataFile.Read<RuneDef[]>("runes");

    public static RuneDef? Find(string? key) => Runes.FirstOrDefault(rune => rune.key == key);
}
