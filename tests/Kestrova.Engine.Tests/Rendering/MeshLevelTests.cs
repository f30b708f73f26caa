/*
 * Checks when a mesh is swapped for a coarser level of itself and which shadow that level throws.
 * The levels are built from a sphere, then asked for directly by camera and placement, or found in
 * the batches that the scene collector fills. The choice hangs on the size in pixels that a copy
 * covers, so the tests steer it by scale, zoom and distance.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class MeshLevelTests : IDisposable
{
    private readonly Camera camera;

    public MeshLevelTests()
    {
        Scene.Clear();
        // Looking along +z at a screen of the window's size, ten units of the world tall.
        camera = new SceneObject { Position = new Vector3(0, 0, -10) }.Add<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, 5);
    }

    public void Dispose() => Scene.Clear();

    /// <summary>
    /// Wraps the sphere's arrays in a new mesh, so the level hangs on that mesh and not on the
    /// shared primitive. Half the triangles are asked for; the test below accepts up to 0.6.
    /// </summary>
    private static Mesh Ball() =>
        MeshCoarsening.WithLevel(
            new Mesh { Positions = Primitives.Sphere.Positions, Indices = Primitives.Sphere.Indices },
            mostPixels: 100,
            leastKept: 0.9f,
            shares: [0.5f]
        );

    [Fact]
    public void A_copy_is_drawn_coarser_only_while_it_stands_small_on_the_screen_whichever_way_it_turns()
    {
        var ball = Ball();
        Assert.Single(ball.Levels);
        Assert.InRange(ball.Levels[0].Mesh.Indices.Length, 1, ball.Indices.Length * 0.6f);
        // The ball's box is √3 units across, corner to corner: about 0.17 of the screen's height at this zoom.
        var across = Primitives.Sphere.Bounds.Size.Length() / 10 * camera.PixelRect.Height;
        // At this scale the diagonal covers 90 pixels, under the limit of 100. A scale 1.25 times
        // larger makes it 112.5, over the limit, and a zoom from 5 to 2 makes it 225.
        var (fits, turned) = (100 / across * 0.9f, Quaternion.Euler(0, 40, 25));

        var levels = new[]
        {
            ball.LevelAt(camera, Matrix4x4.CreateScale(fits)),
            ball.LevelAt(camera, Matrix4x4.CreateScale(fits) * Matrix4x4.CreateFromQuaternion(turned)),
            ball.LevelAt(camera, Matrix4x4.CreateScale(fits * 1.25f)),
        };
        // The array above is already worked out, so the zoom touches the last reading alone.
        camera.OrthographicSize = 2;
        var zoomedIn = ball.LevelAt(camera, Matrix4x4.CreateScale(fits));

        Assert.Equal([1, 1, 0, 0], [.. levels, zoomedIn]);
        Assert.Same(ball.Levels[0].Mesh, ball.AtLevel(1));
        Assert.Same(ball, ball.AtLevel(0));
    }

    [Fact]
    public void Seen_in_depth_the_far_copies_are_drawn_coarser_in_a_call_of_their_own_and_the_near_ones_whole()
    {
        (camera.Orthographic, camera.FieldOfView) = (false, 60);
        var ball = Ball();
        var crowd = new InstancedRenderer { Mesh = ball, SharedMaterial = Material.Toon(Color.White) };
        new SceneObject().Add(crowd);
        // One copy two units from the camera, two more sixty away.
        foreach (var z in (float[])[-8, 50, 50])
            crowd.Transforms.Add(Matrix4x4.CreateTranslation(0, 0, z));

        var list = new DrawList();
        SceneCollector.Collect(camera, list);
        var drawn = list
            .Batches.Where(batch => batch.Placement is { IsInstanced: true })
            .Select(batch => (batch.Placement!.Value.Mesh, batch.Placement.Value.InstanceCount))
            .ToList();

        // One renderer gives two batches, as the copies sixty units away look a thirtieth as large
        // as the one two units away.
        Assert.Equal([(ball, 1), (ball.Levels[0].Mesh, 2)], drawn);
        // The coarser copies throw the ball's own shadow.
        Assert.Same(ball, ball.Levels[0].Mesh.ShadowCaster);
    }

    [Fact]
    public void A_coarser_copy_may_throw_the_shadow_of_its_own_triangles_over_the_mesh_s_vertices()
    {
        var ball = MeshCoarsening.WithLevel(
            new Mesh { Positions = Primitives.Sphere.Positions, Indices = Primitives.Sphere.Indices },
            mostPixels: 100,
            leastKept: 0.9f,
            shares: [0.5f],
            shadowAsDrawn: true
        );
        var level = ball.Levels[0].Mesh;

        Assert.NotNull(level.ShadowCaster);
        Assert.NotSame(ball, level.ShadowCaster);
        Assert.Same(ball.Positions, level.ShadowCaster.Positions);
        // The caster holds the level's triangles, welded against the whole ball, whose vertex
        // numbers they still use.
        Assert.Equal(MeshCoarsening.Welded(ball, level.Indices), level.ShadowCaster.Indices);
        Assert.InRange(level.ShadowCaster.Indices.Length, 3, ball.Indices.Length * 0.6f);
    }

    [Fact]
    public void A_mesh_whose_coarser_triangles_lose_its_outline_keeps_no_level()
    {
        var box = new Mesh { Positions = Primitives.Cube.Positions, Indices = Primitives.Cube.Indices };

        // A mesh without a level that passes has an empty list, not null.
        Assert.Empty(MeshCoarsening.WithLevel(box, mostPixels: 100, leastKept: 0.9f, shares: [0.5f]).Levels);
    }
}
