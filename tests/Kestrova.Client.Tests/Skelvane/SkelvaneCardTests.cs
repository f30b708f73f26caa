/*
 * Checks how an offer turns a plain button into a drawn skill or metal card, and the arithmetic
 * behind the drawing. A test either passes a button and an entry to Apply and reads the resulting
 * element tree, or calls a static helper directly with numbers. Catalogue, resource factory and
 * icon map are static, so the constructor sets them before a test runs, and Dispose takes the
 * pictures out and puts the earlier factory back. Sizes and places are in canvas units, on a
 * canvas 1024 wide, unless they are rectangles within a picture.
 */
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class SkelvaneCardTests : IDisposable
{
    private readonly CardPictures pictures = new();
    private readonly ResourceFactory? factory = Statik.resourceFactory;

    /// <summary>
    /// xUnit builds a new instance for every test case, so this set-up and Dispose enclose each
    /// case on its own.
    /// </summary>
    public SkelvaneCardTests()
    {
        Catalogue.Install(pictures);
        Statik.resourceFactory = new ResourceFactory();
        // The icon map outlives a test, so it is reset with null lest cells mapped by an earlier
        // test supply an icon here.
        SkelvaneSkillCardA.ReadIconMap(null);
    }

    public void Dispose()
    {
        Statik.resourceFactory = factory!;
        Catalogue.Uninstall(pictures);
    }

    /// <summary>
    /// The label marks untouched content: finding "plain title" later proves that Apply left the
    /// card alone. The button is there because a skill card is refused without it.
    /// </summary>
    private static Button PlainCard()
    {
        var card = new Button(classes: "buff-card");
        card.Add(new Label("plain title"));
        card.Add(new Button("Buy", classes: "buff-options-select-button"));
        return card;
    }

    /// <summary>
    /// A skill offer that can be drawn as it stands. Tests about levels overwrite maxLevel and
    /// ownedLevel afterwards.
    /// </summary>
    private static SkelvaneSelectionPage.Entry Offer(int diamonds = 3, params string[] schools) =>
        new()
        {
            kind = SkelvaneSelectionPage.CardKind.Skill,
            key = "BasicFrost",
            diamonds = diamonds,
            tagSchools = [.. schools],
            price = 120,
            ownedLevel = 1,
        };

    [Fact]
    public void A_skill_offer_becomes_an_illustrated_card_once()
    {
        var card = PlainCard();

        Assert.True(SkelvaneSkillCardA.Apply(card, Offer(3, "Frost", "Haste", "Poison")));
        var built = card.FindAll().Count;
        // The second offer names no schools, so a rebuild would change the element count and the
        // chips. Apply still answers true, because the card is already illustrated.
        Assert.True(SkelvaneSkillCardA.Apply(card, Offer()));

        Assert.Equal(built, card.FindAll().Count);
        Assert.True(card.HasClass("kv-skill-a"));
        Assert.NotNull(card.Find("skill-card-icon"));
        Assert.NotNull(card.Find("skill-card-foreground"));
        // Three schools were offered the first time, and two chips are the limit.
        Assert.Equal(2, card.FindAll(className: "kv-skill-a-school").Count);
        Assert.Equal("120", card.Find<Button>(className: "kv-skill-a-price")!.Find<Label>()!.Text);
    }

    [Theory]
    [InlineData("skill")]
    [InlineData("sold out")]
    [InlineData("hero")]
    public void A_card_not_laid_out_yet_keeps_its_design_size_until_it_has_a_width(string offer)
    {
        var card = PlainCard();
        Assert.True(
            offer switch
            {
                "skill" => SkelvaneSkillCardA.Apply(card, Offer()),
                "sold out" => SkelvaneSkillCardA.Apply(card, new() { key = "SoldOut" }),
                _ => SkelvaneMetalCard.Apply(
                    card,
                    new() { kind = SkelvaneSelectionPage.CardKind.Hero, key = "FrostMage" }
                ),
            }
        );

        // The plain label and button are no longer direct children; one canvas holds the whole
        // drawing.
        var canvas = Assert.Single(card.Children);
        // No panel has settled the card, so its width is NaN and any scale worked out from it
        // would be NaN too. Until a width is known, the height stays at 486 and the canvas carries
        // no scale.
        Assert.True(float.IsNaN(card.Layout.Width));
        Assert.Equal((486f, 486f), (card.Style.Height?.Value, card.Style.MinHeight?.Value));
        Assert.Null(canvas.Style.Scale);
    }

    [Fact]
    public void A_card_that_cannot_be_drawn_stays_plain()
    {
        var ungraded = PlainCard();
        var buttonless = new Button(classes: "buff-card");

        // Zero diamonds, a missing select button and a null card are each answered with false, not
        // with an exception, so a caller can keep the plain card.
        Assert.False(SkelvaneSkillCardA.Apply(ungraded, Offer(diamonds: 0)));
        Assert.False(SkelvaneSkillCardA.Apply(buttonless, Offer()));
        Assert.False(SkelvaneSkillCardA.Apply(null, Offer()));
        // An empty slot of the shop needs the select button too.
        var emptySlot = new Button(classes: "buff-card");
        emptySlot.Add(new Label("plain title"));
        Assert.False(SkelvaneSkillCardA.Apply(emptySlot, new() { key = "SoldOut" }));

        // The checks must come before any change: a class or child altered ahead of a refusal
        // would leave a half-built card.
        Assert.False(ungraded.HasClass("kv-skill-a"));
        Assert.Equal("plain title", ungraded.Find<Label>()!.Text);
        Assert.False(emptySlot.HasClass("kv-skill-a") || emptySlot.HasClass("kv-skill-a-soldout"));
        Assert.Equal("plain title", Assert.IsType<Label>(Assert.Single(emptySlot.Children)).Text);
    }

    /// <summary>
    /// With maxLevel 0 the diamonds set the length of the row, so three diamonds and two owned
    /// levels give two reached tokens and one empty. A maxLevel of 9 overrides the three diamonds
    /// but shows six tokens: two reached, four empty.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2, "reached reached empty")]
    [InlineData(9, 3, 2, "reached reached empty empty empty empty")]
    [InlineData(3, 3, 3, "reached reached reached")]
    [InlineData(0, 1, 0, "empty")]
    public void The_level_row_shows_a_token_for_each_level_reached_ones_first(
        int maxLevel,
        int diamonds,
        int owned,
        string shown
    )
    {
        var card = PlainCard();
        var offer = Offer(diamonds);
        (offer.maxLevel, offer.ownedLevel) = (maxLevel, owned);

        SkelvaneSkillCardA.Apply(card, offer);

        // The token picture holds three columns: a reached level, one not yet reached, and the price coin.
        var tokens = card.FindAll()
            .Where(e => e.Style.Top is { } top && top.Value == 819)
            .Select(e => e.Style.BackgroundImage!.Sprite!.Rect.X == 0 ? "reached" : "empty");
        // The tokens are recognised by their common top of 819 and joined in tree order, so this
        // checks their number, their kind and that the reached ones come first.
        Assert.Equal(shown, string.Join(' ', tokens));
    }

    [Fact]
    public void A_sold_out_slot_is_stamped_and_shows_dashes()
    {
        var card = PlainCard();

        Assert.True(SkelvaneSkillCardA.Apply(card, new() { key = "SoldOut" }));

        var texts = card.FindAll<Label>().Select(label => label.Text).ToList();
        Assert.True(card.HasClass("kv-skill-a-soldout"));
        // The escape is an em dash. A slot with nothing to sell shows it in two labels.
        Assert.Equal(2, texts.Count(text => text == "\u2014"));
        Assert.Contains(Statik.languageHandler.GetLabel("SkelvaneSoldOut"), texts);
    }

    /// <summary>
    /// A single chip at 347 is centred on the 1024 canvas if it is 330 wide. Two such chips run
    /// from 178 to 846, which leaves 178 on either side, and a third school adds no place.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 347f })]
    [InlineData(2, new[] { 178f, 516f })]
    [InlineData(3, new[] { 178f, 516f })]
    [InlineData(0, new float[0])]
    public void School_chips_stand_centred_at_most_two(int schools, float[] lefts) =>
        Assert.Equal(lefts, SkelvaneSkillCardA.ChipPlaces(schools).Select(place => place.X));

    [Fact]
    public void A_card_description_shows_plain_values_and_its_reds_in_the_cards_green()
    {
        // Without a desc the text is made from the key; with one, the desc itself is used and only
        // its strong reds are recoloured.
        var described = new SkelvaneSelectionPage.Entry { key = "PoisonResistance" };
        var coloured = new SkelvaneSelectionPage.Entry
        {
            desc = "<color=#E02020FF>9</color> <color=#808080FF>x</color>",
        };

        Assert.Equal("Reduces Poison damage taken by 6%.", SkelvaneSkillCardA.DescriptionOf(described));
        Assert.Equal(
            "<color=#093F2EFF>9</color> <color=#808080FF>x</color>",
            SkelvaneSkillCardA.DescriptionOf(coloured)
        );
    }

    // Only a red more than half as strong again as both its green and its blue turns green; 0x48 is exactly half
    // as strong again as 0x30.
    [Theory]
    [InlineData("#C18080", true)]
    [InlineData("#483030", false)]
    [InlineData("#C09090", false)]
    [InlineData("#C18090", false)]
    [InlineData("#C19080", false)]
    [InlineData("#FF0000", true)]
    public void Only_a_strong_red_in_a_description_is_turned_to_the_cards_green(string colour, bool turned)
    {
        // The comparison is strict and must hold against both other channels. In #C18080 red is
        // 193 and one and a half times 128 is 192, so it turns; in #C18090 the blue asks for more
        // than 216, so it stays. The replacement carries an alpha pair even where the tag had
        // none.
        var entry = new SkelvaneSelectionPage.Entry { desc = $"<color={colour}>5</color>" };

        Assert.Equal(turned ? "<color=#093F2EFF>5</color>" : entry.desc, SkelvaneSkillCardA.DescriptionOf(entry));
    }

    [Fact]
    public void An_atlas_map_without_columns_or_rows_gives_no_icon()
    {
        // The cell's size and place are found by dividing by columns and rows, so a map with zero
        // of either must give no icon.
        SkelvaneSkillCardA.ReadIconMap(
            """{"columns":0,"rows":4,"icons":[{"key":"BasicFrost","atlas":"Atlas0","index":5}]}"""
        );
        Assert.Null(SkelvaneSkillCardA.GetSkillIcon("BasicFrost"));

        SkelvaneSkillCardA.ReadIconMap(
            """{"columns":4,"rows":0,"icons":[{"key":"BasicFrost","atlas":"Atlas0","index":5}]}"""
        );
        Assert.Null(SkelvaneSkillCardA.GetSkillIcon("BasicFrost"));

        // Text that cannot be parsed must end in no icon and not in an exception.
        SkelvaneSkillCardA.ReadIconMap("{ not json");
        Assert.Null(SkelvaneSkillCardA.GetSkillIcon("BasicFrost"));

        // The map may begin with a byte order mark, which a JSON parser does not accept in a
        // string, so it has to be dealt with before parsing.
        SkelvaneSkillCardA.ReadIconMap(
            "\uFEFF" + """{"columns":4,"rows":2,"icons":[{"key":"BasicFrost","atlas":"Atlas0","index":6}]}"""
        );
        var icon = SkelvaneSkillCardA.GetSkillIcon("BasicFrost");
        // Index 6 in rows of four is column 2 of row 1, since 6 = 1 * 4 + 2. The 400 by 200 is the
        // size CardPictures gives the atlas.
        Assert.Equal(SkelvaneSkillCardA.IconCell(400, 200, 4, 2, 2, 1), icon?.Rect);
        Assert.Null(SkelvaneSkillCardA.GetSkillIcon("Unmapped"));

        // A key that the map names twice stands in the later cell.
        SkelvaneSkillCardA.ReadIconMap(
            """{"columns":4,"rows":2,"icons":[{"key":"BasicFrost","atlas":"Atlas0","index":6},"""
                + """{"key":"BasicFrost","atlas":"Atlas0","index":1}]}"""
        );
        // The later entry's index 1 is column 1 of row 0; the earlier index 6 would give the cell
        // checked above.
        Assert.Equal(
            SkelvaneSkillCardA.IconCell(400, 200, 4, 2, 1, 0),
            SkelvaneSkillCardA.GetSkillIcon("BasicFrost")?.Rect
        );
    }

    [Fact]
    public void Every_card_draws_its_tokens_from_the_one_cut_of_their_picture()
    {
        var (first, second) = (PlainCard(), PlainCard());
        Assert.True(SkelvaneSkillCardA.Apply(first, Offer()));
        Assert.True(SkelvaneSkillCardA.Apply(second, Offer(6)));

        // Takes the first token of the level row. Both offers own one level, so both first tokens
        // are reached ones and should show the same cell.
        Sprite? Token(Button card) =>
            card.FindAll().First(e => e.Style.Top is { } top && top.Value == 819).Style.BackgroundImage!.Sprite;
        // Reference equality, not equal rectangles: the cut is made once and shared, even between
        // cards with different numbers of diamonds.
        Assert.Same(Token(first), Token(second));
    }

    [Fact]
    public void An_atlas_cell_is_counted_from_the_top_left_and_inset()
    {
        // Cells are 400 / 4 = 100 wide and 200 / 2 = 100 high. Rectangles count y from the bottom,
        // so the top row starts at 100; an inset of 3.5 on every side then gives (3.5, 103.5) and
        // 93 by 93.
        Assert.Equal(new Rect(3.5f, 103.5f, 93f, 93f), SkelvaneSkillCardA.IconCell(400, 200, 4, 2, 0, 0));
        Assert.Equal(new Rect(303.5f, 3.5f, 93f, 93f), SkelvaneSkillCardA.IconCell(400, 200, 4, 2, 3, 1));
    }

    [Fact]
    public void The_window_ring_covers_the_band_and_closes_on_itself()
    {
        var tint = new Color(0.62f, 0.60f, 0.56f);
        var (vertices, indices) = SkelvaneSkillCardA.WindowRing(512, 473, 205, 193, 940, tint, compactGem: true);
        var (plain, _) = SkelvaneSkillCardA.WindowRing(512, 473, 205, 193, 940, null, compactGem: false);

        // The vertices stand in 132 pairs, one on the window's edge and one on the outer border.
        // Joining each pair to the next takes two triangles, so 132 * 6 = 792 indices.
        Assert.Equal(264, vertices.Length);
        Assert.Equal(792, indices.Length);
        // The last joint has to lead back to vertex 0, or a gap would stay open in the ring.
        Assert.Equal((ushort)0, indices[^4]);
        // Odd vertices lie on the outer border, and the first pair points straight right from the
        // window's centre at height 473.
        Assert.Equal(new Vector2(1024, 473), vertices[1].Position);
        Assert.All(vertices, vertex => Assert.Equal(tint, vertex.Tint));
        // A null tint means white, which leaves the frame's colours as they are.
        Assert.All(plain, vertex => Assert.Equal(Color.White, vertex.Tint));
        // Vertices must fall on the corners themselves, or the straight edge between two
        // neighbours would cut the corner off. With the compact gem the ring begins at 270,
        // otherwise at 0.
        foreach (var corner in new Vector2[] { new(0, 270), new(1024, 270), new(1024, 940), new(0, 940) })
            Assert.Contains(vertices, vertex => Vector2.Distance(vertex.Position, corner) < 0.01f);
        foreach (var corner in new Vector2[] { new(0, 0), new(1024, 0), new(1024, 940), new(0, 940) })
            Assert.Contains(plain, vertex => Vector2.Distance(vertex.Position, corner) < 0.01f);
    }

    [Fact]
    public void A_frame_of_any_size_is_sliced_at_the_same_canvas_heights()
    {
        // The cuts at 940 and 1190 are canvas heights from the top, here halved to 470 and 595 for
        // a picture 768 high. Measured from the bottom, the slices start at 768 - 470 = 298, 768 -
        // 595 = 173 and 0.
        var half = SkelvaneSkillCardA.Slices(new Texture(512, 768), 940, 1190);
        var whole = SkelvaneSkillCardA.Slices(new Texture(1024, 1536), 940, 1190);

        Assert.Equal(new Rect(0, 298, 512, 470), half[0].Rect);
        Assert.Equal(new Rect(0, 173, 512, 125), half[1].Rect);
        Assert.Equal(new Rect(0, 0, 512, 173), half[2].Rect);
        Assert.Equal(whole[1].Rect.Height, 2 * half[1].Rect.Height);
    }

    [Fact]
    public void A_long_title_shrinks_until_it_fits_but_never_below_32()
    {
        // The function passed in stands for measuring the title at a size. At 60 a measure of 80
        // fits at once; with size * 3, 44 measures 132 and fits while 45 measures 135 and does
        // not.
        Assert.Equal(60, SkelvaneMetalCard.FittedTitleSize(_ => 80));
        Assert.Equal(44, SkelvaneMetalCard.FittedTitleSize(size => size * 3));
        // Nothing fits here, yet 32 is returned, so the caller must cope with a title that is
        // still too long.
        Assert.Equal(32, SkelvaneMetalCard.FittedTitleSize(_ => 500));
        Assert.Equal(33, SkelvaneMetalCard.FittedTitleSize(size => size > 33 ? 200 : 132));
    }

    [Fact]
    public void The_cards_of_a_row_grow_to_the_tallest_description()
    {
        var row = new Element();
        var (first, second) = (row.Add(new Element()), row.Add(new Element()));
        var resized = 0;
        SkelvaneCardDescription.Register(first, () => { });
        SkelvaneCardDescription.Register(second, () => resized++);

        // The calls build on one another: heights given by siblings are remembered, so the 40
        // given after the first element's 300 is answered with 300.
        Assert.Equal(0, SkelvaneCardDescription.MatchRow(second, 0));
        Assert.Equal(300, SkelvaneCardDescription.MatchRow(first, 300));
        Assert.Equal(300, SkelvaneCardDescription.MatchRow(second, 40));
        // An element that stands in no row has nobody to match and gets its own height back.
        Assert.Equal(120, SkelvaneCardDescription.MatchRow(new Element(), 120));
    }

    [Fact]
    public void A_hero_offer_gets_the_ring_on_parchment()
    {
        var card = PlainCard();

        Assert.True(
            SkelvaneMetalCard.Apply(card, new() { kind = SkelvaneSelectionPage.CardKind.Hero, key = "FrostMage" })
        );

        Assert.True(card.HasClass("kv-metal-card"));
        Assert.NotNull(card.Find("metal-card-portrait-parchment"));
        // The entry has no title, so the words come from the language table under its key.
        Assert.Equal(Statik.languageHandler.GetLabel("FrostMage"), card.Find<Label>("metal-card-title")!.Text);
        // PlainCard put a select button in, and building the metal card takes it out.
        Assert.Null(card.Find<Button>(className: "buff-options-select-button"));
    }

    /// <summary>Plain pictures for the card's frames, tokens and atlas.</summary>
    [Fact]
    public void A_cards_frame_is_let_go_of_once_no_card_shows_it()
    {
        // The card is made and dropped in a method of its own, so that no local here still refers
        // to it or its frame.
        var frame = FrameOfACardLetGo();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first collection can leave objects waiting for their finalizers; once those have
        // run, the second can reclaim what they still held.
        GC.Collect();

        Assert.False(frame.TryGetTarget(out _));
    }

    /// <summary>
    /// Inlining could move the card and frame locals into the test's own stack frame and keep them
    /// alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Texture> FrameOfACardLetGo()
    {
        var card = PlainCard();
        Assert.True(SkelvaneSkillCardA.Apply(card, Offer(3)));
        var frame = SkelvaneAssets.LoadTexture(SkelvaneSkillCardA.Folder + "FrameBlueTagSpace")!;
        // Proves that the weak reference watches the very texture the parts were cut from.
        // Whatever remembers those parts must not hold the texture strongly, or it would outlive
        // its cards.
        Assert.Same(frame, SkelvaneSkillCardA.GetFrameParts(frame)[0].Texture);
        return new(frame);
    }

    /// <summary>
    /// Internal because SkelvaneCardWordsTests uses it too. It offers pictures from the skill card
    /// folder alone, so no skill art or item art can be found.
    /// </summary>
    internal sealed class CardPictures : IContentSource
    {
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Picture && name.StartsWith("Image/Skelvane/SkillCardA/", StringComparison.Ordinal);

        /// <summary>
        /// The atlas size makes round cells of 100 for a map of four by two. The other pictures are
        /// 64 by 96, a sixteenth of a 1024 by 1536 frame.
        /// </summary>
        public object Load(string name, AssetKind kind) =>
            name.EndsWith("Atlas0", StringComparison.Ordinal) ? new Texture(400, 200, name) : new Texture(64, 96, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
