using System.Collections.Concurrent;

namespace Kestrova.Art.Pictures;

/// <summary>The named vector drawings under art/pictures/drawings. Each is parsed when it is first used.</summary>
internal static class DrawingBook
{
    private const int DeepestNesting = 8;

    private static readonly Lazy<Dictionary<string, List<string>>> Sources = new(ReadFiles);
    private static readonly ConcurrentDictionary<string, Stroke[]> Parsed = new();

    public static Stroke[] Named(string name) => Named(name, depth: 0);

    public static Stroke[] Read(IEnumerable<string> lines) => Read(lines, depth: 0);

    private static Stroke[] Named(string name, int depth)
    {
        // The check comes before the cache lookup, so a drawing that refers to itself ends in this
        // error, not in endless recursion.
        if (depth > DeepestNesting)
            throw new InvalidDataException($"The drawing '{name}' contains itself.");
        return Sources.Value.TryGetValue(name, out var lines)
            ? Parsed.GetOrAdd(name, _ => Read(lines, depth + 1))
            : throw new InvalidDataException($"There is no drawing '{name}'.");
    }

    private static Stroke[] Read(IEnumerable<string> lines, int depth) =>
        [.. lines.SelectMany(line => ReadLine(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), depth))];

    private static IEnumerable<Stroke> ReadLine(string[] words, int depth)
    {
        if (words is not [['@', .. var name], .. var placing])
            return [Stroke.Read(words)];
        var numbers = Array.ConvertAll(placing, Shapes.Number);
        return Named(name, depth).Select(stroke => stroke.Placed(At(0, 0), At(1, 0), At(2, 1), At(3, 0)));

        float At(int index, float otherwise) => index < numbers.Length ? numbers[index] : otherwise;
    }

    private static Dictionary<string, List<string>> ReadFiles()
    {
        var sources = new Dictionary<string, List<string>>();
        foreach (
            var file in Directory.GetFiles(Path.Combine(App.ContentFolder, "art", "pictures", "drawings"), "*.drawing")
        )
        {
            List<string> lines = [];
            foreach (
                var line in File.ReadLines(file)
                    .Select(line => line.Trim())
                    .Where(line => line is not ("" or ['/', '/', ..]))
            )
            {
                // A line ending in a colon opens a new list, already stored under its name, which
                // the following lines fill. Names must be unique across all files.
                if (line is not [.. var name, ':'])
                    lines.AddRange(line.Split(';'));
                else if (!sources.TryAdd(name, lines = []))
                    throw new InvalidDataException($"{Path.GetFileName(file)} repeats the drawing '{name}'.");
            }
        }
        return sources;
    }
}
