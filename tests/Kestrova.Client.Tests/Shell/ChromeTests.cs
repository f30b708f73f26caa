/*
 * Checks the chrome around a page by building elements through UICenter or a RootBench and reading
 * back their classes, styles, texture names and pixels. The constructor installs a picture source
 * that answers any picture address with a texture of that name, so textures can be compared by
 * name, and Dispose puts the earlier factory back. Tests that show a page open a RootBench, let
 * time run with RootBench.Pass and then assert. Labels and screen cutouts are static state, so the
 * tests that change them restore them in a finally block. The glyph tests take another path:
 * Pixels paints one element on a panel of its own and reads colours from a bitmap.
 */
using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>The page area's chrome: the tab bar, the headers that pages build and the glyphs on their buttons.</summary>
public sealed class ChromeTests : ClientStateTest, IDisposable
{
    private readonly AnyPicture pictures = new();
    /// <summary>
    /// A field initialiser runs before any constructor body, so this holds the factory as it was
    /// before the constructor replaces it. It may be null, and Dispose then puts null back.
    /// </summary>
    private readonly ResourceFactory? factoryBefore = Statik.resourceFactory;

    public ChromeTests()
    {
        // The source goes in first and the exists cache is cleared after it, so that an answer
        // cached under the earlier sources is not used with this one. Dispose keeps the same order
        // for the way back.
        Catalogue.Install(pictures);
        AddressableManager.ClearExistsCache();
        Statik.resourceFactory = new ResourceFactory();
    }

    /// <summary>
    /// The class names IDisposable again, so a call through the interface lands here and not on the
    /// base method that this one hides. It therefore has to call base.Dispose itself, which it does
    /// last.
    /// </summary>
    public new void Dispose()
    {
        Catalogue.Uninstall(pictures);
        AddressableManager.ClearExistsCache();
        Statik.resourceFactory = factoryBefore!;
        base.Dispose();
    }

    private static readonly string[] TabNames = ["Home", "Raid", "PVP", "Mons", "Bag", "Me"];

    /// <summary>
    /// Returns the tabs in tree order, which the tests rely on when they pick a tab by index: 1 is
    /// Raid, 4 is Bag and the last is Me.
    /// </summary>
    private static List<Element> Tabs(Element bar) => bar.FindAll(className: "footer-icon");

    private static Image Picture(Element tab) => tab.Find<Image>(className: "footer-button-image")!;

    private static string Named(string key) => Statik.resourceFactory.SelectTexture2D(key)!.Name;

    [Fact]
    public void The_tab_bar_shows_six_tabs_in_order_and_the_me_tab_a_leading_trainer_larger_than_the_helmet()
    {
        using var bench = new RootBench();
        var bar = bench.Center.genericFooter!;
        Assert.Equal(TabNames, Tabs(bar).Select(tab => tab.Name));
        Assert.Equal(TabNames, bar.FindAll<Label>(className: "footer-icon-label").Select(label => label.Text));
        Assert.Equal(
            new[]
            {
                "IconRuinedCastle",
                "IconDungeonCell",
                "WingedSwordGold",
                "IconRedDragonHead",
                "IconBrownBackpack",
                "IconGildedVisoredHelm",
            }.Select(Named),
            Tabs(bar).Select(tab => Picture(tab).Texture?.Name)
        );

        // Takes whichever trainer comes first, so the test does not depend on one name staying in
        // the table.
        var trainer = ResourceFactory.TrainerSmallIconPaths.Keys.First();
        string?[] leaders = ["", trainer, null];
        // Select is lazy: for each leader in turn the user is set, the bar rebuilt and the outcome
        // read, while the assertion walks the sequence. The tuples hold plain values, so a later
        // rebuild cannot alter an earlier result. A missing scale counts as 1.
        var shown = leaders.Select(name =>
        {
            Statik.user = new UserDetails { leadingTrainerName = name };
            bar.Rebuild();
            var me = Picture(Tabs(bar)[^1]);
            return (Tabs(bar).Count, me.Texture?.Name, me.Style.Scale?.X ?? 1);
        });
        Assert.Equal(
            [
                (6, Named("IconGildedVisoredHelm"), 1f),
                (6, Named(trainer), 1.22f),
                (6, Named("IconGildedVisoredHelm"), 1f),
            ],
            shown
        );
    }

    /// <summary>
    /// The two words lie on either side of the limit: "Raider" has six letters and leaves the bar
    /// as it is, "Raiders" has seven and makes it compact.
    /// </summary>
    [Theory]
    [InlineData("Raider", false)]
    [InlineData("Raiders", true)]
    public void Labels_longer_than_six_letters_make_the_tab_bar_compact_and_a_rebuilt_bar_keeps_its_active_tab(
        string raid,
        bool compact
    )
    {
        using var bench = new RootBench();
        // This is the handler's own dictionary, edited in place, so the old word must go back even
        // when an assertion fails.
        var words = Statik.languageHandler.labelDic;
        var was = words["Raid"];
        words["Raid"] = raid;
        try
        {
            bench.Center.ShowContentSimple(
                new UIContentEntity { contentElement = new Element(), footerIconName = "Bag" }
            );
            RootBench.Pass(0.2f);
            // The label was changed after the bench was made, and the rebuild is what has to pick
            // it up. Bag was made active beforehand, so the rebuild must also carry the active
            // mark over.
            bench.Center.RebuildFooterIcons();
            var bar = bench.Center.genericFooter!;
            Assert.Equal(
                (raid, compact, "Bag"),
                (
                    ((Label)Tabs(bar)[1].Find(className: "footer-icon-label")!).Text,
                    bar.HasClass("footer-compact-labels"),
                    bar.Find(className: "footer-icon-active")?.Name
                )
            );
        }
        finally
        {
            words["Raid"] = was;
        }
    }

    [Fact]
    public void A_tab_still_moving_ignores_a_tap_and_takes_one_once_it_rests()
    {
        using var bench = new RootBench();
        var bar = bench.Center.genericFooter!;
        var bag = Tabs(bar)[4];
        var seen = 0;
        // This handler is added after the bar was built, so a count that stands still shows that
        // the tap was stopped on its way and not just left without effect.
        bag.On<ClickEvent>(_ => seen++);
        // A tab that has never moved takes its first tap.
        bag.Click();
        RootBench.Pass(0.5f);
        Assert.Equal(("Bag", 1), (bar.Find(className: "footer-icon-active")?.Name, seen));
        // Moves the active mark back to Home, so that a tap on Bag that got through would show.
        bar.Mark("Home");

        // Either part of the tab, its picture or its symbol, is enough to block it while in
        // transition.
        foreach (var moving in new[] { Picture(bag), bag.Find(className: "hc-footer-symbol")! })
        {
            moving.Send(new TransitionStartEvent());
            bag.Click();
            RootBench.Pass();
            Assert.Equal(("Home", 1), (bar.Find(className: "footer-icon-active")?.Name, seen));
            // The picture's transition ends and the symbol's is cancelled, so both ways of
            // stopping are covered. The tap after the loop only gets through if both parts count
            // as resting again.
            moving.Send(moving is Image ? new TransitionEndEvent() : new TransitionCancelEvent());
        }

        bag.Click();
        RootBench.Pass(0.5f);
        // Joining the names of all active tabs also checks that Bag is the only one: a mark left
        // on Home would give "Home Bag".
        Assert.Equal(
            ("Bag", 2),
            (string.Join(' ', bar.FindAll(className: "footer-icon-active").Select(tab => tab.Name)), seen)
        );
        Assert.IsType<InventoryPage>(SingletonComponent.navigator.pageList.GetCurrent());
    }

    /// <summary>
    /// Null and an empty name both fall back to the Parchment picture. In these rows a header
    /// becomes plain only with that picture and no look class of its own: header-umber, header-rune
    /// or the StoneHeader picture each prevent it.
    /// </summary>
    [Theory]
    [InlineData(null, "", true)]
    [InlineData("", "", true)]
    [InlineData("Parchment", "", true)]
    [InlineData("Parchment", "header-umber", false)]
    [InlineData("", "header-rune", false)]
    [InlineData("StoneHeader", "", false)]
    public void A_plain_header_picture_marks_its_header_plain_once_it_is_on_screen(
        string? texture,
        string headerClass,
        bool plain
    )
    {
        using var bench = new RootBench();
        var header = new Element("header " + headerClass);
        var image = header.Add(UICenter.GenerateHeaderBgImage(texture));
        // The picture is already in its header, but the mark comes only with being shown, so code
        // that looks for it earlier will not find it.
        Assert.False(header.HasClass("header-plain"));
        bench.Show(header);
        Assert.Equal(
            (plain, Named(string.IsNullOrEmpty(texture) ? "Parchment" : texture), false),
            (header.HasClass("header-plain"), image.Texture?.Name, image.Pickable)
        );
        Assert.True(image.HasClass("bar-container-bg-image"));
    }

    [Fact]
    public void A_simple_header_has_a_help_button_only_when_given_and_a_custom_one_says_its_words_on_the_way_back()
    {
        using var bench = new RootBench();
        var helped = 0;
        var bare = UICenter.GenerateSimpleHeader();
        var helping = UICenter.GenerateSimpleHeader(() => helped++);
        // Neither the header nor its row takes taps itself, so the empty parts of a simple header
        // do not catch them; the buttons in the row still do.
        Assert.Equal((false, false), (bare.Pickable, bare[0].Pickable));
        // The help button is the second child of the row and exists only when an action is given,
        // which is why it is fetched as helping[0][1] below.
        Assert.Equal((1, 2), (bare[0].ChildCount, helping[0].ChildCount));
        helping[0][1].Click();
        Assert.Equal(1, helped);

        var quiet = new Element();
        var talking = new Element();
        UICenter.CreateCustomHeader(quiet);
        UICenter.CreateCustomHeader(talking, "Mind the gap");
        bench.Show(quiet, talking);
        // Both headers report into the same root, so the quiet one is clicked first, while an
        // empty list of toasts can still be put down to it.
        quiet.Find<Button>()!.Click();
        RootBench.Pass(0.2f);
        Assert.Empty(Toasts());
        talking.Find<Button>()!.Click();
        RootBench.Pass(0.2f);
        Assert.Equal(["Mind the gap"], Toasts());
        Assert.True(talking[0].HasClass("custom-header"));

        string[] Toasts() => [.. bench.Center.root.FindAll("toastLabel").Select(toast => ((Label)toast).Text)];
    }

    /// <summary>
    /// An asked value of 0 is turned into 2, while 1 and 2 are kept. The call also makes the given
    /// header the content's headerElement.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void A_collapsible_header_lets_go_of_all_but_the_notch_unless_the_page_asks_for_more(int asked, int mode)
    {
        var content = new UIContentEntity { headerCollapse = asked };
        var header = new Element();
        UICenter.BindCollapsibleHeader(content, header, new ScrollView());
        Assert.Equal((mode, header), (content.headerCollapse, content.headerElement));
    }

    [Theory]
    // The header's own look, whether it lies over the content, and which parts then let taps through.
    [InlineData("header", true, false, "header row")]
    [InlineData("header", false, false, "")]
    [InlineData("header", false, true, "header row")]
    [InlineData("header hc-header", false, false, "header row")]
    [InlineData("header header-plain", false, false, "header row")]
    [InlineData("header me-parchment-header", false, false, "header row")]
    public void A_header_that_draws_nothing_or_lies_over_the_page_lets_taps_through_its_rows(
        string classes,
        bool isOverlay,
        bool bare,
        string seeThrough
    )
    {
        var header = new Element(classes);
        // Of the six rows only the second keeps its taps: it has this background picture, does not
        // lie over the content and carries none of the classes hc-header, header-plain or
        // me-parchment-header.
        if (!bare)
            header.Add(new Image(null, "bar-container-bg-image"));
        string[] rows = ["row-container", "top-container-row", "hc-currencies", "hv2-bar", "hv2-caps"];
        var inner = rows.Select(row => header.Add(new Element(row))).ToList();
        // The button shares a row's class, the cell lies inside a row and the title lies beside
        // them. All three must stay tappable, which shows that the change stops at the header and
        // the rows themselves.
        var button = header.Add(new Button(classes: "row-container"));
        var cell = inner[0].Add(new Element("cell"));
        var other = header.Add(new Element("title"));

        UICenter.EnsureTransparentHeaderPassThrough(header, isOverlay);

        // Only whether seeThrough is empty matters here, as the header and its five rows are
        // expected to change together.
        var passing = seeThrough.Length > 0;
        Assert.Equal(!passing, header.Pickable);
        Assert.All(inner, row => Assert.Equal(!passing, row.Pickable));
        Assert.True(button.Pickable && cell.Pickable && other.Pickable);
    }

    [Fact]
    public void A_safe_corner_header_takes_its_corners_in_and_keeps_its_least_room_at_the_top()
    {
        using var bench = new RootBench();
        var content = new UIContentEntity();
        var header = new Element();
        var (left, right) = (new Element(), new Element());
        // The left corner gets an offset and the right one another parent, so the test can see the
        // offset cleared and both corners moved into the header.
        left.Style.Top = 12;
        var elsewhere = new Element();
        elsewhere.Add(right);
        UICenter.SetupHeaderSafeCorners(content, header, left, right, minTopPadding: 150, extraNotchPadding: 10);

        Assert.Equal((true, header), (content.headerSafeTop, content.headerElement));
        Assert.Equal((header, header), (left.Parent, right.Parent));
        Assert.True(
            header.HasClass("header-safe-corners")
                && left.HasClass("header-corner-left")
                && right.HasClass("header-corner-right")
        );
        // A window has no notch, so the header keeps the least room that it asked for.
        Assert.Equal((150f, (float?)null), (header.Style.PaddingTop?.Value, left.Style.Top?.Value));

        // It keeps that room as it comes on screen, and a page that names its own header keeps it.
        header.Style.PaddingTop = 3;
        bench.Show(header);
        Assert.Equal(150f, header.Style.PaddingTop?.Value);
        // A content that already names a header keeps it, while the header passed in is still
        // styled. With minTopPadding left out the least room is 134, and both corners may be null.
        var own = new Element();
        var named = new UIContentEntity { headerElement = own };
        UICenter.SetupHeaderSafeCorners(named, header, null, null);
        Assert.Equal((own, 134f), (named.headerElement, header.Style.PaddingTop?.Value));
    }

    [Fact]
    public void Without_a_notch_a_page_header_loses_its_notch_room_and_a_corner_header_its_mark()
    {
        using var bench = new RootBench();
        var padded = new Element("notch-pad");
        padded.Style.PaddingTop = 40;
        bench.Center.ShowContentSimple(new UIContentEntity { contentElement = new Element(), headerElement = padded });
        RootBench.Pass(0.1f);
        Assert.Equal((false, (float?)null), (padded.HasClass("notch-pad"), padded.Style.PaddingTop?.Value));

        // The content may be null here. This header loses its notch-pad class like the one above,
        // but its padding falls back to the corner header's least room of 134 and is not cleared.
        var corner = new Element("notch-pad");
        UICenter.SetupHeaderSafeCorners(null, corner, null, null);
        bench.Center.ShowContentSimple(new UIContentEntity { contentElement = new Element(), headerElement = corner });
        RootBench.Pass(0.1f);
        Assert.Equal((false, 134f), (corner.HasClass("notch-pad"), corner.Style.PaddingTop?.Value));
    }

    [Fact]
    public void A_notch_that_moves_by_more_than_half_a_unit_restyles_the_shown_header_and_a_smaller_shift_nothing()
    {
        using var bench = new RootBench();
        // Converts layout units to screen pixels, counting 1200 units across the screen. A cutout
        // of Screen.Width * 20 / 1200 thus comes back as a padding of 20.
        static void Notch(float units) => Screen.SetCutouts(Screen.Width * units / 1200f, 0);
        void Shift(float units)
        {
            Notch(units);
            // Changing the cutout alone is not what the header reacts to in this test; the event
            // sent to mainContainer makes it look at the notch again.
            bench.Center.mainContainer.Send(new GeometryChangedEvent(default, default));
        }
        try
        {
            Notch(20);
            var header = new Element();
            bench.Center.ShowContentSimple(
                new UIContentEntity
                {
                    contentElement = new Element(),
                    headerElement = header,
                    headerSafeTop = true,
                }
            );
            RootBench.Pass(0.1f);
            var shown = new List<float?> { header.Style.PaddingTop?.Value };
            // 99 serves as a marker. The shift from 20 to 20.4 is only 0.4, so the marker must
            // survive it; the shift to 30 is well past half a unit and must overwrite it.
            header.Style.PaddingTop = 99;
            Shift(20.4f);
            shown.Add(header.Style.PaddingTop?.Value);
            Shift(30);
            shown.Add(header.Style.PaddingTop?.Value);
            Assert.Equal([20f, 99f, 30f], shown);

            // A header that never had its corners set up still keeps the least room of one, and its corners move in.
            var bare = new Element();
            var corner = bare.Add(new Element("header-corner-right"));
            corner.Style.Top = 12;
            // The cutout is still 30 units at this point, less than the least room of 134, so the
            // least room decides.
            UICenter.ApplyHeaderSafeCornersPadding(bare);
            Assert.Equal((134f, (float?)null), (bare.Style.PaddingTop?.Value, corner.Style.Top?.Value));
        }
        finally
        {
            // Cutouts are static and would shift the paddings that other tests expect.
            Screen.SetCutouts(0, 0);
        }
    }

    // The shared headers keep at least 40 and at most 64 for a notch, whatever the page asks.
    [Theory]
    [InlineData(20, 40f)]
    [InlineData(200, 64f)]
    public void A_shared_header_makes_room_for_a_notch_within_its_bounds(float notch, float padding)
    {
        using var bench = new RootBench();
        try
        {
            Screen.SetCutouts(Screen.Width * notch / 1200f, 0);
            bench.Center.ShowContentSimple(
                new UIContentEntity { contentElement = new Element(), isGenericHeader = true }
            );
            RootBench.Pass(0.1f);
            Assert.Equal(
                (padding, true),
                (bench.Center.genericHeader.Style.PaddingTop?.Value, bench.Center.genericHeader.HasClass("notch-pad"))
            );
        }
        finally
        {
            Screen.SetCutouts(0, 0);
        }
    }

    // A gesture bar of 20 units leaves a margin of 12: the tab bar stands ten above it and the content under it is not
    // padded; a page's own footer takes the margin alone, and a page without one leaves its content unpadded (not past 28).
    [Theory]
    [InlineData("tabs", 20, 22f, null)]
    [InlineData("own", 20, 12f, null)]
    [InlineData("none", 20, null, null)]
    public void A_shown_footer_or_else_the_content_makes_room_for_the_gesture_bar(
        string footer,
        float bar,
        float? footerPadding,
        float? contentPadding
    )
    {
        using var bench = new RootBench();
        var own = new Element();
        try
        {
            // The second argument is the cutout at the bottom, where the notch tests fill the
            // first one.
            Screen.SetCutouts(0, Screen.Width * bar / 1200f);
            bench.Center.ShowContentSimple(
                new UIContentEntity
                {
                    contentElement = new Element(),
                    footerIconName = footer == "tabs" ? "Home" : null,
                    footerElement = footer == "own" ? own : null,
                }
            );
            RootBench.Pass(0.1f);
            // For "none" there is no footer, so the null footer padding comes from the
            // null-conditional access and the row checks the content's padding alone.
            Element? shown = footer switch
            {
                "tabs" => bench.Center.genericFooter,
                "own" => own,
                _ => null,
            };
            Assert.Equal(
                (footerPadding, contentPadding),
                (shown?.Style.PaddingBottom?.Value, bench.Center.contentContainer.Style.PaddingBottom?.Value)
            );
        }
        finally
        {
            Screen.SetCutouts(0, 0);
        }
    }

    [Theory]
    // A full-height header and a shared one never get less than 40; a page's own header only when it asks.
    [InlineData(20, false, "full", 40f)]
    [InlineData(20, true, "none", 40f)]
    [InlineData(20, false, "plain", null)]
    [InlineData(20, false, "none", null)]
    [InlineData(20, false, "asks", 20f)]
    public void The_notch_room_of_a_header_follows_what_its_page_asks_for(
        float inset,
        bool isShared,
        string page,
        float? padding
    )
    {
        // "none" passes no content at all, which HeaderTop accepts. A shared header then still
        // gets 40, and a page's own gets null, meaning that no padding is asked for.
        UIContentEntity? content = page switch
        {
            "full" => new() { headerFullSafeTop = true },
            "asks" => new() { headerSafeTop = true },
            "plain" => new(),
            _ => null,
        };
        // An inset of 20 shows the difference between the rules: a full-height or shared header
        // raises it to 40, while headerSafeTop takes the 20 as it is.
        Assert.Equal(padding, SafeAreaRules.HeaderTop(inset, isShared, content));
        // With the first two values at 0, the extra 10 is not added by itself and the result stays
        // 0.
        Assert.Equal(0, SafeAreaRules.CornerHeaderTop(0, 0, 10));
    }

    // The header buttons' glyphs, read from their pixels at one unit to a pixel in a box of 100 by 100.
    public static TheoryData<string, (int, int)[], bool[]> GlyphPoints =>
        new()
        {
            // The dot, the gap under it, the stroke, the edge of its width, beside it and below its end.
            {
                "i",
                [(50, 25), (50, 36), (50, 62), (54, 62), (61, 62), (50, 90)],
                [true, false, true, true, false, false]
            },
            // The hook's top and right, its hollow, left of its start, the stem, the gap and the dot.
            {
                "?",
                [(50, 17), (67, 34), (50, 34), (35, 43), (50, 25), (50, 60), (50, 71), (50, 80)],
                [true, true, false, false, false, true, false, true]
            },
            // A tooth and beyond it, the tooth at 120 degrees, the rim between teeth, beyond the rim there, the hub's ring, the hole, the gap to the hub.
            {
                "gear",
                [(90, 50), (96, 50), (30, 85), (75, 64), (79, 67), (85, 70), (63, 50), (50, 50), (72, 50)],
                [true, false, true, true, true, false, true, false, false]
            },
        };

    [Theory]
    [MemberData(nameof(GlyphPoints))]
    public void Each_header_glyph_is_drawn_where_its_strokes_lie(string kind, (int, int)[] points, bool[] inked)
    {
        var glyph =
            kind == "gear" ? UICenter.GenerateFlatSettingsButtonUI()[0][0] : UICenter.GenerateHelpButtonUI(kind)[0][0];
        // Single also fails on a second class, so the glyph must carry exactly this one. Both "i"
        // and "?" share nav-flat-question.
        Assert.Equal(kind == "gear" ? "nav-flat-gear" : "nav-flat-question", glyph.Classes.Single());
        Assert.False(glyph.Pickable);
        // A pixel counts as inked as soon as it differs from Empty, whatever its colour. For the
        // gear, (90, 50) and (85, 70) both lie about 40 from the centre at (50, 50), but only the
        // first is inked, as it is on a tooth and the other between two.
        Assert.Equal(inked, Pixels(glyph, 100, points).Select(pixel => pixel != Empty));
    }

    [Fact]
    public void A_glyph_takes_its_text_colour_or_dark_brown_when_that_is_clear_and_nothing_in_a_sliver()
    {
        var inked = UICenter.CreateFlatInfoGlyph();
        inked.Style.Color = Color.Bytes(200, 40, 60);
        var clear = UICenter.CreateFlatInfoGlyph();
        clear.Style.Color = Color.Clear;
        Assert.Equal(["C8283CFF", "3A2414FF"], [Pixels(inked, 100, (50, 62))[0], Pixels(clear, 100, (50, 62))[0]]);
        // In a box 4 units wide nothing is painted, so even the middle of the box stays empty.
        Assert.Equal([Empty], Pixels(UICenter.CreateFlatInfoGlyph(), 4, (2, 50)));
        var faint = UICenter.CreateFlatInfoGlyph();
        // An alpha of 0.3 is 76.5 of 255 and reads back as 4D, which is 77. Red reads C7 and not
        // C8, which agrees with a colour stored multiplied by its alpha: 200 * 77 / 255 rounds to
        // 60, and 60 * 255 / 77 to 199.
        faint.Style.Color = new Color(200 / 255f, 40 / 255f, 60 / 255f, 0.3f);
        // A faint colour is still its own: the glyph is drawn in it, as faint.
        Assert.Equal("C7283C4D", Pixels(faint, 100, (50, 62))[0]);
        // A text other than the drawn glyphs comes out as an ordinary Label with the nav-question
        // class, and like them it leaves the tap to its button.
        var other = Assert.IsType<Label>(UICenter.GenerateHelpButtonUI("x")[0][0]);
        Assert.Equal(("x", true, false), (other.Text, other.HasClass("nav-question"), other.Pickable));
    }

    /// <summary>
    /// What a pixel reads when nothing has painted it: all four channels, alpha included, at zero.
    /// </summary>
    private const string Empty = "00000000";

    /// <summary>
    /// Paints the glyph alone in a box of the given width and a height of 100, and returns one
    /// RRGGBBAA string per point, in the order of the points. It takes the glyph out of its parent,
    /// so a caller must do any checks on that tree beforehand.
    /// </summary>
    private static string[] Pixels(Element glyph, float width, params (int X, int Y)[] points)
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        glyph.RemoveFromParent();
        (glyph.Style.Width, glyph.Style.Height, glyph.Style.Position) = (width, 100, Position.Absolute);
        panel.Root.Add(glyph);
        // The bitmap is larger than the box of 100, so a point at or beyond the glyph's edge still
        // has a pixel to read.
        var picture = new Texture(120, 120);
        using (var canvas = new SkiaSharp.SKCanvas(picture.Bitmap))
        {
            // Layout has to settle before painting, because the glyph's strokes depend on the size
            // of its box.
            panel.Settle();
            panel.Paint(canvas);
        }
        // Points count their rows from the top and GetPixel from the bottom, so y is turned over:
        // 25 reads row 120 - 1 - 25 = 94.
        return [.. points.Select(p => picture.GetPixel(p.X, picture.Height - 1 - p.Y).ToHex(withAlpha: true))];
    }

    /// <summary>Every picture, as a small stand-in named by its address.</summary>
    private sealed class AnyPicture : IContentSource
    {
        /// <summary>
        /// Claims a picture of any name and nothing of another kind, so requests for other assets
        /// are not answered from here.
        /// </summary>
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture;

        /// <summary>
        /// Makes a new texture on each call, which is why the tests compare names and not
        /// references.
        /// </summary>
        public object Load(string name, AssetKind kind) => new Texture(8, 8, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
