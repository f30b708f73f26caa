/*
 * Plays wars straight on the battle engine, bots against bots or against a simple scripted player,
 * and checks what must hold over several seeds: that wars end, repeat exactly, stay within the
 * bot's pace and use the bots' commands. The tests share one loop: each bot thinks, the war takes
 * a step, and its events are cleared before the next round. Anything read from the events must
 * therefore be read between the step and the clearing. Seat 0 plays for team 0 and seat 1 for team
 * 1 in the wars of one against one.
 */
using Kestrova.LocalServer.Editions.Bastrel;
using Kestrova.LocalServer.Editions.Bastrel.Battle;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Server.Tests.BastrelWar;

public sealed class WarRulesTests
{
    [Fact]
    public void Two_bots_fight_a_war_to_its_end_and_the_same_seed_plays_it_the_same()
    {
        // The war, its bots and their chances all come from the seed, so two runs must agree in
        // winner, last tick and number of buildings.
        var (first, second) = (PlayOut(seed: 7), PlayOut(seed: 7));

        Assert.NotNull(first.Winner);
        Assert.True(first.Millis < War.LastMillis, $"still fighting at {first.Millis} ms");
        Assert.Equal((first.Winner, first.Tick, first.Built), (second.Winner, second.Tick, second.Built));
        Assert.True(first.Built > 6, $"only {first.Built} buildings");
    }

    [Fact]
    public void The_standard_battles_gentle_bot_loses_most_wars_to_a_full_one()
    {
        var fullWins = 0;
        for (var seed = 1; seed <= 6; seed++)
        {
            // An empty set means that no seat is played by hand, so both get a bot.
            var war = new War(new BattleSetup(1, 1, new HashSet<int>()), seed);
            BastrelBot[] bots =
            [
                new(war, war.Seats[0], seed, BastrelBotTemper.Gentle),
                new(war, war.Seats[1], seed + 100),
            ];
            while (!war.IsOver)
            {
                foreach (var bot in bots)
                    bot.Think();
                war.Step();
                war.Events.Clear();
            }
            // A draw has no winner and so counts against the full bot, just as a loss does.
            fullWins += war.Winner == 1 ? 1 : 0;
        }
        Assert.True(fullWins >= 4, $"the full bot won {fullWins} of 6");
    }

    [Fact]
    public void The_standard_battles_bot_grows_a_building_a_minute_and_keeps_to_the_food_cap_a_newcomer_has()
    {
        for (var seed = 1; seed <= 4; seed++)
        {
            var war = new War(new BattleSetup(1, 1, new HashSet<int> { 0 }), seed);
            var (bot, newcomer) = (
                new BastrelBot(war, war.Seats[1], seed, BastrelBotTemper.Gentle),
                Newcomer(war, war.Seats[0])
            );
            // The -1 stands for no building yet. If it is still there at the end, the check for 30
            // seconds fails as well, so a bot that never builds does not pass.
            var (firstBuilt, mostFood) = (-1L, 0);
            while (!war.IsOver && war.Millis < 8 * 60_000)
            {
                bot.Think();
                newcomer();
                war.Step();
                war.Events.Clear();
                // One is taken off for the bot's keep.
                var built = war.Units.Count(unit => unit.Seat == 1 && unit.IsBuilding) - 1;
                if (built > 0 && firstBuilt < 0)
                    firstBuilt = war.Millis;
                // Whole minutes only: one building is allowed in the first minute, and at 90,000
                // ms 1 + 1 = 2.
                Assert.True(built <= 1 + war.Millis / 60_000, $"{built} buildings at {war.Millis} ms");
                mostFood = Math.Max(mostFood, war.FoodOf(1));
            }
            Assert.True(firstBuilt >= 30_000, $"the bot built at {firstBuilt} ms");
            Assert.True(mostFood <= war.Team(1).FoodCapBase, $"its food reached {mostFood}");
            // A player who only raises a barracks now and then still stands after eight minutes.
            Assert.True(
                war.FortressOf(0) is not null,
                $"seed {seed}: the keep fell at {war.Millis} ms with {war.BarracksOf(0)} barracks against {war.BarracksOf(1)}"
            );
        }
    }

    // Builds a barracks of the first kind on the board near the keep whenever it may, checking every twenty seconds:
    // no upgrades, items, hires or stances, as a player in a first war plays.
    private static Action Newcomer(War war, BattleSeat seat)
    {
        // The first kind on the board that trains soldiers and may open a war; the pattern also
        // passes over a null entry.
        var kind = war
            .Board.Select(BastrelCatalogue.Of)
            .First(kind => kind is { TrainsSoldiers: true, CannotBeFirst: false })!;
        var (home, forward) = (BastrelField.FortressX(seat.Team), BastrelField.Forward(seat.Team));
        var placed = 0;
        return () =>
        {
            // The first barracks is due at 20 seconds, the second at 40, the fourth at 80. If
            // every spot is refused, placed stays as it is and the next tick tries again.
            if (war.Millis < 20_000 + placed * 20_000L)
                return;
            for (var spot = 0; spot < 12; spot++)
            {
                // Twelve spots in rows of three before the keep: spot 5 is in row 1, at 3 + 2.5 =
                // 5.5 forward and 3 to the side.
                var (x, z) = (home + forward * (3 + spot / 3 * 2.5f), BastrelField.MiddleZ + (spot % 3 - 1) * 3f);
                var order = new Bastrel.Gen.Command
                {
                    Kind = (uint)BastrelCommandKind.BuildDefence,
                    TargetId = (uint)kind.Id,
                    XMm = War.Mm(x),
                    ZMm = War.Mm(z),
                };
                if (war.Apply(seat.Index, order) is null)
                {
                    placed++;
                    return;
                }
            }
        };
    }

    [Fact]
    public void Ten_bots_in_a_five_against_five_break_a_keep_before_the_war_runs_out()
    {
        for (var seed = 1; seed <= 2; seed++)
        {
            var war = new War(new BattleSetup(5, 5, new HashSet<int>()), seed);
            // The seat's index gives each bot of the ten its own seed, so that they do not all
            // choose alike.
            var bots = war.Seats.Select(seat => new BastrelBot(war, seat, seed * 11 + seat.Index)).ToList();
            var mostRunes = 0;
            while (!war.IsOver)
            {
                foreach (var bot in bots)
                    bot.Think();
                war.Step();
                war.Events.Clear();
                // Looked at after every step, as the peak of either team is wanted and not what is
                // left at the end.
                mostRunes = Math.Max(mostRunes, Math.Max(war.Team(0).Runes, war.Team(1).Runes));
            }
            // A war can be over without a winner; that is the draw this check rules out.
            Assert.True(war.Winner is not null, $"seed {seed}: a draw at {war.Millis} ms with {mostRunes} runes");
            Assert.InRange(mostRunes, 0, 3);
        }
    }

    [Fact]
    public void Bots_play_every_command_of_the_war_over_a_few_wars()
    {
        var played = new HashSet<BastrelCommandKind>();
        for (var seed = 1; seed <= 6; seed++)
        {
            var war = new War(new BattleSetup(1, 1, new HashSet<int>()), seed);
            var bots = war.Seats.Select(seat => new BastrelBot(war, seat, seed * 7 + seat.Index)).ToList();
            while (!war.IsOver)
            {
                foreach (var bot in bots)
                    bot.Think();
                war.Step();
                war.Events.Clear();
            }
            // Gathered over all six wars, since a single one need not call for every command.
            played.UnionWith(war.Played.Keys);
        }
        BastrelCommandKind[] all =
        [
            BastrelCommandKind.BuildDefence,
            BastrelCommandKind.Demolish,
            BastrelCommandKind.Ultimate,
            BastrelCommandKind.Upgrade,
            BastrelCommandKind.Hold,
            BastrelCommandKind.Sync,
            BastrelCommandKind.Item,
            BastrelCommandKind.Mercenary,
            BastrelCommandKind.DefenseMode,
        ];
        // Whatever remains was never played by any bot, and a failure lists it. The list above is
        // written by hand, so a new command is only asked for once it is added there.
        Assert.Empty(all.Except(played));
    }

    private static (int? Winner, int Tick, long Millis, int Built) PlayOut(int seed)
    {
        var war = new War(new BattleSetup(1, 1, new HashSet<int>()), seed);
        var chance = new Random(seed);
        // ToList makes the bots once, drawing their seeds in seat order. Left lazy, the query
        // would make new bots with new seeds on every round of the loop.
        var bots = war.Seats.Select(seat => new BastrelBot(war, seat, chance.Next())).ToList();
        var built = 0;
        while (!war.IsOver && war.Millis <= War.LastMillis)
        {
            foreach (var bot in bots)
                bot.Think();
            war.Step();
            // Counts each building as it appears, so one that falls later still counts. The events
            // must be cleared afterwards, or it could be counted again.
            built += war.Events.Spawned.Count(unit => unit.IsBuilding);
            war.Events.Clear();
        }
        return (war.Winner, war.Tick, war.Millis, built);
    }
}
