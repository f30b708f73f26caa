/*
 * Finds the targets on the current page and spotlights them in turn. ToWave can join at any stage,
 * because each stage runs only if its page is the current one. The targets are properties, looked
 * up at every read, so a wait can watch for a card that is not there yet.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>The way into the campaign, one spotlight at a time: raid tab, campaign entry, dungeon card, wave.</summary>
public static class CampaignRoad
{
    private static Element? Entry => Find("adventureTitleTarget") ?? Find("adventureEle");
    private static Element? DungeonCard => FirstList()?.Find(className: "sc-card");

    /// <summary>
    /// Null away from the wave list or without a playable wave; prefers the left part of the card
    /// to the whole.
    /// </summary>
    private static Element? WaveCard =>
        (Current as CampaignWaveListPage)?.CurrentPlayableWaveCard is { } card
            ? card.Find(className: "list-item-left-container") ?? card
            : null;

    public static Wait RaidPageReady() =>
        Within(4, () => Current is RaidPage { HasSummaryRendered: true } && IsSettled);

    /// <summary>From the raid page or any campaign page. Only the very first wave is pointed at.</summary>
    public static IEnumerator ToWave()
    {
        yield return Wait.Seconds(0.1f);
        // The pattern binds before the &&, so whichever of the three pages is open, it must also
        // have settled.
        yield return Within(8, () => Current is RaidPage or DungeonListPage or CampaignWaveListPage && IsSettled);
        if (Current is RaidPage)
        {
            yield return RaidPageReady();
            if (Current is not RaidPage)
                yield break;
            yield return Spotlight(Entry, passesTap: false);
            UICenter.LoadAdventurePage();
            yield return Within(3, () => Current is DungeonListPage or CampaignWaveListPage && IsSettled);
        }

        if (Current is DungeonListPage)
        {
            yield return Within(3, () => IsUsable(DungeonCard));
            yield return Spotlight(DungeonCard);
            yield return Within(3, () => Current is CampaignWaveListPage && IsSettled);
        }

        if (Current is not CampaignWaveListPage waves || HasStartedCampaign)
            yield break;
        // Waits for popups to go and the card to become usable, but also stops waiting if the
        // player moves to another page.
        yield return Within(8, () => Current is not PopupPage && (Current != waves || IsUsable(WaveCard)));
        yield return Spotlight(WaveCard);
    }
}
