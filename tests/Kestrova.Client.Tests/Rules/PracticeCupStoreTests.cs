/*
 * Checks how a player's practice cup is kept as a pipe-separated text in Preferences.
 * TournamentCupStateStore picks the key and finds the text, and CupRecord reads and rewrites it
 * for the player in Statik.user. The tests plant a raw record, call one of the two, and then look
 * at the stored text as well as the answer, because a read can itself erase or copy. Statik.user
 * has to be set before CupRecord is used, since the key follows from its id.
 */
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Rules;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Rules;

namespace Kestrova.Client.Tests.Rules;

public sealed class PracticeCupStoreTests : ClientStateTest
{
    /// <summary>
    /// The first field is the round, the fifth a trainer's id, and the sixth opens with a hero's
    /// id, so this cup belongs to whoever owns hero 77.
    /// </summary>
    private const string Legacy = "2|0|0|1|0|77:3|Wolf";

    /// <summary>
    /// A positive id goes into the key as it is, while 0 and -3 share the one unbound key.
    /// </summary>
    [Theory]
    [InlineData(42, "tournament.practice.cup.42")]
    [InlineData(1, "tournament.practice.cup.1")]
    [InlineData(0, "tournament.practice.cup.unbound")]
    [InlineData(-3, "tournament.practice.cup.unbound")]
    public void Each_player_keeps_the_cup_under_a_key_of_their_own(long userId, string key) =>
        Assert.Equal(key, TournamentCupStateStore.GetKey(userId));

    // A record that does not read as a cup is erased, and the player starts again at the first round; a good one stays.
    [Theory]
    [InlineData("5|0|0|1|0||", "")]
    [InlineData("2|0|0|1", "")]
    [InlineData("2|0|0|1|0", "2|0|0|1|0")]
    public void A_damaged_cup_is_erased_when_it_is_read(string stored, string left)
    {
        Statik.user = new UserDetails
        {
            userId = 42,
            heroes = [],
            trainers = [],
        };
        Preferences.SetString("tournament.practice.cup.42", stored);

        // Loading has a side effect here: round 5 and a record of four fields are both refused and
        // wiped, while five fields without a lineup make a whole cup.
        var cup = CupRecord.Load();

        Assert.Equal(
            (left == "" ? null : (int?)2, left),
            (cup?.Round, Preferences.GetString("tournament.practice.cup.42"))
        );
    }

    /// <summary>
    /// Hero 77 in the roster is the proof of ownership. The last row owns it too but has no player
    /// id, so it gets nothing.
    /// </summary>
    [Theory]
    [InlineData(42, 77, Legacy)]
    [InlineData(42, 78, "")]
    [InlineData(0, 77, "")]
    public void An_older_versions_cup_is_copied_to_the_player_who_owns_its_heroes(long userId, long owned, string read)
    {
        Preferences.SetString(TournamentCupStateStore.LegacyKey, Legacy);

        Assert.Equal(read, TournamentCupStateStore.Read(userId, [new HeroEntity { heroId = owned }], null));
        Assert.Equal(read != "", Preferences.Has("tournament.practice.cup.42"));
        // The shared record outlives the copying, so adoption is a copy and not a move.
        Assert.Equal(Legacy, Preferences.GetString(TournamentCupStateStore.LegacyKey));
    }

    // A cup of a trainer alone goes to the player who has that trainer.
    [Theory]
    [InlineData(9, true)]
    [InlineData(8, false)]
    public void An_older_versions_cup_of_a_trainer_alone_is_copied_to_the_player_who_has_the_trainer(
        long owned,
        bool isAdopted
    )
    {
        Preferences.SetString(TournamentCupStateStore.LegacyKey, "3|0|0|1|9||");

        Assert.Equal(
            isAdopted ? "3|0|0|1|9||" : "",
            TournamentCupStateStore.Read(42, null, [new TrainerEntity { trainerId = owned }])
        );
    }

    [Fact]
    public void A_players_own_empty_cup_wins_over_an_older_versions()
    {
        Preferences.SetString(TournamentCupStateStore.LegacyKey, Legacy);
        // A key that is present but empty counts as the player's own answer, so the search ends
        // before the shared key although hero 77 is owned.
        Preferences.SetString("tournament.practice.cup.42", "");

        Assert.Equal("", TournamentCupStateStore.Read(42, [new HeroEntity { heroId = 77 }], null));
        Assert.Equal("", Preferences.GetString("tournament.practice.cup.42"));
    }

    // A round's end rewrites the progress alone: a stored lineup stays as it was, and a cup stored without one, as an
    // older version's five fields, is not given two empty ones.
    [Theory]
    [InlineData("2|0|0|1|9", "3|0|0|1|9")]
    [InlineData("2|0|0|1|9|77:3", "3|0|0|1|9")]
    [InlineData("2|0|0|1|9|77:3|Wolf", "3|0|0|1|9|77:3|Wolf")]
    [InlineData("2|0|0|1|9||", "3|0|0|1|9||")]
    [InlineData("5|0|0|1|9|77:3|Wolf", "3|0|0|1|0")]
    [InlineData(null, "3|0|0|1|0")]
    public void A_new_round_is_stored_over_the_cup_and_its_lineup_kept_as_it_was(string? stored, string written)
    {
        Statik.user = new UserDetails
        {
            userId = 42,
            heroes = [new HeroEntity { heroId = 77 }],
            trainers = [],
        };
        if (stored is not null)
            Preferences.SetString("tournament.practice.cup.42", stored);

        // The trainer field survives from a readable cup, so 9 stays 9. Six fields are cut back to
        // five, and a refused or missing cup gives a new one with trainer 0.
        CupRecord.SaveProgress(new SoloProgress(Round: 3));

        Assert.Equal(written, Preferences.GetString("tournament.practice.cup.42"));
        Assert.Equal(3, CupRecord.Load()?.Round);
    }
}
