using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Developer;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Quests;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Developer;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Kit.Pages.Prepare;
using Kestrova.LocalServer.Campaign;

namespace Kestrova.Journeys.Explore;

/// <summary>The valley, entered from the developer's test page as a developer start offers it.</summary>
public sealed class ExploreJourneys
{
    private static readonly string?[] RoleIds =
    [
        null,
        "s1_role_asta",
        "s1_role_kalan",
        "s1_role_ronan",
        "s2_role_sera",
        "s2_role_vek",
        "s2_role_gareth",
        "s3_role_lira",
        "s3_role_kael",
        "s3_role_bran",
    ];

    /// <summary>Enters as a player who has seen the prologues and answered the rules tip, unless told otherwise.</summary>
    internal static async Task<Game> EnterValley(Save? save = null, bool firstVisit = false)
    {
        var game = await Game.Start(save ?? Saves.Developer);
        if (!firstVisit)
            await game.Do(() =>
            {
                var uid = ExplorePage.CurrentRulebookGuideUid();
                ExplorePage.MarkRulebookFirstEntryGuideSeen(uid);
                for (var script = 0; script < 3; script++)
                    foreach (var role in RoleIds)
                        Preferences.SetInt(ExplorePage.EntryIntroKey(uid, script, role), 1);
                Preferences.Save();
            });
        await game.OpenTestEntry("Explore C1D2");
        await game.WaitUntil(
            () => ValleyState.Current.activeExploreInstance is { player: not null } page && page.waves.Count > 0,
            20
        );
        if (!firstVisit)
        {
            await game.WaitFor<ExplorePage>();
            await game.Play(1);
        }
        return game;
    }

    internal static Task<float[]> Avatar(Game game) =>
        game.Read(() =>
        {
            var p = ((ExplorePage)Stage.CurrentPage!).player!.Position;
            return new[] { p.X, p.Y, p.Z };
        });

    [Fact]
    public async Task The_avatar_spawns_on_the_dais_with_the_camera_behind_it_and_the_guards_standing()
    {
        await using var game = await EnterValley();
        var placed = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            return new[]
            {
                page.player!.Position.ToString(),
                (Camera.Main!.Owner.Position - page.player.Position).ToString(),
            };
        });
        Assert.Equal(ExplorePage.SPAWN_POS.ToString(), placed[0]);
        Assert.Equal(ExplorePage.CAM_OFFSET.ToString(), placed[1]);
        Assert.True(await game.Sees("~★ Wave 1"));
        await game.Picture("explore-forest");
    }

    [Fact]
    public async Task A_first_visit_opens_on_the_prologue_then_points_at_the_rules_and_neither_comes_back()
    {
        await using var game = await EnterValley(firstVisit: true);
        await game.WaitFor("~On the seventh night after the snowstorm");
        await game.Picture("explore-prologue");
        Assert.True(await game.Read(() => ValleyState.Current.activeExploreInstance!.IsExploreScenePaused()));
        Assert.False(await game.Sees("First-Time Tip"));
        await game.TapThroughDialogs();
        await game.WaitFor("First-Time Tip");
        await game.Picture("explore-rules-tip");
        await game.Tap("Later");
        await game.WaitForGone("First-Time Tip");
        Assert.False(await game.Sees("Mystery Rulebook"));

        await game.Back();
        await game.WaitFor<TestPage>();
        await game.Tap("Explore C1D2");
        await game.WaitUntil(() => Stage.CurrentPage is ExplorePage { player: not null }, 20);
        await game.Play(2);
        Assert.False(await game.Sees("~On the seventh night after the snowstorm"));
        Assert.False(await game.Sees("First-Time Tip"));
        Assert.Equal(
            1,
            await game.Read(() =>
                Preferences.GetInt(ExplorePage.EntryIntroKey(ExplorePage.CurrentRulebookGuideUid(), 0, null))
            )
        );
    }

    [Fact]
    public async Task A_case_past_its_briefing_opens_without_its_prologue_even_on_a_first_visit()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Do(() =>
        {
            ExplorePage.MarkRulebookFirstEntryGuideSeen(ExplorePage.CurrentRulebookGuideUid());
            ExplorePage.EnsureStaticTrpgProgressLoaded();
            ExplorePage.sessionInteracted.Add("s1_node_1_briefing");
        });
        await game.OpenTestEntry("Explore C1D2");
        await game.WaitUntil(() => ValleyState.Current.activeExploreInstance is { player: not null }, 20);
        await game.Play(2);
        Assert.False(await game.Sees("~On the seventh night after the snowstorm"));
        Assert.Equal(
            0,
            await game.Read(() =>
                Preferences.GetInt(ExplorePage.EntryIntroKey(ExplorePage.CurrentRulebookGuideUid(), 0, null))
            )
        );
    }

    [Fact]
    public async Task A_traditional_chinese_reader_reads_the_prologue_in_traditional_characters()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.SpeakIn("tw");
        await game.OpenTestEntry("Explore C1D2");
        await game.WaitFor("~暴雪过后的第七夜", 20);
        await game.Play(3);
        var shown = await game.Read(() =>
            Eyes.FindAll("~暴雪过后的第七夜").OfType<Label>().Select(label => label.ShownText).ToArray()
        );
        Assert.NotEmpty(shown);
        Assert.All(shown, text => Assert.StartsWith("暴雪過後的第七夜，濃霧籠罩霧紗莊園", text));
        await game.Picture("explore-prologue-tw");
    }

    [Fact]
    public async Task The_rules_tip_opens_the_rulebook_from_its_card()
    {
        await using var game = await EnterValley(firstVisit: true);
        await game.WaitFor("~On the seventh night after the snowstorm");
        await game.TapThroughDialogs();
        await game.WaitFor("View Rules");
        await game.Tap("View Rules");
        await game.WaitFor("Mystery Rulebook");
        Assert.True(
            await game.Read(() => ExplorePage.HasSeenRulebookFirstEntryGuide(ExplorePage.CurrentRulebookGuideUid()))
        );
    }

    [Fact]
    public async Task The_stick_walks_north_and_a_tap_walks_to_its_spot_and_stops_there()
    {
        await using var game = await EnterValley();
        await game.Do(() =>
        {
            var centre = new Vector2(Screen.Width / 2f, Screen.Height * 0.3f);
            Hands.Finger(InputKind.PointerDown, centre, 0);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(0, 200), 0);
            Stage.Host.Run(1);
            Hands.Finger(InputKind.PointerUp, centre + new Vector2(0, 200), 0);
            Stage.Settle();
        });
        var walked = await Avatar(game);
        Assert.InRange(walked[2], -43 + 5f, -43 + 7.5f);

        await game.Do(() => Preferences.SetInt("ExploreControlMode", 0));
        var target = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            var spot = page.player!.Position + new Vector3(3, 0, 2);
            var v = Camera.Main!.WorldToViewport(spot);
            return new[] { v.X, v.Y, spot.X, spot.Z };
        });
        await game.TapAt(target[0], 1 - target[1]);
        await game.Play(2);
        var end = await Avatar(game);
        Assert.InRange(Vector2.Distance(new(end[0], end[2]), new(target[2], target[3])), 0, 0.35f);
    }

    // A prop resting after its use is woken by a tap on it, so that it fires again as the avatar gets there.
    [Fact]
    public async Task A_tap_on_a_resting_prop_wakes_it_and_walks_the_avatar_there()
    {
        await using var game = await EnterValley();
        await game.Do(() => Preferences.SetInt("ExploreControlMode", 0));
        await game.Do(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            var chest = page.interactables.Find(prop => prop.type == InteractType.Chest)!;
            chest.cooldownUntil = Clock.Time + 999;
            page.player!.Position = chest.pos + new Vector3(0, 0, -4);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
        });
        await game.Play(0.2f);
        var woken = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            var chest = page.interactables.Find(prop => prop.type == InteractType.Chest)!;
            var v = Camera.Main!.WorldToViewport(chest.pos);
            var at = new Vector2(v.X, v.Y) * Screen.Size;
            var resting = chest.cooldownUntil > Clock.Time;
            Hands.Finger(InputKind.PointerDown, at, 0);
            Hands.Finger(InputKind.PointerUp, at, 0);
            return (resting, chest.cooldownUntil);
        });
        Assert.Equal((true, 0f), woken);
        await game.WaitUntil(() => Stage.CurrentPage is RewardsPopupPage, 10);
    }

    [Fact]
    public async Task The_valley_shows_both_biomes_in_every_mood_of_the_day()
    {
        await using var game = await EnterValley();
        foreach (var snow in new[] { false, true })
        {
            for (var offset = 0; offset < 4; offset++)
            {
                var mood = await game.Read(() =>
                {
                    ValleyState.Current.DailySeedOffset = offset;
                    var page = (ExplorePage)Stage.CurrentPage!;
                    if (ValleyState.Current.IsSnowTheme != snow)
                        page.ToggleExploreTheme();
                    else
                        page.BuildExploreWorldIfNeeded(true);
                    return page.currentMood.ToString();
                });
                await game.Play(1.5f);
                await game.Picture($"explore-{(snow ? "snow" : "forest")}-{mood}");
            }
        }
        Assert.True(await game.Read(() => ValleyState.Current.IsSnowTheme));
    }

    [Fact]
    public async Task A_guard_alerts_and_chases_into_its_battle_and_a_win_brings_the_avatar_back_south_of_its_post()
    {
        await using var game = await EnterValley();
        var home = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            var guard = page.waves[0];
            page.player!.Position = ValleyGround.Grounded(guard.homePos.X, 0, guard.homePos.Z - 3, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
            return new[] { guard.homePos.X, guard.homePos.Z, guard.waveId };
        });
        var valleySky = await game.Read(() => Lighting.AmbientSky.ToString());
        await game.WaitFor("!");
        await game.Picture("explore-guard-alert");
        await game.WaitFor<CombatPreparePage>(10);
        Assert.Equal((long)home[2], await game.Read(() => ((CombatPreparePage)Stage.CurrentPage!).waveId));
        var lineupLook = await game.Read(() =>
            new[] { Lighting.Fog is null ? "clear" : "fog", Lighting.AmbientSky.ToString() }
        );
        Assert.Equal("clear", lineupLook[0]);
        Assert.NotEqual(valleySky, lineupLook[1]);
        Assert.Equal(1362, await game.Read(() => ((CombatPreparePage)Stage.CurrentPage!).instanceId));

        game.OnServer(player =>
        {
            var run = player.FindState<Instance>("1362")!;
            run.Waves[0].Status = WaveState.Cleared;
            player.SetState(run, "1362");
        });
        await game.Back();
        await game.WaitFor<ExplorePage>(20);
        await game.WaitFor("~Nice fight!");
        var back = await Avatar(game);
        Assert.True(
            back[2] <= home[1] - 4.25f + 0.01f,
            $"the avatar stands at z {back[2]}, not south of {home[1] - 4.25f}"
        );
        Assert.Equal(
            2,
            await game.Read(() => ((ExplorePage)Stage.CurrentPage!).waves.Find(wave => wave.isNextAvailable)!.waveNo)
        );
        Assert.False(await game.Read(() => ((ExplorePage)Stage.CurrentPage!).IsLockedByChaser()));
    }

    [Fact]
    public async Task A_guard_beaten_before_a_restart_stands_again_and_counts_as_still_to_beat()
    {
        await using var game = await EnterValley();
        game.OnServer(player =>
        {
            var run = player.FindState<Instance>("1362")!;
            run.Waves[0].Status = WaveState.Cleared;
            player.SetState(run, "1362");
        });
        // A restart keeps the server's record but not the session's list of guards beaten in it.
        await game.Do(() =>
        {
            ValleyState.Current.sessionCleared.Clear();
            ((ExplorePage)Stage.CurrentPage!).FetchInstanceAndBuildWaves();
        });
        await game.WaitUntil(() => ((ExplorePage)Stage.CurrentPage!).waves.Exists(wave => wave.waveStatus > 0));
        await game.Play(0.5f);
        Assert.True(await game.Sees($"~Guards 0/{ExploreDungeons.Waves}"));
        Assert.Equal(ExploreDungeons.Waves, await game.Read(() => ((ExplorePage)Stage.CurrentPage!).waves.Count));
        await game.Picture("explore-guard-standing-again");
    }

    [Fact]
    public async Task The_valley_stands_for_its_own_dungeon_and_is_built_afresh_for_another()
    {
        await using var game = await EnterValley();
        var story = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            var valley = ValleyState.Current;
            string Look(object first) =>
                $"{(Scene.Find(ExplorePage.TerrainRootName)!.Children[0] == first ? "standing" : "rebuilt")} "
                + $"for {valley.sessionDungeonId} cleared {valley.sessionCleared.Count} pending {valley.pendingWaveId}";
            valley.sessionCleared.Add(136201);
            (valley.pendingWaveId, valley.pendingWaveHomePos) = (136202, new Vector3(1, 0, 2));
            var before = Scene.Find(ExplorePage.TerrainRootName)!.Children[0];
            page.BuildExploreWorldIfNeeded(false);
            var same = Look(before);
            // No dungeon named is no new dungeon: the valley is built again, but its guards' state stays.
            page.dungeonId = 0;
            page.BuildExploreWorldIfNeeded(false);
            var none = Look(before);
            page.Onload();
            before = Scene.Find(ExplorePage.TerrainRootName)!.Children[0];
            page.dungeonId = 1363;
            page.BuildExploreWorldIfNeeded(false);
            return $"{same} | {none} | {Look(before)} home {valley.pendingWaveHomePos?.ToString() ?? "none"}";
        });
        Assert.Equal(
            "standing for 1362 cleared 1 pending 136202 | rebuilt for 1362 cleared 1 pending 136202"
                + " | rebuilt for 1363 cleared 0 pending -1 home none",
            story
        );
    }

    [Fact]
    public async Task A_new_account_starts_the_valley_afresh_at_the_spawn()
    {
        await using var game = await EnterValley();
        await game.Do(() =>
        {
            ValleyState.Current.sessionReturnPos = new Vector3(12, 0, 20);
            ValleyState.Current.sessionCleared.Add(136201);
            ExplorePage.sessionAccountEpoch++;
            ((ExplorePage)Stage.CurrentPage!).BuildExploreWorldIfNeeded(true);
        });
        var at = await Avatar(game);
        Assert.Equal(-43, at[2]);
        Assert.Equal(0, await game.Read(() => ValleyState.Current.sessionCleared.Count));
    }

    [Fact]
    public async Task The_sealed_portal_says_why_and_the_rescue_puts_the_avatar_back_at_the_spawn()
    {
        await using var game = await EnterValley();
        await game.Do(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            foreach (var wave in page.waves)
                wave.cleared = true;
            page.player!.Position = ValleyGround.Grounded(0, 0, 42, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
        });
        await game.WaitFor("~Portal sealed: solve the mystery");
        await game.Play(0.5f);
        await game.Picture("explore-portal-sealed");
        Assert.True(await game.Read(ExplorePage.TryUnstuckActivePlayer));
        await game.WaitFor("Unstuck: Returned to safe spawn point");
        Assert.Equal(-43, (await Avatar(game))[2]);
    }

    [Fact]
    public async Task The_portal_opens_once_the_case_and_the_guards_are_done_and_leads_on_to_the_next_dungeons_waves()
    {
        await using var game = await EnterValley();
        var next = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            ExplorePage.sessionSolvedScripts.Add(ValleyState.Current.CurrentScriptIndex);
            foreach (var wave in page.waves)
                wave.cleared = true;
            page.Guards.clearedWaveCount = page.totalWaveCount;
            page.nextProgressStatus = 1;
            return new[] { page.nextDungeonId.ToString(), page.nextProgressStatus.ToString(), page.nextDungeonName };
        });
        Assert.True(long.Parse(next[0]) > 0);
        await game.WaitFor("Case solved & guards cleared! The north portal is open!");
        await game.Do(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            page.player!.Position = ValleyGround.Grounded(0, 0, 42, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
        });
        await game.WaitFor(string.IsNullOrEmpty(next[2]) ? "Entering next stage" : "Entering next stage: " + next[2]);
        await game.WaitUntil(() => Stage.CurrentPage is CampaignWaveListPage, 10);
        var opened = await game.Read(() =>
        {
            var list = (CampaignWaveListPage)Stage.CurrentPage!;
            return new[] { list.dungeonId.ToString(), list.progressStatus.ToString() };
        });
        Assert.Equal(next[..2], opened);
    }

    [Fact]
    public async Task A_chest_whose_reward_was_claimed_before_opens_with_nothing_paid()
    {
        await using var game = await EnterValley();
        var gold = await game.Read(() => Statik.user!.gold);
        await game.Do(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            var chest = page.interactables.Find(prop => prop.type == InteractType.Chest)!;
            ExplorePage.sessionRewardedNodes.Add(chest.id);
            page.player!.Position = chest.pos + new Vector3(0, 0, -1.3f);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
        });
        await game.WaitFor("Chest opened (rewards already claimed)", 10);
        Assert.False(await game.Read(() => Stage.CurrentPage is RewardsPopupPage));
        Assert.Equal(gold, await game.Read(() => Statik.user!.gold));
    }

    [Fact]
    public async Task A_chest_opens_when_walked_into_and_stays_open_after_leaving()
    {
        await using var game = await EnterValley();
        var id = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            var chest = page.interactables.Find(prop => prop.type == InteractType.Chest)!;
            // Amounts of none or less fall back to the chest's usual pay; a single crystal is paid as it is.
            (chest.rewardGold, chest.rewardExp, chest.rewardCrystal) = (0, -5, 1);
            page.player!.Position = chest.pos + new Vector3(0, 0, -1.3f);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
            return chest.id;
        });
        await game.WaitUntil(() => Stage.CurrentPage is RewardsPopupPage, 10);
        await game.Play(1);
        Assert.Equal(["x200", "x150", "x1"], await game.Texts(".rewards-amount-label"));
        await game.Picture("explore-chest-opened");
        Assert.True(
            await game.Read(() =>
                ValleyState.Current.activeExploreInstance!.interactables.Single(prop => prop.id == id).opened
            )
        );
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is ExplorePage);
        await game.Back();
        await game.WaitFor<TestPage>();
        await game.Tap("Explore C1D2");
        await game.WaitUntil(() => Stage.CurrentPage is ExplorePage { player: not null }, 20);
        Assert.True(
            await game.Read(() => ((ExplorePage)Stage.CurrentPage!).interactables.Single(prop => prop.id == id).opened)
        );
    }

    [Fact]
    public async Task A_script_switch_rebuilds_the_valley_and_keeps_each_script_its_own_place()
    {
        await using var game = await EnterValley();
        await game.Do(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            page.player!.Position = ValleyGround.Grounded(2, 0, -36, 0);
            page.SwitchToScript(5);
        });
        await game.WaitFor("~Switched Script: ");
        Assert.Equal(2, await game.Read(() => ValleyState.Current.CurrentScriptIndex));
        Assert.Equal(-43, (await Avatar(game))[2]);
        await game.Do(() => ((ExplorePage)Stage.CurrentPage!).SwitchToScript(0));
        var back = await Avatar(game);
        Assert.Equal(new[] { 2f, -36f }, new[] { back[0], back[2] });
    }

    [Fact]
    public async Task Walking_away_from_a_questioned_figure_ends_the_hosts_chat_that_the_valley_keeps_moving_under()
    {
        await using var game = await EnterValley();
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var figure = page.interactables.First(prop => prop.type == InteractType.TrpgNpc && !prop.opened);
            page.player!.Position = figure.pos + new Vector3(0, 0, -1.2f);
            // As the mystery layer's activation does while its conversation runs.
            page.activeSpeakingProp = figure;
            (figure.suppressAutoTriggerUntilExit, figure.cooldownUntil) = (true, Kestrova.Engine.Clock.Time + 999);
            TrpgAiHostPopupPage.Show(
                new TrpgAiHostOpenData
                {
                    scriptIndex = 0,
                    nodeId = figure.id,
                    npcName = figure.titleEN,
                    openingNpcReply = "What brings you here?",
                }
            );
        });
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is not null, 10);
        await game.Play(1);
        Assert.False(await game.Read(() => ValleyState.Current.activeExploreInstance!.IsExploreScenePaused()));
        Assert.True(await game.Read(() => ValleyState.Current.activeExploreInstance!.activeSpeakingProp is not null));

        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            page.player!.Position += new Vector3(0, 0, -9);
        });
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is null, 10);
    }

    [Fact]
    public async Task A_conversation_stops_the_valley_unless_the_hosts_chat_holds_it_and_the_chat_over_another_popup_stops_it()
    {
        await using var game = await EnterValley();
        bool Paused() => ValleyState.Current.activeExploreInstance!.IsExploreScenePaused();
        void Chat() =>
            TrpgAiHostPopupPage.Show(
                new TrpgAiHostOpenData
                {
                    scriptIndex = 0,
                    nodeId = "s1_node_chat",
                    npcName = "Silas",
                    openingNpcReply = "What brings you here?",
                }
            );
        var alone = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            page.dialogueOpen = true;
            var talking = Paused();
            page.dialogueOpen = false;
            return new[] { talking, Paused() };
        });
        Assert.Equal([true, false], alone);

        await game.Do(Chat);
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is not null, 10);
        await game.Play(1);
        Assert.False(
            await game.Read(() =>
            {
                ValleyState.Current.activeExploreInstance!.dialogueOpen = true;
                return Paused();
            })
        );
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.CloseFromDistance());
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is null, 10);
        await game.Do(() => ValleyState.Current.activeExploreInstance!.dialogueOpen = false);

        await game.Tap("Script");
        await game.WaitUntil(() => Stage.CurrentPage is PopupPage, 10);
        await game.Do(Chat);
        await game.WaitUntil(() => SingletonComponent.navigator.IsCurrentPage(TrpgAiHostPopupPage.ActiveInstance), 10);
        Assert.True(await game.Read(Paused));
    }

    [Fact]
    public async Task A_case_point_without_a_public_title_shows_its_own_and_walks_its_round_at_the_usual_pace_unless_it_sets_one()
    {
        await using var game = await EnterValley();
        var points = await game.Read(() =>
        {
            var nodes = Kestrova
                .Rules.Mystery.TrpgMysteryRegistry.GetScript(0)
                .nodes.ToDictionary(node => node.nodeId ?? "");
            var briefing = nodes["s1_node_1_briefing"];
            (briefing.titleEN, briefing.publicTitleEN, briefing.patrolSpeed) = ("The detective herself", null, 0.1f);
            (briefing.patrolPauseMin, briefing.patrolPauseMax) = (0, -1);
            var stream = nodes["s1_node_4_stream"];
            (stream.publicTitleEN, stream.patrolSpeed) = ("A figure by the water", 0.2f);
            (stream.patrolPauseMin, stream.patrolPauseMax) = (0.5f, 1);
            // A cage never walks, and a round of one point is none.
            nodes["s1_node_3_cage"].patrolWaypoints = [new(1, 0, 1), new(2, 0, 2)];
            nodes["s1_node_5_manor"].patrolWaypoints = [nodes["s1_node_5_manor"].worldPos];
            var page = ValleyState.Current.activeExploreInstance!;
            page.BuildExploreWorldIfNeeded(true);
            return page
                .interactables.Where(prop =>
                    prop.id is "s1_node_1_briefing" or "s1_node_3_cage" or "s1_node_4_stream" or "s1_node_5_manor"
                )
                .Select(prop =>
                    FormattableString.Invariant(
                        $"{prop.titleEN} | {prop.patrolWaypoints.Length} at {prop.patrolSpeed} {prop.patrolPauseMin} {prop.patrolPauseMax}"
                    )
                )
                .ToArray();
        });
        Assert.Equal(
            [
                "[Tracking] The detective herself | 3 at 1.35 2 4.2",
                "[Open] Caged Night-Watch Fox | 0 at 1.35 2 4.2",
                "[Open] A figure by the water | 3 at 0.2 0.5 1",
                "[Open Confront] Apprentice Alchemist Vivienne | 0 at 1.35 2 4.2",
            ],
            points
        );
    }

    [Fact]
    public async Task The_hud_stacks_its_controls_over_the_tap_catcher_with_rules_script_actions_and_settings_on_top()
    {
        await using var game = await EnterValley();
        var hud = await game.Read(() =>
        {
            var column = Eyes.FindAll(".exp-hud-column").Single();
            var root = column.Parent!;
            var rows = column.Children;
            return new[]
            {
                string.Join(" ", root.Children.Select(child => child.Classes.FirstOrDefault() ?? child.GetType().Name)),
                string.Join(
                    " ",
                    rows[0].Children.Select(button => Eyes.TextOf(button) is { Length: > 0 } text ? text : "(icon)")
                ),
                string.Join(" ", rows.Skip(1).Select(row => row.Style.Display)),
                $"{root.Find(className: "exp-stick-base")!.Style.Display}",
            };
        });
        Assert.Equal(
            [
                "exp-tap-catcher exp-badge-layer exp-hud-column exp-quest-anchor exp-stick-base exp-interact-btn exp-companion-btn",
                "Rules Script Actions (icon)",
                "None",
                "None",
            ],
            hud
        );
    }

    [Fact]
    public async Task An_instance_that_brings_an_empty_case_record_has_the_progress_held_here_sent_up()
    {
        await using var game = await EnterValley();
        await game.WaitUntil(() => !Remote.IsBusy, 10);
        var saves = game.Server.Traffic.CountOf("/saveTrpgProgress.do");
        game.Server.Traffic.Spoil(
            "/getOrGenerateDungeonInstance.do",
            Fault.Mangle(reply =>
            {
                var json = JsonNode.Parse(reply)!;
                json[1]!["trpgProgress"] = "";
                return json.ToJsonString();
            })
        );
        await game.Do(() =>
        {
            ExplorePage.sessionInteracted.Add("s1_node_1_briefing");
            ValleyState.Current.activeExploreInstance!.BuildExploreWorldIfNeeded(true);
        });
        await game.WaitUntil(() => !Remote.IsBusy && ValleyState.Current.activeExploreInstance!.waves.Count > 0, 20);
        await game.Play(1);
        Assert.True(
            game.Server.Traffic.CountOf("/saveTrpgProgress.do") > saves,
            "The progress held here was not sent."
        );
        Assert.True(await game.Read(() => ExplorePage.sessionServerFetched));
    }

    [Fact]
    public async Task The_compass_points_at_the_tracked_lead_and_the_objective_walk_heads_there()
    {
        await using var game = await EnterValley();
        await game.Play(0.5f);
        var lead = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var tracked = ExplorePage.GetEffectiveTrackedNodeId(ValleyState.Current.CurrentScriptIndex) ?? "";
            var arrow = page.UnitRoot!.Find("NavCompassArrow")!;
            var target = page.interactables.Find(prop => prop.id == tracked)!.pos - page.player!.Position;
            return new[]
            {
                Vector3.Dot(Vector3.Normalize(new(target.X, 0, target.Z)), arrow.Forward),
                arrow.Active ? 1 : 0,
            };
        });
        Assert.Equal(1, lead[1]);
        Assert.True(lead[0] > 0.99f, $"the arrow points {lead[0]} along the way to the lead");
        await game.Do(() => ValleyState.Current.activeExploreInstance!.GuideToCurrentObjective());
        Assert.True(await game.Read(() => ValleyState.Current.activeExploreInstance!.clickMoveActive));
    }

    [Fact]
    public async Task The_valley_is_dressed_in_its_models_and_a_house_between_camera_and_avatar_fades()
    {
        await using var game = await EnterValley();
        var dressing = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var terrain = Kestrova.Engine.Scene.Find(ExplorePage.TerrainRootName)!;
            return new[]
            {
                ExploreCaches.Shared.envPrefabs.ContainsKey("ExpAlbCityHouse") ? 1 : 0,
                terrain.Children.Count(child => child.Name.StartsWith("Env_", StringComparison.Ordinal)),
                page.occluders.Count,
                // The forest keeps only the models that it places: none of the snow's, nor the packs' demo scenes.
                ExploreCaches.Shared.envPrefabs.Keys.Count(key =>
                    key.StartsWith("CuteSnow", StringComparison.Ordinal)
                    || key.EndsWith("DemoEnv", StringComparison.Ordinal)
                ),
            };
        });
        Assert.Equal(1, dressing[0]);
        Assert.Equal(0, dressing[1]);
        Assert.Equal(0, dressing[3]);
        Assert.True(dressing[2] > 50, $"only {dressing[2]} props may fade");

        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var house = page.occluders.First(entry =>
                entry.renderer.Owner.Root.Name.Contains("House", StringComparison.Ordinal)
                || entry.renderer.Owner.Name.Contains("House", StringComparison.Ordinal)
            );
            var behind = house.bounds.Center + new Vector3(0, 0, house.bounds.Extents.Z + 1.2f);
            page.player!.Position = ValleyGround.Grounded(behind.X, 0, behind.Z, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
        });
        await game.Play(1);
        await game.Picture("explore-house-faded");
        Assert.True(
            await game.Read(() =>
                ValleyState.Current.activeExploreInstance!.occluders.Exists(entry => entry.currentAlpha < 0.6f)
            )
        );

        // From here the north's labels would climb into the top bar: they stop below it.
        var labels = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var bar = page.hudTopRightRow!.WorldBounds;
            var shown = page.badgeLayer!.Children.Where(badge => badge.Style.Display != Display.None).ToList();
            return (Drawn: shown.Count, UnderBar: shown.Count(badge => badge.WorldBounds.Y < bar.Y + bar.Height - 1));
        });
        Assert.True(labels.Drawn > 0, "no label is drawn over the valley");
        Assert.Equal(0, labels.UnderBar);
    }

    [Fact]
    public async Task A_prebuilt_scene_is_walked_on_where_it_is_flat_and_stops_the_avatar_at_its_walls_and_gate_posts()
    {
        await using var game = await EnterValley();
        var counts = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var root = new SceneObject("DemoScene", page.UnitRoot);
            SceneObject Piece(string name, Vector3 at, Vector3 size, SceneObject? parent = null)
            {
                var piece = Primitives.Spawn(Primitives.Cube, parent ?? root);
                (piece.Name, piece.Position, piece.LocalScale) = (name, at, size);
                return piece;
            }
            Piece("Stone Platform Big", new(30, 0.1f, 30), new(4, 0.2f, 4));
            Piece("Bridge Planks", new(30, 0.4f, 36), new(2, 0.3f, 5));
            Piece("Wall Segment", new(36, 1.5f, 30), new(3, 3, 0.6f));
            Piece("Tree Trunk", new(38, 1.5f, 34), new(0.6f, 3, 0.6f));
            Piece("Grass Tuft Wall", new(40, 0.6f, 30), new(1, 1.2f, 1));
            var gate = new SceneObject("Ruins Gate", root);
            Piece("Beam", new(30, 1.6f, 40), new(4, 1.2f, 0.5f), gate);
            var before = (page.obstacles.Count, page.obstacleRects.Count, page.sceneSurfaces.Count);
            page.RegisterDemoSceneSurfacesAndObstacles(root);
            return new[]
            {
                page.sceneSurfaces.Count - before.Item3,
                page.sceneSurfaces.Count(block => block.isStep && block.maxZ > 38.8f),
                page.obstacleRects.Count - before.Item2,
                page.obstacles.Count - before.Item1,
            };
        });
        // The platform and the bridge are floors, the bridge a step widened on each side; the wall is a box, the tree
        // and the gate's two posts are circles, and the grass, whatever its name goes on to say, stops nothing.
        Assert.Equal([2, 1, 1, 3], counts);
    }

    [Fact]
    public async Task Each_biomes_whole_scene_reads_as_floors_steps_walls_trees_and_a_gate_with_its_opening_free()
    {
        await using var game = await EnterValley();
        foreach (
            var (key, step, gate) in new[]
            {
                ("CuteForestRuinsDemoEnv", new Vector2(14, 14.2f), new Vector2(0, 21.5f)),
                ("CuteSnowForestDemoEnv", new Vector2(-4, -2), new Vector2(0, 14)),
            }
        )
        {
            var found = await game.Read(() =>
            {
                var page = ValleyState.Current.activeExploreInstance!;
                var offset = new Vector3(200, 0, 0);
                var scene = ValleyKit.EnsureEnvPrefabLoaded(key)!.Copy(page.UnitRoot);
                scene.Position = offset;
                var (circles, boxes, occluders) = (
                    page.obstacles.Count,
                    page.obstacleRects.Count,
                    page.occluders.Count
                );
                page.RegisterDemoSceneSurfacesAndObstacles(scene);
                var posts = page
                    .obstacles.Skip(circles)
                    .Count(obstacle =>
                        MathF.Abs(obstacle.p.Z - gate.Y) < 0.6f && MathF.Abs(obstacle.p.X - offset.X - gate.X) > 1
                    );
                var opening = page
                    .obstacles.Skip(circles)
                    .Any(obstacle => Vector2.Distance(new(obstacle.p.X - offset.X, obstacle.p.Z), gate) < 1);
                return new[]
                {
                    page.IsOnStepSurface(offset.X + step.X, step.Y) ? 1 : 0,
                    page.obstacleRects.Count > boxes ? 1 : 0,
                    page.obstacles.Count - circles >= 5 ? 1 : 0,
                    page.occluders.Count > occluders ? 1 : 0,
                    posts,
                    opening ? 1 : 0,
                };
            });
            // Steps to climb, walls and rocks as boxes, trees and the gate's two posts as circles, tall parts that
            // fade, and nothing in the gate's opening.
            Assert.Equal([1, 1, 1, 1, 2, 0], found);
        }
    }

    [Fact]
    public async Task The_campfire_and_the_shrine_burn_and_the_case_ends_at_its_altar_stone()
    {
        await using var game = await EnterValley();
        var dressed = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            bool Burns(InteractType type) =>
                page
                    .interactables.Single(prop => prop.type == type)
                    .root!.GetAllInChildren<Kestrova.Engine.Particles.ParticleEmitter>()
                    .Any();
            var altar = page.interactables.Single(prop => prop.trpgData?.isFinalDeduction == true);
            var cage = page.interactables.Single(prop => prop.type == InteractType.TrappedCage);
            var cageTop = ValleyKit.RenderBounds(cage.root!.Children.First(child => child.Name.Contains("RuinsCage")));
            page.player!.Position = ValleyGround.Grounded(altar.pos.X, 0, altar.pos.Z - 3.5f, 0);
            return new[]
            {
                Burns(InteractType.Campfire) ? 1 : 0,
                Burns(InteractType.Shrine) ? 1 : 0,
                altar.root!.Children.Any(child => child.Name.Contains("DeductionAltar")) ? 1 : 0,
                cageTop.Max.Y - cage.pos.Y < 2.5f ? 1 : 0,
            };
        });
        // The cage stands about as tall as the prisoner in it, not twice that.
        Assert.Equal([1, 1, 1, 1], dressed);
        await game.Play(1);
        await game.Picture("explore-final-altar");
    }

    [Fact]
    public async Task A_plain_figure_speaks_when_walked_into_then_only_when_asked()
    {
        await using var game = await EnterValley();
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var at = page.player!.Position + new Vector3(4, 0, 4);
            page.SpawnNpcInteractable(
                "valley_elder",
                "Flora",
                at,
                page.player.Position,
                "村中长者",
                "Village Elder",
                [new DialogData("山谷的路都通向北方。", "Melinda", "长者")],
                [new DialogData("Every road of this valley leads north.", "Melinda", "Elder")]
            );
            page.player.Position = ValleyGround.Grounded(at.X, 0, at.Z - 1, 0);
        });
        await game.WaitFor("~Every road of this valley");
        await game.Picture("explore-plain-figure");
        // The badge of the figure that speaks stands out over the others while the conversation is open.
        Assert.Equal(1, await game.Read(ElderBadge));
        await game.TapThroughDialogs();
        var offered = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var elder = page.interactables.Single(prop => prop.id == "valley_elder");
            page.player!.Position = ValleyGround.Grounded(elder.pos.X, 0, elder.pos.Z - 3, 0);
            return elder.root!.Find("NpcRing") is not null && elder.hasInteractedOnce;
        });
        Assert.True(offered);
        await game.Play(0.5f);
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var elder = page.interactables.Single(prop => prop.id == "valley_elder");
            page.player!.Position = ValleyGround.Grounded(elder.pos.X, 0, elder.pos.Z - 1, 0);
        });
        await game.Play(0.5f);
        Assert.True(
            await game.Read(() =>
                ValleyState.Current.activeExploreInstance! is { dialogueOpen: false } page
                && page.activePromptProp?.id == "valley_elder"
            )
        );
        // Only offered, while the valley goes on, it is as faint as any other.
        Assert.Equal(0.76f, await game.Read(ElderBadge), 0.001f);
        // The round button offers the figure in the valley's bronze and gold, with the speech icon.
        var button = await game.Read(() =>
        {
            var shown = Eyes.FindAll(".exp-interact-btn").Single();
            static string Rgba(Color c) =>
                $"{MathF.Round(c.R * 255)},{MathF.Round(c.G * 255)},{MathF.Round(c.B * 255)},{c.A:0.00}";
            var icon = shown.Find(className: "exp-interact-icon")!.Resolved.BackgroundImage.Texture?.Name;
            return $"{Rgba(shown.Resolved.BackgroundColor)} {Rgba(shown.Resolved.BorderTopColor)} {icon}";
        });
        Assert.Equal("56,36,15,0.94 242,194,82,0.98 NpcDialogue", button);

        static float ElderBadge() =>
            ValleyState
                .Current.activeExploreInstance!.interactables.Single(prop => prop.id == "valley_elder")
                .badgeEl!.Style.Opacity!.Value;
    }

    // A case point already investigated but not marked open does not fire again: it says why on the first step in,
    // stays quiet until the player has left it, and says it again only once 2.2 seconds have passed.
    [Fact]
    public async Task A_case_point_already_investigated_says_so_at_most_every_two_seconds_and_never_opens()
    {
        await using var game = await EnterValley();
        var toasts = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var point = page.interactables.First(prop =>
                prop
                    is {
                        type: InteractType.TrpgNpc or InteractType.TrappedCage or InteractType.Campfire,
                        opened: false,
                        root: not null
                    }
            );
            point.patrolWaypoints = [];
            ExplorePage.sessionInteracted.Add(point.id);
            var seen = new HashSet<Element>(Eyes.FindAll("#toastLabel"));
            var said = new List<string>();
            // In for a second, out and in again at once, in until three seconds, then out and in once more.
            for (var frame = 0; frame < 120; frame++)
            {
                var isOut = frame is >= 30 and < 33 or >= 96 and < 99;
                var at = point.pos + new Vector3(0, 0, isOut ? point.triggerRadius + 1.2f : 0.2f);
                page.player!.Position = ValleyGround.Grounded(at.X, 0, at.Z, 0);
                Stage.Host.Step();
                foreach (var toast in Eyes.FindAll("#toastLabel").OfType<TextElement>())
                    if (seen.Add(toast))
                        said.Add($"{frame}: {toast.Text}");
            }
            return $"{string.Join(" | ", said)} | {(page.dialogueOpen ? "opened" : "closed")}";
        });
        // A toast stands on the screen two frames after it is asked for.
        Assert.Equal(
            "2: Already investigated. Review the clue in the Dossier. | 101: Already investigated. Review the clue in the Dossier. | closed",
            toasts
        );
    }

    // The treasure guide walks to the nearest chest still closed, passing over an open one nearer still; with every
    // chest open it walks nowhere and tracks none.
    [Fact]
    public async Task The_treasure_guide_walks_to_the_nearest_closed_chest_and_nowhere_once_all_are_open()
    {
        await using var game = await EnterValley();
        var walks = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var chests = page
                .interactables.Where(prop => prop.type == InteractType.Chest && !prop.opened)
                .OrderBy(chest => ValleyProps.GetInteractableDistance(page.player!.Position, chest))
                .ToList();
            chests[0].opened = true;
            page.GuideToNearestFreeExploreTarget(InteractType.Chest);
            var first = $"{page.clickTargetProp?.id == chests[1].id} {page.freeExploreTrackedProp?.id == chests[1].id}";
            page.ClearClickMove();
            chests.ForEach(chest => chest.opened = true);
            page.GuideToNearestFreeExploreTarget(InteractType.Chest);
            return $"{first} | {page.clickMoveActive} {page.freeExploreTrackedProp is null}";
        });
        Assert.Equal("True True | False True", walks);
    }

    // A walk to a guard beaten on the way, or to a prop taken away, ends where the avatar stands.
    [Theory]
    [InlineData("guard")]
    [InlineData("prop")]
    public async Task A_walk_ends_quietly_when_its_guard_is_beaten_or_its_prop_is_gone(string target)
    {
        await using var game = await EnterValley();
        await game.Do(() => Preferences.SetInt("ExploreControlMode", 0));
        var seen = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var start = page.player!.Position;
            InteractableProp? prop = null;
            WaveMarker? wave = null;
            if (target == "guard")
                wave = page.waves.First(guard => guard is { cleared: false, isNextAvailable: true, go: not null });
            else
                prop = page
                    .interactables.Where(item => item.root is not null && Vector3.Distance(item.pos, start) > 4)
                    .MinBy(item => Vector3.Distance(item.pos, start))!;
            page.WalkTo(prop, wave, wave?.go!.Position ?? prop!.pos);
            Stage.Host.Run(0.2f);
            var walking = page.clickMoveActive && Vector3.Distance(page.player.Position, start) > 0.5f;
            if (wave is not null)
                wave.cleared = true;
            else
                prop!.root!.DestroyNow();
            Stage.Host.Step();
            Stage.Host.Step();
            var stopped = page.player.Position;
            Stage.Host.Run(0.3f);
            return $"{walking} {page.clickMoveActive} {Vector3.Distance(stopped, page.player.Position) < 0.01f}";
        });
        Assert.Equal("True False True", seen);
    }

    [Fact]
    public async Task The_avatar_takes_the_look_chosen_for_the_cases_investigator()
    {
        await using var game = await EnterValley();
        var hero = await game.Read(() =>
        {
            var worn = ((ExplorePage)Stage.CurrentPage!).playerHeroName;
            var look = TrpgRoleSelectPopupPage.CollectUniqueOwnedHeroNames(3).First(name => name != worn);
            var script = ValleyState.Current.CurrentScriptIndex;
            ExplorePage.SelectRoleForScript(script, RoleIds[1 + 3 * ValleyState.Current.SafeScriptIndex]);
            ExplorePage.SetAppearanceForScript(script, look);
            return look;
        });
        await game.WaitUntil(
            () =>
                ValleyState.Current.activeExploreInstance is { playerModel: not null } page
                && page.playerHeroName == hero
                && page.playerModel.Parent == page.player,
            10
        );
        await game.Play(0.5f);
        await game.Picture("explore-investigator-look");
    }

    [Fact]
    public async Task The_braziers_burn_and_the_stream_is_crossed_by_each_biomes_own_bridge()
    {
        await using var game = await EnterValley();
        foreach (var (snow, bridge) in new[] { (false, "ArchWoodenBridge"), (true, "CuteWoodenBridge") })
        {
            var dressed = await game.Read(() =>
            {
                var page = (ExplorePage)Stage.CurrentPage!;
                if (ValleyState.Current.IsSnowTheme != snow)
                    page.ToggleExploreTheme();
                page.player!.Position = ValleyGround.Grounded(-5.5f, 0, -6.5f, 0);
                Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
                var terrain = Kestrova.Engine.Scene.Find(ExplorePage.TerrainRootName)!;
                var braziers = terrain.Children.Where(child => child.Name == "BrazierPedestal").ToList();
                var crossing = terrain.Find("StreamAndBridge")?.Find(bridge);
                var pieces = crossing?.GetAllInChildren<Renderer>(includeInactive: true).ToList() ?? [];
                return new[]
                {
                    braziers.Count,
                    braziers.Count(brazier =>
                        brazier.GetAllInChildren<Kestrova.Engine.Particles.ParticleEmitter>().Any()
                    ),
                    crossing is null ? 0 : 1,
                    pieces.Count,
                    pieces.Count(piece => ValleyMaterials.IsOwnedRuntimeMaterial(piece.SharedMaterial)),
                };
            });
            Assert.True(dressed[0] >= 10, $"{dressed[0]} braziers");
            Assert.Equal(dressed[0], dressed[1]);
            Assert.Equal(1, dressed[2]);
            // The bridge model wears the valley's own copies of its materials, as every prop does.
            Assert.True(dressed[3] > 0);
            Assert.Equal(dressed[3], dressed[4]);
            await game.Play(1);
            await game.Picture($"explore-bridge-{(snow ? "snow" : "forest")}");
        }
    }

    [Fact]
    public async Task The_signpost_reads_out_the_valley_and_the_shrine_blesses_the_player_who_steps_up_to_it()
    {
        await using var game = await EnterValley();
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var sign = page.interactables.Single(prop => prop.type == InteractType.Signpost);
            page.player!.Position = ValleyGround.Grounded(sign.pos.X, 0, sign.pos.Z - 1.4f, 0);
        });
        await game.WaitFor("~[Valley Region Guide]");
        await game.Play(1);
        await game.Picture("explore-signpost");
        await game.TapThroughDialogs();

        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var shrine = page.interactables.Single(prop => prop.type == InteractType.Shrine);
            page.player!.Position = ValleyGround.Grounded(shrine.pos.X, 0, shrine.pos.Z - 9.2f, 0);
        });
        await game.WaitFor("★ Discovered [Twin-Bridge Starwell Shrine]! Walk close to auto-bless (+2 Checks)");
        var shrineId = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var shrine = page.interactables.Single(prop => prop.type == InteractType.Shrine);
            var near = shrine.triggerRadius * 0.6f;
            page.player!.Position = ValleyGround.Grounded(shrine.pos.X, 0, shrine.pos.Z - near, 0);
            return shrine.id;
        });
        await game.WaitUntil(
            () => ValleyState.Current.activeExploreInstance!.interactables.Single(prop => prop.id == shrineId).opened,
            10
        );
        await game.WaitFor("~Ancient Blessing");
        await game.Picture("explore-shrine");
    }

    [Fact]
    public async Task The_interact_button_walks_to_a_shrine_out_of_reach_and_uses_anything_else_at_once()
    {
        await using var game = await EnterValley();
        static void Press(ExplorePage page, InteractableProp prop)
        {
            page.activePromptProp = prop;
            var answers = (ValleyHudAnswers)
                typeof(ExplorePage)
                    .GetField(
                        "hudAnswers",
                        System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
                    )!
                    .GetValue(page)!;
            answers.Interact();
        }
        var walked = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var shrine = page.interactables.Single(prop => prop.type == InteractType.Shrine);
            page.player!.Position = ValleyGround.Grounded(
                shrine.pos.X,
                0,
                shrine.pos.Z - shrine.triggerRadius - 0.6f,
                0
            );
            Press(page, shrine);
            return new[] { page.clickMoveActive && page.clickTargetProp == shrine, shrine.opened };
        });
        Assert.Equal([true, false], walked);

        // A signpost far off reads out at once, with the avatar turned toward it.
        var facing = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            page.ClearClickMove();
            var sign = page.interactables.Single(prop => prop.type == InteractType.Signpost);
            page.player!.Position = ValleyGround.Grounded(sign.pos.X + 12, 0, sign.pos.Z, 0);
            Press(page, sign);
            var forward = Vector3.Transform(Vector3.UnitZ, page.player.Rotation);
            return MathF.Round(forward.X, 2);
        });
        Assert.Equal(-1, facing);
        await game.WaitFor("~[Valley Region Guide]");
    }

    [Fact]
    public async Task The_quest_card_lists_the_leads_tracks_a_tapped_one_first_and_folds_to_its_header()
    {
        await using var game = await EnterValley();
        Assert.True(await game.Sees("~Objective: "));
        await game.Do(() =>
        {
            ExplorePage.sessionInteracted.Add("s1_node_1_briefing");
            ValleyState.Current.activeExploreInstance!.UpdateHudText();
        });
        await game.WaitFor("~Investigate Manor Leads: 0/3");
        await game.Tap("~Opt·Ashir (Bridge)");
        await game.WaitFor("~Tracking: ");
        Assert.Equal("s1_opt_2_ashir", await game.Read(() => ExplorePage.sessionTrackedNodeByScript[0]));
        var items = await game.Texts(".exp-quest-sublist");
        Assert.Equal("Opt·Ashir (Bridge)", items[0]);
        Assert.Equal("Tracking", items[1]);
        await game.Play(0.5f);
        await game.Picture("explore-quest-card");

        // A mouse drag of a few pixels leaves the list where it is; a longer one scrolls it as far as it reaches and
        // taps nothing on its way.
        await game.Drag("~Opt·Ashir (Bridge)", 0, -5);
        await game.Play(0.3f);
        Assert.Equal(0, await game.Read(() => ValleyState.Current.activeExploreInstance!.HudQuestSublist!.Offset.Y));
        await game.Drag("~Opt·Ashir (Bridge)", 0, -160);
        await game.Play(0.3f);
        var (offset, most) = await game.Read(() =>
        {
            var list = ValleyState.Current.activeExploreInstance!.HudQuestSublist!;
            return (list.Offset.Y, list.MaxOffset.Y);
        });
        Assert.True(most > 0, "the list has nothing to scroll");
        Assert.InRange(offset, 1, most + 0.01f);
        Assert.Equal("s1_opt_2_ashir", await game.Read(() => ExplorePage.sessionTrackedNodeByScript[0]));

        await game.Tap("Hide");
        await game.WaitFor("Show");
        Assert.False(await game.Sees("~Investigate Manor Leads: 0/3"));
        Assert.False(await game.Sees("~Opt·Ashir (Bridge)"));
        Assert.True(await game.Sees("~Tracking: "));
    }

    [Fact]
    public async Task A_biome_toggle_keeps_the_avatar_where_it_stood_on_the_new_ground_and_its_guards_at_once()
    {
        await using var game = await EnterValley();
        var guards = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var before = string.Join(",", page.waves.Select(wave => wave.waveId));
            page.player!.Position = ValleyGround.Grounded(-3, 0, -30, 0);
            page.ToggleExploreTheme();
            // The guards stand again from the reply held, before the rebuild's own request answers.
            var after = string.Join(",", page.waves.Select(wave => wave.waveId));
            return (before, after);
        });
        Assert.NotEqual("", guards.before);
        Assert.Equal(guards.before, guards.after);
        await game.WaitFor("Switched Biome: Snow Valley");
        var at = await Avatar(game);
        Assert.Equal(new[] { -3f, ValleyGround.GroundY(-3, -30), -30f }, at);
    }

    [Fact]
    public async Task The_script_button_opens_the_notebook_of_the_script_in_play()
    {
        await using var game = await EnterValley();
        await game.Tap("Script");
        await game.WaitUntil(() => Stage.CurrentPage is PopupPage, 10);
        await game.Play(1);
        await game.Picture("explore-notebook");
        Assert.True(await game.Read(() => ValleyState.Current.activeExploreInstance!.IsExploreScenePaused()));
        // Under the notebook a guard that was running stands still.
        await game.Do(() => ValleyState.Current.activeExploreInstance!.waves.ForEach(wave => wave.running = true));
        await game.Play(1);
        var running = await game.Read(() =>
            ValleyState
                .Current.activeExploreInstance!.waves.Select(wave => (wave.model is not null, wave.running))
                .ToArray()
        );
        Assert.NotEmpty(running);
        Assert.All(running, guard => Assert.Equal((true, false), guard));
    }

    [Theory]
    [InlineData(1, "NEW")]
    [InlineData(3, "3")]
    public async Task The_script_buttons_badge_says_new_for_one_unread_clue_and_counts_more(int unread, string badge)
    {
        await using var game = await EnterValley();
        await game.Do(() =>
        {
            var script = ValleyState.Current.CurrentScriptIndex;
            var clues = Enumerable.Range(1, unread).Select(n => $"s{script + 1}_clue_{n}").ToList();
            ExplorePage.sessionCollectedClues.UnionWith(clues);
            ExplorePage.sessionUnreadClues.UnionWith(clues);
            ((ExplorePage)Stage.CurrentPage!).RefreshHud();
        });
        await game.WaitFor(".exp-hud-new-badge");
        Assert.Equal([badge], await game.Texts(".exp-hud-new-badge"));
    }

    [Fact]
    public async Task The_companion_talks_through_the_host_with_the_clues_and_guards_counted()
    {
        await using var game = await EnterValley();
        await game.Do(() => ValleyState.Current.activeExploreInstance!.OpenTrpgCompanionDialog());
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { openData.isCompanionNode: true });
        await game.WaitFor("~guard wave(s) patrol ahead");
        Assert.True(await game.Sees("Who looks most suspicious so far?"));
        await game.Play(1);
        await game.Picture("explore-companion-talk");
        Assert.Equal(
            ExplorePage.CompanionNodeId,
            await game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.nodeId)
        );
    }

    [Fact]
    public async Task The_rules_and_actions_buttons_open_the_rulebook_and_the_shortcuts()
    {
        await using var game = await EnterValley();
        await game.TapThroughDialogs();
        if (await game.Sees("Mystery Rulebook"))
        {
            await game.Tap("Got it, keep investigating");
            await game.WaitForGone("Mystery Rulebook");
        }
        await game.Picture("explore-hud-buttons");
        await game.Tap("Rules");
        await game.WaitFor("Mystery Rulebook");
        await game.Tap("Got it, keep investigating");
        await game.WaitForGone("Mystery Rulebook");
        await game.Tap("Actions");
        await game.WaitUntil(() => SingletonComponent.navigator.pageList.GetCurrent() is TrpgExploreActionsPopupPage);
        await game.Play(0.5f);
        await game.Picture("explore-actions");
    }
}
