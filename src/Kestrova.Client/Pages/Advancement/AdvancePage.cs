/*
 * Runs the page on which a player chooses a hero, picks the material and sends the advancement.
 * Init loads heroes, items and resources in turn, then ConstructUI builds the elements and hands
 * over to Choose, which shows the roster for null and a fresh material list for a hero. Changes of
 * pick come back through OnConsumableSelectionChanged, which sets the button, formula and cost.
 * SendAdvance raises advanceRequestPending, which blocks resetting, going back and sending again
 * until the answer. OnAdvanced then changes the local records, shows the result through Choose and
 * reloads, and TakeFreshRecords swaps in the reloaded hero.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Advancement;

/// <summary>Raises one hero's elite level by consuming other heroes or wildcards.</summary>
public sealed partial class AdvancePage : SceneUIPage
{
    private const string BackdropKey = "AdvanceBG";
    private const string IntroQuest = "AdvanceIntro";

    /// <summary>
    /// Null means that the hero list is on show. AutoAdvancePage clears this when its batch
    /// consumed the hero, so the rebuilt page opens on the list.
    /// </summary>
    public HeroEntity? selectedHero;

    /// <summary>
    /// Made anew by ShowMaterials and null while the hero list is showing, which is how
    /// OnConsumableSelectionChanged knows that there is nothing to refresh.
    /// </summary>
    private MaterialSelection? selection;
    private MaterialList? materials;
    private Element scrollViewContainer = new();
    /// <summary>
    /// Kept while a material list takes its place in scrollViewContainer, so that returning to the
    /// choice can reuse its tiles.
    /// </summary>
    private ScrollView originalScrollView = null!;
    private Label title = null!;
    private Element typesRow = null!;
    private FormulaRow formulaContainer = null!;
    private CostRow resourceCostRow = null!;
    private Button advanceButton = null!;
    private Button? backButton;

    public AdvancePage() => (uiContent.isTransparentBackground, uiContent.isFullScreen) = (true, false);

    /// <summary>
    /// Priced by the level the hero has before advancing, and worked out at each read, so replacing
    /// selectedHero is enough to change it.
    /// </summary>
    private AdvanceCost? Cost => selectedHero is null ? null : AdvanceCost.From(selectedHero.eliteLevel);

    public override IEnumerator Init(Action? onComplete)
    {
        // One count is for the backdrop, which arrives even when its load fails, and one for the
        // chain of data loads. The count goes from 2 to 1 to 0, and only the step to 0 reports
        // completion.
        var awaited = 2;
        Statik.resourceFactory.SelectSprite(BackdropKey, _ => Arrived(), Arrived);
        PlaceCamera();
        ShowModel();
        // The loads are nested because Build needs all three: heroes for the list, items for
        // counting wildcards and resources for judging the cost.
        Statik.LoadUserHeroes(
            callback: () =>
                Statik.LoadUserItems(
                    callback: () => Statik.GetUserResources(Build, Fail),
                    errorCallback: Fail,
                    onAborted: Abandon
                ),
            errorCallback: Fail,
            onAborted: Abandon
        );
        onInitCompleteCallOnce += OfferIntroQuest;
        yield break;

        void Build()
        {
            // The reload has replaced the records.
            selectedHero = selectedHero is null ? null : Statik.GetHeroById(selectedHero.heroId);
            ConstructUI();
            Arrived();
        }

        void Arrived()
        {
            // The background is shared with other pages, so a page that is no longer valid must
            // leave it alone. The count still falls, because the caller waits for onComplete
            // either way.
            if (IsUIPageStillValid())
                Statik.SetBGImage(BackdropKey);
            // After Abandon the count is 0, so a late arrival takes it to -1 and onComplete does
            // not run a second time.
            if (--awaited == 0)
                onComplete?.Invoke();
        }

        void Fail()
        {
            var isWanted = IsUIPageStillValid();
            if (isWanted)
                Notify("NetworkErrorRetry");
            // Heroes already in memory are enough to work with, so a failed load still builds the
            // page from them. Without them there is nothing to choose from, and the page closes.
            if (isWanted && Statik.user?.heroes is not null)
            {
                Build();
                return;
            }
            Abandon();
            if (isWanted)
                Exit();
        }

        // Whatever ends the loads, the page hears of it at once rather than when its patience runs out.
        void Abandon()
        {
            // Completion has already been reported once the count has reached 0, so a later
            // failure must not report it again.
            if (awaited <= 0)
                return;
            awaited = 0;
            onComplete?.Invoke();
        }
    }

    public override void Onload()
    {
        // Unload disables the spawn point, so the model has to be put back there when the page is
        // loaded again.
        PlaceCamera();
        ShowModel();
        Statik.SetBGImage(BackdropKey);
    }

    public override void Unload(Action? onComplete = null)
    {
        if (isGuidingFirstAdvance || onGuidedAdvanceSucceeded is not null)
            QuestManager.ResetOccupied();
        ForgetGuide();
        (exitDirectlyOnGuidedBack, advanceRequestPending) = (false, false);
        // This also raises the effect version, so a prefab that finishes loading after the page
        // has gone is not placed in the scene.
        ClearAdvanceSuccessEffect();
        Statik.DisableSpawnPoint();
        onComplete?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (!Navigator.IsThisCurrentPage(this) || !Input.WasPressed(Key.Escape) || PageStack.isPreviousConsumed)
            return;
        GoPrevious();
        // Marks the key press as used. The check above refuses a marked press, so one Escape does
        // not step back twice.
        PageStack.isPreviousConsumed = true;
    }

    private static void PlaceCamera() => Camera.Main?.Owner.Position = new Vector3(0, 1.7f, -11);

    private static void Plate(Element element, float padV, float padH, float solidX, float opacity) =>
        UiKit.ApplyTextPlate(
            element,
            TextPlateTheme.ForestJade,
            padV: padV,
            padH: padH,
            solidX: solidX,
            solidY: 0.56f,
            opacity: opacity
        );

    private void ShowModel()
    {
        if (selectedHero is { } hero)
            Statik.DisplayHeroAtSpawnPoint(hero.heroName, fitPreview: true, skinCode: hero.skinCode);
    }

    private void ConstructUI()
    {
        var header = uiContent.headerElement = new Element("header");
        header.Sheets.Add("Advance");
        var corners = UiKit.El(header, "row-container justify-content-space-between");
        backButton = corners.Add(UICenter.GenerateGoPreviousButton(_ => GoPrevious()));
        Slanted(
            corners,
            L("Auto"),
            "tr2-btn",
            SlantButtonDesign.ButtonColor.Blue,
            () =>
            {
                if (!advanceRequestPending)
                    Show<AutoAdvancePage>();
            }
        );

        var main = uiContent.contentElement = new Element("advance-main") { Pickable = false };
        main.Sheets.Add("Advance");
        var top = UiKit.Layer(main, "advance-top");
        title = Caption(top, "", "advance-title text-bold advance-name-label");
        typesRow = UiKit.El(top, "hero-details-row-max-80 advance-types-row");
        var middle = UiKit.Layer(main, "advance-middle");
        formulaContainer = middle.Add(
            new FormulaRow(Reset, OnConsumableSelectionChanged) { Name = "FormulaContainer" }
        );
        resourceCostRow = middle.Add(
            new CostRow("cost-row advance-fade-target", group => Plate(group, 14, 48, 0.72f, 0.82f))
        );

        var bottom = UiKit.El(main, "bottom-container");
        scrollViewContainer = UiKit.El(bottom, "flex-grow advance-scroll-container advance-fade-target");
        advanceButton = AdvanceAndReset(bottom, SendAdvance, Reset);
        advanceButton.Name = "confirmAdvanceButton";

        originalScrollView = UiKit.Put(
            scrollViewContainer,
            new ScrollView(),
            "icon-scroll-view advance-original-scroll"
        );
        UICenter.ScrollViewStandardEnrich(originalScrollView, isElastic: true, isPullToRefresh: false);
        originalScrollView.ContentContainer.AddClass("icon-content-container");
        // Comes last because Choose writes to the title, type row, formula, cost row, button and
        // scroll container made above.
        Choose(selectedHero);
    }

    private void Choose(HeroEntity? hero)
    {
        selectedHero = hero;
        title.Text = hero is null ? "" : Statik.languageHandler.GetHeroNameLabel(hero.heroName);
        typesRow.Clear();
        var types = hero?.types ?? [];
        foreach (var type in types)
        {
            var chip = UiKit
                .El(typesRow, "advance-type-container")
                .OnClick(() => Show<GenericHeroTypeIntroPage>(popup => popup.type = type));
            // The last chip gets no gap: with two different types only the first is spaced. An
            // empty list never enters the loop, so the index from the end is valid.
            chip.SetClass("advance-type-container-spaced", type != types[^1]);
            Plate(chip, 22, 52, 0.68f, 0.78f);
            Picture(chip, TypeTexture(type), "advance-type-image");
            Caption(chip, L(type), "hero-details-text-white advance-type-label");
        }
        if (hero is null)
        {
            ShowHeroChoice();
            return;
        }
        ShowModel();
        ShowMaterials(hero);
    }

    private void ShowHeroChoice()
    {
        (selection, materials, advanceButton.Enabled) = (null, null, false);
        formulaContainer.Clear();
        resourceCostRow.Display(null);
        Statik.ResetSpawnPoint();
        scrollViewContainer.Clear();
        scrollViewContainer.Add(originalScrollView);

        // The id settles ties, so an unchanged roster gives the same order each time, which the
        // comparison with the existing tiles relies on.
        var heroes = (Statik.user?.heroes ?? [])
            .OrderByDescending(hero => hero.eliteLevel)
            .ThenBy(hero => hero.heroName, StringComparer.Ordinal)
            .ThenByDescending(hero => hero.level)
            .ThenByDescending(hero => hero.evolveLevel)
            .ThenBy(hero => hero.heroId)
            .ToList();
        // Tiles that already match the roster in order are kept, which avoids a rebuild on each
        // Reset. An empty roster also equals an empty list, so the count check lets that case
        // through to the caption.
        if (
            originalScrollView.ContentContainer.Children.Select(tile => tile.UserData).SequenceEqual(heroes)
            && heroes.Count > 0
        )
            return;
        originalScrollView.Clear();
        if (heroes.Count == 0)
            Caption(originalScrollView, L("NoHeroes"), "advance-original-empty");
        // The first 28 tiles are made at once and the rest 14 a frame, so 56 heroes need two more
        // frames. A half-built list fails the comparison above and is started again.
        UICenter.BuildInBatches(originalScrollView, heroes.Count, AddTile, firstBatch: 28, perFrame: 14);

        void AddTile(int index) =>
            originalScrollView.Add(MaterialList.HeroTile(heroes[index], () => Choose(heroes[index])));
    }

    private void ShowMaterials(HeroEntity hero)
    {
        // A new selection drops any earlier picks. The closing call to
        // OnConsumableSelectionChanged brings the button, formula and cost into line with it.
        selection = new MaterialSelection(hero);
        materials = new MaterialList(selection, Reset, OnConsumableSelectionChanged);
        scrollViewContainer.Clear();
        if (!materials.HasMaterial)
            Caption(scrollViewContainer, L("NoValidMonsterForAdvance"), "advance-empty-tip");
        scrollViewContainer.Add(materials);
        OnConsumableSelectionChanged();
    }

    private void OnConsumableSelectionChanged()
    {
        if (selection is null)
            return;
        materials?.RefreshOverlays();
        // The pending flag is part of the test because this method also runs while a request is
        // out, and a full, affordable selection would otherwise enable the button again.
        advanceButton.Enabled = !advanceRequestPending && selection.IsComplete && Cost is { IsAffordable: true };
        formulaContainer.Display(selection);
        resourceCostRow.Display(Cost);
    }

    private void Reset()
    {
        // The Reset button is never disabled, so the refusal during a request has to be made here.
        if (!advanceRequestPending)
            Choose(null);
    }

    private void GoPrevious()
    {
        if (advanceRequestPending)
            return;
        // Going back takes two steps: from a chosen hero to the list, then from the list out of
        // the page. The guide flag skips the first step, and it is cleared below so that it works
        // once.
        var leaves = exitDirectlyOnGuidedBack || selectedHero is null;
        exitDirectlyOnGuidedBack = false;
        if (leaves)
            Exit();
        else
            Reset();
    }

    private bool advanceRequestPending;
    private SceneObject? advanceSuccessEffect;
    /// <summary>
    /// Raised at each clear. A prefab callback keeps the number it started with and gives up if the
    /// two differ.
    /// </summary>
    private int advanceEffectVersion;

    private void SendAdvance()
    {
        // The selection is held in a local because the field may be replaced before the answer
        // comes, and OnAdvanced must deduct what was really sent.
        if (advanceRequestPending || !advanceButton.Enabled || selection is not { } sent)
            return;
        (advanceRequestPending, advanceButton.Enabled) = (true, false);
        // The effect and the fade start before the answer is known, so the error callback has to
        // undo both.
        PlayAdvanceSuccessEffect();
        SetAdvanceUiFaded(true);
        var form = new Form
        {
            ["consumableHeroIds"] = sent.HeroIds,
            ["wildcardTiers"] = sent.WildcardTiers,
            ["heroId"] = sent.Hero.heroId,
        };
        Remote.Send(
            "/advanceHero.do",
            form,
            isBackground: true,
            successCallback: record => OnAdvanced(sent, record),
            errorCallback: error =>
            {
                // Must fall before OnConsumableSelectionChanged, which reads it and would
                // otherwise leave the button disabled after a failure.
                advanceRequestPending = false;
                ClearAdvanceSuccessEffect();
                SetAdvanceUiFaded(false);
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
        // The price belongs to the level before the advancement, so it is taken from the sent rule
        // and not from the returned hero.
        AdvanceCost.From(sent.Rule.EliteLevel).DeductLocally();
        // The pattern matches only a list with at least one id. An advancement paid in wildcards
        // alone leaves the roster and the bag in place.
        if (sent.HeroIds is [_, ..] consumed && Statik.user is { } user)
        {
            // Their gear has gone back into the bag.
            user.items = null;
            user.heroes?.RemoveAll(hero => consumed.Contains(hero.heroId));
        }
        foreach (var tier in sent.WildcardTiers)
            Statik.ReduceStackItemCnt(AdvanceRule.Wildcard(tier), 1);
        CompleteGuide();
        Stale<InventoryPage>();
        Stale<HeroDetailsPage>();
        Stale<HeroListPage>();

        // An answer that is not an object gives no new record, so the sent hero stands in until
        // the reload brings a fresh one.
        var advanced = selectedHero = record is JsonObject ? Statik.ParseHeroAndSave(record) : sent.Hero;
        if (this.IsAlive() && IsUIPageStillValid())
        {
            Choose(advanced);
            // The fade is lifted only after Choose has swapped the content, with a short delay, so
            // the new list appears while the containers are still faded.
            scrollViewContainer.Schedule.After(30, () => SetAdvanceUiFaded(false));
            Later(0.35f, () => OfferTalent(advanced));
        }
        else
            isInitialized = false;
        Statik.LoadUserHeroes(
            true,
            () => Statik.LoadUserItems(true, () => Statik.GetUserResources(() => TakeFreshRecords(advanced.heroId)))
        );
    }

    // The list is built again because the wildcard tiles cannot be counted until the items are back.
    private void TakeFreshRecords(long heroId)
    {
        // The player may have left, sent again or chosen another hero during the reload. Any of
        // these makes the answer out of date for this view.
        if (
            !IsUIPageStillValid()
            || advanceRequestPending
            || selectedHero?.heroId != heroId
            || Statik.GetHeroById(heroId) is not { } fresh
        )
            return;
        selectedHero = fresh;
        // Rebuilding would lose picks made during the reload, so it happens only while none are
        // made. Otherwise just the cost is brought up to date.
        if (selection is { Picks: [] })
            ShowMaterials(fresh);
        resourceCostRow.Display(Cost);
    }

    private void OfferTalent(HeroEntity hero)
    {
        if (!Navigator.IsThisCurrentPage(this))
            return;
        // Talent slots stop at 3, so a hero at elite level 2 is checked on slot 2 and one at level
        // 5 on slot 3. A choice other than 0 is already made and needs no offer.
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
                // During the guide a click outside must not dismiss the popup, so it closes only
                // through its own choices, and cancelling moves on to the back button hint.
                popup.isClickOverlayToHide = !pendingHighlightBackAfterAdvance;
                popup.cancelCallback = TryHighlightBackButtonAfterGuideAdvance;
            }
        );

        void OpenTalents()
        {
            // The flag has to be read before the next line clears it.
            Action? onLoaded = pendingGuideRaidAfterReturn ? () => WaitTalentClosedAndGuideBack(0) : null;
            pendingGuideRaidAfterReturn = pendingHighlightBackAfterAdvance = false;
            Show<TalentPopupPage>(popup => popup.hero = Statik.GetHeroById(hero.heroId) ?? hero, onComplete: onLoaded);
        }
    }

    private void PlayAdvanceSuccessEffect()
    {
        ClearAdvanceSuccessEffect();
        // Taken after the clear, which raised the number. If it was 5 here and a failure clears
        // again, it becomes 6, and the late callback for 5 places nothing.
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
        // The class goes on the scroll container and not on the list inside it, so the fade
        // outlasts a change of list.
        foreach (var element in new[] { formulaContainer, resourceCostRow, scrollViewContainer })
            element.SetClass("advance-fading-out", faded);
    }
}
