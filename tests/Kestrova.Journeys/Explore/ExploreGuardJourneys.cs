/*
 * Checks what the valley does about guards that give no battle, battles that are lost, dungeons
 * without a guard left to fight, and builds in which the valley is closed. The tests put the
 * avatar beside a guard and let the page's own chase start the battle, or replace the local
 * server's replies through Traffic.Spoil and fetch the waves again. Replies are spoiled before the
 * request they are meant for, and outcomes are awaited, because chases, battles and requests take
 * game time.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Kit.Pages.Prepare;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Campaign;

namespace Kestrova.Journeys.Explore;

/// <summary>Guards that have no battle to start: none is built, and a chase that cannot end in one lets go.</summary>
public sealed class ExploreGuardJourneys
{
    [Fact]
    public async Task A_guard_without_a_battle_is_never_built_and_a_chase_that_cannot_start_one_ends_with_a_toast()
    {
        await using var game = await ExploreJourneys.EnterValley();
        var built = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            // A wave id of 0 marks a guard with no battle: it is left out although it names a
            // hero, and only 9001 is built.
            page.BuildWavesFromInstance(
                JsonNode.Parse(
                    """{"waves":[{"waveId":0,"waveStatus":0,"leadingHeroName":"Nobody"},{"waveId":9001,"waveStatus":0}]}"""
                )!
            );
            return page.waves.Select(wave => wave.waveId).ToArray();
        });
        Assert.Equal([9001L], built);

        await game.Do(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            var guard = page.waves[0];
            // The building step would drop an id of 0, so it is set on a guard that already
            // stands.
            guard.waveId = 0;
            // 2.5 units south of the guard's post is near enough for it to give chase unprompted.
            page.player!.Position = ValleyGround.Grounded(guard.homePos.X, 0, guard.homePos.Z - 2.5f, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
        });
        await game.WaitFor("This guard cannot start a battle and steps aside.", 10);
        Assert.False(await game.Read(() => ((ExplorePage)Stage.CurrentPage!).IsLockedByChaser()));
        Assert.Equal(nameof(ExplorePage), await game.Read(() => Stage.CurrentPage!.GetType().Name));
    }

    [Fact]
    public async Task A_lost_guard_battle_is_told_back_in_the_valley_where_the_guard_still_stands()
    {
        await using var game = await ExploreJourneys.EnterValley();
        var waveId = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            var guard = page.waves[0];
            page.player!.Position = ValleyGround.Grounded(guard.homePos.X, 0, guard.homePos.Z - 2.5f, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
            return guard.waveId;
        });
        await game.WaitFor<CombatPreparePage>(10);
        // The battle is lost: the reply says so, and the wave stays unbeaten on the server.
        game.Server.Traffic.Spoil(
            "/startPVECombat.do",
            Fault.Mangle(reply => reply.Replace("\"isPlayerWin\":true", "\"isPlayerWin\":false"))
        );
        await game.Tap(".cp2-start");
        await game.WaitFor<CombatPage>(10);
        // The spoiled reply changes only what the client is told, so the server's own record is
        // set back to unbeaten here, before the valley is entered again.
        game.OnServer(player =>
        {
            var run = player.FindState<Instance>("1362")!;
            run.Waves[0].Status = 0;
            player.SetState(run, "1362");
        });

        await game.WaitFor("Exit", 90);
        await game.Tap("Exit");
        await game.WaitFor<ExplorePage>(20);
        await game.WaitFor("Defeated: the foe is still there. Explore elsewhere and challenge again anytime", 10);
        Assert.Equal(waveId, await game.Read(() => ((ExplorePage)Stage.CurrentPage!).waves[0].waveId));
    }
}

/// <summary>Where the valley's dungeon gives no guard to fight, the guards come from the player's next progress.</summary>
public sealed class ExploreGuardFallbackJourneys
{
    private const string Dungeon = "/getOrGenerateDungeonInstance.do";
    private const string Next = "/getNextProgressInstance.do";
    /// <summary>
    /// Statuses 2 and 3 both count as beaten, so this dungeon has no guard to fight.
    /// </summary>
    private const string Beaten =
        """[0,{"instanceId":41,"waves":[{"waveId":8001,"waveStatus":2},{"waveId":8002,"waveStatus":3}]}]""";

    // The next progress is asked for once, in place of a dungeon that failed or whose waves are all beaten, unless the
    // valley is opened to show its beaten guards too.
    [Theory]
    [InlineData("failed", true, new long[] { 9001 }, 0, 1)]
    [InlineData("all beaten", false, new long[] { 9001 }, 0, 1)]
    [InlineData("all beaten", true, new long[] { 8001, 8002 }, 1362, 0)]
    public async Task A_dungeon_that_gives_no_guard_to_fight_falls_back_once_to_the_next_progress(
        string dungeon,
        bool showCleared,
        long[] guards,
        long dungeonAfter,
        int nextAsked
    )
    {
        await using var game = await ExploreJourneys.EnterValley();
        // The failed case drops its request, so a connection error is expected.
        game.Tolerate("ConnectionError");
        game.Server.Traffic.Spoil(Dungeon, dungeon == "failed" ? Fault.Drop : Fault.Reply(Beaten), times: 10);
        game.Server.Traffic.Spoil(
            Next,
            Fault.Reply("""[0,{"instanceId":42,"waves":[{"waveId":9001,"waveStatus":0}]}]"""),
            times: 10
        );
        // Counted from here, since entering the valley may already have asked; the last assertion
        // uses the difference.
        var asked = game.Server.Traffic.CountOf(Next);
        await game.Do(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            (page.dungeonId, page.showClearedWaves) = (1362, showCleared);
            page.FetchInstanceAndBuildWaves();
        });
        // The spoiled replies bring 9001 or 8001 as the first guard, so the guards from entering
        // the valley do not end the wait early.
        await game.WaitUntil(
            () => ((ExplorePage)Stage.CurrentPage!).waves.FirstOrDefault()?.waveId is 9001 or 8001,
            20
        );
        // One more second gives a second request time to show up in the count.
        await game.Play(1);
        var (waves, dungeonId) = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            return (page.waves.Select(wave => wave.waveId).ToArray(), page.dungeonId);
        });
        Assert.Equal(guards, waves);
        // The dungeon id falls to 0 when the guards come from the next progress, and stays 1362
        // when the beaten ones are shown.
        Assert.Equal(dungeonAfter, dungeonId);
        Assert.Equal(nextAsked, game.Server.Traffic.CountOf(Next) - asked);
    }
}

/// <summary>The valley is open only to a developer's build.</summary>
public sealed class ExploreClosedJourneys
{
    [Fact]
    public async Task Outside_a_developers_build_the_valley_closes_as_it_opens_and_no_dungeon_leads_to_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The valley must give way to the page that was open before it, so that page's name is
        // kept for comparison after two seconds.
        var before = await game.Read(() => Stage.CurrentPage!.GetType().Name);
        await game.Open<ExplorePage>(page => page.dungeonId = 1362);
        await game.Play(2);
        Assert.Equal(before, await game.Read(() => Stage.CurrentPage!.GetType().Name));
        Assert.True(await game.Read(() => ValleyState.Current.activeExploreInstance is null));
        Assert.False(await game.Sees(".exp-hud-column"));
        Assert.False(await game.Read(() => ExplorePage.IsExploreDungeon(1362)));
    }
}
