using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>The academy's supplies, and the way to the roster.</summary>
public sealed class HeroListQuest : GuidedQuest
{
    public const string RosterTab = "Mons";

    public override void OnCompleteSuccess(JsonNode? rewardsJsonData, Action? callback)
    {
        // The supplies change the heroes and the bag in ways the reply does not fully describe.
        if (Statik.user is { } user)
            (user.heroes, user.items) = (null, null);
        PageStack.SetReinitForHistoryPages<AdvancePage>();
        PageStack.SetReinitForHistoryPages<InventoryPage>();
        PageStack.SetReinitForHistoryPages<HeroListPage>();
        Start(HandOver(QuestRewards.Credit(rewardsJsonData)), callback);
    }

    protected override IEnumerator Steps()
    {
        yield return Settled();
        yield return Say("GraduationSupplyRewardDialog1", "AfterGachaTutorialDialog1");
    }

    private static IEnumerator HandOver(Rewards supplies)
    {
        if (QuestManager.skipTutorialDialogue)
            yield break;
        if (!supplies.IsEmpty())
            yield return Done(confirmed => QuestRewards.Show(supplies, confirmed));
        yield return Settled();
        yield return Spotlight<HomePage>(RosterTab);
    }
}
