/*
 * Guides the player through putting on gear and on to what follows. Steps arms the follow-up and
 * spotlights a row in the gear picker. Once the player is back on the hero's details,
 * OnGearEquippedReturnedToDetails uses up the arming and starts AfterEquip, which leads to the
 * first advance if that is open and affordable, or else to the raid page and first wave. The flags
 * in GearGuideState tie these separate calls together and keep two follow-ups from running at
 * once.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>Points at the gear to put on, and afterwards leads to the first advance or back to the campaign.</summary>
public sealed class GearSelectionQuest : GuidedQuest
{
    private static GearGuideState S => Statik.player.Kept<GearGuideState>();

    private const string PreferredGear = "IronwoodShield";
    private const string PreferredGearLabel = "铁木盾";

    /// <summary>The hero list starts no guide of its own meanwhile.</summary>
    public static bool IsGuidingToRaid => S.IsGuidingToRaid;

    public static void Reset() =>
        S.postEquipGuideArmed = S.postEquipGuideRunning = S.gearPopupGuidePending = S.IsGuidingToRaid = false;

    public static void MarkGearPopupGuidePending() => S.gearPopupGuidePending = true;

    /// <summary>
    /// Reads and clears the flag in one step, so one mark is answered with true only once.
    /// </summary>
    public static bool ConsumeGearPopupGuidePending() => Interlocked.Exchange(ref S.gearPopupGuidePending, false);

    /// <summary>
    /// Only ever arms: with tutorial dialogue skipped, the flag keeps the value it had.
    /// </summary>
    public static void ArmPostEquipGuide() => S.postEquipGuideArmed |= !QuestManager.skipTutorialDialogue;

    public static void OnGearEquippedReturnedToDetails()
    {
        if (!S.postEquipGuideArmed || S.postEquipGuideRunning || QuestManager.skipTutorialDialogue)
            return;
        // Disarmed before the wait, so a second return to the details during it does not start
        // another guide.
        S.postEquipGuideArmed = false;
        // The page is read when the wait is over. If it is no longer the details page, the cast
        // gives null and the guide is dropped.
        Start(AwaitDetails(), () => ShowPostEquipAndGuideRaid(Current as HeroDetailsPage));

        static IEnumerator AwaitDetails()
        {
            yield return Wait.Seconds(0.1f);
            yield return Within(2, () => Current is HeroDetailsPage && IsSettled);
        }
    }

    public static void ShowPostEquipAndGuideRaid(HeroDetailsPage? detailsPage)
    {
        if (detailsPage is null || QuestManager.skipTutorialDialogue || S.postEquipGuideRunning)
            return;
        (S.postEquipGuideArmed, S.postEquipGuideRunning) = (false, true);
        Start(AfterEquip(detailsPage));
    }

    public static void GuideReturnToRaidAndWave() => Start(ReturnToRaid());

    protected override IEnumerator Steps()
    {
        ArmPostEquipGuide();
        if (Current is not ShowGearsForHeroPopupPage picker)
            yield break;
        // Rows may come late, so the choice is made anew at each check; leaving the picker ends
        // the wait too.
        yield return Within(3, () => Current != picker || IsUsable(RowToPick(picker)));
        if (Current == picker)
            yield return Spotlight(RowToPick(picker));
    }

    /// <summary>
    /// Leaves out hidden rows, red-tinted rows and rows without an item. MinBy takes the first of
    /// equals, so sword, shield gives the shield, and sword, axe gives the sword. With no row left
    /// the result is null.
    /// </summary>
    private static Element? RowToPick(PopupPage picker) =>
        picker
            .contentContainer?.FindAll(className: "list-item")
            .Where(row =>
                row is { UserData: ItemEntity, EnabledInHierarchy: true, Computed.Display: not Display.None }
                && !row.HasClass("red-tint")
            )
            .MinBy(row => IsPreferred((ItemEntity)row.UserData!) ? 0 : 1);

    // An item whose name in the language table is the shield's counts as the shield too.
    private static bool IsPreferred(ItemEntity gear) =>
        gear.itemName == PreferredGear
        || Statik.languageHandler.GetLabel(gear.itemName)?.Contains(PreferredGearLabel, StringComparison.Ordinal)
            == true;

    private static IEnumerator AfterEquip(HeroDetailsPage details)
    {
        // The details and the items must be loaded before the check below, which counts heroes and
        // wildcards.
        yield return Done(details.WhenDetailsReady);
        yield return ItemsLoaded();
        var advancesFirst =
            QuestManager.IsOpen(TutorialQuests.AdvanceIntro) && AdvanceIntroQuest.CanAffordFirstAdvance();
        // Set before the talk, so that the hero list already holds back its own guide when the
        // player returns to it.
        S.IsGuidingToRaid = !advancesFirst;
        if (Current == details)
            yield return Say(advancesFirst ? "AfterEquipAdvanceDialog1" : "AfterEquipReturnDialog1");
        // Cleared before the page check, so the guide can run again even if the player has left.
        S.postEquipGuideRunning = false;
        if (Current != details)
        {
            S.IsGuidingToRaid = false;
            yield break;
        }

        yield return Spotlight(BackButton());
        yield return advancesFirst ? ReturnToAdvance() : ReturnToRaid();
    }

    private static IEnumerator ReturnToAdvance()
    {
        yield return Within(3, () => Current is HeroListPage && IsSettled);
        if (Current is not HeroListPage list)
            yield break;
        yield return Done(list.WhenHeroesReady);
        // The advance quest starts only if the player is still on this list and no other hint
        // covers it.
        if (Current == list && !Center.HasActiveHintOverlay())
            QuestManager.HandleAndCompleteQuest(TutorialQuests.AdvanceIntro);
    }

    /// <summary>
    /// Each turn of the loop spotlights one tap: the back button while below a tab, then the Raid
    /// tab. From a details page over the hero list, that is back, then Raid. It stops early on a
    /// campaign page, or when no target turns up in time.
    /// </summary>
    private static IEnumerator ReturnToRaid()
    {
        S.IsGuidingToRaid = true;
        while (true)
        {
            yield return Wait.Seconds(0.15f);
            yield return Within(9, () => IsSettled && (IsOnCampaignRoad() || NextTap() is not null));
            if (IsOnCampaignRoad() || NextTap() is not { } target)
                break;
            (Current as AdvancePage)?.exitDirectlyOnGuidedBack = true;
            // Must be read before the spotlight, since the tap changes the current page.
            var isLastTap = !IsBelowTab();
            yield return Spotlight(target);
            if (!isLastTap)
                continue;
            // Cleared once the Raid tab is tapped, before the campaign road starts, as the hero
            // list is then behind the player.
            S.IsGuidingToRaid = false;
            yield return Within(1, () => Current is RaidPage);
            yield return Show<RaidPage>();
            yield return CampaignRoad.ToWave();
            break;
        }

        // Covers the early ways out of the loop, which would otherwise leave the hero list's own
        // guide held back.
        S.IsGuidingToRaid = false;

        static bool IsOnCampaignRoad() => Current is CampaignWaveListPage or DungeonListPage or CombatPreparePage;

        // A page without a footer icon lies below a tab; any other page counts as a tab page.
        static bool IsBelowTab() => Current is UIPage { uiContent.footerIconName: null or "" };

        // A popup gives no target, so the loop waits for it to close.
        static Element? NextTap() =>
            Current is PopupPage ? null
            : IsBelowTab() ? BackButton()
            : Tab("Raid");
    }
}

/// <summary>Where the gear guide is, for the signed-in player.</summary>
public sealed class GearGuideState
{
    /// <summary>
    /// Set when a gear guide begins, and cleared when the follow-up starts.
    /// </summary>
    internal bool postEquipGuideArmed;
    /// <summary>
    /// True from the start of the follow-up until its talk is over; blocks a second one meanwhile.
    /// </summary>
    internal bool postEquipGuideRunning;
    internal bool gearPopupGuidePending;
    internal bool IsGuidingToRaid;
}
