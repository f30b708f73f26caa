/*
 * Checks that a shader can read numbers of its own for each copy that an InstancedRenderer draws,
 * and that lamp light found for a whole batch matches light found copy by copy. The shader sources
 * are strings joined from shared parts; a test wraps one in a MaterialShader, captures the scene
 * and reads the pixels where the camera projects known points. An entry in Data belongs to the
 * entry of Transforms at the same index. Scene and Lighting are static, so Dispose clears the one
 * and restores the shadow quality of the other.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class InstanceDataTests : IDisposable
{
    // Each copy is painted the colour of its data's first row and moved by its second, in its picture and its shadow.
    private const string Lifted =
        """
            #ifdef VERTEX
            vec4 own;
            void ownShape() {
                own = texelFetch(matrices, 4 * int(extras.x + 1.5));
                position += texelFetch(matrices, 4 * int(extras.x + 1.5) + 1).xyz;
            }
            #ifndef SHADOW
            out vec4 paint;
            void main() {
                place();
                ownShape();
            """ + Painted;

    // The same, placed by the shader itself without place(), in its picture and its shadow.
    private const string Placed =
        """
            #ifdef VERTEX
            vec4 own;
            void ownPlace() {
                extras = placing.w > 0.5 ? instanceExtras : vec4(placing.y, lamps.xyz);
                own = texelFetch(matrices, 4 * int(extras.x + 1.5));
                vec3 shift = texelFetch(matrices, 4 * int(extras.x + 1.5) + 1).xyz;
                position = (matrixAt(4 * int(extras.x + 0.5)) * vec4(vertexPosition.xyz, 1)).xyz + shift;
                clearness = 1.0;
            }
            #ifndef SHADOW
            out vec4 paint;
            void main() {
                ownPlace();
            """ + Painted;

    // The rest of both: the copy's own colour, in its picture only.
    private const string Painted = """
            gl_Position = viewProjection * vec4(position, 1);
            paint = vec4(own.rgb, 1);
        }
        #endif
        #endif
        #ifdef FRAGMENT
        in vec4 paint;
        void main() { result = paint; }
        #endif
        """;

    // Copies lit only by their lamps, on both faces, from each copy's own lamps or from their batch's, whose program is
    // compiled for the number that the batch has.
    private static readonly string LitByCopy = TestShaders.Placed(
        "vec4 paint",
        "vec4(vec3(0.1) + lampsFor(normal) + lampsFor(-normal), 1)",
        "void main() { result = paint; }"
    );

    /// <summary>
    /// The two sources differ only in the function they call, so a difference between their
    /// pictures comes from how the lamps are found.
    /// </summary>
    private static readonly string LitByBatch = LitByCopy.Replace("lampsFor(", "batchLampsFor(");

    private readonly ShadowQuality quality = Lighting.Shadows;

    public InstanceDataTests() => Scene.Clear();

    public void Dispose()
    {
        Scene.Clear();
        Lighting.Shadows = quality;
    }

    /// <summary>
    /// Each row of the matrix is one texel to the shaders: the colour fills the first and the shift
    /// the second. For a copy whose extras.x is 2, the matrix starts at texel 4 * int(2.5) = 8, the
    /// colour is texel 4 * int(3.5) = 12 and the shift texel 13.
    /// </summary>
    private static Matrix4x4 Data(Color color, Vector3 shift) =>
        new(color.R, color.G, color.B, 1, shift.X, shift.Y, shift.Z, 0, 0, 0, 0, 0, 0, 0, 0, 0);

    [Theory]
    [InlineData("Tests/Lifted", Lifted)]
    [InlineData("Tests/Placed", Placed)]
    public void Each_copy_reads_the_numbers_that_follow_its_matrix_and_a_shader_that_moves_it_moves_its_shadow(
        string name,
        string source
    )
    {
        var camera = new SceneObject { Position = new Vector3(0, 0, -6) }.Add<Camera>();
        var material = new Material { Shader = new MaterialShader(name, source), TwoSided = true };
        var copies = new SceneObject().Add(
            new InstancedRenderer
            {
                Mesh = Primitives.Quad,
                SharedMaterial = material,
                HasContactShadow = false,
            }
        );
        copies.Transforms.AddRange([Matrix4x4.CreateTranslation(-1.5f, 0, 0), Matrix4x4.CreateTranslation(1.5f, 0, 0)]);
        copies.Data.AddRange([Data(Color.Red, Vector3.Zero), Data(Color.Blue, new Vector3(0, 1.5f, 0))]);
        // The pattern "is var" matches whatever it is given and serves only to name the point
        // within the expression, so the default is not reached. Each call captures the scene
        // afresh.
        Color At(float x, float y) =>
            camera.WorldToScreen(new Vector3(x, y, 0)) is var point
                ? OffscreenGraphics.Capture().GetPixel((int)point.X, (int)point.Y)
                : default;

        Assert.Equal(Color.Red, At(-1.5f, 0));
        Assert.Equal(Color.Blue, At(1.5f, 1.5f));
        // This point lies where the second copy's matrix alone would put it, so blue here would
        // mean that its shift of 1.5 upwards was left out.
        Assert.NotEqual(Color.Blue, At(1.5f, -0.3f));

        // Seen from above, edge on, a standing copy that its data moves from x = 2 to x = -2 throws its shadow there.
        Scene.Clear();
        Lighting.Shadows = ShadowQuality.Projected;
        // From here on the camera is the stage's own, since clearing the scene took the first one
        // with it.
        var above = ShadowStage.Set(new Vector3(50, 0, 0), cameraHeight: 10);
        var standing = new SceneObject().Add(
            new InstancedRenderer
            {
                Mesh = Primitives.Quad,
                SharedMaterial = material,
                CastsShadow = true,
                HasContactShadow = false,
            }
        );
        standing.Transforms.Add(Matrix4x4.CreateTranslation(2, 1, 0));
        standing.Data.Add(Data(Color.Red, new Vector3(-4, 0, 0)));
        var errors = new List<string>();
        void Listen(LogEntry entry) => errors.Add(entry.Message);
        // Listening lasts for this one capture, and any message written to the log meanwhile fails
        // the test with its text before a pixel is compared. The handler is taken off again
        // because Log.Written is static and would go on calling it.
        Log.Written += Listen;
        var picture = OffscreenGraphics.Capture();
        Log.Written -= Listen;
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        // The copy's middle stands 1 above the ground, and a sun pitched at 50 degrees throws it 1
        // / tan 50° = 0.84 along z, which is where the ground is read.
        float Red(float x) =>
            above.WorldToScreen(new Vector3(x, 0, 0.84f)) is var p ? picture.GetPixel((int)p.X, (int)p.Y).R : 0;

        // The ground at x = 2, where the matrix alone would throw the shadow, has to be the
        // brighter of the two; a shadow that ignored the data would turn the difference round.
        Assert.True(Red(2) - Red(-2) > 0.05f, $"{Red(2)} {Red(-2)}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Copies_lit_by_their_batchs_lamps_look_as_those_lit_by_their_own(int lamps)
    {
        var camera = new SceneObject { Position = new Vector3(0, 0, -6) }.Add<Camera>();
        Color[] colours = [Color.Red, Color.Green, Color.Blue];
        // Lamp i stands at x = i - 1 and lights only colour channel i, so each lamp can be told
        // apart in a single pixel.
        for (var i = 0; i < lamps; i++)
            new SceneObject { Position = new Vector3(i - 1, 0.5f, -1) }.Add(
                new Light
                {
                    Kind = LightKind.Point,
                    Range = 10,
                    Color = colours[i],
                    Intensity = 2,
                }
            );
        var copies = new SceneObject().Add(new InstancedRenderer { Mesh = Primitives.Quad, HasContactShadow = false });
        copies.Transforms.AddRange([Matrix4x4.CreateTranslation(-1.5f, 0, 0), Matrix4x4.CreateTranslation(1.5f, 0, 0)]);
        // Only the material changes between the two calls; the copies, the lamps and the pixel
        // read, on the right-hand copy, stay the same.
        Vector4 Lit(string name, string source)
        {
            copies.SharedMaterial = new Material
            {
                Shader = new MaterialShader(name, source),
                Shading = Shading.Toon,
                TwoSided = true,
            };
            var at = camera.WorldToScreen(new Vector3(1.5f, 0, 0));
            return OffscreenGraphics.Capture().GetPixel((int)at.X, (int)at.Y).ToVector();
        }

        var (own, batch) = (Lit("Tests/LitByCopy", LitByCopy), Lit("Tests/LitByBatch", LitByBatch));

        Assert.Equal(0, Vector4.Distance(own, batch), 0.01f);
        // Agreement alone would also pass if both shaders missed the lamps. With one lamp, red
        // must exceed 0.2 while green and blue stay under 0.15, near the 0.1 that the shader
        // starts from.
        for (var i = 0; i < 3; i++)
            Assert.True(i < lamps ? own[i] > 0.2f : own[i] < 0.15f, $"{own} with {lamps} lamps");
    }

    [Fact]
    public void Copies_of_two_renderers_lit_by_their_batchs_lamps_keep_each_their_own()
    {
        // Each of two crowds of one mesh and look stands by a lamp that does not reach the other; the device draws the
        // two as one run of copies where it can.
        var camera = new SceneObject { Position = new Vector3(0, 0, -6) }.Add<Camera>();
        (float X, Color Colour)[] sides = [(-1.5f, Color.Red), (1.5f, Color.Blue)];
        var crowds = new List<InstancedRenderer>();
        foreach (var (x, colour) in sides)
        {
            // The lamp is about 3.04 from the middle of the other crowd's copy (3 across and 0.5
            // in depth), beyond its range of 2.5, so light of the wrong colour can only come from
            // a mix-up of lamps.
            new SceneObject { Position = new Vector3(x, 0, -0.5f) }.Add(
                new Light
                {
                    Kind = LightKind.Point,
                    Range = 2.5f,
                    Color = colour,
                    Intensity = 2,
                }
            );
            var crowd = new SceneObject().Add(
                new InstancedRenderer { Mesh = Primitives.Quad, HasContactShadow = false }
            );
            // The left matrix applies first, so the copy is halved about its own middle and then
            // moved; the other way round, x would be halved too, to 0.75.
            crowd.Transforms.Add(Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(x, 0, 0));
            crowds.Add(crowd);
        }
        (Vector4 West, Vector4 East) Lit(string name, string source)
        {
            // A solid toon look, whose copies the device may join.
            var material = Material.Toon(Color.White);
            (material.Shader, material.TwoSided) = (new MaterialShader(name, source), true);
            // Both crowds get the very same material object, so their looks do not keep their
            // copies from being joined.
            foreach (var crowd in crowds)
                crowd.SharedMaterial = material;
            // Both sides are read from one picture, so they show what a single drawing gave each
            // crowd.
            var picture = OffscreenGraphics.Capture();
            Vector4 At(float x) =>
                camera.WorldToScreen(new Vector3(x, 0, 0)) is var at
                    ? picture.GetPixel((int)at.X, (int)at.Y).ToVector()
                    : default;
            return (At(-1.5f), At(1.5f));
        }

        var (own, batch) = (Lit("Tests/TwoLitByCopy", LitByCopy), Lit("Tests/TwoLitByBatch", LitByBatch));

        // West must be red without blue and East blue without red. This settles that the
        // copy-by-copy picture is a sound measure before the batch's is held against it, where
        // lamps shared by both crowds would show as a difference.
        Assert.True(own.West.X > 0.2f && own.West.Z < 0.15f && own.East.Z > 0.2f && own.East.X < 0.15f, $"{own}");
        Assert.Equal(0, Vector4.Distance(own.West, batch.West), 0.01f);
        Assert.Equal(0, Vector4.Distance(own.East, batch.East), 0.01f);
    }
}
