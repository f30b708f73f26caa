/*
 * Shows what is equipped in the rune slots and leads to the popup where that is changed. Refresh
 * rebuilds the bar from RuneConfig and the page's rules, and brings the omniscience flag in line
 * with the open slots. When the runes are not yet synced it also asks for them, and the answer
 * comes back through RefreshPage, as does a change made in the popup. That method refreshes the
 * page's side and not just this bar. Slots are numbered from 1, while lists are indexed from 0.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>The three rune slots of a lineup. An open one leads to the altar.</summary>
public sealed class RuneBar : Element
{
    private static readonly string[] Glyphs = ["I", "II", "III"];

    private readonly CombatPreparePage page;
    private bool hasAskedServer;

    public RuneBar(CombatPreparePage page)
        : base("cp2-runes") => (this.page, Pickable) = (page, false);

    public static void ExplainLock(int slot)
    {
        var (chapter, stage) = RuneConfig.GetSlotUnlockChapterAndStage(slot);
        Utils.ShowToastMiddleCenter(RaidPage.FormatLockNeed(chapter, stage));
    }

    public void Refresh()
    {
        Clear();
        SetClass("cp2-hidden", !page.ShowRuneBar);
        if (!page.ShowRuneBar)
        {
            // The flag lives in RuneConfig and not in this bar, so it has to be cleared here: the
            // early return skips the sync below, and an earlier value would stay in force.
            RuneConfig.ActiveOmniscience = false;
            return;
        }
        // A key in a closed slot is replaced by null, so it neither counts for the flag nor shows
        // on the bar. The places are kept, because the loop below looks keys up by slot.
        var keys = RuneConfig
            .GetEquippedSlotKeys(page.UseStaticGears)
            .Select((key, index) => IsOpen(index + 1) ? key : null)
            .ToList();
        RuneConfig.SyncOmniscienceFlag(keys);
        for (var slot = 1; slot <= Glyphs.Length; slot++)
            AddSlot(slot, keys[slot - 1]);

        // Asked once: after a failure the bar keeps to what the device knows.
        if (hasAskedServer || page.LendsAllRunes || !RuneConfig.IsUnlocked() || RuneConfig.IsServerSynced)
            return;
        // Set before the call, so that a refresh set off by the answer does not ask again.
        hasAskedServer = true;
        RuneConfig.EnsureLoaded(RefreshPage);
    }

    private bool IsOpen(int slot) => RuneConfig.IsSlotUnlocked(slot, page.LendsAllRunes);

    private void RefreshPage()
    {
        // The answer or the popup's change may come after the player has left the page, and then
        // there is nothing to redraw.
        if (page.IsAlive() && page.IsUIPageStillValid())
            page.RefreshSide();
    }

    private void AddSlot(int slot, string? key)
    {
        // A key that is equipped but not owned is treated like an empty slot.
        var isOwned = !string.IsNullOrEmpty(key) && RuneConfig.IsRuneOwned(key, page.LendsAllRunes);
        var item = UiKit.El(this, "cp2-rune-item", IsOpen(slot) ? null : "cp2-rune-closed");
        var badge = UiKit.Layer(item, "cp2-rune-badge", isOwned ? "cp2-bond-on" : "cp2-bond-off");
        if (isOwned)
            Picture(badge, RuneConfig.GetIcon(key), "cp2-rune-icon");
        else
            Caption(badge, IsOpen(slot) ? "+" : "-", "cp2-rune-plus");
        Caption(badge, Glyphs[slot - 1], "cp2-rune-glyph");
        // A closed slot is named as locked before ownership is looked at. An open slot 2 without
        // an owned rune takes the text RuneSlotShort2.
        Caption(
            item,
            L(
                !IsOpen(slot) ? "RuneSlotLockedSub"
                : isOwned ? key + "Short"
                : "RuneSlotShort" + slot
            ),
            "cp2-rune-name"
        );
        UiKit.Tap(item, () => OpenAltar(slot));
    }

    private void OpenAltar(int slot)
    {
        if (!IsOpen(slot))
        {
            ExplainLock(slot);
            return;
        }
        Open<RunePopupPage>(popup =>
        {
            (popup.isArena, popup.unlockAllForPrologue, popup.focusSlot) = (
                page.UseStaticGears,
                page.LendsAllRunes,
                slot
            );
            popup.onRunesChanged = RefreshPage;
        });
    }
}
