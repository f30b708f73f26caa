namespace Kestrova.Engine.Ui;

/// <summary>
/// What a sequence of rules amounts to under given inherited variables. Sequences form a tree that is worked out once,
/// so the hundredth card of a list costs a few look-ups.
/// </summary>
internal sealed class Cascade
{
    private static readonly Node Root = new();

    // The cascades found last, tried before the tree: the boxes of a list page come back to the same few again and again.
    private static readonly Cascade?[] Recent = new Cascade?[8];
    private static int nextRecent;

    private readonly TwinRuns?[] twins = new TwinRuns?[3];
    private readonly StyleRule[] rules;
    private readonly CustomStyle inherited;
    private readonly LayoutStyle layoutStyle;
    private (StyleValue[]? From, StyleValue[]? To) inheritance;

    private Cascade(StyleRule[] rules, CustomStyle inherited)
    {
        (this.rules, this.inherited) = (rules, inherited);
        var written = rules.SelectMany(rule => rule.Declarations).ToList();
        Variables = inherited.With(written.Where(declaration => declaration.IsCustom));

        var declarations = new List<Declaration>();
        foreach (var declaration in written)
            declaration.AppendTo(declarations, Variables);
        StyleValue[] values = [.. StyleDefaults.Layout, .. StyleDefaults.Paint, .. StyleDefaults.Inherited];
        foreach (var (property, value) in declarations)
            values[(int)property] = value;
        Layout = values[..StyleDefaults.FirstPaint];
        layoutStyle = new LayoutStyle(new ComputedStyle { LayoutValues = Layout });
        Paint = values[StyleDefaults.FirstPaint..StyleDefaults.FirstInherited];
        Inherited = [.. declarations.Where(declaration => (int)declaration.Property >= StyleDefaults.FirstInherited)];
    }

    public CustomStyle Variables { get; }

    /// <summary>What elements of this cascade computed lately for one run, with inline or inherited values laid over.</summary>
    public TwinRuns Twins(StyleChange run)
    {
        var index = run switch
        {
            StyleChange.Layout => 0,
            StyleChange.Paint => 1,
            _ => 2,
        };
        return twins[index] ??= new TwinRuns();
    }

    /// <summary>The inherited run that a first styling last came to under this parent run, if it was this one.</summary>
    public StyleValue[]? InheritedFrom(StyleValue[] parentRun) =>
        ReferenceEquals(inheritance.From, parentRun) ? inheritance.To : null;

    public void RememberInherited(StyleValue[] parentRun, StyleValue[] run) => inheritance = (parentRun, run);

    public StyleValue[] Layout { get; }
    public StyleValue[] Paint { get; }

    /// <summary>What <see cref="Layout"/> means to the layout, read once for every element that shares it.</summary>
    public ref readonly LayoutStyle LayoutStyle => ref layoutStyle;

    /// <summary>What the rules put in place of the parent's values.</summary>
    public Declaration[] Inherited { get; }

    /// <param name="rules">From the weakest to the strongest.</param>
    public static Cascade Of(ReadOnlySpan<StyleRule> rules, CustomStyle inherited)
    {
        foreach (var recent in Recent)
        {
            if (recent is not null && recent.Holds(rules, inherited))
                return recent;
        }
        var cascade = Find(rules, inherited);
        Recent[nextRecent] = cascade;
        nextRecent = (nextRecent + 1) % Recent.Length;
        return cascade;
    }

    private bool Holds(ReadOnlySpan<StyleRule> others, CustomStyle variables)
    {
        if (variables != inherited || others.Length != rules.Length)
            return false;
        for (var i = 0; i < others.Length; i++)
        {
            if (others[i] != rules[i])
                return false;
        }
        return true;
    }

    private static Cascade Find(ReadOnlySpan<StyleRule> rules, CustomStyle inherited)
    {
        var node = Root;
        foreach (var rule in rules)
            node = node.Next.TryGetValue(rule, out var next) ? next : node.Next[rule] = new Node();
        if (!node.Results.TryGetValue(inherited, out var cascade))
            node.Results[inherited] = cascade = new Cascade([.. rules], inherited);
        return cascade;
    }

    private sealed class Node
    {
        public Dictionary<StyleRule, Node> Next { get; } = [];
        public Dictionary<CustomStyle, Cascade> Results { get; } = [];
    }
}
