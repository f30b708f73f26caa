/*
 * Checks that a mesh split into two index ranges is drawn with one material per range, both in the
 * batches collected into a draw list and in the pixels of a captured picture. The constructor
 * empties the shared scene and stands a camera at z = -10; each test then adds its own renderer,
 * and colours are read by projecting a world point through that camera. The scene is static state,
 * so it is emptied again after each test.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class SubMeshTests : IDisposable
{
    private readonly Camera camera;

    public SubMeshTests()
    {
        Scene.Clear();
        camera = new SceneObject { Position = new Vector3(0, 0, -10) }.Add<Camera>();
    }

    public void Dispose() => Scene.Clear();

    // Two quads side by side in one mesh: the left one first in the indices, the right one after it.
    private static Mesh TwoQuads()
    {
        // The quads meet at x = 0, but the two corners there are stored twice, so the first six
        // indices use only positions 0 to 3 and the last six only 4 to 7.
        Vector3[] positions =
        [
            new(-2, -1, 0),
            new(-2, 1, 0),
            new(0, 1, 0),
            new(0, -1, 0),
            new(0, -1, 0),
            new(0, 1, 0),
            new(2, 1, 0),
            new(2, -1, 0),
        ];
        // Each sub-mesh is a first index and an index count: 0 to 5 draw the left quad, 6 to 11
        // the right.
        return new Mesh
        {
            Positions = positions,
            Uvs = new Vector2[positions.Length],
            Indices = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7],
            SubMeshes = [new SubMesh(0, 6), new SubMesh(6, 6)],
        };
    }

    /// <summary>
    /// The var pattern always matches; it only names the projected point, so that one projection
    /// serves both coordinates.
    /// </summary>
    private Color At(Texture picture, float x, float y) =>
        camera.WorldToScreen(new Vector3(x, y, 0)) is var point
            ? picture.GetPixel((int)point.X, (int)point.Y)
            : default;

    [Fact]
    public void Each_sub_mesh_is_drawn_with_the_material_of_its_index_and_its_own_overrides()
    {
        var (red, blue) = (new Material { Color = Color.Red }, new Material { Color = Color.Blue });
        var renderer = new SceneObject().Add(new MeshRenderer { Mesh = TwoQuads(), SharedMaterials = [red, blue] });

        var list = new DrawList();
        SceneCollector.Collect(camera, list);
        // Sorted by first index, so the check does not depend on the order in which the batches
        // were collected.
        Assert.Equal(
            [(red, 0, 6), (blue, 6, 6)],
            list.Batches.Select(b => (b.Material, b.Placement!.Value.Indices.FirstIndex, b.IndexCount))
                .OrderBy(b => b.FirstIndex)
        );
        var picture = OffscreenGraphics.Capture();
        var (left, right) = (At(picture, -1, 0), At(picture, 1, 0));
        Assert.True(left.R > 0.9f && left.B < 0.1f && right.B > 0.9f && right.R < 0.1f, $"{left} {right}");

        // Index 1 is the right quad's material slot, so only that quad may turn green.
        renderer.OverridesAt(1).SetColor(blue.TintName, Color.Green);
        picture = OffscreenGraphics.Capture();
        (left, right) = (At(picture, -1, 0), At(picture, 1, 0));
        Assert.True(left.R > 0.9f && right.G > 0.9f && right.B < 0.1f, $"{left} {right}");
        // The override belongs to the renderer; the material, which others may share, must keep
        // its own colour.
        Assert.Equal(Color.Blue, blue.Color);
    }

    [Fact]
    public void One_material_draws_the_whole_mesh_and_a_missing_one_leaves_its_part_out()
    {
        var red = new Material { Color = Color.Red };
        var renderer = new SceneObject().Add(new MeshRenderer { Mesh = TwoQuads(), SharedMaterial = red });
        var picture = OffscreenGraphics.Capture();
        Assert.True(At(picture, -1, 0).R > 0.9f && At(picture, 1, 0).R > 0.9f);

        // With no material in slot 1 the right quad is skipped, and the background seen there has
        // almost no red.
        renderer.SharedMaterials = [red, null];
        picture = OffscreenGraphics.Capture();
        Assert.True(At(picture, -1, 0).R > 0.9f && At(picture, 1, 0).R < 0.1f, $"{At(picture, 1, 0)}");
        // The empty slot still counts, and an index past the end gives null instead of throwing.
        Assert.Equal(2, renderer.MaterialCount);
        Assert.Null(renderer.SharedMaterialAt(5));
    }

    [Fact]
    public void A_copy_keeps_the_overrides_of_every_material_as_its_own()
    {
        var (red, blue) = (new Material { Color = Color.Red }, new Material { Color = Color.Blue });
        var original = new SceneObject().Add(new MeshRenderer { Mesh = TwoQuads(), SharedMaterials = [red, blue] });
        original.OverridesAt(1).SetColor(blue.TintName, Color.Green);

        var copy = original.Owner.Copy().Get<MeshRenderer>()!;
        Assert.Equal(Color.Green, copy.OverridesAt(1).GetColor(blue.TintName));
        // Changing the copy after the values were found equal shows that the two do not share one
        // set of overrides.
        copy.OverridesAt(1).SetColor(blue.TintName, Color.White);
        Assert.Equal(Color.Green, original.OverridesAt(1).GetColor(blue.TintName));
    }

    [Fact]
    public void Copies_of_a_mesh_of_several_materials_are_drawn_as_one_instanced_run_for_each_sub_mesh()
    {
        var (red, blue) = (new Material { Color = Color.Red }, new Material { Color = Color.Blue });
        var crowd = new InstancedRenderer { Mesh = TwoQuads(), SharedMaterials = [red, blue] };
        // The quads are 2 high, so copies moved by 1.5 up and down span 0.5 to 2.5 and -2.5 to
        // -0.5 and do not overlap.
        crowd.Transforms.AddRange([Matrix4x4.CreateTranslation(0, 1.5f, 0), Matrix4x4.CreateTranslation(0, -1.5f, 0)]);
        new SceneObject().Add(crowd);

        var list = new DrawList();
        SceneCollector.Collect(camera, list);
        // Two batches of two instances each, not four single draws.
        Assert.Equal(
            [(red, 0, 2), (blue, 1, 2)],
            list.Batches.Select(b => (b.Material, b.Placement!.Value.Part, b.Placement.Value.InstanceCount))
                .OrderBy(b => b.Part)
        );
        var picture = OffscreenGraphics.Capture();
        Assert.True(At(picture, -1, -1.5f).R > 0.9f && At(picture, 1, 1.5f).B > 0.9f);
    }
}
