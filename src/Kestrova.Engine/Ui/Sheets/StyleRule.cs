namespace Kestrova.Engine.Ui;

/// <summary>One selector with the declarations that it selects.</summary>
internal sealed class StyleRule(Selector selector, SheetDeclaration[] declarations, int order)
{
    public Selector Selector => selector;
    public SheetDeclaration[] Declarations => declarations;
    public int Specificity { get; } = selector.Specificity;

    /// <summary>Whether every element that the sheet files under the rule's name or class matches it.</summary>
    public bool HoldsForItsKey { get; } = selector.IsOnlyItsKey;

    // A class that the subject asks for besides the one it is filed under, tried before the selector itself.
    private readonly string? otherClass =
        selector.Classes.Length > (selector.Name is null ? 1 : 0) ? selector.Classes[0] : null;

    /// <summary>False for an element that lacks a class the rule asks for, which most elements filed with it do.</summary>
    public bool MayMatch(Element element) => otherClass is null || element.HasClass(otherClass);

    /// <summary>Whether the rule sets variables of its own.</summary>
    public bool HasCustom { get; } = declarations.Any(declaration => declaration.IsCustom);

    /// <summary>What the rule sets, read once with the sheet; null when a value waits for the variables.</summary>
    public Declaration[]? FixedValues { get; } = FixedValuesOf(declarations);

    /// <summary>The rule's place in its sheet.</summary>
    public int Order => order;

    /// <summary>What the sequences of rules that end with this one amount to, worked out as elements meet them.</summary>
    public Cascade.Node Sequences => sequences ??= new Cascade.Node();

    private Cascade.Node? sequences;

    private static Declaration[]? FixedValuesOf(SheetDeclaration[] declarations)
    {
        List<Declaration> values = [];
        foreach (var declaration in declarations)
        {
            if (declaration.FixedValues is not { } fixedValues)
                return null;
            values.AddRange(fixedValues);
        }
        return [.. values];
    }
}
