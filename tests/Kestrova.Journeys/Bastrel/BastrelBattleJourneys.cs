using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The battle page driven by frames made by hand, before and beside the war server.</summary>
public sealed class BastrelBattleJourneys
{
    internal static async Task<Game> Battle(Func<Queue<byte[]>> frames, Save? save = null, string mode = "")
    {
        var game = await Game.Start(save ?? Saves.SignedIn);
        // The handed frames alone make this battle. The war server is up, so a socket that the page opens again, after
        // its first never connects or after a stale result, does connect, and the server's own war would come in
        // whenever the machine lets it: none of that war's frames reach the page.
        game.Server.Traffic.FrameChance = (path, outbound) =>
            outbound && path.StartsWith("/bastrelWs", StringComparison.Ordinal) ? FrameFault.Drop : null;
        game.Tolerate("bastrelWs");
        game.Tolerate("bastrelRecord");
        game.Tolerate("bastrel: WS 断了");
        game.Tolerate("bastrel: 重连 ");
        // A socket that never connects: the page reads only the frames handed to it.
        await game.Open<BastrelBattlePage>(page =>
        {
            page.Mode = mode;
            page.QueuedConnection = new BastrelSocket();
            page.QueuedFrames = frames();
        });
        await game.WaitUntil(() => Stage.CurrentPage is BastrelBattlePage { war.snapshotCount: > 0 }, 20);
        await game.Play(0.5f);
        return game;
    }

    [Fact]
    public async Task The_field_shows_both_fortresses_and_the_clock_from_nought()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(0))]));
        Assert.True(await game.Sees("00:00"));
        var keeps = await game.Read(() =>
        {
            var page = (BastrelBattlePage)Stage.CurrentPage!;
            return page.views.Values.Count(view => view.typeId == 5 && view.hasVisual);
        });
        Assert.Equal(2, keeps);
        await game.Picture("bastrel-battle-opening");
    }

    [Fact]
    public async Task A_quiet_and_a_crowded_battle_are_pictured()
    {
        await using var game = await Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Catalogue()),
                BattleFrames.Envelope(BattleFrames.Battle(6, 120_000)),
            ])
        );
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Play(0.5f);
        await game.Picture("bastrel-battle-quiet");
        await game.Do(() =>
        {
            var page = (BastrelBattlePage)Stage.CurrentPage!;
            page.QueuedFrames!.Enqueue(BattleFrames.Envelope(BattleFrames.Battle(150, 240_000), 2000));
        });
        await game.Play(0.5f);
        await game.Do(() =>
            ((BastrelBattlePage)Stage.CurrentPage!).QueuedFrames!.Enqueue(
                BattleFrames.Envelope(BattleFrames.Volley(40, 2600), 2600)
            )
        );
        await game.Play(0.25f);
        await game.Picture("bastrel-battle-crowded");
        Assert.Equal(306, await game.Read(() => ((BastrelBattlePage)Stage.CurrentPage!).views.Count));
    }

    [Fact]
    public async Task Every_race_has_its_own_family_on_the_contact_sheet()
    {
        await using var game = await Battle(
            () =>
            {
                var (catalogue, field) = BattleFrames.Families();
                return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
            },
            BastrelEdition.SignedIn
        );
        var models = await game.Read(() =>
        {
            var page = (BastrelBattlePage)Stage.CurrentPage!;
            page.uiRoot!.Style.Opacity = 0;
            BastrelCamera.SetVisibleCellsY(BastrelCamera.MaxVisibleCellsY);
            BastrelCamera.MoveTo(BastrelGeo.FieldToWorld(86.5f, 8.32f).X, 0);
            return page.views.Values.Select(view => view.model).Distinct().Count();
        });
        Assert.True(models >= 40, $"{models} models");
        await game.Play(0.3f);
        await game.Picture("bastrel-races");
        var sheet = Path.Combine(Game.Artifacts, "art", "bastrel-races.png");
        Directory.CreateDirectory(Path.GetDirectoryName(sheet)!);
        File.Copy(Game.PicturePath("bastrel-races"), sheet, overwrite: true);
    }

    [Fact]
    public async Task Status_effects_glow_on_their_units_each_kind_within_its_cap()
    {
        await using var game = await Battle(() =>
        {
            var field = BattleFrames.Battle(150, 240_000);
            var bits = new uint[] { 0x100, 0x200, 0x400 | 0x2000, 0x800, 0x1000, 0x4000 };
            var soldiers = field.Units.Where(unit => unit.Id >= 100).ToList();
            for (var i = 0; i < soldiers.Count; i++)
                // The first dozen each show one or two kinds; every other soldier is under the plague.
                soldiers[i].Status = i < 12 ? bits[i % bits.Length] : 0x8000;
            return new([BattleFrames.Envelope(field)]);
        });
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Play(0.3f);
        // Twelve soldiers with 14 glows among them, and the plague at its cap of 28.
        await game.Picture("bastrel-battle-status");
        Assert.Equal(14 + 28, await game.Read(() => Page.statusVisuals.StatusEffectsShown));
        Assert.Equal(28, await game.Read(() => Page.statusVisuals.ActiveStatusVfxOf(8)));
        // Close to the dozen soldiers that carry the other kinds.
        await game.Do(() =>
        {
            var first = Page.views[100].renderPos;
            BastrelCamera.SetVisibleCellsY(0);
            BastrelCamera.MoveTo(first.X, first.Z);
        });
        await game.Play(0.6f);
        await game.Picture("bastrel-battle-status-close");

        // The bits clear on every unit but one, which gains both shields: only the divine one shows, and the rest fade
        // out and go back to their pools.
        await game.Do(() =>
        {
            foreach (var view in Page.views.Values)
                view.status = view.id == 100 ? 0x800 | 0x1000 : 0;
        });
        await game.Play(2f);
        Assert.Equal(1, await game.Read(() => Page.statusVisuals.StatusEffectsShown));
        Assert.Equal(
            (1, 0),
            await game.Read(() => (Page.statusVisuals.ActiveStatusVfxOf(4), Page.statusVisuals.ActiveStatusVfxOf(5)))
        );
    }

    [Fact]
    public async Task The_infernal_fire_turns_with_its_model_while_the_immolation_beside_it_stays_upright()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(2))]));
        // Two of my own soldiers, clear of the fog: the first becomes an infernal.
        await game.Do(() =>
        {
            var (infernal, soldier) = (Page.views[100], Page.views[102]);
            (infernal.model, infernal.yaw, infernal.status) = ("Saga_n000", 35, 0x400);
            soldier.status = 0x400;
            BastrelCamera.MoveTo(infernal.renderPos.X, infernal.renderPos.Z);
        });
        await game.Play(1.5f);
        // Each a dot product of two rotations: 1 where they are the same.
        var (fireOnModel, modelUpright, immolationUpright) = await game.Read(() =>
        {
            var (infernal, soldier) = (Page.views[100], Page.views[102]);
            static float Dot(Quaternion? a, Quaternion b) => a is { } q ? MathF.Abs(Quaternion.Dot(q, b)) : 0;
            return (
                Dot(infernal.statusVfx?[2]?.go?.Rotation, infernal.ModelRotation),
                Dot(infernal.ModelRotation, Quaternion.Identity),
                Dot(soldier.statusVfx?[3]?.go?.LocalRotation, Quaternion.Identity)
            );
        });
        Assert.True(fireOnModel > 0.9999f, $"{fireOnModel}");
        Assert.True(modelUpright < 0.99f, $"{modelUpright}");
        Assert.True(immolationUpright > 0.9999f, $"{immolationUpright}");
    }

    [Fact]
    public async Task Two_fingers_spreading_apart_zoom_in_and_coming_together_zoom_out()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(6))]));
        var before = await game.Read(() => BastrelCamera.VisibleCellsY);
        await game.Do(() =>
        {
            var (x, y) = (Screen.Width / 2f, Screen.Height / 2f);
            Hands.Finger(InputKind.PointerDown, new(x - 100, y), 0);
            Hands.Finger(InputKind.PointerDown, new(x + 100, y), 1);
            for (var step = 1; step <= 10; step++)
                Hands.Finger(InputKind.PointerMove, new(x + 100 + step * 10, y), 1);
            Hands.Finger(InputKind.PointerUp, new(x + 200, y), 1);
            Hands.Finger(InputKind.PointerUp, new(x - 100, y), 0);
        });
        await game.Play(0.1f);
        var closer = await game.Read(() => BastrelCamera.VisibleCellsY);
        Assert.InRange(closer, before * 0.6f, before * 0.75f);
        Assert.Equal(0, await game.Read(() => Page.war.selectedUnitId));

        await game.Do(() =>
        {
            var (x, y) = (Screen.Width / 2f, Screen.Height / 2f);
            Hands.Finger(InputKind.PointerDown, new(x - 200, y), 0);
            Hands.Finger(InputKind.PointerDown, new(x + 200, y), 1);
            Hands.Finger(InputKind.PointerMove, new(x + 20, y), 1);
            Hands.Finger(InputKind.PointerUp, new(x + 20, y), 1);
            Hands.Finger(InputKind.PointerUp, new(x - 200, y), 0);
        });
        await game.Play(0.1f);
        Assert.True(await game.Read(() => BastrelCamera.VisibleCellsY) > closer);
    }

    [Fact]
    public async Task The_servers_own_shots_fly_as_their_effects_and_land_with_a_hit()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(6))]));
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Do(() => Hand(BattleFrames.Envelope(BattleFrames.ServerShots(12, 1000, 3500), 1050)));
        await game.Play(0.6f);
        Assert.Equal(12, await game.Read(() => Page.effects.ServerProjectiles));
        Assert.Equal(12, await game.Read(() => Page.effects.ShotsDrawn));
        await game.Picture("bastrel-battle-server-shots");

        // They are drawn on the shots' own clock, which runs with the local clock.
        var (drawnAt, clock) = await game.Read(() =>
            (Page.effects.segmentView!.RenderedAt, Page.war.clocks.projectileClock.RenderedMillis)
        );
        Assert.Equal(clock, drawnAt);
        var first = await game.Read(() => Page.unitRoot!.Find("BastrelProjectile:500")!.Position);

        // A pause holds them where they are, and the clock carries on from there once it ends.
        await game.Do(() => Page.RequestBattlePause(true));
        await game.Play(0.5f);
        Assert.Equal(first, await game.Read(() => Page.unitRoot!.Find("BastrelProjectile:500")!.Position));
        await game.Do(() => Page.RequestBattlePause(false));
        await game.Play(0.1f);
        var resumed = await game.Read(() => Page.war.clocks.projectileClock.RenderedMillis);
        Assert.InRange(resumed - clock, 60, 160);
        await game.Picture("bastrel-battle-server-shots-resumed");

        await game.Play(2.4f);
        Assert.Equal(0, await game.Read(() => Page.effects.ServerProjectiles));
        Assert.True(await game.Read(() => Page.effects.LiveHitEffects("")) > 0);
        // Their effects fade out once they have landed, and go.
        await game.Play(1.5f);
        Assert.Equal(0, await game.Read(() => Page.effects.ShotsDrawn));
    }

    // The battle stays the navigator's page while its popups lie over it.
    internal static BastrelBattlePage Page => (BastrelBattlePage)SingletonComponent.navigator.GetCurrentUIPage()!;

    internal static void Hand(byte[] frame) => Page.QueuedFrames!.Enqueue(frame);

    /// <summary>A delta that ends the war with this outcome: 1 won, 2 lost.</summary>
    internal static DeltaFrame WarEnd(uint outcome)
    {
        var end = new DeltaFrame();
        end.Cues.Add(new CombatCue { Kind = 100, Param = outcome });
        return end;
    }

    /// <summary>
    /// Hands the page the war's end after two empty deltas, so that the end is not taken for one left from an earlier
    /// match.
    /// </summary>
    internal static void HandEndAfterDeltas(DeltaFrame end)
    {
        Hand(BattleFrames.Envelope(new DeltaFrame(), 1050));
        Hand(BattleFrames.Envelope(new DeltaFrame(), 1100));
        Hand(BattleFrames.Envelope(end, 1150));
    }

    // An enemy picked on my side of the field is let go as it walks into the opening fog.
    [Fact]
    public async Task A_picked_enemy_that_walks_into_the_opening_fog_is_let_go()
    {
        await using var game = await Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(1, matchMillis: 1000))])
        );
        var (clear, fogged) = await game.Read(() =>
        {
            var enemy = Page.views.Values.First(view => view.owner != Page.MyTeam && view.typeId == 1);
            var (mineX, theirsX) = Page.IsOpeningFogged(20) ? (156f, 20f) : (20f, 156f);
            enemy.fx = mineX;
            Page.war.selectedUnitId = enemy.id;
            Stage.Host.Run(0.2f);
            var clear = Page.war.selectedUnitId;
            enemy.fx = theirsX;
            Stage.Host.Run(0.2f);
            return (clear == enemy.id, Page.war.selectedUnitId);
        });
        Assert.Equal((true, 0), (clear, fogged));
    }

    [Fact]
    public async Task No_enemy_is_seen_for_the_first_ninety_seconds_and_then_all_of_them()
    {
        await using var game = await Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(10, matchMillis: 1000))])
        );
        var (theirs, mine) = await game.Read(() => (BastrelSkins.ModelOf(1, 1)!, BastrelSkins.ModelOf(1, 0)!));
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Play(0.2f);
        Assert.Equal(0, await game.Read(() => Page.unitViews.InstancesOf(theirs)));
        Assert.True(await game.Read(() => Page.unitViews.InstancesOf(mine)) > 0);
        // The fog hides the other side's counts and the soldier total as well as its soldiers.
        Assert.Equal(
            (Display.None, Display.None, Display.None),
            await game.Read(() =>
                (
                    Page.hud.warEnemyOverview!.buildings.Style.Display,
                    Page.hud.warEnemyOverview.units.Style.Display,
                    Page.hud.warTotal!.Style.Display
                )
            )
        );
        await game.Picture("bastrel-battle-fog");

        await game.Do(() => Hand(BattleFrames.Envelope(BattleFrames.Battle(10, matchMillis: 91_000), 2000)));
        await game.Play(0.2f);
        Assert.True(await game.Read(() => Page.unitViews.InstancesOf(theirs)) > 0);
        // The fog lifted, the other side's counts show; its income stays a spectator's to see.
        Assert.Equal(
            (Display.Flex, Display.None),
            await game.Read(() =>
                (Page.hud.warEnemyOverview!.buildings.Style.Display, Page.hud.warEnemyOverview.income.Style.Display)
            )
        );
    }

    [Fact]
    public async Task A_selected_enemy_shows_its_ring_and_card_with_its_damage_total_and_last_hit_apart()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(4, 120_000))]));
        var (enemy, tap) = await game.Read(() =>
        {
            var foe = Page
                .views.Values.Where(view => view.owner == 1 && view.typeId == 1)
                .MinBy(view => MathF.Abs(view.fy - 8))!;
            BastrelCamera.MoveTo(foe.renderPos.X, 0);
            BastrelCamera.Apply(Camera.Main);
            // Halfway up its body: near its feet the plate of a larger neighbour may cover it.
            var screen = Camera.Main!.WorldToScreen(foe.ServerWorld + new Vector3(0, foe.modelHeight / 2, 0));
            return (foe.id, new[] { screen.X / Screen.Width, 1 - screen.Y / Screen.Height });
        });
        await game.TapAt(tap[0], tap[1]);
        Assert.Equal(enemy, await game.Read(() => Page.war.selectedUnitId));
        await game.Do(() =>
        {
            var delta = new DeltaFrame { FocusUnitId = (uint)enemy, FocusDamageDealt = 5_000_000_000 };
            delta.Cues.Add(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)enemy,
                    TargetId = 100,
                    Amount = 12,
                }
            );
            Hand(BattleFrames.Envelope(delta, 2000));
        });
        await game.Play(0.2f);
        Assert.True(await game.Sees("~2147483647"));
        Assert.True(await game.Sees("Last hit 12"));
        await game.Picture("bastrel-battle-selected");

        // A later blow changes the last hit and leaves the total as the server counts it.
        await game.Do(() =>
        {
            var delta = new DeltaFrame { FocusUnitId = (uint)enemy };
            delta.Cues.Add(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)enemy,
                    TargetId = 100,
                    Amount = 30,
                }
            );
            Hand(BattleFrames.Envelope(delta, 2050));
        });
        await game.Play(0.2f);
        Assert.True(await game.Sees("~2147483647"));
        Assert.True(await game.Sees("Last hit 30"));
    }

    [Fact]
    public async Task The_war_table_stands_while_the_war_does_and_shows_a_new_figure_in_the_frame_that_brings_it()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(4, 120_000))]));
        // The socket that the page opens again connects, and the table shows it; the clock runs on a second past the
        // last frame, then stands until the next.
        await game.WaitUntil(() => Page.socket?.IsConnected == true, 20);
        await game.Play(1.5f);
        var standing = await game.Read(() => (Page.hud.TableRefreshes, Page.hud.warClock!.Text));
        await game.Play(2);
        Assert.Equal(standing, await game.Read(() => (Page.hud.TableRefreshes, Page.hud.warClock!.Text)));
        Assert.Equal("02:01", standing.Text);

        var shown = await game.Read(() =>
        {
            Hand(BattleFrames.Envelope(new DeltaFrame { Gold0 = 777, Gold1 = 777 }, 2000));
            Stage.Host.Step();
            return (Page.hud.TableRefreshes - standing.TableRefreshes, Page.hud.goldLabel!.Text);
        });
        Assert.Equal((1, "777"), shown);
    }

    [Fact]
    public async Task Units_seen_before_the_catalogue_take_their_race_s_looks_when_it_arrives()
    {
        await using var game = await Battle(() =>
        {
            var field = BattleFrames.Battle(0);
            var archer = BattleFrames.Unit(50, 2, 0, 12, 8, 100);
            archer.CatalogId = 32; // the ranged soldier of the fourth family
            field.Units.Add(archer);
            return new([BattleFrames.Envelope(field)]);
        });
        Assert.True(await game.Read(() => Page.views[50].model == BastrelSkins.ModelOf(2, 0)));
        await game.Do(() => Hand(BattleFrames.Envelope(BattleFrames.Catalogue())));
        await game.Play(0.1f);
        Assert.True(
            await game.Read(() => Page.views[50].model == BastrelSkins.UnitModelOf("Sylvan Archer", 3, false, false))
        );
    }

    [Fact]
    public async Task A_result_left_from_before_this_match_is_never_shown_as_its_record()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(2, 60_000))]));
        await game.Do(() => HandEndAfterDeltas(WarEnd(1)));
        await game.WaitUntil(() => Stage.CurrentPage is BastrelResultPopupPage { outcome: 1 });
        // The units start celebrating in a ripple, a tenth of a second apart by id.
        var starts = await game.Read(() => Page.views.Values.Select(view => (view.id, view.nextCelebrateAt)).ToList());
        var first = starts.Min(start => start.nextCelebrateAt - start.id % 20 * 0.1f);
        Assert.All(starts, start => Assert.Equal(first + start.id % 20 * 0.1f, start.nextCelebrateAt, 0.01f));
        Assert.True(starts.Select(start => start.id % 20).Distinct().Count() > 1);
        // The server's record still ends with no match of this one: it is asked again, and never shown.
        await game.WaitFor("~No record for this match", 10);
        // The badge is a picture: the word is written under it.
        Assert.True(await game.Sees("Victory"));
        // The clock stops where the match ended.
        var clock = await game.Read(() => Page.hud.warClock!.Text);
        await game.Play(1.5f);
        Assert.Equal(clock, await game.Read(() => Page.hud.warClock!.Text));
        await game.Picture("bastrel-battle-victory");
    }

    [Fact]
    public async Task A_pause_holds_the_effects_on_the_field_where_they_stand_and_plays_them_on_after()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(12, 60_000))]));
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Do(() => Hand(BattleFrames.Envelope(BattleFrames.Volley(12, 1050), 1050)));
        await game.Play(0.9f);
        static int Playing() => Page.unitRoot!.GetAllInChildren<ParticleEmitter>().Count(emitter => emitter.IsPlaying);
        Assert.True(await game.Read(Playing) > 0);

        // A bot battle with no server to ask stands still at once.
        await game.Do(() => Page.RequestBattlePause(true));
        Assert.True(await game.Read(() => Page.battlePaused));
        Assert.Equal(0, await game.Read(Playing));
        await game.Play(2);
        Assert.Equal(0, await game.Read(Playing));
        await game.Do(() => Page.RequestBattlePause(false));
        Assert.True(await game.Read(Playing) > 0);
    }

    [Fact]
    public async Task A_building_placed_in_battle_rises_in_a_swirl_and_an_upgraded_one_is_ringed_in_gold()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(0, 60_000))]));
        static int Swirls() =>
            Page.unitRoot!.Children.Count(child => child.Name.StartsWith(BastrelWarEffects.BuildingSpawnVfx));
        // The fortresses of the first snapshot were always there.
        Assert.Equal(0, await game.Read(Swirls));
        // An effect never waits for its template, so the swirl's is in before the building comes.
        await game.WaitUntil(() => Page.effects.VfxPrefab(BastrelWarEffects.BuildingSpawnVfx) is not null);
        await game.Do(() =>
        {
            var delta = new DeltaFrame();
            delta.Spawned.Add(BattleFrames.Unit(60, 3, 0, 14, 8, 900));
            Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.Play(0.1f);
        Assert.Equal(1, await game.Read(Swirls));
        // The swirl is drawn at three tenths of its template's size.
        Assert.Equal(
            0.3f,
            await game.Read(() =>
                Page.unitRoot!.Children.First(child =>
                    child.Name.StartsWith(BastrelWarEffects.BuildingSpawnVfx)
                ).LocalScale.X
            )
        );
        await game.Play(0.2f);
        await game.Picture("bastrel-battle-building-swirl");
        await game.Play(3);
        Assert.Equal(0, await game.Read(Swirls));

        // It upgrades; the new kind ends the upgrade, though the frame that brings it says nothing of its status.
        await game.Do(() =>
        {
            var delta = new DeltaFrame();
            delta.Changed.Add(
                new UnitDelta
                {
                    Id = 60,
                    Status = 0x40,
                    TrainPct = 40,
                }
            );
            Hand(BattleFrames.Envelope(delta, 1080));
        });
        await game.Play(0.2f);
        Assert.True(await game.Read(() => Page.views[60].upgrading && Page.views[60].upgradeVisualProgress > 0));
        var pulses = await game.Read(() => Page.effects.LiveSpellPulses);
        await game.Do(() =>
        {
            var delta = new DeltaFrame();
            delta.Changed.Add(new UnitDelta { Id = 60, CatalogId = 7 });
            Hand(BattleFrames.Envelope(delta, 1100));
        });
        await game.Play(0.1f);
        Assert.Equal(pulses + 1, await game.Read(() => Page.effects.LiveSpellPulses));
        Assert.Equal(
            (false, 0f),
            await game.Read(() => (Page.views[60].upgrading, Page.views[60].upgradeVisualProgress))
        );
    }

    [Fact]
    public async Task An_upgrade_that_starts_in_a_report_is_drawn_from_the_progress_that_report_brings()
    {
        await using var game = await Battle(() =>
        {
            var field = BattleFrames.Battle(0, 60_000);
            var barracks = BattleFrames.Unit(60, 3, 0, 14, 6, 900);
            barracks.TrainPct = 80;
            field.Units.Add(barracks);
            return new([BattleFrames.Envelope(field)]);
        });
        // The soldier at 80 % gives way to the upgrade, which the same report puts at 10 %.
        var drawn = await game.Read(() =>
        {
            Page.unitRecords.UpsertUnit(60, 3, 0, 900, 0, 0, 0, 14, 6, -1, 10, 0x40, -1);
            return (Page.views[60].upgrading, Page.views[60].upgradeVisualProgress);
        });
        Assert.True(drawn.upgrading);
        Assert.Equal(0.1f, drawn.upgradeVisualProgress, 3);
    }

    [Fact]
    public async Task A_queued_upgrade_is_forgotten_when_its_barracks_upgrades_anyway_and_dropped_aloud_when_it_cannot_be_sent()
    {
        await using var game = await Battle(() =>
        {
            var field = BattleFrames.Battle(0, 60_000);
            var first = BattleFrames.Unit(60, 3, 0, 14, 6, 900);
            var second = BattleFrames.Unit(61, 3, 0, 14, 10, 900);
            (first.TrainPct, second.TrainPct) = (50, 50);
            field.Units.Add(first);
            field.Units.Add(second);
            return new([BattleFrames.Envelope(field)]);
        });
        await game.Do(() =>
        {
            (Page.hud.queuedUpgrades[60], Page.hud.queuedUpgrades[61]) = (7, 7);
            // The first barracks upgrades by other means; the second trains its soldier while no server listens.
            var delta = new DeltaFrame();
            delta.Changed.Add(
                new UnitDelta
                {
                    Id = 60,
                    Status = 0x40,
                    TrainPct = 60,
                }
            );
            delta.Changed.Add(new UnitDelta { Id = 61, TrainPct = 70 });
            Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.Play(0.1f);
        Assert.Equal([61], await game.Read(() => Page.hud.queuedUpgrades.Keys.ToList()));
        Assert.False(await game.Sees("~queued upgrade canceled"));

        await game.Do(() =>
        {
            var delta = new DeltaFrame();
            delta.Changed.Add(new UnitDelta { Id = 61, TrainPct = 5 });
            Hand(BattleFrames.Envelope(delta, 1100));
        });
        await game.Play(0.1f);
        Assert.Empty(await game.Read(() => Page.hud.queuedUpgrades.Keys.ToList()));
        Assert.True(await game.Sees("~queued upgrade canceled"));
    }

    [Fact]
    public async Task Frames_are_taken_in_order_in_one_step_and_a_broken_one_is_told_and_passed_over()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(2, 60_000))]));
        game.Tolerate("bastrel: 收到坏包");
        var applied = await game.Read(() =>
        {
            var (snapshots, deltas) = (Page.war.snapshotCount, Page.war.deltaCount);
            Hand(BattleFrames.Envelope(new DeltaFrame { Gold0 = 101 }, 1050));
            Hand([0xFF, 0xFF, 0xFF]);
            var field = BattleFrames.Battle(2, 61_000, gold: 202);
            Hand(BattleFrames.Envelope(field, 1100));
            Hand(BattleFrames.Envelope(new DeltaFrame { Gold0 = 303 }, 1150));
            Page.DrainSocket();
            return (
                Page.war.snapshotCount - snapshots,
                Page.war.deltaCount - deltas,
                Page.war.myGold,
                Page.QueuedFrames!.Count
            );
        });
        // Both deltas and the snapshot between them in one step, the last one's gold standing.
        Assert.Equal((1, 2, 303, 0), applied);
        Assert.Equal(1, await game.Read(() => Stage.LogLines.Count(line => line.Contains("bastrel: 收到坏包"))));
    }

    /// <summary>
    /// The end of a war of my own asks the ladder for this match's record; a watched war has none of its own and asks
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("watch", false)]
    public async Task Only_a_war_of_my_own_asks_the_ladder_for_its_record_at_the_end(string mode, bool asks)
    {
        await using var game = await Battle(
            () => new([BattleFrames.Envelope(BattleFrames.Battle(2, 60_000))]),
            mode: mode
        );
        await game.Do(() =>
        {
            Hand(BattleFrames.Envelope(new DeltaFrame(), 1050));
            Hand(BattleFrames.Envelope(new DeltaFrame(), 1100));
        });
        await game.Play(0.5f);
        var asked = game.Server.Traffic.CountOf("/bastrelRecord.do");
        var release = await game.HoldReply("/bastrelRecord.do");
        await game.Do(() =>
        {
            var end = new DeltaFrame();
            end.Cues.Add(new CombatCue { Kind = 100, Param = 1 });
            Hand(BattleFrames.Envelope(end, 1150));
        });
        await game.WaitFor<BastrelResultPopupPage>();
        // Quietly, once, with no parameters, for fifteen seconds.
        Assert.Equal(
            asks ? ["form  post background login 1 try 15 s"] : [],
            await game.Read(() =>
                ClientApp
                    .State.Requests.runningJobs.Where(job => job.url.Contains("/bastrelRecord.do"))
                    .Select(job =>
                        $"form {job.form} {(job.isPost ? "post" : "get")} {(job.isBackground ? "background" : "foreground")} "
                        + $"{(job.isLoginCheck ? "login" : "no login")} {job.tryCnt} try {job.TimeoutSeconds} s"
                    )
                    .ToArray()
            )
        );
        await release();
        await game.Play(1);
        Assert.Equal(asks, game.Server.Traffic.CountOf("/bastrelRecord.do") > asked);
    }

    /// <summary>
    /// The first frame of a return after the game was quit in the middle of a war tells of that war's interruption:
    /// it is said, not taken for an earlier match's end and passed over.
    /// </summary>
    [Fact]
    public async Task An_interrupted_war_told_in_the_first_delta_is_said()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(2, 60_000))]));
        await game.Play(0.2f);
        var asked = game.Server.Traffic.CountOf("/bastrelRecord.do");
        await game.Do(() =>
        {
            var end = new DeltaFrame();
            end.Cues.Add(new CombatCue { Kind = 100, Amount = BastrelWarEnd.InterruptedAmount });
            Hand(BattleFrames.Envelope(end, 1050));
        });
        await game.WaitFor<BastrelResultPopupPage>();
        Assert.Equal(
            ("BastrelWarInterrupted", false),
            await game.Read(() => (Page.war.matchResult, Page.staleSkipRetried))
        );
        Assert.True(await game.Sees("~stopped before this war ended"));
        await game.Play(0.5f);
        // The ladder's latest match is an earlier one: its figures are not shown as this war's.
        Assert.Equal(asked, game.Server.Traffic.CountOf("/bastrelRecord.do"));
        Assert.False(
            await game.Sees(await game.Read(() => Statik.languageHandler!.GetLabel("BastrelResultDuration")!))
        );
        await game.Picture("bastrel-war-interrupted-on-return");
    }

    [Fact]
    public async Task A_result_in_the_first_delta_wipes_the_field_and_connects_again_once()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(20, 60_000))]));
        await game.Play(0.2f);
        // Read in the frame that takes the end in: a new connection may bring this match's field soon after.
        var wiped = await game.Read(() =>
        {
            var first = Page.socket;
            var end = new DeltaFrame();
            end.Cues.Add(new CombatCue { Kind = 100, Param = 1 });
            Hand(BattleFrames.Envelope(end, 1050));
            Page.DrainSocket();
            return (
                Page.views.Count,
                Page.dying.Count,
                Page.war.matchResult,
                Page.staleSkipRetried,
                Page.socket != first
            );
        });
        // Taken for the end of an earlier match: every unit goes at once, with no death to play, and a new socket opens.
        Assert.Equal((0, 0, (string?)null, true, true), wiped);

        // The same early end on the new connection is this match's.
        await game.Do(() =>
        {
            var end = new DeltaFrame();
            end.Cues.Add(new CombatCue { Kind = 100, Param = 1 });
            Hand(BattleFrames.Envelope(BattleFrames.Battle(20, 60_000), 2000));
            Hand(BattleFrames.Envelope(end, 2050));
        });
        await game.WaitUntil(() => Stage.CurrentPage is BastrelResultPopupPage { outcome: 1 });
    }

    [Fact]
    public async Task A_fortress_felled_by_the_last_blow_shows_an_empty_bar_under_the_defeat()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(0, 60_000))]));
        await game.Do(() =>
        {
            // The keep goes with the blow that fells it: the server sends no health of 0 first.
            var end = new DeltaFrame();
            end.RemovedIds.Add(BattleFrames.MyKeep);
            end.Cues.Add(new CombatCue { Kind = 100, Param = 2 });
            HandEndAfterDeltas(end);
        });
        await game.WaitFor("Defeat");
        await game.Play(0.4f);

        Assert.Equal(
            ("0 / 4000", "4000 / 4000"),
            await game.Read(() => (Page.hud.warMyHp!.Text, Page.hud.warEnemyHp!.Text))
        );
    }

    [Fact]
    public async Task A_page_loaded_again_starts_its_battle_afresh()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(20, 60_000))]));
        await game.Do(() =>
        {
            var end = new DeltaFrame();
            end.Cues.Add(new CombatCue { Kind = 100, Param = 2 });
            HandEndAfterDeltas(end);
        });
        await game.WaitUntil(() => Stage.CurrentPage is BastrelResultPopupPage { outcome: -1 });
        await game.WaitFor("Defeat");
        var first = await game.Read(() => Page.GetHashCode());

        await game.Do(() =>
        {
            // The same page object, loaded for the next battle.
            var page = Page;
            page.QueuedConnection = new BastrelSocket();
            page.QueuedFrames = new([BattleFrames.Envelope(BattleFrames.Battle(0))]);
            page.Onload();
        });
        await game.Play(0.3f);
        Assert.Equal(first, await game.Read(() => Page.GetHashCode()));
        Assert.Equal(
            "6 -2 False False",
            await game.Read(() =>
                $"{Page.views.Count} {Page.war.matchWinner} {Page.war.matchResult is not null} {Page.battlePaused}"
            )
        );
        Assert.False(await game.Sees("Defeat"));
        Assert.Equal(nameof(BastrelBattlePage), await game.Read(() => Stage.CurrentPage?.GetType().Name));
        Assert.True(await game.Read(() => Page.unitViews.InstancesOf(BastrelSkins.BuildingModelOf(5, -1, 0))) > 0);
    }

    [Fact]
    public async Task The_next_battle_on_the_page_sends_no_upgrade_that_was_queued_in_the_last()
    {
        static Snapshot WithBarracks()
        {
            var field = BattleFrames.Battle(0, 60_000);
            var barracks = BattleFrames.Unit(60, 3, 0, 14, 6, 900);
            barracks.TrainPct = 50;
            field.Units.Add(barracks);
            return field;
        }
        await using var game = await Battle(() => new([BattleFrames.Envelope(WithBarracks())]));
        await game.Do(() => Page.hud.queuedUpgrades[60] = 7);

        await game.Do(() =>
        {
            // The same page object, loaded for the next battle, whose first barracks bears the same id.
            var page = Page;
            page.QueuedConnection = new BastrelSocket();
            page.QueuedFrames = new([BattleFrames.Envelope(WithBarracks())]);
            page.Onload();
        });
        await game.Play(0.3f);
        Assert.Empty(await game.Read(() => Page.hud.queuedUpgrades.Keys.ToList()));
        await game.Do(() =>
        {
            var delta = new DeltaFrame();
            delta.Changed.Add(new UnitDelta { Id = 60, TrainPct = 5 });
            Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.Play(0.1f);
        Assert.False(await game.Sees("~queued upgrade canceled"));
    }

    [Fact]
    public async Task A_card_whose_soldier_has_a_long_name_shows_the_whole_name_on_its_line()
    {
        await using var game = await Battle(() =>
        {
            var catalogue = BattleFrames.Catalogue();
            catalogue.Rows.Single(row => row.Id == 1).UnitName = "冰巨魔影子牧师";
            return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(BattleFrames.Battle(0))]);
        });
        await game.Tap(".cw-build-toggle");
        await game.Play(0.3f);
        Assert.True(await game.Sees("→ Ice Troll Shadow Priest"));
        var cut = await game.Read(() =>
            Eyes.FindAll(".cw-card-purpose")
                .OfType<Label>()
                .Where(label => label.MeasureText(label.Text).X > label.ContentRect.Width + 1)
                .Select(label => $"{label.Text} needs {label.MeasureText(label.Text).X} of {label.ContentRect.Width}")
                .ToList()
        );
        Assert.Empty(cut);
        await game.Picture("bastrel-battle-cards-long-name");
    }

    // The picker is as tall as its rows: what lies under the last row is no more than what lies over the first.
    [Fact]
    public async Task The_building_picker_ends_close_under_its_last_row_of_cards()
    {
        await using var game = await Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Catalogue()), BattleFrames.Envelope(BattleFrames.Battle(0))])
        );
        await game.Tap(".cw-build-toggle");
        await game.Play(0.3f);
        var (above, below) = await game.Read(() =>
        {
            var picker = Eyes.FindAll(".bastrel-build-bar")[0].WorldBounds;
            var cards = Eyes.FindAll(".cw-card").Select(card => card.WorldBounds).ToList();
            return (cards.Min(card => card.Y) - picker.Y, picker.YMax - cards.Max(card => card.YMax));
        });
        Assert.InRange(below, 1, above);
    }

    // The surrender question and its answers fill their framed box rather than sit in a band across its middle.
    [Fact]
    public async Task The_surrender_question_fills_its_dialog()
    {
        await using var game = await Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Catalogue()), BattleFrames.Envelope(BattleFrames.Battle(0))])
        );
        // The hand-fed war has no socket to send on, so the question is asked as the surrender button asks it.
        await game.Do(() => Page.hud.confirm.Ask(BastrelWarText.Label("BastrelSurrenderConfirm"), () => { }));
        await game.WaitFor("Surrender this match?");
        await game.Play(0.4f);
        var share = await game.Read(() =>
        {
            var dialog = Page.hud.confirm.Element!;
            var text = Page.hud.confirm.Text!.WorldBounds;
            var answers = Eyes.FindAll(".bastrel-detail-actions").Single(row => row.Parent == dialog).WorldBounds;
            return (answers.YMax - text.Y) / dialog.WorldBounds.Height;
        });
        Assert.InRange(share, 0.5f, 1);
        await game.Picture("bastrel-war-surrender-question");
    }

    [Fact]
    public async Task A_card_that_costs_more_than_my_gold_says_how_much_is_missing()
    {
        await using var game = await Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Catalogue()),
                BattleFrames.Envelope(BattleFrames.Battle(0, gold: 120)),
            ])
        );
        await game.Tap(".cw-build-toggle");
        await game.Tap("#BuildCard0");
        await game.WaitFor("Not enough gold, 80 short");
        Assert.False(await game.Read(() => Page.hud.buildMode));
    }

    [Fact]
    public async Task Home_front_and_the_minimap_move_the_camera()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(10, 120_000))]));
        await game.Tap("Front");
        await game.Play(0.5f);
        Assert.True(await game.Read(() => MathF.Abs(BastrelCamera.PanX) < 3));
        await game.Tap("Home");
        await game.Play(0.5f);
        Assert.True(await game.Read(() => BastrelCamera.PanX < -40));
        // Home is my fortress, wherever it stands, with the view at its default height.
        await game.Do(() =>
        {
            var keep = Page.views.Values.Single(view => view.typeId == 5 && view.owner == Page.MyTeam);
            keep.renderPos = keep.renderPos with { X = -12.5f };
            BastrelCamera.SetVisibleCellsY(BastrelCamera.MaxVisibleCellsY);
            Page.hud.JumpToHome();
        });
        await game.Play(1.5f);
        var (keepX, keepCells) = await game.Read(() => (BastrelCamera.PanX, BastrelCamera.VisibleCellsY));
        Assert.Equal((-12.5f, 10.4f), (MathF.Round(keepX, 2), MathF.Round(keepCells, 2)));
        await game.Tap(".bastrel-minimap");
        await game.Play(0.2f);
        Assert.True(await game.Read(() => MathF.Abs(BastrelCamera.PanX) < 3));
        // The minimap's width spans the camera's pan range: a quarter of the way across is half way to the end.
        var (panX, limit) = await game.Read(() =>
        {
            var map = Page.uiRoot!.Find(className: "bastrel-minimap")!;
            Page.hud.JumpByMinimap(new Vector2(map.Layout.Width / 4, map.Layout.Height / 2));
            return (BastrelCamera.PanX, BastrelCamera.PanLimitX());
        });
        Assert.Equal(-limit / 2, panX, 2);
    }
}
