/*
 * Feeds small JSON records to the hero and item parsers of Statik and checks the objects they
 * return or the lists they change. The parsers whose names end in AndSave merge into the static
 * Statik.user, so tests that use them assign that player first and then read its heroes and items
 * back. Other tests count and spend stacks in the same lists, or check a single record that
 * belongs to no player.
 */
namespace Kestrova.Client.Tests;

/// <summary>The player's heroes and items as single records come and go: merges, counts and the server's loose figures.</summary>
public sealed class RosterTests : ClientStateTest
{
    [Theory]
    [InlineData("12", 12)]
    [InlineData("\"12\"", 12)]
    [InlineData("\"TRUE\"", 1)]
    [InlineData("\"1\"", 1)]
    [InlineData("\"abc\"", 0)]
    [InlineData("true", 1)]
    [InlineData("false", 0)]
    [InlineData("null", null)]
    [InlineData("[1]", null)]
    public void An_original_level_is_read_from_a_number_a_text_or_a_flag(string json, int? level)
    {
        // The JSON fragment is pasted in without added quotes, so 12 arrives as a number and
        // "\"12\"" as a text. Text that is no number and no flag gives 0, while a JSON null or an
        // array gives null.
        var hero = Statik.ParseHeroData(JsonNode.Parse($$"""{"heroId":1,"originalLevel":{{json}}}"""));
        Assert.Equal(level, hero.originalLevel);
    }

    [Fact]
    public void A_hero_reads_its_types_as_texts_and_its_gear_as_worn_by_it()
    {
        var hero = Statik.ParseHeroData(
            JsonNode.Parse("""{"heroId":42,"types":["Fire",3],"gears":[{"itemId":5,"itemName":"Blade"},null]}""")
        );
        // The number 3 among the types comes back as the text "3" instead of being dropped or
        // failing the parse.
        Assert.Equal(["Fire", "3"], hero.types);
        // The gear's JSON names no wearer, so the 42 has to come from the heroId around it. The
        // null entry in gears is skipped, which leaves one pair.
        Assert.Equal([(5L, 42L)], hero.gears.Select(gear => (gear.itemId, gear.equippedByHeroId)));
        // A missing position stays null, which keeps it apart from a position of 0.
        Assert.Null(hero.position);
        Assert.Equal(2, Statik.ParseHeroData(JsonNode.Parse("""{"heroId":43,"position":2}""")).position);
    }

    [Fact]
    public void A_changed_hero_or_item_takes_the_place_of_the_old_record_and_a_new_one_goes_last()
    {
        Statik.user = new()
        {
            heroes = [new() { heroId = 1 }, new() { heroId = 2 }],
            items = [Item(10, "Blade"), Item(11, "Orb")],
        };

        // Item 10 is already in the player's list, so the gear worn by hero 1 has to replace that
        // record as well as the hero's own.
        Statik.ParseHeroAndSave(
            JsonNode.Parse("""{"heroId":1,"heroName":"Ash","gears":[{"itemId":10,"itemName":"Sharp Blade"}]}""")
        );
        Statik.ParseHeroAndSave(JsonNode.Parse("""{"heroId":3,"heroName":"Elm"}"""));
        Statik.ParseItemAndSave(JsonNode.Parse("""{"itemId":11,"itemName":"Great Orb"}"""));
        Statik.ParseItemAndSave(JsonNode.Parse("""{"itemId":12,"itemName":"Shard"}"""));

        // Hero 2 was in neither message and has no name, hence the blank after its number.
        Assert.Equal(["1 Ash", "2 ", "3 Elm"], Statik.user.heroes.Select(hero => $"{hero.heroId} {hero.heroName}"));
        Assert.Equal(["Sharp Blade", "Great Orb", "Shard"], Statik.user.items.Select(item => item.itemName));
        // The hero's gear and the list entry are one object, so a change made through either is
        // seen through both.
        Assert.Same(Statik.user.heroes[0].gears[0], Statik.GetItemById(10));
    }

    // Without a player there is nowhere to merge an item: nothing is made and nothing handed back. A load of items
    // empties and refills the list that pages already hold.
    [Fact]
    public void An_item_merged_without_a_player_is_dropped_and_a_load_refills_the_list_in_place()
    {
        Statik.user = null;
        Assert.Null(Statik.ParseItemAndSave(JsonNode.Parse("""{"itemId":12,"itemName":"Shard"}""")));
        Assert.Null(Statik.user);

        var held = new List<ItemEntity> { Item(10, "Blade") };
        Statik.user = new() { items = held };
        Statik.ParseItemsAndSave(JsonNode.Parse("""[{"itemId":11,"itemName":"Orb"}]"""));

        Assert.Same(held, Statik.user.items);
        Assert.Equal(["Orb"], held.Select(item => item.itemName));
    }

    [Fact]
    public void Gear_joins_the_item_list_only_once_the_items_are_loaded()
    {
        Statik.user = new();
        Statik.ParseHeroesAndSave(JsonNode.Parse("""[{"heroId":1,"gears":[{"itemId":10,"itemName":"Blade"}]}]"""));
        Assert.Null(Statik.user.items);

        // The same heroes are parsed again, and only the existing item list differs: now the
        // unknown item 10 is added after the Orb.
        Statik.user.items = [Item(11, "Orb")];
        Statik.ParseHeroesAndSave(JsonNode.Parse("""[{"heroId":1,"gears":[{"itemId":10,"itemName":"Blade"}]}]"""));
        Assert.Equal(["Orb", "Blade"], Statik.user.items.Select(item => item.itemName));
    }

    [Fact]
    public void Items_are_counted_by_their_exact_name_and_nothing_is_spent_for_nothing()
    {
        Statik.user = new() { items = [Item(1, "Shard", 4), Item(2, "shard", 6), Item(3, "Shard", 1)] };
        // Items 1 and 3 give 4 + 1 = 5; the six of "shard" are left out because case matters.
        Assert.Equal(5, Statik.GetItemCount("Shard"));

        Statik.ReduceStackItemCnt("Shard", 0);
        Statik.ReduceStackItemCnt("Shard", -3);
        Assert.Equal([4, 6, 1], Statik.user.items.Select(item => item.stackCount));

        Statik.ReduceStackItemCnt("Shard", 1);
        // Spending one removes item 3, whose stack of 1 is used up, although item 1 with its four
        // comes earlier in the list.
        Assert.Equal([1L, 2L], Statik.user.items.Select(item => item.itemId));
    }

    [Theory]
    [InlineData("A B C", "C", 0, true)]
    [InlineData("A B C", "B", 2, true)]
    [InlineData("A B C", "B", 1, false)]
    [InlineData("A B C", "c", 0, false)]
    [InlineData("", "A", 2, true)]
    [InlineData("", "A", 1, false)]
    public void A_hero_is_fully_evolved_in_its_last_form_or_at_its_last_level(
        string family,
        string name,
        int evolveLevel,
        bool isMax
    )
    {
        // RemoveEmptyEntries turns the empty family into an empty evolveSet, where a plain split
        // would give one blank name. Level 2 then decides alone.
        var hero = new HeroEntity
        {
            heroName = name,
            evolveLevel = evolveLevel,
            evolveSet = [.. family.Split(' ', StringSplitOptions.RemoveEmptyEntries)],
        };
        Assert.Equal(isMax, hero.IsMaxEvolved());
    }

    [Fact]
    public void New_records_start_at_their_own_levels()
    {
        Assert.Equal((1, 0, 0), (new ItemEntity().level, new HeroEntity().level, new TrainerEntity().level));
    }

    private static ItemEntity Item(long id, string name, int count = 1) =>
        new()
        {
            itemId = id,
            itemName = name,
            stackCount = count,
        };
}
