using System.Text.RegularExpressions;

namespace Kestrova.Journeys;

/// <summary>
/// Finds elements as the screen shows them. A target is a whole text, "~part of a text", "#name" or ".class", and
/// "outer >> inner" looks inside another target.
/// </summary>
public static partial class Eyes
{
    /// <summary>What is displayed, in tree order, whether or not it is scrolled out of view or covered.</summary>
    public static List<Element> FindAll(string target)
    {
        var found = Panels.All.Select(panel => panel.Root);
        foreach (var part in target.Split(" >> "))
            found = found.SelectMany(Displayed).Where(element => Matches(element, part));
        return [.. found.Distinct().Where(element => element.WorldBounds is { Width: > 0, Height: > 0 })];
    }

    /// <summary>Every element that is displayed and has a size, in tree order.</summary>
    public static IEnumerable<Element> Shown() =>
        Panels
            .All.Select(panel => panel.Root)
            .SelectMany(Displayed)
            .Where(element => element.WorldBounds is { Width: > 0, Height: > 0 });

    public static string[] Texts(string? within = null)
    {
        var roots = within is null ? Panels.All.Select(panel => panel.Root) : FindAll(within);
        return [.. roots.SelectMany(Displayed).Distinct().Select(TextOf).Where(text => text.Length > 0)];
    }

    /// <summary>In screen pixels from the bottom left.</summary>
    public static Vector2 CentreOf(Element element) => element.Panel!.PanelToScreen(element.WorldBounds.Center);

    /// <summary>Whether a finger on the element's centre lands on it, or on the control that it is a part of.</summary>
    public static bool IsReachable(Element element)
    {
        var control = element.FindAncestor<Button>() ?? element;
        while (control is { Pickable: false, Parent: { } parent })
            control = parent;
        var hit = Panels.Pick(CentreOf(element));

        // A tutorial's spotlight passes a tap on to what it points at.
        var lit = (hit as HintOverlay ?? hit?.FindAncestor<HintOverlay>())?.HitElement;
        return control.Contains(hit) || lit?.Contains(element) == true || element.Contains(lit);
    }

    public static string Describe(Element? element) =>
        element is null ? "nothing" : $"{element.GetType().Name} #{element.Name} .{string.Join('.', element.Classes)}";

    private static bool Matches(Element element, string target) =>
        TextOf(element) == target
        || target[0] switch
        {
            '#' => element.Name == target[1..],
            '.' => target[1..].Split('.').All(element.HasClass),
            '~' => TextOf(element).Contains(target[1..], StringComparison.OrdinalIgnoreCase),
            _ => false,
        };

    internal static string TextOf(Element element) =>
        element is TextElement { Text: { } text } ? Markup().Replace(text, "").Trim() : "";

    internal static IEnumerable<Element> Displayed(Element element)
    {
        if (element.Resolved.Display == Display.None || element.Resolved.Opacity <= 0)
            return [];
        var inside = element.OwnChildren.SelectMany(Displayed);
        return element.Resolved.Visibility == Visibility.Hidden ? inside : inside.Prepend(element);
    }

    [GeneratedRegex("</?[a-z][^<>]*>")]
    private static partial Regex Markup();
}
