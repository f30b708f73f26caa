/*
 * Checks that a height field blends its heights and that projected shadows follow them. The slope
 * test draws one scene several times through its local function Ground, which changes the field,
 * the sun's shadows and whether the ball casts, and compares the brightness of the same pixel.
 * Lighting's settings are static, so Dispose puts the quality back and clears the ground for the
 * tests that follow.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class GroundShadowTests : IDisposable
{
    private readonly ShadowQuality quality = Lighting.Shadows;

    public GroundShadowTests()
    {
        Scene.Clear();
        Lighting.Shadows = ShadowQuality.Projected;
    }

    public void Dispose()
    {
        Scene.Clear();
        (Lighting.Shadows, Lighting.Ground) = (quality, null);
    }

    /// <summary>
    /// At (0.5, 0.5) the near row gives 1 and the far row 4, which blend to 2.5. The point (-5, 9)
    /// is held to the corner x = 0, z = 1, whose height is 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 2)]
    [InlineData(0.5f, 0.5f, 2.5f)]
    [InlineData(-5, 9, 3)]
    public void A_height_field_blends_between_its_points_and_keeps_its_edge_beyond_them(float x, float z, float height)
    {
        // Heights 0, 2 on the near row and 3, 5 on the far one, a unit apart.
        var field = new HeightField(Vector2.Zero, Vector2.One, 2, [0, 2, 3, 5]);

        Assert.Equal(height, field.HeightAt(x, z), 0.001f);
    }

    [Fact]
    public void A_shadow_lies_on_a_slope_where_the_level_plane_would_hide_it_under_the_ground()
    {
        // The ground rises along x; the sun stands overhead, and the ball floats above the slope.
        var slope = HeightField.Sample(new Vector2(-10, -10), new Vector2(20, 20), 21, 21, (x, _) => 0.4f * x);
        var ground = new SceneObject("Ground");
        ground
            .Add(new MeshRenderer { Mesh = GroundMesh(slope), SharedMaterial = Material.Toon(Color.White) })
            .SharedMaterial!.TwoSided = true;
        var sun = new SceneObject { EulerAngles = new Vector3(90, 0, 0) }.Add<Light>();
        sun.Shadows = LightShadows.Hard;
        var ball = Primitives.Spawn(Primitives.Sphere);
        ball.Position = new Vector3(3, 3.2f, 0);
        ball.Get<Renderer>()!.CastsShadow = true;
        var camera = new SceneObject
        {
            Position = new Vector3(3, 9, -7),
            EulerAngles = new Vector3(45, 0, 0),
        }.Add<Camera>();
        // The slope's height at x = 3 is 0.4 * 3 = 1.2, so this is the point of the ground
        // straight below the ball, which floats 2 above it.
        var spot = camera.WorldToScreen(new Vector3(3, 1.2f, 0));

        // All three settings are given on each call, so no picture depends on the one before. The
        // ground is white, so red alone serves as its brightness.
        float Ground(HeightField? field, LightShadows shadows, bool casts = true)
        {
            (Lighting.Ground, sun.Shadows, ball.Get<Renderer>()!.CastsShadow) = (field, shadows, casts);
            return OffscreenGraphics.Capture().GetPixel((int)spot.X, (int)spot.Y).R;
        }

        var bare = Ground(slope, LightShadows.Hard, casts: false);
        var (contact, thrown) = (Ground(slope, LightShadows.None), Ground(slope, LightShadows.Hard));

        // Both the round patch and the thrown outline darken the slope; on the level plane they would lie under it.
        Assert.True(bare - contact > 0.05f, $"{bare} {contact}");
        Assert.True(contact - thrown > 0.1f, $"{contact} {thrown}");
        // Without a field the casting ball must leave the pixel as bright as the bare slope, which
        // shows that the darkening above came from the field.
        Assert.Equal(bare, Ground(null, LightShadows.Hard), 0.01f);
    }

    private static Mesh GroundMesh(HeightField field)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        for (var row = 0; row < field.Rows; row++)
        {
            for (var column = 0; column < field.Columns; column++)
            {
                // Dividing by one less than the count puts the last point on the far edge: 21
                // columns over 20 units stand 1 apart, from -10 to 10.
                var (x, z) = (
                    field.Min.X + field.Size.X * column / (field.Columns - 1),
                    field.Min.Y + field.Size.Y * row / (field.Rows - 1)
                );
                positions.Add(new Vector3(x, field.HeightAt(x, z), z));
                // A point in the first row or column closes no cell; any other closes the one
                // behind it, whose other corners are already in the list.
                if (row > 0 && column > 0)
                {
                    var corner = row * field.Columns + column;
                    var (left, below) = (corner - 1, corner - field.Columns);
                    // With 21 columns, the point at row 1, column 1 is 22, which gives the
                    // triangles 0, 21, 22 and 0, 22, 1.
                    indices.AddRange([below - 1, left, corner, below - 1, corner, below]);
                }
            }
        }
        return new Mesh
        {
            Positions = [.. positions],
            Normals = [.. positions.Select(_ => Vector3.Up)],
            Indices = [.. indices],
        };
    }
}
