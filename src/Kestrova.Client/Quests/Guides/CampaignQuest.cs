/*
 * Talks the player from the home page to the raid page, then leaves the rest of the way to
 * CampaignRoad. Progress in the campaign ends the quest, both at the start and once the raid page
 * is ready.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>Takes a new player from the home page to the first wave.</summary>
public sealed class CampaignQuest : GuidedQuest
{
    /// <summary>
    /// Looked up anew at each read, so the second check in Steps can find a button that appeared
    /// with the home page.
    /// </summary>
    private static Element? RaidButton => Find("RaidEle") ?? Center.root.Find("Raid");

    protected override IEnumerator Steps()
    {
        if (IsOutgrown("campaign_handle_with_progress"))
            yield break;
        yield return Say("TutorialDialog5");
        if (Current is not RaidPage)
        {
            if (RaidButton is null)
                yield return Show<HomePage>();
            if (RaidButton is not { } raid)
                yield break;
            // The tap is not passed on to the button; the next step opens the page instead.
            yield return Spotlight(raid, passesTap: false);
            yield return Show<RaidPage>();
        }

        yield return CampaignRoad.RaidPageReady();
        if (IsOutgrown("campaign_raid_with_progress"))
            yield break;
        QuestManager.RecordTutorialTrail("campaign_dialog:RaidMainEntryGuideDialog1");
        if (QuestManager.HasStatus(TutorialQuests.FirstWave, Claimable))
            QuestManager.RecordTutorialStateAnomaly(questName, "campaign_dialog_after_w1_ready");
        yield return Say("RaidMainEntryGuideDialog1");
        yield return CampaignRoad.ToWave();
        QuestManager.RecordTutorialTrail("campaign_w1_clicked");
    }

    /// <summary>
    /// Besides answering, it records the given anomaly when the campaign has already started.
    /// </summary>
    private bool IsOutgrown(string anomaly)
    {
        if (HasStartedCampaign)
            QuestManager.RecordTutorialStateAnomaly(questName, anomaly);
        return HasStartedCampaign;
    }
}
