using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelContactDiscTests
{
    private const int Texels = 32;

    [Theory]
    // The strengths that the discs are worn at with the device's shadows on and off.
    [InlineData(0.55f)]
    [InlineData(0.75f)]
    public void A_disc_cut_to_its_octagon_leaves_out_only_what_darkens_by_less_than_a_step_of_colour(float strength)
    {
        var reach = BastrelContactShadows.ReachAt(strength);
        Assert.InRange(reach, 0.85f, 0.95f);
        var (outside, inside) = (0, 0);
        for (var row = 0; row < Texels; row++)
        for (var column = 0; column < Texels; column++)
        {
            var at = new Vector2(column + 0.5f, row + 0.5f) / Texels * 2 - Vector2.One;
            var darkening = BastrelContactShadows.Alpha(column, row) * strength;
            if (InOctagon(at, reach))
                inside++;
            else
            {
                outside++;
                Assert.True(darkening < 1f / 255, $"{darkening} left out at {at}");
            }
        }
        // It spares a good part of the square's fill.
        Assert.InRange(inside / (float)(inside + outside), 0.6f, 0.78f);
    }

    [Theory]
    // Drawn in full, a disc is cut to its octagon; held under a crowd as a soft underlay, it is the square around it.
    [InlineData(false, 8, 6)]
    [InlineData(true, 4, 2)]
    public void A_disc_is_textured_as_the_square_around_it_and_faces_up(bool soft, int corners, int triangles)
    {
        var layer = new DynamicQuadLayer("discs", new SceneObject("units"), null, 0);
        layer.Begin(soft ? new Material { IsSoftUnderlay = true } : null, 0);
        var (center, size, reach) = (new Vector3(3, 0.02f, -2), 1.2f, 0.9f);
        layer.AddGroundDisc(center, size, reach, Color.White);
        layer.AddGroundDisc(center, size, reach, Color.White);

        Assert.Equal(2, layer.QuadCount);
        Assert.Equal(2 * corners, layer.verts.Count);
        for (var i = 0; i < layer.verts.Count; i++)
        {
            var offset = layer.verts[i] - center;
            Assert.Equal(0, offset.Y);
            Assert.Equal(0.5f + offset.X / size, layer.uvs[i].X, 5);
            Assert.Equal(0.5f + offset.Z / size, layer.uvs[i].Y, 5);
            var at = new Vector2(offset.X, offset.Z) / (size / 2);
            if (soft)
                Assert.Equal((reach, reach), (MathF.Round(MathF.Abs(at.X), 4), MathF.Round(MathF.Abs(at.Y), 4)));
            else
                Assert.True(InOctagon(at, reach + 1e-4f));
        }
        Assert.Equal(2 * triangles * 3, layer.tris.Count);
        for (var t = 0; t < layer.tris.Count; t += 3)
        {
            var (a, b, c) = (
                layer.verts[layer.tris[t]],
                layer.verts[layer.tris[t + 1]],
                layer.verts[layer.tris[t + 2]]
            );
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
        }
        // The middle of each face of the octagon lies on the circle.
        var middle = (DynamicQuadLayer.DiscCorners[0] + DynamicQuadLayer.DiscCorners[1]) / 2;
        Assert.Equal(1, middle.Length(), 5);
    }

    /// <summary>Whether a point of the disc's square, from -1 to 1, lies within the octagon around a circle.</summary>
    private static bool InOctagon(Vector2 at, float radius)
    {
        for (var k = 0; k < 8; k++)
        {
            var facing = new Vector2(MathF.Cos(k * MathF.PI / 4), MathF.Sin(k * MathF.PI / 4));
            if (Vector2.Dot(at, facing) > radius)
                return false;
        }
        return true;
    }
}
