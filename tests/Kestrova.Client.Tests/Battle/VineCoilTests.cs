using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class VineCoilTests
{
    // A grown strand is a stem of 26 rings, a tendril of 12 and three thorns of 5, with 14 triangles between two rings.
    private const int GrownStrand = 14 * (25 + 11 + 3 * 4);

    [Theory]
    [InlineData(0, 0.6f, GrownStrand)]
    [InlineData(1, 0.6f, GrownStrand)]
    [InlineData(3, 0.6f, 3 * GrownStrand)]
    [InlineData(3, 0.02f, 0)]
    // Early on the first strand has sprouted its lowest thorn, and the two after it are bare stems.
    [InlineData(3, 0.12f, 3 * 14 * 25 + 14 * 4)]
    [InlineData(3, 1.3f, 0)]
    // Withering, the stems retract from their feet: past 0.2 of the climb the first strand's lowest thorn goes with
    // them, while the second's, rooted at 0.25, stays.
    [InlineData(1, 1.2f, GrownStrand - 14 * 4)]
    [InlineData(2, 1.2f, 2 * GrownStrand - 14 * 4)]
    public void Strands_grow_one_after_another_and_wither_to_nothing(int strands, float clock, int triangles)
    {
        var holder = new SceneObject("VineCoil");
        var coil = holder.Add<MyriadVineCoil>();
        coil.Init(Material.Toon(Color.White), 1, new VineShape(strands, 0.88f, 0.78f, 0.29f, 0.22f, 0.105f), false);
        var mesh = holder.Get<MeshRenderer>()!.Mesh!;
        Assert.Equal(0, Drawn(mesh));

        coil.Evaluate(clock);

        Assert.Equal(triangles, Drawn(mesh));
        holder.DestroyNow();
        GameLoop.Step(0.01f);
        Assert.False(mesh.IsAlive());
    }

    [Fact]
    public void An_enemy_coil_narrows_halfway_and_is_dark()
    {
        var (ally, enemy) = (Coil(isEnemy: false), Coil(isEnemy: true));

        Assert.Equal(0.76f, enemy.Reach / ally.Reach, tolerance: 0.01f);
        Assert.Equal((Color.White, new Color(0.24f, 0.44f, 0.18f)), (ally.Color, enemy.Color));

        // How far the stem's foot ring lies from the axis, at the height of the squeeze.
        static (float Reach, Color Color) Coil(bool isEnemy)
        {
            var coil = new SceneObject("VineCoil").Add<MyriadVineCoil>();
            coil.Init(Material.Toon(Color.White), 1, new VineShape(1, 0.88f, 0.78f, 0.29f, 0.22f, 0.105f), isEnemy);
            coil.Evaluate(0.725f);
            var mesh = coil.Owner.Get<MeshRenderer>()!.Mesh!;
            var reach = mesh.Positions.Take(8).Average(point => point.WithY(0).Length());
            coil.Owner.DestroyNow();
            return (reach, mesh.Colors[0]);
        }
    }

    /// <summary>The vines wear the impale's spike material, or are left out with it; an enemy's is a dark copy, made once.</summary>
    [Fact]
    public void Vines_wear_the_spike_material_of_the_impale_and_an_enemy_a_dark_copy_of_it()
    {
        var spikes = Material.Toon(new Color(0.42f, 0.82f, 0.26f));
        var impale = new SceneObject("ImpaleNature");
        new SceneObject("NatureNoise_Spike2", impale).Add(
            new ParticleRenderer { SharedMaterial = Material.Toon(Color.Black) }
        );
        var spike = new SceneObject("NatureNoise_Spike", impale) { Active = false };
        spike.Add(new ParticleRenderer { SharedMaterial = spikes });

        Assert.Same(spikes, Vines(ally: true, impale));
        var dark = Vines(ally: false, impale);
        Assert.NotNull(dark);
        Assert.Equal("NatureNoise_Spike_EnemyDark", dark.Name);
        Assert.Equal(new Color(0.32f, 0.52f, 0.24f), dark.Color);
        Assert.Equal(new Color(0.03f, 0.85f, 0.06f), dark.GetColor(MaterialProperty.FresnelColor));
        Assert.Equal(new Color(0.42f, 0.82f, 0.26f), spikes.Color);
        Assert.Same(dark, MyriadBloomGrowthVfx.ExtractVineMeshMaterial(impale, enemy: true));
        Assert.Null(Vines(ally: true, impale: null));
        impale.DestroyNow();

        static Material? Vines(bool ally, SceneObject? impale)
        {
            var growth = MyriadBloomGrowthVfx.Build(
                1,
                ally,
                key => key.Contains("Impale") ? impale : null,
                Vector3.Zero,
                2.3f
            );
            var vines = growth.Find("VineCoil")?.Get<MeshRenderer>()?.SharedMaterial;
            growth.DestroyNow();
            return vines;
        }
    }

    private static int Drawn(Mesh mesh) =>
        mesh.Indices.Chunk(3).Count(corners => corners[0] != corners[1] || corners[1] != corners[2]);
}
