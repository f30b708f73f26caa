/*
 * Pins the order in which kinds of picture are tried for a card's key, and the card texts used
 * when the language table lacks an entry. The picture tests install a content source whose
 * textures bear the name they were loaded under, so a test builds a card or asks for a background
 * and compares names to learn which candidate won. Catalogue, resource factory, icon map and
 * language handler are static state, so set-up comes before the call under test, and Dispose takes
 * the pictures out again. The word tests borrow the picture source of SkelvaneCardTests.
 */
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.I18n;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>Which picture a skill card and the hub's popups show for a key, when several kinds of picture could serve.</summary>
public sealed class SkelvaneCardPictureTests : IDisposable
{
    /// <summary>
    /// Install and Uninstall get this same instance, and a test can still change what it offers
    /// through Withheld.
    /// </summary>
    private readonly Pictures pictures = new();
    /// <summary>
    /// Read by the initialiser, which runs before the constructor body replaces the static factory,
    /// so Dispose has the earlier one to put back.
    /// </summary>
    private readonly ResourceFactory? factory = Statik.resourceFactory;

    public SkelvaneCardPictureTests()
    {
        // A run of its own, so that the artwork, atlas and card caches start empty.
        ClientApp.Configure(MainEditionCarried.Options);
        Catalogue.Install(pictures);
        Statik.resourceFactory = new ResourceFactory();
        // Only Zap is mapped to skill art, so the other keys have to fall through to a later kind
        // of picture.
        SkelvaneArtwork.skillMap = JsonNode.Parse("""{"skills": {"Zap": "SagaSkills/Skills/Zap"}}""");
        // Zap has an atlas cell as well, so its case shows skill art winning over the atlas.
        // Indices count along the rows of four: index 3 is the last cell of the top row.
        SkelvaneSkillCardA.ReadIconMap(
            """
            {"columns": 4, "rows": 2, "icons": [
              {"key": "Zap", "atlas": "Atlas0", "index": 1},
              {"key": "Carded", "atlas": "Atlas0", "index": 2},
              {"key": "Celled", "atlas": "Atlas0", "index": 3}]}
            """
        );
    }

    public void Dispose()
    {
        Statik.resourceFactory = factory!;
        Catalogue.Uninstall(pictures);
        // Configured once more so that the artwork and icon maps read here do not carry over into
        // the next test.
        ClientApp.Configure(MainEditionCarried.Options);
    }

    // Each key has the picture it is named after and every kind that comes later in the order, none earlier.
    [Theory]
    [InlineData("Zap", "Image/Skelvane/SagaSkills/Skills/Zap")]
    [InlineData("Coffer", "Image/Skelvane/HDArtwork256/Items/Coffer")]
    [InlineData("Carded", "Image/Skelvane/SkillCardA/Carded")]
    [InlineData("Celled", "atlas Image/Skelvane/SkillCardA/Atlas0")]
    public void A_keys_picture_is_its_skill_art_then_item_art_then_card_picture_then_atlas_cell(
        string key,
        string shown
    ) => Assert.Equal(shown, Named(SkelvaneSkillCardA.SkillBackground(key)));

    [Fact]
    public void A_key_with_no_picture_of_any_kind_gets_the_generic_buff_picture()
    {
        // Load makes a new texture at every call, so the reference check below passes only if both
        // requests end at one shared generic picture. The null check keeps two missing pictures
        // from passing as the same one.
        var generic = Statik.resourceFactory.SelectBuffPic("Unpictured", false);

        Assert.NotNull(generic);
        Assert.Same(generic, SkelvaneSkillCardA.SkillBackground("Unpictured")?.Texture);
    }

    // A skill card asks for its skill's art, then its card picture, then its atlas cell, then the offer's own icon.
    [Theory]
    [InlineData("Zap", false, "Image/Skelvane/SagaSkills/Skills/Zap")]
    [InlineData("Carded", false, "Image/Skelvane/SkillCardA/Carded")]
    [InlineData("Celled", true, "atlas Image/Skelvane/SkillCardA/Atlas0")]
    [InlineData("Unpictured", true, "OfferIcon")]
    public void A_skill_cards_artwork_follows_its_own_order(string key, bool withIcon, string shown)
    {
        var card = new Button(classes: "buff-card");
        // SkelvaneSkillCardA.Apply refuses a card that has no select button.
        card.Add(new Button("Buy", classes: "buff-options-select-button"));
        // Three diamonds choose a frame that the fixture ships; with one diamond Apply would
        // return false. Celled is given an icon as well, to show that the atlas cell comes before
        // it.
        var offer = new SkelvaneSelectionPage.Entry
        {
            kind = SkelvaneSelectionPage.CardKind.Skill,
            key = key,
            diamonds = 3,
            icon = withIcon ? new Texture(8, 8, "OfferIcon") : null,
        };

        Assert.True(SkelvaneSkillCardA.Apply(card, offer));

        Assert.Equal(shown, Named(card.Find("skill-card-icon")!.Style.BackgroundImage));
    }

    [Fact]
    public void A_skill_card_without_any_picture_or_icon_shows_the_generic_buff_picture()
    {
        var card = new Button(classes: "buff-card");
        card.Add(new Button("Buy", classes: "buff-options-select-button"));

        // With no picture under the key and no icon in the offer, the whole order runs out and the
        // fallback is reached.
        Assert.True(SkelvaneSkillCardA.Apply(card, new() { key = "Unpictured", diamonds = 2 }));

        var generic = Statik.resourceFactory.SelectBuffPic("Unpictured", false);
        Assert.NotNull(generic);
        Assert.Same(generic, card.Find("skill-card-icon")!.Style.BackgroundImage?.Texture);
    }

    // A treasure's own art comes before the offer's icon; without either, its skill art or atlas cell serves.
    [Theory]
    [InlineData("Coffer", true, "Image/Skelvane/HDArtwork256/Items/Coffer")]
    [InlineData("Unpictured", true, "OfferIcon")]
    [InlineData("Celled", false, "atlas Image/Skelvane/SkillCardA/Atlas0")]
    public void A_treasure_cards_picture_is_its_art_then_its_icon_then_what_its_key_has(
        string key,
        bool withIcon,
        string shown
    )
    {
        // No select button is added here: the metal card can be built without one, unlike the
        // skill card.
        var card = new Button(classes: "buff-card");
        var offer = new SkelvaneSelectionPage.Entry
        {
            kind = SkelvaneSelectionPage.CardKind.Item,
            key = key,
            icon = withIcon ? new Texture(8, 8, "OfferIcon") : null,
        };

        Assert.True(SkelvaneMetalCard.Apply(card, offer));

        Assert.Equal(shown, Named(card.Find("metal-card-picture")!.Style.BackgroundImage));
    }

    // Of this edition's pictures the fixture ships no orange frame and no hero ring; the tokens it can withhold.
    [Theory]
    [InlineData(SkelvaneSelectionPage.CardKind.Skill, 1, null)]
    [InlineData(SkelvaneSelectionPage.CardKind.Skill, 3, "Image/Skelvane/SkillCardA/Tokens")]
    [InlineData(SkelvaneSelectionPage.CardKind.Hero, 3, null)]
    public void A_card_whose_frame_or_tokens_are_missing_stays_plain(
        SkelvaneSelectionPage.CardKind kind,
        int diamonds,
        string? withheld
    )
    {
        if (withheld is not null)
        {
            // Has looks in this set at each request, so the name must be withheld before Apply
            // asks for the picture.
            pictures.Withheld.Add(withheld);
        }
        var card = new Button(classes: "buff-card");
        card.Add(new Label("plain title"));
        card.Add(new Button("Buy", classes: "buff-options-select-button"));
        var offer = new SkelvaneSelectionPage.Entry
        {
            kind = kind,
            key = "Zap",
            diamonds = diamonds,
        };

        Assert.False(
            kind == SkelvaneSelectionPage.CardKind.Skill
                ? SkelvaneSkillCardA.Apply(card, offer)
                : SkelvaneMetalCard.Apply(card, offer)
        );

        // A refusal has to come before the card is touched: both children are still there, in
        // their order, and can serve as the plain card.
        Assert.False(card.HasClass("kv-skill-a"));
        Assert.Equal(["plain title", "Buy"], card.Children.OfType<TextElement>().Select(text => text.Text));
    }

    /// <summary>
    /// Names what a background shows. The sprite is looked at first, so that an atlas cell reads
    /// "atlas " and its sheet's name, while a whole picture reads as its own name and a missing one
    /// as "none".
    /// </summary>
    private static string Named(Background? picture) =>
        picture?.Sprite is { } cell ? "atlas " + cell.Texture.Name
        : picture?.Texture is { } texture ? texture.Name
        : "none";

    private sealed class Pictures : IContentSource
    {
        /// <summary>
        /// Zap has skill art, item art and a card picture, Coffer the last two and Carded only the
        /// last. A slip in the order would therefore show another existing picture and fail the
        /// name check.
        /// </summary>
        private static readonly HashSet<string> Shipped =
        [
            "Image/Skelvane/SagaSkills/Skills/Zap",
            "Image/Skelvane/HDArtwork256/Items/Zap",
            "Image/Skelvane/SkillCardA/Zap",
            "Image/Skelvane/HDArtwork256/Items/Coffer",
            "Image/Skelvane/SkillCardA/Coffer",
            "Image/Skelvane/SkillCardA/Carded",
            "Image/Skelvane/SkillCardA/Atlas0",
            "Image/Skelvane/SkillCardA/FrameBlueTagSpace",
            "Image/Skelvane/SkillCardA/FrameTagSpace",
            "Image/Skelvane/SkillCardA/Tokens",
            "Image/Skelvane/SkillCardA/FrameMetalItemRing",
        ];

        /// <summary>
        /// Takes precedence over Shipped: a name in here is reported as absent even if it is listed
        /// above.
        /// </summary>
        public HashSet<string> Withheld { get; } = [];

        // Of the edition's pictures only these; the common ones, the buff pictures among them, are all there.
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Picture
            && !Withheld.Contains(name)
            && (Shipped.Contains(name) || !name.Contains("Skelvane", StringComparison.OrdinalIgnoreCase));

        /// <summary>
        /// Every picture is 400 by 200, so the map of four columns and two rows cuts an atlas into
        /// cells of 100 by 100.
        /// </summary>
        public object Load(string name, AssetKind kind) => new Texture(400, 200, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}

/// <summary>The card texts' own words, for a language table that lacks them.</summary>
[Collection(nameof(Economy.GrowthFundLanguageTests))]
public sealed class SkelvaneCardWordsTests : IDisposable
{
    private readonly SkelvaneCardTests.CardPictures pictures = new();

    public SkelvaneCardWordsTests() => Catalogue.Install(pictures);

    public void Dispose()
    {
        // Drops the table with the removed label instead of restoring an earlier one. The shared
        // xUnit collection keeps the tests in it from running at the same time and seeing this
        // static change.
        Statik.languageHandler = null;
        Catalogue.Uninstall(pictures);
    }

    [Fact]
    public void A_school_whose_star_effect_has_no_words_says_nothing()
    {
        var table = LanguageHandler.Create("en");
        table.labelDic.Remove("SkelvaneStarEffectRage");
        Statik.languageHandler = table;

        Assert.Equal("", SkelvaneSchoolStarText.Describe("Rage", 2));
        // Frost is the control: its label is still in the table, so the empty text for Rage comes
        // from the missing label and not from Describe failing for two stars.
        Assert.NotEqual("", SkelvaneSchoolStarText.Describe("Frost", 2));
    }

    [Fact]
    public void A_sold_out_stamp_says_sold_out_in_chinese_when_the_table_has_no_words_for_it()
    {
        var table = LanguageHandler.Create("en");
        table.labelDic.Remove("SkelvaneSoldOut");
        Statik.languageHandler = table;
        var card = new Button(classes: "buff-card");
        card.Add(new Button("Buy", classes: "buff-options-select-button"));

        Assert.True(SkelvaneSkillCardA.Apply(card, new() { key = "SoldOut", title = "" }));

        // The table was created for English, so the Chinese words show that the card fell back on
        // its own text.
        Assert.Contains("已售罄", card.FindAll<Label>().Select(label => label.Text));
    }
}
