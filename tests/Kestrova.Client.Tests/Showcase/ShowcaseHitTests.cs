using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// What a hit comes to in the showcase: a blow on the player softened by its defence and held off during a scene,
/// a blow on a mob that starts its fight and, but for the boss, makes it flinch, and what a fallen mob leaves.
/// </summary>
public sealed class ShowcaseHitTests : ClientStateTest, IDisposable
{
    private readonly MmoAldernPage page = new();
    private readonly SceneObject field = new("MmoHitTest");

    public ShowcaseHitTests()
    {
        page.bodies.unitRoot = field;
        page.effects.Build(field);
        page.world.playerUnit = Body(new MobDef { name = "MmoPlayerName", maxHp = 1000 }, player: true);
    }

    public new void Dispose()
    {
        field.DestroyNow();
        base.Dispose();
    }

    private Unit Body(MobDef def, bool player = false) => page.SpawnUnit(def, new Vector3(0, 0, -8), player);

    private Unit Mob(MobDef def)
    {
        var mob = Body(def);
        page.mobs.Add(mob);
        return mob;
    }

    private static IEnumerable<Element> All(Element element) => element.Children.SelectMany(All).Prepend(element);

    /// <summary>The numbers that float up from a deed: each text with its style and its tint, if it has one.</summary>
    private static List<string> NumbersOf(Action deed)
    {
        var before = All(UICanvasProvider.Canvas.Root).OfType<Label>().ToHashSet();
        deed();
        Frames.Step(1 / 60f);
        return
        [
            .. All(UICanvasProvider.Canvas.Root)
                .OfType<Label>()
                .Where(label => !before.Contains(label))
                .Select(label =>
                    $"{label.Text} {string.Join(' ', label.Classes.Where(name => name != "floating"))}"
                    + (label.Style.Color is { } color ? $" {color}" : "")
                ),
        ];
    }

    // A number floats at half its template's size, from the plain damage template when it is given none, and takes
    // a tint only when one is given.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_number_floats_at_half_its_template_s_size_in_the_plain_damage_style_unless_told_otherwise(
        bool ownTemplate,
        bool tinted
    )
    {
        var template = ownTemplate ? new FloatingNumber("floating-showcase") { Scale = 1.2f, Pop = 1 } : null;
        Color? tint = tinted ? new Color(1, 0.32f, 0.3f, 1) : null;

        var shown = NumbersOf(() => ShowcaseEffects.Number(page.world.playerUnit, "7", template, tint));

        Assert.Equal([ownTemplate ? "7 floating-showcase #FF524DFF" : "7 floating-damage"], shown);
        var label = All(UICanvasProvider.Canvas.Root).OfType<Label>().Single(l => l.Text == "7");
        var full = (template ?? Statik.damageNumer).Scale * Statik.damageTextScale;
        Assert.Equal(0.5f * full * (ownTemplate ? 1 : Statik.damageNumer.Pop), label.Parent!.Style.Scale!.Value.X, 3);
    }

    // A critical blow on a mob shows its number in the critical style, a plain one in the plain style, both untinted;
    // a blow on the player is plain and red.
    [Theory]
    [InlineData("mob", 1, "floating-damage floating-crit")]
    [InlineData("mob", -1, "floating-damage")]
    [InlineData("player", 1, "floating-damage #FF524DFF")]
    public void A_blow_s_number_floats_in_the_critical_style_only_for_a_critical_blow_on_a_mob(
        string on,
        float critAdd,
        string style
    )
    {
        page.gear.ring = new Item { slot = ShowcaseItems.Accessory, critAdd = critAdd };
        var mob = Mob(new MobDef { name = "MmoWolfName", maxHp = 5000 });
        var u = page.world.playerUnit!;

        var shown = NumbersOf(() =>
        {
            if (on == "mob")
                page.hits.OnMob(mob, 100, "", 1);
            else
                page.hits.OnPlayer(100);
        });

        var taken = on == "mob" ? 5000 - mob.hp : 1000 - u.hp;
        Assert.Equal([$"{taken} {style}"], shown);
    }

    [Fact]
    public void A_level_gained_floats_LEVEL_UP_in_gold_over_the_player_and_announces_the_blessing_for_two_and_a_half_seconds()
    {
        var notices = new Element();
        page.notices.Build(notices);

        var player = page.world.playerUnit!;
        player.hp = 10;

        var shown = NumbersOf(() => page.hits.GainExp(100));

        Assert.Equal((1680f, 1680f), (player.maxHp, player.hp));

        Assert.Equal(["LEVEL UP floating-text #FFD94DFF"], shown);
        var notice = page.notices.label!;
        Assert.Equal(
            ("Level up  Lv.2   Blessing: attack +20% for 30 s", new Color(1, 0.85f, 0.35f, 1)),
            (notice.Text, notice.Style.Color)
        );
        var shownFor = 0f;
        for (; notice.Style.Display == Display.Flex && shownFor < 5; shownFor += 0.1f)
        {
            Frames.Step(0.1f);
            page.notices.Tick();
        }
        Assert.InRange(shownFor, 2.4f, 2.6f);
    }

    // A critical blow shakes the camera a little for a tenth of a second, a plain one not at all; the boss's fall
    // shakes it hard for 0.6 s.
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(false, 0.12f, 0.1f)]
    [InlineData(true, 0.4f, 0.6f)]
    public void A_critical_blow_and_the_boss_s_fall_shake_the_camera_each_by_its_strength_and_for_its_time(
        bool boss,
        float strength,
        float seconds
    )
    {
        var eye = new SceneObject("MmoHitEye", field);
        page.camRig.cam = eye.Add(new Camera { FieldOfView = 40 });
        var focus = new Vector3(0, 0, -8);
        page.camRig.Place(focus);
        var still = eye.Position;
        float Shaken() =>
            Enumerable
                .Range(0, 300)
                .Max(_ =>
                {
                    page.camRig.Place(focus);
                    return Vector3.Distance(eye.Position, still);
                });
        page.gear.ring = new Item { slot = ShowcaseItems.Accessory, critAdd = strength > 0 ? 1 : -1 };
        var mob = Mob(
            new MobDef
            {
                name = boss ? "MmoBossName" : "MmoWolfName",
                maxHp = boss ? 10 : 5000,
                boss = boss,
            }
        );

        page.hits.OnMob(mob, 100, "", 1);

        if (strength == 0)
        {
            Assert.Equal(0, Shaken(), 3);
            return;
        }
        Assert.InRange(Shaken(), strength * 0.9f, strength + 0.001f);
        for (var passed = 0f; passed < seconds - 0.05f; passed += 0.02f)
            Frames.Step(0.02f);
        Assert.InRange(Shaken(), 0.001f, strength * 0.5f);
        Frames.Step(0.1f);
        Assert.Equal(0, Shaken(), 3);
    }

    // Each drop's label names it, in the colours of its kind: an item by its quality, the soul chest, any other chest,
    // and a heap of gold; a label of an item stands a size larger.
    [Theory]
    [InlineData("rare", "Frost Staff 19 #FFFFFFFF #8C38BFF2")]
    [InlineData("plain", "Frost Staff 19 #FFFFFFFF #3366CCF2")]
    [InlineData("soul", "Soul Chest 17 #260D1AFF #FF8CD9EB")]
    [InlineData("chest", "Gold Chest 17 #000000FF #FFDB40EB")]
    [InlineData("gold", "Gold ×12 17 #FFDB6BFF #0000008C")]
    public void A_drop_s_label_names_it_in_the_colours_of_its_kind(string kind, string shown)
    {
        page.unitBars.Build(new Element());
        Item? item = kind is "rare" or "plain"
            ? new Item { name = "Frost Staff", quality = kind == "rare" ? 2 : 1 }
            : null;
        var name = kind switch
        {
            "soul" => ShowcaseKeys.SoulChest,
            "chest" => ShowcaseKeys.GoldChest,
            _ => "",
        };

        var label = page.lootRun.Add(Vector3.Zero, 12, kind is "soul" or "chest" || item is not null, name, item).ui!;

        Assert.Equal(shown, $"{label.Text} {label.Style.FontSize} {label.Style.Color} {label.Style.BackgroundColor}");
        Assert.Equal(
            (false, Position.Absolute, TextAnchor.MiddleCenter, "6 6 1 1"),
            (
                label.Pickable,
                label.Style.Position,
                label.Style.TextAlign,
                $"{label.Style.PaddingLeft?.Value} {label.Style.PaddingRight?.Value} {label.Style.PaddingTop?.Value} {label.Style.PaddingBottom?.Value}"
            )
        );
    }

    /// <summary>
    /// Loot labels seen flat, a world point's x and z as the panel's x and y, each "Gold ×12" label 148 wide: those
    /// that would cover another climb 24 above it, centred over their loot still, and one that meets a label below a ladder of nine climbs past all.
    /// </summary>
    [Theory]
    // Ten on one spot stack upward, each 24 above the one below.
    [InlineData("0,0 0,0 0,0 0,0 0,0 0,0 0,0 0,0 0,0 0,0", "-22 -46 -70 -94 -118 -142 -166 -190 -214 -238")]
    // Nine apart in a column; the tenth overlaps the lowest and climbs one rung a pass, nine passes in all.
    [InlineData("0,0 0,24 0,48 0,72 0,96 0,120 0,144 0,168 0,192 0,202", "-22 2 26 50 74 98 122 146 170 -46")]
    // A label covers another as far as their widths reach, and no further.
    [InlineData("0,0 147,0", "-22 -46")]
    [InlineData("0,0 -148,1", "-22 -21")]
    public void Loot_labels_climb_clear_of_those_they_would_cover(string spots, string tops)
    {
        page.unitBars.Build(new Element());
        var run = new ShowcaseLoot(
            page.walkway,
            page.effects,
            page.unitBars,
            (Vector3 world, out Vector2 point) =>
            {
                point = new Vector2(world.X, world.Z);
                return true;
            },
            _ => { }
        );
        var labels = new List<Label>();
        foreach (var spot in spots.Split(' ').Select(pair => pair.Split(',').Select(float.Parse).ToArray()))
        {
            labels.Add(new Label("Gold ×12"));
            var tr = new SceneObject("LootGold", field) { Position = new Vector3(spot[0], 0, spot[1]) };
            run.loots.Add(
                new Loot
                {
                    tr = tr,
                    label = "Gold ×12",
                    ui = labels[^1],
                    bornAt = MmoAldernPage.Now,
                    gold = 12,
                }
            );
        }

        run.Tick(null, null, onScreen: true);

        Assert.Equal(tops, string.Join(' ', labels.Select(label => label.Style.Top?.Value)));
        // A label keeps its place across: only its height gives way.
        Assert.All(run.loots, loot => Assert.Equal(loot.tr.Position.X - 74, loot.ui!.Style.Left?.Value));
    }

    // The living player takes what lies within 1.9 m, the edge included; plain gold fades after 90 s, an item never.
    [Fact]
    public void Loot_within_reach_is_taken_and_only_gold_fades_with_time()
    {
        var taken = new List<string>();
        var run = new ShowcaseLoot(
            page.walkway,
            page.effects,
            page.unitBars,
            (Vector3 world, out Vector2 point) =>
            {
                point = default;
                return false;
            },
            loot => taken.Add(loot.tr.Name)
        );
        void Lay(string name, float x, float age, Item? item = null) =>
            run.loots.Add(
                new Loot
                {
                    tr = new SceneObject(name, field) { Position = new Vector3(x, 0, 0) },
                    label = name,
                    bornAt = MmoAldernPage.Now - age,
                    item = item,
                }
            );
        Lay("edge", 1.9f, 0);
        Lay("beyond", 1.91f, 0);
        Lay("old gold", 8, 91);
        Lay("old item", 9, 91, new Item { slot = ShowcaseItems.Weapon });
        Lay("fresh gold", 10, 89);
        var player = new SceneObject("Player", field);
        var playerUnit = new Unit { isPlayer = true, tr = player };

        run.Tick(playerUnit, player, onScreen: false);

        Assert.Equal(["edge"], taken);
        Assert.Equal(
            ["beyond", "fresh gold", "old item"],
            run.loots.Select(loot => loot.tr.Name).Order(StringComparer.Ordinal)
        );
    }

    // Taking a drop pays its gold and tells the guide; an item goes into the bag; a chest is counted by its kind and
    // named in a toast; the pick-up sparkle of a chest is larger than that of gold or an item.
    [Fact]
    public void Taking_a_drop_pays_its_gold_bags_its_item_and_counts_its_chest()
    {
        page.prefabs["V:" + ShowcaseVfx.VFX_PICKUP] = new SceneObject("Sparkle", field);
        page.world.playerUnit = new Unit { isPlayer = true, tr = new SceneObject("Player", field) };
        Loot Drop(string name, int gold, bool chest = false, Item? item = null) =>
            new()
            {
                tr = new SceneObject(name, field),
                gold = gold,
                chest = chest,
                item = item,
                label = name,
            };
        var staff = new Item { slot = ShowcaseItems.Weapon, name = "staff" };

        page.pickUp.Take(Drop("LootGold", 20));
        page.pickUp.Take(Drop("LootSoulChest", 400, chest: true));
        page.pickUp.Take(Drop("LootChest", 200, chest: true));
        page.pickUp.Take(Drop("LootItem", 0, item: staff));

        var progress = page.world.progress;
        Assert.Equal((620, 1, 1), (progress.gold, progress.soulChests, progress.goldChests));
        Assert.Contains(staff, page.world.gear.bag);
        Assert.Contains("loot", page.guideFlags);
        var fit = ShowcaseVfx.VfxFit.GetValueOrDefault(ShowcaseVfx.VFX_PICKUP, 1);
        Assert.Equal(
            [0.308f, 0.44f, 0.44f, 0.308f],
            page.effects.root!.Children.Select(sparkle => MathF.Round(sparkle.LocalScale.X / fit, 3))
        );
    }

    // A standing player flinches for 0.3 s under a blow; a running one, or one held in another motion, does not.
    [Theory]
    [InlineData("Idle", 0f, 0.3f)]
    [InlineData("Run", 0f, 0f)]
    [InlineData("Idle", 1f, 1f)]
    public void Only_a_player_standing_free_flinches_under_a_blow(string state, float heldFor, float flinch)
    {
        var u = page.world.playerUnit!;
        (u.animator, u.hashHit) = (u.tr.Add<Animator>(), "GetHit");
        (u.animState, u.oneShotUntil) = (state, MmoAldernPage.Now + heldFor);

        page.hits.OnPlayer(10);

        Assert.Equal(flinch, MathF.Round(u.oneShotUntil - MmoAldernPage.Now, 3));
    }

    [Fact]
    public void A_player_struck_down_falls_for_four_seconds_loses_its_locks_and_is_told_so_for_four_seconds()
    {
        page.notices.Build(new Element());
        var wolf = Mob(new MobDef { name = "MmoWolfName", maxHp = 5000 });
        (page.targeting.locked, page.targeting.manualLocked) = (wolf, wolf);
        var u = page.world.playerUnit!;
        u.hp = 1;

        // The faintest blow still takes a point, and the last point fells the player.
        page.hits.OnPlayer(0.01f);

        Assert.Equal((0f, true, 1), (u.hp, u.dead, page.world.progress.deaths));
        Assert.Equal(4, MathF.Round(u.respawnAt - MmoAldernPage.Now, 3));
        Assert.Equal((null, null), (page.targeting.locked, page.targeting.manualLocked));
        var notice = page.notices.label!;
        Assert.Equal(
            ("You have fallen  ·  reviving at the altar in 4 s", new Color(1, 0.4f, 0.35f, 1)),
            (notice.Text, notice.Style.Color)
        );
        var shownFor = 0f;
        for (; notice.Style.Display == Display.Flex && shownFor < 8; shownFor += 0.1f)
        {
            Frames.Step(0.1f);
            page.notices.Tick();
        }
        Assert.InRange(shownFor, 3.9f, 4.1f);

        // A fallen player takes no more blows.
        page.hits.OnPlayer(5000);
        Assert.Equal(1, page.world.progress.deaths);
    }

    // Half the blow is taken off by armour that keeps out half; a blow during a scene does nothing.
    [Theory]
    [InlineData(false, 45, 55)]
    [InlineData(true, 0, 0)]
    public void A_blow_on_the_player_is_softened_by_its_defence_and_held_off_while_a_scene_plays(
        bool scene,
        float least,
        float most
    )
    {
        page.gear.armour = new Item { slot = ShowcaseItems.Armour, defAdd = 0.5f };
        if (scene)
        {
            page.cutRun.steps.Add(new CutStep { kind = CutKind.Say, text = "line" });
            page.cutRun.Play(null);
        }
        var u = page.world.playerUnit!;
        var struckBefore = page.world.progress.lastDamagedAt;

        page.hits.OnPlayer(100);

        Assert.InRange(1000 - u.hp, least, most);
        // Health flows back only some seconds after the last blow taken, so a blow held off is none.
        Assert.Equal(scene ? struckBefore : MmoAldernPage.Now, page.world.progress.lastDamagedAt);
    }

    // A blow draws the mob into the fight; a wolf flinches and cannot again for 0.8 s, the boss never does.
    [Theory]
    [InlineData(false, 0.8f)]
    [InlineData(true, 0)]
    public void A_blow_on_a_mob_starts_its_fight_and_only_a_mob_that_is_not_the_boss_flinches(bool boss, float wait)
    {
        page.world.story.step = Step.Boss;
        var mob = Mob(
            new MobDef
            {
                name = "MmoWolfName",
                maxHp = 5000,
                boss = boss,
            }
        );

        page.hits.OnMob(mob, 10, "", 1);

        Assert.True(mob.aggro);
        Assert.Equal(wait, MathF.Round(mob.hitReactReadyAt - (boss ? 0 : MmoAldernPage.Now), 3));
    }

    // A sure critical strike multiplies the blow by 1.8 on top of its tenth either way; a plain one does not.
    [Theory]
    [InlineData(1, 162, 198)]
    [InlineData(-1, 90, 110)]
    public void A_critical_blow_on_a_mob_strikes_one_point_eight_times_as_hard(float critAdd, float least, float most)
    {
        page.gear.ring = new Item { slot = ShowcaseItems.Accessory, critAdd = critAdd };
        var mob = Mob(new MobDef { name = "MmoWolfName", maxHp = 5000 });

        page.hits.OnMob(mob, 100, "", 1);

        Assert.InRange(5000 - mob.hp, least, most);
    }

    [Fact]
    public void The_boss_leaves_a_soul_chest_and_two_gold_chests_and_takes_its_living_summons_with_it()
    {
        var boss = Mob(
            new MobDef
            {
                name = "MmoBossName",
                maxHp = 10,
                boss = true,
                goldMin = 50,
                goldMax = 50,
            }
        );
        var (standing, fallen) = (Mob(new MobDef { summoned = true }), Mob(new MobDef { summoned = true }));
        fallen.dead = true;

        page.hits.Kill(boss);

        Assert.Equal(
            ["LootGold 50", "LootSoulChest 400", "LootChest 200", "LootChest 200", "LootChest 0"],
            page.loots.Select(l => $"{l.tr.Name} {l.gold}")
        );
        // The last is the story's own drop: the boss's cape.
        Assert.Equal("T8_CAPEITEM_FW_BRIGHTHOLD", page.loots[^1].item?.uniqueName);
        Assert.Equal((true, true), (standing.dead, standing.gone));
        Assert.False(fallen.gone);
    }

    [Fact]
    public void A_mob_s_gold_runs_from_its_least_to_its_most_both_included()
    {
        var wolf = Mob(new MobDef { goldMin = 5, goldMax = 6 });

        for (var drop = 0; drop < 40; drop++)
            page.hits.Drop(wolf);

        var heaps = page.loots.Where(l => !l.chest).Select(l => l.gold).Distinct().Order();
        Assert.Equal([5, 6], heaps);
    }

    // A common mob leaves a gold chest of 30 to 79 gold a little over a third of the time, beside its heap; each drop
    // lies within 1.6 m of the mob and glows, a chest's glow the larger.
    [Fact]
    public void A_common_mob_leaves_a_gold_chest_now_and_then()
    {
        page.prefabs["V:" + ShowcaseVfx.VFX_LOOT] = new SceneObject("Glow", field);
        var wolf = Mob(new MobDef { goldMin = 5, goldMax = 5 });

        for (var drop = 0; drop < 2000; drop++)
            page.hits.Drop(wolf);

        var chests = page.loots.Where(l => l.chest).ToList();
        Assert.Equal(2000, page.loots.Count(l => !l.chest));
        Assert.InRange(chests.Count, 600, 800);
        Assert.Equal((30, 79), (chests.Min(l => l.gold), chests.Max(l => l.gold)));
        Assert.InRange(page.loots.Max(l => ShowcaseGround.FlatDist(l.tr.Position, wolf.tr.Position)), 1.4f, 1.6f);
        Assert.Equal(
            ["LootChest 0.23", "LootGold 0.16"],
            page.loots.Select(l => $"{l.tr.Name} {MathF.Round(l.tr.Children.Single().LocalScale.X, 3)}")
                .Distinct()
                .Order()
        );
    }

    // A mob felled counts as a kill, can be picked no more and is no one's target; a blow on a mob winding up its
    // swing neither makes it flinch nor stops the swing; a hit's effect shows at the mob's chest.
    [Fact]
    public void A_fallen_mob_is_counted_and_let_go_and_a_swinging_one_does_not_flinch()
    {
        var spark = new SceneObject("Spark", field);
        page.prefabs["V:Spark"] = spark;
        var wolf = Mob(new MobDef { name = "MmoWolfName", maxHp = 30 });
        var swinging = Mob(new MobDef { name = "MmoWolfName", maxHp = 5000 });
        (page.targeting.locked, page.targeting.manualLocked) = (wolf, wolf);
        (swinging.attackHitAt, swinging.height) = (MmoAldernPage.Now + 0.5f, 2);

        page.hits.OnMob(swinging, 10, "Spark", 1);
        page.hits.Kill(wolf);

        Assert.Equal((0f, MmoAldernPage.Now + 0.5f), (swinging.hitReactReadyAt, swinging.attackHitAt));
        var hit = page.effects.root!.Children.Single(e => e.Name.StartsWith(spark.Name));
        Assert.Equal(0, Vector3.Distance(ShowcaseMotion.ChestOf(swinging), hit.Position), 3);
        Assert.Equal((1, false), (page.world.progress.kills, wolf.col!.Enabled));
        Assert.Equal((null, null), (page.targeting.locked, page.targeting.manualLocked));
    }
}
