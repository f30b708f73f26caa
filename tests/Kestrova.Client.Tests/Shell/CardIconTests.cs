/*
 * Builds cards, tiles and rows with UICenter and reads the resulting element trees by name and
 * class; only the lock badge is laid out on a bench. Small helpers turn a tree into plain values,
 * so that a case compares as one tuple. Pictures come through the static Statik.resourceFactory,
 * which the constructor fills when it is empty. Tests that must tell one picture from another run
 * inside WithPictures, where each texture carries its address as its name.
 */
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>What a card icon shows: its level, its quality frame, its name or count, its types and its lock.</summary>
public sealed class CardIconTests : ClientStateTest
{
    public CardIconTests() => Statik.resourceFactory ??= new ResourceFactory();

    /// <summary>
    /// Null stands for a card without a level label, which is what the cases expect when no level
    /// is shown.
    /// </summary>
    private static string? Level(Element icon) => (icon.Find("levelLabel") as Label)?.Text;

    /// <summary>
    /// The prefix matches both the shared class and the numbered one, so a framed card gives two
    /// names and an unframed card an empty string.
    /// </summary>
    private static string Qualities(Element icon) =>
        string.Join(' ', icon.Find("icon")!.Classes.Where(name => name.StartsWith("quality-card")));

    /// <summary>
    /// Only labels directly inside the container count; a container without any gives an empty
    /// string, but the container itself must exist.
    /// </summary>
    private static string Texts(Element icon, string container) =>
        string.Join(' ', icon.Find(container)!.Children.OfType<Label>().Select(label => label.Text));

    /// <summary>
    /// Reads the style set on the bar, not a laid-out result, so it works on a card that was never
    /// put on screen.
    /// </summary>
    private static bool BottomShown(Element icon) => icon.Find("BottomBar")!.Style.Display != Display.None;

    [Theory]
    [InlineData(0, 0, null, "quality-card quality-card-0")]
    [InlineData(1, 3, "1", "quality-card quality-card-3")]
    [InlineData(45, -1, "45", "")]
    public void A_card_shows_a_level_above_zero_and_a_frame_for_a_quality_of_zero_or_more(
        int level,
        int quality,
        string? shown,
        string frame
    )
    {
        var icon = UICenter.GenerateIcon(level: level, qualityLevel: quality);
        // Quality -1 must leave out even the shared frame class, while quality 0 still gets a
        // frame. With neither name nor count, the bottom bar stays hidden in all these cases.
        Assert.Equal((shown, frame, false), (Level(icon), Qualities(icon), BottomShown(icon)));
        Assert.Equal(["TopBar", "BottomBar"], icon.Find("icon")!.Children.Skip(1).Select(bar => bar.Name));
    }

    [Theory]
    [InlineData(1, 5, 3, true, true, "5", "Longsword", "3")]
    [InlineData(2, 5, 3, true, true, null, "Longsword", "3")]
    [InlineData(1, 5, 0, false, true, "5", "", "")]
    [InlineData(1, 5, 4, false, false, "5", "", "")]
    public void An_item_card_shows_the_level_of_gear_only_and_a_count_only_when_it_has_one(
        int type,
        int level,
        int stack,
        bool withName,
        bool withCount,
        string? shown,
        string names,
        string counts
    )
    {
        // The first two cases differ only in item type: type 1 shows level 5 and type 2 shows
        // none. In the last two the count is missing for different reasons, a stack of 0 and then
        // a stack of 4 with counts switched off.
        var item = new ItemEntity
        {
            itemName = "Longsword",
            itemType = type,
            level = level,
            stackCount = stack,
            qualityLevel = 2,
        };
        var icon = UICenter.GenerateItemIcon(item, withName, withCount);
        // The bottom bar is expected exactly when there is a name or a count to put in it, hence
        // the sum of the two lengths.
        Assert.Equal(
            (shown, names, counts, names.Length + counts.Length > 0, "quality-card quality-card-2"),
            (
                Level(icon),
                Texts(icon, "BottomLeftContainer"),
                Texts(icon, "BottomRightContainer"),
                BottomShown(icon),
                Qualities(icon)
            )
        );
    }

    [Theory]
    [InlineData(0, "Longsword", "")]
    [InlineData(1, "", "1")]
    [InlineData(7, "", "7")]
    public void A_smaller_item_card_shows_its_count_or_else_its_name(int stack, string names, string counts)
    {
        // A stack of 1 already counts as a count and displaces the name; only the stack of 0 falls
        // back to "Longsword".
        var icon = UICenter.GenerateItemSmallerIcon(new ItemEntity { itemName = "Longsword", stackCount = stack });
        Assert.True(icon.HasClass("smaller-icon-outer-container"));
        Assert.Equal((names, counts), (Texts(icon, "BottomLeftContainer"), Texts(icon, "BottomRightContainer")));
    }

    [Fact]
    public void A_lock_badge_is_made_once_and_only_hidden_when_the_hero_is_unlocked()
    {
        var icon = UICenter.GenerateIcon();
        // Unlocking a card that never had a badge must not create one.
        UICenter.UpdateHeroLockIcon(icon, false);
        Assert.Null(icon.Find("HeroLockBadge"));

        // Locking twice in a row shows that the second call reuses the badge, since the container
        // may hold just one child.
        UICenter.UpdateHeroLockIcon(icon, true);
        UICenter.UpdateHeroLockIcon(icon, true);
        var badge = Assert.Single(icon.Find("TopRightContainer")!.Children);
        // The badge is not pickable, so that it does not take taps meant for the card beneath it.
        Assert.Equal(("HeroLockBadge", false, Display.Flex), (badge.Name, badge.Pickable, badge.Style.Display));
        UICenter.UpdateHeroLockIcon(icon, false);
        Assert.Equal(Display.None, badge.Style.Display);
        UICenter.UpdateHeroLockIcon(icon, true);
        // The same instance must return after hiding, which proves that unlocking changes only its
        // display and does not remove it.
        Assert.Same(badge, Assert.Single(icon.Find("TopRightContainer")!.Children));
        Assert.Equal(Display.Flex, badge.Style.Display);

        // On screen it is a small dark square, 28 a side with 4 round the lock.
        using var bench = new Shell.RootBench();
        // Sizes and padding are resolved by layout, so the icon has to be shown on a bench before
        // they are read.
        bench.Show(icon);
        Assert.Equal(
            (28f, 28f, 4f, 0.55f),
            (
                badge.Resolved.Width,
                badge.Resolved.Height,
                badge.Resolved.PaddingLeft,
                MathF.Round(badge.Resolved.BackgroundColor.A, 2)
            )
        );
    }

    [Fact]
    public void A_hero_card_lists_its_types_in_order_and_shows_its_lock()
    {
        var hero = new HeroEntity
        {
            heroName = "BlackDragon",
            level = 12,
            eliteLevel = 4,
            types = ["Fire", "Beast"],
            isLocked = true,
        };
        var icon = UICenter.GenerateHeroIcon(hero, applyCompactSkin: false);
        var row = Assert.Single(icon.Find("BottomLeftContainer")!.Children);
        Assert.Equal(FlexDirection.RowReverse, row.Style.FlexDirection);
        // Laid out from the right, the last type first, so that the first stands leftmost.
        WithPictures(() =>
        {
            var types = UICenter.GenerateHeroIcon(hero, applyCompactSkin: false).Find("BottomLeftContainer")![0];
            // The types are Fire then Beast, so the children must be Beast then Fire; with the row
            // reversed, Fire ends up on the left. The class filter keeps any other children of the
            // row out of the comparison.
            Assert.Equal(
                [PictureOf(Picture("TypeBeast")), PictureOf(Picture("TypeFire"))],
                types.Children.Where(type => type.HasClass("icon-type-icon")).Select(PictureOf)
            );
            // If both keys led to one picture, the order check above would pass whatever the
            // order, so they are shown to differ.
            Assert.NotEqual(PictureOf(Picture("TypeBeast")), PictureOf(Picture("TypeFire")));
        });
        // The frame number comes from the hero's elite level, 4, and not from its level, 12.
        Assert.Equal(("12", "quality-card quality-card-4", true), (Level(icon), Qualities(icon), BottomShown(icon)));
        Assert.NotNull(icon.Find("HeroLockBadge"));

        // A hero of no type still has its bar, empty, and no lock when it is not locked.
        var plain = UICenter.GenerateHeroIcon(new HeroEntity { heroName = "BlackDragon" }, applyCompactSkin: false);
        Assert.Equal((true, 0), (BottomShown(plain), plain.Find("BottomLeftContainer")!.Children.Single().ChildCount));
        Assert.Null(plain.Find("HeroLockBadge"));
    }

    private static Texture? UICenterTexture(string key) => Statik.resourceFactory.SelectTexture2D(key);

    [Fact]
    public void A_hero_card_shows_the_skin_that_the_hero_wears()
    {
        WithPictures(() =>
        {
            // The skin code is invented, which works because the named source has a picture for
            // any address; the expected address is built from the code and not from the hero's
            // name.
            var hero = new HeroEntity { heroName = "BlackDragon", skinCode = "CardIconTestsEmber" };
            var picture = UICenter.GenerateHeroIcon(hero, applyCompactSkin: false).Find("iconImageElement")!;
            Assert.Equal("Image/Hero/Skin/CardIconTestsEmber", PictureOf(picture));
        });
    }

    /// <summary>A picture for every skin, as a small stand-in named by its address.</summary>
    /// <summary>Runs with a picture for every address, each named by it, so that two keys' pictures can be told apart.</summary>
    private static void WithPictures(Action look)
    {
        var pictures = new NamedPictures();
        // The source is installed before the new factory is made and is removed even when an
        // assertion inside the action throws.
        Catalogue.Install(pictures);
        // A factory of its own, which has kept no stand-in for a picture that was missing before.
        Statik.resourceFactory = new ResourceFactory();
        try
        {
            look();
        }
        finally
        {
            Catalogue.Uninstall(pictures);
        }
    }

    /// <summary>
    /// Pictures are compared by name because the source makes a new texture at each load; a missing
    /// element, image or texture gives null.
    /// </summary>
    private static string? PictureOf(Element? element) => element?.Style.BackgroundImage?.Texture?.Name;

    /// <summary>
    /// Wraps the expected texture in an element, so that expected and actual pictures are both read
    /// through PictureOf.
    /// </summary>
    private static Element Picture(string key) => new() { Style = { BackgroundImage = UICenterTexture(key) } };

    private sealed class NamedPictures : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture;

        public object Load(string name, AssetKind kind) => new Texture(8, 8, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    [Theory]
    [InlineData(12, "tile-rose")]
    [InlineData(9, "tile-rose")]
    [InlineData(8, "tile-red")]
    [InlineData(0, "tile-grey")]
    [InlineData(-3, "tile-grey")]
    [InlineData(4, "tile-orange")]
    [InlineData(1, "tile-green")]
    [InlineData(2, "tile-blue")]
    [InlineData(3, "tile-purple")]
    [InlineData(5, "tile-cyan")]
    [InlineData(6, "tile-lilac")]
    [InlineData(7, "tile-gold")]
    [InlineData(null, null)]
    public void A_tile_takes_the_colour_of_its_quality_clamped_to_the_table(int? quality, string? colour)
    {
        // The table runs from 0 to 9: 12 is held to 9 and gives tile-rose, and -3 is held to 0 and
        // gives tile-grey. A null quality is not clamped but leaves the tile without a colour
        // class.
        var tile = UICenter.GenerateTile(quality: quality, level: 3);
        // The class tile-lv shares the prefix but is no colour, so it is left out; SingleOrDefault
        // also fails the test if a tile has two colours.
        Assert.Equal(colour, tile.Classes.SingleOrDefault(name => name.StartsWith("tile-") && name != "tile-lv"));
        Assert.Equal("3", Assert.IsType<Label>(Assert.Single(tile.Children)).Text);
        // Without a level the tile gets no label at all, not an empty one.
        Assert.Empty(UICenter.GenerateTile(quality: 1).Children);
    }

    [Fact]
    public void A_trainer_card_is_the_trainers_own_or_the_empty_slot_and_round_when_asked()
    {
        // No trainer still yields a card, the empty slot, which is round by default and whose icon
        // is not a button.
        var empty = UICenter.GenerateTrainerIcon(null);
        Assert.True(empty.HasClass("round-icon-outer-container"));
        Assert.Equal(UICenterTexture("ItemEmpty"), empty.Find("iconImageElement")!.Style.BackgroundImage);
        Assert.IsNotType<Button>(empty.Find("icon"));

        // The second argument turns the round shape off.
        var trainer = UICenter.GenerateTrainerIcon(new TrainerEntity { trainerName = "", level = 6 }, false);
        Assert.False(trainer.HasClass("round-icon-outer-container"));
        Assert.Equal(UICenterTexture("IconTrainer"), trainer.Find("iconImageElement")!.Style.BackgroundImage);
        Assert.Equal("6", Level(trainer));

        // A trainer without a name shows the trainer's stand-in; one with a name, its own portrait.
        WithPictures(() =>
            Assert.Equal(
                [PictureOf(Picture("IconTrainer")), PictureOf(Picture("Ragnar"))],
                new[] { "", "Ragnar" }.Select(name =>
                    PictureOf(
                        UICenter.GenerateTrainerIcon(new TrainerEntity { trainerName = name }).Find("iconImageElement")
                    )
                )
            )
        );
    }

    [Fact]
    public void A_stat_row_puts_its_name_before_its_value_and_a_transparent_card_drops_its_frame()
    {
        var row = UICenter.GenerateStatRow("Attack", "12");
        // Single requires that each label has exactly one class, so an extra class on either label
        // fails here.
        Assert.Equal(
            [("Attack", "instance-intro-stat-key"), ("12", "instance-intro-stat-value")],
            row.Children.Cast<Label>().Select(label => (label.Text, label.Classes.Single()))
        );

        // The cast on null picks the overload that takes a texture.
        Assert.Equal(
            (true, false),
            (
                UICenter.GenerateIcon((Texture?)null, isTransparent: true).Find("icon")!.HasClass("icon-transparent"),
                UICenter.GenerateIcon((Texture?)null).Find("icon")!.HasClass("icon-transparent")
            )
        );
    }
}
