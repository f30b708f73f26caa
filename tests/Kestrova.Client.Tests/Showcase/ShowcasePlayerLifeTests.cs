using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Tests.Shell;
using AimKind = Kestrova.Client.Pages.Developer.Showcase.AimKind;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Skill = Kestrova.Client.Pages.Developer.Showcase.Skill;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The showcase player's life from frame to frame: rising again after a fall, and potions drunk by hand or by automatic play.</summary>
public sealed class ShowcasePlayerLifeTests : ClientStateTest
{
    private readonly MmoAldernPage page = new();
    private readonly Unit hero;

    public ShowcasePlayerLifeTests()
    {
        hero = page.world.playerUnit = new Unit { isPlayer = true, tr = new SceneObject("Player") };
        hero.maxHp = hero.hp = page.PlayerMaxHp();
    }

    [Fact]
    public void A_fallen_player_rises_at_the_revival_point_in_its_time_with_full_health_and_mana_facing_north()
    {
        page.progress.level = 2;
        page.progress.respawnPoint = new Vector3(3, 0, -12);
        page.progress.playerMp = 20;
        (hero.dead, hero.hp, hero.respawnAt) = (true, 0, MmoAldernPage.Now + 1);
        hero.tr.Position = new Vector3(5, 0, 5);
        hero.tr.EulerAngles = new Vector3(0, 90, 0);

        page.life.Tick();
        Assert.True(hero.dead);

        hero.respawnAt = MmoAldernPage.Now;
        page.life.Tick();
        Assert.False(hero.dead);
        // Level 2 lifts the health top by 12 %.
        Assert.Equal((1680f, 1680f, 500f), (MathF.Round(hero.hp), MathF.Round(hero.maxHp), page.progress.playerMp));
        Assert.Equal(page.Standing(new Vector3(3, 0, -12)), hero.tr.Position);
        Assert.Equal(Quaternion.Identity, hero.tr.Rotation);
    }

    [Fact]
    public void With_no_potion_left_the_player_is_told_and_automatic_play_drinks_one_only_below_35_percent_of_health_once_the_last_has_run_out()
    {
        using var bench = new RootBench();
        page.progress.potions = 0;
        page.life.DrinkPotion();
        Assert.Equal([MmoAldernPage.T("MmoPotionsEmpty")], Toasts(bench));
        Assert.Equal(0, page.progress.potions);

        page.progress.potions = 2;
        page.autoPlay.on = true;
        hero.hp = 0.36f * hero.maxHp;
        page.life.TickAuto();
        Assert.Equal(2, page.progress.potions);
        hero.hp = 0.34f * hero.maxHp;
        page.life.TickAuto();
        Assert.Equal(1, page.progress.potions);
        Assert.True(page.progress.regenUntil > MmoAldernPage.Now);

        // Two seconds into that potion a second one could be drunk by hand, but automatic play waits for it to end.
        page.progress.regenUntil = MmoAldernPage.Now + 3;
        page.life.TickAuto();
        Assert.Equal(1, page.progress.potions);

        // While a scene plays automatic play keeps its hands still.
        page.progress.regenUntil = 0;
        page.cutRun.steps.Add(new CutStep { kind = CutKind.Say, text = "line" });
        page.cutRun.Play(null);
        page.TickAuto();
        Assert.Equal(1, page.progress.potions);
    }

    // Automatic play casts at the locked foe in reach, then waits 0.3 s before it casts again.
    [Fact]
    public void Automatic_play_casts_at_the_foe_in_reach_then_waits_three_tenths_of_a_second()
    {
        page.autoPlay.on = true;
        var wolf = new Unit
        {
            def = new MobDef { name = "Wolf" },
            hp = 1e6f,
            maxHp = 1e6f,
            tr = new SceneObject("Wolf") { Position = hero.tr.Position + new Vector3(0, 0, 1) },
        };
        page.mobs.Add(wolf);
        page.targeting.Lock(wolf);
        var strike = new Skill
        {
            name = "Strike",
            kind = AimKind.Target,
            range = 3,
            cooldown = 1,
        };
        page.skills.Add(strike);

        page.life.TickAuto();

        Assert.Equal((MmoAldernPage.Now + 1, MmoAldernPage.Now + 0.3f), (strike.readyAt, page.autoPlay.nextCastAt));
    }

    private static List<string> Toasts(RootBench bench) =>
        bench.Center.root.FindAll<Kestrova.Engine.Ui.Label>("toastLabel").Select(label => label.Text).ToList();

    // A prayer fills health, mana and the potions, says so, and moves the revival point 1.8 m south of the altar.
    [Fact]
    public void A_prayer_fills_the_player_up_and_moves_the_revival_point_south_of_the_altar()
    {
        using var bench = new RootBench();
        (hero.hp, page.progress.playerMp, page.progress.potions) = (10, 20, 1);

        page.Pray(ShowcaseTuning.ALTAR1_POS);

        Assert.Equal((hero.maxHp, 500f, 4), (hero.hp, page.progress.playerMp, page.progress.potions));
        Assert.Equal(page.Standing(ShowcaseTuning.ALTAR1_POS + new Vector3(0, 0, -1.8f)), page.progress.respawnPoint);
        Assert.Equal([MmoAldernPage.T("MmoPrayed")], Toasts(bench));
    }
}
