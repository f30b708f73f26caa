namespace Kestrova.Kit.Ui;

/// <summary>How much room headers and footers leave for a notch and a gesture bar. Null means the sheet's own padding.</summary>
internal static class SafeAreaRules
{
    public static float CornerHeaderTop(float inset, float minTopPadding, float extraNotchPadding) =>
        MathF.Max(
            minTopPadding,
            inset > 0 ? extraNotchPadding + MathF.Min(inset, UICenter.DefaultHeaderCornerMinTop) : 0
        );

    public static float? HeaderTop(float inset, bool isShared, UIContentEntity? content) =>
        inset <= 0 ? null
        : content is { headerFullSafeTop: true } ? Math.Clamp(inset, 40, 180)
        : isShared ? Math.Clamp(inset, 40, 64)
        : content is { headerSafeTop: true } ? MathF.Min(inset, 110)
        : null;

    public static float? FooterBottom(float inset, bool isTabBar) => inset > 0 ? inset + (isTabBar ? 10 : 0) : null;

    public static float? ContentBottom(float inset, UIContentEntity? content) =>
        inset > 28 && content is not { contentSafeBottom: false } ? inset : null;
}
