/*
 * Shows the chosen gear above a sortable list of the user's heroes, and equips it on the hero that
 * is clicked. GenerateContent builds the frame, hands it over, then loads the heroes;
 * PopulateHeroes fills the list after that load and again after each change of sort order. CanTake
 * is the one test behind the red tint, the click action and the first scroll position. The item
 * must be set before the page generates its content, since the rows and the test read it.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>Picks the hero who is to wear a piece of gear.</summary>
public sealed class SelectHeroToEquipItemPage : ScrollViewPopupPage
{
    private ScrollView scrollView = null!;
    private Element emptyBox = null!;
    private SortButton<SortHeroSelectPopupPage> sort = null!;

    public SelectHeroToEquipItemPage() => (isWithCloseButton, isAnchored) = (true, true);

    public ItemEntity? item { get; set; }

    public override void GenerateContent(Action<Element?> callback)
    {
        outerContainer.AddClass("select-hero-equip-outer");
        var root = Styled("popup-container select-hero-equip-container", "Items", "GearSelection");
        AddItemRow(UiKit.El(root, "row-container select-hero-equip-row-mb20"), item!);
        var titleRow = UiKit.El(root, "row-container select-hero-equip-title-row");
        UiKit.Txt(titleRow, L("PickHeroToEquipItem") + " ...", "sub-title");
        const string sortClasses = "gacha-button gacha-button-beige gacha-button-smaller select-hero-equip-sort-btn";
        // A new sort order only calls PopulateHeroes, which sorts the heroes already held and does
        // not load them again.
        sort = titleRow.Add(
            new SortButton<SortHeroSelectPopupPage>(
                "SelectHeroToEquipSortBy",
                "default",
                SortHeroSelectPopupPage.heroOptionDict,
                PopulateHeroes,
                sortClasses
            )
        );
        scrollView = List(root, "select-hero-equip-scroll", "gs2-rows");
        emptyBox = UiKit.El(root, "select-hero-equip-empty");
        UiKit.Txt(emptyBox, L("NoHeroesForEquip"), "empty-note select-hero-equip-empty-text");
        // Hidden until the heroes are known, so the "no heroes" note does not show while they
        // load.
        UICenter.Hide(emptyBox);
        TrackScrollView(scrollView);
        callback(root);
        // Comes last because PopulateHeroes needs sort, scrollView and emptyBox to be assigned.
        Statik.LoadUserHeroes(callback: PopulateHeroes);
    }

    private static void AddItemRow(Element row, ItemEntity gear)
    {
        var image = Picture(row, Pictures.SelectItemPic(gear.itemName), "item-picture select-hero-equip-item-img");
        ItemUi.OnOwnClick(image, () => UICenter.ShowItemDetails(gear, isShowControl: false, image));
        var info = UiKit.El(row, "select-hero-equip-info");
        UiKit.Txt(info, L(gear.itemName), "common-title");
        var level = UiKit.El(info, "row-container");
        UiKit.Txt(level, $"Lv.{gear.level}", "sub-title");
        ItemUi.AddGem(level, gear.qualityLevel, "select-hero-equip-gem");
    }

    /// <summary>
    /// Before a user is loaded this yields an empty list. The LINQ sorts are stable, so heroes that
    /// tie keep their stored order, and "default" or an unknown key leaves that order untouched.
    /// </summary>
    private IEnumerable<HeroEntity> GetSortedHeroes()
    {
        var heroes = Statik.user?.heroes ?? [];
        return sort.Key switch
        {
            "level" => heroes.OrderByDescending(hero => hero.level),
            "elite" => heroes.OrderByDescending(hero => hero.eliteLevel),
            "evolution_asc" => heroes.OrderBy(hero => hero.evolveLevel),
            "evolution_desc" => heroes.OrderByDescending(hero => hero.evolveLevel),
            _ => heroes,
        };
    }

    private void PopulateHeroes()
    {
        var heroes = GetSortedHeroes().ToList();
        UICenter.SetElementDisplay(scrollView, heroes.Count > 0);
        UICenter.SetElementDisplay(emptyBox, heroes.Count == 0);
        var handle = UiKit.BindPagedList(scrollView, heroes, (hero, _) => ConstructListElement(hero));
        // Finds the first hero who can wear the gear, so the user need not scroll past those who
        // cannot. With none, FindIndex gives -1 and the list stays at the top.
        var first = heroes.FindIndex(CanTake);
        if (first < 0)
            return;
        // Rows are bound in pages, so the target row may not exist yet. With first at 60, the rows
        // up to index 60 are asked for before the scroll.
        handle.EnsureLoadedUpTo(first);
        scrollView.Schedule.Next(() =>
        {
            // The list may have been filled anew by the time this runs, so the index is checked
            // against the rows that are there now.
            if (scrollView.ChildCount > first)
                UICenter.ScrollTo(scrollView, scrollView[first]);
        });
    }

    /// <summary>
    /// Needs both the level and a free slot. A level 40 hero with 2 of 3 slots filled can take
    /// level 40 gear, but not level 41 gear.
    /// </summary>
    private bool CanTake(HeroEntity hero) => hero.level >= item!.level && hero.gears.Count < hero.gearSlotCnt;

    private Button ConstructListElement(HeroEntity hero)
    {
        var row = new Button(classes: "list-item") { UserData = hero };
        var left = UiKit.El(row, "select-hero-equip-left");
        UiKit.Put(left, UICenter.GenerateHeroIcon(hero));
        var level = UiKit.El(left, "row-container select-hero-equip-lv-row");
        // The level here and the gear count below turn red separately, so the user can see which
        // of CanTake's two conditions failed.
        UiKit.Txt(level, $"Lv.{hero.level}", "sub-title").SetClass("item-refused", hero.level < item!.level);
        ItemUi.AddGem(level, hero.eliteLevel, "select-hero-equip-gem");

        var right = UiKit.El(row, "select-hero-equip-right");
        UiKit.El(right, "select-hero-equip-right-edge");
        var info = UiKit.El(right, "common-label-text select-hero-equip-card-info");
        UiKit.El(right, "select-hero-equip-right-edge");
        UiKit.Txt(info, ItemUi.NameOf(hero), "select-hero-equip-hero-name");
        UiKit
            .Txt(info, $"{L("Gears")}: {hero.gears.Count}/{hero.gearSlotCnt}", "sub-title select-hero-equip-gear-cnt")
            .SetClass("item-refused", hero.gears.Count >= hero.gearSlotCnt);
        if (hero.gears.Count > 0)
            AddWornGear(UiKit.El(info, "row-container select-hero-equip-gears-row"), hero);

        UICenter.AddClickSound(row, UiKit.TickSound);
        row.SetClass("red-tint", !CanTake(hero));
        // The action is chosen when the row is built, not when it is clicked. A refused hero's row
        // stays clickable, so that a click can explain the refusal with a toast.
        row.Clicked += CanTake(hero)
            ? () => GearRecords.EquipFromBag(item, hero, null, isPinned, row)
            : () => Utils.ShowToastAndLog(L("HeroCannotEquip"));
        return row;
    }

    /// <summary>
    /// Gives each worn piece its own click, which offers to swap it for the chosen gear. This is
    /// how a hero with full slots can still receive the item, although the row itself refuses.
    /// </summary>
    private void AddWornGear(Element line, HeroEntity hero)
    {
        foreach (var worn in hero.gears)
        {
            var icon = UiKit.Put(line, UICenter.GenerateItemSmallerIcon(worn), "select-hero-equip-gear-icon");
            ItemUi.OnOwnClick(
                icon,
                () =>
                {
                    // The chosen gear may already be worn by this hero. Replacing it with itself
                    // makes no sense, so its details are shown instead.
                    if (worn.itemId == item!.itemId)
                        UICenter.ShowItemDetails(worn, isShowControl: false, icon);
                    else
                        UICenter.OpenPage<GearReplacePopupPage>(page =>
                            (page.item, page.hero, page.replaceWithItem) = (worn, hero, item)
                        );
                }
            );
        }
    }
}
