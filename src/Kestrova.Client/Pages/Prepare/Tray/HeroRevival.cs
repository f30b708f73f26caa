/*
 * Takes a revive from the question to the updated page. Offer words the popup and hands Revive to
 * its confirm button; Revive sends the request and passes the server's charge to OnRevived, which
 * changes the hero, the page's count and the player's crystals before the icons are refreshed. The
 * page's remaining revive count decides which terms are shown.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>
/// A fallen hero of a one-life instance brought back: the player is shown the free revives left or the crystals it
/// costs, and one request at a time goes to the server.
/// </summary>
internal sealed class HeroRevival(CombatPreparePage page)
{
    private static readonly Color NameRed = Color.Hex("#FF0000");
    private static readonly Color FigureGreen = Color.Hex("#228B22");
    private static readonly Color CrystalBlue = Color.Hex("#1E90FF");

    /// <summary>
    /// True from sending until either callback runs; a confirm in between is dropped.
    /// </summary>
    private bool revivePending;

    /// <summary>The page is left: a reply still on its way no longer holds the next request back.</summary>
    public void Reset() => revivePending = false;

    /// <summary>
    /// A count of zero or less means that the revive is paid for, and the cost is reckoned from
    /// that same count.
    /// </summary>
    public void Offer(HeroEntity hero)
    {
        var name = UICenter.ApplyColor(Statik.languageHandler.GetHeroNameLabel(hero.heroName), NameRed);
        var terms =
            page.remainingReviveCnt > 0
                ? L("FreeResurrectionsRemainingFmt", Tinted(page.remainingReviveCnt, FigureGreen))
                : L(
                    "ResurrectionCostLineFmt",
                    Tinted(Statik.CalculateReviveCrystalCost(page.remainingReviveCnt), FigureGreen)
                )
                    + "\n"
                    + L("YourCrystalsLineFmt", Tinted(Statik.user?.crystal, CrystalBlue));
        Open<ComfirmPopupPage>(
            popup =>
            {
                (popup.title, popup.content) = (L("ReviveHero"), $"{L("ConfirmReviveHero", name)}\n\n{terms}");
                popup.isCloseAfterConfirm = true;
                popup.confirmCallback = () => Revive(hero);
            },
            ifCheckSamePage: false
        );
    }

    private static string Tinted(int? figure, Color color) => UICenter.ApplyColor($"{figure}", color);

    private void Revive(HeroEntity hero)
    {
        if (revivePending)
            return;
        revivePending = true;
        Remote.Send(
            "/reviveInstanceHero.do",
            new Form { ["instanceId"] = page.instanceId, ["heroId"] = hero.heroId },
            tryCnt: 1,
            successCallback: charge =>
            {
                // Cleared before the reply is handled, so a failure further on cannot block later
                // requests.
                revivePending = false;
                // An empty reply changes neither the hero nor the count.
                if (charge is null)
                    Notify("NetworkErrorRetry");
                else
                    OnRevived(hero, JsonParser.ToInt(charge));
            },
            errorCallback: error =>
            {
                revivePending = false;
                ReportFailure(error);
            }
        );
    }

    private void OnRevived(HeroEntity hero, int charge)
    {
        (hero.remainingHealthRatio, hero.remainingEnergyRatio, hero.position) = (1, 0, null);
        // Paid revives count down as well, so the figure goes below zero: a free one takes 1 to 0,
        // the next takes 0 to -1. The free toast below relies on this.
        page.remainingReviveCnt--;
        var name = Statik.languageHandler.GetHeroNameLabel(hero.heroName);
        // What is deducted is the server's figure, not the cost shown in the popup.
        if (charge > 0 && Statik.user is { } user)
        {
            user.crystal -= charge;
            Utils.ShowToastAndLog(
                L("HeroRevivedWithCost", UICenter.ApplyColor(name, NameRed), charge, Tinted(user.crystal, CrystalBlue))
            );
        }
        else if (page.remainingReviveCnt >= 0)
            Utils.ShowToastAndLog(L("HeroRevivedFree", name));
        page.RefreshHeroIcons();
        PageStack.SetReinitOfLastWaveListPage();
    }
}
