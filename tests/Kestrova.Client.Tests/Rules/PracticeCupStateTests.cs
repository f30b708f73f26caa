/*
 * Checks the practice cup's stored text in three ways: PracticeCupState is written and read back,
 * TournamentCupStateStore judges whether an older text may be adopted, and Placements.Decode turns
 * a stored lineup into slots. The tests pass strings and small lists directly, so nothing is saved
 * between them.
 */
using Kestrova.Client.Rules;
using Kestrova.Kit.Rules;

namespace Kestrova.Client.Tests.Rules;

[Collection(nameof(PracticeCupStateTests))]
public sealed class PracticeCupStateTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void EveryRoundOfTheCupSurvivesBeingStored(int round, bool isKept)
    {
        // The round is also used as the elimination round, so the case of 5 puts both out of
        // range.
        var state = new PracticeCupState(round, EliminatedAt: round, TrainerId: 7);

        Assert.Equal(isKept ? state : null, PracticeCupState.Parse(state.ToString()));
    }

    /// <summary>The player owns hero 77, and trainers 9 and -9 so that a negative id is refused for what it is.</summary>
    [Theory]
    [InlineData("2|0|0|1|0|77:3|Wolf", true)]
    [InlineData("2|0|0|1|9", true)]
    [InlineData("2|0|0|1|9||", true)]
    [InlineData("2|0|0|1|0|78:3|Bee", false)]
    [InlineData("5|0|0|1|0|77:3|Wolf", false)]
    [InlineData("2|0|0|1|0", false)]
    [InlineData("2|0|0|1|0|77:3;77:6|Wolf;Wolf", false)]
    [InlineData("2|0|0|1|8|77:3|Wolf", false)]
    [InlineData("2|0|0|1|-9|77:3|Wolf", false)]
    [InlineData("2|0|0|1", false)]
    [InlineData("2|0|0|5|0|77:3|Wolf", false)]
    [InlineData("2|0|0|1|0| ;77:3|Wolf", true)]
    [InlineData("2|0|0|1|0|77|Wolf", false)]
    [InlineData("2|0|0|1|0|77:3:1|Wolf", false)]
    [InlineData("2|0|0|1|0|0:3|Wolf", false)]
    public void An_older_versions_cup_is_adopted_only_when_it_names_what_the_player_owns(string raw, bool isAdopted) =>
        Assert.Equal(isAdopted, TournamentCupStateStore.CanAdoptLegacy(raw, [77], [9, -9]));

    /// <summary>
    /// The first and fourth fields must lie within 1 to 4 and the fifth must be a number, or the
    /// text reads as null. The second and third count as set only when they are 1, so 2 and x come
    /// back as 0. A missing lineup is written back as two empty fields.
    /// </summary>
    [Theory]
    [InlineData("1|0|0|1|0", "1|0|0|1|0||")]
    [InlineData("4|1|0|3|12|7:0;8:5|Wolf;Bee", "4|1|0|3|12|7:0;8:5|Wolf;Bee")]
    [InlineData("2|0|1|1|0||", "2|0|1|1|0||")]
    [InlineData("3|2|x|1|0||", "3|0|0|1|0||")]
    [InlineData("5|0|0|1|0||", null)]
    [InlineData("0|0|0|1|0||", null)]
    [InlineData("1|0|0|0|0||", null)]
    [InlineData("1|0|0|5|0||", null)]
    [InlineData("1|0|0|1|x||", null)]
    [InlineData("1|0|0|1", null)]
    [InlineData("", null)]
    public void A_stored_cup_is_read_only_with_its_five_fields_and_rounds_of_the_cup(string stored, string? reads) =>
        Assert.Equal(reads, PracticeCupState.Parse(stored)?.ToString());

    [Fact]
    public void A_stored_lineup_places_each_owned_hero_once_in_a_free_slot_on_the_field()
    {
        // Slots run from 0 to 5 and entries are taken in order. 1001:6 and 1001:x are skipped
        // without using up the hero, so 1001:0 still places it. 1002:2 fails because 1002 already
        // stands in slot 1, 1003:1 because that slot is taken, and 9:3 because hero 9 is not
        // owned.
        HeroEntity[] heroes = [new() { heroId = 1001 }, new() { heroId = 1002 }, new() { heroId = 1003 }];
        var slots = Placements.Decode("1001:6;1001:x;1002:1;1002:2;1003:1;1001:0;9:3; ;1003:-1;1003:5", heroes);
        Assert.Equal(new long?[] { 1001, 1002, null, null, null, 1003 }, slots.Select(hero => hero?.heroId));
    }
}
