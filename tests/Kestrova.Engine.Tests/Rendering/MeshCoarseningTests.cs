using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class MeshCoarseningTests : IDisposable
{
    private readonly ShadowQuality quality = Lighting.Shadows;

    public MeshCoarseningTests()
    {
        Scene.Clear();
        Lighting.Shadows = ShadowQuality.Projected;
    }

    public void Dispose()
    {
        Scene.Clear();
        Lighting.Shadows = quality;
    }

    [Fact]
    public void Coarser_triangles_keep_the_vertices_numbers_face_their_way_and_keep_apart_what_no_edge_joins()
    {
        // Two balls side by side in one mesh, the second's vertices numbered after the first's.
        var ball = Primitives.Sphere;
        var count = ball.Positions.Length;
        Vector3[] positions = [.. ball.Positions, .. ball.Positions.Select(p => p + new Vector3(3, 0, 0))];
        int[] indices = [.. ball.Indices, .. ball.Indices.Select(i => i + count)];

        var coarse = MeshCoarsening.CoarserIndices(positions, indices, 0.3f);

        Assert.InRange(coarse.Length / 3, 2, indices.Length / 3 * 0.3f);
        for (var t = 0; t < coarse.Length; t += 3)
        {
            var (a, b, c) = (coarse[t], coarse[t + 1], coarse[t + 2]);
            Assert.True(a != b && b != c && a != c);
            // No triangle runs from one ball to the other, and none has turned to face its ball's middle.
            Assert.Equal(a < count, b < count);
            Assert.Equal(a < count, c < count);
            var middle = a < count ? Vector3.Zero : new Vector3(3, 0, 0);
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            Assert.True(Vector3.Dot(face, (positions[a] + positions[b] + positions[c]) / 3 - middle) > -1e-5f);
        }
    }

    [Fact]
    public void A_mesh_with_a_shadow_caster_throws_the_casters_shadow_in_its_tint_and_is_drawn_whole()
    {
        ShadowStage.Set(new Vector3(50, 0, 0), cameraHeight: 10);
        var mesh = new Mesh { Positions = Primitives.Sphere.Positions, Indices = Primitives.Sphere.Indices };
        var balls = ShadowCasting(mesh);
        balls.Transforms.Add(Matrix4x4.CreateTranslation(0, 2, 0));

        var whole = ShadowStage.Darkness(step: 4);
        // A caster with none of the ball's triangles throws no shadow, while the ball itself still shows.
        mesh.ShadowCaster = new Mesh { Positions = mesh.Positions, Indices = [] };
        var none = ShadowStage.Darkness(step: 4);
        balls.CastsShadow = false;
        var unthrown = ShadowStage.Darkness(step: 4);
        mesh.ShadowCaster = new Mesh
        {
            Positions = mesh.Positions,
            Indices = MeshCoarsening.CoarserIndices(mesh.Positions, mesh.Indices, 0.4f),
        };
        balls.CastsShadow = true;
        var coarse = ShadowStage.Darkness(step: 4);
        // A copy tinted half clear throws a shadow half as dark, from the caster as from the whole.
        balls.Material.Color = new Color(1, 1, 1, 0.5f);
        var clearCoarse = ShadowStage.Darkness(step: 4);
        var caster = mesh.ShadowCaster;
        mesh.ShadowCaster = null;
        var clearWhole = ShadowStage.Darkness(step: 4);
        mesh.ShadowCaster = caster;

        Assert.True(whole - none > 1, $"{whole} {none}");
        Assert.Equal(unthrown, none, 0.5f);
        Assert.InRange(clearCoarse - none, 0.3f * (coarse - none), 0.7f * (coarse - none));
        Assert.InRange(clearCoarse - none, 0.8f * (clearWhole - none), 1.1f * (clearWhole - none));
        // The coarser ball's shadow is much the same as the whole one's.
        Assert.InRange(coarse - none, 0.8f * (whole - none), 1.1f * (whole - none));
    }

    [Fact]
    public void A_skinned_meshs_caster_keeps_its_vertices_and_bones_and_throws_each_bones_shadow_where_the_bone_is()
    {
        ShadowStage.Set(new Vector3(50, 0, 0), cameraHeight: 10);
        // Two balls over one spot of the mesh, each following its own bone: the bones set them apart, left and right.
        var mesh = OnTwoBones(Primitives.Sphere);
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        var body = new SceneObject();
        var renderer = body.Add(
            new SkinnedRenderer
            {
                Mesh = mesh,
                Bones =
                [
                    new SceneObject("Left", body) { LocalPosition = new Vector3(-3, 2, 0) },
                    new SceneObject("Right", body) { LocalPosition = new Vector3(3, 2, 0) },
                ],
                SharedMaterial = Material.Toon(Color.White),
                CastsShadow = true,
            }
        );

        (float Left, float Right) Darkness()
        {
            var picture = OffscreenGraphics.Capture();
            var half = picture.Width / 2;
            return (ShadowStage.Darkness(picture, 2, 0, half), ShadowStage.Darkness(picture, 2, half, picture.Width));
        }

        var whole = Darkness();
        renderer.CastsShadow = false;
        var none = Darkness();
        renderer.CastsShadow = true;
        var caster = MeshCoarsening.ShadowCasterOf(mesh, 0.4f);
        mesh.ShadowCaster = caster;
        var coarse = Darkness();
        // A caster without the mesh's bones would put every vertex on the first bone; it throws the mesh's own shadow.
        mesh.ShadowCaster = new Mesh { Positions = mesh.Positions, Indices = caster.Indices };
        var boneless = Darkness();

        Assert.Same(mesh.Positions, caster.Positions);
        Assert.Same(mesh.BoneIndices, caster.BoneIndices);
        Assert.Same(mesh.BindPoses, caster.BindPoses);
        Assert.InRange(caster.Indices.Length, 3, mesh.Indices.Length * 0.4f);
        Assert.True(whole.Left - none.Left > 1 && whole.Right - none.Right > 1, $"{whole} {none}");
        // The coarser balls throw much the same shadows as the whole ones, each under its own bone.
        Assert.InRange(coarse.Left - none.Left, 0.8f * (whole.Left - none.Left), 1.1f * (whole.Left - none.Left));
        Assert.InRange(coarse.Right - none.Right, 0.8f * (whole.Right - none.Right), 1.1f * (whole.Right - none.Right));
        Assert.Equal(whole.Left, boneless.Left, 0.5f);
        Assert.Equal(whole.Right, boneless.Right, 0.5f);
    }

    [Fact]
    public void A_welded_caster_shades_one_vertex_for_each_place_and_bone_and_throws_the_very_same_shadow()
    {
        ShadowStage.Set(new Vector3(50, 0, 0), cameraHeight: 10);
        // Two boxes of flat faces over one spot, each following its own bone, and one standing apart.
        var cube = Primitives.Cube;
        var count = cube.Positions.Length;
        var pair = OnTwoBones(cube);
        var welded = MeshCoarsening.Welded(pair, pair.Indices);
        Assert.Equal(pair.Indices.Length, welded.Length);
        Assert.Equal(16, welded.Distinct().Count());
        for (var t = 0; t < welded.Length; t += 3)
            Assert.True(welded[t] < count == welded[t + 1] < count && welded[t] < count == welded[t + 2] < count);

        var box = new Mesh { Positions = cube.Positions, Indices = cube.Indices };
        var boxes = ShadowCasting(box);
        boxes.Transforms.Add(Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 2, 0));
        var whole = OffscreenGraphics.Capture();
        box.ShadowCaster = MeshCoarsening.ShadowCasterKeeping(box, 0.97f, []);
        var thrown = OffscreenGraphics.Capture();

        Assert.NotNull(box.ShadowCaster);
        Assert.Equal(8, box.ShadowCaster.Indices.Distinct().Count());
        Assert.Equal(ShadowStage.Darkness(whole, 1, 0, whole.Width), ShadowStage.Darkness(thrown, 1, 0, thrown.Width));
        Assert.True(ShadowStage.Darkness(whole, 1, 0, whole.Width) > 1);
        // A mesh whose vertices all stand apart already has nothing to weld.
        var quad = new Mesh { Positions = Primitives.Quad.Positions, Indices = Primitives.Quad.Indices };
        Assert.Null(MeshCoarsening.ShadowCasterKeeping(quad, 0.97f, []));
    }

    /// <summary>Copies of a mesh, each throwing its own shadow and no contact disc, placed by the matrices added.</summary>
    private static InstancedRenderer ShadowCasting(Mesh mesh) =>
        new SceneObject().Add(
            new InstancedRenderer
            {
                Mesh = mesh,
                SharedMaterial = Material.Toon(Color.White),
                CastsShadow = true,
                HasContactShadow = false,
            }
        );

    /// <summary>Two copies of a primitive over one spot, the first on bone 0 and the second on bone 1.</summary>
    private static Mesh OnTwoBones(Mesh part)
    {
        var count = part.Positions.Length;
        return new Mesh
        {
            Positions = [.. part.Positions, .. part.Positions],
            Indices = [.. part.Indices, .. part.Indices.Select(i => i + count)],
            BoneIndices = [.. Enumerable.Repeat(0, count), .. Enumerable.Repeat(1, count)],
        };
    }
}
