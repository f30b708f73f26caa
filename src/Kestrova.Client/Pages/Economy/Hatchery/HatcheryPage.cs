using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Economy;

/// <summary>Turns eggs into heroes. Only eggs of the day's type can be put into a slot.</summary>
public sealed partial class HatcheryPage : HatcheryScenePage
{
    private HatcheryState state = new();
    private bool collecting;
    private bool hatchRequestPending;

    public override IEnumerator Init(Action? onComplete)
    {
        LoadHatcheryData(onComplete ?? (() => { }));
        yield break;
    }

    public override void Onload()
    {
        Statik.SetBGImage(BackdropOf(state.currentType));
        base.Onload();
    }

    public override void Unload(Action? onComplete = null)
    {
        collecting = hatchRequestPending = false;
        base.Unload(onComplete);
    }

    /// <summary>With "onComplete" this is the first load; without it, a reload in the background.</summary>
    private void LoadHatcheryData(Action? onComplete, Action? afterRedraw = null)
    {
        Remote.Send(
            "/getHatcheryType.do",
            isBackground: onComplete is null,
            successCallback: reply =>
            {
                if (JsonParser.Get(reply, "typeOfType").IsObject)
                    state = new HatcheryState(reply);
                Show();
            },
            errorCallback: error =>
            {
                Utils.ShowRequestError(error);
                Show();
            }
        );

        void Show()
        {
            if (onComplete is not null)
            {
                ConstructContentElement();
                onComplete();
                return;
            }
            SingletonComponent.uicenter.WaitForUITrasisitionDone(() =>
            {
                if (this.IsAlive() && Navigator.IsThisCurrentPage(this))
                {
                    ConstructContentElement();
                    DrawContentCheck();
                }
                afterRedraw?.Invoke();
            });
        }
    }

    private void ConfirmStartHatch()
    {
        if (hatchRequestPending)
            return;
        if (state.slots.Count >= state.slotCap)
            Utils.ShowToastMiddleCenter(L("HatchSlotsFull"));
        else
            Confirm(
                L(
                    "HatchStartConfirm",
                    EggName(state.DisplayedType),
                    state.hatchDays,
                    state.hatchCrystalCost,
                    state.hatchGoldCost
                ),
                StartHatch
            );
    }

    private void StartHatch()
    {
        if (hatchRequestPending)
            return;
        hatchRequestPending = true;
        Spend(
            "/hatchEgg.do",
            null,
            _ =>
            {
                hatchRequestPending = false;
                Statik.ReduceStackItemCnt($"{state.currentType}Egg", 1);
                if (Statik.user is { } user)
                    (user.crystal, user.gold) = (
                        Math.Max(0, user.crystal - state.hatchCrystalCost),
                        Math.Max(0, user.gold - state.hatchGoldCost)
                    );
                Statik.GetUserDetails(isBackground: true);
                MarkStale(typeof(InventoryPage));
                LoadHatcheryData(null);
            },
            () => hatchRequestPending = false
        );
    }

    private void OnSlotTapped(Incubation egg)
    {
        if (egg.IsReady)
        {
            Collect(egg);
            return;
        }
        var page = SingletonComponent.instanceContainer.InitIntance<HatchDetailsPage>();
        (page.recordId, page.typeName, page.remainSeconds, page.hatchDays) = (
            egg.RecordId,
            egg.TypeName,
            egg.RemainSeconds,
            state.hatchDays
        );
        Navigation.LoadAndRecrodPage(page, isReinit: true);
    }

    private void Collect(Incubation egg)
    {
        if (collecting)
            return;
        collecting = true;
        Spend(
            "/collectHatchedEgg.do",
            new Form { ["recordId"] = egg.RecordId },
            hero =>
            {
                collecting = false;
                SaveHatchling(hero);
                LoadHatcheryData(null, () => UICenter.ShowExhibition(hero));
            },
            () => collecting = false
        );
    }

    private static void ShowEggAcquisitionMethods() =>
        UICenter.OpenPage<ComfirmPopupPage>(popup =>
        {
            (popup.title, popup.content) = (L("HowToGetEggs"), L("EggAcquisitionMethodsContent"));
            (popup.isWithCancel, popup.isCloseAfterConfirm) = (false, true);
        });
}
