/*
 * Lays out the header's stat groups in a row and returns a strip holding their value labels, which
 * start empty and are for the caller to fill. The local helpers share the work: Group makes a
 * plain cell, ClickableGroup a button that opens the gold popup, and Icon puts a symbol into
 * either. The state is not read while building; stateProvider is asked for it at each click.
 */
using static Kestrova.Kit.Ui.UiKit;
using StatsStrip = Kestrova.Skelvane.Pages.SkelvanePreparePage.StatsStrip;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// The stats strip of a match header, on the hub and in the duel viewer: coins, gold, health, damage and streak (a
/// compact strip has gold and streak only); gold and its info button open the gold popup on the state of the moment.
/// </summary>
public static class SkelvaneHeaderStats
{
    public static StatsStrip Build(Element row, Func<JsonNode?> stateProvider, bool compact)
    {
        var strip = new StatsStrip();
        // A compact strip leaves skelvaneCoin, hp and damage unassigned here, so code that fills a
        // strip must allow for that.
        if (!compact)
        {
            var coin = Group(row);
            Icon(coin, SkelvaneHeaderIcons.Kind.Currency).AddClass("stat-skelvanecoin-icon");
            strip.skelvaneCoin = Txt(coin, "", "stat-gold");
        }
        var gold = ClickableGroup(row, "hub-gold");
        // The icon and the amount let the pointer through, so that a click on them lands on the
        // button around them.
        Icon(gold, SkelvaneHeaderIcons.Kind.Gold).Pickable = false;
        strip.gold = Txt(gold, "", "stat-gold");
        strip.gold.Pickable = false;
        if (!compact)
        {
            var health = Group(row);
            Icon(health, SkelvaneHeaderIcons.Kind.Health);
            strip.hp = Txt(health, "", "stat-value");
            var damage = Group(row);
            Icon(damage, SkelvaneHeaderIcons.Kind.Damage);
            strip.damage = Txt(damage, "", "stat-value");
        }
        var streak = Group(row);
        Txt(streak, Statik.languageHandler.GetLabel("WinStreak", "Streak"), "stat-caption");
        strip.streak = Txt(streak, "", "stat-value");
        var info = ClickableGroup(row, "hub-gold-info");
        var infoIcon = Layer(info, "info-button gold-info-btn");
        SkelvaneHeaderIcons.Apply(infoIcon, SkelvaneHeaderIcons.Kind.Info);
        return strip;

        static Element Group(Element row)
        {
            var group = Layer(row, "stat-group");
            SkelvaneUI.Resource(group);
            return group;
        }

        // Shared by the gold amount and the info icon, so both open the same popup. It captures
        // stateProvider, which is why it cannot be static like its neighbours.
        Button ClickableGroup(Element row, string name)
        {
            var group = Btn(row, "stat-group kv-clickable-group");
            group.Name = name;
            SkelvaneUI.Resource(group);
            UICenter.AddClickSound(group, "ButtonTick");
            group.On<ClickEvent>(_ =>
            {
                var popup = SingletonComponent.instanceContainer.InitIntance<SkelvaneGoldInfoPopupPage>();
                // Asking at the click gives the popup the current state rather than the one from
                // when the header was built. It is set before the page is loaded.
                popup.matchState = stateProvider();
                SingletonComponent.navigator.LoadAndRecrodPage(popup);
            });
            return group;
        }

        static Element Icon(Element group, SkelvaneHeaderIcons.Kind kind)
        {
            var icon = Layer(group, "stat-icon");
            SkelvaneHeaderIcons.Apply(icon, kind);
            return icon;
        }
    }
}
