using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Kit.Ui;

// The slim header of list pages, and what goes with it.
public static class UiHeaders
{
    private const string CompactSheet = "CompactHeader";

    private static readonly string[] ParchmentHeaderClasses =
    [
        "header-plain",
        "iv-parchment-header",
        "me-parchment-header",
        "ah-header",
    ];

    /// <param name="trailing">Where the page puts its currency pills and other controls.</param>
    public static Element CompactHeader(
        UIContentEntity? uiContent,
        string? title,
        out Element trailing,
        bool titleAtStart = false
    )
    {
        var header = trailing = new Element("compact-header");
        header.Sheets.Add(CompactSheet);
        if (uiContent is { backgroundResourceName: null or "" })
            uiContent.backgroundResourceName = "PvpPagePaper";
        UICenter.SetupHeaderSafeCorners(uiContent, header, UICenter.GenerateGoPreviousButton(null), null, 134, 0);
        if (string.IsNullOrEmpty(title))
        {
            header.AddClass("compact-header-bare");
            return header;
        }
        var label = Txt(header, title, "compact-header-title", titleAtStart ? "compact-title-start" : null);
        label.Pickable = false;
        var controls = trailing = El(header, "compact-header-currencies");
        controls.On<GeometryChangedEvent>(_ => KeepTitleClear(label, controls, titleAtStart));
        FitTextSize(label, CompactTitleSize, CompactTitleSize * 0.6f);
        return header;
    }

    /// <summary>The largest size of a slim header's title, its sheet's title size.</summary>
    private const float CompactTitleSize = 58;

    /// <summary>The least room that a slim header's title leaves on either side, for the back button.</summary>
    private const float CompactTitleInset = 150;

    /// <summary>
    /// The controls at the right end of a slim header take room from its title: a centred title keeps as far from
    /// both ends as they reach, so that it stays centred, and gets smaller rather than run under them.
    /// </summary>
    private static void KeepTitleClear(Label title, Element controls, bool atStart)
    {
        if (controls.Parent is not { Layout.Width: > 0 } header || !(controls.Layout.Width > 0))
            return;
        var inset = MathF.Max(CompactTitleInset, header.Layout.Width - controls.Layout.X + 16);
        title.Style.Right = inset;
        if (!atStart)
            title.Style.Left = inset;
    }

    /// <summary>Adds a pill with a currency's icon, and returns the label for the amount.</summary>
    public static Label CompactCurrencyPill(Element parent, string iconName, Action? onClick = null)
    {
        var pill = onClick is null ? El(parent, "compact-cur-pill") : Btn(parent, "compact-cur-pill");
        if (onClick is not null)
            Tap(pill, onClick);
        var icon = El(pill, "compact-cur-icon");
        icon.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(iconName);
        var value = Txt(pill, "0", "compact-cur-val");
        // The whole pill answers a tap.
        icon.Pickable = value.Pickable = onClick is null;
        return value;
    }

    public static Element CompactTabsTrack(Element parent)
    {
        var wrap = El(parent, "compact-tabs-wrap");
        wrap.Sheets.Add(CompactSheet);
        var track = El(wrap, "compact-tabs");
        AddCompactHeaderDivider(wrap);
        return track;
    }

    /// <summary>Adds a tab. The page marks the selected one with "compact-tab-active".</summary>
    public static Element CompactTab(Element track, string title, Action select)
    {
        var tab = El(track, "compact-tab");
        tab.Focusable = true;
        tab.On<ClickEvent>(_ => select());
        tab.On<SubmitEvent>(submit =>
        {
            submit.StopPropagation();
            select();
        });
        Layer(tab, "compact-tab-selection");
        Txt(tab, title, "compact-tab-label").Pickable = false;
        return tab;
    }

    /// <summary>Wraps a page's body so that it fades out under the header; add the result in its place.</summary>
    public static Element CompactHeaderBody(Element body, bool hasTabDivider = false)
    {
        var host = new Element("compact-body-host");
        host.Sheets.Add(CompactSheet);
        if (!hasTabDivider)
            AddCompactHeaderDivider(El(host, "compact-header-rule"));
        var inner = El(host, "compact-body-host");
        inner.Add(body);
        var fade = Layer(inner, "compact-header-fade");
        fade.Draw += painter => DrawHeaderFade(fade, painter);
        // What it repeats depends on where it stands on the screen, and on a background that is set after it is built.
        host.On<GeometryChangedEvent>(_ => fade.Repaint());
        return host;
    }

    public static void AddCompactHeaderDivider(Element parent) =>
        EndFadeDivider(parent, Color.Bytes(124, 83, 35, 107), 2, 0.25f);

    /// <summary>Repeats over a layer the patch of the page's background that lies behind it, fading downwards.</summary>
    public static void DrawHeaderFade(Element layer, Painter painter)
    {
        if (layer.FindAncestor<Element>("specific-bg") is not { Resolved.BackgroundImage.Texture: { } paper } page)
            return;
        var covered = BackgroundSize.Cover.Resolve(new Vector2(paper.Width, paper.Height), page.WorldBounds.Size);
        var box = layer.ContentRect;
        var solidEnd = MathF.Min(box.Y + 10, box.YMax);
        painter.DrawMesh(
            [
                At(box.X, box.Y, 1),
                At(box.XMax, box.Y, 1),
                At(box.X, solidEnd, 1),
                At(box.XMax, solidEnd, 1),
                At(box.X, box.YMax, 0),
                At(box.XMax, box.YMax, 0),
            ],
            [0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5],
            paper
        );

        MeshVertex At(float x, float y, float alpha)
        {
            var fromCenter = (layer.LocalToWorld(new Vector2(x, y)) - page.WorldBounds.Center) / covered;
            return new MeshVertex(
                new Vector2(x, y),
                Color.White.WithAlpha(alpha),
                new Vector2(0.5f + fromCenter.X, 0.5f - fromCenter.Y)
            );
        }
    }

    /// <summary>Gives a control a dark halo that hugs its outline, or renews the one that it has.</summary>
    public static void AddHeaderControlGlow(Element? control, bool slanted = false, float spread = 20)
    {
        if (control is not null)
            control.Schedule.Next(
                (
                    control.Find(ControlGlow.ProxyName)?.UserData as ControlGlow
                    ?? new ControlGlow(control, slanted, spread)
                ).Refresh
            );
    }

    public static bool IsInsideParchmentHeader(Element? element) =>
        element?.Parent is { } parent
        && (
            ParchmentHeaderClasses.Any(parent.HasClass)
            || parent.HasClass("header") && parent.Find(className: "bar-container-bg-image") is not null
            || IsInsideParchmentHeader(parent)
        );
}
