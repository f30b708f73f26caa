/*
 * Fits everything around a page's content to that page: the main camera, the header bar, the
 * background, the footer bar and the safe-area insets. AdjustContentContainer is the way in; it
 * records the page in lastAdjustedContent and runs the private steps, which leave the bars they
 * chose in lastActiveHeader and lastActiveFooter. The order matters, because the bottom inset is
 * worked out from the footer that PlaceFooter has just chosen. The background is a set of classes
 * on mainContainer, two of which depend on whether the content container is opaque at that moment.
 */
namespace Kestrova.Kit.Ui;

public sealed partial class UICenter
{
    public const float DefaultHeaderCornerMinTop = SafeAreaInsets.DefaultHeaderCornerMinTop;

    public UIContentEntity? lastAdjustedContent;
    public Element? lastActiveHeader;
    public Element? lastActiveFooter;

    /// <summary>
    /// Built on first use and then kept; a field initialiser could not pass this instance to the
    /// constructor.
    /// </summary>
    private SafeAreaInsets Insets => field ??= new(this);

    /// <summary>
    /// Compares with 0.99 and not 1, so 0.995 counts as opaque and 0.98 does not.
    /// </summary>
    private bool IsContentOpaque => contentContainer.Resolved.Opacity >= 0.99f;

    /// <summary>Arranges everything around a page's content: camera, header, background, footer and insets.</summary>
    public void AdjustContentContainer(UIContentEntity uiContent)
    {
        // Set before the steps below, because the tab mark that PlaceFooter defers reads it a
        // frame later and so follows whichever page is current by then.
        lastAdjustedContent = uiContent;
        // A full-screen page turns the main camera off and any other page turns it on again; with
        // no tagged object, or none with a Camera, the assignment is skipped.
        Scene.WithTag(Camera.MainTag).FirstOrDefault()?.Get<Camera>()?.Enabled = !uiContent.isFullScreen;
        PlaceHeader(uiContent);
        PaintBackground(uiContent);
        PlaceFooter(uiContent);
        Insets.ApplySafeBottomLayout(uiContent, lastActiveFooter);
        RefreshBackCornerNowAndOnceSettled();
    }

    public static void SetupHeaderSafeCorners(
        UIContentEntity? uiContent,
        Element? header,
        Element? leftCorner,
        Element? rightCorner,
        float minTopPadding = DefaultHeaderCornerMinTop,
        float extraNotchPadding = 0
    ) =>
        SafeAreaInsets.SetupHeaderSafeCorners(
            uiContent,
            header,
            leftCorner,
            rightCorner,
            minTopPadding,
            extraNotchPadding
        );

    public static void ApplyHeaderSafeCornersPadding(Element? header) =>
        SafeAreaInsets.ApplyHeaderSafeCornersPadding(header);

    /// <summary>While a page that brings its own background is away, something quiet has to show in its place.</summary>
    public void ShowLoadingBackground()
    {
        if (!mainContainer.HasClass("main-bg-plain"))
            return;
        mainContainer.RemoveClass("main-bg-plain");
        mainContainer.AddClass("main-bg-dim");
    }

    /// <summary>
    /// Shows the container with this bar in it, or hides it when the bar is null. A hidden
    /// container keeps its old child, so a bar that returns is found in first place and is not
    /// detached and added again.
    /// </summary>
    private static void Hold(Element container, Element? bar)
    {
        SetElementDisplay(container, bar is not null);
        if (bar is null || container.Children is [var first, ..] && first == bar)
            return;
        container.Clear();
        container.Add(bar);
    }

    private void PlaceHeader(UIContentEntity content)
    {
        var shared =
            content.isSimpleHeader ? simpleHeader
            : content.isGenericHeader ? genericHeader
            : null;
        // The page's own header wins over the shared ones, and the simple header wins over the
        // generic one when both flags are set.
        lastActiveHeader = content.headerElement ?? shared;
        Hold(headerContainer, lastActiveHeader);
        if (lastActiveHeader is null)
            return;
        // A collapsing header lies over the content too, but click pass-through follows
        // overlayHeader alone: with headerCollapse 40 and overlayHeader false, the class is set
        // and the next call gets false.
        headerContainer.SetClass("header-overlay", content.overlayHeader || content.headerCollapse > 0);
        EnsureTransparentHeaderPassThrough(lastActiveHeader, content.overlayHeader);
        Insets.ApplyHeaderSafeTop(lastActiveHeader, content);
    }

    private void PaintBackground(UIContentEntity content)
    {
        mainContainer.Style.BackgroundColor = content.backgroundColor;
        // Cleared for every page, or a picture set inline for the last page would stay behind this
        // one.
        mainContainer.Style.BackgroundImage = null;
        if (content.isTransparentBackground)
        {
            mainContainer.RemoveClass("main-bg");
            mainContainer.RemoveClass("white-bg");
        }
        else if (content.backgroundResourceName is { Length: > 0 } picture)
        {
            mainContainer.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(picture);
            mainContainer.AddClass("specific-bg");
            mainContainer.RemoveClass("main-bg-plain");
            mainContainer.RemoveClass("main-bg-dim");
        }
        else
        {
            mainContainer.RemoveClass("specific-bg");
            mainContainer.SetClass("white-bg", content.isWhiteBackground);
            mainContainer.SetClass("main-bg", !content.isWhiteBackground);
            if (!content.isWhiteBackground)
                ShowBehindOwnBackground(content);
        }
    }

    /// <summary>
    /// For a page with its own background the two classes exclude each other: at opacity 0.5 it
    /// gets main-bg-dim, at 1 main-bg-plain. Any other page, or null, loses both. The transition
    /// handler calls this again at the end of a fade, which turns dim into plain.
    /// </summary>
    private void ShowBehindOwnBackground(UIContentEntity? content)
    {
        var hasOwn = content is { ownBackground: true };
        mainContainer.SetClass("main-bg-plain", hasOwn && IsContentOpaque);
        mainContainer.SetClass("main-bg-dim", hasOwn && !IsContentOpaque);
    }

    private void PlaceFooter(UIContentEntity content)
    {
        lastActiveFooter = content.footerElement;
        // The shared footer steps in only for a page that has no footer element but names a tab;
        // with neither, the bar stays null and Hold hides the container.
        if (lastActiveFooter is null && genericFooter is not null && content.footerIconName is { Length: > 0 } tab)
        {
            lastActiveFooter = genericFooter;
            genericFooter.SetTheme(
                content.footerTheme is { Length: > 0 } theme ? theme
                : content.darkFooter ? "dark"
                : null
            );
            genericFooter.UnmarkAllBut(tab);
            // A frame later the bar has been styled without the mark, so the tab's transition runs.
            After(0, () => genericFooter.Mark(lastAdjustedContent?.footerIconName));
        }
        Hold(footerContainer, lastActiveFooter);
    }

    private void RefreshBackCornerNowAndOnceSettled()
    {
        RefreshBackCornerHitArea();
        root.Schedule.Next(RefreshBackCornerHitArea);
    }
}
