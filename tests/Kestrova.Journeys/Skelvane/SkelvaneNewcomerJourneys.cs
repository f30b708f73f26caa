/*
 * Plays practice matches from the lobby into the first duel and on to the next round, checking
 * that the pages neither give away a duel's outcome early nor leave remnants behind. PracticeShop
 * brings a game to its first shop, and AskedToLeaveADuel goes on from there to an open leave
 * question. Some tests first change the player's standing on the server, and must wait until the
 * hub has received it before readying up. The hub stays in the page list beneath a duel, so tests
 * look there for it while the duel is current.
 */
using System.Globalization;
using Kestrova.LocalServer.Editions.Skelvane.Match;
using Kestrova.Skelvane.Battle;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

/// <summary>What a newcomer following the README meets in a practice match: leaving a duel, its header, the lobby.</summary>
public sealed class SkelvaneNewcomerJourneys
{
    private static readonly Save Skelvane = Saves.Newcomer with
    {
        Options = options => options with { PackageId = "com.tolvane.skelvane" },
    };

    /// <summary>
    /// Null while a duel or the lobby is current. Waits written with Hub?. then simply stay unmet
    /// until the hub is back.
    /// </summary>
    private static SkelvanePreparePage? Hub => Stage.CurrentPage as SkelvanePreparePage;

    private static async Task<Game> PracticeShop([System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        var game = await Game.Start(Skelvane, name);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        // The user is read only after the lobby has appeared, since the delegate dereferences it.
        game.UserId = await game.Read(() => Statik.user!.userId);
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-0", 20);
        await game.Tap("#offer-0");
        // The shop has an #offer-0 of its own, so seeing that element cannot tell the two phases
        // apart; the phase can.
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        await game.WaitFor("#hub-ready", 10);
        return game;
    }

    /// <summary>A practice match's first duel, with the question whether to leave it put by Escape.</summary>
    private static async Task<Game> AskedToLeaveADuel(
        [System.Runtime.CompilerServices.CallerMemberName] string name = ""
    )
    {
        // The name is passed on explicitly; left out, the compiler would supply this helper's name
        // in place of the test's.
        var game = await PracticeShop(name);
        await game.Play(1.2f);
        await game.ReadyUp();
        await game.WaitFor<SkelvaneDualPage>(20);
        await game.Play(1);
        await game.Back();
        await game.WaitFor<SkelvaneConfirmPopupPage>(5);
        return game;
    }

    [Fact]
    public async Task Escape_in_a_duel_asks_as_the_back_arrow_does_and_leaves_for_the_lobby_where_the_match_waits()
    {
        await using var game = await AskedToLeaveADuel();
        await game.Play(0.4f);
        await game.Picture("Skelvane-duel-leave-confirm");
        await game.Tap("#confirm-ok");

        await game.WaitFor<SkelvaneWelcomePage>(20);
        await game.WaitFor("Your match is still running", 10);
        await game.Play(1);
        await game.Picture("Skelvane-lobby-match-waiting");

        // Resume enters the same match again: into its duel while that still plays, and then its next shop.
        await game.Tap("#lobby-practice");
        // Either page is right, depending on whether the duel is still playing when the match is
        // entered again.
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage or SkelvanePreparePage, 20);
        await game.WaitFor<SkelvanePreparePage>(90);
        // A hub page alone is not enough: a round number and a phase show that it has been filled
        // with the match.
        await game.WaitUntil(() => Hub!.RoundNumber >= 1 && Hub.Phase != "", 20);
    }

    [Fact]
    public async Task A_leave_question_left_open_goes_with_the_duel_and_never_stands_over_the_next_shop()
    {
        await using var game = await AskedToLeaveADuel();

        // The player does not answer; the duel plays to its end beneath the question.
        await game.WaitUntil(() => !Stage.Navigator.pageList.OfType<SkelvaneDualPage>().Any(), 120);
        await game.WaitUntil(
            () => Stage.Navigator.pageList.OfType<SkelvanePreparePage>().Single().Phase is "ITEM" or "SHOP",
            20
        );
        await game.Play(0.5f);
        await game.Picture("Skelvane-next-round-after-unanswered-leave");
        // Both checks are needed: no question anywhere in the list, and the hub itself on top.
        Assert.Equal(0, await game.Read(() => Stage.Navigator.pageList.OfType<SkelvaneConfirmPopupPage>().Count()));
        Assert.True(await game.Read(() => Stage.CurrentPage is SkelvanePreparePage));
    }

    [Fact]
    public async Task The_duel_header_shows_the_streak_the_player_went_in_with_until_the_duel_ends()
    {
        await using var game = await PracticeShop();
        // Three is a known value to look for in the header, set while the shop is still open.
        game.OnServer(player => player.State<SkelvaneStanding>().Current!.Me.WinStreak = 3);
        // The next heartbeat brings the streak to the shop's header.
        await game.WaitUntil(() => JsonParser.GetInt(Hub?.Me, "winStreak") == 3, 10);
        await game.ReadyUp();
        await game.WaitFor<SkelvaneDualPage>(20);
        await game.Play(0.3f);

        Assert.Equal(["3"], await game.Texts(".my-stats-compact >> .stat-value"));
        // The hub beneath, which the resolved round reached first, kept the shop's numbers too.
        Assert.Equal(
            "3",
            await game.Read(() =>
                SingletonComponent.navigator.pageList.OfType<SkelvanePreparePage>().Single().stats!.streak!.Text
            )
        );
        await game.Picture("Skelvane-duel-header-start");

        // Once the duel has been shown, the header tells its outcome.
        var after = await game.Read(() =>
            JsonParser.GetInt(JsonParser.Get(((SkelvaneDualPage)Stage.CurrentPage!).matchState, "me"), "winStreak")
        );
        var told = after.ToString(CultureInfo.InvariantCulture);
        // The pattern matches exactly one text, so a moment with no header, or with several, only
        // prolongs the wait.
        await game.WaitUntil(
            () => Eyes.Texts(".my-stats-compact >> .stat-value") is [var streak] && streak == told,
            90
        );
    }

    [Fact]
    public async Task A_duel_resumed_after_a_restart_still_opens_on_the_streak_the_player_went_in_with()
    {
        await using var game = await PracticeShop();
        game.OnServer(player => player.State<SkelvaneStanding>().Current!.Me.WinStreak = 3);
        await game.WaitUntil(() => JsonParser.GetInt(Hub?.Me, "winStreak") == 3, 10);
        await game.ReadyUp();
        await game.WaitFor<SkelvaneDualPage>(20);

        // Closed before the duel has played, the game opens on it again.
        await game.Restart();
        await game.WaitFor<SkelvaneDualPage>(30);
        await game.Play(0.3f);
        // The resumed page is given the resolved match, so the streak before the duel has to
        // survive the restart separately from this value.
        var after = await game.Read(() =>
            JsonParser.GetInt(JsonParser.Get(((SkelvaneDualPage)Stage.CurrentPage!).matchState, "me"), "winStreak")
        );
        // Without this the header's 3 could just as well be the streak after the duel, and the
        // next check would prove nothing.
        Assert.NotEqual(3, after);
        Assert.Equal(["3"], await game.Texts(".my-stats-compact >> .stat-value"));
        await game.Picture("Skelvane-duel-header-after-restart");
    }

    [Fact]
    public async Task The_gold_shortfall_goes_with_the_shop_and_is_not_carried_into_the_duel()
    {
        await using var game = await PracticeShop();
        game.OnServer(player => player.State<SkelvaneStanding>().Current!.Me.Gold = 0);
        await game.WaitUntil(() => JsonParser.GetInt(Hub?.Me, "gold") == 0, 10);
        // With the gold at zero, tapping an offer brings up the shortfall message instead of a
        // purchase.
        await game.Tap("#offer-0");
        await game.WaitFor("~Not enough gold", 5);

        await game.ReadyUp();
        // The phase is read from the hub in the page list, because the duel page may already cover
        // it when the round resolves.
        await game.WaitUntil(
            () => Stage.Navigator.pageList.OfType<SkelvanePreparePage>().Single().Phase == "BATTLE_RESOLVED",
            20
        );
        // A toast lasts four and a half seconds; this one goes as soon as its shop has closed.
        await game.Play(0.3f);
        Assert.False(await game.Sees("~Not enough gold"));
        await game.WaitFor<SkelvaneDualPage>(20);
        await game.Play(0.5f);
        await game.Picture("Skelvane-duel-after-gold-shortfall");
    }

    [Fact]
    public async Task No_roster_card_tells_the_damage_of_a_duel_before_it_has_been_shown()
    {
        await using var game = await PracticeShop();
        await game.ReadyUp();
        await game.WaitFor<SkelvaneDualPage>(20);
        await game.Play(0.3f);

        // Nobody has dealt damage before the first round's duels.
        var before = await game.Texts(".content-right-card >> .damage-badge");
        // The count comes first because Assert.All passes on an empty list, so missing cards would
        // go unnoticed.
        Assert.Equal(8, before.Length);
        Assert.All(before, damage => Assert.Equal("0", damage));
        await game.Picture("Skelvane-duel-roster-start");

        await game.WaitFor("~defeated", 90);
        // The same badges must change once the outcome has been shown, which proves that the zeros
        // were held back and not simply fixed.
        Assert.Contains(await game.Texts(".content-right-card >> .damage-badge"), damage => damage != "0");
    }

    [Fact]
    public async Task A_first_start_logs_no_empty_warning_from_the_match_server()
    {
        // No match is entered: only what the client logs on reaching the lobby matters here.
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Play(2);

        var said = await game.Read(() =>
            Stage.LogLines.Where(line => line.Contains("skelvaneMatch.do", StringComparison.Ordinal)).ToList()
        );
        // Matches a line that opens with digits and a comma and has nothing but blanks before the
        // bar: "7, | x" is caught, "7, text | x" is not.
        Assert.DoesNotContain(said, line => System.Text.RegularExpressions.Regex.IsMatch(line, @"^\d+,\s*\|"));
    }

    [Fact]
    public async Task Battle_stats_cover_the_match_menu_they_open_from()
    {
        await using var game = await PracticeShop();
        await game.Tap("#hub-more");
        await game.WaitFor<SkelvaneMorePopupPage>();
        await game.Tap("#menu-stats");
        await game.WaitFor<SkelvaneStatsPopupPage>();
        await game.Play(1.5f);
        await game.Picture("Skelvane-standings-over-menu");
        // An alpha of 1 is a fully opaque background, so the menu beneath cannot show through.
        Assert.Equal(
            1,
            await game.Read(() => Eyes.FindAll(".skelvane-stats-box").Single().Computed!.BackgroundColor.A)
        );
    }

    [Fact]
    public async Task The_result_of_a_duel_leaves_the_screen_when_the_next_round_offers_its_items()
    {
        await using var game = await PracticeShop();
        await game.ReadyUp();
        await game.WaitFor<SkelvaneDualPage>(20);
        // The result has to be seen once, or its absence in the next round would say nothing.
        await game.WaitFor("~defeated", 90);

        // The hub is current again only after the duel page has gone, so this waits for the return
        // as well as for the phase.
        await game.WaitUntil(() => Hub?.Phase == "ITEM", 20);
        await game.WaitFor("#offer-0", 10);
        await game.Play(0.2f);
        Assert.DoesNotContain(await game.Texts(), text => text.Contains("defeated"));
        await game.Picture("Skelvane-item-after-duel");
    }

    /// <summary>
    /// The two cases differ only in how the duel is left: false lets it play out, true presses skip
    /// while numbers are rising.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task No_damage_number_of_the_duel_stays_over_the_next_round_s_offers(bool skipped)
    {
        await using var game = await PracticeShop();
        await game.ReadyUp();
        await game.WaitFor<SkelvaneDualPage>(20);
        // Numbers rise over the fighters while the duel plays; a skip leaves with some of them still in the air.
        await game.WaitUntil(() => Eyes.FindAll(".floating").Any(), 60);
        if (skipped)
            await game.Tap(".dual-skip");

        // The long limit is for the unskipped case, where the rest of the duel still has to play.
        await game.WaitUntil(() => Hub?.Phase == "ITEM", 90);
        await game.WaitFor("#offer-0", 10);
        await game.Play(0.2f);
        Assert.Equal(0, await game.Read(() => Eyes.FindAll(".floating").Count()));
    }
}
