using static Kestrova.Engine.Rendering.MaterialProperty;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// How a surface looks. A new one is unlit, blended and two-sided, as effects want; <see cref="Toon"/> makes a solid one.
/// It has only the properties declared in <see cref="Properties"/>, and setting any other does nothing.
/// </summary>
public sealed class Material : EngineObject
{
    public const int OpaqueQueue = 2000;
    public const int CutOutQueue = 2450;
    public const int TransparentQueue = 3000;
    public const string AlphaTestKeyword = "_ALPHATEST_ON";

    private readonly HashSet<string> keywords = [];
    private readonly List<NamedTexture> namedTextures = [];

    public Material()
    {
        Properties.SetColor(BaseColor, Color.White);
        SetBlending(blended: true, BlendOneMinusSourceAlpha);
    }

    public Shading Shading { get; set; }

    /// <summary>Its own program, in place of the one that <see cref="Shading"/> picks; null for that one.</summary>
    public MaterialShader? Shader { get; set; }
    public Texture? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    public bool TwoSided { get; set; } = true;

    /// <summary>
    /// Whether it is a soft blended thing lying flat on open ground under the solids drawn after it, such as a crowd's
    /// contact discs: held back until those solids are down, it may then be drawn at a smaller size and spread out
    /// again, with no depth test against what was drawn before it.
    /// </summary>
    public bool IsSoftUnderlay { get; set; }

    /// <summary>The width of a dark line around the shape, in world units. It needs normals.</summary>
    public float Outline { get; set; }

    /// <summary>Lower queues are drawn first. In <see cref="CutOutQueue"/>, what is under the alpha of MaterialProperty.Cutoff (half by default) is left out.</summary>
    public int Queue { get; set; }

    /// <summary>Setting a property here declares it.</summary>
    public PropertyBlock Properties { get; } = new();

    public Color Color
    {
        get => GetColor(TintName);
        set => SetColor(TintName, value);
    }

    /// <summary>The first of <c>_TintColor</c>, <c>_BaseColor</c> and <c>_Color</c> that it has, as callers look for it.</summary>
    internal string TintName =>
        Has(TintColor) ? TintColor
        : Has(BaseColor) ? BaseColor
        : MaterialProperty.Color;

    public static Material Toon(Color color, float outline = 0)
    {
        var material = new Material
        {
            Name = "Toon",
            Shading = Shading.Toon,
            Color = color,
            Outline = outline,
            TwoSided = false,
        };
        material.Properties.SetColor(FresnelColor, Color.Black);
        material.SetBlending(blended: false, BlendZero);
        return material;
    }

    public static Material Additive(Color color, Texture? texture = null)
    {
        var material = new Material
        {
            Name = "Additive",
            Color = color,
            Texture = texture,
        };
        material.SetBlending(blended: true, BlendOne);
        return material;
    }

    /// <summary>Named switches of its shader. <c>_ALPHATEST_ON</c> leaves out what lies under the cut-off.</summary>
    public IReadOnlySet<string> Keywords => keywords;

    /// <summary>Whether it drops what lies under its cut-off: by the keyword, or by standing in the cut-out queue.</summary>
    public bool IsCutOut => keywords.Contains(AlphaTestKeyword) || Queue == CutOutQueue;

    public bool Has(string property) => Properties.Has(property) || IndexOfTexture(property) >= 0;

    /// <summary>The pictures that its <see cref="Shader"/> reads by name, beside the main <see cref="Texture"/>.</summary>
    internal IReadOnlyList<NamedTexture> NamedTextures => namedTextures;

    /// <summary>Declares a picture that its shader reads by name; null keeps the name and shows white.</summary>
    public void SetTexture(string property, Texture? texture)
    {
        if (IndexOfTexture(property) is >= 0 and var index)
            namedTextures[index] = namedTextures[index] with { Texture = texture };
        else
            namedTextures.Add(new NamedTexture(property, texture, Vector2.One, property + "_ST"));
    }

    /// <summary>How often a named picture repeats across the surface, one where it has none of its own.</summary>
    public Vector2 GetTextureScale(string property) =>
        IndexOfTexture(property) is >= 0 and var index ? namedTextures[index].Scale : Vector2.One;

    /// <summary>
    /// Tiles a named picture that it has, each picture by itself; its shader reads it as a <c>vec4</c> named after the
    /// picture with <c>_ST</c> after it. A name that it does not have is left alone.
    /// </summary>
    public void SetTextureScale(string property, Vector2 scale)
    {
        if (IndexOfTexture(property) is >= 0 and var index)
            namedTextures[index] = namedTextures[index] with { Scale = scale };
    }

    public Texture? GetTexture(string property) =>
        IndexOfTexture(property) is >= 0 and var index ? namedTextures[index].Texture : null;

    public bool HasTexture(string property) => IndexOfTexture(property) >= 0;

    private int IndexOfTexture(string property)
    {
        for (var i = 0; i < namedTextures.Count; i++)
        {
            if (namedTextures[i].Name == property)
                return i;
        }
        return -1;
    }

    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public Color GetColor(string property) => Properties.GetColor(property);

    public float GetFloat(string property) => Properties.GetFloat(property);

    public void SetColor(string property, Color color)
    {
        if (Has(property))
            Properties.SetColor(property, color);
    }

    public void SetFloat(string property, float value)
    {
        if (Has(property))
            Properties.SetFloat(property, value);
    }

    /// <summary>Lets the tint's alpha show, as for a fade.</summary>
    public void MakeTransparent() => SetBlending(blended: true, BlendOneMinusSourceAlpha);

    public Material Copy()
    {
        var copy = new Material
        {
            Name = Name,
            Shading = Shading,
            Shader = Shader,
            Texture = Texture,
            TextureScale = TextureScale,
            TextureOffset = TextureOffset,
            TwoSided = TwoSided,
            IsSoftUnderlay = IsSoftUnderlay,
            Outline = Outline,
            Queue = Queue,
        };
        copy.Properties.CopyFrom(Properties);
        copy.keywords.UnionWith(keywords);
        copy.namedTextures.AddRange(namedTextures);
        return copy;
    }

    private void SetBlending(bool blended, float destination)
    {
        Properties.SetFloat(Surface, blended ? 1 : 0);
        Properties.SetFloat(SrcBlend, blended ? BlendSourceAlpha : BlendOne);
        Properties.SetFloat(DstBlend, destination);
        Properties.SetFloat(ZWrite, blended ? 0 : 1);
        Queue = blended ? TransparentQueue : OpaqueQueue;
    }
}

/// <summary>A picture that a material's own shader reads by name, with its tiling and the name that the tiling goes by.</summary>
internal readonly record struct NamedTexture(string Name, Texture? Texture, Vector2 Scale, string TilingName);
