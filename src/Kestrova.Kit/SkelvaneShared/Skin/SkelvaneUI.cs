namespace Kestrova.Skelvane;

/// <summary>
/// The edition's skin over trees built with the shared kit: its sheet and root class, dark panels with gold corner
/// brackets, buttons in four looks, the back button, the side panel's school rows and captain block.
/// </summary>
public static partial class SkelvaneUI
{
    public const string Sheet = "SkelvaneUi";

    public static readonly Color Gold = Color.Bytes(222, 187, 107);
    public static readonly Color Text = Color.Bytes(244, 234, 207);

    private static readonly string[] KitButtonClasses = ["gacha-button", "gacha-button-smaller", "gacha-button-long"];

    public enum ButtonKind
    {
        Secondary = 0,
        Primary = 1,
        LightGreen = 2,
        LightBlue = 3,
    }

    /// <summary>Gives a tree the edition's sheet and root class; a page header also gets its painted backdrop.</summary>
    public static void Install(Element root)
    {
        root.Sheets.Add(Sheet);
        root.AddClass("skelvane-a");
        if (!root.HasClass("header") || root.Find(SkelvaneHeaderFade.ElementName) is not null)
        {
            return;
        }
        root.Style.BackgroundColor = Color.Clear;
        root.Style.BackgroundImage = Background.None;
        root.Style.BorderBottomWidth = 0;
        root.Insert(0, new SkelvaneHeaderFade(new Color(0, 0, 0, 0.9f)));
    }

    /// <summary>A dark translucent card with a thin gold border and a bracket in each corner.</summary>
    public static void Panel(Element panel)
    {
        var style = panel.Style;
        style.BackgroundImage = Background.None;
        style.BackgroundColor = new Color(0, 0, 0, 0.92f);
        style.BorderTopLeftRadius = style.BorderTopRightRadius = 12;
        style.BorderBottomLeftRadius = style.BorderBottomRightRadius = 12;
        style.BorderLeftWidth = style.BorderTopWidth = style.BorderRightWidth = style.BorderBottomWidth = 1;
        style.BorderLeftColor =
            style.BorderTopColor =
            style.BorderRightColor =
            style.BorderBottomColor =
                Gold with
                {
                    A = 0.8f,
                };
        if (panel.HasClass("kv-panel"))
        {
            return;
        }
        panel.AddClass("kv-panel");
        panel.Draw += painter => PaintCornerBrackets(painter, panel.Layout.Width, panel.Layout.Height);
    }

    /// <summary>Restyles a button in one of the four looks; a second call only switches the primary class.</summary>
    public static void Action(Button button, ButtonKind kind)
    {
        RemoveKitClasses(button);
        button.SetClass("kv-button-primary", kind == ButtonKind.Primary);
        if (button.HasClass("kv-button"))
        {
            return;
        }
        button.AddClass("kv-button");
        var text = button.Text ?? "";
        button.Text = "";
        var surface = new Element("kv-button-surface") { Pickable = false };
        surface.Style.Display = Display.None;
        button.Insert(0, surface);
        if (text.Length > 0 || button.ChildCount == 1)
        {
            button.Add(new Label(text, "kv-button-label") { Pickable = false });
        }
        button.AddClass("skelvane-standard-button");
        switch (kind)
        {
            case ButtonKind.Primary:
                UiKit.SlantedFace(button, gold: true, hasStripes: false, hasGlow: false, borderWidth: 3);
                break;
            case ButtonKind.LightGreen:
                Face(button, "CAF4AB", "75BC6C", "E7FFD4", "163019");
                break;
            case ButtonKind.LightBlue:
                Face(button, "BFE8FF", "6BADDE", "E2F7FF", "142B3F");
                break;
            default:
                SecondaryFace(button);
                break;
        }
    }

    /// <summary>The dark slanted face of a secondary button, with a gold rim.</summary>
    public static void SecondaryFace(Button button)
    {
        button.AddClass("skelvane-standard-button");
        UiKit.SlantedFace(
            button,
            Color.Bytes(0x20, 0x20, 0x20, 230),
            Color.Bytes(0x0C, 0x0C, 0x0C, 230),
            Gold,
            3,
            hasStripes: false,
            hasGlow: false,
            textColor: Color.Hex("FFF8E6")
        );
    }

    /// <summary>A small button of the page header: its text moves into a label. Applied once per button.</summary>
    public static void HeaderAction(Button button)
    {
        RemoveKitClasses(button);
        button.AddClass("kv-button");
        var text = button.Text ?? "";
        button.Text = "";
        button.Add(new Label(text, "kv-button-label") { Pickable = false });
    }

    /// <summary>The text of a restyled button lives in its label; a plain button holds it itself.</summary>
    public static void SetText(Button button, string text)
    {
        if (button.Find<Label>(className: "kv-button-label") is { } label)
        {
            label.Text = text;
        }
        else
        {
            button.Text = text;
        }
    }

    /// <summary>The back button: the header's back icon and nothing else.</summary>
    public static void Navigation(Button button)
    {
        button.Clear();
        button.Text = "";
        button.AddClass("kv-nav");
        button.Add(SkelvaneHeaderIcons.Create(SkelvaneHeaderIcons.Kind.Back, 46));
    }

    public static void Resource(Element group) => group.AddClass("kv-resource");

    public static void PlayerCard(Element card) => card.AddClass("kv-roster-card");

    public static void Sidebar(Element sidebar)
    {
        Panel(sidebar);
        sidebar.AddClass("kv-sidebar");
    }

    private static void RemoveKitClasses(Element button)
    {
        foreach (var name in KitButtonClasses)
        {
            button.RemoveClass(name);
        }
    }

    private static void Face(Button button, string top, string bottom, string border, string text) =>
        UiKit.SlantedFace(
            button,
            Color.Hex(top),
            Color.Hex(bottom),
            Color.Hex(border),
            3,
            hasStripes: false,
            hasGlow: false,
            textColor: Color.Hex(text)
        );

    private static void PaintCornerBrackets(Painter painter, float w, float h)
    {
        if (w < 20 || h < 20)
        {
            return;
        }
        painter.StrokeColor = Gold;
        painter.LineWidth = 1.5f;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(1, 1), new(w - 1, 1), new(1, h - 1), new(w - 1, h - 1)])
        {
            var sx = corner.X < w / 2 ? 1 : -1;
            var sy = corner.Y < h / 2 ? 1 : -1;
            var (x, y) = (corner.X, corner.Y);
            painter.BeginPath();
            painter.MoveTo(new(x + 22 * sx, y));
            painter.LineTo(new(x + 8 * sx, y));
            painter.LineTo(new(x + 8 * sx, y + 8 * sy));
            painter.LineTo(new(x, y + 8 * sy));
            painter.LineTo(new(x, y + 22 * sy));
            painter.Stroke();
            painter.BeginPath();
            painter.MoveTo(new(x + 3 * sx, y + 12 * sy));
            painter.LineTo(new(x + 12 * sx, y + 3 * sy));
            painter.Stroke();
        }
    }
}
