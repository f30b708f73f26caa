/*
 * Holds the custom properties of an element as raw text and resolves references between them only
 * when they are read. With layers new declarations over a copy of the dictionary, which lets
 * elements share one instance. The public getters go through Get, which runs Substitute and then a
 * reader from CssText, and turn unreadable values into null. Substitute itself throws a
 * FormatException, so its direct callers must be ready for that.
 */
namespace Kestrova.Engine.Ui;

/// <summary>The custom properties, such as <c>--gold</c>, that an element sees. Immutable, and shared down the tree.</summary>
public sealed class CustomStyle
{
    private const int DeepestNesting = 16;

    private readonly Dictionary<string, string> values;

    private CustomStyle(Dictionary<string, string> values) => this.values = values;

    public static CustomStyle Empty { get; } = new([]);

    public string? GetText(string name) => Get(name, text => text);

    /// <summary>The property as a number, with or without "px"; null when it is unset or something else.</summary>
    public float? GetNumber(string name) => Get<float?>(name, text => CssText.ToUnits(text));

    public Color? GetColor(string name) => Get<Color?>(name, text => CssText.ToColor(text));

    internal CustomStyle With(IEnumerable<SheetDeclaration> declarations)
    {
        // The dictionary is copied at the first declaration only, so an empty sequence returns
        // this same instance. Among declarations of one name the last wins.
        Dictionary<string, string>? changed = null;
        foreach (var declaration in declarations)
            (changed ??= new(values))[declaration.Name] = declaration.Text;
        return changed is null ? this : new CustomStyle(changed);
    }

    /// <summary>Replaces each <c>var(--name, fallback)</c>, also those within the replacements.</summary>
    internal string Substitute(string text, int nesting = 0)
    {
        var start = text.IndexOf("var(", StringComparison.Ordinal);
        if (start < 0)
            return text;
        // Nesting grows with each replacement inside a replacement, so "--a: var(--b)" with "--b:
        // var(--a)" stops here instead of recursing without end.
        if (nesting == DeepestNesting)
            throw new FormatException("its variables refer to each other in a circle.");

        var end = FindClose(text, start);
        // Splitting at the first comma alone keeps a fallback such as "rgba(0, 0, 0, 1)" in one
        // piece.
        var arguments = text[(start + 4)..end].Split(',', 2, StringSplitOptions.TrimEntries);
        var value =
            values.GetValueOrDefault(arguments[0])
            ?? arguments.ElementAtOrDefault(1)
            ?? throw new FormatException($"the variable {arguments[0]} is not set.");
        // The text after the reference keeps the current nesting, since it is no replacement; many
        // references side by side do not use up the limit.
        return text[..start] + Substitute(value, nesting + 1) + Substitute(text[(end + 1)..], nesting);
    }

    private static int FindClose(string text, int start)
    {
        var depth = 0;
        for (var i = start; i < text.Length; i++)
        {
            if (text[i] == '(')
                depth++;
            else if (text[i] == ')' && --depth == 0)
                return i;
        }
        throw new FormatException("a parenthesis is not closed.");
    }

    private T? Get<T>(string name, Func<string, T> read)
    {
        try
        {
            // The default is null only if T allows it, which is why the number and colour getters
            // ask for float? and Color? instead of the plain structs.
            return values.TryGetValue(name, out var text) ? read(Substitute(text)) : default;
        }
        catch (FormatException)
        {
            return default;
        }
    }
}
