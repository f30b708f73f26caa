namespace Kestrova.Bastrel.Battle;

// How dark the battle's shadows are, and which parts of a unit throw one; BastrelBattleShadows applies them.
public sealed partial class BastrelBattlePage
{
    public const float KeyShadowStrength = 0.7f;
    public const float ContactAlphaReal = 0.55f;
    public const float ContactAlphaFlat = 0.75f;

    /// <summary>
    /// Whether each part of a unit's still model throws a shadow: all of them when shadows are real and asked for,
    /// unless the unit is drawn stealthed; none otherwise. Units never receive one, so their neighbours' shadows do
    /// not darken them. A field effect and a unit drawn by vertex animation have no parts of their own to set.
    /// </summary>
    internal static void ApplyUnitShadowMode(UnitView? view, bool real, bool castMode)
    {
        if (view is null || view.effectOnly || view.partCastsShadow is not { } casts)
            return;
        Array.Fill(casts, castMode && real && !view.stealthedDrawn);
    }

    /// <summary>
    /// Records the still parts of a model that throw their own shadow, leaving out a spin whirl's; none when there is
    /// none. A unit with such a list stands in its own shadow and gets no contact disc.
    /// </summary>
    internal static void CacheStaticShadowFilters(UnitView? view, BastrelModelLook? look)
    {
        if (view is null || look is null)
            return;
        var still = new List<BastrelModelPart>(look.Parts.Length);
        foreach (var part in look.Parts)
        {
            if (!part.UnderBladestorm && part.Pieces.Length > 0)
                still.Add(part);
        }
        view.staticShadowFilters = still.Count > 0 ? [.. still] : null;
    }
}
