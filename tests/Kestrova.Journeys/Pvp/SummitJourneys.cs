/*
 * Plays the summit tournament through the client and its local server: signing up, betting,
 * replays, prizes, match history, the lineup card and the bracket's view. Every test starts a game
 * of its own from a veteran's save, sometimes edited first, so nothing carries over between them.
 * Time is moved on to bring a season to the state wanted, and where the local server would not
 * give an answer, a reply is planted or held back before the page asks for it. Helpers at the end
 * of the class measure elements on the screen and turn the wheel, and tests compare those measures
 * before and after a gesture.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Rules;
using Kestrova.Engine;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Rules;
using Kestrova.LocalServer;

namespace Kestrova.Journeys.Pvp;

public class SummitJourneys
{
    /// <summary>
    /// Follows one season in order, and the steps lean on each other: the sign-up comes before the
    /// clock moves, the bets before their match is played, and the prizes before the mail is
    /// claimed.
    /// </summary>
    [Fact]
    public async Task A_player_signs_up_bets_watches_the_replay_and_is_paid()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPageV2>();
        await game.Tap("Sign Up");
        await game.WaitFor("Sign Up with This Lineup");
        await game.Play(1);
        await game.WaitFor(".cp2-mode-hint-title");
        await game.Picture("TournamentSignupPreparePage-season");
        // Kept from the sign-up page so that the power told after signing up can be checked
        // against the one the player saw before confirming.
        var shownPower = (await game.Texts(".cp2-pw-mine")).Last();
        await game.Tap("Sign Up with This Lineup");
        await game.Tap("Confirm");
        await game.WaitFor($"~Lineup Power: {shownPower}");
        await game.WaitFor("✓ Signed up");
        await game.Picture("TournamentPageV2-signed-up");

        await SummitSeason.MoveOnTo(game, days: 2, hour: 12);
        await game.WaitFor(".tv2-hot");
        await game.Picture("TournamentPageV2-running");
        await game.Tap(".tv2-hot");
        await game.WaitFor(".match-hero-icon");
        await game.Picture("TournamentMatchPage-season");
        // The bet is refused with code 915, which has a message of its own. The player must read
        // that message and not the general one about a failed bet.
        game.Server.Traffic.Spoil("/placeTournamentBet.do", Fault.Error(915));
        await game.Tap(".match-bet");
        await game.Tap("100 Gold");
        await game.WaitFor("~replay not found");
        Assert.False(await game.Sees("~Bet failed"));
        await game.Back();

        // Backing both sides makes one of the bets a winner.
        var gold = game.OnServer(player => player.Wallet.Gold);
        await game.Tap("View Bracket");
        await SummitSeason.OpenRivalsMatch(game);
        // The index picks the bet button of each side in turn. The stake notice is awaited before
        // the next round, so the second bet does not start while the first is still under way.
        for (var side = 0; side < 2; side++)
        {
            await game.Tap(".match-bet", index: side);
            await game.WaitFor("1000 Gold");
            await game.Picture("TournamentBetAmountPopupPage-season");
            await game.Tap("1000 Gold");
            await game.WaitFor("~Your stake on");
        }
        // The client's own gold must fall by both stakes, 2 × 1000, from the amount read on the
        // server before betting.
        await game.WaitUntil(() => Statik.user!.gold == gold - 2000);
        await game.Picture("TournamentMatchPopupPage-backed");

        // The same day at a later hour: the match that was bet on at 12 has been played by 17,
        // which the winner's name in the bracket confirms.
        await SummitSeason.MoveOnTo(game, days: 0, hour: 17);
        await game.Tap("View Bracket");
        await game.WaitFor(".bracket-name-winner");
        await game.Picture("TournamentBracketPage-played");
        await SummitSeason.OpenRivalsMatch(game);
        // Whichever side won, one of the two stakes of 1000 is lost, so this line must appear
        // without the test knowing the winner.
        await game.WaitFor("~staked 1000 → returned 0");
        await game.Tap("Watch Replay");
        await game.WaitFor<CombatPage>();

        await SummitSeason.MoveOnTo(game, days: 3, hour: 17);
        await game.WaitFor("SEASON CHAMPION");
        await game.Picture("TournamentPageV2-finished");
        await game.Tap("Match History");
        await game.WaitFor("Season 1 Summit");
        await game.Picture("TournamentHistoryPage-season");
        await game.Open<Client.Pages.Economy.MailPage>();
        await game.WaitFor("Summit Tournament Winnings");
        await game.Tap("~Claim All");
        // The starting amount was read before the 2000 were staked, so what comes back has to
        // cover the stakes and still leave 29,000 more. It is a lower limit; the exact sum is
        // checked next, by comparing client and server.
        await game.WaitUntil(() => Statik.user!.gold >= gold + 29_000);
        Assert.Equal(game.OnServer(player => player.Wallet.Gold), await game.Read(() => Statik.user!.gold));
    }

    /// <summary>
    /// While more pages are to come, the seasons played are the reply's total less the watched ones
    /// seen so far: 30 - 3 = 27. With the last page in, the listed seasons count instead: 20 + 10
    /// listed, less 3 + 2 watched, make 25.
    /// </summary>
    [Fact]
    public async Task The_seasons_played_leave_out_those_only_watched_and_count_the_seasons_not_yet_loaded()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/listTournamentHistory.do", Fault.Reply(HistoryPage(0, 20, watched: 3, more: true)));
        await game.Open<TournamentHistoryPage>(page => page.SetMode("arena"));
        await game.WaitFor(".th-more-btn");
        Assert.Equal(["27", "4", "Champion"], await game.Texts(".th-stat-value"));

        // The total of 32 disagrees with the 30 seasons listed on purpose. Were it still used on
        // the last page, the count would be 32 - 5 = 27 instead of 25.
        game.Server.Traffic.Spoil(
            "/listTournamentHistory.do",
            Fault.Reply(HistoryPage(20, 10, watched: 2, more: false, total: 32))
        );
        // Watching starts before the tap, so that the form of the second request is there to be
        // read afterwards.
        game.Server.Traffic.WatchForms("/listTournamentHistory.do");
        await game.Tap(".th-more-btn");
        await game.WaitForGone(".th-more-btn");
        Assert.Equal(["25", "4", "Champion"], await game.Texts(".th-stat-value"));
        Assert.Equal(30, await game.Count(".th-card"));
        var asked = game.Server.Traffic.LastFormOf("/listTournamentHistory.do")!;
        // The second page starts after the 20 seasons already shown and asks for 20, though only
        // 10 come back.
        Assert.Equal(("arena", "20", "20"), (asked["mode"], asked["offset"], asked["limit"]));

        // A best placement of spectator means that no season was played. The count must then be 0
        // although the reply totals 30 and lists none as watched, and the placement reads as it
        // does for no placement at all.
        game.Server.Traffic.Spoil(
            "/listTournamentHistory.do",
            Fault.Reply(HistoryPage(0, 20, watched: 0, more: true, best: "spectator"))
        );
        await game.Tap(".th-tab-btn >> Summit");
        await game.WaitFor(".th-more-btn");
        asked = game.Server.Traffic.LastFormOf("/listTournamentHistory.do")!;
        // A new tab starts from the first season again; carrying over the other tab's offset would
        // skip seasons.
        Assert.Equal(("summit", "0"), (asked["mode"], asked["offset"]));
        Assert.Equal("0", (await game.Texts(".th-stat-value"))[0]);
        Assert.Equal(
            await game.Read(() => Statik.languageHandler.GetLabel(TournamentUiKit.PlacementLabelKey(null))),
            (await game.Texts(".th-stat-value"))[2]
        );
    }

    /// <summary>
    /// A reply of thirty seasons, four of them won, of which this page lists some. Once nothing more is to come, the
    /// seasons listed are counted whatever total the reply gives.
    /// </summary>
    private static string HistoryPage(
        int from,
        int count,
        int watched,
        bool more,
        string best = "champion",
        int total = 30
    )
    {
        // The first watched entries of a page count as not played, taking spectator at even
        // indexes and none at odd ones so that both words are covered. With from 20 and watched 2,
        // index 20 is a spectator, 21 is none, and 22 onwards took part.
        var items = Enumerable
            .Range(from, count)
            .Select(index =>
                $$"""{"tournamentId":{{index + 1}},"seasonNo":{{index + 1}},"myPlacement":"{{(index - from < watched ? (index % 2 == 0 ? "spectator" : "none") : "participant")}}","status":3}"""
            );
        // The reply has the server's form of a result code followed by the data, with 0 for
        // success. The count of championships is fixed at 4, which is why the second figure stays
        // the same from page to page.
        return $$"""[0,{"items":[{{string.Join(',', items)}}],"hasMore":{{(more ? "true" : "false")}},"totalSeasons":{{total}},"championCount":4,"bestPlacement":"{{best}}"}]""";
    }

    /// <summary>
    /// Two calculations of power exist, the client's and the server's. The test compares them hero
    /// by hero and then follows one lineup's power from the sign-up page to the notice after
    /// signing up.
    /// </summary>
    [Fact]
    public async Task Every_hero_has_the_servers_power_and_a_lineup_the_same_power_on_every_page()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => Statik.LoadUserHeroes());
        await game.WaitUntil(() => Statik.user!.heroes is { Count: > 0 });
        // The client's power is taken unrounded beside the one the server sent, in a single read,
        // so both belong to the same list of heroes.
        var powers = await game.Read(() =>
            Statik
                .user!.heroes!.Select(hero => (Client: CombatPowerCalculator.CalcHeroPower(hero), hero.combatPower))
                .ToList()
        );
        // The server's figure must equal the client's after rounding. Math.Round takes an exact
        // half to the even neighbour, so 2.5 would become 2.
        Assert.All(powers, power => Assert.Equal(Math.Round(power.Client), power.combatPower));

        await game.Open<TournamentPageV2>();
        await game.Tap("Sign Up");
        await game.WaitFor("Sign Up with This Lineup");
        var shown = (await game.Texts(".cp2-pw-mine")).Last();
        // The power is worked out afresh from the lineup that the page holds, so the number shown
        // is checked against the heroes actually placed.
        var lineup = await game.Read(() =>
            CombatPowerCalculator.CalcTeamPower(
                SingletonComponent.navigator.GetLastPageOfType<TournamentSignupPreparePage>()!.Lineup
            )
        );
        Assert.Equal($"{lineup}", shown);
        await game.Tap("Sign Up with This Lineup");
        await game.Tap("Confirm");
        await game.WaitFor($"~Lineup Power: {lineup}");
    }

    /// <summary>
    /// The minimum is checked twice, by the page before the question and by the server afterwards.
    /// The test meets the first check, then lowers the page's minimum to get past it and meet the
    /// second.
    /// </summary>
    [Fact]
    public async Task A_lineup_below_the_minimum_hears_so_before_the_confirmation_and_is_kept_after_a_refusal()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                // Level 1 for the whole roster brings the lineup under the minimum of 500 while
                // leaving it placed on the field.
                foreach (var hero in player.Roster.Heroes)
                    hero.Level = 1;
            })
        );
        await game.Open<TournamentPageV2>();
        await game.Tap("Sign Up");
        await game.WaitFor("Sign Up with This Lineup");
        var placed = await game.Read(() => Page().Lineup.Count);
        // An empty field would be turned away for another reason, so the test makes sure that
        // heroes are placed before it relies on the message about power.
        Assert.True(placed > 0);

        await game.Tap("Sign Up with This Lineup");
        await game.WaitFor("~Lineup power too low: need 500");
        Assert.False(await game.Sees("Confirm"));
        // The page turns the lineup down by itself: the question is not put and no request goes
        // out.
        Assert.Equal(0, game.Server.Traffic.CountOf("/signUpTournament.do"));

        // With a minimum of 1 the page lets the weak lineup through, so the refusal that follows
        // can only be the server's.
        await game.Do(() => Page().requiredPower = 1);
        // Both powers carry fractions to show that they are cut off and not rounded: 500.7 must
        // read 500, where rounding would give 501.
        game.Server.Traffic.Spoil(
            "/signUpTournament.do",
            Fault.Reply("""[903,{"requiredPower":500.7,"actualPower":420.2}]""")
        );
        await game.Tap("Sign Up with This Lineup");
        await game.Tap("Confirm");
        await game.WaitFor("~need 500, current 420");
        await game.Play(1);
        // After the refusal the page still holds as many heroes as at the start, so the player can
        // change the lineup without placing it anew.
        Assert.Equal(placed, await game.Read(() => Page().Lineup.Count));

        static TournamentSignupPreparePage Page() =>
            SingletonComponent.navigator.GetLastPageOfType<TournamentSignupPreparePage>()!;
    }

    // The trainer chosen on the field is signed up with the lineup; with none chosen, none is sent.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_sign_up_sends_the_chosen_trainer_and_none_without_a_choice(bool withTrainer)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPageV2>();
        await game.Tap("Sign Up");
        await game.WaitFor("Sign Up with This Lineup");
        // Reads the trainer that the page would send, after clearing it for the second row. No
        // trainer is told as 0, the same value that the server's record is compared with below.
        var chosen = await game.Read(() =>
        {
            var page = SingletonComponent.navigator.GetLastPageOfType<TournamentSignupPreparePage>()!;
            if (!withTrainer)
                page.playerTrainer = null;
            return page.playerTrainer?.trainerId ?? 0;
        });
        // Without this check the first row would pass by comparing 0 with 0 if the save had no
        // trainer on the field.
        Assert.True(!withTrainer || chosen > 0, "A veteran's field has a trainer.");
        await game.Tap("Sign Up with This Lineup");
        await game.Tap("Confirm");
        await game.WaitFor("~Signed up!  Lineup Power: ");
        // Checks what the server recorded and not just what the page showed, so a trainer lost on
        // the way is noticed.
        Assert.Equal(chosen, game.OnServer(player => player.State<LocalServer.Summit.SummitLedger>().TrainerId));
    }

    /// <summary>
    /// Four answers are tried in turn. Success without a power keeps the page, 902 keeps it but
    /// marks the summit page for rebuilding, and 901 and 900 close it. The order matters, since the
    /// sign-up page stays open through the first three and has to be opened again for the last.
    /// </summary>
    [Fact]
    public async Task A_sign_up_answered_without_its_power_keeps_the_page_and_one_already_made_closes_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPageV2>();
        await game.Tap("Sign Up");
        await game.WaitFor("Sign Up with This Lineup");
        // A minimum of 1 keeps the page's own check from stopping the request, so that the planted
        // answers are reached.
        await game.Do(() => Page().requiredPower = 1);

        // A bare 0 reports success but brings no lineup power to tell the player.
        game.Server.Traffic.Spoil("/signUpTournament.do", Fault.Reply("[0]"));
        await game.Tap("Sign Up with This Lineup");
        await game.Tap("Confirm");
        await game.Play(1.5f);
        Assert.False(await game.Sees("~Signed up!"));
        Assert.True(await game.Read(() => Stage.CurrentPage is TournamentSignupPreparePage));
        // The summit page underneath is still marked as built, so this incomplete answer has not
        // made it reload. The refusal below is expected to do the opposite.
        Assert.True(await game.Read(() => Summit().isInitialized));

        // A refusal for another reason leaves the lineup to be changed, and has the summit page built afresh.
        game.Tolerate("ServerErr902");
        game.Server.Traffic.Spoil("/signUpTournament.do", Fault.Error(902));
        await game.Tap("Sign Up with This Lineup");
        await game.Tap("Confirm");
        await game.Play(1.5f);
        Assert.True(await game.Read(() => Stage.CurrentPage is TournamentSignupPreparePage));
        // The cleared flag makes the summit page build itself again when the player returns to it.
        Assert.False(await game.Read(() => Summit().isInitialized));

        // The player is already signed up, so there is nothing left to do here: the message is
        // shown and the page closes by itself.
        game.Server.Traffic.Spoil("/signUpTournament.do", Fault.Error(901));
        await game.Tap("Sign Up with This Lineup");
        await game.Tap("Confirm");
        await game.WaitFor("Already registered for this tournament.");
        await game.WaitUntil(() => Stage.CurrentPage is not TournamentSignupPreparePage);

        // A season no longer open for sign-up closes it as well.
        await game.Tap("Sign Up");
        await game.WaitFor("Sign Up with This Lineup");
        // This is a newly opened page with its own minimum, so the value set on the earlier one
        // does not count and is set again.
        await game.Do(() => Page().requiredPower = 1);
        game.Server.Traffic.Spoil("/signUpTournament.do", Fault.Error(900));
        await game.Tap("Sign Up with This Lineup");
        await game.Tap("Confirm");
        await game.WaitFor("No tournament is currently open for registration.");
        await game.WaitUntil(() => Stage.CurrentPage is not TournamentSignupPreparePage);

        static TournamentSignupPreparePage Page() =>
            SingletonComponent.navigator.GetLastPageOfType<TournamentSignupPreparePage>()!;

        // Looks the page up among the navigator's pages, because while the sign-up page is in
        // front the summit page is not the current one.
        static TournamentPageV2 Summit() => SingletonComponent.navigator.GetLastPageOfType<TournamentPageV2>()!;
    }

    [Fact]
    public async Task An_empty_field_is_asked_for_a_hero_and_signs_up_nothing()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                // A hero without a position is not on the field. Clearing them all leaves the
                // roster full but the lineup empty.
                foreach (var hero in player.Roster.Heroes)
                    hero.Position = null;
            })
        );
        await game.Open<TournamentPageV2>();
        await game.Tap("Sign Up");
        await game.WaitFor("Sign Up with This Lineup");
        await game.Tap("Sign Up with This Lineup");
        await game.WaitFor("Please deploy at least 1 monster before battle");
        Assert.False(await game.Sees("Confirm"));
        // The request count shows that the empty lineup was stopped in the client and did not
        // reach the server.
        Assert.Equal(0, game.Server.Traffic.CountOf("/signUpTournament.do"));
    }

    /// <summary>
    /// The roster is put at level 1 so that levelling makes a visible difference: left at that
    /// level it would fall short of the minimum, as an ordinary season shows. The second half
    /// plants a bye in the bracket and follows it to the match popup.
    /// </summary>
    [Fact]
    public async Task A_fair_season_levels_every_lineup_and_a_bye_is_shown_as_one()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                foreach (var hero in player.Roster.Heroes)
                    hero.Level = 1;
            })
        );
        await game.Open<TournamentPageV2>();
        await game.WaitFor("Season 1");
        // Seven days on, the next season has begun, and the second season is the one played in
        // fair mode. The page is opened before and after to see both numbers.
        await game.Restart(TimeSpan.FromDays(7));
        await game.Open<TournamentPageV2>();
        await game.WaitFor("Season 2");
        await game.WaitFor(".summit-mode >> Fair Mode");
        Assert.False(await game.Sees(".summit-power"));
        await game.Tap("Sign Up");
        await game.WaitFor("Sign Up with This Lineup");
        // The lineup is recommended as the season fights it, every hero at one level.
        Assert.Equal(
            RecommenderMode.FairEqualLevel,
            await game.Read(() =>
                SingletonComponent.navigator.GetLastPageOfType<TournamentSignupPreparePage>()!.RecommendMode
            )
        );
        await game.Tap("Sign Up with This Lineup");
        await game.Tap("Confirm");
        // The power told is the levelled lineup's that will fight, not the level 1 roster's.
        await game.WaitFor("~Lineup Power:");
        // Takes the number behind the last ": ", so a text ending in "Lineup Power: 812" gives
        // "812". Single fails if no text or more than one holds the label, so the notice has to be
        // the only one.
        var told = (await game.Texts()).Single(text => text.Contains("Lineup Power:")).Split(": ")[^1];
        // Reaching the required power proves the levelling, since the same heroes at level 1 stay
        // below it.
        Assert.True(int.Parse(told) >= SummitTerms.RequiredPower, $"told a power of {told}");
        await game.WaitFor("✓ Signed up");
        await game.Picture("TournamentPageV2-fair");

        await SummitSeason.MoveOnTo(game, days: 2, hour: 12);
        // Gathers the levels of all members of each entrant's first squad, rivals included, and
        // drops repeats. One value left over means that everyone fights at the same level.
        Assert.Equal(
            [Kestrova.Rules.ArenaTerms.Level],
            game.OnServer(player =>
            {
                var bracket = Wire.Of(LocalServer.Arena.Tournaments.Bracket(player));
                var tournamentId = (long)bracket["tournamentId"]!;
                return LocalServer
                    .Arena.Tournaments.Find(player, tournamentId)!
                    .Entrants.SelectMany(entrant => entrant.Squads[0].Members)
                    .Select(member => member.Level)
                    .Distinct()
                    .ToArray();
            })
        );

        // The server fills every bracket, so a bye is only ever another server's.
        var (bracket, lineups) = game.OnServer(player =>
        {
            // Starts from the server's real bracket and alters its first match alone, so the rest
            // of the reply keeps the form that the client expects.
            var wire = Wire.Of(LocalServer.Arena.Tournaments.Bracket(player));
            var node = wire["nodes"]![0]!;
            (node["entrantB"], node["status"]) = (null, 1);
            // The lineups are fetched for the same node and given the same change: played, with
            // side B gone both as participant and as lineup. Bracket and popup would contradict
            // each other if only one reply were altered.
            var sides = Wire.Of(LocalServer.Arena.Tournaments.Lineups(player, (long)node["nodeId"]!));
            (sides["status"], sides["participants"]!["sideB"], sides["sideB"]) = (1, null, null);
            // Both are wrapped as successful answers, with the result code 0 in front. They are
            // built as text on the server's side and planted afterwards from the test.
            return ($"[0,{wire.ToJsonString()}]", $"[0,{sides.ToJsonString()}]");
        });
        game.Server.Traffic.Spoil("/loadTournamentBracket.do", Fault.Reply(bracket));
        game.Server.Traffic.Spoil("/getTournamentMatchLineups.do", Fault.Reply(lineups));
        await game.Tap("View Bracket");
        await game.Tap(".bracket-match-card >> Bye");
        await game.WaitFor("Bye — advanced automatically");
        await game.Picture("TournamentMatchPopupPage-bye");
    }

    // A signed-up player sees the lineup the server recorded and its power, six heroes at most, and may not edit it;
    // a fair season shows no power and levels every hero. One not signed up sees the adventure lineup kept here, with
    // its own power, and may edit it; a recorded lineup of no heroes says there is none.
    [Theory]
    [InlineData(true, 0, 900.7, "Power|812|Min 900", "summit-power-low", false)]
    [InlineData(true, 0, 800, "Power|812|Min 800", "summit-power-good", false)]
    [InlineData(true, 0, 812, "Power|812|Min 812", "summit-power-good", false)]
    [InlineData(true, 1, 800, "", "", false)]
    [InlineData(false, 0, 800, "Power|LOCAL|Min 800", "summit-power-good", true)]
    [InlineData(true, 0, 800, "Power|812|Min 800", "summit-power-good", false, 0)]
    public async Task The_lineup_card_shows_the_recorded_lineup_against_the_seasons_minimum(
        bool signedUp,
        int type,
        double required,
        string power,
        string verdict,
        bool editable,
        int recorded = 7
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Nine names are made, three of each hero, and cut to the number wanted. Seven gives three
        // WolfPup, three CatMeow and one DragonSpark, one more than the card may show; 0 gives an
        // empty list.
        var names = string.Join(
            ',',
            new[] { "WolfPup", "CatMeow", "DragonSpark" }
                .SelectMany(name => Enumerable.Repeat(name, 3))
                .Take(recorded)
                .Select(name => $"\"{name}\"")
        );
        // The recorded power of 812.9 must read 812, and a minimum of 900.7 must read 900: the
        // fraction is dropped. The names and the power are sent even when signedUp is false, so
        // that row also proves that the card ignores them.
        var summary =
            $$"""[0,{"hasTournament":true,"tournamentId":7,"status":0,"signedUp":{{(signedUp ? "true" : "false")}},"tournamentType":{{type}},"requiredPower":{{required}},"myLineupPower":812.9,"myLineupHeroes":[{{names}}]}]""";
        game.Server.Traffic.Spoil("/getTournamentSummary.do", Fault.Reply(summary), times: 5);
        await game.Open<TournamentPageV2>();
        await game.WaitFor(".summit-card");
        await game.Play(1);
        await game.Picture($"summit-lineup-{type}");
        // Works out the power of the lineup kept in the client: the placed heroes in order of
        // position, six at most, written with the same digit grouping whatever the machine's
        // language.
        var local = await game.Read(() =>
            SummitLineup
                .PowerOf(
                    Statik.user!.heroes!.Where(hero => hero.position is not null).OrderBy(hero => hero.position).Take(6)
                )
                .ToString("N0", System.Globalization.CultureInfo.InvariantCulture)
        );
        // If the local lineup also had a power of 812, the row for a player not signed up could
        // not tell which of the two powers the card shows.
        Assert.NotEqual("812", local);
        Assert.Equal(power.Replace("LOCAL", local), string.Join('|', await game.Texts(".summit-power")));
        // A fair season has no power on the card, so its row gives no verdict and these checks are
        // left out.
        if (verdict != "")
        {
            // The verdict's class has to be on two elements within the power display.
            Assert.Equal(2, await game.Count(".summit-power >> ." + verdict));
            // A lineup that reaches the minimum, even exactly, is ticked beside its power.
            Assert.Equal(
                verdict == "summit-power-good" ? 2 : 1,
                await game.Count(".summit-power >> .summit-power-icon")
            );
        }
        var fielded = await game.Read(() => Math.Min(6, Statik.user!.heroes!.Count(hero => hero.position is not null)));
        // Three cases: no recorded heroes give no portraits, a recorded lineup of seven is cut to
        // six, and a player not signed up sees the heroes placed in the client.
        Assert.Equal(
            recorded == 0 ? 0
                : signedUp ? 6
                : fielded,
            await game.Count(".summit-portraits >> .hero-ribbon-card")
        );
        Assert.Equal(recorded == 0, await game.Sees("No lineup yet. Deploy your monsters to sign up."));
        if (type == 1)
            Assert.Equal(Enumerable.Repeat("100", 6), await game.Texts(".summit-portraits >> .hero-ribbon-level"));
        // The button stays on the page when the lineup may not be edited, but disabled, so its
        // state is read instead of its presence.
        Assert.Equal(editable, await game.Read(() => Eyes.FindAll(".summit-adjust").OfType<Button>().Single().Enabled));
        Assert.Equal(signedUp, await game.Sees("Withdraw first to change your lineup"));
    }

    // Each name of a recorded lineup stands for a copy of that hero not shown yet, the fielded one first, else the
    // strongest; a name with no copy left shows a hero not raised, without a level.
    [Fact]
    public async Task Each_recorded_name_takes_a_copy_of_its_hero_not_shown_yet()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPageV2>();
        await game.WaitUntil(() => Statik.user?.heroes is not null);
        // Picks the hero owned in the most copies and lists the levels in the order in which the
        // card should use them: fielded copies by position, then the others from the strongest
        // down. Copies without a position sort last through int.MaxValue.
        var (name, levels) = await game.Read(() =>
        {
            var copies = Statik
                .user!.heroes!.Where(hero => hero.level > 0)
                .GroupBy(hero => hero.heroName)
                .OrderByDescending(group => group.Count())
                .First();
            return (
                copies.Key,
                copies
                    .OrderBy(hero => hero.position ?? int.MaxValue)
                    .ThenByDescending(hero => hero.combatPower)
                    .Select(hero => $"{hero.level}")
                    .Take(5)
                    .ToArray()
            );
        });
        // One name more than there are copies listed, so that the last has none left: three copies
        // give four names, four cards and three levels. This relies on the save having no more
        // than five copies of the hero, as the list of levels stops at five.
        var names = string.Join(',', Enumerable.Repeat($"\"{name}\"", levels.Length + 1));
        game.Server.Traffic.Spoil(
            "/getTournamentSummary.do",
            Fault.Reply(
                $$"""[0,{"hasTournament":true,"tournamentId":7,"status":0,"signedUp":true,"requiredPower":500,"myLineupPower":812,"myLineupHeroes":[{{names}}]}]"""
            ),
            times: 5
        );
        // The page opened at the start had the server's own summary. Leaving it and opening it
        // again makes it ask anew and get the planted one.
        await game.Back();
        await game.Open<TournamentPageV2>();
        await game.WaitFor(".summit-card");
        Assert.Equal(levels.Length + 1, await game.Count(".summit-portraits >> .hero-ribbon-card"));
        // One level fewer than there are cards: the card without a copy shows none. The order is
        // compared too, which proves that no copy was used twice or out of turn.
        Assert.Equal(levels, await game.Texts(".summit-portraits >> .hero-ribbon-level"));
    }

    [Fact]
    public async Task A_cancelled_season_is_greyed_and_says_why()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Our server always fills a season, so only another server cancels one.
        const string Summary = """[0,{"hasTournament":true,"tournamentId":7,"status":3,"signedUp":false}]""";
        game.Server.Traffic.Spoil("/getTournamentSummary.do", Fault.Reply(Summary), times: 5);
        await game.Open<TournamentPageV2>();
        await game.WaitFor("~Too few tamers signed up");
        await game.WaitFor("Cancelled (not enough entrants)");
        Assert.True(await game.Sees(".summit-cancelled"));
        await game.Picture("TournamentPageV2-cancelled");
    }

    // The default view of a bracket wider and taller than the screen centres the player's next match, as far as
    // the diagram's edges let it.
    [Fact]
    public async Task A_large_bracket_opens_centred_on_the_players_next_match()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPageV2>();
        await game.WaitFor("Sign Up");
        await SummitSeason.MoveOnTo(game, days: 2, hour: 12);
        // Thirty-two entrants; the player waits in a second-round match left of the middle.
        var nodes = new JsonArray();
        // The tree is numbered from the final: node 1 is the final and a node's parent is half its
        // id. The round is 5 less the whole part of log2, so ids 16 to 31 are round 1, 8 to 15
        // round 2 and 1 round 5. Node 16 gets entrants 32 and 33, node 31 gets 62 and 63. Node 9,
        // in round 2, has entrant 99 and no opponent yet.
        for (var id = 1; id < 32; id++)
            nodes.Add(
                new JsonObject
                {
                    ["nodeId"] = id,
                    ["roundNo"] = 5 - (int)Math.Log2(id),
                    ["status"] = 0,
                    ["parentId"] = id == 1 ? null : id / 2,
                    ["entrantA"] =
                        id >= 16 ? 2 * id
                        : id == 9 ? 99
                        : null,
                    ["entrantB"] = id >= 16 ? 2 * id + 1 : null,
                }
            );
        // The player is entrant 99, an id that the first round, numbered 32 to 63, does not use.
        // Node 9 is therefore the player's only match, and the one to be centred.
        var reply = new JsonObject
        {
            ["tournamentId"] = 7,
            ["myEntrantId"] = 99,
            ["nodes"] = nodes,
        };
        game.Server.Traffic.Spoil("/loadTournamentBracket.do", Fault.Reply($"[0,{reply.ToJsonString()}]"));
        await game.Tap("View Bracket");
        await game.WaitFor(".bracket-final-card");
        await game.Play(0.5f);

        // Six numbers, three for each axis: how far the card's centre is from the middle of the
        // view, the scroll offset, and the largest offset possible. Across they start at index 0,
        // down at index 3.
        var focus = await game.Read(() =>
        {
            var viewer = (ScrollView)Eyes.FindAll(".bracket-scroll")[0];
            var card = viewer.Find<BracketTree>()!.FocusCard!.WorldBounds.Center;
            var (miss, offset, most) = (card - viewer.Viewport.WorldBounds.Center, viewer.Offset, viewer.MaxOffset);
            return new[] { miss.X, offset.X, most.X, miss.Y, offset.Y, most.Y };
        });
        // Wider than the view, a tree of more than four rounds is still shown at its own size.
        var (zoom, wider) = await game.Read(() =>
        {
            var viewer = (ScrollView)Eyes.FindAll(".bracket-scroll")[0];
            var tree = viewer.Find<BracketTree>()!;
            return (tree.Style.Scale!.Value.X, tree.Layout.Width > viewer.Viewport.Layout.Width);
        });
        Assert.True(wider);
        Assert.Equal(1, zoom, 0.001f);
        // Strictly between the two ends, so across the view the card could really be centred and
        // was not held back by an edge.
        Assert.True(focus[1] > 0 && focus[1] < focus[2], $"the view is not scrolled across: {focus[1]} of {focus[2]}");
        // On each axis the card must be within 1 of the middle, unless the view has been scrolled
        // as far as it goes at either end, where the edge of the diagram keeps the card off
        // centre.
        foreach (var axis in new[] { 0, 3 })
            Assert.True(
                MathF.Abs(focus[axis]) < 1 || focus[axis + 1] <= 0 || focus[axis + 1] >= focus[axis + 2],
                $"the focus card is {focus[axis]} off the middle of the view, at {focus[axis + 1]} of {focus[axis + 2]}"
            );

        // The wheel zooms no closer than 2.2 and no further out than a little under the whole tree in view, and never
        // further than 0.3 or closer than 0.55 for that.
        await ZoomIn(game, notches: 12);
        await game.Play(0.1f);
        // Twelve notches of 1.12 each would enlarge the tree almost fourfold, so the zoom must
        // have been stopped at its limit.
        Assert.Equal(2.2f, await game.Read(Zoom), 0.001f);
        // Thirty notches out from 2.2 would end below 0.1, far under the lower limit, so the zoom
        // read next is the limit itself.
        await Wheel(game, notches: -30);
        await game.Play(0.1f);
        // Works out the expected limit from the sizes: 0.92 of the scale at which the whole tree
        // fits, taking the tighter of the two directions, kept between 0.3 and 0.55. It is read
        // together with the actual zoom so that both belong to the same layout.
        var (least, furthest) = await game.Read(() =>
        {
            var viewer = (ScrollView)Eyes.FindAll(".bracket-scroll")[0];
            var tree = viewer.Find<BracketTree>()!;
            var room = viewer.Viewport.Layout.Size;
            return (
                Math.Clamp(0.92f * Math.Min(room.X / tree.Layout.Width, room.Y / tree.Layout.Height), 0.3f, 0.55f),
                tree.Style.Scale!.Value.X
            );
        });
        Assert.InRange(least, 0.3f, 0.55f);
        // At 0.55 the upper bound would decide the limit, and the comparison below would say
        // nothing about fitting the tree into the view.
        Assert.True(least < 0.55f, "the tree would be seen whole well above the nearest limit");
        Assert.Equal(least, furthest, 0.001f);

        static float Zoom() =>
            ((ScrollView)Eyes.FindAll(".bracket-scroll")[0]).Find<BracketTree>()!.Style.Scale!.Value.X;
    }

    // Of two brackets asked for, the one asked for last is drawn, even when the earlier one answers after it.
    [Fact]
    public async Task A_bracket_overtaken_by_a_newer_one_is_left_undrawn()
    {
        await using var game = await Game.Start(Saves.Veteran);
        const string Path = "/loadTournamentBracket.do";
        // The older answer holds a match and would draw a final's card; the newer one is empty.
        // What stands on the page therefore tells which answer was drawn last.
        var release = await game.HoldReply(
            Path,
            text: """[0,{"tournamentId":7,"nodes":[{"nodeId":1,"roundNo":1,"status":0,"entrantA":2,"entrantB":3}]}]"""
        );
        game.Server.Traffic.Spoil(Path, Fault.Reply("""[0,{"tournamentId":7,"nodes":[]}]"""));
        await game.Open<TournamentBracketPage>();
        // Asks for the bracket a second time while the first request is still waiting for its
        // answer.
        await game.Do(() => Stage.CurrentPage!.Onload());
        // The newer answer must be on the page before the older is released; otherwise the two
        // could arrive in either order and the test would prove nothing.
        await game.WaitFor("~No tournament is open yet");
        await release();
        // Gives the late answer a second in which it could still be drawn, so that the checks for
        // its absence count.
        await game.Play(1);
        Assert.True(await game.Sees("~No tournament is open yet"));
        Assert.False(await game.Sees(".bracket-final-card"));
    }

    [Fact]
    public async Task A_bracket_shown_again_keeps_the_players_view_and_another_tournament_starts_it_afresh()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPageV2>();
        await game.WaitFor("Sign Up");
        await SummitSeason.MoveOnTo(game, days: 2, hour: 12);
        await game.Tap("View Bracket");
        await game.WaitFor(".bracket-final-card");
        // Place and width of the tree in the default view, needed at the end to show that another
        // tournament starts from here.
        var home = await game.Read(() => Bounds("bracket-tree"));
        await ZoomIn(game, notches: 3);
        await game.WaitFor("Reset View");
        await game.Drag(".bracket-final-card", right: -120, down: 60);
        await game.Play(1);
        // The tree's place and width, which a card that swells under the pointer leaves alone.
        var moved = await game.Read(() => Bounds("bracket-tree"));

        // Back in front, the page asks for its tournament again and leaves the view where the player put it.
        var asked = game.Server.Traffic.CountOf("/loadTournamentBracket.do");
        // Another page is laid over the bracket and taken off again, which brings the bracket back
        // to the front without building a new page.
        await game.Open<TournamentHistoryPage>(page => page.SetMode("summit"));
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is TournamentBracketPage);
        await game.Play(0.5f);
        // The bracket was asked for again exactly once, so the view below survived a real reload
        // and was not simply left untouched.
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf("/loadTournamentBracket.do"));
        Assert.Equal(moved, await game.Read(() => Bounds("bracket-tree")));
        Assert.True(await game.Sees("Reset View"));

        // The same diagram under another tournament's id is drawn from the default view.
        var other = game.OnServer(player =>
        {
            // Only the id changes, by one. With the same matches drawn, a view that starts afresh
            // can come only from the different tournament.
            var wire = Wire.Of(LocalServer.Arena.Tournaments.Bracket(player));
            wire["tournamentId"] = (long)wire["tournamentId"]! + 1;
            return $"[0,{wire.ToJsonString()}]";
        });
        game.Server.Traffic.Spoil("/loadTournamentBracket.do", Fault.Reply(other));
        await game.Open<TournamentHistoryPage>(page => page.SetMode("summit"));
        await game.Back();
        await game.WaitForGone("Reset View");
        // Equal to the very first measure, so both the scrolling and the zoom have gone back.
        Assert.Equal(home, await game.Read(() => Bounds("bracket-tree")));
    }

    /// <summary>
    /// One bracket is taken through scrolling, wheel, dragging, reset, an empty reply and pinching.
    /// The steps build on each other: home is measured first, and the later widths are given as
    /// multiples of it.
    /// </summary>
    [Fact]
    public async Task Mouse_and_fingers_zoom_and_pan_the_bracket_without_opening_a_card()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPageV2>();
        await game.WaitFor("Sign Up");
        await SummitSeason.MoveOnTo(game, days: 2, hour: 12);
        await game.Tap("View Bracket");
        await game.WaitFor(".bracket-final-card");
        var home = await game.Read(() => FinalCard());
        Assert.False(await game.Sees("Reset View"));

        // The view counts as moved once it has been scrolled 12 from where it opened, and as home again back there.
        var opened = await game.Read(() => ((ScrollView)Eyes.FindAll(".bracket-scroll")[0]).Offset.Y);
        // Either side of the limit of 12, then no shift at all: 11 does not offer the reset, 13
        // does, and 0 shows that it goes away again.
        foreach (var (by, moved) in new[] { (11f, false), (13f, true), (0f, false) })
        {
            await game.Do(() => ((ScrollView)Eyes.FindAll(".bracket-scroll")[0]).Offset += new Vector2(0, by));
            await game.Play(0.2f);
            // The shift stands on both sides of the comparison so that a failure names the case it
            // came from.
            Assert.Equal((by, moved), (by, await game.Sees("Reset View")));
            // Puts the view back where it opened before the next shift, since the shifts would
            // otherwise add up and 11 + 13 would be measured as 24.
            await game.Do(() =>
            {
                var view = (ScrollView)Eyes.FindAll(".bracket-scroll")[0];
                view.Offset = new Vector2(view.Offset.X, opened);
            });
            await game.Play(0.2f);
        }

        // Without Control the wheel scrolls and leaves the zoom alone; rolled the other way it zooms out.
        await Wheel(game, notches: 1, control: false);
        await game.Play(0.1f);
        // The card's width on the screen stands for the zoom: if it is the same as at the start,
        // the wheel without Control has not zoomed.
        Assert.Equal(home[1], (await game.Read(() => FinalCard()))[1], tolerance: 0.5);
        await ZoomIn(game, notches: 6);
        await game.Play(0.1f);
        await Wheel(game, notches: -1);
        await game.Play(0.1f);
        await game.WaitFor("Reset View");
        var zoomed = await game.Read(() => FinalCard());
        // Six notches in and one out leave five, and 1.12 to the fifth power is about 1.76 times
        // the first width. This also settles the direction, as a notch out must undo a notch in.
        Assert.Equal(home[1] * Math.Pow(1.12, 5), zoomed[1], tolerance: 1);

        await game.Drag(".bracket-final-card", right: -200, down: 0);
        // The drag goes 200 to the left, and more than 100 of that must show in the card's place,
        // which leaves room for a threshold at the start of a drag.
        Assert.True((await game.Read(() => FinalCard()))[0] < zoomed[0] - 100);
        // The drag began on a card, and letting go must not count as a tap that opens the match.
        Assert.False(await game.Sees(".match-popup-root"));
        await game.Picture("TournamentBracketPage-zoomed");

        await game.Tap("Reset View");
        await game.WaitForGone("Reset View");
        Assert.Equal(home, await game.Read(() => FinalCard()));

        // A reply without a bracket leaves nothing to reset.
        await ZoomIn(game, notches: 1);
        await game.WaitFor("Reset View");
        // The planted reply carries the real tournament's id, because another id would reset the
        // view anyway. Here it must be the missing matches that take the reset button away.
        var tournamentId = game.OnServer(player =>
            (long)Wire.Of(LocalServer.Arena.Tournaments.Bracket(player))["tournamentId"]!
        );
        game.Server.Traffic.Spoil(
            "/loadTournamentBracket.do",
            Fault.Reply($$"""[0,{"tournamentId":{{tournamentId}},"nodes":[]}]""")
        );
        await game.Open<TournamentHistoryPage>(page => page.SetMode("summit"));
        await game.Back();
        await game.WaitFor("~No tournament is open yet");
        Assert.False(await game.Sees("Reset View"));
        await game.Back();
        await game.Tap("View Bracket");
        await game.WaitFor(".bracket-final-card");
        // Opened again with a real bracket, the page starts from the default view; the zoom made
        // before the empty reply has left no trace.
        Assert.Equal(home, await game.Read(() => FinalCard()));

        // Fingers on a match popup over the bracket leave the bracket as it is.
        var tree = await game.Read(() => Bounds("bracket-tree"));
        await game.Tap(".bracket-final-card");
        await game.WaitFor(".match-popup-root");
        // The fingers land on the popup in front, and the tree's bounds are compared before and
        // after to show that nothing reached the bracket behind it.
        await Pinch(game);
        await game.Back();
        await game.WaitForGone(".match-popup-root");
        Assert.Equal(tree, await game.Read(() => Bounds("bracket-tree")));

        // The short pause makes the swipe below start soon after the fingers lift, while a drag is
        // still ignored.
        await Pinch(game, pause: 0.05f);
        // The fingers start 80 apart and end 160 apart, so the card must be twice as wide as at
        // home.
        Assert.Equal(home[1] * 2, (await game.Read(() => FinalCard()))[1], tolerance: 1);
        Assert.False(await game.Sees(".match-popup-root"));

        // The finger that stays on the glass just after a pinch does not drag; a moment later one does.
        var pinched = await game.Read(() => FinalCard());
        await Swipe(game);
        // The bounds are unchanged to the last digit: a swipe this soon after the pinch is ignored
        // from start to end.
        Assert.Equal(pinched, await game.Read(() => FinalCard()));
        await game.Play(0.3f);
        await Swipe(game);
        Assert.True((await game.Read(() => FinalCard()))[0] < pinched[0] - 100);

        // A single finger with an id of its own presses in the middle and moves 300 to the left.
        // The events are queued without playing between them, so the press follows the pinch
        // closely, and the game runs on briefly before the finger lifts.
        static async Task Swipe(Game game)
        {
            foreach (
                var (kind, reach) in new[]
                {
                    (InputKind.PointerDown, 0),
                    (InputKind.PointerMove, 100),
                    (InputKind.PointerMove, 300),
                }
            )
                await game.Do(() =>
                    Input.Enqueue(
                        new InputEvent(kind, new(Screen.Width / 2f - reach, Screen.Height / 2f), PointerId: 3)
                    )
                );
            await game.Play(0.02f);
            await game.Do(() =>
                Input.Enqueue(
                    new InputEvent(InputKind.PointerUp, new(Screen.Width / 2f - 300, Screen.Height / 2f), PointerId: 3)
                )
            );
            await game.Play(0.3f);
        }

        // Two fingers lie at equal distances left and right of the middle, so the middle of the
        // pinch stays put while they part from 40 to 80 each. The pause sets how long the game
        // runs after they lift, which decides whether a following swipe counts.
        static async Task Pinch(Game game, float pause = 0.1f)
        {
            foreach (
                var (kind, reach) in new[]
                {
                    (InputKind.PointerDown, 40),
                    (InputKind.PointerMove, 60),
                    (InputKind.PointerMove, 80),
                    (InputKind.PointerUp, 80),
                }
            )
            {
                // Both fingers' events are queued in one step, so the game does not see one finger
                // moved without the other.
                await game.Do(() =>
                {
                    Input.Enqueue(
                        new InputEvent(kind, new(Screen.Width / 2f - reach, Screen.Height / 2f), PointerId: 1)
                    );
                    Input.Enqueue(
                        new InputEvent(kind, new(Screen.Width / 2f + reach, Screen.Height / 2f), PointerId: 2)
                    );
                });
                await game.Play(kind == InputKind.PointerUp ? pause : 0.1f);
            }
        }
    }

    [Fact]
    public async Task A_failed_tab_switch_leaves_no_cards_of_the_other_competition()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPageV2>();
        await game.Do(() => TournamentUiKit.ShowGuidePopup(TournamentUiKit.SummitGuideItems, ""));
        await game.WaitFor("Match Betting");
        await game.Play(1);
        await game.Picture("TournamentGuidePopupPage-season");
        // The summit's history is empty in this save, and its notice is what the failed switch
        // below has to clear away.
        await game.Open<TournamentHistoryPage>(page => page.SetMode("Summit"));
        await game.WaitFor("No History Yet");

        // The cup's history fails to load. Even so the summit's notice must go, since under the
        // other tab it would speak for the wrong competition.
        game.Server.Traffic.Spoil("/listTournamentHistory.do", Fault.Error(107));
        await game.Tap("Practice Cup");
        await game.WaitForGone("No History Yet");
    }

    [Fact]
    public async Task The_guide_popup_lists_its_rows_in_order_under_its_title_and_dresses_only_the_cup_in_the_arena_look()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Items, title and theme are set before the page is shown. The empty title key means that
        // no title is expected, which the check on the title's texts confirms.
        await game.Open<TournamentGuidePopupPage>(page =>
            (page.items, page.titleKey, page.themeClass) = (TournamentUiKit.CupGuideItems, "", "ah-cup")
        );
        await game.WaitFor("How It Works");
        var (rows, firsts, cup, arenaLook) = await game.Read(() =>
        {
            var card = Eyes.FindAll(".hub-guide-popup-card").Single();
            return (
                card.FindAll<Label>(className: "hub-guide-item-title").Select(label => label.Text).ToArray(),
                card.FindAll(className: "hub-guide-row").Select(row => row.HasClass("hub-guide-row-first")).ToArray(),
                card.HasClass("ah-cup"),
                card.Sheets.Contains(StyleSheet.Load("ArenaHub"))
            );
        });
        // The expected titles are built from the label keys TV2CupTile1T to TV2CupTile4T, so
        // comparing the arrays checks the wording and the order together.
        var titles = await game.Read(() =>
            Enumerable.Range(1, 4).Select(row => Statik.languageHandler.GetLabel($"TV2CupTile{row}T")!).ToArray()
        );
        Assert.Equal(titles, rows);
        Assert.Equal([true, false, false, false], firsts);
        Assert.True(cup && arenaLook);
        Assert.Empty(await game.Texts(".hub-guide-title"));
        // A tap in the middle near the top edge, beside the card, closes the popup and clears the
        // way for the second one.
        await game.TapAt(0.5f, 0.03f);
        await game.WaitForGone("How It Works");

        // No items and another theme: the guide's frame must still stand, without rows, and the
        // arena's style sheet must stay off although a theme class is set.
        await game.Open<TournamentGuidePopupPage>(page =>
            (page.items, page.titleKey, page.themeClass) = (null, "TV2HowToPlay", "ah-night")
        );
        await game.WaitFor("How It Works");
        var (empty, night, plainLook) = await game.Read(() =>
        {
            var card = Eyes.FindAll(".hub-guide-popup-card").Single();
            return (
                card.FindAll(className: "hub-guide-row").Count == 0
                    && card.FindAll(className: "hub-guide-in-popup").Count == 1,
                card.HasClass("ah-night"),
                !card.Sheets.Contains(StyleSheet.Load("ArenaHub"))
            );
        });
        Assert.True(empty && night && plainLook);
    }

    /// <summary>The left edge and the width on the screen.</summary>
    private static float[] FinalCard() => Bounds("bracket-final-card");

    /// <summary>
    /// Searches all panels, because popups and pages need not share one. Single makes it fail when
    /// no panel has the class or when more than one does, so a measure cannot come from the wrong
    /// element. The bounds are those on the screen, so they change with scrolling and zoom.
    /// </summary>
    private static float[] Bounds(string className)
    {
        var bounds = Panels
            .All.Select(panel => panel.Root.Find(className: className))
            .OfType<Element>()
            .Single()
            .WorldBounds;
        return [bounds.X, bounds.Width];
    }

    /// <summary>Turns the wheel with Control held, over the middle of the screen.</summary>
    private static Task ZoomIn(Game game, int notches) => Wheel(game, notches);

    /// <summary>Turns the wheel over the middle of the screen, away from the player for notches above nought.</summary>
    private static Task Wheel(Game game, int notches, bool control = true) =>
        game.Do(() =>
        {
            // Queues one event for each notch, with the sign as its direction: -30 sends thirty
            // events of -1, and 0 sends none.
            for (var notch = 0; notch < Math.Abs(notches); notch++)
                Input.Enqueue(
                    new InputEvent(
                        InputKind.Wheel,
                        new(Screen.Width / 2f, Screen.Height / 2f),
                        Modifiers: control ? KeyModifiers.Control : KeyModifiers.None,
                        Scroll: new(0, Math.Sign(notches))
                    )
                );
        });
}
