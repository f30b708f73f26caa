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
            Statik.Die(hero);
            Assert.Equal((true, buffsLeft), (hero.isDead, hero.buffList.Count));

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
}
