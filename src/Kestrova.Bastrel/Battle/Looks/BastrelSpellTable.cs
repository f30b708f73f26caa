/*
 * Turns tab-separated rows into the lookups that BastrelSkins keeps in its static fields. Load
 * streams the file into Parse, which adds caster rows straight to Styles but gathers spell rows by
 * number first, then packs them into two parallel arrays.
 */
using System.Globalization;
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// How the war's spells look, read once from content/data/bastrel/spells.tsv: each caster's own spell style, and the
/// flying effect and hit of each spell number for casters that have none.
/// </summary>
internal sealed class BastrelSpellTable
{
    public readonly Dictionary<string, SpellStyle> Styles = new();
    public string?[] Projectiles = [];
    public string?[] Hits = [];

    /// <summary>
    /// Runs during the static initialisation of BastrelSkins, so a missing file or bad row surfaces
    /// as a type initialisation failure there.
    /// </summary>
    public static BastrelSpellTable Load() =>
        Parse(File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "data", "bastrel", "spells.tsv")));

    public static BastrelSpellTable Parse(IEnumerable<string> lines)
    {
        var table = new BastrelSpellTable();
        // Sorted so that rows may come in any order; a repeated number keeps its last row, whereas
        // a repeated caster makes Add throw.
        var spells = new SortedDictionary<int, (string? Projectile, string? Hit)>();
        foreach (var line in lines)
        {
            if (line.Length == 0 || line[0] == '#')
                continue;
            var cells = line.Split('\t');
            // Rows of another kind, or with too few cells, are skipped silently.
            switch (cells[0])
            {
                case "caster" when cells.Length >= 6:
                    table.Styles.Add(
                        cells[1],
                        new(Enum.Parse<SpellLook>(cells[2]), Key(cells[3]), Key(cells[4]), RingNamed(cells[5]))
                    );
                    break;
                case "spell" when cells.Length >= 4:
                    spells[int.Parse(cells[1], CultureInfo.InvariantCulture)] = (Key(cells[2]), Key(cells[3]));
                    break;
            }
        }
        // The index is a row's rank, not its number: numbers 0, 1 and 3 would fill slots 0, 1 and
        // 2. Numbers must therefore run from 0 without gaps for lookups by number to match.
        table.Projectiles = new string?[spells.Count];
        table.Hits = new string?[spells.Count];
        var i = 0;
        foreach (var (projectile, hit) in spells.Values)
            (table.Projectiles[i], table.Hits[i++]) = (projectile, hit);
        return table;
    }

    private static string? Key(string cell) => cell == "-" ? null : cell;

    private static Color RingNamed(string name) =>
        name switch
        {
            "Fire" => RingFire,
            "Frost" => RingFrost,
            "Holy" => RingHoly,
            "Nature" => RingNature,
            "Arcane" => RingArcane,
            "Earth" => RingEarth,
            "Poison" => RingPoison,
            "Physical" => RingPhysical,
            "Ultimate" => RingUltimate,
            "None" => RingNone,
            _ => throw new InvalidDataException($"spells.tsv: no ring named {name}"),
        };
}
