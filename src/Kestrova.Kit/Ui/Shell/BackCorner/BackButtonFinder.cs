using System.Runtime.CompilerServices;

namespace Kestrova.Kit.Ui;

/// <summary>Works out which back button on screen, if any, owns the corner: the one of the topmost layer.</summary>
internal sealed class BackButtonFinder(UICenter center, Element catcher, Element headerAndContent)
{
    private const float FaintestOpacity = 0.05f;

    private static readonly string[] LayerClasses = ["overlay", "transparent-overlay", "captcha-overlay"];

    /// <summary>Every registered back button, in the order of registration. Ties go to the earlier one.</summary>
    private static readonly List<WeakReference<Button>> Registered = [];
    private static readonly ConditionalWeakTable<Button, object> RegisteredSet = [];

    /// <summary>
    /// Buttons on their way out of a panel, which they still report until their next update. Held weakly: a button
    /// that leaves for good never sees that update, and must not keep its old page alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Button, object> Detaching = [];

    /// <summary>Adds a button once; it then reports each move in or out of a panel and each change of its size.</summary>
    public static bool Register(Button button)
    {
        if (!RegisteredSet.TryAdd(button, RegisteredSet))
            return false;
        Registered.RemoveAll(reference => !reference.TryGetTarget(out _));
        Registered.Add(new WeakReference<Button>(button));
        return true;
    }

    public static void MarkDetaching(Button button, bool isDetaching)
    {
        if (!isDetaching)
            Detaching.Remove(button);
        else if (Detaching.TryAdd(button, Detaching))
            button.Schedule.Next(() => Detaching.Remove(button));
    }

    /// <summary>The registered buttons that are in this panel now.</summary>
    public static IEnumerable<Button> InPanel(Panel? panel) =>
        Registered
            .Select(reference => reference.TryGetTarget(out var button) ? button : null)
            .OfType<Button>()
            .Where(button => IsIn(button, panel));

    private static bool IsIn(Button button, Panel? panel) =>
        panel is not null && button.Panel == panel && !Detaching.TryGetValue(button, out _);

    internal static int RegisteredCount => Registered.Count(reference => reference.TryGetTarget(out _));

    public BackCorner? Find()
    {
        if (center.root.Panel is null || center.IsStartupSplashActive)
            return null;
        if (Shows(center.loadingOverlay) && BestIn(center.loadingOverlay, center.loadingOverlay) is { } overLoading)
            return overLoading;
        if (center.IsLoadingOverlayVisible)
            return null;
        if (center.mainContainer.Children.LastOrDefault(IsLayer) is { } layer)
            return BestIn(layer, layer);
        return BestIn(center.headerContainer, center.mainContainer)
            ?? BestIn(center.mainContainer, center.mainContainer);
    }

    private static bool Shows(Element element) =>
        element.Resolved is { Display: Display.Flex, Visibility: Visibility.Visible, Opacity: > FaintestOpacity }
        && element.Layout is { Width: > 1, Height: > 1 };

    private static BackCorner? BestIn(Element scope, Element layerRoot)
    {
        BackCorner? best = null;
        foreach (var reference in Registered)
        {
            if (
                reference.TryGetTarget(out var button)
                && IsIn(button, scope.Panel)
                && scope.Contains(button)
                && IsUsable(button)
                && BackCornerArea.Of(button) is { } area
                && (best is null || IsDrawnLater(button, best.Button))
            )
                best = new BackCorner(button, area, layerRoot);
        }
        return best;
    }

    private static bool IsUsable(Button button)
    {
        for (Element? element = button; element is not null; element = element.Parent)
        {
            if (
                element.Resolved
                is not { Display: Display.Flex, Visibility: Visibility.Visible, Opacity: > FaintestOpacity }
            )
                return false;
        }
        return button is { Pickable: true, EnabledInHierarchy: true } && UICenter.IsElementVisible(button);
    }

    private static bool IsDrawnLater(Element candidate, Element other)
    {
        var shared = candidate;
        while (!shared.Contains(other))
            shared = shared.Parent!;
        return BranchOf(candidate) > BranchOf(other);

        int BranchOf(Element element) => shared.OwnChildren.ToList().FindIndex(child => child.Contains(element));
    }

    private bool IsLayer(Element child) =>
        child != catcher
        && child != headerAndContent
        && child != center.footerContainer
        && (child.Pickable || LayerClasses.Any(child.HasClass))
        && Shows(child);
}
