/*
 * Checks how a material's own shader is compiled, looked up, fed with values and drawn. The
 * program cache, the uniform table and the registry are tried alone, without drawing; the last two
 * tests capture an offscreen picture and read the pixel where the world's origin falls. There the
 * shader writes its inputs into the colour, so a value that fails to arrive shows as a wrong
 * pixel. The scene is static, so it is cleared before and after each test.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class MaterialProgramTests : IDisposable
{
    // Paints the surface with a property, a global value and a named picture, so that a pixel shows which reached it.
    private static readonly string Painted = TestShaders.Placed(
        "vec2 spot",
        "uv",
        """
        uniform vec4 _Paint;
        uniform vec4 _Lift;
        uniform sampler2D _Mask;
        void main() {
            vec4 mask = texture(_Mask, spot);
            result = fogged(vec4(_Paint.rgb * mask.rgb + _Lift.rgb, 1));
        }
        """
    );

    public MaterialProgramTests() => Scene.Clear();

    public void Dispose()
    {
        Scene.Clear();
        // A global belongs to no scene object, so it is put back apart; at zero the shader's added
        // term vanishes.
        ShaderGlobals.SetVector("_Lift", Vector4.Zero);
    }

    [Fact]
    public void Each_shader_is_compiled_once_per_variant_and_a_broken_one_is_tried_and_reported_once()
    {
        var compiled = new List<string>();
        var cache = new ProgramCache<string>(
            (shader, defines) =>
            {
                // Noted before the throw, so a failed attempt counts as well as a successful one.
                compiled.Add(shader.Name + defines);
                return shader.Source == "broken" ? throw new InvalidOperationException("no") : shader.Name;
            }
        );
        var (good, bad) = (new MaterialShader("Good", "ok"), new MaterialShader("Bad", "broken"));
        var errors = new List<string>();
        void Listen(LogEntry entry) => errors.Add(entry.Message);
        Log.Written += Listen;
        try
        {
            // Nine requests must leave three compiles: the later rounds get the kept program or,
            // for the broken shader, the kept failure, which comes back as null and not as an
            // exception.
            for (var i = 0; i < 3; i++)
            {
                Assert.Equal("Good", cache.For(good, ""));
                // The result is the shader's name whatever the defines, so only the `compiled`
                // list shows that this variant was built apart.
                Assert.Equal("Good", cache.For(good, "#define CUT_OUT\n"));
                Assert.Null(cache.For(bad, ""));
            }
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Equal(["Good", "Good#define CUT_OUT\n", "Bad"], compiled);
        Assert.Single(errors, message => message.Contains("Bad"));
    }

    [Fact]
    public void A_program_reads_globals_under_the_material_and_the_material_under_a_renderers_overrides()
    {
        var globals = new PropertyBlock();
        globals.SetFloat("_Wind", 2);
        globals.SetFloat("_Tint", 9);
        var material = new PropertyBlock();
        material.SetFloat("_Tint", 3);
        material.SetFloat("_Shine", 4);
        var overrides = new PropertyBlock();
        overrides.SetFloat("_Shine", 5);
        overrides.SetFloat("_Unknown", 6);
        var table = new UniformTable();

        table.Fill(globals, material, overrides);

        // The topmost block that sets a name wins: `_Tint` is 3 over the global 9, `_Shine` is 5
        // over the material's 4. `_Unknown`, set by the overrides alone, adds no entry. A float
        // fills all four components.
        Assert.Equal(
            [("_Wind", new Vector4(2)), ("_Tint", new Vector4(3)), ("_Shine", new Vector4(5))],
            table.Values.ToArray()
        );
    }

    [Fact]
    public void A_shader_is_found_by_its_registered_name_and_an_unknown_one_is_absent()
    {
        var shader = new MaterialShader("Tests/Registered", Painted);
        MaterialShader.Register(shader);

        Assert.Same(shader, MaterialShader.Find("Tests/Registered"));
        Assert.Null(MaterialShader.Find("Tests/Nowhere"));
    }

    [Fact]
    public void A_material_with_its_own_program_is_drawn_by_it_with_its_values_pictures_and_the_global_ones()
    {
        var camera = new SceneObject { Position = new Vector3(0, 0, -3) }.Add<Camera>();
        var material = new Material { Shader = new MaterialShader("Tests/Painted", Painted), TwoSided = true };
        material.Properties.SetColor("_Paint", new Color(0.8f, 0.6f, 0.4f));
        material.SetTexture("_Mask", Texture.Generate(4, 4, (_, _) => new Color(0.5f, 1, 0.5f)));
        var quad = new SceneObject { LocalScale = new Vector3(4) };
        quad.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = material });
        ShaderGlobals.SetColor("_Lift", new Color(0.1f, 0, 0.2f));
        var middle = camera.WorldToScreen(Vector3.Zero);

        var pixel = OffscreenGraphics.Capture().GetPixel((int)middle.X, (int)middle.Y);

        // Paint times mask plus lift: red 0.8 × 0.5 + 0.1 = 0.5, green 0.6 × 1 + 0 = 0.6, blue 0.4
        // × 0.5 + 0.2 = 0.4.
        Assert.Equal(0, Vector4.Distance(new Vector4(0.5f, 0.6f, 0.4f, 1), pixel.ToVector()), 0.02f);
        // Without a program of its own it is drawn as before, by its shading.
        material.Shader = null;
        Assert.Equal(Color.White, OffscreenGraphics.Capture().GetPixel((int)middle.X, (int)middle.Y));
    }

    [Fact]
    public void A_named_picture_repeats_by_its_own_tiling_which_a_copy_keeps_and_a_picture_that_it_lacks_has_none()
    {
        // The divisors keep the tilings used below within the 0 to 1 that a pixel can show: 1 and
        // 1 give 0.25 and 0.125, 2 and 4 give 0.5 twice, 3 and 6 give 0.75 twice.
        var tiled = TestShaders.Placed(
            "vec2 spot",
            "uv",
            """
            uniform sampler2D _Mask;
            uniform vec4 _Mask_ST;
            void main() { result = vec4(_Mask_ST.x / 4.0, _Mask_ST.y / 8.0, 0, 1); }
            """
        );
        var camera = new SceneObject { Position = new Vector3(0, 0, -3) }.Add<Camera>();
        var material = new Material { Shader = new MaterialShader("Tests/Tiled", tiled), TwoSided = true };
        // A null picture still enters the name, so its tiling can be set; `_Other`, never entered,
        // ignores the scale given to it below.
        material.SetTexture("_Mask", null);
        var quad = new SceneObject { LocalScale = new Vector3(4) };
        var pane = quad.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = material });
        var middle = camera.WorldToScreen(Vector3.Zero);
        Vector4 Shown() => OffscreenGraphics.Capture().GetPixel((int)middle.X, (int)middle.Y).ToVector();

        Assert.Equal(0, Vector4.Distance(new Vector4(0.25f, 0.125f, 0, 1), Shown()), 0.02f);
        material.SetTextureScale("_Mask", new Vector2(2, 4));
        Assert.Equal(0, Vector4.Distance(new Vector4(0.5f, 0.5f, 0, 1), Shown()), 0.02f);

        var copy = material.Copy();
        copy.SetTextureScale("_Mask", new Vector2(3, 6));
        copy.SetTextureScale("_Other", new Vector2(3, 6));
        pane.SharedMaterial = copy;
        Assert.Equal(0, Vector4.Distance(new Vector4(0.75f, 0.75f, 0, 1), Shown()), 0.02f);
        Assert.Equal(new Vector2(2, 4), material.GetTextureScale("_Mask"));
        Assert.Equal(Vector2.One, copy.GetTextureScale("_Other"));
        Assert.False(copy.HasTexture("_Other"));
        Assert.Equal(Vector2.One, material.TextureScale);
    }
}
