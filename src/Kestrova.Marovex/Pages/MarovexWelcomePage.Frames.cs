using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Marovex;

// Two looks that the lobby keeps at hand for its buttons and panels: a slanted lobby button and a chamfered frame.
public sealed partial class MarovexWelcomePage
{
    private static readonly Color FrameFill = new(0.047f, 0.098f, 0.18f, 0.9f);

    /// <summary>Turns a button into a lobby button: its text with an arrow, in gold or teal on a slanted face.</summary>
    public static void StyleLobbyButton(Button button, string text, bool teal)
    {
        button.Text = "";
        button.Clear();
        Txt(button, text, "mx-lobby-btn-text").Pickable = false;
        Txt(button, "›", "mx-lobby-btn-arrow").Pickable = false;
        button.AddClass("mx-lobby-btn");
        button.SetClass("mx-lobby-btn-teal", teal);
        SlantedFace(
            button,
            gold: !teal,
            hasBorder: true,
            hasStripes: false,
            hasGlow: !teal,
            borderWidth: 3,
            glowColor: null,
            hasGradient: true
        );
    }

    /// <summary>Paints a dark panel with cut corners behind an element, outlined in the border colour, with corner marks.</summary>
    public static void LobbyFrame(Element element, Color border) =>
        element.Draw += painter => PaintLobbyFrame(painter, element.Layout.Size, border);

    internal static void PaintLobbyFrame(Painter painter, Vector2 size, Color border)
    {
        var (w, h) = (size.X, size.Y);
        if (w <= 2 || h <= 2)
            return;
        painter.FillColor = FrameFill;
        painter.StrokeColor = border;
        painter.LineWidth = 2.5f;
        painter.BeginPath();
        painter.Polygon(
            new(20, 2),
            new(w - 20, 2),
            new(w - 2, 20),
            new(w - 2, h - 20),
            new(w - 20, h - 2),
            new(20, h - 2),
            new(2, h - 20),
            new(2, 20)
        );
        painter.Fill();
        painter.Stroke();
        painter.LineWidth = 1;
        painter.StrokeColor = border with { A = 0.42f };
        painter.BeginPath();
        Mark(painter, new(8, 36), new(36, 8), new(72, 8));
        Mark(painter, new(w - 72, 8), new(w - 36, 8), new(w - 8, 36));
        Mark(painter, new(8, h - 36), new(36, h - 8), new(72, h - 8));
        Mark(painter, new(w - 72, h - 8), new(w - 36, h - 8), new(w - 8, h - 36));
        painter.Stroke();
    }

    private static void Mark(Painter painter, Vector2 a, Vector2 b, Vector2 c)
    {
        painter.MoveTo(a);
        painter.LineTo(b);
        painter.LineTo(c);
    }
}
