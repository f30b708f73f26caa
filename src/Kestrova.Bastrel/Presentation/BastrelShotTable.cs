/*
 * Turns tab-separated rows into look-up tables for how shots and hits are drawn. Load opens the
 * file and hands its lines to Parse, which sorts each row by its first cell into one of the
 * tables. BastrelSkins keeps one loaded table in a static field and supplies its own defaults for
 * names without a row. Keys compare ordinally, so names must match the rows exactly, case
 * included.
 */
using System.Globalization;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// How the war's shots look, read once from content/data/bastrel/shots.tsv: how each unit's or tower's shot is drawn
/// and how high it arcs, the projectile of each unit, tower and race, how large a projectile or hit is drawn, what a
/// projectile lands as, alone or with splash, and the tinted hit of each unit that strikes in melee.
/// </summary>
internal sealed class BastrelShotTable
{
    public readonly Dictionary<string, BastrelSkins.WeaponVisualKind> Weapons = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> Arcs = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> UnitProjectiles = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> TowerProjectiles = new(StringComparer.Ordinal);
    /// <summary>
    /// Indexed by position, so it is filled only after the last row has been read.
    /// </summary>
    public string[] RaceProjectiles = [];
    public readonly Dictionary<string, float> ProjectileScales = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> Hits = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> SplashHits = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> HitScales = new(StringComparer.Ordinal);
    public readonly Dictionary<string, (string Key, float Scale, Color Tint)> MeleeHits = new(StringComparer.Ordinal);

    /// <summary>
    /// ReadLines is lazy: the file is read while Parse loops, and a missing file throws from here.
    /// </summary>
    public static BastrelShotTable Load() =>
        Parse(File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "data", "bastrel", "shots.tsv")));

    public static BastrelShotTable Parse(IEnumerable<string> lines)
    {
        var table = new BastrelShotTable();
        // Sorted by race number, so the rows may come in any order.
        var races = new SortedDictionary<int, string>();
        foreach (var line in lines)
        {
            if (line.Length == 0 || line[0] == '#')
                continue;
            var cells = line.Split('\t');
            if (cells.Length < 3)
                continue;
            var (name, value) = (cells[1], cells[2]);
            switch (cells[0])
            {
                case "weapon":
                    // The first row for a name wins here, while in the other tables a later row
                    // replaces an earlier one. An unknown kind name throws.
                    table.Weapons.TryAdd(name, Enum.Parse<BastrelSkins.WeaponVisualKind>(value));
                    break;
                case "arc":
                    table.Arcs[name] = Number(value);
                    break;
                case "unit":
                    table.UnitProjectiles[name] = value;
                    break;
                case "tower":
                    table.TowerProjectiles[name] = value;
                    break;
                case "race":
                    races[int.Parse(name, CultureInfo.InvariantCulture)] = value;
                    break;
                case "scale":
                    table.ProjectileScales[name] = Number(value);
                    break;
                case "hit":
                    table.Hits[name] = value;
                    break;
                case "splash":
                    table.SplashHits[name] = value;
                    break;
                case "hit-scale":
                    table.HitScales[name] = Number(value);
                    break;
                // A melee row with fewer than five cells matches no case and is skipped. The tint
                // cell needs four comma-separated numbers, such as 1,0.5,0.5,1.
                case "melee" when cells.Length >= 5:
                    var tint = cells[4].Split(',');
                    table.MeleeHits[name] = (
                        value,
                        Number(cells[3]),
                        new Color(Number(tint[0]), Number(tint[1]), Number(tint[2]), Number(tint[3]))
                    );
                    break;
            }
        }
        // Only the values are kept, so an index equals its race number only while the rows count
        // up from 0 without a gap: races 0 and 2 alone would land at 0 and 1.
        table.RaceProjectiles = [.. races.Values];
        return table;
    }

    /// <summary>
    /// The invariant culture reads 0.34 alike on systems that write a decimal comma; a malformed
    /// number throws and ends the load.
    /// </summary>
    private static float Number(string cell) => float.Parse(cell, CultureInfo.InvariantCulture);
}
