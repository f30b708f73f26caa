using System.Numerics;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Explore;

/// <summary>A prop of the valley whose model is not to be had.</summary>
public sealed class ValleyPropTests : ClientStateTest
{
    // It stands as a prism, pressed into the ground by 0.3 of its size times its sink and turned as asked: a stone one
    // of seven sides, or for a crystal a taller one of six that narrows to a point. The figures are the prism's width
    // and height.
    [Theory]
    [InlineData("NoSuchRock", 2f, 0.5f, "1.71 1.59")]
    [InlineData("NoSuchCrystal", 3f, 0.2f, "2.7 2.31")]
    public void A_prop_without_its_model_stands_as_a_prism_pressed_into_the_ground(
        string key,
        float size,
        float sink,
        string footAndHeight
    )
    {
        var scenery = new ValleyScenery(new ValleyBlockers(), new ValleyOcclusion())
        {
            TerrainRoot = new SceneObject("ground"),
        };
        var node = scenery.SpawnEnv(key, new Vector3(7, 40, -3), 30, size, sink, 0);
        Assert.Equal(ValleyGround.GroundY(7, -3) - 0.3f * size * sink, node.Position.Y, 3);
        Assert.True(MathF.Abs(Quaternion.Dot(node.Rotation, Quaternion.AngleAxis(30, Vector3.UnitY))) > 0.9999f);
        var bounds = node.GetAllInChildren<MeshRenderer>().Single().Mesh!.Bounds;
        Assert.Equal(footAndHeight, FormattableString.Invariant($"{bounds.Size.X:0.##} {bounds.Size.Y:0.##}"));
    }
}
