using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Rendering;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Journeys.Bastrel;

/// <summary>A battle against the war server's bot, played on the battle page as a player would.</summary>
public sealed class BastrelWarJourneys
{
    internal static async Task<Game> War(string mode = "", int speed = 0)
    {
        var game = await Game.Start(speed > 0 ? Saves.SignedIn with { MatchSpeed = speed } : Saves.SignedIn);
        await BastrelEdition.OpenWar(game, mode);
        await game.Play(0.3f);
        return game;
    }

    /// <summary>
    /// Plays in short steps until the war has got that far. The server's matches catch up with the game's clock a few
    /// ticks at a time, in real time, so a long wait in one step would run ahead of the war; a busy machine needs more
    /// steps, so the wait is bounded by the war's own progress in real time.
    /// </summary>
    internal static async Task PlayUntil(Game game, Func<bool> condition, int realSeconds = 90)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < realSeconds)
        {
            if (await game.Read(condition))
                return;
            await game.Play(0.05f);
        }
        await game.WaitUntil(condition, 1);
    }

    /// <summary>
    /// Plays until the condition holds, a fifth of a second at a time, and after each step plays every tick of the war
    /// that has fallen due: the war keeps the game's pace however long the machine leaves its own thread waiting, and
    /// a long stretch of the war costs a quarter of the steps of <see cref="PlayUntil"/>.
    /// </summary>
    internal static async Task PlayInStep(Game game, Func<bool> condition, int realSeconds = 180)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!await game.Read(condition))
        {
            Assert.True(watch.Elapsed.TotalSeconds < realSeconds, "the war did not get there in time");
            // Six frames: four ticks fall due, fewer than a server that fell behind would skip.
            await game.Play(0.2f);
            game.Server.Matches.RunDue();
        }
    }

    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    /// <summary>The building picker opens by itself for a player with no barracks; otherwise through its toggle.</summary>
    internal static async Task OpenBuildings(Game game)
    {
        if (!await game.Read(() => ((BastrelBattlePage)Stage.CurrentPage!).hud.warBuildingsOpen))
            await game.Tap(".cw-build-toggle");
        await game.Play(0.2f);
    }

    /// <summary>A tap on the dimmed field beside the building picker puts it away.</summary>
    private static async Task PutBuildingsAway(Game game)
    {
        if (!await game.Read(() => Page.hud.warBuildingsOpen))
            return;
        await game.TapAt(0.02f, 0.5f);
        await game.Play(0.3f);
        Assert.False(await game.Read(() => Page.hud.warBuildingsOpen));
    }

    [Fact]
    public async Task The_war_opens_on_both_fortresses_with_the_clock_from_nought()
    {
        await using var game = await War();
        Assert.True(await game.Sees("~00:0"));
        Assert.Equal(2, await game.Read(() => Page.views.Values.Count(view => view.typeId == 5)));
        Assert.True(await game.Read(() => Page.socket!.IsConnected));
        await game.Picture("bastrel-war-opening");
    }

    // With two barracks of mine on the field, Hold tells the server to hold back their soldiers.
    [Fact]
    public async Task Hold_with_two_barracks_of_mine_holds_their_soldiers_back()
    {
        await using var game = await War();
        await PutBuildingsAway(game);
        await game.Do(() =>
        {
            var keep = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam);
            foreach (var id in (int[])[9001, 9002])
                Page.views[id] = new UnitView
                {
                    id = id,
                    typeId = 3,
                    owner = Page.MyTeam,
                    seat = Page.war.mySeat,
                    fx = keep.fx,
                    fy = keep.fy + (id - 9000) * 3,
                };
        });
        await game.Play(0.2f);
        Assert.False(await game.Read(() => BastrelClientRules.HoldingSpawn(Page.war.opsSelf)));
        await game.Tap("Hold");
        static bool Held() =>
            Stage.CurrentPage is BastrelBattlePage page && BastrelClientRules.HoldingSpawn(page.war.opsSelf);
        await PlayInStep(game, () => Held() || Stage.CurrentPage is not BastrelBattlePage);
        Assert.True(await game.Read(Held), "the war ended before the server held the soldiers back");
    }

    // The server sends the figures of the unit the player looks at only once the page has told it which one that is.
    [Fact]
    public async Task A_unit_picked_on_the_field_gets_its_damage_figures_from_the_server()
    {
        await using var game = await War();
        var keep = await game.Read(() =>
        {
            var mine = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam);
            Page.war.selectedUnitId = mine.id;
            return mine.id;
        });
        Assert.Null(await game.Read(() => Page.views[keep].damageTaken));
        bool Told() => Stage.CurrentPage is BastrelBattlePage page && page.views[keep].damageTaken is not null;
        await PlayInStep(game, () => Told() || Stage.CurrentPage is not BastrelBattlePage);
        Assert.True(await game.Read(Told), "the war ended before the server told the picked unit's figures");
    }

    [Fact]
    public async Task A_card_dropped_on_a_green_spot_builds_a_barracks_whose_soldiers_march()
    {
        await using var game = await War();
        var spot = await GreenSpotBeforeMyKeep(game);
        // The first card that trains soldiers and that the opening gold pays for.
        var card = await game.Read(() =>
            Page.catalog.Board.FindIndex(id =>
                Page.catalog.Of(id) is { unitName.Length: > 0 } row && row.cost <= Page.war.myGold
            )
        );
        await OpenBuildings(game);
        await game.Tap("#BuildCard" + card);
        await game.TapAt(spot[0], spot[1]);
        await PlayUntil(game, () => Page.MyBarrackCount > 0);
        await PlayUntil(
            game,
            () => Page.views.Values.Any(view => view.owner == Page.MyTeam && !view.IsBuilding && view.state == 1)
        );
        await game.Picture("bastrel-war-barracks");
    }

    [Fact]
    public async Task A_card_dropped_far_from_my_buildings_is_refused()
    {
        await using var game = await War();
        await OpenBuildings(game);
        await game.Tap("#BuildCard0");
        // The middle of the field is far from every building of mine.
        var spot = await game.Read(() =>
        {
            var world = BastrelGeo.FieldToWorld(88, 8);
            BastrelCamera.MoveTo(world.X, world.Z);
            BastrelCamera.Apply(Camera.Main);
            var screen = Camera.Main!.WorldToScreen(world);
            return new[] { screen.X / Screen.Width, 1 - screen.Y / Screen.Height };
        });
        await game.TapAt(spot[0], spot[1]);
        await game.WaitFor("~Outside your buildings");
        Assert.Equal(0, await game.Read(() => Page.MyBarrackCount));
    }

    [Fact]
    public async Task The_rules_panel_pauses_a_bot_battle_once_the_server_confirms_and_resumes_it_on_closing()
    {
        await using var game = await War();
        await PutBuildingsAway(game);
        await game.Tap("⋯");
        Assert.True(await game.Sees("Rules"));
        // Until the server answers, the panel says that the battle is being paused, and the battle goes on. The
        // answer can come within a frame, so the panel is opened and read before the page reads its socket again.
        Assert.Equal(
            "Bot Match · Pausing...|False",
            await game.Read(() =>
            {
                Page.hud.OpenRulesPanel();
                return Page.hud.rulesStatusText + "|" + Page.battlePaused;
            })
        );
        await PlayUntil(game, () => Page.battlePauseConfirmed && Page.socketSuspendedForPause);
        Assert.True(await game.Sees("Bot Match · Paused"));
        // A match against players, and one only watched, say so before whether it is paused.
        Assert.Equal(
            ["BastrelRulesStatusPvp", "BastrelRulesStatusWatch", "BastrelRulesStatusPaused"],
            await game.Read(() =>
            {
                var mode = Page.Mode;
                var keys = new List<string>();
                foreach (var tried in (string[])["pvp", "watch", mode])
                {
                    Page.Mode = tried;
                    keys.Add(Page.RulesStatusKey);
                }
                return keys;
            })
        );
        Assert.True(await game.Sees("Upgrade & Demolish"));
        await game.Picture("bastrel-war-rules");
        Assert.True(await game.Read(() => Page.battlePaused));
        var goldWhilePaused = await game.Read(() => Page.war.myGold);

        await game.Tap("Got it, back to battle");
        await PlayUntil(game, () => Page.socket!.IsConnected && !Page.resumePending);
        await PlayUntil(game, () => Page.war.myGold > goldWhilePaused + 5);
        Assert.False(await game.Read(() => Page.battlePaused));
    }

    [Fact]
    public async Task A_second_battle_on_the_same_page_looks_as_the_first_and_leaving_gives_the_scene_its_light_back()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<BastrelWelcomePage>();
        await game.WaitFor<BastrelWelcomePage>();
        // The lobby's own sun, which the battle puts out and must light again.
        await game.Do(() => new SceneObject("SceneSun").Add(new Light { Kind = LightKind.Directional }));
        static bool SunShines() => Scene.Find("SceneSun")!.Get<Light>()!.Enabled;
        // And the scene's camera, which draws no cast shadows until the battle asks for them.
        await game.Do(() =>
            (Camera.Main ?? new SceneObject("Camera") { Tag = Camera.MainTag }.Add<Camera>()).RendersShadows = false
        );

        var looks = new List<string>();
        for (var battle = 0; battle < 2; battle++)
        {
            await BastrelEdition.OpenWar(game, "");
            await game.Play(0.3f);
            Assert.False(await game.Read(SunShines));
            looks.Add(
                await game.Read(() =>
                    $"keeps {Page.views.Values.Count(view => view.typeId == 5 && view.hasVisual)} "
                    + $"drawn {Page.unitViews.InstancesOf(BastrelSkins.BuildingModelOf(5, -1, 0))} paused {Page.battlePaused} "
                    + $"result {Page.war.matchResult} near {Camera.Main!.Near} lights {Scene.All<Light>().Count(light => light.Enabled)} "
                    + $"shadows {Camera.Main!.RendersShadows} {Scene.Find("BastrelKeyLight")?.Get<Light>()?.Shadows} "
                    + $"effects {Page.unitRoot!.Active}"
                )
            );
            await game.Picture("bastrel-war-battle-" + (battle + 1));
            await game.Back();
            await game.WaitFor<BastrelWelcomePage>();
            Assert.True(await game.Read(SunShines));
            Assert.False(await game.Read(() => Camera.Main!.RendersShadows));
        }
        Assert.Equal(looks[0], looks[1]);
    }

    [Fact]
    public async Task A_language_switched_mid_battle_rewrites_the_battle_without_leaving_it()
    {
        await using var game = await War();
        var match = await game.Read(() => Page.socket!.GetHashCode());
        await PutBuildingsAway(game);
        // My fortress stays picked through the switch: its card is named again in the new language.
        string PickedName() => ((Label)Page.uiRoot!.Find(className: "cw-summary-name")!).Text;
        var english = await game.Read(() =>
        {
            Page.war.selectedUnitId = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam).id;
            Stage.Settle();
            return PickedName();
        });
        await game.Tap("⋯");
        await game.Tap("Settings");
        await game.WaitUntil(() => BastrelSettingsPopupPage.Current is not null);
        await game.Tap("中文");
        await game.TapAt(0.95f, 0.06f);
        await game.WaitUntil(() => BastrelSettingsPopupPage.Current == null);
        await game.Play(0.3f);
        foreach (var text in (string[])["道具", "特殊兵", "同步", "停兵", "建筑", "前线"])
            Assert.True(await game.Sees(text), text);
        var chinese = await game.Read(PickedName);
        Assert.NotEqual(english, chinese);
        Assert.Contains(chinese, letter => letter is >= '\u4e00' and <= '\u9fff');
        await OpenBuildings(game);
        var card = string.Concat(await game.Texts("#BuildCard0"));
        Assert.Contains(card, letter => letter is >= '\u4e00' and <= '\u9fff');
        Assert.Equal(match, await game.Read(() => Page.socket!.GetHashCode()));
        await game.Picture("bastrel-war-cn");
    }

    private const string RejectedSync = "~already train in sync";

    [Fact]
    public async Task The_pickers_show_what_the_war_costs_and_sync_asks_before_it_spends_the_lumber()
    {
        await using var game = await War();
        await PutBuildingsAway(game);
        await game.Tap("Items");
        await game.WaitFor("Global Items (Gold & Lumber)");
        Assert.True(await game.Sees("#Item1 >> War drum"));
        Assert.True(await game.Sees("#Item1 >> ~Ground +20% attack"));
        Assert.StartsWith("Not enough", (await game.Texts("#Item1 >> #item-action")).Single());
        await game.Picture("bastrel-war-items");
        // The dimmed field lies over the war's other buttons while a picker is open: a tap there puts it away first.
        await game.TapAt(0.02f, 0.5f);
        await game.WaitForGone("Global Items (Gold & Lumber)");
        await game.Tap("Mercs");
        Assert.True(
            await game.Read(() => Page.hud.MercsPanelOpen && Page.hud.mercButtons.Count == Page.catalog.MercIds.Count)
        );
        await game.Picture("bastrel-war-mercs");
        await game.TapAt(0.02f, 0.5f);
        await game.Play(0.3f);
        // A tap on a picker's blank area puts it away, as does a tap on the dimmed field, which selects nothing.
        await game.Tap("Items");
        await game.WaitFor("Global Items (Gold & Lumber)");
        await game.Tap("Global Items (Gold & Lumber)");
        await game.WaitForGone("Global Items (Gold & Lumber)");
        await game.Tap("Items");
        await game.WaitFor("Global Items (Gold & Lumber)");
        Assert.True(await game.Read(() => Page.hud.warPickerDismissLayer!.HasClass("cw-picker-dismiss--scrim")));
        await game.TapAt(0.05f, 0.6f);
        await game.WaitForGone("Global Items (Gold & Lumber)");
        Assert.False(await game.Read(() => Page.hud.warPickerDismissLayer!.HasClass("cw-picker-dismiss--scrim")));
        Assert.Equal(0, await game.Read(() => Page.war.selectedUnitId));

        await BuildAndSelectBarracks(game);
        await PlayUntil(game, () => Page.hud.syncConfirm is not null && Page.war.myLumber >= 8);
        var lumber = await game.Read(() => Page.war.myLumber);
        await game.Tap("Sync");
        await game.WaitFor("~This sync costs");
        await game.Picture("bastrel-war-sync-question");
        await game.Tap("Cancel");
        await game.Play(0.5f);
        Assert.True(await game.Read(() => Page.war.myLumber) >= lumber);
        // The server decides: one barracks is always in step with itself.
        await game.Tap("Sync");
        await game.Tap("Confirm");
        await PlayUntil(game, () => Page.lastRejectReason == (int)BastrelRejectReason.AlreadySynced);
        await game.WaitFor(RejectedSync);
        Assert.True(await game.Read(() => Page.war.myLumber) >= lumber);
    }

    /// <summary>
    /// Centres the camera on the field four steps ahead of my fortress and gives that spot in
    /// screen fractions, after a short settle so the camera move shows.
    /// </summary>
    private static async Task<float[]> GreenSpotBeforeMyKeep(Game game)
    {
        var spot = await game.Read(() =>
        {
            var keep = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam);
            var world = BastrelGeo.FieldToWorld(keep.fx + Page.ForwardOf(Page.MyTeam) * 4, keep.fy);
            BastrelCamera.MoveTo(world.X, world.Z);
            BastrelCamera.Apply(Camera.Main);
            var screen = Camera.Main!.WorldToScreen(world);
            return new[] { screen.X / Screen.Width, 1 - screen.Y / Screen.Height };
        });
        await game.Play(0.2f);
        return spot;
    }

    /// <summary>Builds the first barracks the opening gold pays for, in front of my fortress, and selects it.</summary>
    internal static async Task<int> BuildAndSelectBarracks(Game game)
    {
        var spot = await GreenSpotBeforeMyKeep(game);
        var card = await game.Read(() =>
            Page.catalog.Board.FindIndex(id =>
                Page.catalog.Of(id) is { unitName.Length: > 0 } row
                && row.cost <= Page.war.myGold
                && Page.catalog.UpgradesOf(id) is { Count: > 0 }
            )
        );
        await OpenBuildings(game);
        await game.Tap("#BuildCard" + card);
        await game.TapAt(spot[0], spot[1]);
        await PlayUntil(game, () => Page.MyBarrackCount > 0);
        await game.Play(0.3f);
        await game.TapAt(spot[0], spot[1]);
        var barracks = await game.Read(() => Page.war.selectedUnitId);
        Assert.True(await game.Read(() => Page.views[barracks].IsBuilding));
        return barracks;
    }

    [Fact]
    public async Task Two_taps_on_demolish_take_the_barracks_down_for_half_its_price()
    {
        await using var game = await War();
        var barracks = await BuildAndSelectBarracks(game);
        var refund = await game.Read(() =>
            BastrelEconomy.Refund(Page.catalog.AccumulatedCost(Page.views[barracks].catalogId))
        );
        await game.Picture("bastrel-war-summary-barracks");
        // The summary card's button names what comes back before the first tap arms it.
        // Without a catalogue row, a tower gives back 150 and a barracks 100.
        var rowless = await game.Read(() =>
        {
            var view = Page.views[barracks];
            var type = view.typeId;
            view.typeId = 6;
            var tower = Page.hud.RefundOf(view, null);
            view.typeId = type;
            return (tower, Page.hud.RefundOf(view, null));
        });
        Assert.Equal((150, 100), rowless);
        await game.Tap("Demolish +" + refund);
        await game.WaitFor("Tap again to demolish");
        // Left for more than three seconds, the button falls back to its refund and the next tap only arms it again.
        await game.Play(3.5f);
        Assert.True(await game.Sees("Demolish +" + refund));
        Assert.False(await game.Sees("Tap again to demolish"));
        await game.Tap("Demolish +" + refund);
        await game.WaitFor("Tap again to demolish");
        Assert.True(await game.Read(() => Page.views.ContainsKey(barracks)));
        await game.Tap("Tap again to demolish");
        await game.WaitFor("+" + refund);
        await PlayUntil(game, () => !Page.views.ContainsKey(barracks));
    }

    [Fact]
    public async Task An_upgrade_queued_after_the_unit_starts_when_the_barracks_has_trained_it()
    {
        await using var game = await War();
        var barracks = await BuildAndSelectBarracks(game);
        // An upgrade asked for while a soldier is in training asks whether to wait for it. The war is played up to
        // the game's clock first: a server left behind by a busy machine would catch up while the question is open
        // and have the soldier trained before its queue can be read.
        await PlayInStep(game, () => Page.views[barracks].trainPct is > 0 and < 50);
        // The question names the soldier in training and its progress, which never reads past 100 %.
        var trained = await game.Read(() =>
        {
            var view = Page.views[barracks];
            var pct = view.trainPct;
            view.trainPct = 150;
            Page.hud.UpgradeSelectedAt(0);
            // Put back at once: the next frame from the server would otherwise read as the soldier done (150 down to
            // its real progress) and send the queued upgrade before the test reads the queue.
            view.trainPct = pct;
            return BastrelCatalogLocalization.UnitName(Page.catalog.Of(view.catalogId)!.unitName);
        });
        await game.WaitFor($"Training {trained} (100%). Upgrade?");
        await game.Tap("After Unit");
        await game.WaitFor("~after unit");
        // The same upgrade asked for again comes off the queue: in the same frame, before the soldier can be done.
        var queued = await game.Read(() =>
        {
            var was = Page.hud.queuedUpgrades.ContainsKey(barracks);
            Page.hud.UpgradeSelectedAt(0);
            return (was, Page.hud.queuedUpgrades.ContainsKey(barracks));
        });
        Assert.Equal((true, false), queued);
        await game.WaitFor("Queued upgrade canceled");
        await PlayInStep(game, () => Page.views[barracks].trainPct is > 0 and < 50);
        await game.Tap(".cw-upgrade");
        await game.Tap("After Unit");
        await game.WaitFor("~after unit");
        await PlayUntil(game, () => !Page.hud.queuedUpgrades.ContainsKey(barracks));
        await PlayUntil(game, () => Page.views[barracks].upgrading);
    }

    [Fact]
    public async Task No_enemy_is_seen_in_its_half_for_the_first_ninety_seconds_and_then_all_of_it()
    {
        // At the war's own pace: a hurried war could be over before the page's ninety seconds have passed.
        await using var game = await War();
        await PutBuildingsAway(game);
        // The bot's first barracks goes up in its half of the field.
        await PlayInStep(game, () => Page.views.Values.Any(view => view.owner != Page.MyTeam && view.typeId is 3 or 4));
        // With the camera on the enemy's fortress, far from my half: the models drawn there that none of mine wear.
        static int EnemyDrawn()
        {
            var keep = Page.views.Values.First(view => view.owner != Page.MyTeam && view.typeId == 5);
            BastrelCamera.MoveTo(keep.renderPos.X, keep.renderPos.Z);
            BastrelCamera.Apply(Camera.Main);
            var mine = Page.views.Values.Where(view => view.owner == Page.MyTeam).Select(view => view.model);
            return Page
                .views.Values.Where(view => view.owner != Page.MyTeam)
                .Select(view => view.model)
                .Except(mine)
                .Sum(Page.unitViews.InstancesOf);
        }
        await game.Do(() => EnemyDrawn());
        await game.Play(0.1f);
        var (clock, drawn) = await game.Read(() => (Page.MatchMillisNow, EnemyDrawn()));
        Assert.True(clock < BastrelBattlePage.OpeningFogMillis, $"the fog was gone at {clock} ms");
        Assert.Equal(0, drawn);
        await game.Picture("bastrel-war-fog");

        await PlayInStep(game, () => Page.MatchMillisNow > BastrelBattlePage.OpeningFogMillis + 500);
        await game.Do(() => EnemyDrawn());
        await game.Play(0.1f);
        Assert.True(await game.Read(EnemyDrawn) > 0);
        await game.Picture("bastrel-war-fog-lifted");
    }

    private static bool Foe(UnitView view) => view.owner != Page.MyTeam && !view.IsBuilding;

    [Fact]
    public async Task The_ultimate_fells_every_enemy_soldier_that_stands_in_its_radius()
    {
        // A hurried war: the bot's soldiers must march the whole field to reach our gates.
        await using var game = await War(speed: 4);
        await PutBuildingsAway(game);
        static bool AtOurGates(UnitView view)
        {
            var home = Page.views.Values.First(keep => keep.owner == Page.MyTeam && keep.typeId == 5);
            var (dx, dy) = (view.fx - home.fx, view.fy - home.fy);
            return Foe(view) && MathF.Sqrt(dx * dx + dy * dy) < Page.catalog.UltimateRadiusCells - 4;
        }
        await PlayUntil(game, () => Page.views.Values.Any(AtOurGates), 180);
        await game.Tap(".bastrel-ultimate");
        await game.WaitFor("~Unleash Ultimate");
        // Where every enemy soldier stands as the order goes out; the war runs on meanwhile, so a soldier counts as
        // standing in the radius only well inside it.
        var foes = await game.Read(() =>
            Page.views.Values.Where(Foe).Select(view => (view.id, view.fx, view.fy)).ToList()
        );
        await game.Tap("Confirm");
        await PlayUntil(game, () => Page.war.lastUltimateField is not null);
        var (x, y, radius) = await game.Read(() =>
            (Page.war.lastUltimateField!.Value.X, Page.war.lastUltimateField!.Value.Y, Page.catalog.UltimateRadiusCells)
        );
        var inside = foes.Where(foe =>
                MathF.Sqrt((foe.fx - x) * (foe.fx - x) + (foe.fy - y) * (foe.fy - y)) < radius - 3
            )
            .Select(foe => foe.id)
            .ToList();
        Assert.NotEmpty(inside);
        await game.Play(0.2f);
        await game.Picture("bastrel-war-ultimate");
        Assert.Equal([], await game.Read(() => inside.Where(Page.views.ContainsKey).ToList()));
        Assert.Equal(0, await game.Read(() => Page.war.ultimateCharges));
    }

    [Fact]
    public async Task A_watched_five_against_five_is_pictured_quiet_and_then_crowded_and_takes_no_command()
    {
        await using var game = await Game.Start(Saves.SignedIn with { MatchSpeed = 4 });
        await BastrelEdition.OpenWar(game, "watch5v5");
        Assert.False(await game.Read(() => Page.CanCommand));
        Assert.False(await game.Sees("Surrender"));

        // Quiet: the first barracks stand at home and their first soldiers set out; the camera stands back between
        // the fortress and the soldiers of its side.
        await PlayUntil(game, () => Page.views.Values.Count(view => !view.IsBuilding && view.owner == 0) >= 6);
        await game.Do(() =>
        {
            var home = Page.views.Values.First(view => view.typeId == 5 && view.owner == 0).renderPos.X;
            var marching = Page
                .views.Values.Where(view => !view.IsBuilding && view.owner == 0)
                .Average(v => v.renderPos.X);
            BastrelCamera.SetVisibleCellsY(BastrelCamera.MaxVisibleCellsY);
            BastrelCamera.MoveTo((home + marching) / 2, 0);
        });
        await game.Play(0.2f);
        var (soldiers, buildings) = await game.Read(() =>
            (
                Page.views.Values.Count(view => !view.IsBuilding && !view.culledOffscreen),
                Page.views.Values.Count(view => view.IsBuilding && !view.culledOffscreen)
            )
        );
        Assert.True(soldiers >= 3 && buildings >= 2, $"{soldiers} soldiers and {buildings} buildings at home");
        await game.Picture("bastrel-war-5v5-quiet");

        // Crowded: the front jump goes where most soldiers fight, and the camera stands back to take the whole depth.
        await PlayUntil(game, () => Page.views.Values.Count(view => !view.IsBuilding) >= 50, 180);
        await PlayUntil(game, () => Page.views.Values.Count(view => !view.IsBuilding && view.state == 2) >= 20, 120);
        await game.Do(() => Page.hud.JumpToHotspot());
        await game.Play(0.5f);
        await game.Do(() => BastrelCamera.SetVisibleCellsY(BastrelCamera.MaxVisibleCellsY));
        await game.Play(0.2f);
        var seen = await game.Read(() => Page.views.Values.Count(view => !view.IsBuilding && !view.culledOffscreen));
        Assert.True(seen >= 20, $"only {seen} soldiers in view at the front");
        await game.Picture("bastrel-war-5v5-crowded");
    }
}
