/*
 * Checks how landscape popups are sized and placed, from the bare arithmetic up to live elements.
 * The pure calculations take a viewport size, a wanted size and a set of insets, and need no
 * layout. The tests that place a panel build a viewport and a panel under the bench's Root, and
 * there the order matters: a styled size becomes a laid-out one during Pass, so a viewport needs a
 * Pass before a panel can be placed in it. Insets read top, bottom, left, right throughout.
 */
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>Landscape popups stand centred in the room that the header and the margins leave, however small the screen.</summary>
public sealed class LandscapePopupLayoutTests : WidgetBench
{
    // The viewport, the size the popup would like, and where it stands, with the full-screen margins.
    [Theory]
    [InlineData(1920, 1080, 900, 500, 510, 290, 900, 500)]
    [InlineData(1920, 1080, 100, 5000, 860, 32, 200, 1016)]
    [InlineData(1920, 1080, 5000, 50, 48, 480, 1824, 120)]
    // A screen too small for its margins still leaves the smallest room, which runs past its far edges.
    [InlineData(300, 200, 900, 500, 48, 32, 260, 160)]
    public void A_popup_is_centred_in_the_room_that_its_margins_leave(
        float viewWidth,
        float viewHeight,
        float wantedWidth,
        float wantedHeight,
        float x,
        float y,
        float width,
        float height
    ) =>
        Assert.Equal(
            new Rect(x, y, width, height),
            LandscapePopupLayout.ComputeRect(
                viewWidth,
                viewHeight,
                wantedWidth,
                wantedHeight,
                LandscapePopupLayout.FullScreen
            )
        );

    [Fact]
    public void The_margins_of_each_place_and_below_a_header()
    {
        // The last two rows show BelowHeader's arithmetic. Its arguments are header height, gap,
        // sides and bottom, and each of the last three counts as zero when negative. So 80 with a
        // gap of 10 gives a top of 90 and nothing elsewhere, while 80 with a gap of -10 stays at
        // 80 and keeps bottom 3 and sides 5.
        Assert.Equal(
            [
                new(32, 32, 48, 48),
                new(110, 24, 48, 48),
                new(140, 28, 48, 48),
                new(104, 28, 48, 48),
                new(90, 0, 0, 0),
                new(80, 3, 5, 5),
            ],
            new LandscapePopupInsets[]
            {
                LandscapePopupLayout.FullScreen,
                LandscapePopupLayout.BastrelBattleScaled,
                LandscapePopupLayout.BastrelBattleOverlay,
                LandscapePopupLayout.SkelvaneMatchOverlay,
                LandscapePopupInsets.BelowHeader(80, 10, -5, -3),
                LandscapePopupInsets.BelowHeader(80, -10, 5, 3),
            }
        );
        // 100 less the margins of 32 and 32 leaves 36, which is raised to the minimum of 160, so
        // the result can exceed the viewport itself.
        Assert.Equal(160, LandscapePopupLayout.MaxSafeHeight(100, LandscapePopupLayout.FullScreen));
        Assert.Equal(1016, LandscapePopupLayout.MaxSafeHeight(1080, LandscapePopupLayout.FullScreen));
    }

    [Fact]
    public void An_overlay_below_a_header_says_so_and_keeps_its_margins_clear()
    {
        var (overlay, outer, plain) = (new Element(), new Element(), new Element());
        LandscapePopupLayout.ApplyOverlay(overlay, outer, LandscapePopupLayout.BastrelBattleOverlay);
        // The outer element is optional: with null, the overlay still gets its class.
        LandscapePopupLayout.ApplyOverlay(plain, null, LandscapePopupLayout.FullScreen);

        Assert.True(
            overlay.HasClass("landscape-popup-overlay") && overlay.HasClass("landscape-popup-overlay--below-header")
        );
        // FullScreen has a top margin of 32, which is too small to count as lying below a header.
        Assert.True(
            plain.HasClass("landscape-popup-overlay") && !plain.HasClass("landscape-popup-overlay--below-header")
        );
        Assert.Equal(
            (140f, 28f, 48f, 48f),
            (
                overlay.Style.PaddingTop!.Value.Value,
                overlay.Style.PaddingBottom!.Value.Value,
                overlay.Style.PaddingLeft!.Value.Value,
                overlay.Style.PaddingRight!.Value.Value
            )
        );
        Assert.Equal(
            (Align.Center, Length.Percent(100), Length.Percent(100)),
            (outer.Style.AlignSelf, outer.Style.MaxWidth, outer.Style.MaxHeight)
        );

        // Below a header means a top margin of more than 33.
        var (at33, at34) = (new Element(), new Element());
        // The comparison is strict: 33 itself does not earn the class.
        LandscapePopupLayout.ApplyOverlay(at33, null, new LandscapePopupInsets(33, 0, 0, 0));
        LandscapePopupLayout.ApplyOverlay(at34, null, new LandscapePopupInsets(34, 0, 0, 0));
        Assert.Equal(
            (false, true),
            (
                at33.HasClass("landscape-popup-overlay--below-header"),
                at34.HasClass("landscape-popup-overlay--below-header")
            )
        );
    }

    [Fact]
    public void A_panel_is_placed_once_its_viewport_is_laid_out_and_stays_centred_as_it_grows()
    {
        var viewport = Root.Add(new Element());
        (viewport.Style.Position, viewport.Style.Width, viewport.Style.Height) = (Position.Absolute, 1920, 1080);
        // A leftover translate would shift the panel by (30, 40) and the maximum would cap it at
        // 300 wide, so placing it has to clear both.
        var panel = viewport.Add(new Element());
        (panel.Style.Position, panel.Style.Translate, panel.Style.MaxWidth) = (
            Position.Absolute,
            new Vector2(30, 40),
            300
        );
        var insets = LandscapePopupLayout.FullScreen;
        // The viewport has a styled size but no layout yet, so the call returns an empty rect and
        // leaves Left unset.
        Assert.Equal(default, LandscapePopupLayout.PositionPanel(panel, viewport, 900, 500, insets, applyHeight: true));
        Assert.Null(panel.Style.Left);
        Pass(0.1f);

        LandscapePopupLayout.PositionPanel(panel, viewport, 900, 500, insets, applyHeight: true);
        Pass(0.1f);
        // The room runs from 48 to 1872 across and from 32 to 1048 down, so its centre is (960,
        // 540). Taking off half of 900 and half of 500 gives (510, 290).
        Assert.Equal(new Rect(510, 290, 900, 500), panel.Layout);
        Assert.Equal((Vector2.Zero, Length.Auto), (panel.Style.Translate, panel.Style.MaxWidth));

        LandscapePopupLayout.BindAutoCenter(panel, viewport, insets);
        // Binding the same panel again does not replace the first insets. With these, the room
        // would run from 140 to 1052 and the 300 high panel would stand at 446, not at the 390
        // expected below.
        LandscapePopupLayout.BindAutoCenter(panel, viewport, LandscapePopupLayout.BastrelBattleOverlay);
        panel.Style.Height = 300;
        Pass(0.1f);
        // No call to PositionPanel follows the change of height, so the binding does the moving:
        // 540 - 150 = 390.
        Assert.Equal(new Rect(510, 390, 900, 300), panel.Layout);
    }

    // A panel that keeps its own height is centred at the height it has, laid out or only styled so far, and may
    // grow to the room.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_panel_of_its_own_height_is_centred_at_it_and_may_grow_to_the_room(bool laidOut)
    {
        var viewport = Root.Add(new Element());
        (viewport.Style.Position, viewport.Style.Width, viewport.Style.Height) = (Position.Absolute, 1920, 1080);
        Pass(0.1f);
        var panel = viewport.Add(new Element());
        (panel.Style.Position, panel.Style.Height) = (Position.Absolute, 400);
        // Without this pass the panel has no laid-out height, and the 400 has to come from its
        // style.
        if (laidOut)
            Pass(0.1f);
        var insets = LandscapePopupLayout.FullScreen;

        // With applyHeight false the wanted 700 is passed over for the panel's own 400, hence a
        // top of 540 - 200 = 340.
        var rect = LandscapePopupLayout.PositionPanel(panel, viewport, 900, 700, insets, applyHeight: false);
        Assert.Equal(new Rect(510, 340, 900, 400), rect);
        // The fixed height gives way to auto so that content can stretch the panel, up to the
        // room's 1080 - 32 - 32 = 1016.
        Assert.Equal((Length.Auto, 1016f), (panel.Style.Height!.Value, panel.Style.MaxHeight!.Value.Value));
    }
}
