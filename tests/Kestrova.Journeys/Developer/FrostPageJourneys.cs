/*
 * Plays the frost level from the outside: each test enters the level in a game of its own, brings
 * it to a known state, and compares what it reads back with exact literals. Work on the level
 * happens inside game.Read and game.Do callbacks; several of them run frames by hand with
 * Stage.Host.Run, so that a change and its effect are seen in one callback with a known amount of
 * time between. Most tests call SkipIntro first, because the intro hides or holds back much of the
 * HUD. Numbers in the expectations often sit just on either side of a limit, so changing a reach,
 * a lifetime or a size in the level means moving the pair here as well.
 */
using System.Globalization;
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using static Kestrova.Journeys.Developer.ShowcaseJourneys;
using Item = Kestrova.Client.Pages.Developer.Showcase.Item;
using Loot = Kestrova.Client.Pages.Developer.Showcase.Loot;
using Step = Kestrova.Client.Pages.Developer.Showcase.Step;

namespace Kestrova.Journeys.Developer;

/// <summary>The frost level: how it stands when loaded, what a new run puts back, and what its HUD, map and drops show.</summary>
public sealed class FrostPageJourneys
{
    /// <summary>
    /// The level is chosen by its displayed title, so this string must match the title exactly. The
    /// caller owns the returned game and disposes it with await using.
    /// </summary>
    private static Task<Game> EnterFrost() => EnterLevel("MMO 操作试玩");

    /// <summary>
    /// Checks the state straight after loading, with the intro not skipped and no action taken, so
    /// each number here is a starting value.
    /// </summary>
    [Fact]
    public async Task The_cavern_loads_its_own_packs_elite_and_boss_last_with_the_player_fresh_at_the_camp()
    {
        await using var game = await EnterFrost();
        // List order is part of the check: other tests take Level.mobs[0] as a wolf, and the boss
        // is expected in the last place.
        var mobs = await game.Read(() => Level.mobs.Select(m => m.def.model).ToList());
        Assert.Equal(
            [
                "Wolf",
                "Wolf",
                "Wolf",
                "Wolf",
                "IceMage",
                "IceMage",
                "Wolf",
                "Wolf",
                "GolemIce",
                "IceMage",
                "GolemIce",
                "Wolf",
                "Wolf",
                "GolemIce",
                "SpiderKing",
            ],
            mobs
        );
        // Compares references rather than models, so a second spider built apart from the mob list
        // would fail.
        Assert.True(await game.Read(() => ReferenceEquals(Level.boss, Level.mobs[^1]) && Level.boss!.def.boss));

        var hero = await game.Read(() =>
            new
            {
                Level.playerUnit!.hp,
                Level.playerUnit.maxHp,
                Level.playerMp,
                Level.potions,
                Level.level,
                Level.player!.Position,
            }
        );
        // Mana and potions are read through the level, and 1500 health, 500 mana, 4 potions and
        // level 1 are the same values a new run has to restore.
        Assert.Equal((1500f, 1500f, 500f, 4, 1), (hero.hp, hero.maxHp, hero.playerMp, hero.potions, hero.level));
        Assert.Equal((0f, -20f), (hero.Position.X, hero.Position.Z));

        // A unit bar for every unit, and the aim marks made hidden: the range ring in its green.
        Assert.Equal(
            await game.Read(() => Level.AllUnits().Count()),
            await game.Read(() => Level.unitBars.layer!.Children.Count)
        );
        // Both marks hang directly under the terrain root, since only its immediate children are
        // searched. Names are sorted so that the order of building does not matter, and Single
        // throws if there are two range rings.
        var ring = await game.Read(() =>
        {
            var found = Level.terrainRoot!.Children.Where(c => c.Name is "RangeRing" or "AimIndicator").ToList();
            return new
            {
                Names = found.Select(c => c.Name).Order().ToList(),
                Shown = found.Any(c => c.Active),
                Colour = found.Single(c => c.Name == "RangeRing").Get<MeshRenderer>()!.SharedMaterial!.Color,
            };
        });
        Assert.Equal(["AimIndicator", "RangeRing"], ring.Names);
        Assert.False(ring.Shown);
        // The colour is compared as exact floats with no tolerance, so the material must hold
        // these very components.
        Assert.Equal((0.35f, 1f, 0.45f, 0.8f), (ring.Colour.R, ring.Colour.G, ring.Colour.B, ring.Colour.A));
    }

    /// <summary>
    /// Each entry is the plate's text followed by its font size: 28 for the common foes and the
    /// elite, 30 for the boss.
    /// </summary>
    [Fact]
    public async Task The_target_plate_names_each_kind_of_foe_in_gold_and_the_boss_larger()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        var plates = await game.Read(() =>
        {
            var level = Level;
            var plates = new List<string>();
            // Elites are passed over here because the elite shares the GolemIce model; without
            // that condition the choice between the two would hang on spawn order.
            foreach (var model in new[] { "Wolf", "IceMage", "GolemIce" })
                plates.Add(Plate(level, level.mobs.First(mob => mob.def.model == model && !mob.def.elite)));
            plates.Add(Plate(level, level.mobs.First(mob => mob.def.elite)));
            plates.Add(Plate(level, level.boss!));
            return plates;
        });
        Assert.Equal(
            [
                "Tundra Wolf 28",
                "Ice Mage 28",
                "Frost Colossus 28",
                "[Elite] Gate Colossus 28",
                "[100×] Frost Demon Spider 30",
            ],
            plates
        );
    }

    /// <summary>
    /// Takes a census of what was loaded and folds it into one string, so a missing or surplus
    /// asset shows up as a changed count.
    /// </summary>
    [Fact]
    public async Task The_cavern_loads_its_own_models_scenery_effects_and_icons_and_nothing_of_the_sanctum()
    {
        await using var game = await EnterFrost();
        var loaded = await game.Read(() =>
        {
            var level = Level;
            // Prefab keys are grouped by their first two characters, such as "E:", so a key
            // shorter than that would throw. Ordinal sorting keeps the groups in the same order
            // under every culture.
            var kinds = level.prefabs.Keys.GroupBy(key => key[..2]).OrderBy(kind => kind.Key, StringComparer.Ordinal);
            // Only the sheets that are not null are counted, so 2 means both were loaded; the
            // materials below are counted in the same way up to 3.
            var sheets = new[] { level.assets.frostAtlas, level.assets.frostConcept }.Count(sheet => sheet is not null);
            var materials = new[] { level.assets.litMat, level.assets.iceMat, level.assets.rockMat };
            return string.Join(" ", kinds.Select(kind => $"{kind.Key}{kind.Count()}"))
                + $" icons {level.icons.Count} ({level.icons.Keys.Count(key => key.StartsWith("Aldern/"))} of the sanctum)"
                + $" sheets {sheets} materials {materials.Count(material => material is not null)}";
        });
        // The three groups add up to 11 + 7 + 19 = 37 prefabs. Adding a model, effect or icon to
        // the level means raising its count here.
        Assert.Equal("E:11 M:7 V:19 icons 25 (0 of the sanctum) sheets 2 materials 3", loaded);
    }

    [Fact]
    public async Task The_side_buttons_stand_76_apart_each_with_its_icon_and_caption_and_a_panel_button_shows_whether_it_is_chosen()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        var buttons = await game.Read(() =>
        {
            // Heights are measured from the first button, so the column as a whole may move
            // without failing the test.
            var first = Level.menuButtons[0].Layout;
            return Level
                .menuButtons.Select(button =>
                {
                    // Relies on the order of children inside a button: the icon first, the caption
                    // second. The cast throws if the second child is not a label.
                    var (box, icon, caption) = (button.Layout, button[0].Layout, (Label)button[1]);
                    // From inside the frame that the guides put round a button they point at.
                    var (left, top) = (button.Style.BorderLeftWidth ?? 0, button.Style.BorderTopWidth ?? 0);
                    // The border widths are taken off the icon's place, so a button with a guide
                    // frame and one without give the same 10,12. A caption counts as fitting up to
                    // font size 21.
                    return string.Create(
                        CultureInfo.InvariantCulture,
                        $"{Eyes.TextOf(caption)} +{box.Y - first.Y:0} {box.Width:0}x{box.Height:0} "
                            + $"icon {icon.X - left:0},{icon.Y - top:0} {icon.Width:0}x{icon.Height:0} "
                            + $"{(caption.Style.FontSize <= 21 ? "fits" : "too big")}"
                    );
                })
                .ToList();
        });
        // Steps of 76 with a height of 64 leave a gap of 12 between neighbours.
        Assert.Equal(
            [
                "Character +0 126x64 icon 10,12 38x38 fits",
                "Bag +76 126x64 icon 10,12 38x38 fits",
                "Map +152 126x64 icon 10,12 38x38 fits",
                "Settings +228 126x64 icon 10,12 38x38 fits",
            ],
            buttons
        );

        // Button ids count from zero, so Menu3 is the fourth button, Settings. The wait for its
        // text makes sure the panel is filled before its buttons are read.
        await game.Tap("#Menu3");
        await game.WaitFor("Camera distance");
        // Takes the first two panel buttons in tree order, which are two choices of the same
        // setting, so that their looks can be set side by side.
        var looks = await game.Read(() =>
            Level
                .panelBox!.FindAll<Label>(className: "mmo-panel-btn")
                .Take(2)
                .Select(button =>
                {
                    var style = button.Style;
                    return $"{button.Text} {style.FontSize} {Hex(style.BorderTopColor)} {style.BorderTopWidth} "
                        + $"{Hex(style.BackgroundColor)} {style.PaddingLeft?.Value}/{style.PaddingTop?.Value} "
                        + $"{style.MarginRight?.Value}";
                })
                .ToList()
        );
        // The two differ only in border and background colour; font size, border width, padding
        // and margin are equal, so choosing one does not shift the row.
        Assert.Equal(["Near 20 66738cff 2 262b38f2 16/5 8", "Standard 20 f2cc66ff 2 73591ff2 16/5 8"], looks);
    }

    /// <summary>
    /// Writes red, green, blue and alpha as two hex digits each after scaling to 255 and rounding:
    /// 0.4 gives 102, written 66, and 1 gives ff. A missing colour becomes "none", and a component
    /// above 1 would take more than two digits.
    /// </summary>
    private static string Hex(Color? color) =>
        color is not { } c
            ? "none"
            : string.Concat(new[] { c.R, c.G, c.B, c.A }.Select(part => ((int)MathF.Round(part * 255)).ToString("x2")));

    /// <summary>The name on the target plate with a mob locked, and its size.</summary>
    private static string Plate(MmoAldernPage level, Unit mob)
    {
        // The lock is left in place on return, so each call replaces the one before it. Call this
        // only from inside a game callback, as it touches the level directly.
        level.targeting.Lock(mob);
        // The plate is read only after a frame has run, because the lock alone need not have
        // rewritten its text yet.
        Stage.Host.Run(1 / 30f);
        var name = level.frames.targetName!;
        return $"{Eyes.TextOf(name)} {name.Style.FontSize}";
    }

    // A fallen player lies for four seconds, then stands at the revival point, whole, with full mana, facing north.
    [Fact]
    public async Task A_fallen_player_stands_again_at_the_revival_point_whole_after_four_seconds()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        // Sets every value that the revival must change to something else first: a revival point
        // away from the camp, low mana, a different place and a turned body. Otherwise an
        // unchanged value could pass for a restored one.
        var (respawn, fellAt) = await game.Read(() =>
        {
            var p = Level.progress;
            p.respawnPoint = ShowcaseGround.Grounded(new Vector3(3, 0, -16), 0);
            p.playerMp = 40;
            Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(-4, 0, -24), 0);
            Level.playerUnit.tr.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2);
            // A million is far above the 1500 health, so the blow kills whatever reduction might
            // apply.
            Level.DamagePlayer(1_000_000);
            // The second value is the unit's respawnAt, read right after the fall: the moment the
            // revival is due, not the moment of the fall that its name fellAt suggests.
            return (p.respawnPoint, Level.playerUnit.respawnAt);
        });
        Assert.True(await game.Read(() => Level.playerUnit!.dead));
        await game.WaitUntil(() => !Level.playerUnit!.dead, 20);
        var hero = await game.Read(() =>
            new
            {
                Level.playerUnit!.hp,
                Level.playerUnit.maxHp,
                Level.playerMp,
                Level.player!.Position,
                Level.player.Rotation,
                Revived = MmoAldernPage.Now,
            }
        );
        // Now is read once the player is found alive, so it must have reached the due time; an
        // early revival fails here with both times in the message.
        Assert.True(hero.Revived >= fellAt, $"stood again at {hero.Revived}, before {fellAt}");
        Assert.Equal(hero.maxHp, hero.hp);
        // Precision 0 compares whole numbers, so a small fraction of difference in mana does not
        // matter.
        Assert.Equal(500f, hero.playerMp, 0);
        // Height is left out, and only the place on the ground is compared.
        Assert.Equal((respawn.X, respawn.Z), (hero.Position.X, hero.Position.Z));
        // The identity rotation is facing north, so the turn of 2 radians given before the fall
        // must have been undone.
        Assert.Equal(Quaternion.Identity, hero.Rotation);
    }

    /// <summary>
    /// Goes through three stages in one game: a new run on a used state, a second load over a scene
    /// with extra objects, and a load with a root missing. The last leaves the level without its
    /// terrain root, so nothing that needs a working level may come after it.
    /// </summary>
    [Fact]
    public async Task A_new_run_puts_the_progress_back_to_the_intro_and_a_new_load_clears_what_the_scene_held()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        await game.Do(() =>
        {
            // Each value set here differs from its starting value, so a field that StartStory
            // forgets shows up at its own place in the array below.
            var p = Level.progress;
            (p.level, p.exp, p.gold, p.kills, p.deaths) = (4, 33, 250, 9, 2);
            (p.goldChests, p.soulChests, p.potions, p.regenUntil, p.blessUntil) = (2, 1, 1, 999, 999);
            p.respawnPoint = new Vector3(5, 0, 5);
            Level.playerUnit!.hp = 10;
            Level.StartStory();
        });
        // Whole numbers and times go into one float array, and its order must match the expected
        // list entry by entry.
        var run = await game.Read(() =>
        {
            var p = Level.progress;
            return new[]
            {
                p.level,
                p.exp,
                p.gold,
                p.kills,
                p.deaths,
                p.goldChests,
                p.soulChests,
                p.potions,
                p.regenUntil,
                p.blessUntil,
                p.respawnPoint.X,
                p.respawnPoint.Z,
                Level.playerUnit!.hp,
                Level.playerUnit.maxHp,
            };
        });
        // The potions are back at 4, both timers at 0 and the revival point at (0, -20), which is
        // the camp where the player first stood.
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 4, 0, 0, 0, -20, 1500, 1500], run);
        Assert.True(await game.Read(() => Level.step == Step.Intro && Level.InCutscene()));

        // Whatever stood under the scene's two roots is gone when the level loads again, however much there was,
        // and a second load leaves as many objects as the first.
        var built = await game.Read(() => Level.terrainRoot!.Children.Count + Level.unitRoot!.Children.Count);
        // Three extra objects go under each root, six in all, so a clearing loop that skips
        // children while removing them would leave some behind.
        await game.Do(() =>
        {
            foreach (var root in new[] { Level.terrainRoot!, Level.unitRoot! })
                for (var i = 0; i < 3; i++)
                    _ = new SceneObject("Leftover", root);
            Level.Onload();
            // Runs one frame after the load before anything is counted, so that removals which
            // wait for the end of a frame are done too.
            Stage.Host.Run(1 / 30f);
        });
        Assert.Equal(
            0,
            await game.Read(() =>
                Level.terrainRoot!.Children.Concat(Level.unitRoot!.Children).Count(c => c.Name == "Leftover")
            )
        );
        // The total from before the leftovers is the measure, so both a doubled scene and one
        // cleared but not rebuilt would fail.
        Assert.Equal(built, await game.Read(() => Level.terrainRoot!.Children.Count + Level.unitRoot!.Children.Count));
        // Fifteen again, not thirty: the mob list was emptied before it was filled anew.
        Assert.Equal(15, await game.Read(() => Level.mobs.Count));

        // A scene without its roots builds nothing and says which objects it lacks.
        game.Tolerate("[Mmo] ");
        var before = await game.Read(() => Level.unitRoot!.Children.Count);
        await game.Do(() =>
        {
            // Renaming is enough to make the root missing, since the level finds it by its name.
            Level.terrainRoot!.Name = "Elsewhere";
            Level.Onload();
        });
        var log = await game.Read(() => string.Join('\n', Stage.LogLines));
        Assert.Contains("[Mmo] ", log);
        Assert.Contains("MmoTerrain", log);
        // Both root names are expected in the log although only the terrain root was renamed.
        Assert.Contains("MmoUnits", log);
        // The failed load leaves terrainRoot null instead of holding on to the object found
        // earlier.
        Assert.True(await game.Read(() => Level.terrainRoot is null));
        // Lets the level run for a while without its root, so that a tick which builds something
        // after the failed load would change the count below.
        await game.Play(0.5f);
        // The unit root is looked up in the scene by name, so the check does not depend on what
        // the level still holds after the failed load.
        Assert.Equal(before, await game.Read(() => Scene.Find("MmoUnits")!.Children.Count));
    }

    [Fact]
    public async Task Drops_are_picked_up_within_reach_chests_count_by_kind_only_gold_fades_and_labels_stack_apart()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        // Everything happens in one callback with TickLoot called by hand, so no frame comes
        // between placing the drops and judging them.
        var picked = await game.Read(() =>
        {
            var level = Level;
            var at = level.player!.Position;
            // The position is set again after AddLoot so that the distance to the player is
            // exactly the one asked for, wherever AddLoot put the drop.
            Loot Drop(float dx, float dz, int gold, bool chest = false, string name = "", Item? item = null)
            {
                var loot = level.AddLoot(at, gold, chest, name, item);
                loot.tr.Position = at + new Vector3(dx, 0, dz);
                return loot;
            }
            // Counts from before are kept because the checks are on differences, not on totals.
            var (gold, souls, chests) = (level.gold, level.progress.soulChests, level.progress.goldChests);
            // 1.85 is picked up and 1.95 below is not, which holds the reach between the two.
            var near = Drop(1.85f, 0, 7);
            var beyond = Drop(1.95f, 0, 11);
            Drop(0, 1.2f, 5, chest: true, name: ShowcaseKeys.SoulChest);
            Drop(0, -1.2f, 3, chest: true, name: ShowcaseKeys.GoldChest);
            Drop(-1.2f, 0, 2);
            // Far off: a heap of gold just past its time, one just short of it, and an item long forgotten.
            var stale = Drop(8, 8, 1);
            // The birth time is moved back instead of waiting: gold aged 90.5 seconds goes and
            // gold aged 89.5 stays. All three aged drops lie about 11 m off, out of reach, so only
            // age can remove them.
            stale.bornAt = MmoAldernPage.Now - 90.5f;
            var fresh = Drop(8, -8, 1);
            fresh.bornAt = MmoAldernPage.Now - 89.5f;
            // Carries an item and no gold; at 900 seconds, ten times the age at which gold fades,
            // it must still lie there.
            var staff = Drop(-8, 8, 0, item: ShowcaseItems.MakeFrostRing());
            staff.bornAt = MmoAldernPage.Now - 900;
            level.TickLoot();
            // Taken before the second tick, so it covers the first one only. The faded heap's 1
            // gold must not be in it.
            var taken = level.gold - gold;
            // A fallen player picks nothing up, even where it lies.
            level.playerUnit!.dead = true;
            // Lies exactly at the player's feet, so distance cannot be the reason it stays; only
            // the dead flag set above can.
            var under = Drop(0, 0, 9);
            level.TickLoot();
            // The flag is lifted again by hand, as the rest of the test goes on with a living
            // player.
            level.playerUnit.dead = false;
            return new[]
            {
                taken,
                level.loots.Contains(under) ? 1 : 0,
                level.progress.soulChests - souls,
                level.progress.goldChests - chests,
                level.loots.Contains(near) ? 1 : 0,
                level.loots.Contains(beyond) ? 1 : 0,
                level.loots.Contains(stale) ? 1 : 0,
                level.loots.Contains(fresh) ? 1 : 0,
                level.loots.Contains(staff) ? 1 : 0,
            };
        });
        // The gold is 7 from the near heap, 5 and 3 from the two chests and 2 from the last heap,
        // 17 in all. After it come the drop under the fallen player (kept), one chest of each
        // kind, then near gone, beyond kept, stale gone, fresh and staff kept.
        Assert.Equal([7 + 5 + 3 + 2, 1, 1, 1, 0, 1, 0, 1, 1], picked);
        await game.Play(0.1f);
        var toasts = string.Join(" | ", await game.Texts(".toast-label"));
        Assert.Contains(await game.Read(() => MmoAldernPage.T(ShowcaseKeys.SoulChest)), toasts);
        Assert.Contains(await game.Read(() => MmoAldernPage.T(ShowcaseKeys.GoldChest)), toasts);

        // Two drops at one place: the nearer the camera keeps its label over it, the other's stands 24 higher; each
        // label is as wide as its words, 17 a letter and 12 more, and never narrower than 60.
        var stacked = await game.Read(() =>
        {
            var level = Level;
            // Emptying the list would not by itself take down the labels and scene objects, so
            // each is removed first; a leftover label could otherwise push the two under test.
            foreach (var loot in level.loots.ToList())
            {
                loot.ui?.RemoveFromParent();
                loot.tr.Destroy();
            }
            level.loots.Clear();
            var at = level.player!.Position + new Vector3(3, 0, 2);
            var back = level.AddLoot(at, 123456, false, "", null);
            // Only 0.02 m deeper than the other, so both labels want nearly the same spot on
            // screen while the order by depth stays clear.
            back.tr.Position = at + new Vector3(0, 0, 0.02f);
            var front = level.AddLoot(at, 5, true, ShowcaseKeys.GoldChest, null);
            front.tr.Position = at;
            level.TickLoot();
            // Gives how far the label is from its expected place, so "0.0 0.0" is a perfect fit.
            // The anchor is 1.2 above the drop, the left edge half a width before it and the top
            // 22 above. Two letters give 17 × 2 + 12 = 46, raised to 60; three give 63.
            string Place(Loot loot)
            {
                level.ToPanel(loot.tr.Position + new Vector3(0, 1.2f, 0), out var p);
                var w = MathF.Max(60, 17 * loot.label.Length + 12);
                return FormattableString.Invariant(
                    $"{loot.ui!.Style.Left!.Value.Value - (p.X - w / 2):0.0} {loot.ui.Style.Top!.Value.Value - (p.Y - 22):0.0}"
                );
            }
            // For the pushed label only the first three characters, its sideways error, are kept,
            // since its height is meant to differ. That height is compared with the front label's;
            // panel heights grow downwards, so -24 is higher.
            return $"{Place(front)} | {Place(back)[..3]} | {back.ui!.Style.Top!.Value.Value - front.ui!.Style.Top!.Value.Value:0.0}";
        });
        Assert.Equal("0.0 0.0 | 0.0 | -24.0", stacked);
    }

    [Fact]
    public async Task The_hud_writes_gold_in_thousands_potions_of_four_cooldowns_in_seconds_and_the_tracker_never_past_its_need()
    {
        await using var game = await EnterFrost();
        // Read before the intro is skipped, while the tracker has to be out of the way.
        Assert.Equal(Display.None, await game.Read(() => Level.trackerBox!.Style.Display));
        await SkipIntro(game);
        var shown = await game.Read(() =>
        {
            var level = Level;
            var p = level.progress;
            (p.gold, p.kills, p.potions, p.playerMp) = (12345, 7, 3, 0);
            // Puts the next potion a minute away, so that none is added to the 3 during the frame
            // below.
            p.potionRechargeAt = MmoAldernPage.Now + 60;
            var (basic, slow, quick, last) = (level.skills[0], level.skills[2], level.skills[3], level.skills[4]);
            // The frame run below takes about 0.03 off each wait. 2.27 seconds is shown rounded up
            // as 3, while 0.80 and 0.43, being under a second, are shown with one decimal as 0.8
            // and 0.4.
            slow.readyAt = MmoAldernPage.Now + 2.3f;
            quick.readyAt = MmoAldernPage.Now + 0.83f;
            last.readyAt = MmoAldernPage.Now + 0.46f;
            level.story.step = Step.Wolves;
            // Six kills against a need of four: the tracker must write 4/4 and not 6/4.
            level.story.stepCount = 6;
            Stage.Host.Run(1 / 30f);
            return string.Join(
                " | ",
                level.goldLabel!.Text,
                level.wheel.potionLabel!.Text,
                slow.cdLabel!.Text,
                quick.cdLabel!.Text,
                last.cdLabel!.Text,
                $"{basic.btn!.Style.Opacity} {slow.btn!.Style.Opacity}",
                level.trackerObj!.Text[^3..],
                level.trackerBox!.Style.Display
            );
        });
        // With no mana left the basic attack keeps full opacity, while the cooling skill is drawn
        // at half.
        Assert.Equal("Gold 12,345   Kills 7 | 3/4 | 3 | 0.8 | 0.4 | 1 0.5 | 4/4 | Flex", shown);

        // Back at the intro's step with no scene playing, the tracker stands aside.
        var intro = await game.Read(() =>
        {
            Level.story.step = Step.Intro;
            Stage.Host.Run(1 / 30f);
            return Level.trackerBox!.Style.Display;
        });
        Assert.Equal(Display.None, intro);

        // The lair counts as entered once the player is past 14 m north, not before.
        var entered = await game.Read(() =>
        {
            var level = Level;
            level.story.step = Step.EnterLair;
            // The count still holds the 6 from the wolves' step, and the check below looks for it
            // becoming 1.
            level.story.stepCount = 0;
            level.storyline.Arrive(new Vector3(0, 0, 13.9f));
            var before = level.step;
            level.storyline.Arrive(new Vector3(0, 0, 14.1f));
            // Arriving may either raise the step's count to 1 or move the story on at once; both
            // count as having entered.
            return $"{before} {level.step != Step.EnterLair || level.story.stepCount == 1}";
        });
        Assert.Equal("EnterLair True", entered);
    }

    [Fact]
    public async Task The_frost_hud_stacks_its_layers_keeps_the_hint_until_asked_and_an_open_panel_takes_its_own_presses()
    {
        await using var game = await EnterFrost();
        // Bottom to top: the tap layer under everything, the world and the controls, then the scenes' bars, overlay,
        // dialogue and title, and the guides over all of them.
        var layers = await game.Read(() =>
            Level
                .uiContent.contentElement!.Children.Select(child =>
                    child.Name is { Length: > 0 } name && name.StartsWith("Mmo", StringComparison.Ordinal)
                        ? name
                        : child.Classes.FirstOrDefault() ?? ""
                )
                .ToList()
        );
        // Layers are known by their name where it starts with "Mmo", otherwise by their first
        // class. Later children are drawn over earlier ones, so the list reads from bottom to top.
        Assert.Equal(["MmoTapCatcher", "mmo-world-layer", "mmo-hud"], layers.Take(3));
        Assert.Equal("mmo-guide-layer", layers[^1]);
        Assert.True(
            layers.IndexOf("MmoCutOverlay") < layers.IndexOf("mmo-dialogue")
                && layers.IndexOf("mmo-dialogue") < layers.IndexOf("mmo-title-card"),
            string.Join(", ", layers)
        );
        Assert.True(layers.IndexOf("mmo-exp-track") > layers.IndexOf("mmo-hud"), string.Join(", ", layers));

        await SkipIntro(game);
        await game.Play(0.3f);
        // The controls hint has its words but waits for the settings to show it; the skip button goes with the intro.
        var hint = await game.Read(() =>
            (Level.hintLabel!.Text.Length > 0, Level.hintLabel.Style.Display, Level.skipBtn!.Style.Display)
        );
        Assert.Equal((true, Display.None, Display.None), hint);

        // A press on the open panel stops on it: the lock chosen by hand behind it stays.
        await game.Do(() =>
        {
            // The player is set 4 m from the wolf so that the lock has a foe close by, and one
            // frame step lets the level accept it before the panel opens.
            var wolf = Level.mobs[0];
            Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(wolf.tr.Position + new Vector3(0, 0, -4), 0);
            Level.targeting.manualLocked = wolf;
            Stage.Host.Run(0.1f);
        });
        await game.Tap("#Menu3");
        await game.WaitFor("#MmoPanel");
        await game.Do(() =>
        {
            var box = Level.panelBox!;
            // A point in the middle of the panel's width and 6 above its bottom edge. It is turned
            // from panel into screen coordinates for the press.
            var inside = new Vector2(box.WorldBounds.Center.X, box.WorldBounds.YMax - 6);
            Hands.Press(box.Panel!.PanelToScreen(inside), looksFirst: false);
            Stage.Host.Run(0.1f);
        });
        // Had the press fallen through to the tap layer, it would have counted as a tap on empty
        // ground, which lets go of a manual lock.
        Assert.True(await game.Read(() => Level.targeting.manualLocked == Level.mobs[0]));
        Assert.True(await game.Read(() => Level.panelBox!.Style.Display == Display.Flex));
    }

    [Fact]
    public async Task The_map_opens_big_in_the_middle_and_closes_back_into_its_rim_and_each_step_marks_its_own_goal()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        // A length that was never set prints as "-", which keeps it apart from one set to 0; the
        // checks on the map below depend on that difference.
        static string L(Length? length) =>
            length is not { } l ? "-"
            : l.IsPercent ? FormattableString.Invariant($"{l.Value}%")
            : FormattableString.Invariant($"{l.Value}");
        // Writes width, corner radius, left, left margin, right and top, then whether the rim is
        // shown and whether it comes after the map among the HUD's children, that is, in front of
        // it.
        static string Map()
        {
            var map = Level.miniMap!;
            var rim = Level.frostMapRim!;
            var hud = rim.Parent!;
            return FormattableString.Invariant(
                $"{map.Style.Width!.Value.Value} {map.Style.BorderTopLeftRadius!.Value.Value} {L(map.Style.Left)} {L(map.Style.MarginLeft)} {L(map.Style.Right)} {L(map.Style.Top)} rim {rim.Style.Display} {hud.Children.ToList().IndexOf(rim) > hud.Children.ToList().IndexOf(map)}"
            );
        }
        // Read before the map is first opened, to compare the untouched layout with the one
        // restored later.
        var small = await game.Read(Map);
        await game.Tap("#MiniMap");
        var big = await game.Read(Map);
        // Left 50% with a margin of -240, half of the 480 width, centres the map.
        Assert.True(big.StartsWith("480 14 50% -240 ", StringComparison.Ordinal), big);
        // The right edge must be unset, or it would compete with the left one for the map's place.
        // The rim is hidden and the map lies over it.
        Assert.EndsWith(" - 90 rim None False", big);
        await game.Tap("#Menu2");
        // Back to the small round map, at its place beside the menu column, with its rim in front of it again.
        var right = 142 + ShowcaseMiniMap.MAP_SHIFT;
        // A radius of 125 on a width of 250 makes a circle. After closing, the left margin is an
        // explicit 0, while the untouched map below has none at all, hence the two slightly
        // different strings.
        Assert.Equal(FormattableString.Invariant($"250 125 - 0 {right} 94 rim Flex True"), await game.Read(Map));
        Assert.StartsWith(FormattableString.Invariant($"250 125 - - {right} 94 "), small);

        // Where no foe of the step stands any more, the goal is the place where they stood; steps of no place mark none.
        var goals = await game.Read(() =>
        {
            var level = Level;
            // Kills every foe but the boss, so the wolf, mage and elite steps have to fall back on
            // their fixed places.
            foreach (var mob in level.mobs.Where(m => !m.def.boss))
                mob.dead = true;
            // Sets the step directly, without going through the story, so only the choice of goal
            // is tested.
            string Goal(Step step)
            {
                level.story.step = step;
                return level.ObjectivePos(out var at) ? FormattableString.Invariant($"{at.X:0.0} {at.Z:0.0}") : "none";
            }
            // Must be read before the boss is moved and killed below, so it is kept in a variable
            // instead of being worked out in the array.
            var living = Goal(Step.Boss);
            // The boss starts at the same spot as its fallback place, (0, 20), so only moving it
            // shows that a living boss is followed.
            level.boss!.tr.Position = new Vector3(2, level.boss.tr.Position.Y, 18);
            var moved = Goal(Step.Boss);
            level.boss.dead = true;
            return new[]
            {
                Goal(Step.Altar),
                Goal(Step.Wolves),
                Goal(Step.Mages),
                Goal(Step.Elite),
                Goal(Step.EnterLair),
                living,
                moved,
                Goal(Step.Boss),
                Goal(Step.Intro),
                Goal(Step.Equip),
                Goal(Step.Done),
            };
        });
        Assert.Equal(
            [
                "3.5 -16.8",
                "-9.0 -12.0",
                "9.0 -7.0",
                "0.0 6.5",
                "0.0 14.5",
                "0.0 20.0",
                "2.0 18.0",
                "0.0 20.0",
                "none",
                "none",
                "none",
            ],
            goals
        );
    }

    [Fact]
    public async Task A_notice_replaces_the_one_shown_for_its_own_time_and_the_frame_rate_is_counted_over_half_seconds()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        // One second covers at least one full half-second of counting, so the label holds a
        // measured value by then.
        await game.Play(1);
        var fps = await game.Read(() =>
        {
            var label = Level.panelBox!.Parent!.Find<Label>(className: "mmo-fps")!;
            return label.Text + " " + label.Style.Color;
        });
        Assert.Equal("FPS 30 " + new Color(1, 0.85f, 0.3f, 1), fps);

        var notice = await game.Read(() =>
        {
            var level = Level;
            // Given 3 seconds on purpose: after the 1 second below it has 2 left, more than the
            // whole life of the notice that replaces it.
            level.Notice("first", Color.White, 3);
            Stage.Host.Run(1);
            level.Notice("second", new Color(1, 0, 0, 1), 0.5f);
            // Brings the label up to date without letting time pass, so the second notice is seen
            // with its full half second ahead.
            level.TickHud();
            var second = $"{level.noticeLabel!.Text} {level.noticeLabel.Style.Color} {level.noticeLabel.Style.Display}";
            // 0.6 seconds outlasts the second notice's 0.5 but not what was left of the first, so
            // the label would still be up if the old time had been kept.
            Stage.Host.Run(0.6f);
            var gone = level.noticeLabel.Style.Display;
            // A notice of zero seconds must not show even for the tick in which it was given.
            level.Notice("none", Color.White, 0);
            level.TickHud();
            return $"{second} | {gone} | {level.noticeLabel.Style.Display}";
        });
        Assert.Equal($"second {new Color(1, 0, 0, 1)} Flex | None | None", notice);
    }

    [Fact]
    public async Task A_tap_locks_a_mob_near_it_on_screen_an_armed_blast_out_of_reach_stays_armed_and_the_lock_ring_keeps_its_shape()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        await game.Do(() =>
        {
            Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(0, 0, -19), 0);
            Stage.Host.Run(0.3f);
            // Alone a little ahead of the player, where the finger misses its body: only its nearness on screen counts.
            var wolf = Level.mobs[0];
            // Home and wander goal move along with the body, so the wolf has no reason to walk off
            // before the tap.
            wolf.tr.Position = wolf.home = wolf.wanderTo = ShowcaseGround.Grounded(new Vector3(0, 0, -15.5f), 0);
            foreach (var collider in wolf.tr.GetAllInChildren<Collider>())
                collider.Enabled = false;
        });
        var picks = await game.Read(() =>
        {
            var level = Level;
            var wolf = level.mobs[0];
            var seen = new List<string>();
            string Toasts() =>
                string.Join(" + ", Eyes.FindAll(".toast-label").OfType<Label>().Select(toast => toast.Text));
            // Shares of the screen's height, so the check holds at any resolution: at 1080 high
            // they are 54 and 86.4 pixels. The first finds the wolf and the second does not, so
            // the limit lies between them.
            foreach (var share in new[] { 0.05f, 0.08f })
            {
                // Too far off, the tap finds nothing, and lets go of the lock chosen before it.
                if (share < 0.06f)
                    level.targeting.manualLocked = null;
                else
                    level.targeting.Lock(wolf);
                // Projected anew for each tap, from the chest, and the finger then lands beside it
                // at the same height.
                var chest = Camera.Main!.WorldToScreen(ShowcaseMotion.ChestOf(wolf));
                Hands.Press(new Vector2(chest.X + share * Screen.Height, chest.Y), looksFirst: false);
                seen.Add((level.targeting.manualLocked == wolf) + " " + Toasts());
            }
            return seen;
        });
        Assert.Equal(["True Locked: Tundra Wolf", "False Lock released, back to automatic"], picks);

        // A blast armed for a ground tap refuses the ground beyond its reach, staying armed, and lands within it.
        await game.Do(() => Level.progress.playerMp = 500);
        await game.Tap("#Skill3");
        var blast = await game.Read(() =>
        {
            var level = Level;
            var skill = level.skills[3];
            var p = level.player!.Position;
            // Normalised so that the distances below are true metres: range + 1 is 1 m beyond
            // reach and range - 1 is 1 m within it.
            var way = Vector3.Normalize(new Vector3(-1, 0, 0.6f));
            var far = Camera.Main!.WorldToScreen(p + way * (skill.range + 1));
            Hands.Press(new Vector2(far.X, far.Y), looksFirst: false);
            // Kept at once, because the second press disarms the skill.
            var afterFar = level.armed == skill;
            var told = Eyes.FindAll(".toast-label")
                .OfType<Label>()
                .Any(toast => toast.Text == MmoAldernPage.T("MmoOutOfRange"));
            var near = Camera.Main!.WorldToScreen(p + way * (skill.range - 1));
            Hands.Press(new Vector2(near.X, near.Y), looksFirst: false);
            // Disarmed alone could also mean cancelled; the cooldown running as well shows that
            // the blast was cast.
            return $"{afterFar} {told} {level.armed == null} {skill.readyAt > MmoAldernPage.Now}";
        });
        Assert.Equal("True True True True", blast);

        // The ring round a locked mob is an ellipse 0.62 as high as wide, never under 48 nor over 520 across.
        var rings = await game.Read(() =>
        {
            var level = Level;
            var wolf = level.mobs[0];
            level.targeting.Lock(wolf);
            var sizes = new List<string>();
            // A small mob seen from far off, then a huge one from near by.
            var eye = Camera.Main!.Owner;
            // The first pair is so small and far that the ring meets the lower limit of 48, the
            // second so large and near that it meets the upper one of 520, and the third falls
            // between and tests the true size.
            foreach (var (radius, away) in new[] { (0.001f, 60f), (60f, 12f), (1f, 12f) })
            {
                wolf.radius = radius;
                eye.Position = wolf.tr.Position + new Vector3(0, 0.7f, -0.6f) * away;
                eye.LookAt(wolf.tr.Position);
                // Called directly with no frame run, so the camera stays where it was just placed.
                level.aimMarks.TickLockRing();
                var ring = level.worldLayer!.Find<Element>(className: "mmo-lock-ring")!.Style;
                var w = ring.Width!.Value.Value;
                // Between the clamps the ring spans the body's radius and 0.3 more on each side, across the view.
                level.ToPanel(wolf.tr.Position, out var feet);
                level.ToPanel(wolf.tr.Position - eye.Right * (radius + 0.3f), out var left);
                level.ToPanel(wolf.tr.Position + eye.Right * (radius + 0.3f), out var right);
                var across = Math.Clamp(Vector2.Distance(left, right), 48, 520);
                // Writes the width, the ratio of height to width, and three errors that must round
                // to 0: in width, in the centre sideways and in the centre upwards. Half the
                // height is 0.31 of the width, so a ring 48 wide is 29.76 high and its centre lies
                // 14.88 below its top.
                sizes.Add(
                    FormattableString.Invariant(
                        $"{w:0.#} {ring.Height!.Value.Value / w:0.00} {MathF.Abs(w - across):0} {MathF.Abs(ring.Left!.Value.Value + 0.5f * w - feet.X):0} {MathF.Abs(ring.Top!.Value.Value + 0.31f * w - feet.Y):0}"
                    )
                );
            }
            return string.Join(" | ", sizes);
        });
        // The two clamped widths are exact; the third depends on the view, so any number passes as
        // long as its errors are 0.
        Assert.Matches(@"^48 0\.62 0 0 0 \| 520 0\.62 0 0 0 \| \d+(\.\d)? 0\.62 0 0 0$", rings);

        // Switching with nobody in reach says so and locks nothing.
        await game.Do(() =>
        {
            // Moves the player to a far corner and clears the lock, so that neither a near foe nor
            // an old target can answer the button.
            Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(-25, 0, -25), 0);
            Level.targeting.Clear();
            Stage.Host.Run(0.3f);
        });
        var cycled = await game.Read(() =>
        {
            // Tap and reading share one callback, so the toast is looked for before it can fade.
            Hands.Tap("#CycleButton");
            return Eyes.FindAll(".toast-label").OfType<Label>().Any(t => t.Text == MmoAldernPage.T("MmoNoTargetNear"));
        });
        Assert.True(cycled);
        Assert.True(await game.Read(() => Level.targeting.Current is null));
    }

    [Fact]
    public async Task Each_skill_button_lays_its_art_ring_name_shade_seconds_and_plate_in_that_order_and_the_corner_skill_reads_shock()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        var buttons = await game.Read(() =>
        {
            var level = Level;
            var rows = new List<string>();
            for (var i = 0; i < level.skills.Count; i++)
            {
                var skill = level.skills[i];
                // The order of the cases matters: shade and seconds are known by identity and the
                // plate by its class, and only then does a remaining label count as the name. The
                // first skill is expected to have ring sprite 1, the others 2. The query runs
                // lazily and reads i, so it must be used up within the same turn of the loop, as
                // the join below does.
                var parts = skill.btn!.Children.Select(child =>
                    child == skill.cdMask ? "shade"
                    : child == skill.cdLabel ? $"seconds {((Label)child).Style.FontSize}"
                    : child.HasClass("mmo-skill-disc") ? "art"
                    : child.HasClass("mmo-frost-art")
                        ? (
                            child.Style.BackgroundImage?.Sprite == level.art.FrostSprite(i == 0 ? 1 : 2)
                                ? "ring"
                                : "other ring"
                        )
                    : child.HasClass("mmo-plate") ? "plate " + ((Label)child).Text
                    : child is Label name ? name.Text
                    : "?"
                );
                rows.Add(string.Join(", ", parts));
            }
            return rows;
        });
        // Only Meteor and Blizzard carry a plate, which tells how each is aimed: by a tap or by a
        // drag.
        Assert.Equal(
            [
                "art, ring, Attack, shade, seconds 36",
                "art, ring, Shock, shade, seconds 36",
                "art, ring, Pinpoint, shade, seconds 36",
                "art, ring, Meteor, shade, seconds 36, plate Tap",
                "art, ring, Blizzard, shade, seconds 36, plate Drag",
                "art, ring, Shock wave, shade, seconds 36",
                "art, ring, Swarm, shade, seconds 36",
            ],
            buttons
        );
    }

    [Fact]
    public async Task A_target_skill_held_still_takes_hold_after_a_moment_and_shows_its_aim_without_a_drag()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        // Stands the player near the wolves' place, so that a skill which needs a target can have
        // one.
        await game.Do(() => Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(-6, 0, -9), 0));
        await game.Play(0.5f);
        // The whole gesture runs in one callback, so the time the finger has been down is exactly
        // the sum of the frames run here.
        var held = await game.Read(() =>
        {
            var level = Level;
            var from = Hands.Reach("#Skill2");
            Hands.Finger(InputKind.PointerDown, from, 0);
            Stage.Host.Run(0.1f);
            Hands.Finger(InputKind.PointerMove, from + new Vector2(3, 0), 0);
            Stage.Host.Run(1 / 30f);
            // About 0.13 seconds after the press, with the finger moved by 3: neither the aim nor
            // its mark may be there yet.
            var early = $"{level.aimEngaged} {level.indicator!.Active}";
            Stage.Host.Run(0.15f);
            Hands.Finger(InputKind.PointerMove, from + new Vector2(6, 0), 0);
            Stage.Host.Run(1 / 30f);
            // By now the finger has been down for about 0.3 seconds and moved only 6 in all. The
            // aim has taken hold through time alone, which is why aimDragged has to be false.
            var late = $"{level.skills[2].kind} {level.aimEngaged} {level.aim.aimDragged} {level.indicator.Active}";
            // Lifts the finger so that the gesture is finished and no press is left open; the
            // results were put into strings before this.
            Hands.Finger(InputKind.PointerUp, from + new Vector2(6, 0), 0);
            Stage.Host.Run(1 / 30f);
            return $"{early} | {late}";
        });
        Assert.Equal("False False | Target True False True", held);
    }
}
