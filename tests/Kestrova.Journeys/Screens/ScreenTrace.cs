using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace Kestrova.Journeys;

/// <summary>
/// What the player sees of the interface as text, one line for each element that draws something or takes a tap, in
/// the order that they are drawn: its kind, name and classes, its box in whole units, the lines of its text as they
/// are set, its colours, opacity and picture, and whether it is disabled or reacts to a tap. An element that is not
/// displayed, fully transparent, off the screen or clipped away by a box around it is left out, and so is a box that
/// draws nothing and takes no tap.
/// </summary>
public static partial class ScreenTrace
{
    private static readonly MethodInfo Handles = typeof(Element).GetMethod(
        "Handles",
        BindingFlags.Instance | BindingFlags.NonPublic
    )!;

    private static readonly MethodInfo[] TapEvents =
    [
        .. new[] { typeof(ClickEvent), typeof(PointerDownEvent), typeof(PointerUpEvent) }.Select(kind =>
            Handles.MakeGenericMethod(kind)
        ),
    ];

    /// <summary>The painting that an element draws for itself over its box, as a chart or a ring does.</summary>
    private static readonly FieldInfo OwnPainting = typeof(Element).GetField(
        "draw",
        BindingFlags.Instance | BindingFlags.NonPublic
    )!;

    /// <summary>The screen as it stands, every panel from the bottom up.</summary>
    /// <param name="unsteady">
    /// Targets whose text and box, and all within them, are left out, as they differ from run to run.
    /// </param>
    public static List<string> Take(IReadOnlyList<string> unsteady)
    {
        var trace = new Trace([], [.. unsteady.SelectMany(Eyes.FindAll)]);
        foreach (var panel in Panels.All)
            Walk(panel.Root, new Rect(Vector2.Zero, panel.Size), 1, trace);
        return trace.Lines;
    }

    private sealed record Trace(List<string> Lines, HashSet<Element> Unsteady);

    /// <summary>
    /// Classes of the boxes that stand over a figure of the scene and follow it, whose place and size differ by a few
    /// units from run to run as the figure's model loads and plays: the boxes of all within them are left out, their
    /// texts kept.
    /// </summary>
    private static readonly string[] OverFigures = ["unit-panel"];

    private static void Walk(Element element, Rect clip, float opacity, Trace trace, bool isOverFigure = false)
    {
        var style = element.Computed;
        isOverFigure |= OverFigures.Any(element.HasClass);
        opacity *= MathF.Min(style.Opacity, 1);
        // The painter leaves out what is no longer displayed or has faded below a level that it can show.
        if (style.Display == Display.None || opacity < 0.004f)
            return;
        var box = element.WorldBounds;
        if (!(box.Width > 0 && box.Height > 0) || !float.IsFinite(box.X + box.Y))
            return;
        if (
            style.Visibility == Visibility.Visible
            && box.Overlaps(clip)
            && Describe(element, opacity, trace.Unsteady.Contains(element), isOverFigure) is { } line
        )
            trace.Lines.Add(line);
        // What stands within an unsteady box comes and goes with it.
        if (trace.Unsteady.Contains(element))
            return;
        if (style.Overflow == Overflow.Hidden)
        {
            clip = clip.Intersection(box);
            if (clip.Width <= 0 || clip.Height <= 0)
                return;
        }
        foreach (var child in element.OwnChildren)
            Walk(child, clip, opacity, trace, isOverFigure);
    }

    private static string? Describe(Element element, float opacity, bool isUnsteady, bool isOverFigure)
    {
        var style = element.Computed;
        var line = new StringBuilder();
        var drawsSomething = false;

        if (element is TextElement { Text: not "" } text)
        {
            var drawn = text.DrawnLines();
            if (drawn.Count > 0)
            {
                drawsSomething = true;
                if (isUnsteady)
                    line.Append(" (text varies)");
                else
                {
                    line.Append(' ').AppendJoin(" | ", drawn.Select(shown => Quoted(shown.Text)));
                    if (text.RichText && text.ShownText.Contains('<'))
                        line.Append(" rich ").Append(Quoted(text.ShownText));
                }
                line.Append(" size ").Append(Whole(drawn.Max(shown => shown.Size)));
                line.Append(" color ").Append(style.Color);
                if (style.FontFamily != "")
                    line.Append(" font ").Append(style.FontFamily);
                if (style.Bold)
                    line.Append(" bold");
                if (style.Italic)
                    line.Append(" italic");
                if (style.TextAlign != TextAnchor.UpperLeft)
                    line.Append(" align ").Append(style.TextAlign);
                if (style.TextOutlineWidth > 0 && style.TextOutlineColor.A > 0)
                    line.Append(" outline ").Append(style.TextOutlineColor);
                if (style.TextShadow.Length > 0)
                    line.Append(" text-shadow ").AppendJoin(",", style.TextShadow.Select(shadow => shadow.Color));
            }
        }
        if (style.BackgroundColor.A > 0)
        {
            drawsSomething = true;
            line.Append(" bg ").Append(style.BackgroundColor);
        }
        if (style.BackgroundImage is { } background && background != Background.None)
        {
            if (background.Gradients.Length > 0)
            {
                drawsSomething = true;
                line.Append(" gradient ")
                    .AppendJoin(
                        ",",
                        background.Gradients.SelectMany(gradient => gradient.Stops).Select(stop => stop.Color)
                    );
            }
            if (PictureName(background) is { } picture)
            {
                // A flip-book's page turns with the time that the page has been up, which a wait may stretch.
                if (element.HasClass("flip-book"))
                    picture = FrameNumber().Replace(picture, "_*");
                drawsSomething = true;
                line.Append(" image ").Append(picture);
                if (style.BackgroundTint != Color.White)
                    line.Append(" tint ").Append(style.BackgroundTint);
            }
        }
        var border = Borders(style);
        if (border is not null)
        {
            drawsSomething = true;
            line.Append(" border ").Append(border);
        }
        if (style.BoxShadow.Length > 0)
        {
            drawsSomething = true;
            line.Append(" shadow ").AppendJoin(",", style.BoxShadow.Select(shadow => shadow.Color));
        }
        if (OwnPainting.GetValue(element) is not null)
        {
            drawsSomething = true;
            line.Append(" painted");
        }

        var takesTaps = element.Pickable && ReactsToTaps(element);
        if (!drawsSomething && !takesTaps)
            return null;
        if (opacity < 1)
            line.Append(" opacity ").Append(opacity.ToString("0.##", CultureInfo.InvariantCulture));
        if (element is Field<bool> toggle)
            line.Append(toggle.Value ? " on" : " off");
        if (!element.EnabledInHierarchy)
            line.Append(" disabled");
        else if (takesTaps)
            line.Append(" taps");

        var box = element.WorldBounds;
        return Kind(element)
            + (
                isUnsteady ? ""
                : isOverFigure ? ""
                : $" [{Whole(box.X)},{Whole(box.Y)} {Whole(box.Width)}x{Whole(box.Height)}]"
            )
            + line;
    }

    private static string Kind(Element element)
    {
        var kind = new StringBuilder(element.GetType().Name);
        if (element.Name != "")
            kind.Append(" #").Append(element.Name);
        foreach (var name in element.Classes)
            kind.Append(" .").Append(name);
        return kind.ToString();
    }

    /// <summary>The borders' width and colour, or each side's where they differ; null where none shows.</summary>
    private static string? Borders(ComputedStyle style)
    {
        (float Width, Color Color)[] sides =
        [
            (style.BorderTopWidth, style.BorderTopColor),
            (style.BorderRightWidth, style.BorderRightColor),
            (style.BorderBottomWidth, style.BorderBottomColor),
            (style.BorderLeftWidth, style.BorderLeftColor),
        ];
        var shown = sides.Select(side => side.Width > 0 && side.Color.A > 0 ? side : (0, Color.Clear)).ToArray();
        if (shown.All(side => side.Width == 0))
            return null;
        var written = shown.Select(side => side.Width == 0 ? "0" : $"{Number(side.Width)} {side.Color}").ToArray();
        return written.Distinct().Count() == 1 ? written[0] : string.Join(" / ", written);
    }

    internal static string? PictureName(Background background)
    {
        if (background.Address is { } address)
            return address;
        var name = background.Sprite?.Name is { Length: > 0 } sprite ? sprite : background.Texture?.Name;
        if (background.Texture is null)
            return null;
        // A control's halo is named after its picture's object number, which depends on the order that art loads in.
        return name is { Length: > 0 } ? HaloNumber().Replace(name, "$1") : "(unnamed)";
    }

    [GeneratedRegex(@"^(hdr-alpha-glow-\d+-\d+-\d+-)\d+")]
    private static partial Regex HaloNumber();

    [GeneratedRegex(@"_\d+$")]
    private static partial Regex FrameNumber();

    private static bool ReactsToTaps(Element element) =>
        element is Button or Toggle || TapEvents.Any(handles => (bool)handles.Invoke(element, null)!);

    private static string Quoted(string text) =>
        "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n") + "\"";

    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
