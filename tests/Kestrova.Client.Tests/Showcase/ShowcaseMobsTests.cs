using Kestrova.Client.Pages.Developer.Showcase;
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

    public ShowcaseMobsTests()
    {
        var walkway = new ShowcaseWalkway();
        var effects = new ShowcaseEffects(new ShowcaseAssets());
        shots = new ShowcaseShots(effects, walkway, new ShowcaseMeshCache());
        mobs = new ShowcaseMobs(
            this,
            world,
            effects,
            shots,
            walkway,
            targeting,
            new ShowcaseCamera(),
            new ShowcaseAudio()
        );
        world.playerUnit = Body(new MobDef(), 0, 0);
        world.story.step = Step.Wolves;
    }

    public void Dispose()
    {
        foreach (var body in made)
            body.Destroy();
    }

    public bool AldernKit => true;

    bool ShowcaseMobs.IHunting.InCutscene() => false;

    void ShowcaseMobs.IHunting.DamagePlayer(float raw) { }

    Unit ShowcaseMobs.IHunting.SpawnUnit(MobDef def, Vector3 pos, bool isPlayer) => Body(def, pos.X, pos.Z);

    void ShowcaseMobs.IHunting.CreateBar(Unit u) { }

    void ShowcaseMobs.IHunting.Notice(string text, Color colour, float seconds) => notices.Add(text);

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
        mobs.Aggro(boss);
        Assert.Equal((true, false), (boss.aggro, far.aggro));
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

        mobs.ComeHome(boss);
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
}
