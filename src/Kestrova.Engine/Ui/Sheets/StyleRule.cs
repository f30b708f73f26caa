namespace Kestrova.Engine.Ui;

/// <summary>One selector with the declarations that it selects.</summary>
internal sealed class StyleRule(Selector selector, SheetDeclaration[] declarations, int order)
{
    public Selector Selector => selector;
    public SheetDeclaration[] Declarations => declarations;
    public int Specificity { get; } = selector.Specificity;

    /// <summary>The rule's place in its sheet.</summary>
    public int Order => order;
}
