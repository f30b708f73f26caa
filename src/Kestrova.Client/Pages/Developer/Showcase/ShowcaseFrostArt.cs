/*
 * Dresses HUD elements in pictures cut from one atlas and one concept picture. FrostSprite and
 * ConceptCircle turn a cell number or a circle into a rectangle in fractions, FrostCrop cuts and
 * caches the sprite, and FrostBackground stretches it over an element; the plate, bar, panel,
 * title and dialogue methods build on that chain. The pictures are read from the shared assets at
 * each call, so an element dressed before its picture has loaded gets its layout and colours but
 * no image, and must be dressed again to get one.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseAtlas;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The frost-and-gold art kit that every HUD builder uses: sprites cut from the atlas and the concept picture once
/// they have loaded, framed bars and plates, icons by key, and the small style helpers.
/// </summary>
public sealed class ShowcaseFrostArt(ShowcaseAssets assets)
{
    public static void Fill(Element element)
    {
        element.Style.Position = Position.Absolute;
        (element.Style.Left, element.Style.Right, element.Style.Top, element.Style.Bottom) = (0, 0, 0, 0);
    }

    /// <summary>
    /// A null side or size is left unwritten for the style sheet and layout to settle, whereas zero
    /// is written as a real value.
    /// </summary>
    public static Element Box(Element parent, string cls, float? left, float? top, float? width, float? height)
    {
        var box = UiKit.Layer(parent, cls);
        box.Style.Position = Position.Absolute;
        if (left is { } l)
            box.Style.Left = l;
        if (top is { } t)
            box.Style.Top = t;
        if (width is { } w)
            box.Style.Width = w;
        if (height is { } h)
            box.Style.Height = h;
        return box;
    }

    public static void SetRadius(Element element, float radius)
    {
        element.Style.BorderTopLeftRadius = radius;
        element.Style.BorderTopRightRadius = radius;
        element.Style.BorderBottomLeftRadius = radius;
        element.Style.BorderBottomRightRadius = radius;
    }

    public static void SetBorder(Element element, float width, Color colour)
    {
        (element.Style.BorderLeftWidth, element.Style.BorderRightWidth) = (width, width);
        (element.Style.BorderTopWidth, element.Style.BorderBottomWidth) = (width, width);
        (element.Style.BorderLeftColor, element.Style.BorderRightColor) = (colour, colour);
        (element.Style.BorderTopColor, element.Style.BorderBottomColor) = (colour, colour);
    }

    public void SetIcon(Element? element, string key)
    {
        // A failed check leaves the present background alone, so an element reused with an unknown
        // key keeps its old picture.
        if (
            element is null
            || string.IsNullOrEmpty(key)
            || !assets.icons.TryGetValue(key, out var icon)
            || !icon.IsAlive()
        )
            return;
        element.Style.BackgroundImage = new Background(icon);
        element.Style.BackgroundSize = BackgroundSize.Cover;
    }

    /// <summary>A sprite cut from a picture at a rectangle given in fractions from the top; cached per picture.</summary>
    public static Sprite? FrostCrop(Texture? tex, Rect r, string key)
    {
        if (tex is null || !tex.IsAlive())
            return null;
        // The texture's hash keeps equal keys of different pictures apart. The rectangle is not
        // part of the key, so each rectangle of a picture needs a key of its own.
        var cacheKey = tex.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + key;
        var (w, h) = (tex.Width, tex.Height);
        // Fractions count from the top but sprite rectangles from the bottom, hence the flip: Y
        // 0.25 and Height 0.5 in a picture 400 high start at (1 - 0.25 - 0.5) * 400 = 100.
        return ShowcaseStage.Current.Sprite(
            cacheKey,
            () => new Sprite(tex, new Rect(r.X * w, (1 - r.Y - r.Height) * h, r.Width * w, r.Height * h))
        );
    }

    /// <summary>
    /// The cell must be a valid index into FrostRects; it is looked up only once the atlas is
    /// there.
    /// </summary>
    public Sprite? FrostSprite(int cell) =>
        assets.frostAtlas is null
            ? null
            : FrostCrop(
                assets.frostAtlas,
                FrostRects[cell],
                "atlas" + cell.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );

    /// <summary>
    /// Takes the circle in pixels of a 1280 by 590 picture and cuts the square around it. Each axis
    /// is divided by its own length: centre (640, 295) with radius 59 gives Y 236 / 590 = 0.4 and
    /// Height 118 / 590 = 0.2.
    /// </summary>
    public Sprite? ConceptCircle(float cx, float cy, float r, string key) =>
        FrostCrop(assets.frostConcept, new Rect((cx - r) / 1280, (cy - r) / 590, 2 * r / 1280, 2 * r / 590), key);

    public static void FrostBackground(Element element, Sprite? sprite)
    {
        // Without a sprite the present image stays, and only the stretch is set.
        if (sprite is not null)
            element.Style.BackgroundImage = new Background(sprite);
        element.Style.BackgroundSize = new BackgroundSize(Length.Percent(100), Length.Percent(100));
    }

    public Element FrostArt(Element parent, int cell, float left, float top, float width, float height)
    {
        var art = Box(parent, "mmo-frost-art", left, top, width, height);
        FrostBackground(art, FrostSprite(cell));
        return art;
    }

    /// <summary>
    /// The font size, at most <paramref name="size"/>, at which a one-line text fits a width: the plates were drawn for
    /// a few Chinese characters, and the same words in a Latin alphabet run longer.
    /// </summary>
    public static float FitFont(string text, float width, float size)
    {
        // Counts half an em for characters below U+2E80 and a full em from there on. Nine Latin
        // letters make 4.5 ems, so a width of 90 allows size 20, while two Chinese characters
        // would allow 45 and are held to the size asked for.
        var ems = 0f;
        foreach (var c in text)
            ems += c < '\u2E80' ? 0.5f : 1;
        // Empty text has no ems to divide by and keeps the full size.
        return ems <= 0 ? size : MathF.Min(size, width / ems);
    }

    public static void FrostText(Label label, float size, Color colour)
    {
        (label.Style.FontSize, label.Style.Color) = (size, colour);
        (label.Style.TextOutlineColor, label.Style.TextOutlineWidth) = (new Color(0, 0, 0, 0.9f), 1);
        label.Pickable = false;
    }

    /// <summary>
    /// The font size is used as given; text that may run long has to go through FitFont first.
    /// </summary>
    public Label FrostPlate(Element parent, string text, float left, float top, float width, float height, int font)
    {
        var plate = new Label(text, "mmo-plate");
        plate.Style.Position = Position.Absolute;
        (plate.Style.Left, plate.Style.Top, plate.Style.Width, plate.Style.Height) = (left, top, width, height);
        FrostBackground(plate, FrostSprite(5));
        FrostText(plate, font, Color.White);
        plate.Style.TextAlign = TextAnchor.MiddleCenter;
        parent.Add(plate);
        return plate;
    }

    /// <summary>
    /// Returns the fill, which starts at full width inside the track; its width is what shows the
    /// bar's value.
    /// </summary>
    public Element FrostBar(
        Element parent,
        float left,
        float top,
        float width,
        float height,
        int fillCell,
        out Label label
    )
    {
        var track = Box(parent, "mmo-bar-track", left, top, width, height);
        track.Style.BackgroundColor = FrostInk;
        var fill = UiKit.Layer(track, "mmo-bar-fill");
        (fill.Style.Height, fill.Style.Width) = (Length.Percent(100), Length.Percent(100));
        FrostBackground(fill, FrostSprite(fillCell));
        // The frame reaches 10 past the track at each side and 7 above and below. It is added
        // after the track and before the label, so that it lies over the fill and the text over
        // both.
        FrostArt(parent, 7, left - 10, top - 7, width + 20, height + 14);
        label = new Label("", "mmo-bar-label");
        label.Style.Position = Position.Absolute;
        (label.Style.Left, label.Style.Top, label.Style.Width, label.Style.Height) = (left, top - 3, width, height + 6);
        FrostText(label, 29, Color.White);
        label.Style.TextAlign = TextAnchor.MiddleCenter;
        parent.Add(label);
        return fill;
    }

    public void Sliced(Element box)
    {
        // The slice widths keep the frame's corners and edges undistorted while its middle
        // stretches to the box.
        FrostBackground(box, FrostSprite(6));
        (box.Style.SliceLeft, box.Style.SliceRight, box.Style.SliceTop, box.Style.SliceBottom) = (32, 32, 24, 24);
    }

    /// <summary>Panels and popups in their sliced frames.</summary>
    public void SkinBoxes(IEnumerable<Element?> boxes)
    {
        var boxBorder = new Color(0.63f, 0.46f, 0.22f, 1);
        foreach (var box in boxes)
        {
            if (box is null)
                continue;
            SetRadius(box, 4);
            SetBorder(box, 2, boxBorder);
            box.Style.BackgroundColor = FrostInk;
            // The top padding of 44 below clears the title plate, which SkinTitle hangs 32 deep
            // into the box.
            Sliced(box);
            (box.Style.PaddingLeft, box.Style.PaddingRight, box.Style.PaddingTop, box.Style.PaddingBottom) = (
                28,
                28,
                44,
                28
            );
        }
    }

    /// <summary>A panel's title on its plate, astride the panel's top edge.</summary>
    public void SkinTitle(Label? title)
    {
        if (title is null)
            return;
        FrostText(title, 30, FrostGold);
        // Out of the flow, the title pushes no content down. Its left margin of -160 is half the
        // width of 320, which centres it, and a top of -20 with a height of 52 leaves 32 inside
        // the panel.
        title.Style.Position = Position.Absolute;
        (title.Style.Left, title.Style.MarginLeft, title.Style.Top) = (Length.Percent(50), -160, -20);
        (title.Style.Width, title.Style.Height) = (320, 52);
        FrostBackground(title, FrostSprite(15));
        title.Style.TextAlign = TextAnchor.MiddleCenter;
        // First among its siblings, the plate is drawn beneath the panel's other content.
        title.SendToBack();
    }

    /// <summary>The dialogue box in its sliced frame.</summary>
    public void SkinDialogue(Element box)
    {
        // Unlike SkinBoxes this leaves border, radius and padding as the dialogue has them.
        Sliced(box);
        box.Style.BackgroundColor = FrostInk;
    }
}
