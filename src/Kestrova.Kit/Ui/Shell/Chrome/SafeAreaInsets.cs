/*
 * Sets the top padding of headers and the bottom padding of footers or content from the insets
 * that PlayerBar reports. SafeAreaRules works out the lengths, and Steadied holds back tiny
 * changes. ApplyHeaderSafeTop and ApplySafeBottomLayout also record the inset they used, which
 * FollowSafeArea compares with the present one before it applies both again to the last active
 * elements. Headers with safe corners follow a path of their own, with settings kept per header
 * and handlers that reapply the padding.
 */
using System.Runtime.CompilerServices;

namespace Kestrova.Kit.Ui;

// Keeps headers, footers and the content clear of the notch and the home bar as the insets change.
internal sealed class SafeAreaInsets(UICenter center)
{
    public const float DefaultHeaderCornerMinTop = 134;

    /// <summary>
    /// Recording and comparing must use the same limit, or FollowSafeArea would see a change where
    /// there is none.
    /// </summary>
    private const float HighestWatchedInset = 128;
    private const float InsetTolerance = 0.5f;

    /// <summary>
    /// Holds headers weakly, so an entry does not keep a discarded page alive. An entry also shows
    /// that the header already has its handlers.
    /// </summary>
    private static readonly ConditionalWeakTable<Element, HeaderSafeCornerConfig> headerSafeCornerConfigs = [];

    /// <summary>
    /// Differs from an inset of zero by more than the tolerance, so the first FollowSafeArea
    /// applies the layout even on a screen without a notch.
    /// </summary>
    private float lastAppliedSafeTop = -1;
    private float lastAppliedSafeBottom = -1;

    /// <summary>Makes a header whose corner buttons sit beside the notch, and whose other content starts below it.</summary>
    public static void SetupHeaderSafeCorners(
        UIContentEntity? uiContent,
        Element? header,
        Element? leftCorner,
        Element? rightCorner,
        float minTopPadding = DefaultHeaderCornerMinTop,
        float extraNotchPadding = 0
    )
    {
        if (header is null)
            return;
        uiContent?.headerSafeTop = true;
        uiContent?.headerElement ??= header;
        header.AddClass("header-safe-corners");
        Adopt(leftCorner, "header-corner-left");
        Adopt(rightCorner, "header-corner-right");
        // Has to be read before AddOrUpdate, after which an entry exists in either case.
        var isFirstSetup = !headerSafeCornerConfigs.TryGetValue(header, out _);
        headerSafeCornerConfigs.AddOrUpdate(header, new HeaderSafeCornerConfig(minTopPadding, extraNotchPadding));
        ApplyHeaderSafeCornersPadding(header);
        // A repeated setup changes the padding but adds no second pair of handlers; the first pair
        // looks up the settings at each event and so finds the new ones.
        if (!isFirstSetup)
            return;
        header.On<AttachEvent>(ReapplySafeCorners);
        header.On<GeometryChangedEvent>(ReapplySafeCorners);

        void Adopt(Element? corner, string className)
        {
            corner?.AddClass(className);
            // A corner that is already a direct child keeps its place among its siblings.
            if (corner is not null && corner.Parent != header)
                header.Add(corner);
        }
    }

    public static void ApplyHeaderSafeCornersPadding(Element? header)
    {
        if (header is null)
            return;
        foreach (var child in header.Children)
        {
            // Drops a position set in code, so that the style sheet places the corner.
            if (child.HasClass("header-corner-left") || child.HasClass("header-corner-right"))
                child.Style.Top = null;
        }
        var (least, extra) = headerSafeCornerConfigs.TryGetValue(header, out var config)
            ? config
            : new(DefaultHeaderCornerMinTop, 0);
        // New padding can change the header's geometry and bring the handler back here. Steadied
        // then returns the present length, and the exchange comes to rest.
        header.Style.PaddingTop = Steadied(
            header.Style.PaddingTop,
            SafeAreaRules.CornerHeaderTop(PlayerBar.SafeTop(), least, extra)
        );
    }

    private static void ReapplySafeCorners(UiEvent change) => ApplyHeaderSafeCornersPadding(change.Target);

    /// <summary>The wanted length, or the present one when they hardly differ, so that jitter restyles nothing.</summary>
    private static Length? Steadied(Length? present, float? wanted) =>
        wanted is not { } units ? null
        : present is { } length && MathF.Abs(length.Value - units) <= InsetTolerance ? present
        : new Length(units);

    public void ApplyHeaderSafeTop(Element? header, UIContentEntity? uiContent)
    {
        // Recorded even without a header, or FollowSafeArea would find the same difference at each
        // call.
        lastAppliedSafeTop = PlayerBar.ClampedSafeTop(HighestWatchedInset);
        if (header is null)
            return;
        if (header.HasClass("header-safe-corners"))
        {
            ApplyHeaderSafeCornersPadding(header);
            header.RemoveClass("notch-pad");
            return;
        }

        var padding = SafeAreaRules.HeaderTop(
            PlayerBar.SafeTop(),
            header == center.simpleHeader || header == center.genericHeader,
            uiContent
        );
        // The notch-pad class marks padding that was set here. Without it, a null result leaves
        // the header's padding alone, since it may come from elsewhere.
        if (padding is not null || header.HasClass("notch-pad"))
            header.Style.PaddingTop = Steadied(header.Style.PaddingTop, padding);
        header.SetClass("notch-pad", padding is not null);
    }

    public void ApplySafeBottomLayout(UIContentEntity? uiContent, Element? activeFooter)
    {
        var inset = lastAppliedSafeBottom = PlayerBar.SafeBottom();
        activeFooter?.Style.PaddingBottom = Steadied(
            activeFooter.Style.PaddingBottom,
            SafeAreaRules.FooterBottom(inset, activeFooter == center.genericFooter)
        );
        // Either the footer or the content makes room, not both. At an inset of 34 the generic
        // footer gets 44 and the content null; without a footer the content gets 34, unless it
        // declines.
        center.contentContainer.Style.PaddingBottom = Steadied(
            center.contentContainer.Style.PaddingBottom,
            activeFooter is null ? SafeAreaRules.ContentBottom(inset, uiContent) : null
        );
    }

    public void FollowSafeArea()
    {
        var topChange = MathF.Abs(PlayerBar.ClampedSafeTop(HighestWatchedInset) - lastAppliedSafeTop);
        if (topChange <= InsetTolerance && MathF.Abs(PlayerBar.SafeBottom() - lastAppliedSafeBottom) <= InsetTolerance)
            return;
        // Both calls renew the recorded insets, so the next check returns early until something
        // moves again.
        ApplyHeaderSafeTop(center.lastActiveHeader, center.lastAdjustedContent);
        ApplySafeBottomLayout(center.lastAdjustedContent, center.lastActiveFooter);
    }

    private sealed record HeaderSafeCornerConfig(float MinTopPadding, float ExtraNotchPadding);
}
