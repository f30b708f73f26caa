namespace Kestrova.Client.Pages.Pvp;

/// <summary>
/// The match popup carries its own class beside each class it shares with the match page, so a sheet can
/// style the popup apart while both look alike by default.
/// </summary>
internal static class MatchClasses
{
    private static readonly Dictionary<string, string> PopupClasses = new()
    {
        ["match-title"] = "match-popup-title",
        ["match-versus"] = "match-popup-versus",
        ["match-vs"] = "match-popup-vs",
        ["match-side"] = "match-popup-side",
        ["match-avatar"] = "match-popup-avatar",
        ["match-name-big"] = "match-popup-side-name",
        ["match-actions"] = "match-popup-actions",
        ["match-hint"] = "match-popup-hint",
        ["match-buttons"] = "match-popup-btn-row",
        ["match-bet"] = "match-popup-bet-btn",
        ["match-replay"] = "match-popup-replay-btn",
        ["match-pools"] = "match-popup-pools",
        ["match-my-bet-line"] = "match-popup-my-bet",
        ["match-lineups"] = "match-popup-lineups",
        ["match-section-title"] = "match-popup-section-title",
        ["match-duel-row"] = "match-popup-duel-row",
        ["match-trainer-row"] = "match-popup-trainer-row",
        ["match-duel-pos"] = "match-popup-duel-pos",
        ["match-duel-side-left"] = "match-popup-duel-left",
        ["match-duel-side-right"] = "match-popup-duel-right",
        ["match-side-title"] = "match-popup-duel-header",
        ["match-hero-label"] = "match-popup-unit-label",
        ["match-trainer-label"] = "match-popup-unit-label",
        ["match-hero-icon"] = "match-popup-unit-icon",
        ["match-duel-empty"] = "match-popup-duel-empty",
    };

    /// <summary>The classes as given, each followed by its popup twin when the match is shown as a popup.</summary>
    public static string Of(string classes, bool isPopup) =>
        isPopup
            ? string.Join(
                ' ',
                classes
                    .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .SelectMany(name => PopupClasses.TryGetValue(name, out var twin) ? [name, twin] : new[] { name })
            )
            : classes;
}
