using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Tests.Shell;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The showcase's target switch button, as the player meets it.</summary>
public sealed class ShowcaseTargetSwitchTests : ClientStateTest
{
    // With no mob in reach the switch says so; with one it locks it, and that counts as retargeting for the guides.
    [Fact]
    public void The_switch_says_when_no_mob_is_near_and_locks_one_in_reach_as_a_retarget()
    {
        using var bench = new RootBench();
        var page = new MmoAldernPage();
        page.world.playerUnit = new Unit
        {
            isPlayer = true,
            tr = new SceneObject("Player"),
            hp = 100,
            maxHp = 100,
        };
        page.mobs.Add(Mob(0, 30));

        page.CycleTarget();
        Assert.Equal([MmoAldernPage.T("MmoNoTargetNear")], Toasts(bench));
        Assert.DoesNotContain("retarget", page.guideFlags);

        var near = Mob(0, 4);
        page.mobs.Add(near);
        page.CycleTarget();
        Assert.Same(near, page.CurrentTarget());
        Assert.Contains("retarget", page.guideFlags);
    }

    private static Unit Mob(float x, float z) =>
        new()
        {
            def = new MobDef(),
            tr = new SceneObject("Mob") { Position = new Vector3(x, 0, z) },
            hp = 100,
            maxHp = 100,
        };

    private static List<string> Toasts(RootBench bench) =>
        bench.Center.root.FindAll<Kestrova.Engine.Ui.Label>("toastLabel").Select(label => label.Text).ToList();
}
