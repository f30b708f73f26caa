/*
 * Fills the popup's detail area with one of three views: the selected item, the selected buff, or
 * the unit's damage and healing. RenderContent picks the view and empties contentBox beforehand,
 * so the methods here just append. Totals and buff sources open SkelvaneBreakdownPopupPage with
 * their parts. The bar rows share one scale, set by the larger of damage dealt and healing done.
 */
namespace Kestrova.Skelvane.Pages;

public sealed partial class SkelvaneUnitPopupPage
{
    /// <summary>
    /// Falls back to the key itself when the lookup gives null, so callers get a string they can
    /// join without a check.
    /// </summary>
    private static string L(string key, string? fallback = null) =>
        Statik.languageHandler.GetLabel(key, fallback) ?? key;

    private void RenderItemDetails()
    {
        // Requires a selected item; RenderContent checks that before calling.
        var id = selectedItemId!;
        UiKit.Txt(contentBox!, L(id, id), "skelvane-unitpop-title");
        // The index goes along with the id because the same item may be held more than once.
        var description = SkelvaneSidebar.ItemDes(
            id,
            SkelvaneSidebar.ItemCopyParams(playerJson, id, selectedItemIndex)
        );
        Description(string.IsNullOrEmpty(description) ? L("SkelvaneNoDesc") : description);
        // An item missing from the table gets no line at all; a negative number means unlimited,
        // and 0 is shown as 0 left.
        if (usesLeftById.TryGetValue(id, out var uses))
        {
            UiKit.Txt(
                contentBox!,
                uses < 0 ? L("SkelvaneUsesUnlimited") : L("SkelvaneUsesLeft") + ": " + uses,
                "skelvane-unitpop-uses"
            );
        }
    }

    private void RenderBuffDetails()
    {
        // Requires a selected buff and a unit, since the sources are read from the unit by the
        // buff's name.
        var buff = selectedBuff!;
        var labels = Statik.languageHandler;
        var head = UiKit.El(contentBox!, "skelvane-unitpop-buffhead");
        SkelvaneSymbols.Status(UiKit.El(head, "skelvane-unitpop-bufficon"), buff.name, buff.isDebuff);
        var name = labels.GetBuffNameLabel(buff.name) ?? buff.name ?? "";
        UiKit.Txt(head, buff.chargeCnt is { } count ? name + " ×" + count : name, "skelvane-unitpop-title");
        if (
            buff.name is not null
            && combatHeroUnit!.buffSources.TryGetValue(buff.name, out var sources)
            && sources.Count > 0
        )
        {
            // Copied into a list when the details are drawn, so the button opens the sources as
            // they stood then; the next redraw makes a new button with newer ones.
            var rows = sources.Select(source => new KeyValuePair<string, double>(source.Key, source.Value)).ToList();
            var button = head.Add(
                new Button(L("SkelvaneBuffSources"), classes: "gacha-button skelvane-unitpop-srcbtn")
            );
            UICenter.AddClickSound(button, Tick);
            button.On<PointerDownEvent>(down =>
            {
                down.StopPropagation();
                SingletonComponent.audioManager.PlaySoundEffect(Tick);
                // The third argument picks the bar colour: the heal style for a buff, the damage
                // style for a debuff.
                SkelvaneBreakdownPopupPage.Open(
                    name + " · " + L("SkelvaneBuffSources"),
                    rows,
                    !buff.isDebuff,
                    L("SkelvaneStackSuffix")
                );
            });
        }
        Description(
            labels.HasBuffDesc(buff.name) ? labels.GetBuffDescLabel(buff.name) : L("NoBuffDescriptionAvailable")
        );
    }

    private void RenderDamageStats()
    {
        var unit = combatHeroUnit!;
        var scroll = contentBox!.Add(new ScrollView());
        scroll.AddClass("skelvane-unitpop-desc");
        var dealt = unit.damageCombatStats.sum;
        var healed = unit.healCombatStats.sum;
        // One scale for both rows keeps them comparable: with 300 dealt and 150 healed the bars
        // take 78 % and 39 % of the track.
        var highest = Math.Max(dealt, healed);
        var damage = L("Damage", "Damage");
        var heal = L("Heal", "Heal");
        var breakdown = L("SkelvaneBreakdown");
        // The damage row is drawn even at 0, so the view is never empty. Its parts are read from
        // the unit when the row is clicked, not when it is drawn.
        AddBarRow(
            scroll,
            damage,
            dealt,
            highest,
            false,
            () =>
                SkelvaneBreakdownPopupPage.Open(
                    damage + " · " + breakdown,
                    unit.damageCombatStats.skillDamageDic,
                    false,
                    null
                )
        );
        if (healed > 0)
        {
            AddBarRow(
                scroll,
                heal,
                healed,
                highest,
                true,
                () =>
                    SkelvaneBreakdownPopupPage.Open(
                        heal + " · " + breakdown,
                        unit.healCombatStats.skillHealDic,
                        true,
                        null
                    )
            );
        }
        // There is no stored total for healing received, so it is summed over the skills; at 0 the
        // row is left out.
        var received = unit.healTakenBySkill.Values.Sum();
        if (received > 0)
        {
            var row = UiKit.El(scroll, "skelvane-unitpop-ministat-row");
            row.Add(
                MiniStat(
                    L("SkelvaneHealTaken"),
                    received,
                    () => SkelvaneBreakdownPopupPage.Open(L("SkelvaneHealTaken"), unit.healTakenBySkill, true, null)
                )
            );
        }
    }

    private void Description(string text)
    {
        var scroll = contentBox!.Add(new ScrollView());
        scroll.AddClass("skelvane-unitpop-desc");
        UiKit.Txt(scroll, text, "skelvane-unitpop-desc-text");
    }

    /// <summary>A named total with a bar against the larger total (at most 78 % of the track) and a link to its parts.</summary>
    public static Element AddBarRow(
        Element parent,
        string name,
        double value,
        double highest,
        bool isHeal,
        Action? onClick
    )
    {
        var row = UiKit.El(parent, "skelvane-unitpop-stat-row");
        // Without an action the row is plain: no click style, no handler and no ">" at its end.
        if (onClick is not null)
        {
            row.AddClass("skelvane-unitpop-stat-clickable");
            Clickable(row, onClick);
        }
        UiKit.Txt(row, name, "skelvane-unitpop-stat-name");
        var track = UiKit.El(row, "skelvane-unitpop-stat-track");
        var bar = UiKit.El(track, "stats-bar", isHeal ? "heal-bar" : "damage-bar", "skelvane-unitpop-stat-bar");
        bar.Style.Width = Length.Percent(BarPercent(value, highest));
        UiKit.Txt(
            track,
            ((int)Math.Round(value, MidpointRounding.ToEven)).ToString(
                System.Globalization.CultureInfo.InvariantCulture
            ),
            "skelvane-unitpop-stat-amount"
        );
        if (onClick is not null)
        {
            UiKit.Txt(row, ">", "skelvane-unitpop-stat-chev");
        }
        return row;
    }

    /// <summary>
    /// The largest total fills 78 % of the track, not all of it. For 50 against 200 the result is
    /// 19.5. A highest value of 0 or less gives 0, which avoids dividing by zero when nothing has
    /// been dealt or healed.
    /// </summary>
    public static float BarPercent(double value, double highest) =>
        highest <= 0 ? 0 : (float)(value / highest * 0.78 * 100);

    public static Label MiniStat(string name, double value, Action onClick)
    {
        // Halves round to the even neighbour, as in AddBarRow, so 2.5 shows as 2 and 3.5 as 4.
        var amount = (int)Math.Round(value, MidpointRounding.ToEven);
        var label = new Label(
            name + "  <color=#FFD870>" + amount + "</color>  <color=#DEBB6B><b>></b></color>",
            "skelvane-unitpop-ministat"
        );
        Clickable(label, onClick);
        return label;
    }

    /// <summary>
    /// Acts on pointer down, not on release, and stops the event there so that elements further out
    /// do not react to the same press.
    /// </summary>
    private static void Clickable(Element element, Action onClick)
    {
        UICenter.AddClickSound(element, Tick);
        element.On<PointerDownEvent>(down =>
        {
            down.StopPropagation();
            SingletonComponent.audioManager.PlaySoundEffect(Tick);
            onClick();
        });
    }
}
