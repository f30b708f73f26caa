/*
 * Draws the scrolling part of the academy page from necromancyDetails. RenderNecromancyTower
 * clears the body and rebuilds the hero ring, the figures and the slot grid each time, so nothing
 * kept in those elements survives a reload. For each tile, Dress picks the look from the slot's
 * state and returns the matching tap action, which leads to the unlock, selection or removal
 * dialogs of the page's other half.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Academy;

public sealed partial class NecromancyPage
{
    private const int TilesPerRow = 6;

    private static void Figure(Element row, string titleKey, int number, bool isGold = false)
    {
        var block = UiKit.El(row, "nc2-stat");
        // Sets the class when the translated title has a character from U+2E80 upwards, where the
        // East Asian scripts begin, so the style sheet can treat such titles apart.
        Caption(block, L(titleKey), "nc2-stat-text").SetClass("nc2-cjk", L(titleKey).Any(letter => letter >= '\u2E80'));
        if (isGold)
            Picture(block, Art("Gold"), "nc2-stat-coin");
        Caption(block, Utils.ConvertToReadableNumberStr(number), "nc2-stat-num");
    }

    private static void DrawHourglass(Element layer, Painter painter)
    {
        // The shape is laid out on a grid 24 units wide. Both axes scale with the width, so it
        // keeps its proportions: in a layer 48 wide, At(6, 2) is the point (12, 4).
        var unit = layer.Layout.Width / 24;
        Vector2 At(float x, float y) => new(unit * x, unit * y);

        painter.FillColor = painter.StrokeColor = Color.Bytes(127, 227, 255);
        (painter.LineWidth, painter.LineJoin) = (1.8f * unit, LineJoin.Round);
        painter.BeginPath();
        painter.MoveTo(At(6, 2));
        painter.LineTo(At(18, 2));
        painter.LineTo(At(18, 4));
        painter.CubicTo(At(18, 7), At(16, 9), At(13.5f, 12));
        painter.CubicTo(At(16, 15), At(18, 17), At(18, 20));
        painter.LineTo(At(18, 22));
        painter.LineTo(At(6, 22));
        painter.LineTo(At(6, 20));
        painter.CubicTo(At(6, 17), At(8, 15), At(10.5f, 12));
        painter.CubicTo(At(8, 9), At(6, 7), At(6, 4));
        painter.ClosePath();
        painter.Stroke();
        // A second path fills the sand in the lower half; the glass above is only stroked.
        painter.BeginPath();
        painter.MoveTo(At(8.6f, 20.2f));
        painter.CubicTo(At(9, 18.4f), At(10.3f, 17.4f), At(12, 16.3f));
        painter.CubicTo(At(13.7f, 17.4f), At(15, 18.4f), At(15.4f, 20.2f));
        painter.ClosePath();
        painter.Fill();
    }

    private static void DressOccupied(Element tile, HeroEntity? hero)
    {
        tile.AddClass("nc2-occ");
        // A hero missing from the local list still leaves the tile marked as occupied, framed as
        // elite level 0 and without picture or level.
        UiKit.Layer(tile, "nc2-gem").Style.BackgroundColor = AcademyCore.Frame(tile, hero?.eliteLevel ?? 0);
        if (hero is null)
            return;
        Picture(tile, Art(hero.heroName), "nc2-pic");
        Caption(tile, $"Lv.{hero.level}", "nc2-lv");
        // Present while a hero's level is lifted; it holds the hero's own level.
        if (hero.originalLevel is { } own)
            Caption(tile, L("NC2Orig", own), "nc2-orig");
    }

    private void RenderNecromancyTower()
    {
        // Without details the previous drawing stays on screen.
        if (necromancyDetails is not { slots: var slots } details)
            return;
        goldLabel.Text = Statik.user is { } user ? Utils.ConvertToReadableNumberStr(user.gold) : "";
        body.Clear();
        body.Add(new AcademyCore(details.necromancyLevel, Statik.user?.heroes ?? [], OpenTopHeroDetails));

        var figures = UiKit.El(body, "nc2-stats");
        // The first three slots count as unlocked whether or not the server lists them, so only
        // listed slots with higher numbers are added. Listed numbers 1, 4 and 5 give 3 + 2 = 5.
        Figure(figures, "NC2Unlocked", FreeSlots + slots.Count(slot => slot.sortNo > FreeSlots));
        UiKit.El(figures, "nc2-stat-div");
        Figure(figures, "NC2Linked", slots.Count(slot => slot.IsOccupied()));
        UiKit.El(figures, "nc2-stat-div");
        Figure(figures, "NC2Next", details.unlockCost, isGold: true);
        UiKit.OrnamentSection(
            body,
            L("NC2Slots"),
            "nc2-sec",
            "nc2-sec-title",
            Color.Bytes(110, 225, 255, 155),
            Color.Bytes(126, 232, 255, 230)
        );

        var grid = UiKit.El(body, "nc2-grid");
        // Appending FreeSlots keeps Max from throwing on an empty list and makes 3 the lowest
        // result.
        var highest = slots.Select(slot => slot.sortNo).Append(FreeSlots).Max();
        // Rounds the highest slot up to full rows and adds two more. For 3 that is (8 / 6 + 2) * 6
        // = 18 tiles, for 7 it is (12 / 6 + 2) * 6 = 24.
        for (var number = 1; number <= ((highest + TilesPerRow - 1) / TilesPerRow + 2) * TilesPerRow; number++)
        {
            var tile = UiKit.Btn(grid, "nc2-tile");
            // The tap actions capture Dress's own parameter rather than this loop variable, which
            // all passes share; a lambda written here would see the final number.
            UiKit.Tap(tile, Dress(tile, number, details));
        }
    }

    /// <summary>Returns what a tap on the tile does.</summary>
    private Action Dress(Element tile, int number, NecromancyDetails details)
    {
        // The order of cases matters. Occupied wins over cooldown, and the next unlockable number
        // must be caught before the general locked case. The default takes listed slots that are
        // neither occupied nor cooling, and free slots 1 to 3 that are not listed. With only slot
        // 4 listed and idle, 1 to 4 are empty, 5 shows the price and 6 onwards are locked.
        switch (details.slots.Find(slot => slot.sortNo == number))
        {
            case { } slot when slot.IsOccupied():
                DressOccupied(tile, Statik.GetHeroById(slot.heroId));
                return () => ShowRemoveHeroConfirmPopup(number, slot.heroId);
            case { } slot when slot.IsOnCooldown():
                tile.AddClass("nc2-cd");
                var hourglass = UiKit.Layer(tile, "nc2-hourglass");
                hourglass.Draw += painter => DrawHourglass(hourglass, painter);
                UiKit.Put(tile, UICenter.GenerateCountdownLabel(slot.availableAtMilli), "nc2-time");
                Caption(tile, L("NC2Cooling"), "nc2-sub");
                return () => Utils.ShowToast(L("SlotOnCooldown") + ".");
            case null when number == CalculateNextUnlockableSlot(details):
                tile.AddClass("nc2-next");
                UiKit.Layer(tile, "nc2-lock");
                var cost = UiKit.Layer(tile, "nc2-cost");
                Picture(cost, Art("Gold"), "nc2-cost-coin");
                Caption(cost, Utils.ConvertToReadableNumberStr(details.unlockCost), "nc2-cost-num");
                return ConfirmUnlockNextSlot;
            case null when number > FreeSlots:
                tile.AddClass("nc2-locked");
                UiKit.Layer(tile, "nc2-lock");
                Caption(tile, $"{number}", "nc2-no");
                // Slots open in order, so a tap on any locked tile offers the next one, not the
                // tapped one.
                return ConfirmUnlockNextSlot;
            default:
                tile.AddClass("nc2-empty");
                UiKit.DashedFrame(UiKit.Layer(tile, "nc2-dash"), Color.Bytes(70, 145, 167), 3, 22);
                Caption(tile, "+", "nc2-plus");
                Caption(tile, L("NC2AddHero"), "nc2-sub");
                return () => ShowHeroSelectionPopup(number);
        }
    }
}
