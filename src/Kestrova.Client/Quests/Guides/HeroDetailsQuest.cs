/*
 * Leads the player from the hero list into a hero's details, through a skill and the level-up, and
 * on to an empty gear slot. Steps runs the tour and checks after each stop that a details page is
 * still current; HasLeft gives the quest up otherwise. ResumeAtGearSlot is a shorter way in that
 * goes straight to the last stop. There CanEquip decides between PointAtGearSlot and the
 * post-equip guide of GearSelectionQuest.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>Opens a hero and shows a skill, the level-up and an empty gear slot.</summary>
public sealed class HeroDetailsQuest : GuidedQuest
{
    private static HeroGuideState S => Statik.player.Kept<HeroGuideState>();

    private const int GearType = 1;

    private static Element? SkillSlot => Find("firstSkillSlot") ?? Find("midLeftContainer")?.Children.FirstOrDefault();

    private static Element? EmptyGearSlot =>
        Find("firstEmptyGearSlot")
        ?? Find("midRightContainer")
            ?.Children.FirstOrDefault(slot => slot.HasClass("hd-medal-empty") && !slot.HasClass("hd-medal-locked"));

    public static void Reset() => S.leveledUpThisSession = false;

    /// <summary>Picks the guide up at its last step, from the hero list.</summary>
    public static IEnumerator ResumeAtGearSlot()
    {
        if (Current is not HeroListPage list)
            yield break;
        yield return Done(list.WhenHeroesReady);
        if ((list.FirstShownHero ?? Statik.user?.heroes?.FirstOrDefault()) is not { } hero)
            yield break;
        list.OpenHeroDetails(hero);
        yield return Within(3, () => Current is HeroDetailsPage && IsSettled);
        if (Current is not HeroDetailsPage details)
            yield break;
        yield return Done(details.WhenDetailsReady);
        if (CanEquip(details))
        {
            PointAtGearSlot(details, null);
            yield break;
        }

        QuestManager.CompleteUserQuest(TutorialQuests.GearSelection);
        GearSelectionQuest.ShowPostEquipAndGuideRaid(details);
    }

    protected override IEnumerator Steps()
    {
        yield return OpenHero();
        if (HasLeft<HeroDetailsPage>())
            yield break;
        var details = (HeroDetailsPage)Current!;
        // The array is built up front: Done starts its wait right away, while the iterator methods
        // run nothing until they are yielded. LoadGear is such an iterator, so the items are
        // requested only after the level-up.
        foreach (
            var step in new[] { Done(details.WhenDetailsReady), (object)ShowSkill(), LevelUp(details), LoadGear() }
        )
        {
            yield return step;
            if (HasLeft<HeroDetailsPage>())
                yield break;
        }

        if (!CanEquip(details))
        {
            // Reports the quest as handled before the next guide starts. The call at the routine's
            // end then does nothing, as Finish hands its callback out once.
            Finish();
            GearSelectionQuest.ShowPostEquipAndGuideRaid(details);
            yield break;
        }

        yield return Say("HeroEquipTutorialDialog1");
        // Finish runs before tapped, so the quest is handled at the tap, ahead of the gear picker
        // opening.
        if (!HasLeft<HeroDetailsPage>())
            yield return Done(tapped => PointAtGearSlot(details, Finish + tapped));
    }

    private static IEnumerator OpenHero()
    {
        if (Current is not HeroListPage list)
            yield break;
        yield return Done(list.WhenHeroesReady);
        yield return Within(3, () => IsSettled && (Current != list || PickCard() is not null));
        if (Current != list || PickCard() is null)
            yield break;
        yield return Say("HeroListTutorialDialog1");
        // The card is picked again, since the list may have changed during the dialogue.
        if (Current != list || PickCard() is not { UserData: HeroEntity hero } card)
            yield break;
        yield return Spotlight(card.Find<Button>() ?? card);
        // The card's own tap opens the hero; the guide opens it only when that tap did not.
        yield return Wait.Seconds(0);
        if (Current == list)
            list.OpenHeroDetails(hero);
        yield return Within(5, () => Current is HeroDetailsPage { isInitialized: true } && IsSettled);
    }

    /// <summary>The top-left card; the lowest level first when the player can pay for little.</summary>
    private static Element? PickCard()
    {
        // Both amounts are needed: 300 gold with 500 experience is not rich, so among fully
        // visible cards the lowest level wins and position, top row first and then left, settles
        // ties. For a rich player the level key is 0 throughout and position decides alone.
        var isRichEnough = Statik.user is { gold: >= 260, experience: >= 800 };
        return FirstList()
            ?.FindAll<Element>()
            .Where(card => card is { UserData: HeroEntity, ChildCount: > 0 } && IsUsable(card))
            .OrderByDescending(card => UICenter.IsElementVisible(card, requireFullyVisible: true))
            .ThenBy(card => isRichEnough ? 0 : ((HeroEntity)card.UserData!).level)
            .ThenBy(card => (card.WorldBounds.Y, card.WorldBounds.X))
            .FirstOrDefault();
    }

    private static IEnumerator ShowSkill()
    {
        Center.ClearAllHintOverlays();
        yield return Say("HeroSkillTutorialDialog1");
        if (!IsUsable(SkillSlot))
            yield break;
        yield return Spotlight(SkillSlot);
        // The tap may open a popup. If none appears within 1.7 seconds the guide goes on; one that
        // does is waited out without a limit.
        yield return Within(1.7f, () => Current is PopupPage);
        yield return Wait.Until(() => Current is not PopupPage && IsSettled);
    }

    private static IEnumerator LevelUp(HeroDetailsPage details)
    {
        if (S.leveledUpThisSession)
            yield break;
        yield return Say("LevelUpTutorialDialog1");
        if (Find("levelUpButton") is not { EnabledInHierarchy: true } button)
            yield break;
        yield return Spotlight(button);
        // Set only after the tap, so a missing or disabled button leaves the step to be shown
        // again.
        S.leveledUpThisSession = true;
        yield return Wait.Seconds(0.35f);
        if (Current == details)
            yield return Done(details.WhenDetailsReady);
    }

    private static IEnumerator LoadGear()
    {
        yield return ItemsLoaded();
    }

    /// <summary>
    /// Gear worn by another hero counts, gear on this hero does not. For a level 5 hero an item of
    /// level 5 fits and one of level 6 does not. Items that are not loaded give false.
    /// </summary>
    private static bool CanEquip(HeroDetailsPage details) =>
        details.hero is { } hero
        && EmptyGearSlot is not null
        && Statik.user?.items?.Exists(item =>
            item.itemType == GearType && item.equippedByHeroId != hero.heroId && item.level <= hero.level
        ) == true;

    private static void PointAtGearSlot(HeroDetailsPage details, Action? afterTap)
    {
        GearSelectionQuest.ArmPostEquipGuide();
        Center.GenerateHintOverlay(
            EmptyGearSlot,
            afterClick: () =>
            {
                afterTap?.Invoke();
                GearSelectionQuest.MarkGearPopupGuidePending();
                // The picker opens through a delayed call, and only if the same details page is
                // still current with a hero set.
                SingletonComponent.asyncPlayer.DelayedCall(
                    0,
                    () =>
                    {
                        if (Current == details && details.hero is { } hero)
                            Open<ShowGearsForHeroPopupPage>(picker => picker.hero = hero);
                    }
                );
            }
        );
    }
}

/// <summary>Whether the signed-in player has levelled a hero up under the hero guide.</summary>
public sealed class HeroGuideState
{
    internal bool leveledUpThisSession;
}
