/*
 * Plays the frost level in a running game and checks its scenery, heights, interface, quest steps,
 * wording and way out. Each test starts a game of its own, mostly through EnterFrost, and gets
 * past the intro with SkipIntro before it checks the level in play. Lambdas given to Do change the
 * game and lambdas given to Read bring values back, so the assertions work on results rather than
 * on live objects. Sunk, Buried and PlazaHue measure the scene from inside such lambdas. Faults
 * are mostly gathered as sentences and asserted empty at the end, so that one failure names them
 * together.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Quests;
using Kestrova.Engine.Rendering;
using static Kestrova.Journeys.Developer.ShowcaseJourneys;
using Guide = Kestrova.Client.Quests.Guide;
using Step = Kestrova.Client.Pages.Developer.Showcase.Step;

namespace Kestrova.Journeys.Developer;

/// <summary>The frost level, opened from the test page's "MMO 操作试玩" row under the developer start.</summary>
public sealed class FrostJourneys
{
    /// <summary>
    /// The caption picks the row on the test page, so it has to match the row's text exactly. The
    /// Spanish and Chinese tests open the same row by hand, because they set the language between
    /// the start of the game and the opening of the level.
    /// </summary>
    private static Task<Game> EnterFrost() => EnterLevel("MMO 操作试玩");

    /// <summary>Builds the level again without its prebuilt scenery, as it stands where the art brings none.</summary>
    private static Task Sculpted(Game game) =>
        game.Do(() =>
        {
            // The prefab has to go before Onload runs, since the rebuild is what turns to the
            // sculpted pieces once the scenery's key is missing. Callers do this ahead of
            // SkipIntro, so that the skip applies to the rebuilt level.
            Level.prefabs.Remove("E:" + MmoTestPage.FROST_LOOK.Scenery);
            Level.Onload();
        });

    [Fact]
    public async Task The_sanctum_scenery_lies_on_the_ground_the_level_walks_with_its_pillars_solid_and_its_fires_lit()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        var (offGround, names, pillars) = await game.Read(() =>
        {
            // Single fails the test both when the scenery is missing and when it was placed twice.
            var env = Level.terrainRoot!.Children.Single(child => child.Name == "FrostSanctumEnv");
            // The result is the largest height gap at any vertex of the ground tiles. Vertices are
            // compared with GroundY as they stand in the mesh, with no tile transform applied, so
            // the tiles must be modelled in the level's own coordinates. Max throws on an empty
            // sequence, so a ground without vertices cannot pass.
            var far = env.Child("Ground")!
                .Children.SelectMany(tile => tile.Get<MeshRenderer>()!.Mesh!.Positions)
                .Select(p => MathF.Abs(p.Y - ShowcaseGround.GroundY(p.X, p.Z)))
                .Max();
            var pillars = env.Children.Count(child => child.Name.StartsWith("Pillar_", StringComparison.Ordinal));
            return (far, Level.terrainRoot.Children.Select(child => child.Name).ToHashSet(), pillars);
        });
        Assert.True(offGround < 0.5f, $"the scenery's snow lies {offGround} m off the level's ground");
        Assert.True(await game.Read(() => Level.hasPrebuiltSanctum));
        Assert.Equal(20, pillars);
        // A pillar counts as solid through an obstacle of radius 0.65, with a thousandth allowed
        // for float error. Any other obstacle given that same radius would upset this count.
        Assert.Equal(pillars, await game.Read(() => Level.obstacles.Count(o => MathF.Abs(o.r - 0.65f) < 0.001f)));
        // The names are those of the terrain root's direct children. The scenery's own Ground lies
        // one level deeper, under FrostSanctumEnv, and so does not count here; a hit would mean
        // that sculpted ground was built as well.
        Assert.DoesNotContain("Ground", names);
        Assert.DoesNotContain("CampDais", names);
        Assert.Contains("BossInnerRune", names);
        Assert.Equal(8, await game.Read(() => Level.braziers.Count));

        await game.Do(() => Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(0, 0, 16), 0));
        await game.Play(1);
        await game.Picture("Frost-Sanctuary");
    }

    /// <summary>
    /// The crypt stands on the sanctum's ground plan but reads as another place: its own painted model, night fog,
    /// moonlight and crystal landmarks, some glowing, and none of the sanctum's houses and gates.
    /// </summary>
    [Theory]
    [InlineData("MMO 操作试玩", "Crypt")]
    [InlineData("MMO 奥德恩展示关", "Sanctum")]
    public async Task Each_level_stands_in_a_look_of_its_own(string caption, string name)
    {
        await using var game = await EnterLevel(caption);
        await game.Do(() => Screen.Resize(1177, 588));
        // The overview picture is taken while the intro still runs, so this wait and the picture
        // must come before SkipIntro.
        await game.WaitUntil(() => Level.cutIndex == 3, 20);
        await game.Picture($"Look-{name}-Overview");
        var crypt = name == "Crypt";
        await SkipIntro(game);
        await game.Play(1);
        await game.Picture($"Look-{name}-Camp");
        var plaza = await game.Read(PlazaHue);
        // Hues from 180 to 255 count as blue and fail, but only for the crypt. A plaza at 210
        // fails, while one at 30 passes, as does a nearly grey one, for which PlazaHue gives 0.
        Assert.True(!crypt || plaza is < 180 or > 255, $"The crypt's plaza reads blue, at a hue of {plaza:0}.");

        var look = crypt ? MmoTestPage.FROST_LOOK : ShowcaseAldernCast.Look;
        var (fog, sun, landmarks, glows) = await game.Read(() =>
        {
            var children = Level.terrainRoot!.Children;
            // Single also demands that exactly one directional light is enabled, so a light left
            // on beside the level's own would fail here before any colour is compared.
            var sunLight = Scene.All<Light>().Single(l => l.Kind == LightKind.Directional && l.Enabled);
            return (
                Lighting.Fog?.Color ?? Color.White,
                sunLight.Color,
                children.Count(child =>
                    child.Name.StartsWith(ShowcaseDressing.CryptLandmark, StringComparison.Ordinal)
                ),
                children.Count(child => child.Name == "LandmarkGlow")
            );
        });
        Assert.Equal((look.Fog, look.Sun), (fog, sun));
        Assert.Equal(crypt ? MmoTestPage.FROST_LOOK.Landmarks.Length : 0, landmarks);
        // Only landmarks whose look gives them a Glow get a LandmarkGlow child, so this count can
        // be lower than the landmark count above. The sanctum must have none.
        Assert.Equal(crypt ? look.Landmarks.Count(mark => mark.Glow is not null) : 0, glows);
        Assert.Equal(
            !crypt,
            await game.Read(() =>
                Level.terrainRoot!.Children.Any(child => child.Name.StartsWith("Aldern_", StringComparison.Ordinal))
            )
        );
        // The range [2..] cuts off the "E:" that starts the prefab's key, leaving the bare scenery
        // name to compare with the look. Single makes the test fail if the scenery of both levels,
        // or of neither, is loaded.
        Assert.Equal(
            look.Scenery,
            await game.Read(() =>
                Level.prefabs.Keys.Single(key => key.StartsWith("E:Frost", StringComparison.Ordinal))[2..]
            )
        );

        await Reach(game, -6, -9);
        await game.Play(0.5f);
        await game.Picture($"Look-{name}-Valley");
        await Reach(game, 0, 16);
        await game.Play(0.5f);
        await game.Picture($"Look-{name}-Sanctuary");
    }

    /// <summary>
    /// The hue, in degrees, of the ground that the camera looks down on round the player at the camp, as the scene is
    /// drawn without the interface over it: the middle of the picture, below the player.
    /// </summary>
    private static float PlazaHue()
    {
        var picture = OffscreenGraphics.Capture();
        var (sum, count) = (Vector3.Zero, 0);
        // Samples every third pixel both ways in a window from 30 to 70 % of the width and 5 to 45
        // % of the height. In a picture of 1177 by 588, x starts at 353 and y at 29, which gives
        // 157 columns by 79 rows.
        for (var y = (int)(picture.Height * 0.05f); y < picture.Height * 0.45f; y += 3)
        for (var x = (int)(picture.Width * 0.3f); x < picture.Width * 0.7f; x += 3)
        {
            var pixel = picture.GetPixel(x, y);
            (sum, count) = (sum + new Vector3(pixel.R, pixel.G, pixel.B), count + 1);
        }
        // The colours are averaged before the hue is taken, because hue is an angle: averaging
        // hues of 350 and 10 would give 180 instead of 0.
        var (r, g, b) = (sum.X / count, sum.Y / count, sum.Z / count);
        var (max, min) = (MathF.Max(r, MathF.Max(g, b)), MathF.Min(r, MathF.Min(g, b)));
        // A nearly grey average has no meaningful hue, and an exactly grey one would divide by
        // zero below. The 0 returned is the same value that pure red gives.
        if (max - min < 0.02f)
            return 0;
        // The hue is counted in sixths of the circle, from red at 0, green at 2 and blue at 4. For
        // (0.2, 0.3, 0.5) blue leads: 4 + (0.2 - 0.3) / 0.3 is about 3.67, or 220 degrees.
        var hue =
            max == r ? (g - b) / (max - min)
            : max == g ? 2 + (b - r) / (max - min)
            : 4 + (r - g) / (max - min);
        // When red leads and blue exceeds green the hue comes out negative, so a full turn is
        // added before the remainder. For (0.5, 0.2, 0.3) it is -20 degrees, which becomes 340.
        return (hue * 60 + 360) % 360;
    }

    /// <summary>The results count what is worn and carried besides the weapon, one in the singular and more in the plural.</summary>
    [Fact]
    public async Task The_results_count_the_other_gear_in_words_that_agree_with_the_number()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        await game.Do(() => Level.bag.Add(ShowcaseItems.MakeFrostRing()));
        // The results are opened directly, without playing the level, so the bag holds just the
        // ring and no weapon is worn. That is why the expected line has a dash where the weapon
        // would stand.
        await game.Do(() => Level.ShowResults());
        await game.WaitFor("#MmoGrade", 5);
        Assert.Contains("—  ·  1 other item", await game.Texts("#MmoResults"));

        await game.Do(() => Level.HideItemPopups());
        // The ring is still in the bag, so the armour brings the count to two and the wording must
        // change to the plural.
        await game.Do(() => Level.bag.Add(ShowcaseItems.MakeFrostArmor()));
        await game.Do(() => Level.ShowResults());
        await game.WaitFor("#MmoGrade", 5);
        Assert.Contains("—  ·  2 other items", await game.Texts("#MmoResults"));
    }

    [Fact]
    public async Task The_frost_level_plays_from_its_intro_to_the_graded_result_and_starts_again()
    {
        await using var game = await EnterFrost();
        // The hook below notes each path it is given and returns null, and the test ends by
        // requiring an empty queue. It is set after EnterFrost, so paths asked for while the level
        // was being opened are not counted.
        var asked = new System.Collections.Concurrent.ConcurrentQueue<string>();
        game.Server.Traffic.Chance = path =>
        {
            asked.Enqueue(path);
            return null;
        };
        Assert.Equal(nameof(MmoTestPage), await game.Read(() => Stage.CurrentPage?.GetType().Name));
        await game.WaitFor("~At last you've come, Wonder Sprite", 30);
        await game.Picture("Frost-Dialogue");
        await SkipIntro(game);
        await game.Play(1);
        await game.Picture("Frost-Camp");
        // The cavern has no sanctum kit: no weapon bar, nothing worn, no sanctum art asked for.
        Assert.True(
            await game.Read(() =>
                Level.eqWeapon is null
                && Level.weaponSwitchPills is null
                && !Level.icons.Keys.Any(key => key.StartsWith("Aldern/Icon/", StringComparison.Ordinal))
                && !Level.prefabs.Keys.Any(key => key.StartsWith("A:", StringComparison.Ordinal))
            )
        );
        // The later blow of 1e6 relies on the boss having far less health than that.
        Assert.Equal(30000, await game.Read(() => Level.boss!.maxHp));

        // The player stops 1.5 short of the altar's centre, where the action button is offered.
        // The button must be tapped for the wolves' step to begin.
        await WalkTo(game, ShowcaseTuning.ALTAR1_POS.X, ShowcaseTuning.ALTAR1_POS.Z - 1.5f);
        await game.Tap("#MmoActButton");
        await game.WaitUntil(() => Level.step == Step.Wolves, 10);
        await WalkTo(game, -6, -10);
        await game.Play(0.5f);
        await game.Picture("Frost-Wolves");
        await FightThrough(game, Step.Wolves);

        await Reach(game, 5, -8);
        await WalkTo(game, 6.5f, -8);
        await FightThrough(game, Step.Mages);
        await game.WaitUntil(() => Level.weaponDropped, 5);
        // The walk may already have picked the staff up, in which case Find gives null. The
        // player's own position then stands in, the walk below goes nowhere, and the wait for one
        // item in the bag still holds.
        var staff = await game.Read(() =>
            Level.loots.Find(loot => loot.item != null)?.tr.Position ?? Level.player!.Position
        );
        await WalkTo(game, staff.X, staff.Z);
        await game.WaitUntil(() => Level.bag.Count == 1, 5);
        // With nothing worn the equipment step waits for the player to put the staff on.
        await game.Do(() => Stage.Host.Run(2));
        // Neither the two seconds just run nor a skip may move the quest on: the step has to be
        // Equip still, until the player wears the staff.
        await game.Do(() => Level.SkipCutscene());
        Assert.Equal(Step.Equip, await game.Read(() => Level.step));
        await game.Tap("#Menu1");
        await game.WaitFor("#MmoPanel");
        await game.Tap("#ItemSlot_NecromancersWand");
        await game.WaitFor("#MmoTip");
        await game.WaitFor("~Attack +45%");
        await game.WaitFor("Excellent · Weapon");
        await game.Picture("Frost-StaffTip");
        await game.Tap("Wear");
        await game.WaitFor("~Equipped: Frostwhisper Staff", 5);
        // Wearing the staff may lead straight to the elite step or into a cutscene first, so
        // either ends this wait. The skip after it deals with the cutscene, and the next wait
        // requires both the step and the open gate.
        await game.WaitUntil(() => Level.step == Step.Elite || Level.InCutscene(), 5);
        await game.Do(() => Level.SkipCutscene());
        await game.WaitUntil(() => Level.step == Step.Elite && Level.gate1!.open, 10);

        await Reach(game, 0, 3.5f);
        await game.Do(() => Stage.Host.Run(1));
        await game.Picture("Frost-Elite");
        await game.Do(() => Level.DealDamageToMob(Level.mobs.Find(m => m.def.elite)!, 1e6f, "", 1));
        // The skip has to wait until the cutscene has begun; one called too early would leave it
        // to play out and could hold up the step to the lair.
        await game.WaitUntil(() => Level.InCutscene(), 5);
        await game.Do(() => Level.SkipCutscene());
        await game.WaitUntil(() => Level.step == Step.EnterLair && Level.gate2!.open, 5);

        await WakeBossToSummons(game);
        await game.WaitFor("~It has called its young", 5);
        await game.Picture("Frost-BossSummons");
        // The player's health is refilled in the same action as the killing blow, so that damage
        // taken from the boss and its young cannot decide the fight first.
        await game.Do(() =>
        {
            Level.playerUnit!.hp = Level.playerUnit.maxHp;
            Level.DealDamageToMob(Level.boss!, 1e6f, "", 1);
        });
        await game.WaitUntil(() => Level.InCutscene(), 5);
        await game.Do(() => Level.SkipCutscene());
        await game.WaitFor("#MmoGemButton", 5);
        await game.WaitFor("Gem of Creation");
        await game.Play(0.3f);
        await game.Picture("Frost-Gem");
        // A toast fails if it overlaps the gem's popup, starts left of 0 or ends beyond the
        // loading overlay, whose right edge serves as that of the screen. With no toast showing,
        // the check passes.
        Assert.False(
            await game.Read(() =>
                Eyes.FindAll(".toast-label")
                    .Any(toast =>
                        toast.WorldBounds.Overlaps(Eyes.FindAll("#MmoGem")[0].WorldBounds)
                        || toast.WorldBounds.X < 0
                        || toast.WorldBounds.XMax > Guide.Center.loadingOverlay.WorldBounds.XMax
                    )
            ),
            "a toast runs under the gem's popup or past the screen's edge"
        );
        // Only a guide that is not urgent is barred here; an urgent one may stay up beside the
        // popup.
        Assert.False(
            await game.Read(() =>
                Level.guideBubble!.Style.Display == Display.Flex && Level.guideNow is { urgent: false }
            ),
            "a guide lies over the gem's popup"
        );
        await TakeTheGemToTheResultsAndTryAgain(game, "Frost-Results");
        // Trying again must clear both the worn staff and the bag, or the new run would begin with
        // gear from the last.
        Assert.True(await game.Read(() => Level.eqWeapon is null && Level.bag.Count == 0));
        Assert.Empty(asked);
    }

    [Fact]
    public async Task Aim_discs_and_warnings_lie_on_top_of_the_stone_daises_rather_than_inside_them()
    {
        await using var game = await EnterFrost();
        // Buried looks for pieces ending in "Dais" directly under the terrain root. With the
        // prebuilt scenery the camp's dais is not there, so without this rebuild the check would
        // have no camp stone to test against.
        await Sculpted(game);
        await SkipIntro(game);
        await game.Play(0.5f);

        // On the camp's dais a blizzard dragged a little way from the player is drawn above the stone.
        var aimed = await game.Read(() =>
        {
            // The whole drag happens inside one Read, so the disc can be examined while the finger
            // is still down.
            var from = Hands.Reach("#Skill4");
            Hands.Finger(InputKind.PointerDown, from, 0);
            Stage.Host.Run(0.1f);
            // Six moves of (-40, 10), each followed by a frame of 1/30 s, end at (-240, 60), the
            // point where the finger is later lifted. Moving in steps lets the game follow a drag
            // instead of a single jump.
            for (var step = 1; step <= 6; step++)
            {
                Hands.Finger(InputKind.PointerMove, from + new Vector2(-40 * step, 10 * step), 0);
                Stage.Host.Run(1 / 30f);
            }
            // This must be evaluated before the finger is lifted. A disc that is not shown is
            // reported as a fault, since otherwise an empty list would pass.
            var found = Level.indicator!.Active ? Buried(Level.indicator.Position) : ["the aim disc is not shown"];
            Hands.Finger(InputKind.PointerUp, from + new Vector2(-240, 60), 0);
            Stage.Host.Run(1 / 30f);
            return found;
        });
        Assert.True(aimed.Count == 0, "aim disc: " + string.Join("; ", aimed));

        // The boss's nova on its inner dais and the elite's charge across its arena are seen above the stone.
        var warned = await game.Read(() =>
        {
            Level.AddTelegraph(ShowcaseTuning.BOSS_HOME, 7, 2, null);
            Level.AddLineTelegraph(ShowcaseTuning.ELITE_HOME + new Vector3(0, 0, -6), Vector3.UnitZ, 9, 1, 2, null);
            // The centre's height is replaced by that of the outer mark, because what matters is
            // where the warning is drawn, not the point it was asked for at.
            return Level.telegraphs.SelectMany(t => Buried(t.center with { Y = t.outer!.Position.Y })).ToList();
        });
        Assert.True(warned.Count == 0, "warnings: " + string.Join("; ", warned));
    }

    [Fact]
    public async Task Units_and_loot_stand_on_the_stone_daises_and_walk_up_onto_them()
    {
        await using var game = await EnterFrost();
        // Sunk examines sculpted pieces by name under the terrain root, so the level is rebuilt
        // without its scenery first.
        await Sculpted(game);
        await SkipIntro(game);
        await game.Play(0.5f);
        var sunk = await game.Read(() =>
        {
            // The loot is dropped at the boss's home so that something besides units is tested on
            // raised stone.
            Level.AddLoot(ShowcaseTuning.BOSS_HOME, 50, false, "", null);
            return Level
                .mobs.Where(mob => !mob.dead)
                .Select(mob => (mob.def.name, mob.tr.Position))
                .Append(("the player", Level.player!.Position))
                .Concat(Level.loots.Select(loot => ("loot", loot.tr.Position)))
                .SelectMany(unit => Sunk(unit.Item1, unit.Item2))
                .ToList();
        });

        // From the sand beside the camp's dais the player walks onto it and stands on its top.
        await game.Do(() => Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(7.5f, 0, -19.5f), 0));
        await WalkTo(game, 0, -19.5f);
        // Faults after the walk join those found earlier, so one failure reports both.
        sunk.AddRange(await game.Read(() => Sunk("the player after walking", Level.player!.Position)));
        await game.Picture("Frost-CampDais");
        Assert.True(sunk.Count == 0, string.Join("\n", sunk));
    }

    /// <summary>
    /// How something stands wrong: its feet under the top face of a dais it stands well inside, or in the air more
    /// than a step over the ground. A dais rim that overhangs ground lower than a step is a wall, not a floor.
    /// </summary>
    private static List<string> Sunk(string who, Vector3 at)
    {
        var ground = ShowcaseGround.GroundY(at.X, at.Z);
        // A piece counts only when the point lies within 85 % of its reach, its top is at most
        // STEP_UP over the ground, and the feet are more than 0.01 under that top. With a reach of
        // 10 and a top at 0.3, feet at 0.2 and 8 from the centre are 0.1 deep; at 9 from the
        // centre they are not judged.
        var found = Level
            .terrainRoot!.Children.Where(piece =>
                piece.Name is "RoadSlab" or "BossSanctuaryFloor"
                || piece.Name.EndsWith("Dais", StringComparison.Ordinal)
            )
            .Select(piece => (piece.Name, Box: piece.Get<MeshRenderer>()!.Mesh!.Bounds, piece.Position))
            .Select(dais => (dais.Name, Top: dais.Position.Y + dais.Box.Max.Y, dais.Position, Reach: dais.Box.Max.X))
            .Where(dais =>
                ShowcaseGround.FlatDist(dais.Position, at) < 0.85f * dais.Reach
                && dais.Top - ground <= ShowcaseTuning.STEP_UP
                && at.Y < dais.Top - 0.01f
            )
            .Select(dais => $"{who} at {at} stands {dais.Top - at.Y} m deep in {dais.Name}")
            .ToList();
        // GroundY can lie below a dais's top, so a height of up to one step over it is accepted as
        // standing on stone.
        if (at.Y > ground + ShowcaseTuning.STEP_UP)
            found.Add($"{who} at {at} floats {at.Y - ground} m over the ground");
        return found;
    }

    /// <summary>The daises whose top face covers a marking at this point: it would be hidden in their stone.</summary>
    private static List<string> Buried(Vector3 at) =>
        Level
            .terrainRoot!.Children.Where(piece => piece.Name.EndsWith("Dais", StringComparison.Ordinal))
            .Select(piece => (piece.Name, Box: piece.Get<MeshRenderer>()!.Mesh!.Bounds, piece.Position))
            .Where(dais =>
                at.X > dais.Position.X + dais.Box.Min.X
                && at.X < dais.Position.X + dais.Box.Max.X
                && at.Z > dais.Position.Z + dais.Box.Min.Z
                && at.Z < dais.Position.Z + dais.Box.Max.Z
                && at.Y <= dais.Position.Y + dais.Box.Max.Y
            )
            .Select(dais => $"{dais.Name} rises to {dais.Position.Y + dais.Box.Max.Y} over the marking at {at}")
            .ToList();

    /// <summary>Each skill aimed at a point says on its plate how it is aimed: tap in gold, drag in pale blue.</summary>
    [Fact]
    public async Task A_point_aimed_skill_s_plate_says_tap_or_drag_in_its_own_colour()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        await game.Play(0.5f);
        var (shown, meant) = await game.Read(() =>
        {
            // Colours are matched exactly, so a change to the plate's blue has to be made here
            // too. Any other colour is printed as it is, which makes the failing comparison show
            // it.
            var blue = new Color(0.65f, 0.93f, 1, 1);
            string Plate(Element? button)
            {
                // The label may sit directly in the button or one element deeper, so both its
                // parent and its grandparent are tried.
                var plate = Eyes.Shown()
                    .OfType<Label>()
                    .FirstOrDefault(label =>
                        label.Text is "Tap" or "Drag" && (label.Parent == button || label.Parent?.Parent == button)
                    );
                var colour = plate?.Resolved.Color;
                return plate is null ? "none"
                    : colour == ShowcaseColours.FrostGold ? plate.Text + " gold"
                    : colour == blue ? plate.Text + " blue"
                    : $"{plate.Text} {colour}";
            }
            var skills = Level.skills;
            return (
                skills.Select(skill => Plate(skill.btn)).ToList(),
                skills
                    .Select(skill =>
                        skill.kind != AimKind.Point ? "none"
                        : skill.tapAim ? "Tap gold"
                        : "Drag blue"
                    )
                    .ToList()
            );
        });

        Assert.Equal(meant, shown);
        // The lists would also agree if no skill were aimed at a point, so at least one plate of
        // each kind is required.
        Assert.Contains("Tap gold", shown);
        Assert.Contains("Drag blue", shown);
    }

    [Fact]
    public async Task The_settings_buttons_say_what_they_do_and_the_guides_go_at_once()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        await game.Play(1);
        // The bubble has to be showing beforehand, or finding it gone after the tap would prove
        // nothing.
        Assert.True(await game.Read(() => Level.guideBubble!.Style.Display == Display.Flex));
        await game.Tap("#Menu3");
        await game.WaitFor("Beginner guide");
        // Both switches are on, so each offers to turn its setting off.
        Assert.Equal(2, await game.Count("Turn off"));
        await game.Tap("Turn off", 0);
        // No game time is played between the tap and this check, which is what holds the guides to
        // going at once.
        Assert.False(await game.Read(() => Level.guideOn || Level.guideBubble!.Style.Display == Display.Flex));
        await game.WaitFor("Turn on");
        await game.Picture("Frost-Settings");
    }

    [Fact]
    public async Task In_Spanish_the_cancel_circle_holds_its_word_and_stands_above_the_minimap_while_a_skill_is_aimed()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.SpeakIn("es");
        await game.OpenTestEntry("MMO 操作试玩");
        await game.WaitUntil(() => Stage.CurrentPage is MmoTestPage { playerUnit: not null }, 40);
        await SkipIntro(game);
        await game.Play(0.5f);
        var from = await game.Read(() => Hands.Reach("#Skill4"));
        await game.Do(() =>
        {
            // The finger stays down through the checks and the picture, since the cancel circle
            // belongs to a skill being aimed. It is lifted before the assertion.
            Hands.Finger(InputKind.PointerDown, from, 0);
            Stage.Host.Run(0.3f);
            Hands.Finger(InputKind.PointerMove, from + new Vector2(-60, 10), 0);
            Stage.Host.Run(0.2f);
        });
        var faults = await game.Read(() =>
        {
            var zone = Level.cancelZone!;
            var word = (Label)zone[0];
            var (box, text) = (zone.WorldBounds, word.WorldBounds);
            var found = new List<string>();
            if (text.X < box.X || text.XMax > box.XMax)
                found.Add($"\"{word.ShownText}\" {text} runs out of the circle {box}");
            // Children of one parent are drawn in order, the later over the earlier, so the circle
            // needs a higher index than the minimap's rim.
            var hud = Level.hud!;
            if (hud.IndexOf(zone) < hud.IndexOf(Level.frostMapRim!))
                found.Add("the minimap's rim is drawn over the circle");
            return found;
        });
        await game.Picture("Frost-Cancel-es");
        await game.Do(() => Hands.Finger(InputKind.PointerUp, from + new Vector2(-60, 10), 0));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public async Task At_the_altar_the_pray_button_and_its_ring_keep_clear_of_the_fire_button()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        await game.Do(() =>
            Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(
                ShowcaseTuning.ALTAR1_POS + new Vector3(0, 0, -1.5f),
                0
            )
        );
        await game.Play(0.5f);
        await game.WaitFor("#MmoActButton");
        var (gap, act, fire) = await game.Read(() =>
        {
            // Half of each width is scaled up to its ring's radius. For buttons 116 and 250 wide
            // that is 58 to 67 and 125 to 135, so their centres must be at least 202 apart.
            var (a, f) = (Level.actBtn!.WorldBounds, Level.skills[0].btn!.WorldBounds);
            // Each ring reaches past its button: 9 units round the action button, 10 round the fire button.
            var reach = a.Width / 2 * (134f / 116) + f.Width / 2 * (270f / 250);
            return (Vector2.Distance(a.Center, f.Center) - reach, a, f);
        });
        await game.Picture("Frost-Altar");
        // A gap of exactly zero passes: the rings may touch but not overlap.
        Assert.True(gap >= 0, $"the rings of the action button {act} and the fire button {fire} overlap by {-gap}");
    }

    [Fact]
    public async Task An_objective_beyond_the_right_edge_is_marked_beside_the_minimap_and_above_the_skills_rather_than_under_them()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        var covered = new List<string>();
        // Faults are collected over four standing places, since the marker moves with the player
        // and may cover a different part from each. The picture afterwards shows the last place
        // only.
        foreach (var (x, z) in new[] { (-12f, -20f), (-12f, -17f), (-14f, -15f), (-10f, -12f) })
        {
            await game.Do(() => Level.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(x, 0, z), 0));
            await game.Play(0.3f);
            covered.AddRange(
                await game.Read(() =>
                {
                    var marker = Level.objMarker!.WorldBounds;
                    Element[] corner = [Level.frostMapRim!, .. Level.menuButtons, .. Level.skills.Select(s => s.btn!)];
                    return corner
                        .Where(part => part.WorldBounds.Overlaps(marker))
                        .Select(part => $"from ({x}, {z}) the marker {marker} covers {part.Name ?? "the rim"}")
                        .ToList();
                })
            );
        }
        await game.Picture("Frost-Marker");
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    [Fact]
    public async Task Between_the_bridge_and_the_lair_the_player_keeps_to_the_stairs()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        var kept = await game.Read(() =>
        {
            var level = Level;
            // The gate is opened so that a closed one does not affect where the player is pushed.
            // It stays open for the climb tested further down.
            level.gate2!.open = true;
            return new[] { 13.0f, 13.8f, 14.4f }
                .Select(z =>
                {
                    var p = new Vector3(9, 0, z);
                    level.ResolveObstacles(ref p, 0.45f);
                    return p.X;
                })
                .ToArray();
        });
        // From x = 9, beyond the stairs, the player must be brought back to their edge less 0.225,
        // half of the 0.45 passed as the player's size. The last argument compares to three
        // decimals.
        Assert.All(kept, x => Assert.Equal(ShowcaseTuning.LAIR_STAIR_HALF - 0.225f, x, 3));

        // Up the stairs' edge through the open gate: the wall beside it does not catch the player's shoulder.
        var climbed = await game.Read(() =>
        {
            // The step starts 0.1 before the wall's line and 0.3 inside the stairs' edge, and
            // moves 0.15, so it should end 0.05 past the line. Being caught would leave z at or
            // below it.
            var from = new Vector3(ShowcaseTuning.LAIR_STAIR_HALF - 0.3f, 0, ShowcaseTuning.WALL2_Z - 0.1f);
            var p = from + new Vector3(0, 0, 0.15f);
            Level.ResolveObstacles(ref p, 0.45f, from);
            return p.Z;
        });
        Assert.True(climbed > ShowcaseTuning.WALL2_Z, $"stuck at z {climbed} below the open gate");
    }

    [Fact]
    public async Task Leaving_the_frost_level_gives_back_the_fog_and_light_it_found()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        // The cavern's own fog: a cold night blue.
        Assert.Equal(new Color(0.07f, 0.11f, 0.18f, 1), await game.Read(() => Lighting.Fog?.Color ?? Color.White));
        await game.Back();
        await game.WaitFor<Kestrova.Client.Pages.Developer.TestPage>(20);
        // Having no fog reads as white here, so a page that sets none also counts as having
        // dropped the cavern's fog.
        Assert.NotEqual(MmoTestPage.FOG_COLOR, await game.Read(() => Lighting.Fog?.Color ?? Color.White));
    }

    [Fact]
    public async Task In_Chinese_the_cavern_speaks_its_own_lines_and_the_sanctum_keeps_its_own()
    {
        await using var game = await Game.Start(Saves.Developer);
        // The language is set before the level is opened, so that the intro's first lines already
        // come in Chinese.
        await game.SpeakIn("cn");
        await game.OpenTestEntry("MMO 操作试玩");
        await game.WaitUntil(() => Stage.CurrentPage is MmoTestPage { playerUnit: not null }, 40);
        await game.WaitFor("~你总算来了，奇迹精灵", 20);
        await game.WaitFor("守卫长 雷恩");
        await game.Picture("Frost-Dialogue-cn");
        await SkipIntro(game);
        await game.Play(1);
        await game.WaitFor("前往冰晶祭坛祈福");
        await game.WaitFor("第一章 · 冰封前哨");
        await game.WaitFor("冰霜地窟");
        await game.Picture("Frost-Camp-cn");

        await game.Back();
        await game.WaitFor<Kestrova.Client.Pages.Developer.TestPage>(20);
        // The sanctum is opened in the same game, straight after the cavern, so lines left over
        // from the cavern would show up here.
        await game.Tap("MMO 奥德恩展示关");
        await game.WaitFor("~欢迎抵达皇家远征前哨", 40);
        // The wolf's name comes from the shared ShowcaseDefs and is put into words by the sanctum
        // page's own T, so this checks the sanctum's wording rather than text on the screen.
        Assert.Equal("T5 古神狂战猎犬", await game.Read(() => MmoAldernPage.T(ShowcaseDefs.DEF_WOLF.name)));
    }
}
