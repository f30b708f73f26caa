/*
 * Rebuilds an offer's card in place, on a canvas of 1024 by 1536 units that is scaled as a whole
 * to the card's laid-out width. Apply gathers the pictures and the card's own select button first,
 * and only when they are complete does Prepare empty the card. The layers then go on from back to
 * front: frame, artwork, the frame again with its window, chips and words, and last the same
 * button with new contents. A Resize function inside each build refits everything when the layout
 * changes. The token sprites are shared by all cards, while the icon map and its sprites live in
 * SkelvaneArtState.Current.
 */
using System.Text.RegularExpressions;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Skelvane;

/// <summary>
/// Turns a plain offer card of the match hub into the illustrated skill card: a framed artwork, up to two school
/// chips, the title, the level and its tokens, a description that scrolls when too long, and the price button.
/// </summary>
public static partial class SkelvaneSkillCardA
{
    public const string Tokens = Folder + "Tokens";
    /// <summary>
    /// The class by which both builds find the button inside the plain card; without such a button
    /// the card is left alone.
    /// </summary>
    private const string SelectButton = "buff-options-select-button";

    private static readonly Color SoldOutTint = new(0.62f, 0.60f, 0.56f);
    private static readonly Color PriceColour = Color.Bytes(255, 234, 171);
    private static readonly Color PriceShortColour = Color.Bytes(231, 75, 48);
    private static readonly Regex ValueMarker = ValueMarkerPattern();
    private static readonly Regex ColourTag = ColourTagPattern();

    /// <summary>
    /// Slot 0 is the token of an owned level, slot 1 that of a level not owned yet, and slot 2 the
    /// price coin. They stay null until CutTokens runs, so it must come before the token row and
    /// PriceLabel.
    /// </summary>
    private static readonly Sprite?[] tokens = new Sprite?[3];

    /// <summary>Skins the card; false leaves the plain card as it was built, when a picture or its button is missing.</summary>
    public static bool Apply(Button? card, SkelvaneSelectionPage.Entry entry)
    {
        if (card is null)
        {
            return false;
        }
        // Prepare sets this class on both kinds of card, so a second call changes nothing and does
        // not read the entry again.
        if (card.HasClass("kv-skill-a"))
        {
            return true;
        }
        // Tested before the diamonds, so that an empty slot gets its skin whatever its diamond
        // count.
        if (entry.key == "SoldOut")
        {
            return ApplySoldOut(card, entry);
        }
        if (entry.diamonds < 1)
        {
            return false;
        }
        // One diamond gives the orange frame and three the blue; two, or four and more, share the
        // frame that the sold-out card also uses.
        var frameName = entry.diamonds switch
        {
            1 => "FrameOrangeTagSpace",
            3 => "FrameBlueTagSpace",
            _ => "FrameTagSpace",
        };
        var frame = SkelvaneAssets.LoadTexture(Folder + frameName);
        // The picture sources are tried in turn, each only when those before it gave nothing: the
        // artwork, the card's picture in Folder, the atlas cell, the entry's icon, and last the
        // buff picture.
        var artwork = SkelvaneArtwork.Skill(entry.key) ?? CardTexture(entry.key);
        var atlasIcon = artwork is null ? GetSkillIcon(entry.key) : null;
        var fallback =
            artwork is null && atlasIcon is null
                ? entry.icon ?? Statik.resourceFactory.SelectBuffPic(entry.key, false)
                : null;
        var tokenTexture = SkelvaneAssets.LoadTexture(Tokens);
        var button = card.Find<Button>(className: SelectButton);
        // The && binds tighter than the ||, so the picture part fails only when no source gave
        // one. All of this is checked before Prepare, which empties the card; after that the plain
        // card could no longer be left as it was.
        if (
            frame is null
            || (artwork ?? fallback) is null && atlasIcon is null
            || tokenTexture is null
            || button is null
        )
        {
            return false;
        }
        CutTokens(tokenTexture);

        var canvas = Prepare(card, button);
        var parts = GetFrameParts(frame);
        SkillFrameTop(canvas, frame, null);
        var middle = FrameSlice(canvas, parts[1], 940, 250, BackgroundSize.Stretch);
        var bottom = FrameSlice(canvas, parts[2], 1190, 346, BackgroundSize.Contain);

        // Both start as null because Resize captures them and is registered before they are built;
        // until both are set, it counts no extra height.
        Label? description = null;
        ScrollView? scroll = null;
        void Resize()
        {
            // A width of 324 gives a scale of about 0.316 and a height of 486. The test below is
            // written as a negation because NaN fails every comparison: "scale <= 0" would let it
            // through.
            var scale = card.Layout.Width / CanvasWidth;
            // A card not laid out yet has no width at all (not even 0): it keeps its design size meanwhile.
            if (!(scale > 0))
            {
                return;
            }
            // Extra height for a long description, in canvas units, so it is added before scaling.
            // The width and height passed here must match the box the description is placed in
            // further down.
            var extra =
                scroll is not null && description is not null
                    ? SkelvaneCardDescription.Layout(scroll, description, 740, 210, card)
                    : 0;
            // The middle slice takes up all the extra height, and the bottom slice and the button
            // move down by the same amount, so the seams stay closed: 940 + 250 + extra is exactly
            // where the bottom slice starts, 1190 + extra.
            canvas.Style.Height = CanvasHeight + extra;
            canvas.Style.Scale = new Vector2(scale, scale);
            middle.Style.Height = 250 + extra;
            bottom.Style.Top = 1190 + extra;
            button.Style.Top = 1244 + extra;
            card.Style.Height = card.Style.MinHeight = (CanvasHeight + extra) * scale;
        }
        SkelvaneCardDescription.Register(card, Resize);
        card.On<GeometryChangedEvent>(_ => Resize());

        // Centred on x 512 like the window, and added before the foreground, so that the frame
        // covers whatever reaches past the ellipse.
        Image(canvas, (Background?)atlasIcon ?? artwork ?? fallback, 285.2f, 290, 453.6f, 360).Name = "skill-card-icon";
        Foreground(canvas, frame, null);
        SchoolChips(canvas, entry.tagSchools);
        var title = string.IsNullOrEmpty(entry.title)
            ? Statik.languageHandler.GetLabel(entry.key, entry.key)
            : entry.title;
        Text(canvas, title, 59, Color.Bytes(9, 63, 46), 165, 685, 694, 112).Style.WhiteSpace = WhiteSpace.Normal;
        Text(canvas, SkelvaneCardText.LevelShort + entry.ownedLevel, 50, Color.Bytes(16, 73, 54), 152, 826, 180, 66);
        // The highest level decides the number of tokens, or the diamonds when it is not given.
        // With maxLevel 0, diamonds 3 and ownedLevel 1, one owned token stands at 367 and two
        // others at 447 and 527. Six tokens, the limit, end at 843.
        var count = Math.Clamp(entry.maxLevel > 0 ? entry.maxLevel : entry.diamonds, 1, 6);
        for (var i = 0; i < count; i++)
        {
            Image(canvas, i < entry.ownedLevel ? tokens[0] : tokens[1], 367 + 80 * i, 819, 76, 92);
        }

        // From here on Resize has a text to measure; it needs the scroll view from Wrap as well
        // before it adds any height.
        description = Text(canvas, DescriptionOf(entry), 53, Color.Bytes(18, 67, 47), 142, 967, 740, 210);
        description.Style.WhiteSpace = WhiteSpace.Normal;
        scroll = SkelvaneCardDescription.Wrap(canvas, description, 142, 967, 740, 210);
        // The text can get its size later than the card does, so its own layout change also refits
        // the card.
        description.On<GeometryChangedEvent>(_ => Resize());

        // PriceButton empties the button, so the label has to be added after it.
        PriceButton(canvas, button);
        PriceLabel(button, entry);
        // Sizes the card at once if it already has a width, instead of waiting for the next layout
        // change.
        Resize();
        return true;
    }

    /// <summary>The button's words, or the coin and the price, red when the player is short of it.</summary>
    private static void PriceLabel(Button button, SkelvaneSelectionPage.Entry entry)
    {
        // A negative price means that the button shows words; a price of zero still shows the coin
        // and "0".
        if (entry.price < 0)
        {
            Text(button, entry.buttonText ?? "", 60, PriceColour, 40, 10, 604, 130);
        }
        else
        {
            var row = button.Style;
            (row.FlexDirection, row.AlignItems, row.JustifyContent) = (FlexDirection.Row, Align.Center, Justify.Center);
            var icon = button.Add(new Element { Pickable = false });
            (icon.Style.Width, icon.Style.Height, icon.Style.FlexShrink) = (106, 106, 0);
            (icon.Style.MarginLeft, icon.Style.MarginRight) = (-4, 12);
            icon.Style.BackgroundImage = tokens[2];
            icon.Style.BackgroundSize = BackgroundSize.Contain;
            icon.Style.BackgroundRepeat = BackgroundRepeat.NoRepeat;
            // Made with CardLabel and not with Text, because Text places its label absolutely,
            // which would take the number out of the row beside the coin.
            var price = button.Add(
                CardLabel(
                    entry.price.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    76,
                    entry.cantAfford ? PriceShortColour : PriceColour
                )
            );
            price.Style.TextAlign = TextAnchor.MiddleLeft;
            price.Style.WhiteSpace = WhiteSpace.NoWrap;
        }
    }

    /// <summary>The empty slot of a sold-out shop: a dimmed frame, an empty well and a red stamp.</summary>
    public static bool ApplySoldOut(Button card, SkelvaneSelectionPage.Entry entry)
    {
        // Expects a card that has no skin yet, which Apply checks before calling. Only the frame
        // and the button are needed here, as this card shows neither tokens nor a coin.
        var frame = SkelvaneAssets.LoadTexture(Folder + "FrameTagSpace");
        var button = card.Find<Button>(className: SelectButton);
        if (frame is null || button is null)
        {
            return false;
        }
        var canvas = Prepare(card, button);
        card.AddClass("kv-skill-a-soldout");
        card.Style.Opacity = 1;
        var parts = GetFrameParts(frame);
        SkillFrameTop(canvas, frame, SoldOutTint);
        // The upper frame is drawn as a mesh and takes the tint in its vertices; the slices are
        // background pictures, so theirs goes through the style.
        FrameSlice(canvas, parts[1], 940, 250, BackgroundSize.Stretch).Style.BackgroundTint = SoldOutTint;
        FrameSlice(canvas, parts[2], 1190, 346, BackgroundSize.Contain).Style.BackgroundTint = SoldOutTint;
        // The well spans 260 to 764 across and 270 to 670 down, a little more than the window's
        // ellipse, so its colour fills the opening to the edge and the foreground hides the rest.
        var well = new Element { Pickable = false };
        Place(well, 260, 270, 504, 400);
        well.Style.BackgroundColor = new Color(0.08f, 0.12f, 0.11f);
        canvas.Add(well);
        Foreground(canvas, frame, SoldOutTint);
        Text(canvas, "\u2014", 52, Color.Bytes(42, 58, 50, 180), 165, 685, 694, 112).Style.WhiteSpace =
            WhiteSpace.Normal;

        var stamp = new Element { Pickable = false };
        Place(stamp, 222, 888, 580, 220);
        var ink = Color.Bytes(156, 38, 28, 225);
        var style = stamp.Style;
        style.BorderLeftWidth = style.BorderTopWidth = style.BorderRightWidth = style.BorderBottomWidth = 8;
        style.BorderLeftColor = style.BorderTopColor = style.BorderRightColor = style.BorderBottomColor = ink;
        style.BorderTopLeftRadius =
            style.BorderTopRightRadius =
            style.BorderBottomLeftRadius =
            style.BorderBottomRightRadius =
                22;
        style.BackgroundColor = Color.Bytes(156, 38, 28, 32);
        style.Rotate = -7;
        canvas.Add(stamp);
        var words = string.IsNullOrEmpty(entry.title)
            ? Statik.languageHandler.GetLabel("SkelvaneSoldOut", "已售罄")
            : entry.title;
        // A child of the stamp, so the words tilt with it.
        Text(stamp, words, 78, Color.Bytes(152, 34, 24, 240), 20, 20, 540, 180).Style.Bold = true;

        PriceButton(canvas, button);
        Text(
            button,
            string.IsNullOrEmpty(entry.buttonText) ? "\u2014" : entry.buttonText,
            60,
            Color.Bytes(180, 168, 142, 180),
            40,
            10,
            604,
            130
        );

        void Resize()
        {
            // With no description to make room for, only the scale changes: a width of 256 gives
            // 0.25 and a height of 384.
            var scale = card.Layout.Width / CanvasWidth;
            // A card not laid out yet has no width at all (not even 0): it keeps its design size meanwhile.
            if (!(scale > 0))
            {
                return;
            }
            canvas.Style.Height = CanvasHeight;
            canvas.Style.Scale = new Vector2(scale, scale);
            card.Style.Height = card.Style.MinHeight = CanvasHeight * scale;
        }
        card.On<GeometryChangedEvent>(_ => Resize());
        Resize();
        return true;
    }

    /// <summary>The offer's own description, else its language's with the value markers written as plain values.</summary>
    public static string PlainDescription(SkelvaneSelectionPage.Entry entry) =>
        !string.IsNullOrEmpty(entry.desc)
            ? entry.desc
            : ValueMarker.Replace(Statik.languageHandler.GetLabel(entry.key + "Des", "") ?? "", "$1");

    /// <summary>A description with its values written plainly, and strong reds turned to the card's dark green.</summary>
    public static string DescriptionOf(SkelvaneSelectionPage.Entry entry)
    {
        // An offer's own description comes back unchanged; only the language's text, looked up
        // under the key plus "Des", has its value markers replaced.
        var text = PlainDescription(entry);
        // Red counts as strong when it is over one and a half times both green and blue. #E74B30
        // is replaced, since 231 is above 112.5 and 72; #FFC000 stays, since 255 is below 288.
        // Only opening tags are matched, so each closing tag keeps its partner. The green is the
        // same as the title's.
        return ColourTag.Replace(
            text,
            match =>
                Color.TryHex(match.Groups[1].Value, out var c) && c.R > 1.5f * c.G && c.R > 1.5f * c.B
                    ? "<color=#093F2EFF>"
                    : match.Value
        );
    }

    /// <summary>Where the school chips stand: at most two, centred, each at most 330 wide.</summary>
    public static (float X, float Width)[] ChipPlaces(int schools)
    {
        var n = Math.Min(schools, 2);
        if (n == 0)
        {
            return [];
        }
        var gap = n == 2 ? 8f : 0f;
        // The cap of 330 decides in both cases, as the room would allow 860 for one chip and 426
        // for each of two. One chip starts at 347; two start at 178 and 516, and the second ends
        // at 846.
        var width = MathF.Min((860 - gap) / n, 330);
        var x0 = (CanvasWidth - n * width - gap) / 2;
        // The 8 in the step repeats the gap and only counts for the second chip, which exists only
        // when there is a gap.
        return [.. Enumerable.Range(0, n).Select(i => (x0 + i * (width + 8), width))];
    }

    private static void SchoolChips(Element canvas, List<string>? schools)
    {
        if (schools is not { Count: > 0 })
        {
            return;
        }
        // The loop runs over the places, not the schools, so schools after the second get no chip.
        var places = ChipPlaces(schools.Count);
        for (var i = 0; i < places.Length; i++)
        {
            var (x, w) = places[i];
            var c = SkelvaneSymbols.ColorOf(schools[i]);
            var chip = new Element("kv-skill-a-school") { Pickable = false };
            Place(chip, x, 120.19753f, w, 104);
            var style = chip.Style;
            // The school's colour is darkened to 65 percent so that the pale name stands out, and
            // its alpha is raised to at least 0.35, so even a fully transparent colour leaves a
            // visible chip.
            style.BackgroundColor = new Color(0.65f * c.R, 0.65f * c.G, 0.65f * c.B, 0.35f + 0.65f * c.A);
            style.BorderLeftWidth = style.BorderTopWidth = style.BorderRightWidth = style.BorderBottomWidth = 3;
            style.BorderTopColor = Color.Bytes(236, 214, 159);
            style.BorderLeftColor = style.BorderRightColor = Color.Bytes(191, 167, 111);
            style.BorderBottomColor = Color.Bytes(135, 112, 69);
            // Half of the chip's height of 104, which makes its ends round.
            style.BorderTopLeftRadius =
                style.BorderTopRightRadius =
                style.BorderBottomLeftRadius =
                style.BorderBottomRightRadius =
                    52;
            // Cuts the shine off at the chip's rounded edge.
            style.Overflow = Overflow.Hidden;
            var shine = new Element { Pickable = false };
            Place(shine, 5, 4, w - 16, 40);
            shine.Style.BackgroundColor = new Color(1, 1, 1, 0.07f);
            shine.Style.BorderTopLeftRadius = shine.Style.BorderTopRightRadius = 48;
            chip.Add(shine);
            var name = Text(
                chip,
                SkelvaneSidebar.SchoolLabel(schools[i], false),
                58,
                Color.Bytes(255, 245, 216),
                9,
                0,
                w - 24,
                98
            );
            // The ellipsis needs all three settings: a single line, hidden overflow and the
            // overflow mode. A name too long for the chip then ends in dots instead of wrapping.
            name.Style.WhiteSpace = WhiteSpace.NoWrap;
            name.Style.TextOverflow = TextOverflow.Ellipsis;
            name.Style.Overflow = Overflow.Hidden;
            canvas.Add(chip);
        }
    }

    private static Element Prepare(Button card, Button button)
    {
        // Taken out before the card is cleared, so that it is not removed with the plain contents;
        // PriceButton later puts this same button on the canvas.
        button.RemoveFromParent();
        card.Clear();
        card.AddClass("kv-skill-a");
        // The plain card's picture, border and padding go, so that the canvas fills it from its
        // very corner. The starting size of 324 by 486 has the canvas's 2:3 shape; Resize later
        // changes the height but leaves the width.
        var style = card.Style;
        style.BackgroundImage = Background.None;
        style.BackgroundColor = Color.Clear;
        style.BorderLeftWidth = style.BorderTopWidth = style.BorderRightWidth = style.BorderBottomWidth = 0;
        style.PaddingLeft = style.PaddingTop = style.PaddingRight = style.PaddingBottom = 0;
        (style.Width, style.Height, style.MinHeight) = (324, 486, 486);
        var canvas = new Element("kv-skill-a-canvas") { Pickable = false };
        Place(canvas, 0, 0, CanvasWidth, CanvasHeight);
        // Scaling has to start from the top left corner. About its centre, a canvas shrunk from
        // 1024 to 324 would begin at x 350, outside the card.
        canvas.Style.TransformOrigin = new Offset(0, 0);
        card.Add(canvas);
        return canvas;
    }

    private static Element FrameSlice(Element canvas, Sprite slice, float y, float height, BackgroundSize size)
    {
        // Image sets Contain, which is replaced here: the middle slice must stretch as the card
        // grows, while the bottom one keeps its proportions. The element is returned so that
        // callers can move or tint it.
        var element = Image(canvas, slice, 0, y, CanvasWidth, height);
        element.Style.BackgroundSize = size;
        return element;
    }

    private static void Foreground(Element canvas, Texture frame, Color? tint)
    {
        var foreground = new Element { Name = "skill-card-foreground", Pickable = false };
        Place(foreground, 0, 0, CanvasWidth, 940);
        // The window spans 307 to 717 across and 280 to 666 down, so it lies wholly below the gem
        // band, which ends at 270 and is drawn separately. The height of 940 is where the middle
        // slice begins.
        foreground.Draw += painter => DrawForeground(painter, frame, 512, 473, 205, 193, 940, tint, compactGem: true);
        canvas.Add(foreground);
    }

    private static void PriceButton(Element canvas, Button button)
    {
        button.Clear();
        button.Text = "";
        button.AddClass("kv-skill-a-price");
        // Centred on x 512. Apply's Resize repeats the 1244 when it moves the button, so the two
        // must be changed together.
        Place(button, 170, 1244, 684, 152);
        var style = button.Style;
        (style.MinWidth, style.MinHeight) = (0, 0);
        style.BackgroundImage = Background.None;
        style.BackgroundColor = Color.Clear;
        style.BorderLeftWidth = style.BorderTopWidth = style.BorderRightWidth = style.BorderBottomWidth = 0;
        canvas.Add(button);
    }

    /// <summary>The level tokens and the price coin: three equal columns of one picture, cut once.</summary>
    private static void CutTokens(Texture texture)
    {
        // The loop below fills all three slots together, so the first one answers for them all.
        if (tokens[0] is not null)
        {
            return;
        }
        // Dividing by 3f keeps the fraction: a picture 256 wide gives columns of 85.33 and not 85.
        var width = texture.Width / 3f;
        for (var i = 0; i < 3; i++)
        {
            tokens[i] = new Sprite(texture, new Rect(width * i, 0, width, texture.Height));
        }
    }

    /// <summary>
    /// Takes whatever stands between "{V:" and the next brace, so "{V:30}" becomes "30"; an empty
    /// "{V:}" does not match and stays in the text.
    /// </summary>
    [GeneratedRegex(@"\{V:([^}]+)\}")]
    private static partial Regex ValueMarkerPattern();

    /// <summary>
    /// Matches hex colours of six to eight digits only; short forms such as #F00 and named colours
    /// keep their tags.
    /// </summary>
    [GeneratedRegex("<color=(#[0-9A-Fa-f]{6,8})>")]
    private static partial Regex ColourTagPattern();

    /// <summary>
    /// Names are appended directly to this, so it must keep its closing slash.
    /// </summary>
    public const string Folder = "Image/Skelvane/SkillCardA/";
    public const string IconAtlasMap = Folder + "IconAtlasMap";

    /// <summary>
    /// The cards' round face; Nunito is ours, with Noto Sans SC behind it for Chinese. A card's words are sized to the
    /// card, which a 1280 x 720 screen draws under nine pixels high; there the usual semi-bold weight thins to grey
    /// strokes, and the 700 weight keeps them dark enough to read.
    /// </summary>
    public const string Font = "Nunito 700";

    /// <summary>
    /// This and the properties below read SkelvaneArtState.Current at every access, so the map, its
    /// grid and the cut sprites always come from the same current state; keeping one of them in a
    /// static field here would break that.
    /// </summary>
    private static Dictionary<string, Sprite> skillIcons => SkelvaneArtState.Current.skillIcons;
    private static Dictionary<string, (string Atlas, int Index)> iconLocations =>
        SkelvaneArtState.Current.iconLocations;
    private static bool iconMapLoaded
    {
        get => SkelvaneArtState.Current.iconMapLoaded;
        set => SkelvaneArtState.Current.iconMapLoaded = value;
    }
    private static int iconColumns
    {
        get => SkelvaneArtState.Current.iconColumns;
        set => SkelvaneArtState.Current.iconColumns = value;
    }
    private static int iconRows
    {
        get => SkelvaneArtState.Current.iconRows;
        set => SkelvaneArtState.Current.iconRows = value;
    }

    /// <summary>A skill's or item's picture: its artwork, its card picture, its atlas cell, else the generic buff one.</summary>
    public static Background? SkillBackground(string? key) =>
        (Background?)SkelvaneArtwork.Skill(key)
        ?? SkelvaneArtwork.Item(key)
        ?? (Background?)CardTexture(key)
        ?? (Background?)GetSkillIcon(key)
        ?? (Background?)Statik.resourceFactory.SelectBuffPic(key, false);

    /// <summary>A skill's cell of the icon atlases, or none; a map whose grid has no cells gives no icon at all.</summary>
    public static Sprite? GetSkillIcon(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }
        // Must come before the lookup, as reading a map empties the sprite cache. A missing map is
        // not asked for again, because the reading sets the flag in any case.
        if (!iconMapLoaded)
        {
            ReadIconMap(SkelvaneAssets.LoadText(IconAtlasMap));
        }
        if (skillIcons.TryGetValue(key, out var known))
        {
            return known;
        }
        // The grid is tested first because the division below would fail on zero columns. A failed
        // lookup is not remembered, so an atlas that could not be loaded is tried again on the
        // next call.
        if (
            iconColumns <= 0
            || iconRows <= 0
            || !iconLocations.TryGetValue(key, out var location)
            || SkelvaneAssets.LoadTexture(Folder + location.Atlas) is not { } atlas
        )
        {
            return null;
        }
        // Cells are counted from zero, row by row: with 8 columns, index 19 is column 3 of row 2.
        var (column, row) = (location.Index % iconColumns, location.Index / iconColumns);
        return skillIcons[key] = new Sprite(
            atlas,
            IconCell(atlas.Width, atlas.Height, iconColumns, iconRows, column, row)
        );
    }

    /// <summary>A cell of an atlas in texture pixels (y up), inset so that a neighbour never bleeds in.</summary>
    public static Rect IconCell(float width, float height, int columns, int rows, int column, int row)
    {
        // Row 0 is the top row, so it gets the largest y. In a 1024 by 1024 atlas of 4 by 4,
        // column 1 of row 0 has a cell of 256 and an inset of 8.96, giving x 264.96, y 776.96 and
        // a size of 238.08.
        var (cw, ch) = (width / columns, height / rows);
        var inset = 0.035f * MathF.Min(cw, ch);
        return new Rect(cw * column + inset, ch * (rows - 1 - row) + inset, cw - 2 * inset, ch - 2 * inset);
    }

    /// <summary>Takes a map in place of the one read so far; it counts as read even when missing or broken.</summary>
    internal static void ReadIconMap(string? text)
    {
        iconMapLoaded = true;
        iconLocations.Clear();
        // These sprites were cut from the former map's grid, so they have to go with it.
        skillIcons.Clear();
        (iconColumns, iconRows) = (0, 0);
        if (text is null || SkelvaneAssets.ParseOrNull(text) is not JsonObject map)
        {
            return;
        }
        iconColumns = JsonParser.GetInt(map, "columns");
        iconRows = JsonParser.GetInt(map, "rows");
        foreach (var icon in JsonParser.GetArray(map, "icons"))
        {
            // Icons without a key or an atlas name are skipped; when a key occurs twice, the later
            // one wins.
            if (
                JsonParser.GetStr(icon, "key") is { Length: > 0 } key
                && JsonParser.GetStr(icon, "atlas") is { Length: > 0 } atlas
            )
            {
                iconLocations[key] = (atlas, JsonParser.GetInt(icon, "index"));
            }
        }
    }

    /// <summary>
    /// An empty key is stopped here, as it would otherwise ask for the bare folder path.
    /// </summary>
    private static Texture? CardTexture(string? key) =>
        string.IsNullOrEmpty(key) ? null : SkelvaneAssets.LoadTexture(Folder + key);

    /// <summary>A picture on the canvas, shown whole and centred.</summary>
    public static Element Image(Element parent, Background? art, float x, float y, float w, float h)
    {
        var image = new Element { Pickable = false };
        Place(image, x, y, w, h);
        image.Style.BackgroundImage = art;
        image.Style.BackgroundSize = BackgroundSize.Contain;
        image.Style.BackgroundPositionX = image.Style.BackgroundPositionY = BackgroundPosition.Center;
        image.Style.BackgroundRepeat = BackgroundRepeat.NoRepeat;
        parent.Add(image);
        return image;
    }

    /// <summary>A text of the card in its own colours, which the popup skin leaves alone.</summary>
    public static Label Text(Element parent, string? value, float size, Color color, float x, float y, float w, float h)
    {
        var label = CardLabel(value, size, color);
        Place(label, x, y, w, h);
        parent.Add(label);
        return label;
    }

    internal static Label CardLabel(string? value, float size, Color color)
    {
        var label = new Label(value ?? "", "kv-skill-a-text") { Pickable = false };
        // Set on the element itself, so the look does not depend on the surrounding styles. Bold
        // is off because Font already names its weight; the stamp turns it on again afterwards.
        var style = label.Style;
        (style.FontSize, style.Color, style.TextAlign) = (size, color, TextAnchor.MiddleCenter);
        (style.Bold, style.Italic, style.TextOutlineWidth, style.FontFamily) = (false, false, 0, Font);
        style.MarginLeft = style.MarginTop = style.MarginRight = style.MarginBottom = 0;
        style.PaddingLeft = style.PaddingTop = style.PaddingRight = style.PaddingBottom = 0;
        return label;
    }

    public static void Place(Element element, float x, float y, float w, float h)
    {
        // Coordinates count from the parent's corner, in canvas units on the canvas and from the
        // button's own corner inside it. Margins and padding are cleared so that they shift
        // nothing, so a caller wanting its own must set them after this call.
        var style = element.Style;
        style.Position = Position.Absolute;
        (style.Left, style.Top, style.Width, style.Height) = (x, y, w, h);
        style.MarginLeft = style.MarginTop = style.MarginRight = style.MarginBottom = 0;
        style.PaddingLeft = style.PaddingTop = style.PaddingRight = style.PaddingBottom = 0;
    }
}
