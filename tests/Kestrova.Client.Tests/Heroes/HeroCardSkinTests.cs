/*
 * Checks how hero cards are dressed: the colour and background for an elite level, the type icons
 * cut from an atlas, and the layout of the compact icon, the ribbon card and the paper unit card.
 * Tests that need real pictures hold an ArtInstalled, which installs the art source and a resource
 * factory and undoes both on disposal; WithArt wraps that around a single call. The compact layout
 * is applied to a small tree from HeroIcon, and the tests then look at the slots and sprites it
 * leaves there.
 */
using Kestrova.Art;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Heroes;

public sealed class HeroCardSkinTests : ClientStateTest
{
    /// <summary>
    /// Ten distinct colours come first, so that the two checks for levels out of range cannot pass
    /// merely because neighbours look alike: -3 takes the colour of 0 and 15 that of 9.
    /// </summary>
    [Fact]
    public void A_cards_colour_follows_its_elite_level_held_to_the_ten_that_exist()
    {
        var colours = Enumerable.Range(0, 10).Select(HeroListCompactSkin.CardBaseColor).ToList();
        Assert.Equal(10, colours.Distinct().Count());
        Assert.Equal(colours[0], HeroListCompactSkin.CardBaseColor(-3));
        Assert.Equal(colours[9], HeroListCompactSkin.CardBaseColor(15));
    }

    [Theory]
    [InlineData(0, "6E706C")]
    [InlineData(1, "42705C")]
    [InlineData(2, "3B577D")]
    [InlineData(3, "583D73")]
    [InlineData(4, "83552F")]
    [InlineData(5, "2A6B78")]
    [InlineData(6, "756A8F")]
    [InlineData(7, "806B2B")]
    [InlineData(8, "7F3A3F")]
    [InlineData(9, "7B3963")]
    public void Each_elite_level_has_its_card_colour_and_a_background_darkening_from_top_to_bottom(
        int elite,
        string hex
    )
    {
        var colour = Color.Hex(hex);
        Assert.Equal(colour, HeroListCompactSkin.CardBaseColor(elite));

        var background = HeroListCompactSkin.CardBackground(elite);
        // Pixels count rows from the bottom, so the last row is the top stop.
        var top = background.GetPixel(0, background.Height - 1);
        var bottom = background.GetPixel(0, 0);
        // Blue is scaled a little more than red and green, 0.65 against 0.62 at the top and 0.25
        // against 0.22 at the bottom, so the dark end leans to blue.
        AssertNear(new Color(0.62f * colour.R, 0.62f * colour.G, 0.65f * colour.B), top);
        AssertNear(new Color(0.22f * colour.R, 0.22f * colour.G, 0.25f * colour.B), bottom);
        // The same texture must come back on a second call. The end levels ask with a level out of
        // range, 9 + 4 = 13 and 0 - 2 = -2, which shows that the level is clamped before the
        // stored texture is looked up.
        Assert.Same(
            background,
            HeroListCompactSkin.CardBackground(
                elite
                    + (
                        elite == 9 ? 4
                        : elite == 0 ? -2
                        : 0
                    )
            )
        );
    }

    // The atlas is laid out for 1402 by 1122 pixels, with icons of 256 around these centres, counted from the top left.
    [Theory]
    [InlineData("Fire", 154.5f, 160f)]
    [InlineData("Water", 426.5f, 160f)]
    [InlineData("Ice", 702f, 160f)]
    [InlineData("Electric", 973f, 160f)]
    [InlineData("Grass", 1247f, 160f)]
    [InlineData("Dragon", 152.5f, 423f)]
    [InlineData("Rock", 428.5f, 423.5f)]
    [InlineData("Ghost", 701.5f, 423.5f)]
    [InlineData("Psychic", 973f, 424f)]
    [InlineData("Poison", 1247.5f, 423.5f)]
    [InlineData("Flying", 153.5f, 688f)]
    [InlineData("Mech", 427.5f, 687.5f)]
    [InlineData("Bug", 701.5f, 688.5f)]
    [InlineData("Beast", 973.5f, 688f)]
    [InlineData("Demon", 1246.5f, 688.5f)]
    [InlineData("Dark", 1246.5f, 688.5f)]
    [InlineData("Undead", 154f, 953.5f)]
    [InlineData("Humanoid", 428f, 953f)]
    [InlineData("Elemental", 700.5f, 954f)]
    [InlineData("Normal", 972.5f, 953.5f)]
    [InlineData("Ground", 1246.5f, 953.5f)]
    public void A_type_icon_is_cut_from_its_place_in_the_atlas(string type, float x, float y)
    {
        var icon = WithArt(() => HeroListCompactSkin.TypeIcon(type))!;
        // The texture may have another size than the layout, so positions are scaled by the ratio
        // on each axis.
        var (sx, sy) = (icon.Texture.Width / 1402f, icon.Texture.Height / 1122f);
        Assert.Equal(sx * (x - 128), icon.Rect.X, 0.01f);
        // The rows give y from the top but the rectangle counts from the bottom, so its lower edge
        // is the height less the icon's bottom. For Fire at layout size that is 1122 - (160 + 128)
        // = 834.
        Assert.Equal(icon.Texture.Height - sy * (y + 128), icon.Rect.Y, 0.01f);
        Assert.Equal(sx * 256, icon.Rect.Width, 0.01f);
        Assert.Equal(sy * 256, icon.Rect.Height, 0.01f);
        // The art is uninstalled by now, so this also shows that the icon is kept and not cut
        // anew.
        Assert.Same(icon, HeroListCompactSkin.TypeIcon(type));
    }

    [Fact]
    public void The_icons_type_elements_show_the_types_last_first_and_are_slotted_once()
    {
        // Held for the whole test, as both the layout and the expected icons are resolved from the
        // art.
        using var art = new ArtInstalled();
        var (root, images) = HeroIcon(typeElements: 2);
        // Whatever else the type row held is cleared away with the slotting.
        root.Find("TypeRow")!.Add(new Element("type-row-spacer"));
        var before = images[0].Style.BackgroundImage?.Sprite;
        // Three types on two elements: the elements stand in reverse order, so only the last two types are drawn.
        HeroListCompactSkin.Apply(root, ["Fire", "Water", "Ice"]);
        Assert.True(root.HasClass("hero-list-compact"));
        // Element i shows the type i places from the end: Ice on the first, Water on the second,
        // and Fire has no element left.
        Assert.Same(HeroListCompactSkin.TypeIcon("Ice"), images[0].Style.BackgroundImage?.Sprite);
        Assert.Same(HeroListCompactSkin.TypeIcon("Water"), images[1].Style.BackgroundImage?.Sprite);

        var row = root.Find("TypeRow")!;
        Assert.True(row.HasClass("compact-type-row"));
        // A copy of the list, kept to compare against after the second application.
        var slots = row.Children.ToList();
        Assert.Equal(["type-slot", "type-slot"], slots.Select(slot => slot.Name));
        Assert.True(slots[0].HasClass("compact-type-slot-first"));
        Assert.False(slots[1].HasClass("compact-type-slot-first"));
        Assert.All(slots, slot => Assert.True(slot.HasClass("compact-type-slot") && !slot.Pickable));
        // Each original element is moved into a slot of its own, in the same order, and the spacer
        // is gone.
        Assert.Equal(images, slots.Select(slot => slot.Children.Single()));
        var container = root.Find("BottomLeftContainer")!;
        Assert.Equal(
            (1f, 1f, 0f, 0f),
            (container.Style.FlexGrow, container.Style.FlexShrink, container.Style.FlexBasis, container.Style.MinWidth)
        );

        // Applied again, with an unknown type: the slots stay as they were and the element keeps its icon.
        HeroListCompactSkin.Apply(root, ["Water", "Unknown"]);
        // Equal slots with one child each show that a second application does not wrap the slots
        // in further slots.
        Assert.Equal(slots, row.Children);
        Assert.Equal(images, slots.Select(slot => slot.Children.Single()));
        Assert.DoesNotContain(slots, slot => slot.HasClass("compact-type-row"));
        // In reverse order the unknown type falls on the first element, which keeps Ice, and Water
        // falls on the second, which showed it already.
        Assert.Same(HeroListCompactSkin.TypeIcon("Ice"), images[0].Style.BackgroundImage?.Sprite);
        Assert.Same(HeroListCompactSkin.TypeIcon("Water"), images[1].Style.BackgroundImage?.Sprite);
        Assert.Null(HeroListCompactSkin.TypeIcon("Unknown"));
        Assert.NotSame(before, images[0].Style.BackgroundImage?.Sprite);
    }

    /// <summary>
    /// The rows sit on the edges: level 0 shows no label, 999 is the last of normal length and 1000
    /// the first long one, and elite levels of null, 10 and -1 give no tinted badge.
    /// </summary>
    [Theory]
    [InlineData(0, null, null, false)]
    [InlineData(1, 3, "1", false)]
    [InlineData(999, 9, "999", false)]
    [InlineData(1000, 10, "1000", true)]
    [InlineData(100, -1, "100", false)]
    public void A_ribbon_card_shows_its_level_and_tints_its_badge_only_for_a_known_elite_level(
        int level,
        int? elite,
        string? shown,
        bool long_
    )
    {
        var card = WithArt(() => HeroRibbonCard.Create("HermitKing", level, elite));
        Assert.True(card.HasClass("hero-ribbon-card"));
        Assert.False(card.Pickable);
        var label = card.Find<Label>(className: "hero-ribbon-level");
        Assert.Equal(shown, label?.Text);
        // Without a label the comparison falls back to false, which is what the row for level 0
        // expects.
        Assert.Equal(long_, label?.HasClass("hero-ribbon-level-long") ?? false);
        var inset = card.Find(className: "hero-ribbon-badge-inset");
        // The pattern also rejects null, so the index below is within the ten tints.
        if (elite is >= 0 and < 10)
            Assert.Equal(CombatPreparePage.EliteTint[elite.Value], inset!.Style.BackgroundColor);
        else
            Assert.Null(inset);
        Assert.Equal("Hermit King", card.Find<Label>(className: "hero-ribbon-name")!.Text);
        Assert.NotNull(card.Find(className: "hero-ribbon-badge"));
        Assert.NotNull(card.Find(className: "hero-ribbon-art"));
    }

    // A unit card lays its type icons from the last type to the first, the first slot marked.
    [Fact]
    public void A_unit_cards_types_stand_from_the_last_to_the_first()
    {
        using var art = new ArtInstalled();
        var card = PaperUnitCard.CreateShell(0, CardVariant.Paper, "puc-md");

        var row = PaperUnitCard.AddTypeRow(card, ["Fire", "Water", "Ice"])!;

        Assert.Same(PaperUnitCard.FooterLeft(card), row.Parent);
        Assert.Equal(
            new[] { "Ice", "Water", "Fire" }.Select(HeroListCompactSkin.TypeIcon),
            row.Children.Select(slot => slot.Find(className: "puc-type-icon")!.Style.BackgroundImage?.Sprite)
        );
        // True needs both the slot class and the first mark, so only the leading slot may have the
        // pair.
        Assert.Equal(
            [true, false, false],
            row.Children.Select(slot => slot.HasClass("puc-type-slot") && slot.HasClass("puc-type-slot-first"))
        );
    }

    /// <summary>
    /// The art is gone once this returns, so the callback has to resolve its pictures itself and
    /// not leave them for later.
    /// </summary>
    private static T WithArt<T>(Func<T> draw)
    {
        using var art = new ArtInstalled();
        return draw();
    }

    /// <summary>The game's own pictures and a resource factory, while it stands.</summary>
    private sealed class ArtInstalled : IDisposable
    {
        private readonly ArtSource art = new(cacheFolder: null);
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the factory from
        /// before the one set there.
        /// </summary>
        private readonly ResourceFactory? factory = Statik.resourceFactory;

        public ArtInstalled()
        {
            Catalogue.Install(art);
            // A factory already in place is kept; one is made only where there is none.
            Statik.resourceFactory ??= new ResourceFactory();
        }

        public void Dispose()
        {
            // Puts back whatever stood before, including null; the null-forgiving mark only quiets
            // the compiler.
            Statik.resourceFactory = factory!;
            Catalogue.Uninstall(art);
        }
    }

    /// <summary>The advancement pages ask for the compact layout alone: the icons are slotted and keep their look.</summary>
    [Fact]
    public void Without_a_type_list_the_icon_is_only_laid_out_compact()
    {
        var (root, images) = HeroIcon(typeElements: 2);
        HeroListCompactSkin.Apply(root);
        Assert.True(root.HasClass("hero-list-compact"));
        // The icons start without a background, so null here means the layout drew none.
        Assert.All(images, image => Assert.Null(image.Style.BackgroundImage));
        Assert.Equal(images, root.Find("TypeRow")!.Children.Select(slot => slot.Children.Single()));
    }

    /// <summary>
    /// Builds the part of a hero icon that the layout looks up by name, BottomLeftContainer with
    /// TypeRow inside it, and returns the type elements so that tests can follow them into their
    /// slots.
    /// </summary>
    private static (Element Root, List<Element> Images) HeroIcon(int typeElements)
    {
        var root = new Element();
        var container = root.Add(new Element { Name = "BottomLeftContainer" });
        var row = container.Add(new Element { Name = "TypeRow" });
        var images = Enumerable.Range(0, typeElements).Select(_ => row.Add(new Element("icon-type-icon"))).ToList();
        return (root, images);
    }

    /// <summary>
    /// The tolerance of 0.01 is wider than one step of an eight-bit channel, about 0.004, so
    /// rounding in the texture passes; the colour must also be opaque.
    /// </summary>
    private static void AssertNear(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.01f);
        Assert.Equal(expected.G, actual.G, 0.01f);
        Assert.Equal(expected.B, actual.B, 0.01f);
        Assert.Equal(1f, actual.A, 0.01f);
    }
}
