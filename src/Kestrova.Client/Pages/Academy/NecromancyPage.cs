/*
 * Runs the academy page: it loads the user, heroes and slot details, and carries out unlocking,
 * placing and removing. ReloadNecromancy gathers the replies and draws once the last one is in.
 * The three actions go through Act, which lets one request run at a time, applies the local change
 * on success and then reloads. Dialogs work on the necromancyDetails of the latest load, which is
 * null after that load failed.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Academy;

/// <summary>The academy, whose slots lift weak heroes to the level of the player's sixth best.</summary>
public sealed partial class NecromancyPage : SceneUIPage
{
    internal const string Sheet = "Academy";

    private const int FreeSlots = 3;
    private const int NoLevelYet = 504;
    private const int FirstSlotPrice = 6400;

    private Element body = new();
    private Label goldLabel = new();
    private NecromancyDetails? necromancyDetails;
    /// <summary>
    /// True from the sending of an action until its reply or the page's unloading; Act ignores
    /// further actions meanwhile.
    /// </summary>
    private bool necromancyActionPending;

    public NecromancyPage() => (uiContent.ownBackground, uiContent.backgroundColor) = (true, Color.Bytes(6, 10, 18));

    public override IEnumerator Init(Action? onComplete)
    {
        // Comes first because drawing writes into the body and gold label created here, and a
        // reply may arrive at any time afterwards.
        ConstructContentElement();
        ReloadNecromancy();
        // Draws again so the gold figure is current. If the details are not there yet, the render
        // returns at once and the reload draws later.
        Statik.GetUserResources(() =>
        {
            if (Navigator.IsThisCurrentPage(this))
                RenderNecromancyTower();
        });
        onComplete?.Invoke();
        yield break;
    }

    public override void Unload(Action? onComplete = null)
    {
        // Without this, an action cut off by leaving could keep Act blocked if the same page is
        // shown again.
        necromancyActionPending = false;
        base.Unload(onComplete);
    }

    /// <summary>
    /// Finds the lowest unlisted number above the free slots. The range has one candidate more than
    /// there are slots, so First cannot come up empty: listed 1, 4 and 5 give candidates 4 to 7 and
    /// the result 6.
    /// </summary>
    private static int CalculateNextUnlockableSlot(NecromancyDetails details) =>
        Enumerable
            .Range(FreeSlots + 1, details.slots.Count + 1)
            .First(number => !details.slots.Exists(slot => slot.sortNo == number));

    private static NecromancyDetails ParseNecromancyResponse(JsonNode? json) =>
        new()
        {
            necromancyLevel = JsonParser.GetInt(json, "necromancyLevel"),
            unlockCost = JsonParser.GetInt(json, "unlockCost"),
            slots =
            [
                .. JsonParser
                    .Get(json, "slots")
                    .Elements.OfType<JsonNode>()
                    .Select(slot => new NecromancySlot
                    {
                        necromancyId = JsonParser.GetLong(slot, "necromancyId"),
                        userId = JsonParser.GetLong(slot, "userId"),
                        sortNo = JsonParser.GetInt(slot, "sortNo"),
                        heroId = JsonParser.GetLong(slot, "heroId"),
                        availableAtMilli = JsonParser.GetLong(slot, "availableAtMilli"),
                    }),
            ],
        };

    private static void OpenTopHeroDetails(HeroEntity hero)
    {
        // Keeps a second tap from opening the details page on top of itself.
        if (PageStack.pageList.GetCurrent() is not HeroDetailsPage)
            Show<HeroDetailsPage>(page => page.hero = hero, isReinit: true);
    }

    private static void ChangeHero(long heroId, Action<HeroEntity> change)
    {
        // A hero that is not held locally is skipped, but both pages are still marked through
        // Stale.
        if (Statik.GetHeroById(heroId) is { } hero)
            change(hero);
        Stale<HeroListPage>();
        Stale<HeroDetailsPage>();
    }

    private void ConstructContentElement()
    {
        var header = uiContent.headerElement = new Element("header nc2-header");
        header.Sheets.Add(Sheet);
        UiKit.Layer(header, "nc2-header-line");
        UICenter.SetupHeaderSafeCorners(uiContent, header, UICenter.GenerateGoPreviousButton(), null);
        var bar = UiKit.El(header, "nc2-bar");
        Caption(bar, L("NecromancyAcademy"), "nc2-title");
        var gold = UiKit.El(bar, "nc2-gold");
        Picture(gold, Art("Gold"), "nc2-coin");
        goldLabel = Caption(gold, "", "nc2-gold-num");
        UiKit.Tap(bar.Add(new Button("i", null, "nc2-info")), () => Show<NecromancyHintPopupPage>());

        var root = uiContent.contentElement = new Element("nc2-root");
        root.Sheets.Add(Sheet);
        var scroll = UiKit.Put(root, new ScrollView(), "nc2-scroll");
        UICenter.ScrollViewStandardEnrich(scroll);
        body = scroll.ContentContainer;
        body.AddClass("nc2-body");
    }

    private void ReloadNecromancy()
    {
        NecromancyDetails? details = null;
        // Counts the replies to wait for: heroes and details, plus the user when there is none. It
        // is fixed before the first request, so a callback that fires at once cannot bring it to
        // zero early. Each request must end in OnSubStepComplete, on failure too, or the page is
        // never drawn.
        var awaited = Statik.user is null ? 3 : 2;
        if (Statik.user is null)
            Statik.GetUserDetails(callback: OnSubStepComplete, onError: () => Fail(isWorthSaying: true));
        // A failed hero load is announced only if no heroes are held at that moment; otherwise the
        // page goes on with those.
        Statik.LoadUserHeroes(HasHeroes(), OnSubStepComplete, () => Fail(isWorthSaying: !HasHeroes()));
        Remote.Send(
            "/getUserNecromancyDetails.do",
            successCallback: json => Take(ParseNecromancyResponse(json)),
            errorCallback: error =>
            {
                var isTooEarly = ReplyCode.Of(error) == NoLevelYet;
                if (!isTooEarly)
                    ReportFailure(error);
                // The early-player reply counts as a result and gives details with the first price
                // of 6400, so the page can still be drawn. Other errors give null.
                Take(isTooEarly ? new NecromancyDetails { unlockCost = FirstSlotPrice } : null);
            }
        );

        static bool HasHeroes() => Statik.user?.heroes is [_, ..];

        void Take(NecromancyDetails? received)
        {
            details = received;
            OnSubStepComplete();
        }

        void Fail(bool isWorthSaying)
        {
            if (isWorthSaying)
                Notify("NetworkErrorRetry");
            OnSubStepComplete();
        }

        void OnSubStepComplete()
        {
            if (--awaited > 0)
                return;
            // Null is stored too, so after a failed load an unlock reports an error rather than
            // use an old price.
            necromancyDetails = details;
            RenderNecromancyTower();
        }
    }

    private void ConfirmUnlockNextSlot()
    {
        // Without the details, neither the slot nor its price is known.
        if (necromancyDetails is not { unlockCost: var price } details)
        {
            Notify("NetworkErrorRetry");
            return;
        }
        Confirm(
            L("UnlockSlot"),
            L("NecromancyUnlockSlotConfirm", CalculateNextUnlockableSlot(details), price),
            () =>
            {
                // Exactly the price is enough: 6400 gold buys a slot at 6400, 6399 does not.
                // Without a user the comparison is false and the request goes out, leaving the
                // answer to the server.
                if (Statik.user?.gold < price)
                    Utils.ShowToast(L("NotEnoughGold"));
                else
                    Act("/unlockNecromancySlot.do", [], _ => new AdvanceCost(price, 0).DeductLocally());
            }
        );
    }

    private void ShowHeroSelectionPopup(int sortNo)
    {
        if (necromancyDetails is { } details)
            Show<HeroSelectionPopupPage>(popup =>
                (popup.necromancyLevel, popup.sortNo, popup.onHeroSelected) = (details.necromancyLevel, sortNo, Place)
            );

        void Place(long heroId) =>
            Act(
                "/necromanceHeroAtNo.do",
                new Form { ["sortNo"] = sortNo, ["heroId"] = heroId },
                level =>
                    ChangeHero(
                        heroId,
                        hero =>
                            (hero.originalLevel, hero.isNecromance, hero.level) = (
                                hero.originalLevel ?? hero.level,
                                true,
                                Statik.ParseIntValue(level) ?? hero.level
                            )
                    )
            );
    }

    private void ShowRemoveHeroConfirmPopup(int sortNo, long heroId)
    {
        var name = Statik.GetHeroById(heroId)?.heroName is [_, ..] key
            ? Statik.languageHandler.GetHeroNameLabel(key)
            : "Unknown";
        Confirm(
            L("NecromancyOffloadTitle", name),
            L("NecromancyOffloadConfirm", name),
            Remove,
            popup => popup.isCloseAfterConfirm = false
        );

        void Remove()
        {
            // Leaves the confirmation before the request starts, which is why its automatic close
            // is off.
            PageStack.LoadPreviousCheck();
            Act(
                "/removeNecromancyHeroAtNo.do",
                new Form { ["userId"] = Statik.user?.userId ?? 0, ["sortNo"] = sortNo },
                _ =>
                    ChangeHero(
                        heroId,
                        hero =>
                            (hero.isNecromance, hero.level, hero.originalLevel) = (
                                false,
                                hero.originalLevel ?? hero.level,
                                null
                            )
                    )
            );
        }
    }

    private void Act(string path, Form form, Action<JsonNode?> onSuccess)
    {
        if (necromancyActionPending)
            return;
        necromancyActionPending = true;
        Remote.Send(
            path,
            form,
            tryCnt: 1,
            successCallback: Succeed,
            errorCallback: error =>
            {
                necromancyActionPending = false;
                ReportFailure(error);
            }
        );

        void Succeed(JsonNode? payload)
        {
            // Cleared before the callback, so an exception there cannot leave the page blocked.
            // The local change comes before the reload, so the redraw already has the new gold and
            // hero levels.
            necromancyActionPending = false;
            onSuccess(payload);
            ReloadNecromancy();
        }
    }
}
