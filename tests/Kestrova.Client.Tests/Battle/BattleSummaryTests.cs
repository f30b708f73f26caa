/*
 * Checks the figures that CombatPage.SummerizeStats draws from the units registered with a Combat.
 * The Unit helper gives each unit an id, a side and its two sums, then registers it, and the order
 * of registration decides how ties are ranked. The Combat hangs on a scene object that Dispose
 * destroys after each test.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>The summary that the result popup shows: each side's totals, the best figures and the rankings.</summary>
public sealed class BattleSummaryTests : IDisposable
{
    private readonly SceneObject holder = new("Summary");

    public void Dispose() => holder.DestroyNow();

    [Fact]
    public void Each_side_is_totalled_and_ranked_highest_first_with_ties_behind_those_listed_and_trainers_counted()
    {
        var combat = holder.Add<Combat>();
        Unit(new CombatHero(), combat, 1, enemy: false, damage: 50, heal: 0);
        Unit(new CombatHero(), combat, 2, enemy: false, damage: 80, heal: 30);
        Unit(new CombatTrainer(), combat, 3, enemy: false, damage: 80, heal: 40);
        Unit(new CombatHero(), combat, 11, enemy: true, damage: 120, heal: 5);
        Unit(new CombatHero(), combat, 12, enemy: true, damage: 10, heal: 60);

        var summary = new CombatPage { combat = combat }.SummerizeStats();

        // Worked out by side: player damage 50 + 80 + 80 = 210 and healing 0 + 30 + 40 = 70, enemy
        // damage 120 + 10 = 130 and healing 5 + 60 = 65. The highest figures are taken over both
        // sides, here both from enemies.
        Assert.Equal(
            (210d, 130d, 70d, 65d, 120d, 60d),
            (
                summary.totalPlayerTeamDamage,
                summary.totalEnemyTeamDamage,
                summary.totalPlayerTeamHeal,
                summary.totalEnemyTeamHeal,
                summary.highestDamage,
                summary.highestHeal
            )
        );
        // Units 2 and 3 tie at 80, so 2 leads as it was registered first.
        Assert.Equal([2L, 3, 1], summary.playerDamageRank);
        Assert.Equal([3L, 2, 1], summary.playerHealRank);
        Assert.Equal([11L, 12], summary.enemyDamageRank);
        Assert.Equal([12L, 11], summary.enemyHealRank);
    }

    [Fact]
    public void A_battle_without_units_sums_to_nothing()
    {
        var summary = new CombatPage { combat = holder.Add<Combat>() }.SummerizeStats();

        Assert.Equal((0d, 0d), (summary.highestDamage, summary.highestHeal));
        Assert.Empty(summary.playerDamageRank);
    }

    private static void Unit(CombatUnit unit, Combat combat, long id, bool enemy, double damage, double heal)
    {
        (unit.id, unit.isFacingCamera) = (id, enemy);
        // The reset has to come before the sums are written, so that the figures given here are
        // the ones counted.
        unit.ResetStats();
        (unit.damageCombatStats.sum, unit.healCombatStats.sum) = (damage, heal);
        combat.Register(unit);
    }
}
