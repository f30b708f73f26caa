using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class BlendedGatheringTests : IDisposable
{
    private readonly Camera camera;
    private readonly Material red = Blended(Color.Red.WithAlpha(0.5f));
    private readonly Material blue = Blended(Color.Blue.WithAlpha(0.5f));

    public BlendedGatheringTests()
    {
        Scene.Clear();
        camera = new SceneObject { Position = new Vector3(0, 0, -10) }.Add<Camera>();
    }

    public void Dispose() => Scene.Clear();

    private static Material Blended(Color color)
    {
        var material = new Material { Color = color };
        material.MakeTransparent();
        return material;
    }

    private void Quad(Material material, float x, float y, float z, float size = 2) =>
        new SceneObject { Position = new Vector3(x, y, z), LocalScale = new Vector3(size) }.Add(
            new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = material }
        );

    private List<(Material Material, int Copies)> Draws()
    {
        var list = new DrawList();
        SceneCollector.Collect(camera, list);
        return
        [
            .. list.Batches.Select(batch =>
                (batch.Material, batch.Placement is { IsInstanced: true } placed ? placed.InstanceCount : 1)
            ),
        ];
    }

    private Color At(Texture picture, float x, float y, float z) =>
        camera.WorldToScreen(new Vector3(x, y, z)) is var point
            ? picture.GetPixel((int)point.X, (int)point.Y)
            : default;

    [Fact]
    public void Copies_that_the_depth_order_puts_apart_are_drawn_as_one_where_what_lies_between_is_elsewhere()
    {
        // From far to near: red on the left, blue on the right, red on the left again.
        Quad(red, -3, 1.2f, 2);
        Quad(blue, 3, 0, 1);
        Quad(red, -3, -1.2f, 0);

        Assert.Equal([(red, 2), (blue, 1)], Draws());
    }

    [Fact]
    public void A_copy_passes_a_run_whose_copies_lie_on_both_sides_of_it_but_none_where_it_is()
    {
        // From far to near: blue above, then red on the left and on the right, then blue in the gap between the reds.
        Quad(blue, 0, 3, 3);
        Quad(red, -3.5f, 0, 2);
        Quad(red, 3.5f, 0, 1.5f);
        Quad(blue, 0, 0, 1);

        Assert.Equal([(blue, 2), (red, 2)], Draws());
        var picture = OffscreenGraphics.Capture();
        var (gap, left, right) = (At(picture, 0, 0, 1), At(picture, -3.5f, 0, 2), At(picture, 3.5f, 0, 1.5f));
        Assert.True(gap.B > gap.R && left.R > left.B && right.R > right.B, $"{left} {gap} {right}");
    }

    [Fact]
    public void A_copy_passes_what_lies_three_pixels_beside_it()
    {
        // From far to near: blue on the left, red beside it, and blue again three pixels right of the red.
        var pixel =
            1 / (camera.WorldToScreen(new Vector3(1, 0, 0.99f)).X - camera.WorldToScreen(new Vector3(0, 0, 0.99f)).X);
        Quad(blue, -3, 0, 2);
        Quad(red, 0, 0, 1);
        Quad(blue, 2 + 3 * pixel, 0, 0.99f);

        Assert.Equal([(blue, 2), (red, 1)], Draws());
    }

    [Fact]
    public void A_run_is_brought_forward_past_what_lies_elsewhere_to_a_copy_that_cannot_be_taken_back()
    {
        // From far to near: red on the left, blue on the right, and red again over the blue.
        Quad(red, -3, 0, 2);
        Quad(blue, 3, 0, 1);
        Quad(red, 2, 0, 0);

        Assert.Equal([(blue, 1), (red, 2)], Draws());
        var picture = OffscreenGraphics.Capture();
        var (overlap, left) = (At(picture, 2.5f, 0, 0), At(picture, -3, 0, 2));
        Assert.True(overlap.R > overlap.B && left.R > left.B, $"{overlap} {left}");
    }

    [Fact]
    public void A_copy_and_its_run_meet_between_what_shares_the_pixels_of_each()
    {
        // From far to near: red on the left, blue on the right, green over the first red and red again over the blue.
        var green = Blended(Color.Green.WithAlpha(0.5f));
        Quad(red, -3, 0, 3);
        Quad(blue, 3, 0, 2);
        Quad(green, -3, 0.5f, 1);
        Quad(red, 2, 0, 0);

        Assert.Equal([(blue, 1), (red, 2), (green, 1)], Draws());
        var picture = OffscreenGraphics.Capture();
        var (overRight, overLeft) = (At(picture, 2.5f, 0, 0), At(picture, -3, 0, 1));
        Assert.True(overRight.R > overRight.B && overLeft.G > overLeft.R, $"{overRight} {overLeft}");
    }

    [Fact]
    public void Emitters_of_mesh_particles_with_one_look_are_drawn_as_one_run_of_all_their_copies()
    {
        for (var i = 0; i < 3; i++)
        {
            var particles = new SceneObject { Position = new Vector3(3 * i - 3, 0, i) }.Add<ParticleEmitter>();
            (particles.Shape.Enabled, particles.StartSpeed) = (false, 0);
            particles.Owner.Add(
                new ParticleRenderer
                {
                    Mode = ParticleRenderMode.Mesh,
                    ParticleMesh = Primitives.Cube,
                    SharedMaterial = red,
                }
            );
            particles.Emit(i + 1);
        }

        Assert.Equal([(red, 6)], Draws());
    }

    [Fact]
    public void Copies_stay_apart_where_what_lies_between_shares_their_pixels_and_each_still_covers_what_is_behind()
    {
        // The blue square lies between the two reds in depth and overlaps both on screen.
        Quad(red, -1.5f, 1.5f, 2);
        Quad(blue, 0, 0, 1);
        Quad(red, 1, 0, 0);

        Assert.Equal([(red, 1), (blue, 1), (red, 1)], Draws());
        var picture = OffscreenGraphics.Capture();
        var (overlap, blueAlone) = (At(picture, 0.5f, 0, 0), At(picture, -0.5f, 0, 1));
        Assert.True(overlap.R > overlap.B && blueAlone.B > blueAlone.R, $"{overlap} over {blueAlone}");
    }
}
