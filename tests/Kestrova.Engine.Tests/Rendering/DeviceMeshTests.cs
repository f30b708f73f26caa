/*
 * Checks how meshes reach the graphics device and the screen: when they are uploaded, how skinned,
 * instanced and tiled ones are drawn, and what is left out of view. Tests build a small scene
 * before a camera at z = -10, then either count the batches that SceneCollector puts in a
 * DrawList, or capture a picture and read single pixels, or both. The scene, the upload count and
 * the shadow setting are static, so the scene is cleared around each test, the count is compared
 * by difference and the setting is put back.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class DeviceMeshTests : IDisposable
{
    private readonly Camera camera;

    public DeviceMeshTests()
    {
        // Whatever an earlier test class left in the scene would otherwise be collected and drawn
        // too.
        Scene.Clear();
        camera = new SceneObject { Position = new Vector3(0, 0, -10) }.Add<Camera>();
    }

    public void Dispose() => Scene.Clear();

    /// <summary>
    /// The camera looks along its axis through the origin, so the centre pixel shows the nearest
    /// thing there.
    /// </summary>
    private static Color Middle(Texture picture) => picture.GetPixel(picture.Width / 2, picture.Height / 2);

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_mesh_goes_to_the_device_once_and_again_only_when_it_changes(float scale)
    {
        // A mesh of its own has not been uploaded yet, and can be recoloured below without
        // touching the cube that other tests draw.
        var mesh = Painted(Primitives.Cube, Color.Red);
        var cube = new SceneObject { LocalScale = new Vector3(2, 2, scale * 2) };
        cube.Add(
            new MeshRenderer
            {
                Mesh = mesh,
                SharedMaterial = new Material { TwoSided = false },
            }
        );

        // The count runs on across tests, so only its growth from here on means anything.
        var first = MeshCache.Uploads;
        var pictures = new[] { OffscreenGraphics.Capture(), OffscreenGraphics.Capture() };
        var steady = MeshCache.Uploads - first;
        // Assigning a new array must be enough to mark the mesh as changed. The uploads then stand
        // at two: one for the first two captures together and one for this.
        mesh.Colors = [.. Enumerable.Repeat(Color.Green, mesh.Positions.Length)];
        var changed = OffscreenGraphics.Capture();

        // A mirrored object turns its triangles' winding and still shows its outside.
        Assert.Equal([Color.Red, Color.Red, Color.Green], [Middle(pictures[0]), Middle(pictures[1]), Middle(changed)]);
        Assert.Equal((1, 2), (steady, MeshCache.Uploads - first));
    }

    [Fact]
    public void A_skinned_mesh_follows_its_bones_on_the_device()
    {
        // Two cubes, each on a bone of its own; the second bone carries its cube away from the middle.
        var cube = Primitives.Cube;
        var count = cube.Positions.Length;
        var mesh = new Mesh
        {
            Positions = [.. cube.Positions, .. cube.Positions],
            Colors = [.. Enumerable.Repeat(Color.Red, count), .. Enumerable.Repeat(Color.Blue, count)],
            BoneIndices = [.. Enumerable.Repeat(0, count), .. Enumerable.Repeat(1, count)],
            BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity],
            Indices = [.. cube.Indices, .. cube.Indices.Select(index => index + count)],
        };
        var body = new SceneObject();
        // The order matters: a vertex with bone index 0 follows the first of these and one with
        // index 1 the second.
        var bones = new[] { new SceneObject("Root", body), new SceneObject("Arm", body) };
        body.Add(
            new SkinnedRenderer
            {
                Mesh = mesh,
                Bones = bones,
                SharedMaterial = new Material { TwoSided = false },
            }
        );
        var right = camera.WorldToScreen(new Vector3(2.5f, 0, 0));

        // Moves the blue cube towards the camera, so that it covers the red one in the middle of
        // the picture.
        bones[1].LocalPosition = new Vector3(0, 0, -1);
        var together = OffscreenGraphics.Capture();
        // Only the bone changes between the captures, and the mesh data stays as it was. Blue must
        // leave the middle, where red shows again, and appear at the projected point on the right.
        bones[1].LocalPosition = new Vector3(2.5f, 0, 0);
        var apart = OffscreenGraphics.Capture();

        Assert.Equal(Color.Blue, Middle(together));
        Assert.Equal((Color.Red, Color.Blue), (Middle(apart), apart.GetPixel((int)right.X, (int)right.Y)));
    }

    [Fact]
    public void What_the_camera_cannot_see_or_is_hidden_is_left_out_unless_its_shadow_falls_in_view()
    {
        // The setting is shared by the whole process, so the finally block puts it back even when
        // an assertion fails.
        var quality = Lighting.Shadows;
        Lighting.Shadows = ShadowQuality.Projected;
        try
        {
            // The sun stands low in the east, so a tall thing east of the view throws its shadow across it.
            new SceneObject { EulerAngles = new Vector3(30, -90, 0) }.Add<Light>();
            (camera.Owner.Position, camera.Owner.EulerAngles) = (new Vector3(0, 10, 0), new Vector3(90, 0, 0));
            // Places a cube and gives back its renderer. The check below finds renderers by their
            // material, so it counts on each spawned cube having a material of its own.
            Renderer Spawn(Vector3 at, Vector3 size, bool casts)
            {
                var thing = Primitives.Spawn(Primitives.Cube);
                (thing.Position, thing.LocalScale) = (at, size);
                var renderer = thing.Get<Renderer>()!;
                renderer.CastsShadow = casts;
                return renderer;
            }
            var seen = Spawn(Vector3.Zero, Vector3.One, casts: false);
            var behind = Spawn(new Vector3(0, 20, 0), Vector3.One, casts: false);
            // Under a sun 30 degrees high a shadow is about 1.7 times as long as the thing is
            // tall. That of this low cube ends far outside the view, while the tower, 30 times as
            // tall, throws one across it.
            var aside = Spawn(new Vector3(40, 0, 0), Vector3.One, casts: true);
            var tower = Spawn(new Vector3(14, 0, 0), new Vector3(1, 30, 1), casts: true);
            var hidden = Spawn(Vector3.Zero, Vector3.One, casts: true);
            hidden.Hidden = true;

            var list = new DrawList();
            SceneCollector.Collect(camera, list);
            var drawn = list
                .Batches.Where(batch => batch.Placement is not null)
                .Select(batch => batch.Material)
                .ToList();

            // The two are the cube above the camera and the one far aside. The hidden one is left
            // out as well but does not count as culled.
            Assert.Equal(2, SceneCollector.CulledCount);
            Assert.Equal(
                [true, true, false, false, false],
                new[] { seen, tower, behind, aside, hidden }.Select(renderer =>
                    drawn.Contains(renderer.SharedMaterial!)
                )
            );
        }
        finally
        {
            Lighting.Shadows = quality;
        }
    }

    [Fact]
    public void Copies_of_one_mesh_are_drawn_in_one_call_each_with_its_own_pose_and_colour()
    {
        // Two skinned bodies, each with its arm raised or lowered, and a row of tinted cubes, one of them out of view.
        var (mesh, look) = (TwoCubes(), new Material { TwoSided = false });
        // Both bodies share mesh and material, so they can go into one call, yet their arms are
        // posed apart: one up, one down. Each instance must therefore bring its own bone matrices.
        Body(mesh, look, new Vector3(-2, 0, 0))[1].LocalPosition = new Vector3(0, 1.5f, 0);
        Body(mesh, look, new Vector3(2, 0, 0))[1].LocalPosition = new Vector3(0, -1.5f, 0);
        var row = new SceneObject().Add(
            new InstancedRenderer
            {
                Mesh = Primitives.Cube,
                SharedMaterial = new Material { TwoSided = false },
            }
        );
        foreach (
            var (x, color) in ((float, Color)[])
                [(-2, Color.Green), (0, Color.White), (2, Color.Magenta), (60, Color.Red)]
        )
        {
            // Scaling comes first, then the move. The other way round the offset would shrink too,
            // and the cube meant for x = 2 would stand at 1.6. A transform and its colour belong
            // together by their index in the two lists.
            row.Transforms.Add(Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(x, -3, 0));
            row.Colors.Add(color);
        }

        var (list, At) = Drawn();

        // Two bodies, and three of the four cubes, since the one at x = 60 is out of view. The
        // counts are sorted because the order of the batches does not matter here.
        Assert.Equal(
            [2, 3],
            list.Batches.Where(batch => batch.Placement is not null)
                .Select(batch => batch.Placement!.Value.InstanceCount)
                .Order()
        );
        // Read at each body's middle and at its arm, then along the row. A pose or colour given to
        // the wrong copy would show here.
        Assert.Equal(
            [Color.Red, Color.Blue, Color.Red, Color.Blue, Color.Green, Color.White, Color.Magenta],
            [At(-2, 0), At(-2, 1.5f), At(2, 0), At(2, -1.5f), At(-2, -3), At(0, -3), At(2, -3)]
        );
    }

    [Fact]
    public void A_tiled_surface_draws_only_the_tiles_in_view_and_they_look_as_one_mesh()
    {
        // Three squares in a row facing the camera, red, green and blue; the blue one lies far off to the side.
        Mesh Square(float x, Color color, string name) =>
            new()
            {
                Name = name,
                Positions = [new(x - 1, -1, 0), new(x - 1, 1, 0), new(x + 1, 1, 0), new(x + 1, -1, 0)],
                Colors = [color, color, color, color],
                Indices = [0, 1, 2, 0, 2, 3],
            };
        // The squares are two wide, so red covers x from -2 to 0 and green from 0 to 2, without a
        // gap.
        Mesh[] tiles = [Square(-1, Color.Red, "Red"), Square(1, Color.Green, "Green"), Square(60, Color.Blue, "Blue")];
        var surface = new SceneObject { Position = new Vector3(0, 0.5f, 0) }.Add(
            new TiledMeshRenderer { Tiles = tiles, SharedMaterial = new Material() }
        );

        var (list, At) = Drawn();

        Assert.Equal(
            ["Red", "Green"],
            list.Batches.Where(batch => batch.Placement is not null).Select(batch => batch.Placement!.Value.Mesh.Name)
        );
        // The surface stands 0.5 up and so covers y from -0.5 to 1.5. The last point is close to
        // the right edge of the green tile.
        Assert.Equal([Color.Red, Color.Green, Color.Green], [At(-1, 1), At(1, 1), At(1.9f, 0)]);
        // The bounds take in the tile out of view as well: from -2 to 61, with the centre at 29.5.
        Assert.Equal(new Vector3(29.5f, 0.5f, 0), surface.Bounds.Center);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_posed_skinned_mesh_bakes_into_still_vertices_in_its_object_space(bool useScale, float size)
    {
        // The body is moved, turned and scaled, but of these only the scale may show in the baked
        // vertices, as they are in the object's own space.
        var bones = Body(TwoCubes(), new Material(), new Vector3(1, 0, 0));
        var body = bones[0].Parent!;
        (body.LocalScale, body.EulerAngles) = (new Vector3(2), new Vector3(0, 90, 0));
        bones[1].LocalPosition = new Vector3(0, 1.5f, 0);
        var baked = new Mesh();

        // With useScale the vertices leave the scale of 2 to the object, so the size is 1. Without
        // it the scale is baked in: the arm's lift of 1.5 becomes 3.
        body.Get<SkinnedRenderer>()!.BakeMesh(baked, useScale);
        // The second cube's vertices follow those of the first, so this is also the index of its
        // first vertex.
        var count = Primitives.Cube.Positions.Length;

        Assert.Equal(
            [Primitives.Cube.Positions[0] * size, (Primitives.Cube.Positions[0] + new Vector3(0, 1.5f, 0)) * size],
            new[] { baked.Positions[0], baked.Positions[count] }.Select(p => Round(p))
        );
        // The colours come along, but the bone indices do not: the baked mesh no longer follows
        // the skeleton.
        Assert.Equal((Color.Blue, 0), (baked.Colors[count], baked.BoneIndices.Length));
    }

    /// <summary>
    /// Drops the small floating point errors that the quarter turn brings in, which would break an
    /// exact comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void An_outline_thinner_than_half_a_pixel_on_screen_is_left_out()
    {
        // An outline of 0.02 covers about a pixel at depth 25 on a screen of 1080 rows seen through 60 degrees.
        var outlined = Material.Toon(Color.White, 0.02f);
        // On that screen a unit at depth 25 spans about 37 pixels, which makes the outline 0.75
        // pixels wide and keeps it. At depth 80 it is about 0.23 and falls below the half.
        foreach (var depth in (float[])[5, 25, 80])
        {
            // The camera stands at z = -10, hence the subtraction. Each ball gets its own copy of
            // the material, because balls sharing one could be drawn in a single call, and the
            // test needs a batch for each.
            var ball = Primitives.Spawn(Primitives.Sphere);
            (ball.Position, ball.Get<Renderer>()!.SharedMaterial) = (new Vector3(0, 0, depth - 10), outlined.Copy());
        }

        var list = new DrawList();
        SceneCollector.Collect(camera, list);

        // Sorted from near to far, the batches line up with the depths 5, 25 and 80.
        Assert.Equal(
            [true, true, false],
            list.Batches.Where(batch => batch.Placement is not null)
                .OrderBy(batch => batch.Distance)
                .Select(batch => batch.IsOutlined)
        );
    }

    /// <summary>Two cubes, red and blue, the second following a bone of its own.</summary>
    private static Mesh TwoCubes()
    {
        var cube = Primitives.Cube;
        // Added to the second cube's indices, so that its triangles use its own vertices and not
        // those of the first.
        var count = cube.Positions.Length;
        return new Mesh
        {
            Positions = [.. cube.Positions, .. cube.Positions],
            Colors = [.. Enumerable.Repeat(Color.Red, count), .. Enumerable.Repeat(Color.Blue, count)],
            BoneIndices = [.. Enumerable.Repeat(0, count), .. Enumerable.Repeat(1, count)],
            BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity],
            Indices = [.. cube.Indices, .. cube.Indices.Select(index => index + count)],
        };
    }

    /// <summary>
    /// Sets up a skinned body with both bones at its origin and returns the bones, so that a test
    /// can pose the arm as element 1 and reach the body as a bone's parent.
    /// </summary>
    private static SceneObject[] Body(Mesh mesh, Material material, Vector3 position)
    {
        var body = new SceneObject { Position = position };
        var bones = new[] { new SceneObject("Root", body), new SceneObject("Arm", body) };
        body.Add(
            new SkinnedRenderer
            {
                Mesh = mesh,
                Bones = bones,
                SharedMaterial = material,
            }
        );
        return bones;
    }

    private static Mesh Painted(Mesh shape, Color color) =>
        new()
        {
            Positions = shape.Positions,
            Normals = shape.Normals,
            Colors = [.. Enumerable.Repeat(color, shape.Positions.Length)],
            Indices = shape.Indices,
        };

    /// <summary>What the camera's list holds, and the colour of the picture at a point on the plane z = 0.</summary>
    private (DrawList List, Func<float, float, Color> At) Drawn()
    {
        // Call this once the scene is complete, since the list and the picture hold it as it is
        // now. The returned function projects its point only when called, so the camera must not
        // move in between.
        var list = new DrawList();
        SceneCollector.Collect(camera, list);
        var picture = OffscreenGraphics.Capture();
        return (
            list,
            (x, y) =>
                camera.WorldToScreen(new Vector3(x, y, 0)) is var point
                    ? picture.GetPixel((int)point.X, (int)point.Y)
                    : default
        );
    }
}
