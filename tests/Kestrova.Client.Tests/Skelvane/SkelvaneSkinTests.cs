/*
 * Checks how the duel's skin restyles interface elements: buttons, school rows, the captain's
 * block, panels, popups, header backdrops and drawn emblems. Most tests build a few elements by
 * hand, run one styling method over them and read back classes, children and inline styles. Where
 * the result is a drawing, Paint renders the element into a texture and single pixels or whole
 * masks of dark pixels are compared. Many stylings are run twice, because restyling must not add a
 * second set of decorations. The screen used for cut-outs is a shared static and is restored after
 * its test.
 */
using Kestrova.Client.Ui;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

public class SkelvaneSkinTests
{
    [Fact]
    public void A_header_installed_twice_gets_one_backdrop_and_other_roots_none()
    {
        // The element's name decides here: the root named "header" gets a backdrop, the one named
        // "body" does not.
        var header = new Element("header");
        var body = new Element("body");

        SkelvaneUI.Install(header);
        SkelvaneUI.Install(header);
        SkelvaneUI.Install(body);

        Assert.Single(header.FindAll(SkelvaneUI.SkelvaneHeaderFade.ElementName));
        Assert.True(header.HasClass("skelvane-a"));
        Assert.Empty(body.FindAll(SkelvaneUI.SkelvaneHeaderFade.ElementName));
    }

    [Fact]
    public void A_second_restyling_switches_the_primary_class_and_keeps_the_face()
    {
        var button = new Button("Ready", classes: "gacha-button");

        SkelvaneUI.Action(button, SkelvaneUI.ButtonKind.LightGreen);
        // Counted after the first restyling, so the comparison below fails if the second one adds
        // another face or label.
        var children = button.ChildCount;
        SkelvaneUI.Action(button, SkelvaneUI.ButtonKind.Primary);

        Assert.True(button.HasClass("kv-button-primary"));
        Assert.False(button.HasClass("gacha-button"));
        Assert.Equal(children, button.ChildCount);
        Assert.Equal("Ready", button.Find<Label>(className: "kv-button-label")?.Text);
        // The text has moved into the label; left on the button as well, it would be held in two
        // places.
        Assert.Equal("", button.Text);
    }

    [Fact]
    public void A_button_without_text_gets_an_empty_label_unless_it_holds_an_icon()
    {
        var bare = new Button();
        var withIcon = new Button();
        withIcon.Add(new Element("icon"));

        SkelvaneUI.Action(bare, SkelvaneUI.ButtonKind.Secondary);
        SkelvaneUI.Action(withIcon, SkelvaneUI.ButtonKind.Secondary);

        // Find gives null when there is no label, so an empty string here proves that one was
        // made.
        Assert.Equal("", bare.Find<Label>(className: "kv-button-label")?.Text);
        Assert.Null(withIcon.Find<Label>(className: "kv-button-label"));
    }

    [Fact]
    public void A_school_row_takes_its_emblem_from_its_last_school_tag_once()
    {
        // Three kinds of row: one with two school tags, one with none, and one whose name and
        // level share a line.
        var panel = new Element();
        var tagged = UiKit.El(panel, "sidebar-school");
        UiKit.Txt(tagged, "Frost", "sidebar-school-name sel-tag-poison sel-tag-frost");
        var plain = UiKit.El(panel, "sidebar-school");
        UiKit.Txt(plain, "?", "sidebar-school-name");
        var lined = UiKit.El(panel, "sidebar-school");
        var line = UiKit.El(lined, "card-name-row");
        var name = UiKit.Txt(line, "Wisp", "sidebar-school-name sel-tag-wisp");
        var level = UiKit.Txt(line, "Lv1", "sidebar-school-level");

        SkelvaneUI.StyleSchoolRows(panel);
        // Run again on purpose: the checks below expect one emblem in a row, at its front.
        SkelvaneUI.StyleSchoolRows(panel);

        var emblem = Assert.Single(tagged.FindAll(className: "kv-school-emblem"));
        Assert.Same(emblem, tagged[0]);
        // The inner element takes over both tag classes; through them the style sheet can give the
        // emblem its colour.
        Assert.True(emblem[0].HasClass("sel-tag-poison") && emblem[0].HasClass("sel-tag-frost"));
        // A row without a school tag still gets an emblem.
        Assert.Single(plain.FindAll(className: "kv-school-emblem"));
        // On a row with a name line the emblem heads the name on that line, so the row is no taller for it.
        var head = Assert.Single(lined.FindAll(className: "kv-school-head"));
        Assert.Same(head, line[0]);
        Assert.Same(level, line[1]);
        Assert.True(head[0].HasClass("kv-school-emblem"));
        Assert.Same(name, head[1]);

        // The last tag names the glyph, and a row without one shows the plain attack's.
        int[] Glyph(Element icon)
        {
            // The row is not laid out by its style sheet here, so the emblem needs a size before
            // it can be painted.
            icon.Style.Width = icon.Style.Height = 60;
            // The style sheet gives each tag its colour through the emblem's palette; here it is plain white.
            foreach (var palette in icon.Children)
                palette.Style.BackgroundColor = Color.White;
            var picture = Paint(icon, 60, 60);
            // Collects the positions of the opaque, nearly black pixels, counted row by row, so
            // pixel (x, y) is y * 60 + x. Two glyphs are equal when the same positions are dark.
            return
            [
                .. Enumerable
                    .Range(0, 60 * 60)
                    .Where(i => picture.GetPixel(i % 60, i / 60) is { A: > 0.9f, R: < 0.06f, G: < 0.09f }),
            ];
        }
        int[] GlyphOf(string key)
        {
            // Draws the glyph of a known key in the same size and on the same white plate, to
            // compare the rows' emblems with.
            var icon = new Element();
            SkelvaneSymbols.Attach(icon, key, () => Color.White, debuff: false, statusTile: false);
            return Glyph(icon);
        }
        Assert.Equal(GlyphOf("frost"), Glyph(emblem));
        // Without this the check before it could pass for any tag, if the two glyphs happened to
        // look alike.
        Assert.NotEqual(GlyphOf("poison"), GlyphOf("frost"));
        Assert.Equal(GlyphOf("auto"), Glyph(plain[0]));
        // A missing panel must be accepted quietly.
        SkelvaneUI.StyleSchoolRows(null);
    }

    /// <summary>
    /// 12 of 40 fills 30 percent, and 25 shown instead fills 62.5. With no maximum given 20 fills
    /// half, so 40 is taken. Health above the maximum is held at 100, and a maximum of 0 still
    /// gives a full bar for 5 health. A shown value of 0 is a real value; -1 is what means "none".
    /// </summary>
    [Theory]
    // (health, maximum, health to show instead or -1): what the bar fills and the number beside the heart.
    [InlineData(12, "40", -1, 30, "12")]
    [InlineData(12, "40", 0, 0, "0")]
    [InlineData(12, "40", 25, 62.5f, "25")]
    [InlineData(20, null, -1, 50, "20")]
    [InlineData(50, "40", -1, 100, "50")]
    [InlineData(5, "1", -1, 100, "5")]
    [InlineData(5, "0", -1, 100, "5")]
    [InlineData(0, "1", -1, 0, "0")]
    public void The_captain_shows_his_name_beside_the_hero_over_the_health_bar_and_the_health_left_alone(
        int hp,
        string? max,
        int shown,
        float fill,
        string text
    )
    {
        var panel = new Element();
        var hero = UiKit.El(panel, "sidebar-hero");
        UiKit.Layer(hero, "sidebar-avatar");
        UiKit.Txt(hero, "Archer", "sidebar-hero-name");
        // A null maximum leaves the property out of the record, instead of writing it as null.
        var player = JsonNode.Parse(
            $$"""{"name":"Bot3","playerHp":{{hp}}{{(max is null ? "" : ",\"playerHpMax\":" + max)}}}"""
        );

        SkelvaneUI.BattleCaptain(panel, player, shown);

        var captain = Assert.Single(hero.FindAll(className: "kv-captain-info"));
        Assert.Same(hero, captain.Parent);
        Assert.Equal(["Bot3", text], captain.FindAll<Label>().Select(label => label.Text));
        // The player's name takes the class of the hero's name, so it is styled like the label
        // that it replaces.
        Assert.Equal("sidebar-hero-name", captain.FindAll<Label>()[0].Classes.First());
        // The hero's own name gives way to the player's.
        Assert.Equal(2, hero.FindAll<Label>().Count);
        var bar = Assert.Single(captain.FindAll(className: "kv-captain-health"));
        var width = bar.Find(className: "kv-health-fill")!.Style.Width!.Value;
        // The width must be a percentage, since the number is a share of the bar and not a length.
        Assert.True(width.IsPercent);
        Assert.Equal(fill, width.Value, 3);
        var row = captain.Find(className: "kv-captain-hp-row")!;
        Assert.True(row[0].HasClass("kv-captain-hp-icon") && row[0].HasClass("kv-header-icon"));
        Assert.Equal("kv-captain-hp", row[1].Classes.First());
    }

    [Fact]
    public void Without_a_hero_block_the_captain_only_styles_the_school_rows()
    {
        var panel = new Element();
        UiKit.Txt(UiKit.El(panel, "sidebar-school"), "Frost", "sidebar-school-name sel-tag-frost");
        var player = JsonNode.Parse("""{"name":"Ann","playerHp":3}""");

        // Without a player nothing happens, not even to the school rows. With a player but no hero
        // block, the rows are styled and no captain is added.
        SkelvaneUI.BattleCaptain(panel, null, -1);
        Assert.Empty(panel.FindAll(className: "kv-school-emblem"));
        SkelvaneUI.BattleCaptain(panel, player, -1);
        Assert.Single(panel.FindAll(className: "kv-school-emblem"));
        Assert.Empty(panel.FindAll(className: "kv-captain-info"));
    }

    /// <summary>
    /// The value 7 is no named kind; it has to fall back on the face of the secondary button.
    /// </summary>
    [Theory]
    // (kind, top, bottom, border, text): the faces a restyled button wears, with a frame 3 wide.
    [InlineData(SkelvaneUI.ButtonKind.LightGreen, "CAF4AB", "75BC6C", "E7FFD4", "163019")]
    [InlineData(SkelvaneUI.ButtonKind.LightBlue, "BFE8FF", "6BADDE", "E2F7FF", "142B3F")]
    [InlineData(SkelvaneUI.ButtonKind.Secondary, "202020E6", "0C0C0CE6", "DEBB6B", "FFF8E6")]
    [InlineData((SkelvaneUI.ButtonKind)7, "202020E6", "0C0C0CE6", "DEBB6B", "FFF8E6")]
    public void Each_kind_of_button_wears_its_own_face(
        SkelvaneUI.ButtonKind kind,
        string top,
        string bottom,
        string border,
        string text
    )
    {
        var button = new Button("Go");
        SkelvaneUI.Action(button, kind);
        // The layer keeps the look that it was given and the text colour apart, so the face can be
        // compared without painting it.
        var (look, shown) = button.Find<SlantedFaceLayer>()!.Worn;
        Assert.Equal(
            (Color.Hex(top), Color.Hex(bottom), (Color?)Color.Hex(border), 3f, false, false, true, Color.Hex(text)),
            (
                look.Top,
                look.Bottom,
                look.Border,
                look.BorderWidth,
                look.HasStripes,
                look.HasGlow,
                look.HasGradient,
                shown
            )
        );
        Assert.True(button.HasClass("skelvane-standard-button"));
    }

    [Fact]
    public void A_primary_button_wears_the_kits_gold_face_framed_3_wide_without_glow()
    {
        // The expected face is made by the kit itself, so a change of the kit's gold carries over
        // to both buttons and the comparison still holds.
        var gold = new Button("Gold");
        UiKit.SlantedFace(gold, gold: true, hasStripes: false, hasGlow: false, borderWidth: 3);
        var primary = new Button("Go");
        SkelvaneUI.Action(primary, SkelvaneUI.ButtonKind.Primary);
        Assert.Equal(gold.Find<SlantedFaceLayer>()!.Worn, primary.Find<SlantedFaceLayer>()!.Worn);
        // Checked as a number as well, because the comparison above would also pass if both faces
        // ignored the width.
        Assert.Equal(3, primary.Find<SlantedFaceLayer>()!.Worn.Look.BorderWidth);
    }

    [Fact]
    public void The_back_button_is_the_back_icon_alone_and_a_header_button_keeps_its_text_in_a_label()
    {
        var back = new Button("Back");
        // The button starts with a text and a child, and both have to give way to the icon.
        back.Add(new Label("x"));
        SkelvaneUI.Navigation(back);
        Assert.True(back.HasClass("kv-nav"));
        Assert.Equal("", back.Text);
        var icon = Assert.Single(back.Children);
        Assert.True(icon.HasClass("kv-header-icon"));
        Assert.Equal((46f, 46f), (icon.Style.Width!.Value.Value, icon.Style.Height!.Value.Value));

        var header = new Button("Rules", classes: "gacha-button-long");
        SkelvaneUI.HeaderAction(header);
        Assert.Equal(("", "Rules"), (header.Text, header.Find<Label>(className: "kv-button-label")!.Text));
        Assert.True(header.HasClass("kv-button") && !header.HasClass("gacha-button-long"));
        // A later change of text goes into the label, because the button's own text was emptied by
        // the restyling.
        SkelvaneUI.SetText(header, "Help");
        Assert.Equal("Help", header.Find<Label>(className: "kv-button-label")!.Text);
    }

    [Fact]
    public void A_panel_is_a_dark_card_with_a_thin_gold_rim_rounded_corners_and_gold_brackets_in_each_corner()
    {
        var card = new Element { Style = { Width = 100, Height = 100 } };
        SkelvaneUI.Sidebar(card);
        Assert.True(card.HasClass("kv-panel") && card.HasClass("kv-sidebar"));
        var picture = Paint(card, 100, 100);
        var gold = new Color(222 / 255f, 187 / 255f, 107 / 255f);
        // Counted from the top.
        Color Top(int x, int y) => picture.GetPixel(x, 99 - y);

        // The card itself, then its rim: gold at 0.8 over the card.
        Near(new Color(0, 0, 0, 0.92f), Top(50, 50));
        // Gold at 0.8 over black at 0.92 gives an alpha of 0.8 + 0.2 * 0.92 = 0.984. The black
        // adds no colour, so each channel is gold * 0.8, divided by that alpha because the
        // picture's colours are not multiplied by it.
        Near(new Color(gold.R * 0.8f / 0.984f, gold.G * 0.8f / 0.984f, gold.B * 0.8f / 0.984f, 0.984f), Top(50, 0));
        // Corners rounded 12: nothing drawn at the corner itself, in all four.
        foreach (var (x, y) in new[] { (1, 1), (98, 1), (1, 98), (98, 98) })
            Assert.True(Top(x, y).A < 0.1f, $"({x}, {y}) is {Top(x, y)}");
        // These points lie on the curve of the rim, so the rounding is drawn in gold and not
        // merely cut away.
        foreach (var (x, y) in new[] { (5, 2), (94, 2), (5, 97), (94, 97) })
            Assert.True(Top(x, y).R > 0.45f, $"({x}, {y}) is {Top(x, y)}");
        // A bracket: its inner step 8 in, its arm out to 23, and the short diagonal across the corner, in each corner.
        foreach (var (x, y) in new[] { (9, 5), (5, 9), (8, 8), (90, 5), (94, 91) })
            Assert.True(Top(x, y).R > 0.45f, $"({x}, {y}) is {Top(x, y)}");
        // Points near the far ends of both arms, and one where the bracket is at its brightest.
        Assert.True(Top(1, 22).R > 0.3f && Top(22, 1).R > 0.3f && Top(12, 4).R > 0.6f);
        // Its lines are 1.5 wide.
        Assert.Equal((0.66f, 0.66f), (Top(8, 5).R, Top(9, 5).R), Close(0.06f));
        // Free of gold: just past the end of an arm at 23, further along the edge inside the rim,
        // and inside the corner beyond the bracket.
        foreach (var (x, y) in new[] { (1, 30), (30, 1), (1, 23), (23, 1), (14, 14), (16, 8) })
            Assert.True(Top(x, y).R < 0.05f, $"({x}, {y}) is {Top(x, y)}");

        // A card styled again takes its look back and keeps one set of brackets.
        card.Style.BackgroundColor = Color.White;
        // Panel is run over a card already styled by Sidebar, whose background was changed in
        // between.
        SkelvaneUI.Panel(card);
        picture = Paint(card, 100, 100);
        Near(new Color(0, 0, 0, 0.92f), Top(50, 50));
        // These pixels are partly covered by a line, as 0.66 lies below the full gold's 0.87. A
        // second set of brackets painted over the first would make them brighter.
        Assert.Equal((0.66f, 0.66f), (Top(8, 5).R, Top(9, 5).R), Close(0.06f));

        // Too small a card has no brackets.
        var small = new Element { Style = { Width = 19, Height = 40 } };
        SkelvaneUI.Panel(small);
        // Row 34 from the bottom of 40 is row 5 from the top, so this is the point (9, 5) that is
        // gold on the large card.
        Assert.True(Paint(small, 19, 40).GetPixel(9, 34).R < 0.05f);
    }

    [Fact]
    public void A_header_backdrop_fades_in_over_an_eighth_of_its_width_at_most_150_and_has_a_light_line_along_its_foot()
    {
        var header = new Element("header") { Style = { Width = 1000, Height = 60 } };
        // A border of the header's own is given first; Install has to remove it, since the
        // backdrop draws the line at the foot.
        header.Style.BorderBottomWidth = 4;
        SkelvaneUI.Install(header);
        Assert.Equal(0, header.Style.BorderBottomWidth!.Value);
        var picture = Paint(header, 1000, 60);
        // The backdrop is black at 0.9, faded to nothing at the ends over 120.
        Assert.Equal(0.9f, picture.GetPixel(500, 20).A, 0.02f);
        // Half of the 0.9 is reached about 60 in, the middle of the fade; the next check looks as
        // far in from the right end.
        Assert.Equal(0.45f, picture.GetPixel(59, 20).A, 0.03f);
        Assert.True(picture.GetPixel(940, 20).A is > 0.4f and < 0.5f);
        // The line at the foot is light grey-blue, brightest in its middle row.
        // (Rows count from the bottom.)
        var line = picture.GetPixel(500, 1);
        Assert.True(line.B > line.R && line.R > 0.3f, $"The line is {line}.");
        // Two rows above the line the backdrop is black again, so the line is a thin one.
        Assert.True(picture.GetPixel(500, 3).R < 0.02f);

        var wide = new Element("header") { Style = { Width = 2000, Height = 60 } };
        SkelvaneUI.Install(wide);
        // On a header 2000 wide the middle of the fade lies near 75, which fits the limit of 150.
        // An eighth of the width would be 250, and the alpha here only about 0.27.
        Assert.Equal(0.45f, Paint(wide, 2000, 60).GetPixel(74, 20).A, 0.03f);

        // Given no colour, a backdrop is a deep blue-black at 0.92.
        var plain = new Element { Style = { Width = 1000, Height = 60 } };
        plain.Add(new SkelvaneUI.SkelvaneHeaderFade());
        Near(Color.Bytes(7, 17, 28, 235), Paint(plain, 1000, 60).GetPixel(500, 20));
    }

    [Fact]
    public void A_status_without_artwork_draws_its_glyph_dark_and_a_debuff_s_dark_red_on_its_school_plate()
    {
        // Counts the pixels of one status picture that pass a test of colour. The picture is drawn
        // anew for each call, so the counts do not affect one another.
        int Count(bool debuff, Func<Color, bool> near)
        {
            var icon = new Element { Style = { Width = 100, Height = 100 } };
            SkelvaneSymbols.Status(icon, "Frost", debuff);
            var picture = Paint(icon, 100, 100);
            var count = 0;
            for (var x = 0; x < 100; x++)
            for (var y = 0; y < 100; y++)
                count += near(picture.GetPixel(x, y)) ? 1 : 0;
            return count;
        }
        // The ranges of red for dark and dark red do not overlap, so a pixel cannot count as both,
        // and a count of 0 for the other colour means something.
        static bool Dark(Color c) => c.A > 0.9f && c.R < 0.06f && c.G < 0.09f && c.B < 0.11f;
        static bool DarkRed(Color c) => c.A > 0.9f && c.R is > 0.28f and < 0.36f && c.G < 0.12f && c.B < 0.14f;
        // Compares red and blue with 2A and D6, which are those channels of the frost school's
        // plate colour, 2A96D6.
        static bool Plate(Color c) =>
            c.A > 0.9f && MathF.Abs(c.R - 0x2A / 255f) < 0.02f && MathF.Abs(c.B - 0xD6 / 255f) < 0.02f;

        Assert.True(Count(false, Dark) > 30 && Count(false, DarkRed) == 0, "a buff's glyph is not dark");
        Assert.True(Count(true, DarkRed) > 30 && Count(true, Dark) == 0, "a debuff's glyph is not dark red");
        // At least a fifth of the 10,000 pixels must be plate, so a thin rim in the right colour
        // would not do.
        Assert.True(Count(false, Plate) > 2000, "the frost plate is missing");
    }

    /// <summary>
    /// What each glyph draws, in either style, as a fingerprint of its dark pixels at 96 units: a point of a glyph
    /// moved, a stroke dropped or a glyph drawn for another changes it.
    /// </summary>
    [Fact]
    public void Every_glyph_draws_as_it_was_drawn()
    {
        // Each value is the number of dark pixels followed by the first twelve hex digits of the
        // SHA-256 of the mask built below. The count tells how much ink has come or gone; the hash
        // notices a point that has moved while the count stayed the same.
        var expected = new Dictionary<string, string>
        {
            ["auto school"] = "968 484BAF1ECCB4",
            ["auto status"] = "1002 009B19BB0A75",
            ["crit school"] = "483 957E29C05348",
            ["crit status"] = "424 2E245BB15AB5",
            ["dodge school"] = "678 C8F72058E100",
            ["dodge status"] = "948 5F099F0555B0",
            ["frost school"] = "770 47EEB7D58F2D",
            ["frost status"] = "983 1F256059797B",
            ["haste school"] = "725 AFA24554DE52",
            ["haste status"] = "803 C7F352BDA02C",
            ["health school"] = "816 12E95BBDDE4A",
            ["health status"] = "940 EFDB2A282DB7",
            ["poison school"] = "854 FE80DF300E58",
            ["poison status"] = "886 F1393A6A9489",
            ["rage school"] = "843 987317D9C066",
            ["rage status"] = "903 EF0F6A6D7FAC",
            ["restoration school"] = "662 169BA7A2B864",
            ["restoration status"] = "694 77B3CBFAB9ED",
            ["shield school"] = "916 21AA538E5045",
            ["shield status"] = "1009 9CFACB926DC0",
            ["status status"] = "266 40948C5E9F0B",
            ["stun status"] = "492 07F19B838F18",
            ["ultimate school"] = "619 F042955DCD91",
            ["ultimate status"] = "552 EA1DFE6D584E",
            ["victory status"] = "1124 AD777DE57B2C",
            ["vulnerability school"] = "730 4354E0394108",
            ["vulnerability status"] = "772 3666CD12054E",
            ["wisp school"] = "762 E10025A57E3F",
            ["wisp status"] = "816 CB150639C1D5",
        };
        string[] keys = [.. SkelvaneSymbols.Schools, "victory", "stun", "status"];
        // Sorted by ordinal order like the table above, so a failure lists the glyphs in the
        // table's order.
        var drawn = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in keys)
        foreach (var statusTile in new[] { true, false })
        {
            // The three keys added to the schools have no school glyph of their own, so they are
            // drawn in the status style only: thirteen schools twice and three keys once make 29
            // entries.
            if (!statusTile && !SkelvaneSymbols.Schools.Contains(key))
                continue;
            var icon = new Element { Style = { Width = 96, Height = 96 } };
            SkelvaneSymbols.Attach(icon, key, () => Color.White, debuff: false, statusTile);
            var picture = Paint(icon, 96, 96);
            // One byte for each pixel, row by row, 1 where it is opaque and nearly black. Hashing
            // this mask instead of the colours leaves the plate out of the fingerprint.
            var mask = new byte[96 * 96];
            for (var i = 0; i < mask.Length; i++)
                mask[i] = picture.GetPixel(i % 96, i / 96) is { A: > 0.9f, R: < 0.06f, G: < 0.09f } ? (byte)1 : (byte)0;
            drawn[$"{key} {(statusTile ? "status" : "school")}"] =
                $"{mask.Sum(dot => dot)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(mask))[..12]}";
        }
        // Equal counts together with a match for each drawn key rule out both a missing and an
        // extra glyph. On failure the message prints the rows in the form of the table, ready to
        // replace it when the change was intended.
        Assert.True(
            drawn.Count == expected.Count && drawn.All(pair => expected.GetValueOrDefault(pair.Key) == pair.Value),
            "The glyphs draw otherwise:\n"
                + string.Join("\n", drawn.Select(pair => $"            [\"{pair.Key}\"] = \"{pair.Value}\","))
        );
    }

    [Fact]
    public void A_school_key_in_the_status_style_draws_its_status_glyph_and_not_its_school_glyph()
    {
        // Gives the positions of the dark pixels, so two calls compare the shape of a glyph and
        // not the colour of its plate.
        int[] Glyph(string key, bool statusTile)
        {
            var icon = new Element { Style = { Width = 60, Height = 60 } };
            SkelvaneSymbols.Attach(icon, key, () => Color.White, debuff: false, statusTile);
            var picture = Paint(icon, 60, 60);
            return
            [
                .. Enumerable
                    .Range(0, 60 * 60)
                    .Where(i => picture.GetPixel(i % 60, i / 60) is { A: > 0.9f, R: < 0.06f, G: < 0.09f }),
            ];
        }
        Assert.NotEqual(Glyph("frost", statusTile: false), Glyph("frost", statusTile: true));
        Assert.NotEqual(Glyph("shield", statusTile: false), Glyph("shield", statusTile: true));
        // A key that is no school has only its status glyph, whichever style asks for it.
        Assert.Equal(Glyph("stun", statusTile: true), Glyph("stun", statusTile: false));
    }

    /// <summary>
    /// One row is too narrow and the other too low, so either side alone is enough to leave the
    /// emblem out.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 40)]
    [InlineData(40, 1.5f)]
    public void An_emblem_too_narrow_or_too_low_to_read_is_left_empty(float width, float height)
    {
        var icon = new Element { Style = { Width = width, Height = height } };
        SkelvaneSymbols.Attach(icon, "status", () => Color.Hex("3AAA3A"), debuff: false, statusTile: true);

        var picture = Paint(icon, 40, 40);
        // Looks at the whole picture, so the plate has to be missing too and not just the glyph.
        Assert.DoesNotContain(Enumerable.Range(0, 40 * 40), i => picture.GetPixel(i % 40, i / 40) is { A: > 0.01f });
    }

    [Fact]
    public void An_emblem_asks_for_its_plate_colour_at_every_repaint()
    {
        var plate = Color.Hex("3AAA3A");
        var icon = new Element { Style = { Width = 100, Height = 100 } };
        // The function reads the local variable, so the new colour set below reaches the emblem
        // without attaching it again. An emblem that remembered the first colour would fail the
        // second comparison.
        SkelvaneSymbols.Attach(icon, "status", () => plate, debuff: false, statusTile: true);

        // A point near the foot of the plate, clear of the glyph, so it shows the plate's colour.
        var before = Paint(icon, 100, 100).GetPixel(50, 15);
        plate = Color.Hex("CD3030");
        var after = Paint(icon, 100, 100).GetPixel(50, 15);

        Near(Color.Hex("3AAA3A"), before);
        Near(Color.Hex("CD3030"), after);
    }

    [Fact]
    public void A_stretched_emblem_keeps_the_strokes_of_its_shorter_side()
    {
        // The number of dark pixels measures the ink, which is the length of the strokes times
        // their thickness. Twice the length at the same thickness gives a ratio of about 2, and
        // thicker strokes as well would push it beyond the range.
        int Glyph(int width, int height)
        {
            var icon = new Element { Style = { Width = width, Height = height } };
            SkelvaneSymbols.Status(icon, "Frost", debuff: false);
            var picture = Paint(icon, width, height);
            var count = 0;
            for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
                count += picture.GetPixel(x, y) is { A: > 0.9f, R: < 0.06f } ? 1 : 0;
            return count;
        }

        // Twice as wide, the glyph is drawn over twice the width with strokes as thick as before, not twice as thick.
        Assert.InRange(Glyph(200, 100) / (float)Glyph(100, 100), 1.4f, 2.6f);
    }

    /// <summary>
    /// Puts the element into a new panel, lets the layout settle and paints it into a texture of
    /// the given size. Settling has to come before painting, as the element gets its size from it.
    /// Rows of the texture count from the bottom, so tests that think from the top have to turn y
    /// round.
    /// </summary>
    private static Kestrova.Engine.Rendering.Texture Paint(Element element, int width, int height)
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        panel.Root.Add(element);
        var picture = new Kestrova.Engine.Rendering.Texture(width, height);
        using var canvas = new SkiaSharp.SKCanvas(picture.Bitmap);
        panel.Settle();
        panel.Paint(canvas);

        return picture;
    }

    /// <summary>
    /// Compares pairs of numbers with a tolerance that both have to meet. The hash is the same for
    /// all, because two pairs that count as equal must not differ in it.
    /// </summary>
    private static IEqualityComparer<(float, float)> Close(float by) =>
        EqualityComparer<(float, float)>.Create(
            (a, b) => MathF.Abs(a.Item1 - b.Item1) < by && MathF.Abs(a.Item2 - b.Item2) < by,
            _ => 0
        );

    /// <summary>
    /// The differences of the four channels are added up, so 0.04 is the allowance for all of them
    /// together: one channel may be off by nearly that much if the others fit.
    /// </summary>
    private static void Near(Color expected, Color actual) =>
        Assert.True(
            MathF.Abs(expected.R - actual.R)
                + MathF.Abs(expected.G - actual.G)
                + MathF.Abs(expected.B - actual.B)
                + MathF.Abs(expected.A - actual.A)
                < 0.04f,
            $"{actual} where {expected} was expected"
        );

    [Fact]
    public void Header_icons_are_cut_from_a_four_by_two_atlas_with_a_small_inset()
    {
        // An atlas of 512 by 256 has cells of 128. An inset of 6 percent is 7.68 on each side,
        // which leaves 128 - 15.36 = 112.64. Currency lies in column 0 and Damage in column 3, at
        // 384 + 7.68 = 391.68; both have y = 128 + 7.68, while Back lies in the other row at 7.68.
        Assert.Equal(
            new Rect(7.68f, 135.68f, 112.64f, 112.64f),
            SkelvaneHeaderIcons.CellOf(SkelvaneHeaderIcons.Kind.Currency, 512, 256)
        );
        Assert.Equal(
            new Rect(391.68f, 135.68f, 112.64f, 112.64f),
            SkelvaneHeaderIcons.CellOf(SkelvaneHeaderIcons.Kind.Damage, 512, 256)
        );
        Assert.Equal(
            new Rect(135.68f, 7.68f, 112.64f, 112.64f),
            SkelvaneHeaderIcons.CellOf(SkelvaneHeaderIcons.Kind.Back, 512, 256)
        );
    }

    [Fact]
    public void Each_of_the_thirteen_schools_has_its_own_plate_colour_and_each_styled_buff_its_schools_glyph()
    {
        // The keys are passed in upper case, so this also shows that a school's colour is found
        // whatever the case. The order of the schools is part of the expected text.
        Assert.Equal(
            "auto 5C5ADC, dodge 3A6EEB, crit CD3030, health E0822A, restoration D4AA1C, ultimate 26BE8C, "
                + "poison 3AAA3A, frost 2A96D6, shield 966028, vulnerability 8C34C8, wisp DE78B4, rage A81A30, "
                + "haste 60B2D2",
            string.Join(
                ", ",
                SkelvaneSymbols.Schools.Select(school =>
                    $"{school} {Hex(SkelvaneSymbols.ColorOf(school.ToUpperInvariant()))}"
                )
            )
        );
        string[] buffs =
        [
            "CritUpBuff",
            "Vulnerable",
            "FrenzyBuff",
            "ZealStackBuff",
            "Frost",
            "ShieldBuff",
            "AttackUpBuff",
            "Poison",
            "DodgeUpBuff",
            "Haste",
            "AttackSpeedUpBuff",
            "StunBuff",
        ];
        // Several buffs may share a glyph: two of these give rage and two give haste. "stun" is no
        // school but has a glyph of its own.
        Assert.Equal(
            "crit vulnerability rage rage frost shield auto poison dodge haste haste stun",
            string.Join(' ', buffs.Select(SkelvaneSymbols.StatusKeyOf))
        );
    }

    /// <summary>
    /// Rounds instead of cutting off, since a byte divided by 255 and multiplied again may come out
    /// just below the whole number.
    /// </summary>
    private static string Hex(Color color) =>
        string.Concat(
            new[] { color.R, color.G, color.B }.Select(part => ((int)MathF.Round(part * 255)).ToString("X2"))
        );

    /// <summary>
    /// Schools are found in any case, but "victory" only as written. What is neither, null
    /// included, gets the grey-blue 91A7BE; "stun" does too, although it has its own glyph.
    /// </summary>
    [Theory]
    [InlineData("victory", "DEBB6B")]
    [InlineData("Victory", "91A7BE")]
    [InlineData("Auto", "5C5ADC")]
    [InlineData("haste", "60B2D2")]
    [InlineData("stun", "91A7BE")]
    [InlineData(null, "91A7BE")]
    public void An_emblem_plate_takes_its_schools_colour(string? key, string hex) =>
        Assert.Equal(Color.Hex(hex), SkelvaneSymbols.ColorOf(key));

    /// <summary>
    /// Buff names are matched by exact case, so "frost" is not the buff "Frost" and gets the
    /// general "status" glyph, like an unknown name.
    /// </summary>
    [Theory]
    [InlineData("Frost", "frost")]
    [InlineData("ZealStackBuff", "rage")]
    [InlineData("AttackSpeedUpBuff", "haste")]
    [InlineData("StunBuff", "stun")]
    [InlineData("frost", "status")]
    [InlineData("SomethingNew", "status")]
    public void A_buff_without_artwork_shows_the_glyph_of_its_kind(string buff, string key) =>
        Assert.Equal(key, SkelvaneSymbols.StatusKeyOf(buff));

    /// <summary>
    /// A dark tag is replaced by a light colour of its kind, written with eight digits; one that is
    /// light enough keeps its text unchanged. For greys the limit lies between 777777, which is
    /// replaced, and 909090, which is not. A colour given by name is left alone, and null becomes
    /// an empty text.
    /// </summary>
    [Theory]
    [InlineData("<color=#004400>ok</color>", "<color=#63E683FF>ok</color>")]
    [InlineData("<color=#333333>x</color>", "<color=#6E7485FF>x</color>")]
    [InlineData("<color=#AA2B1C>x</color>", "<color=#FF7A70FF>x</color>")]
    [InlineData("<color=#554422>x</color>", "<color=#F2DA9FFF>x</color>")]
    [InlineData("<color=#102060>x</color>", "<color=#6BC2FFFF>x</color>")]
    [InlineData("<color=#FFFFFF>x</color><color=red>y</color>", "<color=#FFFFFF>x</color><color=red>y</color>")]
    [InlineData("<color=#909090>x</color>", "<color=#909090>x</color>")]
    [InlineData("<color=#777777>x</color>", "<color=#6E7485FF>x</color>")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Dark_colour_tags_turn_light_on_a_dark_card(string? text, string lightened) =>
        Assert.Equal(lightened, SkelvanePopupSkin.LightenDarkColorTags(text));

    /// <summary>
    /// A grey of 0.45 is still replaced by the light ink and one of 0.55 is kept, as 0.55 * 255
    /// gives 140. Strong red is lightened although one channel is already bright, and a green lead
    /// of 0.48 over 0.3 is enough to count as green.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, 0.2f, 245, 235, 212)]
    [InlineData(0.9f, 0.1f, 0.1f, 255, 139, 126)]
    [InlineData(0.1f, 0.5f, 0.1f, 154, 232, 181)]
    [InlineData(0.9f, 0.9f, 0.9f, 230, 230, 230)]
    [InlineData(0.3f, 0.48f, 0.3f, 154, 232, 181)]
    [InlineData(0.45f, 0.45f, 0.45f, 245, 235, 212)]
    [InlineData(0.55f, 0.55f, 0.55f, 140, 140, 140)]
    public void Inline_text_colours_are_lightened_by_hue(float r, float g, float b, int r2, int g2, int b2)
    {
        var lightened = SkelvanePopupSkin.LightInk(new Color(r, g, b));
        // Compared as hex without alpha, so differences smaller than one step of a byte do not
        // matter.
        Assert.Equal(Color.Bytes(r2, g2, b2).ToHex(withAlpha: false), lightened.ToHex(withAlpha: false));
    }

    [Theory]
    [InlineData(true, "Victory", "DEBB6B")]
    [InlineData(false, "Defeat", "966028")]
    public void The_result_banner_shows_a_crown_for_a_win_and_a_shield_for_a_loss(bool won, string title, string plate)
    {
        var banner = SkelvanePolish.ResultBanner(won);

        Assert.Equal((true, !won), (banner.HasClass("kv-result-banner"), banner.HasClass("kv-result-lost")));
        Assert.Equal(title, banner.Find<Label>(className: "kv-result-title")!.Text);
        var symbol = banner[0];
        // The plate tells which symbol was used: DEBB6B is the colour of "victory" and 966028 that
        // of the shield school. The pixel lies near the foot, on the plate and clear of the glyph.
        Near(Color.Hex(plate), Paint(symbol, 76, 76).GetPixel(38, 10));
    }

    [Fact]
    public void The_queue_finish_and_preview_bars_are_dark_cards_and_the_preview_reference_scrolls_in_a_card_of_its_own()
    {
        var (queue, finish) = (new Element(), new Element());
        SkelvanePolish.Queue(queue);
        SkelvanePolish.Finish(finish);
        foreach (var (panel, name) in new[] { (queue, "kv-queue"), (finish, "kv-finish") })
        {
            Assert.True(panel.HasClass(name) && panel.HasClass("kv-panel") && panel.HasClass("skelvane-a"), name);
            Assert.Equal(SkelvanePopupSkin.PanelColor, panel.Style.BackgroundColor);
        }

        var root = new Element();
        var (top, bottom) = (root.Add(new Element()), root.Add(new Element()));
        var reference = bottom.Add(new Label("Reference"));
        // The label starts with padding and a place of its own; both must go, because the card
        // around it now gives the position.
        reference.Style.PaddingLeft = 8;
        reference.Style.Position = Position.Absolute;
        SkelvanePolish.Preview(root, top, bottom, reference);

        Assert.True(root.HasClass("kv-preview") && root.HasClass("skelvane-a"));
        Assert.True(top.HasClass("kv-preview-top") && top.HasClass("kv-panel"));
        Assert.True(bottom.HasClass("kv-preview-bottom") && bottom.HasClass("kv-panel"));
        var scroll = reference.FindAncestor<ScrollView>()!;
        // The label began inside the bottom bar, so this shows that it was moved out and its card
        // put directly under the root.
        Assert.Same(root, scroll.Parent);
        Assert.True(scroll.HasClass("kv-preview-reference") && scroll.HasClass("kv-panel"));
        var box = scroll.Style;
        Assert.Equal((Position.Absolute, SkelvanePopupSkin.PanelColor), (box.Position, box.BackgroundColor));
        Assert.Equal(new Length?[] { 480, 640, 290, 30 }, new[] { box.Width, box.Height, box.Top, box.Left });
        var text = reference.Style;
        Assert.Equal((Position.Relative, 24f, (Length)0), (text.Position, text.FontSize, text.PaddingLeft!.Value));
        Assert.Equal(Color.Clear, text.BackgroundColor);
    }

    // The price, with or without its currency's icon; red when the player is short, the words before it never.
    [Theory]
    [InlineData(null, 30, null, false, null, "30", -1)]
    [InlineData("Refresh(", 2, ")", true, null, "Refresh(2)", 0)]
    [InlineData("Refresh(", 2, ")", true, "Gold", "Refresh( | 2)", 1)]
    [InlineData(null, 45, null, true, "Gold", "45", 0)]
    public void A_price_button_shows_its_price_and_turns_it_red_when_short(
        string? prefix,
        int price,
        string? suffix,
        bool cantAfford,
        string? icon,
        string texts,
        int red
    )
    {
        // An icon is fetched through the shared factory, so one is made if no earlier test has
        // left any.
        Statik.resourceFactory ??= new Kestrova.Kit.Assets.ResourceFactory();
        var button = new Button("Buy");
        SkelvaneStatik.SetButtonGoldPrice(button, prefix, price, suffix, cantAfford, icon);

        var labels = button.FindAll<Label>().ToList();
        // Without an icon the words and the price share one label. With an icon between them they
        // are two, shown here with a bar between, and the closing text stays with the price.
        Assert.Equal((texts, ""), (string.Join(" | ", labels.Select(label => label.Text)), button.Text));
        // Compares label by label, so it also fails when a wrong label is red. With -1 no index
        // matches, and none may be.
        Assert.Equal(
            labels.Select((_, index) => index == red),
            labels.Select(label => label.Style.Color == SkelvaneStatik.PriceShortColor)
        );
        // The icon is known by its size of 24 by 24; exactly one is expected when a name is given,
        // and none otherwise.
        Assert.Equal(
            icon is null ? 0 : 1,
            button
                .FindAll()
                .Count(element => element is not Label && element.Style.Width == 24 && element.Style.Height == 24)
        );
    }

    /// <summary>
    /// Adds nothing to the popup page; it is there so that the test can make one and fill in its
    /// containers by hand.
    /// </summary>
    private sealed class PlainPopup : SkelvanePopupPage;

    [Fact]
    public void A_popup_without_a_panel_becomes_one_its_dark_texts_turn_light_and_its_buttons_parchment()
    {
        var page = new PlainPopup { overlay = new Element("overlay") };
        page.outerContainer = page.overlay.Add(new Element("overlay-content-outer-container"));
        page.contentContainer = UiKit.El(page.outerContainer, "popup-parchment");
        var close = page.outerContainer.Add(new Button("Close") { Name = "closeButton" });
        var content = new Element();
        var dim = new Color(0.2f, 0.2f, 0.2f);
        var note = UiKit.Txt(content, "<color=#333333>Dim</color> text");
        note.Style.Color = dim;
        // What lies inside a button that is already paper is left alone, so the dark label in it
        // has to keep its colour.
        var paper = content.Add(new Button("", classes: "kv-paper-button"));
        var kept = UiKit.Txt(paper, "Keep");
        kept.Style.Color = dim;
        // One set of classes for each outcome, in the order danger, green, gold and blue. The last
        // has no mark of its own and shows the default.
        string[] kinds =
        [
            "gacha-button sidepop-sell-btn",
            "gacha-button heropop-use-btn",
            "common-button-long kv-action-gold",
            "gacha-button-long",
        ];
        var buttons = kinds.Select(kind => content.Add(new Button("Go", classes: kind))).ToArray();

        SkelvanePopupSkin.Apply(page, content);

        Assert.True(content.HasClass("kv-popup-panel") && page.overlay.HasClass("kv-popup"));
        Assert.False(page.contentContainer.HasClass("popup-parchment"));
        Assert.Equal(("×", true), (close.Text, close.HasClass("kv-popup-close")));
        // The colour set on the label and the one written in its text are two things, and both
        // have to be lightened.
        Assert.Equal((SkelvanePopupSkin.Ink, "<color=#6E7485FF>Dim</color> text"), (note.Style.Color, note.Text));
        Assert.Equal((dim, "Keep"), (kept.Style.Color, kept.Text));
        // Danger is asked first because a danger button can also carry the blue class, as the test
        // of the danger button shows; asked later, it would be reported as blue.
        Assert.Equal(
            ["danger", "green", "gold", "blue"],
            buttons.Select(button =>
                button.HasClass("kv-paper-danger") ? "danger"
                : button.HasClass("parchment-button-green") ? "green"
                : button.HasClass("parchment-button-gold") ? "gold"
                : button.HasClass("parchment-button-blue") ? "blue"
                : "none"
            )
        );
        Assert.All(buttons, button => Assert.True(button.HasClass("kv-popup-action")));

        // Content that holds a panel leaves the decoration to that panel.
        var holder = new Element();
        var panel = UiKit.El(holder, "sidepop");
        Assert.Equal(1, SkelvanePopupSkin.RestyleElements(holder, "UIToolkit/uss/skelvane.popup"));
        Assert.True(panel.HasClass("kv-popup-panel") && !holder.HasClass("kv-popup-panel"));
    }

    [Fact]
    public void A_danger_button_is_gold_parchment_on_plain_paper_with_its_text_in_a_label()
    {
        var button = new Button("Sell", classes: "gacha-button");

        SkelvanePrepareActions.ApplyDialog(button, SkelvanePrepareActions.Palette.Danger);
        // Runs over a button that is already styled. It must keep the danger look and use the face
        // and the label that are there, which the two Single checks below confirm.
        SkelvanePrepareActions.Apply(button, 1);

        Assert.True(button.HasClass("kv-paper-danger") && button.HasClass("kv-paper-button"));
        Assert.True(button.HasClass("parchment-button-blue"));
        Assert.False(button.HasClass("parchment-button-gold"));
        Assert.Single(button.FindAll(className: "parchment-button-face"));
        var label = Assert.Single(button.FindAll<Label>(className: "parchment-button-label"));
        Assert.Equal("Sell", label.Text);
        Assert.True(label.HasClass("kv-button-label"));
    }

    [Fact]
    public void A_cut_out_on_either_side_moves_the_content_in()
    {
        // The screen is a shared static function, so it is put back in the finally block.
        var saved = SkelvaneStatik.screen;
        try
        {
            var row = new Element();
            var (left, right) = (new Element(), new Element());
            // The safe area starts 90 pixels in on a screen 1080 high. Scaled to a height of 1200
            // that is 90 * 1200 / 1080 = 100. The padding becomes 100, which replaces the 15 and
            // is not added to it; the offset gets a further 12 and becomes 112. The right side has
            // no cut-out and keeps its own 15 and 32.
            SkelvaneStatik.screen = () => (2400, 1080, new Rect(90, 0, 2310, 1080), false);
            SkelvaneStatik.ApplyNotchPadding(row, 15);
            SkelvaneStatik.ApplyNotchOffsets(left, right, 20, 32);

            Assert.Equal((Length)100, row.Style.PaddingLeft!.Value, new LengthNear());
            Assert.Equal((Length)15, row.Style.PaddingRight!.Value);
            Assert.Equal((Length)112, left.Style.Left!.Value, new LengthNear());
            Assert.Equal((Length)32, right.Style.Right!.Value);

            // With the whole screen free the same elements go back to their given distances, so
            // the values are set anew and do not pile up.
            SkelvaneStatik.screen = () => (2400, 1080, new Rect(0, 0, 2400, 1080), true);
            SkelvaneStatik.ApplyNotchPadding(row, 15);
            SkelvaneStatik.ApplyNotchOffsets(left, right, 20, 32);

            Assert.Equal((Length)15, row.Style.PaddingRight!.Value);
            Assert.Equal((Length)20, left.Style.Left!.Value);
            Assert.Equal((Length)32, right.Style.Right!.Value);

            // Turned the other way, a cut-out on the right moves in the right side alone.
            SkelvaneStatik.screen = () => (2400, 1080, new Rect(0, 0, 2310, 1080), true);
            SkelvaneStatik.ApplyNotchPadding(row, 15);
            SkelvaneStatik.ApplyNotchOffsets(left, right, 20, 32);

            Assert.Equal((Length)15, row.Style.PaddingLeft!.Value);
            Assert.Equal((Length)100, row.Style.PaddingRight!.Value, new LengthNear());
            Assert.Equal((Length)20, left.Style.Left!.Value);
            Assert.Equal((Length)112, right.Style.Right!.Value, new LengthNear());

            // A screen that reports no height yet still moves the panels clear of a cut-out on the left.
            SkelvaneStatik.screen = () => (2400, 0, new Rect(90, 0, 2310, 0), false);
            SkelvaneStatik.ApplyNotchOffsets(left, right, 20, 32);

            // A height of 0 is counted as 1, so the scale is 1200 and there is no division by
            // zero: 1200 * 90 + 12.
            Assert.Equal((Length)(1200 * 90 + 12), left.Style.Left!.Value, new LengthNear());
            Assert.Equal((Length)32, right.Style.Right!.Value);
        }
        finally
        {
            SkelvaneStatik.screen = saved;
        }
    }

    /// <summary>
    /// Allows for the rounding in the scaled lengths but still asks for the same unit, so 100
    /// percent does not pass for 100 pixels. The constant hash keeps it in line with an equality
    /// that has a tolerance.
    /// </summary>
    private sealed class LengthNear : IEqualityComparer<Length>
    {
        public bool Equals(Length a, Length b) => MathF.Abs(a.Value - b.Value) < 0.01f && a.Unit == b.Unit;

        public int GetHashCode(Length length) => 0;
    }
}
