using Kestrova.Engine.Audio;
using Kestrova.LocalServer.Editions.Marovex;
using Kestrova.Marovex;
using static Kestrova.Journeys.Marovex.MarovexGame;

namespace Kestrova.Journeys.Marovex;

/// <summary>What the match page shows in each of its modes: the shop, a fight on the board, its outcome and the result.</summary>
public sealed class MarovexMatchModeJourneys
{
    /// <summary>Which parts of the page show, and how the button row and the bottom area stand.</summary>
    private static string Mode()
    {
        foreach (var panel in Panels.All)
            panel.Settle();
        string Seen(string target) => Eyes.FindAll(target).Count > 0 ? "shown" : "hidden";
        var board = Scene.Roots.FirstOrDefault(root => root.Name == MarovexPreparePage.BoardName)?.Active == true;
        var shown =
            $"surrender {Seen(".mx-surrender")} | players {Seen(".mx-opp-col")} | synergies {Seen(".mx-syn-col")}"
            + $" | board {(board ? "shown" : "hidden")}";
        if (Eyes.FindAll(".mx-bottom") is not [var bottom, ..])
            return shown + " | bottom hidden";
        var buttons = string.Join(
            ",",
            Eyes.FindAll(".mx-btn-navy").Select(button => button.EnabledInHierarchy ? "on" : "off")
        );
        var row = Eyes.FindAll(".mx-btn-row") is [var line, ..] && line.HasClass("mx-btn-row-single");
        return shown
            + $" | bottom {(bottom.HasClass("mx-bottom-battle") ? "battle" : "shop")} | shop {Seen(".mx-shop-line")}"
            + $" | navy [{buttons}] | row {(row ? "single" : "full")} | outcome {Seen(".mx-battle-outcome")}";
    }

    private static bool SurrenderShown() => Mode().StartsWith("surrender shown", StringComparison.Ordinal);

    /// <summary>The sounds heard while a journey waits, in the game's process.</summary>
    private static readonly HashSet<string> Heard = [];

    private static string ReadyText() => Eyes.FindAll(".mx-btn-gold") is [Button button, ..] ? button.Text : "";

    [Fact]
    public async Task The_shop_the_fight_its_outcome_and_the_result_each_show_their_own_controls()
    {
        await using var game = await PracticeArranged((_, human) => human.Board.Add(Strong()));
        const string shown = "players shown | synergies shown | board shown";
        const string shop =
            $"surrender hidden | {shown} | bottom shop | shop shown | navy [on,on] | row full | outcome hidden";
        Assert.Equal(shop, await game.Read(Mode));

        // The surrender button is for a match with others, while the player is still in it.
        var surrender = await game.Read(() =>
        {
            var page = Page()!;
            var human = Human()!;
            page.state!["multiplayer"] = true;
            page.Render();
            var seen = new List<bool> { SurrenderShown() };
            human["alive"] = false;
            page.Render();
            seen.Add(SurrenderShown());
            human.AsObject().Remove("alive");
            page.Render();
            seen.Add(SurrenderShown());
            page.state["multiplayer"] = false;
            page.Render();
            return seen;
        });
        Assert.Equal([true, false, true], surrender);

        await game.TapReady();
        await game.WaitUntil(() => Page()!.Owner.Get<MarovexBattleDriver>() is { IsPlaying: true }, 30);
        Assert.Equal(
            $"surrender hidden | {shown} | bottom battle | shop hidden | navy [] | row single | outcome hidden",
            await game.Read(Mode)
        );
        Assert.Equal(await game.Read(() => Label("MarovexSkip")), await game.Read(ReadyText));
        // The fight's own state comes in meanwhile; the header still tells the shop's health until the fight is seen.
        var health = await game.Read(() =>
        {
            var before = Eyes.FindAll(".mx-stat-hp >> .mx-pill-text")[0] is Label { Text: var text } ? text : "";
            Human()!["hp"] = 1;
            Page()!.Render();
            return (
                before,
                after: Eyes.FindAll(".mx-stat-hp >> .mx-pill-text")[0] is Label { Text: var now } ? now : ""
            );
        });
        Assert.Equal(health.before, health.after);

        await game.WaitUntil(() => Page()!.Owner.Get<MarovexBattleDriver>() is not { IsPlaying: true }, 60);
        Assert.Equal(
            $"surrender hidden | {shown} | bottom battle | shop hidden | navy [] | row single | outcome shown",
            await game.Read(Mode)
        );
        Assert.Equal(await game.Read(() => Label("MarovexNext")), await game.Read(ReadyText));

        // Next Round goes on at once, before the automatic next is due.
        var next = await game.Read(() => Label("MarovexNext"));
        var before = game.FlowLines.Count;
        await game.Tap(next);
        Assert.Contains(
            game.FlowLines.Skip(before),
            line => line.StartsWith("send /marovexMatch.do action=next", StringComparison.Ordinal)
        );
        await game.WaitForShop(round: 2);
        Assert.Equal(shop, await game.Read(Mode));
    }

    // A fight left by the back arrow stops where it is: nothing of it plays on under the lobby.
    [Fact]
    public async Task A_fight_left_by_the_back_arrow_stops_playing()
    {
        await using var game = await PracticeArranged((_, human) => human.Board.Add(Strong()));
        await game.TapReady();
        await game.WaitUntil(() => Page()!.Owner.Get<MarovexBattleDriver>() is { IsPlaying: true }, 30);

        await game.Back();
        await game.WaitFor<MarovexWelcomePage>();

        Assert.False(
            await game.Read(() =>
                Scene.Roots.Any(root =>
                    root.GetAllInChildren<MarovexBattleDriver>(includeInactive: true).Any(driver => driver.IsPlaying)
                )
            )
        );
    }

    [Fact]
    public async Task A_finished_match_puts_away_the_board_the_players_the_synergies_and_the_bottom_controls()
    {
        await using var game = await OneRoundFromTheEnd();
        await game.TapReady();
        await game.WaitFor(".mx-finish-overlay", 90);
        Assert.Equal(
            "surrender hidden | players hidden | synergies hidden | board hidden | bottom hidden",
            await game.Read(Mode)
        );
    }

    [Fact]
    public async Task A_solo_match_lost_to_its_end_sounds_its_defeat_and_play_again_starts_a_new_one_from_its_first_shop()
    {
        await using var game = await OneRoundFromTheEnd();
        await game.TapReady();
        var heard = await SoundsUntilTheFinish(game, 90);
        // The sound of a defeat ("CombatFailed"), not of a victory.
        Assert.Contains("DefeatDragonCrashers", heard);
        Assert.DoesNotContain("VictoryDragonCrashers", heard);
        Assert.Equal(
            "surrender hidden | players hidden | synergies hidden | board hidden | bottom hidden",
            await game.Read(Mode)
        );

        await game.Play(1);
        await game.Tap(await game.Read(() => Label("MarovexPlayAgain")));
        await game.WaitForShop();
        Assert.False(await game.Sees(".mx-finish-overlay"));
        Assert.Equal(100, await game.Read(() => JsonParser.GetInt(Human(), "hp")));
    }

    [Fact]
    public async Task A_match_finished_in_first_place_sounds_its_victory()
    {
        await using var game = await Lobby();
        await game.Practice();
        game.OnServer(player =>
        {
            var match = player.State<MarovexMatch>();
            match.Phase = MarovexMatch.Finished;
            foreach (var (seat, place) in match.Seats.Select((seat, i) => (seat, i + 2)))
                (seat.Alive, seat.Place, seat.Hp) = seat == match.Human ? (true, 1, 40) : (false, place, 0);
        });
        await game.Do(() => Page()!.SendAction("state"));
        var heard = await SoundsUntilTheFinish(game, 30);

        // The sound of a victory ("CombatVictory"), not of a defeat.
        Assert.Contains("VictoryDragonCrashers", heard);
        Assert.DoesNotContain("DefeatDragonCrashers", heard);
    }

    /// <summary>Every sound heard until the finish overlay shows, and for half a second after.</summary>
    private static async Task<List<string>> SoundsUntilTheFinish(Game game, float seconds)
    {
        await game.WaitUntil(
            () =>
            {
                Heard.UnionWith(MixerVoices.Now().Values.Select(voice => ((Sound)voice.Sound).Name));
                return Eyes.FindAll(".mx-finish-overlay").Count > 0;
            },
            seconds
        );
        await game.Play(0.5f);
        return await game.Read(() =>
            Heard.Union(MixerVoices.Now().Values.Select(voice => ((Sound)voice.Sound).Name)).ToList()
        );
    }

    /// <summary>A practice match in its tenth round, the player on one life with one piece on the board.</summary>
    private static Task<Game> OneRoundFromTheEnd() =>
        PracticeArranged(
            (match, human) =>
            {
                (match.RoundNo, human.Hp) = (10, 1);
                human.Board.Add(
                    new MarovexPiece
                    {
                        HeroId = "ogre_magi",
                        Star = 1,
                        Cell = 3,
                    }
                );
            }
        );
}
