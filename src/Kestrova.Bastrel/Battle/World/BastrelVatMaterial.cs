namespace Kestrova.Bastrel.Battle;

/// <summary>The surface of a vertex-animated soldier: its frames' texture and box, read by the soldier shader.</summary>
public static class BastrelVatMaterial
{
    public const string ShaderName = "Bastrel/Vat";
    public const string PositionTexture = "_VatPosTex";
    public const string HasTeamColor = "_HasTeamColor";
    public const string TeamColorStrength = "_TeamColorStrength";

    /// <summary>How far a soldier's cloth takes its owner's colour.</summary>
    public const float TeamStrength = 0.78f;

    /// <summary>The soldier shader that also blends in the clip a copy fades out of, for the copies that are fading.</summary>
    public const string FadingShaderName = ShaderName + "+Fading";

    /// <summary>The see-through soldier shader, and the name looked for when the edition brings none of the first.</summary>
    public const string StealthShaderName = "Bastrel/BastrelVatStealth";
    public const string StealthFallbackName = "Bastrel/VatStealth";

    /// <summary>
    /// The same surface drawn with the fading soldier shader, for the few copies in a crossfade; the others are spared
    /// the second clip's frames. Null without a soldier shader, whose surfaces then have no fade to show.
    /// </summary>
    public static Material? FadingVariant(Material surface)
    {
        if (surface.Shader is not { Name: ShaderName or StealthShaderName } plain)
            return null;
        var material = surface.Copy();
        material.Name = surface.Name + "_Fading";
        material.Shader = Variant(plain, plain.Name + "+Fading", "FADING");
        return material;
    }

    /// <summary>
    /// The shader of hidden soldiers: the edition's own when it has one, else the soldier shader compiled to glow at its
    /// outline; null without either.
    /// </summary>
    public static MaterialShader? StealthShader() =>
        MaterialShader.Find(StealthShaderName)
        ?? MaterialShader.Find(StealthFallbackName)
        ?? (MaterialShader.Find(ShaderName) is { } plain ? Variant(plain, StealthShaderName, "STEALTH") : null);

    /// <summary>A shader compiled from another's source with one more switch, registered by its name once.</summary>
    private static MaterialShader Variant(MaterialShader plain, string name, string define)
    {
        var source = "#define " + define + "\n" + plain.Source;
        if (MaterialShader.Find(name) is not { } variant || variant.Source != source)
        {
            variant = new MaterialShader(name, source);
            MaterialShader.Register(variant);
        }
        return variant;
    }

    /// <summary>
    /// A copy of the model's surface for one asset. Without the shader it is drawn by the surface's own shading, as the
    /// model stands at rest.
    /// </summary>
    public static Material For(BastrelVatAsset asset, Material source, bool hasTeamColor)
    {
        var material = source.Copy();
        material.Name = (asset.staticMesh?.Name ?? "soldier") + "_Vat";
        material.Outline = 0;
        material.Shader = MaterialShader.Find(ShaderName);
        material.SetTexture(PositionTexture, asset.posTex);
        material.Properties.SetVector("_VatMin", new Vector4(asset.posMin, 0));
        material.Properties.SetVector("_VatSize", new Vector4(asset.posSize, 0));
        material.Properties.SetFloat(HasTeamColor, hasTeamColor ? 1 : 0);
        material.Properties.SetFloat(TeamColorStrength, TeamStrength);
        return material;
    }
}
