/*
 * Builds the cards that open features, and the meshes and arrow rules they need. Facility makes
 * the button, its face, title and arrow, and listens for layout changes to decide whether the
 * arrow still has room. The advance, lineup and mall cards go through IllustratedCard, which asks
 * Facility for a long card with a free left end and slips two layers under the title. Shade and
 * glow meshes are computed from the element's size whenever it is drawn, so they follow a resize.
 */
namespace Kestrova.Client.Pages.Home;

public static partial class HomeCourtyardKit
{
    public const string MoreFacilities = nameof(MoreFacilities);

    private static readonly Rect LargeLongCard = new(46, 738, 764, 160);
    private static readonly Rect SmallLongCard = new(16, 1517, 812, 107);
    /// <summary>
    /// Indexed by a small card's cell, which must therefore be 0, 1 or 2, even when the caller
    /// supplies its own artwork.
    /// </summary>
    private static readonly (float X, float Width)[] ArtworkColumns = [(30, 251), (306, 241), (573, 248)];

    /// <summary>A card that opens a feature: a long slanted one for the long classes, and else a small square one.</summary>
    /// <param name="title">The key of its text.</param>
    /// <param name="cell">With <paramref name="atlas"/>, picks a small card's picture, unless it is given one.</param>
    /// <param name="emptyIllustration">Leave a long card's left end free for artwork.</param>
    public static Button Facility(
        string title,
        int cell,
        Action? action,
        string cls = "hc-facility",
        string atlas = "Facilities",
        bool emptyIllustration = false,
        Element? artwork = null
    )
    {
        var card = Button(null, action, cls);
        var isLarge = cls is "hc-summon" or "hc-mall";
        var isLong = isLarge || cls is "hc-rune" or "hc-lineup" or "hc-advance-card";
        if (isLong)
        {
            card.AddClass(isLarge ? "hc-long-large" : "hc-long-small");
            // The rune card keeps its illustrated face even when an empty one is asked for.
            Face(
                card,
                emptyIllustration && cls != "hc-rune" ? FaceShape.EmptyLong : FaceShape.IllustratedLong,
                isLarge ? LargeLongCard : SmallLongCard
            );
        }
        else
        {
            // The atlas name only chooses between two rows of one sheet. Cell 1 with
            // MoreFacilities gives x 306, y 1212, 241 by 229; any other name gives the row at 917.
            var ((x, width), (y, height)) = (ArtworkColumns[cell], atlas == MoreFacilities ? (1212, 229) : (917, 216));
            DressSmallCard(card, artwork ?? new AtlasRegion(FaceShape.Artwork, new Rect(x, y, width, height)));
        }

        var line = UiKit.Layer(card, "hc-card-line");
        var label = UiKit.Txt(line, Statik.languageHandler.GetLabel(title), "hc-card-title");
        var arrow = UiKit.Txt(isLong ? card : line, "›", "hc-arrow");
        if (isLong)
        {
            // Moving or resizing any of the three can change whether title and arrow overlap, so
            // they all trigger the check.
            foreach (var moved in new Element[] { label, arrow, card })
                moved.On<GeometryChangedEvent>(_ => UpdateArrow(label, arrow));
        }
        else
        {
            foreach (var moved in new Element[] { line, label })
                moved.On<GeometryChangedEvent>(_ => UpdateCardArrow(label, arrow));
        }
        return card;
    }

    /// <summary>
    /// Cell 0 shows the monster scene, and any other value the trainer scene.
    /// </summary>
    public static Button AdvanceCard(string titleKey, Action? action, int cell) =>
        IllustratedCard(
            titleKey,
            action,
            "hc-advance-card",
            ApprovedHomeArtwork($"Image/Home/{(cell == 0 ? "Monster" : "Trainer")}AdvanceScene.png", "hc-advance-art"),
            EmptyLongRimOverlay()
        );

    public static Button LineupCard(string titleKey, Action? action) =>
        IllustratedCard(
            titleKey,
            action,
            "hc-lineup",
            ApprovedHomeArtwork("Image/Home/TeamLineupScene.png", "hc-lineup-art"),
            EmptyLongRimOverlay()
        );

    public static Button MallBannerCard(string titleKey, Action? action)
    {
        var shade = new Element("cover") { Name = "HomeMallLeftShade", Pickable = false };
        shade.Draw += painter => DrawMesh(painter, LeftShadeMesh(shade.Layout.Size));
        var emblem = new Image(BuiltIn.Load<Texture>("Image/Mall/MallEmblem"), "hc-card-artwork hc-mall-emblem")
        {
            Name = "HomeMallEmblem",
            Pickable = false,
        };
        return IllustratedCard(titleKey, action, "hc-mall", shade, emblem);
    }

    private static Button IllustratedCard(string titleKey, Action? action, string cls, Element lower, Element upper)
    {
        // The 0 only fills the cell parameter, which long cards do not read. The class must be one
        // of the long ones, or Facility would build a small card instead.
        var card = Facility(titleKey, 0, action, cls, emptyIllustration: true);
        // Both go in after the card's first child, and what Facility had put from index 1 onwards
        // moves up behind them. The upper layer therefore covers the lower one, and the title
        // stays above both.
        card.Insert(1, lower);
        card.Insert(2, upper);
        return card;
    }

    private static void DressSmallCard(Button card, Element artwork)
    {
        card.AddClass("hc-small-card");
        Face(card, FaceShape.SquareFrame);
        artwork.Name = "CourtyardCardArtwork";
        var glow = UiKit.Layer(UiKit.Put(card, artwork, "hc-card-artwork"), "hc-inner-glow");
        glow.Draw += painter => DrawMesh(painter, InnerGlowMesh(glow.Layout.Size));
        // Added after the artwork, so that the frame's top corners cover the picture's.
        card.Add(new AtlasRegion(FaceShape.CornerCaps)).AddClass(PaintedFace);
    }

    /// <summary>A long card's arrow gives way to a title whose last line runs under it.</summary>
    internal static void UpdateArrow(Label title, Label arrow)
    {
        // Without a panel or a width there is nothing to measure, so the arrow keeps its present
        // state.
        if (title.Panel is null || title.ContentRect.Width <= 0)
            return;
        var box = title.WorldBounds;
        var text = title.MeasureText(title.Text, title.ContentRect.Width);
        // Text that measures taller than its box counts only as tall as the box.
        var height = box.Height > 1 && text.Y >= box.Height ? box.Height : text.Y;
        // Takes the text to sit at the lower right of its box. With a right edge of 300, a foot of
        // 80 and text of 120 by 30, it covers 180 to 300 across and 50 to 80 down.
        var written = Rect.FromEdges(box.XMax - text.X, box.YMax - height, box.XMax, box.YMax);
        var around = arrow.WorldBounds;
        around = new Rect(around.X - 4, around.Y - 2, around.Width + 8, around.Height + 4);
        UICenter.SetElementVisibility(arrow, !written.Overlaps(around));
    }

    /// <summary>
    /// A small card's title first gives up its arrow, and wraps only when it does not fit on the line alone. Widths are
    /// taken at the title's base size, so that a title shrunk by its style is judged as it would stand unshrunk.
    /// </summary>
    internal static void UpdateCardArrow(Label title, Label arrow)
    {
        var room = title.Parent!.ContentRect.Width;
        if (title.Panel is null || room <= 0)
            return;
        var baseSize = SmallTitleBaseSize;
        // The resolved size may still differ from the size set here, so the measured width is
        // scaled to the base: 130 measured at 20 counts as 169 at 26.
        title.Style.FontSize = baseSize;
        var resolved = title.Resolved.FontSize > 1 ? title.Resolved.FontSize : baseSize;
        var atBase = title.MeasureText(title.Text).X * baseSize / resolved;
        // An arrow that is not displayed has no width to read, so 44 and a margin of 8 stand in.
        // Without them a hidden arrow would seem to need no room and would come back too early.
        var arrowWidth = arrow.Layout.Width > 1 ? arrow.Layout.Width : 44;
        var margins = arrow.Resolved.MarginLeft > 0 ? arrow.Resolved.MarginLeft + arrow.Resolved.MarginRight : 8;
        UICenter.SetElementDisplay(arrow, room >= atBase + arrowWidth + margins);
        // A title of 169 needs 221 to keep its arrow, stays on one line without it down to 169,
        // and wraps below that.
        title.Style.WhiteSpace = atBase <= room ? WhiteSpace.NoWrap : WhiteSpace.Normal;
    }

    /// <summary>The small card title's base size: Chinese characters stand larger than Latin letters.</summary>
    private static float SmallTitleBaseSize => Statik.languageHandler is CNLanguageHandler ? 32 : 26;

    private static void DrawMesh(Painter painter, (MeshVertex[] Vertices, ushort[] Indices) mesh) =>
        painter.DrawMesh(mesh.Vertices, mesh.Indices);

    /// <summary>
    /// A small card's picture is rimmed dark at its edge, warm gold just inside, fading away a few units further in.
    /// </summary>
    internal static (MeshVertex[] Vertices, ushort[] Indices) InnerGlowMesh(Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0)
            return ([], []);
        (float Inset, Color Tint)[] rings =
        [
            (0, new Color(0.30f, 0.21f, 0.09f, 0.38f)),
            (1.25f, new Color(1, 0.86f, 0.57f, 0.26f)),
            (MathF.Min(MathF.Min(size.X, size.Y) * 0.04f, 6), new Color(1, 0.86f, 0.57f, 0)),
        ];
        // Four corners per ring, clockwise from the top left, so corner c of ring r is vertex 4r +
        // c. The innermost ring lies 4% of the shorter side in, at most 6 units: 100 by 80 gives
        // 3.2.
        var vertices = rings
            .SelectMany(ring =>
                new Vector2[]
                {
                    new(ring.Inset, ring.Inset),
                    new(size.X - ring.Inset, ring.Inset),
                    new(size.X - ring.Inset, size.Y - ring.Inset),
                    new(ring.Inset, size.Y - ring.Inset),
                }.Select(corner => new MeshVertex(corner, ring.Tint))
            )
            .ToArray();
        var indices = new List<ushort>(48);
        foreach (var band in new[] { 0, 4 })
        {
            for (var side = 0; side < 4; side++)
            {
                // Joins a side to the same side of the next ring, four vertices on, with two
                // triangles. The remainder wraps the last side to the first corner: in band 4,
                // side 3 joins 7 and 4 to 8 and 11.
                var (e, f) = ((ushort)(band + side), (ushort)(band + (side + 1) % 4));
                indices.AddRange([e, f, (ushort)(f + 4), e, (ushort)(f + 4), (ushort)(e + 4)]);
            }
        }
        return (vertices, [.. indices]);
    }

    /// <summary>The mall banner's shade: a band whose left edge follows the card's slant, fading out to the right.</summary>
    internal static (MeshVertex[] Vertices, ushort[] Indices) LeftShadeMesh(Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0)
            return ([], []);
        // At least 13, so that the band, which starts at 12, keeps some height on a very low card.
        var bottom = MathF.Max(size.Y - 12, 13);
        // The left edge lies further right at the top than at the foot. For 600 by 160 it runs
        // from about 39.1 at y = 12 to 17.9 at y = 148.
        var (top, low) = ((size.Y - 12) * AtlasRegion.Slant + 16, (size.Y - bottom) * AtlasRegion.Slant + 16);
        // The shade weakens up to 24% of the width and is gone at 44%: 144 and 264 for a width of
        // 600. The added tens keep the columns in order on a narrow card.
        var middleTop = MathF.Max(size.X * 0.24f, top + 10);
        var middleLow = MathF.Max(low + 10, size.X * 0.24f);
        var end = MathF.Max(middleTop + 10, size.X * 0.44f);
        // Vertices come in pairs, top then foot, from left to right; the indices make two quads of
        // two triangles each from them.
        return (
            [
                At(top, 12, 0.18f),
                At(low, bottom, 0.24f),
                At(middleTop, 12, 0.07f),
                At(middleLow, bottom, 0.13f),
                At(end, 12, 0),
                At(end, bottom, 0),
            ],
            [0, 2, 3, 0, 3, 1, 2, 4, 5, 2, 5, 3]
        );

        static MeshVertex At(float x, float y, float alpha) =>
            new(new Vector2(x, y), Color.Bytes(108, 62, 16).WithAlpha(alpha));
    }
}
