/*
 * Checks that the effect summary is read from the children of CombatVfx.Root, and that a battle
 * ends only for the page that began it.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>The root that holds a battle's effects: what it tells telemetry is on show, and who may sweep it.</summary>
public sealed class CombatVfxTests : ClientStateTest
{
    [Fact]
    public void The_summary_names_each_effect_on_show_once_without_its_copy_mark_and_a_stranger_sweeps_nothing()
    {
        var page = new CombatPage();
        CombatVfx.BeginBattle(page);
        foreach (var name in new[] { "Hit(Clone)", "", "Hit", "Smoke(Clone)", "Spark" })
            new SceneObject(name, CombatVfx.Root);

        // Five children yield three names, as the nameless one is skipped and "Hit(Clone)" folds
        // into "Hit"; the argument caps the names, so 2 drops "Spark".
        Assert.Equal(
            ("Hit,Smoke,Spark", "Hit,Smoke", ""),
            (CombatVfx.GetActiveVfxSummary(8), CombatVfx.GetActiveVfxSummary(2), CombatVfx.GetActiveVfxSummary(0))
        );
        var effects = CombatVfx.Root.Children.ToList();
        CombatVfx.EndBattle(new CombatPage());
        Assert.Equal((5, page), (effects.Count(effect => effect.IsAlive()), CombatVfx.owner));
        CombatVfx.EndBattle(page);
        Assert.Null(CombatVfx.owner);
        // The root is static, so effects left alive could reach later tests.
        effects.ForEach(effect => effect.DestroyNow());
    }
}
