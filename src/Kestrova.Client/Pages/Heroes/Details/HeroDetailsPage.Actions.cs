/*
 * Holds what the buttons of the hero page do: going back, opening another form, locking, starting
 * a trial combat and changing gear. Most of them send a request for the current hero and act on
 * the reply. Those that change the hero also mark other pages stale, so that these do not keep
 * showing old data. Two flags, lockPending and isNavigatingBack, stop a second tap from starting
 * the same action twice.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

public sealed partial class HeroDetailsPage
{
    private Button? lockButton;
    private bool lockPending;
    private bool isNavigatingBack;

    private void GoBack(ClickEvent click)
    {
        click.StopPropagation();
        if (isNavigatingBack)
            return;
        isNavigatingBack = true;
        SingletonComponent.uicenter.ClearAllHintOverlays();
        if (useStaticGears)
        {
            SingletonComponent.uicenter.isUITransitionOn = false;
            SingletonComponent.asyncPlayer.DelayedCall(0, () => PageStack.LoadPreviousCheck(this));
        }
        else
            PageStack.LoadPreviousCheck();
        // If the page is still current after half a second, the way back did not succeed and the
        // flag is cleared so the button works again. If the page was left, the flag stays set.
        SingletonComponent.asyncPlayer.DelayedCall(0.5f, () => isNavigatingBack &= !PageStack.IsCurrentPage(this));
    }

    private void OpenForm(string form)
    {
        // The hero's own form may be opened even when the codex has not recorded it as seen. A
        // form without data does nothing.
        if (form != Hero.heroName && !ManualManager.IsHeroSeen(form))
            Utils.ShowToastAndLog(L("ManualFormUnseen"));
        else if (HeroDataStatic.GetMonsterInfoByName(form) is not null)
            Open<HeroManualDetailsPage>(page => page.SetHero(form));
    }

    /// <summary>
    /// Child 0 is the icon layer that BuildHeader adds. Without a lock button nothing happens.
    /// </summary>
    private void ShowLock() =>
        lockButton?[0].Style.BackgroundImage = Pictures.SelectTexture2D(Hero.isLocked ? "IconLock" : "IconUnlock");

    private void ToggleLock()
    {
        if (lockPending)
            return;
        lockPending = true;
        // Remembered before sending, so the chosen request and the state set on success agree.
        var wasLocked = Hero.isLocked;
        Remote.Send(
            wasLocked ? "/unlockHero.do" : "/lockHero.do",
            HeroForm,
            actionElement: lockButton,
            onAborted: () => lockPending = false,
            successCallback: _ =>
            {
                lockPending = false;
                Hero.isLocked = !wasLocked;
                // The cached record can be a different object from the one on this page, so both
                // are set.
                Statik.GetHeroById(Hero.heroId)?.isLocked = !wasLocked;
                ShowLock();
                MarkStale<HeroListPage>();
                MarkStale<AdvancePage>();
            },
            errorCallback: error =>
            {
                lockPending = false;
                ReportFailure(error);
            }
        );
    }

    private void StartMirrorCombat(Button button) =>
        HeroShowcase.StartTrial(
            "/startHeroMirrorCombat.do",
            HeroForm,
            button,
            result =>
                Open<CombatPage>(
                    page => (page.combatResult, page.isShowSkipBtn, page.isTrialCombat) = (result, true, true),
                    transition: PageTransition.Curtain
                )
        );

    private void UnequipAll(Button button) =>
        Remote.Send(
            "/unequipAllHeroItems.do",
            HeroForm,
            actionElement: button,
            errorCallback: Utils.ShowRequestError,
            successCallback: count =>
            {
                // The reply is a count, and zero means no gear changed, so no reload is needed.
                if (JsonParser.ToInt(count) > 0)
                    OnGearChanged();
            }
        );

    private void AutoEquip(Button button) =>
        Remote.Send(
            "/autoEquip.do",
            HeroForm,
            actionElement: button,
            errorCallback: Utils.ShowRequestError,
            successCallback: reply =>
            {
                if (JsonParser.GetBool(reply, "changed", true))
                    OnGearChanged();
                else
                    Utils.ShowToastAndLog(L("AlreadyBestEquipped"));
            }
        );

    private void OnGearChanged()
    {
        // Drops the cached items, whose equipped state is now out of date, before the page
        // reloads.
        Statik.user?.items = null;
        MarkStale<InventoryPage>();
        MarkStale<HeroListPage>();
        Reload(isBackground: false);
    }
}
