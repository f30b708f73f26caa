/*
 * Runs the evolution from loading the stones to booking the result. GenerateContent resets the
 * state, builds the view and gets the stones from the server, or from dummyStones in a preview;
 * their arrival goes through ShowStones to RefreshEvolveButton. EvolveHero starts the ceremony at
 * once and sends the request beside it; success updates the local balances and confirms the
 * ceremony, failure removes it. While a ceremony exists, neither a reload nor a second evolution
 * can start.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>Shows what a hero's next form costs, and evolves it.</summary>
public sealed partial class EvolveHeroPopupPage : PopupPage
{
    public HeroEntity hero = new();

    /// <summary>Plays with the made-up stones and balances below and without the server, for one showing.</summary>
    public bool isDummyPreview;
    public bool forceUnknownSilhouette;
    public List<ItemEntity>? dummyStones;
    public int dummyGold = 135_000_000;
    public int dummyExp = 44_000_000;

    /// <summary>
    /// The stones last shown; GenerateContent empties the list for each showing.
    /// </summary>
    private List<ItemEntity> cachedStones = [];
    private bool stonesLoadPending;
    private bool materialsSufficient;
    private EvolutionCeremony? ceremony;

    public EvolveHeroPopupPage() => isAnchored = isWithCloseButton = true;

    /// <summary>
    /// Guards the cost lookups, which are made only for levels from 0 to one below the maximum.
    /// </summary>
    private bool CanGrow => hero.evolveLevel is >= 0 and < EconomyConstants.EVOLVE_MAX_LEVEL;
    private int CurrentGold => isDummyPreview ? dummyGold : Statik.user?.gold ?? 0;
    private int CurrentExp => isDummyPreview ? dummyExp : Statik.user?.experience ?? 0;
    private int OwnLevel => hero.originalLevel ?? hero.level;
    private int RequiredStones => CanGrow ? EconomyConstants.EvolveStoneQty(hero.evolveLevel) : 0;
    /// <summary>
    /// A level past the end stays on the last form: with 3 forms, level 5 gives index 2. An empty
    /// set gives index -1, hence no element and the hero's own name.
    /// </summary>
    private string CurrentForm =>
        hero.evolveSet.ElementAtOrDefault(Math.Min(hero.evolveLevel, hero.evolveSet.Count - 1)) ?? hero.heroName;
    private string? NextForm => CanGrow ? hero.evolveSet.ElementAtOrDefault(hero.evolveLevel + 1) : null;

    /// <summary>
    /// The reset comes before the build, as a load flag left on would make the loader return early.
    /// Showing the container undoes the hiding done at the reveal.
    /// </summary>
    public override void GenerateContent(Action<Element?> callback)
    {
        CleanupCeremony();
        (isAnchored, stonesLoadPending, materialsSufficient, cachedStones) = (true, false, false, []);
        UICenter.Show(outerContainer);
        callback(ConstructUI());
        if (isDummyPreview)
        {
            ShowStones(dummyStones ?? []);
            return;
        }
        LoadStoneCountsFromServer();
        QuestManager.HandleAndCompleteQuest("EvolveIntro");
    }

    public override void Unload(Action? onComplete = null)
    {
        // Clears the preview settings so that the next showing loads real data.
        CleanupCeremony();
        (isDummyPreview, forceUnknownSilhouette, dummyStones) = (false, false, null);
        base.Unload(onComplete);
    }

    private void LoadStoneCountsFromServer()
    {
        // Also serves as the retry tap's handler, so repeated taps during a load send nothing
        // more.
        if (stonesLoadPending || ceremony is not null)
            return;
        stonesLoadPending = true;
        RefreshEvolveButton();
        Remote.Send(
            "/loadUserTypeStones.do",
            new Form { ["heroTypes"] = hero.types },
            errorCallback: OnFailed,
            successCallback: reply =>
            {
                stonesLoadPending = false;
                // A reply that isn't an array counts as a failure, with no error details to show.
                if (reply is JsonArray records)
                {
                    if (records.Contains(null))
                        Log.Warning("跳过无效的系石数据");
                    ShowStones([.. reply.Elements.Select(ProcessStoneData)]);
                }
                else
                    OnFailed(null);
            }
        );

        void OnFailed(JsonNode? error)
        {
            // Clears the flag first, since both the retry and the button depend on it.
            stonesLoadPending = materialsSufficient = false;
            Utils.ShowRequestError(error);
            consumablesContainer.Clear();
            OnTap(UiKit.Txt(consumablesContainer, L("LoadFailedTapRetry"), "ev2-empty"), LoadStoneCountsFromServer);
            RefreshEvolveButton();
        }
    }

    private static ItemEntity ProcessStoneData(JsonNode stone) =>
        new()
        {
            itemId = JsonParser.GetLong(stone, "itemId"),
            itemName = JsonParser.GetStr(stone, "itemName") ?? "",
            stackCount = JsonParser.GetInt(stone, "stackCnt"),
        };

    /// <summary>
    /// The order matters: CanGrow is tested first, so the level, gold and experience lookups aren't
    /// reached at the highest level.
    /// </summary>
    private void RefreshEvolveButton() =>
        evolveButton.Enabled =
            CanGrow
            && ceremony is null
            && !stonesLoadPending
            && materialsSufficient
            && OwnLevel >= EconomyConstants.EvolveRequiredLevel(hero.evolveLevel)
            && CurrentGold >= EconomyConstants.EvolveGold(hero.evolveLevel)
            && CurrentExp >= EconomyConstants.EvolveExp(hero.evolveLevel);

    private void EvolveHero()
    {
        // Checked again on the tap, because balances may have changed since the last refresh.
        RefreshEvolveButton();
        if (!evolveButton.EnabledInHierarchy)
            return;
        // Fixed before the request, so ceremony and booking use the same form. Without a next form
        // the hero's own name is used.
        var evolvedForm = NextForm ?? hero.heroName;
        // The local variable ties the reply to this ceremony, even if the field has been cleared
        // meanwhile.
        var running = ceremony = overlay.Add(
            new EvolutionCeremony(
                CurrentForm,
                evolvedForm,
                hero.types.FirstOrDefault(),
                OnRevealed,
                () => PageStack.LoadPreviousCheck(isReinit: true)
            )
        );
        // The field is now set, which turns the button off.
        RefreshEvolveButton();
        running.IsConfirmed = isDummyPreview;
        if (isDummyPreview)
            return;
        Remote.Send(
            "/evolveHero.do",
            new Form { ["heroId"] = hero.heroId },
            tryCnt: 1,
            isBackground: true,
            successCallback: _ =>
            {
                // Booked before the confirmation, so local balances are up to date by the time the
                // new form is revealed.
                OnEvolved(evolvedForm);
                running.IsConfirmed = true;
            },
            errorCallback: error =>
            {
                // Must precede the refresh, which keeps the button off while a ceremony exists.
                CleanupCeremony();
                Utils.ShowRequestError(error);
                RefreshEvolveButton();
            }
        );

        void OnRevealed()
        {
            isAnchored = false;
            UICenter.Hide(outerContainer);
        }
    }

    /// <summary>
    /// The hero's evolveLevel is still the old one here, so the deductions match the costs that
    /// were shown. Balances stop at 0: 100 gold less a cost of 120 leaves 0.
    /// </summary>
    private void OnEvolved(string evolvedForm)
    {
        Statik.user?.gold = Math.Max(0, CurrentGold - EconomyConstants.EvolveGold(hero.evolveLevel));
        Statik.user?.experience = Math.Max(0, CurrentExp - EconomyConstants.EvolveExp(hero.evolveLevel));
        cachedStones.ForEach(stone => Statik.ReduceStackItemCnt(stone.itemName, RequiredStones));
        ManualManager.OnUnitsAcquired([evolvedForm]);
        HeroDetailsPage.QueueEvolveSuccessEffect(hero.heroId);
        isAnchored = false;
        MarkHeroPagesStale();
        MarkStale<InventoryPage>();
    }

    private void CleanupCeremony()
    {
        ceremony?.RemoveFromParent();
        ceremony = null;
    }
}
