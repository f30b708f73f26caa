/*
 * Checks the five-slot collection of saved arena lineups: saving, reading and writing its JSON,
 * and capturing a lineup from a live team. Save stores a named copy of a lineup and returns false
 * when it refuses one; Encode and Decode turn the collection into text and back. Decode gives a
 * collection of exactly five slots whatever the text holds. The tests build lineups through small
 * helpers, and each works on a collection of its own.
 */
using Kestrova.Client.Rules;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Rules;

public sealed class ArenaLineupCollectionTests : ClientStateTest
{
    [Fact]
    public void A_saved_lineup_is_a_copy_of_its_own_that_later_edits_leave_alone()
    {
        var collection = new ArenaLineupCollection();
        var current = Lineup("Wolf", "Bee");

        Assert.True(collection.Save(0, current, "Morning"));
        Assert.True(collection.Save(3, current, "Evening"));
        // The source and one stored copy are edited after both saves. The names, gears and runes
        // asserted below hold only if the copy goes down to the heroes and their lists, not just
        // the lineup object.
        current.positions[0].heroName = "Changed";
        current.positions[0].gears.Add("Helmet");
        current.runes.Add("fire");
        collection.slots[3]!.positions[1].heroName = "Moth";

        Assert.Equal(["Morning", null, null, "Evening", null], collection.slots.Select(saved => saved?.name));
        Assert.Equal(["Wolf", "Bee"], collection.slots[0]!.positions.Select(hero => hero.heroName));
        Assert.Equal(["Wolf", "Moth"], collection.slots[3]!.positions.Select(hero => hero.heroName));
        Assert.Equal(["Sword"], collection.slots[0]!.positions[0].gears);
        Assert.Empty(collection.slots[0]!.runes);
        // The name is given to the copy, so the lineup being edited stays unnamed.
        Assert.Null(current.name);
    }

    /// <summary>
    /// -1 and 5 lie just outside the valid slots 0 to 4. The third row aims an empty lineup at slot
    /// 1, which is occupied, so a save that went through would show by replacing "Kept".
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(5, 2)]
    [InlineData(1, 0)]
    public void A_save_outside_the_five_slots_or_without_heroes_is_refused_and_changes_nothing(int slot, int heroes)
    {
        var collection = new ArenaLineupCollection();
        collection.Save(1, Lineup("Wolf"), "Kept");

        Assert.False(collection.Save(slot, Lineup([.. new[] { "Bee", "Moth" }.Take(heroes)]), "New"));
        Assert.False(collection.Save(1, null, "New"));

        Assert.Equal([null, "Kept", null, null, null], collection.slots.Select(saved => saved?.name));
    }

    /// <summary>
    /// Of seven stored slots, Slot5 and Slot6 are dropped; two stored slots are filled up to five
    /// with nulls.
    /// </summary>
    [Theory]
    [InlineData(7, 5)]
    [InlineData(2, 2)]
    public void A_stored_collection_keeps_its_first_five_slots_in_order(int stored, int kept)
    {
        // The JSON is put together by hand because a collection cannot hold seven slots itself.
        var json =
            """{"slots":["""
            + string.Join(',', Enumerable.Range(0, stored).Select(slot => Json(Lineup("Hero" + slot), "Slot" + slot)))
            + "]}";

        var collection = ArenaLineupCollection.Decode(json);

        Assert.Equal(ArenaLineupCollection.SlotCount, collection.slots.Length);
        Assert.Equal(
            [.. Enumerable.Range(0, kept).Select(slot => "Slot" + slot), .. Enumerable.Repeat<string?>(null, 5 - kept)],
            collection.slots.Select(saved => saved?.name)
        );
    }

    /// <summary>
    /// Null, empty text, broken JSON and JSON without slots end alike: no exception, and an array
    /// of five nulls rather than a null array.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("{not json")]
    [InlineData("""{"other":1}""")]
    public void Unreadable_or_empty_text_gives_five_empty_slots(string? json) =>
        Assert.Equal(new ArenaSavedLineup?[5], ArenaLineupCollection.Decode(json).slots);

    [Fact]
    public void The_stored_form_names_its_fields_in_their_order_and_reads_back_the_same()
    {
        var collection = new ArenaLineupCollection();
        var lineup = Lineup("Wolf");
        lineup.trainerName = "Ada";
        lineup.runes = ["fire", "ice", "rock"];
        collection.Save(0, lineup, "Mine");

        var json = collection.Encode();

        // The comparison is of raw text, so renaming or reordering a field breaks it. Empty slots
        // are written as null, which keeps each lineup at its own index.
        Assert.Contains(
            """{"slots":[{"name":"Mine","trainerName":"Ada","positions":[{"heroName":"Wolf","position":0,"gears":["Sword"],"talents":"t0"}],"runes":["fire","ice","rock"]},null""",
            json
        );
        // Encoding the decoded text again compares every stored field at once, and the order of
        // the fields too.
        Assert.Equal(json, ArenaLineupCollection.Decode(json).Encode());
        Assert.Equal(
            ["arena.lineups.42", "arena.lineups.unbound"],
            new[] { 42L, 0L }.Select(ArenaLineupCollection.GetKey)
        );
    }

    [Fact]
    public void A_captured_lineup_keeps_each_placed_hero_in_its_slot_with_its_gear_and_talents()
    {
        var team = new TeamEntity<CombatHero>();
        // The heroes are placed as 5, 0, 2 but must be captured in slot order. The unit in slot 3
        // has no hero and must be skipped rather than throw.
        foreach (var position in new[] { 5, 0, 2 })
            team.SetAt(position, new CombatHero { staticHero = Hero(position) });
        team.SetAt(3, new CombatHero { staticHero = null! });

        var lineup = ArenaSavedLineup.Capture(team, new TrainerEntity { trainerName = "Ada" });

        Assert.Equal(
            ["Hero0@0 Gear0a,Gear0b t0", "Hero2@2 Gear2a,Gear2b t2", "Hero5@5 Gear5a,Gear5b t5"],
            lineup.positions.Select(hero =>
                $"{hero.heroName}@{hero.position} {string.Join(',', hero.gears)} {hero.talents}"
            )
        );
        Assert.Equal("Ada", lineup.trainerName);
        Assert.Null(lineup.name);
        Assert.Null(ArenaSavedLineup.Capture(team, null).trainerName);
        // Without a team the list of positions is empty, not null, so callers can go through it
        // without a check.
        Assert.Empty(ArenaSavedLineup.Capture(null, null).positions);
    }

    private static HeroEntity Hero(int position) =>
        new()
        {
            heroName = "Hero" + position,
            talents = "t" + position,
            gears = [new() { itemName = $"Gear{position}a" }, new() { itemName = $"Gear{position}b" }],
        };

    /// <summary>
    /// A hero's place in the arguments becomes its slot and its talents: the second hero gets
    /// position 1 and "t1".
    /// </summary>
    private static ArenaSavedLineup Lineup(params string[] heroes) =>
        new()
        {
            positions =
            [
                .. heroes.Select(
                    (hero, position) =>
                        new ArenaSavedHero
                        {
                            heroName = hero,
                            position = position,
                            gears = ["Sword"],
                            talents = "t" + position,
                        }
                ),
            ],
        };

    /// <summary>
    /// Gives the JSON of a single lineup by saving it in slot 0 and cutting from the first "[" to
    /// the first ",null", which is the empty slot 1. A null field follows a colon and so does not
    /// end the cut early. The lineup needs at least one hero, or Save refuses it.
    /// </summary>
    private static string Json(ArenaSavedLineup lineup, string name)
    {
        var collection = new ArenaLineupCollection();
        collection.Save(0, lineup, name);
        var json = collection.Encode();
        return json[(json.IndexOf('[') + 1)..json.IndexOf(",null")];
    }
}
