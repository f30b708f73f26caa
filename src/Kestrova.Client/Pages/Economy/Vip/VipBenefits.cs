/*
 * Fills the page's content with what an offered VIP level brings: a table against the player's
 * present level, the milestone items, the perks and the gifts. SubscriptionPage makes a new
 * instance for each tab selection and calls Fill, which clears the content and lays out the cards
 * from top to bottom. The numbers and items come from tables indexed by level, read through the
 * clamped current and target, while the perks come from SubscriptionPage.PerkKeysOf.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Rules.VipTables;

namespace Kestrova.Client.Pages.Economy;

/// <summary>What a VIP level gives, set against what the player has.</summary>
internal sealed class VipBenefits(int myLevel, int daysLeft, int offeredLevel)
{
    /// <summary>
    /// Index into the level tables, whose entry 0 serves a player without VIP. Clamping keeps a
    /// level above TopLevel within them, while the column heading still shows the level as given.
    /// </summary>
    private readonly int current = Math.Clamp(myLevel, 0, TopLevel);
    /// <summary>
    /// Starts at 1 since an offer is always a real level; 0 would be read as 1.
    /// </summary>
    private readonly int target = Math.Clamp(offeredLevel, 1, TopLevel);

    public void Fill(Element content)
    {
        // The same element is filled again at each tab change, so the former level's cards must go
        // first.
        content.Clear();
        AddComparison(El(content, "card-face sb2-card"));
        var milestones = El(content, "card-face sb2-card");
        var days = El(SecHead(milestones, "SB2Milestone"), "sb2-days-row");
        foreach (var day in MilestoneDays)
            Txt(days, L("SB2DayPill", day), "sb2-day-pill");
        Chips(milestones, MilestoneItems[target]);

        var split = El(content, "sb2-split");
        AddPerks(El(split, "card-face sb2-card sb2-split-left"));
        var gifts = El(split, "sb2-split-right");
        var (first, weekly) = (
            El(gifts, "card-face sb2-card sb2-gift-card"),
            El(gifts, "card-face sb2-card sb2-gift-card")
        );
        SecHead(first, "SB2FirstGift");
        Chips(first, FirstGiftItems[target]);
        Txt(SecHead(weekly, "SB2Weekly"), L("SB2WeeklySub"), "sb2-sec-sub");
        Chips(weekly, WeeklyItems[target]);
    }

    private void AddComparison(Element card)
    {
        var head = El(card, "sb2-cmp-row sb2-cmp-head");
        Txt(head, L("SB2ColItem"), "sb2-cmp-name");
        Txt(head, myLevel < 1 ? L("SB2ColBase") : L("SB2ColCurrent", myLevel, daysLeft), "sb2-cmp-old");
        Txt(head, L("SB2ColTarget", target, PeriodDays), "sb2-cmp-target");

        // These texts are used as format strings, so a translation needs {0} where the number
        // goes, and a literal brace in it must be doubled or string.Format throws.
        var (minutes, faster, hours) = (L("SB2Minutes"), L("SB2Faster"), L("SB2Hours"));
        CmpRow(Icon("IconBlueGemDiamondCut"), "SB2Clockin", ClockinBonus, L("SB2Crystals"), "↑+{0}");
        CmpRow(Icon("Campfire"), "SB2Stamina", EconomyConstants.VIP_STAMINA_MAX, "{0}", "↑+{0}");
        CmpRow(Icon("Campfire"), "SB2StaminaRegen", EconomyConstants.VIP_STAMINA_REGEN_MINUTES, minutes, faster);
        CmpRow(Icon("Gold"), "SB2Afk", AfkRatePct, "+{0}%", "↑+{0}%");
        CmpRow(BuiltIn.Load<Texture>("Image/Icon/magic-treasure-chest"), "SB2AfkCap", AfkCapHours, hours, $"↑+{hours}");
        CmpRow(Icon("SlotMachine"), "SB2Slot", SlotMinutes, minutes, faster);
        CmpRow(Icon("Hatchery"), "SB2Hatch", HatchSlots, L("SB2Eggs"), "↑+{0}");

        static Texture? Icon(string key) => Pictures.SelectTexture2D(key);

        void CmpRow(Texture? icon, string labelKey, int[] byLevel, string valueFormat, string gainFormat)
        {
            var row = El(card, "sb2-cmp-row");
            var name = El(row, "sb2-cmp-name");
            Picture(name, icon, "sb2-cmp-icon");
            Txt(name, L(labelKey), "sb2-cmp-label");
            Txt(row, string.Format(valueFormat, byLevel[current]), "sb2-cmp-old");
            var offered = El(row, "sb2-cmp-target");
            Txt(offered, string.Format(valueFormat, byLevel[target]), "sb2-cmp-val");
            // A gain appears only for a level above the player's. Abs lets one row serve values
            // that fall as well as rise: from 10 minutes to 7, the format receives 3.
            if (current < target)
                Txt(offered, string.Format(gainFormat, Math.Abs(byLevel[target] - byLevel[current])), "sb2-cmp-delta");
        }
    }

    private void AddPerks(Element card)
    {
        SecHead(card, "SB2Perks");
        var list = El(card, "sb2-pk-list");
        // Perks are listed by level and judged against the target alone, not the player's level.
        // For target 3, those of levels 1 and 2 get a plain check, that of level 3 a check and the
        // new tag, and those of level 4 a lock and the tag VIP4.
        foreach (
            var (level, key) in Enumerable
                .Range(1, TopLevel)
                .SelectMany(level => SubscriptionPage.PerkKeysOf(level).Select(key => (level, key)))
        )
        {
            var row = El(
                list,
                "sb2-pk",
                level > target ? "sb2-pk-lock"
                    : level == target ? "sb2-pk-row-new"
                    : null
            );
            var mark = Layer(row, level > target ? "sb2-pk-lockicon" : "sb2-pk-check");
            // The rectangle is read when the mark is drawn, not here, where the row has only just
            // been created.
            if (level <= target)
                mark.Draw += painter => DrawCheck(painter, mark.ContentRect);
            Txt(row, L(key), "sb2-pk-text");
            if (level >= target)
                Txt(
                    row,
                    level > target ? $"VIP{level}" : L("SB2PerkNew"),
                    "sb2-pk-tag",
                    level == target ? "sb2-pk-new" : null
                );
        }
    }

    /// <summary>
    /// The points are fractions of the box's size, so the check scales with it; the box's own
    /// position is not added. In a box of 20 by 20 the stroke is 2.8 wide and runs from (3.6, 10.4)
    /// through (8, 14.8) to (16.4, 5.6).
    /// </summary>
    private static void DrawCheck(Painter painter, Rect box)
    {
        (painter.StrokeColor, painter.LineWidth) = (Color.Bytes(47, 122, 42), 0.14f * box.Width);
        (painter.LineCap, painter.LineJoin) = (LineCap.Round, LineJoin.Round);
        var size = new Vector2(box.Width, box.Height);
        painter.BeginPath();
        painter.MoveTo(size * new Vector2(0.18f, 0.52f));
        painter.LineTo(size * new Vector2(0.40f, 0.74f));
        painter.LineTo(size * new Vector2(0.82f, 0.28f));
        painter.Stroke();
    }

    /// <summary>
    /// Returns the heading row so that a caller can add to it, as Fill does with the day pills and
    /// the weekly subtitle.
    /// </summary>
    private static Element SecHead(Element card, string titleKey)
    {
        var head = El(card, "sb2-sec-head");
        Txt(head, $"◆ {L(titleKey)}", "sb2-sec-title");
        return head;
    }

    private static void Chips(Element card, (string Name, int Count)[] items)
    {
        var chips = El(card, "sb2-chips");
        foreach (var (name, count) in items)
        {
            var chip = Btn(chips, "sb2-chip");
            Picture(
                chip,
                name == "InventoryExpansionCard"
                    ? Pictures.SelectTexture2D("IconBrownBackpack")
                    : Pictures.SelectItemPic(name),
                "sb2-chip-icon"
            );
            Txt(chip, $"×{count}", "sb2-chip-qty");
            // The chip itself shows only picture and count, so a tap is what tells the item's
            // name.
            Tap(chip, () => Utils.ShowToast($"{L(name)} ×{count}"));
        }
    }
}
