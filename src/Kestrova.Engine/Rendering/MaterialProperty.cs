namespace Kestrova.Engine.Rendering;

/// <summary>The property names that the renderer understands, and the values of the blending ones.</summary>
public static class MaterialProperty
{
    /// <summary>The tint. A material that declares <see cref="TintColor"/> uses that instead; <see cref="Color"/> comes last.</summary>
    public const string BaseColor = "_BaseColor";
    public const string Color = "_Color";
    public const string TintColor = "_TintColor";

    /// <summary>Multiplies the colour, as does <see cref="Brightness"/>.</summary>
    public const string Emission = "_Emission";
    public const string Brightness = "_Brightness";

    /// <summary>Added where the surface turns away from the camera.</summary>
    public const string FresnelColor = "_FresnelColor";

    /// <summary>With <see cref="MidColor"/> and <see cref="LastColor"/>, recolours a texture from its core to its edge.</summary>
    public const string WhiteColor = "_WhiteColor";
    public const string MidColor = "_MidColor";
    public const string LastColor = "_LastColor";

    /// <summary>0 is opaque and 1 is blended.</summary>
    public const string Surface = "_Surface";
    public const string SrcBlend = "_SrcBlend";
    public const string DstBlend = "_DstBlend";
    public const string ZWrite = "_ZWrite";

    /// <summary>
    /// Fading solids that share a positive value fade as one thing: all of them lay down their depth before any is
    /// coloured, so the pieces of one prop do not show through each other.
    /// </summary>
    public const string FadeGroup = "_FadeGroup";

    /// <summary>
    /// <see cref="CompareAlways"/> draws a surface over whatever stands in front of it; <see cref="CompareLess"/> only
    /// where it stands nearer than what is drawn there, not level with it; else depth decides, level surfaces going to
    /// the one drawn last.
    /// </summary>
    public const string ZTest = "_ZTest";

    /// <summary>In the cut-out queue, the alpha under which a surface is left out; half when not declared.</summary>
    public const string Cutoff = "_Cutoff";

    public const float BlendZero = 0;
    public const float BlendOne = 1;
    public const float BlendSourceAlpha = 5;
    public const float BlendOneMinusSourceAlpha = 10;
    public const float CompareLess = 2;
    public const float CompareAlways = 8;
}
