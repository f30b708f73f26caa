using Kestrova.Client.Pages.Developer.Showcase;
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

        page.hits.OnPlayer(100);

        Assert.InRange(1000 - u.hp, least, most);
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
}
