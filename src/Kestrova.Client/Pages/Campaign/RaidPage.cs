// Pending: the raid page.
namespace Kestrova.Client.Pages.Campaign;

public sealed class RaidPage() : UnbuiltPage("Raid")
{
    /// <summary>
    /// Both labels get the chapter as argument 0 and the dungeon as argument 1; only chapter 1 uses
    /// the shorter key.
    /// </summary>
    public static string FormatLockNeed(int chapter, int dungeon) =>
        string.Format(Statik.languageHandler.GetLabel(chapter == 1 ? "RaidLockedNeed" : "RaidLockedNeedChapter")!, chapter, dungeon);

    public static void ApplyLock(Element card, string text, bool isSlantedLong) => UiKit.Txt(card, text, "hc-lock-note");
}
