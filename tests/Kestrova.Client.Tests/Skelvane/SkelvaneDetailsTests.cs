using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Rules.Skelvane;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The details popup as its opener fills it: the tier's frame and the action it offers.</summary>
public sealed class SkelvaneDetailsTests : ClientStateTest
{
    private static Element Built(Action<SkelvaneDetailsPopupPage> setup)
    {
        // The frame around the content is the popup's own; a bare one stands in for it here.
        var page = new SkelvaneDetailsPopupPage { titleText = "Card", outerContainer = new Element("outer") };
        setup(page);
        Element? root = null;
        page.GenerateContent(built => root = built);
        return root!;
    }

    [Theory]
    [InlineData(1, 245, 184, 72, 230)]
    [InlineData(3, 86, 168, 255, 230)]
    [InlineData(2, 222, 187, 107, 140)]
    public void The_icon_frame_takes_the_colour_of_the_cards_tier(int diamonds, int r, int g, int b, int a)
    {
        var root = Built(page => (page.icon, page.diamonds) = (new Texture(1, 1, "Card"), diamonds));
        Assert.Equal(
            (Color?)Color.Bytes(r, g, b, a),
            root.Find<Element>(className: "kv-detail-icon")!.Style.BorderTopColor
        );
    }

    // A card's details are 940 wide, a hero's or a scrolling body's 1040, and never wider than 85 % of their place.
    [Theory]
    [InlineData(null, false, 940)]
    [InlineData("Bat", false, 1040)]
    [InlineData(null, true, 1040)]
    public void The_popup_is_wider_for_a_hero_or_a_scrolling_body_and_never_past_most_of_its_place(
        string? hero,
        bool scroll,
        float width
    )
    {
        var page = new SkelvaneDetailsPopupPage
        {
            titleText = "Card",
            outerContainer = new Element("outer"),
            heroCode = hero,
            scrollContent = scroll,
        };
        page.GenerateContent(_ => { });
        Assert.Equal(
            ((Length?)width, (Length?)Length.Percent(85)),
            (page.outerContainer.Style.Width, page.outerContainer.Style.MaxWidth)
        );
    }

    [Theory]
    [InlineData(-1, "kv-action-green")]
    [InlineData(0, "kv-action-gold")]
    [InlineData(30, "kv-action-gold")]
    public void The_action_is_green_without_a_price_and_gold_with_one(int price, string look)
    {
        using var bench = new RootBench();
        var root = Built(page => (page.useText, page.onUseClicked, page.price) = ("Pick", () => { }, price));
        Assert.True(root.Find<Button>("details-use")!.HasClass(look));
    }

    // A price takes the caption's place; a player short of it sees the button off.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_priced_action_shows_its_price_and_is_off_when_the_player_is_short(bool cantAfford)
    {
        using var bench = new RootBench();
        var root = Built(page =>
            (page.useText, page.onUseClicked, page.price, page.cantAfford) = ("Buy", () => { }, 30, cantAfford)
        );
        var button = root.Find<Button>("details-use")!;
        Assert.Equal(
            ("", !cantAfford, true),
            (button.Text, button.Enabled, button.FindAll<Label>().Any(label => label.Text == "30"))
        );
    }

    // A hero of the table shows its six figures in place of a description; stars keep the line's own size.
    [Fact]
    public void A_known_hero_shows_its_figures_and_the_stars_lose_their_sizes()
    {
        var hero = SkelvaneCatalogue.Heroes[0];
        var root = Built(page =>
            (page.heroCode, page.descText, page.starsText) = (hero.id, "Unread", "<size=40>★★</size>★")
        );
        Assert.Equal(
            [
                $"{hero.health}",
                $"{hero.attack}",
                hero.attackSpeed.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture),
                hero.energyRegen.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture),
                $"{hero.dodge}",
                $"{hero.crit}",
            ],
            root.FindAll<Label>(className: "kv-detail-stat-val").Select(label => label.Text)
        );
        Assert.Null(root.Find<Element>(className: "kv-detail-desc-box"));
        Assert.Equal("★★★", root.Find<Label>(className: "sel-card-stars")!.Text);
    }

    // Without a hero of the table the description shows, or the word for none; the action needs both its caption and
    // its deed.
    [Theory]
    [InlineData("NoSuchHero", "Burns", "Pick", true)]
    [InlineData(null, "", "Pick", false)]
    [InlineData(null, "Burns", "", true)]
    public void Without_a_known_hero_the_description_shows_and_an_action_needs_its_caption_and_deed(
        string? heroCode,
        string desc,
        string useText,
        bool withDeed
    )
    {
        using var bench = new RootBench();
        var root = Built(page =>
            (page.heroCode, page.descText, page.useText, page.onUseClicked) = (
                heroCode,
                desc,
                useText,
                withDeed ? () => { } : null
            )
        );
        var shown = desc.Length > 0 ? desc : Statik.languageHandler.GetLabel("SkelvaneNoDesc");
        Assert.Equal(
            (shown, 0, useText.Length > 0 && withDeed),
            (
                root.Find<Element>(className: "kv-detail-desc-box")!.Find<Label>()!.Text,
                root.FindAll<Label>(className: "kv-detail-stat-val").Count(),
                root.Find<Button>("details-use") is not null
            )
        );
    }
}
