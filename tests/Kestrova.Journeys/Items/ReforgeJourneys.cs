using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Items;
using Kestrova.LocalServer;

namespace Kestrova.Journeys.Items;

/// <summary>Rolling a piece of gear's attributes anew for forging scraps.</summary>
public sealed class ReforgeJourneys
{
    private const string Yes = ".confirm-d-actions >> .confirm-d-primary";
    private const string Scraps = "ForgingScraps(Legendary)";

    // Legendary gauntlets worn by the first hero, and no scraps for them yet.
    private static readonly Save Save = Saves.Veteran.With(player =>
        player.Inventory.Add(new ItemGrant(Stocked.Gauntlets, Quality: 4, Level: 20))[0].EquippedByHeroId = player
            .Roster
            .Heroes[0]
            .Id
    );

    [Fact]
    public async Task Scraps_are_counted_out_a_reforge_at_a_time_and_the_wearer_gets_the_new_record()
    {
        await using var game = await Game.Start(Save);
        var (id, heroId) = game.OnServer(player =>
            (
                player.Inventory.Items.Single(item => item.Name == Stocked.Gauntlets && item.Quality == 4).Id,
                player.Roster.Heroes[0].Id
            )
        );
        await Open(game, id);
        Assert.Equal("<color=#FF0000FF>0</color>/1", await CountShown(game));
        await game.WaitFor("Not enough scraps. Need 1 more.");
        await game.WaitFor(".rf2-short");
        Assert.False(await ButtonEnabled(game));
        await game.Back();

        game.OnServer(player => player.Inventory.Add(Scraps, 2));
        await game.Do(() => Statik.LoadUserHeroes());
        await game.WaitUntil(() => Statik.GetHeroById(heroId) is not null);
        // Opened before the bag is loaded, the popup loads it first and counts the scraps in it.
        await game.Open<ReforgePopupPage>(page =>
        {
            page.item = Statik.GetItemById(id);
            Statik.user!.items = null;
        });
        await game.WaitFor(".rf2-button");
        Assert.Equal("2/1", await CountShown(game));
        Assert.Empty(await game.Texts(".rf2-shortage"));

        // An attribute of worn gear is explained for its wearer.
        await game.Tap(".rf2-attribute", index: 1);
        await game.WaitFor<AgilityIntroPage>();
        Assert.Equal(heroId, await game.Read(() => ((AgilityIntroPage)Stage.CurrentPage!).hero?.heroId));
        await game.Back();
        await game.WaitFor<ReforgePopupPage>();
        var before = await game.Read(() =>
            ItemUi.AttributesOf(Statik.GetItemById(id)!).Select(value => $"{value}").ToArray()
        );

        // The first reforge of an opening asks; the next goes at once.
        await game.Tap(".rf2-button");
        await game.WaitFor("Reforge this gear?");
        await game.WaitFor("The gear's attributes will be rerolled, and the old ones cannot be restored.");
        var release = await game.HoldReply("/reforgeGear.do");
        await game.Tap(Yes);

        // While the server is asked, every row spins numbers near its old value.
        await game.Play(0.2f);
        Assert.Equal(3, await game.Count(".rf2-row-rolling"));
        Assert.False(await ButtonEnabled(game));
        for (var sample = 0; sample < 10; sample++)
        {
            foreach (var (old, shown) in before.Zip(await game.Texts(".rf2-result")))
            {
                var centre = Math.Max(1, int.Parse(old));
                var spread = Math.Max(4, (int)MathF.Round(centre * 0.22f));
                Assert.InRange(int.Parse(shown), Math.Max(0, centre - spread), centre + spread);
            }
            await game.Play(0.05f);
        }

        // Once it answers the rows settle one after another, and the roll ends a little later.
        await release();
        // The second row settles a fifth of a second before the third, and the roll ends some 0.3 s after that.
        await game.WaitUntil(() => Eyes.FindAll(".rf2-result").Count(label => Eyes.TextOf(label).Contains('(')) >= 2);
        foreach (var (wait, settled) in new[] { (0f, 2), (0.13f, 2), (0.1f, 3) })
        {
            await game.Play(wait);
            // Rows settle from the top down.
            Assert.Equal(
                Enumerable.Range(0, 3).Select(row => row < settled),
                (await game.Texts(".rf2-result")).Select(text => text.Contains('('))
            );
            Assert.Equal(3 - settled, await game.Count(".rf2-row-rolling"));
        }
        await game.Play(0.13f);
        Assert.False(await game.Sees(".rf2-success"));
        await game.Play(0.25f);
        Assert.True(await game.Sees(".rf2-success"));
        await game.WaitFor("Reforge complete!");
        Assert.Equal(["Reforge complete"], await game.Texts(".rf2-status"));
        Assert.Equal("1/1", await CountShown(game));
        Assert.True(await ButtonEnabled(game));
        var after = await game.Read(() =>
            ItemUi.AttributesOf(Statik.GetItemById(id)!).Select(value => $"{value}").ToArray()
        );
        Assert.Equal(before, await game.Texts(".rf2-previous"));
        Assert.Equal(after, (await game.Texts(".rf2-result")).Select(text => text.Split(' ')[0]));
        Assert.Equal(
            game.OnServer(player => player.Inventory.Items.Single(item => item.Id == id).Bonus.Strength),
            await game.Read(() => Statik.GetHeroById(heroId)!.gears.Single(gear => gear.itemId == id).strength)
        );

        await game.Play(1);
        await game.Tap(".rf2-button");
        await game.WaitForGone(".rf2-success");
        Assert.False(await game.Sees(Yes));
        await game.WaitFor(".rf2-success");
        Assert.Equal(after, await game.Texts(".rf2-previous"));
        Assert.Equal("<color=#FF0000FF>0</color>/1", await CountShown(game));
        Assert.False(await ButtonEnabled(game));
        Assert.Equal(0, game.OnServer(player => player.Inventory.CountOf(Scraps)));
        await game.Back();

        // A refused reforge leaves every result unknown and the scraps where they were; a new opening asks again.
        game.OnServer(player => player.Inventory.Add(Scraps, 1));
        await game.Do(() => Statik.user!.items = null);
        await Open(game, id);
        game.Server.Traffic.Spoil("/reforgeGear.do", Fault.Error(100));
        game.Tolerate("100");
        await game.Tap(".rf2-button");
        await game.WaitFor("Reforge this gear?");
        await game.Tap(Yes);
        await game.WaitUntil(() => Eyes.FindAll(".rf2-button")[0] is Button { Enabled: true });
        Assert.Equal(["?", "?", "?"], await game.Texts(".rf2-result"));
        Assert.Equal("1/1", await CountShown(game));
        Assert.Equal(1, game.OnServer(player => player.Inventory.CountOf(Scraps)));
    }

    // A reply that carries no record still spends the scraps, and every row settles on its old value.
    [Fact]
    public async Task A_reply_without_a_record_spends_the_scraps_and_changes_nothing()
    {
        await using var game = await Game.Start(Save.With(player => player.Inventory.Add(Scraps, 2)));
        var id = game.OnServer(player =>
            player.Inventory.Items.Single(item => item.Name == Stocked.Gauntlets && item.Quality == 4).Id
        );
        await Open(game, id);
        Assert.Equal("2/1", await CountShown(game));
        var before = await game.Read(() =>
            ItemUi.AttributesOf(Statik.GetItemById(id)!).Select(value => $"{value} (0)").ToArray()
        );
        game.Server.Traffic.Spoil("/reforgeGear.do", Fault.Reply("[0,null]"));
        await game.Tap(".rf2-button");
        await game.Tap(Yes);
        await game.WaitFor(".rf2-success");
        Assert.Equal(before, await game.Texts(".rf2-result"));
        Assert.Equal("1/1", await CountShown(game));
        Assert.Equal(1, await game.Read(() => Statik.GetItemCount(Scraps)));

        // Gear that nobody wears has no wearer to explain its attributes for.
        await game.Back();
        await game.Do(() => Statik.GetItemById(id)!.equippedByHeroId = 0);
        await game.Open<ReforgePopupPage>(page => page.item = Statik.GetItemById(id));
        await NothingExplained(game);

        // Common gear cannot be reforged: the popup builds nothing to spend scraps on.
        await game.Back();
        game.Tolerate("no popup content");
        await game.Open<ReforgePopupPage>(page =>
        {
            page.item = new Kestrova.Kit.Entity.ItemEntity { itemName = Stocked.Gauntlets, qualityLevel = 0 };
            page.isDummyPreview = true;
        });
        await game.Play(0.5f);
        Assert.False(await game.Sees(".rf2-button"));
        Assert.False(await game.Sees(".rf2-cost-count"));
    }

    // The developer's preview invents the results and the scraps, and asks no server.
    [Fact]
    public async Task A_preview_reforge_shares_out_about_the_same_total_without_the_server()
    {
        await using var game = await Game.Start(Save);
        await game.Open<ReforgePopupPage>(page =>
        {
            page.item = new Kestrova.Kit.Entity.ItemEntity
            {
                itemName = Stocked.Gauntlets,
                qualityLevel = 3,
                level = 10,
                strength = 48,
                agility = 62,
                intellect = 24,
                // Worn in the preview too, which explains nothing all the same.
                equippedByHeroId = 1,
            };
            page.isDummyPreview = true;
        });
        await game.WaitFor(".rf2-button");
        Assert.Equal("12/1", await CountShown(game));
        await NothingExplained(game);

        // Each roll shares out the last one's total, changed by at most eight in a hundred.
        var total = 48 + 62 + 24;
        for (var roll = 1; roll <= 6; roll++)
        {
            // The invented result comes a quarter of a second after the tap, and the first row settles 0.08 s later
            // (the tap itself lands some 0.18 s after this reading; a frame is a thirtieth of a second).
            var tapped = await game.Read(() => Clock.Time);
            await game.Tap(".rf2-button");
            Assert.False(await game.Sees(Yes));
            await game.WaitUntil(() => Eyes.FindAll(".rf2-row-rolling").Count < 3);
            Assert.InRange(await game.Read(() => Clock.Time) - tapped, 0.48f, 0.52f);
            await game.WaitFor(".rf2-success");
            Assert.Equal($"{12 - roll}/1", await CountShown(game));
            var next = (await game.Texts(".rf2-result")).Sum(text => int.Parse(text.Split(' ')[0]));
            Assert.InRange(next, (int)Math.Floor(total * 0.92), (int)Math.Ceiling(total * 1.08));
            total = next;
            await game.Play(0.5f);
        }
        Assert.Equal(0, game.Server.Traffic.CountOf("/reforgeGear.do"));

        // Past Legendary a reforge takes more scraps, and the shortage counts what is missing.
        await game.Back();
        await game.Open<ReforgePopupPage>(page =>
        {
            page.item = new Kestrova.Kit.Entity.ItemEntity { itemName = Stocked.Gauntlets, qualityLevel = 5 };
            (page.isDummyPreview, page.dummyScrapCount) = (true, 1);
        });
        await game.WaitFor("Not enough scraps. Need 1 more.");
        Assert.Equal("<color=#FF0000FF>1</color>/2", await CountShown(game));

        // A piece with no figures at all is rolled as if it had a hundred and twenty.
        await game.Back();
        await game.Open<ReforgePopupPage>(page =>
        {
            page.item = new Kestrova.Kit.Entity.ItemEntity { itemName = Stocked.Gauntlets, qualityLevel = 3 };
            page.isDummyPreview = true;
        });
        // Each preview starts again from twelve scraps.
        await game.WaitFor(".rf2-button");
        Assert.Equal("12/1", await CountShown(game));
        await game.Tap(".rf2-button");
        await game.WaitFor(".rf2-success");
        var shares = (await game.Texts(".rf2-result")).Select(text => int.Parse(text.Split(' ')[0])).ToList();
        Assert.InRange(shares.Sum(), 110, 130);
        Assert.All(shares, share => Assert.True(share >= 0));

        // The next opener's gear is the player's own again: its scraps are counted from the bag, which has none.
        await game.Back();
        await Open(
            game,
            game.OnServer(player =>
                player.Inventory.Items.Single(item => item.Quality == 4 && item.Name == Stocked.Gauntlets).Id
            )
        );
        Assert.Equal("<color=#FF0000FF>0</color>/1", await CountShown(game));
    }

    private static async Task NothingExplained(Game game)
    {
        await game.WaitFor(".rf2-attribute");
        await game.Tap(".rf2-attribute", index: 0);
        await game.Play(0.5f);
        Assert.True(await game.Read(() => Stage.CurrentPage is ReforgePopupPage));
    }

    private static async Task Open(Game game, long id)
    {
        await game.Do(() => Statik.LoadUserItems());
        await game.WaitUntil(() => Statik.GetItemById(id) is not null);
        await game.Open<ReforgePopupPage>(page => page.item = Statik.GetItemById(id));
        await game.WaitFor(".rf2-button");
    }

    private static Task<string> CountShown(Game game) =>
        game.Read(() => ((TextElement)Eyes.FindAll(".rf2-cost-count")[0]).Text ?? "");

    private static Task<bool> ButtonEnabled(Game game) =>
        game.Read(() => ((Button)Eyes.FindAll(".rf2-button")[0]).Enabled);
}
