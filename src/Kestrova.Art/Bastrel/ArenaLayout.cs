using System.Globalization;

namespace Kestrova.Art.Bastrel;

/// <summary>
/// Where the arena's pieces stand: rows of recipes stepped along a line, read from content/art/bastrel/arena.layout.
/// A row takes its recipes in turn; its jitter moves each piece a little along and across the line and turns it, the
/// same way on every run.
/// </summary>
internal static class ArenaLayout
{
    /// <summary>One piece in the world: its recipe, where its base stands and its turn about the vertical, in degrees.</summary>
    public readonly record struct Placement(string Key, Vector3 Base, float Yaw);

    public static List<Placement> Read(string file)
    {
        var placements = new List<Placement>();
        foreach (var (number, raw) in File.ReadLines(file).Index())
        {
            var line = raw.Split('#', 2)[0].Trim();
            if (line.Length == 0)
                continue;
            var words = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length != 8)
                throw new InvalidDataException(
                    $"{Path.GetFileName(file)}:{number + 1}: expected 'pieces fromX fromZ toX toZ every yaw jitter'"
                );
            var keys = words[0].Split(',');
            float At(int i) => float.Parse(words[i], CultureInfo.InvariantCulture);
            var (from, to, every, yaw, jitter) = (
                new Vector2(At(1), At(2)),
                new Vector2(At(3), At(4)),
                At(5),
                At(6),
                At(7)
            );
            var length = Vector2.Distance(from, to);
            var steps = every > 0 ? (int)MathF.Floor(length / every + 0.001f) : 0;
            var along = length > 0 ? (to - from) / length : Vector2.UnitX;
            for (var i = 0; i <= steps; i++)
            {
                var at = from + along * (i * every);
                var salt = number * 7919 + i;
                at +=
                    along * ((Hash(salt, 1) - 0.5f) * jitter)
                    + new Vector2(-along.Y, along.X) * ((Hash(salt, 2) - 0.5f) * jitter * 0.25f);
                placements.Add(
                    new(keys[i % keys.Length], new Vector3(at.X, 0, at.Y), yaw + (Hash(salt, 3) - 0.5f) * jitter * 20)
                );
            }
        }
        return placements;
    }

    /// <summary>A number in 0..1 that depends only on its two arguments.</summary>
    public static float Hash(int a, int b)
    {
        var h = unchecked((uint)(a * 374761393 + b * 668265263 + 0x5bd1e995));
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
