namespace Kestrova.Bastrel.Battle;

// A language switch in the middle of a battle: every fixed text is written again, the cards are made again, and
// every cached view redraws on the next frame. A question that is still open keeps the words it was asked in.
internal sealed partial class BastrelWarHud
{
    private readonly BastrelKeyedTexts keyedTexts = new();

    private T Keyed<T>(T text, string key)
        where T : TextElement => keyedTexts.Keyed(text, key);

    public void RefreshLanguageLabels()
    {
        keyedTexts.Rewrite();
        RebuildSlotButtons();
        RebuildMercButtons();
        hudFingerprint = -1;
        actions.Forget();
        support.Forget();
        (detailFingerprint, detailBuffFingerprint) = (-1, -1);
        summaryCard.Forget();
        rulesPanel.Populate();
        RefreshCommandBar();
        RefreshSupport();
        RefreshWarTable();
        RefreshDetailPanel();
    }
}
