/*
 * Measures how often a fixed plan beats the bots, by playing the same seeds for each case and
 * counting the wins of team 0. Wins builds the war, gives every other seat a bot and calls the
 * plan's action once a tick after the bots have thought. A plan is a function that takes the war,
 * the player's seat and the seed and returns that action: Rusher is a script of its own, while
 * Answering hands the seat to a full bot. One theory asks for an exact number of wins, the other
 * for a least number.
 */
using Bastrel.Gen;
using Kestrova.LocalServer.Editions.Bastrel;
using Kestrova.LocalServer.Editions.Bastrel.Battle;
using Kestrova.Rules.Bastrel;
using Xunit.Abstractions;

namespace Kestrova.Server.Tests.BastrelWar;

/// <summary>
/// The one plan that used to beat every bot: the cheapest barracks, as many as the purse and the food allow, on Defend
/// until the army is large, then Attack. A player's first wars still fall to it; later ones and the larger battles
/// answer it, while a player who answers the bot in turn can still win.
/// </summary>
public sealed class WarRushTests(ITestOutputHelper output)
{
    /// <summary>
    /// The number of wars in each case and so the most wins possible: a row that expects Seeds
    /// wants every war won.
    /// </summary>
    private const int Seeds = 8;

    [Theory]
    [InlineData(1, 0, Seeds)]
    [InlineData(1, 2, Seeds)]
    [InlineData(1, BastrelBotTemper.LearningWars, 0)]
    [InlineData(1, BastrelBotTemper.SeasonedWars, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(5, 0, 0)]
    public void The_one_plan_wins_only_a_players_first_wars(int foes, int warsPlayed, int wins) =>
        Assert.Equal(wins, Wins(foes, warsPlayed, Rusher));

    // A player who builds what answers the bot's army, raises defences, upgrades and gathers before a push.
    [Theory]
    [InlineData(1, BastrelBotTemper.LearningWars, 6)]
    [InlineData(1, BastrelBotTemper.SeasonedWars, 4)]
    [InlineData(2, 0, 2)]
    public void A_player_who_answers_the_bot_still_wins_most_later_wars(int foes, int warsPlayed, int atLeast) =>
        Assert.InRange(Wins(foes, warsPlayed, Answering), atLeast, Seeds);

    private int Wins(int foes, int warsPlayed, Func<War, BattleSeat, int, Action> plan)
    {
        var wins = 0;
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var war = new War(new BattleSetup(1, foes, new HashSet<int> { 0 }), seed);
            // The wars already fought matter only against a single foe. Against two or more the
            // bots are always Full, so the 0 in those rows changes nothing.
            var temper = foes == 1 ? BastrelBotTemper.For(warsPlayed) : BastrelBotTemper.Full;
            // Seat 0 is played by hand and is left out here, so only the plan gives it orders.
            var bots = war
                .Seats.Where(seat => seat.IsBot)
                .Select(seat => new BastrelBot(war, seat, seed + seat.Index, temper))
                .ToList();
            var player = plan(war, war.Seats[0], seed);
            while (!war.IsOver && war.Millis < War.LastMillis)
            {
                foreach (var bot in bots)
                    bot.Think();
                player();
                war.Step();
                war.Events.Clear();
            }
            // A war that ends or runs out of time without a winner is no win for the player.
            if (war.Winner == 0)
                wins++;
            output.WriteLine(
                $"1v{foes} after {warsPlayed} wars, seed {seed}: winner {war.Winner} at {war.Millis / 1000} s, "
                    + $"{war.CountOf(0, false)} soldiers/{war.CountOf(0, true)} buildings v "
                    + $"{war.CountOf(1, false)}/{war.CountOf(1, true)}"
            );
        }
        return wins;
    }

    /// <summary>
    /// The player who answers is itself a bot with the full temper, except that it does not hold
    /// its spawn; its Think is the action called each tick.
    /// </summary>
    private static Action Answering(War war, BattleSeat seat, int seed) =>
        new BastrelBot(war, seat, seed * 7, BastrelBotTemper.Full with { HoldsSpawn = false }).Think;

    private static Action Rusher(War war, BattleSeat seat, int seed)
    {
        var (home, forward) = (BastrelField.FortressX(seat.Team), BastrelField.Forward(seat.Team));
        // Picked once for the whole war from the kinds that may open it; of two at the same cost
        // the earlier on the board is taken.
        var cheapest = war
            .Board.Select(BastrelCatalogue.Of)
            .OfType<BastrelKind>()
            .Where(kind => kind.TrainsSoldiers && !kind.CannotBeFirst)
            .MinBy(kind => kind.Cost)!;
        return () =>
        {
            if (war.Tick == 1)
                war.Apply(seat.Index, new Command { Kind = (uint)BastrelCommandKind.DefenseMode, Param = 1 });
            if (seat.Defending && war.CountOf(seat.Team, buildings: false) >= 35)
                war.Apply(seat.Index, new Command { Kind = (uint)BastrelCommandKind.DefenseMode, Param = 0 });
            // One round of tries a second, which places one barracks at most. The purse and the
            // food set the real limit, through the orders that are refused.
            if (war.Tick % 20 != 0)
                return;
            for (var spot = 0; spot < 24; spot++)
            {
                // Six rows of four, from 3 to 15.5 before the keep. Spot 9 is in row 2, at 3 + 5 =
                // 8 forward and (1 - 1.5) * 3 = -1.5 to the side.
                var (x, z) = (home + forward * (3 + spot / 4 * 2.5f), BastrelField.MiddleZ + (spot % 4 - 1.5f) * 3f);
                var order = new Command
                {
                    Kind = (uint)BastrelCommandKind.BuildDefence,
                    TargetId = (uint)cheapest.Id,
                    XMm = War.Mm(x),
                    ZMm = War.Mm(z),
                };
                // Null is an accepted order and ends the round; a refusal tries the next spot.
                if (war.Apply(seat.Index, order) is null)
                    return;
            }
        };
    }
}
