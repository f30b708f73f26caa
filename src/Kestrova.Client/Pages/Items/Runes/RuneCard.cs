/*
 * Shows one rune as a button whose look depends on its slot's lock, its ownership and its quality.
 * The constructor lays out the icon and name and leaves the other texts empty, so Refresh must run
 * before the card is of use. Refresh reads RuneConfig afresh each time, and the card does not
 * watch for changes itself, so its owner calls it again after each one.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>One of the runes that a slot can hold.</summary>
internal sealed class RuneCard : Button
{
    private readonly RuneDef rune;
    private readonly Element iconBox;
    private readonly Label status;
    private readonly Label description;
    private readonly Label action;

    public RuneCard(RuneDef rune)
        : base(classes: $"ra-rune-card ra-tone-{rune.slot}")
    {
        UserData = this.rune = rune;
        var top = UiKit.Layer(this, "ra-rune-card-top");
        iconBox = UiKit.Layer(top, "ra-rune-icon-box");
        Picture(iconBox, RuneConfig.GetIcon(rune.key), "item-picture ra-rune-icon-img");
        var titles = UiKit.Layer(top, "ra-rune-title-col");
        UiKit.Txt(titles, L(rune.key + "Short"), "ra-rune-name");
        status = UiKit.Txt(UiKit.Layer(titles, "ra-rune-status-pill"), "", "ra-rune-status-txt");
        description = UiKit.Txt(this, "", "ra-rune-desc");
        action = UiKit.Txt(this, "", "ra-rune-action");
    }

    public void Refresh(string? socketedKey, bool isArena)
    {
        var (isOpen, isOwned) = (RuneConfig.IsSlotUnlocked(rune.slot), RuneConfig.IsRuneOwned(rune.key));
        // A matching key is not enough: the slot must be open and the rune owned before the card
        // is marked as socketed.
        var isSocketed = isOpen && isOwned && rune.key == socketedKey;
        // A rune not yet owned is described at the lowest quality, as a preview.
        var quality = isOwned ? RuneConfig.GetRuneQuality(rune.key, isArena) : RuneConfig.MIN_QUALITY;
        SetClass("ra-rune-card-equipped", isSocketed);
        SetClass("ra-rune-card-locked", !isOpen || !isOwned);
        RuneLook.SetQualityClass(iconBox, quality);
        RuneLook.SetQualityClass(status, quality);
        status.Text = isOwned ? RuneLook.QualityName(quality) : L("RuneLockedTag");
        description.Text = RuneConfig.FormatDescription(rune, quality);
        // The slot's lock comes before ownership, so an unowned rune in a locked slot names the
        // stage to reach and not the price.
        action.Text =
            !isOpen ? RuneLook.SlotNeed(rune.slot)
            : !isOwned ? RuneLook.UnlockPrice
            : L(isSocketed ? "RuneSocketedTag" : "RuneTapToSocket");
    }
}
