/*
 * Collects pointer-downs until six of them fall close together within two seconds, then records a
 * warning that names the element. Taps on disabled elements, on battle pages and on controls made
 * for repeated use are passed over. The owner calls Clear whenever something on screen has
 * responded, which starts the count again.
 */
namespace Kestrova.Kit.Net;

/// <summary>Notices a player tapping one spot again and again, which means that it does not respond.</summary>
internal sealed class RageTapDetector
{
    private const int TapsToReport = 6;
    private const float WindowSeconds = 2;
    private const float Radius = 44;

    private static readonly string[] BattlePages =
    [
        "CombatPage",
        "SkelvaneCombatPage",
        "BastrelBattlePage",
        "TrainingCombatPage",
    ];

    private static readonly string[] RepeatClasses =
    [
        "cp2-start",
        "scroll-view",
        "long-press-hint-overlay",
        "dialog-content",
        "slot-reel-icon",
        "reels-container",
        "slot-forest-reels",
    ];

    /// <summary>
    /// Matched as parts of a class name, so "btn-plus" counts, while RepeatClasses needs the whole
    /// name.
    /// </summary>
    private static readonly string[] RepeatClassWords = ["plus", "minus", "stepper", "skip", "speed"];

    private readonly List<(float Time, Vector2 Position)> taps = [];

    public void Clear() => taps.Clear();

    public void OnPointerDown(Vector2 position, Element? target, string page, float now)
    {
        // Runs from the tapped element up to the root, so the first three entries are the nearest
        // ones.
        var chain = ChainOf(target).ToList();
        if (chain.Exists(element => !element.Enabled) || BattlePages.Contains(page))
            return;
        // On this page taps count only within the dialog history.
        if ((page == "DialogPopupPage" && !chain.Exists(IsDialogHistory)) || chain.Take(3).Any(IsMeantForRepeats))
            return;

        // Old taps go first, so the distance is measured from the latest tap still in the window.
        // Six taps 0.3 seconds apart are reported at 1.5 seconds; at 0.5 seconds apart no more
        // than five fit.
        taps.RemoveAll(tap => now - tap.Time > WindowSeconds);
        if (taps.Count > 0 && Vector2.Distance(taps[^1].Position, position) > Radius)
            taps.Clear();
        taps.Add((now, position));
        if (taps.Count < TapsToReport)
            return;

        var nearest = chain.Take(3).Select(element => Describe(element) + (element.Pickable ? "" : "[ign]"));
        var detail = new ProbeDetail
        {
            ["taps"] = taps.Count,
            ["x"] = Math.Round(position.X, 1),
            ["y"] = Math.Round(position.Y, 1),
            ["chain"] = string.Join(" < ", nearest).Or("root").Truncate(200),
        };
        // The next report needs six new taps.
        taps.Clear();
        ClientProbe.RecordWarn("ui", "rage_tap", Describe(target), "unresponsive_tap", 0, detail);
        ClientProbe.NoteClientError();
    }

    private static IEnumerable<Element> ChainOf(Element? element)
    {
        for (; element is not null; element = element.Parent)
            yield return element;
    }

    private static bool IsDialogHistory(Element element) =>
        element.Name == "dialog-history-drawer"
        || element.HasClass("dialog-history-mask")
        || element.HasClass("dialog-history-btn");

    private static bool IsMeantForRepeats(Element element) =>
        element is Slider or Scroller or TextField or Toggle
        || element.Classes.Any(name => RepeatClasses.Contains(name) || name.ContainsAnyOf(RepeatClassWords));

    private static string Describe(Element? element)
    {
        if (element is null)
            return "root";
        if (!string.IsNullOrEmpty(element.Name))
            return element.Name.Truncate(64);
        // Without a name the type and two classes must do: a Button with "ui-button", "shop" and
        // "large" becomes "Button.shop.large".
        var ownClasses = element.Classes.Where(name => !name.StartsWith("ui-", StringComparison.Ordinal));
        return string.Join('.', [element.GetType().Name, .. ownClasses.Take(2)]).Truncate(80);
    }
}
