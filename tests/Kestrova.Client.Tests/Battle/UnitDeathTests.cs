using Kestrova.Engine.Animation;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class UnitDeathTests : ClientStateTest
{
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void A_hero_that_dies_loses_its_buffs_with_its_panel_and_comes_back_alive(bool hidesPanel, int buffsLeft)
    {
        using var timers = new BattleTimers();
        var before = Statik.hideUnitPanelOnDeath;
        Statik.hideUnitPanelOnDeath = hidesPanel;
        try
        {
            var hero = new CombatHero();
            hero.buffList.AddRange([new CombatBuff("Shield"), new CombatBuff("Burn")]);
            var (shield, burn) = (new VFXBuffEffect("HolyShieldEffect"), new VFXBuffEffect("BurnEffect"));
            hero.buffEffectDic = new() { ["HolyShieldEffect"] = shield, ["BurnEffect"] = burn };
            Statik.Die(hero);
            Assert.Equal((true, buffsLeft), (hero.isDead, hero.buffList.Count));
            // Its visuals go either way, whatever its panel still lists.
            Assert.Empty(hero.buffEffectDic);
            Assert.True(shield.IsUnloaded && burn.IsUnloaded);

            // A hero that is dead already is done with at once.
            var ended = false;
            Statik.Die(hero, () => ended = true);
            Assert.True(ended);

            Statik.Revive(hero);
            Assert.False(hero.isDead);
        }
        finally
        {
            Statik.hideUnitPanelOnDeath = before;
        }
    }

    // At speed 3 a hero dies at that speed and stays in its death pose, its panel hidden and its buffs gone; revived,
    // it stands up at half the speed with its panel back; taken off the field its model and panel go, and again
    // once its panel is gone already only the model is left to go.
    [Fact]
    public void A_hero_dies_at_the_battles_speed_stands_up_at_half_of_it_and_leaves_with_its_panel()
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        Statik.animationSpeedFactor = 3;
        var model = new SceneObject("Wolf");
        var animator = model.Add(new Animator());
        animator.Set = new AnimationSet(
            ["Hub"],
            [
                new AnimationState("Idle", new Clip("Idle", 1, [])),
                new AnimationState("Die", new Clip("Die", 1, [])),
                new AnimationState("Revive", new Clip("Revive", 1, [])),
            ]
        );
        var hero = new CombatHero
        {
            go = model,
            health = 100,
            maxHealth = 100,
        };
        hero.buffList.Add(new CombatBuff("Shield"));
        var panel = model.Add<UnitPanel>();
        (panel.combatHeroUnit, panel.parentElement, hero.unitPanel) = (hero, bench.Center.root, panel);
        panel.Init("5");
        try
        {
            Statik.DieNow(hero);
            Assert.Equal(
                ("Die", 3f, true, true, 0, Display.None),
                (
                    animator.Current?.Name,
                    animator.Speed,
                    AsyncPlayer.IsDeadAnimatorLocked(animator, "Idle"),
                    hero.isDead,
                    hero.buffList.Count,
                    panel.outerContainer!.Style.Display
                )
            );

            Statik.Revive(hero);
            Assert.Equal(
                ("Revive", 1.5f, false, false, Display.Flex),
                (
                    animator.Current?.Name,
                    animator.Speed,
                    AsyncPlayer.IsDeadAnimatorLocked(animator, "Idle"),
                    hero.isDead,
                    panel.outerContainer.Style.Display
                )
            );

            var outer = panel.outerContainer;
            Statik.DestroyCombatHeroUnit(hero);
            Frames.Step(1 / 30f);
            Assert.Equal((false, false, null), (model.IsAlive(), panel.IsAlive(), outer.Parent));
            Statik.DestroyCombatHeroUnit(hero);
        }
        finally
        {
            AsyncPlayer.ClearDeadAnimators();
            model.IfAlive()?.DestroyNow();
        }
    }
}
