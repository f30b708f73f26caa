using Kestrova.Client.Pages.Items;

namespace Kestrova.Journeys.Items;

/// <summary>The list of heroes from which the player picks who is to wear a piece of gear.</summary>
public sealed class HeroPickerJourneys
{
    private const string Rows = ".select-hero-equip-scroll >> .list-item";

    // The veteran's fourteen heroes run from level 42 down by threes; the sixth wears as much as it can. Fifty more
    // join at the end: one of them advanced once, the last at level 45.
    private static readonly Save Save = Saves.Veteran.With(player =>
    {
        player.Inventory.Add(new ItemGrant(Stocked.Gauntlets, Level: 21));
        player.Inventory.Add(new ItemGrant(Stocked.Gauntlets, Level: 30));
        var full = player.Roster.Heroes[5];
        foreach (var spare in player.Inventory.Items.Where(item => item.EquippedByHeroId == 0 && item.Level > 0))
            if (player.Roster.GearsOf(full).Count < full.GearSlots && spare.Name != Stocked.Gauntlets)
                spare.EquippedByHeroId = full.Id;
        var first = HeroDataStatic.Roster.FirstForms[0].name;
        for (var i = 0; i < 50; i++)
            player.Roster.AddHero(
                first,
                level: i == 49 ? 45
                    : i == 10 ? 2
                    : 1,
                eliteLevel: i == 10 ? 1 : 0
            );
    });

    [Fact]
    public async Task Heroes_who_can_wear_a_gear_are_picked_sorted_and_brought_into_view()
    {
        await using var game = await Game.Start(Save);
        var (at21, at30) = game.OnServer(player =>
        {
            var gauntlets = player.Inventory.Items.Where(item => item.Name == Stocked.Gauntlets).ToList();
            return (gauntlets.Single(item => item.Level == 21).Id, gauntlets.Single(item => item.Level == 30).Id);
        });
        await OpenFor(game, at21);
        Assert.Equal(
            [await game.Read(() => Statik.languageHandler.GetLabel(Stocked.Gauntlets)!), "Lv.21"],
            await game.Texts(".select-hero-equip-info")
        );

        // The gear's picture shows its details, without the actions on it.
        await game.Tap(".select-hero-equip-item-img");
        await game.WaitFor<ItemDetailsPopupPage>();
        Assert.Equal(at21, await game.Read(() => ((ItemDetailsPopupPage)Stage.CurrentPage!).item!.itemId));
        Assert.False(await game.Sees(".id2-btns"));
        await game.Back();
        await game.WaitFor<SelectHeroToEquipItemPage>();

        // A hero at the gear's very level may wear it; one level below, or with every slot taken, is refused.
        Assert.Equal(
            [
                "Lv.42 Gear: 1/3",
                "Lv.39 Gear: 1/3",
                "Lv.36 Gear: 1/3",
                "Lv.33 Gear: 1/2",
                "Lv.30 Gear: 1/2",
                "Lv.27 Gear: 2/2 (red), refused",
                "Lv.24 Gear: 0/2",
                "Lv.21 Gear: 0/1",
                "Lv.18 (red) Gear: 0/1, refused",
            ],
            (await ShownRows(game))[..9]
        );
        await game.Tap(".list-item >> Lv.18");
        await game.WaitFor("Hero cannot equip");
        Assert.Equal(0, game.Server.Traffic.CountOf("/equipItemOnHero.do"));

        // Each order is stable and keeps to the player's list among equals.
        foreach (
            var (option, levels) in new (string, string[])[]
            {
                ("Level", ["Lv.45", "Lv.42", "Lv.39"]),
                ("Elite Lv.", ["Lv.2", "Lv.42", "Lv.39"]),
                ("Evolve Lv. ▲", ["Lv.21", "Lv.18", "Lv.15"]),
                ("Evolve Lv. ▼", ["Lv.42", "Lv.39", "Lv.36"]),
                ("Default", ["Lv.42", "Lv.39", "Lv.36"]),
            }
        )
        {
            await game.Tap(".select-hero-equip-sort-btn");
            await game.Tap(option);
            await game.WaitFor($".select-hero-equip-sort-btn >> {option}");
            Assert.Equal(levels, (await ShownRows(game))[..3].Select(row => row.Split(' ')[0]));
            // An advanced hero shows its elite gem beside its level; the rest show none.
            if (option == "Elite Lv.")
                Assert.Equal(
                    new[] { 1, 0 },
                    await game.Read(() =>
                        Eyes.FindAll(Rows)
                            .Take(2)
                            .Select(row =>
                                row.Find(className: "select-hero-equip-lv-row")!
                                    .FindAll(className: "select-hero-equip-gem")
                                    .Count
                            )
                            .ToArray()
                    )
                );
        }

        // The chosen order is kept, and the first hero who can wear the gear is brought into view even past the
        // first fifty rows.
        await game.Tap(".select-hero-equip-sort-btn");
        await game.Tap("Evolve Lv. ▲");
        await game.WaitFor(".select-hero-equip-sort-btn >> Evolve Lv. ▲");
        Assert.Equal(
            "evolution_asc",
            await game.Read(() => Kestrova.Engine.Storage.Preferences.GetString("SelectHeroToEquipSortBy", ""))
        );
        await game.Back();
        await OpenFor(game, at30);
        await game.WaitFor(".select-hero-equip-sort-btn >> Evolve Lv. ▲");
        await game.Play(1);
        Assert.True(
            await game.Read(() =>
            {
                var row = Eyes.FindAll(Rows)
                    .Single(row => Eyes.Displayed(row).Any(text => Eyes.TextOf(text) == "Lv.45"));
                return Eyes.IsReachable(row);
            }),
            "the level-45 hero, the first who can wear the gear, was not brought into view"
        );
        await game.Tap(".list-item >> Lv.45");
        await game.WaitForGone(".select-hero-equip-scroll");
        Assert.Equal(
            45,
            game.OnServer(player =>
                player.Roster.Heroes.Single(hero => player.Roster.GearsOf(hero).Exists(gear => gear.Id == at30)).Level
            )
        );

        // On the hero who wears it (the first with gear in this order), the gear's own icon shows its details rather
        // than offering to replace it.
        await OpenFor(game, at30);
        await game.Tap(".list-item >> .select-hero-equip-gear-icon", index: 0);
        await game.WaitFor<ItemDetailsPopupPage>();
        Assert.Equal(
            (nameof(ItemDetailsPopupPage), at30),
            await game.Read(() =>
                (Stage.CurrentPage!.GetType().Name, ((ItemDetailsPopupPage)Stage.CurrentPage!).item!.itemId)
            )
        );
        await game.Back();
        await game.Back();

        // With no heroes at all the list gives way to a note.
        game.OnServer(player => player.Roster.Heroes.ToList().ForEach(player.Roster.Remove));
        await OpenFor(game, at21);
        await game.WaitFor("No hero can equip this gear");
        Assert.Equal(0, await game.Count(Rows));
    }

    private static async Task OpenFor(Game game, long itemId)
    {
        await game.Do(() => Statik.LoadUserItems());
        await game.WaitUntil(() => Statik.GetItemById(itemId) is not null);
        await game.Open<SelectHeroToEquipItemPage>(page => page.item = Statik.GetItemById(itemId));
        await game.WaitFor("Pick a hero to equip this gear ...");
    }

    /// <summary>Each row as the player reads it: the hero's level and worn gear, which of them shows in red, and
    /// whether the row is tinted as refused.</summary>
    private static Task<string[]> ShownRows(Game game) =>
        game.Read(() =>
            Eyes.FindAll(Rows)
                .Select(row =>
                {
                    string Shown(string className)
                    {
                        var text = Eyes.Displayed(row).First(element => element.HasClass(className));
                        var red = text.Resolved.Color is { R: > 0.8f, G: < 0.25f, B: < 0.25f };
                        return Eyes.TextOf(text) + (red ? " (red)" : "");
                    }
                    var line = $"{Shown("sub-title")} {Shown("select-hero-equip-gear-cnt")}";
                    return row.HasClass("red-tint") ? line + ", refused" : line;
                })
                .ToArray()
        );
}
