/*
 * Holds ready-made margins for kinds of landscape popup, and BelowHeader works them out for a
 * popup under a header.
 */
namespace Kestrova.Kit.Ui;

/// <summary>The margins, in units, that a landscape popup keeps from the edges of its viewport.</summary>
public readonly record struct LandscapePopupInsets(float Top, float Bottom, float Left, float Right)
{
    public static LandscapePopupInsets FullScreen => new(32, 32, 48, 48);
    public static LandscapePopupInsets BastrelBattleScaled => new(110, 24, 48, 48);
    public static LandscapePopupInsets BastrelBattleOverlay => new(140, 28, 48, 48);
    public static LandscapePopupInsets SkelvaneMatchOverlay => new(104, 28, 48, 48);

    public static LandscapePopupInsets BelowHeader(
        float headerHeight,
        float headerGap,
        float sideMargin,
        float bottomMargin
    )
    {
        // Negative inputs count as zero one by one, so a gap of -10 does not eat into a header of
        // 100: the top stays 100.
        var side = MathF.Max(sideMargin, 0);
        return new(MathF.Max(headerHeight, 0) + MathF.Max(headerGap, 0), MathF.Max(bottomMargin, 0), side, side);
    }
}
