using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Rules;
using Kestrova.Kit.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Prepare;

/// <summary>
/// The arena's lent heroes placed from a saved lineup or from the server's suggestion. Heroes go by their place in the
/// roster ("h0", "h1"...), the trainers likewise ("t0"...), so that the cases read the same whatever the roster holds.
/// </summary>
public sealed class LentUnitsTests : ClientStateTest
{
    private const string Gauntlets = "GauntletsOfStrength";

    private static readonly List<string> HeroNames = [.. new LentUnits().Heroes.Select(hero => hero.heroName)];
    private static readonly List<string> TrainerNames = [.. new LentUnits().Trainers.Select(t => t.trainerName!)];

    [Theory]
    // Each hero in its slot, in the order of the slots.
    [InlineData("""[["h0",0],["h1",3]]""", "h0@0 h1@3")]
    // A second claim on a taken slot, and a second slot for a placed hero, are passed over.
    [InlineData("""[["h0",2],["h1",2],["h0",4],["h2",5]]""", "h0@2 h2@5")]
    // A position written as 2.0, one outside the six slots, a name no lent hero has and an empty name count for nothing.
    [InlineData("""[["h0",2.0],["h1",6],["h2",-1],["nobody",1],["",0],["h3",1]]""", "h3@1")]
    public void The_servers_suggestion_places_each_hero_once_in_a_free_slot(string entries, string placed)
    {
        var units = LentUnits.FromReply(Reply("t1", entries))!;

        Assert.Equal(placed, Placed(units));
    }

    [Theory]
    [InlineData("t1", "t1")]
    [InlineData("", "")]
    [InlineData("nobody", "")]
    public void The_suggestion_selects_the_trainer_it_names_and_no_other(string trainer, string selected)
    {
        var units = LentUnits.FromReply(Reply(trainer, """[["h0",0]]"""))!;

        Assert.Equal(selected, Selected(units));
    }

    [Fact]
    public void A_suggestion_gives_its_heroes_their_talents_and_the_gear_that_fits()
    {
        var reply = JsonNode.Parse(
            $$"""
            {"trainerName":"","positions":[
              {"heroName":"{{HeroNames[
                0
            ]}}","position":0,"talents":"1,2,1","gears":["{{Gauntlets}}",7,"NoSuchGear","{{Gauntlets}}","{{Gauntlets}}","{{Gauntlets}}","{{Gauntlets}}"]},
              {"heroName":"{{HeroNames[1]}}","position":1,"talents":""}
            ]}
            """
        );

        var units = LentUnits.FromReply(reply)!;

        var (first, second) = (units.Heroes[0], units.Heroes[1]);
        Assert.Equal("1,2,1", first.talents);
        Assert.Equal(Enumerable.Repeat(Gauntlets, first.gearSlotCnt), first.gears.Select(gear => gear.itemName));
        Assert.Null(second.talents);
        Assert.Empty(second.gears);
    }

    [Theory]
    [InlineData("""[]""")]
    [InlineData("""[["nobody",0],["h0",9]]""")]
    public void A_suggestion_that_places_nobody_gives_nothing(string entries) =>
        Assert.Null(LentUnits.FromReply(Reply("t0", entries)));

    [Fact]
    public void A_saved_lineup_is_placed_among_fresh_units_with_its_trainer_and_runes()
    {
        var saved = Saved("t2", ("h1", 4), ("h1", 0), ("h0", 4), ("h2", 0));
        saved.runes = [RuneConfig.StarterRunesBySlot[0], null, RuneConfig.StarterRunesBySlot[2]];

        var units = LentUnits.FromSaved(saved)!;

        Assert.Equal("h2@0 h1@4", Placed(units));
        Assert.Equal("t2", Selected(units));
        Assert.Equal(saved.runes, RuneConfig.GetEquippedSlotKeys(isArena: true).Take(3));
        Assert.NotSame(units.Heroes[1], LentUnits.FromSaved(saved)!.Heroes[1]);
    }

    [Theory]
    [InlineData("nobody", "h0")]
    [InlineData("t0", "nobody")]
    public void A_saved_lineup_whose_trainer_or_every_hero_is_no_longer_lent_is_refused(string trainer, string hero)
    {
        var saved = Saved(trainer, (hero, 0));
        saved.runes = [RuneConfig.StarterRunesBySlot[0]];

        Assert.Null(LentUnits.FromSaved(saved));
        Assert.Null(LentUnits.FromSaved(null));
        Assert.False(RuneConfig.HasSavedEquippedRunes(isArena: true));
    }

    [Fact]
    public void A_saved_lineup_without_a_trainer_places_its_heroes_with_none_selected()
    {
        var units = LentUnits.FromSaved(Saved(null, ("h3", 5)))!;

        Assert.Equal("h3@5", Placed(units));
        Assert.Equal("", Selected(units));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_suggestion_keeps_the_arena_runes_already_stored_and_otherwise_gets_some_for_its_heroes(bool stored)
    {
        Statik.user = RunesOpen;
        string?[] mine = [RuneConfig.StarterRunesBySlot[0], null, null];
        if (stored)
            RuneConfig.SetEquippedSlotKeys(mine, isArena: true);

        LentUnits.FromReply(Reply("t0", """[["h0",0],["h1",1]]"""));

        Assert.True(RuneConfig.HasSavedEquippedRunes(isArena: true));
        if (stored)
            Assert.Equal(mine, RuneConfig.GetEquippedSlotKeys(isArena: true).Take(3));
        Assert.False(RuneConfig.HasSavedEquippedRunes(isArena: false));
    }

    // Made on the device when the server offers none: six heroes in the six slots, each with three talent choices of
    // 1 or 2 whose first follows the hero's build, a trainer chosen, and runes to go with them.
    [Fact]
    public void A_lineup_made_on_the_device_fills_the_six_slots_gives_every_hero_its_talents_and_chooses_a_trainer()
    {
        Statik.user = RunesOpen;
        var units = ArenaRecommendation.Make();

        Assert.Equal(
            [0, 1, 2, 3, 4, 5],
            units.Heroes.Where(hero => hero.position is not null).Select(hero => hero.position!.Value).Order()
        );
        Assert.All(
            units.Heroes,
            hero =>
            {
                var build = hero.agilityWeight * 0.5f + hero.intellectWeight <= hero.strengthWeight ? "1" : "2";
                Assert.Matches($"^{build},[12],[12]$", hero.talents);
            }
        );
        Assert.Contains(units.Heroes, hero => hero.talents![0] == '1');
        Assert.Contains(units.Heroes, hero => hero.talents![0] == '2');
        // The second and third choices are drawn, so across the whole roster both come up.
        Assert.Contains(units.Heroes, hero => hero.talents![2..].Contains('1'));
        Assert.Contains(units.Heroes, hero => hero.talents![2..].Contains('2'));
        Assert.Single(units.Trainers, trainer => trainer.isOnCombat);
        Assert.True(RuneConfig.HasSavedEquippedRunes(isArena: true));
        // Heroes left on the bench wear the gear that suits each best; those on the field may have theirs tuned.
        Assert.All(
            units.Heroes.Where(hero => hero.position is null),
            hero =>
            {
                var suited = new HeroEntity { gearSlotCnt = hero.gearSlotCnt };
                LentUnits.Wear(
                    suited,
                    AiLineupRecommender.RecommendTopGearNamesForHero(hero.heroName, hero.gearSlotCnt)
                );
                Assert.NotEmpty(suited.gears);
                Assert.Equal(suited.gears.Select(gear => gear.itemName), hero.gears.Select(gear => gear.itemName));
            }
        );
        Assert.All(units.Heroes, hero => Assert.InRange(hero.gears.Count, 1, hero.gearSlotCnt));
    }

    // The recommender is handed the whole roster in an order drawn anew on each press.
    [Fact]
    public void The_device_hands_the_recommender_the_whole_roster_shuffled()
    {
        var roster = new LentUnits().Heroes.Select(hero => hero.heroName).ToList();
        var orders = Enumerable
            .Range(1, 5)
            .Select(seed =>
            {
                Rng.Seed(seed);
                return ArenaRecommendation.Candidates(new LentUnits().Heroes).Select(hero => hero.heroName).ToList();
            })
            .ToList();

        Assert.All(orders, order => Assert.Equal(roster.Order(), order.Order()));
        Assert.All(orders, order => Assert.NotEqual(roster, order));
        Assert.NotEqual(orders[0], orders[1]);
    }

    [Theory]
    // Half the agility and all the intellect against the strength: a tie still counts as strength.
    [InlineData(10, 4, 8, 1)]
    [InlineData(9, 4, 8, 2)]
    [InlineData(0, 0, 0, 1)]
    public void The_first_talent_follows_the_heros_build(int strength, int agility, int intellect, int talent) =>
        Assert.Equal(
            talent,
            ArenaRecommendation.FirstTalent(
                new HeroEntity
                {
                    strengthWeight = strength,
                    agilityWeight = agility,
                    intellectWeight = intellect,
                }
            )
        );

    [Theory]
    [InlineData(2, "Fire_2")]
    [InlineData(3, "Fire_3")]
    [InlineData(5, "Fire_3")]
    public void The_drawn_bond_asks_for_as_many_of_its_type_as_it_needs_but_three_at_most(
        int threshold,
        string asked
    ) => Assert.Equal(asked, ArenaRecommendation.Requirement(new BondDef { type = "Fire", threshold = threshold }));

    /// <summary>A player past every rune slot's dungeon, kept on the device only.</summary>
    private static UserDetails RunesOpen => new() { maxClearedDungeonNo = 99 };

    private static string Name(string alias) =>
        alias switch
        {
            ['h', .. var index] when int.TryParse(index, out var i) => HeroNames[i],
            ['t', .. var index] when int.TryParse(index, out var i) => TrainerNames[i],
            _ => alias,
        };

    private static string Alias(string name) =>
        HeroNames.IndexOf(name) is >= 0 and var hero ? "h" + hero
        : TrainerNames.IndexOf(name) is >= 0 and var trainer ? "t" + trainer
        : name;

    private static JsonNode Reply(string trainer, string entries)
    {
        var positions = new JsonArray();
        foreach (var entry in JsonNode.Parse(entries)!.AsArray())
            positions.Add(
                new JsonObject { ["heroName"] = Name((string)entry![0]!), ["position"] = entry[1]!.DeepClone() }
            );
        return new JsonObject { ["trainerName"] = Name(trainer), ["positions"] = positions };
    }

    private static ArenaSavedLineup Saved(string? trainer, params (string Hero, int Position)[] heroes) =>
        new()
        {
            trainerName = trainer is null ? null : Name(trainer),
            positions =
            [
                .. heroes.Select(hero => new ArenaSavedHero { heroName = Name(hero.Hero), position = hero.Position }),
            ],
        };

    private static string Placed(LentUnits units) =>
        string.Join(
            ' ',
            units
                .Heroes.Where(hero => hero.position is not null)
                .OrderBy(hero => hero.position)
                .Select(hero => $"{Alias(hero.heroName)}@{hero.position}")
        );

    private static string Selected(LentUnits units) =>
        string.Join(' ', units.Trainers.Where(trainer => trainer.isOnCombat).Select(t => Alias(t.trainerName!)));
}
