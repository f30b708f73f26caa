/*
 * Opens the tournament pages, setting their fields or mode through a callback, and works out the
 * room below a hub's action dock.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Pvp;

public static partial class TournamentUiKit
{
    public static void OpenBracket(long tournamentId) =>
        Open<TournamentBracketPage>(page => page.tournamentId = tournamentId, isGlobal: true, ifCheckSamePage: false);

    /// <param name="mode">"summit", "cup" or "arena".</param>
    public static void OpenHistory(string mode) =>
        Open<TournamentHistoryPage>(page => page.SetMode(mode), isGlobal: true);

    public static void OpenLineupSetup(LineupManageMode mode) =>
        Open<LineupPreparePage>(page => page.initialMode = mode);

    public static void ShowGuidePopup(GuideItem[] items, string titleKey, string? themeClass = null) =>
        Open<TournamentGuidePopupPage>(
            popup => (popup.items, popup.titleKey, popup.themeClass) = (items, titleKey, themeClass),
            isGlobal: true
        );

    /// <summary>The room under a hub's action dock, which grows a little with the screen's bottom inset.</summary>
    public static float ResolveHubBottomPadding(float rectWidth)
    {
        // Converts the inset from screen pixels to layout units: 100 pixels on a 1000-pixel screen
        // with a 750-wide layout is 75, which gives 0.36 * 75 + 8 = 35. The divisor is at least 1,
        // so a zero screen width can't divide by zero.
        var inset = Screen.SafeArea.Y * rectWidth / Math.Max(Screen.Width, 1);
        return inset > 1 ? Math.Clamp(0.36f * inset + 8, 28, 44) : 24;
    }
}
