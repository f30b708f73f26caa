using System.Globalization;

namespace Kestrova.Art.Creatures;

/// <summary>One instruction of a recipe, as it reads for one form: a verb, its arguments and its named options.</summary>
internal sealed class Statement
{
    private static readonly HashSet<string> Flags = ["both", "glow", "shiny", "smooth", "sharp", "facets"];

    /// <summary>Of each <c>first|second|third</c> choice, keeps the one for <paramref name="form"/>.</summary>
    public Statement(string text, int form, string source)
    {
        Source = source;
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Verb = Choose(words[0], form);
        foreach (var word in words.AsSpan(1))
        {
            var equals = word.IndexOf('=');
            if (equals > 0)
                Options[word[..equals]] = Choose(word[(equals + 1)..], form);
            else if (Flags.Contains(word))
                Options[word] = "";
            else
                Arguments.Add(Choose(word, form));
        }
    }

    /// <summary>The file and line, for error messages.</summary>
    public string Source { get; }
    public string Verb { get; }
    public List<string> Arguments { get; } = [];
    public Dictionary<string, string> Options { get; } = [];

    public bool Has(string option) => Options.ContainsKey(option);

    public string? Option(string name) => Options.GetValueOrDefault(name);

    public string Argument(int index) =>
        index < Arguments.Count ? Arguments[index] : throw Error($"\"{Verb}\" needs at least {index + 1} arguments");

    /// <summary>Reads a comma-separated list; entries that are left out read as 0.</summary>
    public Vector4 Numbers(string text)
    {
        var numbers = Vector4.Zero;
        var index = 0;
        foreach (var range in text.AsSpan().Split(','))
        {
            if (index == 4 || !float.TryParse(text.AsSpan(range), CultureInfo.InvariantCulture, out var number))
                throw Error($"\"{text}\" is not a list of up to four numbers");
            numbers[index++] = number;
        }
        return numbers;
    }

    /// <summary>Reads a point or length. Recipes count in hundredths of the current frame.</summary>
    public Vector4 Lengths(string text) => Numbers(text) / 100;

    /// <summary>Reads three sizes, or one that stands for all three.</summary>
    public Vector3 Sizes(string text) => text.Contains(',') ? Lengths(text).AsVector3() : new Vector3(Lengths(text).X);

    public InvalidDataException Error(string problem) => new($"{Source}: {problem}.");

    private static string Choose(string list, int form) =>
        string.Join(',', list.Split(',').Select(entry => entry.Split('|').Take(form + 1).Last()));
}
