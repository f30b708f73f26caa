namespace Kestrova.Art.Sounds;

/// <summary>
/// Reads a line of steps: 1 to 9 and A to C are scale degrees upwards from the key note, 0, y and x the three below
/// it; "-" holds the note and "." rests.
/// </summary>
internal static class Notation
{
    private const string Degrees = "xy0123456789ABC";

    /// <summary>The notes of a line, with degree 0 for the key note.</summary>
    public static IEnumerable<(int Step, int Steps, int Degree)> Read(string line)
    {
        for (var step = 0; step < line.Length; step++)
        {
            if (line[step] is '-' or '.')
                continue;
            var index = Degrees.IndexOf(line[step]);
            if (index < 0)
                throw new InvalidDataException($"'{line[step]}' in \"{line}\" is not a note.");
            var held = line.Skip(step + 1).TakeWhile(symbol => symbol == '-').Count();
            yield return (step, 1 + held, index - Degrees.IndexOf('1'));
        }
    }
}
