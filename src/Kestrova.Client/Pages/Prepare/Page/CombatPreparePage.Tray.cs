/*
 * Keeps the tray of waiting heroes and moves them onto the field. The tray's list is edited
 * through tray.Change, and BuildHeroIcon makes the card for one hero. A click goes to Deploy,
 * which either refuses with a message or places the hero and takes the card out of the tray.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

public partial class CombatPreparePage
{
    private readonly HeroRevival revival;

    public virtual Element MakeHeroIcon(HeroEntity hero) => HeroCard(hero);

    public virtual void AddHeroIcon(HeroEntity hero) =>
        tray.Change(waiting =>
        {
            // Removing by id first keeps a hero from appearing twice if it is added again.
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
        // A fallen hero's card returns early, so it offers revival only and can be neither
        // deployed nor inspected by a long press.
        if (IsFallen(hero))
        {
            card.AddClass("cp2-card-fallen");
            return card.OnClick(() => revival.Offer(hero));
        }
        if (isOneLifeInstance)
        {
            // A hero with no recorded health ratio counts as full.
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
        // Catches a missing team as well as a full one, since a null index is not >= 0 either.
        if (playerTeam?.IndexOf(null) is not >= 0)
            Refuse(L("LineupFull"));
        else if (Lineup.Exists(other => other.heroName == hero.heroName))
            Refuse(Statik.languageHandler.GetHeroNameLabel(hero.heroName) + L("AlreadyInLineup"));
        else
        {
            // Takes the first empty slot. The check above compares names, not ids, so a second
            // copy of the same hero has already been refused.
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
}
