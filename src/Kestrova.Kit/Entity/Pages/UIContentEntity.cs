namespace Kestrova.Kit.Entity;

/// <summary>What a page wants on screen; the UI root applies it each time it shows the page.</summary>
public class UIContentEntity
{
    // The header is the first of these that is set; with none it is hidden.
    public Element? headerElement;
    public bool isSimpleHeader;
    public bool isGenericHeader;

    public bool headerSafeTop;
    public bool headerFullSafeTop;
    public bool overlayHeader;

    /// <summary>0 keeps the header fixed; above that it is the mode in which it collapses on scrolling.</summary>
    public int headerCollapse;

    // The footer is the page's own, or else the tab bar with the named tab active.
    public Element? footerElement;
    public string? footerIconName;
    public string? footerTheme;
    public bool darkFooter;
    public bool contentSafeBottom = true;

    // The background is the first of these that is set; the colour applies to all of them.
    public bool isTransparentBackground;
    public string? backgroundResourceName;
    public bool isWhiteBackground;
    public bool ownBackground;
    public Color? backgroundColor;

    /// <summary>Hide the content instead of removing it when another page is shown.</summary>
    public bool keepAlive;

    /// <summary>Runs when kept content is hidden for another page's, so that the page can let go of what only showing needs.</summary>
    public Action? onKeptHidden;

    /// <summary>The page covers the scene, so the main camera can rest.</summary>
    public bool isFullScreen = true;
    public PageTransition transition = PageTransition.Fade;
    public CurtainColor curtainColor = CurtainColor.Black;

    public virtual Element? contentElement { get; set; }
}
