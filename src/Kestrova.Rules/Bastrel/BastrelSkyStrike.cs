namespace Kestrova.Rules.Bastrel;

/// <summary>
/// The spell that a spell tower calls down from the sky. Its cue (kind 3, param <see cref="Spell"/>) carries in its
/// amount how large the impact is, in thousandths of a strike of the first towers' blast; the strike always takes
/// <see cref="FallMillis"/> to fall, and hurts as it lands.
/// </summary>
public static class BastrelSkyStrike
{
    public const uint Spell = 29;
    public const int FallMillis = 700;

    /// <summary>The blast of the first spell towers, the strike of impact scale 1.</summary>
    public const float ReferenceRadiusCells = 2.6f;

    /// <summary>The impact scale, in thousandths, of a strike whose blast reaches this far.</summary>
    public static uint ImpactScaleOf(float radiusCells) =>
        (uint)Math.Clamp(MathF.Round(radiusCells / ReferenceRadiusCells * 1000), 250, 4000);
}
