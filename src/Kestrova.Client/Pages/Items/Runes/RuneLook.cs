/*
 * Holds the wording and colouring that the altar's page, cards, sockets and inspector have in
 * common, so that they agree. It keeps no state: each text is made on request from RuneConfig and
 * the language table.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>Texts and classes that the altar's parts share.</summary>
internal static class RuneLook
{
    /// <summary>
    /// Slots count from 1, so a list index is the slot minus 1.
    /// </summary>
    public static IEnumerable<int> Slots => Enumerable.Range(1, RuneConfig.MAX_SLOTS);

    /// <summary>
    /// Slots that open at 2-5 and 4-1 would give "2-5 / 4-1".
    /// </summary>
    public static string UnlockStages =>
        string.Join(
            " / ",
            Slots.Select(RuneConfig.GetSlotUnlockChapterAndStage).Select(at => $"{at.Chapter}-{at.Stage}")
        );

    public static string UnlockPrice => L("RuneTapToUnlock", RuneConfig.UnlockGoldCost, RuneConfig.UnlockCrystalCost);

    /// <summary>
    /// The number becomes part of the text key and is not clamped, unlike in SetQualityClass.
    /// </summary>
    public static string QualityName(int quality) => L($"RuneQuality{quality}");

    public static string SlotNeed(int slot)
    {
        var (chapter, stage) = RuneConfig.GetSlotUnlockChapterAndStage(slot);
        return L("RuneSlotNeedStage", chapter, stage);
    }

    public static string LockText(int slot)
    {
        var (chapter, stage) = RuneConfig.GetSlotUnlockChapterAndStage(slot);
        return RaidPage.FormatLockNeed(chapter, stage);
    }

    /// <summary>Colours an element by a quality; one outside the scale, as a server may send, takes its nearest end.</summary>
    public static void SetQualityClass(Element element, int quality)
    {
        var shown = Math.Clamp(quality, RuneConfig.MIN_QUALITY, RuneConfig.MAX_QUALITY);
        // Goes through the whole scale so that the class of an earlier quality is taken off.
        for (var each = RuneConfig.MIN_QUALITY; each <= RuneConfig.MAX_QUALITY; each++)
            element.SetClass($"ra-quality-{each}", each == shown);
    }
}
