using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Tests.Shell;
using AimKind = Kestrova.Client.Pages.Developer.Showcase.AimKind;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Skill = Kestrova.Client.Pages.Developer.Showcase.Skill;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The showcase's target switch and the turn that a cast gives the player, as the player meets them.</summary>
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

        // A fallen player switches nothing and says nothing.
        page.world.playerUnit.dead = true;
        page.CycleTarget();
        Assert.Empty(Toasts(bench));
        page.world.playerUnit.dead = false;

        page.CycleTarget();
        Assert.Equal([MmoAldernPage.T("MmoNoTargetNear")], Toasts(bench));
        Assert.DoesNotContain("retarget", page.guideFlags);

        var near = Mob(0, 4);
        page.mobs.Add(near);
        page.CycleTarget();
        Assert.Same(near, page.CurrentTarget());
        Assert.Contains("retarget", page.guideFlags);
    }

    // The player faces north; the target stands west and a drag points east, at a mob there. A line or cone aimed by
    // the drag turns the player along it, a target skill towards the mob it picks; a drag of less than a pixel aims at
    // the target instead. A point skill aimed with no finger on the ground leaves the player as it was; the rest turn
    // towards a living target, and a fallen one turns nobody.
    [Theory]
    [InlineData(AimKind.Line, true, 40, false, 1, 0)]
    [InlineData(AimKind.Cone, true, 40, false, 1, 0)]
    [InlineData(AimKind.Target, true, 40, false, 1, 0)]
    [InlineData(AimKind.Line, true, 0.5f, false, -1, 0)]
    [InlineData(AimKind.Line, true, 0, true, 0, 1)]
    [InlineData(AimKind.Point, true, 40, false, 0, 1)]
    [InlineData(AimKind.Instant, true, 40, false, -1, 0)]
    [InlineData(AimKind.Line, false, 40, false, -1, 0)]
    [InlineData(AimKind.Target, false, 40, true, 0, 1)]
    public void A_cast_turns_the_player_along_the_drag_at_the_mob_picked_or_towards_a_living_target(
        AimKind kind,
        bool aimed,
        float drag,
        bool targetFallen,
        float x,
        float z
    )
    {
        var page = new MmoAldernPage();
        page.world.playerUnit = new Unit
        {
            isPlayer = true,
            tr = new SceneObject("Player"),
            hp = 100,
            maxHp = 100,
        };
        var target = Mob(-5, 0);
        page.mobs.Add(target);
        page.mobs.Add(Mob(5, 0));
        page.targeting.Lock(target);
        target.dead = targetFallen;
        (page.aim.aimDragged, page.aim.aimDelta) = (drag > 0, new Vector2(drag, 0));

        page.FaceSkillTarget(new Skill { kind = kind, range = 8 }, aimed);

        var facing = page.PlayerFacing();
        Assert.Equal((x, z), (MathF.Round(facing.X, 3), MathF.Round(facing.Z, 3)));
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
