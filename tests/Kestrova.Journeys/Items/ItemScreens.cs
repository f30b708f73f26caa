/*
 * Builds the set of item screens, each row pairing a page type with the steps that bring it up.
 * Rows made with ScreenRow.Of only fill in the page's fields, while those made with ScreenRow.By
 * drive the game themselves, by taps or by loading heroes before they open the page. The helpers
 * pick gear and heroes out of Statik.user, the client's own state, or make up entities that are
 * not in it. They are called inside the rows' lambdas, so they see that state as it stands when a
 * row runs, not when the set is built.
 */
using Kestrova.Client.Pages.Items;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Items;

/// <summary>The bag, the gear popups and pickers, the forge and the rune altar, for a well-stocked veteran.</summary>
public static class ItemScreens
{
    /// <summary>
    /// Takes the match furthest down the item list, and throws when there is none, so the save has
    /// to hold the gauntlets.
    /// </summary>
    private static ItemEntity Gauntlets() => Statik.user!.items!.Last(item => item.itemName == Stocked.Gauntlets);

    /// <summary>A copy of a gear at a level that no hero of the veteran's has reached.</summary>
    private static ItemEntity AboveEveryone(ItemEntity gear) =>
        new()
        {
            itemId = gear.itemId,
            itemName = gear.itemName,
            itemType = gear.itemType,
            qualityLevel = gear.qualityLevel,
            level = 99,
            strength = gear.strength,
            agility = gear.agility,
            intellect = gear.intellect,
        };

    /// <summary>
    /// Needs WithHeroes first, since First throws when no loaded hero wears gear. The condition
    /// also makes gears[0] of the result valid.
    /// </summary>
    private static HeroEntity Wearer() => Statik.user!.heroes!.First(hero => hero.gears.Count > 0);

    /// <summary>
    /// A made-up hero who is not added to the player's heroes. The gear fills one of two slots, so
    /// one stays free.
    /// </summary>
    private static HeroEntity Lent(ItemEntity gear) =>
        new()
        {
            heroId = -1,
            heroName = "Wolf",
            level = 100,
            gearSlotCnt = 2,
            gears = [gear],
        };

    private static async Task WithHeroes(Game game)
    {
        await game.Do(() => Statik.LoadUserHeroes());
        // Waits for a hero with gear rather than for any hero, because that is what Wearer looks
        // for.
        await game.WaitUntil(() => Statik.user!.heroes!.Exists(hero => hero.gears.Count > 0));
    }

    /// <summary>
    /// Three pages come up twice, and the second row of each sets a Variant to tell the two apart.
    /// </summary>
    public static ScreenSet Set { get; } =
        new(
            "Items",
            typeof(InventoryPage).Namespace!,
            Stocked.Save,
            [
                ScreenRow.By<InventoryPage>(game => game.TapLabel("Bag")) with
                {
                    GoesBack = false,
                    AlsoTall = true,
                },
                ScreenRow.By<ItemDetailsPopupPage>(async game =>
                {
                    // Nothing here opens the bag: the tap relies on the row before, whose GoesBack
                    // = false leaves it on screen.
                    await game.Tap(await game.Read(() => Statik.languageHandler.GetLabel("HeroicChest")!));
                }),
                ScreenRow.Of<LevelUpGearPage>(page => page.item = Gauntlets()),
                ScreenRow.Of<ReforgePopupPage>(page => page.item = Gauntlets()),
                ScreenRow.Of<RecycleItemsPopupPage>(),
                ScreenRow.Of<SelectHeroToEquipItemPage>(page => page.item = Gauntlets()),
                // Gear above every hero's level: each row is red and tinted, and the list stays at its top.
                ScreenRow.Of<SelectHeroToEquipItemPage>(page => page.item = AboveEveryone(Gauntlets())) with
                {
                    Variant = "too-strong",
                    States =
                    [
                        (
                            "refused",
                            async game =>
                            {
                                await game.Tap(".list-item", 0);
                                // The message proves that the tap was refused and not merely
                                // missed.
                                await game.WaitFor(await game.Label("HeroCannotEquip"));
                            }
                        ),
                    ],
                },
                ScreenRow.Of<SortHeroSelectPopupPage>(page => page.current = page.optionDict!.Keys.First()),
                ScreenRow.Of<SortGearsSelectPopupPage>(page => page.current = page.optionDict!.Keys.First()),
                ScreenRow.By<GearDetailsPopupPage>(async game =>
                {
                    await WithHeroes(game);
                    // Both calls to Wearer find the same hero, so the item is a piece that this
                    // hero wears.
                    await game.Open<GearDetailsPopupPage>(page =>
                        (page.hero, page.item) = (Wearer(), Wearer().gears[0])
                    );
                }),
                ScreenRow.By<GearReplacePopupPage>(async game =>
                {
                    await WithHeroes(game);
                    await game.Open<GearReplacePopupPage>(page => (page.hero, page.item) = (Wearer(), Gauntlets()));
                }),
                ScreenRow.By<ShowGearsForHeroPopupPage>(async game =>
                {
                    await WithHeroes(game);
                    await game.Open<ShowGearsForHeroPopupPage>(page =>
                        (page.hero, page.replaceItemId) = (Wearer(), null)
                    );
                    // The rows come from a server call made for the page, so without this wait the
                    // list could still be empty.
                    await game.WaitFor(".gs2-row");
                }),
                // The weakest hero sees gear above its level in red, on rows that take no tap.
                ScreenRow.By<ShowGearsForHeroPopupPage>(async game =>
                {
                    await WithHeroes(game);
                    // MinBy takes the first of several heroes at the lowest level.
                    await game.Open<ShowGearsForHeroPopupPage>(page =>
                        (page.hero, page.replaceItemId) = (Statik.user!.heroes!.MinBy(hero => hero.level), null)
                    );
                    await game.WaitFor(".gs2-row");
                }) with
                {
                    Variant = "weakest",
                    // A tap on gear above the hero's level changes nothing.
                    States = [("refused", game => game.Tap(".gs2-row", 0))],
                },
                ScreenRow.Of<SandboxGearDetailsPopupPage>(page =>
                {
                    // Has to come before the hero, who is built around page.item and so wears the
                    // very instance shown.
                    page.item = SandboxGearsPopupPage.CreateStaticGear(ItemDataStatic.Find(Stocked.Gauntlets)!);
                    page.hero = Lent(page.item);
                }),
                ScreenRow.Of<SandboxGearsPopupPage>(page =>
                    page.hero = Lent(SandboxGearsPopupPage.CreateStaticGear(ItemDataStatic.Find(Stocked.Gauntlets)!))
                ),
                ScreenRow.Of<RuneAltarPage>() with
                {
                    AlsoTall = true,
                },
                // Last, since it shrinks the bag on the client: more items than room, the count and its ring turn red and
                // the share goes past a hundred.
                ScreenRow.By<InventoryPage>(async game =>
                {
                    // Set before the tap, so that the bag opens with the smaller size: 25 items,
                    // say, would then read as 125 percent.
                    await game.Do(() => Statik.user!.inventorySize = 20);
                    await game.TapLabel("Bag");
                }) with
                {
                    Variant = "over",
                },
            ]
        );
}
