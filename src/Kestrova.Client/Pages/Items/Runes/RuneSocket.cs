/*
 * Shows one slot as a button: its lock, the rune in it and whether it is in focus. The constructor
 * sets the fixed labels, and Refresh fills in the rest from the rune key it is given and from
 * RuneConfig, so it must run after each change.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>The pedestal of one slot.</summary>
internal sealed class RuneSocket : Button
{
    private readonly int slot;
    private readonly Label focusTag;
    private readonly Element icon;
    private readonly Label nameLabel;
    private readonly Label qualityLabel;

    public RuneSocket(int slot)
        : base(classes: $"ra-socket-pedestal ra-tone-{slot}")
    {
        this.slot = slot;
        focusTag = UiKit.Txt(this, L("RuneCurrentSlot"), "ra-socket-focus-tag");
        UiKit.Txt(this, L($"RuneSlotShort{slot}"), "ra-socket-tag");
        icon = UiKit.Layer(this, "item-picture ra-socket-icon");
        nameLabel = UiKit.Txt(this, "", "ra-socket-name");
        qualityLabel = UiKit.Txt(this, "", "ra-socket-quality");
    }

    public void Refresh(string? runeKey, bool isArena, bool isFocused)
    {
        var isOpen = RuneConfig.IsSlotUnlocked(slot);
        // A locked slot counts as empty, whatever key came with it.
        var rune = isOpen ? RuneConfig.GetDef(runeKey) : null;
        // With no rune the lowest quality supplies the colour, and in an open slot the quality
        // text too.
        var quality = rune is null ? RuneConfig.MIN_QUALITY : RuneConfig.GetRuneQuality(rune.key, isArena);
        SetClass("ra-socket-pedestal-active", isFocused);
        SetClass("ra-socket-pedestal-locked", !isOpen);
        focusTag.SetClass("ra-hidden", !isFocused);
        // Null takes away the picture of a rune that was here before.
        icon.Style.BackgroundImage =
            !isOpen ? Pictures.SelectTexture2D("IconLock")
            : rune is null ? null
            : RuneConfig.GetIcon(rune.key);
        nameLabel.Text = L(
            !isOpen ? "RuneSlotLockedSub"
            : rune is null ? "RunePickOne"
            : rune.key + "Short"
        );
        // A locked slot names the stage that opens it in place of a quality.
        qualityLabel.Text = isOpen ? RuneLook.QualityName(quality) : RuneLook.SlotNeed(slot);
        RuneLook.SetQualityClass(qualityLabel, quality);
    }
}
