/*
 * Builds header backgrounds and back-button headers, ties a header to a scrolling list, and
 * decides which header parts take taps. These steps meet in the header-plain class:
 * GenerateHeaderBgImage adds it when the picture is attached, and
 * EnsureTransparentHeaderPassThrough reads it to let taps through despite the background. That
 * check must therefore run after the attachment to see the class.
 */
using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

// The headers that pages build, and how taps pass through their empty parts.
internal static class HeaderBars
{
    private const string PlainHeaderPicture = "Parchment";

    private static readonly string[] SeeThroughHeaders = ["hc-header", "header-plain", "me-parchment-header"];
    private static readonly string[] HeaderRows =
    [
        "row-container",
        "top-container-row",
        "hc-currencies",
        "hv2-bar",
        "hv2-caps",
    ];

    public static Image GenerateHeaderFooterBgImage(string? textureName = null) =>
        new(
            Statik.resourceFactory.SelectTexture2D(
                string.IsNullOrEmpty(textureName) ? PlainHeaderPicture : textureName
            ),
            "bar-container-bg-image"
        )
        {
            Pickable = false,
        };

    public static Image GenerateHeaderBgImage(string? textureName = null)
    {
        var image = GenerateHeaderFooterBgImage(textureName);
        // Null, an empty name and an explicit "Parchment" all lead to the same picture, so they
        // are treated alike.
        if (textureName is null or "" or PlainHeaderPicture)
        {
            // The image has no parent while it is being built, so the header can be marked only
            // once the image is attached.
            image.On<AttachEvent>(_ =>
            {
                // Headers with the umber or rune class keep their own look.
                if (image.Parent is { } header && !header.HasClass("header-umber") && !header.HasClass("header-rune"))
                    header.AddClass("header-plain");
            });
        }
        return image;
    }

    public static Element GenerateSimpleHeader(Action? onHelpClick = null, Action<ClickEvent>? onBackClick = null)
    {
        // Neither the header nor its row takes taps, so the space between the buttons leaves them
        // to what lies beneath.
        var header = new Element("header") { Pickable = false };
        var row = header.Add(new Element("row-container justify-content-space-between") { Pickable = false });
        row.Add(GenerateGoPreviousButton(onBackClick));
        if (onHelpClick is not null)
            row.Add(GenerateHelpButton(onHelpClick));
        return header;
    }

    public static void CreateCustomHeader(Element container, string? descriptionLavel = null) =>
        container
            .Add(new Element("custom-header"))
            .Add(
                GenerateGoPreviousButton(_ =>
                {
                    SingletonComponent.navigator.LoadPreviousCheck();
                    if (!string.IsNullOrEmpty(descriptionLavel))
                        Utils.ShowToast(descriptionLavel);
                })
            );

    /// <summary>Makes a page's header slide away while its list scrolls.</summary>
    public static void BindCollapsibleHeader(
        UIContentEntity content,
        Element header,
        ScrollView scrollView,
        bool fadeWithCollapse = false
    )
    {
        // SafeAreaInsets.SetupHeaderSafeCorners fills headerElement only when it is empty, whereas
        // this replaces whatever was there.
        content.headerElement = header;
        // Zero counts as unset and becomes 2; a value that the page chose is kept.
        if (content.headerCollapse == 0)
            content.headerCollapse = 2;
        PlayerBar.HideOnScroll(
            content.headerCollapse,
            header,
            scrollView,
            scrollView.ContentContainer,
            fadeWithCollapse
        );
    }

    /// <summary>Lets taps through the empty parts of a header that has no background or lies over the content.</summary>
    public static void EnsureTransparentHeaderPassThrough(Element? header, bool isOverlay)
    {
        if (header is null)
            return;
        var parts = header.FindAll();
        // The search covers the header's parts, so a background image counts wherever it sits
        // among them.
        var hasBackground = parts.Exists(part =>
            part.HasClass("bar-container-bg-image") || part.HasClass("header-bg-image")
        );
        // A header stays solid only when it is not an overlay, has a background and carries none
        // of the see-through classes. An overlay passes this test whatever its background.
        if (!isOverlay && hasBackground && !SeeThroughHeaders.Any(header.HasClass))
            return;
        header.Pickable = false;
        // A Button is left out even if it carries a row class, because it would stop answering
        // taps.
        foreach (var row in parts.Where(part => part is not Button && HeaderRows.Any(part.HasClass)))
            row.Pickable = false;
    }
}
