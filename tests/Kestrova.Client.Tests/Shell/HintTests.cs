/*
 * Drives hint overlays on a RootBench: a test puts a target on a page, asks bench.Center for a tap
 * or long-press hint, lets time run with Pass, then sends taps or held fingers and reads the
 * outcome. Callbacks add words to the list seen, which shows both what ran and in which order. A
 * hint with a target needs time between asking and acting, because the target is looked for and
 * lit as frames pass. Positions are in panel units, with y growing downwards.
 */
using Kestrova.Client.Ui;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;
using static Kestrova.Client.Tests.Shell.RootBench;

namespace Kestrova.Client.Tests.Shell;

public sealed class HintTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so bench and seen start fresh
    /// every time, and Dispose closes the bench after the case.
    /// </summary>
    private readonly RootBench bench = new();
    private readonly List<string> seen = [];

    public void Dispose() => bench.Dispose();

    /// <summary>
    /// A forcing hint runs the target wherever the tap lands, here at 900. Without any flag, a tap
    /// on the target itself just closes the hint and goes on. Allowing outside taps lets the target
    /// act when it is hit, while a tap beside it merely closes. With blocking, 620 still counts as
    /// the target but 630 does nothing and leaves the hint up.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 900, "target,after")]
    [InlineData(false, false, false, 500, "after")]
    [InlineData(false, true, false, 500, "target,after")]
    [InlineData(false, true, false, 620, "after")]
    [InlineData(true, false, true, 620, "target,after")]
    [InlineData(true, false, true, 630, "")]
    // A larger area given to take the tap takes it where the target alone would not.
    [InlineData(true, false, true, 630, "target,after", true)]
    public void What_a_tap_does_depends_on_the_kind_of_hint(
        bool forces,
        bool allowsOutside,
        bool blocks,
        float x,
        string outcome,
        bool widerArea = false
    )
    {
        var target = ButtonAt(400, 600, () => seen.Add("target"));
        // The area spans 300 to 700 across, so it holds the tap at 630. It is on the page in every
        // case but handed to the hint in the last one alone, so its mere presence cannot explain a
        // tap that counts.
        var area = new Element
        {
            Style =
            {
                Position = Position.Absolute,
                Left = 300,
                Top = 600,
                Width = 400,
                Height = 100,
            },
        };
        bench.Show(target, area);
        // Blocking is an option of the tip, so the other cases go without a tip altogether.
        var tip = blocks ? new HintTipOptions { Body = "Tap it", BlockOutsideDismiss = true } : null;
        bench.Center.GenerateHintOverlay(
            target,
            forces,
            () => seen.Add("after"),
            widerArea ? area : null,
            allowsOutside,
            tip
        );
        // A tap counts once the spotlight has been seen for a moment.
        Pass(TapHint.UnseenSeconds);

        bench.Tap(new Vector2(x, 650));

        // The joined text checks order too: the target's own action has to run before what follows
        // the hint.
        Assert.Equal(outcome, string.Join(',', seen));
        Assert.Equal(outcome == "", bench.Center.HasActiveHintOverlay());
    }

    /// <summary>
    /// The limit for a slide lies between these two distances; 30 is still a tap and 40 is not.
    /// </summary>
    [Theory]
    [InlineData(30, "target,after")]
    [InlineData(40, "")]
    public void A_press_that_slides_away_is_no_tap_for_the_hint(float slide, string outcome)
    {
        var target = ButtonAt(400, 600, () => seen.Add("target"));
        bench.Show(target);
        bench.Center.GenerateHintOverlay(target, true, () => seen.Add("after"), null, false, null);
        Pass(TapHint.UnseenSeconds);

        // The finger ends at 480 or 490, still on the target, and the hint forces its target
        // anyway, so the distance moved is what decides.
        bench.Tap(new Vector2(450, 650), new Vector2(slide, 0));

        Assert.Equal(outcome, string.Join(',', seen));
    }

    [Fact]
    public void A_spotlight_on_the_back_button_takes_only_a_tap_in_its_light()
    {
        var back = ButtonAt(400, 600, () => seen.Add("back"));
        // The name alone changes the rule. The same call for a target of another name takes a tap
        // anywhere on the screen, as the test with the rebuilt namesake shows.
        back.Name = "goPreviousButton";
        bench.Show(back);
        bench.Center.GenerateHintOverlay(back, afterClick: () => seen.Add("after"));
        Pass(TapHint.UnseenSeconds);

        // A tap out of the light is swallowed: neither action runs and the hint stays up for
        // another try.
        bench.Tap(new Vector2(900, 650));
        Assert.Empty(seen);
        Assert.True(bench.Center.HasActiveHintOverlay());

        // Below the button and past its margin, but still inside the clear circle.
        bench.Tap(new Vector2(500, 755));
        Assert.Equal(["back", "after"], seen);
        Assert.False(bench.Center.HasActiveHintOverlay());
    }

    // A hint whose target is gone for good lets the tutorial guide again; a tap hint also ends the run of guided steps
    // that it belonged to, a long-press hint leaves that run as it was.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_hint_left_without_its_target_frees_the_tutorial(bool isHold, bool stillChaining)
    {
        var quests = Statik.player.Kept<Kestrova.Client.Quests.QuestSession>();
        var target = ButtonAt(400, 300);
        var page = bench.Show(target).contentElement!;
        if (isHold)
            bench.Center.GenerateLongPressHintOverlay(target, () => seen.Add("held"));
        else
            bench.Center.GenerateHintOverlay(target, afterClick: () => seen.Add("after"));
        // The hint is already up when the flags are set, so a change in them afterwards comes from
        // losing the target and not from showing the hint.
        Pass(0.1f);
        (quests.isOccupied, quests.isChainingOnboarding) = (true, true);
        // The session hangs on the static Statik.player, so flags left set by a failed assertion
        // could reach later tests; the finally block clears them.
        try
        {
            // Clearing the page leaves no element of the target's name behind, so the hint has
            // nothing to move to.
            page.Clear();
            Pass(0.1f);
            Assert.Equal((false, stillChaining), (quests.isOccupied, quests.isChainingOnboarding));
            Assert.Empty(seen);
        }
        finally
        {
            (quests.isOccupied, quests.isChainingOnboarding) = (false, false);
        }
    }

    // Once the player has left the page that the hint was shown on, an element of the target's name on the new page is
    // not the target: the hint closes and nothing follows it.
    [Fact]
    public void A_hint_closes_once_its_page_is_left_though_the_next_page_has_a_namesake()
    {
        var pages = SingletonComponent.navigator.pageList;
        // This page has to be current before the hint is made, so that the hint belongs to it and
        // the next Add counts as leaving.
        pages.Add(SingletonComponent.instanceContainer.InitIntance<HintedPage>());
        var target = ButtonAt(400, 300);
        bench.Show(target);
        bench.Center.GenerateHintOverlay(target, afterClick: () => seen.Add("after"));
        Pass(0.1f);
        Assert.True(bench.Center.HasActiveHintOverlay());

        pages.Add(SingletonComponent.instanceContainer.InitIntance<NextPage>());
        // The old target is hidden and a namesake put lower down. On an unchanged page such a
        // namesake would be taken for the rebuilt target and the hint would move to it.
        target.Style.Display = Display.None;
        bench.Center.contentContainer.Add(ButtonAt(400, 900));
        Pass(0.1f);

        Assert.False(bench.Center.HasActiveHintOverlay());
        Assert.Empty(seen);
    }

    /// <summary>
    /// The two pages are empty because the test needs nothing of them but that they are different
    /// pages.
    /// </summary>
    private sealed class HintedPage : UIPage;

    private sealed class NextPage : UIPage;

    [Fact]
    public void A_hint_finds_its_rebuilt_target_and_closes_when_that_is_gone_for_good()
    {
        var first = ButtonAt(400, 300);
        var page = bench.Show(first).contentElement!;
        bench.Center.GenerateHintOverlay(first, afterClick: () => seen.Add("after"));
        Pass(0.1f);
        // The label is fetched once and read again after the rebuild, which shows that the same
        // overlay moved and no new one was made.
        var arrow = bench.Center.root.Find<Label>("hintOverlayArrow")!;
        Assert.Equal("▲", arrow.Text);

        // The removal and the replacement fall between two passes, so by the next frame the
        // namesake is there to be found. The later Clear puts nothing back, and the hint closes.
        page.Clear();
        page.Add(ButtonAt(400, 1900));
        Pass(0.1f);
        Assert.Equal("▼", arrow.Text);
        page.Clear();
        Pass(0.1f);

        Assert.False(bench.Center.HasActiveHintOverlay());
        Assert.Empty(seen);
    }

    // A light in the upper 52 percent has its arrow, caption last, 12 below it; a lower one has it 10 above, caption
    // first; either bobs by at most 9, and stays 16 clear of the screen's edges.
    [Theory]
    [InlineData(false, 300, "▲")]
    [InlineData(true, 1900, "▼")]
    public void An_arrow_points_at_its_light_from_the_roomier_side_and_keeps_off_the_edges(
        bool atRight,
        float top,
        string pointing
    )
    {
        var screen = bench.Center.mainContainer.WorldBounds;
        // The target is 40 wide and flush with a side, so its middle is 20 from the edge. An arrow
        // of 56 centred there would start at 20 - 28 = -8, which is why the group has to be pushed
        // in to 16.
        var target = ButtonAt(atRight ? screen.Width - 40 : 0, top);
        target.Style.Width = 40;
        bench.Show(target);
        bench.Center.GenerateHintOverlay(target, arrowText: "Here");
        Pass(0.1f);

        var (_, centre, radius) = bench.Center.mainContainer.Find<TapHint>()!.Aimed;
        var group = bench.Center.root.Find("hintOverlayArrowGroup")!;
        var (box, arrow) = (group.WorldBounds, group.Find<Label>("hintOverlayArrow")!);
        var caption = group.Find<Label>("hintOverlayArrowText")!;
        Assert.Equal(pointing, arrow.Text);
        Assert.Equal(atRight ? screen.Width - 16 : 16, atRight ? box.X + box.Width : box.X, 0.5f);
        // Where the bob has it now, give or take the 33 ms between two placings.
        var bob = MathF.Sin(Clock.RealTime * 6.5f) * 9;
        // The bob moves at most 9 × 6.5 = 58.5 units a second, or about 1.9 in 33 ms, which the
        // 2.5 allows for. Its sign differs between the cases because the group hangs below an
        // upper light and stands above a lower one.
        if (atRight)
            Assert.InRange(box.Y + box.Height - (centre.Y - radius - 10) - bob, -2.5f, 2.5f);
        else
            Assert.InRange(box.Y - (centre.Y + radius + 12) + bob, -2.5f, 2.5f);
        Assert.Equal(atRight, caption.WorldBounds.Y < arrow.WorldBounds.Y);

        // A round gold-rimmed arrow of 56 under a caption in a smaller pill.
        Assert.Equal(
            (56f, 40f, "FFE566FF", "1C1004D9", "FFD966FF", 26f, "FFECA6FF", "1C1004E6", 8f),
            (
                arrow.Resolved.Width,
                arrow.Resolved.FontSize,
                arrow.Resolved.Color.ToHex(withAlpha: true),
                arrow.Resolved.BackgroundColor.ToHex(withAlpha: true),
                caption.Resolved.BorderTopColor.ToHex(withAlpha: true),
                caption.Resolved.FontSize,
                caption.Resolved.Color.ToHex(withAlpha: true),
                caption.Resolved.BackgroundColor.ToHex(withAlpha: true),
                atRight
                    ? arrow.WorldBounds.Y - caption.WorldBounds.YMax
                    : caption.WorldBounds.Y - arrow.WorldBounds.YMax
            )
        );
    }

    [Fact]
    public void A_target_that_never_appears_does_not_hold_up_the_tutorial()
    {
        // The element is never put on a page, and a second outlasts the search for it. The
        // follow-up then runs, unlike for a hint that was shown and lost its target later.
        bench.Center.GenerateHintOverlay(new Element(), afterClick: () => seen.Add("after"));
        Pass(1);

        Assert.Equal(["after"], seen);
    }

    [Fact]
    public void A_hint_without_a_target_goes_straight_on_to_what_follows_it()
    {
        // No time passes here: both calls run their action before they return, even the long press
        // that nobody has held.
        bench.Center.GenerateHintOverlay(null, afterClick: () => seen.Add("after"));
        bench.Center.GenerateLongPressHintOverlay(null, () => seen.Add("held"));

        Assert.Equal((false, "after held"), (bench.Center.HasActiveHintOverlay(), string.Join(' ', seen)));
    }

    // A row cut by the list's foot is lit where it is while the list is at its top, and brought to the top first once
    // the list has been scrolled.
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void A_partly_shown_target_is_scrolled_to_only_in_a_list_that_has_moved(float scrolled, bool scrolls)
    {
        // Twenty rows of 120 make 2400 in a list of 1000. Row 8 runs from 960 to 1080, so the foot
        // cuts it. FlexShrink 0 keeps the rows from being squeezed to fit.
        var list = new ScrollView { Style = { Height = 1000 } };
        for (var row = 0; row < 20; row++)
            list.Add(new Button($"Row {row}") { Name = $"row{row}", Style = { Height = 120, FlexShrink = 0 } });
        bench.Show(list);
        list.Offset = new Vector2(0, scrolled);
        Pass();
        var target = list.Find("row8")!;
        // This confirms the starting point: after a scroll of 0 or 5 the row is in sight but not
        // wholly.
        Assert.True(UICenter.IsElementVisible(target) && !UICenter.IsElementVisible(target, requireFullyVisible: true));

        bench.Center.GenerateHintOverlay(target);
        Pass(0.1f);

        // The bound of 100 tells a real scroll to the row from the 5 that the test set itself.
        Assert.Equal((true, scrolls), (bench.Center.HasActiveHintOverlay(), list.Offset.Y > 100));
    }

    [Fact]
    public void A_hint_whose_target_was_rebuilt_before_it_showed_lights_the_namesake_on_screen()
    {
        // The namesake off the screen comes first on the page, so taking the first match by name
        // would light the wrong one.
        var hidden = ButtonAt(-1000, 300, () => seen.Add("off screen"));
        var shown = ButtonAt(400, 600, () => seen.Add("on screen"));
        hidden.Name = shown.Name = "questTarget";
        bench.Show(hidden, shown);

        // The button handed over was never on the page, so the hint can find its target by name
        // alone.
        bench.Center.GenerateHintOverlay(
            new Button("Old") { Name = "questTarget" },
            afterClick: () => seen.Add("after")
        );
        Pass(TapHint.UnseenSeconds);
        // The tap lands far from both buttons. A hint forces its target by default, so the one
        // that runs is the one the hint had chosen.
        bench.Tap(new Vector2(100, 1500));

        Assert.Equal(["on screen", "after"], seen);
    }

    [Fact]
    public void A_held_press_fills_its_ring_clockwise_from_the_top()
    {
        var target = ButtonAt(400, 600);
        bench.Show(target);
        bench.Center.GenerateLongPressHintOverlay(target, () => seen.Add("held"), holdSeconds: 1);
        Pass();
        // The ring is recognised by this exact colour with alpha left out, so the test depends on
        // the ring's colour as well as its shape.
        var ring = Color.Bytes(255, 217, 102).ToHex(withAlpha: false);
        // Taken before the finger goes down, this shows that nothing on the idle hint has the
        // ring's colour on the lines searched.
        var before = RingSides();
        bench.Finger(InputKind.PointerDown, new Vector2(500, 650));
        Pass(0.4f);

        // Held for two fifths of its time, the ring has gone from the top past the right, short of the bottom.
        Assert.Equal(("", "top right"), (before, RingSides()));

        // Paints the screen and names the sides of the target's centre, (500, 650), on which the
        // ring's colour is met. The names come in the fixed order of the list below, so they can
        // be compared as one string.
        string RingSides()
        {
            var picture = new Texture(Screen.Width, Screen.Height);
            using (var canvas = new SkiaSharp.SKCanvas(picture.Bitmap))
            {
                bench.Center.document.Settle();
                bench.Center.document.Paint(canvas);
            }
            // The panel is 1200 units wide, so this factor turns its units into pixels of the
            // picture.
            var scale = Screen.Width / 1200f;
            // Walks 400 units outwards from the centre in steps of one, so the ring's radius need
            // not be known. The row is turned round because GetPixel counts from the bottom while
            // the panel counts from the top.
            bool Inked(float dx, float dy) =>
                Enumerable
                    .Range(0, 400)
                    .Any(step =>
                        picture
                            .GetPixel(
                                (int)((500 + dx * step) * scale),
                                picture.Height - 1 - (int)((650 + dy * step) * scale)
                            )
                            .ToHex(withAlpha: false) == ring
                    );
            (string Side, float X, float Y)[] sides =
            [
                ("top", 0, -1),
                ("right", 1, 0),
                ("bottom", 0, 1),
                ("left", -1, 0),
            ];
            return string.Join(' ', sides.Where(side => Inked(side.X, side.Y)).Select(side => side.Side));
        }
    }

    [Fact]
    public void A_long_press_hint_ends_only_with_a_full_hold_on_its_target()
    {
        var target = ButtonAt(400, 600, () => seen.Add("target"));
        bench.Show(target);
        bench.Center.GenerateLongPressHintOverlay(target, () => seen.Add("held"));
        Pass();

        // Three holds that fail for different reasons: too short, off the target, and long enough
        // but with the finger straying 40, although it is still over the target.
        Hold(new Vector2(500, 650), 0.4f);
        Hold(new Vector2(900, 650), 0.6f);
        Hold(new Vector2(500, 650), 0.6f, strays: 40);
        // A press of the mouse's other button is no hold.
        var screen = bench.Center.document.PanelToScreen(new Vector2(500, 650));
        // The event is queued directly, since it has to name the button, and so its position must
        // first be turned into screen coordinates.
        Input.Enqueue(new InputEvent(InputKind.PointerDown, screen, Button: 1));
        Pass(0.6f);
        Input.Enqueue(new InputEvent(InputKind.PointerUp, screen, Button: 1));
        Pass();
        // The word "target" is missing too: a press under the hint does not run the button's own
        // action, and neither does the full hold below.
        Assert.Empty(seen);
        Hold(new Vector2(500, 650), 0.6f);
        Assert.Equal(["held"], seen);
        Assert.False(bench.Center.HasActiveHintOverlay());

        // A stray move is sent before the time passes, so it spoils the hold from its start; the
        // finger is lifted where it first went down.
        void Hold(Vector2 at, float seconds, float strays = 0)
        {
            bench.Finger(InputKind.PointerDown, at);
            if (strays > 0)
                bench.Finger(InputKind.PointerMove, at + new Vector2(strays, 0));
            Pass(seconds);
            bench.Finger(InputKind.PointerUp, at);
        }
    }

    // A target in the upper 52 percent has its card below the light, a lower one above it, each 24 clear of the
    // light and never nearer than 24 to the edge; the card's buttons close the hint and run their own action alone.
    [Theory]
    [InlineData(0.35f, true)]
    [InlineData(0.51f, true)]
    [InlineData(0.53f, false)]
    [InlineData(0.8f, false)]
    public void A_tip_card_stands_clear_of_its_light_and_its_buttons_do_only_their_own_work(float share, bool below)
    {
        // The target's middle stands at that share of the screen's height.
        var target = ButtonAt(40, share * bench.Center.mainContainer.Layout.Height - 50, () => seen.Add("target"));
        bench.Show(target);
        var tip = new HintTipOptions
        {
            Tag = "New",
            Title = "The gate",
            Body = "Tap to go in",
            SecondaryButtonText = "Later",
            OnSecondaryClick = () => seen.Add("later"),
            PrimaryButtonText = "Go",
            OnPrimaryClick = () => seen.Add("go"),
        };
        bench.Center.GenerateHintOverlay(target, true, () => seen.Add("after"), null, false, tip);
        Pass(TapHint.UnseenSeconds);

        var card = bench.Center.root.Find(className: "hint-tip")!.WorldBounds;
        var (_, centre, radius) = bench.Center.mainContainer.Find<TapHint>()!.Aimed;
        // The target stands close to the left side, so the card comes to rest at its nearest
        // allowed distance from the edge.
        Assert.Equal(24, card.X, 0.5f);
        // The shares 0.51 and 0.53 lie just either side of the 52 percent mark, where the card
        // changes from below the light to above it.
        Assert.Equal(
            below ? centre.Y + radius + 24 : centre.Y - radius - 24,
            below ? card.Y : card.Y + card.Height,
            0.5f
        );

        // The hint forces its target, so a tap elsewhere would run "target" and "after". On the
        // card's own button neither runs, and the hint still closes.
        bench.Tap(bench.Center.root.Find(className: "hint-tip-primary")!.WorldBounds.Center);
        Assert.Equal(["go"], seen);
        Assert.False(bench.Center.HasActiveHintOverlay());
    }

    [Fact]
    public void A_tip_card_is_dressed_as_the_guide_asks()
    {
        bench.Show(ButtonAt(400, 600));
        var tip = new HintTipOptions
        {
            Tag = "New",
            Title = "The gate",
            Body = "Tap to go in",
            SecondaryButtonText = "Later",
            PrimaryButtonText = "Go",
        };
        // The button is found by the name "go", which ButtonAt gives it.
        bench.Center.GenerateHintOverlay(bench.Center.root.Find("go")!, true, null, null, false, tip);
        Pass(0.1f);
        Element Part(string name) => bench.Center.root.Find(className: name)!;

        // Colours are written as red, green, blue and alpha, two hex digits each: the F2 that ends
        // the card's background is 242 of 255, about 95 percent opaque.
        Assert.Equal(
            ("1A120AF2", "FFD666F2", 29f, "FFECA6FF", 40f, "FFE494FF", 34f, "F6ECD6FF"),
            (
                Part("hint-tip").Resolved.BackgroundColor.ToHex(withAlpha: true),
                Part("hint-tip").Resolved.BorderTopColor.ToHex(withAlpha: true),
                Part("hint-tip-tag").Resolved.FontSize,
                Part("hint-tip-tag").Resolved.Color.ToHex(withAlpha: true),
                Part("hint-tip-title").Resolved.FontSize,
                Part("hint-tip-title").Resolved.Color.ToHex(withAlpha: true),
                Part("hint-tip-body").Resolved.FontSize,
                Part("hint-tip-body").Resolved.Color.ToHex(withAlpha: true)
            )
        );
        // These sizes come from the layout, so they can be read only after the Pass above.
        Assert.Equal(
            (702f, 84f, 195f, 34f, "3A2A18D9", 84f, 278f, 35f, "D69822FF", "241606FF"),
            (
                Part("hint-tip").Resolved.Width,
                Part("hint-tip-secondary").Resolved.Height,
                Part("hint-tip-secondary").Resolved.Width,
                Part("hint-tip-secondary").Resolved.FontSize,
                Part("hint-tip-secondary").Resolved.BackgroundColor.ToHex(withAlpha: true),
                Part("hint-tip-primary").Resolved.Height,
                Part("hint-tip-primary").Resolved.Width,
                Part("hint-tip-primary").Resolved.FontSize,
                Part("hint-tip-primary").Resolved.BackgroundColor.ToHex(withAlpha: true),
                Part("hint-tip-primary").Resolved.Color.ToHex(withAlpha: true)
            )
        );
    }

    // A hold counts from 28 beyond the target's edges, or from within 24 beyond its light, and no farther.
    [Theory]
    [InlineData(467, 1027, true)]
    [InlineData(471, 1031, false)]
    [InlineData(632, 800, true)]
    [InlineData(645, 800, false)]
    public void A_hold_counts_a_little_beyond_its_target_and_its_light(float x, float y, bool counts)
    {
        // A tall thin target from (400, 600) to (440, 1000), lit round (420, 800) with a radius of about 195.
        var target = new Button("Go")
        {
            Style =
            {
                Position = Position.Absolute,
                Left = 400,
                Top = 600,
                Width = 40,
                Height = 400,
            },
        };
        // The points test the two limits apart. (467, 1027) is 27 past both edges but about 232
        // from the light's centre, beyond 194.85 + 24 = 218.85, so the margin alone admits it.
        // (632, 800) is 192 past the right edge but 212 from the centre, so the light alone admits
        // it. At 645 the distance is 225, and nothing does.
        bench.Show(target);
        bench.Center.GenerateLongPressHintOverlay(target, () => seen.Add("held"));
        Pass();
        Assert.Equal(194.85f, bench.Center.mainContainer.Find<LongPressHint>()!.Aimed.Radius, 0.1f);

        // The press lasts 0.6 seconds, which is enough for the default hold, so a miss can be due
        // only to its position.
        bench.Finger(InputKind.PointerDown, new Vector2(x, y));
        Pass(0.6f);
        bench.Finger(InputKind.PointerUp, new Vector2(x, y));

        Assert.Equal(counts ? ["held"] : [], seen);
    }

    // A newer hint replaces one still waiting for its target, which then never shows.
    [Fact]
    public void A_newer_hint_replaces_one_still_waiting_for_its_target()
    {
        var late = ButtonAt(400, 300);
        // The name must differ from the other button's, or the first hint would find that one on
        // the page and stop waiting.
        late.Name = "late";
        var shown = ButtonAt(400, 900);
        bench.Show(shown);
        bench.Center.GenerateHintOverlay(late, afterClick: () => seen.Add("late"));
        Pass();
        bench.Center.GenerateHintOverlay(shown, afterClick: () => seen.Add("shown"));
        Pass(0.1f);
        // The late target arrives after the newer hint has been made. Had the first hint still
        // been waiting, it would now show as a second TapHint.
        bench.Center.contentContainer.Children.First().Add(late);
        Pass(0.2f);

        Assert.Same(shown, Assert.Single(bench.Center.mainContainer.Children.OfType<TapHint>()).Aimed.Target);
        Assert.Empty(seen);
    }

    // A target that comes only after some frames is still lit, if it comes within thirty of them.
    [Fact]
    public void A_target_that_comes_within_thirty_frames_is_lit()
    {
        var target = ButtonAt(400, 600, () => seen.Add("target"));
        bench.Center.GenerateHintOverlay(target, afterClick: () => seen.Add("after"));
        // These 0.4 seconds are within the thirty frames. Had the hint given up by then, "after"
        // would already be in seen.
        Pass(0.4f);
        bench.Show(target);
        Pass();

        Assert.True(bench.Center.HasActiveHintOverlay());
        Assert.Empty(seen);
    }

    // A second finger on the target while one holds does not start the hold again, and a hold of no length still
    // lasts a tenth of a second.
    [Fact]
    public void A_hold_runs_from_its_first_finger_and_lasts_at_least_a_tenth_of_a_second()
    {
        var target = ButtonAt(400, 600);
        bench.Show(target);
        bench.Center.GenerateLongPressHintOverlay(target, () => seen.Add("held"));
        Pass();
        var at = new Vector2(500, 650);
        bench.Finger(InputKind.PointerDown, at);
        Pass(0.3f);
        // By the check below, 0.6 seconds have gone since the first finger but 0.3 since this one,
        // too short for a hold by itself; a restarted hold would leave seen empty.
        Input.Enqueue(new InputEvent(InputKind.PointerDown, bench.Center.document.PanelToScreen(at), PointerId: 1));
        Pass(0.3f);
        Assert.Equal(["held"], seen);
        // Both fingers are lifted before the next hint is made, so its hold begins with a new
        // press.
        Input.Enqueue(new InputEvent(InputKind.PointerUp, bench.Center.document.PanelToScreen(at), PointerId: 1));
        bench.Finger(InputKind.PointerUp, at);

        bench.Center.GenerateLongPressHintOverlay(target, () => seen.Add("held at once"), holdSeconds: 0);
        Pass();
        bench.Finger(InputKind.PointerDown, at);
        // At 0.04 seconds the hold of no length must not have ended yet; at 0.14 it is past its
        // least length of 0.1.
        Pass(0.04f);
        Assert.Equal(["held"], seen);
        Pass(0.1f);
        Assert.Equal(["held", "held at once"], seen);
    }
}
