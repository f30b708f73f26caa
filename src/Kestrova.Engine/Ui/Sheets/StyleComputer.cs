namespace Kestrova.Engine.Ui;

/// <summary>Lays inheritance, inline values and transitions over an element's cascade.</summary>
internal static class StyleComputer
{
    private static readonly StyleValue[] Values = new StyleValue[StyleDefaults.Count];

    public static StyleChange Compute(Element element)
    {
        var (cascade, computed) = (element.Cascade!, element.Computed);
        var inherited = element.Parent?.Computed.InheritedValues ?? StyleDefaults.Inherited;
        if (IsPlain(element))
            return TakeAsTheyAre(element, inherited);

        // A first styling runs no transition, so a run that no inline value touches is the cascade's as it stands and
        // is read from there rather than copied.
        var fresh = !element.IsStyled;
        var inlineRuns = RunsOf(element.InlineDeclarations);
        var copied = fresh ? inlineRuns | StyleChange.Inherited : StyleChange.All;
        var layout = Run(cascade.Layout, ..StyleDefaults.FirstPaint, copied, StyleChange.Layout);
        var paint = Run(
            cascade.Paint,
            StyleDefaults.FirstPaint..StyleDefaults.FirstInherited,
            copied,
            StyleChange.Paint
        );
        var text = Values.AsSpan(StyleDefaults.FirstInherited..);

        // Nor does the inherited run depend on anything but the rules and the parent's run, which is never written to:
        // the children of one kind of parent come to what the last of them did.
        var plainlyInherited = fresh && !inlineRuns.HasFlag(StyleChange.Inherited);
        var known = plainlyInherited ? cascade.InheritedFrom(inherited) : null;
        if (known is null)
            inherited.CopyTo(text);
        var overridden =
            (known is null ? Apply(cascade.Inherited) : RunsOf(cascade.Inherited)) | Apply(element.InlineDeclarations);
        if (!fresh && (element.Transitions is not null || HasTransitions()))
            overridden |= (element.Transitions ??= new Transitions(element)).Apply(Values);

        var change = fresh ? StyleChange.All : StyleChange.None;
        var layoutValues = computed.LayoutValues;
        change |= Store(element, ref layoutValues, layout, cascade.Layout, StyleChange.Layout, overridden);
        computed.LayoutValues = layoutValues;
        change |= Store(element, ref computed.PaintValues, paint, cascade.Paint, StyleChange.Paint, overridden);
        // Children share this run and notice a change by comparing, so it is replaced and never written to.
        if (known is not null)
        {
            if (!AreSame(computed.InheritedValues, known))
                computed.InheritedValues = known;
        }
        else if (!AreSame(computed.InheritedValues, text))
        {
            computed.InheritedValues = overridden.HasFlag(StyleChange.Inherited)
                ? cascade.Twins(StyleChange.Inherited).Share(text)
                : inherited;
            change |= StyleChange.Inherited;
        }
        if (plainlyInherited)
            cascade.RememberInherited(inherited, computed.InheritedValues);

        element.IsStyled = true;
        if (change != StyleChange.None)
            element.NotifyStyleChanged(change);
        return change;
    }

    /// <summary>Whether a first styling leaves the cascade and the inherited values as they are, as it does for most boxes.</summary>
    private static bool IsPlain(Element element) =>
        !element.IsStyled
        && element.OwnedStyleRuns == StyleChange.None
        && element.Cascade!.Inherited.Length == 0
        && element.InlineDeclarations.IsEmpty;

    private static StyleChange TakeAsTheyAre(Element element, StyleValue[] inherited)
    {
        var (computed, cascade) = (element.Computed, element.Cascade!);
        computed.ShareLayout(cascade);
        computed.PaintValues = cascade.Paint;
        computed.InheritedValues = inherited;
        element.IsStyled = true;
        element.NotifyStyleChanged(StyleChange.All);
        return StyleChange.All;
    }

    public static StyleChange RunOf(StyleProperty property) =>
        (int)property switch
        {
            < StyleDefaults.FirstPaint => StyleChange.Layout,
            < StyleDefaults.FirstInherited => StyleChange.Paint,
            _ => StyleChange.Inherited,
        };

    private static ReadOnlySpan<StyleValue> Run(StyleValue[] cascade, Range place, StyleChange copied, StyleChange run)
    {
        if (!copied.HasFlag(run))
            return cascade;
        var values = Values.AsSpan(place);
        cascade.CopyTo(values);
        return values;
    }

    private static StyleChange RunsOf(ReadOnlySpan<Declaration> declarations)
    {
        var runs = StyleChange.None;
        foreach (ref readonly var declaration in declarations)
            runs |= RunOf(declaration.Property);
        return runs;
    }

    private static bool HasTransitions() => !Values[(int)StyleProperty.TransitionDuration].As<Durations>().IsZero;

    private static StyleChange Apply(ReadOnlySpan<Declaration> declarations)
    {
        var touched = StyleChange.None;
        foreach (ref readonly var declaration in declarations)
        {
            Values[(int)declaration.Property] = declaration.Value;
            touched |= RunOf(declaration.Property);
        }
        return touched;
    }

    /// <summary>
    /// Shares the cascade's array until something overrides it. On the first styling an element shares with twins that
    /// came out the same, as the cards of a list do; a later change gives it an array of its own, which it then reuses.
    /// </summary>
    private static StyleChange Store(
        Element element,
        ref StyleValue[] stored,
        ReadOnlySpan<StyleValue> values,
        StyleValue[] shared,
        StyleChange run,
        StyleChange overridden
    )
    {
        if (AreSame(stored, values))
            return StyleChange.None;
        if (element.OwnedStyleRuns.HasFlag(run))
            values.CopyTo(stored);
        else if (!overridden.HasFlag(run))
            stored = shared;
        else if (!element.IsStyled)
            stored = element.Cascade!.Twins(run).Share(values);
        else
        {
            stored = values.ToArray();
            element.OwnedStyleRuns |= run;
        }
        return run;
    }

    internal static bool AreSame(ReadOnlySpan<StyleValue> first, ReadOnlySpan<StyleValue> second)
    {
        if (first == second)
            return true;
        for (var i = 0; i < first.Length; i++)
        {
            if (!first[i].SameAs(second[i]))
                return false;
        }
        return true;
    }
}
