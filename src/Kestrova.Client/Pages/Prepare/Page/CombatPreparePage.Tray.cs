using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

public partial class CombatPreparePage
{
    private static readonly Color NameRed = Color.Hex("#FF0000");
    private static readonly Color FigureGreen = Color.Hex("#228B22");
    private static readonly Color CrystalBlue = Color.Hex("#1E90FF");

    private bool revivePending;

    public virtual Element MakeHeroIcon(HeroEntity hero) => HeroCard(hero);

    public virtual void AddHeroIcon(HeroEntity hero) =>
        tray.Change(waiting =>
        {
            waiting.RemoveAll(other => other.heroId == hero.heroId);
            waiting.Add(hero);
        });

    public virtual void OnTrayIconUsed(HeroEntity hero) => tray.Change(waiting => waiting.Remove(hero));

    /// <summary>Fills the tray with every hero that is not on the field.</summary>
    public virtual void RefreshHeroIcons() =>
        tray.Change(waiting =>
        {
            var deployed = Lineup.Select(hero => hero.heroId).ToHashSet();
            waiting.Clear();
            waiting.AddRange(heroes?.Where(hero => !deployed.Contains(hero.heroId)) ?? []);
        });

    internal Element BuildHeroIcon(HeroEntity hero)
    {
        var card = MakeHeroIcon(hero);
        (card.Name, card.UserData) = ("tray-" + hero.heroName, hero.heroId);
        card.AddClass("cp2-pooled-card");
        if (IsFallen(hero))
        {
            card.AddClass("cp2-card-fallen");
            return card.OnClick(() => OfferRevive(hero));
        }
        if (isOneLifeInstance)
        {
            var left = UICenter.HealthRemainFrac((hero.remainingHealthRatio ?? 1) * GaugeScale, GaugeScale);
            UiKit.Layer(UiKit.Layer(card, "health-column"), "health-column-fill").Style.Height = Length.Percent(
                left * 100
            );
        }
        card.AddManipulator(new LongPressManipulator(() => ShowHeroPopup(hero)));
        card.On<ClickEvent>(_ => Deploy(hero));
        return card;
    }

    private void Deploy(HeroEntity hero)
    {
        if (playerTeam?.IndexOf(null) is not >= 0)
            Refuse(L("LineupFull"));
        else if (Lineup.Exists(other => other.heroName == hero.heroName))
            Refuse(Statik.languageHandler.GetHeroNameLabel(hero.heroName) + L("AlreadyInLineup"));
        else
        {
            InitHeroGo(hero, playerTeam.IndexOf(null));
            PlaySound("HeroSpawn");
            OnTrayIconUsed(hero);
        }

        static void Refuse(string reason)
        {
            PlaySound("ButtonTick");
            Utils.ShowToastMiddleCenter(reason);
        }
    }

    private void OfferRevive(HeroEntity hero)
    {
        var name = UICenter.ApplyColor(Statik.languageHandler.GetHeroNameLabel(hero.heroName), NameRed);
        var terms =
            remainingReviveCnt > 0
                ? L("FreeResurrectionsRemainingFmt", Tinted(remainingReviveCnt, FigureGreen))
                : L(
                    "ResurrectionCostLineFmt",
                    Tinted(Statik.CalculateReviveCrystalCost(remainingReviveCnt), FigureGreen)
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
            new Form { ["instanceId"] = instanceId, ["heroId"] = hero.heroId },
            tryCnt: 1,
            successCallback: charge =>
            {
                revivePending = false;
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
        remainingReviveCnt--;
        var name = Statik.languageHandler.GetHeroNameLabel(hero.heroName);
        if (charge > 0 && Statik.user is { } user)
        {
            user.crystal -= charge;
            Utils.ShowToastAndLog(
                L("HeroRevivedWithCost", UICenter.ApplyColor(name, NameRed), charge, Tinted(user.crystal, CrystalBlue))
            );
        }
        else if (remainingReviveCnt >= 0)
            Utils.ShowToastAndLog(L("HeroRevivedFree", name));
        RefreshHeroIcons();
        PageStack.SetReinitOfLastWaveListPage();
    }
}
