/*
 * Sends the chosen advancement and brings the page and the cached user data in line with the
 * result. SendAdvance locks the button and starts the effect before the server answers; a refusal
 * undoes both. OnAdvanced books the costs and materials locally for an immediate display, then
 * reloads heroes, items and resources in turn, and TakeFreshRecords adopts them if the page still
 * shows the same hero. Meanwhile OfferTalent suggests a talent or continues the guide.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Advancement;

public sealed partial class AdvancePage
{
    private bool advanceRequestPending;
    private SceneObject? advanceSuccessEffect;
    /// <summary>
    /// Raised by each clear, so that a prefab still loading for an earlier effect can tell that it
    /// is outdated.
    /// </summary>
    private int advanceEffectVersion;

    private void SendAdvance()
    {
        // The selection is captured as sent, and the same object is used for the request and for
        // the booking in OnAdvanced.
        if (advanceRequestPending || !advanceButton.Enabled || selection is not { } sent)
            return;
        (advanceRequestPending, advanceButton.Enabled) = (true, false);
        PlayAdvanceSuccessEffect();
        SetAdvanceUiFaded(true);
        var form = new Form
        {
            ["consumableHeroIds"] = sent.HeroIds,
            ["wildcardTiers"] = sent.WildcardTiers,
            ["heroId"] = sent.Hero.heroId,
        };
        // Tried only once, as an advancement consumes heroes and items.
        Remote.Send(
            "/advanceHero.do",
            form,
            tryCnt: 1,
            isBackground: true,
            successCallback: record => OnAdvanced(sent, record),
            errorCallback: error =>
            {
                advanceRequestPending = false;
                ClearAdvanceSuccessEffect();
                SetAdvanceUiFaded(false);
                // Works out the button state again, since it was switched off when the request
                // went out.
                OnConsumableSelectionChanged();
                Utils.ShowRequestError(error);
            }
        );
    }

    private void OnAdvanced(MaterialSelection sent, JsonNode? record)
    {
        advanceRequestPending = false;
        PlaySound("HeroAdvance");
        Utils.ShowToast(L("SuccessfullyAdvanced"));
        // Uses the rule of the selection that was sent, and has to come before selectedHero is
        // replaced by the advanced hero.
        AdvanceCost.From(sent.Rule.EliteLevel).DeductLocally();
        // Matches only a non-empty list; an advancement paid with wildcards alone removes no
        // heroes and keeps the cached items.
        if (sent.HeroIds is [_, ..] consumed && Statik.user is { } user)
        {
            // Their gear has gone back into the bag.
            user.items = null;
            user.heroes?.RemoveAll(hero => consumed.Contains(hero.heroId));
        }
        foreach (var tier in sent.WildcardTiers)
            Statik.ReduceStackItemCnt(AdvanceRule.Wildcard(tier), 1);
        // Runs before OfferTalent, which reads the guide flags that are set here.
        CompleteGuide();
        Stale<InventoryPage>();
        Stale<HeroDetailsPage>();
        Stale<HeroListPage>();

        // If the answer carries no hero record, the hero as sent stays selected until the reload
        // brings a fresh one.
        var advanced = selectedHero = record is JsonObject ? Statik.ParseHeroAndSave(record) : sent.Hero;
        // A page that is no longer shown is only marked as uninitialized, so no elements are
        // touched.
        if (this.IsAlive() && IsUIPageStillValid())
        {
            Choose(advanced);
            scrollViewContainer.Schedule.After(30, () => SetAdvanceUiFaded(false));
            Later(0.35f, () => OfferTalent(advanced));
        }
        else
            isInitialized = false;
        // The loads are nested, so TakeFreshRecords runs after heroes, items and resources have
        // all been requested and returned.
        Statik.LoadUserHeroes(
            true,
            () => Statik.LoadUserItems(true, () => Statik.GetUserResources(() => TakeFreshRecords(advanced.heroId)))
        );
    }

    // The list is built again because the wildcard tiles cannot be counted until the items are back.
    private void TakeFreshRecords(long heroId)
    {
        // By now the player may have left, picked another hero or started the next advancement;
        // replacing the hero would then disturb newer state.
        if (
            !IsUIPageStillValid()
            || advanceRequestPending
            || selectedHero?.heroId != heroId
            || Statik.GetHeroById(heroId) is not { } fresh
        )
            return;
        selectedHero = fresh;
        // The material list is rebuilt only while nothing is picked, because a rebuild would lose
        // the player's picks.
        if (selection is { Picks: [] })
            ShowMaterials(fresh);
        resourceCostRow.Display(Cost);
    }

    private void OfferTalent(HeroEntity hero)
    {
        if (!Navigator.IsThisCurrentPage(this))
            return;
        // Talent tiers end at 3, so a level 5 hero is checked against tier 3. If that tier already
        // has a choice, only the guide continues.
        if (hero.eliteLevel < 1 || hero.GetTalentChoice(Math.Min(hero.eliteLevel, 3)) != 0)
        {
            TryHighlightBackButtonAfterGuideAdvance();
            return;
        }
        Confirm(
            L("TL2Title"),
            L("TalentUnlockedHint"),
            OpenTalents,
            popup =>
            {
                // During the guide a tap outside must not close the popup, as the next guide step
                // hangs on the confirm or cancel button.
                popup.isClickOverlayToHide = !pendingHighlightBackAfterAdvance;
                popup.cancelCallback = TryHighlightBackButtonAfterGuideAdvance;
            }
        );

        void OpenTalents()
        {
            // The decision is taken before the next line clears the flags. Opening the talents
            // replaces the hint on the back button, so those flags must not trigger it later.
            Action? onLoaded = pendingGuideRaidAfterReturn ? () => WaitTalentClosedAndGuideBack(0) : null;
            pendingGuideRaidAfterReturn = pendingHighlightBackAfterAdvance = false;
            Show<TalentPopupPage>(popup => popup.hero = Statik.GetHeroById(hero.heroId) ?? hero, onComplete: onLoaded);
        }
    }

    private void PlayAdvanceSuccessEffect()
    {
        // Clearing raises the version, so it must come before the version is captured; otherwise
        // the new effect would count as outdated.
        ClearAdvanceSuccessEffect();
        var (version, heroId) = (advanceEffectVersion, selectedHero?.heroId);
        Statik.resourceFactory.SelectPrefab(
            "HeroAdvance",
            template =>
            {
                if (version != advanceEffectVersion || selectedHero?.heroId != heroId)
                    return;
                var effect = advanceSuccessEffect = template.Copy();
                (effect.Position, effect.Rotation, effect.LocalScale) = (
                    Statik.GetSpawnPoint().Position,
                    Quaternion.Identity,
                    new Vector3(0.55f)
                );
                foreach (var emitter in effect.GetAllInChildren<Engine.Particles.ParticleEmitter>())
                    (emitter.UseRealTime, emitter.Loop) = (true, false);
                effect.Destroy(4.5f);
            }
        );
    }

    private void ClearAdvanceSuccessEffect()
    {
        advanceEffectVersion++;
        advanceSuccessEffect?.Destroy();
        advanceSuccessEffect = null;
    }

    private void SetAdvanceUiFaded(bool faded)
    {
        foreach (var element in new[] { formulaContainer, resourceCostRow, scrollViewContainer })
            element.SetClass("advance-fading-out", faded);
    }
}
