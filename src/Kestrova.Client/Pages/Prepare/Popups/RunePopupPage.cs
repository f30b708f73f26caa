/*
 * Draws the rune picker from RuneConfig's state: GenerateContent builds the fixed frame, and
 * Redraw empties and refills the tabs, the head and the options inside it. A tap on a tab goes to
 * Focus, which moves focusSlot or explains the lock. A tap on a rune in an open slot leads to
 * Equip or ConfirmUnlockRune, which change RuneConfig and call OnChanged to tell the opener and
 * redraw. Slots are numbered from 1, and isArena chooses which equipped set is read and written.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>The rune altar: a tab for each slot, and that slot's runes to unlock and to equip.</summary>
public sealed class RunePopupPage : PopupPage
{
    private const int SlotCount = 3;

    /// <summary>
    /// Indexed by quality minus 1, so the order matters. The length is also the highest quality
    /// shown: a sixth colour would raise both the clamp and the prologue's quality to 6.
    /// </summary>
    private static readonly Color[] QualityColors =
    [
        Color.Bytes(115, 130, 145),
        Color.Bytes(52, 148, 74),
        Color.Bytes(46, 112, 196),
        Color.Bytes(132, 68, 196),
        Color.Bytes(204, 122, 28),
    ];

    public bool isArena;
    public bool unlockAllForPrologue;
    public int focusSlot = 1;
    public Action? onRunesChanged;

    private Element tabRow = null!;
    private Element head = null!;
    private ScrollView options = null!;

    public RunePopupPage() => isAnchored = isWithCloseButton = true;

    public override void GenerateContent(Action<Element?> callback)
    {
        // An opener's value outside 1 to 3 falls back to the first slot, which keeps the title
        // keys and the lookup by slot - 1 in range.
        focusSlot = focusSlot is >= 1 and <= SlotCount ? focusSlot : 1;
        overlay.Sheets.Add("LineupPopups");
        var root = new Element("rune-popup");
        UiKit.Txt(root, L("RuneAltarTitle"), "title");
        tabRow = UiKit.El(root, "tabs rune-tab-row");
        head = UiKit.El(root, "rune-head");
        options = UiKit.Put(root, new ScrollView(), "rune-popup-list");
        UiKit.Txt(root, L("RuneAltarHint"), "caption text-wrap rune-hint");
        // Needs the three containers above. It draws what RuneConfig already holds, and the fetch
        // draws again when it answers, by which time the popup may have closed.
        Redraw();
        if (!unlockAllForPrologue)
            RuneConfig.FetchUserRunes(RedrawIfAlive);
        callback(root);
    }

    private static string LockText(int slot)
    {
        var (chapter, stage) = RuneConfig.GetSlotUnlockChapterAndStage(slot);
        return L("RuneSlotNeedStage", chapter, stage);
    }

    private bool IsOpen(int slot) => RuneConfig.IsSlotUnlocked(slot, unlockAllForPrologue);

    /// <summary>
    /// Null when the slot is locked or holds no key, so a key stored for a locked slot is not shown
    /// as equipped. Slots count from 1 and the keys from 0: slot 3 reads index 2.
    /// </summary>
    private string? EquippedIn(int slot) =>
        IsOpen(slot) && RuneConfig.GetEquippedSlotKeys(isArena)[slot - 1] is { Length: > 0 } key ? key : null;

    private void RedrawIfAlive()
    {
        if (this.IsAlive())
            Redraw();
    }

    private void Redraw()
    {
        tabRow.Clear();
        for (var slot = 1; slot <= SlotCount; slot++)
            AddTab(slot);

        var equipped = EquippedIn(focusSlot);
        head.Clear();
        UiKit.Txt(head, L("RuneSlotTitle" + focusSlot), "text-bold");
        UiKit.Txt(
            head,
            IsOpen(focusSlot) ? L(equipped ?? "RunePickOne") : LockText(focusSlot),
            "badge",
            equipped is null ? "badge-gold" : "badge-green"
        );

        options.Clear();
        var runes = RuneConfig.GetRunesForSlot(focusSlot);
        // The last rune is looked up only inside the loop, so a slot without runes does not fail
        // on the index.
        foreach (var rune in runes)
            AddOption(rune, rune.key == equipped, rune == runes[^1]);
    }

    private void AddTab(int slot)
    {
        var tab = UiKit
            .Btn(tabRow, "tab rune-tab-btn", slot == focusSlot ? "tab-selected" : null)
            .OnClick(() => Focus(slot));
        Caption(tab, L("RuneSlotShort" + slot), "rune-tab-title");
        Caption(
            tab,
            !IsOpen(slot) ? LockText(slot) : L(EquippedIn(slot) is { } key ? key + "Short" : "RuneEmptySlot"),
            "rune-tab-sub"
        );
    }

    private void Focus(int slot)
    {
        if (!IsOpen(slot))
            RuneBar.ExplainLock(slot);
        else if (slot != focusSlot)
        {
            focusSlot = slot;
            Redraw();
            // Reset here and not in Redraw, which also runs after a rune is equipped or unlocked,
            // when the player should keep their place in the list.
            options.Offset = Vector2.Zero;
        }
    }

    private void AddOption(RuneDef rune, bool isEquipped, bool isLast)
    {
        var (isOpen, isOwned) = (IsOpen(rune.slot), RuneConfig.IsRuneOwned(rune.key, unlockAllForPrologue));
        // The prologue shows each rune at the top quality, 5. Otherwise an owned rune is clamped
        // to 1 to 5 and an unowned one counts as 1, so quality - 1 is a valid colour index.
        var quality =
            unlockAllForPrologue ? QualityColors.Length
            : isOwned ? Math.Clamp(RuneConfig.GetRuneQuality(rune.key, isArena), 1, QualityColors.Length)
            : 1;
        var color = QualityColors[quality - 1];
        var description = RuneConfig.FormatDescription(rune, quality);
        if (!isOwned)
            description += "\n" + L("RuneTapToUnlock", RuneConfig.UnlockGoldCost, RuneConfig.UnlockCrystalCost);

        var title = $"{L(rune.key)} · {L(isOwned ? "RuneQuality" + quality : "RuneLockedTag")}";
        var card = UiKit.CreateSelectableOptionCard(
            options,
            title,
            description,
            null,
            isLast,
            "tl2-branch-tag",
            "rune-opt-badge"
        );
        // Picking depends on the slot alone, so a rune not yet owned looks dimmed but can still be
        // tapped to unlock it.
        card.SetSelected(isEquipped && isOwned, dimmed: !(isOpen && isOwned), pickable: isOpen);
        card.LeadingSlot.Style.BorderColor = color;
        card.LeadingSlot.Style.BackgroundColor = color.WithAlpha(isOwned ? 0.16f : 0.06f);
        card.TitleLabel.Style.Color = isEquipped ? Color.Bytes(52, 30, 8) : color;
        Picture(card.LeadingSlot, RuneConfig.GetIcon(rune.key), "rune-opt-icon")
            .SetClass("rune-opt-locked", !(isOpen && isOwned));
        card.Root.OnClick(() =>
        {
            if (!isOpen)
                RuneBar.ExplainLock(rune.slot);
            else if (isOwned)
                Equip(rune);
            else
                ConfirmUnlockRune(rune);
        });
    }

    /// <summary>Shows the change at once. If the server refuses it, the slot has been put back by the time of the error.</summary>
    private void Equip(RuneDef rune)
    {
        RuneConfig.EquipRuneOnServer(
            rune.slot,
            rune.key,
            isArena,
            onDone: () => Utils.ShowToast(L("RuneEquippedToast", L(rune.key))),
            onError: error =>
            {
                Utils.ShowRequestError(error);
                OnChanged();
            },
            skipServer: unlockAllForPrologue
        );
        // Runs without waiting for the server, so onRunesChanged is called now and once more if
        // the request fails.
        OnChanged();
    }

    /// <summary>
    /// The popup redraws only once UnlockRune reports success. Equip is not called from here.
    /// </summary>
    private void ConfirmUnlockRune(RuneDef rune) =>
        Open<ComfirmPopupPage>(
            popup =>
            {
                popup.content = L(
                    "RuneUnlockConfirm",
                    L(rune.key),
                    RuneConfig.UnlockGoldCost,
                    RuneConfig.UnlockCrystalCost
                );
                popup.isCloseAfterConfirm = true;
                popup.confirmCallback = () =>
                    RuneConfig.UnlockRune(
                        rune.key,
                        () =>
                        {
                            Utils.ShowToast(L("RuneUnlockedToast", L(rune.key)));
                            OnChanged();
                        }
                    );
            },
            isGlobal: true,
            ifCheckSamePage: false
        );

    /// <summary>
    /// The opener is told even if this popup has closed before a late answer; only the redraw
    /// depends on its being alive.
    /// </summary>
    private void OnChanged()
    {
        onRunesChanged?.Invoke();
        RedrawIfAlive();
    }
}
