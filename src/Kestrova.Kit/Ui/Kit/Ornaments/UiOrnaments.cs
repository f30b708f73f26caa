/*
 * Builds the decorative parts of pages from styled elements and painter callbacks. EndFadeDivider
 * makes the basic fading line, AddOrnamentRule pairs it with a diamond, and OrnamentSection sets
 * two such rules around a title, which SectionTitle calls with fixed gold colours. The header,
 * crest and frame instead subscribe to an element's Draw event and work out their shapes from its
 * current size at the time of drawing, so they follow a resize. Apart from two default colours,
 * the class holds no state.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Kit.Ui;

// Dividers, ornament rules, section titles, the adventure header and the parchment button.
public static class UiOrnaments
{
    public static readonly Color DefaultOrnamentLineColor = Color.Bytes(173, 121, 52, 140);
    public static readonly Color DefaultOrnamentDiamondColor = Color.Bytes(198, 139, 56);

    public static Element EndFadeDivider(
        Element parent,
        Color? color = null,
        float thickness = 2,
        float endFadeFraction = 1 / 12f,
        DividerFadeEnds fadeEnds = DividerFadeEnds.Both
    )
    {
        var solid = color ?? Color.Bytes(135, 98, 52, 85);
        // Half is the upper limit because the second and third stops sit at the fraction and at
        // one minus it. A larger value would put them out of order; at 0.5 they meet in the
        // middle.
        var fraction = Math.Clamp(endFadeFraction, 0.001f, 0.5f);
        // The value names the end that fades: Right keeps the first stop solid, Left keeps the
        // last one solid, and Both makes the two outer stops transparent. The outer stops keep the
        // solid colour's red, green and blue, so only the opacity changes along the line.
        GradientStop[] stops =
        [
            new(0, fadeEnds == DividerFadeEnds.Right ? solid : solid.WithAlpha(0)),
            new(fraction, solid),
            new(1 - fraction, solid),
            new(1, fadeEnds == DividerFadeEnds.Left ? solid : solid.WithAlpha(0)),
        ];
        var line = Layer(parent, "uk-end-fade-divider");
        line.Style.Height = MathF.Max(thickness, 0.5f);
        line.Style.FlexShrink = 0;
        line.Style.BackgroundImage = new Background(new BackgroundGradient(stops) { Angle = 90 });
        return line;
    }

    /// <summary>Adds to a row a line that fills it, with a diamond at the end that does not fade.</summary>
    public static void AddOrnamentRule(
        Element parent,
        DividerFadeEnds fadeEnds,
        Color? lineColor = null,
        Color? diamondColor = null,
        float thickness = 3,
        bool withDiamond = true
    )
    {
        // The diamond is added before the line, which puts it at the start of the row. That is the
        // solid end when the right side fades.
        var diamond = withDiamond ? Layer(parent, "uk-ornament-diamond") : null;
        diamond?.Style.BackgroundColor = diamondColor;
        // A fraction of 0.5 spreads the fade over half the line. FlexGrow lets the line take the
        // width that the diamond and the title leave.
        EndFadeDivider(parent, lineColor ?? DefaultOrnamentLineColor, thickness, 0.5f, fadeEnds).Style.FlexGrow = 1;
        // A line that fades on the left is solid on the right, so the diamond moves behind it in
        // child order, to the end of the row.
        if (fadeEnds == DividerFadeEnds.Left)
            diamond?.BringToFront();
    }

    /// <summary>A gold heading between two ornaments, as the tournament hubs and the lobbies head their sections.</summary>
    public static Element SectionTitle(string text) =>
        OrnamentSection(
            new Element(),
            text,
            "tv2-section",
            "tv2-section-text",
            Color.Bytes(245, 196, 81, 195),
            Color.Bytes(245, 196, 81, 245)
        );

    /// <summary>A title between two rules.</summary>
    public static Element OrnamentSection(
        Element parent,
        string? titleText,
        string? rowClass,
        string? titleClass,
        Color? lineColor = null,
        Color? diamondColor = null,
        float thickness = 3
    )
    {
        var row = El(parent, "uk-ornament-section", rowClass);
        // This rule must be complete before the title is added, because its diamond moves to the
        // end of the children the row has by then. The finished order is line, diamond, title,
        // diamond, line.
        AddOrnamentRule(row, DividerFadeEnds.Left, lineColor, diamondColor, thickness);
        Txt(row, titleText, titleClass);
        AddOrnamentRule(row, DividerFadeEnds.Right, lineColor, diamondColor, thickness);
        return row;
    }

    /// <summary>Gives a header the campaign's look, with a faint compass behind it.</summary>
    public static void AdventureHeader(Element header)
    {
        header.AddClass("ah-header");
        var map = Layer(header, "ah-map");
        // Second place among the children lets later ones draw over the compass, while the first
        // child stays beneath it.
        header.Insert(1, map);
        map.Draw += painter =>
        {
            // Sized by the shorter side, so the circle fits any proportions: a header of 400 by
            // 200 gets a radius of 92, which leaves 8 above and below.
            var (center, radius) = (
                map.ContentRect.Center,
                0.46f * MathF.Min(map.ContentRect.Width, map.ContentRect.Height)
            );
            (painter.LineWidth, painter.StrokeColor) = (2, new Color(0.48f, 0.34f, 0.15f, 0.08f));
            painter.Circle(center, radius);
            // The four corners lie on the circle, at its top, right, bottom and left.
            painter.Polygon(
                center - radius * Vector2.UnitY,
                center + radius * Vector2.UnitX,
                center + radius * Vector2.UnitY,
                center - radius * Vector2.UnitX
            );
            painter.Stroke();
        };
    }

    /// <summary>Turns an element into a six-sided crest that holds an icon or an "i".</summary>
    public static void AdventureCrest(Element target, Texture? icon = null)
    {
        target.Pickable = false;
        target.RemoveClass("info-button");
        target.AddClass("ah-crest");
        target.Style.MarginRight = null;
        target.Draw += painter =>
        {
            // Two fills make the border: the second hexagon is inset by 7 and covers the middle of
            // the first, so swapping them would hide the lighter one.
            FillHexagon(painter, target.ContentRect, Color.Bytes(205, 170, 105));
            FillHexagon(painter, target.ContentRect.Inflated(-7), Color.Bytes(246, 229, 189));
        };
        if (icon is null)
            Txt(target, "i", "ah-crest-info").Pickable = false;
        else
            Layer(target, "ah-crest-icon").Style.BackgroundImage = icon;
    }

    public static string AdventureProgress(int passed, int perfect, int total) =>
        $"{passed}<size=28> / {total}</size>\n<size=24>{Statik.languageHandler.GetLabel("DV2Perfect")} {perfect}</size>";

    public static void DashedFrame(Element element, Color color, float width, float radius) =>
        element.Draw += painter =>
        {
            // A stroke is centred on its path, so the path runs half a width inside the edge. With
            // radius 20 and width 4 the bend is 18, and the stroke covers 16 to 20 from the
            // corner's centre.
            var bend = radius - width / 2;
            // The corners of this rectangle are the centres of the four arcs. It turns negative
            // when the element is narrower or lower than twice the radius, and then nothing is
            // drawn.
            var centers = new Rect(Vector2.Zero, element.ContentRect.Size).Inflated(-radius);
            if (centers.Width < 0 || centers.Height < 0)
                return;
            (painter.StrokeColor, painter.LineWidth, painter.Dashes) = (color, width, (10, 8));
            // Starts at the left end of the top edge and goes round clockwise. The straight sides
            // come from joining one arc's end to the next one's start, and the last arc ends at
            // this point again.
            painter.MoveTo(new Vector2(centers.X, centers.Y - bend));
            painter.Arc(new Vector2(centers.XMax, centers.Y), bend, -90, 0);
            painter.Arc(new Vector2(centers.XMax, centers.YMax), bend, 0, 90);
            painter.Arc(new Vector2(centers.X, centers.YMax), bend, 90, 180);
            painter.Arc(centers.Position, bend, 180, 270);
            painter.Stroke();
        };

    public static void ParchmentButton(
        Button button,
        ParchmentConfirmDesign.ButtonColor color = ParchmentConfirmDesign.ButtonColor.Gold
    )
    {
        ParchmentConfirmDesign.EnsureStyleSheet(button);
        ParchmentConfirmDesign.StyleButton(button, color);
    }

    private static void FillHexagon(Painter painter, Rect box, Color color)
    {
        // The slanted parts take 24% of the height at top and bottom. A box 100 high has its
        // shoulders at 24 and 76, with upright sides of 52 between them.
        var (upper, lower) = (box.Y + 0.24f * box.Height, box.Y + 0.76f * box.Height);
        painter.FillColor = color;
        painter.BeginPath();
        painter.Polygon(
            new(box.Center.X, box.Y),
            new(box.XMax, upper),
            new(box.XMax, lower),
            new(box.Center.X, box.YMax),
            new(box.X, lower),
            new(box.X, upper)
        );
        painter.Fill();
    }
}
