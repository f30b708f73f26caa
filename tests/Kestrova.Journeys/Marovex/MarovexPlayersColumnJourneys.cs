/*
 * Puts a written list of opponents into the page's state during a practice match, draws the page
 * and compares the rows of the players' column as text. The row of the one opponent with a lineup
 * is then pressed twice: the first press stands its two models at the far end, where their places
 * and their survival of a redraw are checked, and the second takes them away. Each step builds on
 * the one before, and the presses find that opponent by its place in the sorted column.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Marovex;
using static Kestrova.Journeys.Marovex.MarovexGame;

namespace Kestrova.Journeys.Marovex;

/// <summary>The players' column beside the board, and the scout view that a tap on an opponent's row opens.</summary>
public sealed class MarovexPlayersColumnJourneys
{
    /// <summary>
    /// Each seat brings its own case: seats 1 and 2 tie on health, seat 2 does not say whether it
    /// is a bot, seat 3 has more than 100 health, seat 4 is alive below zero, seat 5 does not say
    /// whether it is alive, and seat 6 is out and has an empty name.
    /// </summary>
    private const string Opponents = """
        [
            {"seat":1,"isBot":false,"name":"Rosalind","hp":40,"level":3,"alive":true,
             "board":[{"cell":0,"cx":0,"cy":0,"heroId":"tiny","star":2},{"cell":9,"cx":1,"cy":1,"heroId":"axe","star":0}]},
            {"seat":2,"name":"Mira","hp":40,"level":2,"alive":true},
            {"seat":3,"isBot":false,"name":"Arden","hp":150,"level":5,"alive":true},
            {"seat":4,"isBot":false,"name":"Zed","hp":-5,"level":1,"alive":true},
            {"seat":5,"isBot":false,"name":"Ghost","hp":70,"level":4},
            {"seat":6,"isBot":true,"name":"","hp":0,"level":1,"alive":false}
        ]
        """;

    /// <summary>Each row as the player reads it: its name, its health, how full its bar is and how it takes a tap.</summary>
    private static List<string> Rows()
    {
        foreach (var panel in Panels.All)
            panel.Settle();
        return
        [
            .. Eyes.FindAll(".mx-opp")
                .Select(row =>
                {
                    // Only labels shown on the screen are taken, so a hidden label inside the row
                    // leaves no text in the line.
                    var texts = Eyes.Shown().OfType<Label>().Where(row.Contains).Select(label => label.Text);
                    var fill = row.Children.First(child => child.HasClass("mx-opp-fill"));
                    // The first matching class wins, so a scouted row reads "scouted" even if it
                    // carries the clickable mark as well.
                    var kind =
                        row.HasClass("mx-opp-dead") ? "dead"
                        : row.HasClass("mx-opp-me") ? "me"
                        : row.HasClass("mx-opp-selected") ? "scouted"
                        : row.HasClass(MarovexPreparePage.ClickableMark) ? "tappable"
                        : "?";
                    // A fill whose width is unset or not in percent reads -1, which no expected
                    // row has.
                    var full = fill.Style.Width is { IsPercent: true } width ? MathF.Round(width.Value) : -1;
                    return $"{string.Join(" | ", texts)} | {full}% | {kind}{(row.Pickable ? "" : " unpickable")}";
                }),
        ];
    }

    [Fact]
    public async Task The_living_come_first_by_health_and_a_tapped_opponents_lineup_stands_turned_at_the_far_end()
    {
        await using var game = await Lobby();
        await game.Practice();
        // The words come from the game's own labels, so the expected rows hold whatever their
        // wording is.
        var (me, out_) = await game.Read(() => (Label("MarovexMe"), Label("SkelvaneEliminated")));
        // State, drawing and reading share one call, so the rows read are those drawn from this
        // list.
        var rows = await game.Read(() =>
        {
            var page = Page()!;
            page.state!["opponents"] = JsonNode.Parse(Opponents);
            Human()!["hp"] = 100;
            page.Render();
            return Rows();
        });
        // Health fills the bar as a percentage held between 0 and 100: 150 gives 100%, 40 gives
        // 40% and -5 gives 0%. Being alive counts before health, so Zed at -5 stands above Ghost
        // at 70, whose bar is empty. The tie at 40 keeps the order of seats, and Rosalind is cut
        // to five letters.
        Assert.Equal(
            [
                "Arden Lv5 | 150HP | 100% | tappable",
                $"{me} | 100HP | 100% | me unpickable",
                "Rosal Lv3 | 40HP | 40% | tappable",
                "P2 Lv2 | 40HP | 40% | tappable",
                "Zed Lv1 | -5HP | 0% | tappable",
                $"Ghost | {out_} | 0% | dead unpickable",
                $"P6 | {out_} | 0% | dead unpickable",
            ],
            rows
        );

        // Index 2 is the third row, Rosal, the only opponent whose entry has a board.
        await game.Do(() => Hands.Press(Eyes.CentreOf(Eyes.FindAll(".mx-opp")[2])));
        await game.WaitUntil(() => Page()!.ScoutCount == 2, 20);
        // Cells are 1.15 wide and the board is centred on the origin. Cell (0, 0) turns into (7,
        // 11), at 3.5 * 1.15 = 4.025 and 5.5 * 1.15 = 6.325; cell (1, 1) turns into (6, 10), at
        // 2.875 and 5.175. Sorting makes the order of loading irrelevant.
        var far = await game.Read(() =>
            AbstractCombatPage
                .CombatUnitsContainer!.Children.Where(model => model.Position.Z > 0)
                .Select(model => $"({model.Position.X:0.###}, {model.Position.Z:0.###})")
                .Order()
                .ToList()
        );
        // The opponent's front corner (0, 0) stands at the player's far corner (7, 11), its lineup turned to face.
        Assert.Equal(["(2.875, 5.175)", "(4.025, 6.325)"], far);
        Assert.Equal("Rosal Lv3 | 40HP | 40% | scouted", (await game.Read(Rows))[2]);
        // Drawn again with the same lineup, the scout view keeps the models standing rather than loading them anew.
        Assert.True(
            await game.Read(() =>
            {
                static List<SceneObject> Standing() =>
                    [.. AbstractCombatPage.CombatUnitsContainer!.Children.Where(model => model.Position.Z > 0)];
                var before = Standing();
                Page()!.Render();
                // The count keeps two empty lists from passing as equal, and the last check
                // catches models that are still listed but already destroyed.
                return before.Count == 2 && before.SequenceEqual(Standing()) && before.All(model => model.IsAlive());
            }),
            "the scouted models were made anew for the same lineup"
        );
        await game.Play(0.2f);

        // A second press on the same row closes the scout view, and the row can be tapped again.
        await game.Do(() => Hands.Press(Eyes.CentreOf(Eyes.FindAll(".mx-opp")[2])));
        await game.WaitUntil(() => Page()!.ScoutCount == 0, 20);
        Assert.Equal("Rosal Lv3 | 40HP | 40% | tappable", (await game.Read(Rows))[2]);
        // Put away, the scouted lineup leaves the board with its models rather than standing on, forgotten.
        await game.Play(0.2f);
        // Models still listed but already destroyed do not count as standing.
        Assert.Equal(
            0,
            await game.Read(() =>
                AbstractCombatPage.CombatUnitsContainer!.Children.Count(model =>
                    model.Position.Z > 0 && model.IsAlive()
                )
            )
        );
    }
}
