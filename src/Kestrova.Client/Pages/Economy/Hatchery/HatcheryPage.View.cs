/*
 * Builds the hatchery's content from the current state: the day's egg with its calendar, the
 * slots, and the vault of eggs in stock. ConstructContentElement replaces the whole content each
 * time, on the first load and after each reload, so the builders below read state and don't update
 * old elements. Taps lead to methods in the other half of the class, which send requests and load
 * a new state, and that brings control back here.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

public sealed partial class HatcheryPage
{
    private const int CalendarDays = 3;
    /// <summary>
    /// Used for the fillers in AddVault; changing it alters how many of those are added, not the
    /// styles of the grid.
    /// </summary>
    private const int EggsPerRow = 6;

    /// <summary>
    /// Lives as long as the page object and not just one build, so a redraw after a reload doesn't
    /// prewarm the glow again.
    /// </summary>
    private bool slotGlowPrewarmed;

    /// <summary>
    /// In a box 60 wide the radius is 30 - 8 = 22 and the stroke covers 16 to 28; a box of 20 or
    /// less draws no ring.
    /// </summary>
    internal static readonly RingLook SlotRing = new(8, 12, 2, 0.18f, new(0.92156863f, 0.6901961f, 0.24313726f));

    private void ConstructContentElement()
    {
        // Harmless on a rebuild, because AddHeader returns when the page already has its header.
        AddHeader(ShowEggAcquisitionMethods);
        var root = uiContent.contentElement = Styled("ht2-page", "Hatchery");
        AddScene(El(root, "ht2-scene"));
        AddSlots(El(root, "ht2-slots"));
        var sheet = El(root, "ht2-sheet");
        sheet.Style.BackgroundImage = GetSheetBgTexture();
        AddVault(sheet);
    }

    private void AddScene(Element scene)
    {
        var type = state.DisplayedType;
        // The scenery takes the raw currentType, since BackdropOf has a picture for an empty one.
        // The egg, icon and title use DisplayedType, as they need a type to name.
        AddScenery(scene, state.currentType, "ht2");
        var big = Layer(scene, "ht2-big");
        Picture(big, LoadJadeTex("PedestalNest"), "ht2-pedestal-nest");
        AddEgg(big, type, "ht2-big-egg");
        Picture(big, LoadJadeTex("NestFront"), "ht2-nest-front");

        var banner = El(scene, "ht2-banner-text");
        var plate = El(banner, "ht2-title-plate");
        plate.Style.BackgroundImage = GetTitlePlateTexture();
        var title = El(plate, "ht2-title-row");
        Picture(title, TitleIcon(type), "ht2-title-icon");
        Txt(title, L("HT2Today", L(type)), "ht2-title");
        var countdown = El(plate, "ht2-countdown");
        Txt(countdown, L("HT2RotationCountdown"), "ht2-countdown-text");
        Put(countdown, UICenter.GenerateCountdownLabel(state.expireAtMilli), "ht2-countdown-time");

        var calendar = El(banner, "ht2-upcoming");
        // A short list gives null for the missing days, and AddDay turns those into locked
        // entries. Index 0 is tomorrow.
        for (var index = 0; index < CalendarDays; index++)
            AddDay(calendar, index, state.upcomingTypes.ElementAtOrDefault(index));
    }

    private static void AddDay(Element calendar, int index, string? type)
    {
        // A day without a type is shown as locked, and its button opens the subscription page. The
        // type is absent from the state, so there is nothing to reveal here by changing styles.
        if (string.IsNullOrEmpty(type))
        {
            var locked = ActionButton(
                calendar,
                null,
                () => UICenter.OpenPage<SubscriptionPage>(_ => { }),
                "ht2-day ht2-day-locked",
                "MenuClick"
            );
            Layer(locked, "ht2-day-lock-icon");
            Txt(locked, $"{HatcheryState.DayName(index)}·VIP", "ht2-day-text");
            return;
        }
        var day = El(calendar, "ht2-day");
        AddEgg(day, type, "ht2-day-icon");
        // The first two days have wording of their own. Index 2 falls to the last case and is
        // given 3, the number of days from today.
        Txt(
            day,
            index switch
            {
                0 => L("HT2TomorrowDot", L(type)),
                1 => L("HT2DayAfterDot", L(type)),
                _ => L("HT2InDaysDot", index + 1, L(type)),
            },
            "ht2-day-text"
        );
    }

    private void AddSlots(Element section)
    {
        // Eggs beyond the cap still get a card: a cap of 2 with 3 eggs shows 3 cards and none
        // empty, while a cap of 4 with 1 egg shows 4, three of them empty.
        var shown = Math.Max(state.slotCap, state.slots.Count);
        var heading = El(section, "ht2-sec");
        Txt(heading, L("HT2SlotsTitle", state.slots.Count, shown), "ht2-sec-title");
        Txt(heading, L("HT2HatchDaysNeed", state.hatchDays), "ht2-sec-hint");
        Layer(section, "ht2-divider");
        var grid = List(section, "ht2-slots-scroll", "ht2-grid").ContentContainer;
        foreach (var egg in state.slots)
            AddOccupiedSlot(grid, egg);
        for (var index = state.slots.Count; index < shown; index++)
            AddEmptySlot(grid);
    }

    private void AddOccupiedSlot(Element grid, Incubation egg)
    {
        var card = ActionButton(
            grid,
            null,
            () => OnSlotTapped(egg),
            egg.IsReady ? "ht2-slot ht2-slot-ready" : "ht2-slot",
            "MenuClick"
        );
        DressSlot(card, egg.IsReady ? GetSlotReadyTexture() : GetSlotCardTexture());
        // The ring is the parent of the nest and egg pictures added next, so they share its box.
        // Its arc keeps the progress of this build; the countdown label is a separate element.
        var ring = AddRing(
            Layer(card, "ht2-slot-left"),
            "cover ht2-ring",
            SlotRing,
            egg.Progress(state.hatchDays),
            egg.IsReady
        );
        Picture(ring, LoadJadeTex("SlotNest"), "ht2-ring-nest");
        AddEgg(ring, egg.TypeName, "ht2-ring-egg");
        var info = AddSlotInfo(card, EggName(egg.TypeName));
        if (egg.IsReady)
            Txt(info, L("HT2Claim"), "ht2-claim");
        else
            Put(info, UICenter.GenerateCountdownLabel(egg.ReadyAtMilli), "ht2-slot-time");
    }

    private void AddEmptySlot(Element grid)
    {
        // With an egg of the day in stock the card starts a hatch; without one it explains how to
        // get eggs, so an empty slot responds to a tap either way.
        var hasEgg = state.todayEggCount > 0;
        var card = ActionButton(
            grid,
            null,
            hasEgg ? ConfirmStartHatch : ShowEggAcquisitionMethods,
            "ht2-slot ht2-slot-empty",
            "MenuClick"
        );
        DressSlot(card, GetSlotCardTexture());
        if (!hasEgg)
            card.AddClass("ht2-slot-none");
        Picture(Layer(card, "ht2-slot-left"), LoadJadeTex("SlotNestPlus"), "ht2-slot-nest-plus");
        var hint = hasEgg ? L("HatchNowWithCount", state.todayEggCount) : L("HatchEmptyNoEgg");
        Txt(AddSlotInfo(card, L("HT2EmptySlot")), hint, "ht2-slot-sub", hasEgg ? "ht2-slot-sub-active" : null);
    }

    /// <summary>The first card's glow is made at once, so that the shared glow picture is ready for the others.</summary>
    private void DressSlot(Button card, Texture face)
    {
        card.Style.BackgroundImage = face;
        AttachSlotGlow(card, prewarmCache: !slotGlowPrewarmed);
        slotGlowPrewarmed = true;
    }

    private static Element AddSlotInfo(Element card, string name)
    {
        Layer(card, "ht2-slot-sep");
        var info = Layer(card, "ht2-slot-info");
        Txt(info, name, "ht2-slot-name");
        return info;
    }

    private void AddVault(Element sheet)
    {
        // Two quiet layers under the contents: the day's type pressed into the paper, and a gilt line inside the rim.
        Picture(sheet, TitleIcon(state.DisplayedType), "ht2-sheet-Watermark");
        Layer(sheet, "ht2-sheet-ornament");
        OrnamentSection(sheet, L("HT2EggVault"), "ht2-sheet-header", "ht2-sheet-header-title");
        var list = List(sheet, "ht2-sheet-scroll", "");
        UICenter.ScrollViewHalfScreenEnrich(
            list,
            minHeight: 280,
            maxHeight: 820,
            maxScreenRatio: 0.5f,
            bottomReserve: 28
        );
        var grid = El(list, "ht2-egg-grid");
        // The empty case returns before the filler loop below, so the notice stands alone in the
        // grid.
        if (state.eggCounts.Count == 0)
        {
            grid.AddClass("ht2-egg-grid-empty");
            Picture(grid, LoadJadeTex("EmptyNest"), "ht2-empty-nest-icon");
            Txt(grid, L("NoEggsAvailable"), "ht2-eggs-empty");
            return;
        }
        foreach (var (type, count) in state.eggCounts)
            AddVaultEgg(grid, type, count);
        // Pads the last row with blank cards: 8 kinds of egg get 4 fillers, 6 get none. The count
        // works because the grid holds nothing but cards, so don't add other children to it before
        // this loop.
        while (grid.ChildCount % EggsPerRow != 0)
            Layer(grid, "card-face ht2-egg ht2-filler");
    }

    private void AddVaultEgg(Element grid, string type, int count)
    {
        // Compared with currentType and not DisplayedType, so a fallback type meant for show can't
        // unlock a card. The day tag is null when the state knows no day for the type.
        var (isToday, day) = (type == state.currentType, state.DayTag(type));
        var card = ActionButton(
            grid,
            null,
            isToday ? ConfirmStartHatch : Explain,
            isToday ? "card-face ht2-egg ht2-egg-today" : "card-face ht2-egg ht2-egg-locked",
            "MenuClick"
        );
        var stage = Layer(card, "ht2-egg-stage");
        if (isToday)
            Layer(stage, "ht2-egg-halo");
        AddEgg(stage, type, "ht2-egg-pic");
        Txt(card, $"×{count}", "ht2-egg-qty-badge");
        // Today's tag wins, then the known day, then a plain "not today". Explain makes the same
        // split on day, so card and toast agree.
        Txt(card, isToday ? L("HT2TodayTag") : day ?? L("HT2NotTodayTag"), "ht2-egg-tag");
        var footer = Layer(card, "ht2-egg-footer");
        Picture(footer, Pictures.SelectTexture2D($"Type{type}"), "ht2-egg-type-icon");
        Txt(footer, EggName(type), "ht2-egg-type");

        void Explain() =>
            Utils.ShowToastMiddleCenter(
                L(day is null ? "HT2EggNotToday" : "HT2EggNotTodayAt", EggName(type), EggName(state.DisplayedType), day)
            );
    }
}
