/*
 * Shows pages through the bench's center and reads back the result: the children of the header and
 * content containers, the background classes on mainContainer, the marked footer tab and the
 * completion callbacks. A bare RootBench.Pass() stands for the next frame, and a number given to
 * it for that many seconds. What one page leaves behind is part of the next one's starting point,
 * so the order of calls inside a test matters.
 */
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>How the root shows a page's content and lays out what stands around it.</summary>
public sealed class PageFrameTests : ClientStateTest
{
    /// <summary>
    /// Each call makes a new entity around a new element, so two calls never count as the same
    /// content. The setup runs last and may override anything set here.
    /// </summary>
    private static UIContentEntity Page(Action<UIContentEntity>? setup = null)
    {
        var page = new UIContentEntity { contentElement = new Element() };
        setup?.Invoke(page);
        return page;
    }

    [Fact]
    public void A_new_content_reports_at_its_first_layout_or_a_twentieth_later_and_one_shown_again_on_the_next_frame()
    {
        using var bench = new RootBench();
        var center = bench.Center;
        var reports = new List<string>();

        // Laid out on the first frame, it reports then, and the twentieth of a second after that adds nothing.
        var page = Page();
        center.ShowContentSimple(page, () => reports.Add("laid out"));
        Assert.Empty(reports);
        RootBench.Pass();
        Assert.Equal(["laid out"], reports);
        RootBench.Pass(0.1f);

        center.ShowContentSimple(page, () => reports.Add("again"));
        // Still one entry: even for content already laid out, the report does not come inside the
        // call.
        Assert.Single(reports);
        RootBench.Pass();
        Assert.Equal(["laid out", "again"], reports);

        // With nothing laid out, the twentieth of a second decides.
        UICenter.Hide(center.root);
        RootBench.Pass();
        center.ShowContentSimple(Page(), () => reports.Add("late"));
        // 0.04 seconds is short of the 0.05 limit; the 0.02 added below makes 0.06 and passes it.
        RootBench.Pass(0.04f);
        Assert.Equal(2, reports.Count);
        RootBench.Pass(0.02f);
        Assert.Equal("late", reports[^1]);
    }

    [Fact]
    public void A_content_without_an_element_still_lays_out_the_chrome_logs_and_reports()
    {
        using var bench = new RootBench();
        var reported = false;
        bench.Center.ShowContentSimple(new UIContentEntity { isSimpleHeader = true }, () => reported = true);
        // No Pass comes before this check: with no element to wait for, the report is made inside
        // the call itself.
        Assert.True(reported);
        Assert.Same(bench.Center.simpleHeader, bench.Center.lastActiveHeader);
        Assert.Contains(
            Logged,
            entry => entry.Level == LogLevel.Error && entry.Message == "uiContent.contentElement IS NULL!!"
        );
    }

    [Fact]
    public void A_page_header_of_its_own_comes_first_stays_in_place_when_shown_again_and_lets_taps_through_as_an_overlay()
    {
        using var bench = new RootBench();
        var header = new Element("header");
        header.Add(new Element("bar-container-bg-image"));
        var leaves = 0;
        // Taking the header out and putting it back would leave the same final tree, so
        // detachments are counted to tell that apart from staying in place.
        header.On<DetachEvent>(_ => leaves++);
        var page = Page(page =>
        {
            page.headerElement = header;
            page.isSimpleHeader = true;
            page.overlayHeader = true;
        });
        bench.Center.ShowContentSimple(page);
        RootBench.Pass(0.1f);
        bench.Center.ShowContentSimple(page);
        RootBench.Pass(0.1f);

        // The page asks for a simple header too, yet its own element holds the first place. The
        // overlay setting is what turns Pickable off, and the single child checked next rules out
        // a second copy from the second showing.
        Assert.Equal((header, 0, false), (bench.Center.headerContainer[0], leaves, header.Pickable));
        Assert.Single(bench.Center.headerContainer.Children);
    }

    [Fact]
    public void The_backgrounds_of_one_page_after_another()
    {
        using var bench = new RootBench();
        var pictures = new PicturesByName();
        Catalogue.Install(pictures);
        // Answers cached under one content source would outlive it, so the cache is emptied after
        // installing the pictures and again after uninstalling them.
        AddressableManager.ClearExistsCache();
        var factory = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        try
        {
            var main = bench.Center.mainContainer;
            // Shown lists the classes in the order of this array, not in the order they were
            // added, so the expected strings must follow it.
            string[] kinds = ["main-bg", "main-bg-plain", "main-bg-dim", "white-bg", "specific-bg"];
            string Shown(UIContentEntity page)
            {
                bench.Center.ShowContentSimple(page);
                return string.Join(
                    ' ',
                    [
                        .. kinds.Where(main.HasClass),
                        main.Style.BackgroundColor is { } colour ? colour.ToHex() : "no colour",
                        main.Style.BackgroundImage?.Texture?.Name ?? "no picture",
                    ]
                );
            }

            // A page with its own background behind a content that is not yet wholly there dims the shared one.
            bench.Center.contentContainer.Style.Opacity = 0.95f;
            RootBench.Pass(0.5f);
            // The pages are shown one after another on the same container, so each row also proves
            // that the page before left nothing behind: the colour 336699 of the first is gone in
            // the second, and the picture of the fourth is gone in the fifth. The fourth also
            // shows that the resource name PvpPagePaper is resolved to the address
            // Image/PagePaper, which PicturesByName hands back as the texture's name.
            Assert.Equal(
                [
                    "white-bg 336699 no picture",
                    "no colour no picture",
                    "main-bg main-bg-dim no colour no picture",
                    "main-bg specific-bg no colour Image/PagePaper",
                    "main-bg no colour no picture",
                ],
                new[]
                {
                    Page(page =>
                    {
                        page.isWhiteBackground = true;
                        page.backgroundColor = Color.Bytes(0x33, 0x66, 0x99);
                    }),
                    Page(page => page.isTransparentBackground = true),
                    Page(page => page.ownBackground = true),
                    Page(page => page.backgroundResourceName = "PvpPagePaper"),
                    Page(),
                }.Select(Shown)
            );
        }
        finally
        {
            Catalogue.Uninstall(pictures);
            AddressableManager.ClearExistsCache();
            Statik.resourceFactory = factory;
        }
    }

    [Fact]
    public void The_shared_background_shows_plain_once_the_content_has_faded_in_and_dims_while_a_page_loads()
    {
        using var bench = new RootBench();
        var center = bench.Center;
        var main = center.mainContainer;
        center.contentContainer.Style.Opacity = 0;
        RootBench.Pass(0.5f);
        center.ShowContentSimple(Page(page => page.ownBackground = true));
        Assert.True(main.HasClass("main-bg-dim"));

        // A transition of the container that ends short of opaque leaves it dim; a child's ending is not the container's.
        center.contentContainer.Style.Opacity = 0.5f;
        RootBench.Pass(0.5f);
        center.contentContainer.Send(new TransitionEndEvent());
        var child = center.contentContainer[0];
        // A start event sent on a child leaves isUITransitionOn false; the same event sent on the
        // container further down sets it.
        child.Send(new TransitionStartEvent());
        Assert.Equal(
            (true, false, false),
            (main.HasClass("main-bg-dim"), main.HasClass("main-bg-plain"), center.isUITransitionOn)
        );
        center.contentContainer.Send(new TransitionStartEvent());
        Assert.True(center.isUITransitionOn);

        UICenter.ShowConfirmed(center.contentContainer);
        RootBench.Pass(0.5f);
        // No end event is sent by hand this time. Half a second after ShowConfirmed the container
        // is opaque, which clears the flag set above and replaces the dim class with the plain
        // one.
        Assert.Equal(
            (false, true, false),
            (main.HasClass("main-bg-dim"), main.HasClass("main-bg-plain"), center.isUITransitionOn)
        );

        center.ShowLoadingBackground();
        Assert.Equal((true, false), (main.HasClass("main-bg-dim"), main.HasClass("main-bg-plain")));

        // On a white page the shared background is not there to show.
        center.ShowContentSimple(Page(page => (page.isWhiteBackground, page.ownBackground) = (true, true)));
        // Taken off by hand, so that a dim class found at the end can only have been put on by the
        // end event or by ShowLoadingBackground.
        main.RemoveClass("main-bg-dim");
        center.contentContainer.Send(new TransitionEndEvent());
        center.ShowLoadingBackground();
        Assert.False(main.HasClass("main-bg-plain") || main.HasClass("main-bg-dim"));
    }

    [Fact]
    public void A_tab_loses_its_mark_at_once_and_the_next_gets_it_a_frame_later_in_the_theme_asked_for()
    {
        using var bench = new RootBench();
        var center = bench.Center;
        var bar = center.genericFooter!;
        // Joins the names of all marked tabs, so a mark left behind would read as two names and no
        // mark as an empty string.
        string Active() => string.Join(' ', bar.FindAll(className: "footer-icon-active").Select(tab => tab.Name));

        center.ShowContentSimple(Page(page => page.footerIconName = "Home"));
        RootBench.Pass();
        Assert.Equal("Home", Active());

        center.ShowContentSimple(
            Page(page =>
            {
                page.footerIconName = "Bag";
                page.footerTheme = "";
                page.darkFooter = true;
            })
        );
        // Read before the next frame: Home has already lost its mark and Bag does not have it yet.
        Assert.Equal("", Active());
        RootBench.Pass();
        Assert.Equal("Bag", Active());
        // Two further footer classes may be on the bar and are left out of the comparison. Of the
        // rest only footer-dark may remain, so an empty footerTheme adds no class of its own.
        Assert.Equal(
            ["footer-dark"],
            bar.Classes.Where(name =>
                name.StartsWith("footer-", StringComparison.Ordinal)
                && name != "footer-parchment"
                && name != "footer-compact-labels"
            )
        );

        // A page of the same tab leaves its mark in place throughout.
        center.ShowContentSimple(Page(page => page.footerIconName = "Bag"));
        Assert.Equal("Bag", Active());

        // An empty icon name means no footer at all: the container is hidden and lastActiveFooter
        // is cleared.
        center.ShowContentSimple(Page(page => page.footerIconName = ""));
        RootBench.Pass();
        Assert.False(UICenter.IsVisible(center.footerContainer));
        Assert.Null(center.lastActiveFooter);
    }

    [Fact]
    public void A_kept_page_hides_in_place_gives_way_to_its_rebuilt_self_and_shows_again_once_let_go()
    {
        using var bench = new RootBench();
        var center = bench.Center;
        var kept = Page(page => page.keepAlive = true);
        // Held separately because contentElement is replaced below, and the old element's parent
        // must still be checked.
        var first = kept.contentElement!;
        center.ShowContentSimple(kept);
        center.ShowContentSimple(Page());
        // A kept page stays a child of the container with its display off, where an ordinary page
        // would be removed.
        Assert.Equal((center.contentContainer, Display.None), (first.Parent, first.Style.Display));

        // Rebuilt with a new element, the old one leaves before the new one comes.
        kept.contentElement = new Element();
        center.ShowContentSimple(kept);
        Assert.Null(first.Parent);
        Assert.Equal([kept.contentElement], center.contentContainer.Children);

        // Let go of while hidden, it comes back on screen when the page adds it again.
        center.ShowContentSimple(Page());
        center.ReleaseKeptContent(kept);
        Assert.Null(kept.contentElement.Parent);
        // From here the page is an ordinary one, but its element was hidden while it was kept. The
        // visibility check below fails if that hidden style survives the release.
        kept.keepAlive = false;
        center.ShowContentSimple(kept);
        RootBench.Pass(0.1f);
        Assert.True(center.IsShowing(kept.contentElement) && UICenter.IsVisible(kept.contentElement));
    }

    [Theory]
    [InlineData(PageTransition.None, 0f)]
    [InlineData(PageTransition.Fade, 0.2f)]
    public void The_content_alone_is_swapped_with_or_without_a_fade_and_kept_pages_go_with_it(
        PageTransition transition,
        float duration
    )
    {
        using var bench = new RootBench();
        var center = bench.Center;
        var kept = Page(page => page.keepAlive = true);
        center.ShowContentSimple(kept);
        var old = Page();
        center.ShowContentSimple(old);
        var swapped = false;
        var next = Page(page => page.transition = transition);
        center.ShowContent(next, () => swapped = true);
        // A fade lets the old content fade out before the new one takes its place.
        RootBench.Pass(0.1f);
        // After 0.1 seconds a fade of 0.2 is still under way, so the old content must be in place;
        // with no transition it must already be gone. The duration thus also serves as the
        // expected answer.
        Assert.Equal(duration > 0, old.contentElement!.Parent == center.contentContainer);
        RootBench.Pass(1);

        Assert.Equal((true, duration), (swapped, center.contentContainer.Style.TransitionDuration));
        // The hidden kept page was a child as well, so a list holding the new element alone shows
        // that ShowContent cleared it out too. Showing it again below must bring it back visible.
        Assert.Equal([next.contentElement!], center.contentContainer.Children);
        center.ShowContentSimple(kept);
        RootBench.Pass(0.1f);
        Assert.True(UICenter.IsVisible(kept.contentElement!));
    }

    [Fact]
    public void A_wait_for_a_fade_that_never_ends_gives_up_after_its_limit()
    {
        using var bench = new RootBench();
        // Set by hand with no transition running, so nothing will clear the flag and only the
        // limit of one second can end the wait: 0.9 seconds is too early, 1.1 is past it.
        bench.Center.isTransitionOn = true;
        var done = false;
        bench.Center.Run(bench.Center.WaitTransitionToEnd(1, () => done = true));
        RootBench.Pass(0.9f);
        Assert.False(done);
        RootBench.Pass(0.2f);
        Assert.True(done);
    }

    [Fact]
    public void Only_a_full_screen_page_with_content_on_show_counts_as_the_interface_filling_the_screen()
    {
        using var bench = new RootBench();
        var center = bench.Center;
        center.ShowContentSimple(Page(page => page.isFullScreen = false));
        Assert.False(center.IsUiToolkitFullScreenActive);
        center.ShowContentSimple(Page());
        Assert.True(center.IsUiToolkitFullScreenActive);
        // Page() above shows that an entity is full screen by default, so this one fails for want
        // of an element alone.
        center.ShowContentSimple(new UIContentEntity());
        Assert.False(center.IsUiToolkitFullScreenActive);
    }

    /// <summary>Every picture, as a small stand-in named by its address.</summary>
    private sealed class PicturesByName : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture;

        /// <summary>
        /// The address becomes the texture's name, which is how the background test can tell which
        /// picture was loaded.
        /// </summary>
        public object Load(string name, AssetKind kind) => new Texture(8, 8, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
