/*
 * Watches what surrounds a replay on the battle page: model speed, round line, trainer popups,
 * music, the result with its quest lines and rewards, and the release of textures on leaving. The
 * first two journeys share one game, so the journey about the end counts requests against a number
 * taken at its start and leaves the battle when done. The memory journey starts a game of its own,
 * because it changes the memory the device reports.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Trainers;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>The battle page around the replay: its round line, the trainers' icons, and what its end brings.</summary>
public sealed class BattlePageJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private static readonly string Skirmish = Replays.Of(
        Team.Of(30, "Wolf", "Bee") with
        {
            Trainer = new() { Name = "Ash", Level = 40 },
        },
        Team.Of(30, "Bee", "Wolf") with
        {
            Trainer = new() { Name = "Gary", Level = 40 },
        }
    );

    [Fact]
    public async Task The_models_move_at_the_playback_speed_the_round_line_counts_rounds_and_each_trainer_icon_opens_its_trainer_to_read_only_over_the_battle_music()
    {
        var game = shared.Game.As();
        await game.Watch(Skirmish);
        // Every model moves at the playback speed from the moment the battle begins.
        var (factor, speeds) = await game.Read(() =>
            (
                Statik.animationSpeedFactor,
                Replays.Combat.combatHeroDict.Values.Select(hero => hero.Animator!.Speed).Distinct().ToArray()
            )
        );
        // Distinct folds the speeds of the models into one value when they agree, so a single
        // model out of step adds a second element and fails the comparison.
        Assert.Equal([factor], speeds);

        var round = await game.Read(() => Replays.Combat.playProcessor!.roundNum);
        Assert.Equal(["Round:", round.ToString()], await game.Texts(".cb2-round"));
        foreach (var (row, name) in new[] { (".team-a-trainer-row", "Ash"), (".team-b-trainer-row", "Gary") })
        {
            await game.Tap($"{row} >> .cb2-trainer");
            await game.WaitFor<TrainerDetailsPopupPage>();
            // The page and its trainer are read in one call. Any other page yields (false, ""),
            // which fails as a plain comparison instead of a cast error.
            Assert.Equal(
                (true, name),
                await game.Read(() =>
                    Stage.CurrentPage is TrainerDetailsPopupPage page
                        ? (page.isReadOnly, page.trainer!.trainerName)
                        : (false, "")
                )
            );
            await game.Back();
            await game.WaitUntil(() => Stage.CurrentPage is CombatPage);
        }
        Assert.True(
            await game.Read(() => SingletonComponent.audioManager.CurrentBgmList == AudioManager.combatBgmList)
        );
        await game.PlayOut();
        Assert.False(
            await game.Read(() => SingletonComponent.audioManager.CurrentBgmList == AudioManager.combatBgmList),
            "The battle music plays on after the battle."
        );
    }

    /// <summary>
    /// A won battle of the player's own refreshes the player, for the quests; a replay, a trial and a win flag sent
    /// as text do not. The quest lines show at the top once the result is open, in order, without the empty ones.
    /// </summary>
    [Theory]
    [InlineData("true", false, false, 1)]
    [InlineData("\"true\"", false, false, 0)]
    [InlineData("true", true, false, 0)]
    [InlineData("true", false, true, 0)]
    public async Task The_end_refreshes_a_won_battle_of_the_players_own_and_shows_its_quest_lines(
        string isWin,
        bool isReplay,
        bool isTrial,
        int refreshes
    )
    {
        var game = shared.Game.As();
        var reply = JsonNode.Parse(Skirmish)!;
        // The text is parsed as JSON, so true becomes a boolean while the quoted "true" becomes a
        // string. Only the boolean counts as a win, which is why the second row expects no
        // refresh.
        reply["isPlayerWin"] = JsonNode.Parse(isWin);
        reply["rewards"] = new JsonObject { ["gold"] = 1 };
        // Earlier rows on the shared game have sent this request too, so only the difference from
        // this count is compared.
        var asked = game.Server.Traffic.CountOf("/getUserDetails.do");
        await game.Do(() =>
            Replays.Begin(
                reply.ToJsonString(),
                page =>
                {
                    (page.isReplay, page.isTrialCombat, page.isShowSkipBtn) = (isReplay, isTrial, true);
                    page.questStrs = ["Win 2 battles (1/2)", "", "Slay 3 wolves (3/3)"];
                }
            )
        );

        await game.Tap("Skip");
        await game.WaitFor("Slay 3 wolves (3/3)");
        // Texts returns more than the quest lines, so the filter picks those two out and the
        // comparison then checks their order.
        Assert.Equal(
            ["Win 2 battles (1/2)", "Slay 3 wolves (3/3)"],
            (await game.Texts()).Where(text => text.Contains(" battles (") || text.Contains(" wolves ("))
        );
        // Two seconds give a refresh the time to be sent, which matters as much for the rows that
        // expect none.
        await game.Play(2);
        Assert.Equal(refreshes, game.Server.Traffic.CountOf("/getUserDetails.do") - asked);
        // The battle's rewards are handed out, unless it is a replay of one fought before.
        Assert.Equal(!isReplay, await game.Read(() => Stage.Navigator.pageList.Any(page => page is RewardsPopupPage)));

        // The end comes once: a second one, as when a skip and the last record meet, brings nothing more.
        await game.Do(() =>
            typeof(CombatPage)
                .GetMethod("ShowCombatResult", BindingFlags.Instance | BindingFlags.NonPublic)!
                .Invoke(Replays.Page, null)
        );
        // The wait and the starting count are those used for the first end, so another request
        // would lift the difference above the expected number.
        await game.Play(2);
        Assert.Equal(refreshes, game.Server.Traffic.CountOf("/getUserDetails.do") - asked);
        await game.Do(Replays.Leave);
    }

    [Theory]
    [InlineData(4096, true)]
    [InlineData(4097, false)]
    [InlineData(0, false)]
    public async Task Leaving_a_battle_on_a_phone_short_of_memory_lets_go_of_its_pictures_at_most_every_half_minute(
        int memoryMB,
        bool trims
    )
    {
        await using var game = await Game.Start(
            Saves.Veteran with
            {
                Options = options => options with { Device = options.Device with { MemoryMB = memoryMB } },
            }
        );

        // Loads a texture, begins and leaves a short battle, and tells whether the texture is
        // still held. True therefore means that leaving did not trim. The texture is selected anew
        // on each call, since the previous one may have dropped it.
        async Task<bool> KeptAfterABattle()
        {
            await game.Do(() =>
            {
                Statik.resourceFactory.SelectTexture2D("IconGoldCoins");
                Replays.Begin(Skirmish);
            });
            await game.Play(1);
            await game.Do(Replays.Leave);
            return await game.Read(() => Statik.resourceFactory.HasTexture2D("IconGoldCoins"));
        }

        // With 4096 MB the first leaving trims. The second comes about 11 s later (10 played, 1 of
        // battle), inside the half minute, so the texture stays. The third comes about 37 s after
        // the first and trims again. With 4097, or with 0, the texture is kept all three times.
        Assert.Equal(!trims, await KeptAfterABattle());
        await game.Play(10);
        Assert.True(await KeptAfterABattle());
        await game.Play(25);
        Assert.Equal(!trims, await KeptAfterABattle());
    }
}
