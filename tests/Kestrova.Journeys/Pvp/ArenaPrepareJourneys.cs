using System.Globalization;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys;

/// <summary>The arena's lineup page between rounds: how often it asks where the season stands, and what it refuses while a round is fought.</summary>
public sealed class ArenaPrepareJourneys
{
    private const string Summary = "/getTournamentSummary.do";

    /// <summary>The page shows again, as after a battle.</summary>
    private static async Task ShowsAgain(Game game)
    {
        await game.Do(() => Stage.CurrentPage!.Onload());
        await game.Play(0.1f);
    }

    [Fact]
    public async Task The_season_is_asked_for_once_on_opening_and_again_only_three_seconds_after()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ArenaPreparePage>();
        await game.FieldIsSet();
        Assert.Equal(1, game.Server.Traffic.CountOf(Summary));

        await ShowsAgain(game);
        Assert.Equal(1, game.Server.Traffic.CountOf(Summary));

        await game.Play(3.2f);
        await ShowsAgain(game);
        Assert.Equal(2, game.Server.Traffic.CountOf(Summary));

        // From that request on, it waits three seconds before the next.
        await game.Play(2.6f);
        await ShowsAgain(game);
        Assert.Equal(2, game.Server.Traffic.CountOf(Summary));
        await game.Play(0.4f);
        await ShowsAgain(game);
        Assert.Equal(3, game.Server.Traffic.CountOf(Summary));

        // Nor does it ask again while an answer is still to come.
        var release = await game.HoldReply(Summary);
        await game.Play(3.2f);
        await ShowsAgain(game);
        await game.Play(3.2f);
        await ShowsAgain(game);
        Assert.Equal(4, game.Server.Traffic.CountOf(Summary));
        await release();
    }

    // Asked for by a player out of the season, a new season stands until its first round is fought: a summary that
    // still tells of the lost season changes nothing meanwhile.
    [Fact]
    public async Task A_new_season_asked_for_outlasts_a_summary_of_the_season_lost()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil(
            Summary,
            Fault.Reply(
                """[0,{"hasTournament":true,"status":1,"myStatus":"eliminated","eliminatedAt":2,"tournamentId":7}]"""
            ),
            times: 100
        );
        await game.Open<ArenaPreparePage>();
        await game.FieldIsSet();
        await game.WaitFor("Start New Season");

        await game.Tap("Start New Season");
        await game.WaitFor("Start Combat");
        await game.Play(3.2f);
        await ShowsAgain(game);
        await game.Play(0.5f);
        Assert.Equal(2, game.Server.Traffic.CountOf(Summary));
        Assert.True(await game.Sees("Start Combat"));
        Assert.False(await game.Sees("Start New Season"));
    }

    /// <summary>A rune's buff reads the arena's quality of the rune while the arena is prepared, and the player's own after.</summary>
    [Fact]
    public async Task A_runes_buff_tells_of_the_arenas_quality_of_the_rune_only_under_the_arena()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ArenaPreparePage>();
        await game.FieldIsSet();
        // Also from a popup opened above the arena.
        await game.Open<RunePopupPage>(popup => popup.isArena = true);
        await game.WaitFor<RunePopupPage>();
        await game.Do(() =>
            Kit.Rules.RuneConfig.SyncFromServer(
                System.Text.Json.Nodes.JsonNode.Parse("""{"arenaFixedQuality":5,"owned":{"RuneArmorBreak":1}}""")
            )
        );
        Assert.Equal(new[] { 5, 1 }, await game.Read(() => Described("RuneArmorBreak")));
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is ArenaPreparePage);
        Assert.Equal(new[] { 5, 1 }, await game.Read(() => Described("RuneArmorBreak")));

        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not ArenaPreparePage);
        Assert.Equal(new[] { 1, 1 }, await game.Read(() => Described("RuneArmorBreak")));

        // The qualities whose description the buff shows, and the player's own quality of the rune.
        static int[] Described(string rune)
        {
            var def = Kit.Rules.RuneConfig.GetDef(rune);
            var shown = Statik.languageHandler.GetBuffDescLabel(rune);
            return
            [
                .. Enumerable
                    .Range(1, 5)
                    .Where(quality => Kit.Rules.RuneConfig.FormatDescription(def, quality) == shown),
                Kit.Rules.RuneConfig.GetRuneQuality(rune),
            ];
        }
    }

    [Fact]
    public async Task While_a_round_is_fought_the_lineups_and_the_recommendation_are_refused()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Stamina.ChangeVip(0, 4)));
        await game.Open<ArenaPreparePage>();
        await game.FieldIsSet();
        var field = await game.NamesOnField();
        var lineups = game.Server.Traffic.CountOf("/getArenaDefaultLineup.do");

        var release = await game.HoldReply("/playSoloBracketRound.do");
        await game.Tap("Start Combat");
        await game.Do(() =>
        {
            Eyes.FindAll("#arena-lineups-button")[0].Click();
            Field.Page.OnRecommendLineup();
        });
        await game.Play(0.5f);
        Assert.False(await game.Read(() => Stage.CurrentPage is ArenaLineupListPage));
        Assert.Equal(lineups, game.Server.Traffic.CountOf("/getArenaDefaultLineup.do"));
        await release();
        await game.WaitFor<CombatPage>(30);
        Assert.NotEmpty(field);
    }

    /// The arena's lineup fights with the arena's own trainers: the badge offers those, not the player's, and the one
    /// picked last is the only one in battle.
    [Fact]
    public async Task The_trainer_badge_offers_the_arenas_trainers_and_the_last_pick_alone_goes_into_battle()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ArenaPreparePage>();
        await game.FieldIsSet();
        var rows = await game.Read(() => Field.Page.trainers!.Count);
        Assert.True(rows > 1);
        foreach (var row in new[] { 0, rows - 1 })
        {
            await game.Tap(".cp2-me-row >> .cp2-hex");
            await game.WaitFor<TrainerListPopupPage>();
            Assert.Equal(rows, await game.Count(".tp2-trainer-row"));
            await game.Tap(".tp2-trainer-row", row);
            await game.WaitUntil(() => Stage.CurrentPage is not TrainerListPopupPage);
            var (picked, inBattle) = await game.Read(() =>
            {
                var pool = Field.Page.trainers!;
                return (
                    pool.FindIndex(trainer => ReferenceEquals(trainer, Field.Page.playerTrainer)),
                    pool.Select((trainer, index) => (trainer, index))
                        .Where(entry => entry.trainer.isOnCombat)
                        .Select(entry => entry.index.ToString(CultureInfo.InvariantCulture))
                        .Aggregate((first, next) => first + "," + next)
                );
            });
            Assert.Equal((row, $"{row}"), (picked, inBattle));
        }
    }
}
