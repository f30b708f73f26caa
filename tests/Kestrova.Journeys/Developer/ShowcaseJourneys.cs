/*
 * Plays the showcase level in a simulated game and checks it from two sides: what the screen
 * shows, and the fields of the level's page. A journey usually starts with EnterLevel, which
 * builds a game and waits for the player unit, then calls SkipIntro to reach the first story step.
 * From there WalkTo, Reach, FightThrough and WakeBossToSummons carry the player on. The state they
 * share lives in the current page, reached through Level, so Level is usable only once that page
 * is open. Delegates given to Do and Read act on the level directly and advance it themselves with
 * Stage.Host.Run.
 */
using Kestrova.Client.Pages.Developer;
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Developer;
using Step = Kestrova.Client.Pages.Developer.Showcase.Step;

namespace Kestrova.Journeys.Developer;

/// <summary>The showcase level, opened from the test page as a developer start offers it.</summary>
public sealed class ShowcaseJourneys
{
    /// <summary>
    /// Looks the page up again at each use, so it follows the stage when another page becomes
    /// current. While a page of another type is showing, the cast throws; code that may run at such
    /// a time matches the type with a pattern instead, as EnterLevel does.
    /// </summary>
    internal static MmoAldernPage Level => (MmoAldernPage)Stage.CurrentPage!;

    /// <summary>
    /// Takes the boss's gem, checks that neither the guide nor a late level-up covers the results and that the weapon was
    /// enhanced, then starts the level again from its intro.
    /// </summary>
    internal static async Task TakeTheGemToTheResultsAndTryAgain(Game game, string picture)
    {
        await game.Tap("#MmoGemButton");
        await game.WaitFor("#MmoGrade", 5);
        // Lets a second pass after the grade appears, so the check below sees a settled results
        // screen and not its first frame.
        await game.Play(1);
        Assert.False(await game.Read(() => Level.guideBubble!.Style.Display == Display.Flex));
        // A level-up raised while the results show stays behind them rather than half over their box.
        await game.Do(() => Level.GainExp(Level.ExpToNext()));
        Assert.False(await game.Read(() => Level.noticeLabel!.Style.Display == Display.Flex));
        await game.Picture(picture);
        // The exact value catches a gem that was applied twice as well as one that was not applied
        // at all.
        Assert.Equal(1, await game.Read(() => Level.eqWeapon!.plus));

        await game.Tap("Try again");
        // Both conditions matter to a caller that goes on to read the new level: the story must be
        // back at its intro step and the intro's cutscene must already be running.
        await game.WaitUntil(() => Level.step == Step.Intro && Level.InCutscene(), 5);
    }

    /// <summary>Opens a showcase level from its row of the test page: the sanctum unless another caption is given.</summary>
    internal static async Task<Game> EnterLevel(string caption = "MMO 奥德恩展示关")
    {
        var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        await game.Tap(caption);
        await game.WaitFor<MmoAldernPage>(40);
        // The page becomes current before its player is built, so waiting for the page alone is
        // not enough. The pattern also simply fails to match, rather than throwing, if another
        // page is current during the wait. The caller owns the returned game and disposes it.
        await game.WaitUntil(() => Stage.CurrentPage is MmoAldernPage { playerUnit: not null }, 40);
        return game;
    }

    /// <summary>Skips the intro and waits for the first step.</summary>
    internal static async Task SkipIntro(Game game)
    {
        await game.WaitFor("#SkipCutscene", 20);
        await game.Tap("#SkipCutscene");
        // The altar step is the one that follows the intro. Journeys that set steps, move the
        // player or fight start from here, so that the intro's own progress cannot interfere with
        // them.
        await game.WaitUntil(() => Level.step == Step.Altar, 10);
    }

    /// <summary>Walks the player toward a point with the keyboard until it stands within a metre; the packs on the way do not stop it.</summary>
    internal static Task WalkTo(Game game, float x, float z, float seconds = 25) =>
        game.Do(() =>
        {
            // The whole walk happens inside one Do call that steps the game by a thirtieth of a
            // second, so the limit counts simulated time: 25 seconds are about 750 frames. Running
            // out of time is silent. A caller learns that the player did not arrive only from the
            // checks or waits that follow.
            var level = Level;
            for (var t = 0f; t < seconds; t += 1 / 30f)
            {
                // Reaching a place or finishing a step can start a cutscene on the way; it is
                // skipped at once so that the walk goes on.
                if (level.InCutscene())
                    level.SkipCutscene();
                // Refilling health every frame is what lets the walk pass through the packs. A
                // unit that is already dead is left alone, since more health would not stand it up
                // again.
                if (level.playerUnit is { dead: false } walker)
                    walker.hp = walker.maxHp;
                // The ground plane is folded into two dimensions: X stays X and the world's Z
                // becomes Y, so a positive offset.Y lies to the north, the way W walks. Height
                // does not count toward arrival.
                var at = level.player!.Position;
                var offset = new Vector2(x - at.X, z - at.Z);
                if (offset.Length() < 1)
                    break;
                // Each axis has a dead band of 0.4 m that keeps the player from jittering across
                // the line. From (5, -8) toward (6.5, -8) the offset is (1.5, 0), so D alone is
                // pressed. At least one key is chosen here: with both axes inside the band the
                // distance would be at most about 0.57 m, and the loop would already have ended.
                var keys = new List<Key>();
                if (offset.X > 0.4f)
                    keys.Add(Key.D);
                if (offset.X < -0.4f)
                    keys.Add(Key.A);
                if (offset.Y > 0.4f)
                    keys.Add(Key.W);
                if (offset.Y < -0.4f)
                    keys.Add(Key.S);
                foreach (var key in keys)
                    Input.Enqueue(new InputEvent(InputKind.KeyDown, Key: key));
                Stage.Host.Run(1 / 30f);
                // The keys are released after each single frame, so the next round can choose a
                // new direction. As the loop breaks before any key goes down, the walk never ends
                // with one still held.
                foreach (var key in keys)
                    Input.Enqueue(new InputEvent(InputKind.KeyUp, Key: key));
            }
        });

    /// <summary>Puts the player at a point, as a walk that the first journey already showed would.</summary>
    internal static Task Reach(Game game, float x, float z) =>
        game.Do(() =>
        {
            // The unit is placed directly, with Grounded supplying the height, so the way between
            // is not walked and nothing along it is triggered. Full health and a tenth of a second
            // of play then give the level a chance to react to the new place.
            Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(x, 0, z), 0);
            Level.playerUnit.hp = Level.playerUnit.maxHp;
            Stage.Host.Run(0.1f);
        });

    /// <summary>Walks into the lair, wakes the boss and beats it to half, where it calls its four young.</summary>
    internal static async Task WakeBossToSummons(Game game, string? titlePicture = null)
    {
        // Stops just short of the inner wall line at z 12.5, with x 0 in the middle of the gate's
        // opening, which runs from -3 to 3. The inner gate must already be open, because the next
        // move goes through it.
        await Reach(game, 0, 11.5f);
        // WalkTo skips any cutscene it meets and would throw away the title card. When a picture
        // of the card is wanted the player is therefore set down inside the lair; otherwise it
        // walks in.
        if (titlePicture is null)
            await WalkTo(game, 0, 15.5f);
        else
            await Reach(game, 0, 15.5f);
        // Either state may be found here: the walk may already have skipped the boss's
        // introduction and reached the boss step, while the direct placement leaves the cutscene
        // running.
        await game.WaitUntil(() => Level.step == Step.Boss || Level.InCutscene(), 5);
        if (titlePicture is not null)
        {
            // The boss's title card shows over the lair once the camera has flown in and the boss has roared.
            await game.WaitUntil(() => Level.cutIndex >= 0 && Level.cut[Level.cutIndex].kind == CutKind.Title, 10);
            await game.Play(1.2f);
            await game.Picture(titlePicture);
        }
        await game.Do(() => Level.SkipCutscene());
        // The boss must have noticed the player before it is hurt, so that its health falls during
        // a real fight and the call for its young comes in the usual way.
        await game.WaitUntil(() => Level.step == Step.Boss && Level.boss!.aggro, 5);
        await game.Do(() =>
        {
            var boss = Level.boss!;
            // Many blows of 200 bring the boss just below half of its health. One large blow would
            // kill it and pass over the phase in which it summons. The 1.5 seconds afterwards give
            // the young time to appear.
            while (boss.hp > 0.49f * boss.maxHp)
                Level.DealDamageToMob(boss, 200, "", 1);
            Stage.Host.Run(1.5f);
        });
        Assert.Equal(4, await game.Read(() => Level.mobs.Count(m => m.def.summoned)));
    }

    /// <summary>Fights with the basic attack and the self nova while the step lasts, skipping the radio lines.</summary>
    internal static Task FightThrough(Game game, Step step, float seconds = 90) =>
        game.Do(() =>
        {
            // Never moves the player or heals it, so callers first bring it within reach of the
            // pack. The loop ends when the story leaves the given step or when the simulated time
            // runs out, and the second case is silent: the caller has to check the step that was
            // reached.
            var level = Level;
            for (var t = 0f; t < seconds && level.step == step; t += 1 / 30f)
            {
                if (level.InCutscene())
                    level.SkipCutscene();
                else if (level.CurrentTarget() is { } target)
                {
                    // Both skills are tried every frame and Fire itself refuses one that is still
                    // cooling down. The basic attack asks InReach first, while the nova, which
                    // bursts around the player, waits until the target is within 4 m on the flat.
                    if (level.InReach(level.skills[0], target))
                        level.Fire(level.skills[0], false);
                    if (level.player is { } p && ShowcaseGround.FlatDist(p.Position, target.tr.Position) < 4)
                        level.Fire(level.skills[1], false);
                }
                Stage.Host.Run(1 / 30f);
            }
        });

    /// <summary>
    /// Covers the opening at its natural pace: the intro's shots, the camp, the walk to the altar,
    /// the prayer and the first pack. Later journeys skip or shorten these parts because this one
    /// has shown them.
    /// </summary>
    [Fact]
    public async Task The_intro_plays_then_the_player_walks_prays_and_clears_the_wolves()
    {
        await using var game = await EnterLevel();
        // Notes every path for which the traffic hook is called, so the empty queue checked later
        // means that playing the level asked the server for nothing. The hook is set after
        // EnterLevel, which leaves requests made while opening the level out of the count. The
        // queue is a concurrent one, so the hook may be called from another thread.
        var asked = new System.Collections.Concurrent.ConcurrentQueue<string>();
        game.Server.Traffic.Chance = path =>
        {
            asked.Enqueue(path);
            return null;
        };
        // The index is tested first because it can be negative, and reading the list with it would
        // then throw.
        await game.WaitUntil(() => Level.cutIndex >= 0 && Level.cut[Level.cutIndex].kind == CutKind.Title, 20);
        await game.Play(1);
        await game.Picture("Showcase-Intro");
        // Waits for the fourth shot by its position, counted from zero. Adding or moving a shot
        // near the start of the intro changes what this picture shows.
        await game.WaitUntil(() => Level.cutIndex == 3, 20);
        await game.Picture("Showcase-Overview");
        await game.WaitFor("~Welcome to the Royal Expedition outpost", 20);
        await game.Picture("Showcase-Dialogue");
        // The ranger speaks with the ranger's own portrait, and every model has a receiver for its clips' hit calls.
        Assert.All(
            await game.Read(() =>
                Level.cut.Where(s => s.who == MmoAldernPage.T(ShowcaseDefs.DEF_PLAYER.name)).ToArray()
            ),
            line => Assert.Equal("Aldern/Icon/T6_2H_BOW", line.face)
        );
        Assert.True(
            await game.Read(() =>
                Level.AllUnits().All(u => u.model?.Get<Kestrova.Kit.Battle.DummyEventReceiver>() is not null)
            )
        );
        await SkipIntro(game);
        await game.Play(1);
        await game.Picture("Showcase-Camp");
        // The tracker names the step without a count, for one prayer, and the marker says how far the altar is.
        Assert.Equal(
            await game.Read(() =>
                new[]
                {
                    MmoAldernPage.T("MmoTrackerChapter"),
                    MmoAldernPage.T("MmoStepAltar"),
                    MmoAldernPage.T("MmoTrackAltar"),
                }
            ),
            await game.Texts("#MmoTracker")
        );
        // Text and distance are read in one call so that no frame can move the player between
        // them. The distance is flat and rounded to whole metres: 12.4 m would give "◆ 12m".
        var (marked, metres) = await game.Read(() =>
            (
                Level.objMarker!.Text,
                (int)MathF.Round(ShowcaseGround.FlatDist(ShowcaseTuning.ALTAR1_POS, Level.player!.Position))
            )
        );
        Assert.Equal($"◆ {metres}m", marked);

        // WalkTo is content within a metre of its goal, so aiming 1.5 m south of the altar leaves
        // the player less than 2.5 m from it. That is close enough for the act button to offer the
        // prayer and for the objective marker to go away.
        await WalkTo(game, ShowcaseTuning.ALTAR1_POS.X, ShowcaseTuning.ALTAR1_POS.Z - 1.5f);
        await game.WaitFor("#MmoActButton >> " + await game.Read(() => MmoAldernPage.T("MmoActPray")));
        Assert.False(await game.Sees(".mmo-objective-marker"));
        await game.Tap("#MmoActButton");
        await game.WaitUntil(() => Level.step == Step.Wolves, 10);
        // A few frames must pass after the step changes before the tracker shows the new step and
        // its count.
        await game.Play(0.1f);
        Assert.Contains(
            await game.Read(() => MmoAldernPage.T("MmoStepWolves") + "  0/4"),
            await game.Texts("#MmoTracker")
        );

        // This point lies beside the first pack, where one wolf has its home at (-6.5, -10.6). The
        // four wolves of that pack are the four that the tracker counts.
        await WalkTo(game, -6, -10);
        await game.Play(0.5f);
        await game.Picture("Showcase-Wolves");
        await FightThrough(game, Step.Wolves);

        // This is also the check that FightThrough ended because the pack was cleared: had its
        // time run out, the step would still be Wolves.
        Assert.Equal(Step.Mages, await game.Read(() => Level.step));
        Assert.Empty(asked);
        // While the step waits for an item to be worn, the bag's rim beats wide; otherwise it lies thin.
        var rims = await game.Read(() =>
        {
            Level.SkipCutscene();
            // The story is sent straight to the equipment step and then back to the mages, so the
            // checks that follow find the step they expect. Each change needs a little play before
            // the button's style follows, and the first width is kept before the second change
            // overwrites it.
            Level.world.story.Enter(Step.Equip);
            Stage.Host.Run(0.1f);
            var equip = Level.bagBtn!.Style.BorderTopWidth;
            Level.world.story.Enter(Step.Mages);
            Stage.Host.Run(0.1f);
            return (equip, Level.bagBtn.Style.BorderTopWidth);
        });
        Assert.Equal((4f, 2f), rims);
        Assert.Contains(
            await game.Read(() => MmoAldernPage.T("MmoStepMages") + "  0/2"),
            await game.Texts("#MmoTracker")
        );
        // Every asset of the level is made, the sanctum's scenery too.
        var missing = await game.Read(() =>
            ShowcaseKeys
                .MODEL_KEYS.Select(key => "M:" + key)
                .Concat(ShowcaseKeys.ENV_KEYS.Append(ShowcaseAldernCast.Look.Scenery).Select(key => "E:" + key))
                .Concat(ShowcaseKeys.ALDERN_PREFAB_KEYS.Select(key => "A:" + key))
                .Concat(ShowcaseKeys.VFX_KEYS.Select(key => "V:" + key))
                .Where(key => !Level.prefabs.ContainsKey(key))
                .Concat(ShowcaseKeys.ICON_KEYS.Where(key => !Level.icons.ContainsKey(key)))
                .Concat(ShowcaseKeys.ALDERN_ICON_KEYS.Where(code => !Level.icons.ContainsKey("Aldern/Icon/" + code)))
                .ToArray()
        );
        // Prefabs are stored under a key with a letter for their kind, such as "M:" for models,
        // and icons under plain codes. The prefab filter therefore runs before the icon keys are
        // joined on, so each list is looked up in its own dictionary. On failure the array names
        // the missing assets.
        Assert.Empty(missing);
        Assert.True(await game.Read(() => Level.frostAtlas != null && Level.frostConcept != null));
    }

    /// <summary>
    /// Follows the story in order through pack, loot, equipment, both gates, elite, boss, gem and
    /// results. Each stage relies on the one before, so a failure halfway often has its cause in an
    /// earlier stage.
    /// </summary>
    [Fact]
    public async Task The_whole_story_runs_from_the_wolves_to_the_boss_and_a_graded_result_then_starts_again()
    {
        await using var game = await EnterLevel();
        var asked = new System.Collections.Concurrent.ConcurrentQueue<string>();
        game.Server.Traffic.Chance = path =>
        {
            asked.Enqueue(path);
            return null;
        };
        await SkipIntro(game);
        // Prays through a direct call instead of walking to the altar; the step after it is the
        // same.
        await game.Do(() => Level.Pray(ShowcaseTuning.ALTAR1_POS));
        await WalkTo(game, -6, -10);
        await FightThrough(game, Step.Wolves);

        await Reach(game, 5, -8);
        await WalkTo(game, 6.5f, -8);
        await FightThrough(game, Step.Mages);
        await game.Picture("Showcase-Mages");
        await game.WaitUntil(() => Level.weaponDropped, 5);
        // If the staff was already picked up, no loot holds an item and the player's own position
        // is used. The walk below then ends at once, as its goal is zero metres away.
        var staff = await game.Read(() =>
            Level.loots.Find(loot => loot.item != null)?.tr.Position ?? Level.player!.Position
        );
        await WalkTo(game, staff.X, staff.Z);
        await game.WaitUntil(() => Level.bag.Exists(item => item.archetype == 1), 5);
        // The bow worn from the start already counts for the equipment step, and the first gate opens.
        await game.WaitUntil(() => Level.step == Step.Elite || Level.InCutscene(), 5);
        await game.Do(() => Level.SkipCutscene());
        await game.WaitUntil(() => Level.step == Step.Elite, 10);

        await game.Tap("#Menu1");
        await game.WaitFor("#MmoPanel");
        await game.Tap("#ItemSlot_T7_2H_FIRESTAFF");
        await game.WaitFor("#MmoTip");
        await game.Picture("Showcase-StaffTip");
        await game.Tap("Wear");
        // Archetype 1 is the fire staff's school and 0 the bow's. Wearing the staff must change
        // the school along with the weapon, and the bow it replaces must turn up in the bag, which
        // the next check confirms.
        await game.WaitUntil(() => Level.currentArchetype == 1 && Level.eqWeapon!.uniqueName == "T7_2H_FIRESTAFF", 5);
        Assert.True(await game.Read(() => Level.bag.Exists(item => item.archetype == 0)));
        await game.Tap("#MmoPanelClose");
        await game.Tap("#WeaponPill2");
        await game.WaitFor("~School switched", 5);
        Assert.Equal(2, await game.Read(() => Level.currentArchetype));
        // Changing the school also replaces the skills, so the basic attack in slot 0 now has this
        // school's short reach of 3.6 m. The player must therefore come close to whatever it
        // fights next.
        Assert.Equal(3.6f, await game.Read(() => Level.skills[0].range));

        Assert.True(await game.Read(() => Level.gate1!.open));
        // Goes just past the first wall line at z 0, which needs the gate checked above to be
        // open. The walk to z 3.5 then ends within about 4 m of the elite's home at (0, 6.5).
        await Reach(game, 0, 1.5f);
        await WalkTo(game, 0, 3.5f);
        await game.Do(() =>
        {
            // Waits up to 450 frames, or 15 seconds, for the first warning circle on the ground.
            // The player is healed every frame so that the elite cannot kill it first.
            for (var t = 0; t < 15 * 30 && Level.telegraphs.Count == 0; t++)
            {
                Level.playerUnit!.hp = Level.playerUnit.maxHp;
                Stage.Host.Run(1 / 30f);
            }
        });
        Assert.True(await game.Read(() => Level.telegraphs.Count > 0 && !Level.playerUnit!.dead));
        await game.Picture("Showcase-Elite");
        await game.Do(() =>
        {
            var elite = Level.mobs.Find(m => m.def.elite)!;
            Level.DealDamageToMob(elite, 1e6f, "", 1);
        });
        // The inner gate's cutscene flies to the gate, breaks it and gives the commander's word over the radio.
        await game.WaitUntil(() => Level.cutIndex >= 0 && Level.cut[Level.cutIndex].kind == CutKind.Say, 10);
        Assert.True(await game.Read(() => Level.gate2!.open && Level.altar2Lit));
        await game.Picture("Showcase-Gate");
        await game.Do(() => Level.SkipCutscene());
        await game.WaitUntil(() => Level.step == Step.EnterLair, 5);
        // The same check as during the cutscene, repeated after it was skipped: cutting the scene
        // short must leave the gate open and the second altar lit.
        Assert.True(await game.Read(() => Level.gate2!.open && Level.altar2Lit));

        await WakeBossToSummons(game, "Showcase-BossIntro");
        await game.Picture("Showcase-BossSummons");
        await game.Do(() =>
        {
            var boss = Level.boss!;
            // Takes the boss from just under half down to just under a fifth of its health, again
            // in small blows so that it survives into its last phase. The player is healed because
            // the supernova that follows is allowed to build up.
            while (boss.hp > 0.19f * boss.maxHp)
                Level.DealDamageToMob(boss, 400, "", 1);
            Level.playerUnit!.hp = Level.playerUnit.maxHp;
        });
        // The supernova is recognised by the radius of its warning circle, 7 m; a change to that
        // radius must be made here too.
        await game.WaitUntil(() => Level.telegraphs.Exists(t => t.radius == 7), 6);
        await game.Picture("Showcase-BossNova");
        await game.Do(() =>
        {
            Level.playerUnit!.hp = Level.playerUnit.maxHp;
            Level.DealDamageToMob(Level.boss!, 1e6f, "", 1);
        });
        // Read directly after the killing blow, without a wait: the young must die together with
        // the boss, not some time later.
        Assert.Equal(0, await game.Read(() => Level.mobs.Count(m => m.def.summoned && !m.dead)));
        await game.WaitUntil(() => Level.InCutscene(), 5);
        await game.Do(() => Level.SkipCutscene());
        await game.WaitFor("#MmoGemButton", 5);
        await game.Picture("Showcase-Gem");
        await TakeTheGemToTheResultsAndTryAgain(game, "Showcase-Results");
        // The results step pushed the player up a level on purpose, so a 1 here proves that trying
        // again resets progress. Fifteen mobs are the full starting roster, without the boss's
        // young and with no leftovers from the first run.
        Assert.Equal(1, await game.Read(() => Level.level));
        Assert.Equal(15, await game.Read(() => Level.mobs.Count));
        Assert.Empty(asked);
    }

    [Fact]
    public async Task The_boss_takes_its_summons_out_of_sight_before_its_farewell()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Do(() =>
        {
            // Opens both gates and sets the step by hand, which takes the player to the lair's
            // door without the prayer, the packs or the elite.
            Level.OpenGate(Level.gate1);
            Level.OpenGate(Level.gate2);
            Level.SetStep(Step.EnterLair);
        });
        await WakeBossToSummons(game);
        await game.Do(() => Level.DealDamageToMob(Level.boss!, 1e6f, "", 1));
        await game.WaitUntil(() => Level.InCutscene(), 5);
        // The farewell holds the mob update back; the young that fell with the boss must not stand through it.
        await game.Play(1.6f);
        // Looks at whether the models are active and not at the dead flag: a summoned mob can
        // count as dead while its body is still standing in the picture.
        Assert.Equal(0, await game.Read(() => Level.mobs.Count(m => m.def.summoned && m.model is { Active: true })));
        await game.Picture("Showcase-BossFarewell");
    }

    [Fact]
    public async Task Back_to_camp_brings_the_ranger_home_for_a_last_word_and_leaves_the_level_free_to_explore()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        // Opens the results without a boss fight, since only what happens after the "Back to camp"
        // button matters here.
        await game.Do(() => Level.ShowResults());
        await game.Tap("Back to camp");
        await game.WaitUntil(() => Level.step == Step.Done && Level.InCutscene(), 5);
        Assert.Equal(
            ShowcaseKeys.BGM_DONE,
            await game.Read(() => SingletonComponent.audioManager?.CurrentBgmList?.ToArray())
        );
        // The return is a jump to the spawn and not a walk, so the tolerance is only a centimetre.
        // The distance is flat, which keeps the height of the ground out of it.
        var home = await game.Read(() => ShowcaseGround.FlatDist(Level.player!.Position, ShowcaseTuning.PLAYER_SPAWN));
        Assert.True(home < 0.01f, $"the ranger stands {home} m from the camp's spawn");
        var lines = await game.Read(() =>
            Level.cut.Where(s => s.kind == CutKind.Say).Select(s => (s.who, s.face)).ToArray()
        );
        // Checks order as well as content: the commander speaks first and the ranger answers, each
        // with the name and portrait of its own definition. The two taps on the overlay further
        // down see out these two lines.
        Assert.Equal(
            [
                (MmoAldernPage.T(ShowcaseKeys.NPC_NAME), ShowcaseDefs.DEF_NPC.icon),
                (MmoAldernPage.T(ShowcaseDefs.DEF_PLAYER.name), ShowcaseDefs.DEF_PLAYER.icon),
            ],
            lines
        );
        await game.WaitFor("~the valley hears running water", 10);
        await game.Picture("Showcase-CampReturn");
        await game.Tap("#MmoCutOverlay");
        await game.Tap("#MmoCutOverlay");
        await game.WaitUntil(() => !Level.InCutscene(), 5);
        await game.WaitFor("~Showcase complete", 5);
        Assert.Equal(
            ShowcaseKeys.BGM_EXPLORE,
            await game.Read(() => SingletonComponent.audioManager?.CurrentBgmList?.ToArray())
        );

        // The story is over: a boss kill reported now changes nothing, and the commander has a last word of rest.
        await game.Do(() => Level.StoryProgress(Step.Boss, 1));
        // The report names the boss step while the story stands at Done, so it must not move the
        // story on or back.
        Assert.Equal(Step.Done, await game.Read(() => Level.step));
        // Stands about 1.8 m from the commander, near enough for the act button to appear.
        await Reach(game, ShowcaseTuning.NPC_POS.X + 1.5f, ShowcaseTuning.NPC_POS.Z - 1);
        await game.WaitFor("#MmoActButton");
        await game.Tap("#MmoActButton");
        await game.WaitFor("~Take a good rest", 5);
    }

    [Fact]
    public async Task A_kill_before_its_step_still_counts_and_the_elite_never_strands_the_story()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Do(() =>
        {
            var level = Level;
            // The elite dies while the story is still at the altar, so its step begins with
            // nothing left to kill. Unless entering the step notices the earlier death, the story
            // would wait there for good; the cutscene checked next shows that it goes on.
            var elite = level.mobs.Find(m => m.def.elite)!;
            level.DealDamageToMob(elite, 1e6f, "", 1);
            level.SetStep(Step.Elite);
            Stage.Host.Run(1);
        });
        Assert.True(await game.Read(() => Level.InCutscene()));
        await game.Do(() => Level.SkipCutscene());
        // Read without a wait, because skipping must carry out at once what the remaining shots
        // would have done: move to the next step, open the gate and light the altar.
        Assert.True(await game.Read(() => Level.step == Step.EnterLair && Level.gate2!.open && Level.altar2Lit));

        // A boss shot from the lair's mouth skips its greeting: on entering, its farewell and the gem follow.
        await game.Do(() =>
        {
            var level = Level;
            level.DealDamageToMob(level.boss!, 1e6f, "", 1);
            level.BossIntro();
        });
        // BossIntro still enters the boss step although the boss is dead, and the cutscene awaited
        // next is the farewell.
        Assert.Equal(Step.Boss, await game.Read(() => Level.step));
        await game.WaitUntil(() => Level.InCutscene(), 5);
        await game.Do(() => Level.SkipCutscene());
        await game.WaitFor("#MmoGemButton", 5);
    }

    [Fact]
    public async Task The_dropped_staff_gives_way_to_the_school_s_own_and_the_bow_goes_back_to_the_bag()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        var kept = await game.Read(() =>
        {
            var level = Level;
            // The school's own weapon is taken before anything is equipped, because the checks ask
            // whether this very weapon is still in its place afterwards.
            var own = level.archetypeWeapons![1];
            var dropped = ShowcaseItems.MakeWeapon();
            level.bag.Add(dropped);
            level.Equip(dropped);
            return new[]
            {
                level.eqWeapon == own,
                level.archetypeWeapons[1] == own,
                level.bag.Contains(dropped),
                level.bag.Exists(item => item.archetype == 0),
                level.currentArchetype == 1,
            };
        });
        // The answers stand in the order of the array above. The one false is the third: the
        // dropped staff does not stay in the bag, and neither is it worn, since the school's own
        // weapon is in hand.
        Assert.Equal(new[] { true, true, false, true, true }, kept);
        var frost = await game.Read(() => ShowcaseItems.MakeFrostWeapon());
        // The number used in combat and the text shown to the player are checked together, so that
        // a change to one cannot leave the other behind: 0.45 must read as 45%.
        Assert.Equal(0.45f, frost.atkPct);
        Assert.Contains("45%", frost.main[0]);
    }

    [Fact]
    public async Task Opening_the_bag_over_the_enhancement_keeps_it_and_the_results_follow_its_button()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        // The popup is given ShowResults to run after its button is tapped. Opening the bag hides
        // the popup, and closing the bag must bring it back with that follow-up intact, or the
        // grade would never appear.
        await game.Do(() => Level.ShowGemPopup(Level.ShowResults));
        await game.WaitFor("#MmoGemButton");
        await game.Tap("#Menu1");
        await game.WaitForGone("#MmoGemButton");
        await game.Tap("#MmoPanelClose");
        await game.WaitFor("#MmoGemButton");
        await game.Tap("#MmoGemButton");
        await game.WaitFor("#MmoGrade");
        // The same rule for the results box, tried with another panel: it steps aside while the
        // panel is open and returns when it closes.
        await game.Tap("#Menu0");
        await game.WaitForGone("#MmoGrade");
        await game.Tap("#MmoPanelClose");
        await game.WaitFor("#MmoGrade");
    }

    [Fact]
    public async Task A_restart_builds_one_level_with_both_altars_and_the_second_glows_once_lit()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        var counts = await game.Read(() =>
        {
            var level = Level;
            // Mana is lowered first so that the 500 in the roster below can only come from the
            // restart refilling it.
            level.progress.playerMp = 10;
            // Loads the level a second time on the same page. Whatever the first build leaves
            // behind would then stand twice, which is what the counts of lights, effects, mobs and
            // scenery look for.
            level.Onload();
            // Read before any frame runs, because the elite and the boss may turn once they are
            // updated. They are the two mobs marked noRespawn.
            var facing = level.mobs.Where(m => m.noRespawn).Select(m => (int)MathF.Round(m.tr.EulerAngles.Y)).ToArray();
            level.SkipCutscene();
            Stage.Host.Run(0.5f);
            level.LightAltar2();
            return new[]
            {
                facing[0],
                facing[1],
                level.altarLights.Count,
                level.altarFx.Count,
                level.altarFx[1].Active ? 1 : 0,
                level.mobs.Count,
                Scene.Find(ShowcaseScene.TerrainRootName)!.Children.Count(child => child.Name == "FrostSanctumEnv"),
            };
        });
        // In order: the elite and the boss both turned 180 degrees toward the camp, two altar
        // lights, two altar effects, the second effect active, fifteen mobs and one piece of
        // sanctum scenery.
        Assert.Equal(new[] { 180, 180, 2, 2, 1, 15, 1 }, counts);
        // The rebuilt level stands as it first did: the four packs round their centres, the elite and the boss held
        // at home facing the camp as they appear, the player full at the spawn, and both wall lines with their gates.
        var roster = await game.Read(() =>
        {
            var level = Level;
            // The invariant format keeps a decimal point whatever the language of the machine, so
            // the text can be compared with the list below.
            string At(Vector3 p) => FormattableString.Invariant($"{p.X:0.0} {p.Z:0.0}");
            // Uses each mob's home and not its position, since half a second of play has passed
            // and mobs may have moved. The word "stays" marks those that do not respawn.
            return level
                .mobs.Select(m => m.noRespawn ? $"{m.def.model} {At(m.home)} stays" : $"{m.def.model} {At(m.home)}")
                .Append(
                    FormattableString.Invariant(
                        $"player {At(level.playerUnit!.home)} {level.playerUnit.hp} {level.playerUnit.maxHp} {level.playerMp}"
                    )
                )
                .Concat(level.walkway.walls.Select(w => FormattableString.Invariant($"wall {w.z} {w.x0} {w.x1}")))
                .ToArray();
        });
        // The order is part of the check: mobs in the order they were made, then the player with
        // health, maximum and mana, then the walls as z, start and end. In each wall line the
        // stretch from -3 to 3 is the gate and the two others reach out to 32 m on either side.
        Assert.Equal(
            [
                "Wolf -6.5 -10.6",
                "Wolf -9.4 -9.5",
                "Wolf -10.5 -12.4",
                "Wolf -7.6 -13.5",
                "IceMage 11.0 -6.1",
                "IceMage 8.1 -5.0",
                "Wolf 7.0 -7.9",
                "Wolf 9.9 -9.0",
                "GolemIce -1.8 4.7",
                "IceMage -5.8 2.9",
                "GolemIce 5.8 10.1",
                "Wolf 2.0 10.5",
                "Wolf 3.5 7.0",
                "GolemIce 0.0 6.5 stays",
                "SpiderKing 0.0 20.0 stays",
                "player 0.0 -20.0 1500 1500 500",
                "wall 0 -32 -3",
                "wall 0 3 32",
                "wall 0 -3 3",
                "wall 12.5 -32 -3",
                "wall 12.5 3 32",
                "wall 12.5 -3 3",
            ],
            roster
        );
        // The snow falls from a flat box over the whole level, not from a wall standing across it.
        var (depth, top) = await game.Read(() =>
        {
            // Measures the live flakes and not the emitter's settings. If there are none, Max and
            // Min throw, so missing snow fails the journey as well.
            var snow = Scene.Find(ShowcaseScene.TerrainRootName)!.Children.Single(c => c.Name == "AmbientFrostSnow");
            var flakes = snow.Get<Kestrova.Engine.Particles.ParticleEmitter>()!.Particles.ToArray();
            return (flakes.Max(f => f.Position.Z) - flakes.Min(f => f.Position.Z), flakes.Max(f => f.Position.Y));
        });
        // A box standing upright would show the opposite figures, little depth and a great height,
        // so depth and top are checked together.
        Assert.True(depth > 30, $"snow spans {depth} m north to south");
        Assert.True(top < 14, $"snow starts {top} m up");
        // The see-through layers keep their order: the chasm's mist first, then the runes, then the shadows on them.
        var queues = await game.Read(() =>
        {
            // Materials with a higher queue are drawn later and so on top. The expected numbers
            // must keep rising from mist to runes to shadow, or a layer would vanish behind one it
            // should cover.
            var terrain = Scene.Find(ShowcaseScene.TerrainRootName)!;
            int QueueOf(SceneObject piece) => piece.Get<MeshRenderer>()!.SharedMaterial!.Queue;
            return new[]
            {
                QueueOf(terrain.Children.First(c => c.Name == "ChasmMist")),
                QueueOf(terrain.Children.First(c => c.Name == "CampRune")),
                QueueOf(terrain.Children.First(c => c.Name == "EliteRune")),
                QueueOf(Level.playerUnit!.shadow!),
            };
        });
        Assert.Equal(new[] { 3002, 3005, 3006, 3010 }, queues);
    }

    [Fact]
    public async Task A_player_on_a_closed_gate_line_stays_on_its_own_side()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        var z = await game.Read(() =>
        {
            // The point lies exactly on the wall line, so by itself it belongs to neither side.
            // The last argument is where the player came from, 0.4 m to the south, and that has to
            // decide which way it is pushed.
            var p = new Vector3(0, 0, ShowcaseTuning.WALL1_Z);
            Level.ResolveObstacles(ref p, ShowcaseTuning.PlayerMoveRadius, new Vector3(0, 0, -0.4f));
            return p.Z;
        });
        Assert.True(z < ShowcaseTuning.WALL1_Z, $"pushed through to z {z}");
    }

    [Fact]
    public async Task Leaving_the_level_switches_back_on_the_lights_it_switched_off()
    {
        // Opens the level by hand instead of through EnterLevel, because the lamp must be in the
        // scene before the level starts. It is persistent so that it outlives the change of page
        // in both directions.
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        await game.Do(() =>
            new SceneObject("KeptLamp") { IsPersistent = true }.Add(new Light { Kind = LightKind.Directional })
        );
        await game.Tap("MMO 奥德恩展示关");
        await game.WaitUntil(() => Stage.CurrentPage is MmoAldernPage { playerUnit: not null }, 40);
        Assert.False(await game.Read(() => Scene.Find("KeptLamp")!.Get<Light>()!.Enabled));

        await game.Back();
        await game.WaitFor<TestPage>(20);

        Assert.True(await game.Read(() => Scene.Find("KeptLamp")!.Get<Light>()!.Enabled));
        // With no fog at all, white stands in for its colour, so the check passes whether the fog
        // was removed or given back another colour.
        Assert.NotEqual(ShowcaseDefs.FOG_COLOR, await game.Read(() => Lighting.Fog?.Color ?? Color.White));
    }

    [Fact]
    public async Task A_toast_of_the_level_still_shown_on_the_portrait_page_after_it_stands_at_that_pages_bottom()
    {
        await using var game = await EnterLevel();
        // The toast is raised right before leaving so that it is still on screen when the upright
        // test page takes over from the level.
        await game.Do(() => Utils.ShowToast(string.Format(MmoAldernPage.T("MmoPickedUp"), "Gold Chest")));
        await game.Play(0.3f);
        await game.Back();
        await game.WaitFor<TestPage>(20);
        await game.Play(0.5f);
        var (toast, title, screen) = await game.Read(() =>
        {
            // Packs an element's bounds as x, y, width and height, so index 1 is its top and 1
            // plus 3 its bottom. Y grows downward here: a toast in the lower half has a top
            // greater than the middle of the overlay.
            static float[] Box(Element element) =>
                [element.WorldBounds.X, element.WorldBounds.Y, element.WorldBounds.Width, element.WorldBounds.Height];
            var shown = Eyes.FindAll("#toastLabel");
            return (
                shown.Count > 0 ? Box(shown[0]) : null,
                Box(Eyes.FindAll(".tp-title")[0]),
                Box(SingletonComponent.uicenter!.loadingOverlay)
            );
        });
        await game.Picture("Showcase-Toast-After-Leaving");
        Assert.NotNull(toast);
        Assert.True(toast[1] > screen[1] + screen[3] / 2, $"toast {string.Join(", ", toast)} in the top half");
        Assert.True(toast[1] > title[1] + title[3], $"toast {string.Join(", ", toast)} over the title");
    }

    [Fact]
    public async Task In_Chinese_the_level_speaks_its_own_lines()
    {
        await using var game = await Game.Start(Saves.Developer);
        // The language is chosen before the level opens, so its first dialogue line is already in
        // Chinese; EnterLevel would leave no room for this.
        await game.SpeakIn("cn");
        await game.OpenTestEntry("MMO 奥德恩展示关");
        await game.WaitUntil(() => Stage.CurrentPage is MmoAldernPage { playerUnit: not null }, 40);
        await game.WaitFor("~欢迎抵达皇家远征前哨", 20);
        await game.Picture("Showcase-Dialogue-cn");
        await SkipIntro(game);
        await game.Play(1);
        await game.WaitFor("前往阿瓦隆能量圣坛共鸣");
        await game.WaitFor("第一章 · 皇家远征");
        await game.Picture("Showcase-Camp-cn");
    }

    [Fact]
    public async Task The_stick_walks_the_player_north_while_a_finger_holds_it_up()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        // One call holds the whole gesture: finger down on the stick, 120 up, a second of play,
        // then release. The stick's direction is kept while the finger is down, because after the
        // release it must be back at exactly zero, the last of the three values.
        var walked = await game.Read(() =>
        {
            var before = Level.player!.Position.Z;
            var centre = Hands.Reach("#MoveStick");
            Hands.Finger(InputKind.PointerDown, centre, 0);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(0, 120), 0);
            Stage.Host.Run(1);
            var held = Level.stickDir;
            Hands.Finger(InputKind.PointerUp, centre + new Vector2(0, 120), 0);
            Stage.Host.Run(0.2f);
            return new[] { Level.player.Position.Z - before, held.Y, Level.stickDir.Length() };
        });
        Assert.InRange(walked[0], 2, 6);
        Assert.True(walked[1] > 0.5f);
        Assert.Equal(0, walked[2]);
    }

    [Fact]
    public async Task A_skill_is_dragged_onto_a_pack_or_cancelled_and_the_meteor_is_armed_then_tapped_on_the_ground()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Do(() => Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(-6, 0, -9), 0));
        await game.Play(0.5f);

        var dragged = await game.Read(() =>
        {
            var blizzard = Level.skills[4];
            var from = Hands.Reach("#Skill4");
            Hands.Finger(InputKind.PointerDown, from, 0);
            Stage.Host.Run(0.1f);
            // Moves the finger in six steps of (-40, 20) with a frame after each, ending at (-240,
            // 120), so that the level sees a drag in progress and not a single jump.
            for (var step = 1; step <= 6; step++)
            {
                Hands.Finger(InputKind.PointerMove, from + new Vector2(-40 * step, 20 * step), 0);
                Stage.Host.Run(1 / 30f);
            }
            // Read while the finger is still down: letting go fires the skill and ends the aiming,
            // so neither this nor the mana before the cast could be seen later.
            var engaged = Level.aimEngaged && Level.indicator!.Active;
            var mana = Level.playerMp;
            Hands.Finger(InputKind.PointerUp, from + new Vector2(-240, 120), 0);
            Stage.Host.Run(1 / 30f);
            return (
                new[] { engaged, blizzard.readyAt > MmoAldernPage.Now, Level.guideFlags.Contains("aim_drag") },
                mana - Level.playerMp,
                blizzard.cost
            );
        });
        Assert.Equal(new[] { true, true, true }, dragged.Item1);
        // Less the mana that came back in the frame.
        Assert.InRange(dragged.Item2, dragged.cost - 3, dragged.cost);

        var cancelled = await game.Read(() =>
        {
            var wave = Level.skills[5];
            var mana = Level.playerMp;
            var from = Hands.Reach("#Skill5");
            Hands.Finger(InputKind.PointerDown, from, 0);
            Stage.Host.Run(0.3f);
            Hands.Finger(InputKind.PointerMove, from + new Vector2(-10, -30), 0);
            Stage.Host.Run(1 / 30f);
            // The zone's bounds are in the panel's own units while fingers work in screen
            // positions, so its centre is converted before the finger moves there.
            var zone = Level.cancelZone!.WorldBounds;
            var onZone = Level.cancelZone.Panel!.PanelToScreen(
                new Vector2(zone.X + zone.Width / 2, zone.Y + zone.Height / 2)
            );
            Hands.Finger(InputKind.PointerMove, onZone, 0);
            Stage.Host.Run(1 / 30f);
            Hands.Finger(InputKind.PointerUp, onZone, 0);
            Stage.Host.Run(1 / 30f);
            // A cancelled skill has no cooldown, costs nothing and leaves no aim behind. Mana may
            // be higher than before, as it flows back during these frames, hence the comparison
            // instead of equality.
            return new[] { wave.readyAt <= MmoAldernPage.Now, Level.playerMp >= mana, Level.aiming == null };
        });
        Assert.Equal(new[] { true, true, true }, cancelled);

        // The blizzard fires again only once it has cooled down, and the meteor not while its mana falls short.
        var refused = await game.Read(() =>
        {
            var (blizzard, meteor) = (Level.skills[4], Level.skills[3]);
            // Gives the blizzard more mana than it costs so that only its cooldown can refuse it.
            // The meteor is then left 2 short of its cost to meet the other refusal. An unchanged
            // readyAt shows that nothing was cast.
            Level.progress.playerMp = blizzard.cost + 10;
            var cooling = blizzard.readyAt;
            Level.Fire(blizzard, false);
            var isCooling = blizzard.readyAt == cooling && Level.playerMp >= blizzard.cost + 10;
            Level.progress.playerMp = meteor.cost - 2;
            var ready = meteor.readyAt;
            Level.Fire(meteor, false);
            return (isCooling, meteor.readyAt == ready && Level.playerMp >= meteor.cost - 2);
        });
        Assert.Equal((true, true), refused);
        await game.WaitFor("~" + await game.Read(() => MmoAldernPage.T("MmoNoMana")));
        await game.Do(() => Level.progress.playerMp = Level.skills[3].cost + 10);
        await game.Tap("#Skill3");
        // The tap only arms the meteor; it is cast by the press on the ground that follows, which
        // must also clear the armed skill.
        Assert.True(await game.Read(() => Level.armed == Level.skills[3]));
        var landed = await game.Read(() =>
        {
            // A spot 2 m east and 2 m north of the player is projected to the screen, so the press
            // lands on that ground wherever the camera stands.
            var p = Level.player!.Position + new Vector3(2, 0, 2);
            var screen = Camera.Main!.WorldToScreen(p);
            Hands.Press(new Vector2(screen.X, screen.Y), looksFirst: false);
            Stage.Host.Run(1 / 30f);
            return new[] { Level.armed == null, Level.skills[3].readyAt > MmoAldernPage.Now };
        });
        Assert.Equal(new[] { true, true }, landed);
    }

    [Fact]
    public async Task The_player_frame_rounds_a_sliver_of_health_up_and_mana_down()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        var shown = await game.Read(() =>
        {
            var unit = Level.playerUnit!;
            (unit.hp, unit.maxHp, Level.progress.playerMp) = (0.2f, 639.5f, 499.9f);
            // Ticks the frame by hand, without running the game, so that regeneration cannot
            // change the chosen values before they are read.
            Level.frames.Tick(unit, false);
            return $"{Level.frames.hpLabel!.Text} | {Level.frames.mpLabel!.Text}";
        });
        // Health 0.2 reads as 1, so a living player is never shown with none. The maximum of 639.5
        // reads as 640, and mana of 499.9 as 499, so the frame does not promise a point that is
        // not there yet.
        Assert.Equal("1 / 640 | 499 / 500", shown);

        // The experience line names the level and what it needs, a buff counts its seconds up to the whole second,
        // and an open panel hides the controls hint.
        var more = await game.Read(() =>
        {
            var level = Level;
            var (unit, hud, progress) = (level.playerUnit!, level.frames, level.progress);
            (progress.exp, progress.regenUntil) = (37, MmoAldernPage.Now + 2.2f);
            hud.hintUntil = MmoAldernPage.Now + 5;
            // The second argument says whether a panel is open. The hint is still due for five
            // seconds, so only that argument can account for its being hidden in this tick and
            // shown in the next.
            hud.Tick(unit, true);
            var hidden = hud.hintLabel!.Style.Display;
            hud.Tick(unit, false);
            return $"{hud.expLabel!.Text} | {hud.buffRegen!.Children.OfType<Label>().Single(l => l.HasClass("mmo-buff-timer")).Text} | {hidden} {hud.hintLabel.Style.Display}";
        });
        // The regeneration has 2.2 seconds left and reads 3, so the counter does not reach 0 while
        // the buff still works.
        Assert.Equal("Lv.1   EXP 37 / 100 | 3 | None Flex", more);

        // The target plate shows a boss near the player that has not noticed it, else a living lock; its health
        // is counted up to the whole point, and a boss's name is written larger.
        var plates = await game.Read(() =>
        {
            var level = Level;
            var at = level.player!.Position;
            var (wolf, boss) = (level.mobs[0], level.boss!);
            // The first two calls straddle the limit of 14 m: at 13.9 m the boss is shown, at 14.1
            // m the wolf passed as the other candidate.
            var boss13 = ShowcaseHud.ShownTarget(null, wolf, boss, boss.tr.Position + new Vector3(13.9f, 0, 0)) == boss;
            var boss14 = ShowcaseHud.ShownTarget(null, wolf, boss, boss.tr.Position + new Vector3(14.1f, 0, 0)) == wolf;
            wolf.dead = true;
            // A lock on a dead mob gives an empty plate even though another mob is offered. The
            // wolf is revived right after, because the plate is drawn with it next.
            var deadLock = ShowcaseHud.ShownTarget(wolf, level.mobs[1], null, at) is null;
            wolf.dead = false;
            (wolf.hp, wolf.maxHp) = (1234.2f, 2800);
            level.frames.TickTargetFrame(wolf);
            var wolfPlate = $"{level.frames.targetHpLabel!.Text} {level.frames.targetName!.Style.FontSize}";
            level.frames.TickTargetFrame(boss);
            return $"{boss13} {boss14} {deadLock} | {wolfPlate} | {level.frames.targetName.Style.FontSize}";
        });
        Assert.Equal("True True True | 1,235 / 2,800 28 | 30", plates);
    }

    [Fact]
    public async Task Automatic_play_walks_to_the_pack_and_fights_and_a_second_potion_at_once_is_not_drunk()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Do(() => Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(-3, 0, -13), 0));
        await game.Tap("#AutoButton");
        await game.WaitFor("~ON");
        await game.Do(() =>
        {
            // Plays up to 600 frames, or 20 seconds, and stops at the first kill. Healing in every
            // frame keeps the player alive however the fight goes.
            for (var t = 0; t < 20 * 30 && Level.kills == 0; t++)
            {
                Level.playerUnit!.hp = Level.playerUnit.maxHp;
                Stage.Host.Run(1 / 30f);
            }
        });
        Assert.True(await game.Read(() => Level.kills) > 0);

        var potions = await game.Read(() =>
        {
            // Health is lowered so that there is something to heal. The second potion comes half a
            // second after the first and must be refused, so the stock falls by one and not by
            // two.
            Level.playerUnit!.hp = 100;
            Level.DrinkPotion();
            Stage.Host.Run(0.5f);
            Level.DrinkPotion();
            return Level.potions;
        });
        Assert.Equal(ShowcaseTuning.POTION_MAX - 1, potions);
    }

    [Fact]
    public async Task Automatic_play_does_not_press_against_a_closed_gate_after_a_mob_or_a_drop_behind_it()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Do(() =>
        {
            // Only the mobs beyond the first gate are left to fight, and a drop lies there; the gate is still closed.
            Level.mobs.RemoveAll(m => m.tr.Position.Z < ShowcaseTuning.WALL1_Z);
            Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(-2, 0, -4), 0);
        });
        await game.Tap("#AutoButton");
        await game.WaitFor("~ON");
        var behind = await game.Read(() =>
        {
            // Takes a living mob from beyond the gate and makes it the manual lock, the strongest
            // invitation for automatic play to walk toward it. The loot added at z 2 is a second
            // lure on the same side.
            var behind = Level.mobs.Find(m => !m.dead && m.tr.Position.Z > ShowcaseTuning.WALL1_Z)!;
            Level.manualLocked = behind;
            Level.manualUntil = 0;
            // It only walks here: a kill through the gate would scatter drops on this side worth walking to.
            Level.manualCastUntil = float.MaxValue;
            Level.AddLoot(new Vector3(-1, 0, 2), 20, false, "", null);
            return behind.def.name;
        });
        await game.Play(3);
        var z = await game.Read(() => Level.player!.Position.Z);
        // The player starts at z -4 and the gate stands at z 0, so the limit allows half a metre
        // of movement but no walk up to the gate.
        Assert.True(z < -3.5f, $"automatic play walked to z {z}, up to the closed gate, after the {behind}");

        // Once the gate opens, what lies beyond is fair game again.
        var chased = await game.Read(() =>
        {
            // Only the open flag is changed, with the same mobs in place, so a foe found now shows
            // that the closed gate was what held automatic play back.
            Level.gate1!.open = true;
            return Level.AutoFoe()?.def.name;
        });
        Assert.NotNull(chased);
    }

    [Fact]
    public async Task Automatic_play_in_the_boss_step_keeps_to_the_sanctum_though_a_wolf_waits_on_the_stairs()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        var wish = await game.Read(() =>
        {
            var level = Level;
            level.SetStep(Step.Boss);
            level.gate2!.open = true;
            level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(0, 0, 16), 0);
            // The wolf at z 13.2 is past the inner wall line but outside the sanctum, 2.8 m from
            // the player, while the boss's home at z 20 is 4 m away. A choice by distance alone
            // would take the wolf.
            var wolf = level.mobs.First(m => m.def == ShowcaseDefs.DEF_WOLF && !m.dead);
            wolf.tr.Position = ShowcaseGround.Grounded(new Vector3(0, 0, 13.2f), 0);
            (level.locked, level.manualLocked, level.autoBattle, level.manualUntil) = (null, null, true, 0);
            return level.AutoFoe()?.tr.Position.Z;
        });
        // If no foe is chosen the value is null and the comparison is false, so idling in the boss
        // step fails as well.
        Assert.True(
            wish >= ShowcaseTuning.SANCTUM_Z,
            $"automatic play heads for a foe out of the sanctum, at z {wish}"
        );
    }

    [Fact]
    public async Task Once_the_inner_gate_opens_automatic_play_walks_into_the_lair_past_the_wolves_left_behind()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        var wish = await game.Read(() =>
        {
            var level = Level;
            level.SetStep(Step.EnterLair);
            level.gate1!.open = level.gate2!.open = true;
            level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(0, 0, 8), 0);
            // The wolf is put 5 m behind the player, so chasing it would give a wish to the south.
            // The check wants nearly the full length of the input to point north.
            var wolf = level.mobs.First(m => m.def == ShowcaseDefs.DEF_WOLF && !m.dead);
            wolf.tr.Position = ShowcaseGround.Grounded(new Vector3(0, 0, 3), 0);
            (level.locked, level.manualLocked, level.autoBattle, level.manualUntil) = (null, null, true, 0);
            return level.AutoMoveInput();
        });
        Assert.True(wish.Y > 0.9f, $"automatic play walks {wish} instead of north into the lair");
    }

    [Fact]
    public async Task Walking_north_beside_the_open_inner_gate_slides_the_player_through_it()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        var end = await game.Read(() =>
        {
            Level.gate2!.open = true;
            // Starts at x 4.4, well beside the opening that ends at x 3, so a straight walk north
            // meets the wall at z 12.5. The 120 steps of 0.1 m would reach z 21 unhindered, which
            // leaves enough steps to slide sideways and still get through.
            var p = ShowcaseGround.Grounded(new Vector3(4.4f, 0, 9), 0);
            for (var frame = 0; frame < 120; frame++)
            {
                var from = p;
                p += new Vector3(0, 0, 0.1f);
                Level.ResolveObstacles(ref p, ShowcaseTuning.PlayerMoveRadius, from);
            }
            return p;
        });
        Assert.True(end.Z > ShowcaseTuning.SANCTUM_Z, $"held at {end} beside the gate");
    }

    [Fact]
    public async Task The_guide_bubble_keeps_off_the_quest_tracker_and_the_buttons()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        // A guide can be set before its bubble has been laid out, and a box without size would
        // overlap nothing and pass for the wrong reason.
        await game.WaitUntil(() => Level.guideNow is not null && Level.guideBubble!.Layout.Height > 1, 10);
        await game.Play(0.5f);
        var covered = await game.Read(() =>
        {
            var bubble = Level.guideBubble!.WorldBounds;
            Element?[] kept = [Level.trackerBox, Level.potionBtn, Level.cycleBtn, Level.autoBtn, Level.miniMap];
            return kept.Concat(Level.menuButtons)
                .Where(e => e is not null && e.WorldBounds.Overlaps(bubble))
                .Select(e => e!.Name ?? e.GetType().Name)
                .ToList();
        });
        Assert.Empty(covered);
    }

    /// <summary>
    /// Runs on two levels of the same page type, reached by different rows of the test page, since
    /// their buttons and skills need not stand alike.
    /// </summary>
    [Theory]
    [InlineData("MMO 奥德恩展示关")]
    [InlineData("MMO 操作试玩")]
    public async Task A_guide_s_arrow_points_toward_the_button_it_rings(string level)
    {
        await using var game = await EnterLevel(level);
        await SkipIntro(game);
        await game.Play(0.5f);
        static List<Element> Targets() =>
            [
                .. new Element?[] { Level.cycleBtn, Level.autoBtn, Level.potionBtn }
                    .Concat(Level.skills.Select(skill => skill.btn))
                    .OfType<Element>(),
            ];
        var count = await game.Read(() => Targets().Count);
        var wrong = new List<string>();
        for (var i = 0; i < count; i++)
        {
            // The lambdas below capture this copy and not the loop's counter, which changes while
            // the game may still hold a guide from an earlier round.
            var at = i;
            await game.Do(() =>
            {
                var target = Targets()[at];
                // The guide is put in place directly, so any button can be tested without playing
                // up to the moment that would call for it. Its timeout of 100 far outlasts the 0.2
                // seconds until the bubble is read.
                var guide = new Guide
                {
                    text = MmoAldernPage.T("MmoGuideRetarget"),
                    urgent = true,
                    timeout = 100,
                    ui = () => target,
                };
                (Level.guideNow, guide.shownAt) = (guide, MmoAldernPage.Now);
            });
            await game.Play(0.2f);
            var (text, bubble, aim, name) = await game.Read(() =>
                (
                    Level.guideBubble!.Text,
                    Level.guideBubble.WorldBounds,
                    Targets()[at].WorldBounds.Center,
                    Targets()[at].Name ?? ""
                )
            );
            if (at == 0 && level.EndsWith("关"))
                await game.Picture("Showcase-GuideArrow");
            // The arrow tells where the bubble must lie. With ▼ at the end the bubble is above the
            // button, and Y grows downward: a bubble from 100 to 300 across with its bottom at 90
            // fits a button centred at (250, 140). ▲ is the reverse, ◀ and ▶ need only stand to
            // the right or left, and a text without an arrow fails.
            var fits = text switch
            {
                _ when text.EndsWith('▼') => bubble.YMax <= aim.Y && bubble.X <= aim.X && aim.X <= bubble.XMax,
                _ when text.StartsWith('▲') => bubble.Y >= aim.Y && bubble.X <= aim.X && aim.X <= bubble.XMax,
                _ when text.StartsWith('◀') => bubble.X > aim.X,
                _ when text.EndsWith('▶') => bubble.XMax < aim.X,
                _ => false,
            };
            // Misfits are gathered and reported together at the end, so one run shows all the
            // buttons that are wrong.
            if (!fits)
                wrong.Add($"\"{text}\" at {bubble} for a button centred at {aim} ({name})");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("MMO 奥德恩展示关")]
    [InlineData("MMO 操作试玩")]
    public async Task A_guide_that_points_at_a_skill_leaves_the_other_skills_names_readable(string level)
    {
        await using var game = await EnterLevel(level);
        await SkipIntro(game);
        await game.Play(0.5f);
        var covered = new List<string>();
        var skills = await game.Read(() => Level.skills.Count);
        string[] texts = ["MmoGuideBasic", "MmoGuideDrag", "MmoGuideArmed"];
        foreach (var key in texts)
        {
            for (var i = 0; i < skills; i++)
            {
                var at = i;
                await game.Do(() =>
                {
                    var pointed = Level.skills[at].btn;
                    var guide = new Guide
                    {
                        text = MmoAldernPage.T(key),
                        urgent = true,
                        timeout = 100,
                        ui = () => pointed,
                    };
                    (Level.guideNow, guide.shownAt) = (guide, MmoAldernPage.Now);
                });
                await game.Play(0.2f);
                covered.AddRange(
                    await game.Read(() =>
                    {
                        var bubble = Level.guideBubble!.WorldBounds;
                        // Leaves out the skill being pointed at and collects the name and plate
                        // labels of the others. Any that the bubble overlaps is reported with the
                        // text it hides.
                        return Level
                            .skills.Where((skill, k) => k != at)
                            .SelectMany(skill =>
                                skill
                                    .btn!.FindAll<Label>(className: "mmo-skill-name")
                                    .Concat(skill.btn.FindAll<Label>(className: "mmo-plate"))
                            )
                            .Where(plate => plate.WorldBounds.Overlaps(bubble))
                            .Select(plate => $"pointing at {Level.skills[at].name}, {key} covers \"{plate.Text}\"")
                            .ToList();
                    })
                );
                if (key == "MmoGuideDrag" && at == 4)
                    await game.Picture("Showcase-GuideOnSkill-" + (level.EndsWith("试玩") ? "frost" : "sanctum"));
            }
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    [Fact]
    public async Task The_red_circle_guide_keeps_off_the_bosss_supernova_notice()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Play(0.5f);
        var (guide, notice, bubble) = await game.Read(() =>
        {
            // Brings both texts up at once: the boss's phase raises its notice, and a 7 m warning
            // circle centred on the player calls for the guide to step out of it.
            Level.BossPhase3(Level.boss!);
            Level.AddTelegraph(Level.player!.Position, 7, 3, null);
            Stage.Host.Run(0.4f);
            return (Level.guideNow?.text, Level.noticeLabel!.WorldBounds, Level.guideBubble!.WorldBounds);
        });
        await game.Picture("Showcase-NovaGuide");
        // Confirms first that the bubble holds the red circle guide; the overlap check says
        // nothing if another guide is showing.
        Assert.Equal(MmoAldernPage.T("MmoGuideRedCircle"), guide);
        Assert.False(bubble.Overlaps(notice), $"the guide {bubble} lies over the supernova notice {notice}");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("vi")]
    public async Task An_open_panel_keeps_its_title_clear_of_toasts_and_the_hint_line(string language)
    {
        await using var game = await EnterLevel();
        // The page is not reloaded, so the journey keeps the level it has just entered and only
        // the texts drawn from here on change language.
        await game.Do(() => SingletonComponent.settingsManager.SetLanguage(language, reloadCurrentPage: false));
        await SkipIntro(game);
        await game.Do(() => Level.hintUntil = float.MaxValue);
        await game.Tap("#" + (await game.Read(() => Level.bagBtn!.Name)));
        await game.Play(0.3f);
        await game.Do(() =>
        {
            // Two toasts in a row, because a second one pushes the stack further and may reach the
            // title where a single one would not.
            Utils.ShowToast(MmoAldernPage.T("MmoNoTarget"));
            Utils.ShowToast(MmoAldernPage.T("MmoNoMana"));
        });
        await game.Play(0.6f);
        var covered = await game.Read(() =>
        {
            var (panel, title) = (Level.panelBox!, Level.panelTitle!.WorldBounds);
            var found = SingletonComponent
                .uicenter!.loadingOverlay.FindAll<Label>(name: "toastLabel")
                .Where(toast => toast.Resolved.Opacity > 0 && toast.WorldBounds.Overlaps(title))
                .Select(toast => $"the toast \"{toast.Text}\" {toast.WorldBounds} covers the title {title}")
                .ToList();
            // A closed panel covers nothing and would let the other checks pass, so it counts as a
            // failure of its own.
            if (panel.Style.Display != Display.Flex)
                found.Add("the bag did not open");
            if (Level.hintLabel is { } hint && IsShown(hint) && hint.WorldBounds.Overlaps(panel.WorldBounds))
                found.Add($"the hint {hint.WorldBounds} runs behind the panel {panel.WorldBounds}");
            return found;
        });
        await game.Picture("Showcase-PanelToast-" + language);
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    /// <summary>
    /// An element can be hidden by any of its ancestors while its own style still says it is shown,
    /// so the whole chain up to the root is tested. Only the display style is looked at; opacity
    /// and size are not.
    /// </summary>
    private static bool IsShown(Element element)
    {
        for (var at = element; at is not null; at = at.Parent)
        {
            if (at.Style.Display == Display.None)
                return false;
        }
        return true;
    }

    [Fact]
    public async Task The_pray_guide_points_at_the_act_button_only_while_it_prays_and_a_notice_waits_for_a_panel()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await Reach(game, ShowcaseTuning.ALTAR1_POS.X, ShowcaseTuning.ALTAR1_POS.Z - 1.5f);
        await game.WaitUntil(
            () =>
                Level.guideNow != null
                && Level.guideNow.flag == "pray"
                && Level.guideRing!.Style.Display == Display.Flex,
            10
        );
        await Reach(game, ShowcaseTuning.NPC_POS.X, ShowcaseTuning.NPC_POS.Z - 1.5f);
        await game.Play(0.3f);
        var (label, guide, ring) = await game.Read(() =>
            (Level.actLabel!.Text, Level.guideNow?.flag, Level.guideRing!.Style.Display == Display.Flex)
        );
        // The button has changed to talking while the pray guide is still current, so the state to
        // test is really there: the guide stays, but its ring must be gone.
        Assert.Equal("Talk", label);
        Assert.Equal("pray", guide);
        Assert.False(ring, "the pray guide still points at a button that now talks");

        // A notice raised while a panel is open waits for it to close rather than lying across its rows.
        await game.Tap("#Menu1");
        await game.Do(() => Level.Notice("Level up", Color.White, 3));
        Assert.False(await game.Read(() => Level.noticeLabel!.Style.Display == Display.Flex));
        await game.Tap("#MmoPanelClose");
        var (shown, text) = await game.Read(() =>
            (Level.noticeLabel!.Style.Display == Display.Flex, Level.noticeLabel.Text)
        );
        Assert.True(shown && text == "Level up", "the held notice did not show when the panel closed");
    }

    [Fact]
    public async Task Holding_the_basic_attack_keeps_shooting_the_locked_mob()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Do(() => Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(-4, 0, -12), 0));
        await game.Play(0.3f);
        var shots = await game.Read(() =>
        {
            var fired = 0;
            var from = Hands.Reach("#Skill0");
            Hands.Finger(InputKind.PointerDown, from, 0);
            // Each change of the basic attack's ready time after this point counts as one shot.
            // Sixty frames are two seconds of holding, in which three to five shots are expected.
            var last = Level.skills[0].readyAt;
            for (var t = 0; t < 60; t++)
            {
                Level.playerUnit!.hp = Level.playerUnit.maxHp;
                Stage.Host.Run(1 / 30f);
                if (Level.skills[0].readyAt != last)
                    (fired, last) = (fired + 1, Level.skills[0].readyAt);
            }
            Hands.Finger(InputKind.PointerUp, from, 0);
            Stage.Host.Run(1);
            // Letting go must also clear the held skill, reported as 1, or the attack would go on
            // without a finger on it.
            return new[] { fired, Level.holdSkill == null ? 1 : 0 };
        });
        Assert.InRange(shots[0], 3, 5);
        Assert.Equal(1, shots[1]);
    }

    [Fact]
    public async Task A_tap_on_a_mob_locks_it_and_a_tap_on_empty_ground_lets_it_go()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Do(() => Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(-4, 0, -14), 0));
        await game.Play(0.3f);
        var locked = await game.Read(() =>
        {
            var wolf = Level.mobs.Find(m => m.def == ShowcaseDefs.DEF_WOLF)!;
            // Aims at the wolf's chest as the camera sees it, since a press at its feet could
            // count as a tap on the ground.
            var screen = Camera.Main!.WorldToScreen(ShowcaseMotion.ChestOf(wolf));
            Hands.Press(new Vector2(screen.X, screen.Y), looksFirst: false);
            return Level.manualLocked == wolf;
        });
        Assert.True(locked);
        await game.WaitFor("~Locked: T5 Elder-God Berserker Hound");
        await game.Do(() =>
        {
            // Ahead of the player, where no control of the HUD stands over the ground.
            var empty = Camera.Main!.WorldToScreen(Level.player!.Position + new Vector3(3, 0, 2));
            Hands.Press(new Vector2(empty.X, empty.Y), looksFirst: false);
        });
        await game.WaitFor("Lock released, back to automatic");
        Assert.Null(await game.Read(() => Level.manualLocked?.def.name));
    }

    [Fact]
    public async Task The_settings_move_the_camera_back_and_the_map_opens_over_the_whole_level()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Tap("#Menu3");
        await game.WaitFor("Camera distance");
        await game.Tap("Far");
        await game.Play(0.2f);
        var distance = await game.Read(() =>
            Vector3.Distance(Camera.Main!.Owner.Position, Level.player!.Position + Vector3.UnitY)
        );
        // The distance is measured to a point one metre above the player's position, the same one
        // the camera looks from, and compared to one decimal place.
        Assert.Equal(15, distance, 1);
        await game.Tap("Show");
        await game.WaitFor("Hide");
        await game.Picture("Showcase-Settings");
        await game.Tap("#MmoPanelClose");

        await game.Tap("#Menu2");
        await game.Play(0.3f);
        await game.Picture("Showcase-BigMap");
        Assert.True(await game.Read(() => Level.bigMap && Level.frostMapRim!.Style.Display == Display.None));
        await game.Tap("#MiniMap");
        // Closed, the small map has its frost rim back, drawn over it.
        var closed = await game.Read(() =>
        {
            // Siblings later in the list are drawn over earlier ones, so the rim needs a higher
            // index than the map. Opening and closing the large map must not leave the two in the
            // wrong order.
            var rim = Level.frostMapRim!;
            var hud = rim.Parent!;
            return (Level.bigMap, rim.Style.Display, hud.IndexOf(rim) > hud.IndexOf(Level.miniMap!));
        });
        Assert.Equal((false, Display.Flex, true), closed);
    }
}
