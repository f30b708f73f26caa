/*
 * Keeps an element's classes, inline style, sheets and pseudo-states, and turns class and state
 * changes into work for the style resolver. Such changes end in RequestStyleWork, which records
 * the work on the element and marks its ancestors, so that a walk from the root can find it.
 * Outside a panel nothing is recorded; Attach asks for a full match once the element has joined
 * one. The disabled state is pushed down the tree when Enabled is set and when a child is linked
 * or unlinked.
 */
namespace Kestrova.Engine.Ui;

public partial class Element
{
    /// <summary>
    /// Replaced on every change and not edited in place, so a loop or span over the old array stays
    /// intact.
    /// </summary>
    private string[] classes = [];
    private SheetList? sheets;
    private Style? style;

    // What the style resolver keeps for each element.
    internal StyleWork PendingStyleWork;
    internal Cascade? Cascade;
    internal Transitions? Transitions;
    internal bool IsStyled;
    internal StyleChange OwnedStyleRuns;
    internal PseudoStates StatesThatStyleSelf;
    internal PseudoStates StatesThatStyleSubtree;

    public Style Style => style ??= new Style(this);
    public ComputedStyle Computed { get; } = new();
    public ResolvedStyle Resolved => new(this);

    /// <summary>The custom properties that reach this element from its rules and its ancestors.</summary>
    public CustomStyle CustomStyle => Cascade?.Variables ?? CustomStyle.Empty;

    /// <summary>The sheets that style this element and everything inside it.</summary>
    public SheetList Sheets => sheets ??= new SheetList(this);

    public IReadOnlyList<string> Classes => classes;

    /// <summary>Whether the element takes input. Disabling it disables everything inside it.</summary>
    public bool Enabled
    {
        get;
        set
        {
            // Stored first, because the refresh reads Enabled back.
            field = value;
            RefreshDisabledState();
        }
    } = true;

    public bool EnabledInHierarchy => !States.HasFlag(PseudoStates.Disabled);

    internal PseudoStates States { get; private set; }
    internal ReadOnlySpan<string> ClassSpan => classes;
    internal ReadOnlySpan<Declaration> InlineDeclarations => style is null ? [] : style.Declarations;
    internal ReadOnlySpan<StyleSheet> SheetSpan => sheets is null ? [] : sheets.AsSpan();

    public bool HasClass(string name)
    {
        foreach (var own in classes)
        {
            if (own == name)
                return true;
        }
        return false;
    }

    /// <summary>Adds a style class, or several separated by spaces.</summary>
    public void AddClass(string? name)
    {
        if (string.IsNullOrEmpty(name) || HasClass(name))
            return;
        // No stored class contains a space: "a  b" splits into "a", "" and "b", and the recursive
        // call drops the empty part.
        if (name.Contains(' '))
        {
            foreach (var part in name.Split(' '))
                AddClass(part);
            return;
        }
        classes = [.. classes, name];
        OnClassChanged(name);
    }

    public void RemoveClass(string? name)
    {
        // The name is matched whole, unlike in AddClass, so "a b" removes nothing.
        var index = Array.IndexOf(classes, name);
        if (index < 0)
            return;
        classes = [.. classes.AsSpan(0, index), .. classes.AsSpan(index + 1)];
        OnClassChanged(name!);
    }

    public void SetClass(string name, bool on)
    {
        if (on)
            AddClass(name);
        else
            RemoveClass(name);
    }

    public void ClearClasses()
    {
        classes = [];
        RequestStyleWork(StyleWork.MatchSubtree);
    }

    internal void SetState(PseudoStates state, bool on)
    {
        if (States.HasFlag(state) == on)
            return;
        // The state is known to differ here, so toggling a single flag gives it the wanted value.
        States ^= state;
        // The wider work is tested first, since a state can be in both masks. A state in neither
        // needs no restyling.
        if (StatesThatStyleSubtree.HasFlag(state))
            RequestStyleWork(StyleWork.MatchSubtree);
        else if (StatesThatStyleSelf.HasFlag(state))
            RequestStyleWork(StyleWork.Match);
    }

    internal void RequestStyleWork(StyleWork work)
    {
        if (Panel is null)
            return;
        PendingStyleWork |= work;
        // The climb stops at a marked ancestor, relying on those above it being marked already.
        for (
            var above = Parent;
            above?.PendingStyleWork.HasFlag(StyleWork.VisitChildren) == false;
            above = above.Parent
        )
            above.PendingStyleWork |= StyleWork.VisitChildren;
    }

    /// <summary>Called by the resolver once the computed style holds its new values.</summary>
    internal void NotifyStyleChanged(StyleChange change)
    {
        OnComputedStyleChanged(change);
        // Colours, opacity and transforms leave the layout as it was, and so what lies around the element.
        RepaintPanelIfShown(ownDisplayCounts: false, isPaintOnly: change == StyleChange.Paint);
    }

    partial void OnComputedStyleChanged(StyleChange change);

    private void OnClassChanged(string name)
    {
        if (Panel is not null)
            RequestStyleWork(StyleSheet.StylesDescendants(name) ? StyleWork.MatchSubtree : StyleWork.Match);
    }

    private void RefreshDisabledState()
    {
        var disabled = !Enabled || Parent?.EnabledInHierarchy == false;
        // EnabledInHierarchy still holds the old answer. If disabled is false and it is true,
        // nothing changed, and the walk ends here because the children's inherited state is
        // unchanged too.
        if (disabled != EnabledInHierarchy)
            return;
        SetState(PseudoStates.Disabled, disabled);
        foreach (var child in ChildSpan)
            child.RefreshDisabledState();
    }
}
