namespace Kestrova.Engine.Ui;

/// <summary>One selector with the declarations that it selects.</summary>
internal sealed class StyleRule(Selector selector, SheetDeclaration[] declarations, int order)
{
    public Selector Selector => selector;
    public SheetDeclaration[] Declarations => declarations;
    public int Specificity { get; } = selector.Specificity;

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
