using Kestrova.Client.Pages.Items;

namespace Kestrova.Journeys.Items;

/// <summary>The list of gear from which the player picks a piece for one hero.</summary>
public sealed class GearPickerJourneys
{
    // Fifty shields on top of the veteran's twelve pieces, so that the first page comes full.
    private static readonly Save Save = Saves.Veteran.With(player =>
    {
        for (var i = 0; i < 50; i++)
            player.Inventory.Add(new ItemGrant("IronwoodShield", Level: 1));
    });

    [Fact]
    public async Task The_list_pages_by_fifty_without_the_heros_own_gear_and_says_why_it_is_empty()
    {
        await using var game = await Game.Start(Save);
        var (heroId, wearerId, others) = game.OnServer(player =>
        {
            var first = player.Roster.Heroes[0].Id;
            var mine = player.Inventory.Items.Count(item => item.IsGear && item.EquippedByHeroId != first);
            return (first, player.Roster.Heroes[1].Id, mine);
        });
        await game.Do(() => Statik.LoadUserHeroes());
        await game.WaitUntil(() => Statik.GetHeroById(heroId) is not null && Statik.GetHeroById(wearerId) is not null);
        await Open(game, heroId);

        // The first page of fifty holds the hero's own piece, which is left out; the next page starts after all fifty.
        Assert.Equal("Level ▼", (await game.Texts(".gs2-sort"))[0]);
        Assert.Equal(49, await game.Count(".gs2-row"));
        Assert.Equal("Lv.28", (await game.Texts(".gs2-level"))[0]);
        await game.Do(() =>
        {
            var list = (ScrollView)Eyes.FindAll(".gs2-list")[0];
            list.Offset = list.MaxOffset;
        });
        await game.WaitUntil(() => Eyes.FindAll(".gs2-row").Count >= others);
        await game.Play(1);
        Assert.Equal(others, await game.Count(".gs2-row"));
        Assert.Equal(2, game.Server.Traffic.CountOf("/loadGearsForHero.do"));

        // A piece another hero wears names its wearer, and taking it asks first, naming both.
        var (wearer, target) = await game.Read(() =>
            (
                Statik.languageHandler.GetHeroNameLabel(Statik.GetHeroById(wearerId)!.heroName),
                Statik.languageHandler.GetHeroNameLabel(Statik.GetHeroById(heroId)!.heroName)
            )
        );
        await game.Tap($"Equipped by: {wearer}");
        await game.WaitFor($"This gear is currently equipped on {wearer}. Unequip it and equip it on {target}?");
        await game.Back();

        // Another order starts again at the first page, and is kept for the next time.
        await game.Tap(".gs2-sort");
        await game.Tap("Level ▲");
        await game.WaitFor(".gs2-sort >> Level ▲");
        await game.WaitUntil(() => Eyes.FindAll(".gs2-row").Count == 50);
        Assert.Equal("Lv.1", (await game.Texts(".gs2-level"))[0]);
        await game.Back();
        await Open(game, heroId);
        await game.WaitFor(".gs2-sort >> Level ▲");

        // A search that matches nothing reads on to the end of the list; with no gear at all the note says so.
        await game.Type(".gs2-search", "zzz");
        await game.WaitFor("No gear matches your search");
        await game.Back();
        game.OnServer(player =>
            player
                .Inventory.Items.Where(item => item.IsGear)
                .ToList()
                .ForEach(item => player.Inventory.Take(item, item.Count))
        );
        await Open(game, heroId);
        await game.WaitFor("No gear to equip yet");
        Assert.False(await game.Sees(".gs2-footer"));
    }

    // A refused equip keeps the list open, and the same row can be picked again.
    [Fact]
    public async Task A_refused_equip_leaves_the_list_to_pick_from_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var heroId = game.OnServer(player => player.Roster.Heroes[0].Id);
        await game.Do(() => Statik.LoadUserHeroes());
        await game.WaitUntil(() => Statik.GetHeroById(heroId) is not null);
        await Open(game, heroId);
        var rows = await game.Count(".gs2-row");

        game.Server.Traffic.Spoil("/equipItemOnHero.do", Fault.Error(100));
        game.Tolerate("100");
        await Pick(game);
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf("/equipItemOnHero.do"));
        Assert.Equal(rows, await game.Count(".gs2-row"));
        Assert.True(await game.Read(() => Stage.CurrentPage is ShowGearsForHeroPopupPage));

        await Pick(game);
        await game.WaitUntil(() => Stage.CurrentPage is not ShowGearsForHeroPopupPage);
        Assert.Equal(2, game.Server.Traffic.CountOf("/equipItemOnHero.do"));

        static async Task Pick(Game game)
        {
            await game.Tap(".gs2-row", index: 0);
            await game.Play(0.5f);
            if (await game.Sees(".confirm-d-actions"))
                await game.Tap(".confirm-d-actions >> .confirm-d-primary");
        }
    }

    private static async Task Open(Game game, long heroId)
    {
        await game.Open<ShowGearsForHeroPopupPage>(page => page.hero = Statik.GetHeroById(heroId));
        await game.WaitFor(".gs2-sort");
        await game.Play(1);
    }
}
