/*
 * Checks how picked lineups are stored in Preferences and laid back over the player's records. An
 * adventure lineup is text of the form trainerId|heroId:slot;heroId:slot; saving writes it and
 * also moves the heroes and trainers in Statik.user, while the two overlay methods read it and
 * change the lists they are given. Arena lineups and the cup's state have keys of their own.
 * Without an account nothing is stored or laid over. Every save has to reach the disk at once.
 */
using Kestrova.Client.Rules;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Rules;

namespace Kestrova.Client.Tests.Rules;

public sealed class ActiveLineupStoreTests : ClientStateTest
{
    /// <summary>
    /// A positive id counts as signed in; 0 and -1 share the "unbound" keys.
    /// </summary>
    private const long Player = 42;

    /// <summary>
    /// Before the overlay, heroes 1 and 2 stand at 5 and 4 and trainer 8 leads. Unknown heroes are
    /// skipped, and when a slot or a hero appears twice the first entry wins: "1:2;3:2" leaves hero
    /// 3 unplaced. If entries are present but none is usable, as in "99:0;x:1;1:9", the server's
    /// places stay, whereas "0|" clears the team. An unknown trainer such as 55 leaves trainer 8 in
    /// the lead.
    /// </summary>
    [Theory]
    [InlineData("7|1:0;3:3", "0,_,3,_", 7)]
    [InlineData("7|1:0;99:1;3:3", "0,_,3,_", 7)]
    [InlineData("7|1:2;3:2", "2,_,_,_", 7)]
    [InlineData("7|1:2;1:4", "2,_,_,_", 7)]
    [InlineData("7|99:0;x:1;1:9", "5,4,_,_", 7)]
    [InlineData("0|", "_,_,_,_", 0)]
    [InlineData("55|3:1", "_,_,1,_", 8)]
    public void A_stored_adventure_lineup_is_laid_over_what_the_server_sent(
        string stored,
        string positions,
        long leader
    )
    {
        var (heroes, trainers) = Records();
        Preferences.SetString(ActiveLineupStore.GetAdventureKey(Player), stored);

        ActiveLineupStore.ApplyAdventureOverlayToHeroes(Player, heroes);
        ActiveLineupStore.ApplyAdventureOverlayToTrainers(Player, trainers);

        Assert.Equal(positions, string.Join(',', heroes.Select(hero => hero.position?.ToString() ?? "_")));
        // A leader of 0 means that no trainer is on combat, as the row "0|" expects.
        Assert.Equal(leader, trainers.Find(trainer => trainer.isOnCombat)?.trainerId ?? 0);
    }

    // The keys are those of the lineups stored by earlier versions; a player not signed in has keys of their own.
    [Theory]
    [InlineData(42, "lineup.active.adventure.42", "arena.active_lineup.42")]
    [InlineData(0, "lineup.active.adventure.unbound", "arena.active_lineup.unbound")]
    [InlineData(-1, "lineup.active.adventure.unbound", "arena.active_lineup.unbound")]
    public void Each_player_s_lineups_are_kept_under_keys_of_their_own(long userId, string adventure, string arena) =>
        Assert.Equal(
            (adventure, arena),
            (ActiveLineupStore.GetAdventureKey(userId), ActiveLineupStore.GetArenaActiveKey(userId))
        );

    [Fact]
    public void Saving_without_an_account_moves_the_records_and_writes_nothing()
    {
        var (heroes, trainers) = Records();
        Statik.user = new UserDetails { heroes = heroes, trainers = trainers };

        // The index in the array is the slot and the value is the hero's id, so hero 4 goes to
        // slot 1 and hero 1 to slot 3. Heroes that are not listed lose their place.
        ActiveLineupStore.SaveAdventureLineupRaw(0, [null, 4, null, 1, null, null], 7);

        Assert.Equal([3, null, null, 1], heroes.Select(hero => hero.position));
        Assert.Equal([true, false], trainers.Select(trainer => trainer.isOnCombat));
        Assert.False(Preferences.Has(ActiveLineupStore.GetAdventureKey(0)));

        // The same call with an account does write, which shows that the missing account alone
        // kept the key empty above.
        ActiveLineupStore.SaveAdventureLineupRaw(Player, [null, 4, null, 1, null, null], 7);
        Assert.Equal("7|4:1;1:3", Preferences.GetString(ActiveLineupStore.GetAdventureKey(Player)));
    }

    [Fact]
    public void An_arena_lineup_without_positions_is_neither_written_nor_read()
    {
        // An empty lineup is stopped on both sides: saving skips it, and loading gives null if one
        // is stored anyway. Broken JSON also loads as null instead of throwing.
        ActiveLineupStore.SaveArenaActiveLineup(new ArenaSavedLineup { name = "Empty" }, Player);
        Assert.False(Preferences.Has(ActiveLineupStore.GetArenaActiveKey(Player)));

        Preferences.SetString(ActiveLineupStore.GetArenaActiveKey(Player), """{"name":"Empty","positions":[]}""");
        Assert.Null(ActiveLineupStore.LoadArenaActiveLineup(Player));
        Preferences.SetString(ActiveLineupStore.GetArenaActiveKey(Player), "{not json");
        Assert.Null(ActiveLineupStore.LoadArenaActiveLineup(Player));
    }

    [Fact]
    public void A_hero_saved_twice_takes_its_later_place_and_a_slot_claimed_twice_shows_the_first()
    {
        var (heroes, trainers) = Records();
        Statik.user = new UserDetails { heroes = heroes, trainers = trainers };

        // Hero 3 is given slots 0 and 2 and ends in slot 2. This is the reverse of reading a
        // stored lineup, where a hero's first entry wins.
        ActiveLineupStore.SaveAdventureLineupRaw(Player, [3, null, 3, 1, null, null], 8);

        Assert.Equal([3, null, 2, null], heroes.Select(hero => hero.position));
        // Hero 4 now claims slot 2 as well. The lineup read back shows hero 3 there, because it
        // comes earlier in the list.
        heroes[3].position = 2;
        Assert.Equal(
            new long?[] { null, null, 3, 1, null, null },
            ActiveLineupStore.GetCurrentAdventureHeroIds(out var leader)
        );
        Assert.Equal(8, leader!.trainerId);
    }

    // The team as the page holds it: its heroes by slot, a unit without a hero left out, and its trainer first.
    [Fact]
    public void A_picked_team_is_kept_as_its_trainer_and_its_heroes_in_slot_order()
    {
        var (heroes, trainers) = Records();
        Statik.user = new UserDetails { heroes = heroes, trainers = trainers };
        var team = new TeamEntity<CombatHero>();
        // The slots are filled as 3, then 0, so the stored "3:0;1:3" shows that the text follows
        // slot order and not the order of placing. The unit in slot 1 has no hero and leaves no
        // entry.
        team.SetAt(3, new CombatHero { staticHero = heroes[0] });
        team.SetAt(0, new CombatHero { staticHero = heroes[2] });
        team.SetAt(1, new CombatHero());

        ActiveLineupStore.SaveAdventureLineup(Player, team, trainers[0]);

        Assert.Equal("7|3:0;1:3", Preferences.GetString(ActiveLineupStore.GetAdventureKey(Player)));
        Assert.Equal([3, null, 0, null], heroes.Select(hero => hero.position));
        Assert.Equal([true, false], trainers.Select(trainer => trainer.isOnCombat));
    }

    [Fact]
    public void Without_an_account_no_stored_lineup_is_laid_over_the_records()
    {
        var (heroes, trainers) = Records();
        // A lineup is planted under the key of a player not signed in. The overlays must ignore
        // it, so the records keep the places and the leader they began with.
        Preferences.SetString(ActiveLineupStore.GetAdventureKey(0), "7|3:0");

        ActiveLineupStore.ApplyAdventureOverlayToHeroes(0, heroes);
        ActiveLineupStore.ApplyAdventureOverlayToTrainers(0, trainers);

        Assert.Equal([5, 4, null, null], heroes.Select(hero => hero.position));
        Assert.Equal([false, true], trainers.Select(trainer => trainer.isOnCombat));
    }

    /// <summary>
    /// The first four fields are kept, the fifth becomes the new trainer's id, and the last two are
    /// emptied because the picked lineup is empty. Empty text, or a state with 4 or 5 in the first
    /// field or 4 in the fourth, starts over as 1|0|0|1.
    /// </summary>
    [Theory]
    [InlineData("3|1|0|2|5|1:0|Wolf", "3|1|0|2|7||")]
    [InlineData("3|0|1|3|5||", "3|0|1|3|7||")]
    [InlineData("4|0|1|1|5||", "1|0|0|1|7||")]
    [InlineData("2|1|0|4|5||", "1|0|0|1|7||")]
    [InlineData("5|1|1|2|5||", "1|0|0|1|7||")]
    [InlineData("", "1|0|0|1|7||")]
    public void Picking_a_cup_lineup_keeps_how_far_the_player_has_come(string stored, string written)
    {
        Preferences.SetString(TournamentCupStateStore.GetKey(Player), stored);

        ActiveLineupStore.SavePracticeCupLineup(Player, null, new TrainerEntity { trainerId = 7 }, [], []);

        Assert.Equal(written, Preferences.GetString(TournamentCupStateStore.GetKey(Player)));
    }

    [Fact]
    public void Every_lineup_and_the_cups_state_are_on_disk_as_soon_as_they_are_picked()
    {
        // Preferences are opened on a real file, so that opening it again shows what each save
        // wrote by itself.
        var file = Path.Combine(Folder, "preferences.json");
        Preferences.Open(file);
        var (heroes, trainers) = Records();
        Statik.user = new UserDetails { heroes = heroes, trainers = trainers };

        ActiveLineupStore.SaveAdventureLineupRaw(Player, [null, 4, null, 1, null, null], 7);
        ActiveLineupStore.SaveArenaActiveLineup(
            new ArenaSavedLineup { name = "Duo", positions = [new() { heroName = "Wolf", position = 2 }] },
            Player
        );
        ActiveLineupStore.SavePracticeCupLineup(Player, null, new TrainerEntity { trainerId = 7 }, [], []);

        // Read back from the file alone, as after a game killed before the host's next save.
        Preferences.Open(file);
        Assert.Equal("7|4:1;1:3", Preferences.GetString(ActiveLineupStore.GetAdventureKey(Player)));
        Assert.Equal("Duo", ActiveLineupStore.LoadArenaActiveLineup(Player)?.name);
        Assert.Equal("1|0|0|1|7||", Preferences.GetString(TournamentCupStateStore.GetKey(Player)));
    }

    /// <summary>
    /// Each call builds new objects, so a test may change them freely. Two heroes are placed and
    /// two are not, and trainer 8 leads, so both setting and clearing a place or a leader can be
    /// seen.
    /// </summary>
    private static (List<HeroEntity> Heroes, List<TrainerEntity> Trainers) Records() =>
        (
            [
                new() { heroId = 1, position = 5 },
                new() { heroId = 2, position = 4 },
                new() { heroId = 3 },
                new() { heroId = 4 },
            ],
            [new() { trainerId = 7 }, new() { trainerId = 8, isOnCombat = true }]
        );
}
