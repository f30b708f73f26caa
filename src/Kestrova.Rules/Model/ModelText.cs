/*
 * Reads and writes the text form of the lineup model that ModelWeights is built from. Parse cuts
 * the text into lines of tokens and dispatches on the first token; a "mat" line also consumes the
 * lines after it as its rows. Only the syntax and the size of numbers are checked here, while
 * ModelWeights checks that the matrices fit the dimensions and vocabularies. ToString writes the
 * same format back, with values rounded to three decimals.
 */
using System.Globalization;

namespace Kestrova.Rules;

/// <summary>The lineup model's file: lines of "version", "dims", "vocab" and "mat", the last followed by its rows.</summary>
public sealed class ModelText
{
    /// <summary>
    /// Applies to each number read through Size: 4097 is refused, while a negative one becomes 0.
    /// </summary>
    private const int LargestSide = 4096;

    public int Version { get; set; } = 1;

    /// <summary>The width of vectors; of the unit, pair and trainer layers; and the counts of unit and trainer scalars.</summary>
    public int[] Dims { get; set; } = [32, 64, 64, 0, 0, 0];
    /// <summary>
    /// A name's place in its vocabulary is its row in the matching matrices, so reordering names
    /// without the rows changes the model.
    /// </summary>
    public string[] Heroes { get; set; } = [];
    public string[] Gears { get; set; } = [];
    public string[] Trainers { get; set; } = [];
    public Dictionary<string, float[][]> Matrices { get; } = [];

    /// <exception cref="FormatException">A number is malformed, or a line is too short.</exception>
    public static ModelText Parse(string text)
    {
        var model = new ModelText();
        // A queue, so that the "mat" case can take its rows from the same sequence that the loop
        // reads.
        var lines = new Queue<string[]>(text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries).Select(Tokens));
        while (lines.TryDequeue(out var line))
        {
            switch (line)
            {
                case ["version", var version, ..]:
                    model.Version = Size(version);
                    break;
                case ["dims", _, _, _, ..]:
                    // The length includes the word "dims": six numbers or more fill all six
                    // places, while three to five fill only the first three and leave the rest at
                    // their defaults.
                    line[1..(line.Length >= 7 ? 7 : 4)].Select(Size).ToArray().CopyTo(model.Dims, 0);
                    break;
                case ["vocab", var kind, var count, .. var names]:
                    model.SetVocabulary(kind, [.. names.Take(Size(count))]);
                    break;
                case ["mat", var name, var rows, var columns, ..]:
                    // The row count is capped by the lines left, so a file cut short yields a
                    // smaller matrix, which ModelWeights then refuses by its shape. A repeated
                    // name replaces the earlier matrix.
                    model.Matrices[name] =
                    [
                        .. Enumerable
                            .Range(0, Math.Min(Size(rows), lines.Count))
                            .Select(_ => Row(lines.Dequeue(), Size(columns))),
                    ];
                    break;
                case ["dims" or "vocab" or "mat", ..]:
                    throw new FormatException($"A \"{line[0]}\" line is too short.");
            }
        }
        return model;
    }

    public static string[] Tokens(string line) => line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

    public override string ToString()
    {
        List<string> lines = [$"version {Version}", $"dims {string.Join(' ', Dims)}"];
        foreach (var (kind, names) in new[] { ("heroes", Heroes), ("gears", Gears), ("trainers", Trainers) })
            lines.Add($"vocab {kind} {names.Length} {string.Join(' ', names)}");
        foreach (var (name, rows) in Matrices)
        {
            lines.Add($"mat {name} {rows.Length} {rows[0].Length}");
            lines.AddRange(
                rows.Select(row =>
                    string.Join(' ', row.Select(value => value.ToString("0.###", CultureInfo.InvariantCulture)))
                )
            );
        }
        return string.Join('\n', lines) + "\n";
    }

    // Bounded, because a downloaded file decides how much memory is set aside.
    private static int Size(string digits) =>
        int.TryParse(digits, CultureInfo.InvariantCulture, out var size) && size <= LargestSide
            ? Math.Max(size, 0)
            : throw new FormatException($"\"{digits}\" is not a size.");

    /// <summary>
    /// Pads a short row with zeros and ignores surplus numbers: "0.5 1" read for three columns
    /// gives 0.5, 1, 0.
    /// </summary>
    private static float[] Row(string[] numbers, int columns) =>
        [
            .. Enumerable
                .Range(0, columns)
                .Select(i =>
                    i < numbers.Length ? float.Parse(numbers[i], NumberStyles.Float, CultureInfo.InvariantCulture) : 0
                ),
        ];

    private void SetVocabulary(string kind, string[] names)
    {
        if (kind == "heroes")
            Heroes = names;
        else if (kind == "gears")
            Gears = names;
        else
            Trainers = names;
    }
}
