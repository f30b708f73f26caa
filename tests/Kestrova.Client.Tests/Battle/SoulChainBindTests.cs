using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

/// <summary>The chains that coil around a unit: how long they hold, and when they flash.</summary>
public sealed class SoulChainBindTests : IDisposable
{
    private static readonly Color Blue = new(0.2f, 0.4f, 1);
    private readonly float speed = Statik.animationSpeedFactor;
    private readonly CombatHero hero = new()
    {
        name = "Held",
        go = new SceneObject("Held") { Position = new Vector3(1, 0.4f, 2) },
        health = 100,
    };
    private readonly SceneObject rig = new("Rig");
    private readonly SceneObject link;
    private readonly SoulChainBind bind;

    public SoulChainBindTests()
    {
        Statik.animationSpeedFactor = 1;
        link = new SceneObject("Link", rig);
        link.Add(new MeshRenderer { SharedMaterial = Material.Toon(Blue) });
        bind = rig.Add<SoulChainBind>();
        bind.Init(hero);
    }

    public void Dispose()
    {
        Statik.animationSpeedFactor = speed;
        rig.DestroyNow();
        hero.go.IfAlive()?.DestroyNow();
    }

    /// <summary>How many links of each of the three chains show.</summary>
    private int[] Shown() =>
        [
            .. rig
                .Children.Where(child => child != link)
                .Chunk(20)
                .Select(chain => chain.Count(one => one.ActiveInHierarchy)),
        ];

    private Color FirstLinkColour() =>
        TintTarget.AllOf(rig.Children.First(child => child != link)) is [var tint]
        && tint.renderer.Overrides.Has(tint.propId)
            ? tint.renderer.Overrides.GetColor(tint.propId)
            : Blue;

    private static void Run(float seconds)
    {
        for (var time = 0f; time < seconds - 0.001f; time += 0.01f)
            GameLoop.Step(0.01f);
    }

    [Fact]
    public void The_chains_hold_for_as_long_as_the_debuff_lasts_and_withdraw_only_once_let_go()
    {
        Run(2.3f);
        Assert.Equal([20, 20, 20], Shown());
        Run(4.5f);
        Assert.Equal([20, 20, 20], Shown());

        // Let go, they stand for another twentieth of a second, then sink by half a second.
        bind.LetGo();
        Run(0.03f);
        Assert.Equal([20, 20, 20], Shown());
        Run(0.5f);
        Assert.Equal([0, 0, 0], Shown());
    }

    [Fact]
    public void A_blow_flashes_the_chains_red_for_half_a_second_and_a_heal_does_not()
    {
        Run(2.6f);
        hero.health += 20;
        Run(0.05f);
        Assert.Equal(Blue, FirstLinkColour());

        hero.health -= 30;
        Run(0.05f);
        var flashed = FirstLinkColour();
        Assert.True(flashed.R > 0.6f && flashed.B < 0.5f, $"The chain flashed {flashed}.");
        Run(0.5f);
        Assert.True(Vector4.Distance(Blue.ToVector(), FirstLinkColour().ToVector()) < 0.01f);
    }
}
