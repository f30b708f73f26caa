using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kestrova.Engine.Ui;

/// <summary>
/// What a sequence of rules amounts to under given inherited variables. Sequences form a tree that is worked out once,
/// so the hundredth card of a list costs a few look-ups.
/// </summary>
internal sealed class Cascade
{
    private static readonly Node Unruled = new();

    // The cascades found last, tried before the tree: the boxes of a list page come back to the same few again and again.
    private static readonly Cascade?[] Recent = new Cascade?[8];
    private static int nextRecent;

    private TwinRuns?[]? twins;
    private readonly StyleRule[] rules;
    private readonly CustomStyle inherited;
    private readonly LayoutStyle layoutStyle;
    private readonly bool setsLayout;
    private StyleValue[]? layout;
    private (StyleValue[]? From, StyleValue[]? To) inheritance;

    // Made for every box of a page that opens for the first time, in a burst that tiered compilation would meet with
    // unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Cascade(StyleRule[] rules, CustomStyle inherited)
    {
        (this.rules, this.inherited) = (rules, inherited);
        Variables = HasCustom(rules) ? inherited.With(CustomDeclarations(rules)) : inherited;

        // A run that no rule writes to stays the defaults' own array, which most cascades share. The layout's own view
        // of the values starts from the defaults too and takes only what the rules set; it holds every layout value, so
        // the run itself is written out from it only for an element that asks for the run.
        var (paint, inheritedCount) = ((StyleValue[]?)null, 0);
        layoutStyle = LayoutStyle.Defaults;
        var declarations = DeclarationsOf(rules, Variables);
        foreach (ref readonly var declaration in declarations)
        {
            var index = (int)declaration.Property;
            if (index < StyleDefaults.FirstPaint)
            {
                setsLayout = true;
                layoutStyle.Set(declaration.Property, declaration.Value);
            }
            else if (index < StyleDefaults.FirstInherited)
                (paint ??= [.. StyleDefaults.Paint])[index - StyleDefaults.FirstPaint] = declaration.Value;
            else
                inheritedCount++;
        }
        Paint = paint ?? StyleDefaults.Paint;
        Inherited = inheritedCount == 0 ? [] : new Declaration[inheritedCount];
        var next = 0;
        foreach (ref readonly var declaration in declarations)
        {
            if ((int)declaration.Property >= StyleDefaults.FirstInherited)
                Inherited[next++] = declaration;
        }
    }

    /// <summary>Everything that the rules set, in order; a lone rule read with its sheet is taken as it stands.</summary>
    private static ReadOnlySpan<Declaration> DeclarationsOf(StyleRule[] rules, CustomStyle variables)
    {
        if (rules is [{ FixedValues: { } only }])
            return only;
        var declarations = Scratch;
        declarations.Clear();
        foreach (var rule in rules)
        {
            if (rule.FixedValues is { } values)
                declarations.AddRange(values);
            else
            {
                foreach (var declaration in rule.Declarations)
                    declaration.AppendTo(declarations, variables);
            }
        }
        return CollectionsMarshal.AsSpan(declarations);
    }

    // Declarations read while a cascade is made; cascades are made on the main thread only, one at a time.
    private static readonly List<Declaration> Scratch = [];

    private static bool HasCustom(StyleRule[] rules)
    {
        foreach (var rule in rules)
        {
            if (rule.HasCustom)
                return true;
        }
        return false;
    }

    private static IEnumerable<SheetDeclaration> CustomDeclarations(StyleRule[] rules)
    {
        foreach (var rule in rules)
        {
            foreach (var declaration in rule.Declarations)
            {
                if (declaration.IsCustom)
                    yield return declaration;
            }
        }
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
        return (twins ??= new TwinRuns?[3])[index] ??= new TwinRuns();
    }

    /// <summary>The inherited run that a first styling last came to under this parent run, if it was this one.</summary>
    public StyleValue[]? InheritedFrom(StyleValue[] parentRun) =>
        ReferenceEquals(inheritance.From, parentRun) ? inheritance.To : null;

    public void RememberInherited(StyleValue[] parentRun, StyleValue[] run) => inheritance = (parentRun, run);

    /// <summary>The layout run, written out from <see cref="LayoutStyle"/> the first time that it is asked for.</summary>
    public StyleValue[] Layout => layout ??= setsLayout ? RunOf(layoutStyle) : StyleDefaults.Layout;

    /// <summary>Whether these are the layout values of this cascade, without writing them out.</summary>
    public bool HasLayoutRun(StyleValue[] values) => values == (layout ?? (setsLayout ? null : StyleDefaults.Layout));

    private static StyleValue[] RunOf(in LayoutStyle style)
    {
        var run = new StyleValue[StyleDefaults.FirstPaint];
        for (var i = 0; i < run.Length; i++)
            run[i] = style.Get((StyleProperty)i);
        return run;
    }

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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Cascade Find(ReadOnlySpan<StyleRule> rules, CustomStyle inherited)
    {
        // The tree of sequences hangs from their strongest rule, most often one of the innermost sheet, so that what a
        // page's sheet worked out goes with that sheet when the page lets it go.
        var node = rules.IsEmpty ? Unruled : rules[^1].Sequences;
        for (var i = rules.Length - 2; i >= 0; i--)
            node = node.After(rules[i]);
        return node.Under(inherited) ?? node.Keep(inherited, new Cascade([.. rules], inherited));
    }

    /// <summary>
    /// A step in a tree of rule sequences, taken from the strongest rule towards the weakest. Most steps lead to one
    /// other at most and end one sequence under one set of variables, so they hold those without a dictionary.
    /// </summary>
    internal sealed class Node
    {
        private StyleRule? onlyRule;
        private Node? onlyNext;
        private Dictionary<StyleRule, Node>? next;
        private CustomStyle? onlyVariables;
        private Cascade? only;
        private Dictionary<CustomStyle, Cascade>? results;

        public Node After(StyleRule rule)
        {
            if (onlyRule == rule)
                return onlyNext!;
            if (onlyRule is null)
            {
                onlyRule = rule;
                return onlyNext = new Node();
            }
            next ??= [];
            return next.TryGetValue(rule, out var found) ? found : next[rule] = new Node();
        }

        public Cascade? Under(CustomStyle variables)
        {
            if (onlyVariables == variables)
                return only;
            return results is not null && results.TryGetValue(variables, out var found) ? found : null;
        }

        public Cascade Keep(CustomStyle variables, Cascade cascade)
        {
            if (onlyVariables is null)
                (onlyVariables, only) = (variables, cascade);
            else
                (results ??= [])[variables] = cascade;
            return cascade;
        }
    }
}
