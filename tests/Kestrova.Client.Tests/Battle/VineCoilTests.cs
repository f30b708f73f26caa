using Kestrova.Client.Battle;
using Kestrova.Engine.Rendering;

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
    [InlineData(3, 1.3f, 0)]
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

    private static int Drawn(Mesh mesh) =>
        mesh.Indices.Chunk(3).Count(corners => corners[0] != corners[1] || corners[1] != corners[2]);
}
