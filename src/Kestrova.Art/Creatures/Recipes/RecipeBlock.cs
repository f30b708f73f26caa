namespace Kestrova.Art.Creatures;

/// <summary>A family, part or skin: a heading and the lines under it, read separately for each of the three forms.</summary>
internal sealed class RecipeBlock
{
    public const int Forms = 3;

    private readonly List<(string Text, string Source)> lines = [];
    private readonly Statement[]?[] statements = new Statement[Forms][];

    public RecipeBlock(string heading, string source) => Heading = new Statement(heading, 0, source);

    public Statement Heading { get; }

    public void AddLine(string text, string source) => lines.Add((text, source));

    // Two threads may both parse a form; they reach the same result, so either may win.
    public Statement[] StatementsFor(int form) => statements[form] ??= [.. Parse(form)];

    private IEnumerable<Statement> Parse(int form)
    {
        foreach (var (text, source) in lines)
        {
            // A line that starts like "23:" belongs to the second and third forms only.
            var colon = text.IndexOf(':');
            if (colon > 0 && !text.AsSpan(0, colon).Contains((char)('1' + form)))
                continue;
            const StringSplitOptions Tidy = StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries;
            foreach (var statement in text[(colon + 1)..].Split(';', Tidy))
                yield return new Statement(statement, form, source);
        }
    }
}
