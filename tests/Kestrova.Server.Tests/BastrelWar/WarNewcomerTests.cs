/*
 * Plays complete wars in memory, with no server or socket, to check how hard the standard battle's
 * bot is on a new player. Play sets a bot of the temper for a given number of past wars against a
 * scripted player, or one who does nothing, and steps the war until it ends or fifteen minutes
 * have passed. Newcomer returns the script as an action that Play calls once a tick and that keeps
 * its own progress. A second test compares the tempers themselves, without a war.
 */
using Bastrel.Gen;
using Kestrova.LocalServer.Editions.Bastrel;
using Kestrova.LocalServer.Editions.Bastrel.Battle;
using Kestrova.Rules.Bastrel;
using Xunit.Abstractions;

namespace Kestrova.Server.Tests.BastrelWar;

public sealed class WarNewcomerTests(ITestOutputHelper output)
{
    // A player's first wars against the standard battle's bot, at the server's own tick: one who builds a few barracks
    // early and a couple more later, defends and then attacks breaks the keep; one who builds nothing still loses.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_newcomer_who_builds_and_attacks_wins_a_first_war_and_an_idle_one_loses(int warsPlayed)
    {
        // Team 0 is the player and team 1 the bot. A war unfinished after fifteen minutes has no
        // winner and fails either check.
        for (var seed = 1; seed <= 8; seed++)
        {
            var (won, figures) = Play(warsPlayed, seed, idle: false);
            Assert.True(won == 0, $"seed {seed}: the newcomer lost, {figures}");
            var (idleWon, idleFigures) = Play(warsPlayed, seed, idle: true);
            Assert.True(idleWon == 1, $"seed {seed}: the idle player was not beaten, {idleFigures}");
        }
    }

    [Fact]
    public void The_bot_grows_to_its_gentle_pace_over_a_players_first_wars_and_then_answers_and_grows_on()
    {
        // Runs two entries past SeasonedWars, so that the last check can see the growth stop
        // there.
        var tempers = Enumerable.Range(0, BastrelBotTemper.SeasonedWars + 3).Select(BastrelBotTemper.For).ToList();
        Assert.True(tempers[0].BuildingsPerMinute < tempers[1].BuildingsPerMinute);
        Assert.True(tempers[1].BuildingsPerMinute < BastrelBotTemper.Gentle.BuildingsPerMinute);
        Assert.True(tempers[0].UpgradesFromMinute > tempers[1].UpgradesFromMinute);
        // The first wars leave the player alone to learn; from then on the bot answers what the player builds.
        Assert.All(tempers.Take(BastrelBotTemper.LearningWars), temper => Assert.False(temper.Answers));
        Assert.All(tempers.Skip(BastrelBotTemper.LearningWars), temper => Assert.True(temper.Answers));
        // Records compare by value, so with these two properties made equal all the others must
        // match: the first war after the learning ones is Gentle, but with answers and its own
        // limit on defences.
        Assert.Equal(
            BastrelBotTemper.Gentle with
            {
                Answers = true,
            },
            tempers[BastrelBotTemper.LearningWars] with
            {
                MostDefences = BastrelBotTemper.Gentle.MostDefences,
            }
        );
        for (var wars = BastrelBotTemper.LearningWars; wars < BastrelBotTemper.SeasonedWars; wars++)
            Assert.True(tempers[wars].BuildingsPerMinute < tempers[wars + 1].BuildingsPerMinute, $"after {wars}");
        Assert.Equal(tempers[BastrelBotTemper.SeasonedWars], tempers[^1]);
    }

    private (int? Winner, string Figures) Play(int warsPlayed, int seed, bool idle)
    {
        // The set names the seats played by hand: seat 0 here, which leaves seat 1 to the bot.
        var war = new War(new BattleSetup(1, 1, new HashSet<int> { 0 }), seed);
        var bot = new BastrelBot(war, war.Seats[1], seed, BastrelBotTemper.For(warsPlayed));
        var player = idle ? () => { } : Newcomer(war, war.Seats[0]);
        var figures = "";
        while (!war.IsOver && war.Millis < 15 * 60_000)
        {
            // Bot and player both give their orders before the step that plays them out.
            bot.Think();
            player();
            war.Step();
            war.Events.Clear();
            if (war.Millis % 60_000 == 0 && war.Millis / 60_000 is 3 or 5 or 7)
                figures += $"{war.Millis / 60_000}m {Count(war, 0)} v {Count(war, 1)}; ";
        }
        figures += $"winner {war.Winner} at {war.Millis / 1000} s";
        output.WriteLine($"wars {warsPlayed} seed {seed} {(idle ? "idle" : "newcomer")}: {figures}");
        return (war.Winner, figures);
    }

    // Soldiers and buildings besides the keep.
    private static string Count(War war, int team) =>
        $"{war.CountOf(team, buildings: false)} soldiers/{war.CountOf(team, buildings: true) - 1} buildings";

    // A few barracks early, a couple more later; Defend until the army is large, then Attack.
    private static Action Newcomer(War war, BattleSeat seat)
    {
        // The earliest time for each barracks in turn. A late one holds up those after it, since
        // the next time is looked up only once placed has moved on.
        long[] buildAt = [10_000, 25_000, 40_000, 120_000, 180_000];
        var (home, forward) = (BastrelField.FortressX(seat.Team), BastrelField.Forward(seat.Team));
        var kinds = war
            .Board.Select(BastrelCatalogue.Of)
            .OfType<BastrelKind>()
            .Where(kind => kind.TrainsSoldiers)
            .ToList();
        // Also turns the order in which kinds are tried: with four kinds and two barracks placed,
        // the third and fourth come first, then the first and second.
        var placed = 0;
        return () =>
        {
            if (war.Millis == 5_000)
                war.Apply(seat.Index, new Command { Kind = (uint)BastrelCommandKind.DefenseMode, Param = 1 });
            // The check on Defending keeps the order from being sent again once the army is on the
            // attack.
            if (seat.Defending && war.CountOf(seat.Team, buildings: false) >= 35)
                war.Apply(seat.Index, new Command { Kind = (uint)BastrelCommandKind.DefenseMode, Param = 0 });
            // Tries at most once a second, at every twentieth tick.
            if (placed >= buildAt.Length || war.Millis < buildAt[placed] || war.Tick % 20 != 0)
                return;
            // A card after another along the board, as one who tries what the cards offer.
            foreach (
                var kind in kinds
                    .Skip(placed)
                    .Concat(kinds.Take(placed))
                    .Where(kind => !kind.CannotBeFirst || placed > 0)
            )
            {
                for (var spot = 0; spot < 12; spot++)
                {
                    // A grid of four rows of three before the keep. The division by 3 is a whole
                    // one, so spot 7 is in row 2, at 3 + 5 = 8 forward and 0 to the side.
                    var (x, z) = (home + forward * (3 + spot / 3 * 2.5f), BastrelField.MiddleZ + (spot % 3 - 1) * 3f);
                    var order = new Command
                    {
                        Kind = (uint)BastrelCommandKind.BuildDefence,
                        TargetId = (uint)kind.Id,
                        XMm = War.Mm(x),
                        ZMm = War.Mm(z),
                    };
                    // Null means that the order was accepted; any refusal moves on to the next
                    // spot, then to the next kind. Returning here keeps it to one building a turn.
                    if (war.Apply(seat.Index, order) is null)
                    {
                        placed++;
                        return;
                    }
                }
            }
        };
    }
}
