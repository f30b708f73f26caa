using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Step = Kestrova.Client.Pages.Developer.Showcase.Step;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

public sealed class ShowcaseMobsTests : IDisposable, ShowcaseMobs.IHunting
{
    private readonly List<SceneObject> made = [];
    private readonly ShowcaseShots shots;
    private readonly ShowcaseTargeting targeting = new();
    private readonly ShowcaseWorld world = new();
    private readonly ShowcaseMobs mobs;
    private readonly List<string> notices = [];
    private readonly ShowcaseCamera camRig = new();
    private readonly SceneObject eye = new("MobTestEye");
    private readonly List<float> blows = [];
    private readonly ShowcaseAssets assets = new();
    private readonly SceneObject effectRoot = new("MobTestEffects");

    public ShowcaseMobsTests()
    {
        var walkway = new ShowcaseWalkway();
        var effects = new ShowcaseEffects(assets);
        effects.Build(effectRoot);
        made.Add(effectRoot);
        shots = new ShowcaseShots(effects, walkway, new ShowcaseMeshCache());
        mobs = new ShowcaseMobs(this, world, effects, shots, walkway, targeting, camRig, new ShowcaseAudio());
        world.playerUnit = Body(new MobDef(), 0, 0);
        world.playerUnit.radius = 0.8f;
        world.story.step = Step.Wolves;
        made.Add(eye);
        camRig.cam = eye.Add(new Camera { FieldOfView = 40 });
    }

    public void Dispose()
    {
        foreach (var body in made)
            body.Destroy();
    }

    public bool AldernKit { get; set; } = true;

    bool ShowcaseMobs.IHunting.InCutscene() => false;

    void ShowcaseMobs.IHunting.DamagePlayer(float raw) => blows.Add(raw);

    Unit ShowcaseMobs.IHunting.SpawnUnit(MobDef def, Vector3 pos, bool isPlayer) => Body(def, pos.X, pos.Z);

    void ShowcaseMobs.IHunting.CreateBar(Unit u) { }

    void ShowcaseMobs.IHunting.Notice(string text, Color colour, float seconds) =>
        notices.Add($"{text} {colour} {seconds}");

    private Unit Body(MobDef def, float x, float z)
    {
        var tr = new SceneObject("Unit") { Position = new Vector3(x, 0, z) };
        made.Add(tr);
        return new Unit
        {
            def = def,
            tr = tr,
            home = tr.Position,
            hp = 1000,
            maxHp = 1000,
        };
    }

    private Unit Mob(float x, float z, bool boss = false, bool elite = false, bool summoned = false)
    {
        var mob = Body(
            new MobDef
            {
                boss = boss,
                elite = elite,
                summoned = summoned,
            },
            x,
            z
        );
        mobs.all.Add(mob);
        return mob;
    }

    /// <summary>How far the camera is thrown about at this moment, at the most, over many placings.</summary>
    private float Shaken()
    {
        var focus = new Vector3(0, 0, 40);
        var still = eye.Position;
        float Offset()
        {
            camRig.Place(focus);
            return eye.Position.Y;
        }
        // Each placing throws the camera to a random point within the shake's reach; with 300 throws the height's
        // spread fell short of that reach now and then, with 3,000 it hardly can.
        var offsets = Enumerable.Range(0, 3000).Select(_ => Offset()).ToList();
        return (offsets.Max() - offsets.Min()) / 2;
    }

    /// <summary>Plays the fight's running telegraphs and pending actions on until all have gone off.</summary>
    private void PlayOut(float seconds = 3)
    {
        for (var passed = 0f; passed < seconds; passed += 0.05f)
        {
            GameLoop.Step(0.05f);
            shots.TickPendings();
            shots.TickTelegraphs();
        }
    }

    private Unit Attacker(string attack)
    {
        world.story.step = Step.Boss;
        switch (attack)
        {
            case "blast":
                var caster = Mob(0, 0);
                (caster.def.ranged, caster.attackCount) = (true, 2);
                mobs.Skills.ResolveAttack(caster);
                return caster;
            case "stomp":
                var elite = Mob(0, 0, elite: true);
                mobs.Skills.EliteSkill(elite);
                return elite;
            default:
                var boss = world.boss = Mob(0, 0, boss: true);
                (boss.phase, boss.nextSkill2At, boss.nextSpecialAt) = attack == "nova" ? (2, 0f, 99f) : (0, 99f, 0f);
                mobs.Skills.TickSpecial(boss);
                return boss;
        }
    }

    // Each area attack marks its circle for its wind-up and strikes a player standing in it when the circle is full:
    // within its radius and half the player's own, but for the nova, whose radius alone counts. The mob stands still
    // through its own wind-up and waits its turn before the next.
    [Theory]
    [InlineData("blast", "2 1.2", 2.4f, 60, 0, 0)]
    [InlineData("stomp", "3.6 1.3", 4, 220, 1.5f, 6.5f)]
    [InlineData("nova", "7 2.2", 7, 1000, 2.4f, 9)]
    [InlineData("icicles", "2.6 1.5", 3, 650, 0, 8)]
    public void An_area_attack_marks_its_circle_and_strikes_only_a_player_in_its_reach_when_full(
        string attack,
        string marked,
        float reach,
        float blow,
        float stands,
        float next
    )
    {
        foreach (var (from, struck) in new[] { (reach - 0.02f, true), (reach + 0.02f, false) })
        {
            world.playerUnit!.tr.Position = Vector3.Zero;
            blows.Clear();
            var m = Attacker(attack);

            var t = Assert.Single(shots.telegraphs);
            Assert.Equal(marked, $"{t.radius} {MathF.Round(t.dur, 3)}");
            Assert.Equal(stands, MathF.Round(MathF.Max(0, m.stunUntil - MmoAldernPage.Now), 3));
            var cooldown = attack == "nova" ? m.nextSkill2At : m.nextSpecialAt;
            Assert.Equal(next, MathF.Round(MathF.Max(0, cooldown - MmoAldernPage.Now), 3));
            world.playerUnit.tr.Position = new Vector3(0, 0, from);
            PlayOut();
            Assert.Equal(struck ? [blow] : [], blows);
            mobs.all.Remove(m);
        }
    }

    // Each blast shakes the camera by its own strength; the icicles shake it only a little for a player who stood
    // near the circle, not in it, and not at all for one far off.
    [Theory]
    [InlineData("stomp", 9f, 0.22f)]
    [InlineData("nova", 0, 0.35f)]
    [InlineData("icicles", 0, 0.3f)]
    [InlineData("icicles", 6.4f, 0.2f)]
    [InlineData("icicles", 6.6f, 0)]
    public void An_area_attack_going_off_shakes_the_camera_by_its_strength(string attack, float standAt, float strength)
    {
        Attacker(attack);
        world.playerUnit!.tr.Position = new Vector3(0, 0, standAt);
        while (shots.telegraphs.Count > 0)
        {
            GameLoop.Step(0.05f);
            shots.TickTelegraphs();
        }
        Assert.InRange(Shaken(), strength * 0.85f, strength + 0.001f);
    }

    [Fact]
    public void A_fallen_player_under_the_icicles_takes_no_blow_only_the_shake_of_a_near_miss()
    {
        Attacker("icicles");
        world.playerUnit!.dead = true;
        while (shots.telegraphs.Count > 0)
        {
            GameLoop.Step(0.05f);
            shots.TickTelegraphs();
        }
        Assert.Empty(blows);
        Assert.InRange(Shaken(), 0.17f, 0.201f);
    }

    // Below half its health the boss stands roaring for 1.2 s and calls four summons round itself, 3 m off at a
    // quarter turn apart, one every 0.15 s from 0.4 s on; the frost page's boss says so in its own colour and time.
    [Theory]
    [InlineData(true, "#FFBF59FF 2.5")]
    [InlineData(false, "#FF7366FF 2.2")]
    public void The_boss_calls_four_summons_round_itself_one_after_another(bool aldern, string notice)
    {
        AldernKit = aldern;
        world.story.step = Step.Boss;
        var boss = world.boss = Mob(0, 0, boss: true);

        mobs.Skills.Summons(boss);

        Assert.Equal(1, boss.phase);
        Assert.Equal(1.2f, MathF.Round(boss.stunUntil - MmoAldernPage.Now, 3));
        Assert.EndsWith(notice, Assert.Single(notices));
        Assert.InRange(Shaken(), 0.3f * 0.85f, 0.301f);
        var came = new List<(float At, Vector3 Off)>();
        var start = MmoAldernPage.Now;
        for (var frame = 0; frame < 100; frame++)
        {
            GameLoop.Step(0.01f);
            shots.TickPendings();
            foreach (var summon in mobs.all.Skip(1 + came.Count))
            {
                came.Add((MmoAldernPage.Now - start, summon.tr.Position - boss.tr.Position));
                Assert.True(summon.aggro && summon.noRespawn);
            }
        }
        Assert.Equal(4, came.Count);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2 + 0.4f;
            Assert.InRange(came[i].At, 0.4f + 0.15f * i - 0.001f, 0.4f + 0.15f * i + 0.015f);
            Assert.True(
                Vector3.Distance(new Vector3(3 * MathF.Cos(a), 0, 3 * MathF.Sin(a)), came[i].Off with { Y = 0 })
                    < 0.01f,
                $"summon {i} stands at {came[i].Off}"
            );
        }
    }

    // Below a fifth the boss warns of its nova, which comes a second later.
    [Theory]
    [InlineData(true, "#F2CC59FF 2.5")]
    [InlineData(false, "#B3E6FFFF 2.5")]
    public void The_boss_warns_of_its_nova_a_second_ahead(bool aldern, string notice)
    {
        AldernKit = aldern;
        var boss = world.boss = Mob(0, 20, boss: true);

        mobs.Skills.NovaPhase(boss);

        Assert.Equal((2, 1f), (boss.phase, MathF.Round(boss.nextSkill2At - MmoAldernPage.Now, 3)));
        Assert.EndsWith(notice, Assert.Single(notices));
    }

    // A caster's bolt flies from its chest height at 13 m a second to the player's chest, following the player: it
    // lands whatever the player does, but not on a player fallen meanwhile.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_caster_s_bolt_flies_at_thirteen_metres_a_second_and_follows_the_player(bool moves, bool falls)
    {
        var caster = Mob(0, 0);
        (caster.def.ranged, caster.def.damage) = (true, 33);
        var p = world.playerUnit!;
        (p.tr.Position, p.height) = (new Vector3(0, 0, 13), 20);

        mobs.Skills.ResolveAttack(caster);
        Assert.Empty(shots.telegraphs);
        if (moves)
            p.tr.Position = new Vector3(0, 0, 5);
        p.dead = falls;
        var flown = 0f;
        for (; blows.Count == 0 && flown < 3; flown += 0.01f)
        {
            GameLoop.Step(0.01f);
            shots.TickProjectiles();
        }

        // From 0.6 of the caster's height and half a metre ahead to 0.55 of the tall player's: 15.9 m, so 1.22 s.
        var flight = Vector3.Distance(new Vector3(0, 1.2f, 0.5f), new Vector3(0, 11, 13)) / 13;
        if (falls)
            Assert.Empty(blows);
        else
        {
            Assert.Equal([33f], blows);
            Assert.InRange(flown, flight - 0.02f, flight + 0.02f);
        }
    }

    // A telegraph's marking and its fill are see-through reds, the fill the stronger, drawn after the rest; the fill
    // grows from the centre of a circle, and from the start of a strip.
    [Fact]
    public void A_telegraph_is_a_faint_red_marking_whose_stronger_fill_grows_over_its_wind_up()
    {
        shots.Telegraph(new Vector3(1, 0, 2), 3, 2, null);
        shots.LineTelegraph(new Vector3(5, 0, 2), Vector3.UnitX, 9, 1.1f, 2, null);
        var (disc, strip) = (shots.telegraphs[0], shots.telegraphs[1]);
        Material MaterialOf(SceneObject? node) => node!.Get<MeshRenderer>()!.SharedMaterial!;

        Assert.Equal(
            ("#FF2E1F38 3015", "#FF402673 3016"),
            (
                $"{MaterialOf(disc.outer).Color} {MaterialOf(disc.outer).Queue}",
                $"{MaterialOf(disc.inner).Color} {MaterialOf(disc.inner).Queue}"
            )
        );
        Assert.Same(MaterialOf(disc.outer), MaterialOf(strip.outer));
        Assert.Equal(
            (new Vector3(3, 1, 3), 0.32f),
            (disc.outer!.LocalScale, MathF.Round(disc.outer.Position.Y - disc.center.Y, 3))
        );
        Assert.Equal((new Vector3(9.5f, 0, 2), 4.5f), (strip.center, strip.radius));
        // The strip lies just over the floor along its length, turned its way.
        var floor = new ShowcaseWalkway().FloorAlong(new Vector3(5, 0, 2), Vector3.UnitX, 9);
        Assert.Equal(
            (0.08f, 1f),
            (MathF.Round(strip.outer!.Position.Y - floor, 3), MathF.Round(strip.outer.Forward.X, 3))
        );

        for (var frame = 0; frame < 20; frame++)
            GameLoop.Step(0.05f);
        shots.TickTelegraphs();
        Assert.Equal(
            (new Vector3(0.5f, 1, 0.5f), new Vector3(1, 1, 0.5f)),
            (Round(disc.inner!.LocalScale), Round(strip.inner!.LocalScale))
        );

        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
    }

    // Enraged below half its health, the boss rains icicles every five and a half seconds, not eight, with two
    // smaller circles three to five metres off the player's.
    [Fact]
    public void The_enraged_boss_s_icicles_fall_more_often_and_in_two_more_circles_a_few_steps_off()
    {
        world.playerUnit!.tr.Position = new Vector3(0, 0, 4);
        world.story.step = Step.Boss;
        var boss = world.boss = Mob(0, 0, boss: true);
        (boss.phase, boss.hp, boss.nextSkill2At, boss.nextSpecialAt) = (1, 499, 99, 0);

        for (var cast = 0; cast < 40; cast++)
        {
            shots.telegraphs.Clear();
            boss.nextSpecialAt = 0;
            mobs.Skills.TickSpecial(boss);

            Assert.Equal(5.5f, MathF.Round(boss.nextSpecialAt - MmoAldernPage.Now, 3));
            Assert.Equal(
                ["2.6 0", "2.3 3..5", "2.3 3..5"],
                shots.telegraphs.Select(t => $"{t.radius} {Off(t.center)}")
            );
        }

        static string Off(Vector3 at)
        {
            var d = ShowcaseGround.FlatDist(at, new Vector3(0, 0, 4));
            return d < 0.01f ? "0"
                : d is >= 3 and <= 5 ? "3..5"
                : d.ToString();
        }
    }

    [Fact]
    public void A_mob_drawn_into_a_fight_calls_its_neighbours_the_elite_too_but_not_the_far_ones_and_the_boss_waits_for_its_step()
    {
        var (first, near, chained, far) = (Mob(0, 10), Mob(6, 10), Mob(12, 10), Mob(30, 10));
        var (boss, elite) = (world.boss = Mob(3, 12, boss: true), Mob(-3, 10, elite: true));

        mobs.Aggro(first);
        Assert.Equal(
            (true, true, true, false, false, true),
            (first.aggro, near.aggro, chained.aggro, far.aggro, boss.aggro, elite.aggro)
        );

        mobs.Aggro(boss);
        Assert.False(boss.aggro);
        world.story.step = Step.Boss;
        // Even in its own step a neighbour's fight does not draw the boss in; it takes notice of the player itself.
        mobs.Aggro(Mob(2, 14));
        Assert.False(boss.aggro);
        mobs.Aggro(boss);
        Assert.Equal((true, false), (boss.aggro, far.aggro));
    }

    // A pull reaches homes seven metres away and no further; the elite and the boss, drawn in, call nobody, and
    // each waits its own time before its first move.
    [Fact]
    public void A_pull_reaches_seven_metres_and_the_elite_and_the_boss_call_nobody_and_wait_their_own_time()
    {
        world.story.step = Step.Boss;
        var (first, atSeven, beyond) = (Mob(0, 0), Mob(7, 0), Mob(0, -7.1f));
        var (elite, besideElite) = (Mob(30, 0, elite: true), Mob(32, 0));
        var (boss, besideBoss) = (world.boss = Mob(60, 0, boss: true), Mob(62, 0));

        mobs.Aggro(first);
        mobs.Aggro(elite);
        mobs.Aggro(boss);

        Assert.Equal((true, false), (atSeven.aggro, beyond.aggro));
        Assert.Equal((true, true, false, false), (elite.aggro, boss.aggro, besideElite.aggro, besideBoss.aggro));
        Assert.Equal(
            (2.5f, 3f),
            (
                MathF.Round(elite.nextSpecialAt - MmoAldernPage.Now, 3),
                MathF.Round(boss.nextSpecialAt - MmoAldernPage.Now, 3)
            )
        );
        Assert.InRange(first.nextAttackAt - MmoAldernPage.Now, 0.2f, 0.6f);
    }

    // An area takes in a mob whose body reaches into it: its centre within the radius and half its own.
    [Theory]
    [InlineData(0, 0.39f, true)]
    [InlineData(0, 0.41f, false)]
    [InlineData(3, 3.39f, true)]
    [InlineData(3, 3.41f, false)]
    public void An_area_takes_in_the_living_mobs_whose_bodies_reach_into_it(float r, float distance, bool taken)
    {
        var (mob, fallen) = (Mob(distance, 0), Mob(0, 0));
        (mob.radius, fallen.radius, fallen.dead) = (0.8f, 0.8f, true);

        Assert.Equal(taken ? [mob] : [], mobs.InCircle(Vector3.Zero, r));
    }

    // Once its body has faded, a foe that does not come back leaves the level, but the fallen elite and boss stay.
    [Fact]
    public void A_fallen_foe_kept_down_leaves_once_faded_but_the_elite_and_the_boss_stay()
    {
        var (wolf, elite, boss) = (Mob(0, 0), Mob(5, 0, elite: true), world.boss = Mob(9, 0, boss: true));
        foreach (var m in new[] { wolf, elite, boss })
            (m.dead, m.noRespawn, m.hideAt) = (true, true, MmoAldernPage.Now - 0.01f);
        var bars = new Kestrova.Engine.Ui.Element();
        wolf.barBox = new Kestrova.Engine.Ui.Element();
        bars.Add(wolf.barBox);
        targeting.Lock(wolf);

        mobs.Tick();

        Assert.Equal([elite, boss], mobs.all);
        Assert.Equal((false, false), (elite.gone, boss.gone));
        // The one that left takes its bar, its lock and its body with it.
        GameLoop.Step(0.01f);
        Assert.Equal((0, null, false), (bars.ChildCount, targeting.Current, wolf.tr.IsAlive()));
    }

    // The charge strikes along its line ahead of the elite only: a player who slipped behind it is not hit.
    [Theory]
    [InlineData(5, 260)]
    [InlineData(-3, 0)]
    [InlineData(9.5f, 0)]
    public void The_elite_s_charge_strikes_only_ahead_of_it_along_its_line(float standAt, float blow)
    {
        var elite = Mob(0, 0, elite: true);
        elite.phase = 1;
        world.playerUnit!.tr.Position = new Vector3(0, 0, 5);

        mobs.Skills.EliteSkill(elite);
        world.playerUnit.tr.Position = new Vector3(0, 0, standAt);
        for (var frame = 0; frame < 30; frame++)
        {
            GameLoop.Step(0.05f);
            shots.TickTelegraphs();
        }

        Assert.Equal(blow > 0 ? [blow] : [], blows);
    }

    [Fact]
    public void The_boss_summons_only_while_it_stands_and_its_summons_leave_the_level_when_it_walks_home()
    {
        var boss = world.boss = Mob(0, 20, boss: true);
        var spiderling = new MobDef { summoned = true };
        world.story.step = Step.Boss;

        mobs.Summon(spiderling, new Vector3(3, 0, 20));
        var summon = Assert.Single(mobs.all, m => m.def == spiderling);
        Assert.True(summon.aggro);
        targeting.Lock(summon);
        // One young already fallen keeps its own fade.
        mobs.Summon(spiderling, new Vector3(-3, 0, 20));
        var fallen = mobs.all[^1];
        (fallen.dead, fallen.hideAt) = (true, MmoAldernPage.Now + 5);

        mobs.ComeHome(boss);
        Assert.Equal((true, false), (summon.gone, fallen.gone));
        fallen.gone = true;
        mobs.Tick();
        Assert.Equal([boss], mobs.all);
        Assert.Null(targeting.Current);

        boss.dead = true;
        mobs.Summon(spiderling, new Vector3(3, 0, 20));
        Assert.Equal([boss], mobs.all);
    }

    [Fact]
    public void The_elite_stomps_round_itself_and_charges_in_turn_and_the_boss_announces_each_phase_once()
    {
        var elite = Mob(0, 0, elite: true);
        Assert.True(mobs.Skills.TickSpecial(elite));
        elite.nextSpecialAt = 0;
        Assert.True(mobs.Skills.TickSpecial(elite));
        Assert.Equal([false, true], shots.telegraphs.Select(t => t.line));

        var boss = world.boss = Mob(0, 20, boss: true);
        (boss.hp, boss.nextSpecialAt) = (400, 99);
        mobs.Skills.TickSpecial(boss);
        mobs.Skills.TickSpecial(boss);
        boss.hp = 100;
        mobs.Skills.TickSpecial(boss);
        Assert.Equal((2, 2), (boss.phase, notices.Count));
    }

    // A fallen player is no one to fight: a mob beside it does not take notice, and one already fighting it gives up
    // and walks home.
    [Fact]
    public void A_fallen_player_is_left_alone_and_a_mob_fighting_it_walks_home()
    {
        GameLoop.Step(0.1f);
        var near = Mob(1, 0);
        var fighting = Mob(-1, -6);
        fighting.tr.Position = new Vector3(-1, 0, 0);
        near.def.aggroRange = 6;
        (fighting.aggro, fighting.attackHitAt) = (true, MmoAldernPage.Now + 5);
        world.playerUnit!.dead = true;

        mobs.Tick();

        Assert.Equal((false, false), (near.aggro, near.returning));
        Assert.Equal((false, true, 0f), (fighting.aggro, fighting.returning, fighting.attackHitAt));
    }

    // A calm mob takes notice of a living player only within its range, runs up to it at its speed, and the swing it
    // begins in reach lands once the swing's time has passed.
    [Fact]
    public void A_calm_mob_takes_notice_within_its_range_runs_up_and_lands_its_swing_in_its_time()
    {
        GameLoop.Step(0.1f);
        var wolf = Mob(0, 5.2f);
        (wolf.def.aggroRange, wolf.def.moveSpeed, wolf.def.attackRange, wolf.def.damage) = (5, 4, 1, 30);
        (wolf.def.attackInterval, wolf.swingSec) = (2, 0.3f);
        mobs.Tick();
        Assert.False(wolf.aggro);

        (wolf.def.aggroRange, wolf.tr.Position) = (5.5f, new Vector3(0, 0, 5.2f));
        mobs.Tick();
        Assert.True(wolf.aggro);
        mobs.Tick();
        Assert.Equal(5.2f - 2 * 4 * Clock.Delta, wolf.tr.Position.Z, 3);

        wolf.tr.Position = new Vector3(0, 0, 1.5f);
        wolf.nextAttackAt = 0;
        mobs.Tick();
        Assert.Equal(MmoAldernPage.Now + 0.3f, wolf.attackHitAt, 3);
        GameLoop.Step(0.2f);
        mobs.Tick();
        Assert.Empty(blows);
        GameLoop.Step(0.15f);
        mobs.Tick();
        Assert.Equal([30f], blows);
        Assert.Equal(0, wolf.attackHitAt);
    }

    [Fact]
    public void A_mob_walks_home_at_half_again_its_speed_is_healed_there_and_never_swings_while_stunned_or_dashing()
    {
        GameLoop.Step(0.1f);
        var walker = Mob(0, -8);
        // The player stands well within its range: a mob walking home takes no notice of it on the way.
        (walker.def.moveSpeed, walker.def.aggroRange, walker.returning, walker.hp) = (2, 30, true, 10);
        walker.tr.Position = new Vector3(10, 0, -8);
        var stunned = Mob(1, 0);
        var dashing = Mob(-1, 0);
        foreach (var fighter in new[] { stunned, dashing })
        {
            (fighter.def.attackRange, fighter.aggro, fighter.nextAttackAt) = (2, true, 0);
        }
        stunned.stunUntil = MmoAldernPage.Now + 5;
        (dashing.dashDur, dashing.dashT0) = (5, MmoAldernPage.Now);
        (dashing.dashFrom, dashing.dashTo) = (dashing.tr.Position, dashing.tr.Position);
        var facing = stunned.tr.Forward;

        mobs.Tick();
        Assert.Equal(10 - 1.5f * 2 * Clock.Delta, walker.tr.Position.X, 3);
        Assert.Equal((true, false, 10f), (walker.returning, walker.aggro, walker.hp));
        Assert.Equal((0f, 0f), (stunned.attackHitAt, dashing.attackHitAt));
        // The stunned one only turns to the player beside it, at 200 degrees a second.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(facing, stunned.tr.Forward), -1, 1)) * Maths.RadToDeg;
        Assert.Equal(200 * Clock.Delta, turned, 1);

        // Short of 0.4 m from home it walks on; within it, it is home and whole.
        walker.def.moveSpeed = 0.001f;
        walker.tr.Position = new Vector3(0.45f, 0, -8);
        mobs.Tick();
        Assert.True(walker.returning);
        walker.tr.Position = new Vector3(0.35f, 0, -8);
        mobs.Tick();
        Assert.Equal((false, walker.maxHp), (walker.returning, walker.hp));

        // Once the stun and the dash are over, the two swing at the player beside them.
        (stunned.stunUntil, dashing.dashDur) = (0, 0);
        mobs.Tick();
        Assert.True(stunned.attackHitAt > 0 && dashing.attackHitAt > 0);
    }

    // A dash of two seconds carries its mob along its line by the share of its time gone, holds at its end, and is over
    // once its time is.
    [Fact]
    public void A_dash_carries_its_mob_along_its_line_and_ends_by_itself_at_its_time()
    {
        GameLoop.Step(0.1f);
        var dasher = Mob(-4, 0);
        (dasher.dashFrom, dasher.dashTo) = (new Vector3(-4, 0, 0), new Vector3(4, 0, 0));
        (dasher.dashT0, dasher.dashDur) = (MmoAldernPage.Now - 0.5f, 2);

        mobs.Tick();
        Assert.Equal((-2f, 0f), (dasher.tr.Position.X, dasher.tr.Position.Z));
        Assert.Equal(2f, dasher.dashDur);

        dasher.dashT0 = MmoAldernPage.Now - 3;
        mobs.Tick();
        Assert.Equal((4f, 0f), (dasher.tr.Position.X, dasher.tr.Position.Z));
        Assert.Equal(0f, dasher.dashDur);
    }

    // The charge runs at the player, along the elite's own facing when the player stands on top of it, and its dash
    // ends no further than five metres beyond its home's depth, or five and a half short of it.
    [Theory]
    [InlineData(0.05f, "4.5 0 0", "9 0 0")]
    [InlineData(8, "0 0 4.5", "0 0 5")]
    [InlineData(-8, "0 0 -4.5", "0 0 -5.5")]
    public void The_elite_s_charge_runs_at_the_player_and_its_dash_keeps_near_home(
        float playerAt,
        string middle,
        string end
    )
    {
        var elite = Mob(0, 0, elite: true);
        elite.phase = 1;
        elite.tr.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.True(elite.tr.Forward.X > 0.99f);
        world.playerUnit!.tr.Position = new Vector3(0, 0, playerAt);

        mobs.Skills.EliteSkill(elite);
        var line = Assert.Single(shots.telegraphs);
        Assert.Equal(middle, Text(line.center));
        PlayOut(1.5f);

        Assert.Equal(end, Text(elite.dashTo));
        Assert.Equal(0.35f, elite.dashDur);

        // The dash keeps to the ground, so only where it ends on the ground counts.
        static string Text(Vector3 v) => string.Join(' ', new[] { v.X, 0, v.Z }.Select(f => MathF.Round(f, 2) + 0f));
    }

    // A calm mob strolls at a third of its pace to a point near its home and picks the next one three to six and a
    // half seconds later; the boss only stands.
    [Fact]
    public void A_calm_mob_strolls_near_its_home_and_the_boss_stands_still()
    {
        GameLoop.Step(0.1f);
        world.playerUnit!.tr.Position = new Vector3(0, 0, 80);
        var wolf = Mob(0, 0);
        var boss = world.boss = Mob(20, 0, boss: true);
        (wolf.def.moveSpeed, boss.def.moveSpeed) = (2, 2);

        for (var stroll = 0; stroll < 40; stroll++)
        {
            wolf.tr.Position = wolf.home;
            wolf.wanderAt = 0;
            mobs.Tick();

            Assert.InRange(ShowcaseGround.FlatDist(wolf.wanderTo, wolf.home), 0, 2.4f);
            Assert.InRange(wolf.wanderAt - MmoAldernPage.Now, 3, 6.5f);
            var walked = ShowcaseGround.FlatDist(wolf.tr.Position, wolf.home);
            if (ShowcaseGround.FlatDist(wolf.wanderTo, wolf.home) > 0.3f)
                Assert.Equal(2 * 0.32f * Clock.Delta, walked, 3);
            else
                Assert.Equal(0, walked);
        }
        Assert.Equal((new Vector3(20, 0, 0), 0f), (boss.tr.Position, boss.wanderAt));
    }

    // A fallen mob stands again at its home in a mist, the boss's twice the size of another's; a summon comes in a
    // smaller one.
    [Fact]
    public void A_mob_comes_back_at_home_in_a_mist_the_boss_s_twice_as_large()
    {
        var mist = new SceneObject("Mist");
        made.Add(mist);
        assets.prefabs["V:" + ShowcaseVfx.VFX_SPAWN] = mist;
        var wolf = Mob(0, 0);
        var boss = world.boss = Mob(20, 0, boss: true);
        foreach (var m in new[] { wolf, boss })
        {
            m.tr.Position = m.home + new Vector3(5, 0, 5);
            (m.dead, m.hp, m.respawnAt, m.hideAt) = (true, 0, MmoAldernPage.Now - 0.01f, MmoAldernPage.Now - 1);
            m.model = new SceneObject("Model", m.tr) { Active = false };
        }

        mobs.Tick();
        world.story.step = Step.Boss;
        mobs.Summon(new MobDef { summoned = true }, new Vector3(3, 0, 20));

        foreach (var m in new[] { wolf, boss })
            Assert.Equal((false, m.maxHp, m.home, true), (m.dead, m.hp, m.tr.Position, m.model!.Active));
        Assert.Equal(
            ["0 0 0.33", "20 0 0.66", "3 20 0.264"],
            effectRoot
                .Children.Single()
                .Children.Select(e =>
                    $"{e.Position.X} {e.Position.Z} {MathF.Round(e.LocalScale.X / ShowcaseVfx.VfxFit.GetValueOrDefault(ShowcaseVfx.VFX_SPAWN, 1), 3)}"
                )
        );
    }

    // A blow that falls when the player has already fallen lands nothing.
    [Fact]
    public void A_melee_blow_at_a_fallen_player_lands_nothing()
    {
        var m = Mob(0, 1);
        (m.def.attackRange, m.def.damage) = (2, 40);
        world.playerUnit!.dead = true;

        mobs.Skills.ResolveAttack(m);

        Assert.Empty(blows);
    }

    // A boss's blow in melee shakes the camera a little; a common mob's does not.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0.18f)]
    public void A_boss_s_melee_blow_shakes_the_camera(bool boss, float strength)
    {
        var m = Mob(0, 1, boss: boss);
        (m.def.attackRange, m.def.damage) = (2, 40);

        mobs.Skills.ResolveAttack(m);

        Assert.Equal([40f], blows);
        Assert.InRange(Shaken(), strength * 0.85f, strength + 0.001f);
    }

    // The icicles of a strike fall through the last part of its wind-up: their effect comes 0.95 s after the marking,
    // sized to its circle (the enraged boss's two side circles are smaller), and stays for four seconds.
    [Fact]
    public void The_icicles_fall_into_their_circles_before_they_go_off()
    {
        var icicles = new SceneObject("Icicles");
        made.Add(icicles);
        assets.prefabs["V:" + ShowcaseVfx.VFX_ICICLE] = icicles;
        world.playerUnit!.tr.Position = new Vector3(2, 0, 3);
        world.story.step = Step.Boss;
        var boss = world.boss = Mob(0, 0, boss: true);
        (boss.hp, boss.nextSkill2At, boss.nextSpecialAt) = (499, 99, 0);
        mobs.Skills.TickSpecial(boss);
        IEnumerable<SceneObject> Falls() =>
            effectRoot.Children.Single().Children.Where(e => e.Name.StartsWith(icicles.Name));

        PlayOut(0.85f);
        Assert.Empty(Falls());
        PlayOut(0.15f);
        var falls = Falls()
            .Select(fall =>
                (
                    Scale: MathF.Round(fall.LocalScale.X / ShowcaseVfx.VfxFit[ShowcaseVfx.VFX_ICICLE], 3),
                    At: fall.Position
                )
            )
            .OrderByDescending(fall => fall.Scale)
            .ToList();
        Assert.Equal([0.37f, 0.327f, 0.327f], falls.Select(fall => fall.Scale));
        Assert.Equal((2f, 3f), (falls[0].At.X, falls[0].At.Z));
        Assert.Equal(3, shots.telegraphs.Count);
    }

    // A step toward a point: none at all within five centimetres of it; otherwise a living mob on the way pushes the
    // walker aside by half their overlap, while a fallen one or one standing on the very spot does not.
    [Theory]
    [InlineData(0.04f, -8, null, false, 0, -8)]
    [InlineData(0, -4, null, false, 0, -7.9f)]
    [InlineData(0, -4, 0.3f, false, -0.275f, -7.9f)]
    [InlineData(0, -4, 0.3f, true, 0, -7.9f)]
    [InlineData(0, -4, 0f, false, 0, -7.9f)]
    public void A_walking_mob_steps_its_way_and_is_pushed_only_by_a_living_one_beside_it(
        float toX,
        float toZ,
        float? otherX,
        bool otherDead,
        float x,
        float z
    )
    {
        var walker = Mob(0, -8);
        walker.radius = 0.5f;
        var facing = walker.tr.Rotation;
        if (otherX is { } at)
        {
            var other = Mob(at, -7.9f);
            (other.radius, other.dead) = (0.5f, otherDead);
        }
        GameLoop.Step(0.1f);

        mobs.MoveToward(walker, new Vector3(toX, 0, toZ), 1);

        Assert.Equal((x, z), (MathF.Round(walker.tr.Position.X, 3), MathF.Round(walker.tr.Position.Z, 3)));
        if (toX != 0)
            Assert.Equal(facing, walker.tr.Rotation);
    }

    // A shot at its own starting point still takes a twentieth of a second to arrive.
    [Fact]
    public void A_shot_at_its_own_start_still_flies_a_twentieth_of_a_second()
    {
        var arrived = 0;
        var at = new Vector3(1, 1, 1);
        shots.Launch("", 1, at, null, 0, 13, () => arrived++, at, 0);
        GameLoop.Step(0.04f);
        shots.TickProjectiles();
        Assert.Equal(0, arrived);
        GameLoop.Step(0.02f);
        shots.TickProjectiles();
        Assert.Equal(1, arrived);
    }
}
