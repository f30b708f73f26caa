using System.Globalization;

namespace Kestrova.Bastrel.Battle;

// A language switch in the middle of a battle: the page is not reloaded, so every fixed text it made from a key is
// written again, the cards are made again, and every cached view redraws on the next frame. A question that is
// still open keeps the words it was asked in.
internal sealed partial class BastrelWarHud
{
    private readonly List<(TextElement Text, string Key)> keyedTexts = new(48);

    /// <summary>A text that the page made from a key, so that a language switch can write it again.</summary>
    private T Keyed<T>(T text, string key)
        where T : TextElement
    {
        keyedTexts.Add((text, key));
        return text;
    }

    public void RefreshLanguageLabels()
    {
        foreach (var (text, key) in keyedTexts)
            text.Text = BastrelWarText.Label(key);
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
