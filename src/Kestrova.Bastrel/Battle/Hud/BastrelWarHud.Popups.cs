using Kestrova.Bastrel.Pages;

namespace Kestrova.Bastrel.Battle;

// The popups over the battle under the names that the display's parts and its callers use; opening, filling and closing
// them is BastrelBattlePopups'.
internal sealed partial class BastrelWarHud
{
    private readonly BastrelBattlePopups popups;

    /// <summary>Writes the selected unit into a status popup; nothing when the unit is not on the field.</summary>
    internal void FillUnitPopup(BastrelStatusPopupPage popup) => popups.FillUnitPopup(popup);

    /// <summary>Opens the card of one effect of the selected unit, or switches the open card to it.</summary>
    internal void OpenBuffDetailPopup(int preselectBuffTypeId) => popups.OpenBuffDetailPopup(preselectBuffTypeId);

    internal void RefreshBuffDetailPopup() => popups.RefreshBuffDetailPopup();

    internal void RefreshUnitPopup() => popups.RefreshUnitPopup();

    /// <summary>The selected unit has gone: an open card keeps its name and portrait and shows it gone.</summary>
    internal void MarkPopupUnitGone() => popups.MarkPopupUnitGone();

    /// <summary>The damage table as it stands now: not refreshed while it is open.</summary>
    internal void OpenStatsPopup() => popups.OpenStatsPopup();

    internal void OpenSettingsPopup() => popups.OpenSettingsPopup();

    /// <summary>Closes every popup the battle may have opened: on load, on exit and when the page goes.</summary>
    internal void CleanBattlePopups() => popups.CleanBattlePopups();
}
