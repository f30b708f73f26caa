/*
 * Drives a UICenter through a RootBench and reads back what the interface shows: pages with their
 * headers and footers, the curtain, fades, the start-up splash, the back button's corner, room for
 * notches, text kept over a pause, and countdowns. A test typically shows a page, steps frames
 * with RootBench.Pass or sends presses with Tap and Finger, then compares element state. Time
 * moves only by stepped frames, so a test picks a Pass just short of or just beyond the duration
 * it checks. The bench publishes static services and clears them when disposed, and tests that
 * change other shared state, such as the client's options, restore it in a finally block.
 */
using System.Runtime.CompilerServices;
using Kestrova.Client.Ui;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;
using static Kestrova.Client.Tests.Shell.RootBench;

namespace Kestrova.Client.Tests.Shell;

public sealed class RootTests : ClientStateTest
{
    // The next sibling is the one just after, none after the last or without a parent; clearing round an element
    // keeps it alone, and a visibility switch keeps the element's room.
    [Fact]
    public void Siblings_are_found_and_cleared_round_the_one_kept()
    {
        var parent = new Element();
        var (first, middle, last) = (parent.Add(new Element()), parent.Add(new Element()), parent.Add(new Element()));
        Assert.Equal(
            (middle, last, (Element?)null, (Element?)null, (Element?)null),
            (
                UICenter.GetNextSibling(first),
                UICenter.GetNextSibling(middle),
                UICenter.GetNextSibling(last),
                UICenter.GetNextSibling(new Element()),
                UICenter.GetNextSibling(null)
            )
        );

        UICenter.SetElementVisibility(middle, false);
        // Display staying unset is what shows that the room is kept: the hiding went through
        // Visibility alone, which does not take an element out of the layout.
        Assert.Equal((Visibility.Hidden, null), (middle.Style.Visibility, middle.Style.Display));
        UICenter.SetElementVisibility(middle, true);
        Assert.Equal(Visibility.Visible, middle.Style.Visibility);

        UICenter.RemoveSiblings(middle, parent);
        Assert.Equal([middle], parent.Children);
        Assert.Null(first.Parent);
    }

    /// <summary>
    /// A page with keepAlive stays a child of the content container when another page replaces it,
    /// merely hidden, while a page without it is detached. Showing the kept page again therefore
    /// brings back the same element.
    /// </summary>
    [Fact]
    public void A_kept_page_is_hidden_in_place_and_every_display_reports_once()
    {
        using var bench = new RootBench();
        var center = bench.Center;
        var kept = new UIContentEntity
        {
            contentElement = new Element(),
            keepAlive = true,
            footerIconName = "Bag",
        };
        var reports = 0;
        center.ShowContentSimple(kept, () => reports++);
        RootBench.Pass(0.2f);
        Assert.Equal("Bag", center.root.Find(className: "footer-icon-active")!.Name);

        // This page names no footer icon, so the footer goes away with the kept page and comes
        // back when that one is shown again.
        var other = bench.Show();
        Assert.Same(center.contentContainer, kept.contentElement.Parent);
        Assert.False(center.IsShowing(kept.contentElement) || UICenter.IsVisible(center.footerContainer));

        center.ShowContentSimple(kept, () => reports++);
        RootBench.Pass(0.2f);
        Assert.True(center.IsShowing(kept.contentElement) && UICenter.IsVisible(kept.contentElement));
        Assert.Null(other.contentElement!.Parent);
        // One report for each of the two displays of the kept page; showing the other page in
        // between adds none.
        Assert.Equal(2, reports);
    }

    [Fact]
    public void Each_page_gets_the_camera_header_background_and_footer_that_it_asks_for()
    {
        using var bench = new RootBench();
        var center = bench.Center;
        // The camera is passed to nobody, so a page can switch it on or off only by finding it in
        // the scene, which is why it carries the main tag.
        var camera = new SceneObject("Camera") { Tag = Camera.MainTag }.Add<Camera>();
        var ownHeader = new Element();
        // Shows the page, waits for it to settle and boils the surroundings down to one line of
        // words, always in the same order: camera, header, overlay, backdrops, footer, footer
        // theme.
        string Shown(UIContentEntity page)
        {
            page.contentElement = new Element();
            center.ShowContentSimple(page);
            RootBench.Pass(0.1f);
            // The header is told apart by identity, comparing the container's first child with the
            // known headers, so a header hidden with its container counts as none.
            var header =
                !UICenter.IsVisible(center.headerContainer) ? "no header"
                : center.headerContainer.Children[0] == center.simpleHeader ? "simple"
                : center.headerContainer.Children[0] == center.genericHeader ? "generic"
                : center.headerContainer.Children[0] == ownHeader ? "own"
                : "other";
            // The order of these names fixes the order of the words in the expected lines,
            // whatever order the classes were added in.
            string[] backdrops = ["main-bg", "main-bg-plain", "main-bg-dim", "white-bg", "specific-bg"];
            string[] themes = ["footer-dark", "footer-light"];
            return string.Join(
                ' ',
                [
                    camera.Enabled ? "scene" : "no scene",
                    header,
                    .. header != "no header" && center.headerContainer.HasClass("header-overlay")
                        ? ["overlay"]
                        : Array.Empty<string>(),
                    .. backdrops.Where(center.mainContainer.HasClass),
                    UICenter.IsVisible(center.footerContainer) ? "footer" : "no footer",
                    .. themes.Where(center.root.Find(className: "footer-icon")!.Parent!.HasClass),
                ]
            );
        }

        try
        {
            // The pages run in sequence on one bench, so each line also depends on the ones before
            // it and reordering them changes the results. For example, footer-dark is set by the
            // third page and still stands in the fourth, which has no footer. The third asks for
            // both a simple and a generic header and gets the simple one; in the last, footerTheme
            // "light" wins over darkFooter.
            Assert.Equal(
                [
                    "no scene simple main-bg main-bg-plain footer",
                    // What a page does not speak of stays as the page before left it.
                    "scene no header main-bg-plain no footer",
                    "scene simple overlay main-bg-plain white-bg footer footer-dark",
                    "scene own overlay white-bg specific-bg no footer footer-dark",
                    "scene no header main-bg footer footer-light",
                ],
                new UIContentEntity[]
                {
                    new()
                    {
                        // The one page here that leaves isFullScreen at its default, and the one
                        // that turns the camera off; the others set it to false and read "scene".
                        isSimpleHeader = true,
                        ownBackground = true,
                        footerIconName = "Bag",
                    },
                    new() { isFullScreen = false, isTransparentBackground = true },
                    new()
                    {
                        isFullScreen = false,
                        isSimpleHeader = true,
                        isGenericHeader = true,
                        headerCollapse = 1,
                        isWhiteBackground = true,
                        footerIconName = "Bag",
                        darkFooter = true,
                    },
                    new()
                    {
                        isFullScreen = false,
                        headerElement = ownHeader,
                        overlayHeader = true,
                        backgroundResourceName = "PvpPagePaper",
                    },
                    new()
                    {
                        isFullScreen = false,
                        footerIconName = "Bag",
                        footerTheme = "light",
                        darkFooter = true,
                    },
                }.Select(Shown)
            );

            // A page with a background of its own dims the shared one while the content is faded out.
            center.contentContainer.Style.Opacity = 0;
            // Half a second lets the opacity actually arrive at 0 before the next page is shown,
            // since the dimming depends on the content being faded out at that moment.
            RootBench.Pass(0.5f);
            Assert.Equal(
                "scene no header main-bg main-bg-dim no footer footer-light",
                Shown(new() { isFullScreen = false, ownBackground = true })
            );
        }
        finally
        {
            camera.Owner.DestroyNow();
        }
    }

    /// <summary>
    /// With the opacity at 0 beforehand, fading out changes nothing, so a display that waited for
    /// that change to finish would never go on. The page must still come up whole.
    /// </summary>
    [Fact]
    public void A_fading_display_ends_even_when_the_content_is_transparent_already()
    {
        using var bench = new RootBench();
        bench.Center.contentContainer.Style.Opacity = 0;
        RootBench.Pass(0.5f);
        var page = new UIContentEntity { contentElement = new Element() };

        bench.Center.ShowContent(page);
        RootBench.Pass(0.5f);

        Assert.True(bench.Center.IsShowing(page.contentElement));
        // Both transition flags have to be down as well, because code that waits for a transition
        // to end would otherwise stay waiting behind a page that is plainly visible.
        Assert.Equal(
            (1, false, false),
            (bench.Center.contentContainer.Resolved.Opacity, bench.Center.isTransitionOn, bench.Center.isUITransitionOn)
        );
    }

    [Fact]
    public void Popups_borrow_the_panel_of_the_scenes_dummy_object_and_none_without_one()
    {
        using var bench = new RootBench();
        Assert.Null(UICenter.GetLocalDocument());

        var dummy = new SceneObject("Dummy");
        // The lookup goes by the scene object's name, and asking twice must give the same document
        // instead of building a second panel.
        var borrowed = UICenter.GetLocalDocument();
        Assert.NotNull(borrowed);
        Assert.Same(borrowed, UICenter.GetLocalDocument());
        Assert.NotSame(bench.Center.document, borrowed);
        // The object would otherwise stay in the scene and be found by a later test that expects
        // no local document.
        dummy.DestroyNow();
    }

    [Fact]
    public void A_wait_for_the_contents_fade_ends_at_once_when_none_runs_and_else_on_the_frame_it_has_ended()
    {
        using var bench = new RootBench();
        var center = bench.Center;
        var (idle, fading) = (0, 0);
        // With no fade running the callback is called inside this very call, before any frame has
        // passed, so callers must be ready for it to run synchronously.
        center.WaitForUITrasisitionDone(() => idle++);
        Assert.Equal(1, idle);

        // The flag is set by hand to stand for a running fade: five frames go by without the
        // callback, and the first frame after the flag falls delivers it.
        center.isUITransitionOn = true;
        center.WaitForUITrasisitionDone(() => fading++);
        RootBench.Pass(0.1f);
        Assert.Equal(0, fading);
        center.isUITransitionOn = false;
        RootBench.Pass();
        Assert.Equal((1, 1), (idle, fading));
    }

    /// <summary>
    /// The hint covers the page and decides itself which taps reach the target. A tap counts when
    /// it lands close enough to the target's centre and hardly moves; a refused one leaves the hint
    /// up.
    /// </summary>
    [Fact]
    public void A_point_hint_passes_on_only_a_still_tap_near_its_target_and_then_goes()
    {
        using var bench = new RootBench();
        var taps = 0;
        var target = RootBench.ButtonAt(300, 900, () => taps++);
        bench.Show(target);
        RootBench.Pass(0.3f);
        bench.Center.SubGenerateHintOverlay(target);
        RootBench.Pass(0.1f);
        var centre = target.WorldBounds.Center;

        // The button is 100 high, so its lower edge is 50 below the centre. A tap 160 below the
        // centre is refused, while the one at 150, still 100 outside the button, is later passed
        // on.
        bench.Tap(centre + new Vector2(0, 160));
        // This tap starts right on the target but slides 11 units before the release, which is
        // enough to make it a drag.
        bench.Tap(centre, slip: new Vector2(11, 0));
        RootBench.Pass(0.1f);
        Assert.Equal((0, true), (taps, bench.Center.HasActiveHintOverlay()));

        bench.Tap(centre + new Vector2(0, 150));
        RootBench.Pass(0.1f);
        Assert.Equal((1, false), (taps, bench.Center.HasActiveHintOverlay()));
    }

    [Fact]
    public void A_skeletal_texture_without_its_rig_reports_nothing_made_and_says_which_rig()
    {
        const string rig = "CompleteMedal/NoSuchRig";
        using var bench = new RootBench();
        var ended = "";
        // The callback must come even when the rig cannot be loaded, with null for both results,
        // so that a caller waiting for the texture is not left hanging.
        bench.Center.Run(
            UICenter.LoadSkeletalTextureAsync(
                rig,
                "CompleteMedal/InstanceComplete",
                new Vector2(64, 64),
                1,
                Vector3.Zero,
                isLoop: false,
                (texture, renderer) => ended = $"{texture is null} {renderer is null}"
            )
        );
        RootBench.Pass(0.1f);

        Assert.Equal("True True", ended);
        Assert.Contains(
            Logged,
            entry =>
                entry.Level == LogLevel.Error
                && entry.Message == "Failed to load skeleton data at path: Skeletal/" + rig
        );
    }

    [Fact]
    public void A_celebration_comes_in_at_its_first_layout_plays_once_and_leaves_the_centre_a_fifth_of_a_second_after_it_ends()
    {
        using var bench = new RootBench();
        // The smallest rig that can play: one bone, one part and a one-second clip named "Done".
        // The path "Medal/Done" further down selects it by its last segment.
        const string rig = """
            {
              "width": 100, "height": 100,
              "bones": [{ "name": "root", "x": 50, "y": 100 }],
              "parts": [{ "bone": "root", "at": [0, 0, 100, 100] }],
              "clips": { "Done": { "seconds": 1, "bones": { "root": { "rotate": [0, 30] } } } }
            }
            """;
        var medal = new SkeletonElement(SkeletonData.Read(rig, Texture.Solid(Color.Red))!);
        (medal.Style.Width, medal.Style.Height) = (100, 100);
        var centre = bench.Center.loadingCenterContainer;
        // Something is already standing in the centre, and the celebration has to clear it: Seen
        // reports "on" only while the medal is the sole child.
        bench.Center.ShowElementAtLoadingOverlayCenter(new Element("left-over"));

        bench.Center.ShowSkeletalElementAtLoadingOverlayCenter(medal, "Medal/Done");
        // Read before any frame has run. The medal is already in place and playing but at opacity
        // 0, because it is revealed only once it has been laid out.
        var seen = new List<string> { Seen() };
        RootBench.Pass(0.1f);
        seen.Add(Seen());
        // The limit of 100 frames is 2 s, twice the clip's length, so a clip that never ended
        // would fail the comparison below instead of hanging the run.
        for (var frames = 0; medal.IsPlaying && frames < 100; frames++)
            RootBench.Pass(0.02f);
        seen.Add(Seen());
        // Eight frames after the end the medal still stands there at target opacity 0; three more
        // bring the total to 0.22 s, just past the 0.2 s at which it is taken away.
        RootBench.Pass(0.16f);
        seen.Add(Seen());
        RootBench.Pass(0.06f);
        seen.Add(Seen());

        // It fades for 0.2 s after the clip ends, and is taken away then.
        Assert.Equal(["on 0 playing", "on 1 playing", "on 0 ended", "on 0 ended", "gone"], seen);

        // One whose clip is missing still empties the stage, and stands on it unseen.
        bench.Center.ShowElementAtLoadingOverlayCenter(new Element("left-over"));
        bench.Center.ShowSkeletalElementAtLoadingOverlayCenter(medal, "Medal/NoSuchClip");
        RootBench.Pass(0.3f);
        Assert.Equal("on 0 ended", Seen());

        // "left" means that the centre is visible without the medal as its only child, and "gone"
        // that the centre itself is hidden.
        string Seen() =>
            medal.Parent != centre || centre.ChildCount != 1
                ? (UICenter.IsVisible(centre) ? "left" : "gone")
                : $"on {medal.Style.Opacity} {(medal.IsPlaying ? "playing" : "ended")}";
    }

    /// <summary>
    /// Reversing the curtain must finish the coroutine that was drawing it, or whoever waits for
    /// the covering would wait for ever. The covering runs for 0.24 s before it is turned round.
    /// </summary>
    [Fact]
    public void A_curtain_that_is_reversed_halfway_releases_its_waiter_and_takes_half_the_time()
    {
        using var bench = new RootBench();
        var covering = bench.Center.Run(bench.Center.LoadingOverlayTrasitionIn(CurtainColor.White));
        RootBench.Pass(0.24f);
        Assert.Equal(1, bench.Center.GetLoadingOverlayColor().R);
        // The overlay takes presses while it is only partly drawn, so nothing below can be tapped
        // during the covering.
        Assert.Same(bench.Center.loadingOverlay, bench.Center.document.Pick(new Vector2(600, 600)));

        var isClear = false;
        bench.Center.LoadingOverlayTrasitionOut(() => isClear = true);
        RootBench.Pass(0.3f);

        // All three must hold after 0.3 s: the interrupted covering has ended, the lifting has
        // called back, and the curtain no longer counts as visible.
        Assert.True(covering.IsDone && isClear && !bench.Center.IsLoadingOverlayVisible);
    }

    /// <summary>
    /// An alpha of 0.005 is too faint to count as visible by itself. Either of two other signs
    /// makes the curtain count as up: that it takes presses, or that a lift is still under way.
    /// </summary>
    [Fact]
    public void A_faint_curtain_counts_as_up_while_it_takes_taps_or_is_still_lifting()
    {
        using var bench = new RootBench();
        var overlay = bench.Center.loadingOverlay;
        overlay.Style.BackgroundColor = Color.Black.WithAlpha(0.005f);
        var seen = new List<bool> { bench.Center.IsLoadingOverlayVisible };
        overlay.Pickable = true;
        seen.Add(bench.Center.IsLoadingOverlayVisible);
        overlay.Pickable = false;

        var lifted = false;
        bench.Center.LoadingOverlayTrasitionOut(() => lifted = true);
        // The lift has only just been asked for and its callback has not run, so the curtain
        // counts as up although it is faint and takes no presses.
        seen.Add(bench.Center.IsLoadingOverlayVisible && !lifted);
        // One frame is enough to end this lift, as there is next to nothing left to fade.
        RootBench.Pass();
        seen.Add(bench.Center.IsLoadingOverlayVisible || !lifted);

        Assert.Equal([false, true, true, false], seen);
    }

    // A curtain drawn over one that has all but lifted starts from its own colour, so that it never shifts hue on
    // the way in; over one still plainly there it goes on from the colour on show.
    [Theory]
    [InlineData(0.005f, true)]
    [InlineData(0.01f, true)]
    [InlineData(0.02f, false)]
    [InlineData(0.3f, false)]
    public void A_white_curtain_over_a_black_one_starts_white_only_where_the_black_has_all_but_gone(
        float blackLeft,
        bool startsWhite
    )
    {
        using var bench = new RootBench();
        bench.Center.loadingOverlay.Style.BackgroundColor = Color.Black.WithAlpha(blackLeft);
        bench.Center.Run(bench.Center.LoadingOverlayTrasitionIn(CurtainColor.White));
        // Two frames in, the blend is far from done, so the red channel still tells the two starts
        // apart: it is exactly 1 if the curtain began white and below 1 if it is still mixing up
        // from black. The switch lies between 0.01 and 0.02 of remaining alpha.
        RootBench.Pass(0.04f);

        Assert.Equal(startsWhite, bench.Center.GetLoadingOverlayColor().R == 1);
    }

    [Fact]
    public void The_spinner_lets_a_tap_through_to_the_page_under_it()
    {
        using var bench = new RootBench();
        UICenter.SetElementDisplay(bench.Center.loadingIcon, true);
        RootBench.Pass(0.1f);
        var icon = bench.Center.loadingIcon.WorldBounds;
        // ButtonAt makes a button of 200 by 100, so taking off 100 and 50 puts its middle under
        // the middle of the spinner.
        var button = RootBench.ButtonAt(icon.Center.X - 100, icon.Center.Y - 50);
        bench.Show(button);

        Assert.Same(button, bench.Center.document.Pick(icon.Center));
    }

    // A fade shows or hides over its own duration, not at once: a hidden box comes in from clear, and a hide takes
    // the box away only once its 0.15 s have run.
    [Fact]
    public void A_fade_in_starts_clear_and_a_fade_out_leaves_the_box_on_show_until_its_time_is_up()
    {
        using var bench = new RootBench();
        var box = bench.Show(new Element()).contentElement![0];
        // A box on show already is made whole at once.
        box.Style.Opacity = 0.5f;
        UICenter.FadeShow(box, 0.15f);
        // Read with no frame in between: a box that is on show has no fade to run, and its opacity
        // is set to 1 within the call.
        Assert.Equal(1, box.Style.Opacity);
        UICenter.SetElementDisplay(box, false);
        RootBench.Pass(0.1f);

        UICenter.FadeShow(box, 0.15f);
        // The start at 0 is set within the call too, so the box cannot flash at full strength for
        // a frame before it fades in.
        Assert.Equal(0, box.Style.Opacity);
        RootBench.Pass(0.3f);
        Assert.Equal(1, box.Style.Opacity);

        UICenter.FadeHide(box, 0.15f);
        // 0.1 s is short of the 0.15 s fade and the next 0.1 s goes past it, which brackets the
        // moment when the box is taken out of the display.
        RootBench.Pass(0.1f);
        Assert.True(UICenter.IsVisible(box), "the box went before its fade was over");
        RootBench.Pass(0.1f);
        Assert.False(UICenter.IsVisible(box));
        Assert.False(box.Pickable);

        // A box not on show is hidden at once, and says so at once.
        var told = false;
        UICenter.FadeHide(box, 0.15f, () => told = true);
        // No frame has run since the call, so the callback of a hide with nothing to fade is
        // synchronous.
        Assert.True(told);
    }

    // The box comes in and goes over the time that the caller gives, not over the style sheet's own 0.2 s.
    [Fact]
    public void A_fade_runs_over_the_time_it_is_given()
    {
        using var bench = new RootBench();
        var box = bench.Show(new Element()).contentElement![0];
        // The box has to be hidden first, because showing one that is already on show is done at
        // once and would not exercise the duration.
        UICenter.SetElementDisplay(box, false);
        RootBench.Pass(0.1f);

        UICenter.FadeShow(box, 0.15f);
        RootBench.Pass(0.1f);
        Assert.Equal(0.15f, box.Computed.TransitionDuration[0], 0.001f);
        UICenter.FadeHide(box, 0.25f);
        RootBench.Pass(0.1f);
        Assert.Equal(0.25f, box.Computed.TransitionDuration[0], 0.001f);
    }

    [Fact]
    public void The_latest_fade_of_an_element_wins()
    {
        using var bench = new RootBench();
        var box = bench.Show(new Element()).contentElement![0];
        var hidden = 0;

        // This callback adds 10 and the later one adds 1, so the final count of 1 proves both that
        // the overtaken hide never reported and that the last one reported once.
        UICenter.FadeHide(box, 0.15f, () => hidden += 10);
        UICenter.FadeShow(box, 0.15f);
        RootBench.Pass(0.3f);
        Assert.Equal((true, 1), (UICenter.IsVisible(box), box.Resolved.Opacity));
        UICenter.FadeHide(box, 0.15f, () => hidden++);
        RootBench.Pass(0.3f);

        Assert.Equal((false, 1), (UICenter.IsVisible(box), hidden));
    }

    // The bar starts at 8 percent (a frame after it is built, 9.4), sets out at no less than a third of the bar a second, creeps at 9 percent a
    // second behind its target, and never runs past the end, however far a page load pushes it.
    [Fact]
    public void The_splash_bar_starts_at_8_percent_creeps_on_and_stops_at_the_end()
    {
        using var bench = new RootBench(keepsSplash: true);
        var fill = bench.Center.root.Find("StartupSplashBarFill")!;
        // The first width comes from a splash just built, which no frame has touched; the second
        // is the bench's own, one frame old since the bench's constructor steps once.
        var widths = new List<float>
        {
            new StartupSplash(null, isFullScreen: true).Find("StartupSplashBarFill")!.Style.Width!.Value.Value,
            fill.Style.Width!.Value.Value,
        };
        RootBench.Pass(0.3f);
        widths.Add(fill.Style.Width!.Value.Value);
        // From 19 at 0.3 s the bar gets to 34.4 at 2 s: 15.4 percent in 1.7 s, which is the creep
        // of about 9 percent a second.
        RootBench.Pass(1.7f);
        widths.Add(fill.Style.Width!.Value.Value);
        // The push is a fraction of the bar, so 2 asks for 200 percent; the width still has to
        // stop at 100.
        bench.Center.AdvanceStartupSplashProgress(2);
        RootBench.Pass(1);
        widths.Add(fill.Style.Width!.Value.Value);

        Assert.Equal([8, 9.4f, 19, 34.4f, 100], widths.Select(width => MathF.Round(width, 1)));
    }

    [Fact]
    public void A_smaller_push_leaves_the_splash_bar_heading_for_the_larger_one()
    {
        using var bench = new RootBench(keepsSplash: true);
        bench.Center.AdvanceStartupSplashProgress(0.95f);
        // The smaller push comes last and must not pull the goal back from 95 percent to 20, so a
        // bar that simply took the latest value would fail here.
        bench.Center.AdvanceStartupSplashProgress(0.2f);
        RootBench.Pass(1.5f);

        Assert.InRange(bench.Center.root.Find("StartupSplashBarFill")!.Style.Width!.Value.Value, 90, 95);
    }

    [Fact]
    public void A_full_screen_splash_is_its_picture_and_an_icon_splash_shows_the_icon_over_a_plain_ground()
    {
        var picture = new Texture(8, 8, "splash");
        var full = new StartupSplash(picture, isFullScreen: true);
        var icon = new StartupSplash(picture, isFullScreen: false);

        Assert.Equal((picture, false), (full.Style.BackgroundImage, full.Find("StartupSplashAppIcon") is not null));
        // In icon mode the picture is given to an Image element and the splash's own background
        // stays empty; in full-screen mode it is the other way round.
        Assert.Equal((null, true), (icon.Style.BackgroundImage, icon.Find("StartupSplashAppIcon") is Image));
        Assert.True(icon.HasClass("startup-splash-icon-mode"));
    }

    // Once the page is drawn the splash fills its bar and fades, and taps go through it to the page while it fades.
    [Fact]
    public void A_fading_splash_lets_taps_through()
    {
        using var bench = new RootBench(keepsSplash: true);
        var splash = bench.Center.root.Find("StartupSplashOverlay")!;
        Assert.True(splash.Pickable);

        bench.Center.FinishStartupSplashWhenPageRendered();
        // 0.7 s is long enough for the bar to fill but not for the splash to go. In that stretch
        // it is still active and visible yet must no longer hold back presses.
        RootBench.Pass(0.7f);

        Assert.True(bench.Center.IsStartupSplashActive);
        Assert.Equal(
            (false, 100f),
            (splash.Pickable, bench.Center.root.Find("StartupSplashBarFill")!.Style.Width!.Value.Value)
        );
    }

    [Fact]
    public void A_stall_moves_the_splash_bar_as_a_twentieth_of_a_second_would_and_a_page_not_laid_out_yet_holds_it_short_of_full()
    {
        using var bench = new RootBench(keepsSplash: true);
        var fill = bench.Center.root.Find("StartupSplashBarFill")!;
        float Width() => MathF.Round(fill.Style.Width!.Value.Value, 1);
        RootBench.Pass(0.1f);
        var before = Width();
        // One single frame of three seconds, as after a long load. It is credited with only 0.05
        // s, which at about a third of the bar a second moves it by some 1.6 percent instead of
        // sending it far ahead.
        GameLoop.Step(3);
        Assert.Equal(1.6f, MathF.Round(Width() - before, 1));

        // With nothing in the content yet, the bar heads for 96 percent at 150 percent a second, for at most 0.4 s.
        bench.Center.FinishStartupSplashWhenPageRendered();
        // At 150 percent a second, 0.2 s adds about 30 to a bar that stood in the teens, hence the
        // range of 35 to 50.
        RootBench.Pass(0.2f);
        Assert.InRange(Width(), 35, 50);
        // By now 0.5 s have gone by, more than the longest wait of 0.4 s, so the bar fills
        // although the content never got a page.
        RootBench.Pass(0.3f);
        Assert.Equal(100, Width());
    }

    [Fact]
    public void The_splash_waits_at_78_percent_and_leaves_by_itself_after_14_seconds()
    {
        using var bench = new RootBench(keepsSplash: true);
        // Nothing reports progress in this test, so the bar creeps up to its resting point of 78
        // percent and stays. The further 2.2 s bring the total past 15 s, leaving time for the
        // splash to go after its limit of 14 s.
        RootBench.Pass(13);
        Assert.Equal(78, bench.Center.root.Find("StartupSplashBarFill")!.Style.Width!.Value.Value, 0.01f);

        RootBench.Pass(2.2f);
        Assert.False(bench.Center.IsStartupSplashActive);
    }

    // Every press on the interface is told to the telemetry before anything below can keep it: six quick ones on a
    // tile that does nothing are reported as rage.
    [Fact]
    public void Quick_presses_on_a_dead_tile_are_told_to_the_telemetry_from_the_root()
    {
        using var bench = new RootBench();
        // The count of quick taps is static, so presses from earlier tests have to be dropped
        // first or they could trip the report early.
        ClientProbe.ClearRageTap();
        var tile = new Element("tile") { Style = { Width = 300, Height = 300 } };
        // What it holds keeps its presses to itself, as a slider does.
        tile.Add(new Element { Style = { Width = 300, Height = 300 } })
            .On<PointerDownEvent>(press => press.StopPropagation());
        bench.Show(tile);
        var middle = tile.WorldBounds.Center;
        // A Tap takes three frames and the Pass after it one, so each round lasts 0.08 s and all
        // six fit into about half a second.
        for (var tap = 0; tap < 6; tap++)
        {
            bench.Tap(middle);
            RootBench.Pass();
        }
        // The six presses make one report between them, not one for each press beyond the
        // threshold.
        Assert.Single(ResultsOf("rage_tap"));
    }

    [Fact]
    public void The_corner_goes_back_unless_the_tap_is_a_drag_or_another_control_or_layer_takes_it()
    {
        using var bench = new RootBench();
        var seen = new List<string>();
        var back = UICenter.GenerateGoPreviousButton(_ => seen.Add("back"));
        var page = bench.Show(back, ButtonAt(0, 140, () => seen.Add("other"))).contentElement!;
        // Clicks that bubble up from a child arrive here as well; they are noted as an empty
        // string and filtered out below, so "page" stands for a click on the page itself.
        page.On<ClickEvent>(click => seen.Add(click.Target == page ? "page" : ""));
        var corner = new Vector2(190, 60);

        bench.Tap(corner);
        // A slide of 29 units is just over the 28 that a corner press may stray, so the press
        // falls to the page beneath instead of going back.
        bench.Tap(corner, slip: new Vector2(0, 29));
        bench.Tap(new Vector2(100, 150));
        // The cover registers no back button, so the last tap adds nothing to the list: the corner
        // belongs to the topmost layer and is not handed down to the page below.
        bench.Center.mainContainer.Add(new Element("cover"));
        RootBench.Pass();
        bench.Tap(corner);

        Assert.Equal(["back", "page", "other"], seen.Where(step => step != ""));
        Assert.Equal(
            new Rect(0, 0, 230, 200),
            BackCornerArea.Around(new(20, 80, 60, 60), new(10, 70, 90, 90), new(1200, 2600))
        );
        // A button that starts 421 units in on a screen 1200 wide stands too far from the left
        // edge to own the corner.
        Assert.Null(BackCornerArea.Around(new(421, 80, 60, 60), new(411, 70, 90, 90), new(1200, 2600)));
        // Turned sideways, the corner reaches less far and is held to a smaller share of the screen.
        Assert.Equal(
            new Rect(0, 0, 180, 176),
            BackCornerArea.Around(new(20, 80, 60, 60), new(10, 70, 90, 90), new(2600, 1200))
        );
        Assert.Equal(
            new Rect(0, 0, 180, 144),
            BackCornerArea.Around(new(10, 10, 100, 100), new(10, 10, 100, 100), new(1000, 600))
        );
    }

    // The corner reaches 96 past a wide button's right edge (48 sideways), but no further than 0.3 of the screen's
    // width (0.22 sideways) unless the button itself does; a button lower than a quarter of the screen owns none.
    [Theory]
    [InlineData("20 80 200 60", "1200 2600", "316 200")]
    [InlineData("10 10 200 60", "2600 1200", "258 120")]
    [InlineData("20 80 200 60", "1000 2600", "300 200")]
    [InlineData("10 10 700 60", "2600 1200", "710 120")]
    [InlineData("20 649 60 60", "1200 2600", "230 709")]
    [InlineData("20 651 60 60", "1200 2600", "")]
    public void A_back_buttons_corner_reaches_past_it_within_its_share_of_the_screen(
        string face,
        string screen,
        string corner
    )
    {
        static float[] Read(string text) => [.. text.Split(' ').Select(float.Parse)];
        // A face is written as left, top, width and height, a screen as width and height. For "20
        // 80 200 60" the right edge is 220, so on a screen 1200 wide the corner reaches 220 + 96 =
        // 316; on one 1000 wide it is held to 300.
        var (f, size) = (Read(face), Read(screen));
        // The same rectangle serves as both of the button's areas, so the result does not depend
        // on which of the two a limit is taken from.
        var area = BackCornerArea.Around(
            new(f[0], f[1], f[2], f[3]),
            new(f[0], f[1], f[2], f[3]),
            new(size[0], size[1])
        );
        // An empty string stands for no corner at all. In the last two rows a quarter of the
        // height 2600 is 650, so a button at 649 still has a corner and one at 651 has none.
        Assert.Equal(corner, area is { } a ? FormattableString.Invariant($"{a.Width:0.#} {a.Height:0.#}") : "");
    }

    [Theory]
    [InlineData("overlay")]
    [InlineData("transparent-overlay")]
    [InlineData("captcha-overlay")]
    public void A_header_back_button_owns_the_corner_until_a_layer_without_one_comes_over_it(string layerClass)
    {
        using var bench = new RootBench();
        var backs = 0;
        var header = new Element();
        header.Add(UICenter.GenerateGoPreviousButton(_ => backs++));
        bench.Center.ShowContentSimple(new UIContentEntity { contentElement = new Element(), headerElement = header });
        RootBench.Pass(0.1f);
        var corner = new Vector2(190, 60);
        bench.Tap(corner);

        // The layer takes no touches itself, yet its class makes it the top layer, and only that layer counts.
        bench.Center.mainContainer.Add(new Element($"cover {layerClass}") { Pickable = false });
        RootBench.Pass();
        bench.Tap(corner);

        // The count stays at the 1 from the first tap, so the second one, made with the layer in
        // place, did not reach the header's button.
        Assert.Equal(1, backs);
    }

    // Of two back buttons in the corner, the one drawn later (over the other) takes it, whichever registered first.
    [Fact]
    public void Of_two_back_buttons_in_the_corner_the_one_drawn_later_goes_back()
    {
        using var bench = new RootBench();
        var seen = new List<string>();
        var header = new Element();
        header.Add(UICenter.GenerateGoPreviousButton(_ => seen.Add("first")));
        header.Add(UICenter.GenerateGoPreviousButton(_ => seen.Add("second")));
        bench.Center.ShowContentSimple(new UIContentEntity { contentElement = new Element(), headerElement = header });
        RootBench.Pass(0.1f);

        // The point lies within the reach of both buttons, so the draw order has to settle which
        // of them answers.
        bench.Tap(new Vector2(190, 20));

        Assert.Equal(["second"], seen);
    }

    // A back button faded to little more than 0.05 still owns the corner; one fainter than that does not.
    [Theory]
    [InlineData(0.06f, 1)]
    [InlineData(0.05f, 0)]
    public void A_faint_back_button_owns_the_corner_until_it_is_all_but_gone(float opacity, int expected)
    {
        using var bench = new RootBench();
        var backs = 0;
        var header = new Element();
        header.Add(UICenter.GenerateGoPreviousButton(_ => backs++));
        // The opacity is set on the header and not on the button, so the check has to take in how
        // faint the button's ancestors make it.
        header.Style.Opacity = opacity;
        bench.Center.ShowContentSimple(new UIContentEntity { contentElement = new Element(), headerElement = header });
        RootBench.Pass(0.1f);

        bench.Tap(new Vector2(190, 60));

        Assert.Equal(expected, backs);
    }

    // The start-up splash covers the first page: a tap in its corner goes nowhere until the splash has gone.
    [Fact]
    public void The_corner_goes_back_only_once_the_start_up_splash_has_gone_and_while_no_curtain_is_up()
    {
        using var bench = new RootBench(keepsSplash: true);
        var backs = 0;
        var header = new Element();
        header.Add(UICenter.GenerateGoPreviousButton(_ => backs++));
        bench.Center.ShowContentSimple(new UIContentEntity { contentElement = new Element(), headerElement = header });
        RootBench.Pass(0.1f);
        var corner = new Vector2(190, 60);
        // Makes sure that the splash is still up, because otherwise the zero below would prove
        // nothing about it.
        Assert.True(bench.Center.IsStartupSplashActive);
        bench.Tap(corner);
        Assert.Equal(0, backs);

        bench.Center.DisposeStartupSplashImmediate();
        RootBench.Pass(0.1f);
        bench.Tap(corner);
        Assert.Equal(1, backs);

        // A curtain without its own way back leaves no corner either, though the header below still has one.
        bench.Center.Run(bench.Center.LoadingOverlayTrasitionIn(CurtainColor.White));
        RootBench.Pass(0.3f);
        Assert.True(bench.Center.IsLoadingOverlayVisible);
        bench.Tap(corner);

        Assert.Equal(1, backs);
    }

    [Fact]
    public void The_corner_is_pressed_only_by_the_first_button_and_a_press_that_strays_or_loses_its_button_goes_nowhere()
    {
        using var bench = new RootBench();
        var backs = 0;
        var back = UICenter.GenerateGoPreviousButton(_ => backs++);
        bench.Show(back);
        // Chosen near the right edge of a corner 230 wide: 20 units further right is outside the
        // corner but still within the 28 that a press may stray.
        var corner = new Vector2(215, 60);
        var looks = new List<bool>();
        // Presses at the corner, moves through the given offsets while noting after each whether
        // the button looks pressed, and releases at the last one. The path therefore needs at
        // least one step.
        void Press(params Vector2[] path)
        {
            bench.Finger(InputKind.PointerDown, corner);
            foreach (var step in path)
            {
                bench.Finger(InputKind.PointerMove, corner + step);
                looks.Add(back.HasClass("back-corner-pressed"));
            }
            bench.Finger(InputKind.PointerUp, corner + path[^1]);
        }

        // Pressed near the corner's right edge, it looks pressed while the finger stays in the corner and goes back at the
        // release.
        Press(new(0, 10), new(20, 0), new(0, 15));
        // Leaving the corner by 20 units drops only the pressed look; on coming back the look
        // returns and the release still counts.
        Assert.Equal((1, "True False True"), (backs, string.Join(' ', looks)));

        // A finger that strays beyond 28 units and comes back, and a press with the second mouse button, go nowhere.
        looks.Clear();
        // A move of 35 units exceeds the 28 and ends the press for good, so returning to the
        // starting point neither restores the look nor goes back at the release.
        Press(new(0, 35), new(0, 0));
        var screenCorner = bench.Center.document.PanelToScreen(corner);
        Input.Enqueue(new InputEvent(InputKind.PointerDown, screenCorner, Button: 1));
        Input.Enqueue(new InputEvent(InputKind.PointerUp, screenCorner, Button: 1));
        RootBench.Pass();
        Assert.Equal((1, "False False"), (backs, string.Join(' ', looks)));

        // A layer that comes over the page while the corner is held takes the corner, and the release with it.
        bench.Finger(InputKind.PointerDown, corner);
        bench.Center.mainContainer.Add(new Element("cover"));
        RootBench.Pass();
        bench.Finger(InputKind.PointerUp, corner);
        // The finger went down while the corner was the page's own, so the layer on top has to be
        // checked again at the release and not only at the press.
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_back_button_registers_once_and_a_back_action_that_fails_still_leaves_the_corner_in_step()
    {
        using var bench = new RootBench();
        // Declared before it is assigned because the click action refers to the button that it
        // belongs to.
        Button back = null!;
        // Turning the button off moves nothing, so only the corner's own refresh after the click sees that it is gone.
        back = UICenter.GenerateGoPreviousButton(_ =>
        {
            back.Pickable = false;
            throw new InvalidOperationException("The way back is lost");
        });
        // Counted once it is on show: what the showing registers may prune buttons that other tests left behind.
        bench.Show(back);
        var before = BackButtonFinder.RegisteredCount;
        UICenter.RegisterBackButton(back);
        var catcher = bench.Center.root.Find("backButtonCornerCatcher")!;
        // Registering the same button twice leaves the count as it was, so calling code need not
        // keep track. The catcher, the element that takes the corner's presses, is on while a
        // button owns the corner.
        Assert.Equal((before, true), (BackButtonFinder.RegisteredCount, catcher.Pickable));

        bench.Tap(new Vector2(190, 60));

        // The action threw after switching the button off. The refresh must run even so, or the
        // catcher would go on taking presses for a button that can no longer answer.
        Assert.Equal((false, 0f), (catcher.Pickable, catcher.Style.Width!.Value.Value));
    }

    [Fact]
    public void A_back_button_that_leaves_with_its_page_is_not_kept_alive_by_the_corner()
    {
        using var bench = new RootBench();
        // The button is made in a separate method that is never inlined, so that no local variable
        // of this test can keep it alive through the collections below.
        var gone = ShowBackButtonThenLeave(bench);
        RootBench.Pass();

        // The second collection picks up objects that only became free once the finalizers of the
        // first had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.TryGetTarget(out _));
    }

    /// <summary>Shows a page with a back button, then another page in its place; the button is only weakly held here.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Button> ShowBackButtonThenLeave(RootBench bench)
    {
        var back = UICenter.GenerateGoPreviousButton(_ => { });
        bench.Show(back);
        RootBench.Pass();
        bench.Show();
        RootBench.Pass();
        return new WeakReference<Button>(back);
    }

    /// <summary>
    /// No inset means no padding at all. A shared header turns 20 into 40 and a deep 200 into 64; a
    /// header that is not shared takes 20 as it is and stops at 110. With headerFullSafeTop, the
    /// same 200 gives 180.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, null)]
    [InlineData(20, true, false, 40f)]
    [InlineData(200, true, false, 64f)]
    [InlineData(20, false, false, 20f)]
    [InlineData(200, false, false, 110f)]
    [InlineData(200, true, true, 180f)]
    public void Headers_make_room_for_a_notch(float inset, bool isShared, bool isFull, float? padding) =>
        Assert.Equal(
            padding,
            SafeAreaRules.HeaderTop(inset, isShared, new() { headerSafeTop = true, headerFullSafeTop = isFull })
        );

    /// <summary>
    /// The inset is held to 134, the extra is added, and the result is never below the least value.
    /// So 130 + 10 gives 140, 300 becomes 134 + 10 = 144, and an inset of 0 falls back to the
    /// least, 134.
    /// </summary>
    [Theory]
    [InlineData(0, 134, 10, 134)]
    [InlineData(130, 134, 10, 140)]
    [InlineData(300, 134, 10, 144)]
    [InlineData(300, 134, 0, 134)]
    [InlineData(50, 20, 0, 50)]
    [InlineData(50, 100, 0, 100)]
    public void A_corner_header_adds_its_own_notch_room_to_an_inset_of_at_most_134(
        float inset,
        float least,
        float extra,
        float padding
    ) => Assert.Equal(padding, SafeAreaRules.CornerHeaderTop(inset, least, extra));

    /// <summary>
    /// A tab bar turns an inset of 20 into 30, and any other footer takes the 20 unchanged. Content
    /// without a footer ignores insets up to 28 and clears 29 in full; null means that no padding
    /// is set.
    /// </summary>
    [Theory]
    [InlineData(0, true, null, null)]
    [InlineData(20, true, 30f, null)]
    [InlineData(20, false, 20f, null)]
    [InlineData(28, false, 28f, null)]
    [InlineData(29, false, 29f, 29f)]
    public void A_tab_bar_stands_ten_above_the_gesture_bar_and_bare_content_clears_only_a_tall_one(
        float inset,
        bool isTabBar,
        float? footer,
        float? content
    )
    {
        Assert.Equal(footer, SafeAreaRules.FooterBottom(inset, isTabBar));
        Assert.Equal(content, SafeAreaRules.ContentBottom(inset, new UIContentEntity()));
        // A page can opt out, and then even the tall inset of 29 leaves its content without
        // padding.
        Assert.Null(SafeAreaRules.ContentBottom(inset, new UIContentEntity { contentSafeBottom = false }));
    }

    [Theory]
    [InlineData(false, "Rowan")]
    [InlineData(true, "")]
    public void Text_typed_before_a_pause_comes_back_a_tenth_of_a_second_after_it_unless_it_is_a_password(
        bool isPassword,
        string kept
    )
    {
        using var bench = new RootBench();
        var field = TypedInto(bench, new TextField { IsPassword = isPassword });

        App.NotifyPause(true);
        // The pause itself takes the focus away, so the field to restore has to be noted before
        // that happens.
        Assert.Null(bench.Center.document.Focused);
        // The system's keyboard took the text with it while the game was away.
        field.Value = "";
        App.NotifyPause(false);
        // 0.06 s after the resume is still too early and the field must be untouched; the next 0.1
        // s passes the tenth of a second at which the text returns.
        RootBench.Pass(0.06f);
        Assert.Equal("", field.Value);
        RootBench.Pass(0.1f);
        // A password field gets back neither its text nor the focus, so a typed password does not
        // reappear after the game was away.
        Assert.Equal((kept, !isPassword), (field.Value, bench.Center.document.Focused == field));
    }

    [Fact]
    public void A_field_gone_from_the_screen_by_the_resume_is_left_alone()
    {
        using var bench = new RootBench();
        var field = TypedInto(bench, new TextField());
        App.NotifyPause(true);
        // The field leaves the page between pause and resume, so the restoring step has to look at
        // the time it runs whether its field is still on screen; writing to it or focusing it
        // would be wrong by then.
        field.RemoveFromParent();
        field.Value = "";
        App.NotifyPause(false);
        RootBench.Pass(0.2f);
        Assert.Equal(("", null), (field.Value, bench.Center.document.Focused));
    }

    [Fact]
    public void Text_brought_back_once_is_not_brought_back_by_a_later_resume()
    {
        using var bench = new RootBench();
        var field = TypedInto(bench, new TextField());
        App.NotifyPause(true);
        // The first resume uses up the kept text. If it stayed on record, the second resume below
        // would put "Rowan" back into a field that the player had emptied.
        App.NotifyPause(false);
        RootBench.Pass(0.2f);
        Assert.Equal("Rowan", field.Value);

        // The player empties the field and leaves it; away and back again, nothing was typed to keep.
        field.Value = "";
        // Without focus on any field, the second pause finds nothing to keep.
        bench.Center.BlurAnyFocus();
        App.NotifyPause(true);
        App.NotifyPause(false);
        RootBench.Pass(0.2f);
        Assert.Equal(("", null), (field.Value, bench.Center.document.Focused));
    }

    [Fact]
    public void The_shared_headers_gear_opens_the_settings_page_and_an_edition_without_tabs_has_no_footer()
    {
        using var bench = new RootBench();
        var content = new Element();
        var underneath = new List<string>();
        // This button is stretched over the whole page, so a tap that went through the header
        // would be noted in the list and fail the check that it is empty.
        var sheet = content.Add(RootBench.ButtonAt(0, 0, () => underneath.Add("content")));
        (sheet.Style.Width, sheet.Style.Height) = (2000, 3000);
        var page = new UIContentEntity { contentElement = content, isGenericHeader = true };
        bench.Center.ShowContentSimple(page);
        RootBench.Pass(0.1f);
        var gear = bench.Center.headerContainer.Find(className: "nav-gear")!;
        Assert.True(bench.Center.genericHeader.Contains(gear));

        // The header stands at the top, drawn over the content, and takes the taps that fall on it.
        var root = bench.Center.root.WorldBounds;
        Assert.Equal(root.Y, bench.Center.headerContainer.WorldBounds.Y, 1f);
        bench.Tap(gear.WorldBounds.Center);
        RootBench.Pass(0.5f);
        Assert.Empty(underneath);
        Assert.IsType<Kestrova.Kit.Pages.Settings.SettingsPage>(SingletonComponent.navigator.pageList.GetCurrent());
        Assert.NotNull(bench.Center.genericFooter);

        // The package id selects the edition. The options are static, so the finally block sets
        // the usual ones again for the tests that follow.
        ClientApp.Configure(MainEditionCarried.Options with { PackageId = "com.vantrell.marovex" });
        try
        {
            // The inner bench replaces the shared service references and clears them when it is
            // disposed, so nothing after this block may rely on SingletonComponent.
            using var marovex = new RootBench();
            Assert.Null(marovex.Center.genericFooter);
            Assert.False(UICenter.IsVisible(marovex.Center.footerContainer));
        }
        finally
        {
            ClientApp.Configure(MainEditionCarried.Options);
        }
    }

    [Fact]
    public void A_dismissed_red_dot_stays_away_for_that_player_until_something_newer_arrives()
    {
        Statik.user = new UserDetails { userId = 7 };
        var entry = new Element();
        Assert.True(Mark(120));
        // False here only because the dot from the line before is still on the entry; nothing has
        // been dismissed yet.
        Assert.False(Mark(120));
        entry.Click();
        // Drops the dismissals held in memory, so that the answer at 120 below has to come from
        // what was stored for the player.
        UICenter.ResetRedDots();

        // The tuple is evaluated from left to right: the child count is read first, while the
        // entry is still bare, and Mark(121) then adds a new dot.
        Assert.Equal((0, false, true), (entry.ChildCount, Mark(120), Mark(121)));
        entry.Clear();
        UICenter.ResetRedDots();
        // Dismissals are stored under the user's id, so another player sees the dot at the same
        // watermark of 120.
        Statik.user = new UserDetails { userId = 8 };
        Assert.True(Mark(120));

        bool Mark(long watermark) =>
            UICenter.CheckAndAddRedDot("Skin", entry, pendingCnt: 1, watermark: watermark, persist: true);
    }

    /// <summary>Shows the field on the bench, focused, with a name typed into it.</summary>
    private static TextField TypedInto(RootBench bench, TextField field)
    {
        // The field is shown before it is focused, as focus is kept by the document that the field
        // is in.
        bench.Show(field);
        field.Focus();
        field.Value = "Rowan";
        return field;
    }

    // A label for a moment gone stands at nought; one for a moment ahead counts down to nought and then stands there,
    // whatever the calendar does after.
    [Fact]
    public void A_countdown_label_counts_down_to_nought_and_stops_there()
    {
        using var bench = new RootBench();
        var start = Kestrova.Kit.Core.WallClock.NowMilli;
        var gone = UICenter.GenerateCountdownLabel(start - 1000);
        var ahead = UICenter.GenerateCountdownLabel(start + 59_000);
        bench.Show(gone, ahead);
        var seen = new List<string>();
        // These are steps of the calendar, not totals: it stands 0, 2, 62 and finally -5 seconds
        // from the start. The last one turns it back to before the start, and the finished
        // countdown must not begin again.
        foreach (var seconds in new[] { 0, 2, 60, -67 })
        {
            Pass(TimeSpan.FromSeconds(seconds));
            // The frames give the labels time to refresh but do not move the calendar, which is
            // why the second reading is 57, only the two seconds less.
            RootBench.Pass(1.1f);
            seen.Add($"{gone.Text} {ahead.Text}");
        }

        Assert.Equal(["00:00:00 00:00:59", "00:00:00 00:00:57", "00:00:00 00:00:00", "00:00:00 00:00:00"], seen);
    }

    // A button that has just sent a code counts its seconds down, locked, and then comes back with its own text.
    [Fact]
    public void A_counting_button_is_locked_until_its_seconds_have_run()
    {
        using var bench = new RootBench();
        var button = new Button("Send");
        bench.Show(button);
        var seen = new List<(string, bool)>();

        bench.Center.StartButtonCountdown(button, "Send again", 3);
        // Each round reads 0.1 s into a second and then runs out the rest of it, so a reading
        // never falls on the moment when the number changes. The fourth falls after the three
        // seconds and finds the button unlocked with the text passed in.
        for (var second = 0; second < 4; second++)
        {
            RootBench.Pass(0.1f);
            seen.Add((button.Text, button.Enabled));
            RootBench.Pass(0.9f);
        }

        Assert.Equal([("3s", false), ("2s", false), ("1s", false), ("Send again", true)], seen);
    }

    // A feature still to come says so in a toast; a control guarded against a second finger answers only the first.
    [Fact]
    public void A_coming_feature_says_so_and_a_guarded_control_answers_only_the_first_finger()
    {
        using var bench = new RootBench();
        var presses = new List<int>();
        var soon = ButtonAt(100, 300);
        UICenter.AddAvailableSoonHint(soon);
        var guarded = ButtonAt(100, 600);
        UICenter.PreventMultiFingerTouchClickEvent(guarded);
        guarded.On<PointerDownEvent>(press => presses.Add(press.PointerId));
        bench.Show(soon, guarded);

        bench.Tap(soon.WorldBounds.Center);
        // Gives the toast time to be built before its label is looked for anywhere under the root.
        RootBench.Pass(0.2f);
        Assert.Contains(
            Statik.languageHandler.GetLabel("AvailableSoon") + " ...",
            bench.Center.root.FindAll<Label>().Select(label => label.Text)
        );

        // Finger 1 goes first on purpose: only pointer 0 gets through although it comes second, so
        // the guard goes by the pointer's id and not by the order of arrival.
        foreach (var finger in new[] { 1, 0 })
        {
            var at = bench.Center.document.PanelToScreen(guarded.WorldBounds.Center);
            Input.Enqueue(new InputEvent(InputKind.PointerDown, at, PointerId: finger));
            Input.Enqueue(new InputEvent(InputKind.PointerUp, at, PointerId: finger));
            RootBench.Pass();
        }
        Assert.Equal([0], presses);
    }
}
