namespace Kestrova.Bastrel.Battle;

// The card of the selected unit under the names that the display's panels and its callers use; the card itself is
// the summary card's, and what it may do to the selection BastrelSelectionLink's.
internal sealed partial class BastrelWarHud
{
    internal Element? warSummary => summaryCard.Card;

    /// <summary>The card, and with a unit shown its buffs and the fitted captions of the buttons around it.</summary>
    private void RefreshWarSummary()
    {
        if (!summaryCard.Refresh())
            return;
        RefreshDetailBuffs();
        BastrelTextFit.FitSingleLineText(surrenderBtn, MenuFont, MenuFloor, 0);
        BastrelTextFit.FitSingleLineText(
            warBuildToggle,
            BastrelWarActions.ShortcutFont,
            BastrelWarActions.ShortcutFloor,
            0
        );
        FitWarUltCaption();
    }
}
