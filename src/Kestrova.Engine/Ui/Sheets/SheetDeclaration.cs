namespace Kestrova.Engine.Ui;

/// <summary>A declaration as written. One that mentions <c>var()</c> can be read only where the variables are known.</summary>
internal sealed class SheetDeclaration
{
    private readonly string place;
    private readonly List<Declaration>? fixedValues;
    private bool hasWarned;

    // What the declaration came to under the variables it was last read with: the boxes of a page mostly see the same.
    private CustomStyle? readUnder;
    private Declaration[] readValues = [];

    public SheetDeclaration(string name, string text, string place)
    {
        (Name, Text, this.place) = (name, text, place);
        if (IsCustom || (text.Contains("var(") && PropertyParsers.Knows(name)))
            return;
        fixedValues = [];
        Read(fixedValues, CustomStyle.Empty);
    }

    public string Name { get; }
    public string Text { get; }
    public bool IsCustom => Name.StartsWith("--", StringComparison.Ordinal);

    /// <summary>The values as read with the sheet; null for a variable or a value that waits for them.</summary>
    public IReadOnlyList<Declaration>? FixedValues => fixedValues;

    public void AppendTo(List<Declaration> values, CustomStyle variables)
    {
        if (fixedValues is not null)
            values.AddRange(fixedValues);
        else if (!IsCustom)
            values.AddRange(ReadUnder(variables));
    }

    private Declaration[] ReadUnder(CustomStyle variables)
    {
        if (readUnder != variables)
        {
            var read = new List<Declaration>();
            Read(read, variables);
            (readUnder, readValues) = (variables, [.. read]);
        }
        return readValues;
    }

    private void Read(List<Declaration> values, CustomStyle variables)
    {
        try
        {
            values.AddRange(
                PropertyParsers.Parse(Name, PropertyParsers.Knows(Name) ? variables.Substitute(Text) : Text)
            );
        }
        catch (FormatException problem)
        {
            if (!hasWarned)
                Log.Warning($"{place}: {Name}: {problem.Message}");
            hasWarned = true;
        }
    }
}
