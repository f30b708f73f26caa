/*
 * Turns a slide offset and an opacity into styles on the header, its children and the list.
 * Measure must run after layout to set Reach and the fade distance; Show then applies a position
 * and stores it in Y, which the next Measure subtracts to recover resting places. The header moves
 * as a whole while the back button gets the opposite translation, and children are sorted once
 * into backgrounds and parts because the two fade differently.
 */
namespace Kestrova.Kit.Ui;

/// <summary>How far a header can slide, and how it and its list look at a given slide. The back button stays put.</summary>
internal sealed class HeaderSlide
{
    private static readonly string[] BackgroundClasses =
    [
        "bar-container-bg-image",
        "header-bg-image",
        "hv2-header-line",
    ];

    private readonly ScrollView view;
    private readonly bool keepsInset;
    private readonly bool fadesWithSlide;
    private readonly Element? back;
    private readonly Element? content;
    private readonly Element? spacer;
    private readonly List<Element> parts = [];
    private readonly List<Element> backgrounds = [];
    private float height;
    /// <summary>
    /// The height of the header that stays in view at full slide; 0 lets all of it go.
    /// </summary>
    private float keep;
    private float fadeDistance = 1;
    /// <summary>
    /// The content's padding before the header's room was added, read once so that repeated
    /// measuring does not add up.
    /// </summary>
    private float? ownPadding;

    public HeaderSlide(Element header, ScrollView view, Element? spaceHost, bool keepsInset, bool fadesWithSlide)
    {
        (Header, this.view, this.keepsInset, this.fadesWithSlide) = (header, view, keepsInset, fadesWithSlide);
        // Has to be found before SortChildren, which leaves it out of both lists.
        back = header.Find(className: "go-previous-btn-container");
        SortChildren(header);
        content = spaceHost is null ? null : view.ContentContainer;
        if (spaceHost is null || spaceHost == content)
            return;
        spacer = new Element { Pickable = false, Style = { FlexShrink = 0 } };
        spaceHost.Insert(0, spacer);
        view.Style.Position = Position.Absolute;
        view.Style.Left = view.Style.Right = view.Style.Bottom = 0;
        view.Parent?.Style.Overflow = Overflow.Hidden;
    }

    public Element Header { get; }

    /// <summary>0 at rest, down to minus <see cref="Reach"/>.</summary>
    public float Y { get; private set; }
    public float Alpha { get; private set; } = 1;

    /// <summary>How far the header slides; 0 until it has been measured.</summary>
    public float Reach { get; private set; }

    /// <summary>
    /// Half a unit of tolerance: with a Reach of 100 the header counts as away from -99.5.
    /// </summary>
    public bool IsAway => Reach > 0 && Y <= 0.5f - Reach;

    /// <summary>Whether nothing depends on where the header is, so that it may fade in place instead of sliding.</summary>
    public bool CanFadeInPlace => keep <= 0 && spacer is null;

    /// <summary>The opacity that goes with a slide.</summary>
    public float AlphaAt(float y) =>
        fadesWithSlide ? Maths.Clamp01((y + Reach) / MathF.Max(1, 0.65f * Reach))
        : keep > 0 ? Maths.Clamp01((y + Reach) / MathF.Min(Reach, keep + 100))
        : 1;

    public void Measure()
    {
        height = Header.Layout.Height;
        keep = keepsInset ? PlayerBar.SafeTop() : 0;
        if (back?.Layout.Height > 0)
        {
            var button = (back.Find(className: "nav-btn") ?? back).WorldBounds;
            // Subtracting Y undoes the current slide; the button needs no such correction because
            // Show holds it still. A button ending 90 below the header's resting top keeps 112.
            keep = MathF.Max(keep, button.YMax - (Header.WorldBounds.Y - Y) + 22);
            // What would slide through the back button has faded by the time it gets there.
            var gaps = parts
                .Select(part => part.WorldBounds)
                .Where(box => box.XMax > button.X && box.X < button.XMax)
                .Select(box => box.Y - Y - button.YMax);
            // Parts beginning more than a unit above the button's lower edge are left out, and the
            // appended height means Min has a value even with no parts.
            fadeDistance = MathF.Max(gaps.Where(gap => gap >= -1).Append(height).Min(), 16);
        }
        // A height of 160 with 112 kept slides 48; with nothing kept it slides 176, a little past
        // its own height.
        Reach = keep > 0 ? MathF.Max(height - keep, 0) : height * 1.1f;
        content?.Style.PaddingTop =
            (ownPadding ??= content.Resolved.PaddingTop) + (spacer is null ? height : MathF.Min(height, Reach));
    }

    public void Show(float y, float alpha)
    {
        (Y, Alpha) = (y, alpha);
        Header.Style.Translate = new Vector2(0, y);
        back?.Style.Translate = new Vector2(0, -y);
        // Opacity on the header would also fade the back button inside it, so a pinned header
        // stays opaque and its parts take the fade.
        var isPinned = keep > 0 || back is not null;
        var slideAlpha =
            Reach <= 0 ? 1
            : fadesWithSlide ? AlphaAt(y)
            : back is null ? 1
            : Maths.Clamp01(y / fadeDistance + 1);
        Fade(Header, isPinned ? 1 : alpha);
        foreach (var part in parts)
            Fade(part, isPinned ? MathF.Min(alpha, slideAlpha) : 1);
        foreach (var background in backgrounds)
            Fade(background, keep <= 0 && back is not null ? alpha : 1);
        Header.SetClass("hv2-header-hidden", IsAway || alpha <= 0.01f);

        if (spacer is not null)
        {
            // The spacer shrinks as fast as the list's Top rises, so their sum holds. For height
            // 160 and Reach 48 they go from 160 and -48 to 112 and 0, which is 112 both times.
            var slid = MathF.Min(height, -y);
            var overlap = MathF.Min(height, Reach) - slid;
            (spacer.Style.Height, view.Style.Top, view.VerticalScroller.Style.MarginTop) = (
                height - slid,
                -overlap,
                overlap
            );
        }
        else if (content is not null)
            view.VerticalScroller.Style.MarginTop = MathF.Max(0, height + y);
    }

    private static void Fade(Element element, float alpha)
    {
        element.Style.Opacity = alpha;
        // Null hands visibility back to the style sheets.
        element.Style.Visibility = alpha <= 0.01f ? Visibility.Hidden : null;
    }

    private void SortChildren(Element parent)
    {
        // An element that contains the back button is searched rather than listed, as fading it
        // would fade the button too.
        foreach (var child in parent.Children.Where(child => child != back))
        {
            if (BackgroundClasses.Any(child.HasClass))
                backgrounds.Add(child);
            else if (child.Contains(back))
                SortChildren(child);
            else
                parts.Add(child);
        }
    }
}
