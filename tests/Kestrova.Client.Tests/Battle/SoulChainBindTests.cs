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

        // Let go, they stand for another twentieth of a second, then sink by half a second, and the rig is gone once
        // the show ends two and a half seconds after the release.
        bind.LetGo();
        Run(0.03f);
        Assert.Equal([20, 20, 20], Shown());
        Run(0.5f);
        Assert.Equal([0, 0, 0], Shown());
        Run(1.9f);
        Assert.NotNull(rig.IfAlive());
        Run(0.1f);
        Assert.Null(rig.IfAlive());
    }

    /// <summary>Halfway through its growth a chain shows its first links; one that has not begun shows none.</summary>
    [Fact]
    public void A_growing_chain_shows_its_links_from_the_ground_up()
    {
        // Half a second into its 0.9 s the first chain has grown half way: its first ten links of nineteen steps.
        Run(1.45f);
        // The next chains began 0.15 s and 0.3 s later.
        Assert.Equal([10, 5, 2], Shown());
    }

    [Fact]
    public void The_rig_stands_under_its_unit_below_the_ground_with_its_mask_just_under_the_feet()
    {
        var masked = new SceneObject("Masked");
        var mask = new SceneObject("GroundMask", masked);
        masked.Add<SoulChainBind>().Init(hero);
        Run(0.1f);
        hero.go!.Position = new Vector3(-3, 0.7f, 4);
        Run(0.05f);
        Assert.Equal(new Vector3(-3, -0.28f, 4), masked.Position);
        Assert.True(
            Vector3.Distance(new Vector3(-3, -0.005f, 4), mask.Position) < 1e-5f,
            $"The mask lies at {mask.Position}."
        );
        masked.DestroyNow();
    }

    /// <summary>A flash turns a chain's colours to red at their saturation and brightness; black and greys keep theirs.</summary>
    [Theory]
    [InlineData(0.2f, 0.4f, 1, 1, 0.2f, 0.2f)]
    [InlineData(2, 0.5f, 0.2f, 2, 0.2f, 0.2f)]
    [InlineData(0.95f, 0.97f, 1, 0.95f, 0.97f, 1)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void A_flash_reddens_only_coloured_parts(float r, float g, float b, float redR, float redG, float redB)
    {
        var red = SoulChainBind.ToHue(new Color(r, g, b, 0.6f), 0);
        Assert.Equal(
            [redR, redG, redB, 0.6f],
            [red.R, red.G, red.B, red.A],
            (one, other) => MathF.Abs(one - other) < 0.001f
        );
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

        // Four tenths of a second after a blow a fifth of the flash is left, which shows as the square root of a fifth
        // of the way to red.
        hero.health -= 10;
        Run(0.4f);
        Assert.Equal(0.2f + 0.8f * MathF.Sqrt(0.2f), FirstLinkColour().R, tolerance: 0.01f);
    }

    /// <summary>
    /// The coil's radius is 0.48 of the body's narrower side and its height 0.55 of the body's, each within its bounds;
    /// a unit without a body to measure takes 0.384 and 0.55.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2, 0.48f, 1.1f)]
    [InlineData(0.1f, 0.2f, 0.1f, 0.2f, 0.3f)]
    [InlineData(4, 10, 5, 0.9f, 2)]
    [InlineData(0, 0, 0, 0.384f, 0.55f)]
    public void The_chains_coil_round_the_body_at_a_share_of_its_size(
        float width,
        float tall,
        float depth,
        float radius,
        float height
    )
    {
        var body = hero.go!;
        if (width > 0)
            new SceneObject("Body", body) { LocalScale = new Vector3(width, tall, depth) }.Add(
                new MeshRenderer { Mesh = Primitives.Cube }
            );
        var coil = new SceneObject("Coil");
        new SceneObject("Link", coil).Add(new MeshRenderer { SharedMaterial = Material.Toon(Blue) });
        coil.Add<SoulChainBind>().Init(hero);
        Run(2.6f);

        // A chain's twenty links climb 0.15 apart along the coil, from 0.21 above the rig, which stands 0.28 under the
        // ground, to the coil's height, 0.3 higher.
        var laid = coil.Children.Where(one => one.Name != "Link").Take(20).ToList();
        var across = laid.Select(one => one.LocalPosition.WithY(0).Length() * 0.3f).ToList();
        Assert.All(across, one => Assert.Equal(radius, one, tolerance: 0.001f));
        Assert.Equal(0.21f, laid[0].LocalPosition.Y * 0.3f, tolerance: 0.001f);
        Assert.Equal(height + 0.3f, laid[^1].LocalPosition.Y * 0.3f, tolerance: 0.001f);
        coil.DestroyNow();
    }

    /// <summary>In a battle played twice as fast the chains grow and their sparks move twice as fast.</summary>
    [Fact]
    public void The_chains_keep_to_the_battles_speed()
    {
        var sparks = rig.Add(new Kestrova.Engine.Particles.ParticleEmitter());
        Run(0.5f);
        Assert.Equal(1, sparks.SimulationSpeed);
        Statik.animationSpeedFactor = 2;
        // From half a second in, the last chain has grown at twice the pace by 0.85 s later.
        Run(0.86f);
        Assert.Equal(2, sparks.SimulationSpeed, tolerance: 0.0001f);
        Assert.Equal([20, 20, 20], Shown());
    }
}
