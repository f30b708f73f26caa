namespace Kestrova.Client.Pages.Home;

public static partial class HomeCourtyardKit
{
    public const string MoreFacilities = nameof(MoreFacilities);

    private static readonly Rect LargeLongCard = new(46, 738, 764, 160);
    private static readonly Rect SmallLongCard = new(16, 1517, 812, 107);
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
            Face(
                card,
                emptyIllustration && cls != "hc-rune" ? FaceShape.EmptyLong : FaceShape.IllustratedLong,
                isLarge ? LargeLongCard : SmallLongCard
            );
        }
        else
        {
            var ((x, width), (y, height)) = (ArtworkColumns[cell], atlas == MoreFacilities ? (1212, 229) : (917, 216));
            DressSmallCard(card, artwork ?? new AtlasRegion(FaceShape.Artwork, new Rect(x, y, width, height)));
        }

        var line = UiKit.Layer(card, "hc-card-line");
        var label = UiKit.Txt(line, Statik.languageHandler.GetLabel(title), "hc-card-title");
        var arrow = UiKit.Txt(isLong ? card : line, "›", "hc-arrow");
        line.On<GeometryChangedEvent>(_ => (isLong ? FitLongTitle : (Action<Label, Label>)FitSmallTitle)(label, arrow));
        return card;
    }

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
        shade.Draw += painter => DrawLeftShade(painter, shade.Layout.Size);
        var emblem = new Image(BuiltIn.Load<Texture>("Image/Mall/MallEmblem"), "hc-card-artwork hc-mall-emblem")
        {
            Name = "HomeMallEmblem",
            Pickable = false,
        };
        return IllustratedCard(titleKey, action, "hc-mall", shade, emblem);
    }

    private static Button IllustratedCard(string titleKey, Action? action, string cls, Element lower, Element upper)
    {
        var card = Facility(titleKey, 0, action, cls, emptyIllustration: true);
        card.Insert(1, lower);
        card.Insert(2, upper);
        return card;
    }

    private static void DressSmallCard(Button card, Element artwork)
    {
        card.AddClass("hc-small-card");
        Face(card, FaceShape.SquareFrame);
        artwork.Name = "CourtyardCardArtwork";
        UiKit.Layer(UiKit.Put(card, artwork, "hc-card-artwork"), "hc-inner-glow");
        card.Add(new AtlasRegion(FaceShape.CornerCaps)).AddClass(PaintedFace);
    }

    /// <summary>The arrow gives way to a title that runs under it.</summary>
    private static void FitLongTitle(Label title, Label arrow)
    {
        var box = title.WorldBounds;
        var text = title.MeasureText(title.Text, box.Width);
        var written = Rect.FromEdges(box.XMax - text.X, box.YMax - MathF.Min(text.Y, box.Height), box.XMax, box.YMax);
        UICenter.SetElementVisibility(arrow, !written.Overlaps(arrow.WorldBounds.Inflated(2)));
    }

    /// <summary>
    /// A title that does not fit on one line beside its arrow wraps, and the arrow stays beside it, so that every card
    /// of a row shows that it leads somewhere.
    /// </summary>
    private static void FitSmallTitle(Label title, Label arrow)
    {
        var (room, needed) = (title.Parent!.ContentRect.Width, title.MeasureText(title.Text).X);
        if (room <= 0)
            return;
        var beside = arrow.MeasureText(arrow.Text).X + arrow.Resolved.MarginLeft;
        title.Style.WhiteSpace = needed + beside <= room ? WhiteSpace.NoWrap : WhiteSpace.Normal;
    }

    private static void DrawLeftShade(Painter painter, Vector2 size)
    {
        var bottom = MathF.Max(size.Y - 12, 13);
        var (topEdge, bottomEdge) = (
            (size.Y - 12) * AtlasRegion.Slant + 16,
            (size.Y - bottom) * AtlasRegion.Slant + 16
        );
        var middle = MathF.Max(size.X * 0.24f, topEdge + 10);
        var end = MathF.Max(size.X * 0.44f, middle + 10);
        painter.DrawMesh(
            [
                At(topEdge, 12, 0.18f),
                At(middle, 12, 0.07f),
                At(end, 12, 0),
                At(bottomEdge, bottom, 0.24f),
                At(middle, bottom, 0.13f),
                At(end, bottom, 0),
            ],
            MeshVertex.GridIndices(columns: 3, rows: 2)
        );

        static MeshVertex At(float x, float y, float alpha) =>
            new(new Vector2(x, y), Color.Bytes(108, 62, 16).WithAlpha(alpha));
    }
}
