using System.Runtime.InteropServices;

namespace Kestrova.Engine.Ui;

/// <summary>Brings computed styles up to date, visiting only the elements that asked for it and the paths to them.</summary>
internal static class StyleResolver
{
    private static readonly List<(StyleSheet Sheet, Element Owner)> Scope = [];
    private static readonly List<StyleRule> Matches = [];
    private static readonly List<long> Ranks = [];
    private static readonly Queue<(Element Target, UiEvent Event)> Events = [];

    // The lists above are shared scratch: a walk on one thread at a time, so that panels styled on two threads at
    // once (tests do) never sort or match into each other's lists.
    private static readonly Lock Gate = new();

    /// <summary>The element that holds the sheet being matched, which is what <c>:root</c> selects.</summary>
    public static Element? SheetOwner { get; private set; }

    public static void Resolve(Element root)
    {
        lock (Gate)
        {
            if (root.PendingStyleWork != StyleWork.None)
                Visit(root, StyleWork.None);
        }
        while (TakeEvent() is { } queued)
            queued.Target.Send(queued.Event);
    }

    /// <summary>Holds an event back until the walk is over, as its handlers may change the tree.</summary>
    public static void Raise(Element target, UiEvent uiEvent)
    {
        lock (Gate)
            Events.Enqueue((target, uiEvent));
    }

    private static (Element Target, UiEvent Event)? TakeEvent()
    {
        lock (Gate)
            return Events.TryDequeue(out var queued) ? queued : null;
    }

    private static void Visit(Element element, StyleWork handedDown)
    {
        var work = element.PendingStyleWork | handedDown;
        element.PendingStyleWork = StyleWork.None;
        var outerSheets = Scope.Count;
        foreach (var sheet in element.SheetSpan)
            Scope.Add((sheet, element));

        var forChildren = work & StyleWork.MatchSubtree;
        if ((work & (StyleWork.Match | StyleWork.MatchSubtree)) != 0 && Match(element, ref forChildren))
            work |= StyleWork.Compute;
        if (work.HasFlag(StyleWork.Compute) && StyleComputer.Compute(element).HasFlag(StyleChange.Inherited))
            forChildren |= StyleWork.Compute;

        if (forChildren != StyleWork.None || work.HasFlag(StyleWork.VisitChildren))
        {
            foreach (var child in element.ChildSpan)
            {
                if ((child.PendingStyleWork | forChildren) != StyleWork.None)
                    Visit(child, forChildren);
            }
        }
        Scope.RemoveRange(outerSheets, Scope.Count - outerSheets);
    }

    /// <summary>Finds the element's rules; true when its values have to be computed again.</summary>
    private static bool Match(Element element, ref StyleWork forChildren)
    {
        var variables = element.CustomStyle;
        var previous = element.Cascade;
        element.Cascade = Cascade.Of(RankedRules(element), element.Parent?.CustomStyle ?? CustomStyle.Empty);
        if (element.Cascade == previous && element.IsStyled)
            return false;

        var variablesChanged = variables != element.CustomStyle;
        if (variablesChanged)
            forChildren |= StyleWork.Match;
        if ((variablesChanged || !element.IsStyled) && element.Handles<CustomStyleResolvedEvent>())
            Raise(element, new CustomStyleResolvedEvent());
        return true;
    }

    private static ReadOnlySpan<StyleRule> RankedRules(Element element)
    {
        Matches.Clear();
        Ranks.Clear();

        // The controls' own rules lose to every other, however specific they are.
        ControlStyles.Sheet.CollectMatches(element, Matches);
        for (var i = 0; i < Matches.Count; i++)
            Ranks.Add(Matches[i].Order - (long)int.MaxValue);
        for (var depth = 0; depth < Scope.Count; depth++)
        {
            (var sheet, SheetOwner) = Scope[depth];
            sheet.CollectMatches(element, Matches);
            for (var i = Ranks.Count; i < Matches.Count; i++)
                Ranks.Add(((long)Matches[i].Specificity << 32) + ((long)depth << 20) + Matches[i].Order);
        }
        SheetOwner = null;

        var rules = CollectionsMarshal.AsSpan(Matches);
        var ranks = CollectionsMarshal.AsSpan(Ranks);
        if (!IsAscending(ranks))
            ranks.Sort(rules);
        return rules;
    }

    private static bool IsAscending(ReadOnlySpan<long> ranks)
    {
        for (var i = 1; i < ranks.Length; i++)
        {
            if (ranks[i] < ranks[i - 1])
                return false;
        }
        return true;
    }
}
