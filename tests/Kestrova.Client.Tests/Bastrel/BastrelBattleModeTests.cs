/*
 * Checks two decisions of the battle: what the viewer may do, given the mode and the seats, and
 * which text key names the end of a war. The first test sets these on a bare page and reads its
 * flags back, without loading it; the second calls a static function directly.
 */
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>What the battle page makes of the mode it was opened with and of the seats its snapshots name.</summary>
public sealed class BastrelBattleModeTests
{
    /// <summary>
    /// Watching goes by the start of the name in any letter case, so "rewatch" does not watch.
    /// Names such as "4v4" make a team match with no seats filled; for "duel" a second seat on
    /// either side does.
    /// </summary>
    [Theory]
    // (mode, seats of team 0, seats of team 1): watching, several players to a side, commands allowed, pausing allowed.
    [InlineData("", 1, 1, false, false, true, true)]
    [InlineData("bot1v3", 1, 1, false, false, true, true)]
    [InlineData("pvp", 1, 1, false, false, true, false)]
    [InlineData("watch", 1, 1, true, false, false, false)]
    [InlineData("WATCH5v5", 0, 0, true, true, false, false)]
    [InlineData("Watch3v3", 0, 0, true, true, false, false)]
    [InlineData("bot2V2", 0, 0, false, true, true, true)]
    [InlineData("4v4", 0, 0, false, true, true, true)]
    [InlineData("duel", 2, 1, false, true, true, true)]
    [InlineData("duel", 1, 2, false, true, true, true)]
    [InlineData("duel", 1, 1, false, false, true, true)]
    [InlineData("rewatch", 1, 1, false, false, true, true)]
    public void The_mode_and_the_seats_decide_who_watches_and_who_plays_in_a_team(
        string mode,
        int left,
        int right,
        bool watch,
        bool multiTeam,
        bool commands,
        bool pauses
    )
    {
        var page = new BastrelBattlePage { Mode = mode };
        // The seat index runs on through both loops: with 2 and 1, seats 0 and 1 go to team 0,
        // seat 2 to team 1, and seats 3 and 4 to neither.
        var seat = 0;
        for (var i = 0; i < left; i++)
            page.war.seatTeam[seat++] = 0;
        for (var i = 0; i < right; i++)
            page.war.seatTeam[seat++] = 1;
        // Seats of neither team count for neither.
        page.war.seatTeam[seat] = 2;
        page.war.seatTeam[seat + 1] = 2;

        Assert.Equal(
            (watch, multiTeam, commands, pauses),
            (page.IsWatchMode, page.IsMultiTeamMatch, page.CanCommand, page.CanPause)
        );
        page.war.matchResult = "Victory";
        Assert.False(page.CanCommand || page.CanPause);
    }

    /// <summary>
    /// An interruption outranks the winner, as the last row shows with the viewer's own team
    /// winning. A winner of -1 is a draw for players and watchers alike.
    /// </summary>
    [Theory]
    [InlineData(false, -1, 0, false, "BastrelDraw")]
    [InlineData(false, 1, 1, false, "BastrelVictory")]
    [InlineData(false, 0, 1, false, "BastrelDefeat")]
    [InlineData(false, 0, 0, true, "BastrelBlueWins")]
    [InlineData(false, 1, 0, true, "BastrelRedWins")]
    [InlineData(false, -1, 0, true, "BastrelDraw")]
    [InlineData(true, 1, 1, false, "BastrelWarInterrupted")]
    public void The_end_of_a_war_is_told_from_the_viewers_side(
        bool interrupted,
        int winner,
        int viewerTeam,
        bool watching,
        string key
    ) => Assert.Equal(key, BastrelWarEffects.ResultKey(interrupted, winner, viewerTeam, watching));
}
