using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;

namespace Kestrova.Art.Tests.Bastrel;

/// <summary>The war's arena model, read in world units: the game lays it 0.01 up and squeezes its depth to 0.8.</summary>
public class BastrelArenaTests
{
    private const float Squeeze = 0.8f;

    private static readonly SceneObject Arena = (SceneObject)
        new ArtSource(cacheFolder: null).Load("ModelToon/Explore/BastrelBattleEnv", AssetKind.Template);

    private static IEnumerable<Vector3> WorldPoints(SceneObject part) =>
        part.Get<MeshRenderer>()!.Mesh!.Positions.Select(p => new Vector3(p.X, p.Y + 0.01f, p.Z * Squeeze));

    [Fact]
    public void The_floor_halves_lie_flat_under_the_shadows_and_cover_all_the_ground_a_camera_can_show()
    {
        var floors = Arena
            .Children.Where(child => child.Name.StartsWith("ArenaFloor", StringComparison.Ordinal))
            .ToList();
        Assert.True(floors.Count >= 4, $"{floors.Count} floor pieces");
        var points = floors.SelectMany(WorldPoints).ToList();
        // Shadows fall 0.01 above the ground: the floor must lie beneath them, as must every court laid into it.
        Assert.All(points, point => Assert.Equal(0, point.Y, 0.0001f));
        var courts = Arena.Children.Where(child => child.Name.StartsWith("ArenaCourt", StringComparison.Ordinal));
        Assert.All(courts.SelectMany(WorldPoints), point => Assert.InRange(point.Y, 0, 0.009f));
        Assert.True(points.Min(p => p.X) <= -57 && points.Max(p => p.X) >= 57);
        Assert.True(points.Min(p => p.Z) <= -7 && points.Max(p => p.Z) >= 7);
        var surface = floors[0].Get<Renderer>()!.SharedMaterial!;
        Assert.All(floors, floor => Assert.Same(surface, floor.Get<Renderer>()!.SharedMaterial));
        // Each piece is short enough to be left out when the camera does not see it.
        Assert.All(
            floors,
            floor => Assert.True(WorldPoints(floor).Max(p => p.X) - WorldPoints(floor).Min(p => p.X) < 10, floor.Name)
        );
        Assert.Equal(TextureFilter.Trilinear, surface.Texture!.Filter);
    }

    [Fact]
    public void The_standing_gear_is_cut_into_short_strips_and_never_hides_the_lane()
    {
        var strips = Arena
            .Children.Where(child => child.Name.StartsWith("ArenaProps_", StringComparison.Ordinal))
            .ToList();
        Assert.True(strips.Count >= 20, $"{strips.Count} strips");
        foreach (var strip in strips)
        {
            var points = WorldPoints(strip).ToList();
            Assert.True(points.Max(p => p.X) - points.Min(p => p.X) < 8, strip.Name + " is too long to be culled");
            Assert.Equal(0f, strip.Get<Renderer>()!.SharedMaterial!.Outline);
            // Seen 55 degrees from above, a point y high shows over the ground 0.7 y farther away; on the near side
            // nothing may reach over the lane's edge, where the soldiers march.
            Assert.All(
                points.Where(p => p.Z < -BastrelGeoEdge && MathF.Abs(p.X) < 52),
                p => Assert.True(p.Z + 0.7f * p.Y < -BastrelGeoEdge, $"{strip.Name} stands over the lane at {p}")
            );
        }
    }

    /// <summary>Half the field's depth in world units.</summary>
    private const float BastrelGeoEdge = 4.992f;
}
