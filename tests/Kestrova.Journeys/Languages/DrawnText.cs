using System.Text.RegularExpressions;

namespace Kestrova.Journeys.Languages;

/// <summary>
/// What the reader sees wrong in the texts on screen, read from the lines that the text layout drew: a word split
/// across two lines where no line may end in it, letters that run past the frame that they are drawn in (a box that
/// clips them, the tile that they stand on, or the screen), and letters drawn too small to read. Runs inside the
/// client.
/// </summary>
public static partial class DrawnText
{
    /// <summary>Room for antialiasing and the rounding of advances, in the element's own units.</summary>
    private const float Slack = 2;

    /// <summary>
    /// The smallest letters that still read, as a share of the screen's short side: a size of 16 on a portrait
    /// screen 1200 units wide.
    /// </summary>
    public const float SmallestShare = 16f / 1200;

    /// <summary>
    /// Texts held to their own sizes rather than to the smallest that reads, with the reason, by class.
    /// </summary>
    private static readonly Dictionary<string, string> OwnSizes = new()
    {
        ["kv-skill-a-text"] = "a skill card's face gives each of its labels a size and a place, as a picture would",
        ["mmo-weapon-label"] = "known and not yet mended: the showcase's weapon pills are as small in English",
        ["mmo-unit-name"] = ShowcaseDesign,
        ["mmo-menu-label"] = ShowcaseDesign,
        ["mmo-skill-name"] = ShowcaseDesign,
    };

    /// <summary>The same in English as in any other language.</summary>
    private const string ShowcaseDesign =
        "the showcase level's design gives its name plates, skill names and map menu their own small sizes";

    public static string[] Misfits()
    {
        var labels = Eyes.Shown().OfType<TextElement>().Where(IsRead).ToList();
        return [.. labels.SelectMany(Misfits).Concat(Collisions(labels)).Distinct()];
    }

    /// <summary>
    /// Texts on one tile whose letters are drawn over each other's, as a table's cells do when a column's words are
    /// longer than it.
    /// </summary>
    private static IEnumerable<string> Collisions(List<TextElement> labels)
    {
        foreach (var tile in labels.GroupBy(TileOf))
        {
            // A tag set by hand over what it marks, such as a ribbon over a day's number, covers it on purpose.
            var drawn = tile.Where(label => !Floats(label))
                .Select(label => (Label: label, Lines: Seen(label)))
                .ToList();
            for (var i = 0; i < drawn.Count; i++)
            for (var j = i + 1; j < drawn.Count; j++)
            {
                var (a, b) = (drawn[i], drawn[j]);
                var meets = a.Lines.Any(line =>
                    b.Lines.Any(other => line.Inflated(-Slack).Overlaps(other.Inflated(-Slack)))
                );
                if (meets && !Known(a.Label, b.Label))
                    yield return $"\"{Flat(a.Label.ShownText)}\" ({Eyes.Describe(a.Label)}) is drawn over \"{Flat(b.Label.ShownText)}\" ({Eyes.Describe(b.Label)})";
            }
        }
    }

    /// <summary>Texts drawn over one another as things stand, by the classes of the two, with the reason.</summary>
    private static readonly Dictionary<(string, string), string> KnownOverlaps = new()
    {
        [("ci2-day", "ci2-today-tag")] = "the day's ribbon is laid over its number on purpose, in every language",
    };

    private static bool Known(Element a, Element b) =>
        KnownOverlaps.Keys.Any(pair =>
            a.HasClass(pair.Item1) && b.HasClass(pair.Item2) || a.HasClass(pair.Item2) && b.HasClass(pair.Item1)
        );

    /// <summary>The letters of each line, cut to the boxes that clip them, such as a list's window.</summary>
    private static List<Rect> Seen(TextElement label)
    {
        var window = label.Panel!.Root.WorldBounds;
        for (var box = label.Parent; box is not null; box = box.Parent)
            if (box.Computed.Overflow == Kestrova.Engine.Ui.Overflow.Hidden || box is ScrollView)
                window = window.Intersection(box.WorldBounds);
        return
        [
            .. label
                .DrawnLines()
                .Select(line => line.Letters.Intersection(window))
                .Where(letters => letters is { Width: > 0, Height: > 0 }),
        ];
    }

    private static bool Floats(Element label)
    {
        for (Element? box = label; box is not null && !IsTile(box); box = box.Parent)
            if (box.Computed.Position == Position.Absolute)
                return true;
        return false;
    }

    /// <summary>The nearest box that the text is painted on, or the screen.</summary>
    private static Element TileOf(TextElement label)
    {
        var box = label.Parent!;
        while (box.Parent is not null && !IsTile(box))
            box = box.Parent;
        return box;
    }

    private static bool IsRead(TextElement label) =>
        label.Resolved.Visibility != Visibility.Hidden && Markup().Replace(label.ShownText, "").Trim() != "";

    private static IEnumerable<string> Misfits(TextElement label)
    {
        var lines = label.DrawnLines();
        var said = $"\"{Flat(label.ShownText)}\" ({Eyes.Describe(label)})";
        for (var i = 0; i < lines.Count - 1; i++)
            if (lines[i].SplitsWord)
                yield return $"{said} breaks a word: \"{lines[i].Text.Trim()}\" / \"{lines[i + 1].Text.Trim()}\"";
        if (lines.Count == 0)
            yield break;
        var letters = lines.Select(line => line.Letters).Aggregate((all, line) => all.Union(line));
        if (Frame(label, letters) is { } frame)
            yield return $"{said} runs out of {frame}";
        var screen = label.Panel!.Root.WorldBounds;
        var readable = SmallestShare * MathF.Min(screen.Width, screen.Height);
        var drawn = lines.Min(line => line.Letters.Height) / LetterHeight;
        if (drawn < readable - 0.05f && !label.Classes.Any(OwnSizes.ContainsKey))
            yield return $"{said} is drawn at a size of {drawn:0.#}, below the {readable:0.#} that reads";
    }

    /// <summary>The height of the letters of a line as a share of its size, as the layout sets them.</summary>
    private const float LetterHeight = 0.92f;

    /// <summary>
    /// The frame whose edge the letters cross: the text's own box where it is painted as a tile, the tile that it
    /// stands on (the nearest box with a background or a border), a box that clips it, or the screen. A text placed
    /// on its own (absolutely) may overlap its tile on purpose, and a list's rows scroll past its edges.
    /// </summary>
    private static string? Frame(TextElement label, Rect letters)
    {
        var inside = letters.Inflated(-Slack);
        var screen = label.Panel!.Root.WorldBounds;
        if (IsTile(label) && Crosses(inside, label.WorldBounds))
            return $"its own box {Round(label.WorldBounds)}: letters at {Round(letters)}";
        var placed = label.Computed.Position == Position.Absolute || IsTile(label);
        if (IsTile(label) && !placed && CutByScreen(label, screen))
            return $"its own box, which the screen cuts at {Round(label.WorldBounds)}";
        // A text set over the world, or anywhere by hand, may stand partly off the screen as what it marks does.
        var floats = label.Computed.Position == Position.Absolute;
        for (var box = label.Parent; box is not null; box = box.Parent)
        {
            // A list's rows scroll past its edges.
            if (box is ScrollView || box.Parent is ScrollView)
                return null;
            var edge = box.WorldBounds;
            if (!placed && IsTile(box))
            {
                if (Crosses(inside, edge))
                    return $"its tile {Eyes.Describe(box)} {Round(edge)}: letters at {Round(letters)}";
                if (CutByScreen(box, screen))
                    return $"its tile {Eyes.Describe(box)}, which the screen cuts at {Round(edge)}";
                placed = true;
            }
            floats |= box.Computed.Position == Position.Absolute;
            placed |= floats;
            if (box.Computed.Overflow == Kestrova.Engine.Ui.Overflow.Hidden && Crosses(inside, edge))
                return $"{Eyes.Describe(box)}, which clips it at {Round(edge)}: letters at {Round(letters)}";
            if (box.Parent is null && !floats && Crosses(inside, edge))
                return $"the screen: letters at {Round(letters)}";
        }
        return null;
    }

    /// <summary>
    /// A tile laid out in the page's flow that runs past the side of the screen, as a row too wide for it does. A row
    /// that scrolls may pass the top and the bottom, so only the sides count.
    /// </summary>
    private static bool CutByScreen(Element tile, Rect screen)
    {
        var box = tile.WorldBounds.Inflated(-Slack);
        return tile.Computed.Position != Position.Absolute
            && box.Overlaps(screen)
            && (box.X < screen.X || box.XMax > screen.XMax)
            && tile.FindAncestor<ScrollView>() is null;
    }

    private static bool IsTile(Element box) =>
        box.Computed.BackgroundColor.A > 0.05f
        || box.Computed.BackgroundImage is { } image && image != Background.None
        || box.Computed.BorderLeftWidth > 0
        || box.Computed.BorderRightWidth > 0
        || box.OwnChildren.Any(face => PaintsOver(face, box));

    /// <summary>
    /// A painted face laid over the whole of its box, as a courtyard button's plate is: the box is framed by it as
    /// by a background of its own.
    /// </summary>
    private static bool PaintsOver(Element face, Element box) =>
        face is Kestrova.Client.Pages.Home.AtlasRegion
        && face.Resolved.Visibility != Visibility.Hidden
        && face.Computed.Position == Position.Absolute
        && Covers(face.WorldBounds.Inflated(Slack), box.WorldBounds);

    private static bool Covers(Rect outer, Rect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.XMax >= inner.XMax && outer.YMax >= inner.YMax;

    /// <summary>Partly inside the frame and partly out of it.</summary>
    private static bool Crosses(Rect letters, Rect frame) =>
        letters.Overlaps(frame)
        && (letters.X < frame.X || letters.XMax > frame.XMax || letters.Y < frame.Y || letters.YMax > frame.YMax);

    private static string Round(Rect rect) => $"{rect.X:0},{rect.Y:0} to {rect.XMax:0},{rect.YMax:0}";

    private static string Flat(string text) => Markup().Replace(text, "").ReplaceLineEndings(" ");

    [GeneratedRegex("</?[a-z][^<>]*>")]
    private static partial Regex Markup();
}
