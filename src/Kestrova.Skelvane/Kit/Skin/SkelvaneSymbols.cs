namespace Kestrova.Skelvane;

/// <summary>
/// The edition's small emblems, painted rather than pictured: a coloured six-sided plate with a dark glyph, one for
/// each school, a crown for victory and status glyphs for buffs without artwork.
/// </summary>
public static partial class SkelvaneSymbols
{
    public static readonly string[] Schools =
    [
        "auto",
        "dodge",
        "crit",
        "health",
        "restoration",
        "ultimate",
        "poison",
        "frost",
        "shield",
        "vulnerability",
        "wisp",
        "rage",
        "haste",
    ];

    public static readonly string[] Colors =
    [
        "5C5ADC",
        "3A6EEB",
        "CD3030",
        "E0822A",
        "D4AA1C",
        "26BE8C",
        "3AAA3A",
        "2A96D6",
        "966028",
        "8C34C8",
        "DE78B4",
        "A81A30",
        "60B2D2",
    ];

    private const string VictoryColor = "DEBB6B";
    private const string OtherColor = "91A7BE";

    private static readonly Color GlyphColor = new(0.025f, 0.055f, 0.08f);
    private static readonly Color DebuffGlyphColor = new(0.32f, 0.08f, 0.10f);

    private static readonly Dictionary<string, string> StatusKeys = new(StringComparer.Ordinal)
    {
        ["CritUpBuff"] = "crit",
        ["Vulnerable"] = "vulnerability",
        ["FrenzyBuff"] = "rage",
        ["ZealStackBuff"] = "rage",
        ["Frost"] = "frost",
        ["ShieldBuff"] = "shield",
        ["AttackUpBuff"] = "auto",
        ["Poison"] = "poison",
        ["DodgeUpBuff"] = "dodge",
        ["Haste"] = "haste",
        ["AttackSpeedUpBuff"] = "haste",
        ["StunBuff"] = "stun",
    };

    /// <summary>The plate colour of a key: gold for exactly "victory", a school's own, else a cool grey.</summary>
    public static Color ColorOf(string? key)
    {
        if (key == "victory")
        {
            return Color.Hex(VictoryColor);
        }
        var index = key is null ? -1 : Array.IndexOf(Schools, key.ToLowerInvariant());
        return Color.Hex(index >= 0 ? Colors[index] : OtherColor);
    }

    /// <summary>The symbol key that a buff shows when it has no artwork: its school, "stun", or "status".</summary>
    public static string StatusKeyOf(string? buffName) =>
        buffName is not null && StatusKeys.TryGetValue(buffName, out var key) ? key : "status";

    public static Element Create(string key, float size)
    {
        var icon = new Element { Pickable = false };
        icon.Style.Width = icon.Style.Height = size;
        icon.Style.FlexShrink = 0;
        Attach(icon, key, () => ColorOf(key), debuff: false, statusTile: false);
        return icon;
    }

    /// <summary>Shows a buff: its artwork when the edition has some, else its painted status glyph.</summary>
    public static void Status(Element icon, string? buffName, bool debuff)
    {
        if (SkelvaneArtwork.Status(buffName) is { } picture)
        {
            icon.Style.BackgroundImage = picture;
            return;
        }
        var key = StatusKeyOf(buffName);
        icon.Style.BackgroundImage = Background.None;
        Attach(icon, key, () => ColorOf(key), debuff, statusTile: true);
    }

    /// <summary>Adds the symbol's painter to the element; the colour is asked again at each repaint.</summary>
    public static void Attach(Element icon, string key, Func<Color> color, bool debuff, bool statusTile)
    {
        var lower = key.ToLowerInvariant();
        icon.Draw += painter => Paint(painter, icon.Layout.Width, icon.Layout.Height, lower, color, debuff, statusTile);
    }

    private static void Paint(
        Painter painter,
        float w,
        float h,
        string key,
        Func<Color> color,
        bool debuff,
        bool statusTile
    )
    {
        if (w < 2 || h < 2)
        {
            return;
        }
        var pen = new Pen(painter, w, h, color());
        painter.FillColor = pen.Plate;
        painter.BeginPath();
        for (var i = 0; i < 6; i++)
        {
            var angle = (-90 + 60 * i) * MathF.PI / 180;
            var point = pen.At(0.5f + 0.46f * MathF.Cos(angle), 0.5f + 0.46f * MathF.Sin(angle));
            if (i == 0)
            {
                painter.MoveTo(point);
            }
            else
            {
                painter.LineTo(point);
            }
        }
        painter.ClosePath();
        painter.Fill();

        var glyph = debuff ? DebuffGlyphColor : GlyphColor;
        painter.StrokeColor = painter.FillColor = glyph;
        painter.LineWidth = 0.085f * pen.Side;
        painter.LineJoin = LineJoin.Round;
        painter.LineCap = LineCap.Round;
        if (statusTile || Array.IndexOf(Schools, key) < 0)
        {
            StatusGlyph(pen, key);
        }
        else
        {
            painter.LineWidth = 0.045f * pen.Side;
            SchoolGlyph(pen, key);
        }
    }

    /// <summary>Draws in fractions of an emblem: x of its width, y of its height, radii of its shorter side.</summary>
    private readonly struct Pen(Painter painter, float w, float h, Color plate)
    {
        public Painter Painter => painter;
        public Color Plate => plate;
        public float Side => MathF.Min(w, h);
        public float Width => w;

        public Vector2 At(float x, float y) => new(x * w, y * h);

        public Vector2 At(Vector2 point) => At(point.X, point.Y);

        public void Line(float x1, float y1, float x2, float y2)
        {
            painter.BeginPath();
            painter.MoveTo(At(x1, y1));
            painter.LineTo(At(x2, y2));
            painter.Stroke();
        }

        public void Line(Vector2 from, Vector2 to) => Line(from.X, from.Y, to.X, to.Y);

        /// <summary>A closed, filled path through points given as x, y pairs.</summary>
        public void Polygon(params ReadOnlySpan<float> xy)
        {
            painter.BeginPath();
            painter.MoveTo(At(xy[0], xy[1]));
            for (var i = 2; i < xy.Length; i += 2)
            {
                painter.LineTo(At(xy[i], xy[i + 1]));
            }
            painter.ClosePath();
            painter.Fill();
        }

        public void Circle(float x, float y, float r)
        {
            painter.BeginPath();
            painter.Circle(At(x, y), r * Side);
            painter.Fill();
        }

        /// <summary>A circle in the plate's colour, which leaves the fill colour as it was.</summary>
        public void Hole(float x, float y, float r)
        {
            var before = painter.FillColor;
            painter.FillColor = plate;
            Circle(x, y, r);
            painter.FillColor = before;
        }

        public void Begin(float x, float y)
        {
            painter.BeginPath();
            painter.MoveTo(At(x, y));
        }

        public void Cubic(float x1, float y1, float x2, float y2, float x, float y) =>
            painter.CubicTo(At(x1, y1), At(x2, y2), At(x, y));

        public void Quad(float x1, float y1, float x, float y) => painter.QuadraticTo(At(x1, y1), At(x, y));

        public void LineTo(float x, float y) => painter.LineTo(At(x, y));

        public void CloseAndStroke()
        {
            painter.ClosePath();
            painter.Stroke();
        }

        public void CloseAndFill()
        {
            painter.ClosePath();
            painter.Fill();
        }

        /// <summary>Switches the glyph's ink to the plate colour, for lines and shapes cut into the glyph.</summary>
        public void InPlateColour(float lineWidthOfWidth = 0)
        {
            painter.StrokeColor = painter.FillColor = plate;
            if (lineWidthOfWidth > 0)
            {
                painter.LineWidth = lineWidthOfWidth * w;
            }
        }
    }
}
