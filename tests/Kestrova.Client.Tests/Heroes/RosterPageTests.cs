/*
 * Checks when the hero roster page sees its data as changed and which order its sort menu starts
 * with. Both tests go through shared static state: the page reads the heroes from Statik.user and
 * the menu reads the kept order from Preferences, so each test fills that state before it asks.
 * The page is judged only by comparing its fingerprints, so no card is looked at.
 */
using Kestrova.Client.Pages.Heroes;
using Kestrova.Engine.Storage;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Heroes;

public sealed class RosterPageTests : ClientStateTest
{
    /// <summary>
    /// Two heroes made here differ only in their id, so a changed fingerprint can come from nothing
    /// but the edit.
    /// </summary>
    private static HeroEntity Hero(long id) =>
        new()
        {
            heroId = id,
            heroName = "Wolf",
            level = 10,
            types = ["Beast"],
        };

    /// <summary>The roster rebuilds its cards on a return only when what they or their order show has changed.</summary>
    [Theory]
    [InlineData("level")]
    [InlineData("elite level")]
    [InlineData("evolution")]
    [InlineData("combat power")]
    [InlineData("necromancy")]
    [InlineData("lock")]
    [InlineData("lineup")]
    [InlineData("another hero")]
    [InlineData("no list")]
    public void Anything_a_card_or_the_order_shows_changes_the_fingerprint(string change)
    {
        Statik.user = new UserDetails { heroes = [Hero(1), Hero(2)] };
        var page = new HeroListPage();
        var before = page.DataFingerprint();
        // The second hero changes, as a hero that the filter hides might.
        var hero = Statik.user.heroes[1];
        // The edit is only prepared here and runs after the control check. A label without an arm
        // of its own, as "no list" is, falls to the last one and sets the list to null, so a new
        // row needs its own arm.
        Action edit = change switch
        {
            "level" => () => hero.level++,
            "elite level" => () => hero.eliteLevel++,
            "evolution" => () => hero.evolveLevel++,
            "combat power" => () => hero.combatPower += 0.5f,
            "necromancy" => () => hero.isNecromance = true,
            "lock" => () => hero.isLocked = true,
            "lineup" => () => hero.position = 0,
            "another hero" => () => Statik.user.heroes.Add(Hero(3)),
            _ => () => Statik.user.heroes = null,
        };
        // Without an edit the value must repeat, or a fingerprint that differed on each call would
        // pass the check below.
        Assert.Equal(before, page.DataFingerprint());
        edit();
        Assert.NotEqual(before, page.DataFingerprint());
    }

    [Theory]
    [InlineData("Level", 1)]
    [InlineData("PrimaryType", 4)]
    [InlineData("Sideways", 0)]
    [InlineData(null, 0)]
    public void The_order_menu_starts_at_the_kept_order_or_else_the_first(string? kept, int index)
    {
        // The null row writes nothing, so it needs Preferences to hold no order when it starts.
        if (kept is not null)
            Preferences.SetString("heroesSortBy", kept);
        var row = new Element();

        // The menu returns the key it starts with and adds its dropdown to the row; both must name
        // the same order.
        Assert.Equal(HeroOrder.Keys[index], ParchmentHeader.SortMenu(row, HeroOrder.Keys, "heroesSortBy", _ => { }));
        Assert.Equal(index, row.Children.OfType<Dropdown>().Single().Index);
    }
}
