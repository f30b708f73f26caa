/*
 * Checks the words of a round's outcome and of the ready button by feeding hand-written JSON to
 * the page of a live practice match, so no round has to be fought. Labels and the starting health
 * are read from the running game first, and the expected texts are built from them. Two local
 * helpers then put a made-up value into the page's state, take the resulting text and put the old
 * value back, which lets the cases run one after another on the same page.
 */
using System.Text.Json.Nodes;
using Kestrova.Marovex;
using static Kestrova.Journeys.Marovex.MarovexGame;

namespace Kestrova.Journeys.Marovex;

/// <summary>What a round's outcome says over the board, and what the ready button offers after it.</summary>
public sealed class MarovexOutcomeJourneys
{
    [Fact]
    public async Task A_rounds_outcome_tells_who_won_whom_for_how_much_or_the_health_lost_and_the_button_counts_the_ready()
    {
        await using var game = await Lobby();
        await game.Practice();
        var hp = await game.Read(() => JsonParser.GetInt(Human(), "hp"));
        var win = await game.Read(() => Label("MarovexRoundWin"));
        var lose = await game.Read(() => Label("MarovexRoundLose"));
        var draw = await game.Read(() => Label("MarovexRoundDraw"));
        var eliminated = await game.Read(() => Label("MarovexRoundEliminated"));
        var damage = await game.Read(() => Label("MarovexRoundDamage"));

        // The health is changed only while ShowBattleOutcome runs and restored within the same
        // read, so each case starts again from hp. The texts are collected after that, as the
        // outcome left them.
        Task<string[]> Said(string battle, int hpNow) =>
            game.Read(() =>
            {
                Human()!["hp"] = hpNow;
                Page()!.ShowBattleOutcome(JsonNode.Parse(battle)!);
                Human()!["hp"] = hp;
                return Eyes.Texts();
            });

        // Contains compares whole texts, so a bare lose also proves that no health suffix follows.
        // A loss at hp - 6 reads "-6 HP", while unchanged or higher health adds nothing. With both
        // names present the damage line replaces the suffix, winner first: team 1 winning for 7
        // gives Mira, Rook, 7. A null or absent winnerTeam is a draw, even with health lost.
        var cases = new (string Battle, int HpNow, string Shown)[]
        {
            ("""{"winnerTeam":null,"humanTeam":0}""", hp - 6, draw),
            ("""{"humanTeam":1}""", hp - 6, draw),
            ("""{"winnerTeam":0,"humanTeam":0}""", hp, win),
            ("""{"winnerTeam":1,"humanTeam":0}""", hp - 6, lose + "  -6 HP"),
            ("""{"winnerTeam":1,"humanTeam":0}""", hp, lose),
            ("""{"winnerTeam":1,"humanTeam":0}""", hp + 3, lose),
            // One side's name alone names no one: the health lost is told instead.
            ("""{"winnerTeam":1,"humanTeam":0,"team0Name":"Rook","playerDamage":7}""", hp - 6, lose + "  -6 HP"),
            (
                """{"winnerTeam":1,"humanTeam":0,"team0Name":"Rook","team1Name":"Mira","playerDamage":7}""",
                hp - 6,
                lose + "\n" + string.Format(damage, "Mira", "Rook", 7)
            ),
            (
                """{"winnerTeam":0,"humanTeam":0,"team0Name":"Rook","team1Name":"Mira","playerDamage":4,"loserEliminated":true}""",
                hp,
                win + "\n" + string.Format(damage, "Rook", "Mira", 4) + " " + eliminated
            ),
        };
        foreach (var (battle, hpNow, shown) in cases)
            Assert.Contains(shown, await Said(battle, hpNow));

        Task<string> Ready(string state) =>
            game.Read(() =>
            {
                var page = Page()!;
                var held = page.state;
                page.state = JsonNode.Parse(state);
                var text = page.ReadyText(JsonParser.GetStr(page.state, "phase"));
                page.state = held;
                return text;
            });

        var waiting = await game.Read(() => Label("MarovexWaitOthers"));
        // The waiting text needs a ready player and others still alive: 2 of 3 shows the count, 1
        // of 1 offers the next round.
        var readyCases = new (string State, string Shown)[]
        {
            (
                """{"phase":"BATTLE_RESOLVED","meReady":true,"readyHumans":2,"aliveHumans":3}""",
                string.Format(waiting, 2, 3)
            ),
            (
                """{"phase":"BATTLE_RESOLVED","meReady":true,"readyHumans":1,"aliveHumans":1}""",
                await game.Read(() => Label("MarovexNext"))
            ),
            (
                """{"phase":"BATTLE_RESOLVED","meReady":false,"readyHumans":2,"aliveHumans":3}""",
                await game.Read(() => Label("MarovexNext"))
            ),
            ("""{"phase":"FINISHED"}""", await game.Read(() => Label("MarovexPlayAgain"))),
            ("""{"phase":"SHOP","meReady":true}""", await game.Read(() => Label("MarovexReady"))),
        };
        foreach (var (state, shown) in readyCases)
            Assert.Equal(shown, await Ready(state));
    }
}
