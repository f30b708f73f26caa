namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The surfaces of the procedural skill visuals, one per way of shading: plain see-through geometry, additive glow
/// and the opaque rocks of the earth spikes. Soft sprites take a round falloff from the shared disc texture, whose
/// middle is solid, so plain geometry draws from its centre.
/// </summary>
public static class BastrelSkillVfx
{
    public const string ShaderName = "Bastrel/BastrelSkillVfx";
    public const int RockQueue = 2950;
    public static readonly Vector2 Solid = new(0.5f, 0.5f);

    public static Texture Disc
    {
        get
        {
            var art = BastrelEdition.Session.Art;
            return art.skillDisc.IsAlive() ? art.skillDisc : art.skillDisc = MakeDisc();
        }
    }

    private static Texture MakeDisc() =>
        Texture.Generate(
            32,
            32,
            (x, y) =>
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16, 16)) / 16;
                var a = Maths.Clamp01(1 - d);
                return new Color(1, 1, 1, a * a * (3 - 2 * a));
            },
            "BastrelSkillDisc"
        );

    public static Material Effect() =>
        new()
        {
            Name = ShaderName,
            Texture = Disc,
            Queue = 3010,
        };

    public static Material Glow() => Named(Material.Additive(Color.White, Disc), 3020);

    /// <summary>Opaque and depth-writing; the rocks' light is in their vertex colours.</summary>
    public static Material Rock()
    {
        var rock = new Material
        {
            Name = ShaderName,
            Texture = Disc,
            TwoSided = false,
        };
        rock.SetFloat(MaterialProperty.Surface, 0);
        rock.SetFloat(MaterialProperty.SrcBlend, MaterialProperty.BlendOne);
        rock.SetFloat(MaterialProperty.DstBlend, MaterialProperty.BlendZero);
        rock.SetFloat(MaterialProperty.ZWrite, 1);
        rock.Queue = RockQueue;
        return rock;
    }

    private static Material Named(Material material, int queue)
    {
        (material.Name, material.Queue) = (ShaderName, queue);
        return material;
    }
}
