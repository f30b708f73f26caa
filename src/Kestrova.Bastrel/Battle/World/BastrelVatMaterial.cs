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

    /// <summary>
    /// The same surface drawn with the fading soldier shader, for the few copies in a crossfade; the others are spared
    /// the second clip's frames. Null without the soldier shader, whose surfaces then have no fade to show.
    /// </summary>
    public static Material? FadingVariant(Material surface)
    {
        if (surface.Shader is not { Name: ShaderName } plain)
            return null;
        var source = "#define FADING\n" + plain.Source;
        if (MaterialShader.Find(FadingShaderName) is not { } fading || fading.Source != source)
        {
            fading = new MaterialShader(FadingShaderName, source);
            MaterialShader.Register(fading);
        }
        var material = surface.Copy();
        material.Name = surface.Name + "_Fading";
        material.Shader = fading;
        return material;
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
