/*
 * Checks the pieces that UiKit builds for a slim header by adding them to the bench's Root and
 * reading back their classes, styles and bounds. Tests that depend on measured sizes call Pass
 * first, so that the layout has run. The header hands out its box for controls through an out
 * parameter; the tests fill it after the header is built, and the title's margins must follow what
 * was put in. Divides is shared by the tab track and the body, as both carry the same fading line.
 */
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>The slim header of list pages: its title and controls, its tabs, and the body under it.</summary>
public sealed class CompactHeaderTests : WidgetBench
{
    /// <summary>
    /// Fills the static factory only when it is null, so one that is already set stays in use.
    /// </summary>
    public CompactHeaderTests() => Statik.resourceFactory ??= new Kestrova.Kit.Assets.ResourceFactory();

    [Theory]
    [InlineData("Mail", false, "", "PvpPagePaper")]
    [InlineData("Mail", true, null, "PvpPagePaper")]
    [InlineData("", false, "", "PvpPagePaper")]
    [InlineData("Mall", false, "MallPaper", "MallPaper")]
    public void A_slim_header_has_its_sheet_its_back_corner_and_a_title_kept_clear_of_its_controls(
        string title,
        bool atStart,
        string? named,
        string paper
    )
    {
        var content = new UIContentEntity { backgroundResourceName = named };
        var header = Root.Add(UiKit.CompactHeader(content, title, out var trailing, atStart));
        trailing.Add(new Element { Style = { Width = 10, Height = 10 } });
        Pass(0.1f);

        // The header writes to the content it is given: a null or empty background name becomes
        // PvpPagePaper, while a name that is set, such as MallPaper, is kept.
        Assert.Equal(paper, content.backgroundResourceName);
        Assert.True(header.Sheets.Contains(StyleSheet.Load("CompactHeader")));
        Assert.Equal((134f, true), (header.Style.PaddingTop?.Value, header[0].HasClass("header-corner-left")));
        Assert.Equal("goPreviousButton", header[0].Name);
        // An empty title makes the header bare, and the title checks below do not apply to it.
        Assert.Equal(title == "", header.HasClass("compact-header-bare"));
        if (title == "")
            return;
        var label = header.Find<Label>(className: "compact-header-title")!;
        Assert.Equal((atStart, false), (label.HasClass("compact-title-start"), label.Pickable));
        // A small control reaches less far than the 150 units kept for the back button, which a centred title keeps on both sides.
        Assert.Equal((150f, atStart ? null : 150f), (label.Style.Right?.Value, label.Style.Left?.Value));
    }

    // Controls that reach past the back button's room push a centred title in from both ends, 16 clear of them.
    [Fact]
    public void A_slim_headers_wide_controls_keep_its_title_16_clear_of_them()
    {
        var header = Root.Add(UiKit.CompactHeader(new UIContentEntity(), "Mail", out var trailing));
        trailing.Add(new Element { Style = { Width = 400, Height = 10 } });
        Pass(0.1f);

        var (label, controls) = (header.Find<Label>(className: "compact-header-title")!, trailing.WorldBounds);
        // Guards the premise: if the controls ended within the 150 units of the back button, that
        // room would set the margin and the 16 would go untested.
        Assert.True(
            header.WorldBounds.XMax - controls.X > 150,
            "The controls should reach past the back button's room."
        );
        Assert.Equal(controls.X - 16, label.WorldBounds.XMax, 0.5f);
        // Equal gaps on both sides keep the title centred. Controls reaching 420 units in from the
        // right, for example, would push both of its ends in by 436.
        Assert.Equal(
            header.WorldBounds.XMax - label.WorldBounds.XMax,
            label.WorldBounds.X - header.WorldBounds.X,
            0.5f
        );
    }

    [Fact]
    public void A_pill_starts_at_nought_and_the_tab_track_carries_its_divider_below_it()
    {
        // The call returns the amount's label and not the pill, so the tests reach the pill
        // through value.Parent.
        var value = UiKit.CompactCurrencyPill(Root, "Crystal");
        Assert.Equal(("0", "compact-cur-val"), (value.Text, value.Classes.Last()));

        // What comes back is the track inside a wrap. The wrap holds the style sheet, the track
        // first and the divider second.
        var track = UiKit.CompactTabsTrack(Root);
        var wrap = track.Parent!;
        Assert.True(wrap.Sheets.Contains(StyleSheet.Load("CompactHeader")));
        Assert.Equal((track, true), (wrap[0], wrap[1].HasClass("uk-end-fade-divider")));
        Divides(wrap[1]);
    }

    // A pill that answers taps answers them anywhere on it, its icon and amount included, once a tap.
    [Fact]
    public void A_pill_with_an_action_takes_a_tap_anywhere_on_it_and_one_without_takes_none()
    {
        var taps = 0;
        var row = UiKit.El(Root);
        row.Style.FlexDirection = FlexDirection.Row;
        var value = UiKit.CompactCurrencyPill(row, "Crystal", () => taps++);
        var plain = UiKit.CompactCurrencyPill(row, "Gold");
        var pill = value.Parent!;
        (pill.Style.Width, pill.Style.Height) = (300, 80);
        // Gives the icon a definite size, so that its centre is a point within the pill that the
        // finger can press.
        pill[0].Style.Width = pill[0].Style.Height = 60;
        Pass(0.1f);

        // The icon and the amount step aside for taps so that the button around them gets each
        // one. In a pill without an action they stay pickable and the pill is no button.
        Assert.Equal((true, false, false), (pill is Button, pill[0].Pickable, value.Pickable));
        Assert.Equal((false, true, true), (plain.Parent is Button, plain.Parent![0].Pickable, plain.Pickable));
        foreach (var part in new[] { pill[0], value })
        {
            var at = part.WorldBounds.Center;
            Finger(InputKind.PointerDown, at.X, at.Y);
            Finger(InputKind.PointerUp, at.X, at.Y);
            Pass(0.1f);
        }
        Assert.Equal(2, taps);
        Assert.False(UiKit.IsTapTarget(plain.Parent));
    }

    [Fact]
    public void A_tab_is_chosen_by_a_click_or_a_confirm_that_goes_no_further()
    {
        var chosen = 0;
        var further = 0;
        var track = UiKit.CompactTabsTrack(Root);
        // Listens above the tab, so it counts each confirm that the tab lets bubble up. The
        // expected count is 0.
        Root.On<SubmitEvent>(_ => further++);
        var tab = UiKit.CompactTab(track, "Inbox", () => chosen++);
        tab.Click();
        tab.Send(new SubmitEvent());

        Assert.Equal((2, 0, true), (chosen, further, tab.Focusable));
        Assert.Equal((false, false), (tab[0].Pickable, tab[1].Pickable));
        Assert.Equal(("compact-tab-selection", "Inbox"), (tab[0].Classes.Last(), ((Label)tab[1]).Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_gets_the_headers_rule_unless_a_tab_track_brings_its_own_and_fades_under_the_header(bool tabs)
    {
        var body = new Element();
        var host = UiKit.CompactHeaderBody(body, hasTabDivider: tabs);
        Assert.True(host.Sheets.Contains(StyleSheet.Load("CompactHeader")));
        // The part with the body comes last in either case; without a tab track the header's rule
        // stands before it as a further child.
        var inner = host[host.ChildCount - 1];
        Assert.Equal((tabs ? 1 : 2, body), (host.ChildCount, inner[0]));
        Assert.True(inner[1].HasClass("compact-header-fade") && !inner[1].Pickable);
        if (!tabs)
            Divides(host[0].Find(className: "uk-end-fade-divider")!);
    }

    /// <summary>
    /// Checks the line's height of 2 and its gradient: clear at the start, full ink from a quarter
    /// to three quarters of the way, and clear again at the end.
    /// </summary>
    private static void Divides(Element line)
    {
        var stops = line.Style.BackgroundImage!.Gradients[0].Stops;
        var ink = Color.Bytes(124, 83, 35, 107);
        Assert.Equal(2f, line.Style.Height?.Value);
        Assert.Equal(
            [(0f, 0f), (0.25f, ink.A), (0.75f, ink.A), (1f, 0f)],
            stops.Select(stop => (stop.Position, stop.Color.A))
        );
        // Alpha was checked above, so it is set to 1 on both sides here and only the hue is
        // compared.
        Assert.Equal(ink.WithAlpha(1), stops[1].Color.WithAlpha(1));
    }
}
