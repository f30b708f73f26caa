using System.Globalization;
using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

internal static class RedDots
{
    /// <summary>For each dot, the watermark at which the player last opened its entry; a sign-out forgets them.</summary>
    private static Dictionary<string, long> dismissedRedDots => Statik.player.Kept<RedDotsSeen>().watermarks;

    public static string GetRedDotPrefKey(string questName) => $"RedDotSeen_{Statik.user?.userId ?? 0}_{questName}";

    public static void ResetRedDots() => dismissedRedDots.Clear();

    /// <summary>
    /// Marks an entry that needs attention: because the quest of that name can be completed, or else because something
    /// is pending that is newer than what the player has seen. Returns whether a dot was added.
    /// </summary>
    /// <param name="callback">Runs when a click has completed the quest.</param>
    /// <param name="persist">Remember across restarts what the player has seen.</param>
    public static bool CheckAndAddRedDot(
        string questName,
        Element targetElement,
        bool isCompleteOnClick = false,
        Action? callback = null,
        bool isBackGround = false,
        int pendingCnt = 0,
        long watermark = 0,
        bool persist = false
    )
    {
        if (ClientApp.Main.QuestCompletion(questName, callback, isBackGround) is { } complete)
        {
            var isAdded = AddRedDotOnElement(targetElement);
            if (isAdded && isCompleteOnClick)
                targetElement.Once<ClickEvent>(_ => complete());
            return isAdded;
        }

        var isSeen = DismissedWatermark(questName, persist) is > 0 and var seen && seen >= watermark;
        if (pendingCnt < 1 || isSeen || !AddRedDotOnElement(targetElement))
            return false;
        targetElement.Once<ClickEvent>(_ => Dismiss(questName, watermark, persist));
        return true;
    }

    /// <summary>Adds a dot that the next click removes; false when the element has one already.</summary>
    public static bool AddRedDotOnElement(Element targetElement)
    {
        if (targetElement.Children.Any(child => child.HasClass("red-dot")))
            return false;
        targetElement.Style.Overflow = Overflow.Visible;
        var dot = targetElement.Add(new Element("red-dot") { Pickable = false });
        targetElement.Once<ClickEvent>(_ => dot.RemoveFromParent());
        return true;
    }

    private static long DismissedWatermark(string key, bool persist)
    {
        if (dismissedRedDots.TryGetValue(key, out var watermark) || !persist)
            return watermark;
        var stored = Preferences.GetString(GetRedDotPrefKey(key));
        return long.TryParse(stored, CultureInfo.InvariantCulture, out watermark) && watermark > 0
            ? dismissedRedDots[key] = watermark
            : 0;
    }

    private static void Dismiss(string key, long watermark, bool persist)
    {
        dismissedRedDots[key] = watermark;
        if (!persist)
            return;
        Preferences.SetString(GetRedDotPrefKey(key), watermark.ToString(CultureInfo.InvariantCulture));
        Preferences.Save();
    }
}
